using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Rendering;

/// <summary>A sky drawn behind the world: a gradient from the colour overhead through the horizon to the colour below.</summary>
public sealed class SkyMaterial : IAsset
{
    /// <summary>Builds a sky.</summary>
    public SkyMaterial(string name, Color top, Color horizon, Color bottom)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            throw new ArgumentException("A sky needs a name.", nameof(name));
        }

        Name = name;
        Top = top;
        Horizon = horizon;
        Bottom = bottom;
    }

    /// <inheritdoc/>
    public string Name { get; }

    /// <summary>Colour straight up.</summary>
    public Color Top { get; }

    /// <summary>Colour at the horizon.</summary>
    public Color Horizon { get; }

    /// <summary>Colour straight down.</summary>
    public Color Bottom { get; }

    /// <summary>
    /// The sky's colour in a direction with vertical component <paramref name="up"/> (-1 straight down to 1 straight up).
    /// </summary>
    public Color ColorAt(float up) =>
        up >= 0f ? Color.Lerp(Horizon, Top, GameMath.Clamp01(up)) : Color.Lerp(Horizon, Bottom, GameMath.Clamp01(-up));

    /// <inheritdoc/>
    public override string ToString() => $"sky:{Name}";
}
