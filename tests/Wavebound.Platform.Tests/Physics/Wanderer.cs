/*
 * Walks a character through its CharacterMover on each physics tick, choosing a heading every 50
 * ticks and turning back when a move hits something at the sides.
 */
using System.Numerics;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tests.Physics;

/// <summary>A character that picks a new heading from the engine's seeded random source every second.</summary>
internal sealed class Wanderer : Behaviour
{
    private CharacterMover mover = null!;
    private Vector3 heading;
    private float fall;
    private int ticks;

    protected internal override void OnStart() => mover = Owner.GetBehaviour<CharacterMover>()!;

    protected internal override void OnPhysicsTick()
    {
        if (ticks++ % 50 == 0)
        {
            heading = new Vector3(Random.Range(-3f, 3f), 0f, Random.Range(-1f, 1f));
        }

        var dt = Time.DeltaTime;
        // IsGrounded still holds the result of the previous Move, so landing clears the fall speed
        // one tick later.
        fall = mover.IsGrounded ? 0f : fall - (9.81f * dt);
        var contacts = mover.Move(new Vector3(heading.X * dt, fall * dt, heading.Z * dt));
        if (contacts.HasFlag(MoverContacts.Sides))
        {
            heading = -heading;
        }
    }
}
