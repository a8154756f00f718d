using System.Numerics;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Story;

/// <summary>
/// Walks its object to a destination and keeps it looking at something, as a story step asks. On arrival it can stop,
/// send a message to its own object, and tell the step that set it going, once.
/// </summary>
public sealed class MovingLookingEvent : Behaviour
{
    /// <summary>Where to go when no <see cref="destinationObject"/> is set.</summary>
    public Vector3 destinationPosition;

    /// <summary>Where to go, followed while it moves.</summary>
    public SceneObject? destinationObject;

    /// <summary>Units per second.</summary>
    public float moveSpeed = 5f;

    /// <summary>What to look at.</summary>
    public SceneObject? lookAtObject;

    /// <summary>Turning rate of the free look.</summary>
    public float lookSpeed = 10f;

    /// <summary>Moving is on.</summary>
    public bool onMoving;

    /// <summary>Looking is on.</summary>
    public bool onLooking;

    /// <summary>Move through the object's character mover rather than by setting its position.</summary>
    public bool useCharacterController;

    /// <summary>Looking only flips between facing right and facing left.</summary>
    public bool lockZAngle;

    /// <summary>The distance that counts as arrived.</summary>
    public float reachDistance = 0.1f;

    /// <summary>Sent to the own object on arrival, when set.</summary>
    public string sendMsgWhenReact = string.Empty;

    /// <summary>Stop moving and looking on arrival.</summary>
    public bool stopWhenReach;

    /// <summary>The step has already been told of the arrival.</summary>
    public bool stopSending;

    /// <summary>The step to continue on arrival.</summary>
    public EventSetting? source;

    /// <summary>The rotation that points an object's right axis along <paramref name="direction"/> (a unit vector).</summary>
    public static Quaternion TurnRightAxisTo(Vector3 direction)
    {
        var dot = Vector3.Dot(Vector3.UnitX, direction);
        if (dot < -0.999999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }

        var axis = Vector3.Cross(Vector3.UnitX, direction);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }

    /// <inheritdoc/>
    protected override void OnPhysicsTick()
    {
        if (onLooking && lookAtObject is { IsAlive: true } looked)
        {
            Look(looked.Transform.Position);
        }

        if (!onMoving)
        {
            return;
        }

        if (destinationObject is { IsAlive: true } destination)
        {
            destinationPosition = destination.Transform.Position;
        }

        var position = Transform.Position;
        var distance = Vector3.Distance(position, destinationPosition);
        var step = moveSpeed * Time.FixedDeltaTime;
        if (useCharacterController && Owner.GetBehaviour<CharacterMover>() is { } mover)
        {
            if (distance > reachDistance)
            {
                var direction = distance > 1e-5f ? (destinationPosition - position) / distance : Vector3.Zero;
                mover.Move(direction * step);
                return;
            }
        }
        else
        {
            if (distance >= reachDistance)
            {
                Transform.Position = GameMath.MoveTowards(position, destinationPosition, step);
            }

            if (distance > reachDistance)
            {
                return;
            }
        }

        Arrive();
    }

    private void Arrive()
    {
        if (stopWhenReach)
        {
            onMoving = false;
            onLooking = false;
        }

        if (sendMsgWhenReact.Length > 0)
        {
            Owner.SendMessage(sendMsgWhenReact);
        }

        if (source is not null && !stopSending)
        {
            stopSending = true;
            source.NextEvent();
        }
    }

    private void Look(Vector3 at)
    {
        var own = Transform.Position;
        if (lockZAngle)
        {
            Transform.EulerAngles = Transform.EulerAngles with { Y = at.X >= own.X ? 0f : 180f };
            return;
        }

        if (Vector3.DistanceSquared(own, at) <= 1e-10f)
        {
            return;
        }

        var wanted = TurnRightAxisTo(Vector3.Normalize(at - own));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, wanted, GameMath.Clamp01(lookSpeed * Time.FixedDeltaTime));
    }
}
