using System.Numerics;
using Wavebound.Game.Items;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.AI;

/// <summary>
/// Throws pick-ups when its object comes alive (a death body, a broken crate): each entry of <see cref="itemDropSetting"/>
/// is rolled on its own, so several can drop at once. A drop appears <see cref="randomPosition"/> above the object, up to
/// <see cref="scatter"/> to either side so a burst does not lie in one heap; one given another item by its entry shows that
/// item's icon, as every drop does when <see cref="itemDatabase"/> is set. An entry whose item
/// the catalogue does not hold is skipped with a log line (the content check names it where it is authored).
/// </summary>
[Poolable]
public sealed class DropItem : Behaviour
{
    /// <summary>The catalogue the drops' icons and ids are read from; the scene's own when unset.</summary>
    public ItemData? itemDatabase;

    /// <summary>The possible drops, rolled in order.</summary>
    public ItemDrop[] itemDropSetting = [new()];

    /// <summary>Height above the object at which drops appear.</summary>
    public float randomPosition = 1f;

    /// <summary>Largest shift of a drop from the object on x and on z.</summary>
    public float scatter = 0.6f;

    /// <summary>Drops thrown by this object so far.</summary>
    public int Dropped { get; private set; }

    /// <summary>Whether the entry rolls a drop: a drawn integer from 0 to 99 at or below the chance.</summary>
    public static bool Rolls(int chance, int drawn) => chance >= drawn;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        if (itemDropSetting is null)
        {
            return;
        }

        var catalogue = itemDatabase ?? World.FindBehaviour<ItemData>();
        for (var i = 0; i < itemDropSetting.Length; i++)
        {
            var entry = itemDropSetting[i];
            if (entry is null || !Rolls(entry.dropChance, Random.Range(0, 100)))
            {
                continue;
            }

            Throw(entry, i, catalogue);
        }
    }

    private void Throw(ItemDrop entry, int index, ItemData? catalogue)
    {
        if (entry.itemPrefab is not { } template)
        {
            Log.Write($"DropItem on '{Owner.Name}': itemDropSetting[{index}] has no itemPrefab; nothing dropped");
            return;
        }

        var given = template.Prototype.GetBehaviourInChildren<AddItem>(includeInactive: true);
        if (given is not null && catalogue is not null)
        {
            var id = entry.setId > 0 ? entry.setId : given.itemID;
            var known = given.itemType == ItType.Usable ? catalogue.HasUsable(id) : catalogue.HasEquipment(id);
            if (!known || id <= 0)
            {
                Log.Write($"DropItem on '{Owner.Name}': itemDropSetting[{index}] drops item {id}, which the catalogue does not hold; skipped");
                return;
            }
        }

        var shift = new Vector3(Random.Range(-scatter, scatter), randomPosition, Random.Range(-scatter, scatter));
        var drop = World.Spawn(template, Transform.Position + shift, template.Prototype.Transform.LocalRotation);
        Dropped++;
        if (drop.GetBehaviourInChildren<AddItem>() is not { } pickup)
        {
            return;
        }

        if (entry.setId > 0)
        {
            pickup.itemID = entry.setId;
        }

        // A pick-up keeps its own picture unless the table names a catalogue or gives it another item to hold.
        if (itemDatabase is not null || (entry.setId > 0 && catalogue is not null))
        {
            pickup.ShowIcon(itemDatabase ?? catalogue!);
        }
    }
}
