namespace Wavebound.Game.Items;

/// <summary>A pick-up thrown out of the bag as a drop sees it: it is told which item it gives back, and how many.</summary>
public interface IDroppedItem
{
    /// <summary>The pick-up gives back <paramref name="count"/> of (<paramref name="kind"/>, <paramref name="id"/>).</summary>
    void SetItem(int id, ItType kind, int count);
}
