using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.AI;

/// <summary>
/// Rides on a hit-object template and reports each copy as it comes alive, before anyone else touches it.
/// The callback is a delegate, which spawning shares instead of copying, so every copy reports to the test.
/// </summary>
public sealed class HitProbe : Behaviour
{
    public Action<HitProbe>? created;

    /// <summary>Game time at which this copy came alive.</summary>
    public double BornAt { get; private set; }

    protected override void OnCreated()
    {
        BornAt = Time.Time;
        created?.Invoke(this);
    }
}
