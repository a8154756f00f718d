/*
 * Plays the real Knight in the Arena on a headless host and checks what his bag, his stats and the
 * shortcut bar show after key presses. The test framework builds a new instance for each test, so
 * the constructor gives every test its own content set, engine and recording speaker, and Dispose
 * ends that engine. A test sets a value such as health, sends a key through Tap, which also steps
 * the engine, and then reads the result back through the Knight, Bag and Status lookups. Nothing
 * in the scene moves on unless the host is stepped.
 */
using Wavebound.Game.Combat;
using Wavebound.Game.Items;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Audio;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input;
using Wavebound.Platform.Rendering;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.Items;

/// <summary>The real Knight in the real Arena: his kit, the Arena's test items, and the potions on the shortcut bar's item keys.</summary>
public sealed class KnightItemTests : IDisposable
{
    private readonly ContentSet set;
    private readonly HeadlessHost host;
    private readonly HeadlessAudioBackend speaker = new();
    private readonly InputDevices devices;

    /// <summary>
    /// The audio system joins before the scene loads, so the speaker records from the first step
    /// on. The keyboard is marked present before that step, and the step itself lets the Arena's
    /// objects start before a test reads them.
    /// </summary>
    public KnightItemTests()
    {
        set = GameContent.Load(RepositoryContent.Root);
        host = GameHost.Create(scenes: set.Scenes);
        host.Engine.AddSystem(new AudioSystem(speaker));
        host.Load("Arena");
        devices = host.Engine.GetSystem<InputDevices>();
        devices.Keyboard.Present = true;
        host.Step();
    }

    private SceneObject Knight => host.Engine.World.FindWithTag("Player")!;

    private Inventory Bag => Knight.GetBehaviour<Inventory>()!;

    private Status Status => Knight.GetBehaviour<Status>()!;

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_knight_starts_with_potions_on_the_item_keys_and_his_sword_and_cuirass_from_the_catalogue()
    {
        // This is the template's own inventory, not the spawned Knight's: the kit holds 3 and 2
        // potions, while the Arena tops the live bag up to 9 and 9.
        var kit = set.GetTemplate("heroes/knight").Prototype.GetBehaviour<Inventory>()!;
        var attack = Knight.GetBehaviour<AttackTrigger>()!;
        var db = Bag.database!;

        Assert.Equal([ItemData.HealthPotionId, ItemData.ManaPotionId, 0], kit.itemSlot[..3]);
        Assert.Equal([3, 2, 0], kit.itemQuantity[..3]);
        Assert.Equal(("Iron Sword", "Iron Cuirass"), (db.equipment[Bag.weaponEquip].itemName, db.equipment[Bag.armorEquip].itemName));
        Assert.Equal(["Sword Slash 1", "Sword Slash 2", "Sword Slash 3"], attack.attackPrefab.Select(t => t!.Prototype.Name));
        Assert.Equal((2, true, "guard"), (attack.charge.Length, attack.canBlock, attack.blockingAnimationTrigger));
        Assert.Equal((12, 8), (Status.totalStat.atk, Status.totalStat.def));
        Assert.Equal((ShortcutType.UsableItem, ItemData.HealthPotionId), (attack.shortcuts[0].type, attack.shortcuts[0].id));
        Assert.Equal((ShortcutType.UsableItem, ItemData.ManaPotionId), (attack.shortcuts[1].type, attack.shortcuts[1].id));
    }

    [Fact]
    public void The_arena_hands_the_knight_every_usable_item_and_a_bag_of_second_tier_gear_to_try()
    {
        var db = Bag.database!;

        // Id 0 means an empty slot, so the catalogue's entry 0 is no item: a catalogue of 12
        // entries would need 11 filled slots.
        Assert.Equal(db.usableItem.Length - 1, Bag.itemSlot.Count(id => id > 0));
        Assert.Equal((9, 9), (Bag.CountOf(ItemData.HealthPotionId), Bag.CountOf(ItemData.ManaPotionId)));
        Assert.Equal(7, Bag.equipment.Count(id => id > 0));
        Assert.Contains(Bag.equipment, id => id > 0 && db.equipment[id].canDoubleJump);
    }

    [Theory]
    [InlineData(Key.Digit1)]
    [InlineData(Key.X)]
    public void The_first_item_key_drinks_a_health_potion_with_its_sound_and_pop_up(Key key)
    {
        Status.health = 40;

        Tap(key);

        // No upgrade is stored, so the potion heals its base 100, whatever the catalogue authored.
        Assert.Equal(140, Status.health);
        // The Arena's nine less the one drunk.
        Assert.Equal(8, Bag.itemQuantity[0]);
        Assert.Contains("Health Potion used: +100 health, +0 mana", host.Engine.Log.Lines);
        var popup = host.Engine.World.Objects.Single(o => o.Name == "Health Potion Use").GetBehaviourInChildren<WorldText>()!;
        Assert.Equal("+100", popup.text);
        Assert.Contains(speaker.Played, p => p.Clip.Name == "potion");
    }

    [Theory]
    [InlineData(Key.Digit2)]
    [InlineData(Key.C)]
    public void The_second_item_key_drinks_a_mana_potion(Key key)
    {
        Status.mana = 0;

        Tap(key);

        Assert.Equal(50, Status.mana);
        Assert.Equal(8, Bag.itemQuantity[1]);
        var popup = host.Engine.World.Objects.Single(o => o.Name == "Mana Potion Use").GetBehaviourInChildren<WorldText>()!;
        Assert.Equal("+50 MP", popup.text);
    }

    [Fact]
    public void Drinking_the_last_potion_empties_its_slot_and_the_key_then_does_nothing()
    {
        // Ten taps meet nine potions. Health goes back to 10 before each tap, so a tenth drink
        // would leave 110 and only a dead key leaves 10.
        for (var i = 0; i < 10; i++)
        {
            Status.health = 10;
            Tap(Key.Digit1);
        }

        Assert.Equal(10, Status.health);
        // The bag closes the gap, so the mana potions move into slot 0 and item 3 follows them.
        // The bar's slot 0 still goes dark, because its shortcut names an item id and not a place
        // in the bag.
        Assert.Equal([ItemData.ManaPotionId, 3], Bag.itemSlot[..2]);
        Assert.False(Knight.FindChild("ShortcutBar/Slot0/Icon")!.ActiveSelf);
        Assert.False(Knight.FindChild("ShortcutBar/Slot0/Count")!.ActiveSelf);
    }

    [Fact]
    public void The_bar_shows_each_item_slots_icon_and_the_count_the_bag_holds()
    {
        Status.health = 10;
        Tap(Key.Digit1);

        var icon = Knight.FindChild("ShortcutBar/Slot0/Icon")!;
        Assert.True(icon.ActiveSelf);
        Assert.Same(Bag.database!.usableItem[ItemData.HealthPotionId].icon, icon.GetBehaviour<Image>()!.sprite);
        Assert.Equal("8", Knight.FindChild("ShortcutBar/Slot0/Count")!.GetBehaviour<Text>()!.text);
        Assert.Equal("9", Knight.FindChild("ShortcutBar/Slot1/Count")!.GetBehaviour<Text>()!.text);
        // Slot 2 holds a skill: its icon, never a count.
        Assert.False(Knight.FindChild("ShortcutBar/Slot2/Count")!.ActiveSelf);
    }

    [Fact]
    public void A_cooling_slot_shows_its_dark_overlay_and_the_seconds_left()
    {
        // Setting the cooldown directly spares the test from using anything. After the single step
        // that redraws the bar, the label must still read a whole 3.
        Knight.GetBehaviour<AttackTrigger>()!.shortcuts[1].onCoolDown = 3;
        host.Step();

        Assert.True(Knight.FindChild("ShortcutBar/Slot1/Cooldown")!.ActiveSelf);
        Assert.Equal("3", Knight.FindChild("ShortcutBar/Slot1/Seconds")!.GetBehaviour<Text>()!.text);
        Assert.False(Knight.FindChild("ShortcutBar/Slot0/Cooldown")!.ActiveSelf);
    }

    /// <summary>
    /// Press and release each get a step of their own. Without the second step, the next tap in a
    /// loop could not be told from a key still held down.
    /// </summary>
    private void Tap(Key key)
    {
        devices.Keyboard.Report(key, true);
        host.Step();
        devices.Keyboard.Report(key, false);
        host.Step();
    }
}
