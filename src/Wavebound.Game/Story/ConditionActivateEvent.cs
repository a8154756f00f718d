using Wavebound.Game.Stats;
using Wavebound.Platform.Content;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Story;

/// <summary>
/// Starts one of several events by how far a story variable has come: the last record whose threshold the
/// variable has reached, or record 0 when none has (a villager who says something new as the story goes on).
/// </summary>
public sealed partial class ConditionActivateEvent : Behaviour, IContentChecked
{
    /// <summary>The story variable that measures progress.</summary>
    public int varId = 1;

    /// <summary>The events with their thresholds; record 0 is the fallback.</summary>
    public EventStep[] eventStep = [new(), new()];

    /// <summary>Do nothing while the world is frozen.</summary>
    public bool notAtvIfFreeze;

    /// <summary>Starts the event the variable's progress chooses.</summary>
    public void StartEvent()
    {
        if (notAtvIfFreeze && GlobalStatus.freezeAll)
        {
            return;
        }

        if (!StoryVariables.InRange(varId) || eventStep is not { Length: > 0 })
        {
            Log.Write($"ConditionActivateEvent on '{Owner.Name}': variable {varId} or its records are unusable; nothing started");
            return;
        }

        var value = EventSetting.globalInt[varId];
        var chosen = 0;
        for (var i = eventStep.Length - 1; i >= 1; i--)
        {
            if (eventStep[i].progress <= value)
            {
                chosen = i;
                break;
            }
        }

        Log.Write($"{chosen} : Progress {value}");
        if (eventStep[chosen].events is { IsRemoved: false } chosenEvent)
        {
            chosenEvent.ActivateEvent();
        }
        else
        {
            Log.Write($"ConditionActivateEvent on '{Owner.Name}': record {chosen} names no event");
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

        if (eventStep is not { Length: > 0 })
        {
            faults.Add(nameof(eventStep), "eventStep needs at least one record");
            return;
        }

        for (var i = 0; i < eventStep.Length; i++)
        {
            if (eventStep[i].events is null)
            {
                faults.Add($"{nameof(eventStep)}[{i}]", $"eventStep[{i}] names no event to start");
            }
        }
    }
}
