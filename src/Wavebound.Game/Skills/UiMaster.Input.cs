using Wavebound.Game.Control;
using Wavebound.Platform.Input.Actions;

namespace Wavebound.Game.Skills;

/// <summary>The menu keys, read from the hero's action map.</summary>
public sealed partial class UiMaster
{
    /// <summary>The actions that toggle the four windows, by window number.</summary>
    public static readonly IReadOnlyList<string> WindowActionNames = ["Status Menu", "Inventory Menu", "Skill Menu", "Quest Menu"];

    /// <summary>The action that toggles the window used last (the gamepad's Select).</summary>
    public const string MenusActionName = "Menus";

    /// <summary>The action that steps to the next window while one is shown.</summary>
    public const string NextMenuActionName = "Next Menu";

    /// <summary>The action that steps to the previous window while one is shown.</summary>
    public const string PreviousMenuActionName = "Previous Menu";

    /// <summary>The action that closes the shown window (the pause key, or the gamepad's B).</summary>
    public const string CloseMenuActionName = "Close Menu";

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (BindingNames.HeroAsset(Engine) is not { } asset)
        {
            return;
        }

        for (var i = 0; i < WindowActionNames.Count; i++)
        {
            if (Pressed(asset, WindowActionNames[i]))
            {
                Toggle(i);
                return;
            }
        }

        if (Pressed(asset, MenusActionName))
        {
            Toggle(AnyOpen ? OpenMenu : lastWindow);
            return;
        }

        if (OpenMenu is not (>= 0 and var open))
        {
            return;
        }

        // The pause key closes a window rather than pausing: the pause input came first this frame and found time stopped.
        if (Pressed(asset, CloseMenuActionName) || Pressed(asset, PlayerInputActions.ActionNames[9]))
        {
            CloseAllMenu();
        }
        else if (Pressed(asset, NextMenuActionName))
        {
            Step(open, +1);
        }
        else if (Pressed(asset, PreviousMenuActionName))
        {
            Step(open, -1);
        }
    }

    private static bool Pressed(InputActionAsset asset, string action) => asset.FindAction(action) is { } found && found.WasPressedThisFrame();

    private void Step(int from, int direction)
    {
        for (var k = 1; k <= windows.Length; k++)
        {
            var next = (((from + (direction * k)) % windows.Length) + windows.Length) % windows.Length;
            if (windows[next] is not null)
            {
                OpenWindow(next);
                return;
            }
        }
    }
}
