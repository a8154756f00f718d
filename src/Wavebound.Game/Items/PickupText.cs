using System.Globalization;

namespace Wavebound.Game.Items;

/// <summary>
/// The messages of collected pick-ups: "Slime Gel x2" for items, "Money 23" for cash. Each text is made once and kept,
/// so a burst of drops collected in a fight makes no new strings once its amounts have come up.
/// </summary>
public static class PickupText
{
    /// <summary>Amounts of cash up to this one are kept once made.</summary>
    public const int KeptCash = 9_999;

    /// <summary>The word before a cash amount.</summary>
    public const string MoneyWord = "Money ";

    private static readonly string?[] Money = new string?[KeptCash + 1];
    private static readonly Dictionary<(string Name, int Count), string> Items = new();
    private static readonly Lock Gate = new();

    /// <summary>"NAME xCOUNT", with no space between the x and the number.</summary>
    public static string Of(string name, int count)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Gate)
        {
            if (!Items.TryGetValue((name, count), out var text))
            {
                text = name + " x" + count.ToString(CultureInfo.InvariantCulture);

                // A catalogue has a few dozen names and drops come in small counts; the bound only guards odd callers.
                if (Items.Count < 4_096)
                {
                    Items[(name, count)] = text;
                }
            }

            return text;
        }
    }

    /// <summary>"Money AMOUNT".</summary>
    public static string OfCash(int amount)
    {
        if ((uint)amount > KeptCash)
        {
            return MoneyWord + MoneyText.Of(amount);
        }

        return Money[amount] ??= MoneyWord + MoneyText.Of(amount);
    }
}
