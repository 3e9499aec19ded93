using System.Numerics;

namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// Collects the window's input events in the order they happened and hands them to the engine once per frame,
/// converted to engine screen points (origin bottom-left, y up). Events may arrive from the platform layer or
/// from a script; both take the same road, so a scripted click exercises the real translation.
/// </summary>
public sealed class WindowInput
{
    private readonly object _gate = new();
    private WindowInputEvent[] _pending = new WindowInputEvent[64];
    private int _count;
    private readonly HashSet<Key> _keysDown = [];

    /// <summary>True while the window is minimised, as last reported by the platform layer.</summary>
    public bool IsMinimized { get; private set; }

    /// <summary>The last pointer position seen, in window pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    public void MouseMove(float x, float y) => Add(new WindowInputEvent(WindowInputKind.PointerMove, x, y, 0, false, 0f, default));

    /// <summary>A button went down or up at a window point; the pointer moves there first.</summary>
    public void MouseButton(int button, bool down, float x, float y)
    {
        if (button is < 0 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(button), button, "Mouse buttons are 0 (left), 1 (right) and 2 (middle).");
        }

        Add(new WindowInputEvent(WindowInputKind.PointerMove, x, y, 0, false, 0f, default));
        Add(new WindowInputEvent(WindowInputKind.Button, x, y, button, down, 0f, default));
    }

    /// <summary>The wheel turned by <paramref name="notches"/> (positive: away from the user).</summary>
    public void Wheel(float notches) => Add(new WindowInputEvent(WindowInputKind.Wheel, 0f, 0f, 0, false, notches, default));

    /// <summary>A key went down or up; repeats of a held key are dropped.</summary>
    public void KeyChange(Key key, bool down)
    {
        lock (_gate)
        {
            if (down ? !_keysDown.Add(key) : !_keysDown.Remove(key))
            {
                return;
            }
        }

        Add(new WindowInputEvent(WindowInputKind.Key, 0f, 0f, 0, down, 0f, key));
    }

    public void Minimized(bool minimized) => Add(new WindowInputEvent(WindowInputKind.Minimized, 0f, 0f, 0, minimized, 0f, default));

    /// <summary>
    /// Applies every event since the last call to <paramref name="input"/>, flipping y against
    /// <paramref name="screenHeight"/>, and notes the latest minimised state.
    /// </summary>
    public void ApplyTo(InputState input, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(input);
        lock (_gate)
        {
            for (int i = 0; i < _count; i++)
            {
                WindowInputEvent e = _pending[i];
                switch (e.Kind)
                {
                    case WindowInputKind.PointerMove:
                        PointerPosition = new Vector2(e.X, e.Y);
                        input.InjectPointerMove(ToScreen(e.X, e.Y, screenHeight));
                        break;
                    case WindowInputKind.Button:
                        input.InjectButton(e.Button, e.Down);
                        break;
                    case WindowInputKind.Wheel:
                        input.InjectScroll(e.Steps);
                        break;
                    case WindowInputKind.Key:
                        input.InjectKey(e.Key, e.Down);
                        break;
                    case WindowInputKind.Minimized:
                        IsMinimized = e.Down;
                        break;
                }
            }

            _count = 0;
        }
    }

    /// <summary>Releases every key still held, as when the window loses focus and would never see the key-up.</summary>
    public void ReleaseKeys()
    {
        Key[] held;
        lock (_gate)
        {
            if (_keysDown.Count == 0)
            {
                return;
            }

            held = [.. _keysDown];
        }

        foreach (Key key in held)
        {
            KeyChange(key, false);
        }
    }

    /// <summary>A window point (top-left origin, y down) as an engine screen point (bottom-left origin, y up).</summary>
    public static Vector2 ToScreen(float x, float y, int screenHeight) => new(x, screenHeight - y);

    private void Add(in WindowInputEvent e)
    {
        lock (_gate)
        {
            if (_count == _pending.Length)
            {
                Array.Resize(ref _pending, _pending.Length * 2);
            }

            _pending[_count++] = e;
        }
    }
}
