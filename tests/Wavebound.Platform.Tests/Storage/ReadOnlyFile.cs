/*
 * Makes a file unwritable for a test and restores it afterwards, and finds out once whether that
 * works on this machine. Make changes the file and returns an object whose Dispose undoes the
 * change. Probe tries this on a temporary file, and UnavailableReason keeps the result for the
 * test attributes that skip on it.
 */
using System.Diagnostics;

namespace Wavebound.Platform.Tests.Storage;

/// <summary>
/// Makes a file that this process cannot open for writing: read-only permissions, and for root (whom
/// permissions do not stop) the immutable attribute (the read-only attribute on Windows) as well. Undone on dispose so the folder can be deleted.
/// </summary>
internal sealed class ReadOnlyFile : IDisposable
{
    /// <summary>
    /// Lazy runs the probe on first use and keeps its answer, so the process does not repeat it for
    /// each test.
    /// </summary>
    private static readonly Lazy<string?> Unavailable = new(Probe);
    private readonly string path;
    /// <summary>
    /// Set when chattr +i was applied, so that Dispose knows to take it off again.
    /// </summary>
    private readonly bool immutable;

    private ReadOnlyFile(string path, bool immutable)
    {
        this.path = path;
        this.immutable = immutable;
    }

    /// <summary>Why no file can be made read-only here, or null when it can.</summary>
    public static string? UnavailableReason => Unavailable.Value;

    /// <summary>
    /// The file must already exist. The caller has to dispose the result, or the file stays locked
    /// and, if immutable, cannot be deleted.
    /// </summary>
    public static ReadOnlyFile Make(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            File.SetAttributes(path, FileAttributes.ReadOnly);
            return new ReadOnlyFile(path, immutable: false);
        }

        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // Permission bits do not hold back a privileged process, so it needs the immutable
        // attribute too.
        var immutable = Environment.IsPrivilegedProcess;
        if (immutable && !Chattr("+i", path))
        {
            throw new InvalidOperationException($"chattr +i {path} failed");
        }

        return new ReadOnlyFile(path, immutable);
    }

    public void Dispose()
    {
        if (immutable)
        {
            // Must come before the mode is changed below, because the system refuses to change the
            // mode of an immutable file.
            Chattr("-i", path);
        }

        if (OperatingSystem.IsWindows())
        {
            File.SetAttributes(path, FileAttributes.Normal);
            return;
        }

        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
    }

    /// <summary>
    /// Returns null when writing was refused as hoped, otherwise the reason it was not.
    /// </summary>
    private static string? Probe()
    {
        var file = Path.Combine(Path.GetTempPath(), $"wavebound-read-only-probe-{Guid.NewGuid():N}");
        File.WriteAllText(file, "probe");
        try
        {
            // The inner using undoes the change before the finally block runs, since an immutable
            // file could not be deleted.
            using (Make(file))
            {
                try
                {
                    using var stream = new FileStream(file, FileMode.Open, FileAccess.ReadWrite);
                    return "this process can write a read-only file (root without chattr?)";
                }
                catch (UnauthorizedAccessException)
                {
                    return null;
                }
            }
        }
        catch (InvalidOperationException e)
        {
            // Make throws this when chattr fails, and its message becomes the reason for skipping.
            return e.Message;
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Returns true only if chattr ran and ended with exit code 0.
    /// </summary>
    private static bool Chattr(string change, string file)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("chattr", [change, file]) { RedirectStandardError = true, UseShellExecute = false });
            if (process is null)
            {
                return false;
            }

            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the program cannot be started, for example because it
            // is not installed.
            return false;
        }
    }
}
