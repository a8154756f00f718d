using Wavebound.Game.Stats;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Stage;

/// <summary>
/// A place that moves the save point: when the hero walks into its trigger volume, his place and the scene become the
/// point a retry brings him back to. Anything else entering it changes nothing.
/// </summary>
public sealed class CheckPoint : Behaviour
{
    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.Owner.Tag == Tags.Player)
        {
            GlobalStatus.SavePlayerPosition(other.Owner);
        }
    }
}
