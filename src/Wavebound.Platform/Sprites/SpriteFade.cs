using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Sprites;

/// <summary>
/// Fades its object's sprites out and removes the object: after <see cref="delay"/> seconds of game time the alpha of
/// every sprite on it and below it falls from its authored value to 0 over <see cref="duration"/>, then the object
/// goes. A fallen character's body uses it, so a death reads as a fall and a fade rather than a blink. Bodies come in
/// bursts when a crowd falls, so a removed one may be reused.
/// </summary>
[Poolable]
public sealed class SpriteFade : Behaviour
{
    /// <summary>Game seconds before the fade starts.</summary>
    public float delay = 0.6f;

    /// <summary>Game seconds the fade takes.</summary>
    public float duration = 0.5f;

    private readonly List<(SpriteRenderer Renderer, float Alpha)> sprites = new();
    private readonly List<SpriteRenderer> found = new();
    private float elapsed;

    /// <summary>How much of each sprite's own alpha is left, 1 to 0.</summary>
    public float Remaining => duration > 0f ? Math.Clamp(1f - ((elapsed - delay) / duration), 0f, 1f) : (elapsed >= delay ? 0f : 1f);

    /// <inheritdoc/>
    protected internal override void OnStart()
    {
        found.Clear();
        Owner.GetBehavioursInChildren(found);
        foreach (var r in found)
        {
            sprites.Add((r, r.color.A));
        }
    }

    /// <inheritdoc/>
    protected internal override void OnFrame()
    {
        elapsed += Time.DeltaTime;
        var left = Remaining;
        foreach (var (renderer, alpha) in sprites)
        {
            renderer.color = renderer.color with { A = alpha * left };
        }

        if (left <= 0f && !Owner.IsRemovalPending)
        {
            World.Remove(Owner);
        }
    }
}
