namespace Wavebound.Game.Combat;

/// <summary>Where a skill's hit object appears.</summary>
public enum BSpawnType
{
    /// <summary>At the caster's attack point.</summary>
    FromPlayer = 0,

    /// <summary>At the world position under the pointer.</summary>
    AtMouse = 1,
}
