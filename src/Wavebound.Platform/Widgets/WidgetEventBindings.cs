using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Widgets;

/// <summary>
/// Authored calls on the pointer and selection events of its object: the way scene data makes a widget call an
/// operation when the pointer enters it, leaves it, presses, drags or drops on it. An event with no bindings is not
/// taken by this behaviour, so a plain hover area does not swallow clicks meant for the button behind it or above it.
/// </summary>
public sealed class WidgetEventBindings : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, ISelectHandler, IDeselectHandler, ISubmitHandler, ICancelHandler
{
#pragma warning disable CS1591 // Each array is named after its event.
    public MessageBinding[] onPointerEnter = [];
    public MessageBinding[] onPointerExit = [];
    public MessageBinding[] onPointerDown = [];
    public MessageBinding[] onPointerUp = [];
    public MessageBinding[] onPointerClick = [];
    public MessageBinding[] onBeginDrag = [];
    public MessageBinding[] onDrag = [];
    public MessageBinding[] onEndDrag = [];
    public MessageBinding[] onDrop = [];
    public MessageBinding[] onSelect = [];
    public MessageBinding[] onDeselect = [];
    public MessageBinding[] onSubmit = [];
    public MessageBinding[] onCancel = [];
#pragma warning restore CS1591

    /// <inheritdoc/>
    public void OnPointerEnter(PointerEventData eventData) => Fire(onPointerEnter);

    /// <inheritdoc/>
    public void OnPointerExit(PointerEventData eventData) => Fire(onPointerExit);

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData eventData) => Fire(onPointerDown);

    /// <inheritdoc/>
    public void OnPointerUp(PointerEventData eventData) => Fire(onPointerUp);

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData) => Fire(onPointerClick);

    /// <inheritdoc/>
    public void OnBeginDrag(PointerEventData eventData) => Fire(onBeginDrag);

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData) => Fire(onDrag);

    /// <inheritdoc/>
    public void OnEndDrag(PointerEventData eventData) => Fire(onEndDrag);

    /// <inheritdoc/>
    public void OnDrop(PointerEventData eventData) => Fire(onDrop);

    /// <inheritdoc/>
    public void OnSelect() => Fire(onSelect);

    /// <inheritdoc/>
    public void OnDeselect() => Fire(onDeselect);

    /// <inheritdoc/>
    public void OnSubmit() => Fire(onSubmit);

    /// <inheritdoc/>
    public void OnCancel() => Fire(onCancel);

    /// <summary>True when this behaviour has bindings for the events of handler interface <paramref name="handler"/>.</summary>
    internal bool Handles(Type handler)
    {
        var list =
            handler == typeof(IPointerDownHandler) ? onPointerDown
            : handler == typeof(IPointerUpHandler) ? onPointerUp
            : handler == typeof(IPointerClickHandler) ? onPointerClick
            : handler == typeof(IBeginDragHandler) ? onBeginDrag
            : handler == typeof(IDragHandler) ? (onDrag.Length > 0 ? onDrag : onBeginDrag.Length > 0 ? onBeginDrag : onEndDrag)
            : handler == typeof(IEndDragHandler) ? onEndDrag
            : handler == typeof(IDropHandler) ? onDrop
            : handler == typeof(IPointerEnterHandler) ? onPointerEnter
            : handler == typeof(IPointerExitHandler) ? onPointerExit
            : handler == typeof(ISelectHandler) ? onSelect
            : handler == typeof(IDeselectHandler) ? onDeselect
            : handler == typeof(ISubmitHandler) ? onSubmit
            : handler == typeof(ICancelHandler) ? onCancel
            : null;
        return list is { Length: > 0 };
    }

    private void Fire(MessageBinding[] bindings) => MessageBinding.InvokeAll(bindings, null, Log);
}
