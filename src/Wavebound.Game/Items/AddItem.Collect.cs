using System.Numerics;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Tweens;

namespace Wavebound.Game.Items;

/// <summary>Collecting: into the bag, the message, and the jump into the hero; the idle bob before it.</summary>
public sealed partial class AddItem
{
    // The bob's four steps of a second each: up, hold, down, hold.
    private const float BobStep = 1f;

    // Where the jump aims: the hero's middle rather than his feet.
    private static readonly Vector3 HeroMiddle = new(0f, 0.6f, 0f);

    private float bobTime;
    private float bobLift;
    private bool flying;
    private bool gone;
    private float flightTime;
    private Vector3 flightStart;
    private Vector3 flightEnd;
    private Quaternion startRotation;
    private Vector3 startScale;
    private Transform? flightTarget;

    /// <summary>
    /// Collects the pick-up into <paramref name="player"/>'s bag. Ignored while the pick-up is already on its way;
    /// with a full bag "Inventory Full" floats up and the pick-up stays to be taken later. An id the catalogue does not
    /// hold gives nothing (logged).
    /// </summary>
    public void AddItemToPlayer(SceneObject player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (picked || gone)
        {
            return;
        }

        if (player.GetBehaviourInParent<Inventory>() is not { } bag)
        {
            Log.Write($"AddItem on '{Owner.Name}': '{player.Name}' has no Inventory to take item {itemID}");
            return;
        }

        var catalogue = bag.database ?? World.FindBehaviour<ItemData>();
        var equipment = itemType != ItType.Usable;
        if (catalogue is null || itemID <= 0 || (equipment ? !catalogue.HasEquipment(itemID) : !catalogue.HasUsable(itemID)))
        {
            // Taking it would only be refused by the bag, and "Inventory Full" would be a lie.
            Log.Write($"AddItem on '{Owner.Name}': {(equipment ? "equipment" : "item")} {itemID} is not in the catalogue; nothing is given");
            return;
        }

        bool full;
        if (equipment)
        {
            full = bag.AddEquipment(itemID);
            textPopup = catalogue.GetEquipment(itemID).itemName;
        }
        else
        {
            full = bag.AddItem(itemID, itemQuantity);
            textPopup = PickupText.Of(catalogue.GetUsable(itemID).itemName, itemQuantity);
        }

        if (full)
        {
            ShowPopup(FullText);
            return;
        }

        master = Owner.Root;
        if (textPopup.Length > 0)
        {
            ShowPopup(textPopup);
        }

        JumpIn(player);
    }

    /// <summary>
    /// The collection: marks the pick-up <see cref="picked"/>, then over four time units spins it once about the vertical
    /// axis while it jumps in an arc of <see cref="jumpPower"/> into the hero, shrinks it to nothing over one more unit and
    /// removes it. The arc follows the hero if he walks on meanwhile, so it always lands in him.
    /// </summary>
    public void JumpIn(SceneObject player)
    {
        ArgumentNullException.ThrowIfNull(player);
        picked = true;
        flying = true;
        flightTime = 0f;
        var root = (master ??= Owner.Root).Transform;
        flightStart = root.Position;
        flightTarget = player.Transform;
        flightEnd = player.Transform.Position + HeroMiddle;
        startRotation = root.Rotation;
        startScale = root.LocalScale;
    }

    private void StartBobbing()
    {
        bobTime = 0f;
        bobLift = 0f;
    }

    private void Bob(float dt)
    {
        if (picked || master is null)
        {
            return;
        }

        bobTime = (bobTime + dt) % (4f * BobStep);
        var t = bobTime / BobStep;
        var lift = t switch
        {
            < 1f => BobHeight * Easing.Evaluate(easeSelected, t),
            < 2f => BobHeight,
            < 3f => BobHeight * (1f - Easing.Evaluate(easeSelected, t - 2f)),
            _ => 0f,
        };

        // By the change only, so whatever else moves the pick-up keeps its say.
        var root = master.Transform;
        root.Position += new Vector3(0f, lift - bobLift, 0f);
        bobLift = lift;
    }

    private void Fly(float dt)
    {
        if (gone || master is null)
        {
            return;
        }

        flightTime += dt;
        var unit = Math.Max(baseAnimationDuration, 1e-4f);
        var travel = 4f * unit;
        var root = master.Transform;
        if (flightTarget is { } target && target.Owner.IsAlive)
        {
            flightEnd = target.Position + HeroMiddle;
        }

        var p = Math.Clamp(flightTime / travel, 0f, 1f);
        // The tween library's default curve, as a jump tween would take.
        var eased = Easing.Evaluate(Ease.OutQuad, p);
        var lift = 4f * jumpPower * eased * (1f - eased);
        root.Position = Vector3.Lerp(flightStart, flightEnd, eased) + new Vector3(0f, lift, 0f);
        root.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 360f * p * GameMath.Deg2Rad) * startRotation;
        if (flightTime > travel)
        {
            var shrink = 1f - Easing.Evaluate(Ease.InBack, (flightTime - travel) / unit);
            root.LocalScale = startScale * Math.Max(0f, shrink);
        }

        if (flightTime >= 5f * unit)
        {
            gone = true;
            World.Remove(master);
        }
    }

    private void ShowPopup(string text)
    {
        if (popup is not null && PickupPopups.Show(World, popup, Transform.Position, Transform.Rotation, text) is null)
        {
            Log.Write($"AddItem on '{Owner.Name}': popup '{popup.Name}' carries no DamagePopup to show \"{text}\"");
        }
    }
}
