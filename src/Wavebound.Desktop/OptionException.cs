namespace Wavebound.Desktop;

/// <summary>A command line the game cannot follow; the message is the one line shown to the user.</summary>
internal sealed class OptionException : Exception
{
    public OptionException(string message)
        : base(message)
    {
    }

    public OptionException()
    {
    }

    public OptionException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
