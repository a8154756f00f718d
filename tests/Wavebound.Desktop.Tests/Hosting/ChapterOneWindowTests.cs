using System.Globalization;
using System.Numerics;
using Wavebound.Game.Tests.Stage;
using Xunit.Abstractions;

namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>
/// A new player's first chapter in the real window, through X, from the title to the Elder Treant's fall: a new game
/// with a typed name, Elder Maren's quest in Camp, the book, the three stages one after the other through the win
/// panels' Next, the level-up points put into defence in the status window before the boss, as the Status badge
/// invites. The whole run, counted in the game's own frames, fits in the quarter of an hour a first evening gives it.
/// </summary>
[Collection(LiveWindowCollection.Name)]
public sealed class ChapterOneWindowTests
{
    private const string FightButton = "OpeningDialog/Panel/StartButton";
    private const string NextButton = "WinPanel/Panel/NextButton";
    private const string FirstStage = "Pages/Chapter1Page/Right/RowStage1-1/Play";
    private const string DefenceUp = "StatusWindow/Screen/Panel/DefUp";
    private const string StatusClose = "StatusWindow/Screen/Panel/Close";
    private const int FramesPerSecond = 60;

    private static readonly Vector3 Elder = new(-3f, 0f, -3.5f);
    private static readonly Vector3 Book = new(2f, 0f, 1.5f);

    private readonly ITestOutputHelper output;

    public ChapterOneWindowTests(ITestOutputHelper output) => this.output = output;

    [NeedsLiveWindowFact]
    public void A_new_player_takes_the_quest_and_beats_the_elder_treant_within_a_quarter_of_an_hour()
    {
        using var temp = new TempFolder();
        var shots = Environment.GetEnvironmentVariable("WAVEBOUND_SHOTS") ?? temp.Path;
        using var game = LiveWindow.Start(temp.File("data"));
        var start = game.WaitFor(s => s.Scene == "Title", 10, "the game opens on its title").Frame;

        // Play, as a first-time player presses it: with no journey yet it asks for a name.
        Thread.Sleep(400);
        game.Tap("Return");
        game.WaitFor(s => s.Button("InputNamePanel/Card/Begin") is not null, 5, "Play on a fresh store asks for a name");
        foreach (var key in new[] { "A", "r", "i", "a" })
        {
            game.Tap(key);
        }

        game.Tap("Return");
        Thread.Sleep(200);
        game.Tap("Return");
        game.WaitFor(s => s.Scene == "Camp" && s.Hero is not null && s.Quests is not null, 20, "Begin opens Camp with the new hero");

        game.WalkTo(Elder, 0.7f);
        game.WaitFor(s => s.Buttons.Any(b => b.Path.EndsWith("InteractionButton/Button", StringComparison.Ordinal)), 5, "the elder offers to talk");
        game.Tap("e");
        game.WaitFor(s => s.Quests!.Slots[0] == 1, 5, "E at the elder takes her quest");
        game.ReadAll();

        game.WalkTo(Book, 0.8f);
        game.Tap("e");
        game.WaitFor(s => s.Scene == "MainMenu" && s.Button(FirstStage) is { Ready: true }, 20, "E at the lectern opens the book on chapter 1");
        game.ClickButton(FirstStage);

        var brain = new BotBrain();
        var times = new List<string>();
        foreach (var (stage, next) in new[] { ("Stage1-1", "Stage1-2"), ("Stage1-2", "Stage1-Boss"), ("Stage1-Boss", "Stage2-1") })
        {
            var entered = game.WaitFor(s => s.Scene == stage && s.Button(FightButton) is { Ready: true }, 20, $"{stage} opens on its opening").Frame;
            Fight(game, brain, stage, spendPoints: stage == "Stage1-Boss");
            var won = game.WaitFor(s => s.Stage!.WinPanelReady && s.Button(NextButton) is { Ready: true }, 20, $"{stage}'s win panel offers Next");
            times.Add($"{stage} {(won.Frame - entered) / FramesPerSecond} s");
            game.Screenshot(Path.Combine(shots, $"{stage}-won.png"));
            if (next == "Stage2-1")
            {
                var minutes = (won.Frame - start) / (double)FramesPerSecond / 60;
                output.WriteLine($"chapter 1 in {minutes.ToString("0.0", CultureInfo.InvariantCulture)} minutes of play: {string.Join(", ", times)}");
                Assert.True(minutes < 15, $"chapter 1 took {minutes.ToString("0.0", CultureInfo.InvariantCulture)} minutes of play: {string.Join(", ", times)}");
                break;
            }

            game.ClickButton(NextButton);
        }
    }

    // Fight! and the bot; a fall is retried from the fallen hero's panel, as a player would, twice at most.
    private static void Fight(LiveWindow game, BotBrain brain, string stage, bool spendPoints)
    {
        game.ClickButton(FightButton);
        game.WaitFor(s => s.Stage?.State == "running", 10, $"Fight! starts {stage}");
        if (spendPoints)
        {
            SpendPointsOnDefence(game);
        }

        for (var attempt = 1; ; attempt++)
        {
            game.PlayWithBot(brain, s => s.Stage?.State is "won" or "lost" or "timeup" || s.Hero is null, 420);
            var end = game.State()!;
            if (end.Stage?.State == "won")
            {
                return;
            }

            game.Screenshot(Path.Combine(Environment.GetEnvironmentVariable("WAVEBOUND_SHOTS") ?? Path.GetTempPath(), $"{stage}-lost-{attempt}.png"));
            Assert.True(attempt < 3, $"{stage} was lost three times: {end}");
            Thread.Sleep(1500);
            game.ClickButton(game.WaitFor(s => s.LossRetry is not null, 10, "the loss offers Retry").LossRetry!.Path);
            game.WaitFor(s => s.Stage is { State: "running", Kills: 0 }, 15, "Retry starts the stage afresh");
        }
    }

    // P opens the status window (once the boss's entrance lets go of the stage); each click on the defence button
    // spends a point until none is left and it hides.
    private static void SpendPointsOnDefence(LiveWindow game)
    {
        ProbeState? window = null;
        for (var i = 0; i < 20 && window is null; i++)
        {
            game.Tap("p");
            Thread.Sleep(500);
            window = game.State() is { } s && StatusButton(s, StatusClose) is { Ready: true } ? s : null;
        }

        Assert.True(window is not null, $"P did not open the status window: {game.State()}");
        for (var i = 0; i < 20 && StatusButton(window, DefenceUp) is { Ready: true } up; i++)
        {
            game.Click(up.X, up.Y);
            Thread.Sleep(250);
            window = game.State()!;
        }

        game.Tap("p");
        game.WaitFor(s => StatusButton(s, StatusClose) is null, 5, "P closes the status window");
    }

    private static ButtonState? StatusButton(ProbeState s, string path) => s.Buttons.FirstOrDefault(b => b.Path.EndsWith(path, StringComparison.Ordinal));
}
