using Wavebound.Game.Stage;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Persistence;

/// <summary>
/// Starts a game: a new one in a chosen save slot (asking before it overwrites a used slot, with the hero's name
/// typed on the way) or a stored one from a slot. It lists the three slots with the hero's name and level, spawns the
/// hero from a template, fills the global state and loads the target scene ("Camp" for a new game). The main menu's
/// book uses the same behaviour to launch a chapter: <see cref="Setlevel"/> sets the target and <see cref="LoadGames"/>
/// continues the running slot.
/// <para>Panels: main panel, then the slot list (<see cref="mode"/> 0 new game, 1 load); a new game in a used slot
/// asks <see cref="overwritePanel"/>, then the name entry <see cref="inputNamePanel"/>; then the launch. Escape steps
/// back one panel. The target scene opens behind the loading screen (<see cref="AsynchronousLoader"/>); while it
/// loads, a second launch is ignored.</para>
/// </summary>
public sealed partial class Title : Behaviour
{
    /// <summary>Name a new hero takes when the template gives none.</summary>
    public const string DefaultHeroName = "Kestrin";

    /// <summary>
    /// Heroes that can be spawned, by index: a new game spawns entry <see cref="playerSelect"/>, a load the one of the
    /// slot's kind, so every hero a slot may hold is listed. The book's hero page puts the chosen hero first.
    /// </summary>
    public Template?[] playerPrefab = [null];

    /// <summary>Index into <see cref="playerPrefab"/> of the hero a new game spawns.</summary>
    public int playerSelect;

    /// <summary>Scene a new game opens, and a load when its caller asks for it (the book's chapter launch).</summary>
    [SceneName]
    public string goToScene = "Camp";

    /// <summary>Name of the spawn point given to the new hero.</summary>
    public string spawnPointName = "PlayerSpawnPoint";

    /// <summary>The slot being used.</summary>
    public int saveSlot;

    /// <summary>Name of the hero a new game starts with.</summary>
    public string charName = DefaultHeroName;

    /// <summary>0: choosing a slot for a new game; 1: choosing a slot to load.</summary>
    public int mode;

    /// <summary>Chapter chosen by <see cref="Setlevel"/>.</summary>
    public int chapter = 1;

    /// <summary>Removed when a game starts.</summary>
    public SceneObject?[] destroyObjWhenStart = [];

    /// <summary>One label per save slot.</summary>
    public Text?[] saveSlotText = [];

    /// <summary>The main panel.</summary>
    public SceneObject? menuPanel;

    /// <summary>The slot list.</summary>
    public SceneObject? loadGamePanel;

    /// <summary>The overwrite question; a <see cref="ConfirmDialog"/> on it is opened and answers through its bindings.</summary>
    public SceneObject? overwritePanel;

    /// <summary>The optional name entry.</summary>
    public SceneObject? inputNamePanel;

    /// <summary>The name entry's field; what it holds when the journey begins is the hero's name.</summary>
    public InputField? nameField;

    /// <summary>The name entry's confirm button, chosen when the player ends typing with Enter.</summary>
    public Button? beginButton;

    /// <summary>The slot list's heading, which says what a click on a slot does.</summary>
    public Text? slotListTitle;

    /// <summary>The overwrite question's text, which names the journey it would replace.</summary>
    public Text? overwriteText;

    /// <summary>The main panel's continue button's label: "Continue" with a saved game in slot 0, else "Play".</summary>
    public Text? continueLabel;

    /// <summary>The slot list's heading while choosing a slot for a new game.</summary>
    public string newGameHeading = "Choose a slot for a new journey";

    /// <summary>The slot list's heading while choosing a journey to load.</summary>
    public string loadHeading = "Choose a journey to load";

    /// <summary>The loader that opens the target scene behind its loading screen; the scene's own loader when unset.</summary>
    public ASyncLoader? AsynchronousLoader;
}
