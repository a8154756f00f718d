/*
 * Exercises OnDamage from the refusals, through the defence and element arithmetic, to the side
 * effects of a hit that lands. The returned text is either the damage dealt or the reason for
 * refusing, so tests compare it together with the health left. Player characters additionally
 * shake a health bar and log the hit, while other characters are checked for their hidden bar and
 * hurt voice. Characters are started by the stage, which calculates their totals before the first
 * hit.
 */
using Wavebound.Game.Stats;
using Wavebound.Platform.Audio;

namespace Wavebound.Game.Tests.Stats;

public sealed class StatusDamageTests : IDisposable
{
    private readonly StatsStage stage = new();

    public void Dispose()
    {
        stage.Dispose();
    }

    /// <summary>
    /// Defence comes off before the percent is applied: (150 - 50) at 150 percent is 150, where the
    /// other order would give 175. Fractions are dropped, so 199 at 50 percent is 99. Anything
    /// under one point becomes 1, as with 2 at 49 percent, which is 0.98. In the last row
    /// 30,000,000 times 200 is six billion, beyond the range of int, so the product needs a wider
    /// type before the division by 100.
    /// </summary>
    [Theory]
    [InlineData("physical hit minus defence", 50, ElementalAtk.Normal, false, 20, 0, 100, 30)]
    [InlineData("magic hit takes magic defence", 50, ElementalAtk.Normal, true, 40, 10, 100, 40)]
    [InlineData("physical hit ignores magic defence", 50, ElementalAtk.Normal, false, 10, 40, 100, 40)]
    [InlineData("defence above attack floors at 1", 10, ElementalAtk.Normal, false, 30, 0, 100, 1)]
    [InlineData("fire weakness after defence", 150, ElementalAtk.Fire, false, 50, 0, 150, 150)]
    [InlineData("no defence, full percent", 199, ElementalAtk.Normal, false, 0, 0, 100, 199)]
    [InlineData("half percent truncates", 199, ElementalAtk.Normal, false, 0, 0, 50, 99)]
    [InlineData("percent truncates toward zero", 33, ElementalAtk.Holy, true, 0, 0, 150, 49)]
    [InlineData("immune element still deals 1", 500, ElementalAtk.Ice, false, 0, 0, 0, 1)]
    [InlineData("negative percent still deals 1", 500, ElementalAtk.Darkness, true, 0, 0, -50, 1)]
    [InlineData("exactly one point", 1, ElementalAtk.Normal, false, 0, 0, 100, 1)]
    [InlineData("just below one point", 2, ElementalAtk.Thunder, false, 0, 0, 49, 1)]
    [InlineData("big hit on a weakness does not wrap", 30_000_000, ElementalAtk.Wind, false, 0, 0, 200, 60_000_000)]
    public void Damage_subtracts_defence_applies_the_element_and_floors_at_one(
        string why, int amount, ElementalAtk element, bool isMagic, int def, int mdef, int percent, int expected)
    {
        var target = stage.Character(setup: (_, s) =>
        {
            // Health far above the largest hit of 60,000,000 keeps the target alive, so the health
            // lost can be compared with the text exactly.
            s.maxHealth = 1_000_000_000;
            s.health = 1_000_000_000;
            s.def = def;
            s.mdef = mdef;
            SetPercent(s.elementalEffective, element, percent);
        });

        var text = target.OnDamage(amount, element, isMagic);

        // The text is compared through Assert.True because it accepts a message, which names the
        // failing row.
        Assert.True(expected.ToString(System.Globalization.CultureInfo.InvariantCulture) == text, why);
        Assert.Equal(1_000_000_000 - expected, target.health);
    }

    /// <summary>
    /// The combined rows fix the order of the checks. A dead target is answered first, with the
    /// plain amount; then a frozen game, with empty text; then dodge, invulnerability and guard.
    /// Moving one check past another changes the text a caller receives.
    /// </summary>
    [Theory]
    [InlineData("dodge", "Evaded")]
    [InlineData("immortal", "Invulnerable")]
    [InlineData("block", "Guard")]
    [InlineData("dodge immortal block", "Evaded")]
    [InlineData("immortal block", "Invulnerable")]
    [InlineData("autoGuard99", "Guard")]
    [InlineData("freezeAll", "")]
    [InlineData("freezeAll dodge", "")]
    [InlineData("dead dodge freezeAll", "40")]
    public void Refused_hits_return_their_reason_and_change_nothing(string flags, string expected)
    {
        var target = stage.Character(tag: "Player", setup: (obj, s) =>
        {
            // The recorder sits on a Player, whose bar shakes when a hit lands, so an empty list
            // at the end shows that no hit got that far.
            obj.AddBehaviour<MessageRecorder>();
            s.dodge = flags.Contains("dodge", StringComparison.Ordinal);
            s.immortal = flags.Contains("immortal", StringComparison.Ordinal);
            s.block = flags.Contains("block", StringComparison.Ordinal);
            // Draws run from 0 to 99 and succeed when at most the chance, so 99 guards every time
            // and the row does not depend on luck.
            s.hiddenStatus.autoGuard = flags.Contains("autoGuard99", StringComparison.Ordinal) ? 99 : 0;
        });
        if (flags.Contains("dead", StringComparison.Ordinal))
        {
            // No frame is stepped after this, so the dead character is not yet removed and can
            // still be hit.
            target.Death();
        }

        // GlobalStatus is static and outlives a single test, so values left by earlier ones are
        // cleared before the flag is set.
        GlobalStatus.ResetAll();
        GlobalStatus.freezeAll = flags.Contains("freezeAll", StringComparison.Ordinal);

        // Repeated hits would expose a refusal that used itself up or held only for some random
        // draws.
        for (var i = 0; i < 50; i++)
        {
            Assert.Equal(expected, target.OnDamage(40, ElementalAtk.Normal, false));
        }

        Assert.Equal(100, target.health);
        Assert.Equal(flags.Contains("dead", StringComparison.Ordinal), target.IsDead);
        Assert.Empty(target.Owner.GetBehaviour<MessageRecorder>()!.Received);
        Assert.DoesNotContain("Hit", stage.Log.Lines);
    }

    [Fact]
    public void A_dead_character_echoes_the_amount_and_loses_nothing()
    {
        var target = stage.Character();
        target.Death();
        // A value set after death makes any later loss visible, and the echoed 75 shows that
        // neither defence nor element was applied.
        target.health = 42;

        Assert.Equal("75", target.OnDamage(75, ElementalAtk.Fire, true));
        Assert.Equal(42, target.health);
    }

    [Fact]
    public void Automatic_guard_succeeds_when_the_draw_is_at_most_the_chance()
    {
        // With a chance of 1 the draws 0 and 1 guard: about 2 hits in 100, not 1.
        var target = stage.Character(setup: (_, s) =>
        {
            s.maxHealth = 1_000_000;
            s.health = 1_000_000;
            s.hiddenStatus.autoGuard = 1;
        });

        var guarded = 0;
        const int Hits = 20_000;
        for (var i = 0; i < Hits; i++)
        {
            if (target.OnDamage(5, ElementalAtk.Normal, false) == "Guard")
            {
                guarded++;
            }
        }

        // Two winning draws in 100 give about 400 guards in 20,000 hits, with a standard deviation
        // near 20. The range is wide enough for chance, yet excludes the 200 that a strict
        // comparison would give.
        Assert.InRange(guarded, 330, 470);
        // Even if no hit were guarded, the loss would be 100,000, so the target cannot die midway
        // and skew the sum.
        Assert.Equal(1_000_000 - ((Hits - guarded) * 5), target.health);
    }

    [Fact]
    public void A_guard_holds_even_without_automatic_guard_and_dodge_comes_first()
    {
        var target = stage.Character(setup: (_, s) => s.block = true);
        Assert.Equal("Guard", target.OnDamage(30, ElementalAtk.Normal, false));
        // The flags are read at the time of the hit, so setting them needs no recalculation.
        target.dodge = true;
        target.immortal = true;
        Assert.Equal("Evaded", target.OnDamage(30, ElementalAtk.Normal, false));
        Assert.Equal(100, target.health);
    }

    [Fact]
    public void Animation_events_switch_dodge_and_invulnerability_by_name()
    {
        var target = stage.Character();

        // Methods are found by their name as text, so renaming one breaks the animation events
        // without a compile error. The argument types differ too: SetDodge takes a number,
        // SetImmortal a bool.
        target.Owner.SendMessage("SetDodge", 1);
        Assert.Equal("Evaded", target.OnDamage(30, ElementalAtk.Normal, false));
        target.Owner.SendMessage("SetDodge", 0);
        target.Owner.SendMessage("SetImmortal", true);
        Assert.Equal("Invulnerable", target.OnDamage(30, ElementalAtk.Normal, false));
        target.Owner.SendMessage("SetImmortal", false);
        Assert.Equal("30", target.OnDamage(30, ElementalAtk.Normal, false));
    }

    [Fact]
    public void The_hero_shakes_the_bar_below_it_and_logs_each_damaging_hit()
    {
        var hero = stage.Character(tag: "Player", setup: (obj, _) =>
        {
            var hud = stage.World.Create("Hud", obj);
            // The recorder stands two levels below the hero, which shows that the search for a
            // shake receiver goes deeper than direct children.
            stage.World.Create("HealthBar", hud).AddBehaviour<MessageRecorder>();
        });
        var bar = hero.Owner.FindChild("Hud/HealthBar")!.GetBehaviour<MessageRecorder>()!;

        hero.OnDamage(10, ElementalAtk.Normal, false);
        hero.OnDamage(10, ElementalAtk.Normal, false);

        Assert.Equal(["HealthbarShake", "HealthbarShake"], bar.Received);
        Assert.Equal(2, stage.Log.Lines.Count(l => l == "Hit"));
        Assert.DoesNotContain(stage.Log.Lines, l => l.Contains("IHealthBarShake", StringComparison.Ordinal));
    }

    [Fact]
    public void A_hero_without_a_health_bar_says_so_once_in_the_log()
    {
        var hero = stage.Character(tag: "Player", name: "Hero");

        hero.OnDamage(10, ElementalAtk.Normal, false);
        hero.OnDamage(10, ElementalAtk.Normal, false);

        // Two hits leave a single line, so a missing bar does not flood the log. The hits
        // themselves go through without a receiver.
        var gap = Assert.Single(stage.Log.Lines, l => l.Contains("IHealthBarShake", StringComparison.Ordinal));
        Assert.Equal("The health bar's shake: nothing on 'Hero' or below it takes it (no IHealthBarShake)", gap);
    }

    [Fact]
    public void A_monster_neither_shakes_nor_logs_but_shows_its_hidden_bar_and_plays_its_hurt_voice()
    {
        var clip = new SoundClip("hurt");
        var speaker = new HeadlessAudioBackend();
        // The backend keeps a list of the clips it was asked to play, so sound can be checked
        // without a device.
        stage.Host.Engine.AddSystem(new AudioSystem(speaker));
        var monster = stage.Character(setup: (obj, s) =>
        {
            obj.AddBehaviour<MessageRecorder>();
            obj.AddBehaviour<AudioSource>();
            s.hurtVoice = clip;
            var bar = stage.World.Create("Bar", obj);
            bar.AddBehaviour<Skills.MonsterHealthBar>();
        });
        var barObject = monster.Owner.FindChild("Bar")!;
        // Starting the character hides the bar, which has to stay hidden until damage is really
        // taken.
        Assert.False(barObject.ActiveSelf);

        // A refused hit must not reveal the bar; only the hit after it, which lands, may do so.
        Assert.Equal("Evaded", Refuse(monster));
        Assert.False(barObject.ActiveSelf);

        monster.OnDamage(10, ElementalAtk.Normal, false);
        Assert.True(barObject.ActiveSelf);
        Assert.Equal([clip], speaker.Played.Select(p => p.Clip));
        Assert.Empty(monster.Owner.GetBehaviour<MessageRecorder>()!.Received);
        Assert.DoesNotContain("Hit", stage.Log.Lines);
    }

    [Fact]
    public void A_killing_blow_sets_health_to_exactly_zero()
    {
        // 30 - 80 would leave -50. Health is set to 0 instead, while the text still reports the
        // full 80.
        var target = stage.Character(setup: (_, s) => s.health = 30);
        Assert.Equal("80", target.OnDamage(80, ElementalAtk.Normal, false));
        Assert.Equal(0, target.health);
        Assert.True(target.IsDead);
    }

    [Fact]
    public void An_element_outside_the_table_is_taken_as_normal_and_logged()
    {
        // Normal is set to 50 percent so the fallback shows: 40 becomes 20, whereas the untouched
        // elements at 100 percent would give 40. Both sides of the range are tried, 12 above it
        // and -1 below.
        var target = stage.Character(setup: (_, s) => s.elementalEffective.normal = 50);
        Assert.Equal("20", target.OnDamage(40, 12, false));
        Assert.Equal("20", target.OnDamage(40, -1, false));
        Assert.Contains("Status on 'Character': element 12 is not an element, taken as Normal", stage.Log.Lines);
    }

    private static string Refuse(Status target)
    {
        // Dodge is raised for this one hit and dropped again, so the caller's next hit can land.
        target.dodge = true;
        var text = target.OnDamage(10, ElementalAtk.Normal, false);
        target.dodge = false;
        return text;
    }

    private static void SetPercent(ElementalStat stat, ElementalAtk element, int percent)
    {
        // There is no default branch, so a value outside the nine elements leaves the table as it
        // was.
        switch (element)
        {
            case ElementalAtk.Normal: stat.normal = percent; break;
            case ElementalAtk.Fire: stat.fire = percent; break;
            case ElementalAtk.Ice: stat.ice = percent; break;
            case ElementalAtk.Thunder: stat.thunder = percent; break;
            case ElementalAtk.Earth: stat.earth = percent; break;
            case ElementalAtk.Poison: stat.poison = percent; break;
            case ElementalAtk.Wind: stat.wind = percent; break;
            case ElementalAtk.Holy: stat.holy = percent; break;
            case ElementalAtk.Darkness: stat.darkness = percent; break;
        }
    }
}
