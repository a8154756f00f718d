using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Items;

/// <summary>
/// The hero's bags, purse and worn equipment. The usable bag holds one stack per id, the equipment bag one piece per
/// slot; both stay compact (occupied slots first, in the order they were filled). Every change of what is worn is
/// pushed into <see cref="Status"/> and, for the weapon, into <see cref="AttackTrigger"/>; every change of the bags
/// raises <see cref="Changed"/>, which the shortcut bar redraws on. Ids are indexes into <see cref="database"/>.
/// The ammunition display and the weapon tooltip are not built yet: their steps are skipped, as when a scene has
/// neither.
/// </summary>
public sealed partial class Inventory : Behaviour, IInventoryActions, IInventorySetup, IContentChecked, IStateReport
{
    /// <summary>Slot index callers pass to equip a piece that is not in the bag (nothing in the bag is emptied).</summary>
    public const int OutsideBag = 9999;

    /// <summary>Added to a bag's length by the slot finders when the id is not held.</summary>
    public const int NotHeldOffset = 50;

    /// <summary>Log line of a full bag.</summary>
    public const string FullLine = "Full";

    /// <summary>Log line of a slot look-up that found nothing.</summary>
    public const string NoItemLine = "No Item";

    /// <summary>Animator trigger that ends a guard when the weapon changes under it.</summary>
    public const string CancelGuardTrigger = "cancelGuard";

    /// <summary>The item catalogue; when unset, the first one in the world is used.</summary>
    public ItemData? database;

    /// <summary>The hero's money.</summary>
    public int cash;

    /// <summary>The usable bag: one item id per slot, 0 when empty.</summary>
    public int[] itemSlot = new int[16];

    /// <summary>The count of the stack in each usable slot.</summary>
    public int[] itemQuantity = new int[16];

    /// <summary>The equipment bag: one equipment id per slot, 0 when empty.</summary>
    public int[] equipment = new int[8];

    /// <summary>The wielded weapon, 0 for bare hands.</summary>
    public int weaponEquip;

    /// <inheritdoc/>
    public int WornWeapon => weaponEquip;

    /// <summary>The second weapon, swapped in by <see cref="SwapWeapon"/>.</summary>
    public int subWeaponEquip;

    /// <summary>The worn armour.</summary>
    public int armorEquip;

    /// <summary>The worn headgear.</summary>
    public int hatEquip;

    /// <summary>The worn gloves.</summary>
    public int glovesEquip;

    /// <summary>The worn boots.</summary>
    public int bootsEquip;

    /// <summary>The worn accessory.</summary>
    public int accessoryEquip;

    private Status? status;
    private AttackTrigger? attack;

    /// <summary>Raised after every change of the bags or of what is worn (the shortcut bar redraws on it).</summary>
    public event Action? Changed;

    /// <inheritdoc/>
    protected override void OnStart() => InitialSetting();

    /// <inheritdoc/>
    public void CheckContent(ContentFaults faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        if (itemSlot is null || itemQuantity is null || equipment is null)
        {
            faults.Add(itemSlot is null ? nameof(itemSlot) : itemQuantity is null ? nameof(itemQuantity) : nameof(equipment), "a bag is an array of ids (0 for an empty slot), not null");
            return;
        }

        if (itemQuantity.Length != itemSlot.Length)
        {
            faults.Add(nameof(itemQuantity), $"the usable bag has {itemSlot.Length} slots but {itemQuantity.Length} counts; the two run in step");
        }

        for (var i = 0; i < Math.Min(itemSlot.Length, itemQuantity.Length); i++)
        {
            if (itemSlot[i] > 0 && itemQuantity[i] < 1)
            {
                faults.Add($"{nameof(itemQuantity)}[{i}]", $"slot {i} holds item {itemSlot[i]} but a stack of {itemQuantity[i]}; a held stack is at least 1");
            }
            else if (itemSlot[i] == 0 && itemQuantity[i] != 0)
            {
                faults.Add($"{nameof(itemQuantity)}[{i}]", $"slot {i} is empty but counts {itemQuantity[i]}");
            }
            else if (itemSlot[i] < 0)
            {
                faults.Add($"{nameof(itemSlot)}[{i}]", $"an item id is 0 (empty) or above, found {itemSlot[i]}");
            }
        }

        for (var i = 0; i < equipment.Length; i++)
        {
            if (equipment[i] < 0)
            {
                faults.Add($"{nameof(equipment)}[{i}]", $"an equipment id is 0 (empty) or above, found {equipment[i]}");
            }
        }

        if (cash < 0)
        {
            faults.Add(nameof(cash), $"cash cannot be negative, found {cash}");
        }
    }

    private ItemData? Database
    {
        get
        {
            if (database is null && Owner.World is { } world)
            {
                database = world.FindBehaviour<ItemData>();
            }

            return database;
        }
    }

    // Looked up when first needed: the hero's behaviours may be created in any order.
    private Status? HeroStatus => status ??= Owner.GetBehaviour<Status>();

    private AttackTrigger? Attack => attack ??= Owner.GetBehaviour<AttackTrigger>();

    private void RaiseChanged() => Changed?.Invoke();
}
