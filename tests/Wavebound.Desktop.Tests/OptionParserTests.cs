/*
 * Pins down how a command line becomes a DesktopOptions value and when it is refused. The first
 * three tests call OptionParser.Parse and read the properties of the result, covering defaults,
 * both ways of attaching a value, and a value filled in by another option. The theory at the end
 * feeds in lines that must raise OptionException and checks the text of its message.
 */
namespace Wavebound.Desktop.Tests;

public sealed class OptionParserTests
{
    [Fact]
    public void No_arguments_play_the_first_scene_in_the_users_data_folder()
    {
        var options = OptionParser.Parse([]);

        Assert.Equal(new DesktopOptions(), options);
        Assert.False(options.IsTimed);
    }

    [Fact]
    public void Every_option_is_read_with_separate_or_inline_values()
    {
        // The seed is 2^64 - 1, the largest ulong, so reading it through a signed or floating type
        // would fail here. One more, 18446744073709551616, is among the refused lines below.
        var options = OptionParser.Parse(["--data-dir", "/tmp/d", "--scene=Camp", "--seed", "18446744073709551615", "--screenshot", "s.png", "--frames=12", "--dev", "--hero", "ranger"]);

        Assert.Equal("/tmp/d", options.DataDirectory);
        Assert.Equal("Camp", options.Scene);
        Assert.Equal(ulong.MaxValue, options.Seed);
        Assert.Equal("s.png", options.ScreenshotFile);
        Assert.Equal(12, options.Frames);
        Assert.True(options.DeveloperMode);
        Assert.Equal("ranger", options.Hero);
        Assert.True(options.IsTimed);
    }

    [Fact]
    public void A_screenshot_without_a_frame_count_waits_the_default_frames()
    {
        var options = OptionParser.Parse(["--screenshot", "s.png"]);

        Assert.Equal(OptionParser.DefaultScreenshotFrames, options.Frames);
    }

    /// <summary>
    /// Each reason is a fragment that the message must contain, so surrounding wording may change
    /// freely. The row "--scene", "--dev" requires that a following option is not swallowed as the
    /// value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--nope" }, "Unknown option --nope")]
    [InlineData(new[] { "Arena" }, "Unexpected argument 'Arena'")]
    [InlineData(new[] { "--scene" }, "--scene needs a value")]
    [InlineData(new[] { "--scene", "--dev" }, "--scene needs a value")]
    [InlineData(new[] { "--scene=" }, "--scene needs a value")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs a whole number")]
    [InlineData(new[] { "--seed", "18446744073709551616" }, "--seed needs a whole number")]
    [InlineData(new[] { "--frames", "-3" }, "--frames needs a whole number of at least 1")]
    [InlineData(new[] { "--help=1" }, "--help takes no value")]
    [InlineData(new[] { "--seed", "1", "--seed", "2" }, "--seed is given twice")]
    [InlineData(new[] { "--check-content", "--screenshot", "a.png" }, "cannot be combined")]
    [InlineData(new[] { "--hero", "paladin" }, "--hero must be one of knight, ranger, mage")]
    [InlineData(new[] { "--hero", "mage", "--record", "r.txt" }, "a recording does not keep the hero")]
    public void Bad_command_lines_are_refused_with_the_reason(string[] args, string reason)
    {
        var error = Assert.Throws<OptionException>(() => OptionParser.Parse(args));

        Assert.Contains(reason, error.Message);
        // A refusal has to fit on one line.
        Assert.DoesNotContain('\n', error.Message);
    }
}
