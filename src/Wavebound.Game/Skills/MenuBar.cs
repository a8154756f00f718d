using Wavebound.Game.Combat;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Skills;

/// <summary>
/// The head-up display's row of menu buttons under the hero, each labelled with its bound key, and the badges on them.
/// Its buttons call <see cref="Toggle"/> with a window number; the hero's menu controller takes the badges from here.
/// </summary>
public sealed class MenuBar : Behaviour
{
    /// <summary>The badge on the status button.</summary>
    public SceneObject? statusBadge;

    /// <summary>The badge on the skill tree button.</summary>
    public SceneObject? skillBadge;

    /// <summary>The badge on the quest log button.</summary>
    public SceneObject? questBadge;

    /// <summary>The controller the buttons reach; set by the controller, else the hero's above the bar.</summary>
    internal UiMaster? master;

    /// <summary>The pointer enters (true) or leaves (false) a menu button, where a click is not an attack.</summary>
    public void PointerOver(bool over) => Owner.GetBehaviourInParent<AttackTrigger>()?.EnterButtonMenu(over);

    /// <summary>Window <paramref name="menu"/> on or off (0 status, 1 inventory, 2 skill tree, 3 quest log).</summary>
    public void Toggle(int menu)
    {
        master ??= Owner.GetBehaviourInParent<UiMaster>();
        if (master is null)
        {
            Log.Write($"MenuBar on '{Owner.Name}': no menu controller above it; window {menu} stays as it is");
            return;
        }

        master.Toggle(menu);

        // A clicked button keeps the focus; with no window shown, the fight's Enter or Space would press it again.
        var ui = Engine.GetSystem<UiEventSystem>();
        if (!master.AnyOpen && ui.Selected is { } selected && selected.GetBehaviourInParent<MenuBar>() == this)
        {
            ui.ClearSelection();
        }
    }
}
