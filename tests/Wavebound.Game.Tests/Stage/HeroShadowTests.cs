using Wavebound.Game.AI;
using Wavebound.Game.Combat;
using Wavebound.Game.Skills;
using Wavebound.Game.Stage;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Storage;

namespace Wavebound.Game.Tests.Stage;

/// <summary>
/// The Rift's boss is the shadow of the hero who plays it: the Knight meets a swordsman, the Ranger an archer who keeps
/// away, the Mage a caster, each the one boss of the stage, under the boss bar, through its three phases.
/// </summary>
public sealed class HeroShadowTests
{
    private static readonly Dictionary<string, Lazy<ContentSet>> Content = GameContent.Heroes.ToDictionary(
        hero => hero, hero => new Lazy<ContentSet>(() => GameContent.Load(RepositoryContent.Root, hero)));

    // The hero, his shadow's animator, whether it fights from afar, and hits it deals over its phases.
    public static TheoryData<string, string, bool, string[]> Shadows => new()
    {
        { "knight", "bosses/shadow", false, ["Shadow Slash", "Shadow Wave"] },
        { "ranger", "bosses/shadow_ranger", true, ["Shadow Arrow", "Shadow Piercing Shot", "Shadow Arrow Rain"] },
        { "mage", "bosses/shadow_mage", true, ["Shadow Bolt", "Shadow Fire Burst", "Shadow Flame Pillar"] },
    };

    [Theory]
    [MemberData(nameof(Shadows))]
    public void The_Rift_fights_the_shadow_of_the_hero_who_plays_it_with_that_heros_kind_of_attacks_in_three_phases(string hero, string animator, bool ranged, string[] hits)
    {
        using var host = Open(hero);
        var world = host.Engine.World;
        var manager = world.FindBehaviour<GameplayManager>()!;

        // The scene's stand-in is gone: one boss, the stage's, listed with its enemies and named as the scene names it.
        var shadow = Assert.Single(world.FindAllWithTag(Tags.Boss));
        Assert.Same(shadow, manager.theBoss);
        Assert.Contains(shadow, manager.enemyList);
        Assert.Equal(("Shadow of the Hero", animator), (shadow.Name, shadow.GetBehaviour<Animator>()!.controller!.Name));
        Assert.Equal(ranged, shadow.GetBehaviour<MonsterAi>()!.ranged);
        host.Step();
        var bar = world.FindBehaviour<BossHealthBar>()!;
        Assert.True(bar.Shown, "the boss bar does not show");
        Assert.Same(shadow.GetBehaviour<Status>(), bar.boss);

        // A hero who cannot fall meets the shadow; its health is cut to each phase in turn, and every hit it throws is noted.
        var status = shadow.GetBehaviour<Status>()!;
        var phases = shadow.GetBehaviour<MonsterPhases>()!;
        var heroStatus = world.FindWithTag(Tags.Player)!.GetBehaviour<Status>()!;
        heroStatus.maxHealth = 1_000_000;
        heroStatus.CalculateStatus();
        var thrown = new HashSet<string>(StringComparer.Ordinal);
        var bullets = new List<BulletStatus>();
        for (var frame = 0; frame < 60 * 90 && !(hits.All(thrown.Contains) && phases.PhasesEntered == 2); frame++)
        {
            if (frame == 60 * 8 || frame == 60 * 20)
            {
                status.health = Math.Min(status.health, (int)(status.maxHealth * (frame == 60 * 8 ? 0.6f : 0.3f)));
            }

            heroStatus.health = heroStatus.totalStat.health;
            host.Step();
            world.FindBehaviours(bullets);
            thrown.UnionWith(bullets.Where(b => b.shooter == shadow).Select(b => b.Owner.Name));
        }

        Assert.Equal(2, phases.PhasesEntered);
        Assert.All(hits, hit => Assert.Contains(hit, thrown));
        Assert.False(manager.playerDead);
    }

    private static HeadlessHost Open(string hero)
    {
        var store = SettingsStore.InMemory();
        store.SetInt(GameplayManager.DialogKey("Rift"), 1);
        var host = GameHost.Create(7, Content[hero].Value.Scenes, store);
        host.Load("Rift");
        host.Step();
        return host;
    }
}
