namespace Wavebound.Platform.Widgets;

/// <summary>A picture that can be drawn by nine slices (a sprite with a `slice` line); see <see cref="SliceBorder"/>.</summary>
public interface ISliceable : IPixelSized
{
    /// <summary>The border of its corners and edges, in its own pixels.</summary>
    SliceBorder Border { get; }
}
