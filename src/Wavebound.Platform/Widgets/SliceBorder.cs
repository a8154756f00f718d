namespace Wavebound.Platform.Widgets;

/// <summary>
/// How far in from each edge of a picture its nine-slice corners and edges reach, in the picture's own pixels. The
/// corners keep their size, the edges stretch along their length and the middle stretches both ways.
/// </summary>
/// <param name="Left">Pixels of the left column.</param>
/// <param name="Top">Pixels of the top row.</param>
/// <param name="Right">Pixels of the right column.</param>
/// <param name="Bottom">Pixels of the bottom row.</param>
public readonly record struct SliceBorder(int Left, int Top, int Right, int Bottom)
{
    /// <summary>True when no side has a border (the picture stretches whole).</summary>
    public bool IsEmpty => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
}
