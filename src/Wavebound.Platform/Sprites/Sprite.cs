using System.Numerics;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Platform.Sprites;

/// <summary>
/// One frame of pixel art: its size, the point that sits on the object's position (the pivot), how many pixels
/// make one world unit, and its pixels. Content refers to it as <c>"sprite:NAME"</c>; animation clips list frames
/// by name. Characters are drawn facing right; whoever draws one facing left mirrors it.
/// </summary>
public sealed class Sprite : IAsset, IPixelSized
{
    private readonly byte[] pixels;

    /// <summary>
    /// A frame from its pixels: <paramref name="rgba"/> holds <c>width * height * 4</c> bytes, rows from the top,
    /// each pixel as red, green, blue, alpha (alpha not premultiplied). The array is copied.
    /// </summary>
    public Sprite(string name, int width, int height, ReadOnlySpan<byte> rgba, Vector2 pivot, float pixelsPerUnit, string file = "", int line = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Sprite '{name}' is {width}x{height}, so it needs {width * height * 4} bytes of RGBA, not {rgba.Length}.", nameof(rgba));
        }

        if (!float.IsFinite(pixelsPerUnit) || pixelsPerUnit <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be a positive number.");
        }

        if (!float.IsFinite(pivot.X) || !float.IsFinite(pivot.Y))
        {
            throw new ArgumentOutOfRangeException(nameof(pivot), pivot, "The pivot must be finite.");
        }

        Name = name;
        Width = width;
        Height = height;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        File = file;
        Line = line;
        pixels = rgba.ToArray();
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

    /// <summary>
    /// The point, in pixels from the frame's top-left corner (x right, y down), that sits on the object's position:
    /// by default the bottom centre, where a character's feet touch the ground.
    /// </summary>
    public Vector2 Pivot { get; }

    /// <summary>The pivot as a fraction of the frame's size, (0, 0) top-left to (1, 1) bottom-right.</summary>
    public Vector2 NormalizedPivot => new(Pivot.X / Width, Pivot.Y / Height);

    /// <summary>How many pixels make one world unit; the frame is <see cref="WorldSize"/> units big in the world.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The frame's size in world units (width, height).</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>
    /// The pixels: <c>Width * Height * 4</c> bytes, rows from the top, each pixel as red, green, blue, alpha
    /// (straight alpha, 0 is fully transparent). Ready for an RGBA8 texture upload.
    /// </summary>
    public ReadOnlyMemory<byte> Pixels => pixels;

    /// <summary>The content file that defines the frame, as errors show it (empty when built in code).</summary>
    public string File { get; }

    /// <summary>The line of the frame's header in <see cref="File"/> (0 when built in code).</summary>
    public int Line { get; }

    /// <summary>The colour of the pixel at column <paramref name="x"/>, row <paramref name="y"/> (from the top).</summary>
    public Color GetPixel(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        var i = ((y * Width) + x) * 4;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> packed as 0xRRGGBBAA.</summary>
    public uint GetPixelRgba(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        var i = ((y * Width) + x) * 4;
        return ((uint)pixels[i] << 24) | ((uint)pixels[i + 1] << 16) | ((uint)pixels[i + 2] << 8) | pixels[i + 3];
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Width}x{Height})";
}
