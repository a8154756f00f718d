namespace Wavebound.Platform.Widgets;

/// <summary>How a selectable shows its state on its target graphic.</summary>
public enum SelectableTransition
{
    /// <summary>Multiplies the graphic by the state's colour.</summary>
    ColorTint,

    /// <summary>
    /// Shows the state's own sprite in the target image (falling back to the authored sprite for a state without
    /// one); labels directly under it take the disabled colour while it is disabled.
    /// </summary>
    SpriteSwap,
}
