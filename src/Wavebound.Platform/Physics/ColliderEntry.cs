using System.Numerics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Physics;

/// <summary>What the physics world keeps about one registered collider, in a slot of a flat array.</summary>
internal struct ColliderEntry
{
    /// <summary>The collider, or null once it left (the slot is freed at the start of the next step).</summary>
    public Collider? Collider;
    public int Id;
    public WorldShape Shape;
    public int TransformVersion;
    public Vector3 FirstParameter;
    public Vector3 SecondParameter;
    public int Layer;
    public bool IsTrigger;

    /// <summary>The collider has (or had) a partner it ignores; saves looking at the list for everyone else.</summary>
    public bool HasIgnores;

    /// <summary>Its object (or an ancestor) is being removed: it takes no part any more.</summary>
    public bool Gone;

    /// <summary>Air a character mover keeps around itself; 0 for other colliders.</summary>
    public float Skin;

    public Rigidbody? Rigidbody;
    public CharacterMover? Mover;

    /// <summary>The object carrying the body (rigid body or mover) this collider moves with; null for static geometry.</summary>
    public SceneObject? BodyObject;

    /// <summary>Lives in the grid for things that move (bodies, and static colliders once they moved).</summary>
    public bool InDynamicGrid;

    /// <summary>Steps since a static collider in the moving grid last moved.</summary>
    public int QuietSteps;
}
