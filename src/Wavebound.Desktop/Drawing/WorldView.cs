/*
 * Puts a frame on screen in a fixed order. The window is cleared, the 3D scene is drawn through a
 * viewport cut down to the letterbox, and the full viewport is put back for what follows. World
 * texts and developer labels then share one sprite batch, placed with the same camera as the
 * scene, and the widget painter draws over them last. World text that would lie under widget text
 * or panels is left out, so the painter is asked for those areas before it draws.
 */
using Microsoft.Xna.Framework.Graphics;
using Wavebound.Desktop.Display;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Particles;
using Wavebound.Platform.Rendering;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Sprites;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Wavebound.Desktop.Drawing;

/// <summary>
/// One frame on screen: black bars, the 3D world inside the letterboxed virtual screen, then the screen-space
/// layer (world text such as damage numbers; in developer mode the names of objects that draw nothing, and
/// frame statistics), with text rasterised at the window's real scale.
/// </summary>
internal sealed class WorldView : IDisposable
{
    private const float LabelSize = 16f;

    private readonly GraphicsDevice device;
    private readonly TextRenderer text;
    private readonly SceneRenderer scene;
    private readonly WidgetPainter widgets;
    private readonly bool developerMode;
    private readonly List<WorldText> worldTexts = new();
    private readonly List<Platform.Widgets.ScreenRect> textAreas = new();

    public WorldView(GraphicsDevice device, TextRenderer text, SceneRenderer scene, WidgetPainter widgets, bool developerMode)
    {
        this.widgets = widgets;
        this.device = device;
        this.text = text;
        this.scene = scene;
        this.developerMode = developerMode;
    }

    public void Draw(SpriteBatch batch, Engine engine, Letterbox box)
    {
        var full = device.Viewport;
        device.Clear(XnaColor.Black);
        device.Viewport = new Viewport(box.X, box.Y, box.Width, box.Height);
        var camera = CameraView.FromWorld(engine.World);
        scene.Draw(engine.World, camera);
        // Has to come before the text: ToWindow gives positions in the whole window, and under the
        // smaller viewport they would be shifted by the letterbox's offset.
        device.Viewport = full;

        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        DrawWorldTexts(batch, engine, engine.World, camera, box);
        if (developerMode)
        {
            DrawDeveloperLabels(batch, engine, camera, box);
        }

        // Sends the queued text now, so that widgets cover it, and closes the batch, which the
        // painter needs because it calls Begin itself.
        batch.End();

        widgets.Draw(batch, engine, box);
    }

    /// <summary>
    /// Disposes the renderer and painter it was given, so neither can be used once the view is
    /// gone.
    /// </summary>
    public void Dispose()
    {
        scene.Dispose();
        widgets.Dispose();
    }

    private void DrawWorldTexts(SpriteBatch batch, Engine engine, World world, CameraView camera, Letterbox box)
    {
        worldTexts.Clear();
        world.FindBehaviours(worldTexts);
        textAreas.Clear();
        // The areas are gathered only when there is world text to place, as finding them means
        // laying out the widgets' labels.
        if (worldTexts.Count > 0)
        {
            widgets.CollectTextAreas(engine, box, textAreas);
        }

        foreach (var label in worldTexts)
        {
            if (!label.IsDrawn || !camera.TryProject(label.Transform.Position, out var at, out _))
            {
                continue;
            }

            var font = text.Font(label.fontSize, box.Scale);
            var w = box.ToWindow(at);
            var measured = font.MeasureString(label.text);
            // The tested box is centred on the projected point: text 40 by 16 at (300, 200) is
            // tested from (280, 192).
            if (Covers(textAreas, new Platform.Widgets.ScreenRect(w.X - (measured.X / 2f), w.Y - (measured.Y / 2f), measured.X, measured.Y)))
            {
                // A number under a panel's words would read as part of them; it is only drawn clear of them.
                continue;
            }

            var colour = label.color.ToXna();
            if (label.outline)
            {
                TextRenderer.DrawOutlined(batch, font, label.text, new XnaVector2(w.X, w.Y), colour, box.Scale * 1.5f);
            }
            else
            {
                var size = font.MeasureString(label.text);
                TextRenderer.DrawPlain(batch, font, label.text, new XnaVector2(w.X - (size.X / 2f), w.Y - (size.Y / 2f)), colour);
            }
        }
    }

    private void DrawDeveloperLabels(SpriteBatch batch, Engine engine, CameraView camera, Letterbox box)
    {
        var font = text.Font(LabelSize, box.Scale);
        foreach (var obj in engine.World.Objects)
        {
            if (!obj.ActiveInHierarchy || obj.Tag == CameraView.MainCameraTag || DrawsSomething(obj) || !camera.TryProject(obj.Transform.Position, out var at, out _))
            {
                continue;
            }

            var w = box.ToWindow(at);
            text.DrawCentred(batch, font, obj.Name, new XnaVector2(w.X, w.Y), new XnaColor(255, 230, 120));
        }

        // The scene's counters are read after scene.Draw has run. They leave out this text and the
        // widgets, which do not go through the scene renderer.
        var status = $"{engine.Scenes.ActiveSceneName}  {engine.World.Objects.Count} objects  {scene.DrawCalls} draws  {scene.Quads} quads";
        var corner = box.ToWindow(new System.Numerics.Vector2(10f, 8f));
        TextRenderer.Draw(batch, font, status, new XnaVector2(corner.X, corner.Y), new XnaColor(220, 230, 220));
    }

    private static bool Covers(List<Platform.Widgets.ScreenRect> areas, Platform.Widgets.ScreenRect r)
    {
        foreach (var a in areas)
        {
            if (!a.Intersect(r).IsEmpty)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Goes by type alone: a renderer counts even if it shows nothing at the moment, so its object
    /// gets no developer label.
    /// </summary>
    private static bool DrawsSomething(SceneObject obj)
    {
        foreach (var b in obj.Behaviours)
        {
            if (b is SpriteRenderer or BoxRenderer or WorldText or ParticleEmitter)
            {
                return true;
            }
        }

        return false;
    }
}
