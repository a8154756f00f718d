namespace Wavebound.Desktop;

/// <summary>The process exit codes.</summary>
internal static class ExitCode
{
    /// <summary>All went well.</summary>
    public const int Success = 0;

    /// <summary>The game could not run: no display, bad content, an unreadable store.</summary>
    public const int Failure = 1;

    /// <summary>The command line was wrong.</summary>
    public const int BadOptions = 2;
}
