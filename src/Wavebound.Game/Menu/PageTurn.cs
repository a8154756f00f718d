using System.Numerics;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Menu;

/// <summary>
/// A page sweeping over the book's spine each time its object is shown: it starts as wide as a page on one side,
/// narrows to the spine and opens out on the other side over <see cref="duration"/> real seconds, darkening at the
/// spine as a lifted page would. Its object's rect is anchored at the spine; <see cref="forward"/> turns a right-hand
/// page over to the left.
/// </summary>
public sealed class PageTurn : Behaviour
{
    /// <summary>Real seconds a turn takes.</summary>
    public float duration = 0.4f;

    /// <summary>Width of one page, in virtual pixels.</summary>
    public float pageWidth = 480f;

    /// <summary>True turns the right-hand page over to the left; false turns the left one over to the right.</summary>
    public bool forward = true;

    /// <summary>The page's shading at the spine (its colour at the flat ends is white).</summary>
    public Color spineShade = new(0.7f, 0.62f, 0.5f);

    private float elapsed;

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        elapsed = 0f;
        Apply();
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        elapsed += Time.UnscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (Owner.GetBehaviour<WidgetRect>() is not { } rect)
        {
            return;
        }

        var t = duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;

        // First half: the page lifts on its own side; second half: it lies down on the other.
        var onStartSide = t < 0.5f;
        var width = pageWidth * MathF.Abs(1f - (2f * t));
        var rightSide = forward ? onStartSide : !onStartSide;
        rect.pivot = new Vector2(rightSide ? 0f : 1f, 0.5f);
        rect.sizeDelta = rect.sizeDelta with { X = width };
        if (Owner.GetBehaviour<Image>() is { } image)
        {
            var lift = 1f - MathF.Abs(1f - (2f * t));
            image.color = Color.Lerp(Color.White, spineShade, lift);
        }
    }
}
