namespace Wavebound.Platform.DailyRewards;

/// <summary>How a day of the calendar stands.</summary>
public enum DailyRewardState
{
    /// <summary>Claimed in this round.</summary>
    Claimed,

    /// <summary>The next day, and it can be claimed now.</summary>
    Claimable,

    /// <summary>The next day, still waiting for the wait between claims to end.</summary>
    Waiting,

    /// <summary>A later day of the round.</summary>
    Locked,
}
