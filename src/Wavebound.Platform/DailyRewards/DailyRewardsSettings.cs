using Wavebound.Platform.Content;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.DailyRewards;

/// <summary>
/// The daily-rewards calendar's settings record: the seven days' cash, their pictures and the wait between two
/// claims. It is content (a behaviour on an object of the scene, named as the calendar loads it, by default
/// <see cref="DefaultName"/>), so the rewards are tuned in data, not code.
/// </summary>
public sealed class DailyRewardsSettings : Behaviour, IContentChecked
{
    /// <summary>The name the calendar's settings object has in the scene.</summary>
    public const string DefaultName = "DailyRewardsSettingsData";

    /// <summary>The days of one round of the calendar.</summary>
    public const int Days = 7;

    /// <summary>The cash of day 1 to day 7, in that order.</summary>
    public int[] rewards = [100, 200, 300, 500, 800, 1200, 2000];

    /// <summary>The picture of each day's reward, day 1 first; none, or one per day.</summary>
    public IAsset?[] rewardSprites = [];

    /// <summary>Real seconds from one claim until the next day can be claimed.</summary>
    public int claimWaitSeconds = 20 * 60 * 60;

    /// <summary>The wait between two claims.</summary>
    public TimeSpan ClaimWait => TimeSpan.FromSeconds(Math.Max(0, claimWaitSeconds));

    /// <summary>The cash of <paramref name="day"/> (1 to 7), or 0 outside the calendar.</summary>
    public int RewardOf(int day) => day >= 1 && day <= rewards.Length ? rewards[day - 1] : 0;

    /// <summary>The picture of <paramref name="day"/> (1 to 7), or null.</summary>
    public IAsset? PictureOf(int day) => day >= 1 && day <= rewardSprites.Length ? rewardSprites[day - 1] : null;

    /// <summary>The settings object named <paramref name="name"/> in <paramref name="world"/>, shown or hidden; null when there is none.</summary>
    public static DailyRewardsSettings? Find(World world, string name)
    {
        ArgumentNullException.ThrowIfNull(world);
        var all = new List<DailyRewardsSettings>();
        world.FindBehaviours(all, includeInactive: true);
        foreach (var settings in all)
        {
            if (settings.Owner.Name == name)
            {
                return settings;
            }
        }

        return null;
    }

    /// <inheritdoc/>
    public void CheckContent(ContentFaults faults)
    {
        if (rewards.Length != Days)
        {
            faults.Add(nameof(rewards), $"the calendar has {Days} days, so it needs {Days} rewards, found {rewards.Length}");
        }

        for (var i = 0; i < rewards.Length; i++)
        {
            if (rewards[i] < 0)
            {
                faults.Add(nameof(rewards), $"day {i + 1}'s reward must not be negative, found {rewards[i]}");
            }
        }

        if (rewardSprites.Length != 0 && rewardSprites.Length != Days)
        {
            faults.Add(nameof(rewardSprites), $"give no pictures or one per day ({Days}), found {rewardSprites.Length}");
        }

        if (claimWaitSeconds < 0)
        {
            faults.Add(nameof(claimWaitSeconds), $"the wait between claims must not be negative, found {claimWaitSeconds}");
        }
    }
}
