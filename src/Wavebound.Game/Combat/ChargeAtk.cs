using Wavebound.Platform.Audio;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Combat;

/// <summary>One charge level of a weapon: how long the attack input is held to reach it and what its release fires.</summary>
public sealed class ChargeAtk
{
    /// <summary>Shown on the hero while this level is the highest reached.</summary>
    public Template? chargeEffect;

    /// <summary>The hit object fired on release at this level.</summary>
    public Template? chargeAttackPrefab;

    /// <summary>Hold time needed to reach this level, in seconds.</summary>
    public float chargeTime = 1f;

    /// <summary>Animator trigger of the charge attack.</summary>
    public string chargeAnimationTrigger = string.Empty;

    /// <summary>Wind-up before the hit object appears, in seconds.</summary>
    public float attackCast = 0.18f;

    /// <summary>Recovery after it, in seconds.</summary>
    public float attackDelay = 0.12f;

    /// <summary>Played when the charge attack starts.</summary>
    public SoundClip? soundEffect;

    /// <summary>Also played when the charge attack starts.</summary>
    public SoundClip? soundEffect2;

    /// <summary>Game time at which this level is reached while charging (set when a charge starts).</summary>
    public double currentChargeTime;
}
