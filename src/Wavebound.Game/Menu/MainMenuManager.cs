using Wavebound.Game.Items;
using Wavebound.Platform.Audio;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Menu;

/// <summary>
/// The main menu, drawn as a book on a table: an entrance view, a small select menu on the closed cover ("Start
/// Game" / "Exit Game"), and the open book, two pages at a time, whose page panels come from the scene data. It runs
/// the views and the page turns (a page sweeping over the spine, with the page-flip sound) and the menu's sounds. A
/// player who comes back from a stage (<see cref="Stage.StageReturn.fromLevel"/>) finds the book open at once.
/// <para>The timings are in units of <see cref="baseAnimationDuration"/> d: the book opens over 4·d, its first page
/// shows at 12·d, a page turn takes 4·d. The views are plain objects shown and hidden; there is no animator for the
/// book itself.</para>
/// </summary>
public sealed partial class MainMenuManager : Behaviour
{
    /// <summary>The sound names <see cref="playSFX"/> knows.</summary>
    public const string PageFlipSound = "pageFlip";

    /// <summary>Declared menu state; nothing consults it.</summary>
    public State state;

    /// <summary>The select menu's entry: 0 "Start Game", 1 "Exit Game".</summary>
    public float stateSelected;

    /// <summary>The entrance view.</summary>
    public SceneObject? entranceViewPosition;

    /// <summary>The closed book with its select menu.</summary>
    public SceneObject? selectMenuViewPosition;

    /// <summary>The open book.</summary>
    public SceneObject? selectLevelViewPosition;

    /// <summary>The select menu's panel.</summary>
    public SceneObject? menuSelectPanel;

    /// <summary>The book's page panels; entry 0 shows first.</summary>
    public SceneObject?[] menuLayerPanels = [];

    /// <summary>The page panel shown after the running page turn.</summary>
    public SceneObject? selectedMenuLayerPanel;

    /// <summary>The page turning from right to left (a turn forward).</summary>
    public SceneObject? pagesAnimatorRight;

    /// <summary>The page turning from left to right (a turn back).</summary>
    public SceneObject? pagesAnimatorLeft;

    /// <summary>Sound of a page turn.</summary>
    public SoundClip? pageFlip;

    /// <summary>Sound of a chapter launch.</summary>
    public SoundClip? playChapter;

    /// <summary>Sound of the select menu's arrows.</summary>
    public SoundClip? UIClick;

    /// <summary>Sound of a chapter choice.</summary>
    public SoundClip? chapterSelect;

    /// <summary>Shows the select menu's entry.</summary>
    public Text? menuSelectedText;

    /// <summary>An item catalogue whose potions keep their base amounts while no upgrade was bought.</summary>
    public ItemData? itemDatabase;

    /// <summary>Base heal of the health potion.</summary>
    public int potionInitialHPRecover = PotionUpgrades.BaseHeal;

    /// <summary>Base mana restore of the mana potion.</summary>
    public int potionInitialMPRecover = PotionUpgrades.BaseMana;

    /// <summary>Direction of the next page turn: true turns forward (the right-hand page sweeps left).</summary>
    public bool flipLeft = true;

    /// <summary>Screens opened over the book (the controls settings); while one shows, Escape is theirs, not the book's.</summary>
    public SceneObject?[] overlays = [];

    /// <summary>Time unit d of the menu sequences, in seconds.</summary>
    public float baseAnimationDuration = 0.25f;

    /// <summary>The menu's declared states.</summary>
    public enum State
    {
        /// <summary>Start a game.</summary>
        Start_Game = 0,

        /// <summary>Load a game.</summary>
        Load_Game = 1,

        /// <summary>Options.</summary>
        Option = 2,

        /// <summary>Leave.</summary>
        Exit = 3,
    }
}
