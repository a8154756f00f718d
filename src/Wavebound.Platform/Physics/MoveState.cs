namespace Wavebound.Platform.Physics;

/// <summary>What one leg of a character's move ran into.</summary>
internal struct MoveState
{
    public MoverContacts Contacts;

    /// <summary>Ran into the side of a box low enough to step onto.</summary>
    public bool HitLedge;
    public bool HitGround;

    /// <summary>Highest point of walkable ground touched (only read by the step-down leg, which sets it first).</summary>
    public float GroundHeight;
}
