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
    private static readonly Lazy<ContentSet> Content = new(() => GameContent.Load(RepositoryContent.Root));
    private readonly ITestOutputHelper output;

    public CampaignBotTests(ITestOutputHelper output) => this.output = output;

    // The worn pieces of each tier of gear, by catalogue id: weapon, armour, hat, gloves, boots (tier 1 is the
    // Knight's start and what chapter 1's drops and shop offer; each chapter offers the next).
    private static readonly int[][] Gear =
    [
        [],
        [1, 19, 22, 25, 28],
        [2, 20, 23, 26, 29],
        [3, 21, 24, 27, 30],
    ];

    // Stage, the scene its win panel's Next opens, the seed the bot plays it with, and the hero it sends in: his level
    // and the tier of his gear, what a player who has come this far can have.
    public static TheoryData<string, string, ulong, int, int> Stages => new()
    {
        { "Stage1-1", "Stage1-2", 2, 1, 1 },
        { "Stage1-2", "Stage1-Boss", 3, 2, 1 },
        { "Stage1-Boss", "Stage2-1", 5, 3, 2 },
        { "Stage2-1", "Stage2-2", 5, 4, 2 },
        { "Stage2-2", "Stage2-Boss", 6, 5, 2 },
        { "Stage2-Boss", "Stage3-1", 7, 8, 2 },
        { "Stage3-1", "Stage3-2", 8, 7, 3 },
        { "Stage3-2", "Stage3-Boss", 9, 8, 3 },
        { "Stage3-Boss", "Hard1-1", 10, 9, 3 },
        { "Hard1-1", "Hard1-2", 11, 9, 3 },
        { "Abyss1-1", "Abyss1-2", 13, 12, 3 },
    };

    // A bot is no steadier than a player: a lost attempt is tried again afresh, as a player would, up to this many times.
    private const int Attempts = 5;

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_bot_that_fights_wins_the_stage_before_its_clock_runs_out(string scene, string next, ulong seed, int level, int tier)
    {
        var won = false;
        for (var attempt = 0; attempt < Attempts && !won; attempt++)
        {
            var store = SettingsStore.InMemory();
            using var host = Open(scene, seed + ((ulong)attempt * 100), store);
            Outfit(host, level, tier);
            var manager = host.Engine.World.FindBehaviour<GameplayManager>()!;
            var startTimer = manager.timer;
            var bot = new StageBot(host);

            var ended = host.StepUntil(() => manager.targetCompleted || manager.playerDead, 60 * 900);
            var hero = host.Engine.World.FindWithTag("Player")?.GetBehaviour<Status>();
            output.WriteLine($"{scene}, attempt {attempt + 1}: {(manager.targetCompleted ? "won" : "lost")} after {startTimer - manager.timer} s of {startTimer}, wave {manager.currentWave}, {manager.killCount} kills, hero at {hero?.health}/{hero?.maxHealth}, boss at {manager.theBoss?.GetBehaviour<Status>()?.health}; {string.Join(", ", bot.Used)}");
            Assert.True(ended, $"{scene} did not end: wave {manager.currentWave}, {manager.enemyList.Count} listed, {manager.timer} s left");
            won = manager.targetCompleted;
            if (won)
            {
                Assert.Equal(next, manager.nextScene);
                Assert.True(Content.Value.Scenes.SceneNames.Contains(next), $"{scene} leads to {next}, which the manifest lacks");
                if (!manager.finalOftheChapter)
                {
                    Assert.Equal(1, store.GetInt(manager.unlockID));
                }
            }
        }

        Assert.True(won, $"{scene} was lost in all {Attempts} attempts");
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_hero_who_only_stands_there_falls_before_the_clock_runs_out(string scene, string next, ulong seed, int level, int tier)
    {
        _ = next;
        using var host = Open(scene, seed, SettingsStore.InMemory());
        Outfit(host, level, tier);
        var manager = host.Engine.World.FindBehaviour<GameplayManager>()!;

        Assert.True(host.StepUntil(() => manager.playerDead || manager.targetCompleted, 60 * 900), $"{scene} never ended");

        Assert.True(manager.playerDead, $"{scene} was won by a hero who did nothing");
        Assert.False(manager.timeUp, $"{scene}'s monsters left the standing hero alive until the time ran out");
        output.WriteLine($"{scene}: an idle hero fell with {manager.timer} s left, at wave {manager.currentWave}");
    }

    // Levels the hero up and dresses him in a tier of gear, with a potion belt to match; he starts the fight whole.
    private static void Outfit(HeadlessHost host, int level, int tier)
    {
        var hero = host.Engine.World.FindWithTag("Player")!;
        var status = hero.GetBehaviour<Status>()!;
        while (status.level < level)
        {
            status.GainEXP(status.maxExp - status.exp);
        }

        var inventory = hero.GetBehaviour<Inventory>()!;
        foreach (var id in Gear[tier])
        {
            inventory.EquipItem(id, -1);
        }

        inventory.AddItem(1, 2 * (tier - 1));
        inventory.AddItem(2, tier - 1);
        status.CalculateStatus();
        status.health = status.totalStat.health;
        status.mana = status.totalStat.mana;
    }

    private static HeadlessHost Open(string scene, ulong seed, SettingsStore store)
    {
        store.SetInt(GameplayManager.DialogKey(scene), 1);
        var host = GameHost.Create(seed, Content.Value.Scenes, store);
        host.Load(scene);
        host.Step();
        return host;
    }
}
