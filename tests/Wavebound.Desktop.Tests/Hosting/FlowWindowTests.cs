/*
 * Drives the built game in a live window by clicks and key taps, and judges it by the state
 * snapshots it reports. Each test starts its own game on a fresh data folder, then alternates an
 * input with a WaitFor whose condition proves the input took effect, so the next click finds its
 * button ready. The snapshot that ends a wait is what the assertions then read. StartFight is
 * shared by both entries into the stage, since only the first stops at the opening dialogue.
 */
namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>
/// The flow between scenes in the real window, through X: the loading screen's bar filling on the way from the title
/// to Camp, and a fallen hero's two ways on, Retry (the stage again behind the loading screen) and Book.
/// </summary>
[Collection(LiveWindowCollection.Name)]
public sealed class FlowWindowTests
{
    private const string NewGameButton = "TitleUI/MainView/MenuPanel/NewGameButton";
    private const string BeginButton = "InputNamePanel/Card/Begin";
    private const string FightButton = "OpeningDialog/Panel/StartButton";
    private const string RetryButton = "Fallen_Knight/LossPanel/Panel/RetryButton";
    private const string BookButton = "Fallen_Knight/LossPanel/Panel/BookButton";

    [NeedsLiveWindowFact]
    public void A_new_game_shows_the_loading_bar_filling_before_camp_opens()
    {
        using var temp = new TempFolder();
        var shots = Environment.GetEnvironmentVariable("WAVEBOUND_SHOTS") ?? temp.Path;
        using var game = LiveWindow.Start(temp.File("data"));
        game.WaitFor(s => s.Scene == "Title" && s.Button(NewGameButton) is { Ready: true }, 10, "the game opens on its title");

        game.ClickButton(NewGameButton);
        game.WaitFor(s => s.Button("TitleUI/LoadGamePanel/Slot1") is { Ready: true }, 5, "New Game shows the slots");
        game.Tap("Return");
        game.WaitFor(s => s.Button(BeginButton) is { Ready: true }, 5, "the first bookmark asks for a name");
        game.ClickButton(BeginButton);

        // The strict bounds reject an empty or a full bar, so this snapshot catches loading
        // partway: the current scene is still Title while the bar already names Camp as its
        // destination.
        var midway = game.WaitFor(s => s.Loading is { Shown: true, Percent: > 0 and < 100 }, 10, "the loading bar shows on the way to Camp");
        Assert.Equal("Camp", midway.Loading!.Scene);
        Assert.Equal("Title", midway.Scene);
        game.Screenshot(Path.Combine(shots, "flow-1-loading.png"));

        var seen = new List<int>();
        // The condition doubles as a sampler: each check records the bar's percentage before
        // testing for Camp, so the readings stay in the order they were seen.
        var camp = game.WaitFor(
            s =>
            {
                if (s.Loading is { Shown: true } bar)
                {
                    seen.Add(bar.Percent);
                }

                return s.Scene == "Camp" && s.Hero is not null;
            },
            15,
            "Camp opens after the bar");
        Assert.NotNull(camp.Hero);
        Assert.All(seen, p => Assert.InRange(p, 0, 100));
        // Comparing with a sorted copy proves the bar never went back: 20, 20, 55 passes because
        // repeats are allowed, while 55, 40 fails.
        Assert.Equal(seen.OrderBy(p => p), seen);
    }

    [NeedsLiveWindowFact]
    public void A_hero_who_falls_in_the_first_stage_retries_it_and_after_a_second_fall_goes_back_to_the_book()
    {
        using var temp = new TempFolder();
        var shots = Environment.GetEnvironmentVariable("WAVEBOUND_SHOTS") ?? temp.Path;
        using var game = LiveWindow.Start(temp.File("data"), "--scene", "Stage1-1");
        StartFight(game);

        // The hero stands still; the slimes come for him.
        game.WaitFor(s => s.Button(RetryButton) is { Ready: true }, 150, "the fallen knight's body offers Retry");
        Thread.Sleep(300);
        game.Screenshot(Path.Combine(shots, "flow-2-fallen.png"));
        game.ClickButton(RetryButton);
        game.WaitFor(s => s.Loading is { Shown: true }, 5, "Retry shows the loading screen");
        // The fallen hero's stage has the same scene name, so a living hero and no loading screen
        // are needed to tell the new entry from the old one. The pattern also accepts a state with
        // no loading data.
        var again = game.WaitFor(s => s.Scene == "Stage1-1" && s.Loading is not { Shown: true } && s.Hero is { Dead: false }, 15, "the stage opens again");
        Assert.Equal(again.Hero!.MaxHealth, again.Hero.Health);
        StartFight(game);
        Thread.Sleep(600);
        game.Screenshot(Path.Combine(shots, "flow-3-retried.png"));

        game.WaitFor(s => s.Button(BookButton) is { Ready: true }, 150, "the second fall offers the book");
        game.ClickButton(BookButton);
        var book = game.WaitFor(s => s.Scene == "MainMenu" && s.Loading is not { Shown: true }, 15, "Book goes back to the book");
        Assert.Null(book.Hero);
        Thread.Sleep(600);
        game.Screenshot(Path.Combine(shots, "flow-4-book.png"));
    }

    // The stage waits on its opening dialogue the first time; a later entry starts at once.
    private static void StartFight(LiveWindow game)
    {
        // Either outcome ends the wait, and the returned snapshot picks the branch: a running
        // stage needs no click, otherwise Fight! is ready. Both paths return with the fight
        // running.
        var state = game.WaitFor(s => s.Stage is { State: "running" } || s.Button(FightButton) is { Ready: true }, 15, "the stage opens");
        if (state.Stage is not { State: "running" })
        {
            game.ClickButton(FightButton);
            game.WaitFor(s => s.Stage is { State: "running" }, 10, "Fight! starts the fight");
        }
    }
}
