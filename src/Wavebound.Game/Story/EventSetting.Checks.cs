/*
 * Tests whether a step's fields suit its kind and adds each problem to the ContentFaults
 * collector. CheckContent walks the iterator Faults, which stops at once on an undefined kind;
 * otherwise it looks for an EventActivator on the object, applies the switch for the kind, and
 * ends with a target rule shared by the kinds in NeedsTarget. SendMessage steps go through
 * MessageFault, which uses reflection to look for a receiver. The checks only read the step and
 * its object, so running them leaves the step unchanged.
 */
using System.Reflection;
using Wavebound.Platform.Content;

namespace Wavebound.Game.Story;

/// <summary>A step's content rules: what its kind needs, the indexes it uses, and the names it sends.</summary>
public sealed partial class EventSetting : IContentChecked
{
    /// <inheritdoc/>
    public void CheckContent(ContentFaults faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        foreach (var (field, problem) in Faults(faults.SceneNames))
        {
            faults.Add(field, $"step {StepIndex()} ({type}): {problem}");
        }
    }

    /// <summary>
    /// Zero-based position among the EventSetting behaviours on the object, gathered the same way
    /// the activator collects its steps, so the number in a fault matches runEvent and the indexes
    /// that jumps use.
    /// </summary>
    private int StepIndex()
    {
        var all = new List<EventSetting>();
        Owner.GetBehaviours(all);
        return all.IndexOf(this);
    }

    private IEnumerable<(string Field, string Problem)> Faults(IReadOnlyCollection<string> scenes)
    {
        if (!Enum.IsDefined(type))
        {
            // Ends the checks here, because no rule below can fit a kind that has no name.
            yield return (nameof(type), $"{(int)type} is not a step kind");
            yield break;
        }

        if (Owner.GetBehaviour<EventActivator>() is null)
        {
            yield return (nameof(type), "the step has no EventActivator on its object to run it");
        }

        var steps = new List<EventSetting>();
        Owner.GetBehaviours(steps);
        var table = $"0 to {StoryVariables.Count - 1}";
        // A case with a when guard matches only if its field is faulty, so a sound step falls past
        // the switch without a report. The unguarded cases test inside their bodies because they
        // can report two fields at once.
        switch (type)
        {
            case ParametersType.Dialogue when showText is null:
                yield return (nameof(showText), "a dialogue line needs showText, the text widget it is typed into");
                break;
            case ParametersType.ActivateOtherEvent when eventVar is null:
                yield return (nameof(eventVar), "eventVar names no event to start");
                break;
            case ParametersType.SpawnPrefabAtObject:
                if (objectVar is null)
                {
                    yield return (nameof(objectVar), "objectVar names no template to spawn");
                }

                if (!targetIsPlayer && target is null)
                {
                    yield return (nameof(target), "target names no object to spawn at (or set targetIsPlayer)");
                }

                break;
            // With three steps, intVar 0 to 2 passes and 3 or -1 is reported; at run time JumpTo
            // ends the event on such an index.
            case ParametersType.GoToEvent when intVar < 0 || intVar >= steps.Count:
                yield return (nameof(intVar), $"the jump to step {intVar} leaves the event, whose steps are 0 to {steps.Count - 1}");
                break;
            case ParametersType.ControlBoolean or ParametersType.ControlVariable or ParametersType.ConditionCheck when !StoryVariables.InRange(intVar):
                // A ConditionCheck counts as a flag test when boolVar is set and as a variable
                // test otherwise; this only picks the word in the message, since both use the same
                // index range.
                yield return (nameof(intVar), $"intVar {intVar} is outside the story {(type == ParametersType.ControlBoolean || (type == ParametersType.ConditionCheck && boolVar) ? "flags" : "variables")} {table}");
                break;
            case ParametersType.PlayBGM or ParametersType.PlayOneShotAudio:
                if (target is null)
                {
                    yield return (nameof(target), "target names no object to play on");
                }

                // PlayBGM with boolVar set is excused from naming a clip; PlayOneShotAudio never
                // is.
                if (audiClip is null && !(type == ParametersType.PlayBGM && boolVar))
                {
                    yield return (nameof(audiClip), "audiClip names no sound to play");
                }

                break;
            case ParametersType.ChangeScene when string.IsNullOrEmpty(stringVar) || !scenes.Contains(stringVar):
                yield return (nameof(stringVar), $"'{stringVar}' is not a scene of the manifest");
                break;
            case ParametersType.LightEditor when lightVar is null:
                yield return (nameof(lightVar), "lightVar names no light");
                break;
            case ParametersType.FadeImage or ParametersType.MoveImage when imageVar is null:
                yield return (nameof(imageVar), "imageVar names no image");
                break;
            case ParametersType.SetObjectAtObjectPosition when target2 is null:
                yield return (nameof(target2), "target2 names no object to take the place of");
                break;
            // Gives one fault even when both objects are missing, and then names target. boolVar
            // excuses an empty target2 because Parent puts the hero there.
            case ParametersType.SetParent when target is null || (target2 is null && !boolVar):
                yield return (target is null ? nameof(target) : nameof(target2), "SetParent needs target and target2 (or boolVar for the hero)");
                break;
            case ParametersType.Unparent when target is null:
                yield return (nameof(target), "target names no object to detach");
                break;
            case ParametersType.SendMessage:
                if (MessageFault() is { } fault)
                {
                    yield return (nameof(msgString), fault);
                }

                break;
        }

        // Runs after the switch and can add to its result: a SetObjectAtObjectPosition step with
        // neither object reports target2 first, then target. SetParent and Unparent are absent
        // from NeedsTarget because their own cases already cover target.
        if (NeedsTarget() && !targetIsPlayer && target is null)
        {
            yield return (nameof(target), "target names no object to act on (or set targetIsPlayer)");
        }
    }

    private bool NeedsTarget() => type is ParametersType.MoveObjectTowards or ParametersType.EnableObject or ParametersType.DisableObject
        or ParametersType.DeleteObject or ParametersType.PlayMotionAnimation or ParametersType.SetObjectLocation or ParametersType.SetObjectRotation
        or ParametersType.SetObjectAtObjectPosition or ParametersType.LookAtTarget or ParametersType.StopMovingAndLooking or ParametersType.SetCameraTarget;

    private string? MessageFault()
    {
        if (string.IsNullOrEmpty(msgString))
        {
            return "msgString names no message to send";
        }

        // Without a target, the step's own object is the one searched for a receiver.
        var to = target ?? Owner;
        if (to.Behaviours.Any(b => Receives(b.GetType(), msgString)))
        {
            return null;
        }

        return $"nothing on '{to.Name}' takes the message '{msgString}'";
    }

    /// <summary>
    /// A method counts by exact name, public or not, if it takes no parameter or one; a single
    /// fitting overload is enough. Reflection does not return private methods declared on a base
    /// class, so those do not count.
    /// </summary>
    private static bool Receives(Type type, string method) =>
        type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Any(m => m.Name == method && m.GetParameters().Length <= 1);
}
