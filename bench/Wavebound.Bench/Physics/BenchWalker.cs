/*
 * Each physics tick turns the shared heading schedule and a fall speed kept here into one
 * displacement for the character's mover.
 */
using System.Numerics;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Bench.Physics;

/// <summary>Moves one benchmark character through its mover each tick: the scheduled heading plus gravity.</summary>
internal sealed class BenchWalker : Behaviour
{
    private CharacterMover mover = null!;
    private float fall;
    private int step;

    public int Index { get; set; }

    protected override void OnStart() => mover = Owner.GetBehaviour<CharacterMover>()!;

    protected override void OnPhysicsTick()
    {
        var dt = Time.DeltaTime;
        // Ground contact clears the fall speed; otherwise it grows each tick, so from rest at 0.02
        // s it becomes -0.1962.
        fall = mover.IsGrounded ? 0f : fall - (9.81f * dt);
        var heading = BenchLayout.Heading(Index, step++);
        mover.Move(new Vector3(heading.X * dt, fall * dt, heading.Z * dt));
    }
}
