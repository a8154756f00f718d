namespace Wavebound.Desktop;

/// <summary>The process exit codes.</summary>
internal static class ExitCode
{
    /// <summary>All went well.</summary>
    public const int Success = 0;

    /// <summary>The game could not run (no display, bad content, a store it cannot open or write), or could not save its last changes.</summary>
    public const int Failure = 1;

    /// <summary>The command line was wrong.</summary>
    public const int BadOptions = 2;
}
