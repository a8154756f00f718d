namespace Wavebound.Game.Menu;

/// <summary>What a purchase on a book page came to.</summary>
public enum SaleResult
{
    /// <summary>Paid and given.</summary>
    Bought = 0,

    /// <summary>The wallet held less than the price; nothing changed.</summary>
    NotEnoughCash = 1,

    /// <summary>The bag had no room for the goods; nothing was charged.</summary>
    BagFull = 2,

    /// <summary>The offer is not open now (a pack still waiting, an upgrade at its top); nothing changed.</summary>
    Unavailable = 3,
}
