/*
 * Runs well-formed story events from start to end and checks when each step lets the next one go.
 * A test queues steps on a StoryRig in the order they will run, starts the event, advances the
 * host by frames or seconds and reads the world and the static tables in EventSetting. Variables
 * and flags are separate tables with their own indexes. Steps added with IntValueSet.Plus count
 * how often the event passed them, so a step that runs twice shows up as well as one that never
 * runs. Some tests start events through a chooser or watch the spawn conditions, which read the
 * same tables.
 */
using System.Numerics;
using Wavebound.Game.Stats;
using Wavebound.Game.Story;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Story;

/// <summary>Authored events run through their steps headless: lines, waits, spawns, moves, variables, branches and jumps.</summary>
public sealed class EventRunTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dialogue_waits_for_the_player_the_first_confirmation_completes_the_line_the_second_goes_on(bool byClick)
    {
        using var rig = new StoryRig(freeze: true);
        rig.Say("The wood has gone quiet.");
        rig.Var(3, 1);

        rig.Event.ActivateEvent();
        Assert.True(GlobalStatus.freezeAll);
        // At 0.05 seconds a character only about 4 of the 24 have been typed, so the next press
        // has something left to complete.
        rig.Host.StepSeconds(0.2f);
        Assert.NotEqual("The wood has gone quiet.", rig.Line.text);

        Confirm(rig, byClick);
        Assert.Equal("The wood has gone quiet.", rig.Line.text);
        // A complete line must not go on by itself, however long the player takes.
        rig.Host.StepSeconds(3f);
        Assert.Equal(0, EventSetting.globalInt[3]);
        Assert.True(rig.Event.IsBusy);

        Confirm(rig, byClick);
        Assert.Equal(1, EventSetting.globalInt[3]);
        Assert.False(rig.Event.IsBusy);
        Assert.False(rig.Line.Owner.ActiveSelf);
        Assert.False(GlobalStatus.freezeAll);
    }

    [Fact]
    public void A_line_types_on_in_real_time_while_the_game_is_paused()
    {
        using var rig = new StoryRig();
        rig.Say("Twenty characters!!!");
        rig.Event.ActivateEvent();
        rig.Host.Engine.Time.TimeScale = 0f;

        // Twenty characters at the default delay take one second of real time.
        rig.Host.StepSeconds(0.9f);
        // About 18 characters are due after 0.9 seconds; the range allows for frame rounding, but
        // not for a finished line.
        Assert.InRange(rig.Line.text.Length, 16, 19);
        rig.Host.StepSeconds(0.15f);
        Assert.Equal("Twenty characters!!!", rig.Line.text);
    }

    [Fact]
    public void A_wait_lasts_its_seconds_of_game_time_and_a_spawn_lands_at_its_target_with_its_message()
    {
        using var rig = new StoryRig();
        var mark = rig.World.Create("Mark");
        mark.Transform.Position = new Vector3(4f, 0f, 2f);
        // The prototype is not part of the world, so finding a crate by name later means that the
        // step spawned a copy.
        var proto = new SceneObject("Crate");
        proto.AddBehaviour<MessageProbe>();
        rig.Step(ParametersType.Wait, s => s.floatVar = 1f);
        rig.Step(ParametersType.SpawnPrefabAtObject, s =>
        {
            s.objectVar = new Template("Crate", proto);
            s.target = mark;
            s.msgString = nameof(MessageProbe.Ping);
        });

        rig.Event.ActivateEvent();
        // The wait is one second: nothing may be there after 0.9, and the crate must be there
        // after 1.1.
        rig.Host.StepSeconds(0.9f);
        Assert.Null(rig.World.Find("Crate"));

        rig.Host.StepSeconds(0.2f);
        var crate = rig.World.Find("Crate");
        Assert.NotNull(crate);
        Assert.Equal(new Vector3(4f, 0f, 2f), crate!.Transform.Position);
        // The message named in msgString reaches the spawned copy, and does so once.
        Assert.Equal(1, crate.GetBehaviour<MessageProbe>()!.Pings);
        Assert.False(rig.Event.IsBusy);
    }

    [Fact]
    public void A_move_that_reports_back_goes_on_only_when_the_walker_arrives_and_only_once()
    {
        using var rig = new StoryRig();
        var walker = rig.World.Create("Villager");
        var post = rig.World.Create("Post");
        post.Transform.Position = new Vector3(5f, 0f, 0f);
        rig.Step(ParametersType.MoveObjectTowards, s =>
        {
            s.target = walker;
            s.target2 = post;
            s.floatVar = 5f;
            s.floatVar2 = 0.1f;
            s.sendBack = true;
        });
        rig.Var(7, 1, IntValueSet.Plus);

        rig.Event.ActivateEvent();
        rig.Host.StepSeconds(0.5f);
        Assert.Equal(0, EventSetting.globalInt[7]);
        // At 5 units a second the walker is about halfway along its 5 units, so the variable must
        // still be 0.
        Assert.True(walker.Transform.Position.X is > 1f and < 4.9f);

        rig.Host.StepSeconds(1.5f);
        // The reach of 0.1 decides when the walker counts as arrived, not where it stops: it ends
        // on the post rather than at 4.9.
        Assert.Equal(5f, walker.Transform.Position.X, 3);
        Assert.Equal(1, EventSetting.globalInt[7]);
        Assert.False(rig.Event.IsBusy);
    }

    [Theory]
    [InlineData(ConditionChecker.GreaterOrEqual, 5, 5, true)]
    [InlineData(ConditionChecker.Greater, 5, 5, false)]
    [InlineData(ConditionChecker.Less, 4, 5, true)]
    [InlineData(ConditionChecker.NotEqual, 5, 5, false)]
    public void A_condition_on_a_story_variable_hands_the_event_to_the_side_it_chose(ConditionChecker how, int value, int against, bool passes)
    {
        using var rig = new StoryRig();
        // Each branch sets a flag of its own, 10 for ev1 and 11 for ev2, so both a wrong side and
        // a double run would show.
        var yes = rig.NewEvent("Yes");
        rig.Step(yes, ParametersType.ControlBoolean, s => (s.intVar, s.boolVar) = (10, true));
        var no = rig.NewEvent("No");
        rig.Step(no, ParametersType.ControlBoolean, s => (s.intVar, s.boolVar) = (11, true));
        rig.Var(20, value);
        rig.Step(ParametersType.ConditionCheck, s => (s.intVar, s.intVar2, s.condi, s.ev1, s.ev2) = (20, against, how, yes, no));
        rig.Var(21, 1);

        rig.Event.ActivateEvent();

        Assert.Equal((passes, !passes), (EventSetting.globalBoolean[10], EventSetting.globalBoolean[11]));
        // The step after the check must not run, because the check ends this event and hands over
        // to the chosen one.
        Assert.Equal(0, EventSetting.globalInt[21]);
        Assert.False(rig.Event.IsBusy);
    }

    /// <summary>
    /// Division cuts toward zero, so -7 / 2 gives -3 and not -4, and dividing by 0 stores 0 instead
    /// of throwing.
    /// </summary>
    [Theory]
    [InlineData(IntValueSet.Plus, 7, 3, 10)]
    [InlineData(IntValueSet.Minus, 7, 3, 4)]
    [InlineData(IntValueSet.Multiply, 7, 3, 21)]
    [InlineData(IntValueSet.Divide, -7, 2, -3)]
    [InlineData(IntValueSet.Divide, 7, 0, 0)]
    public void A_variable_step_changes_its_variable_with_integer_arithmetic(IntValueSet how, int start, int by, int expected)
    {
        using var rig = new StoryRig();
        rig.Var(299, start);
        rig.Var(299, by, how);
        rig.Event.ActivateEvent();
        Assert.Equal(expected, EventSetting.globalInt[299]);
    }

    /// <summary>
    /// The thresholds are 0, 5 and 10: 7 has reached the first two, so the record at 1 wins, and 10
    /// shows that meeting a threshold exactly is enough.
    /// </summary>
    [Theory]
    [InlineData(7, 1)]
    [InlineData(2, 0)]
    [InlineData(10, 2)]
    public void A_progress_start_takes_the_last_record_whose_threshold_the_variable_reached(int progress, int chosen)
    {
        using var rig = new StoryRig();
        var events = new EventActivator[3];
        for (var i = 0; i < 3; i++)
        {
            events[i] = rig.NewEvent($"Talk {i}");
            // A copy for each turn: a lambda that captured i itself would see the loop's final 3
            // if it ran later.
            var flag = 30 + i;
            rig.Step(events[i], ParametersType.ControlBoolean, s => (s.intVar, s.boolVar) = (flag, true));
        }

        var chooser = rig.World.Create("Villager").AddBehaviour<ConditionActivateEvent>();
        chooser.varId = 4;
        chooser.eventStep = [new() { events = events[0], progress = 0 }, new() { events = events[1], progress = 5 }, new() { events = events[2], progress = 10 }];
        EventSetting.globalInt[4] = progress;

        chooser.StartEvent();

        // Compares all three flags, so exactly one event may have run.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == chosen), Enumerable.Range(30, 3).Select(i => EventSetting.globalBoolean[i]));
    }

    [Fact]
    public void A_jump_goes_back_and_a_keyboard_event_starts_again_only_after_its_last_step()
    {
        using var rig = new StoryRig(StartConditions.KeyTrigger);
        rig.Var(5, 1, IntValueSet.Plus);
        rig.Step(ParametersType.Wait, s => s.floatVar = 0.5f);
        rig.Step(ParametersType.GoToEvent, s => s.intVar = 0);

        rig.Event.ActivateTrigger();
        rig.Host.StepSeconds(1.2f);
        // The loop counts at 0, 0.5 and 1 second, which makes 3 by 1.2 seconds.
        Assert.Equal(3, EventSetting.globalInt[5]);

        // The event is still waiting, so this trigger is ignored; accepted, it would restart at
        // step 0 and count at once. The next regular count is not due until 1.5 seconds.
        rig.Event.ActivateTrigger();
        rig.Host.StepSeconds(0.1f);
        Assert.Equal(3, EventSetting.globalInt[5]);

        // The interaction waits out the frame the event ended in and the next one.
        rig.Event.EndEvent();
        rig.Event.ActivateTrigger();
        Assert.Equal(3, EventSetting.globalInt[5]);
        rig.Host.Step(2);
        rig.Event.ActivateTrigger();
        // The trigger runs step 0 within the call, so the count rises without another frame.
        Assert.Equal(4, EventSetting.globalInt[5]);
    }

    [Fact]
    public void A_spawn_condition_that_keeps_checking_acts_once_or_every_frame()
    {
        using var rig = new StoryRig();
        var door = rig.World.Create("Door");
        var proto = new SceneObject("Spark");
        var once = rig.World.Create("Once").AddBehaviour<SpawnCondition>();
        (once.varId, once.conditionValue, once.condition, once.keepUpdate, once.targetTemplate) = (9, 2, ConditionChecker.GreaterOrEqual, true, new Template("Spark", proto));
        var hide = rig.World.Create("Hide").AddBehaviour<SpawnConditionBool>();
        (hide.boolId, hide.keepUpdate, hide.eventAction, hide.targetObject, hide.stopCheckingWhenPass) = (9, true, EvAction.Disable, door, false);
        // Both conditions fail during these frames, so they keep checking without acting.
        rig.Host.Step(3);
        Assert.Equal(0, rig.World.FindAllWithTag(SceneObject.Untagged).Count(o => o.Name == "Spark"));
        Assert.True(door.ActiveSelf);

        EventSetting.globalInt[9] = 2;
        EventSetting.globalBoolean[9] = true;
        // The conditions now hold for five frames: the first component must still spawn just one
        // spark, while the second, told not to stop on a pass, keeps the door hidden.
        rig.Host.Step(5);

        Assert.Single(rig.World.Objects, o => o.Name == "Spark");
        Assert.False(door.ActiveSelf);
    }

    /// <summary>
    /// Lets a test run the same confirmation by key or by mouse, since a line accepts both.
    /// </summary>
    private static void Confirm(StoryRig rig, bool byClick)
    {
        if (byClick)
        {
            rig.Click();
        }
        else
        {
            rig.Tap(Key.E);
        }
    }
}
