using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Wavebound.Platform.Tests.Storage;

/// <summary>
/// Runs Wavebound.StoreCrashProbe (built next to these tests) as a child process writing frames
/// into a store, and kills it where a test says.
/// </summary>
internal sealed class CrashProbe : IDisposable
{
    private static readonly TimeSpan LineTimeout = TimeSpan.FromSeconds(30);

    private readonly Process process;
    private readonly StringBuilder errors = new();

    public CrashProbe(string storePath, int entriesPerFrame, int charactersPerEntry)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Wavebound.StoreCrashProbe.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(storePath);
        start.ArgumentList.Add(entriesPerFrame.ToString(CultureInfo.InvariantCulture));
        start.ArgumentList.Add(charactersPerEntry.ToString(CultureInfo.InvariantCulture));
        process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {probe}.");
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };
        process.BeginErrorReadLine();
    }

    /// <summary>Reads the probe's lines until <paramref name="line"/>; returns the last frame it reported committed.</summary>
    public int WaitFor(string line, int lastCommitted)
    {
        while (true)
        {
            var read = process.StandardOutput.ReadLineAsync();
            if (!read.Wait(LineTimeout))
            {
                throw new TimeoutException($"The probe said nothing for {LineTimeout.TotalSeconds} s while we waited for '{line}'.");
            }

            if (read.Result is not { } got)
            {
                lock (errors)
                {
                    throw new InvalidOperationException($"The probe ended before '{line}'. Its errors: {errors}");
                }
            }

            if (got.StartsWith("committed ", StringComparison.Ordinal))
            {
                lastCommitted = int.Parse(got["committed ".Length..], CultureInfo.InvariantCulture);
            }

            if (got == line)
            {
                return lastCommitted;
            }
        }
    }

    /// <summary>Lets the probe go on to its next frame.</summary>
    public void Continue() => process.StandardInput.WriteLine();

    /// <summary>Kills the probe at once, as a crash or a closed terminal would.</summary>
    public void Kill()
    {
        // The probe is one process; walking a process tree first would give it time to finish the frame.
        process.Kill();
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            Kill();
        }

        process.Dispose();
    }
}
