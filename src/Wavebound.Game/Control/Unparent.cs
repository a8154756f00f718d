using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Control;

/// <summary>Detaches its object from its parent before the first frame, where it stands, so it no longer moves with it.</summary>
public sealed class Unparent : Behaviour
{
    /// <inheritdoc/>
    protected override void OnStart() => Owner.SetParent(null, keepWorldPosition: true);
}
