using Wavebound.Platform.Scenes;
using Wavebound.Platform.Time;

namespace Wavebound.Platform.Routines;

/// <summary>
/// Resumes timed routines at the engine's two safe points: after each physics tick for routines
/// waiting on a tick, and after the frame hooks for all the others. Routines started during a pass
/// ran their first step already and join from the next pass; finished ones leave after the pass.
/// </summary>
public sealed class RoutineScheduler
{
    // Frame times are floats: three frames of 0.1 s add up to a hair under 0.3 s, and a 0.3 s wait
    // must still end on the third frame.
    private const double TimeTolerance = 1e-6;

    private readonly List<Routine> routines = new();
    private readonly GameTime time;
    private bool resuming;

    internal RoutineScheduler(GameTime time)
    {
        this.time = time;
    }

    /// <summary>Number of routines still running.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var r in routines)
            {
                if (r.IsRunning)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>
    /// Routines still running whose behaviour is gone (removed, or its object destroyed). Removal ends them at the
    /// end of the frame, so between frames this is always 0; the soak run checks that it stays so.
    /// </summary>
    public int OrphanedCount
    {
        get
        {
            var n = 0;
            foreach (var r in routines)
            {
                if (r.IsRunning && (r.Owner.IsRemoved || r.Owner.Owner is null || r.Owner.Owner.IsDestroyed))
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Starts a routine for <paramref name="owner"/> and runs it up to its first wait.</summary>
    public Routine Start(Behaviour owner, IEnumerator<Wait?> body)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (owner.IsRemoved || owner.Owner is null || !owner.Owner.ActiveInHierarchy || owner.Owner.IsDestroyed)
        {
            // Same as the object going inactive right after: the routine never runs.
            owner.Owner?.World?.Engine.Log.Write($"Routine not started: '{owner.Owner?.Name}' is inactive or removed");
            routine.Stop();
            return routine;
        }

        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>Stops every routine of one behaviour.</summary>
    public void StopAll(Behaviour owner)
    {
        foreach (var r in routines)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
    }

    internal void ResumeAfterPhysicsTick() => ResumePass(physics: true);

    internal void ResumeAfterFrame() => ResumePass(physics: false);

    private void ResumePass(bool physics)
    {
        if (resuming)
        {
            return;
        }

        resuming = true;
        try
        {
            var count = routines.Count;
            for (var i = 0; i < count; i++)
            {
                var r = routines[i];
                if (r.IsRunning && IsDue(r, physics))
                {
                    Advance(r);
                }
            }
        }
        finally
        {
            resuming = false;
        }

        RemoveFinished();
    }

    private bool IsDue(Routine r, bool physics)
    {
        var wait = r.Current;
        if (wait is null)
        {
            return !physics && time.FrameCount > r.YieldedFrame;
        }

        if (wait.Kind == WaitKind.NextPhysicsTick)
        {
            return physics && time.PhysicsTickCount > r.YieldedTick;
        }

        if (physics || time.FrameCount <= r.YieldedFrame)
        {
            return false;
        }

        return wait.Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.Seconds => time.Time + TimeTolerance >= r.WakeTime,
            WaitKind.RealSeconds => time.RealTime + TimeTolerance >= r.WakeTime,
            WaitKind.Until => wait.ConditionMet(),
            WaitKind.Routine => !wait.Routine!.IsRunning,
            _ => true,
        };
    }

    private void Advance(Routine r)
    {
        bool more;
        r.Advancing = true;
        try
        {
            more = r.Body.MoveNext();
        }
        finally
        {
            r.Advancing = false;
        }

        if (!more || !r.IsRunning)
        {
            // Finished, or stopped from inside its own step (its owner went away, or it stopped itself).
            r.Stop();
            r.Body.Dispose();
            return;
        }

        var wait = r.Body.Current;
        r.Current = wait;
        r.YieldedFrame = time.FrameCount;
        r.YieldedTick = time.PhysicsTickCount;
        if (wait is not null)
        {
            r.WakeTime = wait.Kind switch
            {
                WaitKind.Seconds => time.Time + wait.Duration,
                WaitKind.RealSeconds => time.RealTime + wait.Duration,
                _ => 0d,
            };
        }
    }

    private void RemoveFinished()
    {
        var kept = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            if (routines[i].IsRunning)
            {
                routines[kept++] = routines[i];
            }
        }

        routines.RemoveRange(kept, routines.Count - kept);
    }
}
