/*
 * Runs a window that shows a fixed number of frames of the billboard grid, then closes itself.
 * LoadContent prepares what stays the same: the texture strip, the camera, the effect and the
 * per-billboard arrays in drawing order. After that each Update moves the animation clock, each
 * Draw rebuilds and submits the quads, and EndDraw presents and then raises FramePresented. Draw
 * also adds up its own CPU time and frame count, from which DrawMilliseconds takes its average, so
 * read that after the run.
 */
using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using NVector3 = System.Numerics.Vector3;

namespace Wavebound.Bench.Desktop;

/// <summary>
/// The yardstick for our window: the least a hand-written MonoGame loop needs to show the same picture, with none of
/// our engine. It draws the <see cref="RenderLayout"/> grid as camera-facing quads built on the CPU each frame (the
/// animation frame picked by time, mirrored for facing left) in one alpha-tested draw call, with the same camera,
/// texture size, render states and vertex format as our sprite pass. The grid is sorted far to near once, since
/// the camera never moves.
/// </summary>
internal sealed class BareBillboardGame : Microsoft.Xna.Framework.Game
{
    /// <summary>
    /// Frames lie side by side in the texture: 0 and 1 are idle, 2 and 3 running. Draw's frame
    /// choice and BlobFrames both rely on this order.
    /// </summary>
    private const int FrameCount = 4;

    private readonly int framesToRun;
    private readonly GraphicsDeviceManager graphics;
    /// <summary>
    /// This array and the next two are parallel and indexed by drawing order, not by the layout's
    /// billboard number.
    /// </summary>
    private readonly NVector3[] positions = new NVector3[RenderLayout.Billboards];
    private readonly bool[] mirrored = new bool[RenderLayout.Billboards];
    private readonly bool[] running = new bool[RenderLayout.Billboards];
    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[RenderLayout.Billboards * 4];
    private readonly int[] indices = new int[RenderLayout.Billboards * 6];
    private Texture2D? texture;
    private AlphaTestEffect? effect;
    private NVector3 right;
    private NVector3 up;
    private float time;
    private int framesDrawn;
    /// <summary>
    /// Sum in Stopwatch ticks, not TimeSpan ticks; divide by Stopwatch.Frequency to get seconds.
    /// </summary>
    private long drawTicks;

    public BareBillboardGame(int framesToRun)
    {
        this.framesToRun = framesToRun;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferMultiSampling = false,
            SynchronizeWithVerticalRetrace = false,
        };
        // Without a fixed step each loop pass does one Update and one Draw, so the clock moves
        // once per drawn frame and nothing caps the rate.
        IsFixedTimeStep = false;
        Window.Title = "Bare MonoGame billboards";
    }

    /// <summary>Raised after each frame is presented, with the number of frames drawn so far.</summary>
    public event Action<int>? FramePresented;

    /// <summary>CPU milliseconds per frame spent building and submitting the quads.</summary>
    public double DrawMilliseconds => framesDrawn == 0 ? 0 : drawTicks * 1000.0 / Stopwatch.Frequency / framesDrawn;

    /// <summary>A screenshot of the last frame to save before exiting, or null.</summary>
    public string? ScreenshotFile { get; init; }

    protected override void LoadContent()
    {
        texture = new Texture2D(GraphicsDevice, RenderLayout.SpritePixels * FrameCount, RenderLayout.SpritePixels, false, SurfaceFormat.Color);
        texture.SetData(BlobFrames());
        var rotation = System.Numerics.Quaternion.CreateFromAxisAngle(NVector3.UnitX, RenderLayout.CameraPitch * MathF.PI / 180f);
        // The pitch turns about X, so right stays (1, 0, 0) while up leans away from the camera,
        // to about (0, 0.77, 0.64) at 40 degrees. Quads built on these two axes lie parallel to
        // the screen.
        right = NVector3.Transform(NVector3.UnitX, rotation);
        up = NVector3.Transform(NVector3.UnitY, rotation);
        // The view is the inverse of the camera's own placement: rotate first, then translate, in
        // row-vector order. Such a matrix can always be inverted, so the returned flag is not
        // needed.
        System.Numerics.Matrix4x4.Invert(System.Numerics.Matrix4x4.CreateFromQuaternion(rotation) * System.Numerics.Matrix4x4.CreateTranslation(RenderLayout.CameraPosition), out var view);
        // Left-handed because the camera looks along +Z, as the forward vector below assumes.
        var projection = System.Numerics.Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(RenderLayout.FieldOfView * MathF.PI / 180f, 1280f / 720f, RenderLayout.NearClip, RenderLayout.FarClip);
        // Texels with alpha above 127 pass; the clear ones are discarded and write no depth, so a
        // quad's corners cannot hide what is behind them.
        effect = new AlphaTestEffect(GraphicsDevice)
        {
            VertexColorEnabled = true,
            Texture = texture,
            AlphaFunction = CompareFunction.Greater,
            ReferenceAlpha = 127,
            World = Matrix.Identity,
            View = ToXna(view),
            Projection = ToXna(projection),
        };

        var forward = NVector3.Transform(NVector3.UnitZ, rotation);
        // Sorts by depth along the view direction, not by distance. All stand at height 0, so
        // depth grows with the row: row 39 (billboards 1950 to 1999) comes first, and equal depths
        // keep their layout order.
        var order = Enumerable.Range(0, RenderLayout.Billboards)
            .OrderByDescending(i => NVector3.Dot(RenderLayout.PositionOf(i) - RenderLayout.CameraPosition, forward))
            .ToArray();
        for (var k = 0; k < order.Length; k++)
        {
            positions[k] = RenderLayout.PositionOf(order[k]);
            mirrored[k] = RenderLayout.FacesLeft(order[k]);
            running[k] = RenderLayout.Runs(order[k]);
        }
    }

    protected override void UnloadContent()
    {
        effect?.Dispose();
        texture?.Dispose();
        base.UnloadContent();
    }

    protected override void Update(GameTime gameTime)
    {
        // Adds a constant step instead of the elapsed time, so frame N shows the same picture on a
        // fast or a slow machine.
        time += RenderLayout.FrameSeconds;
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        var started = Stopwatch.GetTimestamp();
        var device = GraphicsDevice;
        device.Clear(new Color(0.19f, 0.30f, 0.47f));
        var half = RenderLayout.SpriteUnits / 2f;
        var height = up * RenderLayout.SpriteUnits;
        // At 0.35 s idle gives (int)1.4 % 2 = frame 1, and running gives 2 + (int)3.5 % 2 = frame
        // 3.
        var idleFrame = (int)(time * RenderLayout.IdleFrameRate) % 2;
        var runFrame = 2 + ((int)(time * RenderLayout.RunFrameRate) % 2);
        for (var i = 0; i < positions.Length; i++)
        {
            var frame = running[i] ? runFrame : idleFrame;
            var u0 = (float)frame / FrameCount;
            var u1 = (float)(frame + 1) / FrameCount;
            // Swapping the texture edges mirrors the picture and leaves the corners where they
            // are.
            if (mirrored[i])
            {
                (u0, u1) = (u1, u0);
            }

            var p = positions[i];
            // The position is the bottom centre, so the quad reaches half a width to each side and
            // its full height upwards.
            var left = p - (right * half);
            var rightEdge = p + (right * half);
            var v = i * 4;
            var white = Color.White;
            vertices[v] = new VertexPositionColorTexture(ToXna(left + height), white, new Vector2(u0, 0f));
            vertices[v + 1] = new VertexPositionColorTexture(ToXna(rightEdge + height), white, new Vector2(u1, 0f));
            vertices[v + 2] = new VertexPositionColorTexture(ToXna(rightEdge), white, new Vector2(u1, 1f));
            vertices[v + 3] = new VertexPositionColorTexture(ToXna(left), white, new Vector2(u0, 1f));
            var n = i * 6;
            // Two triangles share the top-left to bottom-right diagonal; billboard 1 gets 4, 5, 6
            // and 4, 6, 7.
            indices[n] = v;
            indices[n + 1] = v + 1;
            indices[n + 2] = v + 2;
            indices[n + 3] = v;
            indices[n + 4] = v + 2;
            indices[n + 5] = v + 3;
        }

        device.SamplerStates[0] = SamplerState.PointClamp;
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.Default;
        device.RasterizerState = RasterizerState.CullNone;
        foreach (var pass in effect!.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, vertices.Length, indices, 0, positions.Length * 2);
        }

        // Stops before the screenshot and the present, so neither counts as drawing time.
        drawTicks += Stopwatch.GetTimestamp() - started;
        framesDrawn++;
        base.Draw(gameTime);
        // Tested after drawing, so at least one frame is drawn. The screenshot is taken here,
        // while the back buffer still holds this frame; Exit lets the current pass finish, so the
        // last frame is still presented and reported.
        if (framesDrawn >= framesToRun)
        {
            if (ScreenshotFile is { } file)
            {
                SaveScreenshot(file);
            }

            Exit();
        }
    }

    protected override void EndDraw()
    {
        // The base call presents, so it must come before the event for listeners to time real
        // presents.
        base.EndDraw();
        FramePresented?.Invoke(framesDrawn);
    }

    private static Vector3 ToXna(NVector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Both libraries use row vectors and the same element names, so the fields copy across without
    /// a transpose.
    /// </summary>
    private static Matrix ToXna(System.Numerics.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    /// <summary>Four 32x32 frames of a green blob bobbing (two idle, two running), premultiplied, clear around it.</summary>
    private static Color[] BlobFrames()
    {
        var size = RenderLayout.SpritePixels;
        var pixels = new Color[size * FrameCount * size];
        for (var f = 0; f < FrameCount; f++)
        {
            // Odd frames are 15% lower: the blob's top row moves from y = 14 down to y = 17.
            var squash = f % 2 == 0 ? 1f : 0.85f;
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var dx = (x + 0.5f - (size / 2f)) / 13f;
                    // Measured from the bottom edge, so only the upper half of the ellipse shows
                    // and the blob sits on the ground.
                    var dy = (y + 0.5f - size) / (18f * squash);
                    var inside = (dx * dx) + (dy * dy) <= 1f;
                    // One texture row spans all four frames, 128 pixels: frame 2, x 5, y 1 lands
                    // at 128 + 64 + 5 = 197.
                    pixels[(y * size * FrameCount) + (f * size) + x] = inside ? new Color(98, 204, 86) : Color.Transparent;
                }
            }
        }

        return pixels;
    }

    private void SaveScreenshot(string file)
    {
        var pp = GraphicsDevice.PresentationParameters;
        var data = new Color[pp.BackBufferWidth * pp.BackBufferHeight];
        GraphicsDevice.GetBackBufferData(data);
        using var shot = new Texture2D(GraphicsDevice, pp.BackBufferWidth, pp.BackBufferHeight);
        shot.SetData(data);
        using var stream = File.Create(file);
        shot.SaveAsPng(stream, pp.BackBufferWidth, pp.BackBufferHeight);
    }
}
