/*
 * Runs the game once in the Arena on a fresh data folder, sends key 1 and then key 2 through
 * xdotool, and judges the result from the exit code and the log left behind.
 */
namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>The shortcut bar's item keys, pressed through the X server, drink the Knight's potions in the window.</summary>
public sealed class PotionKeyTests
{
    [NeedsXInputFact]
    public void Pressing_1_then_2_in_the_arena_drinks_a_health_and_a_mana_potion()
    {
        using var temp = new TempFolder();

        var run = DesktopProcess.RunWithXdoTool(
            ["--scene", "Arena", "--frames", "1200", "--data-dir", temp.File("data")],
            ["key --window \"$window\" 1 sleep 0.3", "key --window \"$window\" 2 sleep 0.3"],
            temp.File("data"),
            temp.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        // The lines keep the log's order, so used[0] answers key 1 and used[1] key 2; a third
        // drink would fail the count.
        var used = File.ReadAllLines(temp.File("data/wavebound.log")).Where(l => l.Contains(" used: +", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, used.Length);
        Assert.StartsWith("Health Potion used: +", used[0], StringComparison.Ordinal);
        Assert.StartsWith("Mana Potion used: +", used[1], StringComparison.Ordinal);
    }
}
