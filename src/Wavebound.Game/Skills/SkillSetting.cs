using Wavebound.Game.Combat;
using Wavebound.Platform.Audio;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Skills;

/// <summary>
/// One skill of the catalogue: what it spawns, what it costs, how long it takes and what it needs. A skill shortcut
/// holds its own copy, filled from the catalogue (name and description stay behind: the bar never shows them).
/// </summary>
public sealed class SkillSetting
{
    /// <summary>Name in the tree's tooltip.</summary>
    public string skillName = string.Empty;

    /// <summary>Icon in the tree and on the shortcut bar.</summary>
    public IAsset? icon;

    /// <summary>The skill's hit object; a skill without one cannot be cast.</summary>
    public Template? skillPrefab;

    /// <summary>Animator trigger played when the cast starts; none when empty.</summary>
    public string skillAnimationTrigger = string.Empty;

    /// <summary>Mana paid per cast, before the caster's mana reduction.</summary>
    public int manaCost = 10;

    /// <summary>Seconds from the start of the cast to the hit object.</summary>
    public float castTime = 0.5f;

    /// <summary>Seconds after the cast starts before the next attack or skill may start; also the recovery after the hit.</summary>
    public float skillDelay = 0.3f;

    /// <summary>Whole seconds the shortcut cools down after the cast ends.</summary>
    public int coolDown = 1;

    /// <summary>Tooltip text.</summary>
    public string description = string.Empty;

    /// <summary>Shown on the caster while it casts; removed when the hit object appears.</summary>
    public Template? castEffect;

    /// <summary>When not empty, sent by name to the caster's object as the cast starts (no receiver required).</summary>
    [MessageName(MessageReach.Elsewhere)]
    public string sendMsg = string.Empty;

    /// <summary>How the caster moves during the cast.</summary>
    public WhileAtk whileAttack = WhileAtk.Immobile;

    /// <summary>Where the hit object appears.</summary>
    public BSpawnType skillSpawn = BSpawnType.FromPlayer;

    /// <summary>Sound of the hit.</summary>
    public SoundClip? soundEffect;

    /// <summary>The skill needs a weapon class in hand.</summary>
    public bool requireWeapon;

    /// <summary>That weapon class (the equipment's weapon type).</summary>
    public int requireWeaponType;

    /// <summary>Further hits after the first, in order.</summary>
    public SkillAdditionHit[] multipleHit = [];

    /// <summary>The record of this skill's next level, learned as an upgrade of this one; 0 at the top level.</summary>
    public int nextLevel;
}
