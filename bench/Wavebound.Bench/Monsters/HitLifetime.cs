using Wavebound.Platform.Scenes;

namespace Wavebound.Bench.Monsters;

/// <summary>
/// Takes a hit object away after a while when it touched nobody, as a slash's own timer would, and reports
/// each start and end so the benchmark can count live hit objects. The callbacks are delegates, which spawned
/// copies share.
/// </summary>
[Poolable]
public sealed class HitLifetime : Behaviour
{
    public float seconds = 0.3f;

    public Action? started;

    public Action? ended;

    protected override void OnStart()
    {
        started?.Invoke();
        World.Remove(Owner, seconds);
    }

    protected override void OnDestroyed()
    {
        if (IsStarted)
        {
            ended?.Invoke();
        }
    }
}
