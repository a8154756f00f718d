using Wavebound.Game.Items;
using Wavebound.Game.Quests;
using Wavebound.Game.Skills;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Storage;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.Screens;

/// <summary>
/// A stage of the real content with the real Knight and his screens, driven like a player through the event system.
/// The opening dialogue is marked seen, so the hero is free from the first frame.
/// </summary>
internal sealed class ScreenRig : IDisposable
{
    private static readonly ContentSet Content = GameContent.Load(RepositoryContent.Root);

    public ScreenRig(string scene = "Arena")
    {
        var store = SettingsStore.InMemory();
        store.SetInt(Wavebound.Game.Stage.GameplayManager.DialogKey(scene), 1);
        Host = GameHost.Create(1, Content.Scenes, store);
        Ui = new UiTestDriver(Host);
        Host.Load(scene);
        Host.Step(2);
    }

    public HeadlessHost Host { get; }

    public UiTestDriver Ui { get; }

    public World World => Host.Engine.World;

    public SceneObject Hero => World.FindWithTag(Tags.Player) ?? throw new InvalidOperationException("no hero");

    public Status Status => Hero.GetBehaviour<Status>()!;

    public Inventory Bag => Hero.GetBehaviour<Inventory>()!;

    public QuestStat Journal => Hero.GetBehaviour<QuestStat>()!;

    public UiMaster Master => Hero.GetBehaviour<UiMaster>()!;

    public StatusWindow StatusWindow => Hero.GetBehaviourInChildren<StatusWindow>(includeInactive: true)!;

    public InventoryUi Inventory => Hero.GetBehaviourInChildren<InventoryUi>(includeInactive: true)!;

    public QuestUi QuestLog => Hero.GetBehaviourInChildren<QuestUi>(includeInactive: true)!;

    public SkillTreeUi SkillTree => Hero.GetBehaviourInChildren<SkillTreeUi>(includeInactive: true)!;

    public float TimeScale => Host.Engine.Time.TimeScale;

    /// <summary>A key pressed and let go, then a frame without it, as a player's taps come (2 frames).</summary>
    public void Tap(Key key)
    {
        Ui.Press(key);
        Ui.Step();
    }

    /// <summary>A pad button pressed and let go, then a frame without it (2 frames).</summary>
    public void Tap(GamepadButton button)
    {
        Ui.Press(button);
        Ui.Step();
    }

    /// <summary>The hero's widget at a path below him ("MenuBar/Bag", "StatusWindow/Screen/Panel/AtkUp").</summary>
    public SceneObject Widget(string path) => Find(Hero, path) ?? throw new InvalidOperationException($"no widget '{path}' under the hero");

    /// <summary>The HUD's widget at a path below the scene's "GameplayUI".</summary>
    public SceneObject Hud(string path) =>
        Find(World.Find("GameplayUI") ?? throw new InvalidOperationException("no HUD"), path) ?? throw new InvalidOperationException($"no HUD widget '{path}'");

    public void Dispose() => Host.Dispose();

    private static SceneObject? Find(SceneObject from, string path)
    {
        var at = from;
        foreach (var name in path.Split('/'))
        {
            at = at.Children.FirstOrDefault(c => c.Name == name);
            if (at is null)
            {
                return null;
            }
        }

        return at;
    }
}
