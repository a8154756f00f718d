using Wavebound.Platform.Hosting;

namespace Wavebound.Platform.Input;

/// <summary>
/// The devices' state for the frame. The host (the desktop window, or a headless script) reports events
/// at any time; at the start of each frame they are latched, so every behaviour sees the same state all frame.
/// </summary>
public sealed class InputDevices : EngineSystem
{
    private readonly GamepadDevice[] gamepads = [new(0), new(1), new(2), new(3)];

    /// <summary>Latches before any other system reads input.</summary>
    public override int Order => -1000;

    /// <summary>The keyboard.</summary>
    public KeyboardDevice Keyboard { get; } = new();

    /// <summary>The mouse.</summary>
    public MouseDevice Mouse { get; } = new();

    /// <summary>The touch screen.</summary>
    public TouchDevice Touch { get; } = new();

    /// <summary>Up to four gamepads.</summary>
    public IReadOnlyList<GamepadDevice> Gamepads => gamepads;

    /// <summary>The first connected gamepad, or null.</summary>
    public GamepadDevice? Gamepad
    {
        get
        {
            foreach (var pad in gamepads)
            {
                if (pad.Connected)
                {
                    return pad;
                }
            }

            return null;
        }
    }

    /// <inheritdoc/>
    protected internal override void BeforeFrame()
    {
        Keyboard.Latch();
        Mouse.Latch();
        Touch.Latch();
        foreach (var pad in gamepads)
        {
            pad.Latch();
        }
    }
}
