using Wavebound.Game.Skills;

namespace Wavebound.Game.Combat;

/// <summary>
/// One slot of the shortcut bar: what it holds, the slot's own copy of a skill's settings (what a cast reads) and its
/// cooldown in whole seconds.
/// </summary>
public sealed class ShortcutData
{
    /// <summary>What the slot holds.</summary>
    public ShortcutType type;

    /// <summary>Item, equipment or skill id.</summary>
    public int id;

    /// <summary>The slot's own copy of the skill's settings, filled from the catalogue when a skill is put here.</summary>
    public SkillSetting skill = SkillStatus.ClearedCopy(null);

    /// <summary>Seconds of cooldown left; 0 = ready.</summary>
    public int onCoolDown;

    /// <summary>Time gathered toward the next cooldown second.</summary>
    public float wait;
}
