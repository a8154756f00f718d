using System.Globalization;
using Wavebound.Game.Stats;
using Wavebound.Game.Story;
using Wavebound.Platform.Content;
using Wavebound.Platform.Input;
using Wavebound.Platform.Input.Actions;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Items;

/// <summary>
/// A crafting station's screen: a paged list of the recipes the station offers (<see cref="uiPage"/> 0) and the view
/// of one recipe (1), whose lines show each ingredient with what the bag holds, red where it is short. Crafting adds
/// the product first, so a bag without room for it keeps every ingredient; the needs of an ingredient listed twice
/// are summed before anything is consumed, and worn pieces do not count, only the bags. A recipe with more
/// ingredients than the view has lines is a content error, since a line not shown would be consumed unseen. While the
/// screen is open game time stops and the world is frozen; closing gives back only what opening took.
/// </summary>
public sealed partial class CraftingUi : Behaviour, IContentChecked
{
    /// <summary>The message when the product does not fit into the bag.</summary>
    public const string InventoryFullText = "Inventory Full";

    /// <summary>Written before the recipe's name when it is made.</summary>
    public const string GotPrefix = "You Got ";

    /// <summary>The recipes this station offers, as indexes into the book, in display order.</summary>
    public int[] craftingListId = [0, 1, 2];

    /// <summary>The recipe cells of one page.</summary>
    public CraftingButton[] craftMenuUi = [.. Enumerable.Range(0, 8).Select(_ => new CraftingButton())];

    /// <summary>The ingredient lines; a recipe has at most this many ingredients.</summary>
    public CraftingButton[] ingredientUi = [.. Enumerable.Range(0, 5).Select(_ => new CraftingButton())];

    /// <summary>The page number, counted from 1.</summary>
    public Text? pageText;

    /// <summary>The recipe list.</summary>
    public SceneObject? menuPanel;

    /// <summary>The view of one recipe.</summary>
    public SceneObject? ingredientPanel;

    /// <summary>The result of a craft; hidden until one is tried.</summary>
    public Text? gotItemText;

    /// <summary>Run time: the station's recipes, <see cref="craftingListId"/> looked up in the book.</summary>
    public CraftData[] craftingData = [];

    /// <summary>The item catalogue; the hero's when unset.</summary>
    public ItemData? itemDatabase;

    /// <summary>The recipe book; the first in the world when unset.</summary>
    public CraftingData? craftingDatabase;

    /// <summary>The hero; the registered hero when unset.</summary>
    public SceneObject? player;

    /// <summary>The details box of the recipe under the pointer or the focus.</summary>
    public SceneObject? tooltip;

    /// <summary>Its icon.</summary>
    public Image? tooltipIcon;

    /// <summary>Its name line.</summary>
    public Text? tooltipName;

    /// <summary>Its description.</summary>
    public Text? tooltipText1;

    /// <summary>Run time: 0 while the list shows, 1 while one recipe shows.</summary>
    public int uiPage;

    /// <summary>Run time: the page shown, from 0.</summary>
    public int page;

    /// <summary>Run time: the number of pages.</summary>
    public int maxPage = 1;

    /// <summary>Run time: the position of the first recipe on the page.</summary>
    public int cPage;

    /// <summary>Run time: the chosen recipe, as a position in <see cref="craftingListId"/>.</summary>
    public int selection;

    /// <summary>An ingredient line's colour when enough is held.</summary>
    public Color haveAllItemColor = new(0f, 0f, 0f, 1f);

    /// <summary>An ingredient line's colour when too little is held.</summary>
    public Color notEnoughtItemColor = new(1f, 0f, 0f, 1f);

    /// <summary>The whole window, shown while the screen is open.</summary>
    public SceneObject? window;

    /// <summary>The product's icon in the view of one recipe.</summary>
    public Image? productIcon;

    /// <summary>The product's name in the view of one recipe.</summary>
    public Text? productName;

    /// <summary>The control focused when the list opens (the first cell's).</summary>
    public Selectable? firstSelected;

    /// <summary>The control focused when a recipe opens (its craft button).</summary>
    public Selectable? craftSelected;

    /// <summary>The menu keys (<c>input:MenuActions</c>): "Close Menu" steps back from a recipe to the list, then closes; "Next Menu" and "Previous Menu" turn the list's pages.</summary>
    public InputActionDefinition? menuActions;

    private readonly ScreenHold hold = new();
    private InputActionAsset? menuAsset;

    /// <summary>Whether the screen is open.</summary>
    public bool IsOpen => hold.Held;

    /// <summary>The hero's bags; null without a hero.</summary>
    public Inventory? Bag => Player?.GetBehaviour<Inventory>();

    /// <summary>The catalogue names and icons come from.</summary>
    public ItemData? Db => itemDatabase ?? Bag?.database;

    /// <summary>The chosen recipe; null when the choice is outside the offered list.</summary>
    public CraftData? Selected => selection >= 0 && selection < craftingData.Length ? craftingData[selection] : null;

    private SceneObject? Player => ScreenHold.Hero(World, ref player);

    /// <summary>Opens the screen on the recipe list: frees the pointer, stops time, freezes the world and closes the hero's own menus.</summary>
    public void OpenCraftMenu()
    {
        if (hold.Held)
        {
            return;
        }

        hold.Open(Engine.GetSystem<GameInput>(), Time, Player, "The crafting station");

        if (craftingData.Length != craftingListId.Length)
        {
            GetCraftingData();
        }

        uiPage = 0;
        window?.SetActive(true);
        menuPanel?.SetActive(true);
        ingredientPanel?.SetActive(false);
        gotItemText?.Owner.SetActive(false);
        HideTooltip();
        UpdateUi();
        FocusCell(0);
    }

    /// <summary>Closes the screen and gives back time and the freeze.</summary>
    public void CloseMenu()
    {
        window?.SetActive(false);
        menuPanel?.SetActive(false);
        ingredientPanel?.SetActive(false);
        gotItemText?.Owner.SetActive(false);
        HideTooltip();
        hold.Release(Time);
    }

    /// <summary>Looks up the offered recipes in the book and counts the pages; an index the book lacks is logged and left out.</summary>
    public void GetCraftingData()
    {
        craftingDatabase ??= World.FindBehaviour<CraftingData>();
        var book = craftingDatabase?.craftingData ?? [];
        var offered = new List<CraftData>(craftingListId.Length);
        foreach (var id in craftingListId)
        {
            if (id >= 0 && id < book.Length && book[id] is { } recipe)
            {
                offered.Add(recipe);
            }
            else
            {
                Log.Write($"CraftingUi on '{Owner.Name}': recipe {id} is not in the book of {book.Length}; left out");
            }
        }

        craftingData = [.. offered];
        var cells = craftMenuUi.Length;
        maxPage = cells <= 0 ? 1 : Math.Max(1, (craftingData.Length + cells - 1) / cells);
        Log.WriteDebug(string.Create(CultureInfo.InvariantCulture, $"CraftingUi on '{Owner.Name}': {craftingData.Length} recipes, {maxPage} pages"));
    }

    /// <inheritdoc/>
    public void CheckContent(ContentFaults faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        if (craftingListId is null || ingredientUi is null)
        {
            faults.Add(craftingListId is null ? nameof(craftingListId) : nameof(ingredientUi), "an array, not null");
            return;
        }

        var book = craftingDatabase?.craftingData;
        for (var i = 0; i < craftingListId.Length; i++)
        {
            var id = craftingListId[i];
            if (book is null)
            {
                continue;
            }

            if (id < 0 || id >= book.Length || book[id] is not { ingredient: { } ingredients } recipe)
            {
                faults.Add($"{nameof(craftingListId)}[{i}]", $"recipe {id} is not in the recipe book of {book.Length}");
                continue;
            }

            if (ingredients.Length > ingredientUi.Length)
            {
                faults.Add($"{nameof(craftingListId)}[{i}]",
                    $"recipe {id} ('{recipe.itemName}') has {ingredients.Length} ingredients but the screen shows {ingredientUi.Length} lines; an ingredient not shown would be consumed unseen");
            }

            if (itemDatabase is { } db)
            {
                foreach (var entry in ingredients.Append(recipe.gotItem))
                {
                    if (entry is { itemId: > 0 } && !(entry.itemType == ItType.Usable ? db.HasUsable(entry.itemId) : db.HasEquipment(entry.itemId)))
                    {
                        faults.Add($"{nameof(craftingListId)}[{i}]", $"recipe {id} ('{recipe.itemName}') names {entry.itemType} {entry.itemId}, which the item catalogue lacks");
                    }
                }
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

        GetCraftingData();
        if (!hold.Held)
        {
            CloseMenu();
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!hold.Held)
        {
            return;
        }

        if (Pressed("Close Menu"))
        {
            if (uiPage == 1)
            {
                CloseIngredientPanel();
            }
            else
            {
                CloseMenu();
            }
        }
        else if (uiPage == 0 && Pressed("Next Menu"))
        {
            NextPage();
        }
        else if (uiPage == 0 && Pressed("Previous Menu"))
        {
            PreviousPage();
        }
    }

    /// <inheritdoc/>
    protected override void OnLateFrame() => hold.Keep(Time);

    /// <inheritdoc/>
    protected override void OnDisabled() => hold.Release(Time);

    private bool Pressed(string action) => menuAsset?.FindAction(action) is { } found && found.WasPressedThisFrame();

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        menuAsset?.Dispose();
        menuAsset = null;
    }
}
