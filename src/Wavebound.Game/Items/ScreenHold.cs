using Wavebound.Game.Stats;
using Wavebound.Game.Story;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Time;

namespace Wavebound.Game.Items;

/// <summary>
/// The hold a world screen (the shop, a crafting station) keeps on the game while it is open: game time stopped and the
/// world frozen. It remembers what it found, so letting go gives back the time scale found at the opening and clears
/// the freeze only when it raised it itself: a screen opened while a story event held the world leaves that hold to
/// the event. An event that lets go while the screen is still open (one whose last step opened the screen) hands the
/// hold over to the screen (<see cref="Keep"/>), which then clears the freeze at its close: the world never runs on
/// under an open screen.
/// </summary>
public sealed class ScreenHold
{
    private float foundTimeScale = 1f;
    private bool raisedFreeze;

    /// <summary>Whether the hold is taken.</summary>
    public bool Held { get; private set; }

    /// <summary>
    /// The hero a world screen serves: <paramref name="cached"/> while it lives, else the one the game carries from scene to
    /// scene, else the scene's own (found by tag) — a retry or a scene change replaces him under an open screen's feet.
    /// </summary>
    public static SceneObject? Hero(World world, ref SceneObject? cached)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (cached is not { IsAlive: true })
        {
            cached = GlobalStatus.mainPlayer is { IsAlive: true } kept ? kept : world.FindWithTag(Tags.Player);
        }

        return cached;
    }

    /// <summary>
    /// Opens a world screen for <paramref name="hero"/>: frees and shows the pointer, takes the hold and closes the hero's
    /// own menus (<paramref name="who"/> names the screen in the log when the hero has no menus to close).
    /// </summary>
    public void Open(GameInput input, GameTime time, SceneObject? hero, string who)
    {
        ArgumentNullException.ThrowIfNull(input);
        input.CursorLocked = false;
        input.CursorVisible = true;
        Take(time);
        if (hero is not null)
        {
            Receivers.Call<IMenuCloser>(hero, m => m.CloseAllMenu(), log: null, who);
        }
    }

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

    /// <summary>
    /// Called every frame while the screen is open: whatever let go of the freeze or set time going under the screen
    /// (a story event ending, a dialogue line finishing its typing), the world stays frozen and time stopped until the
    /// screen closes, and the freeze taken over is cleared then.
    /// </summary>
    public void Keep(GameTime time)
    {
        ArgumentNullException.ThrowIfNull(time);
        if (!Held)
        {
            return;
        }

        if (!GlobalStatus.freezeAll)
        {
            GlobalStatus.freezeAll = true;
            raisedFreeze = true;
        }

        if (time.TimeScale != 0f)
        {
            time.TimeScale = 0f;
        }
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
