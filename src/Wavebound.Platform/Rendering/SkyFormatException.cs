using Wavebound.Platform.Content;

namespace Wavebound.Platform.Rendering;

/// <summary>An authored sky that cannot be used.</summary>
public sealed class SkyFormatException : ContentFormatException
{
    /// <summary>Describes a fault at one place of one file.</summary>
    public SkyFormatException(string fileName, string jsonPath, int line, string problem)
        : base(fileName, jsonPath, line, problem)
    {
    }
}
