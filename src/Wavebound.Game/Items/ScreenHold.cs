using Wavebound.Game.Stats;
using Wavebound.Platform.Time;

namespace Wavebound.Game.Items;

/// <summary>
/// The hold a world screen (the shop, a crafting station) keeps on the game while it is open: game time stopped and the
/// world frozen. It remembers what it found, so letting go gives back the time scale found at the opening and clears
/// the freeze only when it raised it itself: a screen opened while a story event held the world leaves that hold to
/// the event.
/// </summary>
public sealed class ScreenHold
{
    private float foundTimeScale = 1f;
    private bool raisedFreeze;

    /// <summary>Whether the hold is taken.</summary>
    public bool Held { get; private set; }

    /// <summary>Stops time and freezes the world; taking a hold already taken changes nothing.</summary>
    public void Take(GameTime time)
    {
        ArgumentNullException.ThrowIfNull(time);
        if (Held)
        {
            return;
        }

        Held = true;
        foundTimeScale = time.TimeScale;
        raisedFreeze = !GlobalStatus.freezeAll;
        GlobalStatus.freezeAll = true;
        time.TimeScale = 0f;
    }

    /// <summary>Gives back what <see cref="Take"/> found; letting go of a hold not taken changes nothing.</summary>
    public void Release(GameTime time)
    {
        ArgumentNullException.ThrowIfNull(time);
        if (!Held)
        {
            return;
        }

        Held = false;
        time.TimeScale = foundTimeScale;
        if (raisedFreeze)
        {
            GlobalStatus.freezeAll = false;
            raisedFreeze = false;
        }
    }
}
