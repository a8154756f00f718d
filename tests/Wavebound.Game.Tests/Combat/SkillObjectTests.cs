/*
 * Exercises area fields, heals, summons and the fire trap with small templates whose numbers are
 * chosen so that results can be worked out by hand. The private builders make a template, let the
 * test's callback override it and leave firing to the test or to the Area and CastSummon helpers.
 * Skills act only while the stage is stepped, so most tests are a timeline: pass some time, look,
 * pass some more. Damage and healing are checked as narrow ranges, because a variance of 1 can
 * shift a result by one point.
 */
using System.Numerics;
using Wavebound.Game.AI;
using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.AI;
using Wavebound.Platform.Particles;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Combat;

/// <summary>Area fields and hazards, heals with buffs, summons, and the fire trap.</summary>
public sealed class SkillObjectTests : IDisposable
{
    private readonly CombatStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Pulses fall at about 0.5, 0.9, 1.3 and 1.7 seconds. The next would come at 2.1, after the 2
    /// second duration, which counts from the spawn and not from the end of the delay.
    /// </summary>
    [Fact]
    public void An_area_pulses_its_damage_at_its_interval_and_not_before_it_is_active()
    {
        var foe = stage.Target(position: new Vector3(2f, 0f, 0f));
        var area = Area(a =>
        {
            a.delay = 0.5f;
            a.delayPerHit = 0.4f;
            a.duration = 2f;
            a.radius = 3f;
        });
        // Taken from the fired copy, to show that the effect stays off until the delay is over.
        var emitter = area.Owner.GetBehaviour<ParticleEmitter>()!;

        stage.Pass(0.45f);
        Assert.Equal(1000, foe.health);
        Assert.False(emitter.IsPlaying);

        // Entering the field while it is not up yet hurts nobody either.
        area.Owner.GetBehaviour<AreaDamageSkill>()!.Pulse();
        Assert.Equal(1000, foe.health);

        stage.Pass(0.1f);
        Assert.True(emitter.IsPlaying);
        var first = foe.health;
        // One pulse of damage 10 takes 9 or 10, depending on the spread.
        Assert.InRange(first, 1000 - 10, 1000 - 9);

        stage.Pass(0.45f);
        // The second pulse must take exactly as much as the first, so the damage is rolled once
        // for the whole field: 990 becomes 980 here and 960 after four pulses.
        Assert.Equal(first - (1000 - first), foe.health);
        stage.Pass(1.1f);
        Assert.False(area.Owner.IsAlive);
        Assert.Equal(1000 - (4 * (1000 - first)), foe.health);
    }

    /// <summary>
    /// The three stand 0.5, 1 and about 1.4 units from the centre, well inside the radius of 3, so
    /// only their side can explain who is hurt. The foe carries the Boss tag, which counts as the
    /// other side just as Enemy does.
    /// </summary>
    [Fact]
    public void An_area_hurts_only_the_other_side_and_never_its_caster()
    {
        var caster = stage.Target("Player", new Vector3(0.5f, 0f, 0f), name: "Hero");
        var ally = stage.Target("Ally", new Vector3(-1f, 0f, 0f), name: "Friend");
        var foe = stage.Target("Boss", new Vector3(1f, 0f, 1f), name: "Boss");
        Area(a => a.radius = 3f, shooter: caster.Owner);

        stage.Host.Step(2);

        Assert.Equal(1000, caster.health);
        Assert.Equal(1000, ally.health);
        Assert.InRange(foe.health, 990, 991);
    }

    [Fact]
    public void A_hazard_burns_for_its_show_time_rests_for_its_cooldown_and_hurts_the_hero_stepping_in()
    {
        var template = AreaTemplate(a =>
        {
            a.obstacles = true;
            a.showDuration = 1f;
            a.showCooldown = 1f;
            a.delayPerHit = 0.25f;
            // A duration of 0 does not end the hazard: it is still running below after more than
            // two seconds.
            a.duration = 0f;
            a.applyDamageWhenSpawn = false;
            a.radius = 1.5f;
        });
        var hazard = stage.Fire(template, Vector3.Zero, tag: "Enemy").Owner.GetBehaviour<AreaDamageSkill>()!;
        stage.Pass(0.5f);
        Assert.True(hazard.CanDamage);
        stage.Pass(0.6f);
        Assert.False(hazard.CanDamage);
        // This makes 2.2 seconds in total. The hazard burns from 0 to 1, rests from 1 to 2 and is
        // then in its second burn.
        stage.Pass(1.1f);
        Assert.True(hazard.CanDamage);

        // The hero is created inside the radius during the burn, so it has no earlier damage that
        // could blur the check.
        var hero = stage.Target("Player", new Vector3(0.5f, 0f, 0f), name: "Hero");
        stage.Ticks(2);
        Assert.True(hero.health < 1000, "the hero stepping in while it burns is hurt at once");
    }

    [Fact]
    public void A_heal_restores_health_shows_the_amount_and_grants_its_buff_once()
    {
        var hero = stage.Target("Player", Vector3.Zero, (_, s) =>
        {
            s.matk = 10;
            s.health = 500;
        }, "Hero");
        // The amount is hpRestore 40 plus the caster's matk 10, and one percent of spread cut to a
        // whole number gives 49 or 50. The barrier adds 6 def for one second.
        var heal = Heal(h =>
        {
            h.hpRestore = 40;
            h.variance = 1;
            h.buffs = HealingSkill.Buff.Barrier;
            h.statusAmount = 6;
            h.statusDuration = 1f;
        });

        var obj = stage.Fire(heal, Vector3.Zero, shooter: hero.Owner).Owner;
        stage.Host.Step(2);

        Assert.InRange(hero.health, 500 + 49, 500 + 50);
        Assert.True(hero.barrier);
        Assert.Equal(hero.def + 6, hero.totalStat.def);
        Assert.False(obj.IsAlive);
        Assert.Single(stage.Popups());
        var healed = hero.health;
        // Outlasts the buff. Unchanged health shows that the heal was given only once, and def
        // falls back to the character's own value.
        stage.Pass(1.2f);
        Assert.Equal(healed, hero.health);
        Assert.False(hero.barrier);
        Assert.Equal(hero.def, hero.totalStat.def);
    }

    [Fact]
    public void A_radius_heal_reaches_the_friends_in_reach_and_each_next_one_gets_more()
    {
        // The caster stands 20 units from the centre, so it supplies matk but is out of reach; the
        // foe is in reach and must get nothing.
        var caster = stage.Target("Player", new Vector3(0f, 0f, 20f), (_, s) => s.matk = 10, "Caster");
        var first = stage.Target("Ally", Vector3.Zero, (_, s) => s.health = 100, "First");
        var second = stage.Target("Ally", new Vector3(1f, 0f, 0f), (_, s) => s.health = 100, "Second");
        var foe = stage.Target("Enemy", new Vector3(-1f, 0f, 0f), (_, s) => s.health = 100, "Foe");
        var heal = Heal(h =>
        {
            h.hpRestore = 20;
            h.variance = 1;
            h.effectRadius = 3f;
        });

        stage.Fire(heal, Vector3.Zero, shooter: caster.Owner);
        stage.Host.Step(2);

        var healed = new[] { first.health - 100, second.health - 100 };
        // Sorted because the test does not fix which friend is reached first. The smaller amount
        // is 20 plus 10 matk, and the larger lies about another 10 above it.
        Array.Sort(healed);
        Assert.InRange(healed[0], 29, 30);
        Assert.InRange(healed[1], 38, 40);
        Assert.Equal(100, foe.health);
    }

    /// <summary>
    /// Heal always sets a popup template, so an empty list means that none was shown and not that
    /// none was available.
    /// </summary>
    [Fact]
    public void A_buff_only_heal_grants_the_buff_without_a_pop_up()
    {
        var hero = stage.Target("Player", Vector3.Zero, name: "Hero");
        stage.Fire(Heal(h => h.buffs = HealingSkill.Buff.Brave), Vector3.Zero, shooter: hero.Owner);

        stage.Host.Step(2);

        Assert.True(hero.brave);
        Assert.Empty(stage.Popups());
    }

    /// <summary>
    /// At level 50 of 100 the share is 49/99. The lower set gives 10 × 50/99 = 5.05 and the upper
    /// 200 × 49/99 = 98.99; cutting each part to a whole number gives 5 + 98 = 103. Interpolating
    /// in one go would give 104.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(50, 103)]
    [InlineData(100, 200)]
    public void A_summon_is_scaled_between_its_two_stat_sets_by_the_casters_level(int level, int atk)
    {
        var caster = Caster(level);
        var summon = Summon(s =>
        {
            s.autoSetLvStatus = true;
            s.minStatus = new StatusParam { atk = 10, maxHealth = 100 };
            s.maxStatus = new StatusParam { atk = 200, maxHealth = 1090 };
        });

        var wolf = CastSummon(summon, caster);

        var stats = wolf.GetBehaviour<Status>()!;
        Assert.Equal(atk, stats.atk);
        // A summon enters with full health at its scaled maximum.
        Assert.Equal(stats.maxHealth, stats.health);
        Assert.Equal(SummonSkill.Scale(100, 1090, level, 100), stats.maxHealth);
    }

    [Fact]
    public void A_summon_replaces_the_previous_minion_serves_its_caster_and_dies_with_it()
    {
        var caster = Caster(1);
        var summon = Summon();
        var first = CastSummon(summon, caster);
        var firstStatus = first.GetBehaviour<Status>()!;

        var second = CastSummon(summon, caster);

        // The old minion is both marked dead and taken out of the world, within the single step
        // that CastSummon makes.
        Assert.True(firstStatus.IsDead);
        Assert.False(first.IsAlive);
        var controller = caster.GetBehaviour<AttackTrigger>()!;
        Assert.Same(second.Transform, controller.minion);
        var ally = second.GetBehaviour<AllyAi>()!;
        Assert.Same(caster.Transform, ally.master);
        Assert.True(ally.deadIfNoMaster);
        // The pair is excluded from collision, so a wolf that appears at its caster's position
        // does not push it.
        Assert.True(stage.Engine.GetSystem<PhysicsWorld>().IsIgnoring(caster.GetBehaviour<Collider>()!, second.GetBehaviour<Collider>()!));

        // Taking the caster away tests deadIfNoMaster: the summon must go within three steps
        // without being hit.
        stage.World.Remove(caster);
        stage.Host.Step(3);
        Assert.False(second.IsAlive);
    }

    /// <summary>
    /// This caster has no AttackTrigger and so no minion slot; the summon must still appear and
    /// take it as master.
    /// </summary>
    [Fact]
    public void A_monster_casting_a_summon_gets_its_ally_without_minion_bookkeeping()
    {
        var monster = stage.Target("Enemy", Vector3.Zero, name: "Shaman").Owner;

        var wolf = CastSummon(Summon(), monster);

        Assert.True(wolf.IsAlive);
        Assert.Same(monster.Transform, wolf.GetBehaviour<AllyAi>()!.master);
    }

    /// <summary>
    /// Scaling spans the levels from 1 to maxLevel, so a top level of 1 leaves no span to share
    /// out. The content check reports this as one line that starts with the template's name, and
    /// Scale itself throws.
    /// </summary>
    [Fact]
    public void The_content_check_rejects_a_summon_whose_top_level_is_below_two()
    {
        var summon = Summon(s => s.maxLevel = 1);

        var line = Assert.Single(SummonSkill.CheckContent("skills/bad_summon", summon.Prototype));

        Assert.StartsWith("skills/bad_summon: SummonSkill on 'Summon': maxLevel is 1", line, StringComparison.Ordinal);
        Assert.Throws<ArgumentOutOfRangeException>(() => SummonSkill.Scale(1, 2, 1, 1));
    }

    /// <summary>
    /// The check of AreaDamageSkill covers HealingSkill as well. Both kinds need the obstacle flag
    /// on their hit object, which the builders set unless told otherwise.
    /// </summary>
    [Fact]
    public void The_content_check_names_an_area_or_heal_whose_hit_object_would_spend_it_on_contact()
    {
        var area = AreaTemplate(obstacle: false);
        var heal = Heal(obstacle: false);

        Assert.Empty(AreaDamageSkill.CheckContent("skills/good", AreaTemplate().Prototype));
        Assert.Contains("AreaDamageSkill on 'Area'", Assert.Single(AreaDamageSkill.CheckContent("skills/area", area.Prototype)), StringComparison.Ordinal);
        Assert.Contains("HealingSkill on 'Heal'", Assert.Single(AreaDamageSkill.CheckContent("skills/heal", heal.Prototype)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_fire_trap_burns_through_the_heros_damage_intake_and_kills_at_zero()
    {
        // The hero starts 5 units away, so the trap is already running when it is moved in; 8
        // health with no def has to be used up within two ticks.
        var hero = stage.Target("Player", new Vector3(5f, 0f, 0f), (o, s) =>
        {
            s.health = 8;
            s.def = 0;
            o.AddBehaviour<Rigidbody>().isKinematic = true;
        }, "Hero");
        var trap = stage.World.Create("Trap");
        trap.AddBehaviour<BoxCollider>().isTrigger = true;
        trap.AddBehaviour<FireTrap>();
        stage.Host.Step();

        hero.Transform.Position = Vector3.Zero;
        stage.Ticks(2);

        Assert.True(hero.IsDead, $"health {hero.health}");
    }

    [Fact]
    public void A_fire_trap_burns_two_seconds_then_rests_four_or_five()
    {
        var trap = stage.World.Create("Trap").AddBehaviour<FireTrap>();
        var flame = trap.Owner.AddBehaviour<ParticleEmitter>();
        trap.fireParticle1 = flame;
        stage.Host.Step();
        Assert.True(trap.active);

        stage.Pass(2.05f);
        Assert.False(trap.active);
        Assert.False(flame.IsPlaying);
        // This makes 5.95 seconds. The burn ended at about 2, so even the shorter rest of 4 is not
        // quite over; at 7.05 even the longer rest of 5 is.
        stage.Pass(3.9f);
        Assert.False(trap.active);
        stage.Pass(1.1f);
        Assert.True(trap.active);
        Assert.True(flame.IsPlaying);
    }

    /// <summary>
    /// Damage is fixed at 10 with the smallest spread used here, and setup runs last so that a test
    /// can override these values.
    /// </summary>
    private static Template AreaTemplate(Action<AreaDamageSkill>? setup = null, bool obstacle = true)
    {
        var template = CombatStage.BulletTemplate(
            b =>
            {
                b.obstacle = obstacle;
                b.damage = 10;
                b.damageMax = 10;
                b.variance = 1;
            },
            radius: 0.5f,
            name: "Area");
        var emitter = template.Prototype.AddBehaviour<ParticleEmitter>();
        // Leaves starting the emitter to the skill; otherwise IsPlaying would say nothing about
        // the delay.
        emitter.playOnStart = false;
        var area = template.Prototype.AddBehaviour<AreaDamageSkill>();
        area.particleSystems = [emitter];
        setup?.Invoke(area);
        return template;
    }

    private static Template Heal(Action<HealingSkill>? setup = null, bool obstacle = true)
    {
        var template = CombatStage.BulletTemplate(b => b.obstacle = obstacle, name: "Heal");
        var heal = template.Prototype.AddBehaviour<HealingSkill>();
        heal.popup = CombatStage.PopupTemplate();
        setup?.Invoke(heal);
        return template;
    }

    private static Template Summon(Action<SummonSkill>? setup = null)
    {
        var wolf = new SceneObject("Wolf");
        wolf.AddBehaviour<Status>();
        wolf.AddBehaviour<CapsuleCollider>();
        // These tests put no floor under the wolf, so gravity stays off to keep it at its height.
        wolf.AddBehaviour<Rigidbody>().useGravity = false;
        wolf.AddBehaviour<AllyAi>().attackPrefab = AiStage.HitTemplate();
        var template = CombatStage.BulletTemplate(b => b.obstacle = true, name: "Summon");
        var summon = template.Prototype.AddBehaviour<SummonSkill>();
        summon.summonPrefab = new Template("Wolf", wolf);
        setup?.Invoke(summon);
        return template;
    }

    /// <summary>
    /// Returns the skill on the fired copy, since the one on the prototype is only the pattern.
    /// </summary>
    private AreaDamageSkill Area(Action<AreaDamageSkill> setup, SceneObject? shooter = null) =>
        stage.Fire(AreaTemplate(setup), Vector3.Zero, shooter: shooter).Owner.GetBehaviour<AreaDamageSkill>()!;

    /// <summary>
    /// AttackTrigger gives the caster its minion slot, and the level drives the scaling of the
    /// summon.
    /// </summary>
    private SceneObject Caster(int level) =>
        stage.Target("Player", Vector3.Zero, (o, s) =>
        {
            s.level = level;
            o.AddBehaviour<AttackTrigger>();
        }, "Caster").Owner;

    /// <summary>
    /// Summoned is filled during the step, so it can be read only after it. A test that casts twice
    /// therefore also moves the world on by two steps.
    /// </summary>
    private SceneObject CastSummon(Template summon, SceneObject caster)
    {
        var skill = stage.Fire(summon, caster.Transform.Position, shooter: caster).Owner.GetBehaviour<SummonSkill>()!;
        stage.Host.Step();
        return skill.Summoned!;
    }
}
