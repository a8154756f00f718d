namespace Wavebound.Platform.Widgets;

/// <summary>How navigation keys leave a selectable.</summary>
public enum NavigationMode
{
    /// <summary>Never navigated to or from by keys; the pointer does not select it either.</summary>
    None,

    /// <summary>Left and right go to the nearest selectable that way; up and down do nothing.</summary>
    Horizontal,

    /// <summary>Up and down go to the nearest selectable that way; left and right do nothing.</summary>
    Vertical,

    /// <summary>Every direction goes to the nearest selectable that way, by the rectangles' places on screen.</summary>
    Automatic,

    /// <summary>Each direction follows its authored link (selectOnUp...); a missing link goes nowhere.</summary>
    Explicit,
}
