using Xunit.Abstractions;

namespace Wavebound.Game.Tests.Stage;

/// <summary>
/// Every stage of the three chapters against the keyboard bot: it can be won by a player who fights, and lost by one
/// who does not, and each win leads on to the stage after it. The modes' stages are <see cref="ModeBotTests"/>.
/// </summary>
public sealed class CampaignBotTests
{
    private readonly CampaignRun run;

    public CampaignBotTests(ITestOutputHelper output) => run = new CampaignRun(output);

    // Stage, the scene its win panel's Next opens, the seed the bot plays it with, and the hero it sends in: which
    // one, his level and the tier of his gear, what a player who has come this far can have.
    public static TheoryData<string, string, ulong, string, int, int> Stages => new()
    {
        { "Stage1-1", "Stage1-2", 2, "knight", 1, 1 },
        { "Stage1-1", "Stage1-2", 2, "ranger", 1, 1 },
        { "Stage1-1", "Stage1-2", 2, "mage", 1, 1 },
        { "Stage1-2", "Stage1-Boss", 3, "knight", 3, 1 },
        { "Stage1-2", "Stage1-Boss", 3, "ranger", 3, 1 },
        { "Stage1-2", "Stage1-Boss", 3, "mage", 3, 1 },
        { "Stage1-Boss", "Stage2-1", 5, "knight", 5, 1 },
        { "Stage1-Boss", "Stage2-1", 5, "ranger", 5, 1 },
        { "Stage1-Boss", "Stage2-1", 5, "mage", 5, 1 },
        { "Stage2-1", "Stage2-2", 5, "knight", 6, 2 },
        { "Stage2-1", "Stage2-2", 5, "ranger", 6, 2 },
        { "Stage2-1", "Stage2-2", 5, "mage", 6, 2 },
        { "Stage2-2", "Stage2-Boss", 6, "knight", 7, 2 },
        { "Stage2-2", "Stage2-Boss", 6, "ranger", 7, 2 },
        { "Stage2-2", "Stage2-Boss", 6, "mage", 7, 2 },
        { "Stage2-Boss", "Stage3-1", 7, "knight", 8, 2 },
        { "Stage2-Boss", "Stage3-1", 7, "mage", 8, 2 },
        { "Stage3-1", "Stage3-2", 8, "knight", 9, 3 },
        { "Stage3-1", "Stage3-2", 8, "ranger", 9, 3 },
        { "Stage3-1", "Stage3-2", 8, "mage", 9, 3 },
        { "Stage3-2", "Stage3-Boss", 9, "knight", 10, 3 },
        { "Stage3-2", "Stage3-Boss", 9, "ranger", 10, 3 },
        { "Stage3-2", "Stage3-Boss", 9, "mage", 10, 3 },
        { "Stage3-Boss", "Hard1-1", 10, "knight", 11, 3 },
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_bot_that_fights_wins_the_stage_before_its_clock_runs_out(string scene, string next, ulong seed, string hero, int level, int tier) =>
        run.Fight(scene, next, seed, hero, level, tier, spent: false);

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_hero_who_only_stands_there_falls_before_the_clock_runs_out(string scene, string next, ulong seed, string hero, int level, int tier)
    {
        _ = next;
        run.StandIdle(scene, seed, hero, level, tier, spent: false);
    }
}
