using System.Numerics;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Mathematics;

namespace Wavebound.Platform.Particles;

/// <summary>Emission over cycles, pre-warming and moving the particles.</summary>
public sealed partial class ParticleEmitter
{
    private const float StandardGravity = 9.81f;

    // A cycle shorter than this would make a looping emitter spin through cycles without end.
    private const double ShortestCycle = 0.05;

    // Pre-warming simulates in steps of this length, with at most this many steps.
    private const float PrewarmStep = 1f / 30f;
    private const int MostPrewarmSteps = 900;

    // A long frame plays at most this many cycles of a looping emitter.
    private const int MostCyclesPerStep = 8;

    private Particle[] particles = [];
    private int count;
    private bool emitting;
    private double cycleTime;
    private bool cycleFresh;
    private Random.GameRandom? random;
    private ParticleSystem? system;

    int ISystemMember.SystemIndex { get; set; } = -1;

    /// <summary>Advances by <paramref name="deltaTime"/> seconds: moves and ages the particles, then emits.</summary>
    internal void Simulate(float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return;
        }

        Move(deltaTime);
        if (emitting)
        {
            EmitOver(deltaTime);
        }
    }

    private void Prewarm()
    {
        var cycle = Cycle;
        var steps = (int)Math.Min(MostPrewarmSteps, Math.Ceiling(cycle / PrewarmStep));
        var step = (float)(cycle / steps);
        for (var i = 0; i < steps && emitting; i++)
        {
            Simulate(step);
        }
    }

    private double Cycle => Math.Max(ShortestCycle, duration);

    private void EmitOver(float deltaTime)
    {
        var remaining = (double)deltaTime;
        var cycle = Cycle;
        for (var cycles = 0; remaining > 0.0 && emitting && cycles < MostCyclesPerStep; cycles++)
        {
            var from = cycleFresh ? -1.0 : cycleTime;
            var to = cycleTime + remaining;

            // Within a hair of the end counts as the end, so that steps adding up to a cycle emit the whole of it.
            if (to >= cycle - 1e-9)
            {
                remaining = to - cycle;
                to = cycle;
            }
            else
            {
                remaining = 0.0;
            }

            EmitBetween(from, to);
            cycleTime = to;
            cycleFresh = false;
            if (to >= cycle)
            {
                if (loop)
                {
                    cycleTime = 0.0;
                    cycleFresh = true;
                }
                else
                {
                    emitting = false;
                }
            }
        }
    }

    private void EmitBetween(double from, double to)
    {
        if (rate > 0f)
        {
            var before = from < 0.0 ? 0L : (long)Math.Floor((from * rate) + 1e-9);
            var after = (long)Math.Floor((to * rate) + 1e-9);
            Emit((int)Math.Min(after - before, maxParticles));
        }

        foreach (var burst in bursts)
        {
            if (burst is not null && from < burst.time && burst.time <= to)
            {
                Emit(burst.count);
            }
        }
    }

    private bool Spawn()
    {
        if (count >= maxParticles)
        {
            return false;
        }

        if (count == particles.Length)
        {
            Array.Resize(ref particles, Math.Min(maxParticles, Math.Max(16, particles.Length * 2)));
        }

        random ??= new Random.GameRandom(seed != 0 ? seed : system?.NextSeed() ?? 1UL);
        var local = RandomDirection(direction, spreadAngle);
        var offset = radius > 0f ? RandomInSphere() * radius : Vector3.Zero;
        var speed = startSpeed * Spread(speedRandomness);
        Vector3 position, velocity;
        if (worldSpace)
        {
            var rotation = Transform.Rotation;
            position = Transform.Position + Vector3.Transform(offset, rotation);
            velocity = Vector3.Transform(local, rotation) * speed;
        }
        else
        {
            position = offset;
            velocity = local * speed;
        }

        var sizeFactor = Spread(sizeRandomness);
        particles[count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Age = 0f,
            Lifetime = MathF.Max(1e-3f, startLifetime * Spread(lifetimeRandomness)),
            SizeFactor = sizeFactor,
            Size = startSize * sizeFactor,
            Color = startColor,
        };
        return true;
    }

    private void Move(float deltaTime)
    {
        var fall = new Vector3(0f, -gravity * StandardGravity * deltaTime, 0f);
        if (!worldSpace && gravity != 0f)
        {
            // Gravity pulls down in the world even when particles live in the emitter's space.
            fall = Vector3.Transform(fall, Quaternion.Inverse(Transform.Rotation));
        }

        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to the renderer: the last particle takes the dead one's place.
                particles[i] = particles[--count];
                continue;
            }

            p.Velocity += fall;
            p.Position += p.Velocity * deltaTime;
            var life = p.Age / p.Lifetime;
            p.Size = p.SizeFactor * (startSize + ((endSize - startSize) * life));
            p.Color = Color.Lerp(startColor, endColor, life);
            i++;
        }
    }

    private float Spread(float randomness) => randomness > 0f ? 1f - (GameMath.Clamp01(randomness) * random!.Value) : 1f;

    private Vector3 RandomDirection(Vector3 axis, float halfAngleDegrees)
    {
        var main = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        var half = GameMath.Clamp(halfAngleDegrees, 0f, 180f) * GameMath.Deg2Rad;
        if (half <= 0f)
        {
            return main;
        }

        // Even over the cap of the cone: the cosine of the angle from the axis is uniform.
        var cos = 1f - (random!.Value * (1f - MathF.Cos(half)));
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        var turn = random.Value * MathF.Tau;
        var side = MathF.Abs(main.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(main, Vector3.UnitY)) : Vector3.UnitX;
        var up = Vector3.Cross(side, main);
        return (main * cos) + (side * (sin * MathF.Cos(turn))) + (up * (sin * MathF.Sin(turn)));
    }

    private Vector3 RandomInSphere()
    {
        while (true)
        {
            var v = new Vector3(random!.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }
}
