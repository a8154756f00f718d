/*
 * Pins down when behaviour hooks run: on spawning, during a frame, on removal, and when objects or
 * behaviours are switched off and on. Tests attach HookRecorder behaviours that write "label:Hook"
 * lines into a shared journal, step the host a known number of frames, and compare the journal's
 * content and order. Many clear the journal after a first step, so that the start-up hooks do not
 * mix with the ones under test. The last test checks how frame time and time scale turn into
 * physics ticks.
 */
using System.Numerics;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tests.Scenes;

public class LifecycleTests
{
    // Frames at the physics rate (both 50 Hz): every frame runs exactly one physics tick.
    private static HeadlessHost NewHost() => new(frameTime: 1f / 50f);

    /// <summary>
    /// The label and journal are set after AddBehaviour returns, so a hook that runs inside that
    /// call finds a null journal and leaves no line. Tests that need to see Created therefore set
    /// up the recorder before it enters the world.
    /// </summary>
    private static HookRecorder Add(World world, string label, List<string> journal, SceneObject? parent = null)
    {
        var r = world.Create(label, parent).AddBehaviour<HookRecorder>();
        r.label = label;
        r.journal = journal.Add;
        return r;
    }

    [Fact]
    public void Hooks_run_in_the_documented_order_over_two_frames()
    {
        using var host = NewHost();
        var journal = new List<string>();
        // The prototype is filled in before spawning, so the copy already has its label and
        // journal when its first hooks run inside Spawn.
        var proto = new SceneObject("a");
        var rec = proto.AddBehaviour<HookRecorder>();
        rec.label = "a";
        rec.journal = journal.Add;
        host.Engine.World.Spawn(proto, Vector3.Zero, Quaternion.Identity);

        Assert.Equal(["a:Created", "a:Enabled"], journal);
        host.Step(2);

        // Start appears once, before the first tick; the second frame repeats only Tick, Frame and
        // Late.
        Assert.Equal(
            ["a:Created", "a:Enabled", "a:Start", "a:Tick", "a:Frame", "a:Late", "a:Tick", "a:Frame", "a:Late"],
            journal);
    }

    [Fact]
    public void Object_spawned_during_a_frame_is_created_at_once_and_starts_before_its_first_hook_next_frame()
    {
        using var host = NewHost();
        var journal = new List<string>();
        var spawner = new SceneObject("spawner").AddBehaviour<HookRecorder>();
        spawner.label = "s";
        spawner.journal = journal.Add;
        var child = new SceneObject("child").AddBehaviour<HookRecorder>();
        child.label = "c";
        child.journal = journal.Add;
        // OnFrame runs in both stepped frames; without this flag the second one would spawn
        // another child and add more lines.
        var spawned = false;
        spawner.onFrame = r =>
        {
            if (!spawned)
            {
                spawned = true;
                r.World.Spawn(child.Owner, Vector3.Zero, Quaternion.Identity);
                // Written right after Spawn returns, so the two lines before this marker must have
                // come from within the Spawn call.
                journal.Add("after spawn");
            }
        };
        host.Engine.World.Spawn(spawner.Owner, Vector3.Zero, Quaternion.Identity);
        host.Step(2);

        var frame1 = journal.IndexOf("after spawn");
        Assert.Equal("c:Enabled", journal[frame1 - 1]);
        Assert.Equal("c:Created", journal[frame1 - 2]);

        // The copy does not join the frame walk it was born in.
        Assert.DoesNotContain("c:Frame", journal[..journal.IndexOf("s:Late")]);
        var cStart = journal.IndexOf("c:Start");
        // IndexOf finds the first s:Late, which closes frame one, so a later c:Start belongs to
        // frame two.
        Assert.True(cStart > journal.IndexOf("s:Late"));
        Assert.True(cStart < journal.IndexOf("c:Tick"));
        Assert.True(journal.IndexOf("c:Tick") < journal.IndexOf("c:Frame"));
    }

    [Fact]
    public void Removal_asked_mid_frame_takes_effect_at_the_end_of_the_frame()
    {
        using var host = NewHost();
        var journal = new List<string>();
        var world = host.Engine.World;
        var first = Add(world, "first", journal);
        var second = Add(world, "second", journal);
        host.Step();
        journal.Clear();

        // The first object runs ahead of the second in the frame walk, so the request comes before
        // the second's Frame and Late hooks, which must still run.
        first.onFrame = r => r.World.Remove(second.Owner);
        host.Step();

        // The second object still has this frame (removal is deferred), then it goes.
        Assert.Equal(
            ["first:Tick", "second:Tick", "first:Frame", "second:Frame", "first:Late", "second:Late", "second:Disabled", "second:Destroyed"],
            journal);
        Assert.False(second.Owner.IsAlive);
        Assert.DoesNotContain(second.Owner, world.Objects);
        journal.Clear();
        host.Step();
        Assert.DoesNotContain(journal, line => line.StartsWith("second", StringComparison.Ordinal));
    }

    [Fact]
    public void Delayed_removal_waits_in_scaled_time()
    {
        using var host = NewHost();
        var world = host.Engine.World;
        var obj = world.Create("timed");
        world.Remove(obj, 0.5f);
        // At 50 frames a second, 20 frames make 0.4 s, short of the 0.5 s delay. The 100 frames at
        // scale 0 add nothing, and 6 more at scale 1 bring the total to 0.52 s, past the delay.
        host.Step(20);
        Assert.True(obj.IsAlive);

        host.Engine.Time.TimeScale = 0f;
        host.Step(100);
        Assert.True(obj.IsAlive);

        host.Engine.Time.TimeScale = 1f;
        host.Step(6);
        Assert.False(obj.IsAlive);
    }

    [Fact]
    public void Removing_a_parent_removes_its_subtree_and_every_behaviour_hears_it_once()
    {
        using var host = NewHost();
        var journal = new List<string>();
        var world = host.Engine.World;
        var parent = Add(world, "p", journal);
        var child = Add(world, "c", journal, parent.Owner);
        host.Step();
        journal.Clear();

        // The child is asked for twice over, through its parent and by itself, and the parent is
        // named twice; each must still hear Destroyed only once.
        world.Remove(parent.Owner);
        world.Remove(parent.Owner);
        world.Remove(child.Owner);
        host.Step();

        Assert.Single(journal, "p:Destroyed");
        Assert.Single(journal, "c:Destroyed");
        Assert.False(child.Owner.IsAlive);
        Assert.Null(world.Find("c"));
    }

    [Fact]
    public void Deactivating_disables_the_subtree_and_reactivating_enables_it_without_a_second_start()
    {
        using var host = NewHost();
        var journal = new List<string>();
        var world = host.Engine.World;
        var parent = Add(world, "p", journal);
        var child = Add(world, "c", journal, parent.Owner);
        host.Step();
        journal.Clear();

        parent.Owner.SetActive(false);
        host.Step();
        // The parent comes before the child, and no Tick, Frame or Late follows, though a whole
        // frame was stepped.
        Assert.Equal(["p:Disabled", "c:Disabled"], journal);

        journal.Clear();
        parent.Owner.SetActive(true);
        host.Step();
        Assert.Equal(["p:Enabled", "c:Enabled", "p:Tick", "c:Tick", "p:Frame", "c:Frame", "p:Late", "c:Late"], journal);
    }

    [Fact]
    public void An_object_that_starts_inactive_is_created_only_when_first_activated()
    {
        using var host = NewHost();
        var journal = new List<string>();
        var proto = new SceneObject("sleeper");
        var rec = proto.AddBehaviour<HookRecorder>();
        rec.label = "z";
        rec.journal = journal.Add;
        // The copy inherits the inactive state, so even Created is held back. SetActive(true) then
        // runs Created and Enabled inside the call, and Start waits for the next step.
        proto.SetActive(false);
        var copy = host.Engine.World.Spawn(proto, Vector3.Zero, Quaternion.Identity);
        host.Step(3);
        Assert.Empty(journal);

        copy.SetActive(true);
        Assert.Equal(["z:Created", "z:Enabled"], journal);
        host.Step();
        Assert.Equal("z:Start", journal[2]);
    }

    [Fact]
    public void A_disabled_behaviour_gets_no_hooks_and_starts_when_first_enabled()
    {
        using var host = NewHost();
        var journal = new List<string>();
        var obj = host.Engine.World.Create("o");
        // Unlike an inactive object, a disabled behaviour on an active object does get Created;
        // only Enabled and what follows wait. Journal and label are set before attaching so that
        // this Created is recorded.
        var rec = new HookRecorder { label = "r", journal = journal.Add, Enabled = false };
        obj.AddBehaviour(rec);
        host.Step(2);
        Assert.Equal(["r:Created"], journal);

        rec.Enabled = true;
        host.Step();
        Assert.Equal(["r:Created", "r:Enabled", "r:Start", "r:Tick", "r:Frame", "r:Late"], journal);
    }

    [Fact]
    public void Removing_one_behaviour_leaves_the_object_alive()
    {
        using var host = NewHost();
        var journal = new List<string>();
        var obj = host.Engine.World.Create("o");
        var keep = obj.AddBehaviour<HookRecorder>();
        keep.label = "keep";
        keep.journal = journal.Add;
        var drop = obj.AddBehaviour<HookRecorder>();
        drop.label = "drop";
        drop.journal = journal.Add;
        host.Step();

        host.Engine.World.Remove(drop);
        host.Step();
        // Clears the lines left by the removal itself, so that the next frame shows who still
        // receives hooks.
        journal.Clear();
        host.Step();

        Assert.True(obj.IsAlive);
        Assert.Same(keep, obj.GetBehaviour<HookRecorder>());
        Assert.All(journal, line => Assert.StartsWith("keep", line, StringComparison.Ordinal));
    }

    [Fact]
    public void Sixty_frames_run_fifty_physics_ticks()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        // 60 frames of 1/60 s make one second, or 50 ticks at 50 Hz. At half scale the next 60
        // frames make 0.5 s and add 25, and since the count runs on, it reads 75.
        host.Step(60);
        Assert.Equal(50, host.Engine.Time.PhysicsTickCount);

        host.Engine.Time.TimeScale = 0.5f;
        host.Step(60);
        Assert.Equal(75, host.Engine.Time.PhysicsTickCount);
    }
}
