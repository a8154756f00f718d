using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input;

namespace Wavebound.Game.Story;

/// <summary>
/// What the story holds of the player's input. The keys that confirm a dialogue line (E, Enter, the "Fire1" and
/// "Jump" buttons) are also the hero's attack, skill and dash controls, and the hero's actions fire before any
/// behaviour sees the frame: so while a line is on screen the hero takes no action at all, and after the last line
/// closes the hold lasts until every confirming control is let go (a click held a few frames would otherwise attack
/// once the world thaws). Interactions also wait one frame after any event ends, so the press that ended it cannot
/// start it, or another, again.
/// </summary>
public sealed class StoryInput : EngineSystem
{
    private readonly HashSet<AnimateText> open = [];
    private readonly List<AnimateText> gone = [];
    private long closedFrame = long.MinValue / 2;
    private long endedFrame = long.MinValue / 2;
    private bool awaitingRelease;

    /// <summary>Runs after the input has latched the frame's state, before the hero's actions fire.</summary>
    public override int Order => -950;

    /// <summary>True while a dialogue line is on screen, and after the last one until its confirming press is let go.</summary>
    public bool HoldsHeroActions => open.Count > 0 || awaitingRelease || Engine.Time.FrameCount <= closedFrame + 1;

    /// <summary>True while the hero's actions are held, and in the frame an event ended and the next.</summary>
    public bool BlocksInteraction => HoldsHeroActions || Engine.Time.FrameCount <= endedFrame + 1;

    /// <summary>The keys and buttons that confirm a line went down this frame.</summary>
    public bool ConfirmPressed()
    {
        var input = Engine.GetSystem<GameInput>();
        return input.GetKeyDown(Key.E) || input.GetKeyDown(Key.Enter) || ButtonDown(input, "Fire1") || ButtonDown(input, "Jump");
    }

    /// <summary>An event ended now.</summary>
    public void EventEnded() => endedFrame = Engine.Time.FrameCount;

    /// <summary><paramref name="line"/> shows a dialogue line.</summary>
    internal void LineShown(AnimateText line) => open.Add(line);

    /// <summary><paramref name="line"/> no longer shows one.</summary>
    internal void LineClosed(AnimateText line)
    {
        if (open.Remove(line))
        {
            closedFrame = Engine.Time.FrameCount;
            awaitingRelease = true;
        }
    }

    /// <inheritdoc/>
    protected override void BeforeFrame()
    {
        // A line whose widget went away without closing (a scene change) holds nothing.
        gone.Clear();
        foreach (var line in open)
        {
            if (!line.IsActiveAndEnabled)
            {
                gone.Add(line);
            }
        }

        foreach (var line in gone)
        {
            LineClosed(line);
        }

        if (awaitingRelease && !ConfirmHeld())
        {
            awaitingRelease = false;
        }
    }

    private static bool ButtonDown(GameInput input, string name) => input.HasAxis(name) && input.GetButtonDown(name);

    private static bool Button(GameInput input, string name) => input.HasAxis(name) && input.GetButton(name);

    private bool ConfirmHeld()
    {
        var input = Engine.GetSystem<GameInput>();
        return input.GetKey(Key.E) || input.GetKey(Key.Enter) || Button(input, "Fire1") || Button(input, "Jump");
    }
}
