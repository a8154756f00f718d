using Wavebound.Game.Combat;
using Wavebound.Game.Items;
using Wavebound.Game.Stats;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.SceneLoading;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Items;

/// <summary>
/// A headless world with a small catalogue of known numbers and one hero (status, attack controller, inventory)
/// whose bag is set up before its first frame. Usable: 1 potion (+50 health), 2 ether (+20 mana), 3 arrow
/// (unusable), 4 everflask (+5 mana, unlimited), 5 antidote
/// (+1 health, cures poison), 6 whistle (sends a message nothing receives). Equipment: 0 bare hands, 1 sword, 2 bow (takes arrows, no hit
/// objects of its own), 3 plate, 4 cap, 5 boots, 6 ring, 7 a piece of an unknown type, 8 spear, 9 mail.
/// </summary>
internal sealed class ItemRig : IDisposable
{
    public const int Potion = 1;
    public const int Ether = 2;
    public const int Arrow = 3;
    public const int Everflask = 4;
    public const int Antidote = 5;
    public const int Whistle = 6;

    public const int Sword = 1;
    public const int Bow = 2;
    public const int Plate = 3;
    public const int Cap = 4;
    public const int Boots = 5;
    public const int Ring = 6;
    public const int Broken = 7;
    public const int Spear = 8;
    public const int Mail = 9;

    public ItemRig(Action<Inventory>? setup = null, string name = "Hero")
    {
        var scenes = new SceneLibrary();
        scenes.Add(new SceneAsset("One", []));
        scenes.Add(new SceneAsset("Two", []));
        Host = GameHost.Create(seed: 3, scenes: scenes);
        Host.Load("One");
        Jab = Hit("Jab");
        Slashes = [Hit("Slash 1"), Hit("Slash 2"), Hit("Slash 3")];
        Thrust = Hit("Thrust");
        // Kept like the hero, as the hero's own catalogue is in the game, so the bag can be followed into the next scene.
        var catalogue = World.Create("Item Database");
        World.KeepAlive(catalogue);
        Database = catalogue.AddBehaviour<ItemData>();
        Database.usableItem =
        [
            new() { price = 0 },
            new() { itemName = "Potion", hpRecover = 50 },
            new() { itemName = "Ether", mpRecover = 20 },
            new() { itemName = "Arrow", unusable = true },
            new() { itemName = "Everflask", mpRecover = 5, unlimited = true },
            new() { itemName = "Antidote", hpRecover = 1, sendMsg = Status.CurePoisonMessage },
            new() { itemName = "Whistle", sendMsg = "NobodyListens" },
        ];
        Database.equipment =
        [
            new() { itemName = "Bare Hands", attackPrefab = [Jab], attackAnimationTrigger = ["jab"], attackCast = 0.1f, attackDelay = 0.1f },
            new()
            {
                itemName = "Sword", attack = 5, weaponType = 1, attackPrefab = [.. Slashes], attackAnimationTrigger = ["a1", "a2", "a3"],
                canBlock = true, blockingAnimationTrigger = "guard", whileAttack = WhileAtk.MeleeFwd, attackCast = 0.2f, attackDelay = 0.3f,
                chargeAttack = [new ChargeAtk { chargeTime = 0.8f, chargeAnimationTrigger = "charge1" }],
                elementlResistance = new ElementalResist { fire = 10 },
            },
            new() { itemName = "Bow", attack = 3, weaponType = 3, attackPrefab = [], attackAnimationTrigger = ["shoot"], requireItemId = Arrow, attackCast = 0.4f, attackDelay = 0.5f },
            new() { itemName = "Plate", EquipmentType = EqType.Armor, defense = 6, hpBonus = 40, statusResist = new Resist { poisonResist = 20 }, elementlResistance = new ElementalResist { darkness = 15 } },
            new() { itemName = "Cap", EquipmentType = EqType.Headgear, magicDefense = 3, autoGuard = 10, statusResist = new Resist { silenceResist = 5 } },
            new() { itemName = "Boots", EquipmentType = EqType.Boots, canDoubleJump = true, drainTouch = 2, mpReduce = 10, mpBonus = 10 },
            new() { itemName = "Ring", EquipmentType = EqType.Accessory, hpBonus = 10 },
            new() { itemName = "Broken", EquipmentType = (EqType)9, attack = 99 },
            new() { itemName = "Spear", attack = 7, weaponType = 2, attackPrefab = [Thrust], attackAnimationTrigger = ["t1", "t2"], attackCast = 0.25f, attackDelay = 0.35f },
            new() { itemName = "Mail", EquipmentType = EqType.Armor, defense = 2 },
        ];

        Hero = Spawn(setup, name);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public World World => Host.Engine.World;

    public ItemData Database { get; }

    public SceneObject Hero { get; }

    public Template Jab { get; }

    public Template[] Slashes { get; }

    public Template Thrust { get; }

    public Inventory Inventory => Hero.GetBehaviour<Inventory>()!;

    public Status Status => Hero.GetBehaviour<Status>()!;

    public AttackTrigger Attack => Hero.GetBehaviour<AttackTrigger>()!;

    public IReadOnlyCollection<string> Log => Host.Engine.Log.Lines;

    /// <summary>A hero of 100 health and 50 mana, with its bag set up by <paramref name="setup"/> before its first frame.</summary>
    public SceneObject Spawn(Action<Inventory>? setup, string name)
    {
        var proto = new SceneObject(name);
        var status = proto.AddBehaviour<Status>();
        (status.maxHealth, status.health, status.maxMana, status.mana) = (100, 100, 50, 50);
        proto.AddBehaviour<AttackTrigger>().aimAtMouse = false;
        var inventory = proto.AddBehaviour<Inventory>();
        inventory.database = Database;
        setup?.Invoke(inventory);
        return World.Spawn(new Template(name, proto), System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
    }

    public void Dispose() => Host.Dispose();

    /// <summary>A bag of the given ids and counts, the rest of <paramref name="length"/> slots empty.</summary>
    public static void Fill(Inventory inventory, int length, params (int Id, int Count)[] stacks)
    {
        inventory.itemSlot = new int[length];
        inventory.itemQuantity = new int[length];
        for (var i = 0; i < stacks.Length; i++)
        {
            (inventory.itemSlot[i], inventory.itemQuantity[i]) = stacks[i];
        }
    }

    private static Template Hit(string name) => new(name, new SceneObject(name));
}
