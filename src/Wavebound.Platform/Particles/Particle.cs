using System.Numerics;
using Wavebound.Platform.Mathematics;

namespace Wavebound.Platform.Particles;

/// <summary>One live particle as the renderer draws it: a camera-facing square of <see cref="Size"/> in <see cref="Color"/>.</summary>
public struct Particle
{
    /// <summary>Where it is: in the world, or relative to its emitter when the emitter simulates locally.</summary>
    public Vector3 Position;

    /// <summary>Units per second, in the same space as <see cref="Position"/>.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives.</summary>
    public float Lifetime;

    /// <summary>Its own factor on the emitter's size (its random spread).</summary>
    public float SizeFactor;

    /// <summary>Edge length now, in world units.</summary>
    public float Size;

    /// <summary>Colour now.</summary>
    public Color Color;

    /// <summary>Age over lifetime, 0 to 1.</summary>
    public readonly float Life => Lifetime > 0f ? Age / Lifetime : 1f;
}
