/*
 * Checks timed refilling of mana and health by running a headless engine through simulated seconds
 * and reading the status fields between runs. Regenerating attaches the regen behaviour to a
 * character before its first frame; a test then moves mana or health below the total so there is
 * something to refill. The expected interval is three seconds of scaled game time, so the
 * assertions sit a little before and a little after each boundary, where frame rounding cannot
 * decide them.
 */
using Wavebound.Game.Stats;

namespace Wavebound.Game.Tests.Stats;

public sealed class HpMpRegenTests : IDisposable
{
    private readonly StatsStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The percent is cut to a whole number: 3 percent of 66 is 1.98 and gives 1, while 3 percent
    /// of 67 is 2.01 and gives 2.
    /// </summary>
    [Theory]
    [InlineData(150, 3, 4)]
    [InlineData(50, 3, 1)]
    [InlineData(66, 3, 1)]
    [InlineData(67, 3, 2)]
    [InlineData(1000, 10, 100)]
    public void A_mana_step_is_the_percent_of_the_maximum_and_at_least_one(int maxMana, int mpRegen, int gain)
    {
        var (status, _) = Regenerating(maxMana: maxMana, mpRegen: mpRegen);
        status.mana = 0;

        stage.Host.StepSeconds(2.9f);
        Assert.Equal(0, status.mana);
        stage.Host.StepSeconds(0.2f);
        Assert.Equal(gain, status.mana);
        stage.Host.StepSeconds(3f);
        Assert.Equal(2 * gain, status.mana);
    }

    [Fact]
    public void Health_regenerates_only_when_asked_and_stops_at_the_total()
    {
        var (status, regen) = Regenerating(maxMana: 100, mpRegen: 3);
        status.health = 10;

        stage.Host.StepSeconds(10f);
        Assert.Equal(10, status.health);

        regen.hpRegen = 50;
        // Half of the 100 maximum would lift 90 to 140, so a result of 100 proves the clamp.
        status.health = 90;
        stage.Host.StepSeconds(3.2f);
        Assert.Equal(100, status.health);
    }

    [Fact]
    public void A_paused_game_regenerates_nothing()
    {
        var (status, _) = Regenerating(maxMana: 100, mpRegen: 10);
        status.mana = 0;
        stage.Host.StepSeconds(1f);

        stage.Host.Engine.Time.TimeScale = 0f;
        stage.Host.StepSeconds(20f);
        Assert.Equal(0, status.mana);

        // The second counted before the pause must survive it: 1 + 1.9 stays short of three
        // seconds and the last 0.2 crosses it.
        stage.Host.Engine.Time.TimeScale = 1f;
        stage.Host.StepSeconds(1.9f);
        Assert.Equal(0, status.mana);
        stage.Host.StepSeconds(0.2f);
        Assert.Equal(10, status.mana);
    }

    [Fact]
    public void Half_speed_time_takes_twice_as_long()
    {
        var (status, _) = Regenerating(maxMana: 100, mpRegen: 10);
        status.mana = 0;
        stage.Host.Engine.Time.TimeScale = 0.5f;

        // At half speed 5.8 seconds count as 2.9, and the next 0.4 add 0.2.
        stage.Host.StepSeconds(5.8f);
        Assert.Equal(0, status.mana);
        stage.Host.StepSeconds(0.4f);
        Assert.Equal(10, status.mana);
    }

    [Fact]
    public void A_full_value_holds_its_timer_so_the_next_step_comes_after_what_was_left()
    {
        var (status, _) = Regenerating(maxMana: 100, mpRegen: 10);
        status.mana = 50;
        stage.Host.StepSeconds(1.5f);

        status.mana = 100;
        stage.Host.StepSeconds(5f);
        status.mana = 50;

        // The timer stopped at 1.5 while mana was full, so 1.3 more reaches 2.8 and 0.4 more
        // reaches 3.2.
        stage.Host.StepSeconds(1.3f);
        Assert.Equal(50, status.mana);
        stage.Host.StepSeconds(0.4f);
        Assert.Equal(60, status.mana);
    }

    [Fact]
    public void Without_a_status_it_says_so_and_does_nothing()
    {
        // Built by hand because the stage's Character helper would add a Status.
        var obj = stage.World.Create("Fountain");
        obj.AddBehaviour<HpMpRegen>();
        stage.Host.StepSeconds(4f);
        Assert.Contains("HpMpRegen on 'Fountain' has no Status to refill", stage.Log.Lines);
    }

    private (Status Status, HpMpRegen Regen) Regenerating(int maxMana, int mpRegen)
    {
        // Setup runs inside the Character call, so the captured variable is assigned before it is
        // returned.
        HpMpRegen regen = null!;
        var status = stage.Character(setup: (obj, s) =>
        {
            s.maxMana = maxMana;
            s.mana = maxMana;
            regen = obj.AddBehaviour<HpMpRegen>();
            regen.mpRegen = mpRegen;
        });
        return (status, regen);
    }
}
