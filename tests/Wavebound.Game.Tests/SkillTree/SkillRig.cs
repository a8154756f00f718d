/*
 * Builds the world that the skill tests share: two empty scenes, hit templates, a skill and an
 * item catalogue, and a hero spawned from a prototype. The constructor works in order of need,
 * because skills refer to the hit templates and the hero refers to both catalogues. It ends with
 * one frame, so a test gets a hero who has already started. Tests then act through the properties,
 * which look the behaviours up on the live hero, and move time on with Run.
 */
using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Game.Items;
using Wavebound.Game.Skills;
using Wavebound.Game.Stats;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.SceneLoading;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.SkillTree;

/// <summary>
/// A headless world with a small skill catalogue of known numbers and one hero (status of 50 mana, attack
/// controller, bag, learned list) set up before its first frame. Skills: 1 Spin (10 mana, 0.2 s cast, 0.1 s delay,
/// 4 s cooldown), 2 Spin II (its next level, 8 mana), 3 Triple (30 mana, two further hits, 6 s cooldown), 4 Bolt
/// (needs weapon type 5), 5 Lance (for the second weapon), 6 Guard Up. Equipment: 1 sword (type 1), 2 spear (type 2).
/// </summary>
internal sealed class SkillRig : IDisposable
{
    /// <summary>
    /// These ids are indexes into the skill list built in the constructor, so the constants and the
    /// list must keep the same order.
    /// </summary>
    public const int Spin = 1;
    public const int Spin2 = 2;
    public const int Triple = 3;
    public const int Bolt = 4;
    public const int Lance = 5;
    public const int GuardUp = 6;

    /// <summary>
    /// Indexes into the equipment list below, where entry 0 is the bare hands.
    /// </summary>
    public const int Sword = 1;
    public const int Spear = 2;

    /// <summary>
    /// The setup callback gets the hero's prototype before he is spawned, for changes that must be
    /// there at his first frame.
    /// </summary>
    public SkillRig(Action<SceneObject>? setup = null, int chapter = 1)
    {
        var scenes = new SceneLibrary();
        scenes.Add(new SceneAsset("One", []));
        scenes.Add(new SceneAsset("Two", []));
        Host = GameHost.Create(seed: 5, scenes: scenes);
        // The chapter is stored before the scene loads and the hero is spawned, so it is already
        // there when his AttackTrigger starts.
        Host.Engine.Store.SetInt(AttackTrigger.ChapterKey, chapter);
        Host.Load("One");
        SpinHit = Hit("Spin Hit");
        TripleHit = Hit("Triple Hit");
        FollowUp = Hit("Follow Up");
        var catalogue = World.Create("Skill Database");
        // Keeps the catalogue through a scene load, which would otherwise remove it with the
        // scene. The item catalogue is kept in the same way.
        World.KeepAlive(catalogue);
        Database = catalogue.AddBehaviour<SkillData>();
        // The position in the list is the skill's id. Entry 0 is a blank with no cost or times,
        // because id 0 stands for no skill; Bolt, Lance and Guard Up name no cast time and keep
        // the default.
        Database.skill =
        [
            new() { manaCost = 0, castTime = 0, skillDelay = 0, coolDown = 0 },
            new() { skillName = "Spin", skillPrefab = SpinHit, manaCost = 10, castTime = 0.2f, skillDelay = 0.1f, coolDown = 4, nextLevel = Spin2, skillAnimationTrigger = "spin" },
            new() { skillName = "Spin II", skillPrefab = SpinHit, manaCost = 8, castTime = 0.2f, skillDelay = 0.1f, coolDown = 3 },
            new()
            {
                skillName = "Triple", skillPrefab = TripleHit, manaCost = 30, castTime = 0.3f, skillDelay = 0.2f, coolDown = 6,
                multipleHit = [new() { skillPrefab = FollowUp, castTime = 0.1f, skillDelay = 0.1f }, new() { skillPrefab = FollowUp, castTime = 0.1f, skillDelay = 0.1f }],
            },
            new() { skillName = "Bolt", skillPrefab = SpinHit, manaCost = 5, requireWeapon = true, requireWeaponType = 5 },
            new() { skillName = "Lance", skillPrefab = SpinHit, manaCost = 5, coolDown = 2 },
            new() { skillName = "Guard Up", skillPrefab = SpinHit, manaCost = 5, coolDown = 2 },
        ];

        var items = World.Create("Item Database");
        World.KeepAlive(items);
        Items = items.AddBehaviour<ItemData>();
        Items.usableItem = [new() { price = 0 }, new() { itemName = "Potion", hpRecover = 50 }];
        Items.equipment =
        [
            new() { itemName = "Bare Hands" },
            new() { itemName = "Sword", weaponType = 1, attackPrefab = [SpinHit], attackAnimationTrigger = ["a1"] },
            new() { itemName = "Spear", weaponType = 2, attackPrefab = [SpinHit], attackAnimationTrigger = ["t1"] },
        ];

        // Has to come after both catalogues, as Spawn hands Database and Items to the hero.
        Hero = Spawn(setup);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public World World => Host.Engine.World;

    public SkillData Database { get; }

    public ItemData Items { get; }

    public SceneObject Hero { get; }

    public Template SpinHit { get; }

    public Template TripleHit { get; }

    public Template FollowUp { get; }

    public Status Status => Hero.GetBehaviour<Status>()!;

    public AttackTrigger Attack => Hero.GetBehaviour<AttackTrigger>()!;

    public SkillStatus Skills => Hero.GetBehaviour<SkillStatus>()!;

    public Inventory Bag => Hero.GetBehaviour<Inventory>()!;

    public Text Message => Attack.textPrinter!;

    public IReadOnlyCollection<string> Log => Host.Engine.Log.Lines;

    /// <summary>The live hit objects of <paramref name="template"/>'s name.</summary>
    public IReadOnlyList<SceneObject> Live(Template template) => [.. World.Objects.Where(o => o.Name == template.Name && o.IsAlive)];

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds)
    {
        // Part frames round up: Run(0.01f) still steps once, and Run(0f) not at all. Checks should
        // therefore keep a few hundredths of a second away from the event they look for.
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            Host.Step();
        }
    }

    public void Dispose() => Host.Dispose();

    /// <summary>A hero as described above, changed by <paramref name="setup"/> before its first frame.</summary>
    public SceneObject Spawn(Action<SceneObject>? setup)
    {
        // The hero is put together as a prototype outside the world, so nothing on him runs until
        // the spawn at the end.
        var proto = new SceneObject("Hero");
        var status = proto.AddBehaviour<Status>();
        (status.maxHealth, status.health, status.maxMana, status.mana, status.atk, status.matk) = (100, 100, 50, 50, 7, 3);
        var bag = proto.AddBehaviour<Inventory>();
        bag.database = Items;
        bag.weaponEquip = Sword;
        // The sword is worn and the spear lies in the bag, so both equipment shortcuts below point
        // at something the hero owns.
        bag.equipment = [Spear, 0, 0, 0];
        var skills = proto.AddBehaviour<SkillStatus>();
        skills.database = Database;
        // Only Spin is learned. A test that needs another skill adds it in its setup.
        skills.skillListSlot[0] = Spin;
        var attack = proto.AddBehaviour<AttackTrigger>();
        attack.aimAtMouse = false;
        attack.shortcuts[2] = new ShortcutData { type = ShortcutType.Skill, id = Spin };
        attack.shortcuts[5] = new ShortcutData { type = ShortcutType.Equipment, id = Sword };
        attack.shortcuts[7] = new ShortcutData { type = ShortcutType.Equipment, id = Spear };
        var message = new SceneObject("Message");
        // As a child of the prototype the message is spawned along with the hero, and Message
        // reads it from the live hero's textPrinter.
        message.SetParent(proto);
        attack.textPrinter = message.AddBehaviour<Text>();
        // Starts hidden, so a test can tell from ActiveSelf whether anything was said.
        message.SetActive(false);
        // Runs after the defaults are in place, so a test can replace any of them.
        setup?.Invoke(proto);
        return World.Spawn(new Template("Hero", proto), Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>
    /// A hit carries just the BulletStatus from which tests read the shooter and his attack. Live
    /// finds hits by name, so each template needs a name of its own.
    /// </summary>
    private static Template Hit(string name)
    {
        var proto = new SceneObject(name);
        proto.AddBehaviour<BulletStatus>();
        return new Template(name, proto);
    }
}
