using System.Numerics;
using System.Runtime.CompilerServices;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input;
using Wavebound.Platform.Input.Actions;
using Wavebound.Platform.Storage;

namespace Wavebound.Platform.Tests.Input.Actions;

/// <summary>A headless engine with the input systems, and helpers to report device events between frames.</summary>
internal sealed class InputRig : IDisposable
{
    public InputRig(SettingsStore? store = null)
    {
        Host = new HeadlessHost(store: store);
        Devices = Host.Engine.GetSystem<InputDevices>();
        Actions = Host.Engine.GetSystem<InputActions>();
    }

    public HeadlessHost Host { get; }

    public InputDevices Devices { get; }

    public InputActions Actions { get; }

    public GamepadDevice Pad => Devices.Gamepads[0];

    /// <summary>The fixture file next to this source file.</summary>
    public static string FixturePath(string name, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Fixtures", name);

    public InputActionAsset LoadFixture(string name = "player.json") => Actions.Load(FixturePath(name));

    public InputActionAsset LoadJson(string json) => Actions.LoadJson(json, "test.json");

    /// <summary>An asset with one map "M" holding the given actions and bindings (JSON array bodies).</summary>
    public InputActionAsset LoadMap(string actions, string bindings) =>
        LoadJson($$"""{ "name": "Test", "maps": [ { "name": "M", "actions": [ {{actions}} ], "bindings": [ {{bindings}} ] } ] }""");

    public void Key(Key key, bool down) => Devices.Keyboard.Report(key, down);

    public void Stick(Vector2 left)
    {
        Pad.ReportConnected(true);
        Pad.ReportSticks(left, Vector2.Zero);
    }

    /// <summary>Holds the keys for one frame, then leaves them held.</summary>
    public void Hold(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Key(key, true);
        }

        Step();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();
}
