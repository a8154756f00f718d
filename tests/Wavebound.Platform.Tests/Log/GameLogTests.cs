/*
 * Checks that GameLog keeps debug lines in memory in both modes and writes them to its file only
 * when DebugToOutputs is set.
 */
using Wavebound.Platform.Log;

namespace Wavebound.Platform.Tests.Log;

public sealed class GameLogTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("wavebound-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(false, new[] { "Scene loaded" })]
    [InlineData(true, new[] { "Scene loaded", "Hit" })]
    public void Diagnostic_lines_reach_the_file_only_in_developer_mode_but_are_always_kept_in_memory(bool developer, string[] inFile)
    {
        var path = Path.Combine(folder, "game.log");
        // The block disposes the log before the file is read, so its lines are written out and the
        // file is closed.
        using (var log = new GameLog { DebugToOutputs = developer })
        {
            log.OpenFile(path);
            log.Write("Scene loaded");
            log.WriteDebug("Hit");
            Assert.Equal(["Scene loaded", "Hit"], log.Lines);
        }

        Assert.Equal(inFile, File.ReadAllLines(path));
    }
}
