/*
 * Checks that a recorded run can repeat its waits on the same frames. One test drives a timer from
 * a FrameWallClock tied to the engine's time, the other saves a recording and reads its start time
 * back.
 */
using Wavebound.Platform.DailyRewards;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Tests.Storage;
using Wavebound.Platform.Time;

namespace Wavebound.Platform.Tests.DailyRewards;

public sealed class RecordedWallClockTests
{
    private static readonly DateTime Start = new(2026, 12, 26, 3, 59, 58, DateTimeKind.Utc);

    [Fact]
    public void A_recorded_runs_clock_runs_with_its_frames_so_the_replay_sees_a_wait_end_on_the_same_frame()
    {
        // Builds a fresh clock and host per call and counts the frames until the wait is over. At
        // half a second a frame, three seconds take 6 frames.
        int EndingFrame()
        {
            var clock = new FrameWallClock(Start);
            using var host = new HeadlessHost(frameTime: 0.5f, wallClock: clock);
            // The host needs the clock to be built and the clock needs the host's time, so they
            // are joined afterwards, before the wait starts.
            clock.Follow(host.Engine.Time);
            var timers = host.Engine.GetSystem<TimerButtonManager>();
            timers.StartWait(TimerButtonIDs.StatusStock, TimeSpan.FromSeconds(3));
            var frames = 0;
            while (!timers.IsTimeExpired(TimerButtonIDs.StatusStock))
            {
                host.Step();
                frames++;
            }

            return frames;
        }

        Assert.Equal(6, EndingFrame());
        Assert.Equal(EndingFrame(), EndingFrame());
    }

    [Fact]
    public void A_recording_keeps_its_clocks_start_through_the_file()
    {
        using var folder = new TempFolder();
        var path = folder.File("run.rec");
        var recorder = new InputRecorder("Arena", 3, new Dictionary<string, Platform.Storage.StoredValue>(), Start);
        recorder.Recording.Save(path);

        Assert.Equal(Start, InputRecording.Load(path).WallClockStart);

        // A recorder made without a start must load as null, not as some default date.
        new InputRecorder("Arena", 3, new Dictionary<string, Platform.Storage.StoredValue>()).Recording.Save(path);
        Assert.Null(InputRecording.Load(path).WallClockStart);
    }
}
