using Microsoft.Xna.Framework.Graphics;
using Wavebound.Desktop.Display;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Scenes;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Wavebound.Desktop.Drawing;

/// <summary>
/// Draws the live world as it is: every active object's name where the main camera sees it, nearer objects
/// over farther ones, inside the letterboxed virtual screen.
/// </summary>
internal sealed class WorldView : IDisposable
{
    private const float LabelSize = 18f;
    private static readonly XnaColor Bars = XnaColor.Black;
    private static readonly XnaColor Backdrop = new(28, 36, 30);

    private readonly GraphicsDevice device;
    private readonly TextRenderer text;
    private readonly Texture2D pixel;
    private readonly List<(float Depth, string Name, System.Numerics.Vector2 At)> labels = new();

    public WorldView(GraphicsDevice device, TextRenderer text)
    {
        this.device = device;
        this.text = text;
        pixel = new Texture2D(device, 1, 1);
        pixel.SetData([XnaColor.White]);
    }

    public void Draw(SpriteBatch batch, Engine engine, Letterbox box)
    {
        device.Clear(Bars);
        var camera = CameraView.FromWorld(engine.World);
        labels.Clear();
        foreach (var obj in engine.World.Objects)
        {
            if (!obj.ActiveInHierarchy || !obj.IsAlive || obj.Tag == CameraView.MainCameraTag)
            {
                continue;
            }

            if (camera.TryProject(obj.Transform.Position, out var at, out var depth))
            {
                labels.Add((depth, obj.Name, at));
            }
        }

        // Far first, so near labels end up on top.
        labels.Sort((a, b) => b.Depth.CompareTo(a.Depth));
        var font = text.Font(LabelSize, box.Scale);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, null, null);
        batch.Draw(pixel, new XnaRectangle(box.X, box.Y, box.Width, box.Height), Backdrop);
        var dot = Math.Max(2, (int)MathF.Round(6 * box.Scale));
        foreach (var (_, name, at) in labels)
        {
            var w = box.ToWindow(at);
            batch.Draw(pixel, new XnaRectangle((int)w.X - (dot / 2), (int)w.Y - (dot / 2), dot, dot), XnaColor.Gold);
            text.DrawCentred(batch, font, name, new XnaVector2(w.X, w.Y - (LabelSize * box.Scale)), XnaColor.White);
        }

        var status = $"{engine.Scenes.ActiveSceneName}  {engine.World.Objects.Count} objects";
        var corner = box.ToWindow(new System.Numerics.Vector2(12f, 10f));
        TextRenderer.Draw(batch, font, status, new XnaVector2(corner.X, corner.Y), new XnaColor(190, 200, 190));
        batch.End();
    }

    public void Dispose() => pixel.Dispose();
}
