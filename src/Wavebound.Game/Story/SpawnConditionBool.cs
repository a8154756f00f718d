using Wavebound.Platform.Content;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Story;

/// <summary>
/// Spawns, shows, hides or deletes an object once a story flag has a value; like <see cref="SpawnCondition"/>, and it
/// can also hide its target while the test fails.
/// </summary>
public sealed class SpawnConditionBool : Behaviour, IContentChecked
{
    /// <summary>The story flag tested.</summary>
    public int boolId = 1;

    /// <summary>The value the flag must have.</summary>
    public bool condition = true;

    /// <summary>The object acted on (for <see cref="EvAction.Spawn"/>, cloned when no <see cref="targetTemplate"/> is set).</summary>
    public SceneObject? targetObject;

    /// <summary>The template a <see cref="EvAction.Spawn"/> clones.</summary>
    public Template? targetTemplate;

    /// <summary>What is done when the test passes.</summary>
    public EvAction eventAction;

    /// <summary>Sent to the target (or the clone) when set.</summary>
    [MessageName(MessageReach.Elsewhere)]
    public string sendMsgPass = string.Empty;

    /// <summary>Check every frame.</summary>
    public bool keepUpdate;

    /// <summary>Check before the first frame.</summary>
    public bool checkFromStart = true;

    /// <summary>Stop checking once the test has passed.</summary>
    public bool stopCheckingWhenPass = true;

    /// <summary>Delete this object once the test has passed.</summary>
    public bool destroyWhenPass;

    /// <summary>Hide the target while the test fails.</summary>
    public bool disableWhenFail;

    /// <summary>An authoring note.</summary>
    public string? note;

    /// <summary>Checking has stopped.</summary>
    public bool stop;

    /// <summary>Tests the flag and acts when the test passes (or hides the target when it fails and that is asked).</summary>
    public void CheckCondition()
    {
        if (!StoryVariables.InRange(boolId))
        {
            Log.Write($"SpawnConditionBool on '{Owner.Name}': flag {boolId} is outside 0 to {StoryVariables.Count - 1}");
            stop = true;
            return;
        }

        if (EventSetting.globalBoolean[boolId] != condition)
        {
            if (disableWhenFail)
            {
                targetObject?.SetActive(false);
            }

            return;
        }

        SpawnConditionAction.Pass(this, eventAction, targetObject, targetTemplate, sendMsgPass);
        if (destroyWhenPass)
        {
            World.Remove(Owner);
        }

        if (stopCheckingWhenPass)
        {
            stop = true;
        }
    }

    /// <inheritdoc/>
    public void CheckContent(ContentFaults faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        if (!StoryVariables.InRange(boolId))
        {
            faults.Add(nameof(boolId), $"boolId {boolId} is outside the story flags 0 to {StoryVariables.Count - 1}");
        }

        if (eventAction != EvAction.None && targetObject is null && targetTemplate is null)
        {
            faults.Add(nameof(eventAction), $"eventAction {eventAction} needs a targetObject{(eventAction == EvAction.Spawn ? " or a targetTemplate" : string.Empty)}");
        }
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (checkFromStart)
        {
            CheckCondition();
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (keepUpdate && !stop)
        {
            CheckCondition();
        }
    }
}
