using StbImageSharp;

namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>Real keys and clicks, sent through the X server to SDL, reach the window and the engine.</summary>
public sealed class RealInputTests
{
    // The Gallery's "Hide the banner" button and the banner it hides, in window pixels of the 1280x720 window.
    private const int ButtonX = 150;
    private const int ButtonY = 672;
    private const int BannerX = 60;
    private const int BannerY = 600;

    [NeedsXInputFact]
    public void Clicking_the_gallerys_button_hides_its_banner()
    {
        using var temp = new TempFolder();
        var before = temp.File("before.png");
        var after = temp.File("after.png");

        var still = DesktopProcess.Run(["--scene", "Gallery", "--screenshot", before, "--frames", "3", "--data-dir", temp.File("a")], needsWindow: true);
        var clicked = DesktopProcess.RunAndClick(["--scene", "Gallery", "--screenshot", after, "--frames", "900", "--data-dir", temp.File("b")], [(ButtonX, ButtonY)], temp.File("b"), temp.Path);

        Assert.True(still.ExitCode == 0, still.ToString());
        Assert.True(clicked.ExitCode == 0, clicked.ToString());
        Assert.True(IsBannerGreen(before), "the banner should show before any click");
        Assert.False(IsBannerGreen(after), "the click on the button should have hidden the banner");
    }

    [NeedsXInputFact]
    public void F11_and_alt_enter_toggle_full_screen_and_back()
    {
        using var temp = new TempFolder();

        var run = DesktopProcess.RunWithXdoTool(
            ["--scene", "Gallery", "--frames", "900", "--data-dir", temp.File("data")],
            ["key --window \"$window\" F11 sleep 0.4", "key --window \"$window\" alt+Return sleep 0.4"],
            temp.File("data"),
            temp.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllLines(temp.File("data/wavebound.log"));
        Assert.Equal(["Full screen", "Windowed"], log.Where(l => l is "Full screen" or "Windowed"));
    }

    [NeedsXInputFact]
    public void Holding_a_movement_key_through_X_moves_the_hero_in_the_engine()
    {
        using var temp = new TempFolder();
        var still = temp.File("still.png");
        var walked = temp.File("walked.png");

        // Timed runs with one seed draw the same picture (see the smoke tests): any difference is the key's doing.
        // The Arena, because a stage holds the hero until its opening dialogue is dismissed.
        var a = DesktopProcess.Run(["--scene", "Arena", "--screenshot", still, "--frames", "900", "--data-dir", temp.File("a")], needsWindow: true);
        var b = DesktopProcess.RunWithXdoTool(
            ["--scene", "Arena", "--screenshot", walked, "--frames", "900", "--data-dir", temp.File("b")],
            ["keydown --window \"$window\" d sleep 0.8 keyup --window \"$window\" d"],
            temp.File("b"),
            temp.Path);

        Assert.True(a.ExitCode == 0, a.ToString());
        Assert.True(b.ExitCode == 0, b.ToString());
        var pixelsA = ImageResult.FromMemory(File.ReadAllBytes(still), ColorComponents.RedGreenBlue).Data;
        var pixelsB = ImageResult.FromMemory(File.ReadAllBytes(walked), ColorComponents.RedGreenBlue).Data;
        Assert.False(pixelsA.AsSpan().SequenceEqual(pixelsB), "holding D changed nothing: the key did not reach the engine's keyboard");
    }

    private static bool IsBannerGreen(string png)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        var i = ((BannerY * image.Width) + BannerX) * 3;
        var (r, g, b) = (image.Data[i], image.Data[i + 1], image.Data[i + 2]);

        // The banner's #2E7D4F; grass and dirt are darker or browner.
        return Math.Abs(r - 0x2E) < 12 && Math.Abs(g - 0x7D) < 12 && Math.Abs(b - 0x4F) < 12;
    }
}
