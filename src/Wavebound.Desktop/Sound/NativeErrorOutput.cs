using System.Runtime.InteropServices;

namespace Wavebound.Desktop.Sound;

/// <summary>
/// Points the process's native error output (file descriptor 2) at /dev/null for a moment. On Linux, opening
/// OpenAL on a machine without sound makes ALSA print a dozen lines of its own; the game says it once, in its log.
/// </summary>
internal sealed class NativeErrorOutput : IDisposable
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;
    private readonly int saved = -1;

    private NativeErrorOutput()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            var devNull = Open("/dev/null", WriteOnly);
            if (devNull < 0)
            {
                return;
            }

            saved = Dup(StandardError);
            if (saved >= 0)
            {
                Dup2(devNull, StandardError);
            }

            Close(devNull);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libc's calls the lines simply show; nothing else depends on this.
            saved = -1;
        }
    }

    /// <summary>Silences native error output until disposed.</summary>
    public static NativeErrorOutput Silence() => new();

    public void Dispose()
    {
        if (saved >= 0)
        {
            Dup2(saved, StandardError);
            Close(saved);
        }
    }

    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "dup")]
    private static extern int Dup(int fd);

    [DllImport("libc", EntryPoint = "dup2")]
    private static extern int Dup2(int fd, int fd2);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
