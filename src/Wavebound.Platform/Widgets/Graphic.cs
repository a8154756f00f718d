using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Widgets;

/// <summary>
/// A widget that draws something (an image, a text) and can be hit by the pointer. Its rectangle is its object's
/// <see cref="WidgetRect"/> (or the parent's). The colour the renderer uses is <see cref="color"/>, times the tint
/// of a selectable using it (normal, highlighted, pressed...), with the alpha of every enclosing
/// <see cref="WidgetGroup"/> multiplied in.
/// </summary>
public abstract class Graphic : Behaviour
{
    /// <summary>The authored colour.</summary>
    public Color color = Color.White;

    /// <summary>False lets the pointer pass through to what lies below.</summary>
    public bool raycastTarget = true;

    /// <summary>The tint a selectable puts on its target graphic (white when none).</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The rectangle on the screen.</summary>
    public ScreenRect Rect => WidgetRect.RectOf(Owner);

    /// <summary>The product of the alphas of every active group around this graphic.</summary>
    public float GroupAlpha => WidgetGroup.EffectiveAlpha(Owner);

    /// <summary>The colour to draw with: colour times tint, alpha times the group alpha.</summary>
    public Color DrawColor => Shade(color);

    /// <summary>The area drawing is clipped to by enclosing masks, or null when nothing clips it.</summary>
    public ScreenRect? ClipRect => Mask.ClipOf(Owner);

    /// <summary>True when the renderer should draw this graphic (it is active, and not a hidden mask's own graphic).</summary>
    public bool IsDrawn => IsActiveAndEnabled && (Owner.GetBehaviour<Mask>() is not { } mask || !mask.IsActiveAndEnabled || mask.showMaskGraphic);

    /// <summary>Applies this graphic's tint and group alpha to a colour (a text run's own colour, say).</summary>
    public Color Shade(Color c)
    {
        var t = Tint;
        return new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A * GroupAlpha);
    }

    /// <summary>True when a pointer at <paramref name="screenPoint"/> hits this graphic, masks and groups aside.</summary>
    public virtual bool HitTest(System.Numerics.Vector2 screenPoint) => Rect.Contains(screenPoint);
}
