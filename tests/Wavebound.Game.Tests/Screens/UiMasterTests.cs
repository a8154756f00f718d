/*
 * Follows the hero's menu controller as windows open, switch and close, and checks after each step
 * which window is open, the time scale and the shared GlobalStatus.menuOn flag. An OpenMenu of -1
 * means no window is open. Opening stops time and closing puts back the scale that was found, so
 * the order of opening, switching and pausing matters in these tests. The rest covers the skill
 * tree used without a controller, the menu bar's badges, and the removal of duplicate input
 * modules.
 */
using Wavebound.Game.Persistence;
using Wavebound.Game.Skills;
using Wavebound.Game.Stats;
using Wavebound.Platform.Input;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.Screens;

/// <summary>The hero's menu controller in the Arena: its windows by key, button and pad, time, the badges and the event-system clean-up.</summary>
public sealed class UiMasterTests
{
    [Theory]
    [InlineData(UiMaster.StatusMenu, Key.P, "Status")]
    [InlineData(UiMaster.InventoryMenu, Key.I, "Bag")]
    [InlineData(UiMaster.SkillMenu, Key.K, "Skills")]
    [InlineData(UiMaster.QuestMenu, Key.J, "Quests")]
    public void Each_window_opens_and_closes_by_its_key_and_by_its_button_stopping_time_while_shown(int menu, Key key, string button)
    {
        using var rig = new ScreenRig();

        rig.Tap(key);
        Assert.Equal(menu, rig.Master.OpenMenu);
        Assert.True(GlobalStatus.menuOn);
        Assert.Equal(0f, rig.TimeScale);
        // The same key toggles its window: the second tap closes it and lets time run again.
        rig.Tap(key);
        Assert.Equal(-1, rig.Master.OpenMenu);
        Assert.False(GlobalStatus.menuOn);
        Assert.Equal(1f, rig.TimeScale);

        rig.Ui.Click(rig.Widget("MenuBar/" + button));
        Assert.Equal(menu, rig.Master.OpenMenu);

        // The window's own close button, by mouse; then again by key and closed with Escape, which does not pause.
        rig.Ui.Click(rig.Widget(WindowPath(menu) + "/Close"));
        Assert.Equal((-1, 1f, false), (rig.Master.OpenMenu, rig.TimeScale, GlobalStatus.menuOn));
        rig.Tap(key);
        rig.Tap(Key.Escape);
        Assert.Equal((-1, 1f), (rig.Master.OpenMenu, rig.TimeScale));
        Assert.False(rig.Hero.GetBehaviour<SaveLoad>()!.IsMenuShown);
    }

    [Fact]
    public void One_window_at_a_time_another_key_switches_and_the_windows_strip_switches_by_mouse()
    {
        using var rig = new ScreenRig();
        rig.Tap(Key.P);
        rig.Tap(Key.I);
        Assert.Equal(UiMaster.InventoryMenu, rig.Master.OpenMenu);
        // The second key needs no close in between; the controller shuts the first window itself,
        // and time stays stopped through the change.
        Assert.False(rig.StatusWindow.IsShown);
        Assert.Equal(0f, rig.TimeScale);

        rig.Ui.Click(rig.Widget("InventoryWindow/Screen/Panel/TabQuests"));
        Assert.Equal(UiMaster.QuestMenu, rig.Master.OpenMenu);
        Assert.False(rig.Inventory.IsShown);

        // Switching never lost the time scale found at the first opening.
        rig.Tap(Key.J);
        // If each switch stored the scale anew, it would have stored the 0 of the window already
        // open, and this close would leave the game frozen.
        Assert.Equal(1f, rig.TimeScale);
    }

    [Fact]
    public void The_gamepad_opens_the_last_window_with_select_steps_with_the_shoulders_and_closes_with_b()
    {
        using var rig = new ScreenRig();
        rig.Tap(GamepadButton.Select);
        // No window has been opened yet, so Select falls back to the inventory.
        Assert.Equal(UiMaster.InventoryMenu, rig.Master.OpenMenu);
        rig.Tap(GamepadButton.RightShoulder);
        Assert.Equal(UiMaster.SkillMenu, rig.Master.OpenMenu);
        rig.Tap(GamepadButton.RightShoulder);
        Assert.Equal(UiMaster.QuestMenu, rig.Master.OpenMenu);
        rig.Tap(GamepadButton.RightShoulder);
        // The shoulders go round in a ring: right from quests, the last window, comes to status,
        // and left from there goes back to quests.
        Assert.Equal(UiMaster.StatusMenu, rig.Master.OpenMenu);
        rig.Tap(GamepadButton.LeftShoulder);
        Assert.Equal(UiMaster.QuestMenu, rig.Master.OpenMenu);

        rig.Tap(GamepadButton.East);
        Assert.Equal((-1, 1f), (rig.Master.OpenMenu, rig.TimeScale));
        rig.Tap(GamepadButton.Select);
        // Select now brings back quests, the window that was open when East closed it, and not the
        // inventory it started with.
        Assert.Equal(UiMaster.QuestMenu, rig.Master.OpenMenu);
    }

    [Fact]
    public void Closing_gives_back_the_time_scale_it_found_and_never_starts_a_game_the_pause_menu_stopped()
    {
        using var rig = new ScreenRig();
        var time = rig.Host.Engine.Time;

        // Half speed tells a restored scale from one simply reset to 1, which a test starting at 1
        // could not do.
        time.TimeScale = 0.5f;
        rig.Tap(Key.I);
        Assert.Equal(0f, rig.TimeScale);
        rig.Tap(Key.I);
        Assert.Equal(0.5f, rig.TimeScale);
        time.TimeScale = 1f;

        // Paused: the windows stay shut, and a story event closing the hero's menus leaves the pause as it is.
        rig.Tap(Key.Escape);
        Assert.True(rig.Hero.GetBehaviour<SaveLoad>()!.IsMenuShown);
        rig.Tap(Key.I);
        Assert.Equal(-1, rig.Master.OpenMenu);
        // No window is open here, so none of these three closes has a stored scale to give back.
        // Writing one anyway would set time running behind the pause menu.
        rig.Master.CloseAllMenu();
        rig.SkillTree.CloseMenu();
        rig.StatusWindow.CloseMenu();
        Assert.Equal((0f, true), (rig.TimeScale, GlobalStatus.menuOn));
    }

    [Fact]
    public void A_skill_tree_without_a_menu_controller_also_gives_back_the_time_scale_it_found()
    {
        // This rig's hero is built without a UiMaster, so the tree has to stop and restore time on
        // its own.
        using var rig = new Wavebound.Game.Tests.SkillTree.SkillRig();
        var tree = rig.World.Create("Tree").AddBehaviour<SkillTreeUi>();
        tree.player = rig.Hero;
        tree.panel = rig.World.Create("TreePanel");
        // A frame passes before the tree is used, so that it has started by the time OpenMenu is
        // called.
        rig.Host.Step();
        rig.Host.Engine.Time.TimeScale = 0.5f;

        tree.OpenMenu();
        Assert.Equal((0f, true), (rig.Host.Engine.Time.TimeScale, GlobalStatus.menuOn));
        tree.CloseMenu();
        Assert.Equal((0.5f, false), (rig.Host.Engine.Time.TimeScale, GlobalStatus.menuOn));

        // Closed again while another menu holds the game: nothing changes.
        GlobalStatus.menuOn = true;
        // The scale and flag are set by hand to stand for the other menu. A second close that
        // wrote back the 0.5 from before, or cleared menuOn, would release a game it does not
        // hold.
        rig.Host.Engine.Time.TimeScale = 0f;
        tree.CloseMenu();
        Assert.Equal((0f, true), (rig.Host.Engine.Time.TimeScale, GlobalStatus.menuOn));
    }

    [Fact]
    public void The_level_up_badges_stay_until_their_window_opens_and_the_quest_badge_until_the_log_opens()
    {
        using var rig = new ScreenRig();
        var statusBadge = rig.Widget("MenuBar/Status/Badge");
        var skillBadge = rig.Widget("MenuBar/Skills/Badge");
        var questBadge = rig.Widget("MenuBar/Quests/Badge");
        Assert.False(statusBadge.ActiveSelf || skillBadge.ActiveSelf || questBadge.ActiveSelf);

        // Gaining the whole of maxExp at once is enough for a level whatever experience the hero
        // already has. The step after it gives the badges a frame to appear.
        rig.Status.GainEXP(rig.Status.maxExp);
        rig.Ui.Step();
        Assert.True(statusBadge.ActiveSelf && skillBadge.ActiveSelf);

        rig.Tap(Key.K);
        Assert.False(skillBadge.ActiveSelf);
        // Each badge belongs to its own window: opening the skill tree must leave the status badge
        // lit, since the player has not seen that window yet.
        Assert.True(statusBadge.ActiveSelf);
        rig.Tap(Key.P);
        Assert.False(statusBadge.ActiveSelf);
        rig.Tap(Key.P);

        rig.Master.ShowQuestWarning();
        // No frame is stepped in between, so ShowQuestWarning has to light the badge within the
        // call.
        Assert.True(questBadge.ActiveSelf);
        rig.Ui.Click(rig.Widget("MenuBar/Quests"));
        Assert.False(questBadge.ActiveSelf);
    }

    [Fact]
    public void The_clean_up_removes_only_the_duplicate_input_settings_and_again_after_every_scene_load()
    {
        using var rig = new ScreenRig();
        var own = rig.Hero.GetBehaviour<UiInputModule>()!;
        var stray = rig.World.Create("StrayDisplay");
        var label = stray.AddBehaviour<Text>();
        // The threshold differs from the hero's own, so the check further down can tell whose
        // settings the event system ended up with. The Text beside it shows that the clean-up
        // takes off the module and leaves the object and its other behaviours alone.
        stray.AddBehaviour<UiInputModule>().stickThreshold = 0.9f;
        rig.Ui.Step();

        rig.Master.DeleteOtherEventSystem();
        rig.Ui.Step();

        Assert.True(stray.IsAlive && !label.IsRemoved);
        Assert.Null(stray.GetBehaviour<UiInputModule>());
        Assert.False(own.IsRemoved);
        // Removing the duplicate is not enough; the event system must be working with the
        // threshold of the module that stays.
        Assert.Equal(own.stickThreshold, rig.Host.Engine.GetSystem<UiEventSystem>().StickThreshold);

        // The hero stays across a scene load; the new scene's own settings object is a duplicate again.
        rig.World.KeepAlive(rig.Hero);
        rig.Host.Engine.Scenes.LoadNow("Arena");
        var arrived = rig.World.Create("ArrivedDisplay");
        arrived.AddBehaviour<UiInputModule>();
        rig.Host.Engine.Scenes.LoadNow("Arena");
        rig.Ui.Step();
        var modules = new List<UiInputModule>();
        rig.World.FindBehaviours(modules, includeInactive: true);
        // Inactive objects are searched too, so a duplicate that was only switched off would still
        // be found. The one-element list proves both that the hero's module survived the loads and
        // that no other did.
        Assert.Equal([own], modules);
    }

    /// <summary>
    /// The last arm serves the quest log but also catches every other number, so a new menu
    /// constant needs an arm of its own here.
    /// </summary>
    private static string WindowPath(int menu) => menu switch
    {
        UiMaster.StatusMenu => "StatusWindow/Screen/Panel",
        UiMaster.InventoryMenu => "InventoryWindow/Screen/Panel",
        UiMaster.SkillMenu => "SkillTree/Screen/Panel",
        _ => "QuestLog/Screen/Panel",
    };
}
