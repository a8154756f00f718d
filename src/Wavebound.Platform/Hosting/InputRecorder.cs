using System.Numerics;
using Wavebound.Platform.Input;

namespace Wavebound.Platform.Hosting;

/// <summary>
/// Records a run into an <see cref="InputRecording"/>: at the start of every frame, once the devices have taken in
/// what the host reported, it notes the frame's real time and every key, button, pointer, scroll and window change.
/// Add it before the first scene opens, with the store as it stands then.
/// </summary>
public sealed class InputRecorder : EngineSystem
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly MouseButton[] Buttons = Enum.GetValues<MouseButton>();
    private Vector2 pointer;
    private (int Width, int Height) window;

    /// <summary>
    /// Records a run of <paramref name="scene"/> with <paramref name="seed"/> from <paramref name="store"/>; a run on a
    /// <see cref="Time.FrameWallClock"/> passes its start as <paramref name="wallClockStart"/>, so the replay keeps time alike.
    /// </summary>
    public InputRecorder(string scene, ulong seed, IReadOnlyDictionary<string, Storage.StoredValue> store, DateTime? wallClockStart = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        Recording.Scene = scene;
        Recording.Seed = seed;
        Recording.WallClockStart = wallClockStart;
        foreach (var (key, value) in store)
        {
            Recording.Store[key] = value;
        }
    }

    /// <summary>The run so far.</summary>
    public InputRecording Recording { get; } = new();

    /// <summary>Right after the devices latch what the host reported.</summary>
    public override int Order => -999;

    /// <summary>Notes the world's state hash as the recording's last word.</summary>
    public void Finish() => Recording.FinalHash = WorldHash.Of(Engine.World);

    /// <inheritdoc/>
    protected internal override void BeforeFrame()
    {
        var frame = new RecordedFrame(Engine.Time.UnscaledDeltaTime);
        Recording.Frames.Add(frame);
        var devices = Engine.GetSystem<InputDevices>();
        foreach (var key in Keys)
        {
            if (Code(devices.Keyboard.IsDown(key), devices.Keyboard.WasPressed(key), devices.Keyboard.WasReleased(key)) is { } code)
            {
                frame.Changes.Add($"k {key} {code}");
            }
        }

        var mouse = devices.Mouse;
        foreach (var button in Buttons)
        {
            if (Code(mouse.IsDown(button), mouse.WasPressed(button), mouse.WasReleased(button)) is { } code)
            {
                frame.Changes.Add($"m {button} {code}");
            }
        }

        if (mouse.Position != pointer)
        {
            pointer = mouse.Position;
            frame.Changes.Add($"p {InputRecording.Bits(pointer.X)} {InputRecording.Bits(pointer.Y)}");
        }

        if (mouse.Scroll != 0f)
        {
            frame.Changes.Add($"s {InputRecording.Bits(mouse.Scroll)}");
        }

        var size = (Engine.Screen.WindowWidth, Engine.Screen.WindowHeight);
        if (size != window)
        {
            window = size;
            frame.Changes.Add(FormattableString.Invariant($"w {size.WindowWidth} {size.WindowHeight}"));
        }
    }

    // The reports that give this frame's state from the last one's: a press, a release, or both in either order.
    private static string? Code(bool down, bool pressed, bool released) => (pressed, released) switch
    {
        (true, true) => down ? "ud" : "du",
        (true, false) => "d",
        (false, true) => "u",
        _ => null,
    };
}
