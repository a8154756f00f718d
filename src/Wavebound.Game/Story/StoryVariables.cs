namespace Wavebound.Game.Story;

/// <summary>
/// The story's memory for the whole run: 300 integer variables and 300 flags that event steps write and test and the
/// save slots store. They outlive scenes, so <see cref="ProcessState.ResetAll"/> clears them with the rest.
/// </summary>
public static class StoryVariables
{
    /// <summary>Entries of each table; indices run from 0 to one less.</summary>
    public const int Count = 300;

    /// <summary>True when <paramref name="index"/> names an entry of the tables.</summary>
    public static bool InRange(int index) => index is >= 0 and < Count;

    /// <summary>Puts both tables back to all 0 and all false.</summary>
    public static void Clear()
    {
        Array.Clear(EventSetting.globalInt);
        Array.Clear(EventSetting.globalBoolean);
    }

    /// <summary>Tests <paramref name="value"/> against <paramref name="against"/> by <paramref name="how"/>.</summary>
    public static bool Compare(int value, ConditionChecker how, int against) => how switch
    {
        ConditionChecker.GreaterOrEqual => value >= against,
        ConditionChecker.Greater => value > against,
        ConditionChecker.Equal => value == against,
        ConditionChecker.LessOrEqual => value <= against,
        ConditionChecker.Less => value < against,
        ConditionChecker.NotEqual => value != against,
        _ => false,
    };

    /// <summary>What <paramref name="current"/> becomes under <paramref name="how"/> with <paramref name="value"/>.</summary>
    public static int Apply(int current, IntValueSet how, int value) => how switch
    {
        IntValueSet.Equal => value,
        IntValueSet.Plus => unchecked(current + value),
        IntValueSet.Minus => unchecked(current - value),
        IntValueSet.Multiply => unchecked(current * value),
        IntValueSet.Divide => value == 0 || (current == int.MinValue && value == -1) ? (value == 0 ? 0 : current) : current / value,
        _ => current,
    };
}
