namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>The mercenary in the window: it fights beside the Knight, and the Knight walking off through real keys changes its course.</summary>
public sealed class AllyWindowTests
{
    private const string Marker = "Mercenary: ";

    [NeedsXInputFact]
    public void In_the_arena_the_mercenary_fights_and_goes_after_the_knight_who_walks_away_through_real_keys()
    {
        using var temp = new TempFolder();

        // Timed runs with one seed play alike (see the smoke tests), so what differs between the two is the key's doing.
        var still = DesktopProcess.Run(["--scene", "Arena", "--dev", "--frames", "1500", "--data-dir", temp.File("a")], needsWindow: true);
        var walked = DesktopProcess.RunWithXdoTool(
            ["--scene", "Arena", "--dev", "--frames", "1500", "--data-dir", temp.File("b")],
            ["sleep 0.4 keydown --window \"$window\" a sleep 1.5 keyup --window \"$window\" a"],
            temp.File("b"),
            temp.Path);

        Assert.True(still.ExitCode == 0, still.ToString());
        Assert.True(walked.ExitCode == 0, walked.ToString());
        var alone = States(temp.File("a/wavebound.log"));
        var left = States(temp.File("b/wavebound.log"));
        Assert.Contains("Pausing", alone);
        Assert.Contains("FollowMaster", left);
        Assert.NotEqual(alone, left);
    }

    // The mercenary's states in order, from the diagnostic lines of developer mode.
    private static List<string> States(string log) =>
        File.ReadAllLines(log)
            .Where(l => l.Contains(Marker, StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf(Marker, StringComparison.Ordinal) + Marker.Length)..].Trim())
            .ToList();
}
