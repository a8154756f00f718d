using System.Globalization;
using Wavebound.Platform.Hosting;

namespace Wavebound.Game.Control;

/// <summary>The display settings: interface scale, full screen, pause on focus loss and the touch controls' mode.</summary>
public sealed partial class SettingsScreen
{
    /// <summary>Store key of the interface scale (a float, 1 by default).</summary>
    public const string UiScaleKey = "uiScale";

    /// <summary>Store key of full screen (1 on, 0 off).</summary>
    public const string FullScreenKey = "fullScreen";

    /// <summary>Store key of pausing while the window has no focus (1 on, the default; 0 off).</summary>
    public const string PauseOnFocusLossKey = "pauseOnFocusLoss";

    private bool showingDisplay;

    /// <summary>The interface one step (5%) smaller.</summary>
    public void SmallerInterface() => SetUiScale(Engine.Screen.UiScale - 0.05f);

    /// <summary>The interface one step (5%) larger.</summary>
    public void LargerInterface() => SetUiScale(Engine.Screen.UiScale + 0.05f);

    /// <summary>Sets the interface scale (kept within what the screen allows, in steps of 5%) and stores it.</summary>
    public void SetUiScale(float scale)
    {
        var stepped = MathF.Round(Math.Clamp(scale, Screen.MinUiScale, Screen.MaxUiScale) * 20f) / 20f;
        Engine.Screen.UiScale = stepped;
        Store.SetFloat(UiScaleKey, stepped);
        ShowDisplay();
    }

    /// <summary>Asks the window for full screen or a window, and stores the choice.</summary>
    public void SetFullScreen(bool on)
    {
        if (showingDisplay)
        {
            return;
        }

        Engine.Screen.RequestFullScreen(on);
        Store.SetInt(FullScreenKey, on ? 1 : 0);
    }

    /// <summary>Stores whether the game pauses while its window has no focus.</summary>
    public void SetPauseOnFocusLoss(bool on)
    {
        if (!showingDisplay)
        {
            Store.SetInt(PauseOnFocusLossKey, on ? 1 : 0);
        }
    }

    /// <summary>Steps the touch controls' mode: automatic, always, never.</summary>
    public void NextTouchMode()
    {
        var mode = (TouchControlsMode)Store.GetInt(TouchControls.StoreKey, (int)TouchControlsMode.Auto);
        var next = mode switch
        {
            TouchControlsMode.Auto => TouchControlsMode.On,
            TouchControlsMode.On => TouchControlsMode.Off,
            _ => TouchControlsMode.Auto,
        };
        Store.SetInt(TouchControls.StoreKey, (int)next);
        ShowDisplay();
    }

    private void ShowDisplay()
    {
        // Setting the widgets must not write their values back as if the player had moved them.
        showingDisplay = true;
        var scale = Engine.Screen.UiScale;
        if (uiScaleText is not null)
        {
            uiScaleText.text = ((int)MathF.Round(scale * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        }

        fullScreenToggle?.SetIsOnWithoutNotify(Store.HasKey(FullScreenKey) ? Store.GetInt(FullScreenKey) != 0 : Engine.Screen.FullScreen);
        pauseOnFocusLossToggle?.SetIsOnWithoutNotify(Store.GetInt(PauseOnFocusLossKey, 1) != 0);
        if (touchModeText is not null)
        {
            touchModeText.text = (TouchControlsMode)Store.GetInt(TouchControls.StoreKey, 0) switch
            {
                TouchControlsMode.On => "Touch controls: always",
                TouchControlsMode.Off => "Touch controls: never",
                _ => "Touch controls: on touch",
            };
        }

        showingDisplay = false;
    }
}
