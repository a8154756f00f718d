/*
 * Checks how CharacterMover moves a capsule through a physics world: landing, sliding, stepping,
 * slopes, triggers and its error cases. A test builds a PhysicsFixture, adds a floor and
 * obstacles, then either calls Move directly or lets a Walker drive the mover while Tick advances
 * the world. Expected positions follow from a tick of 0.02 s, a floor top at y = 0 and a capsule
 * whose centre stands 1 above its foot. Characters rest one skin width away from what they touch,
 * so that gap appears in the expected heights and stopping points.
 */
using System.Numerics;
using Wavebound.Platform.Physics;

namespace Wavebound.Platform.Tests.Physics;

public sealed class CharacterMoverTests
{
    /// <summary>
    /// The gap kept between a character and a surface; it must match the mover's own value, or the
    /// exact positions below fail.
    /// </summary>
    private const float Skin = 0.01f;

    [Fact]
    public void A_falling_character_lands_grounded_one_skin_above_the_floor_and_hits_it_once()
    {
        using var f = new PhysicsFixture();
        Floor(f);
        var hero = f.Character("Hero", new Vector3(0f, 3f, 0f));
        var mover = hero.GetBehaviour<CharacterMover>()!;
        hero.AddBehaviour<Walker>();
        var recorder = f.Record(hero);

        f.Tick(80);

        Assert.True(mover.IsGrounded);
        Assert.True(mover.LastContacts.HasFlag(MoverContacts.Below));
        Assert.Equal(1f + Skin, hero.Transform.Position.Y, 3);
        // The character goes on resting on the floor after landing, but the lasting contact must
        // not be reported as further hits.
        Assert.Equal(1, recorder.CollisionCount);
        Assert.Equal(Vector3.UnitY, recorder.LastCollision!.Normal);
        Assert.True(recorder.LastCollision.RelativeVelocity.Y < -1f);
    }

    [Fact]
    public void Moving_up_or_through_the_air_is_not_grounded()
    {
        using var f = new PhysicsFixture();
        Floor(f);
        var mover = f.Character("Hero", new Vector3(0f, 1f + Skin, 0f)).GetBehaviour<CharacterMover>()!;

        mover.Move(new Vector3(0f, -0.1f, 0f));
        Assert.True(mover.IsGrounded);
        mover.Move(new Vector3(0f, 0.5f, 0f));
        Assert.False(mover.IsGrounded);
        // A level move in the air finds no ground, so the mover stays ungrounded until a move
        // meets the floor again.
        mover.Move(new Vector3(0.1f, 0f, 0f));
        Assert.False(mover.IsGrounded);
    }

    [Fact]
    public void A_character_walking_into_a_wall_at_an_angle_slides_along_it()
    {
        using var f = new PhysicsFixture();
        Floor(f);
        f.Box("Wall", new Vector3(2f, 2f, 0f), new Vector3(1f, 4f, 20f));
        var hero = f.Character("Hero", new Vector3(0f, 1f + Skin, 0f));
        var walker = hero.AddBehaviour<Walker>();
        walker.Walk = new Vector3(3f, 0f, 3f);

        f.Tick(50);

        var p = hero.Transform.Position;
        // The wall's face is at x = 1.5, so the centre stops at 1.5 - 0.5 - 0.01 = 0.99. The
        // motion along z is kept in full: 3 * 50 * 0.02 = 3.
        Assert.InRange(p.X, 0.98f, 1f - Skin + 1e-4f);
        Assert.Equal(3f, p.Z, 2);
        Assert.Equal(1f + Skin, p.Y, 3);
        Assert.True(hero.GetBehaviour<CharacterMover>()!.LastContacts.HasFlag(MoverContacts.Sides));
    }

    [Theory]
    [InlineData(0.2f, 0.5f, true)]
    [InlineData(0.3f, 0.5f, true)]
    [InlineData(0.45f, 0.5f, false)]
    [InlineData(0.8f, 0.5f, false)]
    [InlineData(0.25f, 0.2f, true)]
    [InlineData(0.4f, 0.2f, false)]
    public void A_grounded_character_steps_onto_a_ledge_up_to_its_step_offset(float ledge, float radius, bool climbs)
    {
        // The step offset is 0.3. A wide capsule rides low edges on its rounded foot; a thin one needs the step-up.
        using var f = new PhysicsFixture();
        Floor(f);
        // The box is centred at half its height so its top lies at the ledge height, and its near
        // edge is at x = 1.
        f.Box("Ledge", new Vector3(4f, ledge * 0.5f, 0f), new Vector3(6f, ledge, 4f));
        var hero = f.Character("Hero", new Vector3(-1f, 1f + Skin, 0f), radius: radius);
        hero.AddBehaviour<Walker>().Walk = new Vector3(2f, 0f, 0f);

        f.Tick(100);

        var p = hero.Transform.Position;
        if (climbs)
        {
            // Unhindered, 100 ticks at speed 2 cover 4 units and end at x = 3. Passing 2.5 allows
            // a small loss at the edge.
            Assert.True(p.X > 2.5f, $"stopped at {p}");
            Assert.Equal(ledge + 1f + Skin, p.Y, 2);
        }
        else
        {
            // A blocked character stops one radius and one skin before the edge, for example at
            // about 0.49 for radius 0.5, and must not have been lifted.
            Assert.InRange(p.X, 1f - radius - Skin - 0.02f, 1f - radius);
            Assert.Equal(1f + Skin, p.Y, 3);
        }
    }

    [Fact]
    public void Walking_down_steps_stays_grounded_on_every_tick()
    {
        using var f = new PhysicsFixture();
        Floor(f);
        for (var i = 0; i < 4; i++)
        {
            // A staircase going down to the right, 0.2 per step.
            var height = 0.8f - (0.2f * i);
            f.Box($"Step{i}", new Vector3(i, height * 0.5f, 0f), new Vector3(1f, height, 4f));
        }

        var hero = f.Character("Hero", new Vector3(0f, 1.8f + Skin, 0f), radius: 0.3f);
        var walker = hero.AddBehaviour<Walker>();
        walker.Walk = new Vector3(2f, 0f, 0f);

        f.Tick(2);
        // The first ticks are checked on their own so that a failure at the start is told apart
        // from one on the stairs.
        Assert.All(walker.GroundedEachTick, Assert.True);
        f.Tick(120);

        Assert.All(walker.GroundedEachTick, Assert.True);
        Assert.Equal(1f + Skin, hero.Transform.Position.Y, 3);
    }

    [Fact]
    public void Walking_off_a_high_ledge_falls_instead_of_snapping_down()
    {
        using var f = new PhysicsFixture();
        Floor(f);
        f.Box("Platform", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        var hero = f.Character("Hero", new Vector3(1f, 3f + Skin, 0f), radius: 0.3f);
        var walker = hero.AddBehaviour<Walker>();
        walker.Walk = new Vector3(3f, 0f, 0f);

        f.Tick(60);

        // The drop of 2 is far beyond a step, so at least one tick must be airborne. The last one
        // is grounded again on the floor.
        Assert.Contains(false, walker.GroundedEachTick);
        Assert.True(walker.GroundedEachTick[^1]);
        Assert.Equal(1f + Skin, hero.Transform.Position.Y, 3);
        // The platform ends at x = 2, so beyond 2.3 a capsule of radius 0.3 is wholly clear of it.
        Assert.True(hero.Transform.Position.X > 2.3f);
    }

    [Theory]
    [InlineData(45f, false)]
    [InlineData(70f, true)]
    public void A_slope_steeper_than_the_limit_is_a_wall(float slopeLimit, bool climbs)
    {
        // A half-buried ball: where it meets the floor its surface leans 60 degrees.
        using var f = new PhysicsFixture();
        Floor(f);
        // The centre lies 1.5 below the floor with radius 3, and 1.5 / 3 is the cosine of 60
        // degrees. The lean lies between the two limits tested, so one blocks and the other
        // climbs.
        f.Sphere("Hill", new Vector3(5f, -1.5f, 0f), 3f);
        var hero = f.Character("Hero", new Vector3(0f, 1f + Skin, 0f), radius: 0.3f);
        hero.GetBehaviour<CharacterMover>()!.slopeLimit = slopeLimit;
        hero.AddBehaviour<Walker>().Walk = new Vector3(2f, 0f, 0f);

        f.Tick(100);

        if (climbs)
        {
            // Up the slope, slower than on the flat: the part of each step that goes into the slope is lost.
            Assert.True(hero.Transform.Position.Y > 1.5f, $"stopped at {hero.Transform.Position}");
        }
        else
        {
            Assert.True(hero.Transform.Position.X < 2.5f, $"went on to {hero.Transform.Position}");
            Assert.Equal(1f + Skin, hero.Transform.Position.Y, 2);
        }
    }

    [Fact]
    public void Characters_block_each_other()
    {
        using var f = new PhysicsFixture();
        Floor(f);
        var standing = f.Character("Standing", new Vector3(2f, 1f + Skin, 0f));
        var walking = f.Character("Walking", new Vector3(0f, 1f + Skin, 0f));
        walking.AddBehaviour<Walker>().Walk = new Vector3(2f, 0f, 0f);

        f.Tick(50);

        // The standing character must not be pushed at all, hence the exact comparison. The walker
        // stops two radii and a skin away, at x = 0.99.
        Assert.Equal(2f, standing.Transform.Position.X);
        Assert.InRange(walking.Transform.Position.X, 0.98f, 1f - Skin + 1e-4f);
    }

    [Fact]
    public void A_trigger_never_blocks_a_character_but_hears_it()
    {
        using var f = new PhysicsFixture();
        Floor(f);
        var zone = f.Box("Zone", new Vector3(2f, 1f, 0f), new Vector3(1f, 2f, 4f), trigger: true);
        f.Record(zone);
        var hero = f.Character("Hero", new Vector3(0f, 1f + Skin, 0f));
        hero.AddBehaviour<Walker>().Walk = new Vector3(5f, 0f, 0f);

        f.Tick(50);

        // The zone ends at x = 2.5 and the capsule has left it by x = 3. Passing 4 shows that it
        // was not held up and had room for the exit event.
        Assert.True(hero.Transform.Position.X > 4f);
        Assert.Contains(f.Events, e => e.EndsWith("Zone enter Hero", StringComparison.Ordinal));
        Assert.Contains(f.Events, e => e.EndsWith("Zone exit Hero", StringComparison.Ordinal));
    }

    [Fact]
    public void A_character_mover_cannot_be_a_trigger()
    {
        using var f = new PhysicsFixture();
        var obj = f.World.Create("Ghost");
        // The object is inactive while the flag is set, because the check runs on activation. The
        // error names the object.
        obj.SetActive(false);
        obj.AddBehaviour<CharacterMover>().isTrigger = true;

        var error = Assert.Throws<InvalidOperationException>(() => obj.SetActive(true));
        Assert.Contains("'Ghost'", error.Message);
    }

    [Fact]
    public void Moving_a_disabled_character_is_an_error()
    {
        using var f = new PhysicsFixture();
        var mover = f.Character("Hero", Vector3.Zero).GetBehaviour<CharacterMover>()!;
        mover.Enabled = false;

        Assert.Throws<InvalidOperationException>(() => mover.Move(Vector3.UnitX));
        // The mover is enabled again first, otherwise the disabled check would throw before the
        // NaN displacement was looked at.
        Assert.Throws<ArgumentException>(() => { mover.Enabled = true; mover.Move(new Vector3(float.NaN, 0f, 0f)); });
    }

    [Fact]
    public void Velocity_reports_the_moves_of_the_last_tick()
    {
        using var f = new PhysicsFixture();
        var hero = f.Character("Hero", new Vector3(0f, 5f, 0f));
        var mover = hero.GetBehaviour<CharacterMover>()!;
        // Two moves before one tick are added together: 0.1 units in 0.02 s is a speed of 5.
        // Counting the last move alone would give 2.5.
        mover.Move(new Vector3(0.05f, 0f, 0f));
        mover.Move(new Vector3(0.05f, 0f, 0f));

        f.Tick();

        Assert.Equal(5f, mover.Velocity.X, 4);
    }

    /// <summary>
    /// Centred half a unit down with height 1, so the top surface is at y = 0, the level the
    /// expected heights are measured from.
    /// </summary>
    private static void Floor(PhysicsFixture f) => f.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 20f));
}
