using Wavebound.Game.AI;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.AI;

/// <summary>Stands in for a stage's fight gate: the test opens and closes the fight.</summary>
public sealed class FixtureFightGate : Behaviour, IFightGate
{
    public bool on;

    public bool FightOn => on;

    public float HuntRange => 0f;

    // A gate announces itself to the roster while enabled, as the stage manager does.
    protected override void OnEnabled() => Engine.GetSystem<TargetRoster>().OpenGate(this);

    protected override void OnDisabled() => Owner.World?.Engine.FindSystem<TargetRoster>()?.CloseGate(this);
}
