using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Game.Story;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Quests;

/// <summary>Choosing what the giver says, taking the quest and handing it in.</summary>
public sealed partial class QuestClientEV
{
    /// <summary>Logged when the giver of a handed-in quest is talked to.</summary>
    public const string AlreadyClearLine = "Already Clear";

    /// <summary>Logged when the quest is handed in here.</summary>
    public const string ClearLine = "Clear";

    /// <summary>
    /// Answers the hero by the quest's state: after the hand-in the closing words (nothing while the hand-in itself
    /// still runs); taken and complete, the hand-in and the payment (refused with "Inventory Full" while the reward
    /// does not fit, the quest staying complete); taken, the reminder (the full-journal event while the offer still
    /// runs); not taken, the offer and the quest taken, or, with every journal slot in use, the full-journal event
    /// (the player is told in a message when the giver has none).
    /// </summary>
    public void SetDialogue()
    {
        if (FindPlayer() is not { } hero || Journal(hero) is not { } journal)
        {
            return;
        }

        var finish = journal.FinishOf(questId);
        var count = journal.CheckQuestProgress(questId);
        if (journal.IsHandedIn(questId))
        {
            if (IsBusy(finishQuestEvent))
            {
                return;
            }

            Start(alreadyFinishQuestEvent, hero, nameof(alreadyFinishQuestEvent));
            Log.Write(AlreadyClearLine);
            return;
        }

        RefreshAccepted();
        if (acceptQuest)
        {
            if (count >= finish)
            {
                if (Catalogue(journal) is { } catalogue && !catalogue.RewardFits(questId, hero))
                {
                    hero.GetBehaviour<AttackTrigger>()?.PrintingText(QuestData.InventoryFullText);
                    Log.Write($"QuestClientEV on '{Owner.Name}': the rewards of quest {questId} do not fit the bag; the quest stays complete");
                    return;
                }

                Start(finishQuestEvent, hero, nameof(finishQuestEvent));
                FinishQuest();
            }
            else
            {
                Start(IsBusy(talkingEvent) ? questFullEvent : ongoingQuestEvent, hero, IsBusy(talkingEvent) ? nameof(questFullEvent) : nameof(ongoingQuestEvent));
            }

            return;
        }

        if (journal.IsFull)
        {
            // An offer that runs while the journal cannot take the quest would read as the quest taken.
            if (questFullEvent is not null)
            {
                Start(questFullEvent, hero, nameof(questFullEvent));
            }
            else
            {
                hero.GetBehaviour<AttackTrigger>()?.PrintingText(QuestStat.JournalFullText);
            }

            return;
        }

        Start(talkingEvent, hero, nameof(talkingEvent));
        AcceptQuest();
    }

    /// <summary>Takes the quest into the hero's journal and sends <see cref="sendMsgWhenTakeQuest"/>; a full journal changes nothing.</summary>
    public void AcceptQuest()
    {
        if (FindPlayer() is not { } hero || Journal(hero) is not { } journal || journal.AddQuest(questId))
        {
            return;
        }

        RefreshAccepted();
        if (acceptQuest && sendMsgWhenTakeQuest.Length > 0)
        {
            Owner.SendMessage(sendMsgWhenTakeQuest);
        }
    }

    /// <summary>Same as <see cref="AcceptQuest"/>.</summary>
    public void TakeQuest() => AcceptQuest();

    /// <summary>
    /// Hands the quest in: the rewards first (a refused payment leaves the quest complete in the journal), then the
    /// journal's clear, then <see cref="sendMsgWhenQuestComplete"/>; a repeatable quest's count returns to 0.
    /// </summary>
    public void FinishQuest()
    {
        if (FindPlayer() is not { } hero || Journal(hero) is not { } journal || Catalogue(journal) is not { } catalogue)
        {
            return;
        }

        if (!journal.IsComplete(questId))
        {
            Log.Write($"QuestClientEV on '{Owner.Name}': quest {questId} is not taken and complete; nothing is handed in");
            return;
        }

        if (!catalogue.QuestClear(questId, hero))
        {
            return;
        }

        journal.Clear(questId);
        Log.Write(ClearLine);
        questFinish = true;
        acceptQuest = false;
        if (sendMsgWhenQuestComplete.Length > 0)
        {
            Owner.SendMessage(sendMsgWhenQuestComplete);
        }

        if (repeatable)
        {
            journal.questProgress[questId] = 0;
            questFinish = false;
        }
    }

    /// <summary>
    /// Hands the quest in when it is taken and complete, without a dialogue. It goes through the journal too, so a
    /// second call cannot pay the same quest again.
    /// </summary>
    public void CheckQuestCondition() => FinishQuest();

    /// <summary>A chain hands the giver the hero and runs it: from now on the chain, not the giver's own volume, drives it.</summary>
    public bool ActivateQuest(SceneObject hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        player = hero;
        RefreshAccepted();
        thisActive = false;
        trigger = false;
        SetDialogue();
        return questFinish;
    }

    /// <summary>The hero's interaction on a giver with its own volume.</summary>
    public void Talking()
    {
        if (!trigger || !enter || !thisActive || IsBusy(questFullEvent) || EventActivator.onInteracting || GlobalStatus.freezeAll)
        {
            return;
        }

        SetDialogue();
    }

    /// <summary>The catalogue this giver reads: the one on <see cref="questData"/>, else the journal's.</summary>
    internal QuestData? Catalogue(QuestStat journal)
    {
        var catalogue = questData?.GetBehaviour<QuestData>() ?? journal.questDataBase;
        if (catalogue is null)
        {
            Log.Write($"QuestClientEV on '{Owner.Name}': no quest catalogue on questData or the hero's journal");
        }

        return catalogue;
    }

    internal static bool IsBusy(EventActivator? ev) => ev is not null && (ev.runEvent > 0 || ev.eventRunning || ev.IsBusy);

    private void RefreshAccepted()
    {
        if (FindPlayer() is { } hero && hero.GetBehaviour<QuestStat>() is { } journal)
        {
            acceptQuest = journal.CheckQuestSlot(questId);
        }
    }

    private SceneObject? FindPlayer()
    {
        if (player is not { IsAlive: true })
        {
            player = GlobalStatus.mainPlayer is { IsAlive: true } registered ? registered : World.FindWithTag(Tags.Player);
        }

        return player;
    }

    private QuestStat? Journal(SceneObject hero)
    {
        var journal = hero.GetBehaviour<QuestStat>();
        if (journal is null)
        {
            Log.Write($"QuestClientEV on '{Owner.Name}': the hero '{hero.Name}' has no quest journal");
        }

        return journal;
    }

    private void Start(EventActivator? ev, SceneObject hero, string which)
    {
        if (ev is null)
        {
            Log.Write($"QuestClientEV on '{Owner.Name}': quest {questId} has no {which}; nothing is said");
            return;
        }

        ev.player = hero;
        ev.ActivateEvent();
    }
}
