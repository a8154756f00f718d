using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Stage;

/// <summary>Leaving the stage, the scene's authored signals and the developer shortcut.</summary>
public sealed partial class GameplayManager
{
    /// <summary>The main menu's scene.</summary>
    public const string MainMenuScene = "MainMenu";

    /// <summary>Name of the object <see cref="SetTimeLine"/> shows.</summary>
    public const string TimeLineName = "TimeLine";

    /// <summary>Settings-store key written by <see cref="SetSWithWeapTrue"/>.</summary>
    public const string SwitchWeaponKey = "SwitchWeap";

    /// <summary>Loads the stage's next scene.</summary>
    public void NextScene()
    {
        if (string.IsNullOrEmpty(nextScene))
        {
            Log.Write($"GameplayManager on '{Owner.Name}': no next scene is set");
            return;
        }

        ASyncLoader.Open(World, nextScene);
    }

    /// <summary>Loads the main menu, which then opens its chapter book at once.</summary>
    [LoadsScene(GameplayManager.MainMenuScene)]
    public void GoToMenu()
    {
        if (ASyncLoader.Open(World, MainMenuScene))
        {
            StageReturn.fromLevel = true;
        }
    }

    /// <summary>The pause panel's "home" action: time runs normally again, the hero is dropped, back to the menu.</summary>
    [LoadsScene(GameplayManager.MainMenuScene)]
    public void Home()
    {
        if (Engine.Scenes.IsLoading)
        {
            return;
        }

        Time.TimeScale = 1f;
        World.Remove(player);
        GoToMenu();
    }

    /// <summary>Writes the settings-store int "SwitchWeap".</summary>
    public void SetSWithWeapTrue(int val) => Store.SetInt(SwitchWeaponKey, val);

    /// <summary>Shows the scene's "TimeLine" object (a timeline signal; the argument is not used).</summary>
    public void SetTimeLine(bool set)
    {
        _ = set;
        var timeline = FindIncludingInactive(TimeLineName);
        if (timeline is null)
        {
            Log.Write($"GameplayManager on '{Owner.Name}': the scene has no object named {TimeLineName}");
            return;
        }

        timeline.SetActive(true);
    }

    // Developer shortcuts exist only in developer builds' sessions (--dev), never for players.
    private void HandleDeveloperKeys()
    {
        if (!Engine.DeveloperMode)
        {
            return;
        }

        if (Engine.GetSystem<InputDevices>().Keyboard.WasPressed(Key.RightBracket))
        {
            NextScene();
        }
    }

    // The object to show usually starts hidden, and the world's look-ups see active objects only.
    private SceneObject? FindIncludingInactive(string name)
    {
        foreach (var obj in World.Objects)
        {
            if (obj.Name == name && !obj.IsDestroyed)
            {
                return obj;
            }
        }

        return null;
    }
}
