using Wavebound.Platform.Routines;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Story;

/// <summary>
/// Types a dialogue line into its text widget, one character per <see cref="delay"/> seconds of real time and at most
/// one a frame (so it types on while the game is paused), and takes the player's confirmation: "E", Enter, the "Fire1" button (the
/// left mouse button) or "Jump" (Space) first completes the line, then finishes the dialogue step. While it shows a
/// line the hero takes no action (<see cref="StoryInput"/>), so the press that confirms is not also an attack or a cast.
/// </summary>
public sealed class AnimateText : Behaviour
{
    /// <summary>The dialogue step to finish when the player confirms the complete line.</summary>
    public EventSetting? source;

    /// <summary>Where the line is shown; the widget on this object when unset.</summary>
    public Text? textUI;

    /// <summary>Seconds of real time per character.</summary>
    public float delay = 0.05f;

    /// <summary>The whole line.</summary>
    public string wordComplete = string.Empty;

    private string shown = string.Empty;
    private int i;
    private float wait;
    private bool begin;
    private long startedFrame = -1;

    /// <summary>True while the line is still being typed.</summary>
    public bool Typing => begin;

    /// <summary>Starts typing <paramref name="strComplete"/> from its first character.</summary>
    public void StartAnimate(string strComplete)
    {
        textUI ??= Owner.GetBehaviour<Text>();
        i = 0;
        wait = 0f;
        wordComplete = strComplete ?? string.Empty;
        shown = string.Empty;

        // An empty line has nothing to type: it is complete at once, and the next confirmation goes on.
        begin = wordComplete.Length > 0;
        Engine.GetSystem<StoryInput>().LineShown(this);

        // The key press that confirmed the previous line must not also confirm this one.
        startedFrame = Time.FrameCount;
        Show();
    }

    /// <summary>Completes the line at once while it types; confirms it when it is complete.</summary>
    public void DoneText()
    {
        if (begin)
        {
            begin = false;
            i = wordComplete.Length;
            shown = wordComplete;
            Show();
            return;
        }

        source?.FinishDialogue();
    }

    /// <summary>Lets the game run at full speed and stops the typing after 1.5 seconds (for an animation event).</summary>
    public void Baga() => StartRoutine(StopTypingSoon());

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        textUI ??= Owner.GetBehaviour<Text>();
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => Engine.GetSystem<StoryInput>().LineClosed(this);

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (textUI is null)
        {
            return;
        }

        if (Time.FrameCount != startedFrame && Confirmed())
        {
            DoneText();
            return;
        }

        if (!begin)
        {
            return;
        }

        // The time of the frame that adds a character counts too, so a line takes its characters times the delay.
        wait += Time.UnscaledDeltaTime;
        if (wait >= delay)
        {
            if (i < wordComplete.Length)
            {
                shown += wordComplete[i];
                i++;
            }

            wait = Math.Min(wait - delay, delay);
            if (i >= wordComplete.Length)
            {
                begin = false;
            }
        }

        Show();
    }

    private bool Confirmed() => Engine.GetSystem<StoryInput>().ConfirmPressed();

    private IEnumerator<Wait?> StopTypingSoon()
    {
        Time.TimeScale = 1f;
        yield return Wait.Seconds(1.5f);
        begin = false;
    }

    private void Show()
    {
        if (textUI is not null)
        {
            textUI.text = shown;
        }
    }
}
