using System.Diagnostics;
using Wavebound.Platform.Log;

namespace Wavebound.Desktop.Hosting;

/// <summary>
/// Times the phases of start-up and writes each to the log as a diagnostic line, ending with the first presented frame
/// measured from the start of the process, which is what a player waits for. In <c>--dev</c> the lines go to the log
/// file and the console, where the cold-start benchmark watches for the last one.
/// </summary>
internal sealed class StartupClock
{
    /// <summary>How the line about the first presented frame begins; benchmarks watch for it.</summary>
    public const string FirstFramePrefix = "start-up: first frame presented";

    private readonly GameLog log;
    private long last = Stopwatch.GetTimestamp();

    public StartupClock(GameLog log)
    {
        this.log = log;
    }

    /// <summary>Logs the time since the previous mark as the phase <paramref name="phase"/>.</summary>
    public void Mark(string phase)
    {
        var now = Stopwatch.GetTimestamp();
        Write($"start-up: {phase} {Stopwatch.GetElapsedTime(last, now).TotalMilliseconds:F0} ms");
        last = Stopwatch.GetTimestamp();
    }

    /// <summary>Logs how long after the process started the first frame was presented.</summary>
    public void FirstFramePresented()
    {
        Mark("first draw");
        using var self = Process.GetCurrentProcess();
        var sinceStart = DateTime.Now - self.StartTime;
        Write($"{FirstFramePrefix} {sinceStart.TotalMilliseconds:F0} ms after the process started");
    }

    private void Write(string line)
    {
        log.WriteDebug(line);
        if (log.DebugToOutputs && !log.EchoToConsole)
        {
            Console.WriteLine(line);
        }
    }
}
