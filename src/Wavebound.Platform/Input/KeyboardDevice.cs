using System.Text;

namespace Wavebound.Platform.Input;

/// <summary>The keyboard as the host reports it: key states and the text typed this frame.</summary>
public sealed class KeyboardDevice
{
    private readonly ButtonState[] keys = new ButtonState[Enum.GetValues<Key>().Length];
    private readonly StringBuilder typed = new();
    private string text = string.Empty;

    /// <summary>True when the host has a keyboard; the host sets it, and any report sets it too.</summary>
    public bool Present { get; set; }

    /// <summary>The host reports a key down or up.</summary>
    public void Report(Key key, bool down)
    {
        keys[(int)key].Report(down);
        Present = true;
    }

    /// <summary>The host reports a typed character (already mapped by the keyboard layout).</summary>
    public void ReportText(char c)
    {
        typed.Append(c);
        Present = true;
    }

    /// <summary>True while the key is held.</summary>
    public bool IsDown(Key key) => keys[(int)key].IsDown;

    /// <summary>True in the frame the key went down.</summary>
    public bool WasPressed(Key key) => keys[(int)key].WasPressed;

    /// <summary>True in the frame the key went up.</summary>
    public bool WasReleased(Key key) => keys[(int)key].WasReleased;

    /// <summary>True if any key went down this frame.</summary>
    public bool AnyPressed
    {
        get
        {
            for (var i = 1; i < keys.Length; i++)
            {
                if (keys[i].WasPressed)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The characters typed this frame.</summary>
    public string Text => text;

    internal void Latch()
    {
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i].Latch();
        }

        // Most frames type nothing; keep the empty string rather than allocating one.
        text = typed.Length == 0 ? string.Empty : typed.ToString();
        typed.Clear();
    }
}
