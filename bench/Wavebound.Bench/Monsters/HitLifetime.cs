using Wavebound.Platform.Scenes;

namespace Wavebound.Bench.Monsters;

/// <summary>
/// Takes a hit object away after a while when it touched nobody, as a slash's own timer would, and reports
/// each start so the benchmark can count hit objects. The callback is a delegate, which spawned copies share.
/// </summary>
[Poolable]
public sealed class HitLifetime : Behaviour
{
    public float seconds = 0.3f;

    public Action? started;

    protected override void OnStart()
    {
        started?.Invoke();
        World.Remove(Owner, seconds);
    }
}
