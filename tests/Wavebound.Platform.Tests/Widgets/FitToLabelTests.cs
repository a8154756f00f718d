/*
 * Checks that a button takes its size from its label's text plus padding, with a minimum size as
 * the floor. The Button helper builds the button and a label stretched over it, then steps once so
 * that the fit is done before a test measures. Without a measurer from the host, a character at
 * body size counts as 16 wide.
 */
using System.Numerics;
using Wavebound.Platform.Widgets;

namespace Wavebound.Platform.Tests.Widgets;

public sealed class FitToLabelTests
{
    private static (WidgetScene Scene, FitToLabel Fit, Text Label) Button(string words, Vector2 anchor)
    {
        var scene = new WidgetScene();
        var button = scene.Button("Button", 0f, 0f);
        var rect = button.Owner.GetBehaviour<WidgetRect>()!;
        // The 400 by 200 size is a dummy that the fit must replace, while the anchor has to
        // survive it.
        rect.Place(anchor, new Vector2(400f, 200f), Vector2.Zero);
        var label = scene.Panel("Label", 0f, 0f, 0f, 0f, button.Owner).AddBehaviour<Text>();
        label.Owner.GetBehaviour<WidgetRect>()!.Stretch();
        label.text = words;
        label.size = TypeSize.Body;
        var fit = button.Owner.AddBehaviour<FitToLabel>();
        fit.padding = new Vector2(20f, 4f);
        fit.minimumSize = new Vector2(96f, 52f);
        scene.Driver.Step();
        return (scene, fit, label);
    }

    /// <summary>
    /// Padding of 20 on both sides adds 40. "OK" would come to 2 * 16 + 40 = 72, so the minimum of
    /// 96 applies.
    /// </summary>
    [Theory]
    [InlineData("Retry", 5 * 16 + 40)]
    [InlineData("Back to the book", 16 * 16 + 40)]
    [InlineData("OK", 96)] // the smallest comfortable target
    public void A_button_is_as_wide_as_its_label_and_its_padding(string words, float width)
    {
        var (scene, fit, _) = Button(words, new Vector2(0.5f, 0.5f));
        using var _ = scene;

        var rect = WidgetRect.RectOf(fit.Owner);

        Assert.Equal(width, rect.Width);
        Assert.Equal(MathF.Ceiling(TypeScale.Body + 8f), rect.Height);
        Assert.Equal(640f, rect.Center.X, 3); // the anchor and pivot stay where they were authored
    }

    [Fact]
    public void A_new_label_refits_the_button_and_a_host_measure_replaces_the_estimate()
    {
        var (scene, fit, label) = Button("Next", new Vector2(0f, 0f));
        using var _ = scene;

        label.text = "Next stage";
        // The label is refitted during a step, so the new width can be read after it and not
        // straight after the text is set.
        scene.Driver.Step();
        Assert.Equal((10 * 16) + 40f, WidgetRect.RectOf(fit.Owner).Width);

        // Gives 20 per character, so "Menu" comes to 120. The estimate would give 104, and the
        // minimum is 96, so the three cannot be mistaken for one another.
        scene.Host.Engine.GetSystem<TextMetrics>().Measurer = (text, size) => new Vector2(text.Length * 20f, size);
        label.text = "Menu";
        scene.Driver.Step();
        Assert.Equal((4 * 20) + 40f, WidgetRect.RectOf(fit.Owner).Width);
    }
}
