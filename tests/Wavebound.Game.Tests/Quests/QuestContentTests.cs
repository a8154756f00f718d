/*
 * Plays the shipped quest content through real scenes with simulated keyboard, mouse and gamepad
 * input. The long test follows one hero from the Arena through the first stage to the Camp, and
 * each step relies on the state left by the one before. The shorter tests cover a rebound
 * interaction key and the boss's death counting for a quest. WalkTo, Tap and ReadAll move the game
 * on frame by frame, and a dialogue has to be read to its end before the hero can walk or talk
 * again.
 */
using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Game.Items;
using Wavebound.Game.Quests;
using Wavebound.Game.Stage;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Content;
using Wavebound.Game.Tests.Stage;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Storage;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.Quests;

/// <summary>The real quest chain of the hub, played headless with the keyboard: take, win the stage, come back, hand in, and the next quest.</summary>
public sealed class QuestContentTests
{
    private static readonly ContentSet Content = GameContent.Load(RepositoryContent.Root);

    [Fact]
    public void The_elder_gives_the_first_quest_the_stage_is_won_and_back_in_the_hub_she_pays_it_and_the_chain_goes_on_to_the_slime_gel()
    {
        using var host = GameHost.Create(1, Content.Scenes, SettingsStore.InMemory());
        host.Load("Arena");
        host.Step();
        var keyboard = host.Engine.GetSystem<InputDevices>().Keyboard;
        keyboard.Present = true;
        host.Engine.GetSystem<InputDevices>().Mouse.Present = true;
        var hero = GlobalStatus.mainPlayer!;
        var attack = hero.GetBehaviour<AttackTrigger>()!;
        var journal = hero.GetBehaviour<QuestStat>()!;
        var bag = hero.GetBehaviour<Inventory>()!;
        var status = hero.GetBehaviour<Status>()!;
        var button = hero.GetBehaviourInChildren<ActivatorButton>()!;

        WalkTo(host, hero, "ElderMaren");
        Assert.True(attack.InteractionOffered);
        // The offer is known at once, but the button that shows it is checked a frame later.
        host.Step();
        Assert.True(button.button!.ActiveInHierarchy);
        Assert.Equal(("E", "Talk"), (button.keyLabel!.text, button.caption!.text));

        // E is the second skill's key too; with the elder in reach it talks and casts nothing.
        var mana = status.mana;
        // Mana is noted before the press, so an unchanged value together with no cooldown proves
        // that the skill sharing the key did not fire.
        Tap(host, Key.E);
        Assert.Equal(QuestRig.Road, journal.questSlot[0]);
        Assert.True(GlobalStatus.freezeAll);
        Assert.Equal(mana, status.mana);
        Assert.False(attack.skill2Cooldown);
        ReadAll(host);
        // The presses that closed the offer must not have started the reminder as a new
        // conversation.
        Assert.False(host.Engine.World.Find("ElderMaren/Quest1/Ongoing")!.GetBehaviour<Game.Story.EventActivator>()!.IsBusy);

        // The signpost through the on-screen button, as a click or a touch: it leads in and the click swings no sword.
        WalkTo(host, hero, "RoadSign");
        Assert.Equal("Stage 1-1", button.caption.text);
        var ui = new UiTestDriver(host);
        ui.Click(button.button);
        Assert.False(attack.onAttacking);
        host.PassLoading();
        Assert.Equal("Stage1-1", host.Engine.Scenes.ActiveSceneName);
        // The hero object itself is carried into the stage, so the components fetched at the top
        // stay valid for the rest of the test.
        Assert.Same(hero, GlobalStatus.mainPlayer);

        ui.Click("OpeningDialog/Panel/StartButton");
        // Nothing more is called on the bot: built on the host, it plays while the host steps.
        _ = new StageBot(host);
        var manager = host.Engine.World.FindBehaviour<GameplayManager>()!;
        // Stops on a win or a defeat, so a lost stage fails on the next check with its own message
        // and does not use up the limit of 36000 frames.
        Assert.True(host.StepUntil(() => manager.targetCompleted || manager.playerDead, 60 * 600), "the stage did not end");
        Assert.True(manager.targetCompleted, "the bot lost the stage");
        var panel = host.Engine.World.Objects.First(o => o.Name == "WinPanel");
        // The panel must accept input before its button is clicked below.
        Assert.True(host.StepUntil(() => panel.GetBehaviour<WidgetGroup>()!.interactable, 60 * 10));
        // questProgress is indexed by quest id, whereas questSlot holds the ids of the quests
        // taken.
        Assert.Equal(1, journal.questProgress[QuestRig.Road]);
        Assert.Equal("To Camp", host.Engine.World.Find("WinPanel/Panel/HubButton/Label")!.GetBehaviour<Text>()!.text);

        // Read after the stage is won, so money earned there does not blur the 150 paid by the
        // quest.
        var cash = bag.cash;
        ui.Click("WinPanel/Panel/HubButton");
        host.PassLoading();
        Assert.Equal("Camp", host.Engine.Scenes.ActiveSceneName);
        // No key may stay down from the stage, or the hero would walk off before his place in the
        // Camp is checked.
        ReleaseAll(keyboard);
        host.Step(2);
        Assert.Same(hero, GlobalStatus.mainPlayer);
        Assert.Equal(0f, hero.Transform.Position.X, 0.5f);
        Assert.Single(host.Engine.World.FindAllWithTag(Tags.Player));

        // Counted just before the hand-in, since the kit and the stage may already have put
        // potions in the bag.
        var potions = bag.CountOf(ItemData.HealthPotionId);
        WalkTo(host, hero, "ElderMaren");
        Tap(host, Key.E);
        Assert.Equal(cash + 150, bag.cash);
        Assert.Equal(potions + 2, bag.CountOf(ItemData.HealthPotionId));
        Assert.True(journal.IsHandedIn(QuestRig.Road));
        Assert.Equal("Quest Clear! +150 cash +60 EXP +2 Health Potion", attack.textPrinter!.text);
        ReadAll(host);

        // The Arena's kit carries five slime gel: the next talk offers the gel quest, the one after hands it in.
        Tap(host, Key.E);
        // The gel quest sits in slot 0 again, so handing in the first quest freed its slot.
        Assert.Equal(2, journal.questSlot[0]);
        ReadAll(host);
        // A gamepad player hands the gel in with the pad's button for the same action.
        var gel = bag.CountOf(7);
        // Both counts are taken before the pad's press, so the checks read as differences: five
        // gel fewer, one elixir more.
        var elixirs = bag.CountOf(5);
        var pad = host.Engine.GetSystem<InputDevices>().Gamepads[0];
        // The pad has to be reported as connected before its button, and the button is released so
        // that it counts as one press.
        pad.ReportConnected(true);
        pad.Report(GamepadButton.North, true);
        host.Step();
        pad.Report(GamepadButton.North, false);
        host.Step(2);
        Assert.Equal(gel - 5, bag.CountOf(7));
        Assert.True(journal.IsHandedIn(2));
        Assert.Equal(elixirs + 1, bag.CountOf(5));
        ReadAll(host);
    }

    [Fact]
    public void The_interaction_prompt_names_the_key_the_second_skill_is_rebound_to_and_that_key_talks()
    {
        using var host = GameHost.Create(1, Content.Scenes, SettingsStore.InMemory());
        host.Load("Arena");
        host.Step();
        var keyboard = host.Engine.GetSystem<InputDevices>().Keyboard;
        keyboard.Present = true;
        var hero = GlobalStatus.mainPlayer!;
        var button = hero.GetBehaviourInChildren<ActivatorButton>()!;
        var action = hero.GetBehaviour<Game.Control.TopdownInputController2D>()!.PlayerInputActions!.PlayerMap.FindAction(ActivatorButton.InteractActionName)!;
        // The override needs the binding's index, so the keyboard's E is looked up by its path
        // among the action's bindings.
        action.ApplyBindingOverride(action.Bindings.ToList().FindIndex(b => b.Path == "<Keyboard>/e"), "<Keyboard>/r");

        WalkTo(host, hero, "ElderMaren");
        Assert.Equal("R", button.keyLabel!.text);
        // The old key must do nothing now; freezeAll would be true if a dialogue had opened.
        Tap(host, Key.E);
        Assert.False(GlobalStatus.freezeAll);
        Tap(host, Key.R);
        Assert.True(GlobalStatus.freezeAll);
        Assert.Equal(QuestRig.Road, hero.GetBehaviour<QuestStat>()!.questSlot[0]);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_elder_treant_falling_in_its_stage_counts_for_the_treant_quest_only_when_it_was_taken(bool taken, int count)
    {
        using var host = GameHost.Create(1, Content.Scenes, SettingsStore.InMemory());
        host.Load("Stage1-Boss");
        host.Step();
        var journal = GlobalStatus.mainPlayer!.GetBehaviour<QuestStat>()!;
        // Without this the journal never holds the quest, and the same death must leave its count
        // at 0.
        if (taken)
        {
            journal.AddQuest(3);
        }

        // Killed directly, since only the death's effect on the journal matters and not the fight.
        host.Engine.World.Find("Elder Treant")!.GetBehaviour<Status>()!.Death();
        host.Step(2);

        Assert.Equal(count, journal.questProgress[3]);
        // One kill is the whole quest, so it is complete exactly when it was taken.
        Assert.Equal(taken, journal.IsComplete(3));
    }

    /// <summary>
    /// Looks the target up once and walks to where it stood then. The reach of 0.6 is tighter than
    /// the default 0.8, which brings the hero well within talking distance.
    /// </summary>
    private static void WalkTo(HeadlessHost host, SceneObject hero, string target) =>
        PlayerSteps.Walk(host, hero, host.Engine.World.Find(target)!.Transform.Position, reach: 0.6f);

    private static void ReleaseAll(KeyboardDevice keyboard)
    {
        foreach (var key in Enum.GetValues<Key>())
        {
            // Key.None is a member of the enum but no real key, so it is not reported.
            if (key != Key.None)
            {
                keyboard.Report(key, false);
            }
        }
    }

    /// <summary>
    /// Down for one frame and up for one, so the game sees a fresh press each time. The keyboard is
    /// not marked present here; the tests do that first.
    /// </summary>
    private static void Tap(HeadlessHost host, Key key)
    {
        var keyboard = host.Engine.GetSystem<InputDevices>().Keyboard;
        keyboard.Report(key, true);
        host.Step();
        keyboard.Report(key, false);
        host.Step();
    }

    private static void ReadAll(HeadlessHost host)
    {
        // Each round takes 24 frames: 20 of waiting and two taps of two. Twelve rounds bound the
        // wait at 288 frames, and the loop ends early once nothing freezes the game.
        for (var i = 0; i < 12 && GlobalStatus.freezeAll; i++)
        {
            host.Step(20);
            Tap(host, Key.E);
            Tap(host, Key.E);
        }

        host.Step(3);
        Assert.False(GlobalStatus.freezeAll, "a dialogue is still up");
    }
}
