using Wavebound.Platform.Animation;
using Wavebound.Platform.Routines;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Menu;

/// <summary>
/// Closes the daily login's pop-up: <see cref="ClosePopup"/> sets the trigger "Close" on this object's animator, then
/// removes the parent object (the whole pop-up) once the state it closes in has played, plus a tenth of a second.
/// Widgets take no sprite frames from an animator, so the pop-up's <see cref="WidgetGroup"/> fades out over that time
/// to show the closing. The wait is in real time: the book may be paused.
/// </summary>
public sealed class LoginScript : Behaviour
{
    /// <summary>The trigger that starts the closing state.</summary>
    public const string CloseTrigger = "Close";

    private Routine? closing;

    /// <summary>True once closing has begun.</summary>
    public bool IsClosing => closing is not null;

    /// <summary>Plays the closing and removes the pop-up after it; a second call while closing does nothing.</summary>
    public void ClosePopup()
    {
        if (closing is not null)
        {
            return;
        }

        var animator = Owner.GetBehaviour<Animator>();
        animator?.SetTrigger(CloseTrigger);
        closing = StartRoutine(Close(animator));
    }

    private IEnumerator<Wait?> Close(Animator? animator)
    {
        // The trigger is taken on the animator's next update; the state it leads to is the one whose length counts.
        yield return Wait.NextFrame;
        var length = (animator?.CurrentStateLength ?? 0f) + 0.1f;
        var group = (Owner.Parent ?? Owner).GetBehaviour<WidgetGroup>();
        var from = group?.alpha ?? 1f;
        var elapsed = 0f;
        while (elapsed < length)
        {
            if (group is not null)
            {
                group.alpha = from * (1f - (elapsed / length));
                group.interactable = false;
            }

            yield return Wait.NextFrame;
            elapsed += Time.UnscaledDeltaTime;
        }

        World.Remove(Owner.Parent ?? Owner);
    }
}
