using System.Numerics;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Particles;

/// <summary>
/// Emits particles for effects (flames, sparks, dust). While playing it emits <see cref="rate"/> particles a
/// second plus its <see cref="bursts"/> over cycles of <see cref="duration"/> seconds, once or looping; a
/// looping emitter with <see cref="prewarm"/> starts as if it had already run a whole cycle. Particles fly
/// from the emitter along <see cref="direction"/> (in the emitter's space) within <see cref="spreadAngle"/>,
/// fall with <see cref="gravity"/> and change from the start to the end size and colour over their life.
/// The <see cref="ParticleSystem"/> simulates enabled emitters each frame; the renderer draws <see cref="Particles"/>.
/// </summary>
public sealed partial class ParticleEmitter : Behaviour, ISystemMember
{
    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 5f;

    /// <summary>True to start a new cycle when one ends; otherwise emission stops after one cycle.</summary>
    public bool loop = true;

    /// <summary>A looping emitter starts as if it had already run one cycle.</summary>
    public bool prewarm;

    /// <summary>True to play when the emitter starts.</summary>
    public bool playOnStart = true;

    /// <summary>Particles per second while emitting.</summary>
    public float rate = 10f;

    /// <summary>Extra particles at set times of each cycle.</summary>
    public ParticleBurst[] bursts = [];

    /// <summary>Seconds a particle lives.</summary>
    public float startLifetime = 1f;

    /// <summary>Spread of the lifetime, 0 to 1: a particle lives between (1 - spread) and 1 times <see cref="startLifetime"/>.</summary>
    public float lifetimeRandomness;

    /// <summary>Speed at emission, units per second.</summary>
    public float startSpeed = 2f;

    /// <summary>Spread of the speed, 0 to 1.</summary>
    public float speedRandomness;

    /// <summary>Edge length at emission.</summary>
    public float startSize = 0.25f;

    /// <summary>Edge length at the end of life.</summary>
    public float endSize = 0.25f;

    /// <summary>Spread of the size, 0 to 1.</summary>
    public float sizeRandomness;

    /// <summary>Colour at emission.</summary>
    public Color startColor = Color.White;

    /// <summary>Colour at the end of life (by default the start colour faded out).</summary>
    public Color endColor = Color.White.WithAlpha(0f);

    /// <summary>Multiples of the standard downward pull (9.81 units per second squared).</summary>
    public float gravity;

    /// <summary>Main direction of emission in the emitter's space.</summary>
    public Vector3 direction = Vector3.UnitY;

    /// <summary>Half angle of the emission cone, degrees (0: a straight jet, 180: every way).</summary>
    public float spreadAngle = 25f;

    /// <summary>Particles start within a sphere of this radius around the emitter.</summary>
    public float radius;

    /// <summary>Most particles alive at once; more are not emitted.</summary>
    public int maxParticles = 500;

    /// <summary>True: particles stay where they were emitted when the emitter moves. False: they move with it.</summary>
    public bool worldSpace = true;

    /// <summary>Simulate in real time, unaffected by the time scale.</summary>
    public bool unscaledTime;

    /// <summary>Seed of the emitter's randomness; 0 takes one from the system.</summary>
    public ulong seed;

    /// <summary>True while emitting.</summary>
    public bool IsPlaying => emitting;

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsAlive => emitting || count > 0;

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => count;

    /// <summary>The live particles, in no particular order; positions are local to the emitter unless <see cref="worldSpace"/>.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => (float)cycleTime;

    /// <summary>
    /// Starts emitting from the start of a cycle (pre-warmed if asked); does nothing while already playing.
    /// Particles still alive from before stay.
    /// </summary>
    public void Play()
    {
        if (emitting)
        {
            return;
        }

        emitting = true;
        cycleTime = 0.0;
        cycleFresh = true;
        if (prewarm && loop)
        {
            Prewarm();
        }
    }

    /// <summary>Stops emitting; live particles live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="number"/> particles now, playing or not.</summary>
    public void Emit(int number)
    {
        for (var i = 0; i < number; i++)
        {
            if (!Spawn())
            {
                break;
            }
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnabled()
    {
        system = Engine.GetSystem<ParticleSystem>();
        system.Register(this);
    }

    /// <inheritdoc/>
    protected internal override void OnStart()
    {
        if (playOnStart)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisabled()
    {
        system?.Unregister(this);
    }
}
