namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>The first stage's opening dialogue read through in the real window, confirmed by key and by click.</summary>
[Collection(LiveWindowCollection.Name)]
public sealed class OpeningDialogueWindowTests
{
    // The panel's title, above the Fight! button: a click there confirms a line without pressing Fight!.
    private static readonly (int X, int Y) PanelTitle = (640, 436);

    [NeedsLiveWindowFact]
    public void The_opening_lines_go_on_by_E_and_by_click_with_the_world_frozen_and_the_last_one_starts_the_fight()
    {
        using var temp = new TempFolder();
        var shots = Environment.GetEnvironmentVariable("WAVEBOUND_SHOTS") ?? temp.Path;
        using var game = LiveWindow.Start(temp.File("data"), "--scene", "Stage1-1");

        // Each line is confirmed once it has typed out, so one confirmation moves to the next line.
        var first = WaitForWholeLine(game, 0);
        Assert.True(first.Frozen, "the world is frozen while the opening dialogue runs");
        game.Screenshot(Path.Combine(shots, "opening-line-1.png"));
        game.Tap("e");
        WaitForWholeLine(game, 1);
        game.Screenshot(Path.Combine(shots, "opening-line-2.png"));
        game.Click(PanelTitle.X, PanelTitle.Y);
        WaitForWholeLine(game, 2);
        Assert.Equal("waiting", game.State()!.Stage!.State);

        game.Tap("e");
        var running = game.WaitFor(s => s.Stage?.State == "running", 10, "the last line's confirmation starts the fight");
        Assert.DoesNotContain(running.Events, e => e.Busy);
    }

    private static EventState WaitForWholeLine(LiveWindow game, int step) =>
        game.WaitFor(s => s.Events.Any(e => e is { Name: "OpeningEvent", Busy: true, Typing: false } && e.Step == step), 15, $"line {step + 1} of the opening types out")
            .Events.First(e => e.Name == "OpeningEvent");
}
