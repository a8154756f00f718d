using Wavebound.Platform.Content;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Story;

/// <summary>
/// What the variable and the flag forms of a spawn condition share: the object acted on, the action, when to check
/// (before the first frame, every frame while <see cref="keepUpdate"/>) and what happens once the test passes. Each
/// form says only how it tests and which story slot it reads.
/// </summary>
public abstract class StoryCondition : Behaviour, IContentChecked
{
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

    /// <summary>An authoring note.</summary>
    public string? note;

    /// <summary>Checking has stopped.</summary>
    public bool stop;

    /// <summary>Tests the story slot and acts when the test passes.</summary>
    public void CheckCondition()
    {
        if (SlotFault() is { } fault)
        {
            Log.Write($"{GetType().Name} on '{Owner.Name}': {fault}");
            stop = true;
            return;
        }

        if (!Passes())
        {
            OnFailed();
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
        if (SlotContentFault() is { } slot)
        {
            faults.Add(slot.Field, slot.Problem);
        }

        if (eventAction != EvAction.None && targetObject is null && targetTemplate is null)
        {
            faults.Add(nameof(eventAction), $"eventAction {eventAction} needs a targetObject{(eventAction == EvAction.Spawn ? " or a targetTemplate" : string.Empty)}");
        }
    }

    /// <summary>Why the story slot read cannot be read at run time, or null when it can.</summary>
    protected abstract string? SlotFault();

    /// <summary>The same fault for the content check, with the field it is about; null when there is none.</summary>
    protected abstract (string Field, string Problem)? SlotContentFault();

    /// <summary>True when the story slot meets the condition.</summary>
    protected abstract bool Passes();

    /// <summary>Runs when a test fails; nothing by default.</summary>
    protected virtual void OnFailed()
    {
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
