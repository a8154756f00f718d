/*
 * Plays a stage to its win in a test rig and checks where the cash ends up: parked under a
 * temporary key, or banked in the played slot's wallet and the hero's purse. A typical test fills
 * the store, has WinningStage configure and load the stage, waits for the target to be completed,
 * then lets more time pass so that the payout is done before it reads store, purse and panel text.
 * Parked cash is stored ahead of the load, because loading can already drop it. Two tests need no
 * such run: one checks the reward arithmetic, the other scans the real content.
 */
using Wavebound.Game.Items;
using Wavebound.Game.Persistence;
using Wavebound.Game.Stage;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Content;
using Wavebound.Platform.SceneLoading;

namespace Wavebound.Game.Tests.Stage;

/// <summary>Stage cash: the reward's formula, parking it, banking it in the chapter's final stage, and whose wallet it pays.</summary>
public sealed class CashManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each gets its own rig and no
    /// store or hero carries over.
    /// </summary>
    private readonly StageRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The rows fix three shares: 60% of the base, base * timeLeft / 150, and base * chain / 100 as
    /// a whole number. With base 55 and chain 4 the last is 2.2 but counts as 2; kept whole it
    /// would give 62.7 and round to 63, not 62. The sum is then scaled by spread as a percentage.
    /// </summary>
    [Theory]
    [InlineData(100, 30f, 0, 100, 80)] // 60 + 20 + 0
    [InlineData(100, 0f, 0, 101, 61)] // 60.6
    [InlineData(55, 75f, 4, 100, 62)] // 33 + 27.5 + 2 = 62.5, to the even 62
    [InlineData(55, 75f, 6, 100, 64)] // 63.5, to the even 64
    [InlineData(100, 0f, 250, 100, 310)] // a chain of 250 pays two and a half times the base
    [InlineData(250, 150f, 10, 81, 344)] // (150 + 250 + 25) * 0.81 = 344.25
    [InlineData(0, 120f, 40, 119, 0)]
    public void The_reward_is_60_percent_of_the_base_the_time_left_and_the_chain_spread_and_rounded_to_even(
        int baseCash, float timeLeft, int chain, int spread, int reward) =>
        Assert.Equal(reward, CashManager.Reward(baseCash, timeLeft, chain, spread));

    /// <summary>
    /// Three different wallets make a payment into the wrong slot show up, whichever slot is
    /// played.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_final_stage_banks_everything_parked_with_its_own_reward_into_the_wallet_of_the_slot_played(int slot)
    {
        GlobalStatus.saveSlot = slot;
        int[] wallets = [5000, 300, 700];
        for (var s = 0; s < 3; s++)
        {
            rig.Store.SetInt(SaveKeys.Wallet(s), wallets[s]);
        }

        rig.Store.SetInt(SaveKeys.TempCash, 250);
        // The purse starts equal to the slot's stored wallet, so both must arrive at the same
        // total once the cash is banked.
        var manager = WinningStage(final: true, purse: wallets[slot]);
        var account = manager.Owner.GetBehaviour<CashManager>()!;

        rig.Until(() => manager.targetCompleted);
        // Tests that read the reward text wait 2.5 here; those that check only the store and the
        // purse get by with 0.5.
        rig.Pass(2.5f);

        // The exact reward hangs on the time left, the chain and the spread of the run, so it is
        // read back and only bounded; the sums below are built on it.
        var earned = account.getCurrCash();
        Assert.InRange(earned, 1, 1000);
        Assert.Equal(250 + earned, account.getTotalCurrCash());
        // Parked cash must be emptied when it is banked, or the next final stage would pay it
        // again.
        Assert.Equal(0, rig.Store.GetInt(SaveKeys.TempCash));
        Assert.Equal(wallets[slot] + 250 + earned, rig.Store.GetInt(SaveKeys.Wallet(slot)));
        Assert.Equal(wallets[slot] + 250 + earned, rig.Hero.GetBehaviour<Inventory>()!.cash);
        for (var other = 0; other < 3; other++)
        {
            if (other != slot)
            {
                Assert.Equal(wallets[other], rig.Store.GetInt(SaveKeys.Wallet(other)));
            }
        }

        Assert.Equal("+" + (250 + earned), manager.cashRewardText!.text);
    }

    /// <summary>
    /// The stage's own reward joins the 250 already parked, so the store holds the running sum of
    /// the chapter while the banked total stays 0.
    /// </summary>
    [Fact]
    public void A_stage_before_the_last_parks_its_reward_and_leaves_the_wallet_as_it_was()
    {
        rig.Store.SetInt(SaveKeys.TempCash, 250);
        var manager = WinningStage(final: false, purse: 40);
        var account = manager.Owner.GetBehaviour<CashManager>()!;

        rig.Until(() => manager.targetCompleted);
        rig.Pass(2.5f);

        var earned = account.getCurrCash();
        Assert.InRange(earned, 1, 1000);
        Assert.Equal(250 + earned, rig.Store.GetInt(SaveKeys.TempCash));
        Assert.Equal(0, account.getTotalCurrCash());
        Assert.Equal(40, rig.Store.GetInt("Cash0"));
        Assert.Equal(40, rig.Hero.GetBehaviour<Inventory>()!.cash);
        Assert.Equal($"+{earned} (paid at the chapter's end)", manager.cashRewardText!.text);
    }

    [Fact]
    public void A_stage_that_pays_at_once_banks_its_own_reward_and_leaves_the_chapters_parked_cash_parked()
    {
        rig.Store.SetInt("Cash0", 40);
        rig.Store.SetInt(SaveKeys.TempCash, 250);
        var manager = WinningStage(final: false, purse: 40);
        var account = manager.Owner.GetBehaviour<CashManager>()!;
        // Set on the loaded stage but ahead of the win, so the flag is in place when the reward is
        // paid.
        account.paysAtOnce = true;

        rig.Until(() => manager.targetCompleted);
        rig.Pass(2.5f);

        var earned = account.getCurrCash();
        Assert.InRange(earned, 1, 1000);
        Assert.Equal(40 + earned, rig.Store.GetInt("Cash0"));
        Assert.Equal(40 + earned, rig.Hero.GetBehaviour<Inventory>()!.cash);
        // Paying at once must go around the parked sum: the 250 is neither added to the wallet nor
        // cleared.
        Assert.Equal(250, rig.Store.GetInt(SaveKeys.TempCash));
        Assert.Equal("+" + earned, manager.cashRewardText!.text);
    }

    /// <summary>
    /// TempCashSlot names the slot that parked the cash. Here slot 0 parked 250 and slot 1 wins, so
    /// the wallet gets 300 plus the stage's own reward, the 250 is discarded, and the marker passes
    /// to slot 1.
    /// </summary>
    [Fact]
    public void Cash_another_slots_game_parked_is_not_banked_by_this_slots_final_stage()
    {
        GlobalStatus.saveSlot = 1;
        rig.Store.SetInt(SaveKeys.Wallet(1), 300);
        rig.Store.SetInt(SaveKeys.TempCash, 250);
        rig.Store.SetInt(SaveKeys.TempCashSlot, 0);
        var manager = WinningStage(final: true, purse: 300);
        var account = manager.Owner.GetBehaviour<CashManager>()!;

        rig.Until(() => manager.targetCompleted);
        rig.Pass(0.5f);

        Assert.Equal(300 + account.getCurrCash(), rig.Store.GetInt(SaveKeys.Wallet(1)));
        Assert.Equal(account.getCurrCash(), account.getTotalCurrCash());
        Assert.Equal(0, rig.Store.GetInt(SaveKeys.TempCash));
        Assert.Equal(1, rig.Store.GetInt(SaveKeys.TempCashSlot));
    }

    [Fact]
    public void A_chapters_first_stage_drops_what_an_unfinished_chapter_left_parked()
    {
        rig.Store.SetInt(SaveKeys.TempCash, 250);
        rig.Manager.firstOftheChapter = true;
        // With the fight held back, the next assertion proves that loading the stage alone drops
        // the 250, before anything is won.
        var manager = WinningStage(final: false, purse: 0, fightAtOnce: false);
        Assert.Equal(0, rig.Store.GetInt(SaveKeys.TempCash));

        // Starts the fight that was held back; without it the wait for the win would not end in
        // one.
        manager.Setup();
        rig.Until(() => manager.targetCompleted);
        rig.Pass(0.5f);
        Assert.Equal(manager.Owner.GetBehaviour<CashManager>()!.getCurrCash(), rig.Store.GetInt(SaveKeys.TempCash));
    }

    /// <summary>
    /// The hero has no SaveLoad here, so parked cash and reward go to his purse, and no wallet key
    /// may appear in the store.
    /// </summary>
    [Fact]
    public void Without_a_saved_slot_the_final_stage_pays_the_heros_purse_only()
    {
        rig.Store.SetInt(SaveKeys.TempCash, 30);
        var manager = WinningStage(final: true, purse: 12, saves: false);
        var account = manager.Owner.GetBehaviour<CashManager>()!;

        rig.Until(() => manager.targetCompleted);
        rig.Pass(0.5f);

        Assert.Equal(12 + 30 + account.getCurrCash(), rig.Hero.GetBehaviour<Inventory>()!.cash);
        Assert.False(rig.Store.HasKey("Cash0"));
    }

    /// <summary>
    /// Parked cash and purse both stay untouched although this is a final stage, and the panel
    /// reads "+0".
    /// </summary>
    [Fact]
    public void A_stage_in_the_builds_first_scene_never_pays()
    {
        ((SceneLibrary)rig.Host.Engine.Scenes.Library!).FirstScene = StageRig.SceneName;
        rig.Store.SetInt(SaveKeys.TempCash, 30);
        var manager = WinningStage(final: true, purse: 12);

        rig.Until(() => manager.targetCompleted);
        rig.Pass(2.5f);

        Assert.Equal(30, rig.Store.GetInt(SaveKeys.TempCash));
        Assert.Equal(12, rig.Hero.GetBehaviour<Inventory>()!.cash);
        Assert.Equal("+0", manager.cashRewardText!.text);
    }

    [Fact]
    public void Each_chapters_first_stage_and_only_it_drops_the_cash_parked_before_it()
    {
        var content = GameContent.Load(RepositoryContent.Root);
        var firsts = new List<string>();
        var stages = 0;
        foreach (var name in content.Scenes.SceneNames)
        {
            Assert.True(content.Scenes.TryGetScene(name, out var scene));
            foreach (var root in scene.Roots)
            {
                // Only the roots of a scene are searched, so a stage counts here when its manager
                // sits on a root object.
                if (root.GetBehaviour<GameplayManager>() is { } manager)
                {
                    stages++;
                    if (manager.firstOftheChapter)
                    {
                        firsts.Add(name);
                    }
                }
            }
        }

        // Keeps the test from passing over content in which the scan found hardly any stages.
        Assert.True(stages >= 9, $"only {stages} stages found");
        // The Hard and Abyss stages play the same scenes under their own names: each of their chapters begins afresh too,
        // and so does the Rift, the bonus arc's one stage.
        Assert.Equal(["Abyss1-1", "Abyss2-1", "Abyss3-1", "Hard1-1", "Hard2-1", "Hard3-1", "Rift", "Stage1-1", "Stage2-1", "Stage3-1"], firsts.Order(StringComparer.Ordinal));
    }

    /// <summary>A stage won as soon as its fight starts, with the standard accountant and a hero carrying a purse (and the real save slots unless told).</summary>
    private GameplayManager WinningStage(bool final, int purse, bool saves = true, bool fightAtOnce = true)
    {
        // Everything is set on the rig's manager and hero prototype before Load, which builds the
        // running stage from them. A base of 100 makes the fixed share of the reward 60 before
        // time, chain and spread.
        rig.Manager.currentWave = 4;
        rig.Manager.autoStart = fightAtOnce;
        rig.Manager.finalOftheChapter = final;
        rig.Manager.baseCash = 100;
        rig.HeroPrototype.AddBehaviour<Inventory>().cash = purse;
        if (saves)
        {
            rig.HeroPrototype.AddBehaviour<SaveLoad>();
        }

        return rig.Load();
    }
}
