namespace Wavebound.Platform.Input;

/// <summary>Which state of a button a query asks about.</summary>
internal enum ButtonEdge
{
    Held,
    Pressed,
    Released,
}
