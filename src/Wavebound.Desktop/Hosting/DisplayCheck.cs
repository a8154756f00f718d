namespace Wavebound.Desktop.Hosting;

/// <summary>Tells, before any window is tried, whether there is a display to open one on.</summary>
internal static class DisplayCheck
{
    /// <summary>The one line to show when there is plainly no display, or null when there may be one.</summary>
    public static string? MissingDisplay()
    {
        // Windows and macOS always have a desktop for a program the user started; SDL may also be told
        // to use another video driver (offscreen, kmsdrm), which needs no X11 or Wayland.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return null;
        }

        return "No display found (DISPLAY and WAYLAND_DISPLAY are not set): the game needs an X11 or Wayland desktop; on a machine without one, run it under xvfb-run.";
    }

    /// <summary>The one line for a window or graphics device that would not open.</summary>
    public static string DescribeOpenFailure(Exception e)
    {
        var detail = e.Message.ReplaceLineEndings(" ").Trim();
        return e.GetType().Name switch
        {
            "NoSuitableGraphicsDeviceException" => $"No usable graphics device (OpenGL could not start on display '{Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")}': is it reachable, with Mesa or a GPU driver installed?): {detail}",
            _ => $"No display found (SDL could not open a window): {detail}",
        };
    }
}
