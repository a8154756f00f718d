namespace Wavebound.Platform.Widgets;

/// <summary>Where a text sits in its rectangle.</summary>
public enum TextAlignment
{
#pragma warning disable CS1591 // The names say it all.
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
#pragma warning restore CS1591
}
