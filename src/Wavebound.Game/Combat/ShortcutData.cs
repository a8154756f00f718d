namespace Wavebound.Game.Combat;

/// <summary>
/// One slot of the shortcut bar. Only what the cross-scene copy of the hero keeps is here so far;
/// the skill copy and the cooldown come with the shortcut bar feature.
/// </summary>
public sealed class ShortcutData
{
    /// <summary>What the slot holds.</summary>
    public ShortcutType type;

    /// <summary>Item, equipment or skill id.</summary>
    public int id;
}
