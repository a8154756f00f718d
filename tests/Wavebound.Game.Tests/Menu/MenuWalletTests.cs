/*
 * Checks that MenuWallet charges cash and hands over goods as one unit, and that a slot without a
 * save gets its starting keys from a hero template. The first two tests write through a host on a
 * folder-backed store, close it, and reopen the folder to see what reached the disk. The other two
 * stay in one host: one proves a saved slot is left alone, the other follows edited keys from the
 * menu into the hero of a launched stage. Key names end in the save slot, so "Cash0" is slot 0's
 * cash.
 */
using Wavebound.Game.Items;
using Wavebound.Game.Menu;
using Wavebound.Game.Persistence;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Content;
using Wavebound.Game.Tests.Persistence;
using Wavebound.Game.Tests.Stage;
using Wavebound.Platform.Content;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Menu;

/// <summary>The book's wallet on the real store: purchases land whole, and a never-saved slot keeps what it bought.</summary>
public sealed class MenuWalletTests
{
    /// <summary>
    /// Loaded once and shared by the tests of this class, which read expected values from its
    /// templates, so a test that changes a template would disturb the others.
    /// </summary>
    private static readonly ContentSet Content = GameContent.Load(RepositoryContent.Root);

    [Fact]
    public void A_purchase_keeps_the_charge_and_the_goods_together_on_disk_and_a_refusal_or_a_fault_keeps_neither()
    {
        using var folder = new StoreFolder();
        using (var host = GameHost.Create(1, Content.Scenes, folder.Open()))
        {
            // Cash runs 1000, then 400 after the purchase of 600. The three later attempts must
            // leave it there.
            var store = host.Engine.Store;
            store.SetInt("Cash0", 1000);
            store.Commit();
            var wallet = new MenuWallet(host.Engine, null, 0);

            Assert.True(wallet.TryBuy(600, () =>
            {
                store.SetInt("CharBoughtID1", 1);
                return true;
            }));

            // Refused by the seller (a full bag): what it wrote on the way is taken back, nothing is charged.
            Assert.False(wallet.TryBuy(100, () =>
            {
                // Written before the refusal on purpose: the missing "Item00" after the reopen
                // proves that a false return also undoes writes the seller has already made.
                store.SetInt("Item00", 1);
                return false;
            }));

            // Too little cash: the goods are never asked for.
            var asked = false;
            // One more than the 400 left, so this is the smallest price that must fail. The
            // callback would return true if it ran, so only the cash check can refuse here.
            Assert.False(wallet.TryBuy(401, () => asked = true));
            Assert.False(asked);

            // A fault while giving: the batch is never completed, so neither half is kept.
            Assert.Throws<InvalidOperationException>(() => wallet.TryBuy(100, () =>
            {
                store.SetInt("CharBoughtID2", 1);
                throw new InvalidOperationException("broken seller");
            }));
            Assert.Equal(400, wallet.Cash);
        }

        // The host is disposed at the end of the block above, so these reads come from a store
        // opened afresh on the folder and not from the first store's memory.
        using var reopened = folder.Open();
        Assert.Equal(400, reopened.GetInt("Cash0"));
        Assert.Equal(1, reopened.GetInt("CharBoughtID1"));
        Assert.False(reopened.HasKey("Item00"));
        Assert.False(reopened.HasKey("CharBoughtID2"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_first_visit_of_the_book_keeps_a_never_saved_slots_wallet_points_stats_and_bag_but_leaves_it_listed_as_empty(int slot)
    {
        using var folder = new StoreFolder();
        var knight = Content.GetTemplate("heroes/knight");
        var status = knight.Prototype.GetBehaviour<Status>()!;
        var bag = knight.Prototype.GetBehaviour<Inventory>()!;
        using (var host = GameHost.Create(1, Content.Scenes, folder.Open()))
        {
            var written = MenuWallet.CreateSlotKeys(host.Engine, knight, slot);
            // The checks below name eight wallet and stat keys, so more than eight written means
            // bag keys were created as well.
            Assert.True(written > 8);
            // The second call finds the keys in place and writes none, so visiting the book again
            // cannot reset a wallet that has been spent from.
            Assert.Equal(0, MenuWallet.CreateSlotKeys(host.Engine, knight, slot));
            host.Engine.Store.Commit();
        }

        using var store = folder.Open();
        string Key(string family) => SaveKeys.Slot(family, slot);
        Assert.Equal(bag.cash, store.GetInt(Key("Cash")));
        Assert.Equal(status.statusPoint, store.GetInt(Key("PlayerSTP")));
        Assert.Equal((status.atk, status.def, status.matk, status.mdef, status.maxHealth, status.maxMana), (store.GetInt(Key("PlayerATK")), store.GetInt(Key("PlayerDEF")), store.GetInt(Key("PlayerMATK")), store.GetInt(Key("PlayerMDEF")), store.GetInt(Key("PlayerMaxHP")), store.GetInt(Key("PlayerMaxMP"))));
        Assert.Equal((bag.itemSlot[0], bag.itemQuantity[0]), (store.GetInt(SaveKeys.Element("Item", 0, slot)), store.GetInt(SaveKeys.Element("ItemQty", 0, slot))));
        // These two keys are deliberately not created: with a level or a previous save stored, the
        // slot would no longer be listed as empty.
        Assert.False(store.HasKey(Key("PlayerLevel")));
        Assert.False(store.HasKey(Key("PreviousSave")));
    }

    [Fact]
    public void A_saved_slot_gets_no_keys_from_the_template()
    {
        using var host = GameHost.Create(1, Content.Scenes);
        var store = host.Engine.Store;
        // A stored level marks the slot as saved. "PlayerATK0" is left missing to show that gaps
        // in a saved slot are not filled from the template either.
        store.SetInt("PlayerLevel0", 4);
        store.SetInt("Cash0", 77);
        Assert.Equal(0, MenuWallet.CreateSlotKeys(host.Engine, Content.GetTemplate("heroes/knight"), 0));
        Assert.False(store.HasKey("PlayerATK0"));
        Assert.Equal(77, store.GetInt("Cash0"));
    }

    [Fact]
    public void What_the_book_gave_a_never_saved_slot_comes_with_the_hero_a_chapter_launch_starts_and_is_in_his_first_save()
    {
        using var host = GameHost.Create(1, Content.Scenes);
        var store = host.Engine.Store;
        host.Load("MainMenu");
        // The steps let the menu run its first visit, which creates the slot's keys; the edits
        // below need them to exist.
        host.Step(2);
        Assert.True(store.HasKey("Cash0"), "the book's first visit did not create the slot's wallet");

        // The stored values are moved away from the template's, so a hero built from the template
        // alone would fail the checks at the end.
        var atk = store.GetInt("PlayerATK0");
        store.SetInt("PlayerATK0", atk + 3);
        store.SetInt("PlayerSTP0", 2);
        store.SetInt("Cash0", 4321);
        store.SetInt("ItemQty00", 9);

        var title = host.Engine.World.FindBehaviour<Title>()!;
        title.Setlevel("Stage1-1");
        title.LoadGames();
        host.PassLoading();

        Assert.Equal("Stage1-1", host.Engine.Scenes.ActiveSceneName);
        // Falls back to the tag lookup when the static player reference is not set.
        var hero = GlobalStatus.mainPlayer ?? host.Engine.World.FindWithTag(Tags.Player)!;
        var status = hero.GetBehaviour<Status>()!;
        Assert.Equal((atk + 3, 2), (status.atk, status.statusPoint));
        Assert.Equal(4321, hero.GetBehaviour<Inventory>()!.cash);
        Assert.Equal(9, hero.GetBehaviour<Inventory>()!.itemQuantity[0]);
        // No current health was stored for the slot, and the hero is expected to start with a full
        // bar.
        Assert.Equal(status.maxHealth, status.health);
    }
}
