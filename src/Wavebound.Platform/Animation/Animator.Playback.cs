namespace Wavebound.Platform.Animation;

/// <summary>Advancing the states, taking transitions and making the clips' frame calls.</summary>
public sealed partial class Animator
{
    // A hair below the start, so that an exit time of 0 counts as passed by the first step of a state.
    private const double BeforeStart = 1e-9;

    private Playhead current;
    private Playhead next;
    private float transitionElapsed;
    private float transitionDuration;
    private int stateVersion;

    /// <summary>Advances by <paramref name="deltaTime"/> seconds (before <see cref="speed"/>); the system calls this once a frame.</summary>
    internal void Step(float deltaTime)
    {
        EnsureController();
        if (active is null || !(deltaTime > 0f))
        {
            return;
        }

        var step = deltaTime * MathF.Max(0f, speed);
        if (next.State is not null)
        {
            StepTransition(step);
            return;
        }

        var version = stateVersion;
        var before = current.Normalized - (current.Fresh ? BeforeStart : 0.0);
        current.Time += step * current.State!.Speed;
        current.Fresh = false;
        FireEvents(ofNext: false);
        if (version != stateVersion)
        {
            // A frame call played another state; that state starts from here.
            return;
        }

        var transition = FindTransition(before, current.Normalized);
        if (transition is not null)
        {
            Begin(transition);
        }
    }

    private void StepTransition(float step)
    {
        var version = stateVersion;
        current.Time += step * current.State!.Speed;
        next.Time += step * next.State!.Speed;
        FireEvents(ofNext: false);
        if (version != stateVersion)
        {
            return;
        }

        FireEvents(ofNext: true);
        if (version != stateVersion)
        {
            return;
        }

        transitionElapsed += step;
        if (transitionElapsed >= transitionDuration)
        {
            current = next;
            current.Fresh = false;
            next = default;
            transitionElapsed = 0f;
        }
    }

    private AnimatorTransition? FindTransition(double before, double now)
    {
        foreach (var t in active!.AnyStateSpan)
        {
            if (t.Destination == current.Index && !t.CanTransitionToSelf)
            {
                continue;
            }

            if (Allows(t, before, now))
            {
                return t;
            }
        }

        foreach (var t in active.OutgoingSpan(current.Index))
        {
            if (Allows(t, before, now))
            {
                return t;
            }
        }

        return null;
    }

    private bool Allows(AnimatorTransition t, double before, double now)
    {
        foreach (var c in t.ConditionSpan)
        {
            if (!c.Holds(values[c.Parameter]))
            {
                return false;
            }
        }

        if (t.ExitTime is not { } exit)
        {
            return true;
        }

        var loops = current.State!.Clip?.Loop ?? true;
        if (exit < 1f && loops)
        {
            // Checked once per loop, as the playhead passes the exit point of that loop.
            return Math.Floor(now - exit) > Math.Floor(before - exit);
        }

        return now >= exit;
    }

    private void Begin(AnimatorTransition t)
    {
        foreach (var c in t.ConditionSpan)
        {
            if (active!.ParameterAt(c.Parameter).Kind == AnimatorParameterKind.Trigger)
            {
                values[c.Parameter] = 0f;
            }
        }

        if (t.Duration <= 0f)
        {
            Enter(t.Destination, 0f, fireNow: true);
            return;
        }

        next = Playhead.At(active!, t.Destination, 0f);
        transitionElapsed = 0f;
        transitionDuration = t.Duration;
        stateVersion++;
        FireEvents(ofNext: true);
    }

    private void Enter(int index, float normalizedTime, bool fireNow)
    {
        current = Playhead.At(active!, index, normalizedTime);
        next = default;
        transitionElapsed = 0f;
        stateVersion++;
        if (fireNow)
        {
            FireEvents(ofNext: false);
        }
    }

    /// <summary>Sends the calls of every frame entered since the last ones sent, at most one loop's worth per step.</summary>
    private void FireEvents(bool ofNext)
    {
        var head = ofNext ? next : current;
        var clip = head.State?.Clip;
        if (clip is null)
        {
            return;
        }

        var reached = clip.AbsoluteFrameAt(head.Time);
        var from = head.Fired + 1;
        if (reached < from)
        {
            return;
        }

        // Recorded before any call, so a call that reads or steps this animator cannot send a frame twice.
        if (ofNext)
        {
            next.Fired = reached;
        }
        else
        {
            current.Fired = reached;
        }

        if (clip.Events.Count == 0)
        {
            return;
        }

        // A long hitch must not replay a short loop dozens of times: one loop's calls at most.
        from = Math.Max(from, reached - clip.FrameCount + 1);
        var version = stateVersion;
        for (var f = from; f <= reached; f++)
        {
            if (!clip.Loop && f >= clip.FrameCount)
            {
                break;
            }

            var frame = (int)(f % clip.FrameCount);
            foreach (var e in clip.EventsAt(frame))
            {
                Owner.SendMessage(e.Method, e.Argument, requireReceiver: true);
                if (version != stateVersion || IsRemoved)
                {
                    return;
                }
            }
        }
    }

    /// <summary>Where one state is: its index, clip seconds played (speed included) and the last frame whose calls went out.</summary>
    private struct Playhead
    {
        public int Index;
        public AnimatorState? State;
        public double Time;
        public long Fired;
        public bool Fresh;

        public readonly double Normalized => State is null ? 0.0 : Time / State.ClipLength;

        public static Playhead At(AnimatorController controller, int index, float normalizedTime)
        {
            var state = controller.StateAt(index);
            var time = normalizedTime * (double)state.ClipLength;
            return new Playhead
            {
                Index = index,
                State = state,
                Time = time,
                Fired = (state.Clip?.AbsoluteFrameAt(time) ?? 0) - 1,
                Fresh = true,
            };
        }
    }
}
