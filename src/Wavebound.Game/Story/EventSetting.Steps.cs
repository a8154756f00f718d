/*
 * Runs one step of a story event and decides whether the event goes on at once. Run stores the
 * event, step index and run number before calling Activate, and NextEvent needs them: without an
 * activator it does nothing. In Activate's switch, a case that breaks falls through to NextEvent,
 * while a case that returns has ended the event, jumped within it, or left the continuation to
 * other code such as the Waiting routine. Variables and flags live in static arrays shared by all
 * events, so one event can set what another tests.
 */
using Wavebound.Game.Stats;
using Wavebound.Platform.Routines;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Story;

/// <summary>What each kind of step does, and when it passes control on.</summary>
public sealed partial class EventSetting
{
    /// <summary>Runs this step.</summary>
    public void Activate()
    {
        // When adding a kind, break if its work is finished on return. Return if something else
        // will continue or end the event; calling NextEvent as well would advance it too early.
        switch (type)
        {
            case ParametersType.Dialogue:
                StartDialogue();
                return;
            case ParametersType.Wait:
                StartRoutine(Waiting());
                return;
            case ParametersType.ActivateOtherEvent:
                ActivateOther();
                break;
            case ParametersType.SpawnPrefabAtObject:
                SpawnPrefab(targetIsPlayer ? 2 : 1);
                return;
            case ParametersType.GoToEvent:
                GoToEvent(intVar);
                return;
            case ParametersType.FreezeAll:
                GlobalStatus.freezeAll = boolVar;
                break;
            case ParametersType.MoveObjectTowards:
                // True means the step keeps control, so Activate must not move on; false continues
                // straight away.
                if (MoveTowards())
                {
                    return;
                }

                break;
            case ParametersType.EnableObject:
                SetTarget()?.SetActive(true);
                break;
            case ParametersType.DisableObject:
                SetTarget()?.SetActive(false);
                break;
            case ParametersType.DeleteObject:
                // True means the event's own object went with the target and the event has already
                // been ended, so there is no next step to run.
                if (DeleteTarget())
                {
                    return;
                }

                break;
            case ParametersType.PlayMotionAnimation:
                PlayMotion();
                break;
            case ParametersType.ControlBoolean:
                ControlBoolean();
                break;
            case ParametersType.ControlVariable:
                ControlVariable();
                break;
            case ParametersType.ConditionCheck:
                if (Branch())
                {
                    return;
                }

                break;
            case ParametersType.PlayBGM:
                PlayMusic();
                break;
            case ParametersType.PlayOneShotAudio:
                PlayOnce();
                break;
            case ParametersType.ChangeScene:
                ChangeScene();
                return;
            case ParametersType.SetObjectLocation:
                if (SetTarget() is { } moved)
                {
                    moved.Transform.LocalPosition = vector3Var;
                }

                break;
            case ParametersType.SetObjectRotation:
                SetRotation();
                break;
            case ParametersType.SetObjectAtObjectPosition:
                PlaceAtOther();
                break;
            case ParametersType.LookAtTarget:
                LookAt();
                break;
            case ParametersType.StopMovingAndLooking:
                StopMovingAndLooking();
                break;
            case ParametersType.SetParent:
                Parent();
                break;
            case ParametersType.Unparent:
                // Works on target directly: targetIsPlayer is not consulted, and a null target
                // passes without a log entry.
                target?.SetParent(null);
                break;
            case ParametersType.AmbientEditor:
                SetSkyFog();
                break;
            case ParametersType.LightEditor:
                SetLight();
                break;
            case ParametersType.FadeImage:
                StartFade();
                break;
            case ParametersType.MoveImage:
                StartImageMove();
                break;
            case ParametersType.ScreenShake:
                ShakeCamera();
                break;
            case ParametersType.BreakEvent:
                // Hands the event over without starting another or calling NextEvent, so the steps
                // after this one do not run.
                activator?.HandOver(run);
                return;
            case ParametersType.SetCameraTarget:
                SetCameraTarget();
                break;
            case ParametersType.LockCamera:
                GlobalStatus.freezeCam = boolVar;
                break;
            case ParametersType.AddCash:
            case ParametersType.AddSkillPoint:
            case ParametersType.AddStatusPoint:
            case ParametersType.AddItem:
            case ParametersType.AddEquipment:
            case ParametersType.AddQuest:
                GiveHero();
                break;
            case ParametersType.SetTimeScale:
                // A negative scale is raised to 0: -1 gives 0, while 0.5 stays 0.5.
                Time.TimeScale = Math.Max(0f, floatVar3);
                break;
            case ParametersType.SendMessage:
                Send();
                break;
            default:
                // An unknown kind is logged by its number and falls through to NextEvent, so bad
                // data does not leave the event stuck.
                Gap($"the step kind {(int)type} is unknown; skipped");
                break;
        }

        NextEvent();
    }

    /// <summary>Waits <see cref="floatVar"/> seconds of game time, then goes on.</summary>
    public IEnumerator<Wait?> Waiting()
    {
        yield return Wait.Seconds(floatVar);
        // Activate returned when the wait began, so the event relies on this call to continue.
        NextEvent();
    }

    /// <summary>
    /// The object the step acts on: the hero with <see cref="targetIsPlayer"/>, else <see cref="target"/>; null,
    /// logged, when it is missing.
    /// </summary>
    public SceneObject? SetTarget()
    {
        // With this flag set, target is ignored even if it is assigned, and a missing hero does
        // not fall back to it.
        if (targetIsPlayer)
        {
            var hero = Hero();
            if (hero is null)
            {
                Gap("No Player in the scene");
            }

            return hero;
        }

        if (target is not { IsAlive: true })
        {
            Gap("You didn't assign Target as Player yet");
            return null;
        }

        return target;
    }

    /// <summary>Tests the story variable <see cref="intVar"/> against <see cref="intVar2"/> by <see cref="condi"/>.</summary>
    public bool CheckCondition() => StoryVariables.InRange(intVar) && StoryVariables.Compare(globalInt[intVar], condi, intVar2);

    /// <summary>
    /// The registered hero comes first, and the tag search covers scenes where none is registered
    /// or he is no longer alive. The result can be null, and logging that is left to the caller.
    /// </summary>
    private SceneObject? Hero()
    {
        if (GlobalStatus.mainPlayer is { IsAlive: true } registered)
        {
            return registered;
        }

        return Owner.World?.FindWithTag(Tags.Player);
    }

    /// <summary>
    /// The other event is started before this one takes its next step; nothing here waits for it to
    /// finish.
    /// </summary>
    private void ActivateOther()
    {
        if (eventVar is null || eventVar.IsRemoved)
        {
            Gap("eventVar names no event to start; skipped");
            return;
        }

        eventVar.ActivateEvent();
    }

    /// <summary>
    /// Returns true when the removal takes this event's own object with it. A missing target gives
    /// false, so the event goes on.
    /// </summary>
    private bool DeleteTarget()
    {
        if (SetTarget() is not { } doomed)
        {
            return false;
        }

        // Removing an ancestor counts as removing the event. With the activator on C, under B,
        // under A, deleting A, B or C gives true, while deleting a sibling of C gives false.
        var own = activator is not null && (doomed == activator.Owner || activator.Owner.Root == doomed || IsBelow(activator.Owner, doomed));
        if (own)
        {
            // The event has to end while its object is still in the world, hence before Remove.
            activator!.EndEvent();
        }

        World.Remove(doomed);
        return own;
    }

    /// <summary>
    /// Climbs the parents until it meets the ancestor or runs out. The child itself does not count,
    /// which is why DeleteTarget tests equality separately.
    /// </summary>
    private static bool IsBelow(SceneObject child, SceneObject ancestor)
    {
        for (var at = child.Parent; at is not null; at = at.Parent)
        {
            if (at == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private void ControlBoolean()
    {
        // The index comes from step data, so it is checked before the array is touched; an index
        // equal to Count is already outside.
        if (!StoryVariables.InRange(intVar))
        {
            Gap($"flag {intVar} is outside 0 to {StoryVariables.Count - 1}; skipped");
            return;
        }

        globalBoolean[intVar] = boolVar;
    }

    private void ControlVariable()
    {
        if (!StoryVariables.InRange(intVar))
        {
            Gap($"variable {intVar} is outside 0 to {StoryVariables.Count - 1}; skipped");
            return;
        }

        // The old value is the left operand: by the IntValueSet rules, a variable of 7 with Divide
        // and intVar2 of 2 becomes 3, and with Minus it becomes 5.
        globalInt[intVar] = StoryVariables.Apply(globalInt[intVar], math, intVar2);
    }

    /// <summary>Branches: the event of the passed or failed side takes over, after this event has ended properly.</summary>
    private bool Branch()
    {
        // Checked for flags and variables alike. CheckCondition would turn a bad index into a
        // plain failure and start ev2, whereas here the check is skipped and the event goes on.
        if (!StoryVariables.InRange(intVar))
        {
            Gap($"{(boolVar ? "flag" : "variable")} {intVar} is outside 0 to {StoryVariables.Count - 1}; the check is skipped");
            return false;
        }

        // With boolVar the flag alone decides, and condi and intVar2 are not read. Otherwise, a
        // variable of 5 tested as GreaterOrEqual against 4 passes and selects ev1.
        var passed = boolVar ? globalBoolean[intVar] : CheckCondition();
        var next = passed ? ev1 : ev2;
        // A side without an event is not an error: false lets this event continue with its next
        // step, and nothing is logged.
        if (next is null)
        {
            return false;
        }

        // This event ends first, releasing its freeze, so the one it hands over to starts from a clean state.
        activator?.HandOver(run);
        next.ActivateEvent();
        return true;
    }

    private void ChangeScene()
    {
        // The spawn point is stored on the hero before loading starts; a null name is stored as an
        // empty string. A missing hero or Status is logged but does not stop the scene change.
        if (boolVar)
        {
            if (Hero()?.GetBehaviour<Status>() is { } status)
            {
                status.spawnPointName = stringVar2 ?? string.Empty;
            }
            else
            {
                Gap("the spawn point cannot be set: no hero with a Status in the scene");
            }
        }

        // The event ends before the scene goes, so its freeze never carries into the next scene.
        activator?.HandOver(run);
        // An empty name is caught before Open is called. The event has been handed over by now, so
        // a failed load is logged and the remaining steps still do not run.
        if (string.IsNullOrEmpty(stringVar) || !Stage.ASyncLoader.Open(World, stringVar))
        {
            Gap($"the scene '{stringVar}' cannot be loaded");
        }
    }

    private void Send()
    {
        if (string.IsNullOrEmpty(msgString))
        {
            Gap("msgString is empty; nothing sent");
            return;
        }

        // Without a live target, the message goes to the step's own object. The choice does not
        // consider targetIsPlayer.
        var to = target is { IsAlive: true } ? target : Owner;
        if (!to.SendMessage(msgString))
        {
            Gap($"nothing on '{to.Name}' takes '{msgString}'");
        }
    }
}
