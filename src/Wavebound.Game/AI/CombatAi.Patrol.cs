using System.Numerics;

namespace Wavebound.Game.AI;

/// <summary>Walking about while idle.</summary>
public abstract partial class CombatAi
{
    private const int PatrolStanding = 0;
    private const int PatrolWalking = 1;

    private int patrolState;
    private float patrolWait;
    private Vector3 pfwd = Vector3.UnitX;

    /// <summary>True while the patrol walks (between stands).</summary>
    public bool IsPatrolWalking => patrolState == PatrolWalking;

    /// <summary>The way a walk that starts now goes, the character facing its new side already.</summary>
    private protected virtual Vector3 PatrolHeading() => Transform.Right;

    // Stand, pick a side at random, walk a while, stand again.
    private protected void Patrol()
    {
        var setting = patrolSetting;
        if (patrolState == PatrolWalking)
        {
            body.Velocity = setting.patrolSpeed * pfwd;
        }

        if (patrolState == PatrolStanding && patrolWait >= setting.idleDuration)
        {
            var r = Random.Range(0, 10);
            Face(right: r >= 5);
            SetRun(true);
            pfwd = PatrolHeading();
            patrolState = PatrolWalking;
            patrolWait = 0f;
        }

        if (patrolState == PatrolWalking && patrolWait >= setting.moveDuration)
        {
            SetRun(false);
            body.Velocity = Vector3.Zero;
            patrolState = PatrolStanding;
            patrolWait = 0f;
        }

        patrolWait += Time.DeltaTime;
    }
}
