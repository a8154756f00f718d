using System.Numerics;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.AI;

/// <summary>Choosing the target and facing it.</summary>
public abstract partial class CombatAi
{
    /// <summary>
    /// Makes the closest candidate of the other side the target, by squared distance, a later one winning only
    /// when strictly closer. With nobody there the old target stays, even a removed one (which counts as none).
    /// </summary>
    public void FindClosestEnemy()
    {
        roster ??= Engine.GetSystem<TargetRoster>();
        var candidates = Candidates(roster);
        if (candidates.Count == 0)
        {
            return;
        }

        var position = Transform.Position;
        Transform? closest = null;
        var best = float.PositiveInfinity;
        for (var i = 0; i < candidates.Count; i++)
        {
            var candidate = candidates[i].Transform;
            var squared = Vector3.DistanceSquared(candidate.Position, position);
            if (closest is null || squared < best)
            {
                closest = candidate;
                best = squared;
            }
        }

        followTarget = closest;
    }

    /// <summary>Turns the character toward its target, as far as its side turns at all.</summary>
    public abstract void LookAtTarget();

    /// <summary>Whom this side fights, in the roster's order.</summary>
    private protected abstract IReadOnlyList<SceneObject> Candidates(TargetRoster roster);

    /// <summary>The point the attack point aims at, given the target's feet.</summary>
    private protected virtual Vector3 AimPoint(Vector3 targetFeet) => targetFeet;

    private protected void TurnTo(Transform other)
    {
        var dx = other.Position.X - Transform.Position.X;
        if (dx >= 0f && !facingRight)
        {
            Face(right: true);
        }
        else if (dx < 0f && facingRight)
        {
            Face(right: false);
        }
    }

    private protected void Face(bool right)
    {
        var euler = Transform.EulerAngles;
        Transform.Rotation = GameMath.Euler(euler.X, right ? 0f : 180f, euler.Z);
        facingRight = right;
    }

    // Points the attack point at the target in the x-y plane, so its right axis leads to the target.
    private void AimAtTarget()
    {
        if (!aimAtTarget || !HasTarget)
        {
            return;
        }

        var point = attackPoint!.Position;
        var target = AimPoint(followTarget!.Position);
        var angle = MathF.Atan2(target.Y - point.Y, target.X - point.X) * GameMath.Rad2Deg;
        attackPoint.Rotation = GameMath.Euler(0f, 0f, angle);
    }
}
