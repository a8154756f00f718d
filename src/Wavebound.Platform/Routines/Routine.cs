using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Routines;

/// <summary>A running timed routine: a handle to ask whether it still runs and to stop it.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator<Wait?> body)
    {
        Owner = owner;
        Body = body;
    }

    /// <summary>The behaviour that started the routine; the routine ends with it.</summary>
    public Behaviour Owner { get; }

    /// <summary>True until the routine finishes or is stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>What the routine waits for now, or null when it ended.</summary>
    public Wait? Current { get; internal set; }

    internal IEnumerator<Wait?> Body { get; }

    internal double WakeTime { get; set; }

    internal long YieldedFrame { get; set; }

    internal long YieldedTick { get; set; }

    internal bool Advancing { get; set; }

    /// <summary>Stops the routine; it will not resume. Stopping twice does nothing.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        Current = null;

        // An iterator must not be disposed from inside its own step; the scheduler does it after.
        if (!Advancing)
        {
            Body.Dispose();
        }
    }
}
