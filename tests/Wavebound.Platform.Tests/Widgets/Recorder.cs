/*
 * Receives named calls as well as pointer, drag, selection and cancel events in a test scene, and
 * turns each one into a short string. The handlers all append to one shared list, so the order of
 * the strings is the order of arrival. Tests compare that list with exact expected strings such as
 * "TakeFlag(True)".
 */
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Platform.Tests.Widgets;

/// <summary>Receives calls by name and events, and writes down what it got, in order.</summary>
public sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, ISelectHandler, IDeselectHandler, ICancelHandler
{
    private readonly List<string> calls = new();

    /// <summary>
    /// Hands out the live list, not a copy: a reference taken earlier goes on growing, and Clear
    /// empties it too.
    /// </summary>
    public IReadOnlyList<string> Calls => calls;

    public object? LastArgument { get; private set; }

    /// <summary>
    /// Leaves LastArgument as it was; only the strings go.
    /// </summary>
    public void Clear() => calls.Clear();

    public void Ping() => calls.Add("Ping");

    public void TakeInt(int value) => Note("TakeInt", value);

    public void TakeFloat(float value) => Note("TakeFloat", value);

    public void TakeText(string value) => Note("TakeText", value);

    public void TakeFlag(bool value) => Note("TakeFlag", value);

    public void TakeObject(SceneObject value) => Note("TakeObject", value);

    public void OnPointerEnter(PointerEventData eventData) => calls.Add($"enter {Owner.Name}");

    public void OnPointerExit(PointerEventData eventData) => calls.Add($"exit {Owner.Name}");

    public void OnPointerDown(PointerEventData eventData) => calls.Add("down");

    public void OnPointerUp(PointerEventData eventData) => calls.Add("up");

    public void OnPointerClick(PointerEventData eventData) => calls.Add("click");

    public void OnBeginDrag(PointerEventData eventData) => calls.Add("begin drag");

    public void OnDrag(PointerEventData eventData) => calls.Add("drag");

    public void OnEndDrag(PointerEventData eventData) => calls.Add("end drag");

    public void OnDrop(PointerEventData eventData) => calls.Add($"drop {eventData.DragTarget?.Name} on {Owner.Name}");

    public void OnSelect() => calls.Add($"select {Owner.Name}");

    public void OnDeselect() => calls.Add($"deselect {Owner.Name}");

    public void OnCancel() => calls.Add("cancel");

    private void Note(string method, object? value)
    {
        // Keeps the argument itself, since the string loses its type; a null value would be
        // written as "TakeText()".
        LastArgument = value;
        calls.Add($"{method}({value})");
    }
}
