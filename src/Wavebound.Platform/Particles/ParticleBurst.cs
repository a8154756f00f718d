namespace Wavebound.Platform.Particles;

/// <summary>A number of particles emitted at once at a time of each emission cycle.</summary>
public sealed class ParticleBurst
{
    /// <summary>Seconds into the cycle.</summary>
    public float time;

    /// <summary>How many particles.</summary>
    public int count;
}
