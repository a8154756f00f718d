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

    [NeedsWindowFact]
    public void The_skill_gallery_casts_its_skills_in_the_window_and_the_summoned_wolf_goes_to_fight()
    {
        using var temp = new TempFolder();
        var shot = temp.File("skills.png");

        var run = DesktopProcess.Run(["--scene", "SkillGallery", "--dev", "--screenshot", shot, "--frames", "400", "--data-dir", temp.File("data")], needsWindow: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), run.ToString());
        var log = File.ReadAllLines(temp.File("data/wavebound.log"));
        Assert.Contains(log, l => l.Contains("Scene 'SkillGallery' loaded", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("Spirit Wolf: Moving", StringComparison.Ordinal));
        // A machine without sound says so once; nothing else may have failed or gone missing.
        Assert.DoesNotContain(log, l => !l.StartsWith("No sound device", StringComparison.Ordinal) && (l.Contains("Exception", StringComparison.Ordinal) || l.Contains("has no ", StringComparison.Ordinal)));
    }

    // The mercenary's states in order, from the diagnostic lines of developer mode.
    private static List<string> States(string log) =>
        File.ReadAllLines(log)
            .Where(l => l.Contains(Marker, StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf(Marker, StringComparison.Ordinal) + Marker.Length)..].Trim())
            .ToList();
}
