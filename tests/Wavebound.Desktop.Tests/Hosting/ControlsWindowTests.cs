namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>
/// The controls settings and the side-view stage in the real window, played through X: keys and clicks reach the game
/// as a player's do.
/// </summary>
[Collection(LiveWindowCollection.Name)]
public sealed class ControlsWindowTests
{
    private const string Rows = "PauseMenu/Settings/Panel/Tabs/KeyboardPage/List/Rows/";

    [NeedsLiveWindowFact]
    public void A_key_rebound_in_the_settings_moves_the_hero_and_the_old_key_no_longer_does()
    {
        using var temp = new TempFolder();
        using var game = LiveWindow.Start(temp.File("data"), "--scene", "Stage1-1");
        game.Tap("Return");
        game.WaitFor(s => s.Stage?.State == "running", 10, "Return starts the fight");

        game.Tap("Escape");
        game.WaitFor(s => s.TimeScale == 0f, 5, "Escape pauses the game");
        game.ClickButton("PauseMenu/Panel/SettingsButton");
        game.ClickButton(Rows + "Movement-right/Binding0");
        Thread.Sleep(300);
        game.Tap("l");
        Thread.Sleep(300);
        game.Screenshot(System.IO.Path.Combine(Shots(temp), "settings-rebound.png"));

        // Esc leaves the screen; the pause menu stays until Resume.
        game.Tap("Escape");
        game.ClickButton("PauseMenu/Panel/ResumeButton");
        var start = game.WaitFor(s => s.TimeScale == 1f && s.Hero is not null, 5, "Resume lets the fight go on");

        game.Hold(new HashSet<string> { "d" });
        Thread.Sleep(800);
        game.ReleaseAll();
        Thread.Sleep(300);
        var afterD = game.State()!;
        Assert.True(MathF.Abs(afterD.Hero!.Position.X - start.Hero!.Position.X) < 0.3f, $"D still moves the hero: {start.Hero.Position} to {afterD.Hero.Position}");

        game.Hold(new HashSet<string> { "l" });
        var moved = game.WaitFor(s => s.Hero!.Position.X > afterD.Hero.Position.X + 1.5f, 5, "L, the new key, walks the hero right");
        game.ReleaseAll();
        Assert.True(moved.Hero!.FacingRight);
    }

    [NeedsLiveWindowFact]
    public void The_side_view_stage_lets_the_hero_run_and_jump_over_the_first_pit()
    {
        using var temp = new TempFolder();
        using var game = LiveWindow.Start(temp.File("data"), "--scene", "Stage1-Bonus");
        game.Tap("Return");
        var start = game.WaitFor(s => s.Stage?.State == "running" && s.Hero is not null, 10, "Return starts the run");

        // Right and up held together: the hero hops along, over the pit or out of it.
        game.Hold(new HashSet<string> { "d", "w" });
        var highest = start.Hero!.Position.Y;
        var crossed = game.WaitFor(
            s =>
            {
                highest = MathF.Max(highest, s.Hero?.Position.Y ?? highest);
                return s.Hero?.Position.X > 20f;
            },
            20,
            "the hero reaches the middle ground beyond the first pit");
        game.ReleaseAll();
        game.Screenshot(System.IO.Path.Combine(Shots(temp), "side-view.png"));

        Assert.True(highest > 1.5f, $"the hero never left the ground (highest {highest})");
        Assert.InRange(crossed.Hero!.Position.Y, -0.2f, 3f);
    }

    [NeedsLiveWindowFact]
    public void Full_screen_chosen_in_the_settings_fills_the_screen_and_is_kept_for_the_next_run()
    {
        using var temp = new TempFolder();
        using (var game = LiveWindow.Start(temp.File("data"), "--scene", "Stage1-1"))
        {
            game.Tap("Return");
            game.WaitFor(s => s.Stage?.State == "running", 10, "Return starts the fight");
            game.Tap("Escape");
            game.ClickButton("PauseMenu/Panel/SettingsButton");
            // A toggle is no button of the probe's; its box sits at a fixed place of the 1280x720 screen, so the click
            // waits for the display page's own button to be there. A tab click that came before the settings screen
            // took clicks is tried again.
            for (var tries = 0; tries < 3 && game.State()?.Button("PauseMenu/Settings/Panel/Tabs/DisplayPage/TouchMode") is not { Ready: true }; tries++)
            {
                game.ClickButton("PauseMenu/Settings/Panel/Tabs/TabDisplay");
                Thread.Sleep(1500);
            }

            game.WaitFor(s => s.Button("PauseMenu/Settings/Panel/Tabs/DisplayPage/TouchMode") is { Ready: true }, 10, "the display page shows");
            Thread.Sleep(300);
            game.Click(290, 306);
            WaitForLog(game, "Full screen", "the window goes full screen");
        }

        // The start waits for the log's first-frame line: the last run's must not count.
        File.Delete(temp.File("data/wavebound.log"));
        using var next = LiveWindow.Start(temp.File("data"), "--scene", "Stage1-1");
        WaitForLog(next, "Full screen", "the next run starts full screen");
    }

    private static void WaitForLog(LiveWindow game, string line, string because)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!game.Log.Contains(line, StringComparison.Ordinal))
        {
            Assert.True(DateTime.UtcNow < until, $"{because}: no '{line}' in the log: {game.Log}");
            Thread.Sleep(100);
        }
    }

    // WAVEBOUND_SHOTS keeps the pictures for a person to look at.
    private static string Shots(TempFolder temp) => Environment.GetEnvironmentVariable("WAVEBOUND_SHOTS") ?? temp.Path;
}
