using Wavebound.Platform.Hosting;
using Wavebound.Platform.SceneLoading;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Tests.Scenes;

namespace Wavebound.Platform.Tests.SceneLoading;

public class SceneLoadTests
{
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
        Assert.Same(stageRoot.FindChild("Spawn Point"), stageRoot.GetBehaviour<Launcher>()!.muzzle);
    }

    [Fact]
    public void Reload_brings_fresh_copies_of_the_scene()
    {
        using var host = new HeadlessHost(scenes: Library());
        host.Load("Camp");
        var first = host.Engine.World.Find("Camp Root")!;
        first.GetBehaviour<Launcher>()!.label = "changed";

        host.Engine.Scenes.Reload();
        host.Step();

        var second = host.Engine.World.Find("Camp Root")!;
        Assert.NotSame(first, second);
        Assert.Equal("", second.GetBehaviour<Launcher>()!.label);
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
        Assert.Throws<ArgumentException>(() => host.Load("Nowhere"));
    }
}
