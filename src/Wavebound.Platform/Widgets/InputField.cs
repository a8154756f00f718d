using System.Text;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Widgets;

/// <summary>
/// A one-line text entry. Selecting it (a click, navigation, or submit while selected) starts editing; while editing,
/// the characters typed on the keyboard are inserted at the caret, filtered by <see cref="contentType"/> and
/// <see cref="characterLimit"/> (control characters never get in), Backspace, Delete, the arrows, Home and End edit,
/// Enter ends editing and Escape ends it restoring the text it began with. Losing the selection also ends editing.
/// Each end of editing calls <see cref="onEndEdit"/> with the text as the dynamic argument, then <see cref="EditEnded"/>;
/// each change calls <see cref="onValueChanged"/>, then <see cref="ValueChanged"/>. The field shows its text in
/// <see cref="textComponent"/> (read literally, tags and all) and shows <see cref="placeholder"/> while empty.
/// Content sets the initial text through the field "text".
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int characterLimit;

    /// <summary>What the field accepts.</summary>
    public InputContentType contentType;

    /// <summary>The label that shows the text; optional.</summary>
    public Widgets.Text? textComponent;

    /// <summary>The graphic shown while the text is empty (a hint such as "Enter a name"); optional.</summary>
    public Graphic? placeholder;

    /// <summary>Calls made on each change of the text; a dynamic argument receives the text.</summary>
    public MessageBinding[] onValueChanged = [];

    /// <summary>Calls made when editing ends (Enter, Escape, losing the selection); a dynamic argument receives the text.</summary>
    public MessageBinding[] onEndEdit = [];

    private const float CaretBlinkPeriod = 1f;

    [Authored]
    private string text = string.Empty;

    private string textBeforeEdit = string.Empty;
    private int caret;
    private float caretClock;
    private RepeatTimer backspaceRepeat = new(0.5f, 0.05f);
    private RepeatTimer deleteRepeat = new(0.5f, 0.05f);
    private RepeatTimer leftRepeat = new(0.5f, 0.05f);
    private RepeatTimer rightRepeat = new(0.5f, 0.05f);

    /// <summary>Raised on each change of the text, after the authored bindings.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Raised when editing ends, after the authored bindings.</summary>
    public event Action<string>? EditEnded;

    /// <summary>The text; setting it filters it as typing would (content type, limit, no control characters) and reports a change.</summary>
    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    /// <summary>True while the field is being edited.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>Where the caret is: the number of characters before it.</summary>
    public int CaretPosition => caret;

    /// <summary>True while the caret should be drawn (editing, in the visible half of its blink).</summary>
    public bool CaretVisible => IsFocused && caretClock % CaretBlinkPeriod < CaretBlinkPeriod * 0.5f;

    /// <summary>Sets the text (filtered) without calling bindings or raising the event.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Starts editing, selecting the field if needed; nothing happens when it is not interactable.</summary>
    public void ActivateInputField()
    {
        if (IsFocused || !IsInteractable())
        {
            return;
        }

        IsFocused = true;
        textBeforeEdit = text;
        caret = text.Length;
        caretClock = 0f;
        Ui.BeginEditing(this);
        if (!IsSelected)
        {
            Select();
        }
    }

    /// <summary>Ends editing, keeping the text, and reports the end of editing.</summary>
    public void DeactivateInputField() => EndEdit(revert: false);

    /// <inheritdoc/>
    public override void OnSelect()
    {
        base.OnSelect();
        ActivateInputField();
    }

    /// <inheritdoc/>
    public override void OnDeselect()
    {
        base.OnDeselect();
        EndEdit(revert: false);
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left)
        {
            ActivateInputField();
        }
    }

    /// <inheritdoc/>
    public void OnSubmit() => ActivateInputField();

    /// <summary>True when <paramref name="c"/> may be inserted at <paramref name="at"/> into <paramref name="current"/> under <paramref name="type"/>.</summary>
    public static bool Accepts(InputContentType type, string current, int at, char c)
    {
        if (char.IsControl(c) || char.IsSurrogate(c))
        {
            return false;
        }

        var before = at > 0 ? current[at - 1] : '\0';
        var after = at < current.Length ? current[at] : '\0';
        switch (type)
        {
            case InputContentType.Alphanumeric:
                return char.IsLetterOrDigit(c);
            case InputContentType.Name:
                if (char.IsLetterOrDigit(c))
                {
                    return true;
                }

                // Separators only between parts of the name: never first, never two together.
                return c is ' ' or '-' or '\'' && char.IsLetterOrDigit(before) && !(after is ' ' or '-' or '\'');
            case InputContentType.IntegerNumber:
                return char.IsAsciiDigit(c) || (c == '-' && at == 0 && !current.Contains('-', StringComparison.Ordinal));
            case InputContentType.DecimalNumber:
                return char.IsAsciiDigit(c)
                    || (c == '-' && at == 0 && !current.Contains('-', StringComparison.Ordinal))
                    || (c == '.' && !current.Contains('.', StringComparison.Ordinal) && !(at == 0 && current.StartsWith('-')));
            default:
                return true;
        }
    }

    /// <summary>One frame of editing from the keyboard; the event system calls it for the field being edited.</summary>
    internal void ProcessKeyboard(KeyboardDevice keys, float realDelta)
    {
        if (!IsFocused)
        {
            return;
        }

        caretClock += realDelta;
        var edited = new StringBuilder(text);
        var at = Math.Clamp(caret, 0, edited.Length);
        var changed = false;

        foreach (var c in keys.Text)
        {
            if ((characterLimit <= 0 || edited.Length < characterLimit) && Accepts(contentType, edited.ToString(), at, c))
            {
                edited.Insert(at, c);
                at++;
                changed = true;
            }
        }

        for (var n = backspaceRepeat.Step(keys.WasPressed(Key.Backspace), keys.IsDown(Key.Backspace), realDelta); n > 0 && at > 0; n--)
        {
            edited.Remove(at - 1, 1);
            at--;
            changed = true;
        }

        for (var n = deleteRepeat.Step(keys.WasPressed(Key.Delete), keys.IsDown(Key.Delete), realDelta); n > 0 && at < edited.Length; n--)
        {
            edited.Remove(at, 1);
            changed = true;
        }

        var moved = at;
        at = Math.Max(0, at - leftRepeat.Step(keys.WasPressed(Key.LeftArrow), keys.IsDown(Key.LeftArrow), realDelta));
        at = Math.Min(edited.Length, at + rightRepeat.Step(keys.WasPressed(Key.RightArrow), keys.IsDown(Key.RightArrow), realDelta));
        if (keys.WasPressed(Key.Home))
        {
            at = 0;
        }

        if (keys.WasPressed(Key.End))
        {
            at = edited.Length;
        }

        if (changed || moved != at)
        {
            caretClock = 0f;
        }

        caret = at;
        if (changed)
        {
            // Deleting can leave a pair the content type forbids (two spaces in a name): refilter what is left.
            SetText(edited.ToString(), notify: true, keepCaret: true);
        }

        if (keys.WasPressed(Key.Escape))
        {
            EndEdit(revert: true);
        }
        else if (keys.WasPressed(Key.Enter) || keys.WasPressed(Key.NumpadEnter))
        {
            EndEdit(revert: false);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnCreated()
    {
        text = Filter(text ?? string.Empty);
        RefreshDisplay();
    }

    /// <inheritdoc/>
    protected internal override void OnDisabled()
    {
        // Hiding the field while it is edited is a loss of focus: the text typed so far is reported.
        EndEdit(revert: false);
        base.OnDisabled();
    }

    private void EndEdit(bool revert)
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        Owner.World?.Engine.FindSystem<UiEventSystem>()?.EndEditing(this);
        if (revert)
        {
            SetText(textBeforeEdit, notify: true);
        }

        MessageBinding.InvokeAll(onEndEdit, text, BindingLog);
        EditEnded?.Invoke(text);
    }

    private void SetText(string? value, bool notify, bool keepCaret = false)
    {
        var next = Filter(value ?? string.Empty);
        caret = keepCaret ? Math.Min(caret, next.Length) : next.Length;
        if (next == text)
        {
            RefreshDisplay();
            return;
        }

        text = next;
        RefreshDisplay();
        if (notify)
        {
            MessageBinding.InvokeAll(onValueChanged, next, BindingLog);
            ValueChanged?.Invoke(next);
        }
    }

    private string Filter(string value)
    {
        var kept = new StringBuilder(value.Length);
        foreach (var c in value)
        {
            if (characterLimit > 0 && kept.Length >= characterLimit)
            {
                break;
            }

            if (Accepts(contentType, kept.ToString(), kept.Length, c))
            {
                kept.Append(c);
            }
        }

        return kept.ToString();
    }

    private void RefreshDisplay()
    {
        if (textComponent is not null)
        {
            textComponent.richText = false;
            textComponent.text = text;
        }

        if (placeholder is not null)
        {
            placeholder.Enabled = text.Length == 0;
        }
    }
}
