using System.Numerics;

namespace Wavebound.Platform.Input;

/// <summary>One gamepad as the host reports it. A pad can connect and disconnect while the game runs.</summary>
public sealed class GamepadDevice
{
    private readonly ButtonState[] buttons = new ButtonState[Enum.GetValues<GamepadButton>().Length];
    private Vector2 nextLeft;
    private Vector2 nextRight;
    private float nextLeftTrigger;
    private float nextRightTrigger;
    private bool nextConnected;

    internal GamepadDevice(int index)
    {
        Index = index;
    }

    /// <summary>The pad's slot, 0 to 3.</summary>
    public int Index { get; }

    /// <summary>True while the pad is connected.</summary>
    public bool Connected { get; private set; }

    /// <summary>True in the frame the pad connected or disconnected.</summary>
    public bool ConnectionChanged { get; private set; }

    /// <summary>The left stick, each axis in [-1, 1], y up; raw, without a dead zone.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>The right stick, each axis in [-1, 1], y up; raw.</summary>
    public Vector2 RightStick { get; private set; }

    /// <summary>The left trigger in [0, 1].</summary>
    public float LeftTriggerValue { get; private set; }

    /// <summary>The right trigger in [0, 1].</summary>
    public float RightTriggerValue { get; private set; }

    /// <summary>The host reports the pad connected or gone; a disconnect releases everything.</summary>
    public void ReportConnected(bool connected)
    {
        nextConnected = connected;
        if (!connected)
        {
            for (var i = 0; i < buttons.Length; i++)
            {
                buttons[i].Report(false);
            }

            nextLeft = nextRight = Vector2.Zero;
            nextLeftTrigger = nextRightTrigger = 0f;
        }
    }

    /// <summary>The host reports a button.</summary>
    public void Report(GamepadButton button, bool down) => buttons[(int)button].Report(down);

    /// <summary>The host reports the sticks.</summary>
    public void ReportSticks(Vector2 left, Vector2 right)
    {
        nextLeft = left;
        nextRight = right;
    }

    /// <summary>The host reports the triggers.</summary>
    public void ReportTriggers(float left, float right)
    {
        nextLeftTrigger = left;
        nextRightTrigger = right;
    }

    /// <summary>True while the button is held.</summary>
    public bool IsDown(GamepadButton button) => buttons[(int)button].IsDown;

    /// <summary>True in the frame the button went down.</summary>
    public bool WasPressed(GamepadButton button) => buttons[(int)button].WasPressed;

    /// <summary>True in the frame the button went up.</summary>
    public bool WasReleased(GamepadButton button) => buttons[(int)button].WasReleased;

    internal void Latch()
    {
        ConnectionChanged = Connected != nextConnected;
        Connected = nextConnected;
        LeftStick = nextLeft;
        RightStick = nextRight;
        LeftTriggerValue = nextLeftTrigger;
        RightTriggerValue = nextRightTrigger;
        for (var i = 0; i < buttons.Length; i++)
        {
            buttons[i].Latch();
        }
    }
}
