namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>The Knight's skills and the skill tree, worked through the X server in the window.</summary>
public sealed class SkillKeyTests
{
    [NeedsXInputFact]
    public void Q_and_e_cast_the_knights_two_sword_skills_and_the_tree_opened_with_k_learns_sword_wave()
    {
        using var temp = new TempFolder();

        var run = DesktopProcess.RunWithXdoTool(
            ["--scene", "Arena", "--frames", "3000", "--data-dir", temp.File("data")],
            [
                // Long enough for the whirl to end in game time even when a loaded machine runs the game slower than
                // the clock: a press while the first skill still plays is refused.
                "key --window \"$window\" q sleep 2.5",
                "key --window \"$window\" e sleep 1.2",
                "key --window \"$window\" k sleep 0.4",
                "key --window \"$window\" Right sleep 0.3",
                "key --window \"$window\" Return sleep 0.3",
                "key --window \"$window\" k sleep 0.3",
            ],
            temp.File("data"),
            temp.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllLines(temp.File("data/wavebound.log"));
        Assert.Equal(["Cast Whirl Slash I: 12 MP", "Cast Shield Bash I: 10 MP"], log.Where(l => l.StartsWith("Cast ", StringComparison.Ordinal)).Take(2));
        Assert.Contains("Learned Sword Wave I", log);
    }
}
