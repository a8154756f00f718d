/*
 * Checks how BulletStatus.Setting turns a damage range, a variance and the shooter's attack into
 * totalDamage, how CheckContent reports bad authoring, and how a hit object moves when it starts.
 * Each test case gets its own CombatStage, because xUnit builds the class anew per case and
 * disposes it afterwards. The roll is random, so it is sampled many times, while the other tests
 * make one call and compare fields, log lines or positions.
 */
using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Platform.Mathematics;

namespace Wavebound.Game.Tests.Combat;

public sealed class BulletStatusSettingTests : IDisposable
{
    private readonly CombatStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The rows fit a base drawn from damage up to but excluding damageMax, plus the attack, times
    /// a percentage from 100 - variance up to but excluding 100 + variance, with the fraction
    /// dropped. In the second row the base runs from 10 + 5 = 15 to 19 + 5 = 24, so 85% of 15 gives
    /// 12 and 114% of 24 gives 27.
    /// </summary>
    [Theory]
    [InlineData("equal bounds draw exactly damage", 10, 10, 15, BulletStatus.AtkType.Physic, 40, 0, 42, 57)]
    [InlineData("upper bound excluded", 10, 20, 15, BulletStatus.AtkType.Physic, 5, 0, 12, 27)]
    [InlineData("magic uses the magic attack", 10, 10, 15, BulletStatus.AtkType.Magic, 999, 40, 42, 57)]
    [InlineData("physical ignores the magic attack", 10, 10, 15, BulletStatus.AtkType.Physic, 40, 999, 42, 57)]
    [InlineData("variance below 1 becomes 1", 100, 100, -5, BulletStatus.AtkType.Physic, 0, 0, 99, 100)]
    [InlineData("variance above 100 becomes 100", 100, 100, 300, BulletStatus.AtkType.Physic, 0, 0, 0, 199)]
    [InlineData("reversed bounds draw damage", 30, 5, 1, BulletStatus.AtkType.Physic, 0, 0, 29, 30)]
    public void The_roll_stays_in_its_bounds_and_reaches_both_ends(
        string why, int damage, int damageMax, int variance, BulletStatus.AtkType type, int str, int mag, int lowest, int highest)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < 3000; i++)
        {
            // A fresh object with every input set again keeps anything an earlier Setting wrote
            // from reaching the next roll.
            var bullet = stage.World.Create("Slash").AddBehaviour<BulletStatus>();
            bullet.damage = damage;
            bullet.damageMax = damageMax;
            bullet.variance = variance;
            bullet.AttackType = type;

            bullet.Setting(str, mag, "Player", null);

            Assert.True(bullet.totalDamage >= lowest && bullet.totalDamage <= highest, $"{why}: {bullet.totalDamage}");
            seen.Add(bullet.totalDamage);
            stage.World.Remove(bullet.Owner);
        }

        // Staying in bounds is not enough: a range drawn too narrow would pass the check above, so
        // both ends must have turned up.
        Assert.Contains(lowest, seen);
        Assert.Contains(highest, seen);
    }

    [Fact]
    public void Setting_takes_the_side_the_shooter_and_the_attack_stat()
    {
        var hero = stage.World.Create("Hero");
        var bullet = stage.World.Create("Bolt").AddBehaviour<BulletStatus>();
        bullet.AttackType = BulletStatus.AtkType.Magic;

        bullet.Setting(7, 33, "Enemy", hero);

        Assert.Equal("Enemy", bullet.shooterTag);
        Assert.Same(hero, bullet.shooter);
        Assert.Equal(33, bullet.playerAttack);
        Assert.InRange(bullet.variance, 1, 100);
    }

    [Fact]
    public void Reversed_bounds_do_not_throw_and_the_log_names_the_object()
    {
        var bullet = stage.World.Create("Broken Slash").AddBehaviour<BulletStatus>();
        bullet.damage = 30;
        bullet.damageMax = 5;

        bullet.Setting(0, 0, "Player", null);

        Assert.Contains(stage.Log.Lines, l => l.Contains("'Broken Slash'", StringComparison.Ordinal) && l.Contains("damageMax 5", StringComparison.Ordinal));
    }

    [Fact]
    public void The_content_check_names_reversed_bounds_and_a_missing_pop_up()
    {
        // One above damage is the smallest damageMax that leaves the excluded upper bound a value
        // to draw.
        var good = CombatStage.BulletTemplate(b => b.damageMax = b.damage + 1, name: "Good");
        var broken = CombatStage.BulletTemplate(
            b =>
            {
                b.damage = 9;
                b.damageMax = 3;
                b.Popup = null;
            },
            name: "Broken");

        Assert.Empty(BulletStatus.CheckContent("hits/good", good.Prototype));
        var lines = BulletStatus.CheckContent("hits/broken", broken.Prototype);
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.StartsWith("hits/broken: BulletStatus on 'Broken'", l, StringComparison.Ordinal));
    }

    [Fact]
    public void A_hit_object_jumps_forward_along_its_own_right_axis_when_it_starts()
    {
        var template = CombatStage.BulletTemplate(b => b.fwdPlusAfterSpawn = 1.5f);

        var right = stage.Fire(template, new Vector3(1f, 2f, 0f));
        var left = stage.Fire(template, new Vector3(1f, 2f, 0f), rotation: GameMath.Euler(0f, 180f, 0f));
        // Spawning alone does not move the object; the jump comes with the first step.
        Assert.Equal(new Vector3(1f, 2f, 0f), right.Transform.Position);
        stage.Host.Step();

        // From x = 1 the jump of 1.5 ends at 2.5, and half a turn about Y points the right axis
        // the other way, so 1 - 1.5 = -0.5.
        AssertNear(new Vector3(2.5f, 2f, 0f), right.Transform.Position);
        AssertNear(new Vector3(-0.5f, 2f, 0f), left.Transform.Position);
    }

    /// <summary>
    /// The half turn goes through floating-point trigonometry, so positions are compared by
    /// distance and not exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
