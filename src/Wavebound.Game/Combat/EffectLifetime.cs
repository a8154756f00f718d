using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Combat;

/// <summary>
/// Takes a spawned effect away (a blast, a burst of frost, a ring of light) after <see cref="duration"/>
/// seconds, so an effect template needs nobody to clean up after it.
/// </summary>
[Poolable]
public sealed class EffectLifetime : Behaviour
{
    /// <summary>Seconds the effect shows.</summary>
    public float duration = 0.5f;

    /// <inheritdoc/>
    protected override void OnStart() => World.Remove(Owner, Math.Max(0f, duration));
}
