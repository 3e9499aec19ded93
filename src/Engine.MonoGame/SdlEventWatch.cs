using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// Sees the window's mouse and window events as SDL delivers them, one by one, so a press and a release between
/// two frames are both seen (polled mouse state would lose them). MonoGame's desktop backend runs on SDL2 and
/// pumps its events on the main thread before each frame; the watch only forwards them to a
/// <see cref="WindowInput"/>. When SDL cannot be reached the watch is simply not installed.
/// </summary>
internal sealed unsafe class SdlEventWatch : IDisposable
{
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const uint MouseWheel = 0x403;
    private const uint WindowEvent = 0x200;
    private const uint KeyDown = 0x300;
    private const uint KeyUp = 0x301;
    private const byte WindowMinimized = 7;
    private const byte WindowRestored = 9;
    private const uint WheelFlipped = 1;
    // An SDL_Event is a 56-byte union; the offsets below are those of SDL2's event structs.
    private const int EventSize = 56;

    private readonly WindowInput _target;
    private readonly delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, byte*, int>, nint, void> _delWatch;
    private readonly delegate* unmanaged[Cdecl]<byte*, int> _pushEvent;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int, void> _setWindowSize;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int, void> _setWindowMinimumSize;
    private readonly delegate* unmanaged[Cdecl]<nint, byte*, int> _getWindowWMInfo;
    private GCHandle _self;

    private SdlEventWatch(WindowInput target, nint library)
    {
        _target = target;
        var addWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, byte*, int>, nint, void>)NativeLibrary.GetExport(library, "SDL_AddEventWatch");
        _delWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, byte*, int>, nint, void>)NativeLibrary.GetExport(library, "SDL_DelEventWatch");
        _pushEvent = (delegate* unmanaged[Cdecl]<byte*, int>)NativeLibrary.GetExport(library, "SDL_PushEvent");
        _setWindowSize = (delegate* unmanaged[Cdecl]<nint, int, int, void>)NativeLibrary.GetExport(library, "SDL_SetWindowSize");
        _setWindowMinimumSize = (delegate* unmanaged[Cdecl]<nint, int, int, void>)NativeLibrary.GetExport(library, "SDL_SetWindowMinimumSize");
        _getWindowWMInfo = (delegate* unmanaged[Cdecl]<nint, byte*, int>)NativeLibrary.GetExport(library, "SDL_GetWindowWMInfo");
        _self = GCHandle.Alloc(this);
        addWatch(&OnEvent, GCHandle.ToIntPtr(_self));
    }

    /// <summary>Installs a watch feeding <paramref name="target"/>; null when SDL is not the backend's platform layer.</summary>
    public static SdlEventWatch? TryInstall(WindowInput target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (string name in LibraryNames())
        {
            if (NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out nint library)
                && NativeLibrary.TryGetExport(library, "SDL_AddEventWatch", out _))
            {
                return new SdlEventWatch(target, library);
            }
        }

        return null;
    }

    internal static IEnumerable<string> LibraryNames()
    {
        if (OperatingSystem.IsWindows())
        {
            yield return "SDL2.dll";
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return "libSDL2-2.0.0.dylib";
            yield return "libSDL2.dylib";
        }
        else
        {
            yield return "libSDL2-2.0.so.0";
            yield return "libSDL2.so";
        }
    }

    /// <summary>Queues a mouse button event in SDL as the window system would (SDL button numbers: 1 left, 2 middle, 3 right).</summary>
    public bool PushMouseButton(int sdlButton, bool down, int x, int y)
    {
        byte* e = stackalloc byte[EventSize];
        new Span<byte>(e, EventSize).Clear();
        *(uint*)e = down ? MouseButtonDown : MouseButtonUp;
        e[16] = (byte)sdlButton;
        e[17] = (byte)(down ? 1 : 0);
        e[18] = 1;
        *(int*)(e + 20) = x;
        *(int*)(e + 24) = y;
        return _pushEvent(e) == 1;
    }

    /// <summary>Queues a mouse motion event in SDL.</summary>
    public bool PushMouseMotion(int x, int y)
    {
        byte* e = stackalloc byte[EventSize];
        new Span<byte>(e, EventSize).Clear();
        *(uint*)e = MouseMotion;
        *(int*)(e + 20) = x;
        *(int*)(e + 24) = y;
        return _pushEvent(e) == 1;
    }

    /// <summary>Queues a mouse wheel event in SDL, in notches (positive: away from the user).</summary>
    public bool PushMouseWheel(int notches)
    {
        byte* e = stackalloc byte[EventSize];
        new Span<byte>(e, EventSize).Clear();
        *(uint*)e = MouseWheel;
        *(int*)(e + 20) = notches;
        *(float*)(e + 32) = notches;
        return _pushEvent(e) == 1;
    }

    /// <summary>Queues a key event in SDL with an SDL key code; MonoGame turns it into its own key event.</summary>
    public bool PushKey(int sdlKeyCode, bool down)
    {
        byte* e = stackalloc byte[EventSize];
        new Span<byte>(e, EventSize).Clear();
        *(uint*)e = down ? KeyDown : KeyUp;
        e[12] = (byte)(down ? 1 : 0);
        *(int*)(e + 20) = sdlKeyCode;
        return _pushEvent(e) == 1;
    }

    /// <summary>Queues a window event saying the window was minimised or restored.</summary>
    public bool PushMinimized(bool minimized)
    {
        byte* e = stackalloc byte[EventSize];
        new Span<byte>(e, EventSize).Clear();
        *(uint*)e = WindowEvent;
        e[12] = minimized ? WindowMinimized : WindowRestored;
        return _pushEvent(e) == 1;
    }

    /// <summary>Keeps the user, and every later resize, from making an SDL window smaller than this.</summary>
    public void SetWindowMinimumSize(nint window, int width, int height)
    {
        if (window != 0)
        {
            _setWindowMinimumSize(window, width, height);
        }
    }

    /// <summary>Resizes an SDL window as its user would; SDL then reports the new size through its events.</summary>
    public void SetWindowSize(nint window, int width, int height)
    {
        if (window != 0)
        {
            _setWindowSize(window, width, height);
        }
    }

    /// <summary>The X11 display connection and window behind an SDL window; false when the window is not an X11 one.</summary>
    public bool TryGetX11Window(nint window, out nint display, out nint x11Window)
    {
        // SDL_SysWMinfo: the version asked for, the subsystem at 4, then for X11 the display and the window.
        const int X11 = 2;
        byte* info = stackalloc byte[72];
        new Span<byte>(info, 72).Clear();
        info[0] = 2;
        info[1] = 0;
        info[2] = 18;
        display = 0;
        x11Window = 0;
        if (window == 0 || _getWindowWMInfo(window, info) != 1 || *(int*)(info + 4) != X11)
        {
            return false;
        }

        display = *(nint*)(info + 8);
        x11Window = *(nint*)(info + 16);
        return display != 0 && x11Window != 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(nint userData, byte* e)
    {
        // An exception must never unwind into SDL's C frames.
        try
        {
            if (GCHandle.FromIntPtr(userData).Target is SdlEventWatch watch)
            {
                watch.Handle(e);
            }
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"input event dropped: {ex.Message}");
        }

        return 1;
    }

    private void Handle(byte* e)
    {
        uint type = *(uint*)e;
        switch (type)
        {
            case MouseMotion:
                _target.MouseMove(*(int*)(e + 20), *(int*)(e + 24));
                break;
            case MouseButtonDown:
            case MouseButtonUp:
                int button = e[16] switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                if (button >= 0)
                {
                    _target.MouseButton(button, type == MouseButtonDown, *(int*)(e + 20), *(int*)(e + 24));
                }

                break;
            case MouseWheel:
                // Whole notches in y; SDL 2.0.18 and later also give a fractional value for smooth wheels.
                float steps = *(float*)(e + 32);
                if (steps == 0f || !float.IsFinite(steps))
                {
                    steps = *(int*)(e + 20);
                }

                if (*(uint*)(e + 24) == WheelFlipped)
                {
                    steps = -steps;
                }

                _target.Wheel(steps);
                break;
            case WindowEvent:
                byte what = e[12];
                if (what == WindowMinimized)
                {
                    _target.Minimized(true);
                }
                else if (what == WindowRestored)
                {
                    _target.Minimized(false);
                }

                break;
        }
    }

    public void Dispose()
    {
        if (_self.IsAllocated)
        {
            _delWatch(&OnEvent, GCHandle.ToIntPtr(_self));
            _self.Free();
        }
    }
}
