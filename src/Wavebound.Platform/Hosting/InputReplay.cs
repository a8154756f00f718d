using System.Globalization;
using Wavebound.Platform.Input;
using Wavebound.Platform.SceneLoading;
using Wavebound.Platform.Storage;
using Wavebound.Platform.Time;

namespace Wavebound.Platform.Hosting;

/// <summary>Plays an <see cref="InputRecording"/> back on a headless host: same seed, same store, same scene, same frame times and reports.</summary>
public static class InputReplay
{
    /// <summary>
    /// Replays <paramref name="recording"/> over <paramref name="scenes"/> and gives the world's state hash after the
    /// last frame. <paramref name="resetProcessState"/> is the game's reset of what it keeps for the whole run.
    /// </summary>
    public static ulong Play(InputRecording recording, ISceneLibrary scenes, Action? resetProcessState = null)
    {
        ArgumentNullException.ThrowIfNull(recording);
        var store = SettingsStore.InMemory();
        foreach (var (key, value) in recording.Store)
        {
            switch (value.Kind)
            {
                case StoredKind.Int:
                    store.SetInt(key, value.IntValue);
                    break;
                case StoredKind.Float:
                    store.SetFloat(key, value.FloatValue);
                    break;
                default:
                    store.SetString(key, value.StringValue!);
                    break;
            }
        }

        var clock = recording.WallClockStart is { } start ? new FrameWallClock(start) : null;
        using var host = new HeadlessHost(recording.Seed, scenes, store, resetProcessState: resetProcessState, wallClock: clock);
        clock?.Follow(host.Engine.Time);
        var devices = host.Engine.GetSystem<InputDevices>();

        // A desktop run always has both; the control scheme in use depends on what is present.
        devices.Keyboard.Present = true;
        devices.Mouse.Present = true;
        host.Load(recording.Scene);
        foreach (var frame in recording.Frames)
        {
            foreach (var change in frame.Changes)
            {
                Apply(host.Engine, devices, change.Split(' '));
            }

            host.Engine.RunFrame(frame.Delta);
        }

        return WorldHash.Of(host.Engine.World);
    }

    private static void Apply(Engine engine, InputDevices devices, string[] parts)
    {
        switch (parts[0])
        {
            case "k":
                var key = Enum.Parse<Key>(parts[1]);
                foreach (var c in parts[2])
                {
                    devices.Keyboard.Report(key, c == 'd');
                }

                break;
            case "m":
                var button = Enum.Parse<MouseButton>(parts[1]);
                foreach (var c in parts[2])
                {
                    devices.Mouse.Report(button, c == 'd');
                }

                break;
            case "p":
                devices.Mouse.ReportPosition(new System.Numerics.Vector2(InputRecording.FromBits(parts[1]), InputRecording.FromBits(parts[2])));
                break;
            case "s":
                devices.Mouse.ReportScroll(InputRecording.FromBits(parts[1]));
                break;
            case "w":
                engine.Screen.WindowWidth = int.Parse(parts[1], CultureInfo.InvariantCulture);
                engine.Screen.WindowHeight = int.Parse(parts[2], CultureInfo.InvariantCulture);
                break;
        }
    }
}
