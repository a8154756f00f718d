using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tweens;

/// <summary>
/// A change played over time: after an optional delay it runs its duration once per loop, shaped by an
/// <see cref="Ease"/>, then calls its completion callback. A tween takes its start value when it starts
/// playing (after the delay), not when it is made. Tweens are made and run by the <see cref="TweenSystem"/>
/// (or placed in a <see cref="Sequence"/>, which then plays them); settings are chained through
/// <see cref="TweenSettings"/>. A tween linked to a scene object ends quietly when that object is removed.
/// </summary>
public abstract class Tween
{
    // More loops than this in one step are skipped to the last one (a tiny endless loop after a long hitch).
    private const int MostLoopsPerStep = 64;

    private double position;
    private float delayElapsed;
    private bool begun;
    private bool stepping;
    private bool finishPending;

    /// <summary>Sets the length of one loop.</summary>
    private protected Tween(float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts 0 or more seconds.");
        }

        Duration = duration;
    }

    /// <summary>Seconds one loop lasts.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds waited before the first loop starts.</summary>
    public float Delay { get; internal set; }

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops { get; internal set; } = 1;

    /// <summary>How the loops follow each other.</summary>
    public LoopKind LoopKind { get; internal set; }

    /// <summary>The shape of the progress.</summary>
    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>True to run in real time, unaffected by the time scale (a menu while the game is paused).</summary>
    public bool UnscaledTime { get; internal set; }

    /// <summary>What the tween acts on, for <see cref="TweenSystem.KillAll(object, bool)"/>.</summary>
    public object? Target { get; internal set; }

    /// <summary>The scene object whose removal ends the tween, or null.</summary>
    public SceneObject? Link { get; internal set; }

    /// <summary>Seconds played since the first loop started (the delay not counted).</summary>
    public float Elapsed => (float)position;

    /// <summary>Seconds all loops last, or positive infinity for endless loops.</summary>
    public float TotalDuration => Loops < 0 && Duration > 0f ? float.PositiveInfinity : Duration * Math.Max(1, Loops);

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>True once the last loop has played to its end.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>True once killed.</summary>
    public bool IsKilled { get; private set; }

    /// <summary>True while paused by <see cref="Pause"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>The sequence that plays this tween, or null for a tween played by the system itself.</summary>
    public Sequence? Parent { get; internal set; }

    internal Action? CompleteCallback { get; set; }

    /// <summary>True once it played a step (or began inside a sequence): its settings and place are fixed.</summary>
    internal bool HasStarted => begun || delayElapsed > 0f;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end and calls its completion.</summary>
    /// <remarks>A tween inside a sequence kills the whole sequence.</remarks>
    public void Kill(bool complete = false)
    {
        if (Parent is not null)
        {
            Root.Kill(complete);
            return;
        }

        if (!IsActive)
        {
            return;
        }

        if (complete && !float.IsPositiveInfinity(TotalDuration))
        {
            if (stepping)
            {
                // Asked from one of its own callbacks: the step in progress ends first, then the rest plays out.
                finishPending = true;
                return;
            }

            Finish();
        }

        IsKilled = true;
    }

    /// <summary>Holds the tween where it is until <see cref="Resume"/>.</summary>
    public void Pause() => Root.IsPaused = true;

    /// <summary>Lets a paused tween go on.</summary>
    public void Resume() => Root.IsPaused = false;

    private protected Tween Root
    {
        get
        {
            Tween t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    /// <summary>Advances a tween played by the system; false once it has ended.</summary>
    internal bool Step(float deltaTime)
    {
        if (!IsActive)
        {
            return false;
        }

        if (Link is { IsDestroyed: true })
        {
            IsKilled = true;
            return false;
        }

        if (IsPaused || !(deltaTime >= 0f))
        {
            return true;
        }

        if (!begun && delayElapsed < Delay)
        {
            delayElapsed += deltaTime;
            if (delayElapsed < Delay)
            {
                return true;
            }

            deltaTime = delayElapsed - Delay;
        }

        var from = begun ? position : -1.0;
        var to = Math.Min(position + deltaTime, TotalDuration);
        stepping = true;
        try
        {
            SeekTotal(from, to);
        }
        finally
        {
            stepping = false;
        }

        position = to;
        if (finishPending)
        {
            finishPending = false;
            Finish();
            IsKilled = true;
            return false;
        }

        if (!IsActive)
        {
            // Killed by one of its own callbacks.
            return false;
        }

        if (to >= TotalDuration)
        {
            IsComplete = true;
            CompleteCallback?.Invoke();
            return false;
        }

        return true;
    }

    /// <summary>
    /// Plays from <paramref name="from"/> to <paramref name="to"/> seconds of all loops (from below 0: from before the start),
    /// forward. Calls the completion when the end is reached.
    /// </summary>
    internal void SeekTotal(double from, double to)
    {
        if (!begun)
        {
            begun = true;
            OnBegin();
        }

        double d = Duration;
        var total = (double)TotalDuration;
        if (d <= 0.0)
        {
            Seek(from < 0.0 ? -1.0 : 0.0, 0.0, backward: false);
        }
        else
        {
            var fromLoop = from < 0.0 ? 0 : LoopAt(from, d, total);
            var fromLocal = from < 0.0 ? -1.0 : from - (fromLoop * d);
            var toLoop = LoopAt(to, d, total);
            var toLocal = to - (toLoop * d);
            if (toLoop - fromLoop > MostLoopsPerStep)
            {
                fromLoop = toLoop;
                fromLocal = -1.0;
            }

            for (var loop = fromLoop; loop <= toLoop; loop++)
            {
                var a = loop == fromLoop ? fromLocal : -1.0;
                var b = loop == toLoop ? toLocal : d;
                var backward = LoopKind == LoopKind.Yoyo && (loop & 1) == 1;
                if (backward)
                {
                    // Played back: positions mirror, and "before the start" of this leg is past the end.
                    Seek(a < 0.0 ? d + 1.0 : d - a, d - b, backward: true);
                }
                else
                {
                    Seek(a, b, backward: false);
                }
            }
        }

        if (from < total && to >= total)
        {
            // Inside a sequence this is the child's own end; a root tween calls it from Step, after marking itself complete.
            if (Parent is not null)
            {
                CompleteCallback?.Invoke();
            }
        }
    }

    /// <summary>Shows the tween at <paramref name="at"/> seconds of all loops without calling anything (a yoyo sequence played back).</summary>
    internal void RenderAt(double at) => SeekTotal(at, at);

    /// <summary>Takes the start values; called once, when the tween first plays.</summary>
    private protected virtual void OnBegin()
    {
    }

    /// <summary>
    /// Moves within one loop from local <paramref name="from"/> to local <paramref name="to"/> seconds (0 to
    /// <see cref="Duration"/>; from outside that range means from before this leg began).
    /// </summary>
    private protected abstract void Seek(double from, double to, bool backward);

    /// <summary>The eased progress at local <paramref name="at"/> seconds.</summary>
    private protected float Progress(double at) =>
        Duration <= 0f ? 1f : Easing.Evaluate(Ease, (float)(at / Duration));

    private static int LoopAt(double at, double duration, double total)
    {
        if (at >= total)
        {
            // The very end belongs to the last loop, not to the start of one more.
            return (int)Math.Round(total / duration) - 1;
        }

        return (int)Math.Floor(at / duration);
    }

    private void Finish()
    {
        var total = TotalDuration;
        SeekTotal(begun ? position : -1.0, total);
        position = total;
        IsComplete = true;
        CompleteCallback?.Invoke();
    }
}
