using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using XnaGame = Microsoft.Xna.Framework.Game;

namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// The desktop window hosting one <see cref="GameHost"/>: each MonoGame update hands the window's input to the
/// engine and steps the host by the real time that passed; each draw lets the host draw through a
/// <see cref="MonoGameRenderer"/>. Focus loss or minimising pauses the application, closing the window quits it.
/// It translates only; the game decides everything.
/// </summary>
public sealed class DesktopGame : XnaGame
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly DesktopGameOptions _options;
    private readonly Action<GameHost> _buildScene;
    private readonly WindowInput _input = new();
    private readonly Stopwatch _realTime = new();
    private readonly ScriptRunner? _script;
    private SdlEventWatch? _watch;
    private MonoGameRenderer? _renderer;
    private MonoGameAudioDevice? _audio;
    private GameHost? _host;
    private ScreenshotRequest? _pendingShot;
    private MouseState _lastMouse;
    private long _lastFrameTicks;
    private long _nextFrameTicks;
    private bool _applicationPaused;
    private bool _quitSent;
    private int _appliedVSync;
    private bool _resizing;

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
            _script = new ScriptRunner(script(this));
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

    /// <summary>The window's input queue; scripts add events here as the window system would.</summary>
    public WindowInput WindowInput => _input;

    /// <summary>True when mouse events come from SDL one by one (not polled), so quick clicks are never lost.</summary>
    public bool HasEventInput => _watch is not null;

    /// <summary>Seconds from construction to the end of the first drawn frame; 0 until then.</summary>
    public double FirstFrameSeconds { get; private set; }

    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Asks for a screenshot of the next drawn frame; yield the request from a script to wait for it.</summary>
    public ScreenshotRequest Screenshot(string? path = null)
    {
        var request = new ScreenshotRequest(path);
        _pendingShot = request;
        return request;
    }

    /// <summary>
    /// Clicks a window point (top-left origin, y down) the way the window system does: a move, a press and a
    /// release, all before the next frame. Through SDL when its events are watched, so the whole road is used.
    /// </summary>
    public void Click(int x, int y, int button = 0)
    {
        int sdlButton = button switch { 0 => 1, 1 => 3, 2 => 2, _ => throw new ArgumentOutOfRangeException(nameof(button)) };
        if (_watch is not null && _watch.PushMouseMotion(x, y) && _watch.PushMouseButton(sdlButton, true, x, y) && _watch.PushMouseButton(sdlButton, false, x, y))
        {
            return;
        }

        _input.MouseButton(button, true, x, y);
        _input.MouseButton(button, false, x, y);
    }

    /// <summary>Turns the wheel by whole notches, through SDL when its events are watched.</summary>
    public void Scroll(int notches)
    {
        if (_watch is null || !_watch.PushMouseWheel(notches))
        {
            _input.Wheel(notches);
        }
    }

    /// <summary>Presses and releases a key before the next frame, through SDL and MonoGame's key events when SDL is watched.</summary>
    public void PressKey(Key key)
    {
        int code = SdlKeyCode(key);
        if (_watch is not null && code != 0 && _watch.PushKey(code, true) && _watch.PushKey(code, false))
        {
            return;
        }

        _input.KeyChange(key, true);
        _input.KeyChange(key, false);
    }

    /// <summary>Minimises or restores the window as the window system reports it, through SDL when it is watched.</summary>
    public void SetMinimized(bool minimized)
    {
        if (_watch is null || !_watch.PushMinimized(minimized))
        {
            _input.Minimized(minimized);
        }
    }

    /// <summary>
    /// Resizes the window the way its user would, through SDL when it is watched (the new size reaches the host
    /// when the window system reports it); otherwise by changing the drawing area directly.
    /// </summary>
    public void ResizeWindow(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (_watch is not null)
        {
            _watch.SetWindowSize(Window.Handle, width, height);
            return;
        }

        _graphics.PreferredBackBufferWidth = width;
        _graphics.PreferredBackBufferHeight = height;
        _graphics.ApplyChanges();
        _host?.SetScreenSize(width, height);
    }

    // SDL's key codes are the characters of the keys that have one.
    private static int SdlKeyCode(Key key) => key switch
    {
        >= Key.A and <= Key.Z => 'a' + (key - Key.A),
        >= Key.D0 and <= Key.D9 => '0' + (key - Key.D0),
        Key.Escape => 27,
        Key.Space => ' ',
        Key.Enter => '\r',
        Key.Tab => '\t',
        Key.Backspace => '\b',
        _ => 0,
    };

    protected override void LoadContent()
    {
        _realTime.Start();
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
        _audio = MonoGameAudioDevice.TryCreate(_host.Log);
        _host.Audio = _audio;
        _watch = SdlEventWatch.TryInstall(_input);
        if (_watch is null)
        {
            _host.Log.Warning("Mouse events are polled once per frame: SDL could not be reached");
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
        if (_script is not null && !_script.Advance())
        {
            Exit();
            return;
        }

        ApplyFrameSettings(host.Clock);
        if (_script is null)
        {
            WaitForFrameSlot(host.Clock);
        }

        if (_watch is null)
        {
            PollMouse();
        }

        _input.ApplyTo(host.Input, GraphicsDevice.PresentationParameters.BackBufferHeight);
        UpdatePause();
        long now = _realTime.ElapsedTicks;
        float delta = _script is not null ? _options.ScriptFrameSeconds : (float)((now - _lastFrameTicks) / (double)Stopwatch.Frequency);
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
        host.Draw();
        FramesDrawn++;
        if (FirstFrameSeconds == 0)
        {
            FirstFrameSeconds = _realTime.Elapsed.TotalSeconds;
        }

        // The first frame is drawn while the window system may still be sizing the window's surface.
        if (_pendingShot is { } shot && FramesDrawn > 1)
        {
            _pendingShot = null;
            var image = ScreenImage.Capture(GraphicsDevice);
            if (shot.Path is not null)
            {
                try
                {
                    image.SavePng(GraphicsDevice, shot.Path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    host.Log.Error($"Screenshot {shot.Path} could not be written: {e.Message}");
                }
            }

            shot.Image = image;
        }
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
        int vsync = clock.VSyncCount > 0 && _script is null ? 1 : 0;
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

        bool paused = (!IsActive && _script is null) || _input.IsMinimized;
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

        _resizing = true;
        try
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
        }
        finally
        {
            _resizing = false;
        }

        _host?.SetScreenSize(bounds.Width, bounds.Height);
    }
}
