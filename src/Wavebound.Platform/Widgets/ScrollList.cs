using System.Numerics;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Widgets;

/// <summary>
/// A list taller than its window: <see cref="content"/> (anchored to the top, its rows stacked inside it) moves up
/// and down behind this widget, which should carry a <see cref="Mask"/> so rows outside it are neither drawn nor hit.
/// The mouse wheel over it scrolls by <see cref="wheelStep"/>; keys and the gamepad scroll it by moving the
/// selection, which it keeps in view. A <see cref="thumb"/> inside a track shows where the window is.
/// </summary>
public sealed class ScrollList : Behaviour
{
    /// <summary>The moving rectangle that holds the rows (top anchored, top pivot).</summary>
    public WidgetRect? content;

    /// <summary>Virtual pixels per notch of the wheel.</summary>
    public float wheelStep = 40f;

    /// <summary>The scroll bar's thumb, anchored inside its track; its height and place follow the window. Optional.</summary>
    public WidgetRect? thumb;

    /// <summary>How far the content is scrolled, virtual pixels from the top.</summary>
    public float scroll;

    private SceneObject? keptInView;

    /// <summary>How far the content can scroll: its height beyond the window's.</summary>
    public float MaxScroll => content is null ? 0f : MathF.Max(0f, content.Size.Y - WidgetRect.RectOf(Owner).Height / MathF.Max(1e-3f, MathF.Abs(WidgetRect.ScaleOf(Owner).Y)));

    /// <summary>Scrolls to <paramref name="value"/> virtual pixels from the top, kept within the content.</summary>
    public void ScrollTo(float value)
    {
        scroll = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, MaxScroll);
        Apply();
    }

    /// <summary>Scrolls the least that brings <paramref name="row"/> (an object inside the content) wholly into view.</summary>
    public void KeepInView(SceneObject row)
    {
        ArgumentNullException.ThrowIfNull(row);
        var view = WidgetRect.RectOf(Owner);
        var r = WidgetRect.RectOf(row);
        var k = MathF.Max(1e-3f, MathF.Abs(WidgetRect.ScaleOf(Owner).Y));
        if (r.Top < view.Top)
        {
            ScrollTo(scroll - ((view.Top - r.Top) / k));
        }
        else if (r.Bottom > view.Bottom)
        {
            ScrollTo(scroll + ((r.Bottom - view.Bottom) / k));
        }
    }

    /// <inheritdoc/>
    protected internal override void OnStart() => ScrollTo(scroll);

    /// <inheritdoc/>
    protected internal override void OnFrame()
    {
        var mouse = Engine.GetSystem<InputDevices>().Mouse;
        if (mouse.Present && mouse.Scroll != 0f && WidgetRect.RectOf(Owner).Contains(mouse.Position))
        {
            // A notch up (positive) shows what lies above.
            ScrollTo(scroll - (mouse.Scroll * wheelStep));
        }

        var selected = Engine.FindSystem<UiEventSystem>()?.Selected;
        if (selected != keptInView)
        {
            keptInView = selected;
            if (selected is not null && content is not null && IsInside(selected, content.Owner))
            {
                KeepInView(selected);
            }
        }
    }

    private static bool IsInside(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj.Parent; o is not null; o = o.Parent)
        {
            if (o == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private void Apply()
    {
        if (content is not null)
        {
            content.anchoredPosition = content.anchoredPosition with { Y = -scroll };
        }

        if (thumb is null || content is null)
        {
            return;
        }

        var total = MathF.Max(1f, content.Size.Y);
        var view = total - MaxScroll;
        var top = scroll / total;
        var height = MathF.Min(1f, view / total);
        thumb.anchorMin = thumb.anchorMin with { Y = top };
        thumb.anchorMax = thumb.anchorMax with { Y = top + height };
        thumb.sizeDelta = thumb.sizeDelta with { Y = 0f };
        thumb.anchoredPosition = thumb.anchoredPosition with { Y = 0f };
    }
}
