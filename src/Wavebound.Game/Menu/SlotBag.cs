using System.Globalization;
using Wavebound.Game.Persistence;
using Wavebound.Game.Stats;
using Wavebound.Platform.Log;
using Wavebound.Platform.Storage;

namespace Wavebound.Game.Menu;

/// <summary>
/// A save slot's usable bag as the menus see it: straight in the store, bag slot i being the keys "Item" + i + slot
/// and "ItemQty" + i + slot (slot 0's bag is "Item00".."Item190" with "ItemQty00".."ItemQty190"). The menus sell into
/// the bag of the game being played, so <see cref="OfRunningSlot"/> is the usual way in.
/// <para>The bag is as long as the slot's record says ("ItemSize" + slot), 20 slots while the record names no length:
/// an item written past the stored length would be cut off when the game loads the record, so it would be sold and
/// never received. Writes go straight to the store; a purchase that also charges the wallet opens one store batch
/// around both (<see cref="SettingsStore.BeginBatch"/>), so the item and the charge land together or not at
/// all.</para>
/// </summary>
public sealed class SlotBag
{
    /// <summary>What <see cref="LoadEmptyItemId"/> returns when no bag slot is free.</summary>
    public const int Undefined = 99999999;

    /// <summary>Bag length while the slot's record stores none.</summary>
    public const int DefaultLength = GlobalStatus.ItemSlotCount;

    private readonly SettingsStore store;
    private readonly GameLog? log;

    /// <summary>The bag of save slot <paramref name="slot"/> in <paramref name="store"/>; a refusal is written to <paramref name="log"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="slot"/> is none of the save slots.</exception>
    public SlotBag(SettingsStore store, int slot, GameLog? log = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!SaveKeys.IsSlot(slot))
        {
            throw new ArgumentOutOfRangeException(nameof(slot), slot, $"a save slot runs from 0 to {SaveKeys.SlotCount - 1}");
        }

        this.store = store;
        this.log = log;
        Slot = slot;
    }

    /// <summary>The save slot whose keys this bag reads and writes.</summary>
    public int Slot { get; }

    /// <summary>
    /// True once the slot's bag is in the store: its first quantity key ("ItemQty00" for slot 0) exists, which a save
    /// and the menu's first visit both write. Before that the bag lives only in the hero template.
    /// </summary>
    public bool IsStored => store.HasKey(SaveKeys.Element(SaveKeys.ItemQty, 0, Slot));

    /// <summary>Number of bag slots: the slot record's "ItemSize", or <see cref="DefaultLength"/> without one.</summary>
    public int Length
    {
        get
        {
            var key = SaveKeys.Slot(SaveKeys.ItemSize, Slot);
            if (!store.HasKey(key))
            {
                return DefaultLength;
            }

            // A length the loader itself would refuse is read as the default, as the loader does.
            var length = store.GetInt(key);
            return length is >= 0 and <= SaveLoad.MaxStoredLength ? length : DefaultLength;
        }
    }

    /// <summary>The bag of the slot being played (<see cref="GlobalStatus.saveSlot"/>).</summary>
    public static SlotBag OfRunningSlot(SettingsStore store, GameLog? log = null) => new(store, GlobalStatus.saveSlot, log);

    /// <summary>The quantity key of the first bag slot holding item <paramref name="id"/>, or the empty string.</summary>
    public string LoadItemQty(int id)
    {
        var index = IndexOf(id);
        return index < 0 ? string.Empty : SaveKeys.Element(SaveKeys.ItemQty, index, Slot);
    }

    /// <summary>The first free bag slot (its item key 0 or missing), or <see cref="Undefined"/> when every slot holds something.</summary>
    public int LoadEmptyItemId()
    {
        var length = Length;
        for (var i = 0; i < length; i++)
        {
            if (store.GetInt(ItemKey(i)) == 0)
            {
                return i;
            }
        }

        return Undefined;
    }

    /// <summary>How many bag slots are free (their item key 0 or missing).</summary>
    public int FreeSlotCount()
    {
        var free = 0;
        var length = Length;
        for (var i = 0; i < length; i++)
        {
            if (store.GetInt(ItemKey(i)) == 0)
            {
                free++;
            }
        }

        return free;
    }

    /// <summary>How many of item <paramref name="id"/> the first stack of it holds; 0 without one.</summary>
    public int QuantityOf(int id)
    {
        var key = LoadItemQty(id);
        return key.Length == 0 ? 0 : store.GetInt(key);
    }

    /// <summary>True when <paramref name="id"/> would fit: a stack of it to grow, or a free slot.</summary>
    public bool HasRoomFor(int id) => IndexOf(id) >= 0 || LoadEmptyItemId() != Undefined;

    /// <summary>
    /// Adds <paramref name="count"/> of item <paramref name="id"/>: onto its stack when the bag holds one, else into
    /// the first free slot. Returns false, writing nothing, when there is neither; callers check
    /// <see cref="HasRoomFor"/> before they charge.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="id"/> is not an item (0 is the empty slot) or <paramref name="count"/> is not positive.</exception>
    public bool TryAdd(int id, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(id);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        var key = LoadItemQty(id);
        if (key.Length > 0)
        {
            // A stack has no upper limit, but an int does: a stack that would wrap stays at its largest.
            var held = store.GetInt(key);
            store.SetInt(key, held > int.MaxValue - count ? int.MaxValue : held + count);
            return true;
        }

        var free = LoadEmptyItemId();
        if (free == Undefined)
        {
            log?.Write($"SlotBag: slot {Slot.ToString(CultureInfo.InvariantCulture)}'s bag has no room for item {id.ToString(CultureInfo.InvariantCulture)}; nothing added");
            return false;
        }

        store.SetInt(ItemKey(free), id);
        store.SetInt(SaveKeys.Element(SaveKeys.ItemQty, free, Slot), count);
        return true;
    }

    private int IndexOf(int id)
    {
        if (id <= 0)
        {
            return -1;
        }

        var length = Length;
        for (var i = 0; i < length; i++)
        {
            var key = ItemKey(i);
            if (store.HasKey(key) && store.GetInt(key) == id)
            {
                return i;
            }
        }

        return -1;
    }

    private string ItemKey(int index) => SaveKeys.Element(SaveKeys.Item, index, Slot);
}
