/*
 * Checks how copies spawned from a Template are reused after World.Remove. Tests build a small
 * prototype of a root and a child with recorders, spawn it, step a headless host, remove the copy
 * and spawn again, then compare object identity to see whether the old copy came back. Recorders
 * on the copies write hook lines to one shared journal, so tests that read it clear it between
 * lives. A removed copy is reusable only after the frame of its removal has ended, so a host step
 * must lie between a removal and a spawn that expects reuse.
 */
using System.Numerics;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tests.Scenes;

public sealed class TemplatePoolTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 1f / 50f);
    /// <summary>
    /// Collects the lines of the recorders set up in Template(), in call order. Copies write here
    /// too, because the prototype's recorders hold this list's Add.
    /// </summary>
    private readonly List<string> journal = new();

    public void Dispose() => host.Dispose();

    private World World => host.Engine.World;

    [Fact]
    public void A_reused_copy_hears_every_hook_of_a_new_object_and_starts_from_the_templates_values()
    {
        var template = Template();
        var first = World.Spawn(template, new Vector3(1f, 2f, 3f), Quaternion.Identity);
        host.Step(2);
        // ToList takes a snapshot, because the same list is cleared below and filled again by the
        // second life.
        var firstLife = journal.ToList();
        World.Remove(first);
        host.Step(3);
        // Drops the lines written during the removal, so that the comparison covers just the
        // second life's two steps.
        journal.Clear();

        var second = World.Spawn(template, new Vector3(4f, 0f, 0f), Quaternion.Identity);
        host.Step(2);

        Assert.Same(first, second);
        Assert.Equal(firstLife, journal);
        var recorder = second.GetBehaviour<PooledRecorder>()!;
        // Both counts are 2 after this life's two steps, although the same object already ran two
        // steps in its first life.
        Assert.Equal((2, 2), (recorder.hits, recorder.Seen));
        Assert.Equal(new Vector3(4f, 0f, 0f), second.Transform.Position);
        Assert.True(second.GetBehaviour<SphereCollider>()!.IsRegistered);
        // The prototype's partner is its own child, so a copy has to point to the copy's child and
        // not to the prototype's.
        Assert.Same(second.Children[0], recorder.partner);
    }

    /// <summary>
    /// The test body compares these exact texts. A new entry without a branch there would leave the
    /// copy reusable and fail the NotSame check.
    /// </summary>
    public static TheoryData<string> Spoilers() => ["a behaviour without the mark", "a child taken away", "a behaviour added", "the same frame"];

    [Theory]
    [MemberData(nameof(Spoilers))]
    public void A_copy_is_not_reused_when_it_no_longer_has_the_templates_shape_or_in_the_frame_of_its_removal(string spoiler)
    {
        var template = Template(withUnmarked: spoiler == "a behaviour without the mark");
        var first = World.Spawn(template, Vector3.Zero, Quaternion.Identity);
        host.Step();
        if (spoiler == "a child taken away")
        {
            first.Children[0].SetParent(null);
        }
        else if (spoiler == "a behaviour added")
        {
            first.AddBehaviour<BoxCollider>();
        }

        SceneObject? second = null;
        if (spoiler == "the same frame")
        {
            // Spawned by a hook of the removal itself, before the frame ends.
            first.GetBehaviour<PooledRecorder>()!.onDestroyed = _ => second = World.Spawn(template, Vector3.Zero, Quaternion.Identity);
        }

        World.Remove(first);
        host.Step();
        // Three of the cases spawn here, a full frame after the removal, so only the changed shape
        // can prevent reuse. In the same-frame case the hook has already set second.
        second ??= World.Spawn(template, Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(first, second);
        // The root's label is "r1", so a length of 2 shows the fresh copy received the template's
        // value.
        Assert.Equal(2, second.GetBehaviour<PooledRecorder>()!.label.Length);
    }

    [Fact]
    public void A_new_life_hears_nothing_of_the_last_one_not_its_timed_removal_nor_the_end_of_its_contacts()
    {
        var template = Template();
        template.Prototype.AddBehaviour<Rigidbody>().isKinematic = true;
        World.Create("Zone").AddBehaviour<SphereCollider>().radius = 2f;
        var first = World.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var recorder = first.GetBehaviour<PooledRecorder>()!;
        host.Step(2);
        // The contact must be open before the removal, otherwise the missing Exit line at the end
        // would prove nothing.
        Assert.Contains("r1:Enter Zone", journal);

        // Removed during a frame, after the physics step, with a timed removal of this life still waiting; the copy
        // comes back in the next frame's physics tick, before the step that closes the old contact, far away.
        World.Remove(first, 0.3f);
        SceneObject? second = null;
        var spawner = World.Create("Spawner").AddBehaviour<PooledRecorder>();
        // Removes the copy at once from its frame hook, long before the 0.3 s removal is due.
        recorder.onFrame = r => World.Remove(r.Owner);
        recorder.onDestroyed = _ => spawner.onTick = s =>
        {
            second ??= World.Spawn(template, new Vector3(50f, 0f, 0f), Quaternion.Identity);
            s.onTick = null;
        };
        journal.Clear();
        // 32 frames of 1/50 s are 0.64 s, well past the 0.3 s (15 frames) of the old timed
        // removal.
        host.Step(32);

        Assert.Same(first, second);
        Assert.True(second!.IsAlive, "the last life's timed removal ended the new one");
        Assert.DoesNotContain(journal, line => line.StartsWith("r1:Exit", StringComparison.Ordinal));
    }

    [Fact]
    public void A_template_shared_by_two_engines_hands_each_only_its_own_removed_copies()
    {
        var template = Template();
        using var other = new HeadlessHost(frameTime: 1f / 50f);
        // Puts the other engine 50 frames ahead, so the two engines' frame counts differ while
        // they share one template.
        other.Step(50);
        var theirs = other.Engine.World.Spawn(template, Vector3.Zero, Quaternion.Identity);
        other.Engine.World.Remove(theirs);
        other.Step();

        var mine = World.Spawn(template, Vector3.Zero, Quaternion.Identity);
        host.Step();
        World.Remove(mine);
        host.Step(2);
        var again = World.Spawn(template, Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(theirs, mine);
        Assert.Same(mine, again);
        Assert.Same(World, again.World);
    }

    /// <summary>
    /// Builds a fresh prototype: root "r1" with a trigger sphere and a child "r2", both recorders
    /// writing to the journal. With withUnmarked the child also gets a HookRecorder, which rules
    /// the copies out for reuse.
    /// </summary>
    private Template Template(bool withUnmarked = false)
    {
        var root = new SceneObject("Root");
        var recorder = root.AddBehaviour<PooledRecorder>();
        recorder.label = "r1";
        recorder.journal = journal.Add;
        root.AddBehaviour<SphereCollider>().isTrigger = true;
        var child = new SceneObject("Child");
        child.SetParent(root);
        recorder.partner = child;
        var inner = child.AddBehaviour<PooledRecorder>();
        inner.label = "r2";
        inner.journal = journal.Add;
        if (withUnmarked)
        {
            child.AddBehaviour<HookRecorder>();
        }

        return new Template("Pooled", root);
    }
}
