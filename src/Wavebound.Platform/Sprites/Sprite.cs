using System.Numerics;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Platform.Sprites;

/// <summary>
/// One picture made of pixels, as a sprite file authors it ("sprite:characters/knight_idle_0"). Pixels are
/// straight (not premultiplied) RGBA bytes, row by row from the top. The pivot is the pixel point that sits
/// on its object's position (bottom centre for a character standing on the ground); <see cref="PixelsPerUnit"/>
/// says how big it is in the world.
/// </summary>
public sealed class Sprite : IAsset, IPixelSized, ISliceable
{
    private readonly byte[] pixels;

    /// <summary>Builds a sprite; <paramref name="rgba"/> holds width × height × 4 bytes.</summary>
    public Sprite(string name, int width, int height, byte[] rgba, Vector2 pivot, float pixelsPerUnit)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}' must be at least 1x1, not {width}x{height}.");
        }

        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Sprite '{name}' is {width}x{height} and needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }

        if (!(pixelsPerUnit > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), $"Sprite '{name}' needs a positive pixels-per-unit.");
        }

        Name = name;
        Width = width;
        Height = height;
        pixels = rgba;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <inheritdoc/>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <inheritdoc/>
    public int PixelWidth => Width;

    /// <inheritdoc/>
    public int PixelHeight => Height;

    /// <summary>The pixel point (from the top left) placed on the object's position.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Pixels per world unit: a 32-pixel sprite at 16 stands two units tall.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The nine-slice border its file gives (`slice`); zero on every side when it stretches whole.</summary>
    public SliceBorder Border { get; init; }

    /// <summary>The line of its file where the image starts (its <c>frame</c> or <c>image</c> line); 0 when not read from a file.</summary>
    public int Line { get; init; }

    /// <summary>Width in world units.</summary>
    public float WorldWidth => Width / PixelsPerUnit;

    /// <summary>Height in world units.</summary>
    public float WorldHeight => Height / PixelsPerUnit;

    /// <summary>The RGBA bytes, row by row from the top.</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    /// <summary>The alpha of pixel (x, y), 0 to 255.</summary>
    public byte AlphaAt(int x, int y) => pixels[(((y * Width) + x) * 4) + 3];

    /// <inheritdoc/>
    public override string ToString() => $"sprite:{Name}";
}
