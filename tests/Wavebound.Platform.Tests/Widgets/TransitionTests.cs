/*
 * Steps a headless engine to check two timed effects: a panel's slide and fade when it is
 * activated, and the screen fade after a scene change. Each test sets TimeScale to zero and still
 * expects its effect to finish, so neither effect may depend on scaled game time. The number of
 * steps before each assertion matters, because the values are read partway through.
 */
using Wavebound.Platform.Hosting;
using Wavebound.Platform.SceneLoading;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Platform.Tests.Widgets;

public sealed class TransitionTests
{
    [Fact]
    public void A_panel_slides_and_fades_in_on_real_time_even_while_the_game_is_paused()
    {
        using var scene = new WidgetScene();
        var panel = scene.Panel("Panel", 100f, 100f, 300f, 200f);
        // Hidden first, so that SetActive(true) below is a real change from hidden to shown.
        panel.SetActive(false);
        var group = panel.AddBehaviour<WidgetGroup>();
        var transition = panel.AddBehaviour<PanelTransition>();
        transition.duration = 0.25f;
        transition.slideFrom = new System.Numerics.Vector2(0f, 40f);
        scene.Host.Engine.Time.TimeScale = 0f;

        panel.SetActive(true);
        scene.Driver.Step();
        Assert.True(group.alpha < 0.3f, $"alpha {group.alpha} just after showing");
        // The slide runs from 140 (100 + 40) to 100, so above 130 less than a quarter is covered.
        Assert.True(WidgetRect.RectOf(panel).Y > 130f);

        scene.Host.StepSeconds(0.3f);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(100f, WidgetRect.RectOf(panel).Y);
        Assert.False(transition.IsRunning);
    }

    [Fact]
    public void A_new_scene_opens_from_black_and_clears_but_the_first_shows_at_once()
    {
        var library = new SceneLibrary();
        library.Add(new SceneAsset("Stage", [new SceneObject("Ground")]));
        library.Add(new SceneAsset("Camp", [new SceneObject("Fire")]));
        using var host = new HeadlessHost(scenes: library);
        host.Load("Stage");
        var fade = host.Engine.GetSystem<ScreenFade>();
        host.Step();
        Assert.Equal(0f, fade.Alpha);

        host.Engine.Scenes.Load("Camp");
        host.Step();
        // The first step after the load is still fully black; clearing shows from the second.
        Assert.Equal(1f, fade.Alpha);
        host.Step();
        Assert.InRange(fade.Alpha, 0.5f, 0.99f);

        host.Engine.Time.TimeScale = 0f; // a paused new scene still clears
        host.StepSeconds(fade.FadeInSeconds);
        Assert.Equal(0f, fade.Alpha);
    }
}
