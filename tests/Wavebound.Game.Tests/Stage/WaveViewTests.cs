/*
 * Checks that the wave line and the wave banner show the right text for the stage manager's wave
 * counter, win flag and boss flag. Each test attaches its view to the rig's prototypes, loads the
 * scene, changes the live manager and steps one frame before reading the label. The views poll
 * nothing the test calls directly, so the step is what carries a change to the text.
 */
using Wavebound.Game.Stage;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.Stage;

/// <summary>The wave line and the wave banner follow the wave counter.</summary>
public sealed class WaveViewTests : IDisposable
{
    private readonly StageRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_wave_line_counts_to_four_keeps_its_text_past_it_and_reads_cleared_after_the_win()
    {
        var view = rig.Root("WaveView").AddBehaviour<UICurrentWaveView>();
        // The link is made to the prototype manager, which Load replaces with a live copy, so it
        // has to be set before loading.
        view.manager = rig.Manager;
        view.popUpText = StageRig.Label(view.Owner, "Line");
        var manager = rig.Load();
        var line = rig.Live("Line").GetBehaviour<Text>()!;

        var seen = new List<string>();
        // The fifth pass goes one beyond the last numbered wave and must leave "Wave 4/4" standing
        // rather than show "Wave 5/4".
        for (var wave = 1; wave <= 5; wave++)
        {
            manager.currentWave = wave;
            rig.Host.Step();
            seen.Add(line.text);
        }

        manager.targetCompleted = true;
        rig.Host.Step();
        seen.Add(line.text);

        Assert.Equal(["Wave 1/4", "Wave 2/4", "Wave 3/4", "Wave 4/4", "Wave 4/4", "Wave Cleared!"], seen);
    }

    [Fact]
    public void The_banner_announces_waves_two_to_four_but_not_the_first()
    {
        var (popup, _) = Banner();
        var manager = rig.Load();
        var live = rig.World.FindBehaviour<PopUpScript>()!;
        var window = rig.Live("Banner");
        Assert.False(window.ActiveSelf);

        var shown = new List<string>();
        // The count starts at 2 because the rig's manager begins at wave 1, whose frame has
        // already run inside Load without opening the window.
        for (var wave = 2; wave <= 5; wave++)
        {
            manager.currentWave = wave;
            rig.Host.Step();
            shown.Add(live.popUpText!.text);
        }

        Assert.Equal(["Wave 2", "Wave 3", "Wave 4", "Wave 4"], shown);
        Assert.True(window.ActiveSelf);
        Assert.Equal(PopUpScript.PopingState, live.popupAnimator!.CurrentStateName);
        Assert.NotNull(popup);
    }

    [Fact]
    public void The_boss_stage_opens_with_its_banner()
    {
        // The flag has to be set before Load, which runs the first frame; the assertions read the
        // banner with no further step.
        rig.Manager.finalOftheChapter = true;
        Banner();
        rig.Load();
        var live = rig.World.FindBehaviour<PopUpScript>()!;

        Assert.Equal("Boss Stage!", live.popUpText!.text);
        Assert.True(rig.Live("Banner").ActiveSelf);
        Assert.True(rig.Log.Contains("PopupActive for Boss!"));
    }

    private (PopUpScript Popup, SceneObject Window) Banner()
    {
        var root = rig.Root("WavePopup");
        var popup = root.AddBehaviour<PopUpScript>();
        popup.manager = rig.Manager;
        var window = new SceneObject("Banner");
        window.SetParent(root);
        // The controller has no transitions or parameters, so reaching the popping state takes a
        // direct play from code.
        window.AddBehaviour<Animator>().controller = new AnimatorController(
            "banner",
            [new AnimatorState("Hidden", null), new AnimatorState(PopUpScript.PopingState, null)],
            [],
            []);
        popup.popUpText = StageRig.Label(window, "BannerText");
        return (popup, window);
    }
}
