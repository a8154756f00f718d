using System.Numerics;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Widgets;

/// <summary>
/// One pointer (the mouse or a finger) as widgets see it in pointer events. The event system keeps one per pointer
/// and updates it in place, so handlers read it during the call and keep nothing.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The id of the mouse pointer; fingers use their touch ids (0 and up).</summary>
    public const int MouseId = -1;

    internal PointerEventData(int pointerId)
    {
        PointerId = pointerId;
    }

    /// <summary>Which pointer: <see cref="MouseId"/> or a touch id.</summary>
    public int PointerId { get; }

    /// <summary>True for a finger.</summary>
    public bool IsTouch => PointerId != MouseId;

    /// <summary>The button (fingers count as the left button).</summary>
    public MouseButton Button { get; internal set; } = MouseButton.Left;

    /// <summary>Where the pointer is, in virtual pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far it moved since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object of the topmost graphic under the pointer, or null.</summary>
    public SceneObject? Hovered { get; internal set; }

    /// <summary>The object that received the current press's pointer-down, or null.</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The object being dragged (its drag handler's object), or null.</summary>
    public SceneObject? DragTarget { get; internal set; }

    /// <summary>True while the button or finger is down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True once the current press has become a drag.</summary>
    public bool IsDragging { get; internal set; }
}
