using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Game.Items;
using Wavebound.Game.Quests;
using Wavebound.Game.Stats;
using Wavebound.Game.Story;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input;
using Wavebound.Platform.Physics;
using Wavebound.Platform.SceneLoading;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.Quests;

/// <summary>
/// A headless world with a hero (status, bag, journal, attack controller with a message line and an interaction
/// button) and a quest catalogue of known numbers: 1 "Clear the road" (1 count, 150 cash, 120 EXP, a potion and
/// 2 SP), 2 "Bring slime gel" (1 count, 80 cash, a sword), 3 "Slay the treant" (3 counts, 300 cash, 2 potions and
/// plate), 4 "Daily slimes" (2 counts, 10 cash). Usable items: 1 potion, 2 ether, 7 gel. Equipment: 1 sword,
/// 2 plate. Givers and events are added by the tests; keys and clicks are reported between frames.
/// </summary>
internal sealed class QuestRig : IDisposable
{
    public const int Road = 1;
    public const int Gel = 2;
    public const int Treant = 3;
    public const int Daily = 4;

    public const int Potion = 1;
    public const int GelItem = 7;

    private readonly List<Action<InputDevices>> pending = [];

    public QuestRig(Action<SceneObject>? setup = null)
    {
        var scenes = new SceneLibrary();
        scenes.Add(new SceneAsset("Hub", []));
        scenes.Add(new SceneAsset("Stage", []));
        Host = GameHost.Create(scenes: scenes);
        Host.Load("Hub");
        Devices = Host.Engine.GetSystem<InputDevices>();
        Devices.Keyboard.Present = true;
        Devices.Mouse.Present = true;
        Host.BeforeFrame += _ =>
        {
            foreach (var report in pending)
            {
                report(Devices);
            }

            pending.Clear();
        };

        var proto = new SceneObject("Hero") { Tag = Tags.Player };
        var items = new SceneObject("ItemDatabase");
        items.SetParent(proto);
        var itemData = items.AddBehaviour<ItemData>();
        itemData.usableItem = [new() { price = 0 }, new() { itemName = "Potion" }, new() { itemName = "Ether" }, new(), new(), new(), new(), new() { itemName = "Slime Gel" }];
        itemData.equipment = [new() { itemName = "Bare Hands", price = 0 }, new() { itemName = "Sword" }, new() { itemName = "Plate", EquipmentType = EqType.Armor }];
        var quests = new SceneObject("QuestDatabase");
        quests.SetParent(proto);
        var catalogue = quests.AddBehaviour<QuestData>();
        catalogue.questData =
        [
            new(),
            new() { questName = "Clear the road", finishProgress = 1, rewardCash = 150, rewardExp = 120, rewardItemID = [Potion], rewardSkillPoint = 2 },
            new() { questName = "Bring slime gel", finishProgress = 1, rewardCash = 80, rewardExp = 0, rewardEquipmentID = [1] },
            new() { questName = "Slay the treant", finishProgress = 3, rewardCash = 300, rewardExp = 0, rewardItemID = [Potion, Potion], rewardEquipmentID = [2] },
            new() { questName = "Daily slimes", finishProgress = 2, rewardCash = 10, rewardExp = 0 },
        ];
        var status = proto.AddBehaviour<Status>();
        (status.maxHealth, status.health, status.maxExp) = (100, 100, 1000);
        proto.AddBehaviour<BoxCollider>();
        proto.AddBehaviour<Rigidbody>().isKinematic = true;
        var bag = proto.AddBehaviour<Inventory>();
        bag.database = itemData;
        bag.itemSlot = new int[4];
        bag.itemQuantity = new int[4];
        bag.equipment = new int[2];
        proto.AddBehaviour<QuestStat>().questDataBase = catalogue;
        var attack = proto.AddBehaviour<AttackTrigger>();
        attack.aimAtMouse = false;
        var message = new SceneObject("Message");
        message.SetParent(proto);
        attack.textPrinter = message.AddBehaviour<Text>();
        var button = new SceneObject("InteractButton");
        button.SetParent(proto);
        button.SetActive(false);
        attack.canvasElement.activatorButton = button;
        attack.canvasElement.activatorText = button.AddBehaviour<Text>();
        setup?.Invoke(proto);
        Hero = World.Spawn(new Template("Hero", proto), new Vector3(20f, 0f, 0f), Quaternion.Identity);
        Line = World.Create("Line").AddBehaviour<Text>();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public InputDevices Devices { get; }

    public World World => Host.Engine.World;

    public SceneObject Hero { get; }

    public Text Line { get; }

    public QuestStat Journal => Hero.GetBehaviour<QuestStat>()!;

    public QuestData Catalogue => Journal.questDataBase!;

    public Inventory Bag => Hero.GetBehaviour<Inventory>()!;

    public Status Status => Hero.GetBehaviour<Status>()!;

    public AttackTrigger Attack => Hero.GetBehaviour<AttackTrigger>()!;

    public string Message => Attack.textPrinter!.Owner.ActiveSelf ? Attack.textPrinter.text : string.Empty;

    public IReadOnlyCollection<string> Log => Host.Engine.Log.Lines;

    public bool Logged(string part) => Log.Any(l => l.Contains(part, StringComparison.Ordinal));

    /// <summary>A freezing one-line dialogue event, started only by a giver.</summary>
    public EventActivator Say(string name, string line)
    {
        var ev = World.Create(name).AddBehaviour<EventActivator>();
        (ev.startCondition, ev.freezePlayerDuringEvent) = (StartConditions.None, true);
        var step = ev.Owner.AddBehaviour<EventSetting>();
        (step.type, step.message, step.showText) = (ParametersType.Dialogue, line, Line);
        return ev;
    }

    /// <summary>A giver of <paramref name="questId"/> with its five events, each saying its name.</summary>
    public QuestClientEV Giver(int questId, string name = "Giver")
    {
        var giver = World.Create(name).AddBehaviour<QuestClientEV>();
        giver.questId = questId;
        giver.talkingEvent = Say($"{name} offer", $"Offer {questId}");
        giver.ongoingQuestEvent = Say($"{name} ongoing", $"Ongoing {questId}");
        giver.finishQuestEvent = Say($"{name} finish", $"Thanks {questId}");
        giver.alreadyFinishQuestEvent = Say($"{name} done", $"Done {questId}");
        giver.questFullEvent = Say($"{name} full", $"Full {questId}");
        return giver;
    }

    /// <summary>A chain character with a 2 m trigger volume at the origin over <paramref name="givers"/>.</summary>
    public QuestTriggerEV Chain(params QuestClientEV[] givers)
    {
        var npc = World.Create("Elder");
        var volume = npc.AddBehaviour<BoxCollider>();
        (volume.size, volume.isTrigger) = (new Vector3(2f, 2f, 2f), true);
        var chain = npc.AddBehaviour<QuestTriggerEV>();
        chain.questClients = givers;
        return chain;
    }

    /// <summary>The running event's line, or empty when no dialogue is up.</summary>
    public string Said => Line.Owner.ActiveSelf ? Line.text : string.Empty;

    public void WalkIn()
    {
        Hero.Transform.Position = new Vector3(0.5f, 0f, 0f);
        Host.Step(3);
    }

    public void WalkOut()
    {
        Hero.Transform.Position = new Vector3(20f, 0f, 0f);
        Host.Step(3);
    }

    /// <summary>Presses a key for one frame.</summary>
    public void Tap(Key key)
    {
        pending.Add(d => d.Keyboard.Report(key, true));
        Host.Step();
        pending.Add(d => d.Keyboard.Report(key, false));
        Host.Step();
    }

    /// <summary>Confirms dialogue lines until none is up (at most <paramref name="max"/>).</summary>
    public void ReadAll(int max = 10)
    {
        for (var i = 0; i < max && GlobalStatus.freezeAll; i++)
        {
            Host.Step(30);
            Tap(Key.Enter);
            Tap(Key.Enter);
        }

        Host.Step(2);
    }

    public void Dispose() => Host.Dispose();
}
