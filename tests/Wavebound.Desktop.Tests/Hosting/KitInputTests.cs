using StbImageSharp;

namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>The kit's buttons answer the real pointer: moved there through X, the plate takes its warm hover look.</summary>
public sealed class KitInputTests
{
    // The Gallery's "Hide the banner" button covers (20, 644) to (280, 700); sprite pixel (2, 2) of its plate is at (24, 648).
    private const int PlateX = 25;
    private const int PlateY = 649;

    [NeedsXInputFact]
    public void The_pointer_over_a_button_gives_it_the_hover_look_and_moving_away_takes_it_back()
    {
        using var temp = new TempFolder();
        var over = temp.File("over.png");
        var away = temp.File("away.png");

        var hovered = DesktopProcess.RunWithXdoTool(
            ["--scene", "Gallery", "--screenshot", over, "--frames", "900", "--data-dir", temp.File("a")],
            ["mousemove --window \"$window\" 60 690 sleep 0.3"],
            temp.File("a"),
            temp.Path);
        var left = DesktopProcess.RunWithXdoTool(
            ["--scene", "Gallery", "--screenshot", away, "--frames", "900", "--data-dir", temp.File("b")],
            ["mousemove --window \"$window\" 60 690 sleep 0.2", "mousemove --window \"$window\" 640 300 sleep 0.3"],
            temp.File("b"),
            temp.Path);

        Assert.True(hovered.ExitCode == 0, hovered.ToString());
        Assert.True(left.ExitCode == 0, left.ToString());
        Assert.Equal((0xB4, 0x78, 0x3E), Pixel(over));
        Assert.Equal((0x8E, 0x5C, 0x34), Pixel(away));
    }

    private static (int R, int G, int B) Pixel(string file)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlue);
        var i = ((PlateY * image.Width) + PlateX) * 3;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }
}
