/*
 * Starts the game as a separate process for each case and judges it by exit code, standard output
 * and standard error. The cases expect 2 for a command line or scene name that is refused, 1 when
 * no display is found, and 0 when help or the content check succeeds. Runs that get as far as
 * choosing a scene or opening a window are given a temporary data folder.
 */
namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>What the built game does with its command line, seen from outside: exit codes and the lines it prints.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// Each row breaks a different rule: an unknown option, a missing value, zero, a word for a
    /// number, a negative seed, a value on a switch, a stray word, a repeated option, and --frames
    /// beside --check-content.
    /// </summary>
    public static TheoryData<string[]> BadCommandLines() => new()
    {
        new[] { "--bogus" },
        new[] { "--frames" },
        new[] { "--frames", "0" },
        new[] { "--frames", "ten" },
        new[] { "--seed", "-1" },
        new[] { "--dev=yes" },
        new[] { "stray" },
        new[] { "--dev", "--dev" },
        new[] { "--check-content", "--frames", "3" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_bad_command_line_exits_2_with_one_line(string[] args)
    {
        var run = DesktopProcess.Run(args);

        Assert.True(run.ExitCode == 2, run.ToString());
        // Dropping empty entries keeps the final newline from counting as a second line.
        var lines = run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Empty(run.StandardOutput);
    }

    [Fact]
    public void A_scene_the_content_lacks_exits_2_naming_the_scenes_there_are()
    {
        using var temp = new TempFolder();

        var run = DesktopProcess.Run(["--scene", "Nowhere", "--data-dir", temp.Path]);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("'Nowhere'", run.StandardError);
        // Arena stands for the list of available scenes, so renaming that scene means changing
        // this assertion too.
        Assert.Contains("Arena", run.StandardError);
    }

    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        var run = DesktopProcess.Run(["--help"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        // The list is kept by hand: a new option is not covered until it is added here.
        foreach (var option in new[] { "--data-dir", "--scene", "--seed", "--screenshot", "--frames", "--check-content", "--dev", "--help" })
        {
            Assert.Contains(option, run.StandardOutput);
        }
    }

    [Fact]
    public void Check_content_passes_on_the_real_content()
    {
        var run = DesktopProcess.Run(["--check-content"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Content OK", run.StandardOutput);
    }

    [Fact]
    public void Without_a_display_the_game_says_so_in_one_line_and_fails()
    {
        using var temp = new TempFolder();
        // SDL_VIDEODRIVER is cleared along with the two display variables because it can select a
        // video driver by itself, which would let the run get past the missing display.
        var noDisplay = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null };

        var run = DesktopProcess.Run(["--frames", "1", "--data-dir", temp.Path], environment: noDisplay);

        Assert.True(run.ExitCode == 1, run.ToString());
        // Assert.Single both requires exactly one line and returns it for the checks on its
        // wording.
        var line = Assert.Single(run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("No display found", line);
        Assert.Contains("DISPLAY", line);
    }
}
