using System.Diagnostics;

namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>The opening dialogue's confirmation and the enemy pointer in the real window, through X events.</summary>
[Collection(LiveWindowCollection.Name)]
public sealed class DialogueWindowTests
{
    // Open ground above the hero and the dialogue panel, where a click is the attack (and confirms a line).
    private static readonly (int X, int Y) Field = (640, 200);

    [NeedsLiveWindowFact]
    public void The_click_that_closes_the_last_line_starts_the_fight_without_a_swing_and_the_next_click_swings()
    {
        using var temp = new TempFolder();
        var shots = Environment.GetEnvironmentVariable("WAVEBOUND_SHOTS") ?? temp.Path;
        using var game = LiveWindow.Start(temp.File("data"), "--scene", "Stage1-1");
        WaitForWholeLine(game, 0);
        game.Tap("e");
        WaitForWholeLine(game, 1);
        game.Screenshot(Path.Combine(shots, "dialogue-portrait.png"));
        game.Tap("e");
        WaitForWholeLine(game, 2);

        // Held as a player holds a click, on the field beside the panel (a press that starts on a widget is the
        // widget's): once the world thaws, a held attack button would start a swing or a charge.
        game.MouseDown(Field.X, Field.Y);
        game.WaitFor(s => s.Stage?.State == "running", 10, "the last line's confirmation starts the fight");
        var watch = Stopwatch.StartNew();
        while (watch.ElapsedMilliseconds < 700)
        {
            Assert.False(Swinging(game.State()!), "the click that closed the dialogue swung the sword");
            Thread.Sleep(40);
        }

        game.MouseUp();
        Thread.Sleep(300);
        Assert.False(Swinging(game.State()!), "letting go of the closing click swung the sword");

        game.Click(Field.X, Field.Y);
        game.WaitFor(Swinging, 5, "a click after the dialogue is the hero's attack again");
    }

    [NeedsLiveWindowFact]
    public void Running_away_from_the_slimes_brings_up_the_pointer_toward_them()
    {
        using var temp = new TempFolder();
        var shots = Environment.GetEnvironmentVariable("WAVEBOUND_SHOTS") ?? temp.Path;
        using var game = LiveWindow.Start(temp.File("data"), "--scene", "Stage1-1");
        game.Tap("Return");
        game.WaitFor(s => s.Stage?.State == "running", 10, "Enter on the start panel starts the fight");
        Assert.Equal("Idle", game.State()!.Pointer?.State);

        // The slimes run nearly as fast as the knight: he runs left and dashes now and then to leave them behind.
        var far = (Func<ProbeState, bool>)(s => s.Hero is { } hero && s.Enemies.Count > 0
            && s.Enemies.All(e => MathF.Abs(e.Position.X - hero.Position.X) > 11f) && s.Pointer is { State: "Right", Playing: true });
        var watch = Stopwatch.StartNew();
        ProbeState? seen = null;
        try
        {
            while (watch.Elapsed.TotalSeconds < 20 && seen is null)
            {
                game.Hold(new HashSet<string> { "a", "space" });
                Thread.Sleep(120);
                game.Hold(new HashSet<string> { "a" });
                Thread.Sleep(500);
                seen = game.State() is { } state && far(state) ? state : null;
            }

            seen ??= game.WaitFor(far, 5, "the slimes fall more than 11 units behind and the pointer turns right, toward them");
            game.Screenshot(Path.Combine(shots, "indicator.png"));
        }
        finally
        {
            game.ReleaseAll();
        }

        Assert.True(seen.Enemies.All(e => e.Position.X > seen.Hero!.Position.X));
    }

    private static bool Swinging(ProbeState state) => state.Attacks.Any(a => a.Attacking || a.Charging);

    private static EventState WaitForWholeLine(LiveWindow game, int step) =>
        game.WaitFor(s => s.Events.Any(e => e is { Name: "OpeningEvent", Busy: true, Typing: false } && e.Step == step), 15, $"line {step + 1} of the opening types out")
            .Events.First(e => e.Name == "OpeningEvent");
}
