using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Control;

/// <summary>
/// A piece of the hero's interface that leaves the hero's hierarchy and survives scene loads, yet goes as soon as the
/// hero does.
/// </summary>
public sealed class UnparentPlayerUI : Behaviour
{
    /// <summary>The owner whose life the interface follows; the hero's attack controller when not set.</summary>
    public AttackTrigger? player;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        player ??= Owner.GetBehaviourInParent<AttackTrigger>() ?? GlobalStatus.mainPlayer?.GetBehaviour<AttackTrigger>();
        Owner.SetParent(null, keepWorldPosition: true);
        World.KeepAlive(Owner);
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (player is null || !player.Owner.IsAlive || player.IsRemoved)
        {
            World.Remove(Owner);
        }
    }
}
