using StbImageSharp;

namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>The built game opens its window on the first scene, draws and saves what it drew.</summary>
public sealed class WindowSmokeTests
{
    [NeedsWindowFact]
    public void Screenshot_of_the_first_scene_is_a_real_picture_and_the_data_folder_is_used()
    {
        using var temp = new TempFolder();
        var shot = temp.File("shot.png");
        var data = temp.File("data");

        var run = DesktopProcess.Run(["--screenshot", shot, "--frames", "10", "--data-dir", data], needsWindow: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var colours = new HashSet<int>();
        for (var i = 0; i < image.Data.Length; i += 3)
        {
            colours.Add((image.Data[i] << 16) | (image.Data[i + 1] << 8) | image.Data[i + 2]);
        }

        Assert.True(colours.Count > 2, $"the screenshot has only {colours.Count} colour(s): nothing was drawn");
        Assert.True(File.Exists(Path.Combine(data, "settings.db")), "the settings store was not opened in --data-dir");
        var log = File.ReadAllText(Path.Combine(data, "wavebound.log"));
        Assert.Contains("Scene 'Arena' loaded", log);
        Assert.Contains("Screenshot of frame 10 saved", log);
        Assert.DoesNotContain("Exception", run.StandardError);
    }

    [NeedsWindowFact]
    public void A_timed_run_with_the_same_seed_draws_the_same_picture()
    {
        using var temp = new TempFolder();
        var first = temp.File("first.png");
        var second = temp.File("second.png");

        var a = DesktopProcess.Run(["--screenshot", first, "--frames", "5", "--seed", "7", "--data-dir", temp.File("a")], needsWindow: true);
        var b = DesktopProcess.Run(["--screenshot", second, "--frames", "5", "--seed", "7", "--data-dir", temp.File("b")], needsWindow: true);

        Assert.True(a.ExitCode == 0, a.ToString());
        Assert.True(b.ExitCode == 0, b.ToString());
        var pixelsA = ImageResult.FromMemory(File.ReadAllBytes(first), ColorComponents.RedGreenBlue).Data;
        var pixelsB = ImageResult.FromMemory(File.ReadAllBytes(second), ColorComponents.RedGreenBlue).Data;
        Assert.True(pixelsA.AsSpan().SequenceEqual(pixelsB), "two timed runs with one seed drew different pictures");
    }
}
