using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Widgets;

/// <summary>
/// An on/off switch: a click or submit flips it. Its <see cref="graphic"/> (a check mark) is shown only while on.
/// Each change calls <see cref="onValueChanged"/> with the new state as the dynamic argument, then <see cref="ValueChanged"/>.
/// Content sets the state through the field "isOn".
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>The graphic shown while on; optional.</summary>
    public Graphic? graphic;

    /// <summary>Calls made on each change; a dynamic argument receives the state as a bool.</summary>
    public MessageBinding[] onValueChanged = [];

    [Authored]
    private bool isOn;

    /// <summary>Raised on each change, after the authored bindings.</summary>
    public event Action<bool>? ValueChanged;

    /// <summary>The state; setting it reports a change.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without calling bindings or raising the event.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left && IsInteractable())
        {
            IsOn = !isOn;
        }
    }

    /// <inheritdoc/>
    public void OnSubmit()
    {
        if (IsInteractable())
        {
            IsOn = !isOn;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnCreated() => ShowState();

    private void Set(bool value, bool notify)
    {
        var changed = value != isOn;
        isOn = value;

        // Shown even without a change: the mark may have been assigned after the toggle came alive.
        ShowState();
        if (changed && notify)
        {
            MessageBinding.InvokeAll(onValueChanged, value, BindingLog);
            ValueChanged?.Invoke(value);
        }
    }

    private void ShowState()
    {
        if (graphic is not null)
        {
            graphic.Enabled = isOn;
        }
    }
}
