using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Animation;

/// <summary>
/// A flip-book of sprites: frames shown one after another at a fixed rate, looping or holding the last
/// frame, with calls by name at chosen frames. Clips are shared content and never change once built.
/// </summary>
public sealed class AnimationClip : IAsset
{
    private readonly string[] frames;
    private readonly AnimationEvent[] events;
    private readonly int[] eventStarts;

    /// <summary>Builds a clip; events are kept in frame order.</summary>
    /// <exception cref="ArgumentException">No frames, a rate that is not positive, or an event outside the frames.</exception>
    public AnimationClip(string name, IReadOnlyList<string> frames, float frameRate, bool loop, IReadOnlyList<AnimationEvent>? events = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(frames);
        if (frames.Count == 0)
        {
            throw new ArgumentException($"Clip '{name}' has no frames.", nameof(frames));
        }

        if (!(frameRate > 0f) || float.IsInfinity(frameRate))
        {
            throw new ArgumentException($"Clip '{name}' needs a frame rate above 0, not {frameRate}.", nameof(frameRate));
        }

        this.frames = frames.ToArray();
        var sorted = (events ?? []).ToArray();
        foreach (var e in sorted)
        {
            if (e.Frame < 0 || e.Frame >= this.frames.Length)
            {
                throw new ArgumentException($"Clip '{name}' has an event '{e.Method}' at frame {e.Frame}, outside frames 0 to {this.frames.Length - 1}.", nameof(events));
            }

            if (string.IsNullOrEmpty(e.Method))
            {
                throw new ArgumentException($"Clip '{name}' has an event at frame {e.Frame} without a method name.", nameof(events));
            }
        }

        // Stable: events of one frame keep their authored order.
        this.events = sorted.OrderBy(e => e.Frame).ToArray();
        eventStarts = new int[this.frames.Length + 1];
        var next = 0;
        for (var f = 0; f <= this.frames.Length; f++)
        {
            while (next < this.events.Length && this.events[next].Frame < f)
            {
                next++;
            }

            eventStarts[f] = next;
        }

        Name = name;
        FrameRate = frameRate;
        Loop = loop;
    }

    /// <inheritdoc/>
    public string Name { get; }

    /// <summary>The sprite names, in playing order.</summary>
    public IReadOnlyList<string> Frames => frames;

    /// <summary>Frames per second.</summary>
    public float FrameRate { get; }

    /// <summary>True when the clip starts over after its last frame; otherwise it holds the last frame.</summary>
    public bool Loop { get; }

    /// <summary>The calls the clip makes, in frame order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Seconds one play lasts.</summary>
    public float Length => frames.Length / FrameRate;

    /// <summary>Number of frames.</summary>
    public int FrameCount => frames.Length;

    /// <summary>The frame shown <paramref name="seconds"/> into the clip: wrapping when looping, else held at the ends.</summary>
    public int FrameAt(double seconds)
    {
        var absolute = AbsoluteFrameAt(seconds);
        if (absolute < 0)
        {
            return 0;
        }

        return Loop ? (int)(absolute % frames.Length) : (int)Math.Min(absolute, frames.Length - 1);
    }

    /// <inheritdoc/>
    public override string ToString() => $"clip:{Name}";

    /// <summary>The events of one frame, in authored order.</summary>
    internal ReadOnlySpan<AnimationEvent> EventsAt(int frame) =>
        events.AsSpan(eventStarts[frame], eventStarts[frame + 1] - eventStarts[frame]);

    /// <summary>Frames entered since the start, counting every loop (frame 0 of the second loop is FrameCount).</summary>
    internal long AbsoluteFrameAt(double seconds)
    {
        // A hair of tolerance so that a playhead landing exactly on a frame boundary after float
        // accumulation (12 frames per second, 1/60 s steps) enters the frame rather than the one before.
        return (long)Math.Floor((seconds * FrameRate) + 1e-6);
    }
}
