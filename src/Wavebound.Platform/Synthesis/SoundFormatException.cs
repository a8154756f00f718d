using Wavebound.Platform.Content;

namespace Wavebound.Platform.Synthesis;

/// <summary>A sound definition that cannot be used.</summary>
public sealed class SoundFormatException : ContentFormatException
{
    /// <summary>Describes a fault at one place of one file.</summary>
    public SoundFormatException(string fileName, string jsonPath, int line, string problem)
        : base(fileName, jsonPath, line, problem)
    {
    }
}
