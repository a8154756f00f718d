using Wavebound.Game.AI;

namespace Wavebound.Game.Tests.AI;

/// <summary>A specialised monster with its own chase step: it never walks, it only takes attack position.</summary>
public sealed class TurretMonster : MonsterAi
{
    public int Calls { get; private set; }

    public override void EnemyBehavior(bool range)
    {
        Calls++;
        SetState(AIState.Pausing);
    }
}
