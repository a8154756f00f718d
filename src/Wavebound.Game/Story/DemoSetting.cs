using Wavebound.Game.Combat;
using Wavebound.Game.Control;
using Wavebound.Game.Stats;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Sprites;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Story;

/// <summary>
/// The demo settings panel: four buttons that switch the registered hero's movement abilities on and off, each
/// label showing the state ("Dash [On]"). Without a registered hero nothing changes; a button whose ability the hero
/// lacks (a double jump for a top-down hero) says so in the log and changes nothing.
/// </summary>
public sealed class DemoSetting : Behaviour
{
    /// <summary>The labels of the four buttons: aim at the pointer, dash, double jump, air dash.</summary>
    public Text?[] buttonTxt = new Text?[4];

    /// <summary>Turns aiming at the pointer on or off; switched off, the attack point turns back with the hero.</summary>
    public void AimAtMouseOnOff()
    {
        if (Hero()?.GetBehaviour<AttackTrigger>() is not { } attack)
        {
            return;
        }

        attack.aimAtMouse = !attack.aimAtMouse;
        if (attack.attackPoint is { } point)
        {
            if (!attack.aimAtMouse)
            {
                point.Rotation = attack.Transform.Rotation;
            }

            if (point.Owner.GetBehaviourInChildren<SpriteRenderer>(includeInactive: true) is { } pointer)
            {
                pointer.Owner.SetActive(attack.aimAtMouse);
            }
        }

        ShowLabels();
    }

    /// <summary>Turns the dash on or off, on whichever movement controllers the hero has.</summary>
    public void DashOnOff()
    {
        if (Hero() is not { } hero)
        {
            return;
        }

        var topdown = hero.GetBehaviour<TopdownInputController2D>();
        var side = hero.GetBehaviour<PlatformerController2D>();
        if (topdown is null && side is null)
        {
            Missing("movement controller");
            return;
        }

        if (topdown is not null)
        {
            topdown.canDash = !topdown.canDash;
        }

        if (side is not null)
        {
            side.canDash = !side.canDash;
        }

        ShowLabels();
    }

    /// <summary>Turns the double jump on or off (side-view heroes only).</summary>
    public void DoubleJumpOnOff()
    {
        if (SideView() is { } side)
        {
            side.canDoubleJump = !side.canDoubleJump;
            ShowLabels();
        }
    }

    /// <summary>Turns the air dash on or off (side-view heroes only).</summary>
    public void AirDashOnOff()
    {
        if (SideView() is { } side)
        {
            side.canAirDash = !side.canAirDash;
            ShowLabels();
        }
    }

    /// <inheritdoc/>
    protected override void OnStart() => ShowLabels();

    private static string State(string what, bool on) => what + (on ? " [On]" : " [Off]");

    private SceneObject? Hero() => GlobalStatus.mainPlayer is { IsAlive: true } hero ? hero : null;

    private void Missing(string what) => Log.Write($"DemoSetting on '{Owner.Name}': the hero has no {what}; nothing changed");

    private PlatformerController2D? SideView()
    {
        if (Hero() is not { } hero)
        {
            return null;
        }

        var side = hero.GetBehaviour<PlatformerController2D>();
        if (side is null)
        {
            Missing("side-view controller");
        }

        return side;
    }

    private void ShowLabels()
    {
        if (Hero() is not { } hero)
        {
            return;
        }

        if (hero.GetBehaviour<AttackTrigger>() is { } attack)
        {
            Label(0, State("Aim at Mouse", attack.aimAtMouse));
        }

        if (hero.GetBehaviour<PlatformerController2D>() is { } side)
        {
            Label(1, State("Dash", side.canDash));
            Label(2, State("Double Jump", side.canDoubleJump));
            Label(3, State("Air Dash", side.canAirDash));
        }
        else if (hero.GetBehaviour<TopdownInputController2D>() is { } controller)
        {
            Label(1, State("Dash", controller.canDash));
        }
    }

    private void Label(int index, string text)
    {
        if (index < buttonTxt.Length && buttonTxt[index] is { IsRemoved: false } label)
        {
            label.text = text;
        }
    }
}
