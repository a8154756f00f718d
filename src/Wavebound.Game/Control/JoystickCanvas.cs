using System.Numerics;
using Wavebound.Game.Stats;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Control;

/// <summary>
/// The on-screen stick: a knob widget inside its base, dragged by the finger (or the mouse) that pressed it. The knob
/// follows that one touch wherever the others go, so a second finger on the attack button does not pull the stick.
/// <see cref="position"/> is the knob's offset from the base's centre over <see cref="limit"/>, each axis in [−1, 1],
/// y up. A story event's freeze lets go of it.
/// </summary>
public sealed class JoystickCanvas : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The stick's value, each axis in [−1, 1] (x right, y up).</summary>
    public Vector2 position;

    /// <summary>The stick is held.</summary>
    public bool press;

    /// <summary>Largest offset of the knob from its centre, in the base's unscaled pixels.</summary>
    public float limit = 50f;

    private int pointerId = PointerEventData.MouseId;

    /// <summary>The finger holding the stick, or <see cref="PointerEventData.MouseId"/> for the mouse.</summary>
    public int HeldBy => pointerId;

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        press = true;
        pointerId = eventData.PointerId;
        Follow(eventData.Position);
    }

    /// <inheritdoc/>
    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.PointerId == pointerId)
        {
            Release();
        }
    }

    /// <summary>Centres the knob: the stick reads (0, 0).</summary>
    public void ResetJoystick()
    {
        position = Vector2.Zero;
        if (Owner.GetBehaviour<WidgetRect>() is { } rect)
        {
            rect.anchoredPosition = Vector2.Zero;
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!press)
        {
            return;
        }

        if (GlobalStatus.freezeAll)
        {
            Release();
            return;
        }

        var input = Engine.GetSystem<GameInput>();
        if (pointerId == PointerEventData.MouseId)
        {
            Follow(input.MousePosition);
            return;
        }

        foreach (var touch in input.Touches)
        {
            if (touch.Id != pointerId)
            {
                continue;
            }

            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                Release();
            }
            else
            {
                Follow(touch.Position);
            }

            return;
        }

        // The finger is gone without an end the stick saw (the window lost it): let go rather than stick.
        Release();
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        press = false;
        position = Vector2.Zero;
    }

    private void Release()
    {
        press = false;
        pointerId = PointerEventData.MouseId;
        ResetJoystick();
    }

    private void Follow(Vector2 screenPoint)
    {
        var centre = WidgetRect.RectOf(Owner.Parent).Center;
        var scale = WidgetRect.ScaleOf(Owner.Parent);
        var local = new Vector2(
            scale.X != 0f ? (screenPoint.X - centre.X) / scale.X : 0f,
            scale.Y != 0f ? (screenPoint.Y - centre.Y) / scale.Y : 0f);
        var reach = limit > 0f ? limit : 1f;
        local = Vector2.Clamp(local, new Vector2(-reach), new Vector2(reach));
        if (Owner.GetBehaviour<WidgetRect>() is { } rect)
        {
            rect.anchoredPosition = local;
        }

        // Screen y runs down; the stick's y runs up, like a gamepad's.
        position = new Vector2(local.X / reach, -local.Y / reach);
    }
}
