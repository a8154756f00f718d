using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Combat;

/// <summary>The on-screen parts of the interaction offer.</summary>
public sealed class CanvasObj
{
    /// <summary>The interaction button, shown while something offers an interaction.</summary>
    public SceneObject? activatorButton;

    /// <summary>The button's label.</summary>
    public Text? activatorText;
}
