using System.Numerics;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Widgets;

/// <summary>
/// Delivers the player's pointer, keyboard and gamepad to the screen widgets, once per frame right after the devices
/// are latched (before physics and the frame hooks, so behaviours see this frame's clicks already handled):
/// <list type="number">
/// <item>pointers (the mouse unless it is locked, and every finger): enter and exit for the object under the pointer
/// and its ancestors; down, up and click to the nearest handler above the topmost graphic hit; begin drag, drag, drop
/// and end drag once a press moves <see cref="DragThreshold"/> pixels. A press also selects the selectable it lands on,
/// or clears the selection when it lands elsewhere;</item>
/// <item>the input field being edited takes the typed text and editing keys;</item>
/// <item>navigation from the selected widget: arrows, d-pad or left stick (repeating while held), Tab and Shift+Tab,
/// submit (Enter, South) and cancel (Escape, East). While a field is edited the keyboard belongs to it, except Tab.</item>
/// </list>
/// At the end of the frame selectables refresh their tints, so the renderer draws the state the frame left behind.
/// Widgets register themselves (canvases, selectables) as they are enabled; the renderer reads
/// <see cref="CollectGraphics"/>.
/// </summary>
public sealed partial class UiEventSystem : EngineSystem
{
    /// <summary>How far (virtual pixels) a press must move before it becomes a drag.</summary>
    public const float DragThreshold = 8f;

    private readonly List<Canvas> canvases = new();
    private readonly List<Selectable> selectables = new();
    private readonly Stack<List<Behaviour>> handlerLists = new();
    private InputDevices devices = null!;
    private SceneObject? selected;
    private InputField? editing;
    private long sequence;

    /// <summary>After the devices latch, before anything else reads them.</summary>
    public override int Order => -500;

    /// <summary>How far the left stick must lean to count as a navigation move, 0 to 1.</summary>
    public float StickThreshold { get; set; } = 0.5f;

    /// <summary>Real seconds a held direction waits before it repeats.</summary>
    public float RepeatDelay { get; set; } = 0.5f;

    /// <summary>Real seconds between repeats of a held direction.</summary>
    public float RepeatInterval { get; set; } = 0.12f;

    /// <summary>The selected widget (keyboard and gamepad focus), or null. A removed or hidden object is never selected.</summary>
    public SceneObject? Selected => selected is { IsAlive: true, ActiveInHierarchy: true } ? selected : null;

    /// <summary>The selectable on the selected object, or null.</summary>
    public Selectable? SelectedSelectable => Selected?.GetBehaviour<Selectable>();

    /// <summary>The input field being edited, or null.</summary>
    public InputField? EditingField => editing;

    /// <summary>The selectables that are enabled now, in the order they were enabled.</summary>
    public IReadOnlyList<Selectable> Selectables => selectables;

    /// <summary>Raised when the selection changes, with the new selected object (or null).</summary>
    public event Action<SceneObject?>? SelectionChanged;

    /// <summary>Raised when cancel is pressed (Escape, East), after the selected object's cancel handlers, even with nothing selected.</summary>
    public event Action? Cancelled;

    /// <summary>
    /// Makes <paramref name="obj"/> the selected widget (null clears the selection). The previous one gets its
    /// deselect handlers, then the new one its select handlers. A removed object counts as null.
    /// </summary>
    public void SetSelected(SceneObject? obj)
    {
        if (obj is not null && !obj.IsAlive)
        {
            obj = null;
        }

        if (obj == selected)
        {
            return;
        }

        var previous = selected;
        selected = obj;
        MarkSelected(previous, false);
        MarkSelected(obj, true);
        if (previous is not null)
        {
            Send<IDeselectHandler, int>(previous, 0, static (h, _) => h.OnDeselect());
        }

        // A deselect handler may have selected something else meanwhile; then that call has done the rest.
        if (selected != obj)
        {
            return;
        }

        if (obj is not null)
        {
            Send<ISelectHandler, int>(obj, 0, static (h, _) => h.OnSelect());
        }

        if (selected == obj)
        {
            SelectionChanged?.Invoke(obj);
        }
    }

    /// <summary>Clears the selection.</summary>
    public void ClearSelection() => SetSelected(null);

    /// <summary>The state of a pointer (<see cref="PointerEventData.MouseId"/> or a touch id), or null when it is not known.</summary>
    public PointerEventData? GetPointer(int pointerId) => pointers.TryGetValue(pointerId, out var state) ? state.Data : null;

    /// <summary>True when the pointer is over a widget that takes the pointer (so a click there is not meant for the game world).</summary>
    public bool IsPointerOverWidget(int pointerId = PointerEventData.MouseId) =>
        pointers.TryGetValue(pointerId, out var state) && state.Data.Hovered is { IsAlive: true };

    /// <summary>The object of the topmost graphic that takes the pointer at <paramref name="point"/>, or null.</summary>
    public SceneObject? Raycast(Vector2 point)
    {
        BuildDrawOrder();
        for (var i = drawOrder.Count - 1; i >= 0; i--)
        {
            var g = drawOrder[i];
            if (!g.raycastTarget || !g.HitTest(point))
            {
                continue;
            }

            if (g.ClipRect is { } clip && !clip.Contains(point))
            {
                continue;
            }

            if (!WidgetGroup.BlocksPointerAt(g.Owner))
            {
                continue;
            }

            return g.Owner;
        }

        return null;
    }

    internal long NextSequence() => ++sequence;

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void AddSelectable(Selectable selectable)
    {
        if (!selectables.Contains(selectable))
        {
            selectables.Add(selectable);
        }

        selectable.IsSelected = selectable.Owner == selected;
    }

    internal void RemoveSelectable(Selectable selectable)
    {
        selectables.Remove(selectable);
        selectable.IsSelected = false;
        if (selected == selectable.Owner && selected.GetBehaviour<Selectable>() is not { IsActiveAndEnabled: true })
        {
            // Whatever is hidden or switched off gives the focus up; menus then pick their first button again.
            selected = null;
            SelectionChanged?.Invoke(null);
        }
    }

    internal void BeginEditing(InputField field)
    {
        if (editing is not null && editing != field)
        {
            editing.DeactivateInputField();
        }

        editing = field;
    }

    internal void EndEditing(InputField field)
    {
        if (editing == field)
        {
            editing = null;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnAttached() => devices = Engine.GetSystem<InputDevices>();

    /// <inheritdoc/>
    protected internal override void BeforeFrame()
    {
        if (selected is not null && !(selected.IsAlive && selected.ActiveInHierarchy))
        {
            selected = null;
            SelectionChanged?.Invoke(null);
        }

        ProcessMouse();
        ProcessTouches();

        var keyboardTaken = editing is not null;
        if (editing is { } field)
        {
            if (field.IsActiveAndEnabled)
            {
                field.ProcessKeyboard(devices.Keyboard, Engine.Time.UnscaledDeltaTime);
            }
            else
            {
                editing = null;
            }
        }

        ProcessNavigation(keyboardTaken);
    }

    /// <inheritdoc/>
    protected internal override void EndOfFrame()
    {
        for (var i = 0; i < selectables.Count; i++)
        {
            selectables[i].RefreshTint();
        }
    }

    private static void MarkSelected(SceneObject? obj, bool value)
    {
        if (obj is null)
        {
            return;
        }

        var list = obj.Behaviours;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Selectable s)
            {
                s.IsSelected = value;
            }
        }
    }

    /// <summary>
    /// Calls <paramref name="call"/> on every active behaviour of <paramref name="obj"/> that implements
    /// <typeparamref name="T"/>. The handlers are gathered first, so one that adds or removes behaviours does not
    /// disturb the walk. Returns true when any handler was called.
    /// </summary>
    private bool Send<T, TArg>(SceneObject? obj, TArg arg, Action<T, TArg> call)
        where T : class
    {
        if (obj is null || !obj.IsAlive || !obj.ActiveInHierarchy)
        {
            return false;
        }

        var handlers = handlerLists.Count > 0 ? handlerLists.Pop() : new List<Behaviour>();
        try
        {
            var list = obj.Behaviours;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is T && list[i].IsActiveAndEnabled)
                {
                    handlers.Add(list[i]);
                }
            }

            foreach (var b in handlers)
            {
                if (b.IsActiveAndEnabled)
                {
                    call((T)(object)b, arg);
                }
            }

            return handlers.Count > 0;
        }
        finally
        {
            handlers.Clear();
            handlerLists.Push(handlers);
        }
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with an active handler of <typeparamref name="T"/>.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? start)
        where T : class
    {
        for (var o = start; o is not null; o = o.Parent)
        {
            var list = o.Behaviours;
            for (var i = 0; i < list.Count; i++)
            {
                var b = list[i];
                if (b is T && b.IsActiveAndEnabled && (b is not WidgetEventBindings bindings || bindings.Handles(typeof(T))))
                {
                    return o;
                }
            }
        }

        return null;
    }
}
