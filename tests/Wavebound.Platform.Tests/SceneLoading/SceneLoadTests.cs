/*
 * Tests scene loading through a headless host and a library of two small scenes, built anew for
 * each test. A request made on host.Engine.Scenes only becomes pending; the switch comes in a
 * later host.Step, so tests ask, step, and then look at the active scene name and the world.
 * host.Load serves to have a first scene open at once, before the behaviour under test begins.
 */
using Wavebound.Platform.Hosting;
using Wavebound.Platform.SceneLoading;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Tests.Scenes;

namespace Wavebound.Platform.Tests.SceneLoading;

public class SceneLoadTests
{
    /// <summary>
    /// Adds Camp first and Stage1 second, an order the index test relies on. Each root's Launcher
    /// points at its own child, which lets a test see whether a loaded copy refers to its own child
    /// or to the asset's.
    /// </summary>
    private static SceneLibrary Library()
    {
        var library = new SceneLibrary();
        foreach (var name in new[] { "Camp", "Stage1" })
        {
            var root = new SceneObject($"{name} Root");
            var child = new SceneObject("Spawn Point");
            child.SetParent(root);
            var launcher = root.AddBehaviour<Launcher>();
            launcher.muzzle = child;
            library.Add(new SceneAsset(name, [root]));
        }

        return library;
    }

    [Fact]
    public void Loading_replaces_scene_objects_and_keeps_the_ones_kept_alive()
    {
        using var host = new HeadlessHost(scenes: Library());
        host.Load("Camp");
        var world = host.Engine.World;
        var hero = world.Create("Hero");
        world.KeepAlive(hero);
        var campRoot = world.Find("Camp Root")!;

        Assert.True(host.Engine.Scenes.Load("Stage1"));
        Assert.Equal("Camp", host.Engine.Scenes.ActiveSceneName);
        host.Step();

        Assert.Equal("Stage1", host.Engine.Scenes.ActiveSceneName);
        Assert.False(campRoot.IsAlive);
        Assert.True(hero.IsAlive);
        var stageRoot = world.Find("Stage1 Root")!;
        // Both scenes name their child Spawn Point, so identity is compared: the muzzle must be
        // the child inside this loaded copy.
        Assert.Same(stageRoot.FindChild("Spawn Point"), stageRoot.GetBehaviour<Launcher>()!.muzzle);
    }

    [Fact]
    public void Reload_brings_fresh_copies_of_the_scene()
    {
        using var host = new HeadlessHost(scenes: Library());
        host.Load("Camp");
        var first = host.Engine.World.Find("Camp Root")!;
        // Changes the live copy only; were the asset itself put into the world, this label would
        // survive the reload.
        first.GetBehaviour<Launcher>()!.label = "changed";

        host.Engine.Scenes.Reload();
        host.Step();

        var second = host.Engine.World.Find("Camp Root")!;
        Assert.NotSame(first, second);
        Assert.Equal("", second.GetBehaviour<Launcher>()!.label);
        // A single match shows that the old root has left the world, not merely that a new one
        // came in.
        Assert.Single(host.Engine.World.FindAllWithTag(SceneObject.Untagged), o => o.Name == "Camp Root");
    }

    [Fact]
    public void An_async_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        using var host = new HeadlessHost(scenes: Library());
        host.Load("Camp");
        var op = host.Engine.Scenes.LoadAsync("Stage1", allowActivation: false)!;
        var completed = 0;
        op.Completed += _ => completed++;

        host.Step(5);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("Camp", host.Engine.Scenes.ActiveSceneName);

        op.AllowSceneActivation = true;
        // One step after permission is enough: progress goes from 0.9 to 1, Completed fires once
        // and the scene switches.
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        Assert.Equal("Stage1", host.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_a_log_line()
    {
        using var host = new HeadlessHost(scenes: Library());
        Assert.False(host.Engine.Scenes.Load("Nowhere"));
        Assert.Contains(host.Engine.Log.Lines, l => l.Contains("Nowhere", StringComparison.Ordinal));
        // The two entry points differ: Scenes.Load answers an unknown name with false and a log
        // line, host.Load by throwing.
        Assert.Throws<ArgumentException>(() => host.Load("Nowhere"));
    }

    [Fact]
    public void A_load_asked_for_while_another_is_pending_is_refused_and_the_pending_one_opens()
    {
        using var host = new HeadlessHost(scenes: Library());
        host.Load("Camp");
        var held = host.Engine.Scenes.LoadAsync("Stage1", allowActivation: false)!;
        host.Step(3);

        Assert.True(host.Engine.Scenes.IsLoading);
        Assert.Same(held, host.Engine.Scenes.Pending);
        // LoadAsync refuses with null, while Load and Reload refuse with false; the log line names
        // the scene that is in the way.
        Assert.Null(host.Engine.Scenes.LoadAsync("Camp"));
        Assert.False(host.Engine.Scenes.Load("Camp"));
        Assert.False(host.Engine.Scenes.Reload());
        Assert.Contains(host.Engine.Log.Lines, l => l.Contains("'Stage1' is loading", StringComparison.Ordinal));

        held.AllowSceneActivation = true;
        host.Step(3);
        Assert.Equal("Stage1", host.Engine.Scenes.ActiveSceneName);
        Assert.False(host.Engine.Scenes.IsLoading);

        // Two loads in one frame: the first is the one that opens, the second never follows it.
        Assert.True(host.Engine.Scenes.Load("Camp"));
        Assert.False(host.Engine.Scenes.Load("Stage1"));
        host.Step(3);
        Assert.Equal("Camp", host.Engine.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData(0, "Camp")]
    [InlineData(1, "Stage1")]
    [InlineData(2, null)]
    [InlineData(-1, null)]
    public void A_scene_is_found_by_its_place_in_the_library(int index, string? name)
    {
        // With two scenes the valid places are 0 and 1; 2 is one past the end and gives null, as
        // -1 does, instead of throwing.
        using var host = new HeadlessHost(scenes: Library());
        Assert.Equal(name, host.Engine.Scenes.SceneNameAt(index));
    }
}
