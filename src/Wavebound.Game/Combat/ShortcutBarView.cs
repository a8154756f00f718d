using Wavebound.Game.Stats;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Combat;

/// <summary>
/// The drawn shortcut bar: the widgets of each slot, handed at its start to the hero's attack controller, which draws
/// them from then on. It finds the hero above itself (a hero carries its bar) or else the registered hero.
/// </summary>
public sealed class ShortcutBarView : Behaviour
{
    /// <summary>The widgets of slot 0, 1, ...</summary>
    public ShortcutGUI[] slots = [];

    /// <inheritdoc/>
    protected override void OnStart()
    {
        var attack = Owner.GetBehaviourInParent<AttackTrigger>() ?? GlobalStatus.mainPlayer?.GetBehaviour<AttackTrigger>();
        if (attack is null)
        {
            Log.Write($"ShortcutBarView on '{Owner.Name}': no hero to draw the bar for");
            return;
        }

        attack.shortcutUi = slots;
        attack.UpdateShortcut();
    }
}
