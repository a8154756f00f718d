using Wavebound.Platform.Log;
using Wavebound.Platform.Storage;
using Wavebound.StoreCrashProbe;

namespace Wavebound.Platform.Tests.Storage;

/// <summary>
/// A child process writes frames through the real store and is killed. Whatever the moment,
/// the reopened store must hold every frame the child saw committed, whole, and no half frame.
/// </summary>
public sealed class SqliteStoreBackendCrashTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly GameLog log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void A_kill_between_frames_keeps_every_committed_frame_and_the_next_run_goes_on()
    {
        const int Entries = 20;
        const int Length = 40;
        var path = folder.File("settings.db");

        // Two runs on one file: the second goes on from what the first left after its kill.
        var committed = 0;
        foreach (var lastFrame in new[] { 3, 5 })
        {
            using var probe = new CrashProbe(path, Entries, Length);
            committed = probe.WaitFor($"committed {committed + 1}", committed);
            while (committed < lastFrame)
            {
                probe.Continue();
                committed = probe.WaitFor($"committed {committed + 1}", committed);
            }

            // It now waits to start its next frame.
            probe.Kill();
            Assert.Equal(lastFrame, ReadBack(path, Entries, Length));
        }

        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Frames of about 4 MB: SQLite spills pages into the log before the commit, and the
    /// commit's writes take long enough to be cut. The delay moves the kill through the frame.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(25)]
    public void A_kill_during_a_frame_leaves_the_last_whole_frame(int delayMilliseconds)
    {
        const int Entries = 128;
        const int Length = 32 * 1024;
        const int KilledFrame = 3;
        var path = folder.File("settings.db");
        int committedBeforeKill;
        using (var probe = new CrashProbe(path, Entries, Length))
        {
            var committed = 0;
            for (var frame = 1; frame < KilledFrame; frame++)
            {
                committed = probe.WaitFor($"committed {frame}", committed);
                probe.Continue();
            }

            committedBeforeKill = probe.WaitFor($"applying {KilledFrame}", committed);
            if (delayMilliseconds > 0)
            {
                Thread.Sleep(delayMilliseconds);
            }

            probe.Kill();
        }

        // The frame being applied may have landed whole before the kill, or not at all.
        var found = ReadBack(path, Entries, Length);
        Assert.Equal(KilledFrame - 1, committedBeforeKill);
        Assert.InRange(found, committedBeforeKill, KilledFrame);
        Assert.Empty(log.Lines);
    }

    /// <summary>Reopens the store as the game would, checks it holds one whole frame, and returns its number.</summary>
    private int ReadBack(string path, int entries, int length)
    {
        using var backend = SqliteStoreBackend.Open(path, log);
        var values = backend.LoadAll();
        var frame = values.TryGetValue(ProbeFrame.FrameKey, out var stored) && stored.Kind == StoredKind.Int ? stored.IntValue : 0;
        Assert.Null(ProbeFrame.Check(values, frame, entries, length));
        return frame;
    }
}
