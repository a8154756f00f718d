using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Stage;

/// <summary>
/// The stage's panel buttons (win, loss, pause) in one place: panels are templates and cannot point at the scene's
/// stage manager, so their buttons call these by name on the panel and the calls go on to the manager of the
/// running stage.
/// </summary>
public sealed class StageMenuActions : Behaviour
{
    /// <summary>The next stage.</summary>
    public void NextScene() => Manager()?.NextScene();

    /// <summary>Back to the main menu.</summary>
    public void GoToMenu() => Manager()?.GoToMenu();

    /// <summary>The pause panel's home action.</summary>
    public void Home() => Manager()?.Home();

    /// <summary>The stage again from its start, at normal speed.</summary>
    public void Retry()
    {
        Time.TimeScale = 1f;
        Engine.Scenes.Reload();
    }

    private GameplayManager? Manager()
    {
        var manager = World.FindBehaviour<GameplayManager>();
        if (manager is null)
        {
            Log.Write($"StageMenuActions on '{Owner.Name}': no stage manager in the scene");
        }

        return manager;
    }
}
