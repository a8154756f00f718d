using Xunit.Abstractions;

namespace Wavebound.Game.Tests.Stage;

/// <summary>
/// The Hard and Abyss stages and the Rift against the keyboard bot, as <see cref="CampaignBotTests"/> plays the
/// chapters: won by a hero who fights, lost by one who stands there, each win leading on.
/// </summary>
public sealed class ModeBotTests
{
    private readonly CampaignRun run;

    public ModeBotTests(ITestOutputHelper output) => run = new CampaignRun(output);

    // As the chapters' table: stage, its Next, the seed, and the hero sent in with his level and gear tier.
    public static TheoryData<string, string, ulong, string, int, int> Stages => new()
    {
        { "Hard1-1", "Hard1-2", 11, "knight", 9, 3 },
        { "Hard1-1", "Hard1-2", 11, "ranger", 9, 3 },
        { "Hard1-1", "Hard1-2", 11, "mage", 9, 3 },
        { "Hard1-2", "Hard1-Boss", 12, "knight", 10, 3 },
        { "Hard1-2", "Hard1-Boss", 12, "ranger", 10, 3 },
        { "Hard1-2", "Hard1-Boss", 12, "mage", 10, 3 },
        { "Abyss1-1", "Abyss1-2", 13, "knight", 12, 3 },
    };

    // The chapters' later bosses under Hard and Abyss, and the Rift: fought by a hero who has spent the status points
    // of his level as a player would by then, half on attack and half on defence (what a level adds by itself, health
    // and mana, does not carry a hero through them).
    public static TheoryData<string, string, ulong, string, int, int> SeasonedStages => new()
    {
        { "Hard1-Boss", "Hard2-1", 14, "knight", 10, 3 },
        { "Hard1-Boss", "Hard2-1", 14, "ranger", 10, 3 },
        { "Hard1-Boss", "Hard2-1", 14, "mage", 10, 3 },
        { "Hard2-Boss", "Hard3-1", 15, "knight", 20, 3 },
        { "Hard3-Boss", "Abyss1-1", 16, "knight", 24, 3 },
        { "Abyss3-Boss", "Rift", 17, "knight", 38, 3 },
        { "Rift", "", 18, "knight", 40, 3 },
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_bot_that_fights_wins_the_stage_before_its_clock_runs_out(string scene, string next, ulong seed, string hero, int level, int tier) =>
        run.Fight(scene, next, seed, hero, level, tier, spent: false);

    [Theory]
    [MemberData(nameof(SeasonedStages))]
    public void A_seasoned_bot_that_fights_wins_the_stage_before_its_clock_runs_out(string scene, string next, ulong seed, string hero, int level, int tier) =>
        run.Fight(scene, next, seed, hero, level, tier, spent: true);

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_hero_who_only_stands_there_falls_before_the_clock_runs_out(string scene, string next, ulong seed, string hero, int level, int tier)
    {
        _ = next;
        run.StandIdle(scene, seed, hero, level, tier, spent: false);
    }

    [Theory]
    [MemberData(nameof(SeasonedStages))]
    public void A_seasoned_hero_who_only_stands_there_falls_before_the_clock_runs_out(string scene, string next, ulong seed, string hero, int level, int tier)
    {
        _ = next;
        run.StandIdle(scene, seed, hero, level, tier, spent: true);
    }
}
