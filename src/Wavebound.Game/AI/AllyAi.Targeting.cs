using System.Numerics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.AI;

/// <summary>Choosing the target and facing it or the master.</summary>
public partial class AllyAi
{
    /// <summary>Turns the ally toward its target; allies always turn, patrolling or not.</summary>
    public override void LookAtTarget()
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

    // The monsters and bosses.
    private protected override IReadOnlyList<SceneObject> Candidates(TargetRoster roster) => roster.Enemies;

    // The attack point is held at some height above the ally's feet and the target's position is its feet: the aim
    // goes to the same height on the target, or every lunge and shot would dive into the ground.
    private protected override Vector3 AimPoint(Vector3 targetFeet) =>
        targetFeet + new Vector3(0f, attackPoint!.Position.Y - Transform.Position.Y, 0f);
}
