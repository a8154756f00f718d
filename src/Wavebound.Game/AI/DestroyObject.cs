using Wavebound.Platform.Scenes;

namespace Wavebound.Game.AI;

/// <summary>Removes its object <see cref="duration"/> seconds of game time after it comes alive.</summary>
[Poolable]
public sealed class DestroyObject : Behaviour
{
    /// <summary>Seconds until the object removes itself.</summary>
    public float duration = 1.5f;

    /// <inheritdoc/>
    protected override void OnCreated() => World.Remove(Owner, Math.Max(0f, duration));
}
