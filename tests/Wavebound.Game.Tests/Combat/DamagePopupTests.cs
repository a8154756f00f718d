/*
 * Spawns damage pop-ups on a headless stage, lets frames or game time pass, and reads back their
 * text, colour, size, position and lifetime. Tests go through Spawn, whose callback fills the
 * fields before the first frame runs, so the pop-up starts with them. The stage is built per test
 * and disposed after it, so no pop-up outlives its test.
 */
using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Combat;

public sealed class DamagePopupTests : IDisposable
{
    private readonly CombatStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_pop_up_shows_its_text_flies_up_arcs_down_shrinks_and_removes_itself()
    {
        var popup = Spawn(p =>
        {
            p.damage = "42";
            p.fontColor = Color.Red;
            p.critical = true;
        });
        // Taken before any frame runs, so the later X comparison measures the drift from the spawn
        // point.
        var start = popup.Transform.Position;

        stage.Host.Step();
        Assert.Equal(Quaternion.Identity, popup.Transform.Rotation);
        Assert.Equal("42", popup.textSource!.text);
        Assert.Equal(Color.Red, popup.textSource.color);
        Assert.True(popup.criticalImage!.ActiveSelf);
        // The template's size is 30, so 38 to 40 after one frame shows that the text was enlarged;
        // the range leaves room for shrinking that has already begun.
        Assert.True(popup.textSource.fontSize is >= 38 and <= 40);

        // One sample here and 27 from the loop make 28. The peak must lie at index 1 to 26,
        // neither first nor last, which proves a rise followed by a fall. These frames have to fit
        // inside the 0.5 second duration, since the pop-up must still be alive after them.
        var heights = new List<float> { popup.Transform.Position.Y };
        for (var i = 0; i < 27; i++)
        {
            stage.Host.Step();
            heights.Add(popup.Transform.Position.Y);
        }

        Assert.True(popup.Transform.Position.X > start.X);
        var peak = heights.IndexOf(heights.Max());
        Assert.InRange(peak, 1, heights.Count - 2);
        Assert.True(heights[^1] < heights.Max());
        Assert.True(popup.textSource.fontSize < 36);
        Assert.True(popup.Owner.IsAlive);

        stage.Pass(0.1f);
        Assert.False(popup.Owner.IsAlive);
    }

    [Fact]
    public void A_normal_float_rises_at_one_unit_a_second_and_keeps_its_size()
    {
        // Two seconds of life, because the default of 0.5 would remove the pop-up before the
        // one-second rise is measured.
        var popup = Spawn(p => p.normalFloat = true, duration: 2f);
        stage.Host.Step();
        var startY = popup.Transform.Position.Y;

        stage.Pass(1f);

        Assert.Equal(startY + 1f, popup.Transform.Position.Y, 0.05f);
        Assert.Equal(0f, popup.Transform.Position.X);
        Assert.Equal(30, popup.textSource!.fontSize);
        Assert.False(popup.criticalImage!.ActiveSelf);
    }

    [Fact]
    public void A_pop_up_without_a_text_shows_nothing_and_still_goes_away()
    {
        var popup = Spawn(p => p.textSource = null);

        // Just past the 0.5 second duration, so removal must not depend on having a text.
        stage.Pass(0.55f);

        Assert.False(popup.Owner.IsAlive);
    }

    [Fact]
    public void The_world_text_says_when_there_is_something_to_draw()
    {
        var popup = Spawn(p => p.damage = string.Empty);
        stage.Host.Step();
        Assert.False(popup.textSource!.IsDrawn);

        popup.textSource.text = "Guard";
        Assert.True(popup.textSource.IsDrawn);
        popup.Owner.SetActive(false);
        Assert.False(popup.textSource.IsDrawn);
    }

    private DamagePopup Spawn(Action<DamagePopup> setup, float duration = 0.5f)
    {
        // The half turn about Y gives the first test something to see: its identity check passes
        // only if the pop-up resets its own rotation.
        var obj = stage.World.Spawn(CombatStage.PopupTemplate(fontSize: 30), new Vector3(0f, 1f, 0f), GameMath.Euler(0f, 180f, 0f));
        var popup = obj.GetBehaviour<DamagePopup>()!;
        popup.duration = duration;
        setup(popup);
        return popup;
    }
}
