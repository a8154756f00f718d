using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Combat;

/// <summary>
/// Mirrors a slash for a shooter facing left: the shooter's y rotation (0 facing right, 180 facing left)
/// is added to the slash's own x rotation, turning it over. A spawner that already turned the slash over
/// for a left-facing shooter (the hero's attack controller does) has done the one mirroring needed, and
/// this leaves it alone: turned twice the slash would be back the wrong way round.
/// </summary>
[Poolable]
public sealed class SetSlashRotation : Behaviour
{
    /// <summary>The hit object whose shooter's facing is used; when unset, the one on the same object.</summary>
    public BulletStatus? bulletStat;

    /// <summary>True when this mirrored the slash at start.</summary>
    public bool Mirrored { get; private set; }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        bulletStat ??= Owner.GetBehaviour<BulletStatus>();
        if (bulletStat?.shooter is not { IsAlive: true } shooter)
        {
            return;
        }

        var yaw = shooter.Transform.EulerAngles.Y;
        var facesLeft = MathF.Abs(yaw - 180f) < 90f;
        if (facesLeft && Transform.Up.Y < 0f)
        {
            return;
        }

        var euler = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = euler with { X = euler.X + yaw };
        Mirrored = facesLeft;
    }
}
