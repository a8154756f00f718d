using Wavebound.Platform.Scenes;

namespace Wavebound.Bench.Monsters;

/// <summary>
/// Rides on a projectile template and reports each copy's start (+1) and end (-1). The callback is a delegate,
/// which spawned copies share instead of copying, so every copy reports into the one count.
/// </summary>
[Poolable]
public sealed class ShotCounter : Behaviour
{
    public Action<int>? changed;

    protected override void OnStart() => changed?.Invoke(1);

    protected override void OnDestroyed() => changed?.Invoke(-1);
}
