/*
 * Checks the bars by changing a Status, stepping the host and reading the widgets the HUD has
 * drawn from it. Only the first test does without a world: it calls the static HealthBar.Ratio
 * directly. Fills glide towards their new value, so tests of a changed fill step long enough for
 * the movement to end before comparing. Expected values are computed from the live Status wherever
 * the scene decides the numbers, which keeps the tests independent of the hero's and monsters'
 * exact stats.
 */
using System.Numerics;
using Wavebound.Game.Skills;
using Wavebound.Game.Stats;
using Wavebound.Platform.Widgets;
using PlatformCamera = Wavebound.Platform.Camera.Camera;

namespace Wavebound.Game.Tests.Screens;

/// <summary>The head-up display's bars: the hero's gauges, a monster's floating bar and the boss's bar.</summary>
public sealed class HealthBarTests
{
    [Theory]
    [InlineData(50, 100, 0.5f)]
    [InlineData(1, 3, 1f / 3f)]
    [InlineData(7, 0, 0f)] // no maximum: an empty bar, never a division by zero
    [InlineData(7, -5, 0f)]
    [InlineData(-20, 100, 0f)] // below zero (an overkill): empty, not a bar drawn backwards
    [InlineData(150, 100, 1f)] // above the maximum (a maximum that fell): full, not past the frame
    [InlineData(int.MaxValue, int.MaxValue, 1f)] // large values in floating point, not a truncating integer division
    public void A_bar_shows_value_over_maximum_in_floating_point_with_no_maximum_empty_and_held_to_0_to_1(int value, int maximum, float ratio)
    {
        Assert.Equal(ratio, HealthBar.Ratio(value, maximum), 5);
    }

    [Fact]
    public void A_heal_from_a_tenth_to_nine_tenths_glides_over_eight_tenths_of_a_real_second_also_while_paused()
    {
        using var rig = new ScreenRig();
        var fill = rig.Hud("Gauges/Health/Fill").GetBehaviour<Image>()!;
        var max = rig.Status.totalStat.health;
        rig.Status.health = max / 10;
        // Lets the glide down to a tenth finish, so that the timed glide below starts from rest at
        // a known fill.
        rig.Host.StepSeconds(1.2f);
        Assert.Equal(rig.Status.health / (float)max, fill.fillAmount, 3);

        // With scaled time stopped, the fill can move only if the glide runs on unscaled time.
        rig.Host.Engine.Time.TimeScale = 0f;
        rig.Status.health = max * 9 / 10;
        rig.Host.StepSeconds(0.4f);
        // Half of the 0.8 seconds has passed, so the fill should be midway between 0.1 and 0.9,
        // about 0.5.
        Assert.InRange(fill.fillAmount, 0.45f, 0.55f);
        // Brings the total to 0.82 seconds, just past the end of the glide.
        rig.Host.StepSeconds(0.42f);
        Assert.Equal(rig.Status.health / (float)max, fill.fillAmount, 3);
        Assert.Equal($"{rig.Status.health}/{max}", rig.Hud("Gauges/Health/Label").GetBehaviour<Text>()!.text);
    }

    [Theory]
    [InlineData(50, false, false)] // half of 101 rounds down to 50: not below it
    [InlineData(49, true, false)]
    [InlineData(21, true, false)]
    [InlineData(20, true, true)] // 0.2 x 101 = 20.2
    [InlineData(0, true, true)]
    public void With_a_maximum_of_101_critical_is_set_below_50_and_the_warning_shows_at_20_or_less(int health, bool critical, bool warning)
    {
        using var rig = new ScreenRig();
        var bar = rig.World.FindBehaviour<HealthBar>()!;
        // The total can differ from the base maximum, so the base is set to 101 minus that
        // difference. With a base of 100 and a total of 120, it becomes 81, and recalculating adds
        // the 20 back.
        rig.Status.maxHealth = 101 - (rig.Status.totalStat.health - rig.Status.maxHealth);
        rig.Status.CalculateStatus();
        Assert.Equal(101, rig.Status.totalStat.health);
        rig.Status.health = health;
        rig.Host.Step();

        Assert.Equal(critical, bar.Critical);
        Assert.Equal(warning, rig.Hud("Gauges/Critical").ActiveSelf);
        // At 51 neither mark applies, so a bar that had set them must also take them back.
        rig.Status.health = 51;
        rig.Host.Step();
        Assert.False(bar.Critical || rig.Hud("Gauges/Critical").ActiveSelf);
    }

    [Fact]
    public void A_hit_on_the_hero_shakes_the_gauges_and_the_experience_bar_and_level_follow_the_hero()
    {
        using var rig = new ScreenRig();
        var bar = rig.World.FindBehaviour<HealthBar>()!;
        var gauges = rig.Hud("Gauges").GetBehaviour<WidgetRect>()!;

        rig.Status.OnDamage(5, ElementalAtk.Normal, false);
        rig.Host.Step(3);
        Assert.True(bar.Shaking);
        Assert.NotEqual(Vector2.Zero, gauges.Nudge);
        // Once the shake ends the nudge must be exactly zero, or the gauges would stay displaced.
        rig.Host.StepSeconds(0.5f);
        Assert.False(bar.Shaking);
        Assert.Equal(Vector2.Zero, gauges.Nudge);

        rig.Status.exp = rig.Status.maxExp / 4;
        rig.Host.Step();
        Assert.Equal(0.25f, rig.Hud("Gauges/Exp/Fill").GetBehaviour<Image>()!.fillAmount, 2);
        Assert.Equal(rig.Status.level.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Hud("Gauges/Level").GetBehaviour<Text>()!.text);
    }

    [Fact]
    public void A_monsters_bar_stays_hidden_until_its_first_hit_then_stands_over_it_unturned_and_glides_to_its_health()
    {
        using var rig = new ScreenRig();
        var slime = rig.World.Objects.First(o => o.Parent is null && o.GetBehaviour<Status>()?.characterName == "Slime" && o.IsAlive);
        var status = slime.GetBehaviour<Status>()!;
        // The bar starts inactive, so a search of active children alone would not find it.
        var bar = slime.GetBehaviourInChildren<MonsterHealthBar>(includeInactive: true)!;
        Assert.False(bar.Owner.ActiveSelf);

        // Half the maximum plus the slime's defence aims at a clearly visible loss. The exact loss
        // does not matter, because the fill is compared with the health that is left.
        status.OnDamage(status.maxHealth / 2 + status.totalStat.def, ElementalAtk.Normal, false);

        // The Arena's mercenary fights on; no hit of his may move the target while the bar glides.
        status.immortal = true;
        // The bar hangs under the slime and would turn with it; the identity rotation checked
        // below shows that it does not.
        slime.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        rig.Host.StepSeconds(1.2f);

        Assert.True(bar.Owner.ActiveSelf);
        Assert.Equal(Quaternion.Identity, bar.Transform.Rotation);
        var fill = bar.hpBar!;
        Assert.Equal(status.health / (float)status.maxHealth, fill.fillAmount, 3);
        var seen = PlatformCamera.Main(rig.World)!.WorldToScreenPoint(bar.Transform.Position);
        var frame = WidgetRect.RectOf(bar.frame!.Owner);
        Assert.Equal(seen.X, frame.Center.X, 1);
        // Y plus Height is the frame's lower edge, which must lie within one pixel of the bar's
        // projected position, so the frame stands on that point.
        Assert.InRange(seen.Y - frame.Y - frame.Height, -1f, 1f);
    }

    [Fact]
    public void The_boss_bar_shows_the_bosss_name_and_health_across_the_top_and_goes_when_the_boss_falls()
    {
        using var rig = new ScreenRig("Stage1-Boss");
        var boss = rig.World.FindWithTag(Tags.Boss)!.GetBehaviour<Status>()!;
        var panel = rig.Hud("BossBar");
        rig.Host.Step();
        Assert.True(panel.ActiveSelf);
        Assert.Equal("Elder Treant", rig.Hud("BossBar/Name").GetBehaviour<Text>()!.text);

        boss.health = boss.maxHealth / 4;
        rig.Host.StepSeconds(1f);
        Assert.Equal(0.25f, rig.Hud("BossBar/Bar/Fill").GetBehaviour<Image>()!.fillAmount, 2);

        boss.OnDamage(1_000_000, ElementalAtk.Normal, false);
        rig.Host.StepSeconds(1f);
        Assert.False(panel.ActiveSelf);
    }

    // The hero's object gives way to the death body when he falls; the loss panel is read over the gauges.
    [Theory]
    [InlineData("Stage1-1")]
    [InlineData("Stage1-Bonus")]
    public void A_fallen_heros_gauges_keep_his_numbers_with_health_emptied_while_the_loss_panel_shows(string scene)
    {
        using var rig = new ScreenRig(scene);
        var status = rig.Status;
        // Read before the death, because the hero's object is gone by the time the gauges are
        // checked.
        var (maxHealth, maxMana, level) = (status.totalStat.health, status.totalStat.mana, status.level);
        status.mana = maxMana / 3;
        status.exp = status.maxExp / 2;
        // Gives the gauges a frame to take in the new mana and experience while the hero still
        // exists.
        rig.Host.Step();

        status.Death();
        // Waits for both conditions, the player object gone and a loss panel visible, for at most
        // 180 frames.
        Assert.True(
            rig.Host.StepUntil(() => rig.World.FindWithTag(Tags.Player) is null && rig.World.Objects.Any(o => o.Name.EndsWith("LossPanel", StringComparison.Ordinal) && o.ActiveInHierarchy), 60 * 3),
            "the fallen hero's loss panel did not show");
        // Leaves time for the health fill to glide down to empty.
        rig.Host.StepSeconds(1.5f);

        Assert.Equal($"0/{maxHealth}", rig.Hud("Gauges/Health/Label").GetBehaviour<Text>()!.text);
        Assert.Equal($"{maxMana / 3}/{maxMana}", rig.Hud("Gauges/Mana/Label").GetBehaviour<Text>()!.text);
        Assert.Equal(0f, rig.Hud("Gauges/Health/Fill").GetBehaviour<Image>()!.fillAmount, 3);
        // The mana was set by integer division, so its share may fall slightly under a third: 16
        // of 50 is 0.32. One decimal place allows for that.
        Assert.Equal(1f / 3f, rig.Hud("Gauges/Mana/Fill").GetBehaviour<Image>()!.fillAmount, 1);
        Assert.Equal(0.5f, rig.Hud("Gauges/Exp/Fill").GetBehaviour<Image>()!.fillAmount, 2);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Hud("Gauges/Level").GetBehaviour<Text>()!.text);
    }
}
