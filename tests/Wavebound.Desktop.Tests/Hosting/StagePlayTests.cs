using System.Numerics;
using Wavebound.Game.Tests.Stage;

namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>
/// The first stage played in the real window with keys and clicks sent through the X server, as a player plays it:
/// the headless tests once passed while a click on the window did nothing.
/// </summary>
[Collection(LiveWindowCollection.Name)]
public sealed class StagePlayTests
{
    // The buttons a player clicks, by their paths in the scene; the probe says where they stand on the screen.
    private const string FightButton = "OpeningDialog/Panel/StartButton";
    private const string NextButton = "WinPanel/Panel/NextButton";

    [NeedsLiveWindowFact]
    public void A_tapped_dash_leaves_the_knight_able_to_land_his_next_swing()
    {
        using var temp = new TempFolder();
        using var game = LiveWindow.Start(temp.File("data"), "--scene", "Stage1-1");
        game.Tap("Return");
        game.WaitFor(s => s.Stage?.State == "running", 10, "Enter on the start panel starts the fight");

        // Held for about 0.1 s: the tap that once left the knight dodging for good.
        game.Hold(new HashSet<string> { "space" });
        Thread.Sleep(100);
        game.ReleaseAll();

        var brain = new BotBrain();
        var hit = Play(game, brain, s => s.Enemies.Any(e => e.Health < e.MaxHealth) || s.Stage?.Kills > 0, 30, attackOnly: true);
        Assert.True(hit, "no swing landed after the tapped dash");
    }

    [NeedsLiveWindowFact]
    public void Each_hero_fights_his_way_through_the_first_waves_in_the_window()
    {
        var shots = Environment.GetEnvironmentVariable("WAVEBOUND_SHOTS");
        foreach (var (hero, name) in new[] { ("knight", "Knight"), ("ranger", "Ranger"), ("mage", "Mage") })
        {
            using var temp = new TempFolder();
            using var game = LiveWindow.Start(temp.File("data"), "--scene", "Stage1-1", "--hero", hero);
            var start = game.WaitFor(s => s.Stage is not null && s.Hero is not null, 10, "the stage reports itself and its hero");
            Assert.Equal(name, start.Hero!.Name);
            var arrows = start.Bag?.Count(3) ?? 0;
            game.Tap("Return");
            game.WaitFor(s => s.Stage?.State == "running", 10, "Enter on the start panel starts the fight");

            var brain = new BotBrain(ranged: hero != "knight");
            var shot = false;
            var killed = Play(
                game,
                brain,
                s =>
                {
                    if (shots is not null && !shot && s.Enemies.Any(e => e.Health < e.MaxHealth))
                    {
                        shot = true;
                        game.Screenshot(Path.Combine(shots, $"{hero}-attack.png"));
                    }

                    return s.Stage?.Kills >= 3;
                },
                60);
            Assert.True(killed, $"the {hero} did not fell three monsters within a minute");

            // The bow spends an arrow a shot; the staff spends nothing of the bag.
            var left = game.State()?.Bag?.Count(3) ?? 0;
            if (hero == "ranger")
            {
                Assert.True(left < arrows, $"the ranger shot without spending arrows ({arrows} before, {left} after)");
            }
        }
    }

    [NeedsLiveWindowFact]
    public void Escape_holds_the_stage_clock_and_a_second_escape_lets_it_run()
    {
        using var temp = new TempFolder();
        using var game = LiveWindow.Start(temp.File("data"), "--scene", "Stage1-1");
        game.Tap("Return");
        var started = game.WaitFor(s => s.Stage?.State == "running", 10, "Enter starts the fight");
        game.WaitFor(s => s.Stage!.Timer <= started.Stage!.Timer - 2, 10, "the clock runs once the fight starts");

        game.Tap("Escape");
        var paused = game.WaitFor(s => s.TimeScale == 0f, 5, "Escape pauses the game");
        Thread.Sleep(3000);
        var later = game.State()!;
        Assert.Equal(0f, later.TimeScale);
        Assert.Equal(paused.Stage!.Timer, later.Stage!.Timer);

        game.Tap("Escape");
        game.WaitFor(s => s.TimeScale == 1f && s.Stage!.Timer < paused.Stage.Timer, 5, "a second Escape lets the clock run again");
    }

    [NeedsLiveWindowFact]
    public void A_bot_plays_the_first_stage_to_the_win_and_a_click_on_next_opens_the_second()
    {
        using var temp = new TempFolder();
        var shots = Environment.GetEnvironmentVariable("WAVEBOUND_SHOTS") ?? temp.Path;
        using var game = LiveWindow.Start(temp.File("data"), "--scene", "Stage1-1");
        var start = game.WaitFor(s => s.Stage is not null, 10, "the stage reports itself");
        Assert.Equal(("Stage1-1", "waiting"), (start.Scene, start.Stage!.State));
        Thread.Sleep(500);
        game.Screenshot(Path.Combine(shots, "1-start-panel.png"));

        var brain = new BotBrain();
        var shotTaken = false;
        ProbeState end;

        // A bot is no steadier than a player: a lost attempt goes through the loss panel's Retry, as a player's would.
        game.ClickButton(FightButton);
        game.WaitFor(s => s.Stage?.State == "running", 10, "a click on Fight! starts the fight");
        for (var attempt = 1; ; attempt++)
        {
            Play(
                game,
                brain,
                s =>
                {
                    if (!shotTaken && s.Stage?.Wave >= 2)
                    {
                        game.Screenshot(Path.Combine(shots, "2-fight.png"));
                        shotTaken = true;
                    }

                    return s.Stage?.State is "won" or "lost" or "timeup" || s.Hero is null;
                },
                200);
            end = game.State()!;
            if (end.Stage?.State == "won" || attempt == 3)
            {
                break;
            }

            Thread.Sleep(1500);
            game.Screenshot(Path.Combine(shots, $"loss-{attempt}.png"));
            game.ClickButton(game.WaitFor(s => s.LossRetry is not null, 10, "the loss offers Retry").LossRetry!.Path);
            // The opening panel was seen on the first attempt, so the stage starts again at once.
            game.WaitFor(s => s.Stage is { State: "running", Kills: 0 } && s.Hero?.Health == s.Hero?.MaxHealth, 10, "Retry on the loss panel starts the stage afresh");
        }

        Assert.True(end.Stage?.State == "won", $"the bot did not win in three attempts: {end}; actions {string.Join(", ", brain.Used)}");
        foreach (var action in new[] { "move", "attack", "charge", "guard", "dash", "potion", "skill" })
        {
            Assert.True(brain.Used.ContainsKey(action), $"the bot never used {action}: {string.Join(", ", brain.Used)}");
        }

        // After the win's slow motion the panel fades in and turns clickable, as a player sees it.
        game.WaitFor(s => s.Stage!.WinPanelReady && s.Button(NextButton) is { Ready: true }, 15, "the win panel takes clicks");
        game.Screenshot(Path.Combine(shots, "3-win-panel.png"));
        game.ClickButton(NextButton);
        game.WaitFor(s => s.Scene == "Stage1-2", 10, "a click on Next opens the second stage");
        Thread.Sleep(1000);
        game.Screenshot(Path.Combine(shots, "4-second-stage.png"));
    }

    // Plays with the bot until the probe shows `done`, for at most `seconds`; true when it did.
    private static bool Play(LiveWindow game, BotBrain brain, Func<ProbeState, bool> done, double seconds, bool attackOnly = false)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                if (game.State() is not { } state)
                {
                    Thread.Sleep(50);
                    continue;
                }

                if (done(state))
                {
                    return true;
                }

                if (state.Hero is not { } hero)
                {
                    return false;
                }

                var enemies = state.Enemies.Select(e => e.Position).ToList();
                var keys = brain.Decide(clock.Elapsed.TotalSeconds, hero.Position, hero.FacingRight, hero.Health, hero.MaxHealth, enemies);
                if (attackOnly)
                {
                    keys.IntersectWith(["a", "d", "w", "s", "z"]);
                }

                game.Hold(keys);
                Thread.Sleep(40);
            }

            return false;
        }
        finally
        {
            game.ReleaseAll();
        }
    }
}
