using Wavebound.Platform.Storage;
using Wavebound.Platform.Widgets;
using Xunit.Abstractions;

namespace Wavebound.Game.Tests.Stage;

/// <summary>
/// Every stage of the three chapters against the keyboard bot, with each hero: it can be won by a player who fights,
/// and lost by one who does not, and each win leads on to the stage after it. The modes' stages are
/// <see cref="ModeBotTests"/>.
/// </summary>
public sealed class CampaignBotTests
{
    // The climb through the chapters: each stage, the scene its win panel's Next opens, the seed the bot plays it with,
    // and the level and gear tier of the hero sent in. The level is at most what a hero has reached by clearing each
    // stage before it once (its placed monsters and one of each wave, a boss and the guards at its side, no quests):
    // the Outskirts pays a new hero two levels, the Deep Wood two more, the Treant one, each stage of chapters 2 and 3
    // about one. Gear is the tier of the chapter: the start's, the Crypt's (crafted from its bone dust), the Peaks'.
    // The Lich Warden is the first boss a hero meets who has not spent a level's status points, and he loses to it
    // whatever his level; from there on the hero has spent them, as the Status button's badge keeps asking.
    private static readonly (string Scene, string Next, ulong Seed, int Level, int Tier)[] Climb =
    [
        ("Stage1-1", "Stage1-2", 2, 1, 1),
        ("Stage1-2", "Stage1-Boss", 3, 3, 1),
        ("Stage1-Boss", "Stage2-1", 5, 5, 1),
        ("Stage1-Bonus", "Stage1-1", 4, 5, 1),
        ("Stage2-1", "Stage2-2", 5, 6, 2),
        ("Stage2-2", "Stage2-Boss", 6, 7, 2),
        ("Stage2-Boss", "Stage3-1", 7, 8, 2),
        ("Stage3-1", "Stage3-2", 8, 9, 3),
        ("Stage3-2", "Stage3-Boss", 9, 10, 3),
        ("Stage3-Boss", "Hard1-1", 10, 11, 3),
    ];

    private readonly CampaignRun run;

    public CampaignBotTests(ITestOutputHelper output) => run = new CampaignRun(output);

    // Each stage of the climb with each hero.
    public static TheoryData<string, string, ulong, string, int, int> Stages
    {
        get
        {
            var rows = new TheoryData<string, string, ulong, string, int, int>();
            foreach (var (scene, next, seed, level, tier) in Climb)
            {
                foreach (var hero in GameContent.Heroes)
                {
                    rows.Add(scene, next, seed, hero, level, tier);
                }
            }

            return rows;
        }
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_bot_that_fights_wins_the_stage_before_its_clock_runs_out(string scene, string next, ulong seed, string hero, int level, int tier) =>
        run.Fight(scene, next, seed, hero, level, tier, Spent(scene));

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_hero_who_only_stands_there_falls_before_the_clock_runs_out(string scene, string next, ulong seed, string hero, int level, int tier)
    {
        _ = next;
        run.StandIdle(scene, seed, hero, level, tier, Spent(scene));
    }

    private static bool Spent(string scene) => Array.FindIndex(Climb, c => c.Scene == scene) >= Array.FindIndex(Climb, c => c.Scene == "Stage2-Boss");

    // The chapters' stages are what the book's chapter pages launch: a stage added to a page without rows here, or a
    // stage scene of the manifest that no chapter page launches, fails.
    [Fact]
    public void Every_stage_the_chapter_pages_launch_is_played_with_every_hero()
    {
        using var host = GameHost.Create(1, CampaignRun.ContentFor("knight").Scenes, SettingsStore.InMemory());
        host.Load("MainMenu");
        host.Step();
        var launched = new SortedSet<string>(StringComparer.Ordinal);
        var buttons = new List<Button>();
        foreach (var page in host.Engine.World.Objects.Where(o => System.Text.RegularExpressions.Regex.IsMatch(o.Name, @"^Chapter\d+Page$")))
        {
            page.GetBehavioursInChildren(buttons, includeInactive: true);
            launched.UnionWith(buttons.SelectMany(b => b.onClick).Where(c => c.method == "Setlevel").Select(c => c.argument));
        }

        Assert.NotEmpty(launched);
        var names = CampaignRun.ContentFor("knight").Scenes.SceneNames;
        var stageScenes = names.Where(n => n.StartsWith("Stage", StringComparison.Ordinal));
        Assert.All(stageScenes, n => Assert.Contains(n, launched));
        var rows = Stages.Select(r => ((string)r[0], (string)r[3])).ToHashSet();
        Assert.All(launched, scene =>
        {
            Assert.Contains(scene, names);
            Assert.All(GameContent.Heroes, hero => Assert.Contains((scene, hero), rows));
        });
    }
}
