namespace Wavebound.Game.Combat;

/// <summary>Which side a contact between a hit object and a collider belongs to, decided by their tags.</summary>
internal enum HitSide
{
    /// <summary>Not a hit: same side, scenery, walls.</summary>
    None,

    /// <summary>The player's side hits something hitable: chain notification and critical roll.</summary>
    PlayerSide,

    /// <summary>A hostile shooter hits the player or an ally.</summary>
    Hostile,
}
