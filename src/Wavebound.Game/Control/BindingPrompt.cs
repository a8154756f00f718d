using System.Text;
using Wavebound.Platform.Input;
using Wavebound.Platform.Input.Actions;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Control;

/// <summary>
/// A label that names the controls actually bound: <see cref="format"/> with <c>{Action}</c> or <c>{Action:part}</c>
/// ("{Attack} attack", "{Movement:up} jump") filled from the hero's action map, rebinding included. It shows the
/// keyboard's controls until a gamepad is used, then the gamepad's, and back at the next key; it rewrites itself
/// when a binding changes.
/// </summary>
public sealed class BindingPrompt : Behaviour
{
    /// <summary>The prompt with its action names in braces.</summary>
    public string format = string.Empty;

    /// <summary>How many controls each action names at most.</summary>
    public int most = 2;

    /// <summary>The action asset whose actions the prompt names: the hero's map unless set (the menu keys have their own).</summary>
    public string assetName = PlayerInputActions.AssetName;

    /// <summary>The label written; the object's own when not set.</summary>
    public Text? label;

    private InputActionAsset? asset;
    private int shownVersion = -1;
    private bool gamepad;
    private bool shownGamepad;

    /// <summary>The text for <paramref name="asset"/>'s bindings in <paramref name="group"/>.</summary>
    public static string Fill(string format, InputActionAsset asset, string group, int most = 2)
    {
        ArgumentNullException.ThrowIfNull(format);
        ArgumentNullException.ThrowIfNull(asset);
        var text = new StringBuilder(format.Length + 16);
        var i = 0;
        while (i < format.Length)
        {
            var open = format.IndexOf('{', i);
            var close = open < 0 ? -1 : format.IndexOf('}', open + 1);
            if (close < 0)
            {
                text.Append(format, i, format.Length - i);
                break;
            }

            text.Append(format, i, open - i);
            var token = format[(open + 1)..close];
            var colon = token.IndexOf(':', StringComparison.Ordinal);
            var name = colon < 0 ? token : token[..colon];
            var part = colon < 0 ? null : token[(colon + 1)..];
            text.Append(asset.FindAction(name) is { } action ? BindingNames.Of(action, group, part, most) : "{" + token + "}");
            i = close + 1;
        }

        return text.ToString();
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        label ??= Owner.GetBehaviour<Text>();
        Refresh();
    }

    /// <inheritdoc/>
    protected override void OnLateFrame()
    {
        var devices = Engine.GetSystem<InputDevices>();
        if (devices.Keyboard.AnyPressed)
        {
            gamepad = false;
        }
        else if (PadPressed(devices))
        {
            gamepad = true;
        }

        Refresh();
    }

    private static bool PadPressed(InputDevices devices)
    {
        foreach (var pad in devices.Gamepads)
        {
            if (pad.Connected && (pad.LeftStick.LengthSquared() > 0.25f || Enum.GetValues<GamepadButton>().Any(pad.WasPressed)))
            {
                return true;
            }
        }

        return false;
    }

    private void Refresh()
    {
        // A retry builds a new hero with a new map: look again each time rather than keep one that is gone.
        var current = BindingNames.Asset(Engine, assetName);
        var same = current == asset;
        asset = current;
        if (label is null || asset is null || (same && asset.ConfigVersion == shownVersion && gamepad == shownGamepad))
        {
            return;
        }

        shownVersion = asset.ConfigVersion;
        shownGamepad = gamepad;
        label.text = Fill(format, asset, gamepad ? PlayerInputActions.GamepadSchemeName : PlayerInputActions.KeyboardMouseSchemeName, Math.Max(1, most));
    }
}
