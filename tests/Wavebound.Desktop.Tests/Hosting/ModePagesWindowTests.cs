namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>
/// The book's Hard page in the real window, through X: the developer key opens the ladder up to Hard's first chapter,
/// chapter 3's next-page control turns to Hard, Hard's to Abyss and back, and Hard's first stage launches the
/// Outskirts under Hard's name. Screenshots in WAVEBOUND_SHOTS when set.
/// </summary>
[Collection(LiveWindowCollection.Name)]
public sealed class ModePagesWindowTests
{
    private const string Chapter1Next = "Pages/Chapter1Page/Right/NextChapter";
    private const string Chapter2Next = "Pages/Chapter2Page/Right/NextChapter";
    private const string Chapter3Next = "Pages/Chapter3Page/Right/NextChapter";
    private const string HardFirst = "Pages/HardPage/Left/Chapter1/RowHard1-1/Play";
    private const string HardSecond = "Pages/HardPage/Left/Chapter1/RowHard1-2/Play";
    private const string HardNext = "Pages/HardPage/Right/NextPage";
    private const string AbyssBack = "Pages/AbyssPage/Right/PrevPage";
    private const string AbyssFirst = "Pages/AbyssPage/Left/Chapter1/RowAbyss1-1/Play";

    [NeedsLiveWindowFact]
    public void Chapter_threes_page_turns_to_hard_whose_first_stage_opens_once_the_ladder_reaches_it()
    {
        using var temp = new TempFolder();
        var shots = Environment.GetEnvironmentVariable("WAVEBOUND_SHOTS") ?? temp.Path;
        using var game = LiveWindow.Start(temp.File("data"), "--scene", "MainMenu", "--dev");
        OpenBook(game);

        // T opens the ladder up to Hard's first chapter and opens the menu afresh, on its cover.
        game.Tap("t");
        game.WaitFor(s => s.Button(Chapter1Next) is null, 10, "T reloads the menu");
        OpenBook(game);

        game.ClickButton(Chapter1Next);
        game.ClickButton(Chapter2Next);
        game.ClickButton(Chapter3Next);
        var hard = game.WaitFor(s => s.Button(HardFirst) is { Ready: true }, 10, "chapter 3's next page turns to Hard with its first stage open");
        Assert.False(hard.Button(HardSecond)!.Ready, "Hard's second stage is open before its first was won");
        Thread.Sleep(300);
        game.Screenshot(Path.Combine(shots, "hard-page.png"));

        game.ClickButton(HardNext);
        var abyss = game.WaitFor(s => s.Button(AbyssBack) is { Ready: true }, 10, "Hard's next page turns to Abyss");
        Assert.Null(abyss.Button(AbyssFirst));
        game.ClickButton(AbyssBack);

        game.ClickButton(HardFirst);
        game.WaitFor(s => s.Scene == "Hard1-1" && s.Hero is not null, 20, "Hard's first row opens Hard1-1 with a hero");
        game.WaitFor(_ => game.Log.Contains("Stage 'Hard1-1' plays 'Stage1-1' as Hard", StringComparison.Ordinal), 10, "the stage plays the Outskirts as Hard");
        Thread.Sleep(600);
        game.Screenshot(Path.Combine(shots, "hard-stage.png"));
    }

    // Enter twice: past the cover to Start Game, then the book opens on chapter 1's page.
    private static void OpenBook(LiveWindow game)
    {
        game.WaitFor(s => s.Scene == "MainMenu", 10, "the menu shows");
        Thread.Sleep(500);
        game.Tap("Return");
        Thread.Sleep(400);
        game.Tap("Return");
        game.WaitFor(s => s.Button(Chapter1Next) is { Ready: true }, 15, "Enter opens the book on chapter 1");
    }
}
