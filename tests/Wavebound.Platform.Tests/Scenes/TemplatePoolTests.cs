using System.Numerics;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tests.Scenes;

public sealed class TemplatePoolTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 1f / 50f);
    private readonly List<string> journal = new();

    public void Dispose() => host.Dispose();

    private World World => host.Engine.World;

    [Fact]
    public void A_reused_copy_hears_every_hook_of_a_new_object_and_starts_from_the_templates_values()
    {
        var template = Template();
        var first = World.Spawn(template, new Vector3(1f, 2f, 3f), Quaternion.Identity);
        host.Step(2);
        var firstLife = journal.ToList();
        World.Remove(first);
        host.Step(3);
        journal.Clear();

        var second = World.Spawn(template, new Vector3(4f, 0f, 0f), Quaternion.Identity);
        host.Step(2);

        Assert.Same(first, second);
        Assert.Equal(firstLife, journal);
        var recorder = second.GetBehaviour<PooledRecorder>()!;
        Assert.Equal((2, 2), (recorder.hits, recorder.Seen));
        Assert.Equal(new Vector3(4f, 0f, 0f), second.Transform.Position);
        Assert.True(second.GetBehaviour<SphereCollider>()!.IsRegistered);
        Assert.Same(second.Children[0], recorder.partner);
    }

    public static TheoryData<string> Spoilers() => ["a behaviour without the mark", "a child taken away", "a behaviour added", "no wait"];

    [Theory]
    [MemberData(nameof(Spoilers))]
    public void A_copy_is_not_reused_when_it_no_longer_has_the_templates_shape_or_has_not_waited(string spoiler)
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

        World.Remove(first);
        host.Step(spoiler == "no wait" ? 1 : 3);

        var second = World.Spawn(template, Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(first, second);
        Assert.Equal(2, second.GetBehaviour<PooledRecorder>()!.label.Length);
    }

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
