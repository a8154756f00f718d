/*
 * Checks that a toggle flips on click and on submit, keeping its mark and its reported state in
 * step.
 */
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Platform.Tests.Widgets;

public class ToggleTests
{
    [Fact]
    public void A_click_or_submit_flips_the_toggle_shows_its_mark_and_reports_the_state()
    {
        using var scene = new WidgetScene();
        var receiver = scene.Receiver();
        var obj = scene.Panel("Mute", 0f, 0f, 40f, 40f);
        obj.AddBehaviour<Image>();
        var mark = scene.ImagePanel("Check", 5f, 5f, 30f, 30f, obj);
        var toggle = obj.AddBehaviour<Toggle>();
        toggle.graphic = mark;
        // Fixes the starting state as off, which hides the mark at once, without a frame step.
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(mark.Enabled);
        toggle.onValueChanged = [new MessageBinding(receiver.Owner, "TakeFlag", MessageBinding.ArgumentKind.Dynamic)];

        scene.Driver.Click(obj);
        Assert.True(toggle.IsOn);
        Assert.True(mark.Enabled);

        // Submit names no target: the click before it left the toggle selected, so it acts there.
        scene.Driver.Submit();
        Assert.False(toggle.IsOn);
        Assert.False(mark.Enabled);

        Assert.Equal(["TakeFlag(True)", "TakeFlag(False)"], receiver.Calls);
    }
}
