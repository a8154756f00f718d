using Wavebound.Platform.Hosting;

namespace Wavebound.Platform.Particles;

/// <summary>
/// Simulates every enabled <see cref="ParticleEmitter"/> once per frame after the routines, in scaled game
/// time unless an emitter asks for real time. Emitters join when enabled and leave when disabled (which
/// freezes them), and take their random seeds from here in the order they first emit, so runs repeat.
/// </summary>
public sealed class ParticleSystem : EngineSystem
{
    private readonly SystemRoster<ParticleEmitter> emitters = new();
    private ulong nextSeed = 0x5EED_0F_9A47_1C1E;

    /// <summary>After animation (100): effects move with what the frame did.</summary>
    public override int Order => 150;

    /// <summary>Number of emitters being simulated.</summary>
    public int Count => emitters.Count;

    /// <summary>Particles alive over all simulated emitters.</summary>
    public int ParticleCount
    {
        get
        {
            var n = 0;
            emitters.ForEach(e => n += e.ParticleCount);
            return n;
        }
    }

    internal ulong NextSeed()
    {
        nextSeed = (nextSeed * 6364136223846793005UL) + 1442695040888963407UL;
        return nextSeed;
    }

    internal void Register(ParticleEmitter emitter) => emitters.Add(emitter);

    internal void Unregister(ParticleEmitter emitter) => emitters.Remove(emitter);

    /// <inheritdoc/>
    protected internal override void AfterFrame() =>
        emitters.Walk(Engine.Time, static (e, time) => e.Simulate(e.unscaledTime ? time.UnscaledDeltaTime : time.FrameDeltaTime));
}
