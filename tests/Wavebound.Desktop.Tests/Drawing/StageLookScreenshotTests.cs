using StbImageSharp;
using Wavebound.Desktop.Tests.Hosting;

namespace Wavebound.Desktop.Tests.Drawing;

/// <summary>The first stage as a player first sees it: a parchment start panel whose button fits its word, over a wood under a sky.</summary>
public sealed class StageLookScreenshotTests
{
    [NeedsWindowFact]
    public void The_start_panel_is_parchment_its_button_fits_its_word_and_the_sky_shows_above_the_wood()
    {
        using var temp = new TempFolder();
        var shot = temp.File("start.png");

        var run = DesktopProcess.Run(["--scene", "Stage1-1", "--screenshot", shot, "--frames", "30", "--data-dir", temp.File("data")], needsWindow: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);

        // "Fight!" sits on a wooden plate in the middle of the panel's bottom row, about 144 pixels wide: the
        // parchment shows on both sides of it, where a button stretched over a share of the panel would be wood.
        Assert.Equal((0x8E, 0x5C, 0x34), Pixel(image, 640, 534));
        Assert.Equal((0xEA, 0xD2, 0xA0), Pixel(image, 560, 534));
        Assert.Equal((0xEA, 0xD2, 0xA0), Pixel(image, 722, 534));

        // Sky at the top, lighter than the far tree line below it.
        var sky = Pixel(image, 640, 5);
        var trees = Pixel(image, 640, 90);
        Assert.True(sky.B > 180 && sky.B > trees.B + 60, $"expected sky {sky} over the tree line {trees}");
    }

    private static (int R, int G, int B) Pixel(ImageResult image, int x, int y)
    {
        var i = ((y * image.Width) + x) * 3;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }
}
