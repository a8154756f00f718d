namespace Wavebound.Game.Combat;

/// <summary>
/// One slot of the shortcut bar: what it holds and its cooldown in whole seconds. The skill copy a skill slot
/// carries comes with the skill records.
/// </summary>
public sealed class ShortcutData
{
    /// <summary>What the slot holds.</summary>
    public ShortcutType type;

    /// <summary>Item, equipment or skill id.</summary>
    public int id;

    /// <summary>Seconds of cooldown left; 0 = ready.</summary>
    public int onCoolDown;

    /// <summary>Time gathered toward the next cooldown second.</summary>
    public float wait;
}
