/*
 * Covers drop tables and the drop left behind when an object is removed, using small templates
 * built in code on an ItemRig. Body makes a template whose table has one entry per given chance,
 * and Pickup makes the item it drops. Tests alter the prototype before spawning, because the table
 * rolls as the copy comes alive, and then read the Dropped count or look for pickups in the world.
 */
using System.Numerics;
using Wavebound.Game.AI;
using Wavebound.Game.Items;
using Wavebound.Game.Tests.Items;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Sprites;

namespace Wavebound.Game.Tests.AI;

/// <summary>Drop tables rolled when a body comes alive: the chances, the item written into each drop, its icon, unknown items.</summary>
public sealed class DropItemTests
{
    /// <summary>
    /// With a draw from 0 to 99 that drops at or below the chance, the odds are (chance + 1) in
    /// 100. Chance 0 gives about 10 drops in 1000 and chance 20 about 210, and the bounds leave
    /// room for luck. From 99 upwards no draw can miss.
    /// </summary>
    [Theory]
    [InlineData(100, 1000, 1000)]
    [InlineData(99, 1000, 1000)]
    [InlineData(0, 2, 25)]
    [InlineData(20, 170, 250)]
    public void Each_entry_drops_when_a_drawn_0_to_99_is_at_or_below_its_chance(int chance, int fewest, int most)
    {
        using var rig = new ItemRig();
        var body = Body(Pickup(ItemRig.Potion), chance);

        var dropped = 0;
        for (var i = 0; i < 1000; i++)
        {
            // The count is read straight after the spawn with no frame run, which holds only
            // because the roll happens during spawning.
            dropped += rig.World.Spawn(body, Vector3.Zero, Quaternion.Identity).GetBehaviour<DropItem>()!.Dropped;
        }

        Assert.InRange(dropped, fewest, most);
    }

    /// <summary>
    /// Pins the comparison at its edges without chance: equal drops, one above does not, so even
    /// chance 0 drops on a draw of 0.
    /// </summary>
    [Theory]
    [InlineData(20, 20, true)]
    [InlineData(20, 21, false)]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(99, 99, true)]
    public void The_roll_compares_the_chance_with_the_drawn_number(int chance, int drawn, bool drops) =>
        Assert.Equal(drops, DropItem.Rolls(chance, drawn));

    [Fact]
    public void Entries_roll_on_their_own_and_each_drop_holds_the_id_its_entry_sets_and_shows_that_items_icon()
    {
        using var rig = new ItemRig();
        var etherIcon = new Sprite("ether-icon", 1, 1, new byte[4], new Vector2(0, 1), 16);
        rig.Database.usableItem[ItemRig.Ether].icon = etherIcon;
        var template = Pickup(ItemRig.Potion);
        var body = Body(template, 100, 100, 100);
        // Only the middle entry names an id of its own; the outer two keep the potion id that the
        // pickup template carries.
        body.Prototype.GetBehaviour<DropItem>()!.itemDropSetting[1].setId = ItemRig.Ether;

        var dropper = rig.World.Spawn(body, new Vector3(4f, 0f, 1f), Quaternion.Identity);
        rig.Host.Step();

        // The checks below go by index, so they rely on the world listing the pickups in the order
        // of their entries.
        var drops = rig.World.Objects.Where(o => o.Name == "Pickup").ToList();
        Assert.Equal(3, drops.Count);
        Assert.Equal([ItemRig.Potion, ItemRig.Ether, ItemRig.Potion], drops.Select(d => d.GetBehaviour<AddItem>()!.itemID));
        Assert.Same(etherIcon, drops[1].GetBehaviour<SpriteRenderer>()!.sprite);
        Assert.NotSame(etherIcon, drops[0].GetBehaviour<SpriteRenderer>()!.sprite);
        foreach (var drop in drops)
        {
            var p = drop.Transform.Position;
            // The body stands at X 4 and Z 1, so drops may scatter up to 0.6 to either side on
            // both axes and appear 1 to 1.2 above it.
            Assert.InRange(p.X, 3.4f, 4.6f);
            Assert.InRange(p.Z, 0.4f, 1.6f);
            Assert.InRange(p.Y, 1f, 1.2f);
        }

        Assert.Equal(3, dropper.GetBehaviour<DropItem>()!.Dropped);
    }

    [Theory]
    [InlineData(99, ItType.Usable)]
    [InlineData(42, ItType.Equipment)]
    public void A_drop_of_an_item_the_catalogue_does_not_hold_is_skipped_with_a_log_line(int id, ItType kind)
    {
        using var rig = new ItemRig();
        var template = Pickup(ItemRig.Potion, kind);
        var body = Body(template, 100, 100);
        // Only the first entry gets the unknown id. The second keeps a known one and must still
        // drop, so one bad entry does not stop the rest of the table.
        body.Prototype.GetBehaviour<DropItem>()!.itemDropSetting[0].setId = id;

        var dropper = rig.World.Spawn(body, Vector3.Zero, Quaternion.Identity);
        rig.Host.Step();

        Assert.Equal(1, dropper.GetBehaviour<DropItem>()!.Dropped);
        Assert.Contains(rig.Log, l => l.Contains($"itemDropSetting[0] drops item {id}, which the catalogue does not hold; skipped", StringComparison.Ordinal));
    }

    /// <summary>
    /// Two crates separate the cases: one is removed during play and must leave a pickup at its own
    /// X, the other goes with its scene and must leave nothing in the next.
    /// </summary>
    [Fact]
    public void A_drop_left_behind_on_removal_appears_during_play_but_not_when_the_scene_unloads()
    {
        using var rig = new ItemRig();
        var crate = new SceneObject("Crate");
        crate.AddBehaviour<SpawnOnDestroy>().prefab = Pickup(ItemRig.Potion);
        var broken = rig.World.Spawn(new Template("Crate", crate), new Vector3(2f, 0f, 0f), Quaternion.Identity);
        var standing = rig.World.Spawn(new Template("Crate", crate), new Vector3(-2f, 0f, 0f), Quaternion.Identity);
        rig.Host.Step();

        rig.World.Remove(broken);
        rig.Host.Step();
        var left = Assert.Single(rig.World.Objects, o => o.Name == "Pickup");
        Assert.Equal(2f, left.Transform.Position.X);

        rig.Host.Load("Two");
        rig.Host.Step();
        Assert.False(standing.IsAlive);
        Assert.DoesNotContain(rig.World.Objects, o => o.Name == "Pickup");
    }

    private static Template Pickup(int id, ItType kind = ItType.Usable)
    {
        var root = new SceneObject("Pickup");
        root.AddBehaviour<SpriteRenderer>();
        var add = root.AddBehaviour<AddItem>();
        (add.itemID, add.itemType) = (id, kind);
        return new Template("Pickup", root);
    }

    /// <summary>
    /// The entries share one drop template, so a test that needs different items sets setId on
    /// single entries afterwards.
    /// </summary>
    private static Template Body(Template drop, params int[] chances)
    {
        var root = new SceneObject("Body");
        var table = root.AddBehaviour<DropItem>();
        table.itemDropSetting = chances.Select(c => new ItemDrop { itemPrefab = drop, dropChance = c }).ToArray();
        return new Template("Body", root);
    }
}
