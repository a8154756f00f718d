using Wavebound.Game.Persistence;
using Wavebound.Game.Stats;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Stage;

/// <summary>
/// The ways out of a won stage a win panel's buttons may take: <see cref="nextScene"/> opens a scene, and
/// <see cref="NextSceneAfterWin"/> saves the hero first and goes home through a death body's way back to the book
/// (<see cref="respawnPrefab"/>). Without that template the win still leads on, to the scene named.
/// </summary>
public sealed class GoToScene : Behaviour
{
    /// <summary>The log line of a way home without its template.</summary>
    public const string NoDeathBodyLine = "This Object didn't assign the Death Body";

    /// <summary>A template carrying <see cref="GameOver"/> (a hero's death body), whose way home is taken.</summary>
    public Template? respawnPrefab;

    /// <summary>Opens <paramref name="sceneName"/> behind the loading screen.</summary>
    public void nextScene(string sceneName) => ASyncLoader.Open(World, sceneName);

    /// <summary>
    /// Saves the stage's hero silently, then goes home: with <see cref="respawnPrefab"/> its <see cref="GameOver"/>
    /// takes the hero back to its scene (the book). Without it the log says so and <paramref name="name"/> opens: the
    /// book drops the hero (its next launch loads him from his slot), any other scene takes him along.
    /// </summary>
    public void NextSceneAfterWin(string name)
    {
        if (Engine.Scenes.IsLoading)
        {
            return;
        }

        var manager = World.FindBehaviour<GameplayManager>();
        var hero = manager?.player is { IsAlive: true } placed ? placed : GlobalStatus.mainPlayer;
        if (hero is { IsAlive: true })
        {
            Receivers.Call<ISaveGame>(hero, slots => slots.SaveGame(true), Log, "The save of a won stage's way out");
        }

        var toBook = name == GameplayManager.MainMenuScene;
        if (respawnPrefab is null)
        {
            // A win must never leave the player on its panel with no way on.
            Log.Write(NoDeathBodyLine);
            if (ASyncLoader.Open(World, name) && toBook)
            {
                Drop(hero);
                StageReturn.fromLevel = true;
            }

            return;
        }

        Drop(hero);
        if (toBook)
        {
            StageReturn.fromLevel = true;
        }

        var body = World.Spawn(respawnPrefab, Transform.Position, Transform.Rotation);
        if (body.GetBehaviourInChildren<GameOver>() is { } way)
        {
            way.QuitGame();
        }
        else
        {
            Log.Write($"GoToScene on '{Owner.Name}': '{respawnPrefab.Name}' carries no GameOver; no scene opens");
        }
    }

    private void Drop(SceneObject? hero)
    {
        if (hero is { IsAlive: true })
        {
            World.Remove(hero);
        }

        GlobalStatus.mainPlayer = null;
    }
}
