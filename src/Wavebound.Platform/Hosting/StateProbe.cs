using System.Globalization;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Hosting;

/// <summary>
/// Writes what the live <see cref="IStateReport"/> behaviours say, every <see cref="Every"/> frames, as blocks of
/// lines: <c>frame N scene NAME scale S</c>, one line per report, then <c>end</c>. A reader that tails the output
/// takes the last block that has its <c>end</c>, so a half-written block is never read as a whole one.
/// </summary>
public sealed class StateProbe : IDisposable
{
    private readonly TextWriter output;
    private readonly List<IStateReport> reports = new();

    /// <summary>Writes to <paramref name="output"/>, which the probe owns from now on.</summary>
    public StateProbe(TextWriter output, int every = 5)
    {
        this.output = output;
        Every = Math.Max(1, every);
    }

    /// <summary>Frames between two blocks.</summary>
    public int Every { get; }

    /// <summary>Opens a probe that writes to a file, flushing after each block so it can be read while the game runs.</summary>
    public static StateProbe ToFile(string path, int every = 5)
    {
        var writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = false };
        return new StateProbe(writer, every);
    }

    /// <summary>Writes a block when <paramref name="frame"/> is one of every <see cref="Every"/> frames.</summary>
    public void AfterFrame(Engine engine, long frame)
    {
        if (frame % Every != 0)
        {
            return;
        }

        var world = engine.World;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame {frame} scene {world.ActiveSceneName} scale {engine.Time.TimeScale:0.##}"));
        reports.Clear();
        world.FindBehaviours(reports);
        foreach (var report in reports)
        {
            output.WriteLine(report.ReportState());
        }

        output.WriteLine("end");
        output.Flush();
    }

    /// <inheritdoc/>
    public void Dispose() => output.Dispose();
}
