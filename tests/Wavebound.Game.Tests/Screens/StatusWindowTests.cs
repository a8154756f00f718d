/*
 * Checks how status points are spent in the real content's status window, through mouse clicks,
 * keyboard and pad navigation, and direct calls. Each test sets statusPoint on the hero first,
 * acts on the window, and compares the hero's stats before and after. Values are compared with a
 * snapshot rather than fixed numbers, so the tests don't depend on the hero's starting stats.
 */
using Wavebound.Platform.Input;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.Screens;

/// <summary>The status window: spending status points by mouse, keyboard and gamepad, and what it refuses.</summary>
public sealed class StatusWindowTests
{
    /// <summary>
    /// The numbers are the expected gains in the order of the parameters. Besides its own stat,
    /// defence adds 5 to maximum health and magic attack adds 3 to maximum mana; the other two add
    /// nothing more.
    /// </summary>
    [Theory]
    [InlineData("AtkUp", 1, 0, 0, 0, 0, 0)]
    [InlineData("DefUp", 0, 1, 0, 0, 5, 0)]
    [InlineData("MatkUp", 0, 0, 1, 0, 0, 3)]
    [InlineData("MdefUp", 0, 0, 0, 1, 0, 0)]
    public void A_click_on_an_up_button_spends_a_point_on_its_stat_and_the_totals_follow(string button, int atk, int def, int matk, int mdef, int health, int mana)
    {
        using var rig = new ScreenRig();
        var s = rig.Status;
        // Two points leave one after the click, so the window still has a count to show.
        s.statusPoint = 2;
        var before = (atk: s.atk, s.def, s.matk, s.mdef, s.maxHealth, s.maxMana, total: s.totalStat.atk);
        rig.Tap(Key.P);

        rig.Ui.Click(rig.Widget("StatusWindow/Screen/Panel/" + button));

        Assert.Equal(1, s.statusPoint);
        Assert.Equal(
            (before.atk + atk, before.def + def, before.matk + matk, before.mdef + mdef, before.maxHealth + health, before.maxMana + mana),
            (s.atk, s.def, s.matk, s.mdef, s.maxHealth, s.maxMana));
        // The total is checked as a gain over its earlier value, which holds whatever else is
        // added into it.
        Assert.Equal(before.total + atk, s.totalStat.atk);
        Assert.Equal("(" + s.totalStat.atk + ")", rig.Widget("StatusWindow/Screen/Panel/TotalAtk").GetBehaviour<Text>()!.text);
        Assert.Equal("1", rig.Widget("StatusWindow/Screen/Panel/Points").GetBehaviour<Text>()!.text);
    }

    [Fact]
    public void The_keyboard_and_the_gamepad_reach_the_up_buttons_and_the_buttons_go_with_the_last_point()
    {
        using var rig = new ScreenRig();
        var s = rig.Status;
        s.statusPoint = 2;
        var atk = s.atk;
        rig.Tap(Key.P);
        Assert.Equal("Close", rig.Ui.Selected?.Name);

        // From Close, up reaches the last up button (magic defence), up again the one above.
        rig.Ui.Navigate(MoveDirection.Up);
        Assert.Equal("MdefUp", rig.Ui.Selected?.Name);
        rig.Ui.Submit();
        rig.Ui.Step();
        Assert.Equal(1, s.statusPoint);

        // Three steps up from MdefUp, the last of the four up buttons, reach AtkUp, the first.
        rig.Tap(GamepadButton.DPadUp);
        rig.Tap(GamepadButton.DPadUp);
        rig.Tap(GamepadButton.DPadUp);
        Assert.Equal("AtkUp", rig.Ui.Selected?.Name);
        rig.Tap(GamepadButton.South);

        Assert.Equal((0, atk + 1), (s.statusPoint, s.atk));
        Assert.False(rig.Widget("StatusWindow/Screen/Panel/AtkUp").ActiveSelf);
        Assert.False(rig.Widget("StatusWindow/Screen/Panel/MdefUp").ActiveSelf);
        // The last point hides the very button that was selected. The selection has to move to
        // something else, or keyboard and pad would have nowhere to go on from.
        Assert.NotNull(rig.Ui.Selected);
    }

    /// <summary>
    /// Valid ids run from 0 to 3, so -1 and 4 sit just outside each end. The last row uses a valid
    /// id but no points, and statusPoint must not fall below 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 3)]
    [InlineData(4, 3)]
    [InlineData(99, 3)]
    [InlineData(0, 0)]
    public void An_id_outside_the_four_stats_or_a_hero_without_points_changes_nothing(int statusId, int points)
    {
        using var rig = new ScreenRig();
        var s = rig.Status;
        s.statusPoint = points;
        var before = (s.atk, s.def, s.matk, s.mdef, s.maxHealth, s.maxMana, s.statusPoint);

        rig.StatusWindow.UpgradeStatus(statusId);

        Assert.Equal(before, (s.atk, s.def, s.matk, s.mdef, s.maxHealth, s.maxMana, s.statusPoint));
    }
}
