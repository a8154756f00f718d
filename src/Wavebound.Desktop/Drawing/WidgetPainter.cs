/*
 * Draws a frame's screen graphics through a sprite batch that it opens and closes itself. The
 * graphics are collected, given batch keys and sorted, then drawn in turn; a change of clip closes
 * the batch and opens another. Images go out plain, nine-sliced or as radial fans, text through a
 * layout kept per label, and the fade comes last. The batch flag and open clip are state that
 * these steps share. A second entry point reports where text and panels lie; it borrows the same
 * collection list, so it must not run during a draw.
 */
using System.Runtime.CompilerServices;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using Wavebound.Desktop.Display;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Log;
using Wavebound.Platform.Sprites;
using Wavebound.Platform.Widgets;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Wavebound.Desktop.Drawing;

/// <summary>
/// Draws the screen widgets over the world, back to front in the order the widget system gives: images (a sprite
/// from the atlas, or a colour block; bar and radial fills) and text (rich runs, wrapping, alignment, the caret
/// of the field being edited), clipped by masks. Positions are virtual pixels scaled into the letterbox; text is
/// rasterised at the real scale so it stays crisp.
/// </summary>
internal sealed class WidgetPainter : IDisposable
{
    private static readonly RasterizerState Clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly GraphicsDevice device;
    private readonly TextRenderer text;
    private readonly TextureAtlas atlas;
    private readonly GameLog log;
    private readonly BasicEffect fanEffect;
    private readonly List<Graphic> graphics = new();
    private readonly List<ScreenRect> drawRects = new();
    private readonly List<int> drawKeys = new();
    /// <summary>
    /// The distinct clips met this frame. A clip's index here is its number in the batch keys, and
    /// null (no clip) counts as one of them.
    /// </summary>
    private readonly List<ScreenRect?> clipKinds = new();
    private readonly List<int> drawOrder = new();
    private readonly WidgetDrawOrder orderer = new();
    private readonly List<System.Numerics.Vector2> fan = new();
    /// <summary>
    /// Holds its labels weakly, so a layout goes away with its label and nothing has to remove
    /// entries. TextBounds and DrawText share them.
    /// </summary>
    private readonly ConditionalWeakTable<Text, TextLayout> layouts = new();
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private VertexPositionColorTexture[] fanVertices = new VertexPositionColorTexture[32];
    private bool batchOpen;
    /// <summary>
    /// Clip of the open batch, null for none. End leaves the old value in place, so it says
    /// something only while batchOpen is true.
    /// </summary>
    private ScreenRect? openClip;

    public WidgetPainter(GraphicsDevice device, TextRenderer text, TextureAtlas atlas, GameLog log)
    {
        this.log = log;
        this.device = device;
        this.text = text;
        this.atlas = atlas;
        fanEffect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, Texture = atlas.Texture };
    }

    /// <summary>Widgets drawn in the last frame.</summary>
    public int Drawn { get; private set; }

    /// <summary>
    /// The batch must be closed on entry, since Begin opens it, and it is closed again on return.
    /// Without a UiEventSystem nothing is drawn, the fade included.
    /// </summary>
    public void Draw(SpriteBatch batch, Engine engine, Letterbox box)
    {
        Drawn = 0;
        if (engine.FindSystem<UiEventSystem>() is not { } ui)
        {
            return;
        }

        graphics.Clear();
        ui.CollectGraphics(graphics);
        OrderForBatching();
        foreach (var index in drawOrder)
        {
            var g = graphics[index];
            var clip = g.ClipRect;
            // The clips themselves are compared, not the keys, so widgets whose clips share a
            // number in OrderForBatching still get their own scissor rectangle.
            if (!batchOpen || clip != openClip)
            {
                Begin(batch, clip, box);
            }

            switch (g)
            {
                case Image image:
                    DrawImage(batch, image, box);
                    break;
                case Text label:
                    DrawText(batch, label, box, ui.EditingField);
                    break;
            }

            Drawn++;
        }

        DrawFade(batch, engine.GetSystem<ScreenFade>(), box);
        End(batch);
    }

    public void Dispose() => fanEffect.Dispose();

    /// <summary>
    /// Adds, in window pixels, where the widgets show text or a kit panel (a sliced frame), so world text such as
    /// damage numbers can stay out of them: a number drawn under a panel would show through its words.
    /// </summary>
    public void CollectTextAreas(Engine engine, Letterbox box, List<ScreenRect> areas)
    {
        if (engine.FindSystem<UiEventSystem>() is not { } ui)
        {
            return;
        }

        graphics.Clear();
        ui.CollectGraphics(graphics);
        foreach (var g in graphics)
        {
            switch (g)
            {
                case Text label when label.DrawColor.A > 0.1f && label.text.Length > 0:
                    areas.Add(TextBounds(label, box));
                    break;
                case Image image when image.IsSliced && image.DrawColor.A > 0.5f:
                    var r = image.Rect;
                    var tl = box.ToWindow(r.Position);
                    var br = box.ToWindow(r.Position + r.Size);
                    areas.Add(ScreenRect.FromEdges(tl.X, tl.Y, br.X, br.Y));
                    break;
            }
        }

        graphics.Clear();
    }

    // The window rectangle the label's laid-out lines cover.
    private ScreenRect TextBounds(Text label, Letterbox box)
    {
        var rect = label.Rect;
        var scale = box.Scale * MathF.Abs(WidgetRect.ScaleOf(label.Owner).Y);
        var layout = layouts.GetValue(label, static _ => new TextLayout());
        // Same layout call and arithmetic as in DrawText. A change to the placement in one has to
        // be made in the other, or world text is kept out of the wrong spot.
        layout.Update(label, text, scale, rect.Width * box.Scale);
        var origin = box.ToWindow(rect.Position);
        var (ax, ay) = Alignment(label.alignment);
        var top = origin.Y + ((rect.Height * box.Scale) - layout.Height) * ay;
        var width = 0f;
        foreach (var line in layout.Lines)
        {
            width = MathF.Max(width, line.Width);
        }

        // The widest line bounds the others under any alignment. In a space 200 pixels wide, a
        // widest line of 80 with ax 0.5 starts 60 pixels in.
        var left = origin.X + ((rect.Width * box.Scale) - width) * ax;
        return new ScreenRect(left, top, width, layout.Height);
    }

    /// <summary>
    /// Lays the fade colour over the letterboxed area and multiplies the alphas: a colour with A
    /// 0.8 at fade 0.5 goes out at 0.4.
    /// </summary>
    private void DrawFade(SpriteBatch batch, ScreenFade fade, Letterbox box)
    {
        if (fade.Alpha <= 0f)
        {
            return;
        }

        // The last widget may have left a clipped batch open, which would cut the fade to that
        // clip.
        if (!batchOpen || openClip is not null)
        {
            Begin(batch, null, box);
        }

        var tex = atlas.Texture;
        var white = atlas.White;
        var source = new XnaRectangle((int)(white.U0 * tex.Width), (int)(white.V0 * tex.Height), 1, 1);
        var c = fade.Colour;
        batch.Draw(tex, new XnaRectangle(box.X, box.Y, box.Width, box.Height), source, new Platform.Mathematics.Color(c.R, c.G, c.B, c.A * fade.Alpha).ToXna());
    }

    // Keys say which widgets can share a batch: the same texture (atlas or font) under the same clip. A radial
    // fill draws through its own effect, so it shares with nothing.
    private void OrderForBatching()
    {
        drawRects.Clear();
        drawKeys.Clear();
        clipKinds.Clear();
        for (var i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            var clip = g.ClipRect;
            var clipKind = clipKinds.IndexOf(clip);
            if (clipKind < 0)
            {
                clipKind = clipKinds.Count;
                clipKinds.Add(clip);
            }

            var rect = g.Rect;
            int texture;
            switch (g)
            {
                case Text:
                    // Glyphs may spill a little past their rectangle.
                    rect = new ScreenRect(rect.X - 4f, rect.Y - 4f, rect.Width + 8f, rect.Height + 8f);
                    texture = 1;
                    break;
                case Image { fillMethod: FillMethod.Radial }:
                    // The index makes the number unique: a radial image at index 3 gets 5, which
                    // neither atlas images (0), text (1) nor another radial fill can have.
                    texture = 2 + i;
                    break;
                default:
                    texture = 0;
                    break;
            }

            drawRects.Add(rect);
            // Each texture has 64 numbers for its clips: text under the second clip gets 1 * 64 +
            // 1 = 65. Clips from the 64th on share 63, which may cost extra batches but not the
            // picture, as Draw checks the real clip.
            drawKeys.Add((texture * 64) + Math.Min(clipKind, 63));
        }

        orderer.Order(drawRects, drawKeys, drawOrder);
    }

    /// <summary>
    /// Closes the batch in use, then opens one for the given clip. A deferred SpriteBatch sends its
    /// sprites at End, so the old batch must end before ScissorRectangle changes, or its sprites
    /// would be cut by the new clip.
    /// </summary>
    private void Begin(SpriteBatch batch, ScreenRect? clip, Letterbox box)
    {
        End(batch);
        if (clip is { } c)
        {
            var tl = box.ToWindow(c.Position);
            var br = box.ToWindow(c.Position + c.Size);
            device.ScissorRectangle = new XnaRectangle((int)MathF.Floor(tl.X), (int)MathF.Floor(tl.Y), Math.Max(0, (int)MathF.Ceiling(br.X - tl.X)), Math.Max(0, (int)MathF.Ceiling(br.Y - tl.Y)));
        }

        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, clip is null ? RasterizerState.CullNone : Clipped);
        batchOpen = true;
        openClip = clip;
    }

    private void End(SpriteBatch batch)
    {
        if (batchOpen)
        {
            batch.End();
            batchOpen = false;
        }
    }

    /// <summary>
    /// An image without a sprite gets the white region silently; a sprite the atlas lacks, or an
    /// object of another kind, gets it too, with one log line per name. Tinted with the image's
    /// colour, white comes out as a plain block.
    /// </summary>
    private AtlasRegion RegionOf(Image image)
    {
        if (image.ActiveSprite is Sprite sprite)
        {
            if (atlas.TryGet(sprite.Name, out var region))
            {
                return region;
            }

            if (warned.Add(sprite.Name))
            {
                // Cannot happen for content sprites (all are in the atlas); a sprite made in code is not.
                log.Write($"Widgets: sprite '{sprite.Name}' is not in the atlas; drawn as a colour block");
            }
        }
        else if (image.ActiveSprite is { } other && warned.Add(other.Name))
        {
            log.Write($"Widgets: '{other}' is not a sprite; drawn as a colour block");
        }

        return atlas.White;
    }

    private void DrawImage(SpriteBatch batch, Image image, Letterbox box)
    {
        var region = RegionOf(image);
        var colour = image.DrawColor.ToXna();
        if (image.fillMethod == FillMethod.Radial)
        {
            DrawRadial(batch, image, region, colour, box);
            return;
        }

        // A sliced image with a bar fill does not come this way: it takes the plain path below,
        // where GetFillRect gives the part to show.
        if (image.fillMethod == FillMethod.None && image.IsSliced && image.ActiveSprite is ISliceable sliced)
        {
            DrawSliced(batch, image, sliced.Border, region, colour, box);
            return;
        }

        var rect = image.GetFillRect(out var uv);
        if (rect.IsEmpty)
        {
            return;
        }

        var tex = atlas.Texture;
        var sx = region.U0 * tex.Width;
        var sy = region.V0 * tex.Height;
        // uv holds fractions of the region. For a region 32 pixels wide starting at 64 in the
        // atlas, uv.X 0 and uv.Width 0.5 select 16 pixels from 64. A sliver that rounds to 0 is
        // raised to 1, as the draw divides by the source size.
        var source = new XnaRectangle(
            (int)MathF.Round(sx + (uv.X * region.Width)),
            (int)MathF.Round(sy + (uv.Y * region.Height)),
            Math.Max(1, (int)MathF.Round(uv.Width * region.Width)),
            Math.Max(1, (int)MathF.Round(uv.Height * region.Height)));
        var tl = box.ToWindow(rect.Position);
        var size = new XnaVector2(rect.Width * box.Scale, rect.Height * box.Scale);
        batch.Draw(tex, new XnaVector2(tl.X, tl.Y), source, colour, 0f, XnaVector2.Zero, new XnaVector2(size.X / source.Width, size.Y / source.Height), SpriteEffects.None, 0f);
    }

    // Corners and edges at a whole number of window pixels per sprite pixel, on whole window pixels, so they stay
    // crisp at any window size; the middle and the edges' lengths stretch.
    private void DrawSliced(SpriteBatch batch, Image image, SliceBorder border, AtlasRegion region, XnaColor colour, Letterbox box)
    {
        var rect = image.Rect;
        var tl = box.ToWindow(rect.Position);
        var br = box.ToWindow(rect.Position + rect.Size);
        var window = ScreenRect.FromEdges(MathF.Round(tl.X), MathF.Round(tl.Y), MathF.Round(br.X), MathF.Round(br.Y));
        var scale = MathF.Abs(WidgetRect.ScaleOf(image.Owner).X);
        // Window pixels per sprite pixel, whole and at least 1: pixelScale 2, widget scale 1 and
        // box scale 1.3 give 2.6, rounded to 3.
        var pixel = MathF.Max(1f, MathF.Round(image.pixelScale * scale * box.Scale));
        Span<(ScreenRect Destination, ScreenRect Source)> pieces = stackalloc (ScreenRect, ScreenRect)[9];
        var n = NineSlice.Cut(window, border, region.Width, region.Height, pixel, pieces);
        var tex = atlas.Texture;
        var ox = (int)MathF.Round(region.U0 * tex.Width);
        var oy = (int)MathF.Round(region.V0 * tex.Height);
        for (var i = 0; i < n; i++)
        {
            var (d, src) = pieces[i];
            // Rounds both edges and subtracts, instead of rounding the width, so pieces that share
            // an edge meet: 10.4 to 20.6 becomes 10 to 21, and a piece starting at 20.6 also
            // starts at 21.
            var destination = new XnaRectangle((int)MathF.Round(d.X), (int)MathF.Round(d.Y), (int)MathF.Round(d.Right) - (int)MathF.Round(d.X), (int)MathF.Round(d.Bottom) - (int)MathF.Round(d.Y));
            if (destination.Width <= 0 || destination.Height <= 0)
            {
                continue;
            }

            var source = new XnaRectangle(ox + (int)src.X, oy + (int)src.Y, (int)src.Width, (int)src.Height);
            batch.Draw(tex, destination, source, colour);
        }
    }

    /// <summary>
    /// Draws the fill as triangles through the effect. The batch must be open on entry; it is ended
    /// first, so earlier widgets lie beneath the fan, and reopened under the same clip for those
    /// that follow.
    /// </summary>
    private void DrawRadial(SpriteBatch batch, Image image, AtlasRegion region, XnaColor colour, Letterbox box)
    {
        image.GetRadialFill(fan);
        if (fan.Count < 3)
        {
            return;
        }

        // A fan is triangles, which the sprite batch cannot draw: finish what it holds, draw the fan, carry on.
        var clip = openClip;
        End(batch);
        var r = image.DrawRect;
        // A fan of n points has n - 2 triangles: 5 points need 9 vertices. The array grows to
        // twice the need and is kept, so its tail may hold old vertices; the draw call stops at
        // needed / 3 triangles.
        var needed = (fan.Count - 2) * 3;
        if (fanVertices.Length < needed)
        {
            fanVertices = new VertexPositionColorTexture[needed * 2];
        }

        var vertices = fanVertices;
        for (var i = 1; i < fan.Count - 1; i++)
        {
            Vertex(vertices, ((i - 1) * 3) + 0, fan[0]);
            Vertex(vertices, ((i - 1) * 3) + 1, fan[i]);
            Vertex(vertices, ((i - 1) * 3) + 2, fan[i + 1]);
        }

        // Maps window pixels with Y down: in a 1280 by 720 viewport (0, 0) is the top left corner
        // and (1280, 720) the bottom right. The viewport must be the whole window for this to
        // match ToWindow.
        var vp = device.Viewport;
        fanEffect.World = Microsoft.Xna.Framework.Matrix.Identity;
        fanEffect.View = Microsoft.Xna.Framework.Matrix.Identity;
        fanEffect.Projection = Microsoft.Xna.Framework.Matrix.CreateOrthographicOffCenter(0, vp.Width, vp.Height, 0, 0, 1);
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = clip is null ? RasterizerState.CullNone : Clipped;
        device.SamplerStates[0] = SamplerState.PointClamp;
        foreach (var pass in fanEffect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserPrimitives(PrimitiveType.TriangleList, vertices, 0, needed / 3);
        }

        Begin(batch, clip, box);

        // The place of p within DrawRect picks the place within the region: p.X 110 in a rectangle
        // from 100, 40 wide, is a quarter across. A side of zero length uses 0 instead of dividing
        // by it.
        void Vertex(VertexPositionColorTexture[] into, int at, System.Numerics.Vector2 p)
        {
            var w = box.ToWindow(p);
            var fx = r.Width > 0 ? (p.X - r.X) / r.Width : 0f;
            var fy = r.Height > 0 ? (p.Y - r.Y) / r.Height : 0f;
            into[at] = new VertexPositionColorTexture(
                new Microsoft.Xna.Framework.Vector3(w.X, w.Y, 0f),
                colour,
                new XnaVector2(region.U0 + ((region.U1 - region.U0) * fx), region.V0 + ((region.V1 - region.V0) * fy)));
        }
    }

    private void DrawText(SpriteBatch batch, Text label, Letterbox box, InputField? editing)
    {
        var rect = label.Rect;
        var scale = box.Scale * MathF.Abs(WidgetRect.ScaleOf(label.Owner).Y);
        var layout = layouts.GetValue(label, static _ => new TextLayout());
        layout.Update(label, text, scale, rect.Width * box.Scale);
        var origin = box.ToWindow(rect.Position);
        var (ax, ay) = Alignment(label.alignment);
        var top = origin.Y + ((rect.Height * box.Scale) - layout.Height) * ay;
        foreach (var line in layout.Lines)
        {
            var left = origin.X + ((rect.Width * box.Scale) - line.Width) * ax;
            foreach (var piece in line.Pieces)
            {
                var colour = label.Shade(piece.Color).ToXna();
                // Lines up the baselines: in a line with ascent 20, a piece with ascent 14 starts
                // 6 pixels lower. Whole pixels keep the glyphs sharp under point sampling.
                var at = new XnaVector2(MathF.Round(left + piece.X), MathF.Round(top + line.Top + (line.Ascent - piece.Ascent)));
                batch.DrawString(piece.Font, piece.Text, at, colour);
                if (piece.Bold)
                {
                    // One face only: bold is the same glyphs once more, a pixel to the right.
                    batch.DrawString(piece.Font, piece.Text, at + new XnaVector2(MathF.Max(1f, MathF.Round(scale * 0.6f)), 0f), colour);
                }
            }
        }

        if (editing is { CaretVisible: true } field && ReferenceEquals(field.textComponent, label))
        {
            var (cx, cy, ch) = layout.CaretAt(field.CaretPosition);
            // The line number is held to the last line, and a layout with no lines counts as width
            // 0, so the caret of an empty centred field starts from the middle.
            var lineWidth = layout.Lines.Count > 0 ? layout.Lines[Math.Min(layout.LineOf(field.CaretPosition), layout.Lines.Count - 1)].Width : 0f;
            var left = origin.X + ((rect.Width * box.Scale) - lineWidth) * ax;
            var tex = atlas.Texture;
            var white = atlas.White;
            var source = new XnaRectangle((int)(white.U0 * tex.Width), (int)(white.V0 * tex.Height), 1, 1);
            batch.Draw(tex, new XnaRectangle((int)(left + cx), (int)(top + cy), Math.Max(1, (int)MathF.Round(scale * 1.5f)), (int)MathF.Max(1f, ch)), source, label.Shade(label.color).ToXna());
        }
    }

    /// <summary>
    /// Shares of the free space to leave before the text: 0 keeps it at the left or top, 0.5
    /// centres it, 1 pushes it to the right or bottom. A value not listed ends up at the bottom
    /// right.
    /// </summary>
    private static (float X, float Y) Alignment(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft => (0f, 0f),
        TextAlignment.Top => (0.5f, 0f),
        TextAlignment.TopRight => (1f, 0f),
        TextAlignment.Left => (0f, 0.5f),
        TextAlignment.Center => (0.5f, 0.5f),
        TextAlignment.Right => (1f, 0.5f),
        TextAlignment.BottomLeft => (0f, 1f),
        TextAlignment.Bottom => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
