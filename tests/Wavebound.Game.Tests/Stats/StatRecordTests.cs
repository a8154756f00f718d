/*
 * Pins the defaults, field order and tag rules that the stat records and TagManager offer to other
 * code. The record checks use reflection, so a newly added public field is covered without editing
 * the test, and fails it if its default differs from the rest of its record. No engine is needed,
 * since these objects are created directly.
 */
using System.Reflection;
using Wavebound.Game.Stats;

namespace Wavebound.Game.Tests.Stats;

public sealed class StatRecordTests
{
    public static TheoryData<object, int, bool> FreshRecords => new()
    {
        { new ElementalStat(), 100, false },
        { new ElementalResist(), 0, false },
        { new Resist(), 0, false },
        { new HiddenStat(), 0, false },
        { new MainStatus(), 0, false },
    };

    [Theory]
    [MemberData(nameof(FreshRecords))]
    public void Fresh_records_hold_their_defaults_in_every_field(object record, int expectedInt, bool expectedBool)
    {
        var fields = record.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public);
        Assert.NotEmpty(fields);
        foreach (var field in fields)
        {
            var value = field.GetValue(record);
            Assert.Equal(field.FieldType == typeof(bool) ? expectedBool : expectedInt, value);
        }
    }

    [Fact]
    public void Element_records_list_the_nine_elements_in_the_order_of_the_enumeration()
    {
        // Reflection is relied on to return the fields in declaration order, so moving a field in
        // either record or renumbering the enumeration breaks this test. The values must run from
        // 0 to 8 because an element also serves as a position in the nine-entry totals.
        var names = Enum.GetNames<ElementalAtk>().Select(n => n.ToLowerInvariant()).ToArray();
        Assert.Equal(names, typeof(ElementalStat).GetFields().Select(f => f.Name));
        Assert.Equal(names, typeof(ElementalResist).GetFields().Select(f => f.Name));
        Assert.Equal(Enumerable.Range(0, 9), Enum.GetValues<ElementalAtk>().Select(e => (int)e));
    }

    [Fact]
    public void Summon_scaling_set_starts_at_fives_and_hundreds()
    {
        var p = new StatusParam();
        Assert.Equal([5, 5, 5, 5, 100, 100], new[] { p.atk, p.def, p.matk, p.mdef, p.maxHealth, p.maxMana });
    }

    /// <summary>
    /// Destroyable can be hit without being an enemy, and Player belongs to no side. Wrong case, a
    /// longer name and an empty tag match nothing.
    /// </summary>
    [Theory]
    [InlineData("Enemy", true, false, true)]
    [InlineData("Boss", true, false, true)]
    [InlineData("Destroyable", true, false, false)]
    [InlineData("Ally", false, true, false)]
    [InlineData("Player", false, false, false)]
    [InlineData("enemy", false, false, false)]
    [InlineData("Enemy2", false, false, false)]
    [InlineData("", false, false, false)]
    public void Tags_sort_into_sides_by_exact_comparison(string tag, bool hitable, bool ally, bool enemy)
    {
        var tags = new TagManager();
        Assert.Equal(hitable, tags.taggedAsHitable(tag));
        Assert.Equal(ally, tags.taggedAsAlly(tag));
        Assert.Equal(enemy, tags.taggedAsEnemy(tag));
    }

    [Fact]
    public void Tag_arrays_are_fresh_copies_in_list_order()
    {
        var tags = new TagManager();
        var hitable = tags.getArrayOfHitable();
        Assert.Equal(["Enemy", "Boss", "Destroyable"], hitable);
        Assert.NotSame(hitable, tags.getArrayOfHitable());

        // Writing into the returned arrays must not reach the lists behind them, or one caller
        // could change who counts as hitable for the others.
        hitable[0] = "Player";
        tags.getArrayOfAlly()[0] = "Enemy";
        tags.getArrayOfEnemies()[1] = "Ally";

        Assert.False(tags.taggedAsHitable("Player"));
        Assert.Equal(["Enemy", "Boss", "Destroyable"], TagManager.HitableTags);
        Assert.Equal(["Ally"], tags.getArrayOfAlly());
        Assert.Equal(["Enemy", "Boss"], tags.getArrayOfEnemies());
    }
}
