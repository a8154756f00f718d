/*
 * Drives an EventActivator in a StoryRig scene by moving physics bodies through its trigger box,
 * then reads a story variable to see whether its steps ran. Each test gives the event a
 * ControlVariable step that adds 1 to a slot of EventSetting.globalInt, so the slot's value is the
 * number of starts. Bodies begin outside the box, and frames are stepped after each move so that
 * the physics can report the crossing.
 */
using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Game.Story;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Story;

/// <summary>How events start: the hero walking into or out of a trigger volume, the interaction offer, the turn toward the speaker.</summary>
public sealed class EventStartTests
{
    [Theory]
    [InlineData(StartConditions.TriggerEnter, true, 1, 1)]
    [InlineData(StartConditions.TriggerEnter, false, 0, 0)]
    [InlineData(StartConditions.TriggerExit, true, 0, 1)]
    [InlineData(StartConditions.KeyTrigger, true, 0, 0)]
    [InlineData(StartConditions.None, true, 0, 0)]
    public void Only_the_hero_crossing_the_volume_starts_an_entering_or_leaving_event(StartConditions start, bool hero, int afterEnter, int afterLeave)
    {
        using var rig = new StoryRig(start);
        rig.Event.Owner.AddBehaviour<BoxCollider>().size = new Vector3(2f, 2f, 2f);
        rig.Event.Owner.GetBehaviour<BoxCollider>()!.isTrigger = true;
        rig.Var(13, 1, IntValueSet.Plus);
        var walker = hero ? rig.Hero : rig.World.Create("Slime");
        // The box is 2 wide around the event at the origin, so x = 6 is well outside. The frames
        // stepped here settle that state, which makes the later move to zero a real entry.
        walker.Transform.Position = new Vector3(6f, 0f, 0f);
        walker.AddBehaviour<BoxCollider>();
        walker.AddBehaviour<Rigidbody>().isKinematic = true;
        rig.Host.Step(3);

        walker.Transform.Position = Vector3.Zero;
        rig.Host.Step(3);
        Assert.Equal(afterEnter, EventSetting.globalInt[13]);

        walker.Transform.Position = new Vector3(6f, 0f, 0f);
        rig.Host.Step(3);
        // The count is cumulative: a TriggerEnter event keeps the 1 from its entry, while a
        // TriggerExit event goes from 0 to 1 here.
        Assert.Equal(afterLeave, EventSetting.globalInt[13]);
    }

    [Fact]
    public void A_keyboard_event_offers_the_heros_interaction_and_the_accepted_offer_starts_it_facing_the_speaker()
    {
        using var rig = new StoryRig(StartConditions.KeyTrigger);
        var trigger = rig.Event.Owner.AddBehaviour<BoxCollider>();
        (trigger.size, trigger.isTrigger) = (new Vector3(2f, 2f, 2f), true);
        rig.Event.lookNpc = true;
        rig.Event.buttonTxt = "Talk";
        rig.Var(14, 1, IntValueSet.Plus);
        rig.Hero.Transform.Position = new Vector3(6f, 0f, 0f);
        rig.Hero.AddBehaviour<BoxCollider>();
        rig.Hero.AddBehaviour<Rigidbody>().isKinematic = true;
        var attack = rig.Hero.AddBehaviour<AttackTrigger>();
        rig.Host.Step(3);

        // The hero steps in on the speaker's right, facing right, and accepts the offer.
        rig.Hero.Transform.Position = new Vector3(0.5f, 0f, 0f);
        // At x = 0.5 and facing right, the hero has his back to the speaker at x = 0. Had he faced
        // left already, the checks below would pass without any turn.
        attack.facingRight = true;
        rig.Host.Step(3);
        Assert.True(rig.Event.enter);
        attack.Activator();

        Assert.Equal(1, EventSetting.globalInt[14]);
        Assert.False(attack.facingRight);
        Assert.Equal(180f, rig.Hero.Transform.EulerAngles.Y, 1);

        // Frozen, the offer is refused.
        GlobalStatus.freezeAll = true;
        // The hero still stands inside the box, so the count staying at 1 comes from the freeze
        // and not from distance.
        rig.Event.ActivateTrigger();
        Assert.Equal(1, EventSetting.globalInt[14]);
    }
}
