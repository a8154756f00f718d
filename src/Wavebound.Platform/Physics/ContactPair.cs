using System.Numerics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Physics;

/// <summary>
/// Two colliders in contact during one step. <see cref="A"/> has the lower registration id, and the pair's key is
/// made of both ids, so sorting by key gives the same order on every run.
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

    public static ulong MakeKey(int lowId, int highId) => ((ulong)(uint)lowId << 32) | (uint)highId;
}
