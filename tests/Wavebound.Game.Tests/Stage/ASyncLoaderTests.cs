/*
 * Drives the loading screen in the real Camp scene, frame by frame on a headless host. Open loads
 * the scene and steps it until the loader is in place; the tests then ask for a load through
 * ASyncLoader and watch the bar, the log and the active scene name. The loader holds the scene
 * switch until its bar is full, so the tests also cover what could leave it held: a paused game, a
 * second request and a loader that disappears.
 */
using Wavebound.Game.Stage;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Storage;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.Stage;

/// <summary>The loading screen of the real scenes: the bar's pacing, the held switch and the loads it refuses.</summary>
public sealed class ASyncLoaderTests
{
    private static readonly ContentSet Content = GameContent.Load(RepositoryContent.Root);

    /// <summary>
    /// The bar's steps are random, so several seeds check the limits on different sequences.
    /// </summary>
    [Theory]
    [InlineData(1UL)]
    [InlineData(7UL)]
    [InlineData(42UL)]
    public void The_bar_climbs_in_steps_to_100_never_beyond_and_the_scene_switches_only_after_it_showed_100(ulong seed)
    {
        using var host = Open("Camp", seed);
        var loader = host.Engine.World.FindBehaviour<ASyncLoader>()!;

        Assert.True(ASyncLoader.Open(host.Engine.World, "MainMenu"));
        Assert.True(loader.loadingScene!.ActiveSelf);
        Assert.Equal("0%", loader.percentText!.text);
        Assert.NotEqual(string.Empty, loader.hintText!.text);

        var shown = new List<int>();
        var frames = 0;
        var fullAt = -1;
        while (host.Engine.Scenes.ActiveSceneName == "Camp")
        {
            // A cap of 1800 frames, 30 seconds at 60 frames a second, turns a load that hangs into
            // a failure instead of an endless loop.
            Assert.True(++frames < 60 * 30, "the load never finished");
            var value = (int)loader.loadingSlide!.Value;
            Assert.InRange(value, 0, 100);
            Assert.Equal(value + "%", loader.percentText.text);
            // Records a value only when it changes, so shown holds the bar's distinct steps and
            // not one entry per frame.
            if (shown.Count == 0 || shown[^1] != value)
            {
                shown.Add(value);
            }

            if (value == 100 && fullAt < 0)
            {
                fullAt = frames;
            }

            host.Step();
        }

        Assert.Equal(100, shown[^1]);
        Assert.True(shown.Count >= 4, $"the bar jumped: {string.Join(", ", shown)}");

        // A step is 5 to 19; two chains may land in the same frame; the last is cut at 100.
        for (var i = 1; i < shown.Count - 1; i++)
        {
            Assert.InRange(shown[i] - shown[i - 1], 5, 38);
        }

        // At 60 frames a second, 0.3 seconds is 18 frames, counted from the first frame that
        // showed 100.
        Assert.True(frames - fullAt >= 18, $"the scene switched {frames - fullAt} frames after the bar was full, not after the 0.3 s pause");

        Assert.Equal("MainMenu", host.Engine.Scenes.ActiveSceneName);
        Assert.False(host.Engine.Scenes.IsLoading);
    }

    [Fact]
    public void A_paused_game_still_loads_because_the_loader_waits_in_real_time()
    {
        using var host = Open("Camp");
        // With a time scale of 0 any wait in game time would never end.
        host.Engine.Time.TimeScale = 0f;

        Assert.True(ASyncLoader.Open(host.Engine.World, "MainMenu"));

        Assert.True(host.StepUntil(() => host.Engine.Scenes.ActiveSceneName == "MainMenu", 60 * 30), "a paused game never loaded");
    }

    [Fact]
    public void A_load_asked_for_while_one_is_pending_is_ignored()
    {
        using var host = Open("Camp");
        var world = host.Engine.World;

        Assert.True(ASyncLoader.Open(world, "MainMenu"));
        // 20 frames is well inside the paced load, so both requests below meet one that is
        // pending: the first through the loader, the second straight at the scene manager.
        host.Step(20);
        Assert.False(ASyncLoader.Open(world, "Stage1-1"));
        Assert.False(host.Engine.Scenes.Load("Stage1-1"));
        Assert.Contains(host.Engine.Log.Lines, l => l.Contains("'Stage1-1' is ignored", StringComparison.Ordinal));

        Assert.True(host.StepUntil(() => !host.Engine.Scenes.IsLoading, 60 * 30));
        Assert.Equal("MainMenu", host.Engine.Scenes.ActiveSceneName);
        // A further second of frames shows that the refused scene was dropped and not queued for
        // later.
        host.Step(60);
        Assert.Equal("MainMenu", host.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_scene_by_its_build_index_loads_and_an_unknown_one_only_logs()
    {
        using var host = Open("Camp");
        var loader = host.Engine.World.FindBehaviour<ASyncLoader>()!;

        // An unknown name and an index out of range each log one line, which makes the 2 counted
        // below; the loading screen must not appear for either.
        loader.goLoadScene("Nowhere");
        loader.goLoadScene(999);
        host.Step(60);
        Assert.Equal(2, host.Engine.Log.Lines.Count(l => l.StartsWith(ASyncLoader.NoOperationLine, StringComparison.Ordinal)));
        Assert.False(loader.loadingScene!.ActiveSelf);
        Assert.Equal("Camp", host.Engine.Scenes.ActiveSceneName);

        // The index is looked up in the content's scene list, so the test keeps working when
        // scenes are added or reordered.
        var index = Content.Scenes.SceneNames.ToList().IndexOf("MainMenu");
        loader.goLoadScene(index);
        Assert.True(host.StepUntil(() => host.Engine.Scenes.ActiveSceneName == "MainMenu", 60 * 30));
    }

    [Fact]
    public void A_loader_removed_in_the_middle_of_its_load_lets_the_scene_open_instead_of_holding_it_for_ever()
    {
        using var host = Open("Camp");
        var loader = host.Engine.World.FindBehaviour<ASyncLoader>()!;
        Assert.True(ASyncLoader.Open(host.Engine.World, "MainMenu"));
        host.Step(5);

        host.Engine.World.Remove(loader.Owner);

        // 10 frames is less than the 18 of the final pause alone, so the scene can open in time
        // only if removing the loader releases the switch.
        Assert.True(host.StepUntil(() => host.Engine.Scenes.ActiveSceneName == "MainMenu", 10));
    }

    /// <summary>
    /// The caller must dispose the host. The two steps after loading let the scene's objects start
    /// before a test looks for the loader.
    /// </summary>
    private static HeadlessHost Open(string scene, ulong seed = 1)
    {
        var host = GameHost.Create(seed, Content.Scenes, SettingsStore.InMemory());
        host.Load(scene);
        host.Step(2);
        return host;
    }
}
