using Wavebound.Platform.Content;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Platform.DailyRewards;

/// <summary>
/// A button that waits on the wall clock after it gave its reward: <see cref="RewardClicked"/> starts a wait of
/// <see cref="waitSeconds"/> for <see cref="buttonID"/> (kept by the <see cref="TimerButtonManager"/>, so it goes on
/// while the game is closed). While it runs, <see cref="timeLabel"/> shows what is left ("03:59:12") and the button
/// takes no clicks when <see cref="disableWhileWaiting"/> is set; once it ends the label shows <see cref="readyText"/>
/// (or what it showed at start) and the button works again. The reward itself is the caller's: the button only keeps time.
/// </summary>
public sealed class TimerButton : Behaviour, IContentChecked
{
    /// <summary>Which wait this button keeps.</summary>
    public TimerButtonIDs buttonID;

    /// <summary>How long each wait lasts, in real seconds.</summary>
    public int waitSeconds = 4 * 60 * 60;

    /// <summary>The button that is disabled while the wait runs; the one on this object when not set.</summary>
    public Button? button;

    /// <summary>Shows the time left while waiting and <see cref="readyText"/> when ready; nothing when not set.</summary>
    public Text? timeLabel;

    /// <summary>What <see cref="timeLabel"/> shows when the button is ready; empty keeps the label's own text.</summary>
    public string readyText = string.Empty;

    /// <summary>True to take no clicks while the wait runs.</summary>
    public bool disableWhileWaiting = true;

    private string? labelAtStart;

    /// <summary>True when no wait runs: the reward can be taken.</summary>
    public bool IsReady => Manager.IsTimeExpired(buttonID);

    /// <summary>What is left of the wait; zero when ready.</summary>
    public TimeSpan Remaining => Manager.Remaining(buttonID);

    private TimerButtonManager Manager => Engine.GetSystem<TimerButtonManager>();

    /// <summary>The reward was given: starts a new wait of <see cref="waitSeconds"/> and shows it at once.</summary>
    public void RewardClicked()
    {
        Manager.StartWait(buttonID, TimeSpan.FromSeconds(Math.Max(0, waitSeconds)));
        Refresh();
    }

    /// <summary>Brings the label and the button up to the clock (every frame does it too).</summary>
    public void Refresh()
    {
        var target = button ?? Owner.GetBehaviour<Button>();
        var left = Remaining;
        if (target is not null && disableWhileWaiting)
        {
            target.interactable = left <= TimeSpan.Zero;
        }

        if (timeLabel is not null)
        {
            labelAtStart ??= timeLabel.text;
            timeLabel.text = left > TimeSpan.Zero ? WaitText.Format(left) : readyText.Length > 0 ? readyText : labelAtStart;
        }
    }

    /// <inheritdoc/>
    public void CheckContent(ContentFaults faults)
    {
        if (waitSeconds < 0)
        {
            faults.Add(nameof(waitSeconds), $"a timer button's wait must not be negative, found {waitSeconds}");
        }
    }

    /// <inheritdoc/>
    protected internal override void OnStart() => Refresh();

    /// <inheritdoc/>
    protected internal override void OnFrame() => Refresh();
}
