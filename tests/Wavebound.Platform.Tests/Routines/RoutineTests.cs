/*
 * Checks when routines start, wait, resume and end. Tests start an iterator on a RoutineHost
 * behaviour, advance a HeadlessHost frame by frame, and read from a log how far the iterator got.
 * Most use Setup for the host and Steps for the iterator. Starting a routine runs it up to its
 * first yield, so the first log line is there before any frame is stepped.
 */
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Routines;

namespace Wavebound.Platform.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// Frames last 0.1 s, which the waits in the tests are counted in. The caller owns the host and
    /// must dispose it.
    /// </summary>
    private static (HeadlessHost Host, RoutineHost Owner) Setup()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var owner = host.Engine.World.Create("owner").AddBehaviour<RoutineHost>();
        return (host, owner);
    }

    /// <summary>
    /// Yields the same Wait object count times, logging a step before each yield. "done" appears
    /// only after the last wait has ended, so it takes count waits to reach it.
    /// </summary>
    private static IEnumerator<Wait?> Steps(List<string> log, Wait wait, int count)
    {
        for (var i = 0; i < count; i++)
        {
            log.Add($"step {i}");
            yield return wait;
        }

        log.Add("done");
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_wait_and_resumes_on_later_frames()
    {
        var (host, owner) = Setup();
        using var _ = host;
        var log = new List<string>();
        var routine = owner.StartRoutine(Steps(log, Wait.NextFrame, 2));
        Assert.Equal(["step 0"], log);

        host.Step();
        Assert.Equal(["step 0", "step 1"], log);
        host.Step();
        Assert.Equal(["step 0", "step 1", "done"], log);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Scaled_seconds_follow_the_time_scale_and_a_scale_of_zero_holds_them()
    {
        var (host, owner) = Setup();
        using var _ = host;
        var log = new List<string>();
        owner.StartRoutine(Steps(log, Wait.Seconds(1f), 1));

        // Nine frames give 0.9 s of the 1 s wait, and the 50 frames at scale zero add nothing. One
        // frame at scale 2 adds 0.2 s and passes the end.
        host.Step(9);
        Assert.DoesNotContain("done", log);
        host.Engine.Time.TimeScale = 0f;
        host.Step(50);
        Assert.DoesNotContain("done", log);
        host.Engine.Time.TimeScale = 2f;
        host.Step(1);
        Assert.Contains("done", log);
    }

    [Fact]
    public void Real_seconds_run_while_the_game_is_paused()
    {
        var (host, owner) = Setup();
        using var _ = host;
        var log = new List<string>();
        host.Engine.Time.TimeScale = 0f;
        owner.StartRoutine(Steps(log, Wait.RealSeconds(0.5f), 1));

        // Four frames make 0.4 s of real time, and the fifth reaches 0.5 s although the scale is
        // zero.
        host.Step(4);
        Assert.DoesNotContain("done", log);
        host.Step(1);
        Assert.Contains("done", log);
    }

    [Fact]
    public void A_reused_wait_measures_from_each_yield()
    {
        var (host, owner) = Setup();
        using var _ = host;
        var log = new List<string>();
        owner.StartRoutine(Steps(log, Wait.Seconds(0.3f), 3));

        // Each wait of 0.3 s takes three frames. If the shared Wait object kept its first start
        // time, the second wait would be over too early.
        host.Step(3);
        Assert.Equal(["step 0", "step 1"], log);
        host.Step(3);
        Assert.Equal(["step 0", "step 1", "step 2"], log);
    }

    [Fact]
    public void Until_waits_for_a_condition_checked_each_frame()
    {
        var (host, owner) = Setup();
        using var _ = host;
        var log = new List<string>();
        var open = false;
        // The lambda captures the variable itself, so setting open later is seen at the next
        // check.
        owner.StartRoutine(Steps(log, Wait.Until(() => open), 1));
        host.Step(5);
        Assert.DoesNotContain("done", log);
        open = true;
        host.Step();
        Assert.Contains("done", log);
    }

    [Fact]
    public void A_routine_can_wait_for_another()
    {
        var (host, owner) = Setup();
        using var _ = host;
        var log = new List<string>();
        IEnumerator<Wait?> Outer()
        {
            yield return Wait.For(owner.StartRoutine(Steps(log, Wait.NextFrame, 3)));
            log.Add("outer");
        }

        owner.StartRoutine(Outer());
        // The inner routine needs three frames for its three waits and logs "done" in the third.
        // The outer one resumes a frame later, so "outer" is not there yet.
        host.Step(3);
        Assert.Equal("done", log[^1]);
        host.Step();
        Assert.Equal("outer", log[^1]);
    }

    [Fact]
    public void Next_physics_tick_resumes_after_a_tick_not_a_frame()
    {
        // Setup's 0.1 s frame would span several ticks, so this test needs a host with frames
        // shorter than a tick.
        using var host = new HeadlessHost(frameTime: 0.005f);
        var owner = host.Engine.World.Create("o").AddBehaviour<RoutineHost>();
        var log = new List<string>();
        owner.StartRoutine(Steps(log, Wait.NextPhysicsTick, 1));

        // Four 5 ms frames make one 20 ms tick.
        host.Step(3);
        Assert.DoesNotContain("done", log);
        host.Step(1);
        Assert.Contains("done", log);
    }

    [Fact]
    public void Stopping_one_leaves_the_others_and_stop_all_ends_every_routine()
    {
        var (host, owner) = Setup();
        using var _ = host;
        var a = new List<string>();
        var b = new List<string>();
        var ra = owner.StartRoutine(Steps(a, Wait.NextFrame, 10));
        var rb = owner.StartRoutine(Steps(b, Wait.NextFrame, 10));
        // The stopped routine has logged "step 0" from its start and stays at one line. The other
        // adds two more over the two frames and reaches three.
        owner.StopRoutine(ra);
        host.Step(2);
        Assert.Single(a);
        Assert.Equal(3, b.Count);

        owner.StopAllRoutines();
        host.Step(2);
        Assert.Equal(3, b.Count);
        Assert.False(rb.IsRunning);
    }

    [Fact]
    public void Routines_end_with_their_owner_object_removed_or_deactivated()
    {
        var (host, owner) = Setup();
        using var _ = host;
        var log = new List<string>();
        var routine = owner.StartRoutine(Steps(log, Wait.NextFrame, 100));
        owner.Owner.SetActive(false);
        // Deactivating ends the routine at once, with no frame needed. The removal below is
        // checked after a step instead.
        Assert.False(routine.IsRunning);

        owner.Owner.SetActive(true);
        var second = owner.StartRoutine(Steps(log, Wait.NextFrame, 100));
        host.Engine.World.Remove(owner.Owner);
        host.Step();
        Assert.False(second.IsRunning);
        Assert.Equal(0, host.Engine.Routines.Count);
    }

    [Fact]
    public void A_routine_that_removes_its_own_object_stops_cleanly()
    {
        var (host, owner) = Setup();
        using var _ = host;
        var log = new List<string>();
        IEnumerator<Wait?> SelfDestruct()
        {
            yield return null;
            owner.World.Remove(owner.Owner);
            // The object is removed and deactivated while its own routine is running. The code
            // still runs on to its next yield, so "after" is logged, but it is not resumed from
            // there.
            owner.Owner.SetActive(false);
            log.Add("after");
            yield return null;
            log.Add("never");
        }

        owner.StartRoutine(SelfDestruct());
        host.Step(3);
        Assert.Equal(["after"], log);
    }

    [Fact]
    public void Disabling_the_owner_behaviour_alone_keeps_its_routines_running()
    {
        var (host, owner) = Setup();
        using var _ = host;
        var log = new List<string>();
        owner.StartRoutine(Steps(log, Wait.NextFrame, 2));
        // Contrast with deactivating the whole object, which ends its routines.
        owner.Enabled = false;
        host.Step(2);
        Assert.Equal("done", log[^1]);
    }
}
