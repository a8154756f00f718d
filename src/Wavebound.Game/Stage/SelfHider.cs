using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Stage;

/// <summary>
/// Lets an animation or a button hide the object it sits on: the wave banner's "Poping" animation ends with it, and
/// the opening dialogue's start button closes the dialogue with it.
/// </summary>
public sealed class SelfHider : Behaviour
{
    /// <summary>Hides this object until something shows it again.</summary>
    public void Hide() => Owner.SetActive(false);
}
