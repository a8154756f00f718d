namespace Wavebound.Game.Items;

/// <summary>Which catalogue an item id points into; the two id spaces are unrelated.</summary>
public enum ItType
{
    /// <summary>An id into <see cref="ItemData.usableItem"/>.</summary>
    Usable = 0,

    /// <summary>An id into <see cref="ItemData.equipment"/>.</summary>
    Equipment = 1,
}
