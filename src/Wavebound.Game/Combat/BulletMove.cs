using System.Numerics;
using Wavebound.Game.Stats;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Combat;

/// <summary>
/// Flies a hit object straight along its forward axis (local +x) for <see cref="duration"/> seconds, then
/// takes it away; a wall stops it first unless <see cref="passthroughWall"/>. With a <see cref="speed"/> of 0
/// it is a hit object that simply lasts a while where it was spawned (a bite or a slam). Hits on characters
/// are the <see cref="BulletStatus"/>'s business.
/// </summary>
[Poolable]
public sealed class BulletMove : Behaviour
{
    /// <summary>Units per second along the object's forward axis.</summary>
    public float speed = 20f;

    /// <summary>Not read: the object's own rotation gives the direction.</summary>
    public Vector3 relativeDirection = Vector3.UnitX;

    /// <summary>Seconds before the object removes itself.</summary>
    public float duration = 1f;

    /// <summary>Not read: the hit object's own shooter tag decides sides.</summary>
    [TagName]
    public string shooterTag = Tags.Player;

    /// <summary>Shown where a wall stops the flier; replaced at start by the hit object's own hit effect.</summary>
    public Template? hitEffect;

    /// <summary>Walls do not stop it.</summary>
    public bool passthroughWall;

    private BulletStatus? bullet;
    private Rigidbody? body;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        bullet = Owner.GetBehaviour<BulletStatus>();
        hitEffect = bullet?.hitEffect;
        body = Owner.GetBehaviour<Rigidbody>();
        if (body is not null)
        {
            body.useGravity = false;
        }

        if (Owner.GetBehaviour<Collider>() is { } collider)
        {
            collider.isTrigger = true;
        }

        World.Remove(Owner, duration);
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        // The flight follows the current rotation, so anything that turns the object steers it.
        if (body is not null)
        {
            body.Velocity = speed * Transform.Right;
        }
        else
        {
            Transform.Position += speed * Time.DeltaTime * Transform.Right;
        }
    }

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        if (passthroughWall || other.Owner.Tag != Tags.Wall || !Owner.IsAlive || Owner.IsRemovalPending)
        {
            return;
        }

        if (hitEffect is not null)
        {
            World.Spawn(hitEffect, Transform.Position, Transform.Rotation);
        }

        if (bullet is { bombHitSetting.enable: true })
        {
            bullet.ExplosionDamage();
        }

        World.Remove(Owner);
    }
}
