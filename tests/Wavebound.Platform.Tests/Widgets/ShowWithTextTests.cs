/*
 * Checks that an image is enabled only while a label under it has readable text, with the words
 * set first and one frame run before the check.
 */
using Wavebound.Platform.Widgets;

namespace Wavebound.Platform.Tests.Widgets;

public sealed class ShowWithTextTests
{
    [Theory]
    [InlineData("150", true)]
    [InlineData("", false)]
    [InlineData("<b></b>", false)] // tags alone read as nothing
    public void A_plaque_shows_only_while_its_words_are_there(string words, bool shown)
    {
        using var scene = new WidgetScene();
        var plaque = scene.ImagePanel("Plaque", 0f, 0f, 200f, 50f);
        var label = scene.Panel("Timer", 0f, 0f, 200f, 50f, plaque.Owner).AddBehaviour<Text>();
        var show = plaque.Owner.AddBehaviour<ShowWithText>();
        show.text = label;

        label.text = words;
        scene.Driver.Step();

        // Looks at the image's own Enabled flag, not at whether its object is active.
        Assert.Equal(shown, plaque.Enabled);
    }
}
