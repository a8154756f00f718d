using Wavebound.Platform.Log;
using Wavebound.Platform.Storage;

namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>
/// The book's hero page in the real window, through X: the Ranger bought with the slot's cash, a status point bought
/// and spent on him, and a chapter started with him; then the store file holds all of it.
/// </summary>
[Collection(LiveWindowCollection.Name)]
public sealed class HeroPageWindowTests
{
    private const string Page = "Pages/HeroesPage/";

    [NeedsLiveWindowFact]
    public void The_ranger_is_bought_given_a_point_and_sent_into_the_first_stage_with_clicks()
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
            // Enter leaves the entrance for the cover, Enter on the cover opens the book; the purple ribbon turns to
            // the hero page.
            game.OpenBook();
            game.ClickButton("Views/SelectLevelView/TabHeroes");
            game.ClickButton(Page + "Left/HeroRanger");
            game.ClickButton(Page + "Right/Display/ForSaleDisplay/BuyButton");
            WaitForLog(game, "BuyCharacter: Ranger bought for 1500 in slot 0");
            game.WaitFor(s => s.Button(Page + "Right/Display/ForSaleDisplay/BuyButton") is null, 5, "the buy plate gives way to the owned one");

            game.ClickButton(Page + "Left/BuyPointButton");
            WaitForLog(game, "BuyStatusPoint: a status point for slot 0; 3 left in stock");
            game.ClickButton(Page + "Right/PlusStrength");
            WaitForLog(game, "CharacterSelectionMenu: a status point spent on attack in slot 0: 0 left");
            game.WaitFor(s => s.Button(Page + "Right/PlusStrength") is null, 5, "the stat buttons hide once no point is left");
            Thread.Sleep(300);
            game.Screenshot(Path.Combine(shots, "hero-page-ranger.png"));

            // The chapter page's first stage starts the slot's journey with the Ranger.
            game.ClickButton("Views/SelectLevelView/TabChapters");
            game.ClickButton("Pages/Chapter1Page/Right/RowStage1-1/Play");
            var stage = game.WaitFor(s => s.Scene == "Stage1-1" && s.Hero is not null, 15, "Play opens the first stage with a hero");
            Assert.Equal("Ranger", stage.Hero!.Name);
            Thread.Sleep(500);
            game.Screenshot(Path.Combine(shots, "hero-page-stage.png"));
        }

        using (var log = new GameLog())
        using (var store = new SettingsStore(SqliteStoreBackend.Open(Path.Combine(data, "settings.db"), log)))
        {
            Assert.Equal((5000 - 1500 - 500, 1, 1), (store.GetInt("Cash0"), store.GetInt("CharBoughtID1"), store.GetInt("PlayerID0")));
            Assert.Equal((9 + 1, 0, 3), (store.GetInt("PlayerATK0"), store.GetInt("PlayerSTP0"), store.GetInt("StatusPointStock")));
        }
    }

    private static void WaitForLog(LiveWindow game, string line)
    {
        var until = DateTime.UtcNow.AddSeconds(5);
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
