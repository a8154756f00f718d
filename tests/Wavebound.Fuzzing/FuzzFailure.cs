namespace Wavebound.Fuzzing;

/// <summary>A fuzz case broke a rule: something escaped the loader, an error had no place, or the game threw in play.</summary>
public sealed class FuzzFailure : Exception
{
    public FuzzFailure(string message)
        : base(message)
    {
    }

    public FuzzFailure(string message, Exception inner)
        : base(message, inner)
    {
    }

    public FuzzFailure()
    {
    }
}
