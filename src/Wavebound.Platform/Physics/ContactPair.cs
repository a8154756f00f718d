using System.Numerics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Physics;

/// <summary>
/// Two colliders in contact during one step. <see cref="A"/> has the lower registration id. The key is the id of the
/// moving collider that found the pair, then the other's id: the same pair has the same key on every step, and
/// sorting by key gives the same order on every run.
/// </summary>
internal struct ContactPair
{
    public ulong Key;
    public Collider A;
    public Collider B;
    public int IdA;
    public int IdB;
    public SceneObject? BodyA;
    public SceneObject? BodyB;
    public bool IsTrigger;

    /// <summary>Side A's object has been told the contact began (so it hears stays and the exit).</summary>
    public bool EnteredA;
    public bool EnteredB;

    /// <summary>From B toward A.</summary>
    public Vector3 Normal;
    public Vector3 Point;

    /// <summary>A's velocity minus B's.</summary>
    public Vector3 RelativeVelocity;

    public static ulong MakeKey(int finderId, int otherId) => ((ulong)(uint)finderId << 32) | (uint)otherId;
}
