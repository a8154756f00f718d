/*
 * Carries out the step kinds that act on scene objects. Most methods get the object to act on from
 * SetTarget and a second one, such as a destination or model, from target2; when one is missing
 * they return early, often after a Gap message, instead of throwing. Only SpawnPrefab calls
 * NextEvent itself, while MoveTowards returns whether its mover will do so. Lasting movement and
 * turning are left to a MovingLookingEvent on the object, which later steps reuse. Some methods
 * write the hero or copied angles back into the step's fields, and those values remain for its
 * next run.
 */
using System.Numerics;
using Wavebound.Game.Stats;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Story;

/// <summary>Steps that spawn, move, turn, animate and re-parent scene objects.</summary>
public sealed partial class EventSetting
{
    /// <summary>
    /// Clones <see cref="objectVar"/>: at <see cref="vector3Var"/> (mode 0), at <see cref="target"/> (mode 1) or at
    /// the hero (mode 2); the clone receives <see cref="msgString"/> when it is set. Then goes on.
    /// </summary>
    public void SpawnPrefab(int mode)
    {
        // Spawn returns early when something is missing, but NextEvent still follows, so a failed
        // spawn does not hold up the event.
        Spawn(mode);
        NextEvent();
    }

    private void Spawn(int mode)
    {
        if (objectVar is null)
        {
            Gap("You didn't assign Prefab yet");
            return;
        }

        SceneObject clone;
        switch (mode)
        {
            case 0:
                clone = World.Spawn(objectVar, vector3Var, Transform.Rotation);
                // Replaces the step's own rotation passed to Spawn with the authored angles,
                // before the message below reaches the clone.
                clone.Transform.EulerAngles = vector3Var2;
                break;
            case 1:
                if (target is not { IsAlive: true } at)
                {
                    Gap("You didn't assign Spawn at Target yet");
                    return;
                }

                clone = World.Spawn(objectVar, at.Transform.Position, at.Transform.Rotation);
                break;
            // Any mode other than 0 and 1 ends up here and uses the hero's place.
            default:
                if (Hero() is not { } hero)
                {
                    Gap("No Player in the scene");
                    return;
                }

                clone = World.Spawn(objectVar, hero.Transform.Position, hero.Transform.Rotation);
                break;
        }

        if (!string.IsNullOrEmpty(msgString))
        {
            clone.SendMessage(msgString);
        }
    }

    /// <summary>Sets the target moving; true when the mover will pass control on arrival.</summary>
    private bool MoveTowards()
    {
        // Overwrites target2 for good; with no hero it becomes null and the check below turns the
        // step down.
        if (boolVar5)
        {
            target2 = Hero();
        }

        var moving = SetTarget();
        if (moving is null || target2 is not { IsAlive: true })
        {
            Gap("You didn't assign Destination Object at Target yet");
            return false;
        }

        // Reuses a mover already on the object, so a second move step redirects it instead of
        // adding a rival. That is why the movement fields are all set again here.
        var mover = moving.GetBehaviour<MovingLookingEvent>() ?? moving.AddBehaviour<MovingLookingEvent>();
        mover.destinationObject = target2;
        mover.moveSpeed = floatVar;
        mover.useCharacterController = boolVar;
        mover.reachDistance = floatVar2;
        mover.sendMsgWhenReact = msgString ?? string.Empty;
        mover.stopWhenReach = stopMoving;
        mover.onMoving = true;
        mover.RestartWalk();
        // With boolVar2 off the looking fields stay untouched, so a look begun by an earlier step
        // carries on during the walk.
        if (boolVar2)
        {
            mover.lookAtObject = target2;
            mover.lockZAngle = boolVar3;
            mover.onLooking = true;
        }

        if (!sendBack)
        {
            // Drops the step that an earlier move may have left in a reused mover, so that step is
            // not the one called on arrival.
            mover.source = null;
            return false;
        }

        mover.source = this;
        mover.stopSending = false;
        return true;
    }

    private void PlayMotion()
    {
        if (SetTarget() is not { } animated)
        {
            return;
        }

        // A Status with a mainSprite sends the search to the sprite's object alone; if that has no
        // Animator, the character's own object is not tried.
        var animator = animated.GetBehaviour<Status>()?.mainSprite is { } sprite
            ? sprite.Owner.GetBehaviour<Animator>()
            : animated.GetBehaviour<Animator>();
        if (animator is null)
        {
            Gap($"'{animated.Name}' has no animator to play on");
            return;
        }

        // The trigger takes precedence: with boolVar set, animClip is ignored even when assigned.
        if (boolVar)
        {
            animator.SetTrigger(stringVar ?? string.Empty);
        }
        else if (animClip is not null)
        {
            animator.Play(animClip.Name);
        }
        else
        {
            Gap("animClip is not set; nothing played");
        }
    }

    private void SetRotation()
    {
        if (SetTarget() is not { } turned)
        {
            return;
        }

        if (target2 is { IsAlive: true } model)
        {
            // The copied angles stay in vector3Var, so if target2 is gone on a later run, the step
            // applies the last angles it copied.
            vector3Var = model.Transform.EulerAngles;
        }

        turned.Transform.EulerAngles = vector3Var;
    }

    private void PlaceAtOther()
    {
        var placed = SetTarget();
        if (placed is null || target2 is not { IsAlive: true } at)
        {
            Gap("You didn't assign Target yet");
            return;
        }

        // Copies the place once; the object does not follow target2 afterwards.
        placed.Transform.SetPositionAndRotation(at.Transform.Position, at.Transform.Rotation);
    }

    /// <summary>
    /// Turns the object in one of three ways: boolVar hands it to a mover that keeps looking,
    /// boolVar2 flips it left or right, and otherwise it is aimed once at target2.
    /// </summary>
    private void LookAt()
    {
        if (SetTarget() is not { } looker)
        {
            Gap("You didn't assign Look At Object at Target yet");
            return;
        }

        if (target2 is not { IsAlive: true })
        {
            if (!boolVar3)
            {
                Gap("You didn't assign Look At Object at Target yet");
                return;
            }

            target2 = Hero();
            if (target2 is null)
            {
                Gap("No Player in the scene");
                return;
            }
        }

        if (boolVar)
        {
            var mover = looker.GetBehaviour<MovingLookingEvent>() ?? looker.AddBehaviour<MovingLookingEvent>();
            mover.lookAtObject = target2;
            // The Z lock comes from boolVar2 here but from boolVar3 in MoveTowards, where boolVar2
            // switches looking on.
            mover.lockZAngle = boolVar2;
            mover.lookSpeed = floatVar;
            mover.onLooking = true;
            return;
        }

        if (looker.GetBehaviour<MovingLookingEvent>() is { } looking)
        {
            // Stops a look still in progress, which could otherwise turn the object again after
            // this single turn.
            looking.onLooking = false;
        }

        var from = looker.Transform.Position;
        var to = target2.Transform.Position;
        if (boolVar2)
        {
            // Only X matters: a looker at 5 with its target at 2 gets Y 180, while a target at 5
            // or beyond gives 0.
            looker.Transform.EulerAngles = looker.Transform.EulerAngles with { Y = to.X >= from.X ? 0f : 180f };
            return;
        }

        // Normalizing a zero vector yields NaN, so objects closer than about 0.00001 units keep
        // their rotation.
        if (Vector3.DistanceSquared(from, to) > 1e-10f)
        {
            looker.Transform.Rotation = MovingLookingEvent.TurnRightAxisTo(Vector3.Normalize(to - from));
        }
    }

    /// <summary>
    /// The two flags act separately, so a step can stop the walk and leave the look running; with
    /// both off it changes nothing.
    /// </summary>
    private void StopMovingAndLooking()
    {
        if (SetTarget()?.GetBehaviour<MovingLookingEvent>() is not { } mover)
        {
            return;
        }

        if (boolVar)
        {
            mover.onMoving = false;
        }

        if (boolVar2)
        {
            mover.onLooking = false;
        }
    }

    private void Parent()
    {
        // Without a living registered hero, target2 keeps its value and is still used as the
        // parent. The child is read straight from target, not through SetTarget.
        if (boolVar && GlobalStatus.mainPlayer is { IsAlive: true } hero)
        {
            target2 = hero;
        }

        if (target is { IsAlive: true } child && target2 is { IsAlive: true } parent)
        {
            child.SetParent(parent);
        }
        else
        {
            Gap("target or target2 is missing; nothing parented");
        }
    }
}
