using Wavebound.Game.Persistence;
using Wavebound.Game.Stats;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Menu;

/// <summary>
/// The book's hero page: a button per hero record, the shown hero's display (his buy plate while he is not owned, his
/// owned plate once he is), his level, status points and four stats, and the four stat buttons that spend a point.
/// Showing an owned hero (or one that needs no purchase) chooses him: he becomes the hero the book's chapter launch
/// starts a new game with (<see cref="title"/>'s first hero), and the running slot's hero from its next launch (see
/// <see cref="SlotHero"/>). Everything is read from and written to the running slot's keys, with the hero template
/// standing in for keys a never-saved slot lacks.
/// </summary>
public sealed partial class CharacterSelectionMenu : Behaviour
{
    /// <summary>Where the shown hero's display is placed.</summary>
    public SceneObject? charSelectPosition;

    /// <summary>The hero records (templates whose root carries <see cref="CharacterSelectSO"/>), by button.</summary>
    public Template?[] characterSelectSOs = [];

    /// <summary>The pictures of the hero buttons, by record.</summary>
    public Image?[] imgBtnChar = [];

    /// <summary>The picture of the shown hero's name; hidden when his record has none.</summary>
    public Image? imgTextCharacter;

    /// <summary>Magic defence.</summary>
    public Text? txtStatBody;

    /// <summary>Magic attack.</summary>
    public Text? txtStatMind;

    /// <summary>Attack.</summary>
    public Text? txtStatStr;

    /// <summary>Defence.</summary>
    public Text? txtStatDef;

    /// <summary>Level.</summary>
    public Text? txtLevel;

    /// <summary>Unspent status points.</summary>
    public Text? txtStatusPoint;

    /// <summary>Spends a point on magic defence.</summary>
    public Button? buttonStatusBody;

    /// <summary>Spends a point on magic attack and maximum mana.</summary>
    public Button? buttonStatusMind;

    /// <summary>Spends a point on attack.</summary>
    public Button? buttonStatusStrength;

    /// <summary>Spends a point on defence and maximum health.</summary>
    public Button? buttonStatusDefense;

    /// <summary>The menu scene's title behaviour, which launches the chapters; the scene's first one when unset.</summary>
    public Title? title;

    /// <summary>The shown hero's name, written when his record has no name picture.</summary>
    public Text? txtName;

    /// <summary>A larger picture of the shown hero.</summary>
    public Image? imgHero;

    /// <summary>What choosing the shown hero means for the running slot.</summary>
    public Text? txtNote;

    /// <summary>Under each hero button: "Owned", or his price while he is on sale.</summary>
    public Text?[] txtBtnState = [];

    /// <summary>The shown hero's status, on his template.</summary>
    public Status? stat;

    /// <summary>The level as last read.</summary>
    public int playerLevel;

    /// <summary>The status points as last read.</summary>
    public int playerStatusPoint;

    /// <summary>Attack as last read.</summary>
    public int playerATK;

    /// <summary>Defence as last read.</summary>
    public int playerDEF;

    /// <summary>Magic attack as last read.</summary>
    public int playerMATK;

    /// <summary>Magic defence as last read.</summary>
    public int playerMDEF;

    /// <summary>Maximum health as last read.</summary>
    public int playerMaxHealth;

    /// <summary>Maximum mana as last read.</summary>
    public int playerMaxMana;

    /// <summary>The shown record.</summary>
    public int index;

    private bool subscribed;

    /// <summary>The shown record, or null.</summary>
    public CharacterSelectSO? Shown => Record(index);

    /// <inheritdoc/>
    protected override void OnCreated() => Subscribe();

    /// <inheritdoc/>
    protected override void OnEnabled() => Subscribe();

    /// <inheritdoc/>
    protected override void OnDisabled() => Unsubscribe();

    /// <inheritdoc/>
    protected override void OnDestroyed() => Unsubscribe();

    /// <inheritdoc/>
    protected override void OnStart()
    {
        title ??= World.FindBehaviour<Title>();
        ShowCharacterSelect(IndexOfKind(SlotKind()));
        ShowImagePosition();
    }

    /// <inheritdoc/>
    protected override void OnFrame() => ShowStats(index);

    // A purchase hands the bought hero over at once: every purchase, not only the first of a visit.
    private void Subscribe()
    {
        if (!subscribed)
        {
            BuyCharacter.OnBuyCharacterTriggered += OnBought;
            subscribed = true;
        }
    }

    private void Unsubscribe()
    {
        if (subscribed)
        {
            BuyCharacter.OnBuyCharacterTriggered -= OnBought;
            subscribed = false;
        }
    }

    private void OnBought(object? sender, EventArgs e)
    {
        // A page whose world is gone without disabling it first must not act on a purchase in another.
        if (!Owner.IsAlive)
        {
            Unsubscribe();
            return;
        }

        if (sender is BuyCharacter { Sold: { } sold } && IndexOf(sold) is var at and >= 0)
        {
            index = at;
        }

        Choose(index);
        ShowStats(index);

        // The buy plate that had the keyboard's focus is gone: the focus goes to the bought hero's button.
        var ui = Engine.GetSystem<UiEventSystem>();
        if ((ui.Selected is null || ui.Selected.IsRemovalPending || !ui.Selected.IsAlive || sender is BuyCharacter { Owner: var plate } && IsWithin(ui.Selected, plate))
            && index < imgBtnChar.Length && imgBtnChar[index]?.Owner.GetBehaviourInParent<Button>() is { } tile)
        {
            tile.Select();
        }
    }

    private static bool IsWithin(SceneObject obj, SceneObject root)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (ReferenceEquals(o, root))
            {
                return true;
            }
        }

        return false;
    }

    private CharacterSelectSO? Record(int i) =>
        i >= 0 && i < characterSelectSOs.Length ? CharacterSelectSO.Of(characterSelectSOs[i]) : null;

    private int IndexOf(CharacterSelectSO record)
    {
        for (var i = 0; i < characterSelectSOs.Length; i++)
        {
            if (ReferenceEquals(Record(i), record))
            {
                return i;
            }
        }

        return -1;
    }
}
