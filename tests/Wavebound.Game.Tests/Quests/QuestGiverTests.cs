/*
 * Tests quest givers, chains and item hand-ins on the small world of QuestRig, without the shipped
 * scenes. Most tests make givers, put them in a chain, step the host, walk the hero in and press
 * the interaction; a few call a giver or a check directly. The outcome is read from the journal,
 * the bag, the message line and which dialogue event is busy. A running dialogue swallows further
 * presses, so ReadAll stands between two conversations.
 */
using Wavebound.Game.Items;
using Wavebound.Game.Quests;
using Wavebound.Game.Stats;
using Wavebound.Game.Story;
using Wavebound.Platform.Input;

namespace Wavebound.Game.Tests.Quests;

/// <summary>Givers and chains driven through the hero's interaction: offer, reminder, hand-in, the chain moving on, item hand-ins and the refusals.</summary>
public sealed class QuestGiverTests
{
    [Fact]
    public void A_chain_offers_its_quest_reminds_hands_it_in_with_the_reward_and_moves_on_to_the_next_giver()
    {
        using var rig = new QuestRig();
        var road = rig.Giver(QuestRig.Road, "Road");
        var treant = rig.Giver(QuestRig.Treant, "Treant");
        var chain = rig.Chain(road, treant);
        // Lets the new givers and their chain start before the hero comes into range.
        rig.Host.Step(2);

        rig.WalkIn();
        Assert.True(rig.Attack.InteractionOffered);
        Assert.Equal("Talk", rig.Attack.canvasElement.activatorText!.text);
        Assert.True(rig.Attack.canvasElement.activatorButton!.ActiveSelf);

        // True means the interaction took the press, not that something happened; later checks get
        // true from presses that start nothing.
        Assert.True(rig.Attack.InteractPressed());
        // The journal has five slots, and 0 marks an empty one.
        Assert.Equal([QuestRig.Road, 0, 0, 0, 0], rig.Journal.questSlot);
        Assert.True(road.talkingEvent!.IsBusy);
        rig.Host.Step();
        Assert.False(rig.Attack.canvasElement.activatorButton.ActiveSelf);

        // Pressed again while the offer is read: the press is the interaction's and does nothing.
        Assert.True(rig.Attack.InteractPressed());
        Assert.False(road.questFullEvent!.IsBusy);
        rig.ReadAll();

        rig.Attack.InteractPressed();
        Assert.True(road.ongoingQuestEvent!.IsBusy);
        rig.ReadAll();

        // A single step completes this quest, so the next press is a hand-in and no longer a
        // reminder.
        rig.Journal.Progress(QuestRig.Road);
        rig.Attack.InteractPressed();
        Assert.True(road.finishQuestEvent!.IsBusy);
        Assert.Equal(150, rig.Bag.cash);
        Assert.Equal("Quest Clear! +150 cash +120 EXP +2 SP +1 Potion", rig.Message);
        Assert.True(rig.Journal.IsHandedIn(QuestRig.Road));
        // questStep counts through the chain's givers from 0, so 1 now points at the treant giver.
        Assert.Equal(1, chain.questStep);
        rig.ReadAll();

        rig.Attack.InteractPressed();
        Assert.True(treant.talkingEvent!.IsBusy);
        // The road quest left slot 0 when it was handed in, and the next quest takes its place.
        Assert.Equal([QuestRig.Treant, 0, 0, 0, 0], rig.Journal.questSlot);
        rig.ReadAll();

        // Walking out withdraws the offer; the interaction key is free again.
        rig.WalkOut();
        Assert.False(rig.Attack.InteractionOffered);
        Assert.False(rig.Attack.InteractPressed());
    }

    [Fact]
    public void The_key_that_closes_a_dialogue_does_not_open_the_next_one_and_an_open_menu_takes_no_interaction()
    {
        using var rig = new QuestRig();
        var road = rig.Giver(QuestRig.Road, "Road");
        rig.Chain(road);
        rig.Host.Step(2);
        rig.WalkIn();
        rig.Attack.InteractPressed();
        // Gives the offer time to run, so that one confirming key is enough to end it.
        rig.Host.Step(60);

        // The confirming press ends the event in this frame; the same press must not start the reminder.
        rig.Tap(Key.Enter);
        Assert.False(road.talkingEvent!.IsBusy);
        // Still claimed by the interaction, although it starts nothing: the press must neither
        // reopen the talk nor fall through to another action.
        Assert.True(rig.Attack.InteractPressed());
        Assert.False(road.ongoingQuestEvent!.IsBusy);

        GlobalStatus.menuOn = true;
        rig.Host.Step(3);
        // The same rule with a menu open: the press is taken and the reminder stays closed.
        Assert.True(rig.Attack.InteractPressed());
        Assert.False(road.ongoingQuestEvent.IsBusy);

        GlobalStatus.menuOn = false;
        // Two frames without menu or dialogue pass before a press counts again.
        rig.Host.Step(2);
        rig.Attack.InteractPressed();
        Assert.True(road.ongoingQuestEvent.IsBusy);
    }

    [Fact]
    public void A_reward_that_does_not_fit_refuses_the_hand_in_and_keeps_the_quest_complete_until_the_bag_has_room()
    {
        using var rig = new QuestRig();
        var treant = rig.Giver(QuestRig.Treant, "Treant");
        rig.Chain(treant);
        rig.Host.Step(2);
        // Both equipment slots are taken, so the reward's piece has nowhere to go.
        rig.Bag.equipment = [1, 1];
        rig.Journal.AddQuest(QuestRig.Treant);
        // The treant quest asks for three, so it is complete before the hero reaches the giver.
        for (var i = 0; i < 3; i++)
        {
            rig.Journal.Progress(QuestRig.Treant);
        }

        rig.WalkIn();
        rig.Attack.InteractPressed();

        Assert.Equal(QuestData.InventoryFullText, rig.Message);
        Assert.False(treant.finishQuestEvent!.IsBusy);
        Assert.True(rig.Journal.IsComplete(QuestRig.Treant));
        // The refusal is all or nothing: cash and items would have fitted, yet neither is paid
        // while the equipment does not.
        Assert.Equal(0, rig.Bag.cash);
        Assert.Equal(0, rig.Bag.itemSlot[0]);

        // One free slot is enough. The reward's piece, id 2, lands in it and turns [1, 0] into [1,
        // 2], and the cash follows.
        rig.Bag.equipment = [1, 0];
        rig.Host.Step(2);
        rig.Attack.InteractPressed();
        Assert.Equal(300, rig.Bag.cash);
        Assert.Equal([1, 2], rig.Bag.equipment);
        Assert.True(rig.Journal.IsHandedIn(QuestRig.Treant));
    }

    [Theory]
    [InlineData(true, "Full 1", "")]
    [InlineData(false, "", QuestStat.JournalFullText)]
    public void A_full_journal_starts_the_givers_full_event_or_tells_the_player_and_never_runs_the_offer(bool hasFullEvent, string said, string message)
    {
        // The journal is cut down to one slot, already holding the gel quest, so any other offer
        // finds it full.
        using var rig = new QuestRig(hero => hero.GetBehaviour<QuestStat>()!.questSlot = [QuestRig.Gel]);
        var road = rig.Giver(QuestRig.Road, "Road");
        if (!hasFullEvent)
        {
            // Without an event of its own the giver falls back on the message line, as the second
            // data row expects.
            road.questFullEvent = null;
        }

        rig.Chain(road);
        rig.Host.Step(2);
        rig.WalkIn();

        rig.Attack.InteractPressed();
        rig.Host.Step(40);

        Assert.False(road.talkingEvent!.IsBusy);
        Assert.Equal(said, rig.Said);
        Assert.Equal(message, rig.Message);
        // The refused quest must not push out the one already held.
        Assert.Equal([QuestRig.Gel], rig.Journal.questSlot);
    }

    [Fact]
    public void A_repeatable_quest_is_taken_and_paid_again_while_a_plain_one_is_not()
    {
        using var rig = new QuestRig();
        var daily = rig.Giver(QuestRig.Daily, "Daily");
        // No chain is used here; the givers are activated directly, so only the repeatable flag
        // decides whether the quest can be taken again.
        daily.repeatable = true;
        var road = rig.Giver(QuestRig.Road, "Road");
        var hero = rig.Hero;

        for (var round = 1; round <= 2; round++)
        {
            // The first call of a round takes the quest; the call after two steps of progress
            // hands it in.
            daily.ActivateQuest(hero);
            rig.ReadAll();
            rig.Journal.Progress(QuestRig.Daily);
            rig.Journal.Progress(QuestRig.Daily);
            // Handing in a repeatable quest answers false, where the plain road quest below
            // answers true.
            Assert.False(daily.ActivateQuest(hero));
            rig.ReadAll();
            Assert.Equal(10 * round, rig.Bag.cash);
            // The count returns to 0 at the hand-in, or the second round would start out complete.
            Assert.Equal(0, rig.Journal.questProgress[QuestRig.Daily]);
        }

        road.ActivateQuest(hero);
        rig.ReadAll();
        rig.Journal.Progress(QuestRig.Road);
        Assert.True(road.ActivateQuest(hero));
        rig.ReadAll();
        road.CheckQuestCondition();
        Assert.True(road.ActivateQuest(hero));
        Assert.True(road.alreadyFinishQuestEvent!.IsBusy);
        // Two rounds at 10 and one road quest at 150 make 170, so asking the finished giver again
        // paid nothing.
        Assert.Equal(170, rig.Bag.cash);
        Assert.True(rig.Logged(QuestClientEV.AlreadyClearLine));
    }

    [Fact]
    public void An_item_hand_in_needs_the_quest_taken_takes_the_items_before_paying_and_the_chain_moves_past_it()
    {
        using var rig = new QuestRig();
        var road = rig.Giver(QuestRig.Road, "Road");
        var gel = rig.Giver(QuestRig.Gel, "Gel");
        var treant = rig.Giver(QuestRig.Treant, "Treant");
        // The road giver stays out of the chain, which starts with the gel and goes on to the
        // treant.
        var chain = rig.Chain(gel, treant);
        var handIn = rig.World.Create("GelCheck").AddBehaviour<CheckQuestItem>();
        (handIn.questId, handIn.itemId, handIn.quantityNeeded) = (QuestRig.Gel, QuestRig.GelItem, 5);
        handIn.notEnoughItemEvent = rig.Say("Not enough", "Five, please.");
        handIn.clearEvent = rig.Say("Thanks", "Fine gel!");
        rig.Host.Step(2);
        // CheckItemQuest is handed no hero, so the rig's hero is made the main player before the
        // first call.
        GlobalStatus.mainPlayer = rig.Hero;
        rig.Bag.AddItem(QuestRig.GelItem, 7);

        // Not taken: nothing is handed in, whatever the bag holds.
        handIn.CheckItemQuest();
        Assert.True(handIn.notEnoughItemEvent.IsBusy);
        Assert.Equal(7, rig.Bag.CountOf(QuestRig.GelItem));
        rig.ReadAll();

        rig.WalkIn();
        rig.Attack.InteractPressed();
        rig.ReadAll();
        // Seven less three leaves four, one short of the five needed, so the quest is taken but
        // still cannot be handed in.
        rig.Bag.RemoveItem(QuestRig.GelItem, 3);
        handIn.CheckItemQuest();
        Assert.True(handIn.notEnoughItemEvent.IsBusy);
        rig.ReadAll();

        // Exactly five again, the smallest amount that passes; the hand-in takes them all and
        // leaves none.
        rig.Bag.AddItem(QuestRig.GelItem, 1);
        handIn.CheckItemQuest();
        Assert.True(handIn.clearEvent.IsBusy);
        Assert.Equal(0, rig.Bag.CountOf(QuestRig.GelItem));
        Assert.Equal(80, rig.Bag.cash);
        Assert.Equal([1, 0], rig.Bag.equipment);
        Assert.True(rig.Journal.IsHandedIn(QuestRig.Gel));
        rig.ReadAll();

        handIn.CheckItemQuest();
        // The quest is already handed in, so a further check pays nothing and the cash stays at
        // 80.
        Assert.Equal(80, rig.Bag.cash);
        rig.ReadAll();

        // The hand-in happened away from the chain's giver; the next talk is already the next giver's offer.
        rig.Attack.InteractPressed();
        // One press does both: the chain steps past the finished gel quest and the treant giver
        // makes its offer.
        Assert.Equal(1, chain.questStep);
        Assert.True(treant.talkingEvent!.IsBusy);
        _ = road;
    }

    [Fact]
    public void A_givers_own_volume_answers_the_hero_and_only_the_hero_leaving_puts_it_out_of_range()
    {
        using var rig = new QuestRig();
        var road = rig.Giver(QuestRig.Road, "Road");
        // The giver reacts to its own trigger volume here, so no chain is set up.
        road.trigger = true;
        var volume = road.Owner.AddBehaviour<Platform.Physics.BoxCollider>();
        (volume.size, volume.isTrigger) = (new System.Numerics.Vector3(2f, 2f, 2f), true);
        var slime = rig.World.Create("Slime");
        slime.Transform.Position = new System.Numerics.Vector3(0f, 0f, 0f);
        slime.AddBehaviour<Platform.Physics.BoxCollider>();
        // The slime is a second body that can enter and leave the volume; being kinematic, it
        // moves only when the test moves it.
        slime.AddBehaviour<Platform.Physics.Rigidbody>().isKinematic = true;
        rig.Host.Step(2);
        rig.WalkIn();
        Assert.True(road.enter && road.thisActive);

        // Another body leaving must not clear the giver's range flags while the hero still stands
        // inside.
        slime.Transform.Position = new System.Numerics.Vector3(30f, 0f, 0f);
        rig.Host.Step(3);
        Assert.True(road.enter && road.thisActive);

        rig.Attack.InteractPressed();
        Assert.True(road.talkingEvent!.IsBusy);
        Assert.True(rig.Journal.CheckQuestSlot(QuestRig.Road));
    }

    /// <summary>
    /// The rows pin down the range: the lower bound counts as inside (2 with 2 to 3 hides the
    /// door), the upper one does not (3 with 0 to 3 leaves it shown). An untaken quest never hides
    /// it, even where its count of 0 would fit.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, 9999, true)]
    [InlineData(true, 0, 0, 9999, false)]
    [InlineData(true, 2, 1, 9999, false)]
    [InlineData(true, 2, 2, 3, false)]
    [InlineData(true, 3, 0, 3, true)]
    [InlineData(true, 1, 1, 3, false)]
    public void A_quest_switch_hides_its_object_only_while_the_quest_is_taken_with_its_count_in_range(bool taken, int count, int above, int below, bool stillShown)
    {
        using var rig = new QuestRig();
        if (taken)
        {
            rig.Journal.AddQuest(QuestRig.Treant);
            for (var i = 0; i < count; i++)
            {
                rig.Journal.Progress(QuestRig.Treant);
            }
        }

        var door = rig.World.Create("Door");
        // Built outside the world and spawned from a template, so its fields are set before it
        // first runs.
        var proto = new Platform.Scenes.SceneObject("Switch");
        var sw = proto.AddBehaviour<SpawnFromQuest>();
        (sw.questId, sw.spawnObject, sw.progressAbove, sw.progressBelow, sw.by) = (QuestRig.Treant, door, above, below, SpawnFromQuest.SpawmQType.Deactivate);
        rig.World.Spawn(new Platform.Scenes.Template("Switch", proto), System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        rig.Host.Step(2);

        Assert.Equal(stillShown, door.ActiveSelf);
    }

    [Fact]
    public void A_collectable_counts_and_goes_only_while_its_quest_is_taken_and_not_yet_complete()
    {
        using var rig = new QuestRig();
        // Places a gem that counts for the daily quest when something enters its trigger volume.
        QuestProgressive Gem(float x)
        {
            var gem = rig.World.Create("Gem").AddBehaviour<QuestProgressive>();
            (gem.questId, gem.type) = (QuestRig.Daily, QuestProgressive.ProgressType.Trigger);
            var v = gem.Owner.AddBehaviour<Platform.Physics.BoxCollider>();
            (v.size, v.isTrigger) = (new System.Numerics.Vector3(1f, 1f, 1f), true);
            gem.Owner.Transform.Position = new System.Numerics.Vector3(x, 0f, 0f);
            return gem;
        }

        var first = Gem(0f);
        rig.Host.Step(2);
        rig.WalkIn();
        // Without the quest the gem is neither counted nor used up, so it is still there for the
        // second visit.
        Assert.True(first.Owner.IsAlive);
        rig.WalkOut();

        rig.Journal.AddQuest(QuestRig.Daily);
        // One of the two steps is made by hand, so the gem supplies the last one and completes the
        // quest.
        rig.Journal.Progress(QuestRig.Daily);
        rig.WalkIn();
        Assert.False(first.Owner.IsAlive);
        Assert.True(rig.Journal.IsComplete(QuestRig.Daily));

        rig.WalkOut();
        var second = Gem(0f);
        rig.Host.Step(2);
        rig.WalkIn();
        Assert.True(second.Owner.IsAlive);
        // The quest is full at 2: the second gem stays in the world and the count does not run
        // past the goal.
        Assert.Equal(2, rig.Journal.questProgress[QuestRig.Daily]);
        _ = ItType.Usable;
    }
}
