namespace Wavebound.Platform.Widgets;

/// <summary>Which way a slider's value grows on screen.</summary>
public enum SliderDirection
{
#pragma warning disable CS1591 // The names say it all.
    LeftToRight, RightToLeft, BottomToTop, TopToBottom,
#pragma warning restore CS1591
}
