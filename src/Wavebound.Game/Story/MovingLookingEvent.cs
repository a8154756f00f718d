using System.Numerics;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Story;

/// <summary>
/// Walks its object to a destination and keeps it looking at something, as a story step asks. On arrival it can stop,
/// send a message to its own object, and tell the step that set it going, once. A walk cannot overshoot (no step is
/// longer than the way left) or hang an event: the arrival distance has a floor, and a walk that has not arrived
/// after <see cref="timeLimit"/> seconds of game time (a wall in the way, a destination that keeps running off)
/// counts as arrived.
/// </summary>
public sealed class MovingLookingEvent : Behaviour
{
    /// <summary>The smallest arrival distance: a reach of 0 or below could never be met by a float position.</summary>
    public const float MinReach = 0.01f;

    /// <summary>The limit a walk gets when <see cref="timeLimit"/> is not above 0.</summary>
    public const float DefaultTimeLimit = 10f;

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

    /// <summary>Seconds of game time a walk may take before it counts as arrived.</summary>
    public float timeLimit = DefaultTimeLimit;

    private float walked;
    private bool wasMoving;
    private bool limitLogged;

    /// <summary>Starts the walk's clock afresh (a step that sets a new destination).</summary>
    public void RestartWalk()
    {
        walked = 0f;
        limitLogged = false;
    }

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
            wasMoving = false;
            return;
        }

        if (!wasMoving)
        {
            RestartWalk();
            wasMoving = true;
        }

        if (destinationObject is { IsAlive: true } destination)
        {
            destinationPosition = destination.Transform.Position;
        }

        var position = Transform.Position;
        var distance = Vector3.Distance(position, destinationPosition);
        var reach = Math.Max(reachDistance, MinReach);
        walked += Time.FixedDeltaTime;
        if (distance > reach && walked < Limit)
        {
            // Never further than the way left, so a fast walker lands on the spot instead of stepping past it.
            var step = Math.Min(Math.Max(moveSpeed, 0f) * Time.FixedDeltaTime, distance);
            var direction = distance > 1e-5f ? (destinationPosition - position) / distance : Vector3.Zero;
            if (useCharacterController && Owner.GetBehaviour<CharacterMover>() is { } mover)
            {
                mover.Move(direction * step);
            }
            else
            {
                Transform.Position = position + (direction * step);
            }

            return;
        }

        if (distance > reach && !limitLogged)
        {
            limitLogged = true;
            Log.Write($"MovingLookingEvent on '{Owner.Name}': not at its destination after {Limit:0.##} s ({distance:0.##} away); counted as arrived");
        }

        // Each stretch away from the destination gets its own time: a follower that is outrun later walks again.
        walked = 0f;
        Arrive();
    }

    private float Limit => timeLimit > 0f ? timeLimit : DefaultTimeLimit;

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
