namespace Wavebound.Platform.DailyRewards;

/// <summary>
/// The timer buttons the game has, each with its own wait kept in the settings store. The numbers are stored (they
/// name the keys), so a member never changes its number.
/// </summary>
public enum TimerButtonIDs
{
    /// <summary>The daily-rewards calendar's own button.</summary>
    RewardButton1 = 0,

    /// <summary>The status-point stock's refill.</summary>
    StatusStock = 1,

    /// <summary>The starter pack, offered again when its wait ends.</summary>
    StarterPack = 2,
}
