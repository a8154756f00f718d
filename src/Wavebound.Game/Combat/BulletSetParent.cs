using System.Numerics;
using Wavebound.Game.Stats;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Combat;

/// <summary>
/// Keeps a hit object on its shooter, a sword arc that travels with a dashing hero, for
/// <see cref="duration"/> seconds. It follows the shooter's position only: the arc keeps the rotation it
/// was spawned with (or <see cref="rotationSetTo"/>). A wall ends it unless <see cref="penetrate"/>.
/// </summary>
[Poolable]
public sealed class BulletSetParent : Behaviour
{
    /// <summary>Seconds before the object removes itself.</summary>
    public float duration = 1f;

    /// <summary>Walls do not end it.</summary>
    public bool penetrate;

    /// <summary>Force <see cref="rotationSetTo"/> at start.</summary>
    public bool setRotation;

    /// <summary>World Euler angles in degrees given at start when <see cref="setRotation"/>.</summary>
    public Vector3 rotationSetTo;

    private Template? hitEffect;
    private Transform? shooter;

    /// <summary>The transform followed, or null.</summary>
    public Transform? Shooter => shooter;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        var bullet = Owner.GetBehaviour<BulletStatus>();
        hitEffect = bullet?.hitEffect;
        if (setRotation)
        {
            Transform.Rotation = GameMath.Euler(rotationSetTo);
        }

        shooter = bullet?.shooter?.Transform;
        World.Remove(Owner, duration);
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (shooter is { Owner.IsAlive: true })
        {
            Transform.Position = shooter.Position;
        }
    }

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Wavebound.Platform.Physics.Collider other)
    {
        if (penetrate || other.Owner.Tag != Tags.Wall || Owner.IsRemovalPending)
        {
            return;
        }

        if (hitEffect is not null)
        {
            World.Spawn(hitEffect, Transform.Position, Transform.Rotation);
        }

        World.Remove(Owner);
    }
}
