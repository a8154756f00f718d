using System.Numerics;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.AI;

/// <summary>Choosing the target and facing it or the master.</summary>
public partial class AllyAi
{
    private TargetRoster? roster;

    /// <summary>
    /// Makes the closest monster or boss the target, by squared distance, a later one winning only when
    /// strictly closer. With nobody there the old target stays, even a removed one (which counts as none).
    /// </summary>
    public void FindClosestEnemy()
    {
        roster ??= Engine.GetSystem<TargetRoster>();
        var candidates = roster.Enemies;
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

    /// <summary>Turns the ally toward its target; allies always turn, patrolling or not.</summary>
    public void LookAtTarget()
    {
        if (HasTarget)
        {
            TurnTo(followTarget!);
        }
    }

    /// <summary>Turns the ally toward its master.</summary>
    public void LookAtMaster()
    {
        if (HasMaster)
        {
            TurnTo(master!);
        }
    }

    private void TurnTo(Transform other)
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

    private void Face(bool right)
    {
        var euler = Transform.EulerAngles;
        Transform.Rotation = GameMath.Euler(euler.X, right ? 0f : 180f, euler.Z);
        facingRight = right;
    }

    // Points the attack point at the target in the x-y plane, so its right axis leads to the target. The
    // point is held at some height above the ally's feet and the target's position is its feet: the aim
    // goes to the same height on the target, or every lunge and shot would dive into the ground.
    private void AimAtTarget()
    {
        if (!aimAtTarget || !HasTarget)
        {
            return;
        }

        var point = attackPoint!.Position;
        var target = followTarget!.Position + new Vector3(0f, point.Y - Transform.Position.Y, 0f);
        var angle = MathF.Atan2(target.Y - point.Y, target.X - point.X) * GameMath.Rad2Deg;
        attackPoint.Rotation = GameMath.Euler(0f, 0f, angle);
    }
}
