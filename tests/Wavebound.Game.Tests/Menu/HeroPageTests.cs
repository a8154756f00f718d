/*
 * Plays the hero page on a headless host and checks each outcome in the settings store, in the
 * live scene or in both. A test fills its store first, because OpenPage builds the host on it,
 * loads MainMenu and goes through the book to the heroes tab. From there UiTestDriver clicks or
 * submits and host.Step lets the page react, while some tests call Buy or UpgradeStatus directly
 * to get past the buttons. SavedKnight prepares a used slot 0 for the tests that need saved stats.
 * Expected values partly come from the hero templates in the shared Content, so they follow
 * changes to those templates.
 */
using Wavebound.Game.Items;
using Wavebound.Game.Menu;
using Wavebound.Game.Persistence;
using Wavebound.Game.Stage;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Content;
using Wavebound.Game.Tests.Persistence;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Storage;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.Menu;

/// <summary>The book's hero page played headless on the real scene and the real store: buying heroes, choosing one, spending and buying status points.</summary>
public sealed class HeroPageTests
{
    private const string Page = "Pages/HeroesPage";
    /// <summary>
    /// Resolves only while the shown hero is for sale: after a purchase the lookup of
    /// ForSaleDisplay returns null, so fetch the button before buying and not after.
    /// </summary>
    private const string BuyButton = Page + "/Right/Display/ForSaleDisplay/BuyButton";
    private static readonly ContentSet Content = GameContent.Load(RepositoryContent.Root);

    [Fact]
    public void Buying_the_ranger_takes_his_price_and_keeps_him_on_disk_and_he_becomes_the_hero_the_chapters_launch()
    {
        // A store in a folder rather than in memory, because the end of the test opens it a second
        // time to see what was kept.
        using var folder = new StoreFolder();
        var store = folder.Open();
        // The ranger costs 1,500, so 2000 must come down to exactly 500.
        store.SetInt("Cash0", 2000);
        store.Commit();
        using (var host = OpenPage(store))
        {
            var ui = new UiTestDriver(host);
            ui.Click(Page + "/Left/HeroRanger");
            host.Step();
            Assert.Equal("1,500", Label(host, BuyButton + "/Price"));
            // Looking at a hero for sale must not choose him: the launcher still holds the knight
            // in first place.
            Assert.Equal(Knight(host), Launcher(host).playerPrefab[0]);

            ui.Click(BuyButton);
            host.Step(2);

            Assert.Equal(500, store.GetInt("Cash0"));
            Assert.Equal(1, store.GetInt("CharBoughtID1"));
            Assert.NotNull(host.Engine.World.Find(Page + "/Right/Display/OwnedDisplay"));
            Assert.Null(host.Engine.World.Find(Page + "/Right/Display/ForSaleDisplay"));
            Assert.Equal(("heroes/ranger", "Ranger"), (Launcher(host).playerPrefab[0]!.Name, Launcher(host).charName));
            // The ranger takes index 0, but the knight has to remain somewhere in the array, so
            // the purchase may reorder the launcher's heroes and not drop one.
            Assert.Contains(Knight(host), Launcher(host).playerPrefab);
            Assert.Equal("Chosen", Label(host, Page + "/Left/HeroRanger/State"));

            // A chapter from the book starts the never-saved slot's journey with the bought hero.
            var title = Launcher(host);
            // Setlevel names the scene that LoadGames then starts, so the two calls must stay in
            // this order.
            title.Setlevel("Stage1-1");
            title.LoadGames();
            host.Step(2);
            Assert.Equal(1, host.Engine.World.FindWithTag(Tags.Player)!.GetBehaviour<Status>()!.characterId);
        }

        using var reopened = folder.Open();
        // Cash, the purchase and the choice must survive together; losing just one would leave a
        // hero paid for but not owned, or owned but not chosen.
        Assert.Equal((500, 1, 1), (reopened.GetInt("Cash0"), reopened.GetInt("CharBoughtID1"), reopened.GetInt("PlayerID0")));
    }

    [Fact]
    public void Too_little_cash_buys_nothing_and_cash_gained_after_the_plate_opened_counts_at_the_next_click()
    {
        var store = SettingsStore.InMemory();
        // One below the mage's price of 2500, to pin the edge of the comparison.
        store.SetInt("Cash0", 2499);
        using var host = OpenPage(store);
        var ui = new UiTestDriver(host);
        ui.Click(Page + "/Left/HeroMage");
        host.Step();

        ui.Click(BuyButton);
        host.Step();
        Assert.Equal(2499, store.GetInt("Cash0"));
        // Checks for the key itself, since a refused purchase must not write even a zero.
        Assert.False(store.HasKey("CharBoughtID2"));
        Assert.NotNull(host.Engine.World.Find(BuyButton));

        // Written to the store behind the open plate's back. The click has to read the cash again:
        // 2600 - 2500 leaves 100, while the 2499 seen at opening would refuse the sale.
        store.SetInt("Cash0", 2600);
        ui.Click(BuyButton);
        host.Step();
        Assert.Equal(100, store.GetInt("Cash0"));
        Assert.True(store.HasKey("CharBoughtID2"));
    }

    [Fact]
    public void With_the_keyboard_alone_a_hero_is_shown_and_bought_and_the_focus_lands_on_his_button()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("Cash0", 3000);
        using var host = OpenPage(store);
        var ui = new UiTestDriver(host);
        var mage = host.Engine.World.Find(Page + "/Left/HeroMage")!.GetBehaviour<Button>()!;
        // Select and Submit stand in for the keyboard, so nothing in this test depends on a
        // pointer.
        mage.Select();
        ui.Submit();
        host.Step();
        Assert.Equal("Mage", Label(host, Page + "/Right/Name"));

        // Found only now, because the button belongs to the plate that appears when the mage is
        // shown.
        host.Engine.World.Find(BuyButton)!.GetBehaviour<Button>()!.Select();
        ui.Submit();
        host.Step(2);

        Assert.Equal(500, store.GetInt("Cash0"));
        // The pressed buy button leaves with its plate, so the focus needs a new home; without one
        // a keyboard player would have nothing selected.
        Assert.Same(mage.Owner, ui.Selected);
        Assert.Equal("Chosen", Label(host, Page + "/Left/HeroMage/State"));
    }

    [Fact]
    public void A_hero_that_cannot_be_owned_is_never_charged_for_and_one_owned_already_is_not_sold_twice()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("Cash0", 10000);
        using var host = OpenPage(store);
        var ui = new UiTestDriver(host);
        ui.Click(Page + "/Left/HeroRanger");
        host.Step();
        // The behaviour is fetched so that Buy can be called without a click or a step in between.
        var plate = host.Engine.World.Find(Page + "/Right/Display/ForSaleDisplay")!.GetBehaviour<BuyCharacter>()!;

        // The knight needs no purchase: a plate pointed at him has nothing to sell.
        var ranger = plate.mainCharacterSelectSO;
        // Both references now name the same hero, and the price must not be taken although 10000
        // would cover it.
        plate.mainCharacterSelectSO = plate.statsCharacterSelectSO;
        Assert.False(plate.Buy());
        Assert.Equal(10000, store.GetInt("Cash0"));

        plate.mainCharacterSelectSO = ranger;
        Assert.True(plate.Buy());
        // No step runs between the two calls, so the refusal has to come from what the first Buy
        // recorded at once and not from a refreshed page. One sale leaves 10000 - 1500 = 8500.
        Assert.False(plate.Buy(), "the same frame's second click bought the ranger again");
        Assert.Equal(8500, store.GetInt("Cash0"));
    }

    /// <summary>
    /// A null second key marks a stat that moves alone. Id 1 moves two: one point adds 1 to
    /// PlayerDEF0 and 5 to PlayerMaxHP0.
    /// </summary>
    [Theory]
    [InlineData(0, "PlayerATK0", 1, null, 0)]
    [InlineData(1, "PlayerDEF0", 1, "PlayerMaxHP0", 5)]
    [InlineData(2, "PlayerMATK0", 1, "PlayerMaxMP0", 3)]
    [InlineData(3, "PlayerMDEF0", 1, null, 0)]
    public void A_stat_button_spends_one_point_on_its_stat_and_the_buttons_hide_when_none_is_left(int statusId, string key, int step, string? second, int secondStep)
    {
        var store = SavedKnight();
        store.SetInt("PlayerSTP0", 1);
        using var host = OpenPage(store);
        // The baseline is read from the store, so the rows state only the gain. Without a second
        // key both sides of the later comparison use 0.
        var before = (store.GetInt(key), second is null ? 0 : store.GetInt(second));
        var menu = Menu(host);
        // The strength button stands for the whole group here; the others are not checked.
        Assert.True(menu.buttonStatusStrength!.Owner.ActiveSelf);

        menu.UpgradeStatus(statusId);
        host.Step();

        Assert.Equal((before.Item1 + step, before.Item2 + secondStep), (store.GetInt(key), second is null ? 0 : store.GetInt(second)));
        Assert.Equal(0, store.GetInt("PlayerSTP0"));
        Assert.False(menu.buttonStatusStrength.Owner.ActiveSelf);
        Assert.Equal("Point<br>0", menu.txtStatusPoint!.text);

        // Without a point nothing moves, and an id that names no stat spends nothing.
        menu.UpgradeStatus(statusId);
        // A point is put back so that id 7 is refused for the id and not for want of points. The
        // stat must then still be just one step above its baseline.
        store.SetInt("PlayerSTP0", 1);
        menu.UpgradeStatus(7);
        Assert.Equal(1, store.GetInt("PlayerSTP0"));
        Assert.Equal(before.Item1 + step, store.GetInt(key));
    }

    [Fact]
    public void A_point_is_not_spent_on_a_stat_the_slot_would_not_keep()
    {
        var store = SavedKnight();
        // Two points are in stock, so a refusal cannot be blamed on an empty one.
        store.SetInt("PlayerSTP0", 2);
        // Id 1 raises both PlayerDEF0 and PlayerMaxHP0. With one of the keys gone the upgrade must
        // be all or nothing: no point spent, no defence gained and the missing key not created.
        store.DeleteKey("PlayerMaxHP0");
        using var host = OpenPage(store);
        var def = store.GetInt("PlayerDEF0");

        Menu(host).UpgradeStatus(1);

        Assert.Equal((2, def), (store.GetInt("PlayerSTP0"), store.GetInt("PlayerDEF0")));
        Assert.False(store.HasKey("PlayerMaxHP0"));
    }

    [Fact]
    public void Choosing_another_owned_hero_gives_the_saved_slot_his_base_and_weapon_and_keeps_what_the_journey_gained()
    {
        var store = SavedKnight();
        // Marks the mage as owned, so the click on him chooses him instead of offering him for
        // sale.
        store.SetInt("CharBoughtID2", 1);
        // Written as the knight's base plus the journey's gain. Changing hero has to swap the base
        // and carry the gain: 12 - 8 = 4 goes on top of the mage's own attack. The 8 and the 3
        // below must match the knight's template.
        store.SetInt("PlayerATK0", 8 + 4);
        store.SetInt("PlayerMATK0", 3 + 2);
        using var host = OpenPage(store);
        var mage = Content.GetTemplate("heroes/mage");
        var mageStatus = mage.Prototype.GetBehaviour<Status>()!;
        var mageKit = mage.Prototype.GetBehaviour<Inventory>()!;

        new UiTestDriver(host).Click(Page + "/Left/HeroMage");
        host.Step();

        Assert.Equal(2, store.GetInt("PlayerID0"));
        // Defence was saved at the knight's base, so its gain is zero and the mage's plain value
        // is expected.
        Assert.Equal((mageStatus.atk + 4, mageStatus.matk + 2, mageStatus.def), (store.GetInt("PlayerATK0"), store.GetInt("PlayerMATK0"), store.GetInt("PlayerDEF0")));
        Assert.Equal(mageKit.weaponEquip, store.GetInt("WeaEquip0"));
        Assert.Equal(7, store.GetInt("PlayerLevel0"));

        // The chapter launch loads the slot: the mage, with the journey's name and level.
        var title = Launcher(host);
        title.Setlevel("Stage1-1");
        title.LoadGames();
        host.Step(2);
        var hero = host.Engine.World.FindWithTag(Tags.Player)!;
        Assert.Equal((2, "Mira", 7), (hero.GetBehaviour<Status>()!.characterId, hero.GetBehaviour<Status>()!.characterName, hero.GetBehaviour<Status>()!.level));
        Assert.Equal(mageKit.weaponEquip, hero.GetBehaviour<Inventory>()!.weaponEquip);
    }

    [Fact]
    public void The_status_point_stock_sells_out_stays_sold_out_across_visits_and_restarts_until_its_wait_ends_and_each_point_lands_with_its_price()
    {
        using var folder = new StoreFolder();
        var store = folder.Open();
        store.SetInt("Cash0", 10000);
        store.Commit();
        using (var host = OpenPage(store))
        {
            var ui = new UiTestDriver(host);
            // Four points at 500 each take 2000 and empty a stock that starts at 4 in a new store.
            for (var i = 0; i < 4; i++)
            {
                ui.Click(Page + "/Left/BuyPointButton");
                host.Step();
            }

            var counter = host.Engine.World.Find(Page + "/Left/BuyPointButton")!;
            Assert.Equal((10000 - (4 * 500), 4, 0), (store.GetInt("Cash0"), store.GetInt("PlayerSTP0"), store.GetInt(BuyStatusPoint.StockKey)));
            Assert.Equal("0", Label(host, Page + "/Left/Stock"));
            Assert.StartsWith("Restock in ", Label(host, Page + "/Left/Restock"), StringComparison.Ordinal);
            Assert.False(counter.GetBehaviour<Button>()!.IsInteractable(), "the sold-out counter still takes clicks");
            // Called past the disabled button: Buy has to refuse by itself, or any other caller
            // could push the stock below zero.
            Assert.False(counter.GetBehaviour<BuyStatusPoint>()!.Buy());
            Assert.Equal(8000, store.GetInt("Cash0"));

            // Another visit of the book finds the stock as it was left.
            OpenPage(host);
            Assert.Equal("0", Label(host, Page + "/Left/Stock"));
        }

        // A restart too; the wait goes on by the wall clock, and its end refills the stock.
        using var reopened = folder.Open();
        using var again = OpenPage(reopened);
        Assert.Equal("0", Label(again, Page + "/Left/Stock"));
        // The wait lasts an hour. At 59 minutes the stock must still be 0, and one more minute
        // ends it; the step after each advance lets the page notice the new time.
        again.WallClock!.Advance(TimeSpan.FromMinutes(59));
        again.Step();
        Assert.Equal("0", Label(again, Page + "/Left/Stock"));
        again.WallClock.Advance(TimeSpan.FromMinutes(1));
        again.Step();
        // The refill restores the stock to 4 and must leave the four points already bought alone.
        Assert.Equal((4, 4), (reopened.GetInt(BuyStatusPoint.StockKey), reopened.GetInt("PlayerSTP0")));
        Assert.Equal("4", Label(again, Page + "/Left/Stock"));
        Assert.Equal(string.Empty, Label(again, Page + "/Left/Restock"));
        Assert.True(again.Engine.World.Find(Page + "/Left/BuyPointButton")!.GetBehaviour<Button>()!.IsInteractable());
    }

    // Slot 0 holding a saved Knight named Mira at level 7, every stat key in place.
    private static SettingsStore SavedKnight()
    {
        var store = SettingsStore.InMemory();
        var knight = Content.GetTemplate("heroes/knight");
        var status = knight.Prototype.GetBehaviour<Status>()!;
        var kit = knight.Prototype.GetBehaviour<Inventory>()!;
        // The same value that a save made in play leaves under this key.
        store.SetInt("PreviousSave0", 10);
        store.SetString("Name0", "Mira");
        store.SetInt("PlayerID0", 0);
        store.SetInt("PlayerLevel0", 7);
        // Stats come from the knight's template through the wallet's own list of families, so
        // every gain starts at zero and a family added there is saved here too.
        foreach (var family in MenuWallet.StatFamilies)
        {
            store.SetInt(SaveKeys.Slot(family, 0), MenuWallet.StatOf(status, family));
        }

        // Points and cash start at zero; a test that needs some overwrites them before opening the
        // page.
        store.SetInt("PlayerSTP0", 0);
        store.SetInt("Cash0", 0);
        store.SetInt("WeaEquip0", kit.weaponEquip);
        store.SetString("Scene0", "Camp");
        return store;
    }

    private static HeadlessHost OpenPage(SettingsStore store)
    {
        // The host is handed to the caller, who disposes it.
        var host = GameHost.Create(1, Content.Scenes, store);
        OpenPage(host);
        return host;
    }

    // Loads the book afresh and opens it on the hero page.
    private static void OpenPage(HeadlessHost host)
    {
        host.Load("MainMenu");
        // Set after the load and before the first step, so the menu finds it when it starts and
        // opens the book without a click.
        StageReturn.fromLevel = true;
        host.Step(2);
        var ui = new UiTestDriver(host);
        // Waits for Busy to clear as well as for the book, so the tab is not clicked during the
        // opening. The limit is 300 steps, after which the assertion fails with its message.
        Assert.True(host.StepUntil(() => host.Engine.World.FindBehaviour<MainMenuManager>() is { Busy: false, BookOpen: true }, 60 * 5), "the book did not open");
        ui.Click("Views/SelectLevelView/TabHeroes");
        Assert.True(host.StepUntil(() => host.Engine.World.Find(Page) is { ActiveInHierarchy: true } && host.Engine.World.FindBehaviour<MainMenuManager>() is { Busy: false }, 60 * 5), "the hero page did not open");
        host.Step();
    }

    private static CharacterSelectionMenu Menu(HeadlessHost host) => host.Engine.World.Find(Page)!.GetBehaviour<CharacterSelectionMenu>()!;

    private static Title Launcher(HeadlessHost host) => host.Engine.World.Find("Launcher")!.GetBehaviour<Title>()!;

    private static Template Knight(HeadlessHost host) => Content.GetTemplate("heroes/knight");

    /// <summary>
    /// Expects the path to exist: a missing object ends the test with a null reference and not with
    /// a failed comparison.
    /// </summary>
    private static string Label(HeadlessHost host, string path) => host.Engine.World.Find(path)!.GetBehaviour<Text>()!.text;

}
