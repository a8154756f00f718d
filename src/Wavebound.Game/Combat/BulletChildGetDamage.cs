using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Combat;

/// <summary>
/// A sub-hitbox under a hit object (one blade of a spinning pair, the blast ring of a fireball) that takes
/// its attack and side from the hit object it belongs to and rolls its own damage from them. That owner is
/// <see cref="master"/>, or when unset the nearest object above this one that carries a
/// <see cref="BulletStatus"/>, so a sub-hitbox of a sub-hitbox takes its direct owner's attack rather
/// than the whole tree's root's.
/// </summary>
[Poolable]
public sealed class BulletChildGetDamage : Behaviour
{
    /// <summary>The hit object whose attack this one copies; when unset, the nearest one above it.</summary>
    public BulletStatus? master;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        var own = Owner.GetBehaviour<BulletStatus>();
        if (own is null)
        {
            Log.Write($"BulletChildGetDamage on '{Owner.Name}' has no BulletStatus of its own to hand the attack to");
            return;
        }

        master ??= NearestAbove();
        if (master is null)
        {
            Log.Write($"BulletChildGetDamage on '{Owner.Name}' has no hit object above it; it keeps its own attack");
            return;
        }

        own.Setting(master.playerAttack, master.playerAttack, master.shooterTag, master.shooter);
    }

    private BulletStatus? NearestAbove()
    {
        for (var up = Owner.Parent; up is not null; up = up.Parent)
        {
            if (up.GetBehaviour<BulletStatus>() is { } bullet)
            {
                return bullet;
            }
        }

        return null;
    }
}
