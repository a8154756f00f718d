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

    /// <summary>The smallest interface scale.</summary>
    public const float MinUiScale = 0.8f;

    /// <summary>The largest interface scale.</summary>
    public const float MaxUiScale = 1.25f;

    private float uiScale = 1f;

    /// <summary>True when the game runs full screen.</summary>
    public bool FullScreen { get; set; }

    /// <summary>
    /// How large the interface is against the virtual screen, from <see cref="MinUiScale"/> to <see cref="MaxUiScale"/>
    /// (1: as authored). Every canvas lays its widgets out in a screen this much smaller and draws them this much
    /// larger, so anchored widgets stay at their edges and corners while text and panels grow.
    /// </summary>
    public float UiScale
    {
        get => uiScale;
        set => uiScale = float.IsFinite(value) ? Math.Clamp(value, MinUiScale, MaxUiScale) : 1f;
    }

    /// <summary>A change to or from full screen that the game asked for and the host has not made yet.</summary>
    public bool? FullScreenRequest { get; private set; }

    /// <summary>Asks the host for full screen (or a window) at its next frame.</summary>
    public void RequestFullScreen(bool on) => FullScreenRequest = on;

    /// <summary>The host takes the waiting request, if any.</summary>
    public bool? TakeFullScreenRequest()
    {
        var request = FullScreenRequest;
        FullScreenRequest = null;
        return request;
    }

    /// <summary>Real pixels per virtual pixel: the largest factor at which the virtual screen fits the window.</summary>
    public float Scale => MathF.Max(1e-3f, MathF.Min((float)WindowWidth / VirtualWidth, (float)WindowHeight / VirtualHeight));

    /// <summary>Virtual width over virtual height.</summary>
    public static float Aspect => (float)VirtualWidth / VirtualHeight;
}
