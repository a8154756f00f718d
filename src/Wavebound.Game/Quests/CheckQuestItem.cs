using Wavebound.Game.Items;
using Wavebound.Game.Stats;
using Wavebound.Game.Story;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Quests;

/// <summary>
/// An item hand-in: when the hero holds enough of an item, the items are taken and the quest is handed in and paid.
/// Only a quest the hero has taken can be handed in this way; a reward that would not fit the bag refuses the whole
/// hand-in ("Inventory Full") with the items and the quest left as they were. Equipment is never taken from the bag.
/// </summary>
public sealed class CheckQuestItem : Behaviour
{
    /// <summary>The quest handed in.</summary>
    public int questId = 1;

    /// <summary>The item needed.</summary>
    public int itemId = 1;

    /// <summary>How many are needed.</summary>
    public int quantityNeeded = 1;

    /// <summary>Whether the item is usable or equipment.</summary>
    public ItType itemType = ItType.Usable;

    /// <summary>The items are taken on the hand-in (usable items only).</summary>
    public bool removeItem = true;

    /// <summary>Started when the hero does not hold enough, or has not taken the quest.</summary>
    public EventActivator? notEnoughItemEvent;

    /// <summary>Started after the hand-in.</summary>
    public EventActivator? clearEvent;

    /// <summary>Hands the quest in when the registered hero holds enough of the item; otherwise starts <see cref="notEnoughItemEvent"/>.</summary>
    public void CheckItemQuest()
    {
        if (GlobalStatus.mainPlayer is not { IsAlive: true } hero || hero.GetBehaviour<QuestStat>() is not { } journal || hero.GetBehaviour<Inventory>() is not { } bag)
        {
            Log.Write($"CheckQuestItem on '{Owner.Name}': no hero with a journal and a bag to hand quest {questId} in");
            return;
        }

        // Handing in a quest never taken would pay it without the journal knowing, and again on every call.
        if (!journal.CheckQuestSlot(questId) || !bag.CheckItem(itemId, (int)itemType, quantityNeeded))
        {
            Start(notEnoughItemEvent, hero);
            return;
        }

        if (journal.questDataBase is not { } catalogue)
        {
            Log.Write($"CheckQuestItem on '{Owner.Name}': the hero's journal has no quest catalogue; nothing is handed in");
            return;
        }

        if (!catalogue.RewardFits(questId, hero))
        {
            // The payment refuses itself and tells the player; the items and the quest stay as they are.
            catalogue.QuestClear(questId, hero);
            return;
        }

        // The items go before the payment, so the hand-in can never pay for items it then fails to take.
        if (removeItem && itemType == ItType.Usable && !bag.RemoveItem(itemId, quantityNeeded))
        {
            Log.Write($"CheckQuestItem on '{Owner.Name}': {quantityNeeded} of item {itemId} could not be taken; nothing is handed in");
            return;
        }

        // Held items complete the quest whatever its count, so the clear leaves it counted as handed in.
        journal.questProgress[questId] = Math.Max(journal.questProgress[questId], journal.FinishOf(questId));
        journal.Clear(questId);
        catalogue.QuestClear(questId, hero);
        Start(clearEvent, hero);
    }

    private static void Start(EventActivator? ev, SceneObject hero)
    {
        if (ev is null)
        {
            return;
        }

        ev.player = hero;
        ev.ActivateEvent();
    }
}
