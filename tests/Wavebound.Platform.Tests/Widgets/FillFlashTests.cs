/*
 * Checks an overlay that lights up when the bar it watches loses fill. The test changes the bar's
 * fill amount, steps the scene, and reads the overlay's alpha and rectangle, with game time
 * stopped for the fade.
 */
using Wavebound.Platform.Widgets;

namespace Wavebound.Platform.Tests.Widgets;

public sealed class FillFlashTests
{
    [Fact]
    public void A_bar_flashes_when_it_drops_fades_in_real_time_and_stays_dark_when_it_rises()
    {
        using var scene = new WidgetScene();
        var fill = scene.ImagePanel("Fill", 0f, 0f, 200f, 20f);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 1f;
        var overlay = scene.ImagePanel("Flash", 0f, 0f, 200f, 20f);
        var flash = overlay.Owner.AddBehaviour<FillFlash>();
        flash.watched = fill;
        flash.flash = overlay;
        flash.duration = 0.3f;
        // This frame passes with the bar full, so the later 0.6 counts as a drop and the first
        // value does not.
        scene.Driver.Step();
        Assert.Equal(0f, overlay.color.A);

        fill.fillAmount = 0.6f;
        scene.Host.Engine.Time.TimeScale = 0f; // a hurt just before a pause still fades
        scene.Driver.Step();
        Assert.True(flash.IsFlashing);
        Assert.InRange(overlay.color.A, 0.5f, 0.75f);
        // The test sets no fill on the overlay itself; FillFlash makes it follow the bar, 200 *
        // 0.6 = 120.
        Assert.Equal(120f, overlay.GetFillRect(out _).Width, 3); // the light lies over what is left of the bar

        scene.Host.StepSeconds(0.35f);
        Assert.Equal(0f, overlay.color.A);

        fill.fillAmount = 0.9f;
        scene.Driver.Step();
        Assert.False(flash.IsFlashing);
    }
}
