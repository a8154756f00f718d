using Wavebound.Platform.Widgets;

namespace Wavebound.Desktop.Drawing;

/// <summary>
/// Reorders widgets so that those drawn from the same texture run together, without changing what covers what.
/// A HUD interleaves labels (the font's texture) and bars (the sprite atlas); drawn as authored, every switch
/// flushes the batch. Only widgets whose rectangles overlap keep their authored order, so the picture is the same.
/// </summary>
internal sealed class WidgetDrawOrder
{
    private readonly List<int> layers = new();
    private readonly List<int> keys = new();
    private readonly Comparison<int> compare;

    public WidgetDrawOrder()
    {
        compare = Compare;
    }

    /// <summary>
    /// Fills <paramref name="order"/> with the indices 0..n-1 in drawing order. Items with equal keys can be drawn in
    /// one batch; an item drawn after an overlapping item of another key is placed in a later layer.
    /// </summary>
    public void Order(IReadOnlyList<ScreenRect> rects, IReadOnlyList<int> batchKeys, List<int> order)
    {
        order.Clear();
        layers.Clear();
        keys.Clear();
        for (var i = 0; i < rects.Count; i++)
        {
            var layer = 0;
            for (var j = 0; j < i; j++)
            {
                if (Overlap(rects[i], rects[j]))
                {
                    layer = Math.Max(layer, layers[j] + (batchKeys[j] == batchKeys[i] ? 0 : 1));
                }
            }

            layers.Add(layer);
            keys.Add(batchKeys[i]);
            order.Add(i);
        }

        order.Sort(compare);
    }

    private int Compare(int a, int b)
    {
        var byLayer = layers[a].CompareTo(layers[b]);
        if (byLayer != 0)
        {
            return byLayer;
        }

        var byKey = keys[a].CompareTo(keys[b]);
        return byKey != 0 ? byKey : a.CompareTo(b);
    }

    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
