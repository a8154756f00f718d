using System.Numerics;
using StbImageSharp;
using Wavebound.Desktop.Drawing;
using Wavebound.Platform.Mathematics;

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
        Assert.Contains("Scene 'Title' loaded", log);
        Assert.Contains("Screenshot of frame 10 saved", log);
        Assert.DoesNotContain("Exception", run.StandardError);
    }

    [NeedsWindowFact]
    public void The_gallery_draws_its_sprites_where_the_camera_sees_them()
    {
        using var temp = new TempFolder();
        var shot = temp.File("gallery.png");

        var run = DesktopProcess.Run(["--scene", "Gallery", "--screenshot", shot, "--frames", "3", "--data-dir", temp.File("data")], needsWindow: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);

        // The coin icon stands at (-1, 0.2, -2.2) with its pivot at its bottom centre; its middle is half its height
        // (16 pixels at 16 per unit: one unit) up the camera's up axis. The Gallery's camera: (0, 7, -11), pitched 32 degrees, 45 degree view.
        var camera = new CameraView(new Vector3(0f, 7f, -11f), GameMath.Euler(32f, 0f, 0f), 45f, 0.3f, 120f);
        Assert.True(camera.TryProject(new Vector3(-1f, 0.2f, -2.2f) + (camera.Up * 0.5f), out var coin, out _));
        var (r, g, b) = Pixel(image, coin);
        Assert.True(r > 200 && g > 150 && b < 120, $"expected the coin's gold at {coin}, found ({r}, {g}, {b})");

        // The widgets over it: a health bar filled to 60% (red, then its dark back), and a radial cooldown shade
        // over the first 35% of a turn from the top of its icon, clockwise: the icon's upper right, not its upper left.
        var (fr, fg, fb) = Pixel(image, new Vector2(20 + (300 * 0.3f), 40));
        Assert.True(fr > 180 && fg < 90 && fb < 90, $"expected the bar's red fill, found ({fr}, {fg}, {fb})");
        var (br, bg, bb) = Pixel(image, new Vector2(20 + (300 * 0.8f), 40));
        Assert.True(br is > 30 and < 70 && bg < 40, $"expected the bar's dark back, found ({br}, {bg}, {bb})");
        var shaded = Pixel(image, new Vector2(1195, 20));
        var clear = Pixel(image, new Vector2(1156, 20));
        Assert.True(shaded.B + 60 < clear.B, $"the radial shade should darken the icon's upper right {shaded} against its upper left {clear}");

        // Sky above, grass below (left of the interface kit panel along the bottom).
        var (sr, sg, sb) = Pixel(image, new Vector2(400, 4));
        Assert.True(sb > 120 && sb >= sr, $"expected sky at the top, found ({sr}, {sg}, {sb})");
        var (gr, gg, gb) = Pixel(image, new Vector2(150, 520));
        Assert.True(gg > gr && gg > gb, $"expected grass at the bottom, found ({gr}, {gg}, {gb})");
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

    private static (int R, int G, int B) Pixel(ImageResult image, Vector2 at)
    {
        var i = (((int)at.Y * image.Width) + (int)at.X) * 3;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }
}
