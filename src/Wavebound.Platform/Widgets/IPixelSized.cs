namespace Wavebound.Platform.Widgets;

/// <summary>An asset that knows its size in pixels (a sprite); images use it to keep the sprite's proportions.</summary>
public interface IPixelSized
{
    /// <summary>Width in pixels.</summary>
    int PixelWidth { get; }

    /// <summary>Height in pixels.</summary>
    int PixelHeight { get; }
}
