using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Game.Story;
using Wavebound.Platform.Content;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Quests;

/// <summary>
/// A quest chain: one character that runs several givers one after another. While the hero stands in its trigger
/// volume the hero's interaction button offers <see cref="triggerText"/>; each interaction talks to the current giver,
/// and a quest handed in (here or anywhere else) moves the chain on to the next giver.
/// </summary>
public sealed class QuestTriggerEV : Behaviour, IContentChecked
{
    /// <summary>The interaction button's caption by default.</summary>
    public const string DefaultTriggerText = "Talk";

    /// <summary>The givers, in chain order.</summary>
    public QuestClientEV?[] questClients = [null, null];

    /// <summary>Run time: index of the current giver.</summary>
    public int questStep;

    /// <summary>The interaction button's caption.</summary>
    public string triggerText = DefaultTriggerText;

    /// <summary>Run time: the hero.</summary>
    public SceneObject? player;

    /// <summary>Run time: the current giver's catalogue object.</summary>
    public SceneObject? questData;

    /// <summary>The current giver, or null for a chain without givers.</summary>
    public QuestClientEV? Current => questStep >= 0 && questStep < questClients.Length ? questClients[questStep] : null;

    /// <summary>Moves past every giver whose quest was handed in; at the end of the chain it stays on the last one.</summary>
    public void CheckQuestSequence()
    {
        if (questClients.Length == 0)
        {
            Log.Write($"QuestTriggerEV on '{Owner.Name}': the chain has no givers");
            return;
        }

        questStep = Math.Clamp(questStep, 0, questClients.Length - 1);
        var journal = player?.GetBehaviour<QuestStat>();
        while (journal is not null && Current is { } giver && journal.IsHandedIn(giver.questId))
        {
            if (questStep >= questClients.Length - 1)
            {
                break;
            }

            giver.enter = false;
            questStep++;
        }

        questData = Current is { } current ? current.questData ?? (journal?.questDataBase?.Owner) : null;
    }

    /// <summary>
    /// The hero's interaction: ignored while an event holds the world or time stands still; otherwise the current
    /// giver answers, and a quest handed in just now moves the chain on.
    /// </summary>
    public void Talking()
    {
        if (EventActivator.onInteracting || GlobalStatus.freezeAll || Time.TimeScale == 0f || player is null)
        {
            return;
        }

        // A quest handed in elsewhere (an item hand-in, a scripted step) must not leave the chain on its giver.
        CheckQuestSequence();
        if (Current is not { } giver)
        {
            return;
        }

        if (giver.ActivateQuest(player) && questStep < questClients.Length)
        {
            giver.enter = false;
            questStep++;
            if (Current is { } next)
            {
                next.enter = true;
            }
            else
            {
                questStep = questClients.Length - 1;
            }
        }
    }

    /// <inheritdoc/>
    public void CheckContent(ContentFaults faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        if (questClients is null || questClients.Length == 0 || questClients.Any(c => c is null))
        {
            faults.Add(nameof(questClients), "a chain lists one giver or more, each a QuestClientEV of the scene");
        }
    }

    /// <summary>The hero walks in: the chain finds its current giver and offers the interaction.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner is not { Tag: Tags.Player } hero)
        {
            return;
        }

        player = hero;
        CheckQuestSequence();
        if (Current is { } giver)
        {
            giver.enter = true;
        }

        hero.GetBehaviour<AttackTrigger>()?.GetActivator(Owner, MessageNames.Talking, triggerText);
    }

    /// <summary>The hero walks out: the offer is withdrawn.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (other.Owner is not { Tag: Tags.Player } hero)
        {
            return;
        }

        if (Current is { } giver)
        {
            giver.enter = false;
        }

        hero.GetBehaviour<AttackTrigger>()?.RemoveActivator(Owner);
    }
}
