namespace Wavebound.Platform.Input.Actions;

/// <summary>Which side of a 1D axis composite wins when both are held.</summary>
public enum AxisCompositeSide
{
    /// <summary>Both held cancel to the middle.</summary>
    Neither = 0,

    /// <summary>The positive side wins.</summary>
    Positive = 1,

    /// <summary>The negative side wins.</summary>
    Negative = 2,
}
