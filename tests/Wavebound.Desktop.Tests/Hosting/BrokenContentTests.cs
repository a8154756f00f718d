/*
 * Runs the built game against a damaged copy of its own output folder and reads the exit code and
 * standard error. BrokenInstall makes that copy once, as a class fixture, and plants the faults in
 * its constructor; the tests then start the copy's assembly through DesktopProcess, either with
 * the content check or as a normal launch. Since the tests share one copy, none of them may alter
 * it, and a change to a planted fault has to be matched in the assertions that look for it.
 */
namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>
/// A copy of the game whose content has faults: the content check lists every one of them, and the game
/// refuses to start rather than run with half its content.
/// </summary>
public sealed class BrokenContentTests : IClassFixture<BrokenContentTests.BrokenInstall>
{
    /// <summary>
    /// xUnit builds the fixture before the first test of the class and disposes it after the last,
    /// so the folder is copied once, not once per test.
    /// </summary>
    private readonly BrokenInstall install;

    public BrokenContentTests(BrokenInstall install)
    {
        this.install = install;
    }

    [Fact]
    public void Check_content_lists_every_problem_with_file_and_line_and_exits_non_zero()
    {
        var run = DesktopProcess.Run(["--check-content"], gameAssembly: install.GameAssembly);

        Assert.True(run.ExitCode != 0, run.ToString());
        Assert.Contains("content/scenes/Arena.json:", run.StandardError);
        Assert.Contains("content/templates/props/crate.json:", run.StandardError);
        var lines = run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Problem lines begin with their content path, which tells them apart from the closing
        // summary. The count taken here must equal the number that summary states, so a problem
        // counted but not listed fails the test.
        var problems = lines.Count(l => l.StartsWith("content/", StringComparison.Ordinal));
        Assert.True(problems >= 2, run.ToString());
        Assert.Contains($"{problems} content problems", lines[^1]);
    }

    [Fact]
    public void Check_content_names_a_binding_and_a_clip_event_that_no_behaviour_receives()
    {
        var run = DesktopProcess.Run(["--check-content"], gameAssembly: install.GameAssembly);

        Assert.Equal(1, run.ExitCode);
        var lines = run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The misspelt name and the suggestion are looked for on the same line as the file, so a
        // report that blames the wrong file does not pass.
        Assert.Contains(lines, l => l.StartsWith("content/scenes/Stage1-1.json:", StringComparison.Ordinal) && l.Contains("'Setupp' (did you mean 'Setup'?)", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("content/animations/clips/ui/wave_banner_pop.json:", StringComparison.Ordinal) && l.Contains("'Hidee' (did you mean 'Hide'?)", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_does_not_start_on_broken_content()
    {
        using var temp = new TempFolder();

        // The data folder is a separate temporary one, which keeps the run's own output apart from
        // the shared install.
        var run = DesktopProcess.Run(["--frames", "1", "--data-dir", temp.Path], gameAssembly: install.GameAssembly);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("Wavebound cannot start", run.StandardError);
        Assert.Contains("Arena.json", run.StandardError);
    }

    /// <summary>
    /// The game's files beside a content folder with faults: a layer in a scene, a key in a template, a binding's
    /// method in a stage and an event of a clip.
    /// </summary>
    public sealed class BrokenInstall : IDisposable
    {
        private readonly TempFolder folder = new();

        public BrokenInstall()
        {
            var source = AppContext.BaseDirectory;
            foreach (var file in Directory.EnumerateFiles(source))
            {
                // The test project's own files sit in the same output folder; the game does not
                // need them, so they stay out of the copy.
                if (Path.GetFileName(file).StartsWith("Wavebound.Desktop.Tests", StringComparison.Ordinal))
                {
                    continue;
                }

                File.Copy(file, Path.Combine(folder.Path, Path.GetFileName(file)));
            }

            // The loop above takes only top-level files, so the native libraries under runtimes
            // and the content tree are copied separately, with their subfolders.
            CopyTree(Path.Combine(source, "runtimes"), Path.Combine(folder.Path, "runtimes"));
            var content = Path.Combine(folder.Path, "content");
            CopyTree(Path.Combine(source, "content"), content);

            var arena = Path.Combine(content, "scenes", "Arena.json");
            // Puts a string where the scene has the number 8. Replace leaves the text as it is
            // when the pattern is absent, so if the scene's layer or spacing changes, no fault is
            // planted and the tests that expect Arena.json in the errors fail.
            File.WriteAllText(arena, File.ReadAllText(arena).Replace("\"layer\": 8,", "\"layer\": \"eight\",", StringComparison.Ordinal));
            var crate = Path.Combine(content, "templates", "props", "crate.json");
            // Adds an extra key in front of "tag", leaving the JSON well formed, so the check has
            // to object to the key and not to the syntax.
            File.WriteAllText(crate, File.ReadAllText(crate).Replace("\"tag\":", "\"colour\": \"red\", \"tag\":", StringComparison.Ordinal));
            Misspell(Path.Combine(content, "scenes", "Stage1-1.json"), "\"Setup\"", "\"Setupp\"");
            Misspell(Path.Combine(content, "animations", "clips", "ui", "wave_banner_pop.json"), "\"Hide\"", "\"Hidee\"");
        }

        /// <summary>
        /// Tests pass this path to DesktopProcess so that the copied game runs, with the content
        /// folder beside it.
        /// </summary>
        public string GameAssembly => Path.Combine(folder.Path, "Wavebound.Desktop.dll");

        public void Dispose() => folder.Dispose();

        /// <summary>
        /// Changes every exact match in the file. The quotes in the arguments keep the match to
        /// whole JSON strings, so a longer name that merely contains the word is left alone.
        /// </summary>
        private static void Misspell(string file, string from, string to) =>
            File.WriteAllText(file, File.ReadAllText(file).Replace(from, to, StringComparison.Ordinal));

        private static void CopyTree(string from, string to)
        {
            Directory.CreateDirectory(to);
            // The folders come first because File.Copy does not create a missing destination
            // directory; this also carries over empty ones.
            foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            {
                Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
            }

            foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            {
                File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
            }
        }
    }
}
