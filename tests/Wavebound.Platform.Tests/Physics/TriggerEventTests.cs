/*
 * Checks which objects hear about a contact, in which tick and in what order. Each test builds
 * colliders in a PhysicsFixture, attaches recorders with Record, and runs ticks; the recorders
 * write lines such as "2 Zone enter Hero" to the shared f.Events list, giving the tick, the
 * listener, the hook and the other object. A React callback runs inside a hook, which lets a test
 * remove, disable or spawn objects while events are being delivered. Creation order matters,
 * because the older side of a pair hears first.
 */
using System.Numerics;
using Wavebound.Platform.Physics;

namespace Wavebound.Platform.Tests.Physics;

public sealed class TriggerEventTests
{
    /// <summary>
    /// Well clear of the zones, which reach from -1 to 1 on each axis.
    /// </summary>
    private static readonly Vector3 Away = new(-10f, 0f, 0f);

    [Fact]
    public void Enter_then_stay_each_tick_then_exit_reach_both_sides_lower_id_first()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var hero = f.Puppet("Hero", Away);
        f.Record(zone);
        f.Record(hero);

        // Tick 1 runs with the two apart and logs nothing. Ticks 2 to 4 overlap, giving one enter
        // and two stays, tick 5 gives the exit, and tick 6 shows that the exit is not repeated.
        f.Tick();
        hero.Transform.Position = Vector3.Zero;
        f.Tick(3);
        hero.Transform.Position = Away;
        f.Tick(2);

        Assert.Equal(
            [
                "2 Zone enter Hero", "2 Hero enter Zone",
                "3 Zone stay Hero", "3 Hero stay Zone",
                "4 Zone stay Hero", "4 Hero stay Zone",
                "5 Zone exit Hero", "5 Hero exit Zone",
            ],
            f.Events);
    }

    [Fact]
    public void Two_static_colliders_never_report_each_other()
    {
        using var f = new PhysicsFixture();
        f.Record(f.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true));
        f.Record(f.Box("Wall", Vector3.Zero, new Vector3(1f)));

        f.Tick(3);

        Assert.Empty(f.Events);
        // An empty event list alone could hide a silent pair, so the contact count shows that no
        // pair is kept at all.
        Assert.Equal(0, f.Physics.ContactCount);
    }

    [Fact]
    public void An_object_removed_by_its_partners_enter_hears_nothing_and_the_partner_gets_exit_next_tick()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var hero = f.Puppet("Hero", Vector3.Zero);
        // The zone is older and hears first, so the hero is removed before its own enter is due.
        // Its line is therefore missing from tick 1, and the zone still gets its exit in tick 2.
        f.Record(zone).React = (hook, other) =>
        {
            if (hook == "enter")
            {
                f.World.Remove(other.Owner);
            }
        };
        f.Record(hero);

        f.Tick(3);

        Assert.Equal(["1 Zone enter Hero", "2 Zone exit Hero"], f.Events);
        Assert.False(hero.IsAlive);
    }

    [Fact]
    public void An_object_that_removes_its_partner_gets_exit_and_the_removed_side_gets_nothing_more()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var hero = f.Puppet("Hero", Vector3.Zero);
        f.Record(zone);
        // Here the reaction sits on the younger side, so both enters are already delivered when
        // the zone is removed. Only the hero is left to hear the exit.
        f.Record(hero).React = (hook, other) =>
        {
            if (hook == "enter")
            {
                f.World.Remove(other.Owner);
            }
        };

        f.Tick(3);

        Assert.Equal(["1 Zone enter Hero", "1 Hero enter Zone", "2 Hero exit Zone"], f.Events);
    }

    [Fact]
    public void A_removal_asked_for_between_ticks_silences_the_object_before_it_takes_effect()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var hero = f.Puppet("Hero", Vector3.Zero);
        f.Record(zone);
        f.Record(hero);
        f.Tick();
        // Drops the two enter lines of tick 1, so that the final check covers just what follows
        // the removal.
        f.Events.Clear();

        f.World.Remove(hero);
        var seen = new List<Collider>();
        // Queried before another tick runs: the hero is already left out of the results although
        // its removal is still pending.
        f.Physics.OverlapSphere(Vector3.Zero, 5f, PhysicsWorld.AllLayers, seen, includeTriggers: true);

        // Two ticks run in this frame; the removal only takes effect at its end.
        f.Host.FrameTime = 0.04f;
        // The frame covers ticks 2 and 3. The zone's exit falls in the first of them and is not
        // sent again in the second.
        f.Tick();

        Assert.Equal([zone.GetBehaviour<BoxCollider>()!], seen);
        Assert.Equal(["2 Zone exit Hero"], f.Events);
    }

    [Fact]
    public void A_side_removed_by_its_own_first_behaviour_stops_hearing_within_the_same_hook_round()
    {
        using var f = new PhysicsFixture();
        f.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var hero = f.Puppet("Hero", Vector3.Zero);
        // Both recorders sit on the same object, and the labels replace its name in the log. The
        // first removes the hero during its enter, so the second must be skipped although its turn
        // was next in that same round.
        f.Record(hero, "first").React = (_, _) => f.World.Remove(hero);
        f.Record(hero, "second");

        f.Tick(2);

        Assert.Equal(["1 first enter Zone"], f.Events);
    }

    [Fact]
    public void Disabling_a_trigger_mid_contact_sends_exit_to_both_objects_and_enabling_it_enters_again()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var hero = f.Puppet("Hero", Vector3.Zero);
        f.Record(zone);
        f.Record(hero);
        f.Tick(2);
        f.Events.Clear();

        var box = zone.GetBehaviour<BoxCollider>()!;
        // Only the collider goes off; both objects stay active, so both can still hear the exit in
        // tick 3. Tick 4 is silent, and tick 5 begins a new contact with enter rather than stay.
        box.Enabled = false;
        f.Tick(2);
        box.Enabled = true;
        f.Tick();

        // Enabled again, the zone is a new registration, younger than the hero, so the hero hears first.
        Assert.Equal(["3 Zone exit Hero", "3 Hero exit Zone", "5 Hero enter Zone", "5 Zone enter Hero"], f.Events);
    }

    [Fact]
    public void Deactivating_an_object_mid_contact_tells_only_the_partner()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var hero = f.Puppet("Hero", Vector3.Zero);
        f.Record(zone);
        f.Record(hero);
        f.Tick();
        f.Events.Clear();

        // Unlike disabling a collider, this silences the object itself, so the hero gets no exit.
        // The second tick shows that the zone's exit comes once.
        hero.SetActive(false);
        f.Tick(2);

        Assert.Equal(["2 Zone exit Hero"], f.Events);
    }

    [Fact]
    public void A_collider_disabled_by_the_first_side_cancels_the_second_sides_enter_and_its_exit()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var hero = f.Puppet("Hero", Vector3.Zero);
        var heroCapsule = hero.GetBehaviour<CapsuleCollider>()!;
        // The hero stays active, but its collider is off before its enter is delivered. Since it
        // never heard the enter, it gets no exit either, which keeps enter and exit paired for
        // each listener.
        f.Record(zone).React = (hook, _) =>
        {
            if (hook == "enter")
            {
                heroCapsule.Enabled = false;
            }
        };
        f.Record(hero);

        f.Tick(3);

        Assert.Equal(["1 Zone enter Hero", "2 Zone exit Hero"], f.Events);
    }

    [Fact]
    public void Objects_spawned_inside_a_hook_join_from_the_next_tick()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        f.Puppet("Hero", Vector3.Zero);
        var spawned = 0;
        f.Record(zone).React = (hook, _) =>
        {
            // The ghost's own enter in tick 2 runs this callback again; the counter stops it from
            // spawning another ghost. It goes up on enter hooks only, because the left side of the
            // test is checked first.
            if (hook == "enter" && spawned++ == 0)
            {
                f.Record(f.Puppet("Ghost", Vector3.Zero));
            }
        };

        // The hero has no recorder, so its side of these pairs is not in the log. A solid contact
        // reports hit when it begins and has no stay, so the ghost logs nothing about the hero in
        // tick 3.
        f.Tick(3);

        // Pairs go in the order of the moving collider that found them: the hero's two pairs, then the ghost's.
        Assert.Equal(
            [
                "1 Zone enter Hero",
                "2 Zone stay Hero", "2 Ghost hit Hero", "2 Zone enter Ghost", "2 Ghost enter Zone",
                "3 Zone stay Hero", "3 Zone stay Ghost", "3 Ghost stay Zone",
            ],
            f.Events);
    }

    [Fact]
    public void A_trigger_on_a_child_also_tells_the_bodys_object()
    {
        using var f = new PhysicsFixture();
        var target = f.Box("Target", new Vector3(1.5f, 0f, 0f), new Vector3(1f));
        var hero = f.Puppet("Hero", Away);
        var sword = f.World.Create("Sword", hero);
        sword.Transform.LocalPosition = new Vector3(1.5f, 0f, 0f);
        sword.AddBehaviour<SphereCollider>().isTrigger = true;
        f.Record(target);
        f.Record(hero);
        f.Record(sword);

        f.Tick();
        // Moving the parent carries the sword to x = 1.5, the centre of the target. The hero's
        // enter comes from the sword's contact, while the target hears of the sword alone. No hit
        // line is expected, so the hero's own capsule must not reach the target.
        hero.Transform.Position = Vector3.Zero;
        f.Tick();

        Assert.Equal(["2 Target enter Sword", "2 Sword enter Target", "2 Hero enter Target"], f.Events);
    }

    [Fact]
    public void Switching_a_collider_to_trigger_ends_the_solid_contact_and_begins_a_trigger_one()
    {
        using var f = new PhysicsFixture();
        var wall = f.Box("Wall", Vector3.Zero, new Vector3(2f));
        var hero = f.Puppet("Hero", Vector3.Zero);
        f.Record(wall);
        f.Record(hero);
        f.Tick(2);
        // Tick 2 was silent because the solid contact had already reported its hit. The switch
        // sends no exit for that contact; tick 3 just enters the new one.
        wall.GetBehaviour<BoxCollider>()!.isTrigger = true;
        f.Tick();

        Assert.Equal(["1 Wall hit Hero", "1 Hero hit Wall", "3 Wall enter Hero", "3 Hero enter Wall"], f.Events);
    }
}
