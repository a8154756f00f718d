/*
 * Plays the shipped combat templates together in a headless world, so that a mistake in the
 * content fails here as well as one in the code. The constructor sets up a hero with the chain
 * counter below it and runs one frame. A combat test then spawns a target and steps, spawns a hit
 * template within reach, calls Setting to roll its damage, and steps until the hit lands. Health,
 * popup, animation and chain count are read from the live objects, and a last test checks the
 * templates without running them.
 */
using System.Globalization;
using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.Combat;

/// <summary>The real combat templates in a headless world: a slash at the training dummy, the crate, the chain counter.</summary>
public sealed class CombatContentTests : IDisposable
{
    /// <summary>
    /// Feeds both the damage theory and the popup check, so a hit template added here is covered by
    /// both.
    /// </summary>
    private static readonly string[] KnightHits =
    [
        "hits/knight/sword_slash_1",
        "hits/knight/sword_slash_2",
        "hits/knight/sword_slash_3",
        "hits/knight/sword_charge_1",
        "hits/knight/sword_charge_2",
    ];

    private readonly ContentSet content = GameContent.Load(RepositoryContent.Root);
    /// <summary>
    /// The fixed seed starts the host's random numbers from the same point in every test.
    /// </summary>
    private readonly HeadlessHost host = new(seed: 7);
    private readonly Status hero;
    private readonly ChainAttack counter;

    public CombatContentTests()
    {
        var heroObject = World.Create("Hero");
        heroObject.Tag = "Player";
        heroObject.Layer = 8;
        hero = heroObject.AddBehaviour<Status>();
        hero.atk = 20;
        // Spawned below the hero, so the counter can be found among its children.
        World.Spawn(content.GetTemplate("ui/chain_counter"), heroObject);
        counter = heroObject.GetBehaviourInChildren<ChainAttack>()!;
        host.Step();
    }

    private World World => host.Engine.World;

    public void Dispose() => host.Dispose();

    public static TheoryData<string> Hits()
    {
        var data = new TheoryData<string>();
        foreach (var hit in KnightHits)
        {
            data.Add(hit);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_knight_slash_at_the_training_dummy_deals_its_damage_shows_it_and_counts_for_the_chain(string hitTemplate)
    {
        var dummy = World.Spawn(content.GetTemplate("props/training_dummy"), new Vector3(3f, 0f, 0f), Quaternion.Identity).GetBehaviour<Status>()!;
        // Lets the target go through its first frame before health is read and the slash appears.
        host.Step();
        var before = dummy.health;

        var slash = World.Spawn(content.GetTemplate(hitTemplate), new Vector3(2.5f, 0f, 0f), Quaternion.Identity).GetBehaviour<BulletStatus>()!;
        // Setting must come before the next step, since it gives the slash its damage, side and
        // shooter before it can touch anything.
        slash.Setting(hero.totalStat.atk, hero.totalStat.matk, "Player", hero.Owner);
        var rolled = slash.totalDamage;
        host.StepUntil(() => dummy.health != before, maxFrames: 10);
        // One more frame after the health change, so that the popup and the counter have shown
        // their texts before they are read.
        host.Step();

        var dealt = before - dummy.health;
        // A hit may deal double its roll, so both results are accepted; a roll of 30 may take 30
        // or 60 health.
        Assert.True(dealt == rolled || dealt == rolled * 2, $"dealt {dealt} of a roll of {rolled}");
        Assert.Equal(dealt.ToString(CultureInfo.InvariantCulture), slash.LastResult);
        var popup = Assert.Single(Popups());
        Assert.Equal(slash.LastResult, popup.damage);
        Assert.Equal(slash.LastResult, popup.textSource!.text);
        Assert.True(popup.textSource.IsDrawn);
        Assert.Equal(1, counter.ChainCount);
        Assert.Equal("1", counter.Owner.FindChild("Count/Number")!.GetBehaviour<Text>()!.text);
        Assert.True(counter.Owner.FindChild("Count")!.ActiveSelf);
        Assert.Equal("Training Dummy", dummy.Owner.Name);

        // A sword arc hits each enemy in it once, however long it lingers.
        host.Step(10);
        Assert.Equal(before - dealt, dummy.health);
    }

    [Fact]
    public void A_flinching_slash_plays_the_dummys_hurt_animation_which_knocks_it_back_for_a_moment()
    {
        var dummy = World.Spawn(content.GetTemplate("props/training_dummy"), new Vector3(3f, 0f, 0f), Quaternion.Identity).GetBehaviour<Status>()!;
        host.Step();

        var slash = World.Spawn(content.GetTemplate("hits/knight/sword_slash_1"), new Vector3(2.5f, 0f, 0f), Quaternion.Identity).GetBehaviour<BulletStatus>()!;
        slash.Setting(hero.totalStat.atk, 0, "Player", hero.Owner);
        // StepUntil reports whether the condition came true within the six frames, so a slash that
        // causes no flinch fails here.
        Assert.True(host.StepUntil(() => dummy.flinch, maxFrames: 6));

        Assert.Equal(0.5f, dummy.knock.X, 0.001f);
        Assert.Equal(slash.knockBackForces, dummy.knockForce);
        Assert.Equal("hurt", dummy.Owner.GetBehaviour<Animator>()!.CurrentStateName);
        host.StepSeconds(0.25f);
        // The flinch has to end by itself, a quarter of a second later at most.
        Assert.False(dummy.flinch);
    }

    [Fact]
    public void The_finishing_slash_breaks_a_crate()
    {
        hero.atk = 40;
        // The constructor's step has already run with an attack of 20, so the totals handed to
        // Setting below are recalculated after the change.
        hero.CalculateStatus();
        var crate = World.Spawn(content.GetTemplate("props/crate"), new Vector3(1f, 0.5f, 0f), Quaternion.Identity).GetBehaviour<Status>()!;
        host.Step();

        var slash = World.Spawn(content.GetTemplate("hits/knight/sword_slash_3"), new Vector3(0.2f, 0f, 0f), Quaternion.Identity).GetBehaviour<BulletStatus>()!;
        slash.Setting(hero.totalStat.atk, hero.totalStat.matk, "Player", hero.Owner);
        host.Step(4);

        Assert.True(crate.IsDead);
        // Breaking removes the crate from the world, yet its Status can still be read through the
        // reference kept here.
        Assert.False(crate.Owner.IsAlive);
        // The hit that destroys its target still counts for the chain.
        Assert.Equal(1, counter.ChainCount);
    }

    [Fact]
    public void A_slash_facing_left_reaches_what_stands_to_the_left()
    {
        var dummy = World.Spawn(content.GetTemplate("props/training_dummy"), new Vector3(-1.5f, 0f, 0f), Quaternion.Identity).GetBehaviour<Status>()!;
        host.Step();

        // Half a turn about Y points the slash towards negative x, where the dummy stands 1.5
        // units away.
        var slash = World.Spawn(content.GetTemplate("hits/knight/sword_slash_1"), Vector3.Zero, GameMath.Euler(0f, 180f, 0f)).GetBehaviour<BulletStatus>()!;
        slash.Setting(hero.totalStat.atk, 0, "Player", hero.Owner);
        host.Step(4);

        Assert.True(dummy.health < 99999);
    }

    [Fact]
    public void Every_template_passes_the_hit_object_check()
    {
        foreach (var (name, template) in content.Templates)
        {
            // Runs over every template, whether or not it is a hit object, and expects no
            // complaint.
            Assert.Empty(BulletStatus.CheckContent(name, template.Prototype));
        }

        foreach (var hit in KnightHits)
        {
            // Also proves that each listed template carries a BulletStatus at all, since a missing
            // one would fail on the property access.
            Assert.NotNull(content.GetTemplate(hit).Prototype.GetBehaviour<BulletStatus>()!.Popup);
        }
    }

    /// <summary>
    /// Collects the popups in the world at the time of the call, so a test must step far enough for
    /// them to appear first.
    /// </summary>
    private List<DamagePopup> Popups()
    {
        var found = new List<DamagePopup>();
        World.FindBehaviours(found);
        return found;
    }
}
