using System.Numerics;

namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>
/// Chapter 1's side-view bonus stage in the real window, through X, played by the hero who came along from Camp and the
/// book: W makes him jump there, not walk into the depth. Screenshots in WAVEBOUND_SHOTS when set.
/// </summary>
[Collection(LiveWindowCollection.Name)]
public sealed class SideViewWindowTests
{
    private const string Chapter1Next = "Pages/Chapter1Page/Right/NextChapter";
    private const string BonusStage = "Pages/Chapter1Page/Right/RowStage1-Bonus/Play";
    private const string FightButton = "OpeningDialog/Panel/StartButton";

    private static readonly Vector3 Book = new(2f, 0f, 1.5f);

    [NeedsLiveWindowFact]
    public void The_hero_who_came_along_from_camp_jumps_on_the_bonus_stage()
    {
        using var temp = new TempFolder();
        var shots = Environment.GetEnvironmentVariable("WAVEBOUND_SHOTS") ?? temp.Path;
        using var game = LiveWindow.Start(temp.File("data"), "--scene", "Camp", "--dev");
        var camp = game.WaitFor(s => s.Scene == "Camp" && s.Hero is not null, 15, "Camp opens with its hero");
        var name = camp.Hero!.Name;

        game.WalkTo(Book, 0.8f);
        game.Tap("e");
        game.WaitFor(s => s.Scene == "MainMenu" && s.Button(Chapter1Next) is { Ready: true }, 15, "E at the lectern opens the book on chapter 1");

        // T opens the ladder (the bonus stage opens with chapter 2) and opens the book afresh.
        game.Tap("t");
        game.WaitFor(s => s.Button(Chapter1Next) is null, 10, "T reloads the menu");
        game.ClickButton(BonusStage, 20);
        game.WaitFor(s => s.Scene == "Stage1-Bonus" && s.Hero is not null, 20, "the bonus row opens the bonus stage with a hero");
        game.ClickButton(FightButton);
        var running = game.WaitFor(s => s.Stage?.State == "running", 10, "a click on Fight! starts the fight");
        Assert.Equal(name, running.Hero!.Name);
        Thread.Sleep(500);
        var before = game.State()!.Hero!.Position;

        // The jump's top comes about a third of a second after the press; the probe writes every 5 frames.
        game.Hold(new HashSet<string> { "w" });
        var top = before;
        var deadline = DateTime.UtcNow.AddSeconds(3);
        while (DateTime.UtcNow < deadline)
        {
            if (game.State()?.Hero is { } hero)
            {
                top = hero.Position.Y > top.Y ? hero.Position : top;
                if (top.Y > before.Y + 0.8f)
                {
                    game.Screenshot(Path.Combine(shots, "bonus-jump.png"));
                    break;
                }
            }

            Thread.Sleep(30);
        }

        game.ReleaseAll();
        Assert.True(top.Y > before.Y + 0.8f, $"W did not make the hero jump: he stood at {before}, highest at {top}");
        Assert.Equal(before.Z, top.Z, 1);
    }
}
