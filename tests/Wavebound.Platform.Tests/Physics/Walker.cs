using System.Numerics;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tests.Physics;

/// <summary>Drives a character mover each tick: walks at a set speed and falls under gravity until grounded.</summary>
internal sealed class Walker : Behaviour
{
    private CharacterMover mover = null!;
    private float fall;

    public Vector3 Walk { get; set; }

    public List<bool> GroundedEachTick { get; } = new();

    protected internal override void OnStart() => mover = Owner.GetBehaviour<CharacterMover>()!;

    protected internal override void OnPhysicsTick()
    {
        var dt = Time.DeltaTime;
        fall -= 9.81f * dt;
        mover.Move(new Vector3(Walk.X * dt, fall * dt, Walk.Z * dt));
        if (mover.IsGrounded)
        {
            fall = 0f;
        }

        GroundedEachTick.Add(mover.IsGrounded);
    }
}
