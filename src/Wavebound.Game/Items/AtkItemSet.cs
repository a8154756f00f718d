using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Items;

/// <summary>Attack data a usable item can carry (a throwing item, say). Nothing reads it yet: it is kept so content can say it.</summary>
public sealed class AtkItemSet
{
    /// <summary>The item attacks when used.</summary>
    public bool enable;

    /// <summary>The hit object it throws.</summary>
    public Template? attackPrefab;

    /// <summary>Animator trigger of the throw.</summary>
    public string atkAnimationTrigger = string.Empty;

    /// <summary>Wind-up before the hit object appears, in seconds.</summary>
    public float attackCast = 0.18f;

    /// <summary>Recovery after it, in seconds.</summary>
    public float attackDelay = 0.12f;
}
