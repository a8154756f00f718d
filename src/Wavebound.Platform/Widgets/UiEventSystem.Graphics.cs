using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Widgets;

/// <summary>The stacking of graphics: what is drawn, in which order, and so what the pointer hits first.</summary>
public sealed partial class UiEventSystem
{
    private static readonly Comparison<Canvas> ByStacking = static (a, b) =>
        a.sortOrder != b.sortOrder ? a.sortOrder.CompareTo(b.sortOrder) : a.Sequence.CompareTo(b.Sequence);

    private readonly List<Graphic> drawOrder = new();
    private readonly List<Canvas> sortedCanvases = new();

    /// <summary>
    /// Adds every graphic to draw to <paramref name="results"/>, back to front: canvases by sort order (then the order
    /// they came alive), and inside a canvas in tree order, parents before children and siblings in order.
    /// Each graphic's rectangle, colour and clip are on the graphic.
    /// </summary>
    public void CollectGraphics(List<Graphic> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        BuildDrawOrder();
        foreach (var g in drawOrder)
        {
            if (g.IsDrawn)
            {
                results.Add(g);
            }
        }
    }

    // Rebuilt for every use: any handler may show, hide, move or restack widgets, and the next hit test must see that.
    private void BuildDrawOrder()
    {
        drawOrder.Clear();
        sortedCanvases.Clear();
        sortedCanvases.AddRange(canvases);
        sortedCanvases.Sort(ByStacking);
        foreach (var canvas in sortedCanvases)
        {
            if (canvas.IsActiveAndEnabled)
            {
                Collect(canvas.Owner, isLayerRoot: true);
            }
        }
    }

    private void Collect(SceneObject obj, bool isLayerRoot)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }

        var list = obj.Behaviours;
        if (!isLayerRoot)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is Canvas { IsActiveAndEnabled: true })
                {
                    // A canvas inside a canvas is a layer of its own, stacked by its own sort order.
                    return;
                }
            }
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Graphic { IsActiveAndEnabled: true } g)
            {
                drawOrder.Add(g);
            }
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], isLayerRoot: false);
        }
    }
}
