using System.Numerics;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Widgets;

/// <summary>The mouse and the fingers: hover, press, click and drag.</summary>
public sealed partial class UiEventSystem
{
    private readonly Dictionary<int, PointerState> pointers = new();
    private readonly List<SceneObject> nextChain = new();
    private readonly List<SceneObject> exits = new();
    private readonly List<SceneObject> enters = new();
    private readonly List<int> goneTouches = new();

    private void ProcessMouse()
    {
        var mouse = devices.Mouse;
        var state = Pointer(PointerEventData.MouseId);

        // A locked pointer aims in the game world; it neither hovers nor clicks widgets.
        if (!mouse.Present || mouse.Locked)
        {
            CancelPress(state);
            UpdateHover(state, null);
            return;
        }

        var data = state.Data;
        data.Position = mouse.Position;
        data.Delta = mouse.Delta;
        var hit = Raycast(mouse.Position);
        UpdateHover(state, hit);

        // Both can come in one frame when a click ended and a new one began between two frames: the old one ends first.
        if (mouse.WasReleased(MouseButton.Left) && data.IsPressed)
        {
            Release(state, hit);
        }

        if (mouse.WasPressed(MouseButton.Left))
        {
            Press(state, hit);
        }
        else if (data.IsPressed)
        {
            if (mouse.IsDown(MouseButton.Left))
            {
                Drag(state);
            }
            else
            {
                // The release happened while we were not looking (the pointer was locked): end it quietly.
                CancelPress(state);
            }
        }
    }

    private void ProcessTouches()
    {
        foreach (var state in pointers.Values)
        {
            state.Seen = false;
        }

        var touches = devices.Touch.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var state = Pointer(touch.Id);
            state.Seen = true;
            var data = state.Data;
            var wasPressed = data.IsPressed;
            data.Delta = wasPressed ? touch.Position - data.Position : Vector2.Zero;
            data.Position = touch.Position;
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                case TouchPhase.Moved or TouchPhase.Stationary when !wasPressed:
                    // A finger seen moving before it was seen landing still presses where it is.
                    TouchDown(state, wasPressed);
                    break;
                case TouchPhase.Moved or TouchPhase.Stationary:
                    UpdateHover(state, Raycast(touch.Position));
                    Drag(state);
                    break;
                case TouchPhase.Ended:
                    TouchUp(state, wasPressed);
                    goneTouches.Add(touch.Id);
                    break;
                default:
                    CancelPress(state);
                    UpdateHover(state, null);
                    goneTouches.Add(touch.Id);
                    break;
            }
        }

        // A finger the device stopped reporting without an end was taken away.
        foreach (var (id, state) in pointers)
        {
            if (id != PointerEventData.MouseId && !state.Seen && !goneTouches.Contains(id))
            {
                goneTouches.Add(id);
            }
        }

        foreach (var id in goneTouches)
        {
            if (pointers.TryGetValue(id, out var state))
            {
                CancelPress(state);
                UpdateHover(state, null);
                pointers.Remove(id);
            }
        }

        goneTouches.Clear();
    }

    private void TouchDown(PointerState state, bool wasPressed)
    {
        var hit = Raycast(state.Data.Position);
        UpdateHover(state, hit);
        if (wasPressed)
        {
            Release(state, hit);
        }

        Press(state, hit);
    }

    // A lifted finger hovers nothing any more: it leaves whatever it was over. A finger that lands and lifts
    // between two frames is seen only ending; it still taps.
    private void TouchUp(PointerState state, bool wasPressed)
    {
        var hit = Raycast(state.Data.Position);
        UpdateHover(state, hit);
        if (!wasPressed)
        {
            Press(state, hit);
        }

        Release(state, hit);
        UpdateHover(state, null);
    }

    private PointerState Pointer(int id)
    {
        if (!pointers.TryGetValue(id, out var state))
        {
            state = new PointerState(id);
            pointers[id] = state;
        }

        return state;
    }

    private void UpdateHover(PointerState state, SceneObject? hit)
    {
        state.Data.Hovered = hit;
        nextChain.Clear();
        for (var o = hit; o is not null; o = o.Parent)
        {
            nextChain.Add(o);
        }

        var chain = state.HoverChain;
        exits.Clear();
        enters.Clear();
        foreach (var o in chain)
        {
            if (!nextChain.Contains(o))
            {
                exits.Add(o);
            }
        }

        // Enters go from the outermost object inwards, exits from the innermost outwards.
        for (var i = nextChain.Count - 1; i >= 0; i--)
        {
            if (!chain.Contains(nextChain[i]))
            {
                enters.Add(nextChain[i]);
            }
        }

        if (exits.Count == 0 && enters.Count == 0)
        {
            return;
        }

        chain.Clear();
        chain.AddRange(nextChain);

        // Handlers run after the chain is settled, and from copies: they may move the pointer's world around freely.
        var leaving = exits.ToArray();
        var entering = enters.ToArray();
        foreach (var o in leaving)
        {
            Send<IPointerExitHandler, PointerEventData>(o, state.Data, static (h, d) => h.OnPointerExit(d));
        }

        foreach (var o in entering)
        {
            Send<IPointerEnterHandler, PointerEventData>(o, state.Data, static (h, d) => h.OnPointerEnter(d));
        }
    }

    private void Press(PointerState state, SceneObject? hit)
    {
        var data = state.Data;
        data.Button = MouseButton.Left;
        data.IsPressed = true;
        data.IsDragging = false;
        data.PressPosition = data.Position;
        data.DragTarget = null;
        state.ClickTarget = FindHandler<IPointerClickHandler>(hit);
        state.UpTarget = FindHandler<IPointerUpHandler>(hit);
        state.DragCandidate = FindHandler<IDragHandler>(hit);
        var down = FindHandler<IPointerDownHandler>(hit);
        data.PressTarget = down ?? state.ClickTarget;

        SelectForPress(hit);
        Send<IPointerDownHandler, PointerEventData>(down, data, static (h, d) => h.OnPointerDown(d));
    }

    // A press selects the selectable it lands on; a press anywhere else takes the selection away (and with it the
    // focus of an input field being edited).
    private void SelectForPress(SceneObject? hit)
    {
        Selectable? target = null;
        for (var o = hit; o is not null && target is null; o = o.Parent)
        {
            target = o.GetBehaviour<Selectable>();
        }

        if (target is not null && target.IsInteractable() && target.navigation != NavigationMode.None)
        {
            SetSelected(target.Owner);
        }
        else if (target?.Owner != selected)
        {
            SetSelected(null);
        }
    }

    private void Drag(PointerState state)
    {
        var data = state.Data;
        if (!data.IsDragging)
        {
            if (state.DragCandidate is null || Vector2.Distance(data.Position, data.PressPosition) < DragThreshold)
            {
                return;
            }

            data.IsDragging = true;
            data.DragTarget = state.DragCandidate;
            Send<IBeginDragHandler, PointerEventData>(data.DragTarget, data, static (h, d) => h.OnBeginDrag(d));
            Send<IDragHandler, PointerEventData>(data.DragTarget, data, static (h, d) => h.OnDrag(d));
            return;
        }

        if (data.Delta != Vector2.Zero)
        {
            Send<IDragHandler, PointerEventData>(data.DragTarget, data, static (h, d) => h.OnDrag(d));
        }
    }

    private void Release(PointerState state, SceneObject? hit)
    {
        var data = state.Data;
        data.IsPressed = false;
        Send<IPointerUpHandler, PointerEventData>(state.UpTarget, data, static (h, d) => h.OnPointerUp(d));

        // A press that became a drag is not a click; otherwise the release must land on the handler the press went down on.
        if (!data.IsDragging && state.ClickTarget is { } click && FindHandler<IPointerClickHandler>(hit) == click)
        {
            Send<IPointerClickHandler, PointerEventData>(click, data, static (h, d) => h.OnPointerClick(d));
        }

        if (data.IsDragging)
        {
            Send<IDropHandler, PointerEventData>(FindHandler<IDropHandler>(hit), data, static (h, d) => h.OnDrop(d));
            Send<IEndDragHandler, PointerEventData>(data.DragTarget, data, static (h, d) => h.OnEndDrag(d));
        }

        ResetPress(state);
    }

    // The press ends without a click or a drop: a finger taken away, or the pointer locked.
    private void CancelPress(PointerState state)
    {
        var data = state.Data;
        if (!data.IsPressed)
        {
            return;
        }

        data.IsPressed = false;
        Send<IPointerUpHandler, PointerEventData>(state.UpTarget, data, static (h, d) => h.OnPointerUp(d));
        if (data.IsDragging)
        {
            Send<IEndDragHandler, PointerEventData>(data.DragTarget, data, static (h, d) => h.OnEndDrag(d));
        }

        ResetPress(state);
    }

    private static void ResetPress(PointerState state)
    {
        var data = state.Data;
        data.IsPressed = false;
        data.IsDragging = false;
        data.PressTarget = null;
        data.DragTarget = null;
        state.ClickTarget = null;
        state.UpTarget = null;
        state.DragCandidate = null;
    }
}
