/*
 * Covers how a Status derives its totals from base values, equipment, buffs and chain bonuses, and
 * what its start does to the object's name, animator and sound. Fields filled in the setup
 * callback are in place before the first frame, so the start calculation sees them; fields changed
 * afterwards count only once CalculateStatus or calculateChainStat is called. Current health and
 * mana are separate from the totals, which limit them but do not refill them.
 */
using Wavebound.Game.Stats;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Audio;
using Wavebound.Platform.Storage;

namespace Wavebound.Game.Tests.Stats;

public sealed class StatusCalculationTests : IDisposable
{
    private readonly StatsStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Start_builds_the_totals_from_base_equipment_buffs_and_chain()
    {
        var s = stage.Character(setup: (_, s) =>
        {
            s.atk = 10;
            s.def = 4;
            s.matk = 7;
            s.mdef = 3;
            s.additionStat = new MainStatus { atk = 5, def = 2, matk = 1, mdef = 1, health = 50, mana = 20 };
            s.buffsStat = new MainStatus { atk = 3, def = 3, matk = 3, mdef = 3, health = 10, mana = 10 };
            s.chainStat = new MainStatus { atk = 2, def = 1, matk = 1, mdef = 1, health = 999, mana = 999 };
        });

        var t = s.totalStat;
        Assert.Equal([20, 10, 12, 8], new[] { t.atk, t.def, t.matk, t.mdef });
        // Base 100 plus 50 from equipment and 10 from buffs gives 160. The chain's 999 is left
        // out, because chain bonuses reach attack and defence but not health or mana. The larger
        // total does not fill the character, whose current values stay at 100.
        Assert.Equal(160, t.health);
        Assert.Equal(130, t.mana);
        Assert.Equal(100, s.health);
        Assert.Equal(100, s.mana);
    }

    [Fact]
    public void Resistances_add_and_equipment_takes_points_off_the_element_table()
    {
        var s = stage.Character(setup: (_, s) =>
        {
            s.statusResist = new Resist { poisonResist = 10, silenceResist = 20, stunResist = 30, frozenResist = 40 };
            s.eqResist = new Resist { poisonResist = 1, silenceResist = 2, stunResist = 3, frozenResist = 4 };
            s.elementalEffective = new ElementalStat { fire = 200, ice = 50, holy = 0 };
            s.eqElemental = new ElementalResist { normal = 10, fire = 50, ice = 60, darkness = 100 };
        });

        var r = s.totalResist;
        Assert.Equal([11, 22, 33, 44], new[] { r.poisonResist, r.silenceResist, r.stunResist, r.frozenResist });
        // Equipment points are subtracted from each element's percent: fire 200 - 50 = 150, ice 50
        // - 60 = -10. Entries nobody set keep the default of 100, and results below zero are
        // stored unclamped.
        Assert.Equal([90, 150, -10, 100, 100, 100, 100, 0, 0], s.totalElemental);
        // Ice stands at -10 percent, so the product is negative and the damage floor of 1 applies.
        Assert.Equal("1", s.OnDamage(1000, ElementalAtk.Ice, false));
    }

    [Fact]
    public void Element_table_stays_zero_until_the_first_calculation()
    {
        // This Status belongs to no scene object and never starts, so nothing has filled the
        // table.
        Assert.Equal(new int[9], new Status().totalElemental);
    }

    [Fact]
    public void An_element_table_authored_with_the_wrong_length_is_rebuilt_with_nine_entries()
    {
        var s = stage.Character(setup: (_, s) =>
        {
            s.totalElemental = new int[3];
            // Darkness is the ninth element, which a table of three could not hold; 40 at 200
            // percent gives 80 only if the table was rebuilt.
            s.elementalEffective.darkness = 200;
        });

        Assert.Equal(9, s.totalElemental.Length);
        Assert.Equal("80", s.OnDamage(40, ElementalAtk.Darkness, false));
    }

    [Fact]
    public void Losing_equipment_lowers_health_but_regaining_it_does_not_restore_it()
    {
        var s = stage.Character(setup: (_, s) =>
        {
            s.additionStat.health = 50;
            s.additionStat.mana = 30;
            s.health = 150;
            s.mana = 130;
        });
        // 150 exceeds the base maximum of 100 and survives the start only because the equipment
        // bonus is already counted.
        Assert.Equal(150, s.health);

        s.additionStat.health = 0;
        s.additionStat.mana = 0;
        s.CalculateStatus();
        Assert.Equal((100, 100), (s.health, s.mana));

        // The earlier recalculation cut the current values to 100. Putting the bonus back raises
        // the totals to 150 and 130, but the lost points have to be healed.
        s.additionStat.health = 50;
        s.additionStat.mana = 30;
        s.CalculateStatus();
        Assert.Equal((100, 100), (s.health, s.mana));
        Assert.Equal((150, 130), (s.totalStat.health, s.totalStat.mana));
    }

    [Fact]
    public void Chain_recalculation_touches_only_the_totals()
    {
        var s = stage.Character(setup: (_, s) => s.atk = 100);
        // Lowering the maximum without a full recalculation shows the difference: the chain path
        // takes the new total of 40, yet leaves current health at 100, above it.
        s.maxHealth = 40;
        s.chainStat.atk = 15;

        s.calculateChainStat();

        Assert.Equal(115, s.totalStat.atk);
        Assert.Equal(40, s.totalStat.health);
        Assert.Equal(100, s.health);
    }

    /// <summary>
    /// Only the upper end is limited: 80 + 60 stops at 100, while 50 - 500 goes down to -450
    /// without a floor at zero.
    /// </summary>
    [Theory]
    [InlineData(60, 100, 80, 90, 100, 100)]
    [InlineData(1000, 0, 0, 0, 100, 0)]
    [InlineData(int.MaxValue, int.MaxValue, 0, 0, 100, 100)]
    [InlineData(-30, -500, 50, 50, 20, -450)]
    [InlineData(10, 5, 20, 20, 30, 25)]
    public void Healing_stops_at_the_effective_maximum_and_negative_amounts_lower(int hp, int mp, int health, int mana, int expectedHealth, int expectedMana)
    {
        var s = stage.Character();
        s.health = health;
        s.mana = mana;

        s.Heal(hp, mp);

        Assert.Equal((expectedHealth, expectedMana), (s.health, s.mana));
    }

    [Fact]
    public void Healing_does_not_ask_whether_the_character_is_dead()
    {
        var s = stage.Character(setup: (_, s) => s.health = 5);
        // Death by itself leaves health at 5, and the object stays until the end of the frame, so
        // Heal still adds its 10.
        s.Death();
        s.Heal(10, 0);
        Assert.Equal(15, s.health);
    }

    [Fact]
    public void Start_names_the_object_and_hides_nothing_without_a_bar()
    {
        var s = stage.Character(name: "Slime", setup: (_, s) => s.characterName = "Green Slime");
        Assert.Equal("Green Slime", s.Owner.Name);

        var unnamed = stage.Character(name: "Bat");
        Assert.Equal("Bat", unnamed.Owner.Name);
    }

    [Fact]
    public void Start_takes_the_animator_on_the_same_object_when_none_is_set()
    {
        var s = stage.Character(setup: (obj, _) => obj.AddBehaviour<Animator>());
        Assert.Same(s.Owner.GetBehaviour<Animator>(), s.mainSprite);
    }

    /// <summary>
    /// In the second row nothing is stored, so its value of 0 is unused and the volume falls back
    /// to 1.
    /// </summary>
    [Theory]
    [InlineData(true, 0.25f, 0.25f)]
    [InlineData(false, 0f, 1f)]
    public void Start_sets_the_sound_source_to_the_stored_effects_volume_or_full(bool stored, float value, float expected)
    {
        var store = SettingsStore.InMemory();
        if (stored)
        {
            store.SetFloat("soundEffectsVolume", value);
        }

        // The store is handed over when the host is created, so this test needs its own stage
        // instead of the shared field.
        using var withStore = new StatsStage(store: store);
        var s = withStore.Character(setup: (obj, _) => obj.AddBehaviour<AudioSource>());

        Assert.Equal(expected, s.Owner.GetBehaviour<AudioSource>()!.volume);
    }
}
