using System.Globalization;
using Wavebound.Game.Items;
using Wavebound.Game.Stats;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Menu;

/// <summary>Showing a hero, choosing him, and the hero buttons.</summary>
public sealed partial class CharacterSelectionMenu
{
    /// <summary>
    /// A hero button: shows record <paramref name="i"/> with the display that fits (the owned one, or the one with the
    /// buy plate), and chooses him when he is owned or needs no purchase. A hero not owned and not on sale is shown
    /// but offers nothing to buy.
    /// </summary>
    public void ShowCharacterSelect(int i)
    {
        index = i;
        if (charSelectPosition is not null)
        {
            foreach (var child in charSelectPosition.Children.ToArray())
            {
                World.Remove(child);
            }
        }

        if (Record(i) is { } record)
        {
            var owned = IsOwned(record);
            var display = owned ? record.unlockedCharSelect ?? record.charSelect : record.charSelect;
            if (display is not null && charSelectPosition is not null)
            {
                var placed = World.Spawn(display, charSelectPosition);
                if (placed.GetBehaviour<BuyCharacter>() is { } sale)
                {
                    sale.charSelectPosition ??= charSelectPosition;
                }
            }

            if (owned)
            {
                Choose(i);
            }
        }

        ShowStats(i);
    }

    /// <summary>Gives each hero button its hero's picture, and its line under it ("Chosen", "Owned", the price, or "Not for sale").</summary>
    public void ShowImagePosition()
    {
        for (var k = 0; k < imgBtnChar.Length && k < characterSelectSOs.Length; k++)
        {
            if (imgBtnChar[k] is { } picture && Record(k) is { iconImageButton: { } icon })
            {
                picture.sprite = icon;
            }
        }

        ShowButtonStates();
    }

    /// <summary>True when the hero of <paramref name="record"/> needs no purchase or was bought.</summary>
    public bool IsOwned(CharacterSelectSO record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return !record.NeedsPurchase
            || (record.HeroStatus is { } hero && Store.HasKey(CharacterSelectSO.BoughtKey + hero.characterId.ToString(CultureInfo.InvariantCulture)));
    }

    // The chosen hero starts the book's next new game and is the running slot's hero from its next launch.
    private void Choose(int i)
    {
        if (Record(i) is not { playerPrefab: { } prefab, HeroStatus: { } hero } record || !IsOwned(record))
        {
            return;
        }

        if (title is not null)
        {
            // First, and the others kept after him: a saved slot of another kind must still find its own hero there.
            title.playerPrefab = [prefab, .. title.playerPrefab.Where(p => p is not null && !ReferenceEquals(p, prefab))];

            title.charName = hero.characterName;
        }

        if (SlotRecord() is { playerPrefab: { } current } && current.Prototype.GetBehaviour<Status>()?.characterId != hero.characterId)
        {
            SlotHero.Switch(Engine, GlobalStatus.saveSlot, current, prefab);
        }

        ShowButtonStates();
    }

    // The running slot's hero kind: the stored one, else the kind of the first record.
    private int SlotKind() => SlotHero.KindOf(Store, GlobalStatus.saveSlot, Record(0)?.HeroStatus?.characterId ?? 0);

    private CharacterSelectSO? SlotRecord()
    {
        var at = IndexOfKind(SlotKind());
        return Record(at);
    }

    private int IndexOfKind(int kind)
    {
        for (var i = 0; i < characterSelectSOs.Length; i++)
        {
            if (Record(i)?.HeroStatus?.characterId == kind)
            {
                return i;
            }
        }

        return 0;
    }

    private void ShowButtonStates()
    {
        var kind = SlotKind();
        for (var k = 0; k < txtBtnState.Length && k < characterSelectSOs.Length; k++)
        {
            if (txtBtnState[k] is not { } line || Record(k) is not { } record)
            {
                continue;
            }

            line.text = record.HeroStatus?.characterId == kind && IsOwned(record) ? "Chosen"
                : IsOwned(record) ? "Owned"
                : record.SaleControl is { } sale ? MoneyText.Of(sale.price)
                : "Not for sale";
        }
    }
}
