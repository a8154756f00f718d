namespace Wavebound.Platform.Tweens;

/// <summary>
/// A timeline of tweens, pauses and callbacks played as one tween: <see cref="Append"/> places a tween after
/// everything so far, <see cref="Join"/> beside the last one placed, <see cref="Insert"/> at a given time;
/// callbacks run when the playhead passes their time. A sequence is filled before it first plays and cannot
/// change afterwards. Callbacks run on forward play only (not on the way back of a yoyo loop).
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = new();
    private float lastStart;

    internal Sequence()
        : base(0f)
    {
    }

    /// <summary>Number of tweens and callbacks placed.</summary>
    public int Count => entries.Count;

    /// <summary>Places <paramref name="tween"/> after everything placed so far.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Places <paramref name="tween"/> to start together with the tween placed last.</summary>
    public Sequence Join(Tween tween) => Insert(lastStart, tween);

    /// <summary>Places <paramref name="tween"/> to start <paramref name="time"/> seconds into the sequence (after its own delay).</summary>
    /// <exception cref="InvalidOperationException">The sequence plays already, or the tween plays or belongs to a sequence.</exception>
    /// <exception cref="ArgumentException">The tween loops forever, or is this sequence or one that holds it.</exception>
    public Sequence Insert(float time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckOpen();
        if (!(time >= 0f) || float.IsInfinity(time))
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "A place in a sequence is 0 or more seconds.");
        }

        if (tween.Parent is not null || tween.HasStarted || !tween.IsActive)
        {
            throw new InvalidOperationException("A tween joins a sequence before it plays, and only one sequence.");
        }

        if (float.IsPositiveInfinity(tween.TotalDuration))
        {
            throw new ArgumentException("A tween that loops forever cannot be part of a sequence; loop the sequence instead.", nameof(tween));
        }

        for (Tween? s = this; s is not null; s = s.Parent)
        {
            if (ReferenceEquals(s, tween))
            {
                throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
            }
        }

        tween.Parent = this;
        var start = time + tween.Delay;
        entries.Add(new Entry(start, tween, null));
        lastStart = time;
        Duration = MathF.Max(Duration, start + tween.TotalDuration);
        return this;
    }

    /// <summary>Lengthens the sequence by <paramref name="seconds"/> of nothing.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckOpen();
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "An interval lasts 0 or more seconds.");
        }

        Duration += seconds;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> at the current end of the sequence.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Calls <paramref name="callback"/> <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        if (!(time >= 0f) || float.IsInfinity(time))
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "A place in a sequence is 0 or more seconds.");
        }

        entries.Add(new Entry(time, null, callback));
        Duration = MathF.Max(Duration, time);
        return this;
    }

    /// <inheritdoc/>
    private protected override void Seek(double from, double to, bool backward)
    {
        if (backward)
        {
            // Played back: show each tween where the playhead now is, latest first, and call nothing.
            for (var i = entries.Count - 1; i >= 0; i--)
            {
                var e = entries[i];
                if (e.Tween is null || to > e.Start + e.Tween.TotalDuration || from < e.Start)
                {
                    continue;
                }

                e.Tween.RenderAt(Math.Clamp(to - e.Start, 0.0, e.Tween.TotalDuration));
            }

            return;
        }

        // By index: a callback may add tweens elsewhere, never here (the sequence is closed once it plays).
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Callback is not null)
            {
                if (from < e.Start && e.Start <= to)
                {
                    e.Callback();
                    if (!IsActive || !Root.IsActive)
                    {
                        return;
                    }
                }

                continue;
            }

            var child = e.Tween!;
            var end = e.Start + child.TotalDuration;
            if (to < e.Start || from >= end)
            {
                continue;
            }

            var childFrom = from - e.Start;
            child.SeekTotal(childFrom < 0.0 ? -1.0 : childFrom, Math.Min(to - e.Start, child.TotalDuration));
            if (!Root.IsActive)
            {
                return;
            }
        }
    }

    private void CheckOpen()
    {
        if (HasStarted || !IsActive)
        {
            throw new InvalidOperationException("A sequence cannot change once it plays.");
        }
    }

    private readonly record struct Entry(double Start, Tween? Tween, Action? Callback);
}
