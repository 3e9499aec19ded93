using Microsoft.Xna.Framework.Graphics;

namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// Plays a <see cref="DesktopGame"/> from a frame script instead of a player: runs the script one frame at a time,
/// puts clicks, keys, wheel turns, minimising and resizing into the window the way the window system would, and
/// takes screenshots of drawn frames. Made by the window when <see cref="DesktopGameOptions.Script"/> is set.
/// </summary>
public sealed class WindowDriver
{
    private readonly ScriptRunner _runner;
    private ScreenshotRequest? _pendingShot;

    internal WindowDriver(DesktopGame window, Func<WindowDriver, IEnumerator<object?>> script)
    {
        Window = window;
        _runner = new ScriptRunner(script(this));
    }

    /// <summary>The window being driven.</summary>
    public DesktopGame Window { get; }

    /// <summary>The window's engine host.</summary>
    public GameHost Host => Window.Host;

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
        int sdlButton = SdlButton(button);
        SdlEventWatch? watch = Window.EventWatch;
        if (watch is not null && watch.PushMouseMotion(x, y) && watch.PushMouseButton(sdlButton, true, x, y) && watch.PushMouseButton(sdlButton, false, x, y))
        {
            return;
        }

        Window.WindowInput.MouseButton(button, true, x, y);
        Window.WindowInput.MouseButton(button, false, x, y);
    }

    /// <summary>
    /// Presses or releases a mouse button at a window point (top-left origin, y down), the pointer moving there
    /// first, as one half of a drag; through SDL when its events are watched.
    /// </summary>
    public void MouseButton(int x, int y, bool down, int button = 0)
    {
        int sdlButton = SdlButton(button);
        SdlEventWatch? watch = Window.EventWatch;
        if (watch is not null && watch.PushMouseMotion(x, y) && watch.PushMouseButton(sdlButton, down, x, y))
        {
            return;
        }

        Window.WindowInput.MouseButton(button, down, x, y);
    }

    /// <summary>Moves the pointer to a window point, dragging whatever buttons are held; through SDL when its events are watched.</summary>
    public void MoveMouse(int x, int y)
    {
        if (Window.EventWatch is not { } watch || !watch.PushMouseMotion(x, y))
        {
            Window.WindowInput.MouseMove(x, y);
        }
    }

    /// <summary>Turns the wheel by whole notches, through SDL when its events are watched.</summary>
    public void Scroll(int notches)
    {
        if (Window.EventWatch is not { } watch || !watch.PushMouseWheel(notches))
        {
            Window.WindowInput.Wheel(notches);
        }
    }

    /// <summary>Presses and releases a key before the next frame, through SDL and MonoGame's key events when SDL is watched.</summary>
    public void PressKey(Key key)
    {
        int code = SdlKeyCode(key);
        if (Window.EventWatch is { } watch && code != 0 && watch.PushKey(code, true) && watch.PushKey(code, false))
        {
            return;
        }

        Window.WindowInput.KeyChange(key, true);
        Window.WindowInput.KeyChange(key, false);
    }

    /// <summary>Minimises or restores the window as the window system reports it, through SDL when it is watched.</summary>
    public void SetMinimized(bool minimized)
    {
        if (Window.EventWatch is not { } watch || !watch.PushMinimized(minimized))
        {
            Window.WindowInput.Minimized(minimized);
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
        if (Window.EventWatch is { } watch)
        {
            watch.SetWindowSize(Window.Window.Handle, width, height);
            return;
        }

        Window.ResizeDrawingArea(width, height);
    }

    /// <summary>
    /// The window's first frame as the window system shows it once presented, read back from the window itself
    /// (X11 only), when the options ask for it (<see cref="DesktopGameOptions.ReadFirstFrame"/>); null before that
    /// frame, when they do not, or where the window's pixels cannot be read.
    /// </summary>
    public ScreenImage? FirstFrame { get; private set; }

    /// <summary>Runs the script up to its next frame boundary; false once it has ended.</summary>
    internal bool Advance() => _runner.Advance();

    /// <summary>Takes the screenshot asked for, if any, from the frame just drawn.</summary>
    internal void FrameDrawn(GraphicsDevice device, Log log)
    {
        // The first frame is drawn while the window system may still be sizing the window's surface.
        if (_pendingShot is not { } shot || Window.FramesDrawn <= 1)
        {
            return;
        }

        _pendingShot = null;
        var image = ScreenImage.Capture(device);
        if (shot.Path is not null)
        {
            try
            {
                image.SavePng(device, shot.Path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"Screenshot {shot.Path} could not be written: {e.Message}");
            }
        }

        shot.Image = image;
    }

    /// <summary>Reads the first frame back from the window, just after its present.</summary>
    internal void FirstFramePresented()
    {
        if (Window.EventWatch is { } watch && watch.TryGetX11Window(Window.Window.Handle, out nint display, out nint window))
        {
            PresentationParameters surface = Window.GraphicsDevice.PresentationParameters;
            FirstFrame = X11WindowPixels.TryRead(display, window, surface.BackBufferWidth, surface.BackBufferHeight);
        }
    }

    private static int SdlButton(int button) => button switch { 0 => 1, 1 => 3, 2 => 2, _ => throw new ArgumentOutOfRangeException(nameof(button)) };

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
}
