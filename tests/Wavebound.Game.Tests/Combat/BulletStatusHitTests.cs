/*
 * Checks what happens when a hit object touches a character: who counts as a target, the damage
 * and its popup, and then drain, knock-back, abnormal states, explosions and child objects. Most
 * tests fire a template on a combat stage and let physics report the contact; others call Contact
 * or DealDamageOnly directly to control the moment or the number of hits. Targets from the stage
 * start with 1000 health, so lost health shows the damage. A shared counter records the chain
 * attack event.
 */
using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Combat;

public sealed class BulletStatusHitTests : IDisposable
{
    private readonly CombatStage stage = new();
    /// <summary>
    /// Chain attack events raised by hit objects in this test's own world.
    /// </summary>
    private int chainHits;

    /// <summary>
    /// The event is static and outlives the test, so the handler added here has to be taken off
    /// again in Dispose, or it would keep this instance alive and go on running.
    /// </summary>
    public BulletStatusHitTests()
    {
        BulletStatus.OnChainAttackTriggered += CountChainHit;
    }

    public void Dispose()
    {
        BulletStatus.OnChainAttackTriggered -= CountChainHit;
        stage.Dispose();
    }

    /// <summary>
    /// Player shots hit Enemy, Boss and Destroyable; shots of those three hit Player and Ally. An
    /// Ally or untagged shooter hits nothing here, and the lower-case case shows that tags are
    /// compared exactly.
    /// </summary>
    [Theory]
    [InlineData("Player", "Enemy", true)]
    [InlineData("Player", "Boss", true)]
    [InlineData("Player", "Destroyable", true)]
    [InlineData("Enemy", "Player", true)]
    [InlineData("Enemy", "Ally", true)]
    [InlineData("Boss", "Player", true)]
    [InlineData("Destroyable", "Ally", true)]
    [InlineData("Player", "Ally", false)]
    [InlineData("Player", "Player", false)]
    [InlineData("Enemy", "Enemy", false)]
    [InlineData("Boss", "Enemy", false)]
    [InlineData("Ally", "Enemy", false)]
    [InlineData("Player", "Wall", false)]
    [InlineData("Enemy", "Wall", false)]
    [InlineData("Untagged", "Player", false)]
    [InlineData("player", "Enemy", false)]
    public void Tags_decide_whether_a_contact_is_a_hit(string shooterTag, string targetTag, bool hits)
    {
        var target = stage.Target(targetTag);
        // Equal lower and upper damage leaves the roll a single possible value.
        var bullet = stage.Fire(CombatStage.BulletTemplate(b => b.damageMax = b.damage), Vector3.Zero, str: 40, tag: shooterTag);

        stage.Ticks();

        Assert.Equal(hits, target.health < 1000);
        Assert.Equal(hits, !bullet.Owner.IsAlive);
        Assert.Equal(hits ? 1 : 0, stage.Popups().Count);
        // A hit on the player's side raises the chain event only if the shooter's tag is Player;
        // hostile hits damage but do not count.
        Assert.Equal(hits && shooterTag == "Player" ? 1 : 0, chainHits);
    }

    [Fact]
    public void A_player_side_hit_shows_the_result_at_the_target_in_the_templates_colour()
    {
        var target = stage.Target(position: new Vector3(0.4f, 0f, 0f), setup: (_, s) => s.def = 5);
        var bullet = stage.Fire(CombatStage.BulletTemplate(), Vector3.Zero, str: 40);
        // Defence is taken off the rolled total: with a total of 50, the target would lose 45.
        var expected = bullet.totalDamage - 5;

        stage.Ticks();
        stage.Host.Step();

        Assert.Equal(1000 - expected, target.health);
        var popup = Assert.Single(stage.Popups());
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.damage);
        Assert.Equal(popup.damage, popup.textSource!.text);
        Assert.Equal(Color.Yellow, popup.textSource.color);
        Assert.Equal(0.4f, popup.Transform.Position.X, 0.2f);
    }

    /// <summary>
    /// The target stands at 0.6 and the hit object at 0, so the popup's x tells which of the two it
    /// was placed at.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hostile_hit_shows_red_at_the_hit_object_or_at_the_target(bool effectAtTarget)
    {
        stage.Target("Player", new Vector3(0.6f, 0f, 0f));
        stage.Fire(CombatStage.BulletTemplate(b => b.effectAtTarget = effectAtTarget), Vector3.Zero, str: 10, tag: "Enemy");

        stage.Ticks();

        var popup = Assert.Single(stage.Popups());
        Assert.Equal(Color.Red, popup.fontColor);
        Assert.Equal(effectAtTarget ? 0.6f : 0f, popup.Transform.Position.X, 0.05f);
        Assert.Equal(0, chainHits);
    }

    [Fact]
    public void A_hit_object_that_does_not_penetrate_hits_one_of_two_targets_touched_in_the_same_step()
    {
        var first = stage.Target(position: new Vector3(-0.3f, 0f, 0f));
        var second = stage.Target(position: new Vector3(0.3f, 0f, 0f));
        var bullet = stage.Fire(CombatStage.BulletTemplate(), Vector3.Zero, str: 40);

        stage.Ticks(3);

        // Which target is reported first is left open, so the test adds both up and demands
        // exactly one hit.
        Assert.Equal(1, (first.health < 1000 ? 1 : 0) + (second.health < 1000 ? 1 : 0));
        Assert.True(bullet.IsSpent);
        Assert.False(bullet.Owner.IsAlive);
    }

    [Fact]
    public void A_spent_hit_object_ignores_every_later_contact_even_before_it_is_gone()
    {
        var first = stage.Target(position: new Vector3(-0.3f, 0f, 0f));
        var second = stage.Target(position: new Vector3(0.3f, 0f, 0f));
        // Built and set up by hand, so that both contacts happen within one frame, before the
        // spent object can leave the world.
        var bullet = stage.World.Create("Slash").AddBehaviour<BulletStatus>();
        bullet.Popup = CombatStage.PopupTemplate();
        bullet.Setting(40, 0, "Player", null);

        bullet.Contact(first.Owner.GetBehaviour<Collider>()!);
        bullet.Contact(second.Owner.GetBehaviour<Collider>()!);

        Assert.True(first.health < 1000);
        Assert.Equal(1000, second.health);
        Assert.Equal(1, chainHits);
    }

    [Fact]
    public void One_hit_per_enemy_lets_a_lingering_slash_hit_each_target_once()
    {
        var slash = stage.Fire(CombatStage.BulletTemplate(b =>
        {
            // Penetrating keeps the slash alive after a hit, and oneHitPerEnemy makes it remember
            // whom it has hit.
            b.penetrate = true;
            b.oneHitPerEnemy = true;
        }), Vector3.Zero, str: 40);
        var first = stage.Target(position: new Vector3(0.2f, 0f, 0f));
        stage.Ticks(2);
        var afterFirst = first.health;

        // Leaving and coming back is a new contact, which the slash refuses.
        first.Transform.Position = new Vector3(10f, 0f, 0f);
        stage.Ticks(2);
        first.Transform.Position = new Vector3(0.2f, 0f, 0f);
        var second = stage.Target(position: new Vector3(-0.2f, 0f, 0f));
        stage.Ticks(3);

        Assert.True(afterFirst < 1000);
        Assert.Equal(afterFirst, first.health);
        // The second target still takes the full damage, so the memory is kept per target and does
        // not end the slash for others.
        Assert.Equal(1000 - slash.totalDamage, second.health);
        Assert.True(slash.Owner.IsAlive);
        Assert.Equal(2, chainHits);
    }

    [Fact]
    public void Without_one_hit_per_enemy_a_penetrating_slash_hits_again_on_each_new_contact()
    {
        var slash = stage.Fire(CombatStage.BulletTemplate(b => b.penetrate = true), Vector3.Zero, str: 40);
        var target = stage.Target(position: new Vector3(0.2f, 0f, 0f));
        stage.Ticks(2);
        target.Transform.Position = new Vector3(10f, 0f, 0f);
        stage.Ticks(2);
        target.Transform.Position = new Vector3(0.2f, 0f, 0f);
        stage.Ticks(2);

        // Two separate contacts cost twice the total. Staying inside between the steps adds
        // nothing, as two ticks pass on each visit.
        Assert.Equal(1000 - (2 * slash.totalDamage), target.health);
    }

    [Fact]
    public void A_character_with_two_colliders_counts_once_for_one_hit_per_enemy()
    {
        // The box comes on top of the collider the target already has, so one character reports
        // two contacts.
        var target = stage.Target(setup: (obj, _) =>
        {
            var box = obj.AddBehaviour<BoxCollider>();
            box.size = new Vector3(0.5f);
        });
        var slash = stage.Fire(CombatStage.BulletTemplate(b =>
        {
            b.penetrate = true;
            b.oneHitPerEnemy = true;
        }), Vector3.Zero, str: 40);

        stage.Ticks(2);

        Assert.Equal(1000 - slash.totalDamage, target.health);
    }

    [Fact]
    public void A_child_collider_tagged_as_a_target_passes_the_hit_to_the_status_above_it()
    {
        var target = stage.Character("Enemy", (obj, s) =>
        {
            s.maxHealth = 1000;
            s.health = 1000;
            // The hurt box carries the tag and the collider but no Status, so the hit has to look
            // upward through its parents to find one.
            var hurtBox = stage.World.Create("HurtBox", obj);
            hurtBox.Tag = "Enemy";
            hurtBox.AddBehaviour<SphereCollider>().radius = 0.3f;
        });
        var bullet = stage.Fire(CombatStage.BulletTemplate(), Vector3.Zero, str: 40);

        stage.Ticks();

        Assert.Equal(1000 - bullet.totalDamage, target.health);
    }

    [Fact]
    public void A_target_tagged_collider_without_a_status_anywhere_is_skipped()
    {
        var prop = stage.World.Create("Painted Rock");
        prop.Tag = "Enemy";
        prop.AddBehaviour<CapsuleCollider>();
        var bullet = stage.Fire(CombatStage.BulletTemplate(), Vector3.Zero, str: 40);

        stage.Ticks(2);

        // Without a status there is nothing to damage, so the contact must not use up the hit
        // object either.
        Assert.True(bullet.Owner.IsAlive);
        Assert.False(bullet.IsSpent);
        Assert.Empty(stage.Popups());
        Assert.Equal(0, chainHits);
    }

    [Fact]
    public void An_obstacle_ignores_contacts()
    {
        var target = stage.Target();
        var bullet = stage.Fire(CombatStage.BulletTemplate(b => b.obstacle = true), Vector3.Zero, str: 40);

        stage.Ticks(2);

        Assert.Equal(1000, target.health);
        Assert.True(bullet.Owner.IsAlive);
    }

    [Fact]
    public void A_critical_doubles_the_damage_for_every_later_target_of_a_penetrating_arrow()
    {
        var arrow = stage.Fire(CombatStage.BulletTemplate(b =>
        {
            b.penetrate = true;
            // A chance above 100 is accepted and makes each hit critical; it reads 100 afterwards.
            b.criticalChance = 250;
        }), new Vector3(-5f, 0f, 0f), str: 40);
        // Read while the arrow is still away from both targets, so it is the roll before any
        // doubling.
        var rolled = arrow.totalDamage;
        var first = stage.Target(position: new Vector3(0f, 0f, 0f));
        var second = stage.Target(position: new Vector3(3f, 0f, 0f));

        arrow.Transform.Position = first.Transform.Position;
        stage.Ticks(2);
        arrow.Transform.Position = second.Transform.Position;
        stage.Ticks(2);

        Assert.Equal(1000 - (2 * rolled), first.health);
        // The doubling is written back to totalDamage and so adds up: a roll of 50 deals 100 to
        // the first target and 200 to the second.
        Assert.Equal(1000 - (4 * rolled), second.health);
        Assert.Equal(4 * rolled, arrow.totalDamage);
        Assert.Equal(100, arrow.criticalChance);
        Assert.All(stage.Popups(), p => Assert.True(p.critical && p.criticalImage!.ActiveSelf));
    }

    [Fact]
    public void Repeated_critical_doubling_stops_at_the_largest_int()
    {
        var arrow = stage.World.Create("Arrow").AddBehaviour<BulletStatus>();
        arrow.penetrate = true;
        arrow.criticalChance = 100;
        arrow.Popup = CombatStage.PopupTemplate();
        arrow.Setting(0, 0, "Player", null);
        // Set after Setting, which would otherwise overwrite it with its own roll. The value is
        // 1073741833; doubled it is 2147483666, just above the largest int of 2147483647, and
        // would wrap to a negative number.
        arrow.totalDamage = (int.MaxValue / 2) + 10;

        for (var i = 0; i < 3; i++)
        {
            var target = stage.Target(setup: (_, s) =>
            {
                s.maxHealth = int.MaxValue;
                s.health = int.MaxValue;
            });
            arrow.Contact(target.Owner.GetBehaviour<Collider>()!);
            // The first pass reaches the limit and the next two start from it, so both arriving at
            // the limit and staying there are checked.
            Assert.Equal(int.MaxValue, arrow.totalDamage);
            Assert.Equal(0, target.health);
        }
    }

    [Fact]
    public void A_critical_chance_of_zero_never_rolls()
    {
        var arrow = stage.World.Create("Arrow").AddBehaviour<BulletStatus>();
        arrow.penetrate = true;
        arrow.Popup = CombatStage.PopupTemplate();
        arrow.Setting(10, 0, "Player", null);
        var rolled = arrow.totalDamage;
        var target = stage.Target(setup: (_, s) =>
        {
            // Enough health to survive 300 hits, so the target stays valid for each contact.
            s.maxHealth = int.MaxValue;
            s.health = int.MaxValue;
        });

        for (var i = 0; i < 300; i++)
        {
            arrow.Contact(target.Owner.GetBehaviour<Collider>()!);
        }

        // A single critical would have doubled the stored total for good, so comparing it once at
        // the end covers all 300 contacts.
        Assert.Equal(rolled, arrow.totalDamage);
    }

    /// <summary>
    /// The heal is dealt * drainHp / 100 in whole numbers, but at least 1: 200 * 10 / 100 = 20,
    /// while 5 at 10 percent and 9 at 11 percent both round down to 0 and give 1. A result that is
    /// a word heals nothing.
    /// </summary>
    [Theory]
    [InlineData("number", 5, 10, 1)]
    [InlineData("number", 200, 10, 20)]
    [InlineData("number", 9, 11, 1)]
    [InlineData("number", 10, 10, 1)]
    [InlineData("number", 1000, 55, 550)]
    [InlineData("Guard", 200, 10, 0)]
    [InlineData("Evaded", 200, 10, 0)]
    [InlineData("Invulnerable", 200, 10, 0)]
    public void Drain_heals_the_shooter_only_for_a_damage_number(string result, int dealt, int drainHp, int healed)
    {
        var shooter = stage.Character("Player", (obj, s) =>
        {
            s.maxHealth = 1000;
            s.health = 100;
        }, new Vector3(-4f, 0f, 0f), "Hero");
        var target = stage.Target(setup: (_, s) =>
        {
            // The expected word selects the one state that produces it; for "number" all three
            // stay off and the damage goes through.
            s.block = result == "Guard";
            s.dodge = result == "Evaded";
            s.immortal = result == "Invulnerable";
        });
        var bullet = stage.World.Create("Slash").AddBehaviour<BulletStatus>();
        bullet.drainHp = drainHp;
        bullet.Popup = CombatStage.PopupTemplate();
        bullet.Setting(0, 0, "Player", shooter.Owner);
        // Replaces the rolled total, so the heal can be worked out from the test case alone.
        bullet.totalDamage = dealt;

        bullet.Contact(target.Owner.GetBehaviour<Collider>()!);

        Assert.Equal(100 + healed, shooter.health);
        // Green marks a drain popup and separates it from the damage popup of the same hit.
        var drainPopups = stage.Popups().Where(p => p.fontColor == Color.Green).ToList();
        Assert.Equal(healed > 0 ? 1 : 0, drainPopups.Count);
        if (healed > 0)
        {
            Assert.Equal(healed.ToString(System.Globalization.CultureInfo.InvariantCulture), drainPopups[0].damage);
            // The drain popup belongs to the shooter, 0.75 above its position, and not to the
            // place of the hit.
            Assert.Equal(new Vector3(-4f, 0.75f, 0f), drainPopups[0].Transform.Position);
        }
    }

    /// <summary>
    /// The three cases differ in how far the shooter is gone: fully removed, removed with no frame
    /// run since, or dead but still in the world.
    /// </summary>
    [Theory]
    [InlineData("removed")]
    [InlineData("removed this frame")]
    [InlineData("dead")]
    public void A_shooter_that_is_gone_gets_no_drain_and_the_hit_goes_on(string how)
    {
        var shooter = stage.Character("Player", (_, s) => s.health = 50, name: "Hero");
        var target = stage.Target();
        var bullet = stage.Fire(CombatStage.BulletTemplate(b =>
        {
            b.drainHp = 50;
            // The state is there to prove that the hit carries on past the skipped drain.
            b.inflictStatus = [new BulletStatus.AbnormalStatAtk { status = BulletStatus.AbStat.Silence, chance = 100 }];
        }), new Vector3(10f, 0f, 0f), str: 40, shooter: shooter.Owner);
        stage.Ticks();
        if (how == "dead")
        {
            shooter.Death();
        }
        else
        {
            stage.World.Remove(shooter.Owner);
        }

        if (how == "removed")
        {
            // Only this case runs a frame after the removal. In the other one the contact follows
            // the Remove call directly.
            stage.Host.Step();
        }

        bullet.Contact(target.Owner.GetBehaviour<Collider>()!);

        Assert.True(target.health < 1000);
        Assert.True(target.silence);
        // One popup means the damage was shown and no drain popup was added.
        Assert.Single(stage.Popups());
        Assert.Equal(50, shooter.health);
        Assert.True(bullet.IsSpent);
    }

    /// <summary>
    /// A guard takes away the damage and, with it, the drain, even at 100 percent. The rest of the
    /// hit runs as usual.
    /// </summary>
    [Fact]
    public void A_guarded_hit_still_counts_for_the_chain_spawns_its_effect_flinches_and_tries_its_states()
    {
        var target = stage.Target(position: new Vector3(0.5f, 0f, 0f), setup: (_, s) => s.block = true);
        var shooter = stage.Character("Player", (_, s) => s.health = 50, new Vector3(-3f, 0f, 0f), "Hero");
        stage.Fire(CombatStage.BulletTemplate(b =>
        {
            b.flinch = true;
            b.knockBackForces = 6f;
            b.drainHp = 100;
            b.hitEffect = new Template("Spark", new SceneObject("Spark"));
            b.inflictStatus = [new BulletStatus.AbnormalStatAtk { status = BulletStatus.AbStat.Stun, chance = 100, duration = 1f }];
        }), Vector3.Zero, str: 40, shooter: shooter.Owner);

        stage.Ticks();

        Assert.Equal(1000, target.health);
        Assert.Equal("Guard", Assert.Single(stage.Popups()).damage);
        Assert.Equal(1, chainHits);
        Assert.NotNull(stage.World.Find("Spark"));
        Assert.Equal(6f, target.knockForce);
        // The knock is the target's x minus the hit object's x, 0.5 - 0.
        Assert.Equal(0.5f, target.knock.X, 0.001f);
        Assert.True(target.stun);
        Assert.Equal(50, shooter.health);
    }

    [Fact]
    public void States_started_by_a_hit_run_on_after_the_hit_object_is_gone()
    {
        var target = stage.Target(setup: (_, s) =>
        {
            s.maxHealth = 200;
            s.health = 200;
        });
        var bullet = stage.Fire(CombatStage.BulletTemplate(b =>
        {
            b.damage = 0;
            // Both damage bounds are zero to keep the hit itself small. The health is still read
            // afterwards, so the loss counted below is the poison's alone.
            b.damageMax = 0;
            b.inflictStatus = [new BulletStatus.AbnormalStatAtk { status = BulletStatus.AbStat.Poison, chance = 100, duration = 3f }];
        }), Vector3.Zero);
        stage.Ticks();
        var afterHit = target.health;
        Assert.False(bullet.Owner.IsAlive);

        // Slightly more than the 3 s duration, so the last loss and the end of the state both fall
        // inside the wait.
        stage.Pass(3.1f);

        Assert.Equal(afterHit - 18, target.health);
        Assert.False(target.poison);
    }

    /// <summary>
    /// From 100 upward the state is always applied, and a negative chance never applies it.
    /// </summary>
    [Theory]
    [InlineData(100, 300, 300)]
    [InlineData(250, 300, 300)]
    [InlineData(-1, 300, 0)]
    public void The_chance_of_a_state_decides_before_resistance(int chance, int tries, int expected)
    {
        Assert.Equal(expected, CountSilenced(chance, tries));
    }

    [Fact]
    public void A_state_chance_of_zero_still_passes_one_draw_in_a_hundred()
    {
        // One in a hundred of 1000 tries is about 10, and the range leaves room for chance. A zero
        // therefore does not switch a state off; with -1 it never starts.
        Assert.InRange(CountSilenced(0, 1000), 3, 20);
    }

    [Fact]
    public void The_targets_resistance_rolls_after_the_hit_objects_chance()
    {
        // The hit object's chance of 100 always passes, so only the target's full resistance can
        // keep the silence away.
        var target = stage.Target(setup: (_, s) => s.statusResist.silenceResist = 100);
        var bullet = stage.Fire(CombatStage.BulletTemplate(b =>
            b.inflictStatus = [new BulletStatus.AbnormalStatAtk { status = BulletStatus.AbStat.Silence, chance = 100 }]), Vector3.Zero);

        stage.Ticks();

        // Makes sure a hit took place, since a miss would leave the target unsilenced as well.
        Assert.False(bullet.Owner.IsAlive);
        Assert.False(target.silence);
    }

    [Fact]
    public void An_exploding_arrow_hits_its_target_twice_and_everything_of_the_other_side_around_once()
    {
        // Only the first target is touched. The boss and the ally are inside the radius of 5, the
        // ally being spared for its side, and the last one is far outside it.
        var hitTarget = stage.Target(position: new Vector3(0.3f, 0f, 0f));
        var nearby = stage.Target("Boss", new Vector3(3f, 0f, 0f));
        var ally = stage.Target("Ally", new Vector3(-3f, 0f, 0f));
        var far = stage.Target(position: new Vector3(30f, 0f, 0f));
        var arrow = stage.Fire(CombatStage.BulletTemplate(b =>
        {
            b.bombHitSetting.enable = true;
            b.bombHitSetting.bombRadius = 5f;
            b.bombHitSetting.bombEffect = new Template("Boom", new SceneObject("Boom"));
        }), Vector3.Zero, str: 40);

        stage.Ticks();

        // The touched target pays once for the contact and once for the explosion that the same
        // hit sets off around it.
        Assert.Equal(1000 - (2 * arrow.totalDamage), hitTarget.health);
        Assert.Equal(1000 - arrow.totalDamage, nearby.health);
        Assert.Equal(1000, ally.health);
        Assert.Equal(1000, far.health);
        // The explosion switches its own setting off, so it cannot go off a second time.
        Assert.False(arrow.bombHitSetting.enable);
        Assert.NotNull(stage.World.Find("Boom"));
        // Two popups belong to the touched target and one to the boss. The chain event still comes
        // only once, because the explosion does not raise it.
        Assert.Equal(3, stage.Popups().Count);
        Assert.Equal(1, chainHits);
    }

    [Fact]
    public void One_hit_per_enemy_keeps_the_explosion_off_the_target_it_hit()
    {
        var hitTarget = stage.Target(position: new Vector3(0.3f, 0f, 0f));
        var nearby = stage.Target(position: new Vector3(3f, 0f, 0f));
        var arrow = stage.Fire(CombatStage.BulletTemplate(b =>
        {
            // The contact and the explosion share one memory of who was hit, so the touched target
            // is skipped by the blast while its neighbour is not.
            b.oneHitPerEnemy = true;
            b.bombHitSetting.enable = true;
            b.bombHitSetting.bombRadius = 5f;
        }), Vector3.Zero, str: 40);

        stage.Ticks();

        Assert.Equal(1000 - arrow.totalDamage, hitTarget.health);
        Assert.Equal(1000 - arrow.totalDamage, nearby.health);
    }

    [Fact]
    public void A_hostile_explosion_hits_the_player_side_in_red()
    {
        var hero = stage.Target("Player", new Vector3(0.3f, 0f, 0f));
        var ally = stage.Target("Ally", new Vector3(2f, 0f, 0f));
        var monster = stage.Target("Enemy", new Vector3(-2f, 0f, 0f));
        var shot = stage.Fire(CombatStage.BulletTemplate(b =>
        {
            b.bombHitSetting.enable = true;
            b.bombHitSetting.bombRadius = 4f;
        }), Vector3.Zero, str: 10, tag: "Enemy");

        stage.Ticks();

        // The sides are swapped but the rule is the same: the touched hero pays twice, the ally
        // once, and the monster on the shooter's side nothing.
        Assert.Equal(1000 - (2 * shot.totalDamage), hero.health);
        Assert.Equal(1000 - shot.totalDamage, ally.health);
        Assert.Equal(1000, monster.health);
        Assert.All(stage.Popups(), p => Assert.Equal(Color.Red, p.fontColor));
    }

    [Fact]
    public void A_penetrating_parent_spawns_at_most_its_maximum_of_children_that_keep_its_attack()
    {
        var child = CombatStage.BulletTemplate(
            b =>
            {
                b.AttackType = BulletStatus.AtkType.Magic;
                // As obstacles the shards ignore contacts, so they damage nobody and stay in the
                // world to be counted.
                b.obstacle = true;
            },
            name: "Shard");
        var parent = stage.Fire(CombatStage.BulletTemplate(b =>
        {
            b.penetrate = true;
            b.spawnChildWhenHit.enable = true;
            b.spawnChildWhenHit.prefab = child;
            b.spawnChildWhenHit.maximumSpawn = 2;
        }), new Vector3(-10f, 0f, 0f), str: 40, mag: 3);
        // Four hits against a maximum of two, so the limit has to stop the spawning halfway.
        for (var i = 0; i < 4; i++)
        {
            var target = stage.Target(position: new Vector3(i * 3f, 0f, 0f));
            parent.Transform.Position = target.Transform.Position;
            stage.Ticks(2);
        }

        var shards = new List<BulletStatus>();
        stage.World.FindBehaviours(shards);
        // The parent has the same behaviour and would be counted as a shard.
        shards.Remove(parent);

        Assert.Equal(2, shards.Count);
        Assert.Equal(2, parent.ChildrenSpawned);
        Assert.All(shards, s =>
        {
            // The shards carry the parent's strength of 40 and not its magic value of 3, although
            // their own attack type is Magic.
            Assert.Equal(40, s.playerAttack);
            Assert.Equal("Player", s.shooterTag);
        });
    }

    [Fact]
    public void Flinch_hands_the_force_and_the_distance_along_x_to_the_target()
    {
        var target = stage.Target(position: new Vector3(-0.4f, 0.3f, 0.2f));
        stage.Fire(CombatStage.BulletTemplate(b =>
        {
            b.flinch = true;
            b.knockBackForces = 9f;
        }), Vector3.Zero, str: 40);

        stage.Ticks();

        Assert.Equal(9f, target.knockForce);
        // Only the distance along x is handed over: the target's offsets of 0.3 in y and 0.2 in z
        // are dropped.
        Assert.Equal(-0.4f, target.knock.X, 0.001f);
        Assert.Equal(0f, target.knock.Y);
        Assert.Equal(0f, target.knock.Z);
    }

    /// <summary>
    /// Returns how many of the given number of fresh targets end up silenced by one hit object with
    /// this chance. Calling DealDamageOnly skips physics, so each try is exactly one roll.
    /// </summary>
    private int CountSilenced(int chance, int tries)
    {
        var bullet = stage.World.Create("Hex").AddBehaviour<BulletStatus>();
        bullet.penetrate = true;
        bullet.inflictStatus = [new BulletStatus.AbnormalStatAtk { status = BulletStatus.AbStat.Silence, chance = chance }];
        bullet.Setting(0, 0, "Player", null);
        var silenced = 0;
        for (var i = 0; i < tries; i++)
        {
            // A new target for each try, because one that is already silenced would be counted
            // again.
            var obj = stage.World.Create("Target");
            obj.Tag = "Enemy";
            var status = obj.AddBehaviour<Status>();
            var collider = obj.AddBehaviour<SphereCollider>();
            bullet.DealDamageOnly(collider, red: false);
            if (status.silence)
            {
                silenced++;
            }

            stage.World.Remove(obj);
        }

        // Runs one frame at the end so that the removals of all targets are carried through.
        stage.Host.Step();
        return silenced;
    }

    private void CountChainHit(object? sender, EventArgs e)
    {
        // The static event also reports hits from other stages, for instance of tests running at
        // the same time. Only a sender whose owner is in this stage's world is counted; an owner
        // without a world does not match the pattern.
        if (sender is BulletStatus { Owner.World: { } world } && world == stage.World)
        {
            chainHits++;
        }
    }
}
