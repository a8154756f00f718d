namespace Wavebound.Platform.Scenes;

/// <summary>
/// The removed copies of one template, oldest first. A copy waits two frames and two physics ticks before it is
/// handed out again, so that no removal still queued for its last life and no contact of its last life that physics
/// has yet to close can reach the new one.
/// </summary>
internal sealed class TemplatePool
{
    /// <summary>Copies kept at most; beyond this a removed copy is left to the collector.</summary>
    public const int Capacity = 512;

    private readonly Queue<(SceneObject Root, long Frame, long Tick)> free = new();

    public int Count => free.Count;

    public void Return(SceneObject root, long frame, long tick)
    {
        if (free.Count < Capacity)
        {
            free.Enqueue((root, frame, tick));
        }
    }

    /// <summary>The oldest copy that has waited long enough, or null.</summary>
    public SceneObject? Take(long frame, long tick)
    {
        if (free.Count == 0)
        {
            return null;
        }

        var (root, pooledFrame, pooledTick) = free.Peek();
        if (frame < pooledFrame + 2 || tick < pooledTick + 2)
        {
            return null;
        }

        free.Dequeue();
        return root;
    }

    public void Clear() => free.Clear();
}
