/*
 * Spawns each of the knight's slash templates from the repository's content with nothing to hit,
 * then steps frames until the slash is gone. On the way it records the sprite names shown, which
 * must be three successive stages. Content is loaded once and shared by the cases, while each case
 * gets its own host.
 */
using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Sprites;

namespace Wavebound.Game.Tests.Combat;

/// <summary>A slash that hits nothing must not linger as an invisible hit box.</summary>
public sealed class KnightHitLifetimeTests
{
    private static readonly ContentSet Content = GameContent.Load(RepositoryContent.Root);

    [Theory]
    [InlineData("hits/knight/sword_slash_1")]
    [InlineData("hits/knight/sword_slash_2")]
    [InlineData("hits/knight/sword_slash_3")]
    [InlineData("hits/knight/sword_charge_1")]
    [InlineData("hits/knight/sword_charge_2")]
    public void A_missed_slash_sweeps_through_its_arc_and_is_gone_within_a_second(string template)
    {
        using var host = GameHost.Create();
        var hero = host.Engine.World.Create("Hero");
        hero.Tag = "Player";
        var slash = host.Engine.World.Spawn(Content.GetTemplate(template), Vector3.Zero, Quaternion.Identity);
        // Hands over stats and shooter before the first frame, as an attacker would, so the slash
        // runs its normal life.
        slash.GetBehaviour<BulletStatus>()!.Setting(10, 0, "Player", hero);
        Assert.NotNull(slash.GetBehaviour<SpriteRenderer>()!.sprite);
        var renderer = slash.GetBehaviour<SpriteRenderer>()!;
        var shown = new List<string?>();
        while (slash.IsAlive && shown.Count < 30)
        {
            host.Step();
            // Stepping may have removed the slash, so it is checked again before its sprite is
            // read. A name is added only when it differs from the last: frames showing stages 0,
            // 0, 1, 1, 2 give three entries.
            if (slash.IsAlive && (shown.Count == 0 || shown[^1] != renderer.CurrentSpriteName))
            {
                shown.Add(renderer.CurrentSpriteName);
            }
        }

        // The arc is drawn in three stages of its sweep, one after another, while the hit lasts.
        Assert.Equal(3, shown.Count);
        // The position in the list must match the name's ending, so the stages have to appear in
        // the order _0, _1, _2 and not merely number three.
        Assert.All(shown, (frame, i) => Assert.EndsWith($"_{i}", frame, StringComparison.Ordinal));

        host.StepSeconds(1f);

        Assert.False(slash.IsAlive);
    }
}
