using Wavebound.Platform.Content;

namespace Wavebound.Platform.Animation;

/// <summary>Authored animation content that cannot be used.</summary>
public sealed class AnimationFormatException : ContentFormatException
{
    /// <summary>Describes a fault at one place of one file.</summary>
    public AnimationFormatException(string fileName, string jsonPath, int line, string problem)
        : base(fileName, jsonPath, line, problem)
    {
    }
}
