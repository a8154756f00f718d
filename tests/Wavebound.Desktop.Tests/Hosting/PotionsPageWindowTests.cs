using Wavebound.Platform.Log;
using Wavebound.Platform.Storage;

namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>
/// The book's Potions page in the real window, through X: a health potion and a step of its upgrade bought with
/// clicks, then the first stage started from the book, where the hero carries the potion and his catalogue heals the
/// upgraded amount; then the store file holds the purchase and the level.
/// </summary>
[Collection(LiveWindowCollection.Name)]
public sealed class PotionsPageWindowTests
{
    private const string Page = "Pages/PotionsPage/";

    [NeedsLiveWindowFact]
    public void A_potion_and_an_upgrade_are_bought_with_clicks_and_the_stage_hero_carries_and_drinks_the_stronger_potion()
    {
        using var temp = new TempFolder();
        var shots = Environment.GetEnvironmentVariable("WAVEBOUND_SHOTS") ?? temp.Path;
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        using (var log = new GameLog())
        using (var store = new SettingsStore(SqliteStoreBackend.Open(Path.Combine(data, "settings.db"), log)))
        {
            store.SetInt("Cash0", 5000);
        }

        using (var game = LiveWindow.Start(data, "--scene", "MainMenu"))
        {
            // Enter leaves the entrance for the cover, Enter on the cover opens the book; the teal ribbon turns to the
            // Potions page.
            game.OpenBook();
            game.ClickButton("Views/SelectLevelView/TabPotions");
            game.ClickButton(Page + "Left/HealthPotion/Buy");
            WaitForLog(game, "Bought 1 of item 1 for 25 (slot 0's bag)");
            game.ClickButton(Page + "Right/HealthUpgrade/Buy");
            WaitForLog(game, "Potion upgrade 'PotionUpgradeLevel' bought: level 2 for 1000");
            Thread.Sleep(300);
            game.Screenshot(Path.Combine(shots, "potions-page.png"));

            // The chapter page's first stage: the new hero carries the bought potion, and his catalogue heals 150.
            game.ClickButton("Views/SelectLevelView/TabChapters");
            game.ClickButton("Pages/Chapter1Page/Right/RowStage1-1/Play");
            var stage = game.WaitFor(s => s.Scene == "Stage1-1" && s.Hero is not null && s.Bag is not null, 15, "Play opens the first stage with a hero");
            Assert.Equal(3 + 1, stage.Bag!.Count(1));
            WaitForLog(game, "the potions heal 150 and restore 50 mana, as the stored upgrades make them");
            game.ClickButton("OpeningDialog/Panel/StartButton");
            game.WaitFor(s => s.Stage?.State == "running", 10, "a click on Fight! starts the fight");
            game.Tap("1");
            WaitForLog(game, "Health Potion used: +");
            game.WaitFor(s => s.Bag?.Count(1) == 3, 5, "the key drinks one of the four potions");
            Thread.Sleep(300);
            game.Screenshot(Path.Combine(shots, "potions-stage.png"));
        }

        using (var log = new GameLog())
        using (var store = new SettingsStore(SqliteStoreBackend.Open(Path.Combine(data, "settings.db"), log)))
        {
            Assert.Equal((2, 2000), (store.GetInt("PotionUpgradeLevel"), store.GetInt("PotionUpgradeCost")));
            Assert.Equal(5000 - 25 - 1000, store.GetInt("Cash0"));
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
