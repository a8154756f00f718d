/*
 * Runs the repository's own content in a headless world, to show that shots, skills and allies
 * work with the values they ship with. The content set is loaded once and shared, while each test
 * gets its own host, in which the constructor sets up one hero. Fire spawns a template and passes
 * it the hero's attack values, Dummy puts up a target, and the test then steps the host and reads
 * health. The arena test instead loads a whole scene into a second host of its own.
 */
using System.Numerics;
using Wavebound.Game.AI;
using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Combat;

/// <summary>The real arrows, bolts, skills and allies in a headless world, and the mercenary in the Arena.</summary>
public sealed class SkillContentTests : IDisposable
{
    /// <summary>
    /// Shared by the tests of this class, so they only spawn from its templates and must not change
    /// a prototype.
    /// </summary>
    private static readonly ContentSet Content = GameContent.Load(RepositoryContent.Root);
    /// <summary>
    /// The fixed seed makes damage and critical rolls repeat from run to run.
    /// </summary>
    private readonly HeadlessHost host = GameHost.Create(seed: 5);
    private readonly Status hero;

    public SkillContentTests()
    {
        var obj = World.Create("Hero");
        obj.Tag = "Player";
        obj.Layer = 8;
        hero = obj.AddBehaviour<Status>();
        hero.atk = 20;
        hero.matk = 20;
        hero.maxHealth = 300;
        // Starting at 100 of 300 leaves room for the healing test to show a rise, and gives the
        // area test an exact value to compare.
        hero.health = 100;
        obj.AddBehaviour<Platform.Physics.CapsuleCollider>();
        // Holds the minion reference that the wolf test reads.
        obj.AddBehaviour<AttackTrigger>();
        host.Step();
    }

    private World World => host.Engine.World;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Both checks return a list of problems, so empty means passed. Templates without such a skill
    /// go through them too and must also come back empty.
    /// </summary>
    [Fact]
    public void Every_template_passes_the_skill_object_checks()
    {
        foreach (var (name, template) in Content.Templates)
        {
            Assert.Empty(AreaDamageSkill.CheckContent(name, template.Prototype));
            Assert.Empty(SummonSkill.CheckContent(name, template.Prototype));
        }
    }

    /// <summary>
    /// Shots fly along +X from the origin. The magic bolt gets a dummy 2 units to the side of that
    /// line, the others one straight ahead.
    /// </summary>
    [Theory]
    [InlineData("hits/ranger/arrow", 0f)]
    [InlineData("hits/ranger/arrow_charged", 0f)]
    [InlineData("hits/mage/magic_bolt", 2f)]
    [InlineData("hits/mage/fireball", 0f)]
    public void A_shot_of_the_ranger_or_the_mage_reaches_the_dummy_down_range(string template, float depth)
    {
        var dummy = Dummy(new Vector3(6f, 0f, depth));
        var shot = Fire(template, Vector3.Zero);

        // 99999 is the dummy's untouched health, so the first damage of any size ends the wait;
        // 120 steps is the limit.
        Assert.True(host.StepUntil(() => dummy.health < 99999, 120), $"{template} should reach the dummy");
        Assert.Equal("Player", shot.shooterTag);
    }

    [Fact]
    public void The_charged_arrow_pierces_and_hits_every_dummy_in_its_line_once()
    {
        var first = Dummy(new Vector3(3f, 0f, 0f));
        var second = Dummy(new Vector3(6f, 0f, 0f));
        var arrow = Fire("hits/ranger/arrow_charged", Vector3.Zero);
        // Read before the flight begins, because a critical hit changes totalDamage on the way.
        var rolled = arrow.totalDamage;

        host.StepSeconds(1f);

        // Once each: the roll, or twice it when the hit was critical (a critical doubles it for the rest of the flight).
        Assert.Contains(99999 - first.health, new[] { rolled, rolled * 2 });
        // The second dummy can see two doublings: a roll of 20 becomes 40 if the first hit is
        // critical, and 80 if the second is too.
        Assert.Contains(99999 - second.health, new[] { rolled, rolled * 2, rolled * 4 });
    }

    [Fact]
    public void The_fireball_explodes_on_its_target_and_burns_the_one_beside_it()
    {
        Dummy(new Vector3(5f, 0f, 0f));
        // Stands 1.5 units beside the flight line and about 1.6 from the dummy that is hit, so its
        // damage is expected from the explosion and not from the ball.
        var beside = Dummy(new Vector3(5.5f, 0f, 1.5f));
        Fire("hits/mage/fireball", Vector3.Zero);

        host.StepSeconds(1f);

        Assert.True(beside.health < 99999);
        Assert.Contains(World.Objects, o => o.Name == "Explosion");
    }

    [Theory]
    [InlineData("skills/arrow_rain")]
    [InlineData("skills/frost_nova")]
    public void An_area_skill_lands_on_the_dummy_under_it(string template)
    {
        var dummy = Dummy(new Vector3(1f, 0f, 0.5f));
        Fire(template, Vector3.Zero);

        host.StepSeconds(1f);

        Assert.True(dummy.health < 99999);
        // The hero stands at the origin, where the skill lands, and must still have the 100 it
        // started with.
        Assert.Equal(100, hero.health);
    }

    [Fact]
    public void The_healing_light_heals_the_hero_and_raises_a_barrier()
    {
        Fire("skills/healing_light", Vector3.Zero);

        host.Step(2);

        Assert.True(hero.health > 100);
        Assert.True(hero.barrier);
    }

    [Fact]
    public void The_spirit_wolf_summon_gives_the_hero_one_wolf_that_fights_for_it()
    {
        Fire("skills/summon_spirit_wolf", Vector3.Zero);
        host.Step();
        // Kept before the second cast, which puts another wolf in this slot; the old one is needed
        // below to show that it was removed.
        var minion = hero.Owner.GetBehaviour<AttackTrigger>()!.minion!;
        Fire("skills/summon_spirit_wolf", Vector3.Zero);
        host.Step();

        var wolves = new List<AllyAi>();
        World.FindBehaviours(wolves);
        var wolf = Assert.Single(wolves);
        Assert.False(minion.Owner.IsAlive);
        Assert.Equal("Spirit Wolf", wolf.Owner.Name);
        Assert.Equal("Ally", wolf.Owner.Tag);
        Assert.Same(hero.Transform, wolf.master);

        var dummy = Dummy(new Vector3(3f, 0f, 1f));
        Assert.True(host.StepUntil(() => dummy.health < 99999, 300), "the wolf should bite the dummy");
    }

    [Fact]
    public void In_the_arena_the_mercenary_serves_the_knight_and_fights_the_monsters()
    {
        // The host needs the scene set, because Load finds the arena in it by name.
        using var arena = GameHost.Create(1, Content.Scenes);
        arena.Load("Arena");
        arena.Step();
        var world = arena.Engine.World;
        var knight = world.FindWithTag("Player")!;
        var mercenary = world.FindBehaviour<AllyAi>()!;
        Assert.Same(knight.Transform, mercenary.master);

        var struck = false;
        var monsters = new List<Status>();
        // 600 steps are the ten seconds named in the failure message, at 60 steps a second; the
        // loop ends early at the first hurt monster.
        for (var i = 0; i < 600 && !struck; i++)
        {
            arena.Step();
            monsters.Clear();
            world.FindBehaviours(monsters);
            // The pattern reads as (Enemy or Boss) and hurt: "or" joins the two tags before &&
            // applies, so the knight and the mercenary do not count.
            struck = monsters.Exists(s => s.Owner.Tag is "Enemy" or "Boss" && s.health < s.maxHealth);
        }

        Assert.True(struck, "the mercenary should have hit something within ten seconds");
        Assert.True(mercenary.Owner.IsAlive);
        Assert.True(Vector3.Distance(mercenary.Transform.Position, knight.Transform.Position) < mercenary.detectRange + 4.5f);
    }

    /// <summary>
    /// Steps once after spawning, so the dummy is already running when a shot comes.
    /// </summary>
    private Status Dummy(Vector3 position)
    {
        var dummy = World.Spawn(Content.GetTemplate("props/training_dummy"), position, GameMath.Euler(0f, 180f, 0f)).GetBehaviour<Status>()!;
        host.Step();
        return dummy;
    }

    /// <summary>
    /// Setting follows the spawn directly, before any step, so the shot never flies without its
    /// damage and side. It uses the hero's totalStat and not the raw atk and matk.
    /// </summary>
    private BulletStatus Fire(string template, Vector3 position)
    {
        var shot = World.Spawn(Content.GetTemplate(template), position, Quaternion.Identity).GetBehaviour<BulletStatus>()!;
        shot.Setting(hero.totalStat.atk, hero.totalStat.matk, "Player", hero.Owner);
        return shot;
    }
}
