using System.Numerics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.AI;

/// <summary>Choosing the target, facing it, and the way a patrol walks.</summary>
public partial class MonsterAi
{
    // The hero first, then the allies.
    private protected override IReadOnlyList<SceneObject> Candidates(TargetRoster roster) => roster.Candidates;

    /// <summary>
    /// Turns the monster toward its target. Only monsters that patrol ever turn; the other axes of the
    /// rotation stay as they are.
    /// </summary>
    public override void LookAtTarget()
    {
        if (!HasTarget || !patrolSetting.enable)
        {
            return;
        }

        TurnTo(followTarget!);
    }

    // A monster that floats (no gravity) also drifts in depth on its rounds, so a patrol covers ground instead of
    // pacing one line.
    private protected override Vector3 PatrolHeading()
    {
        var heading = Transform.Right;
        if (!gravity)
        {
            heading.Z = Random.Range(-1.1f, 1.1f);
        }

        return heading;
    }
}
