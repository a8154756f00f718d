namespace Wavebound.Platform.Widgets;

/// <summary>A named step of the interface's type scale (see <see cref="TypeScale"/>).</summary>
public enum TypeSize
{
    /// <summary>The text's own font size.</summary>
    Custom,

    /// <summary><see cref="TypeScale.Small"/>.</summary>
    Small,

    /// <summary><see cref="TypeScale.Body"/>.</summary>
    Body,

    /// <summary><see cref="TypeScale.Heading"/>.</summary>
    Heading,

    /// <summary><see cref="TypeScale.Title"/>.</summary>
    Title,
}
