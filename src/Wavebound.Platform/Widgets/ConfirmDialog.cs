using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Widgets;

/// <summary>
/// A modal question ("Overwrite this save?") with a confirm and a cancel button. Its object holds a full-screen
/// blocker (an image that takes the pointer, so nothing behind it can be clicked) and the card; the buttons should
/// navigate only to each other (explicit links), so keys cannot leave it either. Opening selects the cancel button,
/// the safe choice, and the focus stays inside it while it is open; cancel (Escape, the gamepad's East) answers no;
/// closing gives the focus back to what had it.
/// Answers go to the callbacks given to <see cref="Open(string, string, Action, Action?)"/>, or, opened from content
/// with <see cref="Open()"/>, to the authored <see cref="onConfirm"/> and <see cref="onCancel"/> bindings.
/// </summary>
public sealed class ConfirmDialog : Behaviour
{
    /// <summary>The question's title.</summary>
    public Text? title;

    /// <summary>The question.</summary>
    public Text? message;

    /// <summary>Answers yes.</summary>
    public Button? confirmButton;

    /// <summary>Answers no.</summary>
    public Button? cancelButton;

    /// <summary>What shows while it is open (the blocker and card); null shows and hides this object itself.</summary>
    public SceneObject? panel;

    /// <summary>Calls made on a yes when opened from content.</summary>
    public MessageBinding[] onConfirm = [];

    /// <summary>Calls made on a no when opened from content.</summary>
    public MessageBinding[] onCancel = [];

    private Action? confirmed;
    private Action? cancelled;
    private SceneObject? focusBefore;
    private bool open;
    private bool started;
    private UiEventSystem? ui;

    /// <summary>True while the question waits for an answer.</summary>
    public bool IsOpen => open;

    /// <summary>Asks with the authored texts; the answer runs the authored bindings.</summary>
    public void Open()
    {
        confirmed = () => MessageBinding.InvokeAll(onConfirm, null, Engine.Log);
        cancelled = () => MessageBinding.InvokeAll(onCancel, null, Engine.Log);
        Show();
    }

    /// <summary>Asks <paramref name="messageText"/> under <paramref name="titleText"/>; one of the callbacks runs once with the answer.</summary>
    public void Open(string titleText, string messageText, Action onYes, Action? onNo = null)
    {
        ArgumentNullException.ThrowIfNull(onYes);
        if (title is not null)
        {
            title.text = titleText;
        }

        if (message is not null)
        {
            message.text = messageText;
        }

        confirmed = onYes;
        cancelled = onNo;
        Show();
    }

    /// <summary>Answers yes, as the confirm button does.</summary>
    public void Confirm() => Close(confirmed);

    /// <summary>Answers no, as the cancel button and the cancel key do.</summary>
    public void Cancel() => Close(cancelled);

    /// <inheritdoc/>
    protected internal override void OnEnabled()
    {
        // Before its first frame its fields may still be being set; the start subscribes then.
        if (started)
        {
            Subscribe();
        }
    }

    private void Subscribe()
    {
        ui = Engine.GetSystem<UiEventSystem>();
        ui.Cancelled += OnCancelKey;
        ui.SelectionChanged += KeepFocus;
        if (confirmButton is not null)
        {
            confirmButton.Clicked += Confirm;
        }

        if (cancelButton is not null)
        {
            cancelButton.Clicked += Cancel;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisabled()
    {
        if (ui is not null)
        {
            ui.Cancelled -= OnCancelKey;
            ui.SelectionChanged -= KeepFocus;
        }

        if (confirmButton is not null)
        {
            confirmButton.Clicked -= Confirm;
        }

        if (cancelButton is not null)
        {
            cancelButton.Clicked -= Cancel;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnStart()
    {
        started = true;
        Subscribe();
        if (!open && panel is not null)
        {
            panel.SetActive(false);
        }
    }

    // A click on the blocker clears the selection; keys must still have an answer to act on.
    private void KeepFocus(SceneObject? selected)
    {
        if (open && (selected is null || !IsInside(selected)))
        {
            cancelButton?.Select();
        }
    }

    private bool IsInside(SceneObject obj)
    {
        var root = panel ?? Owner;
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o == root)
            {
                return true;
            }
        }

        return false;
    }

    private void OnCancelKey()
    {
        if (open)
        {
            Cancel();
        }
    }

    private void Show()
    {
        open = true;
        (panel ?? Owner).SetActive(true);
        ui ??= Engine.GetSystem<UiEventSystem>();
        focusBefore = ui.Selected;
        cancelButton?.Select();
    }

    private void Close(Action? answer)
    {
        if (!open)
        {
            return;
        }

        open = false;
        confirmed = null;
        cancelled = null;
        if (panel is not null)
        {
            panel.SetActive(false);
        }

        ui?.SetSelected(focusBefore is { IsAlive: true } ? focusBefore : null);
        answer?.Invoke();
    }
}
