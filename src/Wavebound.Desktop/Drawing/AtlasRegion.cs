namespace Wavebound.Desktop.Drawing;

/// <summary>Where one picture sits in the atlas: texture coordinates of its corners, its pixel size and its sprite's pivot and scale.</summary>
internal readonly record struct AtlasRegion(float U0, float V0, float U1, float V1, int Width, int Height, float PivotX, float PivotY, float PixelsPerUnit)
{
    /// <summary>Width in world units.</summary>
    public float WorldWidth => Width / PixelsPerUnit;

    /// <summary>Height in world units.</summary>
    public float WorldHeight => Height / PixelsPerUnit;
}
