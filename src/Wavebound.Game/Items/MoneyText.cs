using System.Globalization;

namespace Wavebound.Game.Items;

/// <summary>
/// How an amount of money is written on every screen (the wallet, prices, the shop, the daily rewards, the win panels,
/// a picked-up purse): digits in groups of three with "," between them, "-" before a debt. One style everywhere, so
/// "1,000" on one page never reads as "1.000" (one, to an English reader) on the next.
/// </summary>
public static class MoneyText
{
    /// <summary><paramref name="amount"/> as money: 7 is "7", 12000 is "12,000", -1234 is "-1,234".</summary>
    public static string Of(long amount) => amount.ToString("#,0", CultureInfo.InvariantCulture);
}
