using System.Diagnostics;
using Wavebound.Platform.Device;

namespace Wavebound.Desktop.Hosting;

/// <summary>
/// Opens an outside address in the desktop's browser: the system's opener program (xdg-open on Linux, open on macOS,
/// the shell's file association on Windows) gets the checked address as its one argument, never through a shell
/// command line. A machine without one throws, and the device system reports that to the player's page.
/// </summary>
internal sealed class BrowserOpener : IAddressOpener
{
    public void Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            start = new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true };
        }
        else
        {
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(address.AbsoluteUri);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the system's browser opener did not start");
    }
}
