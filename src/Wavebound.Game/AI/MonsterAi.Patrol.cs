namespace Wavebound.Game.AI;

/// <summary>Walking about while idle.</summary>
public partial class MonsterAi
{
    private const int PatrolStanding = 0;
    private const int PatrolWalking = 1;

    /// <summary>True while the patrol walks (between stands).</summary>
    public bool IsPatrolWalking => patrolState == PatrolWalking;

    // Stand, pick a side at random, walk a while, stand again. A monster that floats (no gravity) also
    // drifts in depth, so a patrol covers ground instead of pacing one line.
    private void Patrol()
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
            pfwd = Transform.Right;
            if (!gravity)
            {
                pfwd.Z = Random.Range(-1.1f, 1.1f);
            }

            patrolState = PatrolWalking;
            patrolWait = 0f;
        }

        if (patrolState == PatrolWalking && patrolWait >= setting.moveDuration)
        {
            SetRun(false);
            body.Velocity = System.Numerics.Vector3.Zero;
            patrolState = PatrolStanding;
            patrolWait = 0f;
        }

        patrolWait += Time.DeltaTime;
    }
}
