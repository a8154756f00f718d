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
    public void A_missed_slash_shows_its_arc_and_is_gone_within_a_second(string template)
    {
        using var host = GameHost.Create();
        var hero = host.Engine.World.Create("Hero");
        hero.Tag = "Player";
        var slash = host.Engine.World.Spawn(Content.GetTemplate(template), Vector3.Zero, Quaternion.Identity);
        slash.GetBehaviour<BulletStatus>()!.Setting(10, 0, "Player", hero);
        Assert.NotNull(slash.GetBehaviour<SpriteRenderer>()!.sprite);

        host.StepSeconds(1f);

        Assert.False(slash.IsAlive);
    }
}
