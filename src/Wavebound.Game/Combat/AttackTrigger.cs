using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Combat;

/// <summary>
/// The hero's attack controller. Only the shortcut slots the cross-scene copy of the hero needs are
/// here so far; attacking, casting and the bar's operations come with their own features.
/// </summary>
public sealed class AttackTrigger : Behaviour
{
    /// <summary>The eight shortcut slots.</summary>
    public ShortcutData[] shortcuts = NewSlots();

    private static ShortcutData[] NewSlots()
    {
        var slots = new ShortcutData[8];
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i] = new ShortcutData();
        }

        return slots;
    }
}
