namespace Wavebound.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record DesktopOptions
{
    /// <summary>Where the settings store and the log live; null for the user's data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The scene to open instead of the content's first scene.</summary>
    public string? Scene { get; init; }

    /// <summary>The hero placed wherever a scene places the Knight (a name of <c>GameContent.Heroes</c>), or null for the scenes' own.</summary>
    public string? Hero { get; init; }

    /// <summary>The seed of the random source.</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>A PNG to save the last frame to before exiting.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>Frames to run before exiting (null: run until the window closes).</summary>
    public int? Frames { get; init; }

    /// <summary>A file the game writes its state to every few frames, for bots and tests that drive the window.</summary>
    public string? ProbeFile { get; init; }
    /// <summary>The window's size in pixels at start (null: the virtual screen's, 1280x720).</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Check every content file, print the problems and exit.</summary>
    public bool CheckContent { get; init; }

    /// <summary>Where <c>--record</c> writes the run's seed, store and input at exit, or null.</summary>
    public string? RecordFile { get; init; }

    /// <summary>The recording <c>--replay</c> plays back headless, or null.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>Developer shortcuts on.</summary>
    public bool DeveloperMode { get; init; }

    /// <summary>Print the usage and exit.</summary>
    public bool Help { get; init; }

    /// <summary>True when the run ends by itself after a number of frames.</summary>
    public bool IsTimed => Frames is not null;
}
