using System.Globalization;
using System.Text;

namespace Wavebound.Game.Items;

/// <summary>The purse and the usable bag in one line for probes.</summary>
public sealed partial class Inventory
{
    /// <summary>"bag CASH ID:COUNT,ID:COUNT...": the usable stacks held, in slot order ("-" for an empty bag).</summary>
    public string ReportState()
    {
        var stacks = new StringBuilder();
        for (var i = 0; i < itemSlot.Length && i < itemQuantity.Length; i++)
        {
            if (itemSlot[i] <= 0)
            {
                continue;
            }

            if (stacks.Length > 0)
            {
                stacks.Append(',');
            }

            stacks.Append(CultureInfo.InvariantCulture, $"{itemSlot[i]}:{itemQuantity[i]}");
        }

        return string.Create(CultureInfo.InvariantCulture, $"bag {cash} {(stacks.Length > 0 ? stacks.ToString() : "-")}");
    }
}
