/*
 * Exercises the timed stat buffs of Status on a CombatStage. Each case builds a character with
 * known base stats, calls ApplyBuff, moves the clock with stage.Pass and compares totalStat and
 * the matching flag. xUnit makes a new instance per case, so the stage and its clock are not
 * shared, and Dispose tears the stage down.
 */
using Wavebound.Game.Stats;

namespace Wavebound.Game.Tests.Combat;

public sealed class StatusBuffTests : IDisposable
{
    private readonly CombatStage stage = new();

    public void Dispose() => stage.Dispose();

    public static TheoryData<int, string> Buffs => new()
    {
        { Status.BarrierId, "def" },
        { Status.MagicBarrierId, "mdef" },
        { Status.BraveId, "atk" },
        { Status.FaithId, "matk" },
    };

    [Theory]
    [MemberData(nameof(Buffs))]
    public void A_buff_adds_a_flat_bonus_for_its_time_and_a_second_grant_is_lost(int buffId, string stat)
    {
        var target = stage.Character(setup: (_, s) =>
        {
            s.atk = 20;
            s.def = 20;
            s.matk = 20;
            s.mdef = 20;
        });

        // Worked timeline: 20 + 50 = 70 from 0 s to 10 s. The grant of 80 at 5 s is dropped, so
        // the total does not become 100 or 150, and at 10.05 s it is back to 20.
        target.ApplyBuff(buffId, 10f, 50);
        Assert.Equal(70, Total(target, stat));
        Assert.True(Flag(target, buffId));

        stage.Pass(5f);
        target.ApplyBuff(buffId, 10f, 80);
        Assert.Equal(70, Total(target, stat));

        stage.Pass(5.05f);
        Assert.Equal(20, Total(target, stat));
        Assert.False(Flag(target, buffId));

        // The lost grant left nothing behind: nothing changes when its time would have ended.
        stage.Pass(5.1f);
        Assert.Equal(20, Total(target, stat));
    }

    [Fact]
    public void Different_buffs_run_side_by_side()
    {
        var target = stage.Character(setup: (_, s) => s.def = 10);

        target.ApplyBuff(Status.BarrierId, 2f, 5);
        target.ApplyBuff(Status.BraveId, 4f, 7);
        Assert.Equal(15, target.totalStat.def);
        Assert.Equal(7, target.totalStat.atk);

        // At 2.05 s only the 2 s barrier has run out; brave still has almost 2 s left.
        stage.Pass(2.05f);
        Assert.Equal(10, target.totalStat.def);
        Assert.Equal(7, target.totalStat.atk);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-2)]
    public void Ids_that_are_not_buffs_change_nothing(int buffId)
    {
        var target = stage.Character(setup: (_, s) => s.def = 10);

        target.ApplyBuff(buffId, 10f, 50);

        Assert.False(target.barrier || target.mbarrier || target.brave || target.faith);
        Assert.Equal(10, target.totalStat.def);
        // With no routine started, a rejected id leaves no timer behind that could touch the stats
        // later.
        Assert.Equal(0, stage.Engine.Routines.Count);
    }

    /// <summary>
    /// The last arm takes every other string, so a misspelt stat name reads matk instead of
    /// failing.
    /// </summary>
    private static int Total(Status s, string stat) => stat switch
    {
        "def" => s.totalStat.def,
        "mdef" => s.totalStat.mdef,
        "atk" => s.totalStat.atk,
        _ => s.totalStat.matk,
    };

    private static bool Flag(Status s, int buffId) => buffId switch
    {
        Status.BarrierId => s.barrier,
        Status.MagicBarrierId => s.mbarrier,
        Status.BraveId => s.brave,
        _ => s.faith,
    };
}
