using Wavebound.Platform.Hosting;

namespace Wavebound.Platform.Particles;

/// <summary>
/// Simulates every enabled <see cref="ParticleEmitter"/> once per frame after the routines, in scaled game
/// time unless an emitter asks for real time. Emitters join when enabled and leave when disabled (which
/// freezes them), and take their random seeds from here in the order they first emit, so runs repeat.
/// </summary>
public sealed class ParticleSystem : EngineSystem
{
    private readonly List<ParticleEmitter?> emitters = new();
    private ulong nextSeed = 0x5EED_0F_9A47_1C1E;
    private bool walking;
    private bool holes;

    /// <summary>After animation (100): effects move with what the frame did.</summary>
    public override int Order => 150;

    /// <summary>Number of emitters being simulated.</summary>
    public int Count { get; private set; }

    /// <summary>Particles alive over all simulated emitters.</summary>
    public int ParticleCount
    {
        get
        {
            var n = 0;
            foreach (var e in emitters)
            {
                n += e?.ParticleCount ?? 0;
            }

            return n;
        }
    }

    internal ulong NextSeed()
    {
        nextSeed = (nextSeed * 6364136223846793005UL) + 1442695040888963407UL;
        return nextSeed;
    }

    internal void Register(ParticleEmitter emitter)
    {
        if (emitter.SystemIndex >= 0)
        {
            return;
        }

        emitter.SystemIndex = emitters.Count;
        emitters.Add(emitter);
        Count++;
    }

    internal void Unregister(ParticleEmitter emitter)
    {
        var i = emitter.SystemIndex;
        if (i < 0 || i >= emitters.Count || emitters[i] != emitter)
        {
            return;
        }

        emitters[i] = null;
        emitter.SystemIndex = -1;
        Count--;
        holes = true;
        if (!walking)
        {
            Compact();
        }
    }

    /// <inheritdoc/>
    protected internal override void AfterFrame()
    {
        var time = Engine.Time;
        walking = true;
        try
        {
            var count = emitters.Count;
            for (var i = 0; i < count; i++)
            {
                var e = emitters[i];
                e?.Simulate(e.unscaledTime ? time.UnscaledDeltaTime : time.FrameDeltaTime);
            }
        }
        finally
        {
            walking = false;
            if (holes)
            {
                Compact();
            }
        }
    }

    private void Compact()
    {
        holes = false;
        var kept = 0;
        for (var i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (e is not null)
            {
                e.SystemIndex = kept;
                emitters[kept++] = e;
            }
        }

        emitters.RemoveRange(kept, emitters.Count - kept);
    }
}
