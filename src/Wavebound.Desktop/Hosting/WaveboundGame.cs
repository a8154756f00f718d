using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Wavebound.Desktop.Devices;
using Wavebound.Desktop.Display;
using Wavebound.Desktop.Drawing;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input;
using Wavebound.Platform.Widgets;

namespace Wavebound.Desktop.Hosting;

/// <summary>
/// The MonoGame window around our engine: each update reads the devices into the engine's input state and
/// runs one engine frame; each draw shows the world. A timed run (<c>--frames</c>) steps 1/60 s per frame
/// regardless of the clock, so its pictures do not depend on how fast the machine is.
/// </summary>
internal sealed class WaveboundGame : Microsoft.Xna.Framework.Game
{
    /// <summary>Store key of the "pause when the window loses focus" setting (1 on, 0 off; on by default).</summary>
    public const string PauseOnFocusLossKey = "pauseOnFocusLoss";

    /// <summary>Store key of full screen (1 on, 0 off), kept across runs.</summary>
    public const string FullScreenKey = "fullScreen";

    /// <summary>Store key of the interface scale (a float, 1 by default).</summary>
    public const string UiScaleKey = "uiScale";

    private const float FrameSeconds = 1f / 60f;

    private readonly GameSession session;
    private readonly DesktopOptions options;
    private readonly GraphicsDeviceManager graphics;
    private SpriteBatch? batch;
    private WorldView? worldView;
    private TextureAtlas? atlas;
    private TextRenderer? text;
    private DeviceReader? devices;
    private int framesDrawn;
    private long updateTicks;
    private long framesRun;
    private StateProbe? probe;
    private long drawTicks;
    private long drawBytes;
    private bool fullScreenKeyHeld;
    private bool resizing;
    private Point windowedSize;

    public WaveboundGame(GameSession session, DesktopOptions options)
    {
        this.session = session;
        this.options = options;
        windowedSize = new Point(options.WindowSize?.Width ?? Screen.VirtualWidth, options.WindowSize?.Height ?? Screen.VirtualHeight);
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.WindowSize?.Width ?? Screen.VirtualWidth,
            PreferredBackBufferHeight = options.WindowSize?.Height ?? Screen.VirtualHeight,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferMultiSampling = false,

            // Borderless full screen: switching the display's mode is slow and upsets other windows.
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = !options.IsTimed,
        };

        // Capped at 60 frames a second; a timed run goes as fast as it can.
        IsFixedTimeStep = !options.IsTimed;
        TargetElapsedTime = TimeSpan.FromSeconds(FrameSeconds);
        IsMouseVisible = true;
        Window.Title = "Wavebound";
        Window.AllowUserResizing = true;
    }

    /// <summary>The exit code the run ends with.</summary>
    public int Result { get; private set; } = ExitCode.Success;

    /// <summary>True once the window and graphics device are up.</summary>
    public bool Started { get; private set; }

    /// <summary>
    /// Host-side timing for whoever tunes the renderer (the game itself never reads a clock): frames drawn, and per frame
    /// the CPU milliseconds of reading devices plus the engine's frame, of building and submitting the picture, and the
    /// bytes drawing allocated. Null before the first frame.
    /// </summary>
    public FrameTiming? Timing => framesDrawn == 0
        ? null
        : new FrameTiming(framesDrawn, updateTicks * 1000.0 / Stopwatch.Frequency / Math.Max(1, framesRun), drawTicks * 1000.0 / Stopwatch.Frequency / framesDrawn, (double)drawBytes / framesDrawn);

    /// <summary>
    /// Raised after each frame is presented, with the number of frames drawn so far; benchmarks time the first
    /// presented frame and the frame rate from it.
    /// </summary>
    public event Action<int>? FramePresented;

    private Engine Engine => session.Engine;

    protected override void Initialize()
    {
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.KeyDown += OnHostKeyDown;
        Window.KeyUp += OnHostKeyUp;
        devices = new DeviceReader(Window, Engine.GetSystem<InputDevices>(), Engine.Log);
        if (options.ProbeFile is { } probeFile)
        {
            try
            {
                probe = StateProbe.ToFile(probeFile);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // A bot's or a test's tool, not the player's game: the game runs on, and the reader sees why it gets nothing.
                var line = $"Cannot write the probe file {probeFile} ({e.Message}); the game runs without it.";
                Engine.Log.Write(line);
                Console.Error.WriteLine(line);
            }
        }

        base.Initialize();
    }

    protected override void LoadContent()
    {
        session.Startup?.Mark("window");
        batch = new SpriteBatch(GraphicsDevice);
        text = new TextRenderer(session.Content.ContentRoot);
        session.Startup?.Mark("font");
        var measured = text;
        var screen = Engine.Screen;
        Engine.GetSystem<TextMetrics>().Measurer = (line, size) => measured.Measure(line, size, screen.Scale);

        var atlas = new TextureAtlas(GraphicsDevice, session.Sprites.Sprites.Values);
        this.atlas = atlas;
        session.Startup?.Mark("atlas");
        worldView = new WorldView(GraphicsDevice, text, new SceneRenderer(GraphicsDevice, atlas, Engine.Log), new WidgetPainter(GraphicsDevice, text, atlas, Engine.Log), options.DeveloperMode);
        Engine.Log.Write($"Atlas: {atlas.PictureCount} pictures in {atlas.Texture.Width}x{atlas.Texture.Height}");
        Started = true;
        Engine.Screen.UiScale = Engine.Store.GetFloat(UiScaleKey, 1f);

        // A timed run (screenshots, tests) keeps its window whatever the player chose.
        if (!options.IsTimed && Engine.Store.GetInt(FullScreenKey, 0) != 0 && !graphics.IsFullScreen)
        {
            ToggleFullScreen();
        }

        var pp = GraphicsDevice.PresentationParameters;
        Engine.Log.Write($"Window open: {pp.BackBufferWidth}x{pp.BackBufferHeight}, {GraphicsDevice.Adapter.Description}");
    }

    protected override void UnloadContent()
    {
        if (Timing is { } t)
        {
            Engine.Log.Write($"Frames drawn: {t.Frames}; per frame on the CPU: engine {t.EngineMilliseconds:0.000} ms, drawing {t.DrawMilliseconds:0.000} ms, drawing allocates {t.DrawBytes:0} bytes");
        }

        probe?.Dispose();
        worldView?.Dispose();
        atlas?.Dispose();
        text?.Dispose();
        batch?.Dispose();
        devices?.Dispose();
        base.UnloadContent();
    }

    protected override void Update(GameTime gameTime)
    {
        var active = IsActive || options.IsTimed;
        if (!active && Engine.Store.GetInt(PauseOnFocusLossKey, 1) != 0)
        {
            // Paused: the world stands still, its sounds hold, and nothing is redrawn until the window has focus again.
            devices!.ApplyPointerRequests(this, windowActive: false);
            session.Audio?.SetPaused(true);
            SuppressDraw();
            return;
        }

        session.Audio?.SetPaused(false);
        if (Engine.Screen.TakeFullScreenRequest() is { } wanted && wanted != graphics.IsFullScreen)
        {
            ToggleFullScreen();
        }

        var letterbox = CurrentLetterbox();
        var screen = Engine.Screen;
        screen.WindowWidth = GraphicsDevice.PresentationParameters.BackBufferWidth;
        screen.WindowHeight = GraphicsDevice.PresentationParameters.BackBufferHeight;
        screen.FullScreen = graphics.IsFullScreen;

        var started = Stopwatch.GetTimestamp();
        devices!.Read(letterbox, active);
        var delta = options.IsTimed ? FrameSeconds : (float)gameTime.ElapsedGameTime.TotalSeconds;
        Engine.RunFrame(delta);
        probe?.AfterFrame(Engine, framesRun);
        updateTicks += Stopwatch.GetTimestamp() - started;
        if (framesRun++ == 0)
        {
            // Scripts that drive the window (tests clicking through X) wait for this line: input counts from here.
            Engine.Log.Write("First frame ran");
        }
        devices.ApplyPointerRequests(this, active);
        if (Engine.QuitRequested)
        {
            Exit();
        }

        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        var letterbox = CurrentLetterbox();
        var started = Stopwatch.GetTimestamp();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        worldView!.Draw(batch!, Engine, letterbox);
        drawTicks += Stopwatch.GetTimestamp() - started;
        drawBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        base.Draw(gameTime);
        framesDrawn++;
        if (options.Frames is { } frames && framesDrawn >= frames)
        {
            if (options.ScreenshotFile is { } file)
            {
                var path = Screenshot.Save(GraphicsDevice, file);
                Engine.Log.Write($"Screenshot of frame {framesDrawn} saved to {path}");
            }

            Exit();
        }
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (framesDrawn == 1)
        {
            session.Startup?.FirstFramePresented();
        }

        FramePresented?.Invoke(framesDrawn);
    }

    private Letterbox CurrentLetterbox()
    {
        var pp = GraphicsDevice.PresentationParameters;
        return Letterbox.For(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (resizing)
        {
            return;
        }

        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            return;
        }

        // Applying the new size can raise this event again; once is enough.
        resizing = true;
        graphics.PreferredBackBufferWidth = bounds.Width;
        graphics.PreferredBackBufferHeight = bounds.Height;
        graphics.ApplyChanges();
        if (!graphics.IsFullScreen)
        {
            windowedSize = new Point(bounds.Width, bounds.Height);
        }

        resizing = false;
    }

    private void OnHostKeyDown(object? sender, InputKeyEventArgs e)
    {
        var state = Keyboard.GetState();
        var altEnter = e.Key == Keys.Enter && (state.IsKeyDown(Keys.LeftAlt) || state.IsKeyDown(Keys.RightAlt));
        if ((e.Key == Keys.F11 || altEnter) && !fullScreenKeyHeld)
        {
            fullScreenKeyHeld = true;
            ToggleFullScreen();
        }
    }

    private void OnHostKeyUp(object? sender, InputKeyEventArgs e)
    {
        if (e.Key is Keys.F11 or Keys.Enter)
        {
            fullScreenKeyHeld = false;
        }
    }

    private void ToggleFullScreen()
    {
        resizing = true;
        if (graphics.IsFullScreen)
        {
            graphics.IsFullScreen = false;
            graphics.PreferredBackBufferWidth = windowedSize.X;
            graphics.PreferredBackBufferHeight = windowedSize.Y;
        }
        else
        {
            var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.IsFullScreen = true;
            graphics.PreferredBackBufferWidth = display.Width;
            graphics.PreferredBackBufferHeight = display.Height;
        }

        graphics.ApplyChanges();
        resizing = false;
        Engine.Store.SetInt(FullScreenKey, graphics.IsFullScreen ? 1 : 0);
        Engine.Log.Write(graphics.IsFullScreen ? "Full screen" : "Windowed");
    }
}
