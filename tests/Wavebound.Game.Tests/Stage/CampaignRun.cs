using Wavebound.Game.Items;
using Wavebound.Game.Stage;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Storage;
using Xunit.Abstractions;

namespace Wavebound.Game.Tests.Stage;

/// <summary>
/// Sends a hero into one stage of the campaign, levelled and dressed as a player who has come this far would be, and
/// lets the keyboard bot fight it, or lets him stand there: the campaign's bot tests are tables of these runs.
/// </summary>
internal sealed class CampaignRun
{
    // The content as each hero plays it: the same scenes with that hero placed where they place the Knight.
    private static readonly Dictionary<string, Lazy<ContentSet>> Content = GameContent.Heroes.ToDictionary(
        hero => hero, hero => new Lazy<ContentSet>(() => GameContent.Load(RepositoryContent.Root, hero)));

    // The worn pieces of each tier of gear, by catalogue id: armour, hat, gloves, boots (tier 1 is the heroes'
    // start and what chapter 1's drops and shop offer; each chapter offers the next), and each hero's weapon of the tier.
    private static readonly int[][] Gear =
    [
        [],
        [19, 22, 25, 28],
        [20, 23, 26, 29],
        [21, 24, 27, 30],
    ];

    private static readonly Dictionary<string, int[]> Weapons = new()
    {
        ["knight"] = [0, 1, 2, 3],
        ["ranger"] = [0, 7, 8, 9],
        ["mage"] = [0, 13, 14, 15],
    };

    // A bot is no steadier than a player: a lost attempt is tried again afresh, as a player would, up to this many times.
    private const int Attempts = 5;

    private readonly ITestOutputHelper output;

    public CampaignRun(ITestOutputHelper output) => this.output = output;

    /// <summary>The content <paramref name="hero"/> plays.</summary>
    public static ContentSet ContentFor(string hero) => Content[hero].Value;

    /// <summary>
    /// The bot fights <paramref name="scene"/> with <paramref name="hero"/> at <paramref name="level"/> in gear of
    /// <paramref name="tier"/> and must win within <see cref="Attempts"/> tries; the win must lead to
    /// <paramref name="next"/> and open what it promises. A <paramref name="spent"/> hero has put his status points
    /// half into attack (magic attack for the Mage, whose staff hits with it) and half into defence, as the status window would.
    /// </summary>
    public void Fight(string scene, string next, ulong seed, string hero, int level, int tier, bool spent)
    {
        var won = false;
        for (var attempt = 0; attempt < Attempts && !won; attempt++)
        {
            var store = SettingsStore.InMemory();
            using var host = Open(scene, hero, seed + ((ulong)attempt * 100), store);
            Outfit(host, hero, level, tier, spent);
            Assert.Equal(GameContent.Heroes.ToList().IndexOf(hero), host.Engine.World.FindWithTag("Player")?.GetBehaviour<Status>()?.characterId);
            var manager = host.Engine.World.FindBehaviour<GameplayManager>()!;
            var startTimer = manager.timer;
            // A side-view stage is run and jumped through, not walked across in depth.
            var ranged = hero != "knight";
            var bot = host.Engine.World.FindBehaviour<SideViewStage>() is null ? new StageBot(host, ranged).Used : new SideViewBot(host, ranged).Used;

            var ended = host.StepUntil(() => manager.targetCompleted || manager.playerDead, 60 * 900);
            var player = host.Engine.World.FindWithTag("Player");
            var status = player?.GetBehaviour<Status>();
            output.WriteLine($"{scene} with the {hero}, attempt {attempt + 1}: {(manager.targetCompleted ? "won" : "lost")} after {startTimer - manager.timer} s of {startTimer}, wave {manager.currentWave}, {manager.killCount} kills, hero at {status?.health}/{status?.maxHealth}, {player?.GetBehaviour<Inventory>()?.CountOf(3)} arrows, boss at {manager.theBoss?.GetBehaviour<Status>()?.health}; {string.Join(", ", bot)}");
            Assert.True(ended, $"{scene} did not end: wave {manager.currentWave}, {manager.enemyList.Count} listed, {manager.timer} s left");
            won = manager.targetCompleted;
            if (won)
            {
                Assert.Equal(next, manager.nextScene);
                // The campaign's last stage leads on nowhere (its win panel shows no Next); every other to a scene that exists.
                Assert.True(next.Length == 0 || ContentFor(hero).Scenes.SceneNames.Contains(next), $"{scene} leads to {next}, which the manifest lacks");
                if (!manager.finalOftheChapter && manager.unlockID.Length > 0)
                {
                    Assert.Equal(1, store.GetInt(manager.unlockID));
                }
            }
        }

        Assert.True(won, $"{scene} was lost in all {Attempts} attempts");
    }

    /// <summary>The same hero, doing nothing, must fall before the stage's clock runs out: the stage can be lost.</summary>
    public void StandIdle(string scene, ulong seed, string hero, int level, int tier, bool spent)
    {
        using var host = Open(scene, hero, seed, SettingsStore.InMemory());
        Outfit(host, hero, level, tier, spent);
        var manager = host.Engine.World.FindBehaviour<GameplayManager>()!;

        Assert.True(host.StepUntil(() => manager.playerDead || manager.targetCompleted, 60 * 900), $"{scene} never ended");

        Assert.True(manager.playerDead, $"{scene} was won by a hero who did nothing");

        // A side-view run's few monsters keep to their branches and pits: there the clock is what beats a runner who
        // stands. Everywhere else the monsters must come for him and fell him first.
        if (host.Engine.World.FindBehaviour<SideViewStage>() is null)
        {
            Assert.False(manager.timeUp, $"{scene}'s monsters left the standing hero alive until the time ran out");
        }

        output.WriteLine($"{scene}: an idle {hero} fell with {manager.timer} s left, at wave {manager.currentWave}");
    }


    // Levels the hero up and dresses him in a tier of gear, with a potion belt to match; he starts the fight whole.
    private static void Outfit(HeadlessHost host, string heroName, int level, int tier, bool spent)
    {
        var hero = host.Engine.World.FindWithTag("Player")!;
        var status = hero.GetBehaviour<Status>()!;
        while (status.level < level)
        {
            status.GainEXP(status.maxExp - status.exp);
        }

        for (var i = 0; spent && status.statusPoint > 0; i++)
        {
            status.statusPoint--;
            if (i % 2 == 0 && heroName == "mage")
            {
                status.matk++;
                status.maxMana += 3;
            }
            else if (i % 2 == 0)
            {
                status.atk++;
            }
            else
            {
                status.def++;
                status.maxHealth += 5;
            }
        }

        var inventory = hero.GetBehaviour<Inventory>()!;
        foreach (var id in Gear[tier].Prepend(Weapons[heroName][tier]))
        {
            inventory.EquipItem(id, -1);
        }

        inventory.AddItem(1, 2 * (tier - 1));
        inventory.AddItem(2, tier - 1);
        status.CalculateStatus();
        status.health = status.totalStat.health;
        status.mana = status.totalStat.mana;
    }

    private static HeadlessHost Open(string scene, string hero, ulong seed, SettingsStore store)
    {
        store.SetInt(GameplayManager.DialogKey(scene), 1);
        var host = GameHost.Create(seed, ContentFor(hero).Scenes, store);
        host.Load(scene);
        host.Step();
        return host;
    }
}
