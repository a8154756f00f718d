using System.Numerics;

namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>The Rift played in the real window: the shadow the hero meets there is his own.</summary>
[Collection(LiveWindowCollection.Name)]
public sealed class RiftWindowTests
{
    [NeedsLiveWindowFact]
    public void The_Ranger_reads_the_Rifts_opening_by_key_and_meets_his_own_shadow_an_archer_who_keeps_its_distance()
    {
        using var temp = new TempFolder();
        var shots = Environment.GetEnvironmentVariable("WAVEBOUND_SHOTS") ?? temp.Path;
        using var game = LiveWindow.Start(temp.File("data"), "--scene", "Rift", "--hero", "ranger");
        var start = game.WaitFor(s => s.Hero is not null && s.Units.Any(u => u.Tag == "Boss"), 10, "the Rift reports its hero and its boss");
        Assert.Equal("Ranger", start.Hero!.Name);
        Assert.Single(start.Units, u => u.Tag == "Player");
        Assert.Contains("meets 'bosses/shadow_ranger'", game.Log, StringComparison.Ordinal);

        // The opening read through with E: the Rift, the shadow (its portrait the Ranger's in violet), the Ranger, the Rift.
        for (var line = 0; line < 4; line++)
        {
            game.WaitFor(s => s.Events.Any(e => e is { Name: "OpeningEvent", Busy: true, Typing: false } && e.Step == line + 1), 15, $"line {line + 1} of the opening types out");
            if (line is 1 or 2)
            {
                game.Screenshot(Path.Combine(shots, $"rift-ranger-line-{line + 1}.png"));
            }

            game.Tap("e");
        }

        game.WaitFor(s => s.Stage?.State == "running", 10, "the last line's confirmation starts the fight");

        // The archer's shadow shoots from where it stands: while the hero stands his ground it never closes in on him
        // (the Knight's shadow would be at his sword's reach within a second or two).
        var nearest = float.MaxValue;
        var samples = 0;
        for (var i = 0; i < 20; i++)
        {
            Thread.Sleep(200);
            if (game.State() is { } state && state.Units.FirstOrDefault(u => u.Tag == "Boss") is { } boss && state.Hero is { Dead: false } hero)
            {
                nearest = Math.Min(nearest, Vector3.Distance(boss.Position, hero.Position));
                samples++;
            }

            if (i == 5)
            {
                game.Screenshot(Path.Combine(shots, "rift-ranger-fight.png"));
            }
        }

        Assert.True(samples > 0, "the probe never showed the shadow and the hero together");
        Assert.True(nearest > 6f, $"the Ranger's shadow closed in to {nearest:0.0}: {game.State()}");
    }
}
