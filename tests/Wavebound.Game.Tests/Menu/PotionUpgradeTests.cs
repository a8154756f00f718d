/*
 * Buys potion upgrades on the real page and checks the price, the stored level and the labels,
 * then the healing that follows from the levels. Two ladders raise the health potion, the health
 * upgrade and the potion counter, and their effects add up in PotionUpgrades.HealIn. Only levels
 * and prices live in the store; the item catalogue works out its amounts from them when a stage is
 * loaded, which the last two tests check after a restart and with damaged levels.
 */
using Wavebound.Game.Items;
using Wavebound.Game.Menu;
using Wavebound.Game.Persistence;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Persistence;
using Wavebound.Game.Tests.Stage;
using Wavebound.Platform.Storage;

namespace Wavebound.Game.Tests.Menu;

/// <summary>The book's potion upgrades on the real page and store, and the potions' strength every catalogue derives from them.</summary>
public sealed class PotionUpgradeTests
{
    private const string Health = "Right/HealthUpgrade";
    private const string Mana = "Right/ManaUpgrade";
    private const string Counter = "Right/PotionCounter";

    /// <summary>
    /// The last three columns describe the page after the click, so the cost is the price of the
    /// following step. Leaving level 5 takes 7000 of 7500 and then shows 10,000 for level 6. At the
    /// top there is no following step, and the row expects dashes and "MAX".
    /// </summary>
    public static TheoryData<string, string, string, int, int, int, string, string, string> Steps => new()
    {
        // why, block, level key, level before, cash, cash after, labels after (before, after, cost)
        { "the first step costs the key default", Health, "PotionUpgradeLevel", 1, 1000, 0, "Lv.2", "Lv.3", "2,000" },
        { "a step from level 5 charges too", Health, "PotionUpgradeLevel", 5, 7500, 500, "Lv.6", "Lv.7", "10,000" },
        { "the last step tops the ladder", Health, "PotionUpgradeLevel", 8, 20000, 2000, "Lv.9", "Lv.-", "MAX" },
        { "the mana ladder", Mana, "ManaPotionUpgradeLevel", 3, 3000, 0, "Lv.4", "Lv.5", "5,000" },
        { "the counter's last step", Counter, "PotionCounterLevel", 5, 1000, 0, "Lv.6", "-", "MAX" },
        { "the counter's first step", Counter, "PotionCounterLevel", 1, 150, 50, "Lv.2", "Lv.3", "200" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_step_charges_its_price_and_stores_its_level_with_the_charge(string why, string block, string levelKey, int level, int cash, int cashAfter, string before, string after, string cost)
    {
        var store = SettingsStore.InMemory();
        store.SetInt("Cash0", cash);
        // Only the level is stored and no price key, so the charge has to follow from the level.
        store.SetInt(levelKey, level);
        using var page = new PotionsPageRig(store);

        page.Click(block + "/Buy");

        Assert.True(level + 1 == store.GetInt(levelKey), why);
        Assert.Equal(cashAfter, store.GetInt("Cash0"));
        Assert.Equal((before, after, cost), (page.Label(block + "/Before"), page.Label(block + "/After"), page.Label(block + "/Cost")));
        // The plate goes dead exactly when the ladder is finished; otherwise it stays clickable,
        // even if the cash left would not pay for the next step.
        Assert.Equal(cost != UpgradeSale.MaxText, page.Plate(block + "/Buy").IsInteractable());
    }

    [Fact]
    public void The_top_step_of_the_health_ladder_heals_500_and_keeps_its_last_price()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("Cash0", 20000);
        store.SetInt("PotionUpgradeLevel", 8);
        store.SetInt("PotionUpgradeCost", 18000);
        using var page = new PotionsPageRig(store);

        page.Click(Health + "/Buy");

        // The step from 8 to 9 costs 18000 and leaves 2000. No further price exists, so the stored
        // cost stays as it was.
        Assert.Equal((9, 18000), (store.GetInt("PotionUpgradeLevel"), store.GetInt("PotionUpgradeCost")));
        Assert.Equal(500, PotionUpgrades.HealIn(store));
        Assert.Equal("Heals 500", page.Label(Health + "/Strength"));

        // Asked for directly at the top, it sells nothing.
        page.On<BuyPotionUpgrade>(Health).BuyUpgrade();
        Assert.Equal((9, 2000), (store.GetInt("PotionUpgradeLevel"), store.GetInt("Cash0")));
    }

    [Fact]
    public void Too_little_cash_on_a_fresh_store_buys_nothing_but_writes_the_ladders_start()
    {
        var store = SettingsStore.InMemory();
        using var page = new PotionsPageRig(store);
        // The page's first visit has filled the purse from the hero template by now, so the amount
        // is read and not assumed.
        var cash = store.GetInt("Cash0");
        // Guards the test's own premise: with 1000 or more the click would succeed and the checks
        // below would mean nothing.
        Assert.True(cash < 1000, "the template's purse buys the first step; this test needs a poorer hero");

        page.Click(Health + "/Buy");

        // The refused click still stores level 1 and its price of 1000, which leaves the heal at
        // its base.
        Assert.Equal((1, 1000), (store.GetInt("PotionUpgradeLevel"), store.GetInt("PotionUpgradeCost")));
        Assert.Equal(cash, store.GetInt("Cash0"));
        Assert.Equal(ItemSale.NotEnoughCash, page.Label("Right/Notice"));
        Assert.Equal(PotionUpgrades.BaseHeal, PotionUpgrades.HealIn(store));
    }

    [Fact]
    public void Both_health_ladders_add_up_and_no_purchase_in_any_order_ever_lowers_the_heal()
    {
        var store = SettingsStore.InMemory();
        // Far above the 61,100 that both ladders cost together, so no click is refused for lack of
        // cash.
        store.SetInt("Cash0", 1_000_000);
        using var page = new PotionsPageRig(store);
        var spent = 0;
        var heal = PotionUpgrades.HealIn(store);

        // The counter's cheap steps first, then the ladder's, then whatever is left, alternating.
        foreach (var block in new[] { Counter, Counter, Counter, Health, Counter, Health, Health, Counter, Health, Health, Health, Health, Health, Counter, Health })
        {
            var cash = store.GetInt("Cash0");
            page.Click(block + "/Buy");
            spent += cash - store.GetInt("Cash0");
            var now = PotionUpgrades.HealIn(store);
            Assert.True(now >= heal, $"{block} lowered the heal from {heal} to {now}");
            // A click either raises the heal or costs nothing; the second case covers the clicks
            // past the top.
            Assert.True(now > heal || cash == store.GetInt("Cash0"), $"{block} charged {cash - store.GetInt("Cash0")} and gave nothing");
            heal = now;
        }

        // The base of 100, plus 400 from the finished health ladder, plus 1400 from the finished
        // counter.
        Assert.Equal(100 + 400 + 1400, heal);
        // Each of the thirteen prices is paid once: 59,000 for the health ladder and 2,100 for the
        // counter.
        Assert.Equal(1000 + 2000 + 3000 + 5000 + 7000 + 10000 + 13000 + 18000 + 100 + 200 + 300 + 500 + 1000, spent);
    }

    [Fact]
    public void The_upgraded_amounts_hold_in_a_stage_after_a_restart_because_each_new_catalogue_derives_them()
    {
        using var folder = new StoreFolder();
        using (var store = folder.Open())
        {
            store.SetInt("Cash0", 10_000);
            store.Commit();
        }

        using (var page = new PotionsPageRig(folder.Open()))
        {
            page.Click(Health + "/Buy");
            page.Click(Health + "/Buy");
            page.Click(Counter + "/Buy");
            page.Click(Mana + "/Buy");
            // Two health steps, one counter step and one mana step leave 5,900.
            Assert.Equal(10_000 - 1000 - 2000 - 100 - 1000, page.Store.GetInt("Cash0"));
        }

        // A new run: a new store object on the same file, a new engine, the chapter launched from the book.
        using var host = GameHost.Create(1, PotionsPageRig.Content.Scenes, folder.Open());
        host.Load("MainMenu");
        host.Step(2);
        var title = host.Engine.World.FindBehaviour<Title>()!;
        title.Setlevel("Stage1-1");
        title.LoadGames();
        host.PassLoading();
        Assert.Equal("Stage1-1", host.Engine.Scenes.ActiveSceneName);

        var hero = GlobalStatus.mainPlayer!;
        var bag = hero.GetBehaviour<Inventory>()!;
        var potion = bag.database!.usableItem[ItemData.HealthPotionId];
        // Two health steps bring the potion to 200 and one counter step adds 100; the description
        // has to give the same total.
        Assert.Equal(200 + 100, potion.hpRecover);
        Assert.Equal(75, bag.database.usableItem[ItemData.ManaPotionId].mpRecover);
        Assert.Equal("Restores 300 health.", potion.description);

        // Drunk, it heals what it says (the Knight's 160 health caps it).
        var status = hero.GetBehaviour<Status>()!;
        // Starts almost empty so that the 300 overshoots the maximum. The log must report the
        // health actually gained, 159 for a maximum of 160, and not the potion's strength.
        status.health = 1;
        bag.UseItemFromID(ItemData.HealthPotionId);
        Assert.Equal(status.maxHealth, status.health);
        Assert.Contains($"Health Potion used: +{status.maxHealth - 1} health, +0 mana", host.Engine.Log.Lines);
    }

    /// <summary>
    /// Null leaves the key unset, which is different from a stored 0, though both end at the base
    /// heal.
    /// </summary>
    [Theory]
    [InlineData(null, 100)] // nothing bought: the base heal, whatever the catalogue authored
    [InlineData(0, 100)] // a damaged level reads as the ladder's start
    [InlineData(99, 500)] // and one past the top as the top
    public void A_catalogue_reads_a_missing_or_damaged_level_as_the_nearer_end_of_the_ladder(int? stored, int heal)
    {
        using var host = GameHost.Create(1, PotionsPageRig.Content.Scenes);
        if (stored is { } level)
        {
            // Stored before the stage is loaded, because the hero's catalogue takes its amounts
            // from the level it finds then.
            host.Engine.Store.SetInt("PotionUpgradeLevel", level);
        }

        host.Load("Stage1-1");
        host.Step();
        var catalogue = GlobalStatus.mainPlayer!.GetBehaviour<Inventory>()!.database!;
        Assert.Equal(heal, catalogue.usableItem[ItemData.HealthPotionId].hpRecover);
        // Only the health level was touched, so mana must stay at its base in all three cases.
        Assert.Equal(PotionUpgrades.BaseMana, catalogue.usableItem[ItemData.ManaPotionId].mpRecover);
    }
}
