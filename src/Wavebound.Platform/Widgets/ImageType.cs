namespace Wavebound.Platform.Widgets;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>
    /// Nine slices: corners at their own size (times the image's pixel scale), edges stretched along their length,
    /// the middle stretched both ways, so a frame of any size keeps its crisp corners.
    /// </summary>
    Sliced,
}
