using System.Runtime.InteropServices;

namespace Wavebound.Desktop.Devices;

/// <summary>
/// Watches SDL's event queue for mouse buttons and the two Enter keys. MonoGame reads the mouse by polling,
/// which misses a click that goes down and up between two frames (a touchpad tap does exactly that), and it
/// reports both Enter keys as one. Events seen here are kept in order until the host drains them each frame.
/// </summary>
internal sealed class SdlEvents : IDisposable
{
    private const uint KeyDownEvent = 0x300;
    private const uint KeyUpEvent = 0x301;
    private const uint MouseButtonDownEvent = 0x401;
    private const uint MouseButtonUpEvent = 0x402;
    private const int ReturnScanCode = 40;
    private const int KeypadEnterScanCode = 88;

    private readonly List<InputEvent> queue = new();
    private readonly SdlNative.EventFilterFn filter;
    private readonly IntPtr filterPointer;
    private bool attached;

    public SdlEvents()
    {
        // Kept in a field: SDL holds only the pointer, so the delegate must outlive the watch.
        filter = OnEvent;
        filterPointer = Marshal.GetFunctionPointerForDelegate(filter);
        if (SdlNative.AddEventWatch is { } add && SdlNative.DelEventWatch is not null)
        {
            add(filterPointer, IntPtr.Zero);
            attached = true;
        }
    }

    /// <summary>True when events arrive; false when SDL's watch functions are missing.</summary>
    public bool Attached => attached;

    /// <summary>The events since the last drain, oldest first; the list is reused.</summary>
    public List<InputEvent> Drain(List<InputEvent> into)
    {
        into.Clear();
        into.AddRange(queue);
        queue.Clear();
        return into;
    }

    public void Dispose()
    {
        if (attached)
        {
            SdlNative.DelEventWatch!(filterPointer, IntPtr.Zero);
            attached = false;
        }
    }

    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        // SDL_Event layouts: the type at 0; a key event's scan code at 16 (after timestamp, window, state,
        // repeat and padding); a mouse button event's button number at 16 (after timestamp, window, which).
        var type = (uint)Marshal.ReadInt32(sdlEvent, 0);
        switch (type)
        {
            case KeyDownEvent or KeyUpEvent:
                var scanCode = Marshal.ReadInt32(sdlEvent, 16);
                if (scanCode is ReturnScanCode or KeypadEnterScanCode)
                {
                    queue.Add(new InputEvent(InputEventKind.Key, scanCode == ReturnScanCode ? 0 : 1, type == KeyDownEvent));
                }

                break;
            case MouseButtonDownEvent or MouseButtonUpEvent:
                queue.Add(new InputEvent(InputEventKind.MouseButton, Marshal.ReadByte(sdlEvent, 16), type == MouseButtonDownEvent));
                break;
        }

        return 1;
    }
}
