using System.Numerics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Widgets;

/// <summary>
/// The one card that shows tooltips. Its <see cref="card"/> (a widget anchored at the screen's top left, pivot top
/// left, usually sized by <see cref="FitToLabel"/>) is shown with the hint in <see cref="label"/>, placed
/// <see cref="pointerOffset"/> from the pointer or just below the selected widget, and kept on the screen.
/// </summary>
public sealed class TooltipView : Behaviour
{
    /// <summary>The card that shows and hides.</summary>
    public WidgetRect? card;

    /// <summary>The text of the card.</summary>
    public Text? label;

    /// <summary>Where the card's top-left corner sits from the pointer, virtual pixels.</summary>
    public Vector2 pointerOffset = new(16f, 20f);

    /// <summary>The gap between a selected widget and the card below it, virtual pixels.</summary>
    public float gap = 6f;

    private Tooltip? shown;
    private bool following;

    /// <summary>The tooltip being shown, or null.</summary>
    public Tooltip? Shown => shown is { Owner.IsAlive: true, IsActiveAndEnabled: true } ? shown : null;

    /// <summary>Shows <paramref name="tip"/>: beside the pointer when <paramref name="followPointer"/>, else below its widget.</summary>
    public void Show(Tooltip tip, bool followPointer)
    {
        ArgumentNullException.ThrowIfNull(tip);
        shown = tip;
        following = followPointer;
        if (label is not null)
        {
            label.text = tip.text;
        }

        card?.Owner.SetActive(true);
        Place();
    }

    /// <summary>Hides the card if it shows <paramref name="tip"/>.</summary>
    public void Hide(Tooltip tip)
    {
        if (shown != tip)
        {
            return;
        }

        shown = null;
        card?.Owner.SetActive(false);
    }

    /// <inheritdoc/>
    protected internal override void OnStart()
    {
        if (shown is null)
        {
            card?.Owner.SetActive(false);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnLateFrame()
    {
        if (shown is not null && Shown is null)
        {
            shown = null;
            card?.Owner.SetActive(false);
        }

        Place();
    }

    private void Place()
    {
        if (card is null || Shown is not { } tip)
        {
            return;
        }

        Vector2 at;
        if (following && Engine.FindSystem<UiEventSystem>()?.GetPointer(PointerEventData.MouseId) is { } pointer)
        {
            at = pointer.Position + pointerOffset;
        }
        else
        {
            var r = WidgetRect.RectOf(tip.Owner);
            at = new Vector2(r.X, r.Bottom + gap);
        }

        var size = card.Size;
        at.X = Math.Clamp(at.X, 0f, MathF.Max(0f, ScreenRect.FullScreen.Width - size.X));
        at.Y = Math.Clamp(at.Y, 0f, MathF.Max(0f, ScreenRect.FullScreen.Height - size.Y));
        card.anchorMin = Vector2.Zero;
        card.anchorMax = Vector2.Zero;
        card.pivot = Vector2.Zero;
        card.anchoredPosition = at;
    }
}
