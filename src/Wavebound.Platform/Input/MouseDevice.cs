using System.Numerics;

namespace Wavebound.Platform.Input;

/// <summary>
/// The mouse as the host reports it. Positions are in the screen's virtual pixels (origin top left,
/// y down), so game code never sees the window's real size.
/// </summary>
public sealed class MouseDevice
{
    private readonly ButtonState[] buttons = new ButtonState[3];
    private Vector2 nextPosition;
    private float nextScroll;

    /// <summary>True when the host has a mouse at all.</summary>
    public bool Present { get; set; }

    /// <summary>The pointer position this frame.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>How far the pointer moved since the last frame.</summary>
    public Vector2 Delta { get; private set; }

    /// <summary>Wheel movement this frame, in notches (positive away from the user).</summary>
    public float Scroll { get; private set; }

    /// <summary>The game asks the host to keep the pointer captured in the window.</summary>
    public bool Locked { get; set; }

    /// <summary>The game asks the host to show or hide the pointer.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>The host reports where the pointer is.</summary>
    public void ReportPosition(Vector2 position)
    {
        nextPosition = position;
        Present = true;
    }

    /// <summary>The host reports a button down or up.</summary>
    public void Report(MouseButton button, bool down)
    {
        buttons[(int)button].Report(down);
        Present = true;
    }

    /// <summary>The host reports wheel movement.</summary>
    public void ReportScroll(float notches) => nextScroll += notches;

    /// <summary>True while the button is held.</summary>
    public bool IsDown(MouseButton button) => buttons[(int)button].IsDown;

    /// <summary>True in the frame the button went down.</summary>
    public bool WasPressed(MouseButton button) => buttons[(int)button].WasPressed;

    /// <summary>True in the frame the button went up.</summary>
    public bool WasReleased(MouseButton button) => buttons[(int)button].WasReleased;

    internal void Latch()
    {
        Delta = nextPosition - Position;
        Position = nextPosition;
        Scroll = nextScroll;
        nextScroll = 0f;
        for (var i = 0; i < buttons.Length; i++)
        {
            buttons[i].Latch();
        }
    }
}
