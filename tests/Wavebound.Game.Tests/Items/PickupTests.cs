/*
 * Tests item and cash pick-ups against a small rig whose bag each test sizes and fills. The Item
 * and Cash helpers build a pick-up as a template and spawn it, and most tests then call
 * AddItemToPlayer or AddCashToPlayer directly, which leaves physics out of the matter. One last
 * test moves the hero onto the pick-ups and lets real contacts do the collecting. Bag and purse
 * change within the call, while messages and removals are checked after a step of the host. Popups
 * reads the live messages back in order.
 */
using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Game.Items;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Rendering;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Items;

/// <summary>
/// Item and cash pick-ups collected by the hero: into the bag or the purse once, with their messages; the jump into the
/// hero; a full bag; lifetimes; and contacts through the real physics, where the hero may touch with two colliders.
/// </summary>
public sealed class PickupTests
{
    [Fact]
    public void An_item_pick_up_goes_into_the_bag_once_floats_its_name_and_jumps_into_the_hero_before_it_goes()
    {
        // Four slots with two potions in the first. Two held and three picked up make 5; if the
        // second call below also counted, the slot would hold 8.
        using var rig = new ItemRig(inv => ItemRig.Fill(inv, 4, (ItemRig.Potion, 2)));
        var popup = PopupTemplate();
        var pickup = Item(rig, ItemRig.Potion, 3, new Vector3(2f, 0f, 0f), popup);
        rig.Host.Step();
        var add = pickup.GetBehaviour<AddItem>()!;

        add.AddItemToPlayer(rig.Hero);
        add.AddItemToPlayer(rig.Hero);
        rig.Host.Step();

        Assert.Equal(5, rig.Inventory.itemQuantity[0]);
        Assert.True(add.picked);
        Assert.Equal("Potion x3", add.textPopup);
        Assert.Equal(["Potion x3"], Popups(rig));

        // Four time units of flight (1 s by default) land it in the hero; the fifth shrinks it away.
        rig.Host.StepSeconds(0.98f);
        Assert.True(Vector3.Distance(pickup.Transform.Position, rig.Hero.Transform.Position) < 0.8f, $"at {pickup.Transform.Position}");
        Assert.True(pickup.IsAlive);
        rig.Host.StepSeconds(0.3f);
        Assert.False(pickup.IsAlive);
        Assert.Equal(5, rig.Inventory.itemQuantity[0]);
    }

    [Fact]
    public void An_equipment_pick_up_gives_the_piece_and_floats_its_name()
    {
        using var rig = new ItemRig(inv => inv.equipment = new int[2]);
        var pickup = Item(rig, ItemRig.Ring, 1, Vector3.UnitX, PopupTemplate(), ItType.Equipment);
        rig.Host.Step();

        pickup.GetBehaviour<AddItem>()!.AddItemToPlayer(rig.Hero);
        rig.Host.Step();

        Assert.Equal([ItemRig.Ring, 0], rig.Inventory.equipment);
        // Equipment floats its bare name, while a usable item's message carries the count even for
        // a single one.
        Assert.Equal(["Ring"], Popups(rig));
    }

    [Fact]
    public void A_full_bag_floats_inventory_full_and_the_pick_up_stays_but_a_held_stack_still_takes_more()
    {
        // The only slot holds a potion, so the ether finds no room, but two more potions stack to
        // 3.
        using var rig = new ItemRig(inv => ItemRig.Fill(inv, 1, (ItemRig.Potion, 1)));
        var popup = PopupTemplate();
        var ether = Item(rig, ItemRig.Ether, 1, Vector3.UnitX, popup);
        var potion = Item(rig, ItemRig.Potion, 2, -Vector3.UnitX, popup);
        rig.Host.Step();

        ether.GetBehaviour<AddItem>()!.AddItemToPlayer(rig.Hero);
        potion.GetBehaviour<AddItem>()!.AddItemToPlayer(rig.Hero);
        rig.Host.Step();

        // A refused pick-up must stay unpicked, or the later attempt in this test would be ignored
        // as a repeat.
        Assert.False(ether.GetBehaviour<AddItem>()!.picked);
        Assert.Equal([ItemRig.Potion], rig.Inventory.itemSlot);
        Assert.Equal([3], rig.Inventory.itemQuantity);
        Assert.Equal(["Inventory Full", "Potion x2"], Popups(rig));

        // Room made later: the same pick-up is taken.
        rig.Inventory.RemoveItem(ItemRig.Potion, 3);
        ether.GetBehaviour<AddItem>()!.AddItemToPlayer(rig.Hero);
        Assert.Equal([ItemRig.Ether], rig.Inventory.itemSlot);
    }

    [Fact]
    public void An_item_the_catalogue_does_not_hold_gives_nothing_and_says_so()
    {
        using var rig = new ItemRig(inv => ItemRig.Fill(inv, 2));
        // No catalogue entry has this id, so the refusal must show in the log, with the bag
        // untouched and no message floated.
        var pickup = Item(rig, 99, 1, Vector3.UnitX, PopupTemplate());
        rig.Host.Step();

        pickup.GetBehaviour<AddItem>()!.AddItemToPlayer(rig.Hero);
        rig.Host.Step();

        Assert.Equal([0, 0], rig.Inventory.itemSlot);
        Assert.Empty(Popups(rig));
        Assert.Contains(rig.Log, l => l.Contains("item 99 is not in the catalogue", StringComparison.Ordinal));
    }

    /// <summary>
    /// A duration of 30 is alive at 29 s and gone at 31 s. For 0 and -1 the timer is off, shown by
    /// both pick-ups outlasting 120 s.
    /// </summary>
    [Theory]
    [InlineData(30f, 29f, true)]
    [InlineData(30f, 31f, false)]
    [InlineData(0f, 120f, true)]
    [InlineData(-1f, 120f, true)]
    public void An_untouched_pick_up_lasts_its_duration_and_one_of_0_or_less_stays_until_taken(float duration, float after, bool alive)
    {
        using var rig = new ItemRig();
        // The two lie five units out on opposite sides, so that time alone can remove them.
        var item = Item(rig, ItemRig.Potion, 1, Vector3.UnitX * 5f, null, duration: duration);
        var cash = Cash(rig, 10, 50, Vector3.UnitX * -5f, null, duration: duration);

        rig.Host.StepSeconds(after);

        Assert.Equal(alive, item.IsAlive);
        Assert.Equal(alive, cash.IsAlive);
    }

    [Fact]
    public void The_idle_bob_rises_by_0_15_and_comes_back_every_four_seconds()
    {
        using var rig = new ItemRig();
        var pickup = Item(rig, ItemRig.Potion, 1, new Vector3(3f, 0f, 0f), null);
        rig.Host.Step();
        var heights = new List<float>();
        // Eight seconds at 60 steps a second, which is two full bobs.
        for (var i = 0; i < 8 * 60; i++)
        {
            rig.Host.Step();
            heights.Add(pickup.Transform.Position.Y);
        }

        Assert.InRange(heights.Max(), 0.14f, 0.1501f);
        Assert.InRange(heights.Min(), -0.0001f, 0.01f);
        // Entry 90 is about 1.5 s in and must be at the top; entry 210, about 3.5 s in, must be
        // back at the bottom. The small slack in the ranges allows for float rounding.
        Assert.InRange(heights[(int)(1.5f * 60)], 0.149f, 0.1501f);
        Assert.InRange(heights[(int)(3.5f * 60)], -0.0001f, 0.001f);
    }

    /// <summary>
    /// The maximum is exclusive: 10 to 50 pays at most 49, and 5 to 6 can pay only 5. With equal or
    /// reversed bounds, such as 40 and 12, the minimum is paid.
    /// </summary>
    [Theory]
    [InlineData(10, 50, 10, 49)]
    [InlineData(5, 6, 5, 5)]
    [InlineData(7, 7, 7, 7)]
    [InlineData(40, 12, 40, 40)]
    public void Cash_pays_from_its_minimum_up_to_below_its_maximum_and_bounds_the_wrong_way_round_pay_the_minimum(int min, int max, int lowest, int highest)
    {
        using var rig = new ItemRig();
        var paid = new List<int>();
        // Both ends of the range must turn up. For 40 equally likely amounts, 400 draws miss a
        // given end about once in 25,000 runs.
        for (var i = 0; i < 400; i++)
        {
            var coins = Cash(rig, min, max, Vector3.UnitX, null);
            rig.Host.Step();
            // The purse keeps growing over the loop, so each payment is the difference around one
            // call.
            var before = rig.Inventory.cash;
            coins.GetBehaviour<AddCash>()!.AddCashToPlayer(rig.Hero);
            paid.Add(rig.Inventory.cash - before);
        }

        Assert.Equal(lowest, paid.Min());
        Assert.Equal(highest, paid.Max());
    }

    [Fact]
    public void Cash_pays_once_when_touched_twice_before_its_removal_takes_effect_and_floats_its_amount()
    {
        using var rig = new ItemRig();
        // Bounds of 20 and 21 leave 20 as the only possible amount, so the total and the message
        // can be checked exactly.
        var coins = Cash(rig, 20, 21, Vector3.UnitX, PopupTemplate());
        rig.Host.Step();
        var cash = coins.GetBehaviour<AddCash>()!;

        // No step lies between the calls, so the coins are still in the world at the second one,
        // and only their own record of having paid can stop it. Unlike an item, they make no
        // flight and are gone after the next step.
        cash.AddCashToPlayer(rig.Hero);
        cash.AddCashToPlayer(rig.Hero);
        rig.Host.Step();

        Assert.Equal(20, rig.Inventory.cash);
        Assert.Equal(["Money 20"], Popups(rig));
        Assert.False(coins.IsAlive);
    }

    [Fact]
    public void Messages_of_a_burst_taken_at_once_stack_a_line_apart_and_a_later_one_starts_low_again()
    {
        using var rig = new ItemRig(inv => ItemRig.Fill(inv, 4));
        var popup = PopupTemplate();
        var coins = Cash(rig, 5, 6, new Vector3(1f, 0f, 0f), popup);
        var gel = Item(rig, ItemRig.Ether, 1, new Vector3(1.3f, 0f, 0.2f), popup);
        var later = Item(rig, ItemRig.Potion, 1, new Vector3(1.1f, 0f, 0f), popup);
        rig.Host.Step();

        coins.GetBehaviour<AddCash>()!.AddCashToPlayer(rig.Hero);
        gel.GetBehaviour<AddItem>()!.AddItemToPlayer(rig.Hero);
        rig.Host.Step();
        // The heights are copied at once, because the messages keep moving and a later reading
        // would not show where they began.
        var heights = rig.World.Objects.Where(o => o.Name == "PickupPopup").Select(o => o.Transform.Position.Y).ToList();
        // Waits just past the stacking window, so the next message counts as the start of a new
        // burst.
        rig.Host.StepSeconds(PickupPopups.StackSeconds + 0.1f);
        later.GetBehaviour<AddItem>()!.AddItemToPlayer(rig.Hero);
        rig.Host.Step();

        Assert.Equal(2, heights.Count);
        Assert.InRange(MathF.Abs(heights[1] - heights[0]), PickupPopups.LineHeight * 0.9f, PickupPopups.LineHeight * 1.5f);
        // Messages of the first burst may still be alive, so the newest is taken.
        var last = rig.World.Objects.Last(o => o.Name == "PickupPopup");
        Assert.Equal("Potion x1", last.GetBehaviour<DamagePopup>()!.damage);
        // On its own line again: only its pick-up's bob (under 0.15) lifts it above where the first message began.
        Assert.InRange(last.Transform.Position.Y, heights.Min() - 0.05f, heights.Min() + 0.2f);
    }

    [Fact]
    public void Cash_that_times_out_takes_its_whole_object_with_it_even_from_a_child()
    {
        using var rig = new ItemRig();
        var root = new SceneObject("Coin Pile");
        root.AddBehaviour<SphereCollider>();
        var part = new SceneObject("Payer");
        part.SetParent(root);
        // The behaviour sits on the child, yet the object followed below is the root. Removing
        // only the child would leave the collider in the world.
        part.AddBehaviour<AddCash>().duration = 2f;
        var pile = rig.World.Spawn(new Template("Coin Pile", root), Vector3.UnitX, Quaternion.Identity);

        rig.Host.StepSeconds(2.1f);

        Assert.False(pile.IsAlive);
    }

    [Fact]
    public void Walking_into_pick_ups_through_the_physics_collects_each_once_though_the_hero_touches_with_two_colliders()
    {
        using var rig = new ItemRig(inv => ItemRig.Fill(inv, 4));
        rig.Hero.Tag = "Player";
        rig.Hero.Layer = 8;
        // Kinematic and without gravity, the hero stays where the test puts him and does not fall
        // or get pushed.
        var body = rig.Hero.AddBehaviour<Rigidbody>();
        (body.isKinematic, body.useGravity) = (true, false);
        rig.Hero.AddBehaviour<CapsuleCollider>().radius = 0.4f;
        var shield = new SceneObject("Guard");
        shield.Tag = "Player";
        rig.World.Spawn(shield, Vector3.Zero, Quaternion.Identity, rig.Hero).AddBehaviour<SphereCollider>().radius = 0.6f;
        var item = Item(rig, ItemRig.Ether, 2, new Vector3(3f, 0f, 0f), null);
        var coins = Cash(rig, 15, 16, new Vector3(3.2f, 0f, 0.2f), null);
        // At three units away nothing can touch: the guard's radius of 0.6 and the pick-up's 0.45
        // reach only 1.05. This shows that the collecting below comes from the move.
        rig.Host.Step(3);
        Assert.Equal(0, rig.Inventory.cash);

        // One step onto both: the capsule and the guard's ball both begin touching in the same physics tick.
        rig.Hero.Transform.Position = new Vector3(3.1f, 0f, 0.1f);
        rig.Host.Step(5);
        Assert.False(coins.IsAlive);

        // Ninety steps are 1.5 s, enough for the item's flight and shrinking. A second count from
        // the other collider would show as 30 cash or 4 ethers.
        rig.Host.Step(90);
        Assert.Equal(15, rig.Inventory.cash);
        Assert.Equal((ItemRig.Ether, 2), (rig.Inventory.itemSlot[0], rig.Inventory.itemQuantity[0]));
        Assert.False(item.IsAlive);
    }

    /// <summary>
    /// Spawns through a template, with a kinematic body so that the pick-up neither falls nor
    /// drifts. A null popup means no message, and the default 30 s outlasts the tests that do not
    /// set a duration.
    /// </summary>
    private static SceneObject Item(ItemRig rig, int id, int count, Vector3 at, Template? popup, ItType kind = ItType.Usable, float duration = 30f)
    {
        var root = new SceneObject("Pickup");
        root.AddBehaviour<SphereCollider>().radius = 0.45f;
        var body = root.AddBehaviour<Rigidbody>();
        (body.isKinematic, body.useGravity) = (true, false);
        var add = root.AddBehaviour<AddItem>();
        (add.itemID, add.itemQuantity, add.itemType, add.popup, add.duration) = (id, count, kind, popup, duration);
        return rig.World.Spawn(new Template("Pickup", root), at, Quaternion.Identity);
    }

    /// <summary>
    /// Built like Item, with the cash bounds in place of an id. Passing a maximum one above the
    /// minimum fixes the payment.
    /// </summary>
    private static SceneObject Cash(ItemRig rig, int min, int max, Vector3 at, Template? popup, float duration = 30f)
    {
        var root = new SceneObject("Coins");
        root.AddBehaviour<SphereCollider>().radius = 0.45f;
        var body = root.AddBehaviour<Rigidbody>();
        (body.isKinematic, body.useGravity) = (true, false);
        var cash = root.AddBehaviour<AddCash>();
        (cash.cashMin, cash.cashMax, cash.popup, cash.duration) = (min, max, popup, duration);
        return rig.World.Spawn(new Template("Coins", root), at, Quaternion.Identity);
    }

    private static Template PopupTemplate()
    {
        var root = new SceneObject("PickupPopup");
        var popup = root.AddBehaviour<DamagePopup>();
        // The 5 s life keeps a message alive until Popups has read it.
        popup.normalFloat = true;
        popup.duration = 5f;
        var label = new SceneObject("Label");
        label.SetParent(root);
        // The pop-up writes to a label on a child object, so the child must be parented and linked
        // before the template is made.
        popup.textSource = label.AddBehaviour<WorldText>();
        return new Template("PickupPopup", root);
    }

    // The texts of the live pop-ups, in the order they came.
    private static List<string> Popups(ItemRig rig) =>
        rig.World.Objects.Where(o => o.Name == "PickupPopup" && o.IsAlive).Select(o => o.GetBehaviour<DamagePopup>()!.damage).ToList();
}
