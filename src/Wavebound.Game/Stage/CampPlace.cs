using Wavebound.Game.Combat;
using Wavebound.Game.Persistence;
using Wavebound.Game.Stats;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Stage;

/// <summary>
/// A place of the Camp that the hero uses through his interaction (a story event beside it sends <see cref="Use"/>):
/// the save point saves the journey where he stands; the book saves too and opens the main menu's book; a place whose
/// part of the game is not built yet says so (<see cref="message"/>) instead of doing nothing.
/// </summary>
public sealed class CampPlace : Behaviour
{
    /// <summary>What the place does.</summary>
    public Kind kind = Kind.Sign;

    /// <summary>What the hero is told when he uses it.</summary>
    public string message = string.Empty;

    /// <summary>The scene the book opens.</summary>
    [SceneName]
    public string bookScene = GameplayManager.MainMenuScene;

    /// <summary>What a place does.</summary>
    public enum Kind
    {
        /// <summary>Says <see cref="message"/>: a part of the game still to come.</summary>
        Sign,

        /// <summary>Saves the journey.</summary>
        SavePoint,

        /// <summary>Saves, then opens the book.</summary>
        Book,
    }

    /// <summary>The hero uses the place.</summary>
    public void Use()
    {
        var hero = GlobalStatus.mainPlayer is { IsAlive: true } kept ? kept : World.FindWithTag(Tags.Player);
        switch (kind)
        {
            case Kind.SavePoint:
                if (hero is not null && Save(hero))
                {
                    Tell(hero, message.Length > 0 ? message : "Your journey is saved.");
                }

                break;
            case Kind.Book:
                if (Engine.Scenes.IsLoading)
                {
                    break;
                }

                if (hero is not null)
                {
                    Save(hero);
                    World.Remove(hero);
                    GlobalStatus.mainPlayer = null;
                }

                // The book is a menu: no world camera follows anyone into it.
                World.Remove(AttackTrigger.mainCam);

                // The book opens on its pages, as it does for a hero back from a stage.
                StageReturn.fromLevel = true;
                ASyncLoader.Open(World, bookScene);
                break;
            default:
                Tell(hero, message);
                break;
        }
    }

    private bool Save(SceneObject hero)
    {
        GlobalStatus.SavePlayerPosition(hero);
        return Receivers.Call<ISaveGame>(hero, slots => slots.SaveGame(true), Log, $"The camp's {Owner.Name}") > 0;
    }

    private void Tell(SceneObject? hero, string text)
    {
        if (hero?.GetBehaviour<AttackTrigger>() is { } attack)
        {
            attack.PrintingText(text);
        }
        else
        {
            Log.Write($"CampPlace '{Owner.Name}': {text}");
        }
    }
}
