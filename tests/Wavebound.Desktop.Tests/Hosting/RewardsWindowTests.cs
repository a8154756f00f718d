using Wavebound.Platform.DailyRewards;
using Wavebound.Platform.Log;
using Wavebound.Platform.Storage;

namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>
/// The book's Rewards page in the real window, through X: day 1 claimed with a click pays the wallet, tells of it in a
/// pop-up and starts the wait; the developer mode's N (a wall-clock skip a player's build never has) passes the wait, and day 2 is claimed
/// with the keyboard. Screenshots go to WAVEBOUND_SHOTS when set.
/// </summary>
[Collection(LiveWindowCollection.Name)]
public sealed class RewardsWindowTests
{
    private const string Choose = "Views/SelectMenuView/MenuSelectPanel/Choose";
    private const string RewardsTab = "Views/SelectLevelView/TabRewards";
    private const string ClaimButton = "Pages/RewardsPage/Right/ClaimButton";
    private const string PopupClose = "Pages/RewardsPage/RewardPopup/Panel/Close";

    [NeedsLiveWindowFact]
    public void Day_one_is_claimed_with_a_click_and_day_two_with_the_keyboard_once_the_clock_has_passed_the_wait()
    {
        using var temp = new TempFolder();
        var shots = Environment.GetEnvironmentVariable("WAVEBOUND_SHOTS") ?? temp.Path;
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        using (var log = new GameLog())
        using (var store = new SettingsStore(SqliteStoreBackend.Open(Path.Combine(data, "settings.db"), log)))
        {
            store.SetInt("Cash0", 1200);
        }

        using (var game = LiveWindow.Start(data, "--scene", "MainMenu", "--dev"))
        {
            game.ClickButton(Choose);
            game.ClickButton(RewardsTab);
            game.ClickButton(ClaimButton);
            WaitForLog(game, "Click 1 100");
            game.WaitFor(s => s.Button(ClaimButton) is { Ready: false }, 5, "the claim button waits once day 1 is claimed");
            Thread.Sleep(400);
            game.Screenshot(Path.Combine(shots, "rewards-1-claimed.png"));
            game.ClickButton(PopupClose);
            game.WaitFor(s => s.Button(PopupClose) is null, 5, "the reward's pop-up closes");

            game.Tap("n");
            WaitForLog(game, "the developer key moved the wall clock on");
            game.WaitFor(s => s.Button(ClaimButton) is { Ready: true }, 5, "day 2 is offered once the clock has passed the wait");

            // The ribbon above it leads down to the claim, and Enter takes day 2.
            game.ClickButton(RewardsTab);
            Thread.Sleep(400);
            game.Tap("Down");
            Thread.Sleep(250);
            game.Tap("Return");
            WaitForLog(game, "Click 2 150");
            Thread.Sleep(400);
            game.Screenshot(Path.Combine(shots, "rewards-2-day-two.png"));
        }

        using (var log = new GameLog())
        using (var store = new SettingsStore(SqliteStoreBackend.Open(Path.Combine(data, "settings.db"), log)))
        {
            Assert.Equal(1200 + 100 + 150, store.GetInt("Cash0"));
            Assert.Equal(2, store.GetInt(DailyRewardsCalendar.ClaimedKey));
        }
    }

    private static void WaitForLog(LiveWindow game, string line)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!game.Log.Contains(line, StringComparison.Ordinal))
        {
            if (DateTime.UtcNow > until)
            {
                Assert.Fail($"the log never said \"{line}\":\n{game.Log}");
            }

            Thread.Sleep(50);
        }
    }
}
