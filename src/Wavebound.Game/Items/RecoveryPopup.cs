using System.Globalization;
using Wavebound.Game.Combat;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Items;

/// <summary>
/// The floating number of a drunk potion: "+60" in green for health, "+30 MP" in blue for mana, both when an item
/// restores both. It writes into the <see cref="DamagePopup"/> beside it, which floats the text and removes the object.
/// What it shows is what the use really restored, so a potion drunk at full health shows "+0".
/// </summary>
public sealed class RecoveryPopup : Behaviour, IItemUseEffect
{
    /// <summary>Colour of restored health.</summary>
    public Color healthColor = new(0.45f, 1f, 0.45f, 1f);

    /// <summary>Colour of restored mana (also used when only mana was restored).</summary>
    public Color manaColor = new(0.45f, 0.75f, 1f, 1f);

    /// <summary>The text last shown.</summary>
    public string Shown { get; private set; } = string.Empty;

    /// <inheritdoc/>
    public void OnItemUsed(ItemData.Usable item, int healthGained, int manaGained)
    {
        ArgumentNullException.ThrowIfNull(item);
        var health = item.hpRecover > 0;
        var mana = item.mpRecover > 0;
        var parts = new List<string>(2);
        if (health || !mana)
        {
            parts.Add("+" + healthGained.ToString(CultureInfo.InvariantCulture));
        }

        if (mana)
        {
            parts.Add("+" + manaGained.ToString(CultureInfo.InvariantCulture) + " MP");
        }

        Shown = string.Join("  ", parts);
        if (Owner.GetBehaviour<DamagePopup>() is { } popup)
        {
            popup.damage = Shown;
            popup.fontColor = health || !mana ? healthColor : manaColor;
        }
        else
        {
            Log.Write($"RecoveryPopup on '{Owner.Name}': no DamagePopup beside it to show \"{Shown}\"");
        }
    }
}
