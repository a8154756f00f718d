using Wavebound.Platform.Audio;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Skills;

/// <summary>A further hit of a skill after its first: its own wind-up, hit object, sound and recovery.</summary>
public sealed class SkillAdditionHit
{
    /// <summary>The hit object of this step.</summary>
    public Template? skillPrefab;

    /// <summary>Animator trigger fired as the step starts; none when empty.</summary>
    public string skillAnimationTrigger = string.Empty;

    /// <summary>Seconds waited before the hit object appears.</summary>
    public float castTime = 0.5f;

    /// <summary>Seconds waited after it.</summary>
    public float skillDelay = 0.3f;

    /// <summary>Sound of the hit.</summary>
    public SoundClip? soundEffect;

    /// <summary>A copy with the same five fields, so a shortcut's copy never shares its steps with the catalogue.</summary>
    public SkillAdditionHit Clone() => new()
    {
        skillPrefab = skillPrefab,
        skillAnimationTrigger = skillAnimationTrigger,
        castTime = castTime,
        skillDelay = skillDelay,
        soundEffect = soundEffect,
    };
}
