using System.Numerics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Physics;

/// <summary>
/// What a behaviour learns when its solid collider hits another. The physics world hands out reports from a pool:
/// a report is valid during the hook that receives it; copy what you need to keep.
/// </summary>
public sealed class Collision
{
    /// <summary>Creates a collision report.</summary>
    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        ArgumentNullException.ThrowIfNull(collider);
        Collider = collider;
        Set(collider, point, normal, relativeVelocity);
    }

    internal Collision()
    {
        Collider = null!;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }

    /// <summary>The other collider's object.</summary>
    public SceneObject Other => Collider.Owner;

    /// <summary>A point of contact in the world.</summary>
    public Vector3 Point { get; private set; }

    /// <summary>The contact normal, pointing from the other collider toward this one.</summary>
    public Vector3 Normal { get; private set; }

    /// <summary>Velocity of this body relative to the other at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Lets go of the colliders once the hooks are done with the report.</summary>
    internal void Clear() => Collider = null!;

    internal void Set(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }
}
