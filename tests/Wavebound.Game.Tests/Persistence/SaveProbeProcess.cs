/*
 * Starts the save probe as a child process, follows its standard output and kills it on demand.
 * The constructor launches it with the store path and slot; WaitFor then reads lines until an
 * expected one, and Kill ends the process and reads what is left. Both note lines such as "saved
 * 12" in LastSaved, so after Kill it holds the last generation the probe managed to report.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Wavebound.Game.Tests.Persistence;

/// <summary>Runs Wavebound.SaveCrashProbe (built next to these tests) as a child process saving a slot, and kills it.</summary>
internal sealed class SaveProbeProcess : IDisposable
{
    /// <summary>
    /// Limits the wait for a single line, not for a whole WaitFor call, so a probe that keeps
    /// talking is never timed out.
    /// </summary>
    private static readonly TimeSpan LineTimeout = TimeSpan.FromSeconds(60);

    private readonly Process process;
    /// <summary>
    /// Filled from the process's error event on another thread, hence the lock around its uses.
    /// </summary>
    private readonly StringBuilder errors = new();

    public SaveProbeProcess(string storePath, int slot)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Wavebound.SaveCrashProbe.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(storePath);
        start.ArgumentList.Add(slot.ToString(CultureInfo.InvariantCulture));
        process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {probe}.");
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };
        // Errors are drained in the background; a child writing to a full, unread pipe would
        // block.
        process.BeginErrorReadLine();
    }

    /// <summary>The last generation the probe reported saved.</summary>
    public int LastSaved { get; private set; }

    /// <summary>Reads the probe's lines until <paramref name="line"/>.</summary>
    public void WaitFor(string line)
    {
        while (true)
        {
            var read = process.StandardOutput.ReadLineAsync();
            if (!read.Wait(LineTimeout))
            {
                throw new TimeoutException($"The probe said nothing for {LineTimeout.TotalSeconds} s while we waited for '{line}'.");
            }

            // A null line means the output has closed, so the awaited line can no longer come.
            if (read.Result is not { } got)
            {
                lock (errors)
                {
                    throw new InvalidOperationException($"The probe ended before '{line}'. Its errors: {errors}");
                }
            }

            if (got.StartsWith("saved ", StringComparison.Ordinal))
            {
                LastSaved = int.Parse(got["saved ".Length..], CultureInfo.InvariantCulture);
            }

            if (got == line)
            {
                return;
            }
        }
    }

    /// <summary>Kills the probe at once, as a crash or a pulled plug would, and reads what it said before it died.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
        // Lines written before the kill stay in the pipe, so they are read after the exit until
        // the stream ends; skipping them would leave LastSaved too low.
        while (process.StandardOutput.ReadLine() is { } got)
        {
            if (got.StartsWith("saved ", StringComparison.Ordinal))
            {
                LastSaved = int.Parse(got["saved ".Length..], CultureInfo.InvariantCulture);
            }
        }
    }

    public void Dispose()
    {
        // A test that fails before its own Kill would otherwise leave the child running, since
        // disposing a Process does not end it.
        if (!process.HasExited)
        {
            Kill();
        }

        process.Dispose();
    }
}
