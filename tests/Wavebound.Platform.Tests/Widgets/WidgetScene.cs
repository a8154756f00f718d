using System.Numerics;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Log;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Platform.Tests.Widgets;

/// <summary>A headless engine with one canvas, and short ways to put widgets on it at fixed screen places.</summary>
internal sealed class WidgetScene : IDisposable
{
    public WidgetScene()
    {
        Host = new HeadlessHost();
        Driver = new UiTestDriver(Host);
        Canvas = World.Create("Canvas");
        Canvas.AddBehaviour<Canvas>();
    }

    public HeadlessHost Host { get; }

    public UiTestDriver Driver { get; }

    public SceneObject Canvas { get; }

    public World World => Host.Engine.World;

    public GameLog Log => Host.Engine.Log;

    public UiEventSystem Ui => Host.Engine.GetSystem<UiEventSystem>();

    /// <summary>An object with a rectangle at (x, y, w, h) inside its parent's rectangle (top-left anchored).</summary>
    public SceneObject Panel(string name, float x, float y, float w, float h, SceneObject? parent = null)
    {
        var obj = World.Create(name, parent ?? Canvas);
        var rect = obj.AddBehaviour<WidgetRect>();
        rect.Place(Vector2.Zero, new Vector2(w, h), new Vector2(x, y));
        return obj;
    }

    /// <summary>A panel with an image that takes the pointer.</summary>
    public Image ImagePanel(string name, float x, float y, float w, float h, SceneObject? parent = null) =>
        Panel(name, x, y, w, h, parent).AddBehaviour<Image>();

    /// <summary>A button: an image and a button behaviour on one panel.</summary>
    public Button Button(string name, float x, float y, float w = 100f, float h = 40f, SceneObject? parent = null)
    {
        var obj = Panel(name, x, y, w, h, parent);
        obj.AddBehaviour<Image>();
        return obj.AddBehaviour<Button>();
    }

    /// <summary>An object with a recorder that bindings can call.</summary>
    public Recorder Receiver(string name = "Receiver") => World.Create(name).AddBehaviour<Recorder>();

    public void Dispose() => Host.Dispose();
}
