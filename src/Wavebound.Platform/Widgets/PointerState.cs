using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Widgets;

/// <summary>What the event system remembers about one pointer between frames.</summary>
internal sealed class PointerState
{
    public PointerState(int id)
    {
        Data = new PointerEventData(id);
    }

    public PointerEventData Data { get; }

    /// <summary>The hovered object and its ancestors, deepest first: the objects that have had an enter and no exit.</summary>
    public List<SceneObject> HoverChain { get; } = new();

    /// <summary>The click handler the press went down on; the release must be over the same one to click.</summary>
    public SceneObject? ClickTarget { get; set; }

    /// <summary>The up handler the press went down on; it gets the release wherever the pointer is.</summary>
    public SceneObject? UpTarget { get; set; }

    /// <summary>The drag handler the press went down on; it becomes the drag target once the pointer moves far enough.</summary>
    public SceneObject? DragCandidate { get; set; }

    /// <summary>Touch bookkeeping: the finger was reported this frame.</summary>
    public bool Seen { get; set; }
}
