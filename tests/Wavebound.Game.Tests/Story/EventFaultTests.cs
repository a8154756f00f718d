/*
 * Runs story events that contain broken or badly timed steps, and checks that they neither stall,
 * run twice nor leave GlobalStatus.freezeAll set. A test queues steps on a StoryRig, starts its
 * event and reads the log, IsBusy and the static story tables. Rigs made with freeze: true hold
 * the world frozen while their event runs, so a cleared freezeAll shows that the event ended
 * properly. ActivateEvent runs steps at once until one has to wait, which is why several tests
 * check the result without advancing the host.
 */
using System.Numerics;
using System.Reflection;
using Wavebound.Game.Quests;
using Wavebound.Game.Stats;
using Wavebound.Game.Story;
using Wavebound.Platform.Physics;

namespace Wavebound.Game.Tests.Story;

/// <summary>Steps that would stop an event midway, leave the world frozen, or run it twice: each goes on, ends or refuses cleanly.</summary>
public sealed class EventFaultTests
{
    /// <summary>
    /// Pairs a piece of the expected log text with the action that queues the broken step. Valid
    /// table indexes run from 0 to 299, so 300 and -1 lie just outside either end.
    /// </summary>
    public static TheoryData<string, Action<StoryRig>> BrokenSteps => new()
    {
        { "outside 0 to 299", r => r.Var(300, 1) },
        { "flag -1 is outside", r => r.Step(ParametersType.ControlBoolean, s => s.intVar = -1) },
        { "outside 0 to 299; the check is skipped", r => r.Step(ParametersType.ConditionCheck, s => s.intVar = 300) },
        { "eventVar names no event", r => r.Step(ParametersType.ActivateOtherEvent) },
        { "You didn't assign Prefab yet", r => r.Step(ParametersType.SpawnPrefabAtObject) },
        { "You didn't assign Target as Player yet", r => r.Step(ParametersType.EnableObject) },
        { "No Light Source", r => r.Step(ParametersType.LightEditor) },
        { "You didn't Text source yet", r => r.Step(ParametersType.Dialogue, s => s.message = "Nobody sees this.") },
    };

    [Theory]
    [MemberData(nameof(BrokenSteps))]
    public void A_step_with_a_missing_reference_or_an_index_outside_its_table_is_logged_and_the_event_goes_on(string logged, Action<StoryRig> broken)
    {
        using var rig = new StoryRig(freeze: true);
        broken(rig);
        // Reached only if the event carries on past the broken step, so 42 is the proof that it
        // did.
        rig.Var(1, 42);

        rig.Event.ActivateEvent();
        rig.Host.Step();

        Assert.True(rig.Logged(logged), string.Join("\n", rig.Log));
        Assert.Equal(42, EventSetting.globalInt[1]);
        Assert.False(rig.Event.IsBusy);
        Assert.False(GlobalStatus.freezeAll);
    }

    /// <summary>
    /// The event has two steps, at 0 and 1, so 3 lies past its end and -1 before its start.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_jump_out_of_the_event_ends_it_and_releases_its_freeze(int to)
    {
        using var rig = new StoryRig(freeze: true);
        rig.Step(ParametersType.GoToEvent, s => s.intVar = to);
        rig.Var(1, 42);

        rig.Event.ActivateEvent();

        Assert.True(rig.Logged($"a jump to step {to} leaves the event"));
        // Still 0, so the jump did not simply fall through to the step after it.
        Assert.Equal(0, EventSetting.globalInt[1]);
        Assert.False(rig.Event.IsBusy);
        Assert.False(GlobalStatus.freezeAll);
    }

    [Fact]
    public void A_branch_ends_its_own_event_and_releases_its_freeze_before_the_next_event_runs()
    {
        using var rig = new StoryRig(freeze: true);
        var after = rig.NewEvent("After");
        // The long wait keeps the second event busy, so its state can be told apart from that of
        // the event that handed over to it.
        rig.Step(after, ParametersType.Wait, s => s.floatVar = 5f);
        // Nothing has set entry 2, so the check fails and hands over to ev2.
        rig.Step(ParametersType.ConditionCheck, s => (s.boolVar, s.intVar, s.ev2) = (true, 2, after));

        rig.Event.ActivateEvent();

        Assert.False(rig.Event.IsBusy);
        Assert.True(after.IsBusy);
        // The second event is running by now, so a freeze still set here would have leaked from
        // the first.
        Assert.False(GlobalStatus.freezeAll);
        Assert.False(EventActivator.onInteracting);
    }

    [Fact]
    public void A_scene_change_ends_the_event_first_so_no_freeze_reaches_the_next_scene_even_without_a_hero()
    {
        using var rig = new StoryRig(freeze: true);
        rig.World.Remove(rig.Hero);
        rig.Host.Step();
        rig.Step(ParametersType.ChangeScene, s => (s.stringVar, s.boolVar, s.stringVar2) = ("Elsewhere", true, "Gate"));

        rig.Event.ActivateEvent();
        // Checked before the host advances: the freeze has to go when the step runs, not when the
        // new scene arrives.
        Assert.False(GlobalStatus.freezeAll);
        rig.Host.Step(2);

        Assert.Equal("Elsewhere", rig.World.ActiveSceneName);
        Assert.True(rig.Logged("no hero with a Status"));
        Assert.False(GlobalStatus.freezeAll);
    }

    [Fact]
    public void A_jump_loop_without_a_wait_runs_in_one_loop_capped_per_frame_instead_of_overflowing_the_stack()
    {
        using var rig = new StoryRig(freeze: true);
        // One pass of the loop is two steps, this one and the jump, so the variable counts passes
        // rather than steps.
        rig.Var(6, 1, IntValueSet.Plus);
        rig.Step(ParametersType.GoToEvent, s => s.intVar = 0);

        rig.Event.ActivateEvent();
        var firstFrame = EventSetting.globalInt[6];
        rig.Host.Step(3);

        // The cap counts steps and a pass takes two, so half the cap is the number of passes in
        // the first frame.
        Assert.Equal(EventActivator.MaxStepsPerFrame / 2, firstFrame);
        // The cap only postpones the loop to the next frame; the event stays busy until EndEvent
        // stops it.
        Assert.True(EventSetting.globalInt[6] > firstFrame);
        Assert.True(rig.Logged("steps ran in one frame without a wait"));
        Assert.True(rig.Event.IsBusy);

        rig.Event.EndEvent();
        Assert.False(GlobalStatus.freezeAll);
    }

    [Fact]
    public void An_automatic_event_on_its_first_step_is_not_started_a_second_time()
    {
        using var rig = new StoryRig(StartConditions.AutoStart);
        rig.Step(ParametersType.Wait, s => s.floatVar = 1f);
        rig.Var(8, 1, IntValueSet.Plus);
        rig.Host.Step();
        // During step 0 the event is busy although eventRunning is still false, so a guard that
        // looked at eventRunning alone would let the second start through.
        Assert.True(rig.Event.IsBusy);
        Assert.False(rig.Event.eventRunning);

        rig.Host.StepSeconds(0.5f);
        rig.Event.ActivateEvent();
        // Long enough for a restarted wait to finish as well, which would bring the count to 2.
        rig.Host.StepSeconds(3f);

        Assert.Equal(1, EventSetting.globalInt[8]);
    }

    [Fact]
    public void A_wait_of_a_step_the_event_jumped_away_from_cannot_move_it_on_later()
    {
        // The steps are: 0 waits a second, 1 adds 1, 2 waits five seconds, 3 adds 100. The
        // different amounts would tell which step a stale wait had set off.
        using var rig = new StoryRig();
        rig.Step(ParametersType.Wait, s => s.floatVar = 1f);
        rig.Var(8, 1, IntValueSet.Plus);
        rig.Step(ParametersType.Wait, s => s.floatVar = 5f);
        rig.Var(8, 100, IntValueSet.Plus);

        rig.Event.ActivateEvent();
        rig.Host.StepSeconds(0.5f);
        rig.Event.ActivateEventId(2);
        // The first wait would have run out 0.5 seconds into this stretch, while the wait at step
        // 2 still has three seconds left at its end.
        rig.Host.StepSeconds(2f);

        Assert.Equal(0, EventSetting.globalInt[8]);
        Assert.Equal(2, rig.Event.runEvent);
    }

    [Fact]
    public void A_line_the_event_left_behind_cannot_close_the_dialogue_shown_now()
    {
        using var rig = new StoryRig();
        var first = rig.Say("First.");
        rig.Var(8, 1, IntValueSet.Plus);
        rig.Say("Second.");

        rig.Event.ActivateEvent();
        rig.Event.ActivateEventId(2);
        // Finishes the line of step 0 although the event is already showing step 2; the call must
        // neither run the variable step nor hide the second line.
        first.FinishDialogue();

        Assert.Equal(0, EventSetting.globalInt[8]);
        Assert.True(rig.Line.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_collide_event_starts_only_when_the_hero_bumps_into_it(bool hero, int started)
    {
        using var rig = new StoryRig(StartConditions.Collide);
        rig.Var(12, 1, IntValueSet.Plus);
        var bumper = hero ? rig.Hero : rig.World.Create("Slime");
        var collider = bumper.AddBehaviour<BoxCollider>();

        // Calls the non-public handler directly with a made-up contact, so no physics is involved
        // and the rows differ only in who owns the collider.
        typeof(EventActivator).GetMethod("OnCollisionEnter", BindingFlags.Instance | BindingFlags.NonPublic)!
            .Invoke(rig.Event, [new Collision(collider, Vector3.Zero, Vector3.UnitX, Vector3.Zero)]);

        Assert.Equal(started, EventSetting.globalInt[12]);
    }

    [Fact]
    public void An_event_whose_object_is_hidden_midway_ends_and_releases_its_freeze()
    {
        using var rig = new StoryRig(freeze: true);
        rig.Say("Interrupted.");
        rig.Event.ActivateEvent();
        Assert.True(GlobalStatus.freezeAll);

        // Hiding the object has to end the event within this call; no frame runs before the
        // checks.
        rig.Event.Owner.SetActive(false);

        Assert.False(rig.Event.IsBusy);
        Assert.False(GlobalStatus.freezeAll);
    }

    [Fact]
    public void A_quest_step_takes_the_quest_and_a_full_journal_is_named_rather_than_passed_over()
    {
        using var rig = new StoryRig();
        var journal = rig.Hero.AddBehaviour<QuestStat>();
        // Two slots for three quests: 2 and 3 fill the journal and 4 finds no room.
        journal.questSlot = new int[2];
        GlobalStatus.mainPlayer = rig.Hero;
        rig.Step(ParametersType.AddQuest, s => s.intVar = 2);
        rig.Step(ParametersType.AddQuest, s => s.intVar = 3);
        rig.Step(ParametersType.AddQuest, s => s.intVar = 4);

        rig.Event.ActivateEvent();

        Assert.Equal([2, 3], journal.questSlot);
        // The quest that takes the last slot must not be reported as refused.
        Assert.False(rig.Logged("quest 3 not added"));
        Assert.True(rig.Logged("quest 4 not added: the journal is full"));
    }

    [Fact]
    public void The_one_reset_clears_the_story_variables_and_flags()
    {
        // These tables outlive a single test or scene because they are static; one entry sits at
        // the last index and the other at the first, so a reset that stops short would show.
        EventSetting.globalInt[299] = 5;
        EventSetting.globalBoolean[0] = true;
        EventActivator.onInteracting = true;

        ProcessState.ResetAll();

        Assert.Equal((0, false, false), (EventSetting.globalInt[299], EventSetting.globalBoolean[0], EventActivator.onInteracting));
    }
}
