using System.Globalization;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Sprites;
using Wavebound.Platform.Tweens;

namespace Wavebound.Game.Items;

/// <summary>
/// An item lying in the world: it bobs until the hero walks into it, then goes into the hero's bag (an equipment piece,
/// or <see cref="itemQuantity"/> of a usable item), floats its name up and jumps into the hero, spinning, and shrinks
/// away. A full bag floats "Inventory Full" and the item stays. With <see cref="duration"/> above 0 it is gone after
/// that many seconds if nobody takes it. Drops and the bag's discard write which item it is
/// (<see cref="IDroppedItem"/>); it shows that item's icon when it has a sprite renderer.
/// </summary>
[Poolable]
public sealed partial class AddItem : Behaviour, IDroppedItem, IStateReport
{
    /// <summary>Text floated when the bag has no room.</summary>
    public const string FullText = "Inventory Full";

    /// <summary>Height of the idle bob, in units.</summary>
    public const float BobHeight = 0.15f;

    /// <summary>The item given.</summary>
    public int itemID = 1;

    /// <summary>How many (usable items only).</summary>
    public int itemQuantity = 1;

    /// <summary>The text of the last pick-up message.</summary>
    public string textPopup = string.Empty;

    /// <summary>Which catalogue <see cref="itemID"/> points into.</summary>
    public ItType itemType = ItType.Usable;

    /// <summary>Seconds until an untouched pick-up goes away; 0 or less keeps it until it is taken.</summary>
    public float duration = 30f;

    /// <summary>The root of the pick-up (this behaviour may sit on a child): what moves, spins and goes away.</summary>
    public SceneObject? master;

    /// <summary>The floating text of the pick-up message (a <c>DamagePopup</c> template).</summary>
    public Template? popup;

    /// <summary>Time unit of the collection: a second of flight is four of these, the shrink one more.</summary>
    public float baseAnimationDuration = 0.25f;

    /// <summary>Height of the jump into the hero.</summary>
    public float jumpPower = 1.5f;

    /// <summary>Collected: on its way to the hero, deaf to further contacts.</summary>
    public bool picked;

    /// <summary>Curve of the idle bob.</summary>
    public Ease easeSelected = Ease.Linear;

    /// <summary>Whether the pick-up is on its way to the hero (the collection has begun).</summary>
    public bool Collecting => flying;

    /// <inheritdoc/>
    public void SetItem(int id, ItType kind, int count)
    {
        itemID = id;
        itemType = kind;
        itemQuantity = Math.Max(1, count);
        if (Owner.World?.FindBehaviour<ItemData>() is { } catalogue)
        {
            ShowIcon(catalogue);
        }
    }

    /// <summary>Shows the icon of the item in <paramref name="catalogue"/> on the pick-up's sprite renderer, when it has one.</summary>
    public void ShowIcon(ItemData catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        if (Owner.GetBehaviourInChildren<SpriteRenderer>() is not { } renderer)
        {
            return;
        }

        var icon = itemType == ItType.Usable
            ? (catalogue.HasUsable(itemID) ? catalogue.usableItem[itemID].icon : null)
            : (catalogue.HasEquipment(itemID) ? catalogue.equipment[itemID].icon : null);
        if (icon is Sprite sprite)
        {
            renderer.sprite = sprite;
        }
    }

    /// <summary>"pickup item ID X Y Z PICKED": the item it gives, where it lies, 1 once it is on its way to the hero.</summary>
    public string ReportState()
    {
        var p = Transform.Position;
        return string.Create(CultureInfo.InvariantCulture, $"pickup item {itemID} {p.X:0.00} {p.Y:0.00} {p.Z:0.00} {(picked ? 1 : 0)}");
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        master = Owner.Root;
        if (Owner.GetBehaviour<Collider>() is { } volume)
        {
            volume.isTrigger = true;
        }

        if (duration > 0f)
        {
            World.Remove(master, duration);
        }

        StartBobbing();
    }

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag == Stats.Tags.Player)
        {
            AddItemToPlayer(other.Owner);
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (flying)
        {
            Fly(Time.DeltaTime);
        }
        else
        {
            Bob(Time.DeltaTime);
        }
    }

}
