using System.Numerics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Widgets;

/// <summary>
/// A sprite (or a plain colour block without one) stretched over the widget's rectangle. With a fill method it shows
/// only <see cref="fillAmount"/> of itself: a horizontal or vertical bar (<see cref="GetFillRect"/>) or a radial
/// sweep (<see cref="GetRadialFill"/>). Texture coordinates run 0..1 from the sprite's top-left corner.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>The sprite to draw; null draws a block of <see cref="Graphic.color"/>.</summary>
    public IAsset? sprite;

    /// <summary>Whole and stretched, or by nine slices (the sprite's `slice` border).</summary>
    public ImageType type;

    /// <summary>
    /// Virtual pixels per sprite pixel for the corners and edges of a sliced image (2 draws a 4-pixel border 8 pixels
    /// wide). The painter rounds it to whole window pixels, so the corners stay crisp at any window size.
    /// </summary>
    public float pixelScale = 2f;

    /// <summary>How the fill amount cuts the image.</summary>
    public FillMethod fillMethod;

    /// <summary>How much of the image shows, 0 to 1 (values outside are clamped when drawn).</summary>
    public float fillAmount = 1f;

    /// <summary>Where the fill starts; see <see cref="FillMethod"/> for each method's origins.</summary>
    public int fillOrigin;

    /// <summary>Radial fills sweep clockwise on screen when set, anticlockwise otherwise.</summary>
    public bool fillClockwise = true;

    /// <summary>Keeps the sprite's proportions: it is fitted inside the rectangle and centred.</summary>
    public bool preserveAspect;

    /// <summary>The sprite a selectable puts in place of <see cref="sprite"/> for its state (hover, pressed...), or null.</summary>
    public IAsset? OverrideSprite { get; internal set; }

    /// <summary>The sprite to draw now: the state's sprite, else the authored one.</summary>
    public IAsset? ActiveSprite => OverrideSprite ?? sprite;

    /// <summary>True when it is drawn by nine slices: sliced, with a sprite that has a border.</summary>
    public bool IsSliced => type == ImageType.Sliced && ActiveSprite is ISliceable { Border.IsEmpty: false };

    /// <summary>The fill amount clamped to 0..1 (a NaN counts as 0).</summary>
    public float FillFraction => float.IsNaN(fillAmount) ? 0f : Math.Clamp(fillAmount, 0f, 1f);

    /// <summary>Where the whole sprite is drawn: the rectangle, or the part of it that keeps the sprite's proportions.</summary>
    public ScreenRect DrawRect
    {
        get
        {
            var r = Rect;
            if (!preserveAspect || ActiveSprite is not IPixelSized sized || sized.PixelWidth <= 0 || sized.PixelHeight <= 0 || r.IsEmpty)
            {
                return r;
            }

            var aspect = (float)sized.PixelWidth / sized.PixelHeight;
            if (r.Width / r.Height > aspect)
            {
                var w = r.Height * aspect;
                return new ScreenRect(r.X + ((r.Width - w) * 0.5f), r.Y, w, r.Height);
            }

            var h = r.Width / aspect;
            return new ScreenRect(r.X, r.Y + ((r.Height - h) * 0.5f), r.Width, h);
        }
    }

    /// <summary>
    /// The visible part of a horizontal or vertical fill on screen, and in <paramref name="uv"/> the matching part of
    /// the sprite. Without a fill, or for a radial one, the whole draw rectangle and the whole sprite.
    /// </summary>
    public ScreenRect GetFillRect(out ScreenRect uv)
    {
        var r = DrawRect;
        var f = FillFraction;
        switch (fillMethod)
        {
            case FillMethod.Horizontal when fillOrigin == 1:
                uv = new ScreenRect(1f - f, 0f, f, 1f);
                return new ScreenRect(r.X + (r.Width * (1f - f)), r.Y, r.Width * f, r.Height);
            case FillMethod.Horizontal:
                uv = new ScreenRect(0f, 0f, f, 1f);
                return new ScreenRect(r.X, r.Y, r.Width * f, r.Height);
            case FillMethod.Vertical when fillOrigin == 1:
                uv = new ScreenRect(0f, 0f, 1f, f);
                return new ScreenRect(r.X, r.Y, r.Width, r.Height * f);
            case FillMethod.Vertical:
                uv = new ScreenRect(0f, 1f - f, 1f, f);
                return new ScreenRect(r.X, r.Y + (r.Height * (1f - f)), r.Width, r.Height * f);
            default:
                uv = new ScreenRect(0f, 0f, 1f, 1f);
                return r;
        }
    }

    /// <summary>
    /// The visible part of a radial fill as a triangle fan on screen: the centre first, then the rim from the start
    /// of the sweep to its end, through the corners it passes. Clears <paramref name="fan"/> first; leaves it empty
    /// for a fill of 0. The sweep is even in the rectangle's own proportions (an eighth always reaches a corner).
    /// A point's texture coordinate is its place in <see cref="DrawRect"/>.
    /// </summary>
    public void GetRadialFill(List<Vector2> fan)
    {
        ArgumentNullException.ThrowIfNull(fan);
        fan.Clear();
        var f = FillFraction;
        if (f <= 0f)
        {
            return;
        }

        var r = DrawRect;
        var center = r.Center;
        var half = r.Size * 0.5f;
        var sign = fillClockwise ? 1f : -1f;
        var start = (fillOrigin & 3) switch
        {
            1 => 0f,
            2 => MathF.PI * 0.5f,
            3 => MathF.PI,
            _ => -MathF.PI * 0.5f,
        };
        var sweep = f * MathF.Tau;

        fan.Add(center);
        fan.Add(center + (half * Rim(start)));

        // Corners of the unit square in the order the sweep meets them.
        Span<float> corners = stackalloc float[4];
        for (var k = 0; k < 4; k++)
        {
            var cornerAngle = (-0.75f * MathF.PI) + (k * 0.5f * MathF.PI);
            var along = sign * (cornerAngle - start);
            along %= MathF.Tau;
            if (along < 0f)
            {
                along += MathF.Tau;
            }

            corners[k] = along;
        }

        corners.Sort();
        foreach (var along in corners)
        {
            if (along < sweep)
            {
                fan.Add(center + (half * Rim(start + (sign * along))));
            }
        }

        fan.Add(center + (half * Rim(start + (sign * sweep))));
    }

    // The point where a ray from the centre of the square [-1, 1]² at this angle (screen axes, y down) leaves it.
    private static Vector2 Rim(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        var p = d / m;

        // Snap the rounding noise of a corner or an edge's middle away, so the fan has exact corners.
        return new Vector2(Snap(p.X), Snap(p.Y));
    }

    private static float Snap(float v)
    {
        const float Epsilon = 1e-5f;
        if (MathF.Abs(v - 1f) < Epsilon)
        {
            return 1f;
        }

        if (MathF.Abs(v + 1f) < Epsilon)
        {
            return -1f;
        }

        return MathF.Abs(v) < Epsilon ? 0f : v;
    }
}
