using Wavebound.Game.Persistence;
using Wavebound.Platform.Content;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Menu;

/// <summary>
/// A stage row's play control on a book page that is its own template: it launches <see cref="stage"/> through the
/// book's launcher (the scene's <see cref="Title"/>), as the chapter pages' rows do through their bindings, with the
/// running slot's hero. Bound to the control's own click (<see cref="Launch"/>); the row's lock is its
/// <see cref="Stage.LevelLoader"/>.
/// </summary>
public sealed class BookStageLink : Behaviour, IContentChecked
{
    /// <summary>The stage scene the row opens.</summary>
    public string stage = string.Empty;

    /// <summary>Starts the stage; without a launcher in the scene it is logged and nothing opens.</summary>
    public void Launch()
    {
        if (World.FindBehaviour<Title>() is not { } launcher)
        {
            Log.Write($"BookStageLink on '{Owner.Name}': no launcher in this scene to open '{stage}'");
            return;
        }

        launcher.Setlevel(stage);
        World.FindBehaviour<MainMenuManager>()?.playSFX("playChapter");
        launcher.LoadGames();
    }

    /// <inheritdoc/>
    public void CheckContent(ContentFaults faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        if (!faults.SceneNames.Contains(stage))
        {
            faults.Add(nameof(stage), $"{nameof(stage)} '{stage}' is not a scene of the manifest.");
        }
    }
}
