using Wavebound.Game;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Stage;
using Wavebound.Platform.Content;

namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>
/// A stage of the modes played in the real window with keys sent through the X server: the Abyss's version of the
/// Outskirts, opened with the Mage, fields its own stronger monsters and is fought and lost as a stage is.
/// </summary>
[Collection(LiveWindowCollection.Name)]
public sealed class ModeStageWindowTests
{
    [NeedsLiveWindowFact]
    public void A_level_one_mage_meets_the_abyss_monsters_in_the_window_and_falls_to_them()
    {
        using var temp = new TempFolder();
        var shots = Environment.GetEnvironmentVariable("WAVEBOUND_SHOTS") ?? temp.Path;
        using var game = LiveWindow.Start(temp.File("data"), "--scene", "Abyss1-1", "--hero", "mage");
        var start = game.WaitFor(s => s.Stage is not null && s.Hero is not null, 10, "the stage reports itself and its hero");
        Assert.Equal(("Abyss1-1", "Mage"), (start.Scene, start.Hero!.Name));
        Thread.Sleep(500);
        game.Screenshot(Path.Combine(shots, "abyss-1-start.png"));

        game.Tap("Return");
        var running = game.WaitFor(s => s.Stage?.State == "running", 10, "Enter on the start panel starts the fight");
        Assert.NotEmpty(running.Enemies);

        // The monsters are the Abyss's, each stronger than the chapter's own of its name.
        var normal = NormalHealth();
        Assert.All(running.Enemies, e => Assert.True(e.MaxHealth > normal[e.Name], $"{e.Name} has {e.MaxHealth} health in the Abyss, the chapter's {normal[e.Name]}"));

        // A Mage fresh from the title, at level 1, is no match for them: she fights back until they fell her, and the
        // loss offers Retry (the headless table plays the Abyss with a Mage of the level it asks for).
        var brain = new BotBrain(ranged: true);
        game.PlayWithBot(brain, s => s.Stage?.State is "lost" or "won" || s.Hero is null, 60);
        game.Screenshot(Path.Combine(shots, "abyss-1-fight.png"));
        var end = game.WaitFor(s => s.LossRetry is not null, 15, "the fallen Mage is offered Retry");
        Assert.Equal("lost", end.Stage!.State);
        Thread.Sleep(500);
        game.Screenshot(Path.Combine(shots, "abyss-1-end.png"));
    }

    private static Dictionary<string, int> NormalHealth()
    {
        var result = new Dictionary<string, int>();
        foreach (var (name, template) in GameContent.Load(ContentLoader.FindContentRoot(AppContext.BaseDirectory)!).Templates)
        {
            if (name.StartsWith("monsters/", StringComparison.Ordinal) && name.Count(c => c == '/') == 1
                && template.Prototype.GetBehaviour<Status>() is { } status)
            {
                result[status.characterName] = status.maxHealth;
            }
        }

        return result;
    }
}
