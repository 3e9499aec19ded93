using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using XnaGame = Microsoft.Xna.Framework.Game;

namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// The desktop window hosting one <see cref="GameHost"/>: each MonoGame update hands the window's input to the
/// engine and steps the host by the real time that passed; each draw lets the host draw through a
/// <see cref="MonoGameRenderer"/>, paced to the clock's target frame rate. Focus loss or minimising pauses the
/// application, closing the window quits it. With a script in the options a <see cref="WindowDriver"/> plays it
/// instead of the player. It translates only; the game decides everything.
/// </summary>
public sealed class DesktopGame : XnaGame
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly DesktopGameOptions _options;
    private readonly Action<GameHost> _buildScene;
    private readonly WindowInput _input = new();
    private readonly Stopwatch _realTime = new();
    private readonly WindowDriver? _driver;
    private SdlEventWatch? _watch;
    private MonoGameRenderer? _renderer;
    private MonoGameAudioDevice? _audio;
    private GameHost? _host;
    private MouseState _lastMouse;
    private long _lastFrameTicks;
    private long _nextFrameTicks;
    private bool _applicationPaused;
    private bool _quitSent;
    private int _appliedVSync;
    private bool _resizing;
    // What the cover hides is collected a slice a frame, each ending once it has taken this long: a collection
    // meets texts for the first time, measuring them, and whole it took longer than a frame under the splash.
    private static readonly long CoveredSliceTicks = Stopwatch.Frequency * 15 / 100_000;

    // The item of what the cover hides that the next slice collects from (see PrepareCovered); -1 when none is left.
    private int _coveredNext = -1;
    private Texture? _firstCover;
    private int _preparedScene = -1;

    public DesktopGame(DesktopGameOptions options, Action<GameHost> buildScene)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(buildScene);
        _options = options;
        _buildScene = buildScene;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            SynchronizeWithVerticalRetrace = false,
        };
        if (options.Script is { } script)
        {
            _driver = new WindowDriver(this, script);
            InactiveSleepTime = TimeSpan.Zero;
        }

        // The engine paces frames itself (see Update): MonoGame's fixed step would run several updates per draw
        // to catch up after a slow frame, where the engine's clock drops that debt instead.
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = options.Title;
        Window.AllowUserResizing = options.Resizable;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.KeyDown += OnKeyDown;
        Window.KeyUp += OnKeyUp;
        Activated += (_, _) => UpdatePause();
        Deactivated += (_, _) =>
        {
            _input.ReleaseKeys();
            UpdatePause();
        };
        Exiting += (_, _) => SendQuit();
    }

    /// <summary>The engine host, created when the window's graphics are ready (before the first update).</summary>
    public GameHost Host => _host ?? throw new InvalidOperationException("The host is created when the game starts running.");

    /// <summary>The renderer drawing the host's frames.</summary>
    public MonoGameRenderer Renderer => _renderer ?? throw new InvalidOperationException("The renderer is created when the game starts running.");

    /// <summary>The host's log; null until the host is created.</summary>
    internal Log? HostLog => _host?.Log;

    /// <summary>The driver playing the options' script; null when the player plays.</summary>
    public WindowDriver? Driver => _driver;

    /// <summary>True when mouse events come from SDL one by one (not polled), so quick clicks are never lost.</summary>
    public bool HasEventInput => _watch is not null;

    /// <summary>Seconds from construction to the end of the first drawn frame; 0 until then.</summary>
    public double FirstFrameSeconds { get; private set; }

    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>The window's input queue; the driver adds events here as the window system would.</summary>
    internal WindowInput WindowInput => _input;

    /// <summary>The watch on SDL's events once installed; null when input is polled.</summary>
    internal SdlEventWatch? EventWatch => _watch;

    /// <summary>Gives the drawing area a new size and tells the host, as a resize by the window system does.</summary>
    internal void ResizeDrawingArea(int width, int height)
    {
        width = Math.Max(width, _options.MinimumWidth);
        height = Math.Max(height, _options.MinimumHeight);
        _resizing = true;
        try
        {
            _graphics.PreferredBackBufferWidth = width;
            _graphics.PreferredBackBufferHeight = height;
            _graphics.ApplyChanges();
        }
        finally
        {
            _resizing = false;
        }

        _host?.SetScreenSize(width, height);
    }

    protected override void LoadContent()
    {
        _realTime.Start();
        RefreshStaleSurface();
        var hostOptions = new GameHostOptions
        {
            DataDirectory = _options.DataDirectory,
            ContentRoot = _options.ContentRoot,
            ScreenWidth = GraphicsDevice.PresentationParameters.BackBufferWidth,
            ScreenHeight = GraphicsDevice.PresentationParameters.BackBufferHeight,
            LogSinks = _options.LogSinks,
        };
        _host = new GameHost(hostOptions);
        _host.Clock.RealTimeSource = () => _realTime.Elapsed.TotalSeconds;
        _renderer = new MonoGameRenderer(GraphicsDevice, _host.Log);
        _host.Renderer = _renderer;
        _host.TextureCache = _renderer.Textures;
        _audio = MonoGameAudioDevice.TryCreate(_host.Log);
        _host.Audio = _audio;
        _watch = SdlEventWatch.TryInstall(_input);
        if (_watch is null)
        {
            _host.Log.Warning("Mouse events are polled once per frame: SDL could not be reached");
        }
        else if (_options.MinimumWidth > 0 || _options.MinimumHeight > 0)
        {
            _watch.SetWindowMinimumSize(Window.Handle, Math.Max(_options.MinimumWidth, 1), Math.Max(_options.MinimumHeight, 1));
        }

        _lastMouse = Mouse.GetState();
        _buildScene(_host);
        _lastFrameTicks = _realTime.ElapsedTicks;
        _nextFrameTicks = _lastFrameTicks;
    }

    protected override void Update(GameTime gameTime)
    {
        GameHost host = Host;
        host.MakeCurrent();
        if (_driver is not null && !_driver.Advance())
        {
            Exit();
            return;
        }

        ApplyFrameSettings(host.Clock);
        if (_driver is null)
        {
            WaitForFrameSlot(host.Clock);
        }

        if (_watch is null)
        {
            PollMouse();
        }

        _input.ApplyTo(host.Input, GraphicsDevice.PresentationParameters.BackBufferHeight);
        UpdatePause();
        // The music plays on while the application is paused.
        _audio?.Update();
        long now = _realTime.ElapsedTicks;
        float delta = _driver is not null ? _options.ScriptFrameSeconds : (float)((now - _lastFrameTicks) / (double)Stopwatch.Frequency);
        _lastFrameTicks = now;
        if (_applicationPaused)
        {
            SuppressDraw();
            return;
        }

        host.Step(delta);
        if (host.App.IsQuitRequested || host.HasQuit)
        {
            Exit();
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        GameHost host = Host;
        host.MakeCurrent();
        // The first frame of the scene loaded last.
        bool first = _preparedScene != host.ScenesLoaded;
        if (first)
        {
            _preparedScene = host.ScenesLoaded;
            PrepareFirstFrame(host);
        }

        Renderer.HoldsWorkAhead = _coveredNext >= 0;
        host.Draw();
        // The collection waits for the fonts read ahead rather than wait on them.
        if (!first && _coveredNext >= 0 && !Renderer.LoadsFontsAhead)
        {
            PrepareCovered(host);
        }

        // The picture over a scene's first frames (the splash) is shown once: its copy goes with the first frame without it.
        if (_firstCover is not null && Renderer.Textures.ReleaseIfUndrawn(_firstCover))
        {
            _firstCover = null;
        }

        FramesDrawn++;
        if (FirstFrameSeconds == 0)
        {
            FirstFrameSeconds = _realTime.Elapsed.TotalSeconds;
        }

        _driver?.FrameDrawn(GraphicsDevice, host.Log);
    }

    // MonoGame makes the window at its default size and gives it the asked-for size only once the graphics device
    // exists, and the driver's drawing surface keeps the size it was made at until a present makes it look again:
    // without this the first frame would be drawn into that stale surface, the window showing a band of it over
    // black. One blank present, before the window is shown and before the scene is built, makes it look; a window
    // made at the default size needs none.
    private void RefreshStaleSurface()
    {
        PresentationParameters surface = GraphicsDevice.PresentationParameters;
        if (surface.BackBufferWidth == GraphicsDeviceManager.DefaultBackBufferWidth
            && surface.BackBufferHeight == GraphicsDeviceManager.DefaultBackBufferHeight)
        {
            return;
        }

        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        GraphicsDevice.Present();
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (FramesDrawn == 1 && _options.ReadFirstFrame)
        {
            _driver?.FirstFramePresented();
        }
    }

    // A scene's first frame (the window's first, in the game) would decode its pictures one by one as it meets them.
    // The pictures decoded ahead of it (the splash) go up first, so a picture over the whole window is known to be
    // opaque and the frame, drawn once into a collector, shows only what it holds above that cover: what the
    // collector meets there is decoded at once, the cover, or on worker threads, the top-most first, and its glyphs
    // are made ahead. What the cover hides waits until the second frame is drawn (PrepareCovered). A cover not yet
    // decoded hides nothing yet: the collector then meets everything, and the cover is decoded for the frame.
    private void PrepareFirstFrame(GameHost host)
    {
        if (host.Renderer is null)
        {
            return;
        }

        Renderer.Textures.UploadDecodedAhead();
        Renderer.LoadFontsAhead(host.Content.Loaded<Font>());
        TextureCollector shown = Collect(host, includeCovered: false);
        _coveredNext = shown.Cover is { IsOpaque: true } ? 0 : -1;
        _firstCover = shown.Cover;
        if (_coveredNext >= 0)
        {
            var sizes = new HashSet<FontPixelSize>();
            host.CollectTextSizes(sizes);
            Renderer.MeasureFontsAhead(sizes);
        }

        if (shown.Cover is { } cover)
        {
            Renderer.Textures.Prepare([cover]);
        }

        Renderer.Textures.DecodeAhead(shown.TopFirst);
        Renderer.MakeGlyphsAhead(shown.Texts);
    }

    // After the second frame is drawn and the next ones, under the same cover: what the cover hides, a slice a frame,
    // is set decoding on worker threads, the top-most first, and its glyphs queued, to be uploaded and made a little
    // a frame from the next one on.
    private void PrepareCovered(GameHost host)
    {
        if (host.Renderer is null)
        {
            _coveredNext = -1;
            return;
        }

        // The digit pairs of each size the collection meets are measured in the frames after, with the glyphs.
        var fonts = (FontStashMetrics)Renderer.FontMetrics;
        fonts.DeferDigitPairs = true;
        TextureCollector covered;
        long deadline = Stopwatch.GetTimestamp() + CoveredSliceTicks;
        try
        {
            covered = Collect(host, h => _coveredNext = h.DrawCoveredSlice(_coveredNext, deadline));
        }
        finally
        {
            fonts.DeferDigitPairs = false;
        }

        Renderer.Textures.DecodeAhead(covered.TopFirst);
        Renderer.MakeGlyphsAhead(covered.Texts);
    }

    // What a frame drawn now would draw, noted without drawing it.
    private static TextureCollector Collect(GameHost host, bool includeCovered) => Collect(host, h => h.Draw(includeCovered));

    private static TextureCollector Collect(GameHost host, Action<GameHost> draw)
    {
        IRenderer drawing = host.Renderer!;
        var collector = new TextureCollector(drawing);
        host.Renderer = collector;
        try
        {
            draw(host);
        }
        finally
        {
            host.Renderer = drawing;
        }

        return collector;
    }

    protected override void UnloadContent()
    {
        SendQuit();
        _watch?.Dispose();
        _watch = null;
        _renderer?.Dispose();
        _audio?.Dispose();
        _host?.Dispose();
        base.UnloadContent();
    }

    /// <summary>Quits the host (the game saves) if closing the window has not already: done before the window's devices close.</summary>
    internal void QuitHost() => SendQuit();

    private void SendQuit()
    {
        if (_quitSent || _host is null)
        {
            return;
        }

        _quitSent = true;
        _host.MakeCurrent();
        _host.Quit();
    }

    // Vertical sync is asked of the driver; the target rate is paced by WaitForFrameSlot either way, because
    // some drivers (software GL, virtual displays) ignore the swap interval and would otherwise spin freely.
    private void ApplyFrameSettings(Clock clock)
    {
        int vsync = clock.VSyncCount > 0 && _driver is null ? 1 : 0;
        if (vsync == _appliedVSync)
        {
            return;
        }

        _appliedVSync = vsync;
        _graphics.SynchronizeWithVerticalRetrace = vsync == 1;
        _graphics.ApplyChanges();
    }

    private void WaitForFrameSlot(Clock clock)
    {
        if (clock.TargetFrameRate <= 0)
        {
            _nextFrameTicks = _realTime.ElapsedTicks;
            return;
        }

        long period = Stopwatch.Frequency / clock.TargetFrameRate;
        long now = _realTime.ElapsedTicks;
        // A frame that ran late starts the next slot from now rather than owing the lost time.
        if (_nextFrameTicks < now - period)
        {
            _nextFrameTicks = now;
        }

        long remaining = _nextFrameTicks - now;
        if (remaining > 0)
        {
            // Sleep for the bulk, spin for the last two milliseconds: sleeps overshoot by about one.
            long milliseconds = remaining * 1000 / Stopwatch.Frequency - 2;
            if (milliseconds > 0)
            {
                Thread.Sleep((int)milliseconds);
            }

            while (_realTime.ElapsedTicks < _nextFrameTicks)
            {
                Thread.SpinWait(64);
            }
        }

        _nextFrameTicks += period;
    }

    private void UpdatePause()
    {
        if (_host is null)
        {
            return;
        }

        bool paused = (!IsActive && _driver is null) || _input.IsMinimized;
        if (paused == _applicationPaused)
        {
            return;
        }

        _applicationPaused = paused;
        _host.MakeCurrent();
        _host.SetApplicationPaused(paused);
    }

    private void PollMouse()
    {
        MouseState mouse = Mouse.GetState();
        if (mouse.X != _lastMouse.X || mouse.Y != _lastMouse.Y)
        {
            _input.MouseMove(mouse.X, mouse.Y);
        }

        PollButton(0, mouse.LeftButton, _lastMouse.LeftButton, mouse);
        PollButton(1, mouse.RightButton, _lastMouse.RightButton, mouse);
        PollButton(2, mouse.MiddleButton, _lastMouse.MiddleButton, mouse);
        int wheel = mouse.ScrollWheelValue - _lastMouse.ScrollWheelValue;
        if (wheel != 0)
        {
            // MonoGame counts 120 per notch, as the window systems it sits on do.
            _input.Wheel(wheel / 120f);
        }

        _lastMouse = mouse;
    }

    private void PollButton(int button, ButtonState now, ButtonState before, MouseState mouse)
    {
        if (now != before)
        {
            _input.MouseButton(button, now == ButtonState.Pressed, mouse.X, mouse.Y);
        }
    }

    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        if (KeyMap.TryGet(e.Key, out Key key))
        {
            _input.KeyChange(key, true);
        }
    }

    private void OnKeyUp(object? sender, InputKeyEventArgs e)
    {
        if (KeyMap.TryGet(e.Key, out Key key))
        {
            _input.KeyChange(key, false);
        }
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_resizing)
        {
            return;
        }

        Rectangle bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            return;
        }

        ResizeDrawingArea(bounds.Width, bounds.Height);
    }
}
