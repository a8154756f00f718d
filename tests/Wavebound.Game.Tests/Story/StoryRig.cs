/*
 * Builds a small scene around one hero and one EventActivator, so that story tests can add steps
 * in code instead of loading authored content. Step, Say and Var attach EventSetting behaviours to
 * an event's object, while Tap and Click queue input that is handed to the devices just before the
 * next frame. The constructor loads the empty scene before creating any object, because the
 * objects are meant to live in that scene's world. The rig owns the host, and disposing the rig
 * disposes it.
 */
using Wavebound.Game.Stats;
using Wavebound.Game.Story;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input;
using Wavebound.Platform.SceneLoading;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.Story;

/// <summary>A headless scene with a hero and one event object whose steps a test adds, with keys pressed between frames.</summary>
public sealed class StoryRig : IDisposable
{
    /// <summary>
    /// Input waiting for the next frame. It is applied in the order added and then cleared, so a
    /// report is delivered once.
    /// </summary>
    private readonly List<Action<InputDevices>> pending = [];

    public StoryRig(StartConditions start = StartConditions.None, bool freeze = false)
    {
        var scenes = new SceneLibrary();
        scenes.Add(new SceneAsset("Story", []));
        // A second empty scene, giving steps that change scene somewhere to go.
        scenes.Add(new SceneAsset("Elsewhere", []));
        Host = GameHost.Create(scenes: scenes);
        Host.Load("Story");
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
        Hero = World.Create("Hero");
        // The tag marks this object as the player; a walker created without it does not start
        // trigger events.
        Hero.Tag = Tags.Player;
        Line = World.Create("Line").AddBehaviour<Text>();
        Event = NewEvent("Event", start, freeze);
    }

    public HeadlessHost Host { get; }

    public InputDevices Devices { get; }

    public World World => Host.Engine.World;

    public SceneObject Hero { get; }

    public Text Line { get; }

    public EventActivator Event { get; }

    public IReadOnlyCollection<string> Log => Host.Engine.Log.Lines;

    public EventActivator NewEvent(string name, StartConditions start = StartConditions.None, bool freeze = false)
    {
        var activator = World.Create(name).AddBehaviour<EventActivator>();
        activator.startCondition = start;
        activator.freezePlayerDuringEvent = freeze;
        return activator;
    }

    public EventSetting Step(ParametersType type, Action<EventSetting>? set = null) => Step(Event, type, set);

    /// <summary>
    /// The type is set before the callback runs, so the callback can fill in the fields that type
    /// needs. The step goes on the given event's own object, which lets a test build several events
    /// side by side.
    /// </summary>
    public EventSetting Step(EventActivator on, ParametersType type, Action<EventSetting>? set = null)
    {
        var step = on.Owner.AddBehaviour<EventSetting>();
        step.type = type;
        set?.Invoke(step);
        return step;
    }

    /// <summary>
    /// Lines share the one Text, so a test reads whichever line is showing from Line.
    /// </summary>
    public EventSetting Say(string line) => Step(ParametersType.Dialogue, s =>
    {
        s.message = line;
        s.showText = Line;
    });

    /// <summary>
    /// Changes slot index of the story variables. With Plus and a value of 1 it counts how often
    /// the event ran; the default sets the value outright.
    /// </summary>
    public EventSetting Var(int index, int value, IntValueSet how = IntValueSet.Equal) => Step(ParametersType.ControlVariable, s =>
    {
        s.intVar = index;
        s.intVar2 = value;
        s.math = how;
    });

    /// <summary>Presses a key for one frame.</summary>
    public void Tap(Key key)
    {
        // Takes two frames: the key is down for the first and up for the second, so a following
        // Tap of the same key is a new press.
        pending.Add(d => d.Keyboard.Report(key, true));
        Host.Step();
        pending.Add(d => d.Keyboard.Report(key, false));
        Host.Step();
    }

    /// <summary>Clicks the left mouse button for one frame.</summary>
    public void Click()
    {
        pending.Add(d => d.Mouse.Report(MouseButton.Left, true));
        Host.Step();
        pending.Add(d => d.Mouse.Report(MouseButton.Left, false));
        Host.Step();
    }

    public bool Logged(string part) => Log.Any(l => l.Contains(part, StringComparison.Ordinal));

    public void Dispose() => Host.Dispose();
}
