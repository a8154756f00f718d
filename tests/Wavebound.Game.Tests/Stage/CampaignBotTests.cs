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
/// Every stage of the campaign against the keyboard bot: it can be won by a player who fights, and lost by one who
/// does not, and each win leads on to the stage after it.
/// </summary>
public sealed class CampaignBotTests
{
    // The content as each hero plays it: the same scenes with that hero placed where they place the Knight.
    private static readonly Dictionary<string, Lazy<ContentSet>> Content = GameContent.Heroes.ToDictionary(
        hero => hero, hero => new Lazy<ContentSet>(() => GameContent.Load(RepositoryContent.Root, hero)));
    private readonly ITestOutputHelper output;

    public CampaignBotTests(ITestOutputHelper output) => this.output = output;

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

    // Stage, the scene its win panel's Next opens, the seed the bot plays it with, and the hero it sends in: which
    // one, his level and the tier of his gear, what a player who has come this far can have.
    public static TheoryData<string, string, ulong, string, int, int> Stages => new()
    {
        { "Stage1-1", "Stage1-2", 2, "knight", 1, 1 },
        { "Stage1-1", "Stage1-2", 2, "ranger", 1, 1 },
        { "Stage1-1", "Stage1-2", 2, "mage", 1, 1 },
        { "Stage1-2", "Stage1-Boss", 3, "knight", 2, 1 },
        { "Stage1-Boss", "Stage2-1", 5, "knight", 3, 2 },
        { "Stage2-1", "Stage2-2", 5, "knight", 4, 2 },
        { "Stage2-2", "Stage2-Boss", 6, "knight", 5, 2 },
        { "Stage2-Boss", "Stage3-1", 7, "knight", 8, 2 },
        { "Stage3-1", "Stage3-2", 8, "knight", 7, 3 },
        { "Stage3-2", "Stage3-Boss", 9, "knight", 8, 3 },
        { "Stage3-Boss", "Hard1-1", 10, "knight", 9, 3 },
        { "Hard1-1", "Hard1-2", 11, "knight", 9, 3 },
        { "Abyss1-1", "Abyss1-2", 13, "knight", 12, 3 },
    };

    // The chapters' later bosses under Hard and Abyss, and the Rift: fought by a hero who has spent the status points
    // of his level as a player would by then, half on attack and half on defence (what a level adds by itself, health
    // and mana, does not carry a hero through them).
    public static TheoryData<string, string, ulong, string, int, int> SeasonedStages => new()
    {
        { "Hard1-Boss", "Hard2-1", 14, "knight", 10, 3 },
        { "Hard2-Boss", "Hard3-1", 15, "knight", 20, 3 },
        { "Hard3-Boss", "Abyss1-1", 16, "knight", 24, 3 },
        { "Abyss3-Boss", "Rift", 17, "knight", 38, 3 },
        { "Rift", "Camp", 18, "knight", 40, 3 },
    };

    // A bot is no steadier than a player: a lost attempt is tried again afresh, as a player would, up to this many times.
    private const int Attempts = 5;

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_bot_that_fights_wins_the_stage_before_its_clock_runs_out(string scene, string next, ulong seed, string hero, int level, int tier) =>
        Fight(scene, next, seed, hero, level, tier, spent: false);

    [Theory]
    [MemberData(nameof(SeasonedStages))]
    public void A_seasoned_bot_that_fights_wins_the_stage_before_its_clock_runs_out(string scene, string next, ulong seed, string hero, int level, int tier) =>
        Fight(scene, next, seed, hero, level, tier, spent: true);

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_hero_who_only_stands_there_falls_before_the_clock_runs_out(string scene, string next, ulong seed, string hero, int level, int tier)
    {
        _ = next;
        StandIdle(scene, seed, hero, level, tier, spent: false);
    }

    [Theory]
    [MemberData(nameof(SeasonedStages))]
    public void A_seasoned_hero_who_only_stands_there_falls_before_the_clock_runs_out(string scene, string next, ulong seed, string hero, int level, int tier)
    {
        _ = next;
        StandIdle(scene, seed, hero, level, tier, spent: true);
    }

    private void Fight(string scene, string next, ulong seed, string hero, int level, int tier, bool spent)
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
            var bot = new StageBot(host, ranged: hero != "knight");

            var ended = host.StepUntil(() => manager.targetCompleted || manager.playerDead, 60 * 900);
            var player = host.Engine.World.FindWithTag("Player");
            var status = player?.GetBehaviour<Status>();
            output.WriteLine($"{scene} with the {hero}, attempt {attempt + 1}: {(manager.targetCompleted ? "won" : "lost")} after {startTimer - manager.timer} s of {startTimer}, wave {manager.currentWave}, {manager.killCount} kills, hero at {status?.health}/{status?.maxHealth}, {player?.GetBehaviour<Inventory>()?.CountOf(3)} arrows, boss at {manager.theBoss?.GetBehaviour<Status>()?.health}; {string.Join(", ", bot.Used)}");
            Assert.True(ended, $"{scene} did not end: wave {manager.currentWave}, {manager.enemyList.Count} listed, {manager.timer} s left");
            won = manager.targetCompleted;
            if (won)
            {
                Assert.Equal(next, manager.nextScene);
                Assert.True(Content[hero].Value.Scenes.SceneNames.Contains(next), $"{scene} leads to {next}, which the manifest lacks");
                if (!manager.finalOftheChapter)
                {
                    Assert.Equal(1, store.GetInt(manager.unlockID));
                }
            }
        }

        Assert.True(won, $"{scene} was lost in all {Attempts} attempts");
    }

    private void StandIdle(string scene, ulong seed, string hero, int level, int tier, bool spent)
    {
        using var host = Open(scene, hero, seed, SettingsStore.InMemory());
        Outfit(host, hero, level, tier, spent);
        var manager = host.Engine.World.FindBehaviour<GameplayManager>()!;

        Assert.True(host.StepUntil(() => manager.playerDead || manager.targetCompleted, 60 * 900), $"{scene} never ended");

        Assert.True(manager.playerDead, $"{scene} was won by a hero who did nothing");
        Assert.False(manager.timeUp, $"{scene}'s monsters left the standing hero alive until the time ran out");
        output.WriteLine($"{scene}: an idle {hero} fell with {manager.timer} s left, at wave {manager.currentWave}");
    }

    // Levels the hero up and dresses him in a tier of gear, with a potion belt to match; he starts the fight whole.
    // A seasoned hero has spent his status points as the status window would, half on attack, half on defence.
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
            if (i % 2 == 0)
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
        var host = GameHost.Create(seed, Content[hero].Value.Scenes, store);
        host.Load(scene);
        host.Step();
        return host;
    }
}
