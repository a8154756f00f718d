using Wavebound.Game.Control;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Combat;

/// <summary>
/// The hero's on-screen interaction button, a part of the hero: at creation it becomes its attack controller's
/// interaction button and label (unless those are set already), and it shows beside the caption the key that
/// interacts, read from the hero's action map, so a rebinding shows too. A click or touch interacts like the key.
/// </summary>
public sealed class ActivatorButton : Behaviour
{
    /// <summary>The action whose keys interact while something offers an interaction.</summary>
    public const string InteractActionName = "HotBar Skill 2";

    /// <summary>Shown as the key when the action map gives none.</summary>
    public const string FallbackKey = "E";

    /// <summary>The object shown while an interaction is offered.</summary>
    public SceneObject? button;

    /// <summary>Where the offer's caption is written.</summary>
    public Text? caption;

    /// <summary>Where the interaction key is shown.</summary>
    public Text? keyLabel;

    private AttackTrigger? attack;
    private string? shownBindings;

    /// <summary>The click or touch on the button: the interaction, as from its key.</summary>
    public void Press()
    {
        if (Attack() is { } hero)
        {
            hero.InteractPressed();
        }
    }

    /// <summary>The pointer enters (true) or leaves (false) the button, where a click does not attack.</summary>
    public void PointerOver(bool over) => Attack()?.EnterButtonMenu(over);

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        if (Attack() is not { } hero)
        {
            Log.Write($"ActivatorButton on '{Owner.Name}': it is not part of a hero with an attack controller; it stays hidden");
            button?.SetActive(false);
            return;
        }

        hero.canvasElement.activatorButton ??= button;
        hero.canvasElement.activatorText ??= caption;
        button?.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void OnStart() => ShowKey();

    /// <summary>While the button shows, its key follows a rebinding made in the settings meanwhile.</summary>
    protected override void OnLateFrame()
    {
        if (button is { ActiveSelf: true })
        {
            ShowKey();
        }
    }

    private void ShowKey()
    {
        if (keyLabel is null)
        {
            return;
        }

        var actions = Owner.GetBehaviourInParent<TopdownInputController2D>()?.PlayerInputActions;
        var all = actions?.PlayerMap.FindAction(InteractActionName)?.GetBindingDisplayString(PlayerInputActions.KeyboardMouseSchemeName) ?? string.Empty;
        if (all == shownBindings)
        {
            return;
        }

        // The first keyboard key bound: a prompt names one key, not the list a settings screen shows.
        shownBindings = all;
        var key = all.Split(" | ", StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        keyLabel.text = key is { Length: > 0 } ? key : FallbackKey;
    }

    private AttackTrigger? Attack() => attack is { Owner.IsAlive: true } ? attack : attack = Owner.GetBehaviourInParent<AttackTrigger>();
}
