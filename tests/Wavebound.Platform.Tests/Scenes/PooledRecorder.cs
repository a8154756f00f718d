using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tests.Scenes;

/// <summary>A hook recorder whose copies the world may reuse, with a little state of its own for a life to change.</summary>
[Poolable]
public sealed class PooledRecorder : HookRecorder
{
    public int hits;

    public SceneObject? partner;

    private readonly List<string> seen = new();

    public int Seen => seen.Count;

    protected internal override void OnFrame()
    {
        base.OnFrame();
        hits++;
        seen.Add(label);
    }
}
