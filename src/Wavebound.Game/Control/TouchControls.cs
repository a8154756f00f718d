using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Platform.Device;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Control;

/// <summary>
/// The on-screen stick and buttons of a stage. On a phone they always show. On a desktop they follow the player's
/// choice (the store key "touchControls", <see cref="TouchControlsMode"/>): by default they appear at the first touch
/// of the screen and go again at the next key or gamepad press, so a player who puts the tablet down and picks up
/// the keyboard is not left with buttons over the fight. The buttons reach the hero's controller through the same
/// checks as its keys.
/// </summary>
public sealed class TouchControls : Behaviour
{
    /// <summary>The store key of the player's choice.</summary>
    public const string StoreKey = "touchControls";

    /// <summary>The part that shows and hides: the stick and the buttons.</summary>
    public SceneObject? controls;

    /// <summary>The on-screen stick; handed to the hero's controller when it has none.</summary>
    public JoystickCanvas? joystick;

    /// <summary>The jump button, shown only to a side-view hero.</summary>
    public SceneObject? jumpButton;

    private SceneObject? hero;
    private bool shown;

    /// <summary>True while the stick and buttons show.</summary>
    public bool Shown => shown;

    /// <summary>The player's choice in the store.</summary>
    public TouchControlsMode Mode => Store.GetInt(StoreKey, (int)TouchControlsMode.Auto) switch
    {
        1 => TouchControlsMode.On,
        2 => TouchControlsMode.Off,
        _ => TouchControlsMode.Auto,
    };

    /// <summary>A button went down.</summary>
    public void Press(TouchAction action)
    {
        var attack = hero?.GetBehaviour<AttackTrigger>();
        switch (action)
        {
            case TouchAction.Attack:
                attack?.TriggerAttack();
                break;
            case TouchAction.Jump:
                hero?.GetBehaviour<PlatformerController2D>()?.JumpButton();
                break;
            case TouchAction.Dash:
                // Only the controller that moves the hero dashes: the other one stands aside on a side-view stage.
                if (hero?.GetBehaviour<PlatformerController2D>() is { Enabled: true } side)
                {
                    side.DashButton();
                }
                else
                {
                    hero?.GetBehaviour<TopdownInputController2D>()?.DashButton();
                }
                break;
            case TouchAction.Guard:
                attack?.TriggerGuard();
                break;
            case TouchAction.Skill1:
                attack?.setCooldownSkill1();
                attack?.UseShortcut(2);
                break;
            case TouchAction.Skill2:
                attack?.setCooldownSkill2();
                attack?.UseShortcut(3);
                break;
            case TouchAction.Item1:
                attack?.UseShortcut(0);
                break;
            case TouchAction.Item2:
                attack?.UseShortcut(1);
                break;
            case TouchAction.Interact:
                attack?.InteractPressed();
                break;
        }
    }

    /// <summary>A button came up: only the guard lasts while held.</summary>
    public void Release(TouchAction action)
    {
        if (action == TouchAction.Guard)
        {
            hero?.GetBehaviour<AttackTrigger>()?.CancelGuard();
        }
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        hero = GlobalStatus.mainPlayer ?? World.FindWithTag(Tags.Player);
        if (hero is null)
        {
            Log.Write($"TouchControls on '{Owner.Name}': no hero in the scene, so the on-screen controls drive nothing");
        }

        var platformer = hero?.GetBehaviour<PlatformerController2D>();
        if (joystick is not null)
        {
            if (platformer is not null)
            {
                platformer.joyStick ??= joystick;
            }

            if (hero?.GetBehaviour<TopdownInputController2D>() is { } topdown)
            {
                topdown.joyStick ??= joystick;
            }
        }

        jumpButton?.SetActive(platformer is not null);
        shown = Engine.GetSystem<DeviceSystem>().IsPhone || Mode == TouchControlsMode.On;
        controls?.SetActive(shown);
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        var wanted = Wanted();
        if (wanted != shown)
        {
            shown = wanted;
            controls?.SetActive(shown);
        }
    }

    private bool Wanted()
    {
        if (Engine.GetSystem<DeviceSystem>().IsPhone)
        {
            return true;
        }

        switch (Mode)
        {
            case TouchControlsMode.On:
                return true;
            case TouchControlsMode.Off:
                return false;
        }

        var devices = Engine.GetSystem<InputDevices>();
        foreach (var touch in devices.Touch.Touches)
        {
            if (touch.Phase == TouchPhase.Began)
            {
                return true;
            }
        }

        return !(devices.Keyboard.AnyPressed || GamepadUsed(devices)) && shown;
    }

    private static bool GamepadUsed(InputDevices devices)
    {
        foreach (var pad in devices.Gamepads)
        {
            if (!pad.Connected)
            {
                continue;
            }

            if (pad.LeftStick.LengthSquared() > 0.25f || pad.RightStick.LengthSquared() > 0.25f)
            {
                return true;
            }

            foreach (var button in Enum.GetValues<GamepadButton>())
            {
                if (pad.WasPressed(button))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
