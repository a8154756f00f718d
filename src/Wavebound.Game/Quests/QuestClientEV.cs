using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Game.Story;
using Wavebound.Platform.Content;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Quests;

/// <summary>
/// A quest giver: offers one quest and answers with one of five story events by the quest's state (offer, reminder,
/// hand-in, after the hand-in, journal full); it takes the quest when the offer starts and pays it on the hand-in.
/// With <see cref="trigger"/> set it is driven by its own trigger volume and the hero's interaction (its button shows
/// <see cref="triggerText"/> while the hero stands inside); a chain (<see cref="QuestTriggerEV"/>) that activates it
/// takes it over for good.
/// </summary>
public sealed partial class QuestClientEV : Behaviour, IContentChecked
{
    /// <summary>The quest offered.</summary>
    public int questId = 1;

    /// <summary>The object carrying the quest catalogue; the hero's journal's catalogue when unset.</summary>
    public SceneObject? questData;

    /// <summary>Run time: the hero is in range.</summary>
    public bool enter;

    /// <summary>Run time: the hero; found by the tag "Player" when unset.</summary>
    public SceneObject? player;

    /// <summary>The offer; the quest is taken when it starts.</summary>
    public EventActivator? talkingEvent;

    /// <summary>The reminder while the quest is taken but not complete.</summary>
    public EventActivator? ongoingQuestEvent;

    /// <summary>The hand-in.</summary>
    public EventActivator? finishQuestEvent;

    /// <summary>What the giver says after the quest was handed in.</summary>
    public EventActivator? alreadyFinishQuestEvent;

    /// <summary>The journal is full.</summary>
    public EventActivator? questFullEvent;

    /// <summary>Run time: the quest is in the journal.</summary>
    public bool acceptQuest;

    /// <summary>The giver answers its own trigger volume and the hero's interaction.</summary>
    public bool trigger;

    /// <summary>Run time: the giver's own volume holds the hero.</summary>
    public bool thisActive;

    /// <summary>Run time: the quest was handed in at this giver (cleared at once for a repeatable quest).</summary>
    public bool questFinish;

    /// <summary>Sent by name to the giver's own object when the quest is taken.</summary>
    [MessageName(MessageReach.Self)]
    public string sendMsgWhenTakeQuest = string.Empty;

    /// <summary>Sent by name to the giver's own object when the quest is handed in.</summary>
    [MessageName(MessageReach.Self)]
    public string sendMsgWhenQuestComplete = string.Empty;

    /// <summary>After the hand-in the quest's count returns to 0, so it can be taken again.</summary>
    public bool repeatable;

    /// <summary>The interaction button's caption while the hero stands in the giver's own volume.</summary>
    public string triggerText = QuestTriggerEV.DefaultTriggerText;

    /// <inheritdoc/>
    public void CheckContent(ContentFaults faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        if (questId < 1)
        {
            faults.Add(nameof(questId), $"a giver offers a quest of id 1 or more (0 is no quest), found {questId}");
        }

        if (talkingEvent is null)
        {
            faults.Add(nameof(talkingEvent), "a giver needs its offer event: without it the quest is taken with nothing said");
        }
    }

    /// <summary>The hero walks into the giver's own volume: it is in range, and the interaction is offered.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!trigger || other.Owner is not { Tag: Tags.Player } hero)
        {
            return;
        }

        player = hero;
        RefreshAccepted();
        enter = true;
        thisActive = true;
        hero.GetBehaviour<AttackTrigger>()?.GetActivator(Owner, MessageNames.Talking, triggerText);
    }

    /// <summary>Only the hero leaving puts it out of range; a monster or an arrow passing through does not.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (!trigger || other.Owner is not { Tag: Tags.Player } hero)
        {
            return;
        }

        enter = false;
        thisActive = false;
        hero.GetBehaviour<AttackTrigger>()?.RemoveActivator(Owner);
    }
}
