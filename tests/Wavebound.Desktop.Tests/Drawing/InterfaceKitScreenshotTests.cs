using StbImageSharp;
using Wavebound.Desktop.Tests.Hosting;

namespace Wavebound.Desktop.Tests.Drawing;

/// <summary>
/// The Gallery shows every part of the interface kit in its states; a few pixels of each, read from a screenshot of
/// the real window, are the sprite pixels they should be, so a broken slice, a lost look or a blurred corner shows.
/// </summary>
public sealed class InterfaceKitScreenshotTests
{
    private const string Ink = "2A1C14";
    private const string Parchment = "EAD2A0";

    // Window pixel (at 1280x720), colour, and what it shows. Positions follow the Gallery's kit panel at (296, 452),
    // drawn two window pixels a sprite pixel.
    public static TheoryData<int, int, string, string> Pixels => new()
    {
        { 300, 452, Ink, "the parchment panel's corner, cut by nine slices" },
        { 296, 458, Ink, "its left edge" },
        { 303, 459, Parchment, "just inside its border" },
        { 317, 471, "8E5C34", "a button at rest" },
        { 467, 471, "B4783E", "a button under the pointer" },
        { 600, 472, "6C4326", "a pressed button: its sunk plate, one sprite pixel down" },
        { 762, 469, "F4C542", "the focused button's gold outline" },
        { 901, 471, "77736C", "a disabled button's grey plate" },
        { 422, 548, "62A844", "a ticked toggle" },
        { 676, 550, "62A844", "a slider's fill" },
        { 312, 650, "F4C542", "a text field being typed in" },
        { 724, 647, "B4783E", "the scroll bar's thumb" },
        { 1092, 468, "F6E6C0", "the chosen tab" },
        { 1174, 472, "C89A62", "a tab not chosen" },
        { 754, 655, "C8A050", "the tooltip shown below its button" },
        { 890, 72, Parchment, "the confirm dialog's card" },
    };

    [NeedsWindowFact]
    public void Every_kit_part_shows_its_look_at_1280x720()
    {
        var image = Shot("1280x720");
        var wrong = new List<string>();
        foreach (var row in Pixels)
        {
            var (x, y, colour, what) = ((int)row[0], (int)row[1], (string)row[2], (string)row[3]);
            var found = Hex(image, x, y);
            if (!Near(found, colour))
            {
                wrong.Add($"{what} at ({x}, {y}): expected #{colour}, found #{found}");
            }
        }

        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [NeedsWindowFact]
    public void At_1920x1080_a_sprite_pixel_is_three_whole_window_pixels_so_corners_stay_crisp()
    {
        var image = Shot("1920x1080");

        // The panel's top-left corner at (444, 678): sprite pixel (2, 0) is ink, (3, 3) parchment, each a 3x3 block.
        AssertBlock(image, 444 + 6, 678, Ink, "the panel corner's ink");
        AssertBlock(image, 444 + 9, 678 + 9, Parchment, "the parchment inside the border");
        Assert.False(Near(Hex(image, 444 + 5, 678), Ink), "the corner's ink should start exactly at its sprite pixel, not be smeared left");

        // The hovered button at (693, 699): its warm plate.
        AssertBlock(image, 693 + 6, 699 + 6, "B4783E", "the hovered button's plate");
    }

    [NeedsWindowFact]
    public void A_damage_number_under_a_panels_words_is_not_drawn_and_one_in_the_clear_is()
    {
        var image = Shot("1280x720");

        // The Gallery's "999" in magenta stands under its title's words, which have no panel behind them; its "42" stands in the open.
        var magenta = 0;
        var cream = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var c = Hex(image, x, y);
                magenta += Near(c, "FF00FF") ? 1 : 0;
                cream += x is > 720 and < 800 && y is > 230 and < 290 && Near(c, "FFF2B0") ? 1 : 0;
            }
        }

        Assert.Equal(0, magenta);
        Assert.True(cream > 10, $"the damage number in the open should be drawn ({cream} pixels of its colour)");
    }

    private static ImageResult Shot(string size)
    {
        using var temp = new TempFolder();
        var shot = temp.File("kit.png");
        var run = DesktopProcess.Run(["--scene", "Gallery", "--window-size", size, "--screenshot", shot, "--frames", "3", "--data-dir", temp.File("data")], needsWindow: true);
        Assert.True(run.ExitCode == 0, run.ToString());
        return ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
    }

    private static void AssertBlock(ImageResult image, int x, int y, string colour, string what)
    {
        for (var dy = 0; dy < 3; dy++)
        {
            for (var dx = 0; dx < 3; dx++)
            {
                var found = Hex(image, x + dx, y + dy);
                Assert.True(Near(found, colour), $"{what}: pixel ({x + dx}, {y + dy}) is #{found}, expected #{colour} over the whole 3x3 block");
            }
        }
    }

    private static string Hex(ImageResult image, int x, int y)
    {
        var i = ((y * image.Width) + x) * 3;
        return $"{image.Data[i]:X2}{image.Data[i + 1]:X2}{image.Data[i + 2]:X2}";
    }

    private static bool Near(string a, string b)
    {
        for (var k = 0; k < 3; k++)
        {
            if (Math.Abs(Convert.ToInt32(a.Substring(k * 2, 2), 16) - Convert.ToInt32(b.Substring(k * 2, 2), 16)) > 3)
            {
                return false;
            }
        }

        return true;
    }
}
