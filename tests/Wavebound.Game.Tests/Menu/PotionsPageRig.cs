using Wavebound.Game.Menu;
using Wavebound.Game.Stage;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Storage;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.Menu;

/// <summary>The real main menu opened on its Potions page, played through the pointer on a given store.</summary>
internal sealed class PotionsPageRig : IDisposable
{
    public static readonly ContentSet Content = GameContent.Load(RepositoryContent.Root);

    public PotionsPageRig(SettingsStore store, ContentSet? content = null)
    {
        Store = store;
        Host = GameHost.Create(1, (content ?? Content).Scenes, store);

        // Back from a stage, the book opens at once.
        StageReturn.fromLevel = true;
        Host.Load("MainMenu");
        Ui = new UiTestDriver(Host);
        Assert.True(Host.StepUntil(() => Host.Engine.World.FindBehaviour<MainMenuManager>() is { Busy: false, BookOpen: true }, 60 * 5), "the book did not open");
        Ui.Click("TabPotions");
        Assert.True(Host.StepUntil(() => Page is { ActiveInHierarchy: true } && !Host.Engine.World.FindBehaviour<MainMenuManager>()!.Busy, 60 * 5), "the Potions page did not show");
        Host.Step(2);
    }

    public HeadlessHost Host { get; }

    public SettingsStore Store { get; }

    public UiTestDriver Ui { get; }

    public SceneObject Page => Host.Engine.World.Find("PotionsPage")!;

    /// <summary>Clicks the button at <paramref name="path"/> under the page and lets the page refresh.</summary>
    public void Click(string path)
    {
        Ui.Click(Widget(path));
        Host.Step(2);
    }

    public SceneObject Widget(string path) => Page.FindChild(path) ?? throw new InvalidOperationException($"the Potions page has no '{path}'");

    public string Label(string path) => Widget(path).GetBehaviour<Text>()!.text;

    public Button Plate(string path) => Widget(path).GetBehaviour<Button>()!;

    public T On<T>(string path)
        where T : Behaviour => Widget(path).GetBehaviour<T>()!;

    /// <summary>Every key and value the store holds now, to show a refusal changed nothing.</summary>
    public Dictionary<string, string> Snapshot() =>
        Store.Keys.ToDictionary(k => k, k => string.Join('|', Store.GetInt(k), Store.GetFloat(k), Store.GetString(k)));

    public void Dispose() => Host.Dispose();
}
