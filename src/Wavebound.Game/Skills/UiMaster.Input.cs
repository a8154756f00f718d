using Wavebound.Platform.Input.Actions;

namespace Wavebound.Game.Skills;

/// <summary>The menu keys: an action map of their own beside the hero's, so rebinding counts and prompts show them.</summary>
public sealed partial class UiMaster
{
    /// <summary>The name of the menu keys' action asset; the player's rebinding of them is stored under it.</summary>
    public const string MenuAssetName = "MenuActions";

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
        if (menuAsset is not { } asset)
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
        if (Pressed(asset, CloseMenuActionName))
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

    private void LoadMenuActions()
    {
        if (menuActions is null)
        {
            Log.Write($"UiMaster on '{Owner.Name}': no menu keys are set (menuActions); the windows open from their buttons only");
            return;
        }

        menuAsset = Engine.GetSystem<InputActions>().Add(menuActions.Build());
        menuAsset.Enable();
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
