using Wavebound.Platform.Scenes;

namespace Wavebound.Game.AI;

/// <summary>One possible drop of a <see cref="DropItem"/> table: which pick-up it throws, how likely, and which item it holds.</summary>
public sealed class ItemDrop
{
    /// <summary>The pick-up thrown.</summary>
    public Template? itemPrefab;

    /// <summary>Chance in percent: a drawn number from 0 to 99 at or below it drops (20 drops 21 times in 100, 99 or more always).</summary>
    public int dropChance = 20;

    /// <summary>The item id written into the pick-up when above 0; 0 keeps the pick-up's own.</summary>
    public int setId;
}
