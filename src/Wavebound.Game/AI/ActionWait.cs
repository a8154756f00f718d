using Wavebound.Platform.Time;

namespace Wavebound.Game.AI;

/// <summary>
/// One pending wait of a timed action, kept in a field so that waiting allocates nothing. It keeps the
/// engine's routine rule: a wait started in a frame is never over before the next frame, and ends in the
/// first frame whose scaled time has reached its end (with the routines' tolerance for float frame sums).
/// </summary>
internal struct ActionWait
{
    private const double Tolerance = 1e-6;

    private double wake;
    private long frame;

    /// <summary>True from <see cref="Start"/> until <see cref="Clear"/>.</summary>
    public bool Armed { get; private set; }

    /// <summary>Starts waiting <paramref name="seconds"/> of scaled time from now.</summary>
    public void Start(GameTime time, float seconds)
    {
        wake = time.Time + seconds;
        frame = time.FrameCount;
        Armed = true;
    }

    /// <summary>True when armed and the wait is over.</summary>
    public readonly bool IsDue(GameTime time) => Armed && time.FrameCount > frame && time.Time + Tolerance >= wake;

    /// <summary>Forgets the wait.</summary>
    public void Clear() => Armed = false;
}
