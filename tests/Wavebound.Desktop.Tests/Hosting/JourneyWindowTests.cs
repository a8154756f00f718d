using System.Globalization;
using System.Numerics;
using Wavebound.Game.Tests.Stage;

namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>
/// The player's journey in the real window, through X: the title's new game by mouse and keys with a typed name, Camp's
/// book reached on foot and opened with E, the book's first stage clicked, the stage won by the bot, the win panel's
/// way back to the book, then a quit and a fresh start whose Continue brings the saved hero back.
/// </summary>
[Collection(LiveWindowCollection.Name)]
public sealed class JourneyWindowTests
{
    private const string NewGameButton = "TitleUI/MainView/MenuPanel/NewGameButton";
    private const string FirstSlot = "TitleUI/LoadGamePanel/Slot1";
    private const string BeginButton = "InputNamePanel/Card/Begin";
    private const string FirstStage = "Pages/Chapter1Page/Right/RowStage1-1/Play";
    private const string SecondStage = "Pages/Chapter1Page/Right/RowStage1-2/Play";
    private const string FightButton = "OpeningDialog/Panel/StartButton";
    private const string BookButton = "WinPanel/Panel/BookButton";
    private const string ContinueButton = "TitleUI/MainView/MenuPanel/ContinueButton";

    private static readonly Vector3 Book = new(2f, 0f, 1.5f);

    [NeedsLiveWindowFact]
    public void A_new_game_goes_through_camp_and_the_book_to_a_won_stage_and_back_and_a_restart_continues_it()
    {
        using var temp = new TempFolder();
        var shots = Environment.GetEnvironmentVariable("WAVEBOUND_SHOTS") ?? temp.Path;
        var data = temp.File("data");
        using (var game = LiveWindow.Start(data))
        {
            game.WaitFor(s => s.Scene == "Title" && s.Button(NewGameButton) is { Ready: true }, 10, "the game opens on its title");
            Thread.Sleep(400);
            game.Screenshot(Path.Combine(shots, "1-title.png"));

            // The mouse opens the slot list; the keys take the first bookmark and type the name.
            game.ClickButton(NewGameButton);
            game.WaitFor(s => s.Button(FirstSlot) is { Ready: true }, 5, "New Game shows the slots");
            Thread.Sleep(400);
            game.Screenshot(Path.Combine(shots, "2-slots.png"));
            game.Tap("Return");
            game.WaitFor(s => s.Button(BeginButton) is not null, 5, "Enter on the first bookmark asks for a name");
            foreach (var key in new[] { "M", "i", "r", "a" })
            {
                game.Tap(key);
            }

            Thread.Sleep(400);
            game.Screenshot(Path.Combine(shots, "3-name.png"));
            game.Tap("Return");
            Thread.Sleep(200);
            game.Tap("Return");
            var camp = game.WaitFor(s => s.Scene == "Camp" && s.Hero is not null, 15, "Begin opens Camp with the new hero");
            Assert.Equal("Mira", camp.Hero!.Name);
            Thread.Sleep(600);
            game.Screenshot(Path.Combine(shots, "4-camp.png"));

            game.WalkTo(Book, 0.8f);
            game.Tap("e");
            game.WaitFor(s => s.Scene == "MainMenu" && s.Button(FirstStage) is { Ready: true }, 15, "E at the lectern opens the book on chapter 1");
            Thread.Sleep(400);
            game.Screenshot(Path.Combine(shots, "5-book.png"));
            Assert.False(game.State()!.Button(SecondStage)!.Ready, "the Deep Wood is open before the Outskirts were won");

            game.ClickButton(FirstStage);
            game.WaitFor(s => s.Scene == "Stage1-1" && s.Hero?.Name == "Mira", 15, "the book's first stage opens with the saved hero");
            game.ClickButton(FightButton);
            game.WaitFor(s => s.Stage?.State == "running", 10, "a click on Fight! starts the fight");
            var brain = new BotBrain();
            ProbeState end;
            for (var attempt = 1; ; attempt++)
            {
                game.PlayWithBot(brain, s => s.Stage?.State is "won" or "lost" or "timeup" || s.Hero is null, 200);
                end = game.State()!;
                if (end.Stage?.State == "won" || attempt == 3)
                {
                    break;
                }

                Thread.Sleep(1500);
                game.ClickButton(game.WaitFor(s => s.LossRetry is not null, 10, "the loss offers Retry").LossRetry!.Path);
                game.WaitFor(s => s.Stage is { State: "running", Kills: 0 }, 10, "Retry starts the stage afresh");
            }

            Assert.True(end.Stage?.State == "won", $"the bot did not win in three attempts: {end}");
            game.WaitFor(s => s.Stage!.WinPanelReady && s.Button(BookButton) is { Ready: true }, 15, "the win panel offers the book");
            game.Screenshot(Path.Combine(shots, "6-win.png"));
            game.ClickButton(BookButton);
            game.WaitFor(s => s.Scene == "MainMenu" && s.Button(SecondStage) is { Ready: true }, 15, "the book opens again with the Deep Wood unlocked");
            Thread.Sleep(400);
            game.Screenshot(Path.Combine(shots, "7-book-after-win.png"));
        }

        // A fresh start on the same store: Continue brings the saved hero back to camp. The start waits for its own
        // first frame in the log, so the last run's log goes first.
        File.Delete(Path.Combine(data, "wavebound.log"));
        using (var again = LiveWindow.Start(data))
        {
            again.WaitFor(s => s.Scene == "Title" && s.Button(ContinueButton) is { Ready: true }, 10, "the title offers to continue");
            again.Tap("Return");
            var back = again.WaitFor(s => s.Scene == "Camp" && s.Hero is not null, 15, "Continue opens Camp with the saved hero");
            Assert.Equal("Mira", back.Hero!.Name);
        }
    }
}
