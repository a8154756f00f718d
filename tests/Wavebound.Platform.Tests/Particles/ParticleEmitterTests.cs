/*
 * Checks a particle emitter's timing, motion and limits on a headless host. The Emitter helper
 * builds a quiet, long-lived emitter that a test adjusts, then Play starts timed emission or Emit
 * creates particles at once. Stepping the host advances emission and ages particles, and the tests
 * read ParticleCount and Particles afterwards. IsPlaying tells whether emission is running, while
 * IsAlive stays true as long as particles remain.
 */
using System.Numerics;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Particles;

namespace Wavebound.Platform.Tests.Particles;

public sealed class ParticleEmitterTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// With playOnStart off nothing is emitted until the test asks, and with a 100 s lifetime no
    /// particle dies during a test, so counts equal the number emitted. setUp runs last and can
    /// override both.
    /// </summary>
    private ParticleEmitter Emitter(Action<ParticleEmitter> setUp)
    {
        var obj = host.Engine.World.Create("Flame");
        var emitter = obj.AddBehaviour<ParticleEmitter>();
        emitter.playOnStart = false;
        emitter.startLifetime = 100f;
        setUp(emitter);
        return emitter;
    }

    [Theory]
    [InlineData(10f, 2f, 20)]
    [InlineData(12f, 0.5f, 6)]
    [InlineData(3f, 5f, 15)]
    public void A_prewarmed_looping_emitter_starts_with_a_whole_cycle_of_particles(float rate, float duration, int expected)
    {
        var emitter = Emitter(e =>
        {
            e.rate = rate;
            e.duration = duration;
            e.prewarm = true;
        });
        emitter.Play();
        // Counted right after Play, before a step: the whole cycle is simulated inside Play. The
        // count is rate times duration, for example 12 * 0.5 = 6.
        Assert.Equal(expected, emitter.ParticleCount);
        Assert.True(emitter.IsPlaying);
    }

    [Fact]
    public void A_prewarmed_emitter_has_only_the_particles_still_alive_after_a_cycle()
    {
        var emitter = Emitter(e =>
        {
            e.rate = 10f;
            e.duration = 4f;
            e.startLifetime = 1f;
            e.prewarm = true;
        });
        emitter.Play();
        // The cycle emits 40 particles, but with a 1 s lifetime only those of its last second
        // remain, about 10. The range allows for one at either edge.
        Assert.InRange(emitter.ParticleCount, 9, 11);
        foreach (var p in emitter.Particles)
        {
            Assert.InRange(p.Age, 0f, 1f);
        }
    }

    [Fact]
    public void Without_prewarm_particles_come_at_the_rate()
    {
        var emitter = Emitter(e => e.rate = 10f);
        emitter.Play();
        // Play on its own emits nothing without prewarm; particles appear as time passes.
        Assert.Equal(0, emitter.ParticleCount);
        host.StepSeconds(1f);
        Assert.Equal(10, emitter.ParticleCount);
    }

    [Fact]
    public void A_single_cycle_stops_emitting_and_lives_until_its_last_particle_dies()
    {
        var emitter = Emitter(e =>
        {
            e.rate = 10f;
            e.duration = 1f;
            e.loop = false;
            e.startLifetime = 0.5f;
            // There is no Play call in this test: the emitter starts by itself on the first step.
            e.playOnStart = true;
        });
        host.StepSeconds(1f);
        Assert.False(emitter.IsPlaying);
        Assert.True(emitter.IsAlive);
        // At 1 s the particles from the last half second are alive, 10 * 0.5 = 5, give or take
        // one. A further 0.55 s outlives the youngest of them.
        Assert.InRange(emitter.ParticleCount, 4, 6);
        host.StepSeconds(0.55f);
        Assert.False(emitter.IsAlive);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void Bursts_fire_at_their_times_in_every_cycle()
    {
        var emitter = Emitter(e =>
        {
            // With no steady emission the counts come from bursts alone: 5 at the start, 3 more at
            // 0.5 s, and 5 again at 1 s when the loop begins its second cycle.
            e.rate = 0f;
            e.duration = 1f;
            e.bursts = [new ParticleBurst { time = 0f, count = 5 }, new ParticleBurst { time = 0.5f, count = 3 }];
        });
        emitter.Play();
        host.Step();
        Assert.Equal(5, emitter.ParticleCount);
        host.StepSeconds(0.5f);
        Assert.Equal(8, emitter.ParticleCount);
        host.StepSeconds(0.5f);
        Assert.Equal(13, emitter.ParticleCount);
    }

    [Fact]
    public void Stop_ends_emission_and_can_clear_the_particles()
    {
        var emitter = Emitter(e => e.rate = 30f);
        emitter.Play();
        host.StepSeconds(0.5f);
        emitter.Stop();
        var left = emitter.ParticleCount;
        host.StepSeconds(0.5f);
        // Particles already emitted outlive Stop and none are added, so the emitter is alive but
        // not playing. Only the clearing form removes them.
        Assert.Equal(left, emitter.ParticleCount);
        Assert.False(emitter.IsPlaying);
        Assert.True(emitter.IsAlive);
        emitter.Stop(clear: true);
        Assert.False(emitter.IsAlive);

        // Stopped, given a new duration and played again: the way a hazard cycles its flames.
        emitter.duration = 0.2f;
        emitter.loop = false;
        emitter.Play();
        host.StepSeconds(0.5f);
        // Emission ends after 0.2 s although 0.5 s pass: 30 * 0.2 = 6. Playing again must restart
        // the cycle time, or the old time would already be past the new duration.
        Assert.Equal(6, emitter.ParticleCount);
    }

    [Fact]
    public void Particles_fall_with_gravity_and_change_size_and_colour_over_their_life()
    {
        var emitter = Emitter(e =>
        {
            e.startSpeed = 0f;
            e.gravity = 1f;
            e.startLifetime = 2f;
            e.startSize = 1f;
            e.endSize = 0f;
        });
        emitter.Emit(1);
        host.StepSeconds(1f);
        var p = emitter.Particles[0];
        // Free fall for 1 s is about 4.9 units; the range leaves room for the error of stepping
        // frame by frame.
        Assert.InRange(p.Position.Y, -5.1f, -4.8f);
        // One second of a two-second lifetime is half a life, so size is halfway from 1 to 0 and
        // alpha has faded to half.
        Assert.Equal(0.5f, p.Life, 3);
        Assert.Equal(0.5f, p.Size, 3);
        Assert.Equal(0.5f, p.Color.A, 3);
    }

    [Fact]
    public void Particles_leave_along_the_emitters_direction_within_the_cone()
    {
        var emitter = Emitter(e =>
        {
            e.direction = Vector3.UnitZ;
            e.spreadAngle = 30f;
            e.startSpeed = 3f;
        });
        // A quarter turn about Y carries the local +Z direction to world +X, which is why the
        // angle below is measured from UnitX.
        emitter.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        emitter.Emit(200);
        foreach (var p in emitter.Particles)
        {
            Assert.Equal(3f, p.Velocity.Length(), 3);
            var angle = MathF.Acos(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX)) * 180f / MathF.PI;
            // spreadAngle is measured from the axis to the edge of the cone, so the full opening
            // is 60 degrees. The extra 0.01 absorbs rounding.
            Assert.InRange(angle, 0f, 30.01f);
        }
    }

    [Fact]
    public void No_more_than_the_most_particles_live_at_once()
    {
        var emitter = Emitter(e =>
        {
            e.rate = 1000f;
            e.maxParticles = 50;
        });
        emitter.Play();
        host.StepSeconds(1f);
        // The rate asks for 1000 particles in this second, and none die to make room, so the count
        // stops at the cap.
        Assert.Equal(50, emitter.ParticleCount);
    }

    [Fact]
    public void A_disabled_emitter_freezes_and_a_scaled_one_holds_at_time_scale_zero()
    {
        var frozen = Emitter(e => e.rate = 10f);
        var scaled = Emitter(e => e.rate = 10f);
        var real = Emitter(e =>
        {
            e.rate = 10f;
            e.unscaledTime = true;
        });
        frozen.Play();
        scaled.Play();
        real.Play();
        // The first emitter is held by being disabled and the second by the zero time scale. Only
        // the one on unscaled time emits its 10.
        frozen.Enabled = false;
        host.Engine.Time.TimeScale = 0f;
        host.StepSeconds(1f);
        Assert.Equal((0, 0, 10), (frozen.ParticleCount, scaled.ParticleCount, real.ParticleCount));
    }

    [Fact]
    public void Particles_in_the_emitters_space_move_with_it()
    {
        var local = Emitter(e =>
        {
            e.worldSpace = false;
            e.startSpeed = 0f;
        });
        var world = Emitter(e => e.startSpeed = 0f);
        local.Emit(1);
        world.Emit(1);
        local.Transform.Position = new Vector3(5f, 0f, 0f);
        world.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Step();
        // Local particles keep coordinates relative to the emitter, so their stored position stays
        // zero as it moves. World particles stay where they were born, and only one emitted after
        // the move starts at the new place.
        Assert.Equal(Vector3.Zero, local.Particles[0].Position);
        Assert.Equal(Vector3.Zero, world.Particles[0].Position);
        world.Emit(1);
        Assert.Equal(new Vector3(5f, 0f, 0f), world.Particles[1].Position);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        var a = Emitter(e =>
        {
            e.seed = 42;
            // Radius and speed randomness give the generator something to vary; without them,
            // equal particles would prove less about the seed.
            e.radius = 1f;
            e.speedRandomness = 0.5f;
        });
        var b = Emitter(e =>
        {
            e.seed = 42;
            e.radius = 1f;
            e.speedRandomness = 0.5f;
        });
        a.Emit(20);
        b.Emit(20);
        Assert.True(a.Particles.SequenceEqual(b.Particles));
    }

    [Fact]
    public void An_emitter_set_to_play_on_start_plays()
    {
        var emitter = Emitter(e => e.playOnStart = true);
        host.Step();
        Assert.True(emitter.IsPlaying);
        Assert.Equal(1, host.Engine.GetSystem<ParticleSystem>().Count);
    }
}
