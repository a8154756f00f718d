/*
 * Plays one quest through a single game process, where the steps wait on the probe's state and
 * build on each other, so their order matters. The journal carries the proof: slot 0 goes from 0
 * to 1 when the quest is taken and back to 0 when it is paid, while progress entry 1 reads 1 after
 * the win and 11 after the hand-in. A bot fights the stage in between.
 */
using System.Globalization;
using System.Numerics;
using Wavebound.Game.Tests.Stage;

namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>
/// The first quest in the real window, through X, in one run: talk to the elder in the hub with the E key, walk to the
/// signpost and click the on-screen interaction button, win the stage, come back through the win panel's way back, and
/// hand the quest in for its reward.
/// </summary>
[Collection(LiveWindowCollection.Name)]
public sealed class QuestWindowTests
{
    private const string FightButton = "OpeningDialog/Panel/StartButton";
    private const string HubButton = "WinPanel/Panel/HubButton";
    private const string InteractionButton = "InteractionButton/Button";

    /// <summary>
    /// Walk targets on the ground; the elder's serves both in the Arena at the start and in the
    /// Camp at the end.
    /// </summary>
    private static readonly Vector3 Elder = new(-3f, 0f, -3.5f);
    private static readonly Vector3 Sign = new(3f, 0f, -3.5f);

    [NeedsLiveWindowFact]
    public void The_first_quest_is_taken_from_the_elder_won_in_the_stage_and_handed_in_back_in_the_hub()
    {
        using var temp = new TempFolder();
        var shots = Environment.GetEnvironmentVariable("WAVEBOUND_SHOTS") ?? temp.Path;
        using var game = LiveWindow.Start(temp.File("data"), "--scene", "Arena");
        game.WaitFor(s => s.Hero is not null && s.Quests is not null, 10, "the hub reports the hero and the journal");

        game.WalkTo(Elder, 0.7f);
        var offer = game.WaitFor(s => InteractionOf(s) is not null, 5, "the interaction button shows beside the elder");
        game.Screenshot(Path.Combine(shots, "1-talk-button.png"));
        Assert.Equal(0, offer.Quests!.Slots[0]);

        game.Tap("e");
        game.WaitFor(s => s.Quests!.Slots[0] == 1 && s.Events.Any(e => e.Name == "Offer" && e.Busy), 5, "E at the elder starts the offer and takes the quest");
        Thread.Sleep(1500);
        game.Screenshot(Path.Combine(shots, "2-offer.png"));
        game.ReadAll();

        // The signpost through the on-screen button: a click, as a touch or a mouse player gives it.
        game.WalkTo(Sign, 0.7f);
        // Ready is required here, not mere presence as at the elder, because the click goes to the
        // X and Y read from this very state.
        var sign = game.WaitFor(s => InteractionOf(s) is { Ready: true }, 5, "the signpost offers the way into the stage");
        var button = InteractionOf(sign)!;
        game.Click(button.X, button.Y);
        game.WaitFor(s => s.Scene == "Stage1-1" && s.Stage is not null, 15, "a click on the signpost's button opens the first stage");

        game.ClickButton(FightButton);
        game.WaitFor(s => s.Stage?.State == "running", 10, "a click on Fight! starts the fight");
        var brain = new BotBrain();
        ProbeState end;
        // The loop ends on a win or on attempt 3, so Retry is clicked at most twice, and a third
        // failure reaches the assert below with its final state.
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
            // The bot's stop condition already holds on the lost stage, so the next attempt must
            // not begin before the fresh one is running.
            game.WaitFor(s => s.Stage is { State: "running", Kills: 0 }, 10, "Retry starts the stage afresh");
        }

        Assert.True(end.Stage?.State == "won", $"the bot did not win in three attempts: {end}");
        var won = game.WaitFor(s => s.Stage!.WinPanelReady && s.Button(HubButton) is { Ready: true }, 15, "the win panel offers the way back");
        Assert.Equal(1, won.Quests!.Progress[1]);
        game.Screenshot(Path.Combine(shots, "3-win-panel.png"));
        game.ClickButton(HubButton);
        game.WaitFor(s => s.Scene == "Camp" && s.Hero is not null, 15, "the way back opens the camp with the hero");

        game.WalkTo(Elder, 0.7f);
        game.WaitFor(s => InteractionOf(s) is not null, 5, "the elder offers to talk again");
        game.Tap("e");
        // This snapshot is kept because the Finish event is checked on it after the sleep, not on
        // a later state.
        var paid = game.WaitFor(s => s.Quests!.Progress[1] == 11 && s.Quests.Slots[0] == 0, 5, "E at the elder hands the quest in");
        Thread.Sleep(1200);
        game.Screenshot(Path.Combine(shots, "4-reward.png"));
        Assert.Contains("Quest 1 paid to", game.Log, StringComparison.Ordinal);
        Assert.Contains("+150 cash", game.Log, StringComparison.Ordinal);
        Assert.True(paid.Events.Any(e => e.Name == "Finish" && e.Busy), "the hand-in dialogue runs");
        game.ReadAll();
    }

    /// <summary>
    /// Compares only the end of the path, so any parent may precede it, and gives null while no
    /// such button is reported.
    /// </summary>
    private static ButtonState? InteractionOf(ProbeState s) => s.Buttons.FirstOrDefault(b => b.Path.EndsWith(InteractionButton, StringComparison.Ordinal));
}
