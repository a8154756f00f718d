using System.Globalization;
using Wavebound.Platform.Audio;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Widgets;

/// <summary>
/// A push button: a click (press and release on it with the left button or a finger) or the submit action while it
/// is selected calls its authored <see cref="onClick"/> bindings, then the <see cref="Clicked"/> event, unless it is
/// not interactable.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler, IStateReport
{
    /// <summary>Calls made on each click, in order.</summary>
    public MessageBinding[] onClick = [];

    /// <summary>Played on each click, before the bindings run (they may close the panel the button is on).</summary>
    public SoundClip? clickSound;

    /// <summary>Raised on each click, after the authored bindings.</summary>
    public event Action? Clicked;

    /// <summary>
    /// "button PATH X Y READY" for a state probe: the object's path from its root (spaces as underscores), the middle
    /// of its rectangle on the virtual screen, and 1 when a click would press it. A bot clicks what it reads here, so
    /// a panel laid out anew does not leave it clicking where a button used to be.
    /// </summary>
    public string ReportState()
    {
        var names = new List<string>();
        for (var o = Owner; o is not null; o = o.Parent)
        {
            names.Add(o.Name.Replace(' ', '_'));
        }

        names.Reverse();
        var center = WidgetRect.RectOf(Owner).Center;
        return string.Create(CultureInfo.InvariantCulture, $"button {string.Join('/', names)} {center.X:0} {center.Y:0} {(IsInteractable() ? 1 : 0)}");
    }

    /// <summary>Clicks the button as the player would; returns false (and does nothing) when it is not interactable.</summary>
    public bool Press()
    {
        if (!IsInteractable())
        {
            return false;
        }

        if (clickSound is not null)
        {
            Engine.GetSystem<AudioSystem>().PlayEffect(clickSound);
        }

        MessageBinding.InvokeAll(onClick, null, BindingLog);
        Clicked?.Invoke();
        return true;
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left)
        {
            Press();
        }
    }

    /// <inheritdoc/>
    public void OnSubmit() => Press();
}
