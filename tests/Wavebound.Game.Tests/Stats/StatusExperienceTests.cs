/*
 * Checks how Status turns experience into levels: what a level costs, what it grants, what it
 * announces and how the sums behave near the int limit. The tests take a character from a
 * StatsStage, adjust it in the setup callback, call GainEXP or LevelUp and read the fields back.
 * The stage lives as long as the test instance, and clamped values and unheard notices are looked
 * for in its log.
 */
using Wavebound.Game.Stats;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Stats;

public sealed class StatusExperienceTests : IDisposable
{
    private readonly StatsStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// A level costs the current maxExp, which then grows by a fifth with the fraction dropped. A
    /// gain of 500 pays 100, 120 and 144, leaving 136 at level 4 with 172 (172.8 cut) as the next
    /// price; a requirement of 4 stays 4, since 4.8 is cut too.
    /// </summary>
    [Theory]
    [InlineData(99, 100, 1, 99, 100)]
    [InlineData(100, 100, 2, 0, 120)]
    [InlineData(500, 100, 4, 136, 172)]
    [InlineData(1000, 100, 7, 11, 296)]
    [InlineData(5, 4, 2, 1, 4)]
    public void Experience_climbs_every_level_it_pays_for(int gain, int maxExp, int level, int exp, int nextMaxExp)
    {
        var s = stage.Character(setup: (_, s) => s.maxExp = maxExp);

        s.GainEXP(gain);

        Assert.Equal((level, exp, nextMaxExp), (s.level, s.exp, s.maxExp));
        var levels = level - 1;
        Assert.Equal((100 + (25 * levels), 100 + (15 * levels)), (s.maxHealth, s.maxMana));
        Assert.Equal((2 * levels, levels), (s.statusPoint, s.skillPoint));
    }

    [Fact]
    public void A_level_up_refills_health_and_mana_to_the_new_totals()
    {
        var s = stage.Character(setup: (_, s) => s.additionStat.health = 10);
        s.health = 3;
        s.mana = 4;

        s.GainEXP(500);

        // 500 experience pays for three levels: 100 + 3 * 25 + 10 added health is 185, and 100 + 3
        // * 15 mana is 145.
        Assert.Equal((185, 185), (s.health, s.totalStat.health));
        Assert.Equal((145, 145), (s.mana, s.totalStat.mana));
    }

    [Fact]
    public void Each_level_spawns_its_effect_and_raises_the_menu_notice()
    {
        var effect = new Template("sparkle", new SceneObject("Sparkle"));
        var s = stage.Character(setup: (obj, s) =>
        {
            obj.AddBehaviour<MessageRecorder>();
            s.levelUpEffect = effect;
        });

        s.GainEXP(500);

        Assert.Equal(3, stage.World.FindAllWithTag(SceneObject.Untagged).Count(o => o.Name == "Sparkle"));
        Assert.Equal(3, s.Owner.GetBehaviour<MessageRecorder>()!.Received.Count(m => m == "ShowLevelUpWarning"));
        Assert.DoesNotContain(stage.Log.Lines, l => l.Contains("ILevelUpNotice", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_up_without_a_menu_to_show_it_is_logged()
    {
        var s = stage.Character(name: "Hero");

        s.GainEXP(100);

        Assert.Equal(2, s.level);
        Assert.Contains("The level-up notice: nothing on 'Hero' takes it (no ILevelUpNotice)", stage.Log.Lines);
    }

    [Fact]
    public void A_direct_level_up_goes_on_climbing_with_what_it_carries()
    {
        var s = stage.Character();
        // LevelUp grants level 2 without charging the first 100; the carried 300 then pays 120 and
        // 144, leaving 36.
        s.LevelUp(300);
        Assert.Equal((4, 36, 172), (s.level, s.exp, s.maxExp));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_requirement_below_one_is_a_content_error_clamped_to_one(int maxExp)
    {
        var s = stage.Character(name: "Broken Hero", setup: (_, s) => s.maxExp = maxExp);
        Assert.Equal(1, s.maxExp);
        Assert.Contains($"Status on 'Broken Hero': maxExp {maxExp} is below 1, using 1", stage.Log.Lines);

        // Set again after start (a load, say): still no endless climb.
        s.maxExp = maxExp;
        // Each level costs 1, as 1.2 is cut back to 1, so 3 experience buys exactly three levels.
        s.GainEXP(3);
        Assert.Equal((4, 0, 1), (s.level, s.exp, s.maxExp));
    }

    [Fact]
    public void The_requirement_grows_without_wrapping_and_stops_at_the_largest_int()
    {
        var s = stage.Character();
        var previous = s.maxExp;
        for (var i = 0; i < 200; i++)
        {
            s.GainEXP(s.maxExp);
            Assert.Equal(i + 2, s.level);
            Assert.Equal(0, s.exp);
            Assert.True(s.maxExp >= previous, $"level {s.level}: {s.maxExp} after {previous}");
            previous = s.maxExp;
        }

        Assert.Equal(int.MaxValue, s.maxExp);
    }

    [Fact]
    public void Near_the_top_the_growth_caps_and_a_huge_gain_is_held_at_the_largest_int()
    {
        var s = stage.Character(setup: (_, s) => s.maxExp = 1_900_000_000);

        s.GainEXP(1_900_000_000);
        Assert.Equal((2, 0, int.MaxValue), (s.level, s.exp, s.maxExp));

        // Five short of the requirement buys nothing; the second gain would overflow the sum, so
        // exp is held at int.MaxValue, which pays for one level and leaves 0.
        s.GainEXP(int.MaxValue - 5);
        s.GainEXP(int.MaxValue);
        Assert.Equal((3, 0, int.MaxValue), (s.level, s.exp, s.maxExp));
    }
}
