/*
 * Covers the two ways of stopping colliders from meeting: a rule between two layers, and an ignore
 * set on a single pair. The tests build overlapping objects, change a rule or a layer between
 * ticks, and compare recorded events and positions. Event texts start with the physics tick
 * number, so the number of ticks run before a change is part of the expected result. The last
 * tests pin which bad layers and pairs are refused, and with which exception.
 */
using System.Numerics;
using Wavebound.Platform.Physics;

namespace Wavebound.Platform.Tests.Physics;

public sealed class LayerRuleTests
{
    [Fact]
    public void A_layer_rule_silences_triggers_and_lets_solids_pass_through()
    {
        using var f = new PhysicsFixture();
        f.Physics.SetLayerCollision(8, 8, false);
        var zone = f.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true, layer: 9);
        // The crates overlap by half their width and both sit inside the zone, so without the
        // rules there would be pushes as well as trigger events.
        var a = f.Crate("A", new Vector3(0f, 0f, 0f), Vector3.One, layer: 8);
        var b = f.Crate("B", new Vector3(0.5f, 0f, 0f), Vector3.One, layer: 8);
        f.Physics.Gravity = Vector3.Zero;
        f.Physics.SetLayerCollision(8, 9, false);
        f.Record(zone);
        f.Record(a);

        f.Tick(3);

        Assert.Empty(f.Events);
        Assert.Equal(0f, a.Transform.Position.X);
        Assert.Equal(0.5f, b.Transform.Position.X);
        // The rule was set as (8, 9) and is read back as (9, 8): the order of the layers does not
        // matter. A pair without a rule, such as 8 and 7, meets.
        Assert.False(f.Physics.GetLayerCollision(9, 8));
        Assert.True(f.Physics.GetLayerCollision(8, 7));
    }

    [Fact]
    public void Overlapping_dynamic_bodies_on_meeting_layers_are_pushed_apart_by_mass()
    {
        using var f = new PhysicsFixture();
        f.Physics.Gravity = Vector3.Zero;
        var light = f.Crate("Light", Vector3.Zero, Vector3.One, layer: 8);
        var heavy = f.Crate("Heavy", new Vector3(0.6f, 0f, 0f), Vector3.One, layer: 8);
        heavy.GetBehaviour<Rigidbody>()!.mass = 3f;

        f.Tick();

        // 0.4 of overlap: the light crate takes three quarters of the push.
        Assert.Equal(-0.3f, light.Transform.Position.X, 5);
        // The push is shared by the other body's part of the total mass: heavy moves 0.4 * 1 / (1
        // + 3) = 0.1, from 0.6 to 0.7.
        Assert.Equal(0.7f, heavy.Transform.Position.X, 5);
    }

    [Fact]
    public void Ignoring_a_pair_in_contact_ends_it_and_stops_blocking_and_undoing_restores_it()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var hero = f.Puppet("Hero", Vector3.Zero);
        var other = f.Puppet("Other", new Vector3(0f, 0f, 3f));
        f.Record(hero);
        f.Tick();
        // Drops the enter event of tick 1, so that the list holds only what the ignore and its
        // undoing cause.
        f.Events.Clear();

        var zoneBox = zone.GetBehaviour<BoxCollider>()!;
        var heroCapsule = hero.GetBehaviour<CapsuleCollider>()!;
        f.Physics.IgnoreCollision(zoneBox, heroCapsule);
        // Tick 2 reports the exit, and tick 3 shows that the ignored pair then stays silent.
        f.Tick(2);
        // The pair is asked for in the reverse order of the call that set it, so an ignore holds
        // both ways round.
        Assert.True(f.Physics.IsIgnoring(heroCapsule, zoneBox));
        Assert.False(f.Physics.IsIgnoring(heroCapsule, other.GetBehaviour<CapsuleCollider>()!));

        f.Physics.IgnoreCollision(zoneBox, heroCapsule, ignore: false);
        f.Tick();

        Assert.Equal(["2 Hero exit Zone", "4 Hero enter Zone"], f.Events);
    }

    [Fact]
    public void An_ignored_pair_does_not_block_a_character()
    {
        using var f = new PhysicsFixture();
        f.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 4f));
        var wall = f.Box("Wall", new Vector3(2f, 1f, 0f), new Vector3(1f, 2f, 4f));
        var hero = f.Character("Hero", new Vector3(0f, 1.01f, 0f));
        var mover = hero.GetBehaviour<CharacterMover>()!;
        f.Physics.IgnoreCollision(mover, wall.GetBehaviour<BoxCollider>()!);

        for (var i = 0; i < 30; i++)
        {
            mover.Move(new Vector3(0.2f, -0.1f, 0f));
        }

        // Thirty moves of 0.2 make 6 units. The wall's near face is at x 1.5, so a blocked hero of
        // radius 0.5 would stop near x 1.
        Assert.True(hero.Transform.Position.X > 5f);
    }

    /// <summary>
    /// Layers 3 and 8 do not meet, so the blade inside the hero is silent for ticks 1 and 2. On
    /// layer 4 it enters at tick 3 and stays at tick 4; back on layer 3 it exits at tick 5.
    /// </summary>
    [Fact]
    public void A_moving_collider_that_changes_layer_is_met_by_its_new_layers_rule_from_the_next_step()
    {
        using var f = new PhysicsFixture();
        f.Physics.SetLayerCollision(3, 8, false);
        var hero = f.Puppet("Hero", Vector3.Zero);
        var blade = f.Puppet("Blade", new Vector3(0.5f, 0f, 0f), layer: 3);
        blade.GetBehaviour<CapsuleCollider>()!.isTrigger = true;
        var mover = f.Character("Walker", new Vector3(0f, 0f, 3f), layer: 3);
        f.Record(hero);
        f.Tick(2);
        Assert.Empty(f.Events);

        blade.Layer = 4;
        f.Tick(2);
        blade.Layer = 3;
        f.Tick();

        // A character on a layer its rule no longer meets walks through the puppet it stopped at.
        mover.Layer = 8;
        // The tick must come between the layer change and the move, because a new layer counts
        // from the next step.
        f.Tick();
        mover.GetBehaviour<CharacterMover>()!.Move(new Vector3(0f, 0f, -3f));
        var blocked = mover.Transform.Position.Z;
        mover.Layer = 3;
        f.Tick();
        mover.GetBehaviour<CharacterMover>()!.Move(new Vector3(0f, 0f, -3f));

        Assert.Equal(["3 Hero enter Blade", "4 Hero stay Blade", "5 Hero exit Blade"], f.Events);
        // Two radii of 0.5 stop the walker about 1 from the hero's centre; the second move of -3
        // then carries it past z 0.
        Assert.True(blocked > 0.9f, $"the walker stood at z {blocked}");
        Assert.True(mover.Transform.Position.Z < 0f, $"the walker stood at z {mover.Transform.Position.Z}");
    }

    /// <summary>
    /// One row breaks the lower bound in the first argument, the other the upper bound in the
    /// second, so both arguments are covered.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 32)]
    public void Layers_outside_0_to_31_are_refused(int a, int b)
    {
        using var f = new PhysicsFixture();
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Physics.SetLayerCollision(a, b, false));
    }

    [Fact]
    public void An_object_on_a_layer_outside_the_range_is_named_in_the_error()
    {
        using var f = new PhysicsFixture();
        var obj = f.World.Create("Rock");
        obj.Layer = 40;
        // Setting layer 40 is accepted; the error comes when a collider is added to the object.
        var error = Assert.Throws<InvalidOperationException>(() => obj.AddBehaviour<BoxCollider>());
        Assert.Contains("'Rock'", error.Message);
        Assert.Contains("40", error.Message);
    }

    [Fact]
    public void A_collider_cannot_ignore_itself()
    {
        using var f = new PhysicsFixture();
        var box = f.Box("Box", Vector3.Zero, Vector3.One).GetBehaviour<BoxCollider>()!;
        Assert.Throws<ArgumentException>(() => f.Physics.IgnoreCollision(box, box));
    }
}
