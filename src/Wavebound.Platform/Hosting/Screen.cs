namespace Wavebound.Platform.Hosting;

/// <summary>
/// The screen as the game sees it: a fixed virtual resolution that the host scales (letterboxed) to the
/// window. Widgets, pointer positions and world-to-screen results are all in virtual pixels, origin top left, y down.
/// </summary>
public sealed class Screen
{
    /// <summary>Virtual width in pixels.</summary>
    public const int VirtualWidth = 1280;

    /// <summary>Virtual height in pixels.</summary>
    public const int VirtualHeight = 720;

    /// <summary>The window's real width in pixels (the host keeps it current).</summary>
    public int WindowWidth { get; set; } = VirtualWidth;

    /// <summary>The window's real height in pixels.</summary>
    public int WindowHeight { get; set; } = VirtualHeight;

    /// <summary>True when the game runs full screen.</summary>
    public bool FullScreen { get; set; }

    /// <summary>Real pixels per virtual pixel: the largest factor at which the virtual screen fits the window.</summary>
    public float Scale => MathF.Max(1e-3f, MathF.Min((float)WindowWidth / VirtualWidth, (float)WindowHeight / VirtualHeight));

    /// <summary>Virtual width over virtual height.</summary>
    public static float Aspect => (float)VirtualWidth / VirtualHeight;
}
