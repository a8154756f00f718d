namespace Wavebound.Platform.Scenes;

/// <summary>
/// The removed copies of one template, oldest first. A copy goes back into the world from the frame after its removal
/// on; a removal still queued for its last life and the ends of its last life's contacts pass it by (the world and
/// physics tell lives apart), so nothing of that life reaches the new one.
/// </summary>
internal sealed class TemplatePool
{
    /// <summary>
    /// Copies kept at most; beyond this a removed copy is left to the collector. Fights come in waves (a volley's
    /// shots land together, their pop-ups go together), so the pool must hold a whole wave's worth to spare the next.
    /// </summary>
    public const int Capacity = 16_384;

    private readonly Queue<(SceneObject Root, World World, long Frame)> free = new();

    public int Count => free.Count;

    public void Return(SceneObject root, World world, long frame)
    {
        if (free.Count < Capacity)
        {
            free.Enqueue((root, world, frame));
        }
    }

    /// <summary>
    /// The oldest copy that <paramref name="world"/> removed before <paramref name="frame"/>, or null. Copies another
    /// world removed (a template shared by the engines of several tests) are let go: each world counts its own frames.
    /// </summary>
    public SceneObject? Take(World world, long frame)
    {
        while (free.Count > 0 && !ReferenceEquals(free.Peek().World, world))
        {
            free.Dequeue();
        }

        if (free.Count == 0 || free.Peek().Frame >= frame)
        {
            return null;
        }

        return free.Dequeue().Root;
    }

    public void Clear() => free.Clear();
}
