namespace Wavebound.Platform.Widgets;

/// <summary>How an image shows only part of itself according to its fill amount.</summary>
public enum FillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,

    /// <summary>A bar that grows from the left (origin 0) or the right (origin 1).</summary>
    Horizontal,

    /// <summary>A bar that grows from the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,

    /// <summary>A sweep around the centre, from the top (origin 0), right (1), bottom (2) or left (3).</summary>
    Radial,
}
