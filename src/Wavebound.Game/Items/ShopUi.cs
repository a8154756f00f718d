using Wavebound.Game.Stats;
using Wavebound.Game.Story;
using Wavebound.Platform.Content;
using Wavebound.Platform.Input;
using Wavebound.Platform.Input.Actions;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Items;

/// <summary>
/// A shop's screen, opened in the world (Camp's stall): the player buys from an authored stock and sells usable items
/// and equipment from the bag, paying with and earning the hero's cash. Three modes share one paged list of cells:
/// buying (<see cref="mode"/> 0), selling usable items (1) and selling equipment (2). Choosing a cell opens a box that
/// asks for the quantity and shows the price; the quantity is a whole number from 1 to 99 (in a sale, at most what is
/// held), and prices are worked out in 64 bits, so no quantity or price turns into a negative sum. A sale remembers
/// the item it was asked about and sells that item, wherever the bag has moved it. While the screen is open game time
/// stops and the world is frozen; closing gives back only what opening took.
/// </summary>
public sealed partial class ShopUi : Behaviour, IContentChecked
{
    /// <summary>The most a quantity may be.</summary>
    public const int MaxQuantity = 99;

    /// <summary>The message when the price is more than the hero has.</summary>
    public const string NotEnoughCashText = "Not Enough Cash";

    /// <summary>The message when the bag has no room for the goods.</summary>
    public const string InventoryFullText = "Inventory Full";

    /// <summary>Written before the cash.</summary>
    public const string CashPrefix = "$ : ";

    /// <summary>The stock, in display order.</summary>
    public ShopBuyInfo[] shopSlot = [.. Enumerable.Range(0, 8).Select(_ => new ShopBuyInfo())];

    /// <summary>The cells of one page.</summary>
    public ShopButton[] shopUi = [.. Enumerable.Range(0, 8).Select(_ => new ShopButton())];

    /// <summary>The whole window.</summary>
    public SceneObject? menuPanel;

    /// <summary>The list of cells (hidden while a box asks).</summary>
    public SceneObject? shopPanel;

    /// <summary>The message box.</summary>
    public SceneObject? buyErrorPanel;

    /// <summary>The cash, after <see cref="CashPrefix"/>.</summary>
    public Text? cashText;

    /// <summary>The message.</summary>
    public Text? buyErrorText;

    /// <summary>The page number, counted from 1.</summary>
    public Text? pageText;

    /// <summary>Run time: the number of pages of the list shown.</summary>
    public int maxPage = 1;

    /// <summary>Run time: the page shown, from 0.</summary>
    public int page;

    /// <summary>Run time: the index of the first entry on the page.</summary>
    public int cPage;

    /// <summary>The details box of the cell under the pointer or the focus.</summary>
    public SceneObject? tooltip;

    /// <summary>Its icon.</summary>
    public Image? tooltipIcon;

    /// <summary>Its name line.</summary>
    public Text? tooltipName;

    /// <summary>Its description.</summary>
    public Text? tooltipText1;

    /// <summary>The box that asks before a purchase.</summary>
    public ConfirmationUI buyConfirmation = new();

    /// <summary>The box that asks before a sale.</summary>
    public ConfirmationUI sellConfirmation = new();

    /// <summary>The item catalogue; the hero's when unset.</summary>
    public ItemData? database;

    /// <summary>Run time: 0 buying, 1 selling usable items, 2 selling equipment.</summary>
    public int mode;

    /// <summary>The hero; the registered hero when unset.</summary>
    public SceneObject? player;

    /// <summary>Run time: the chosen entry: a stock index when buying, a bag slot when selling.</summary>
    public int pickupSlot;

    /// <summary>Run time: the chosen quantity.</summary>
    public int pickupQuan = 1;

    /// <summary>The control focused when the window opens or a box closes.</summary>
    public Selectable? firstSelected;

    /// <summary>The menu keys (<c>input:MenuActions</c>): "Close Menu" steps back out of a box, then closes the window; "Next Menu" and "Previous Menu" turn the pages.</summary>
    public InputActionDefinition? menuActions;

    private readonly ScreenHold hold = new();
    private InputActionAsset? menuAsset;

    // The item a sale box was opened for: the sale sells this, never whatever has since come to the chosen slot.
    private int pickupId;

    /// <summary>Whether the window is open.</summary>
    public bool IsOpen => hold.Held;

    /// <summary>Whether one of the two boxes asks.</summary>
    public bool Asking => buyConfirmation.basePanel is { ActiveSelf: true } || sellConfirmation.basePanel is { ActiveSelf: true };

    /// <summary>The hero's bags and purse; null without a hero.</summary>
    public Inventory? Bag => Player?.GetBehaviour<Inventory>();

    /// <summary>The catalogue prices and names come from.</summary>
    public ItemData? Db => database ?? Bag?.database;

    private SceneObject? Player => ScreenHold.Hero(World, ref player);

    /// <summary>
    /// Opens the window on the buy list: frees the pointer, stops time, freezes the world and closes the hero's own
    /// menus. Opening an open window changes nothing.
    /// </summary>
    public void OpenShop()
    {
        if (hold.Held)
        {
            return;
        }

        hold.Open(Engine.GetSystem<GameInput>(), Time, Player, "The shop");

        menuPanel?.SetActive(true);
        SwitchMode(0);
        Log.WriteDebug($"ShopUi on '{Owner.Name}': open, {shopSlot.Length} entries in stock");
    }

    /// <summary>Closes the window: the boxes, the list and the details go, and time and the freeze are given back.</summary>
    public void CloseMenu()
    {
        CloseBoxes();
        HideTooltip();
        menuPanel?.SetActive(false);
        hold.Release(Time);
    }

    /// <inheritdoc/>
    public void CheckContent(ContentFaults faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        if (shopSlot is null || shopUi is null)
        {
            faults.Add(shopSlot is null ? nameof(shopSlot) : nameof(shopUi), "the stock and the cells are arrays, not null");
            return;
        }

        for (var i = 0; i < shopSlot.Length; i++)
        {
            if (shopSlot[i] is not { } entry)
            {
                faults.Add($"{nameof(shopSlot)}[{i}]", "a stock entry is a record ({\"itemId\": 0} for an empty one), not null");
                continue;
            }

            var known = database is null || (entry.itemType == ItType.Usable ? database.HasUsable(entry.itemId) : database.HasEquipment(entry.itemId));
            if (entry.itemId < 0 || !known)
            {
                faults.Add($"{nameof(shopSlot)}[{i}].{nameof(ShopBuyInfo.itemId)}", $"{entry.itemType} {entry.itemId} is not in the item catalogue");
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (menuActions is not null)
        {
            menuAsset = Engine.GetSystem<InputActions>().Add(menuActions.Build());
            menuAsset.Enable();
        }

        if (!hold.Held)
        {
            CloseBoxes();
            HideTooltip();
            menuPanel?.SetActive(false);
        }

        SetMaxPage();
        UpdateUi();
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!hold.Held)
        {
            return;
        }

        // The pause input runs before this and finds time stopped, so the same press never also pauses.
        if (Pressed("Close Menu"))
        {
            if (Asking)
            {
                CancelBox();
            }
            else
            {
                CloseMenu();
            }

            return;
        }

        if (Asking)
        {
            if (Engine.GetSystem<UiEventSystem>().EditingField is null)
            {
                StepQuantityByKeys();
            }
        }
        else if (Pressed("Next Menu"))
        {
            NextPage();
        }
        else if (Pressed("Previous Menu"))
        {
            PreviousPage();
        }
    }

    /// <inheritdoc/>
    protected override void OnLateFrame() => hold.Keep(Time);

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        // A screen taken away while open (a scene change) must not leave the next scene stopped.
        hold.Release(Time);
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        menuAsset?.Dispose();
        menuAsset = null;
    }

    private bool Pressed(string action) => menuAsset?.FindAction(action) is { } found && found.WasPressedThisFrame();

    private void StepQuantityByKeys()
    {
        var input = Engine.GetSystem<GameInput>();
        var pad = Engine.GetSystem<InputDevices>().Gamepad;
        bool Down(Key key, GamepadButton button) => input.GetKeyDown(key) || pad?.WasPressed(button) == true;
        if (Down(Key.UpArrow, GamepadButton.DPadUp))
        {
            QuantityPlus(10);
        }
        else if (Down(Key.RightArrow, GamepadButton.DPadRight))
        {
            QuantityPlus(1);
        }
        else if (Down(Key.DownArrow, GamepadButton.DPadDown))
        {
            QuantitySubtract(10);
        }
        else if (Down(Key.LeftArrow, GamepadButton.DPadLeft))
        {
            QuantitySubtract(1);
        }
    }
}
