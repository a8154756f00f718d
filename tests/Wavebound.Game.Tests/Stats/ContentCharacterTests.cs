/*
 * Spawns real prop templates into a stats stage and hits them until they die, checking their tag,
 * their removal and the kills reported to the stage manager.
 */
using System.Numerics;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Content;

namespace Wavebound.Game.Tests.Stats;

/// <summary>The real prop templates taking plain damage until they die.</summary>
public sealed class ContentCharacterTests
{
    private static readonly ContentSet Content = GameContent.Load(RepositoryContent.Root);

    // Both props are obstacles: breaking them is not a kill the stage counts.
    [Theory]
    [InlineData("props/training_dummy", "Enemy", 0)]
    [InlineData("props/crate", "Destroyable", 0)]
    public void A_template_character_dies_once_under_repeated_damage_and_reports_it(string template, string tag, int kills)
    {
        using var stage = new StatsStage();
        var manager = stage.StageManager();
        var status = stage.World.Spawn(Content.GetTemplate(template), new Vector3(2, 0, 0), Quaternion.Identity).GetBehaviour<Status>()!;
        stage.Host.Step();
        Assert.Equal(tag, status.Owner.Tag);

        // The cap of 10,000 hits ends the loop if damage never kills, so the test fails on IsDead
        // instead of hanging.
        var hits = 0;
        while (!status.IsDead && hits < 10_000)
        {
            status.OnDamage(1_000, (int)ElementalAtk.Normal, isMagic: false);
            hits++;
        }

        Assert.True(status.IsDead);
        Assert.Equal(0, status.health);
        // This hit lands on a prop that is already dead but not yet stepped, so a second death
        // would show up in the kill reports.
        status.OnDamage(1_000, (int)ElementalAtk.Normal, isMagic: false);
        stage.Host.Step();

        Assert.False(status.Owner.IsAlive);
        Assert.Equal(kills, manager.Kills.Count);
    }
}
