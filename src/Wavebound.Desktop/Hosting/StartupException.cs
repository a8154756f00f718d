namespace Wavebound.Desktop.Hosting;

/// <summary>The game cannot start; the message says what is missing or wrong, for the player to read.</summary>
internal sealed class StartupException : Exception
{
    public StartupException(string message)
        : base(message)
    {
    }

    public StartupException()
    {
    }

    public StartupException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
