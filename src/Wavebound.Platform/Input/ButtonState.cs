namespace Wavebound.Platform.Input;

/// <summary>
/// One button's state for a frame, latched from the events the host reported since the last frame:
/// a press and release that both happened between two frames still count as a press this frame.
/// </summary>
public struct ButtonState
{
    private bool next;
    private bool pressedSinceLatch;
    private bool releasedSinceLatch;

    /// <summary>Held down at the start of this frame (or pressed during the last one).</summary>
    public bool IsDown { get; private set; }

    /// <summary>Went down since the previous frame.</summary>
    public bool WasPressed { get; private set; }

    /// <summary>Went up since the previous frame.</summary>
    public bool WasReleased { get; private set; }

    /// <summary>The host reports the button down or up.</summary>
    public void Report(bool down)
    {
        if (down && !next)
        {
            pressedSinceLatch = true;
        }
        else if (!down && next)
        {
            releasedSinceLatch = true;
        }

        next = down;
    }

    /// <summary>Makes the reported events this frame's state.</summary>
    public void Latch()
    {
        if (pressedSinceLatch && !next)
        {
            // Tapped between two frames: down for this frame, released in the next, so nobody misses the click.
            WasPressed = true;
            WasReleased = false;
            IsDown = true;
            pressedSinceLatch = false;
            releasedSinceLatch = true;
            return;
        }

        WasPressed = pressedSinceLatch;
        WasReleased = releasedSinceLatch;
        IsDown = next;
        pressedSinceLatch = false;
        releasedSinceLatch = false;
    }
}
