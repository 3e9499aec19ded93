using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>
/// The host's input as seen by one frame. The backend, or a host that scripts its input, feeds events through the Inject methods; they
/// queue and are applied together at the next frame's snapshot, so a press and a release within one frame
/// both show (down and up that frame). Screen points are pixels with the origin at the bottom-left, y up.
/// </summary>
public sealed class InputState
{
    /// <summary>Mouse buttons tracked: 0 primary, 1 secondary, 2 middle, 3 and 4 extra.</summary>
    public const int ButtonCount = 5;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _buttonHeld = new bool[ButtonCount];
    private readonly bool[] _buttonDown = new bool[ButtonCount];
    private readonly bool[] _buttonUp = new bool[ButtonCount];
    private readonly bool[] _keyHeld = new bool[KeyCount];
    private readonly bool[] _keyDown = new bool[KeyCount];
    private readonly bool[] _keyUp = new bool[KeyCount];
    private readonly List<InputEvent> _queue = new();
    private readonly List<Touch> _touches = new();
    private Vector2 _pointer;
    private Vector2 _scroll;
    private bool _consumed;

    /// <summary>The pointer's screen point this frame (pixels, origin bottom-left).</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Wheel movement this frame in steps (y: away from the user is positive; x: horizontal wheel).</summary>
    public Vector2 MouseScrollDelta => _consumed ? Vector2.Zero : _scroll;

    /// <summary>The vertical wheel as an axis: a tenth per notch, as phone engines report it.</summary>
    public float MouseScrollWheel => MouseScrollDelta.Y * 0.1f;

    /// <summary>Whether a mouse is attached; true until the backend reports otherwise.</summary>
    public bool MousePresent { get; private set; } = true;

    /// <summary>Fingers on the screen this frame, those lifted this frame included.</summary>
    public int TouchCount => _consumed ? 0 : _touches.Count;

    /// <summary>The finger at <paramref name="index"/> (0 to <see cref="TouchCount"/> - 1), in the order the fingers went down.</summary>
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>True while the button is held at the end of this frame's events.</summary>
    public bool GetMouseButton(int button) => !_consumed && InRange(button) && _buttonHeld[button];

    /// <summary>True in the frame the button was pressed.</summary>
    public bool GetMouseButtonDown(int button) => !_consumed && InRange(button) && _buttonDown[button];

    /// <summary>True in the frame the button was released.</summary>
    public bool GetMouseButtonUp(int button) => !_consumed && InRange(button) && _buttonUp[button];

    /// <summary>True while the key is held at the end of this frame's events.</summary>
    public bool GetKey(Key key) => !_consumed && _keyHeld[(int)key];

    /// <summary>True in the frame the key was pressed.</summary>
    public bool GetKeyDown(Key key) => !_consumed && _keyDown[(int)key];

    /// <summary>True in the frame the key was released.</summary>
    public bool GetKeyUp(Key key) => !_consumed && _keyUp[(int)key];

    /// <summary>Moves the pointer to a screen point.</summary>
    public void InjectPointerMove(Vector2 position) => _queue.Add(new InputEvent(EventKind.Pointer, position, 0, false, default));

    /// <summary>Presses or releases a mouse button at the pointer's position.</summary>
    public void InjectButton(int button, bool down)
    {
        if (!InRange(button))
        {
            throw new ArgumentOutOfRangeException(nameof(button), button, $"Mouse buttons are 0 to {ButtonCount - 1}.");
        }

        _queue.Add(new InputEvent(EventKind.Button, default, button, down, default));
    }

    /// <summary>Turns the wheel by <paramref name="steps"/> notches (and a horizontal wheel by <paramref name="horizontalSteps"/>).</summary>
    public void InjectScroll(float steps, float horizontalSteps = 0f) =>
        _queue.Add(new InputEvent(EventKind.Scroll, new Vector2(horizontalSteps, steps), 0, false, default));

    /// <summary>Presses or releases a key; a press and a release within one frame both show.</summary>
    public void InjectKey(Key key, bool down) => _queue.Add(new InputEvent(EventKind.Key, default, (int)key, down, default));

    /// <summary>Reports a finger: Began puts it down, Moved moves it, Ended or Canceled lifts it (it is gone the frame after).</summary>
    public void InjectTouch(int fingerId, Vector2 position, TouchPhase phase) =>
        _queue.Add(new InputEvent(EventKind.Touch, position, fingerId, false, phase));

    /// <summary>Reports whether a mouse is attached (the event system reads the mouse only while one is).</summary>
    public void InjectMousePresent(bool present) => _queue.Add(new InputEvent(EventKind.MousePresence, default, 0, present, default));

    /// <summary>A move to <paramref name="position"/>, a press and a release: one tap within the next frame.</summary>
    public void InjectClick(Vector2 position, int button = 0)
    {
        InjectPointerMove(position);
        InjectButton(button, true);
        InjectButton(button, false);
    }

    /// <summary>True once <see cref="ConsumeFrame"/> hid this frame's input.</summary>
    public bool IsFrameConsumed => _consumed;

    /// <summary>
    /// Hides this frame's input from everything that reads it afterwards: no button, key, wheel or finger
    /// shows until the next frame's snapshot, which brings back what is still held. For a layer above the whole
    /// game (a full-window advertisement) that took the frame's input through the event system, so nothing
    /// under it reacts.
    /// </summary>
    public void ConsumeFrame() => _consumed = true;

    /// <summary>Applies the queued events as this frame's state.</summary>
    internal void Snapshot()
    {
        _consumed = false;
        Array.Clear(_buttonDown);
        Array.Clear(_buttonUp);
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        Vector2 scroll = Vector2.Zero;
        AgeTouches();

        foreach (InputEvent e in _queue)
        {
            switch (e.Kind)
            {
                case EventKind.Pointer:
                    _pointer = e.Position;
                    break;
                case EventKind.Button:
                    Press(_buttonHeld, _buttonDown, _buttonUp, e.Code, e.Down);
                    break;
                case EventKind.Key:
                    Press(_keyHeld, _keyDown, _keyUp, e.Code, e.Down);
                    break;
                case EventKind.Scroll:
                    scroll += e.Position;
                    break;
                case EventKind.Touch:
                    ApplyTouch(e.Code, e.Position, e.Phase);
                    break;
                case EventKind.MousePresence:
                    MousePresent = e.Down;
                    break;
            }
        }
        _queue.Clear();
        MousePosition = _pointer;
        _scroll = scroll;
    }

    private static void Press(bool[] held, bool[] down, bool[] up, int code, bool pressed)
    {
        if (pressed)
        {
            if (!held[code])
            {
                down[code] = true;
            }

            held[code] = true;
        }
        else if (held[code])
        {
            held[code] = false;
            up[code] = true;
        }
    }

    /// <summary>Drops fingers lifted last frame; the rest start this frame as stationary.</summary>
    private void AgeTouches()
    {
        for (int i = _touches.Count - 1; i >= 0; i--)
        {
            Touch touch = _touches[i];
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _touches.RemoveAt(i);
            }
            else
            {
                _touches[i] = touch with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
            }
        }
    }

    private void ApplyTouch(int fingerId, Vector2 position, TouchPhase phase)
    {
        int index = -1;
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].FingerId == fingerId)
            {
                index = i;
                break;
            }
        }
        if (index < 0)
        {
            TouchPhase first = phase is TouchPhase.Moved or TouchPhase.Stationary ? TouchPhase.Began : phase;
            _touches.Add(new Touch(fingerId, position, Vector2.Zero, first));
            return;
        }
        Touch current = _touches[index];
        TouchPhase merged = current.Phase == TouchPhase.Began && phase is TouchPhase.Moved or TouchPhase.Stationary ? TouchPhase.Began : phase;
        _touches[index] = new Touch(fingerId, position, current.DeltaPosition + (position - current.Position), merged);
    }

    private static bool InRange(int button) => (uint)button < ButtonCount;

    private enum EventKind : byte
    {
        Pointer,
        Button,
        Scroll,
        Key,
        Touch,
        MousePresence,
    }

    private readonly record struct InputEvent(EventKind Kind, Vector2 Position, int Code, bool Down, TouchPhase Phase);
}
