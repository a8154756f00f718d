using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tests.Scenes;

/// <summary>A hook recorder whose copies the world may reuse, with a little state of its own for a life to change.</summary>
[Poolable]
public sealed class PooledRecorder : HookRecorder
{
    public int hits;

    public SceneObject? partner;

    public Action<PooledRecorder>? onTick;

    public Action<PooledRecorder>? onDestroyed;

    private readonly List<string> seen = new();

    public int Seen => seen.Count;

    protected internal override void OnFrame()
    {
        base.OnFrame();
        hits++;
        seen.Add(label);
    }

    protected internal override void OnPhysicsTick()
    {
        base.OnPhysicsTick();
        onTick?.Invoke(this);
    }

    protected internal override void OnTriggerEnter(Collider other) => journal?.Invoke($"{label}:Enter {other.Owner.Name}");

    protected internal override void OnTriggerExit(Collider other) => journal?.Invoke($"{label}:Exit {other.Owner.Name}");

    protected internal override void OnDestroyed()
    {
        base.OnDestroyed();
        onDestroyed?.Invoke(this);
    }
}
