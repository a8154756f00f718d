using Wavebound.Game.AI;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.AI;

/// <summary>Stands in for a stage's fight gate: the test opens and closes the fight.</summary>
public sealed class FixtureFightGate : Behaviour, IFightGate
{
    public bool on;

    public bool FightOn => on;

    public float HuntRange => 0f;
}
