using Wavebound.Platform.Content;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Story;

/// <summary>
/// Spawns, shows, hides or deletes an object once a story variable meets a condition (a door that opens when the
/// story has come far enough): checked before the first frame, and every frame while <see cref="keepUpdate"/>.
/// </summary>
public sealed class SpawnCondition : Behaviour, IContentChecked
{
    /// <summary>The story variable tested.</summary>
    public int varId = 1;

    /// <summary>The value it is compared with.</summary>
    public int conditionValue = 1;

    /// <summary>How it is compared.</summary>
    public ConditionChecker condition;

    /// <summary>The object acted on (for <see cref="EvAction.Spawn"/>, cloned when no <see cref="targetTemplate"/> is set).</summary>
    public SceneObject? targetObject;

    /// <summary>The template a <see cref="EvAction.Spawn"/> clones.</summary>
    public Template? targetTemplate;

    /// <summary>What is done when the condition holds.</summary>
    public EvAction eventAction;

    /// <summary>Sent to the target (or the clone) when set.</summary>
    [MessageName(MessageReach.Elsewhere)]
    public string sendMsgPass = string.Empty;

    /// <summary>Check every frame.</summary>
    public bool keepUpdate;

    /// <summary>Check before the first frame.</summary>
    public bool checkFromStart = true;

    /// <summary>Stop checking once the condition has held.</summary>
    public bool stopCheckingWhenPass = true;

    /// <summary>Delete this object once the condition has held.</summary>
    public bool destroyWhenPass;

    /// <summary>An authoring note.</summary>
    public string? note;

    /// <summary>Checking has stopped.</summary>
    public bool stop;

    /// <summary>Tests the variable and acts when the test passes.</summary>
    public void CheckCondition()
    {
        if (!StoryVariables.InRange(varId))
        {
            Log.Write($"SpawnCondition on '{Owner.Name}': variable {varId} is outside 0 to {StoryVariables.Count - 1}");
            stop = true;
            return;
        }

        if (!StoryVariables.Compare(EventSetting.globalInt[varId], condition, conditionValue))
        {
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
        if (!StoryVariables.InRange(varId))
        {
            faults.Add(nameof(varId), $"varId {varId} is outside the story variables 0 to {StoryVariables.Count - 1}");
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
