using System.Globalization;
using Wavebound.Game.Items;
using Wavebound.Game.Stats;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Storage;
using static Wavebound.Game.Persistence.SaveKeys;

namespace Wavebound.Game.Menu;

/// <summary>
/// Which hero a save slot plays, and what changes when the book's hero page gives the slot another one. The slot keeps
/// what it earned: its name, level, status points, wallet, bag, quests and the points spent on each stat. Each stat is
/// rebased on the new hero (his own base, plus what the slot gained over the old hero's base), so a Mage is not left
/// with a Knight's magic. A saved slot's hero comes with his own starting weapon, worn in place of the old hero's own
/// (a weapon the player put on stays), and with the items of his kit the bag lacks (the Ranger's arrows); a slot never
/// saved has its starting bag changed from the old hero's kit to the new one's, what the book sold it kept.
/// </summary>
public static class SlotHero
{
    /// <summary>The hero kind <paramref name="slot"/> plays ("PlayerID" + slot), or <paramref name="fallback"/> when it names none.</summary>
    public static int KindOf(SettingsStore store, int slot, int fallback)
    {
        ArgumentNullException.ThrowIfNull(store);
        var key = Slot(PlayerId, slot);
        return store.HasKey(key) ? store.GetInt(key) : fallback;
    }

    /// <summary>
    /// Gives <paramref name="slot"/> the hero of template <paramref name="to"/> in place of <paramref name="from"/>'s, in one
    /// store batch (part of the caller's when one is open). Nothing changes when both are the same kind.
    /// </summary>
    public static void Switch(Engine engine, int slot, Template from, Template to)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        var store = engine.Store;
        if (from.Prototype.GetBehaviour<Status>() is not { } old || to.Prototype.GetBehaviour<Status>() is not { } hero || !IsSlot(slot))
        {
            return;
        }

        var saved = MenuWallet.HasRecord(store, slot);
        using var batch = store.InBatch ? null : store.BeginBatch();
        store.SetInt(Slot(PlayerId, slot), hero.characterId);
        if (old.characterId != hero.characterId)
        {
            foreach (var family in MenuWallet.StatFamilies)
            {
                var key = Slot(family, slot);
                if (store.HasKey(key))
                {
                    var floor = family is PlayerMaxHp or PlayerMaxMp ? 1 : 0;
                    store.SetInt(key, Math.Max(floor, store.GetInt(key) - MenuWallet.StatOf(old, family) + MenuWallet.StatOf(hero, family)));
                }
            }

            var oldKit = from.Prototype.GetBehaviour<Inventory>();
            var newKit = to.Prototype.GetBehaviour<Inventory>();
            if (saved)
            {
                WearOwnWeapon(store, slot, oldKit, newKit);
                ChangeBag(engine, slot, null, newKit);
            }
            else
            {
                ChangeBag(engine, slot, oldKit, newKit);
            }
        }

        if (batch?.Complete() is { } failure)
        {
            engine.Log.Write($"SlotHero: slot {slot.ToString(CultureInfo.InvariantCulture)}'s new hero is kept in memory but not yet on disk: {failure}");
        }

        engine.Log.Write($"SlotHero: slot {slot.ToString(CultureInfo.InvariantCulture)} plays {hero.characterName} from its next launch");
    }

    private static void WearOwnWeapon(SettingsStore store, int slot, Inventory? oldKit, Inventory? newKit)
    {
        var worn = Slot(WeaponEquip, slot);
        if (oldKit is null || newKit is null || store.GetInt(worn) != oldKit.weaponEquip)
        {
            return;
        }

        store.SetInt(worn, newKit.weaponEquip);
        var sub = Slot(SubEquip, slot);
        if (store.GetInt(sub) == oldKit.subWeaponEquip)
        {
            store.SetInt(sub, newKit.subWeaponEquip);
        }
    }

    // A saved slot's bag (oldKit null) only gains the kit's items it has none of; a never-saved one's starting kit is
    // taken out before the new one goes in, so what the book sold on top of it stays.
    private static void ChangeBag(Engine engine, int slot, Inventory? oldKit, Inventory? newKit)
    {
        var store = engine.Store;
        var sizeKey = Slot(ItemSize, slot);
        if (!store.HasKey(sizeKey) || newKit is null)
        {
            return;
        }

        var length = Math.Clamp(store.GetInt(sizeKey), 0, Persistence.SaveLoad.MaxStoredLength);
        var stacks = new List<(int Id, int Count)>();
        for (var i = 0; i < length; i++)
        {
            var id = store.GetInt(Element(Item, i, slot));
            var count = store.GetInt(Element(ItemQty, i, slot));
            if (id > 0 && count > 0)
            {
                stacks.Add((id, count));
            }
        }

        if (oldKit is not null)
        {
            foreach (var (id, count) in Kit(oldKit))
            {
                Add(stacks, id, -count);
            }
        }

        foreach (var (id, count) in Kit(newKit))
        {
            if (oldKit is not null || stacks.All(s => s.Id != id))
            {
                Add(stacks, id, count);
            }
        }

        stacks.RemoveAll(s => s.Count <= 0);
        if (stacks.Count > length)
        {
            engine.Log.Write($"SlotHero: slot {slot.ToString(CultureInfo.InvariantCulture)}'s bag has no room for all of the new hero's kit; {(stacks.Count - length).ToString(CultureInfo.InvariantCulture)} stacks stay behind");
        }

        for (var i = 0; i < length; i++)
        {
            store.SetInt(Element(Item, i, slot), i < stacks.Count ? stacks[i].Id : 0);
            store.SetInt(Element(ItemQty, i, slot), i < stacks.Count ? stacks[i].Count : 0);
        }
    }

    private static IEnumerable<(int Id, int Count)> Kit(Inventory kit)
    {
        for (var i = 0; i < kit.itemSlot.Length && i < kit.itemQuantity.Length; i++)
        {
            if (kit.itemSlot[i] > 0 && kit.itemQuantity[i] > 0)
            {
                yield return (kit.itemSlot[i], kit.itemQuantity[i]);
            }
        }
    }

    private static void Add(List<(int Id, int Count)> stacks, int id, int count)
    {
        var at = stacks.FindIndex(s => s.Id == id);
        if (at >= 0)
        {
            stacks[at] = (id, stacks[at].Count + count);
        }
        else if (count > 0)
        {
            stacks.Add((id, count));
        }
    }
}
