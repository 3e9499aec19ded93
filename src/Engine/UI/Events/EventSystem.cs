using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>
/// Turns the host's pointer input into interface events, once per frame just before Update, so game code in
/// Update already knows whether the pointer is over the interface. It raycasts the canvases' graphics (top-most
/// first), sends press, release, click, enter, exit, drag and scroll notifications to the handlers on the hit
/// object or the nearest parent that has one, and answers <see cref="IsPointerOverGameObject"/>. A click is a
/// press and a release on the same object; a press that moves past <see cref="PixelDragThreshold"/> over a drag
/// handler becomes a drag instead and clicks nothing. The scene adds one; the last one enabled is current.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private const int MouseButtons = 3;
    private const float DoubleClickSeconds = 0.3f;

    private readonly PointerEventData[] _mouse = new PointerEventData[MouseButtons];
    private readonly Dictionary<int, PointerEventData> _touches = new();
    private readonly List<RaycastResult> _hits = new();
    private Vector2 _lastMousePosition;
    private bool _mouseSeen;
    private int _mouseRaycastFrame = -1;
    private RaycastResult _mouseHit;

    public EventSystem()
    {
        for (int i = 0; i < MouseButtons; i++)
        {
            _mouse[i] = new PointerEventData(-1 - i, (PointerButton)i);
        }
    }

    /// <summary>The event system of the current host, or null when it has none (then the pointer is never over the interface).</summary>
    public static EventSystem? Current => UISystem.ForCurrentOrNull()?.CurrentEventSystem;

    /// <summary>Screen pixels a press must move before it counts as a drag.</summary>
    public float PixelDragThreshold { get; set; } = 10f;

    /// <summary>The event system of the current host, created on an object of its own when there is none.</summary>
    public static EventSystem EnsureExists()
    {
        EventSystem? current = Current;
        if (current is not null)
        {
            return current;
        }

        var obj = new SceneObject("EventSystem");
        return obj.AddComponent<EventSystem>();
    }

    /// <summary>
    /// True when the pointer is over a graphic that takes raycasts: the mouse for -1 (the default), a finger
    /// by its id. The answer is this frame's; outside the frame's event pass the mouse is raycast on demand.
    /// </summary>
    public bool IsPointerOverGameObject(int pointerId = -1)
    {
        if (pointerId < 0)
        {
            RaycastMouseIfStale();
            return _mouseHit.Graphic is not null;
        }
        // A lifted finger keeps its entry for the next touch of that id; it is over nothing once it is gone.
        return _touches.TryGetValue(pointerId, out PointerEventData? touch)
            && touch.SeenFrame == SceneObject.Scene.Host.Clock.FrameCount
            && touch.PointerCurrentRaycast.Graphic is not null;
    }

    protected override void OnEnable() => UISystem.For(SceneObject.Scene.Host).Register(this);

    protected override void OnDisable()
    {
        UISystem.For(SceneObject.Scene.Host).Unregister(this);
        _mouseRaycastFrame = -1;
        _mouseHit = default;
    }

    /// <summary>One frame of events; the host's interface calls it just before Update.</summary>
    internal void Process()
    {
        GameHost host = SceneObject.Scene.Host;
        InputState input = host.Input;
        float now = host.Clock.UnscaledTime;
        if (input.TouchCount > 0)
        {
            ProcessTouches(input, now);
        }

        if (input.MousePresent)
        {
            ProcessMouse(input, now);
        }
    }

    private void ProcessMouse(InputState input, float now)
    {
        Vector2 position = input.MousePosition;
        Vector2 delta = _mouseSeen ? position - _lastMousePosition : Vector2.Zero;
        _lastMousePosition = position;
        _mouseSeen = true;
        RaycastMouse(position);
        UpdateHover(_mouse[0], _mouseHit.Graphic is null ? null : _mouseHit.SceneObject);
        for (int b = 0; b < MouseButtons; b++)
        {
            PointerEventData data = _mouse[b];
            data.Position = position;
            data.Delta = delta;
            data.ScrollDelta = Vector2.Zero;
            data.PointerCurrentRaycast = _mouseHit;
            bool pressed = input.GetMouseButtonDown(b);
            bool released = input.GetMouseButtonUp(b);
            if (pressed)
            {
                Press(data, now);
            }

            if (released)
            {
                Release(data);
            }

            if (b == 0)
            {
                Vector2 scroll = input.MouseScrollDelta;
                if (scroll != Vector2.Zero)
                {
                    data.ScrollDelta = scroll;
                    SceneObject? target = _mouseHit.Graphic is null ? null : GetEventHandler<IScrollHandler>(_mouseHit.SceneObject);
                    if (target is not null)
                    {
                        Execute<IScrollHandler>(target, data, static (h, d) => h.OnScroll(d));
                    }
                }
            }
            if (!released && data.IsPressed)
            {
                Drag(data);
            }
        }
    }

    private void ProcessTouches(InputState input, float now)
    {
        GameHost host = SceneObject.Scene.Host;
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch touch = input.GetTouch(i);
            if (!_touches.TryGetValue(touch.FingerId, out PointerEventData? data))
            {
                data = new PointerEventData(touch.FingerId, PointerButton.Left);
                _touches.Add(touch.FingerId, data);
            }
            data.SeenFrame = host.Clock.FrameCount;
            data.Position = touch.Position;
            data.Delta = touch.DeltaPosition;
            data.ScrollDelta = Vector2.Zero;
            _hits.Clear();
            UISystem.For(host).Raycast(touch.Position, _hits);
            RaycastResult hit = _hits.Count > 0 ? _hits[0] : default;
            data.PointerCurrentRaycast = hit;
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    UpdateHover(data, hit.Graphic is null ? null : hit.SceneObject);
                    Press(data, now);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    if (!data.IsPressed)
                    {
                        Press(data, now);
                    }

                    Release(data);
                    UpdateHover(data, null);
                    break;
                default:
                    if (data.IsPressed)
                    {
                        Drag(data);
                    }

                    break;
            }
        }
    }

    private void RaycastMouseIfStale()
    {
        GameHost host = SceneObject.Scene.Host;
        if (_mouseRaycastFrame != host.Clock.FrameCount)
        {
            RaycastMouse(host.Input.MousePosition);
        }
    }

    private void RaycastMouse(Vector2 position)
    {
        GameHost host = SceneObject.Scene.Host;
        _hits.Clear();
        UISystem.For(host).Raycast(position, _hits);
        _mouseHit = _hits.Count > 0 ? _hits[0] : default;
        _mouseRaycastFrame = host.Clock.FrameCount;
    }

    private void Press(PointerEventData data, float now)
    {
        RaycastResult hit = data.PointerCurrentRaycast;
        SceneObject? hitObject = hit.Graphic is null ? null : hit.SceneObject;
        data.IsPressed = true;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.Delta = Vector2.Zero;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = hit;
        data.RawPointerPress = hitObject;
        if (hitObject is null)
        {
            data.PointerPress = null;
            data.PointerDrag = null;
            return;
        }
        SceneObject? pressed = GetEventHandler<IPointerDownHandler>(hitObject);
        if (pressed is not null)
        {
            Execute<IPointerDownHandler>(pressed, data, static (h, d) => h.OnPointerDown(d));
        }
        else
        {
            pressed = GetEventHandler<IPointerClickHandler>(hitObject);
        }

        if (pressed is not null && pressed == data.LastPress && now - data.ClickTime < DoubleClickSeconds)
        {
            data.ClickCount++;
        }
        else
        {
            data.ClickCount = 1;
        }

        data.ClickTime = now;
        data.PointerPress = pressed;
        data.LastPress = pressed;
        data.PointerDrag = GetEventHandler<IDragHandler>(hitObject);
        if (data.PointerDrag is not null)
        {
            Execute<IInitializePotentialDragHandler>(data.PointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d));
        }
    }

    private void Release(PointerEventData data)
    {
        if (!data.IsPressed)
        {
            return;
        }

        data.IsPressed = false;
        RaycastResult hit = data.PointerCurrentRaycast;
        SceneObject? press = data.PointerPress;
        if (press is not null)
        {
            Execute<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
        }

        SceneObject? clickHandler = hit.Graphic is null ? null : GetEventHandler<IPointerClickHandler>(hit.SceneObject);
        if (press is not null && press == clickHandler && data.EligibleForClick)
        {
            Execute<IPointerClickHandler>(press, data, static (h, d) => h.OnPointerClick(d));
        }

        if (data.PointerDrag is not null && data.Dragging)
        {
            Execute<IEndDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
        }

        data.EligibleForClick = false;
        data.Dragging = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
    }

    private void Drag(PointerEventData data)
    {
        SceneObject? target = data.PointerDrag;
        if (target is null || !target.IsAlive)
        {
            return;
        }

        if (!data.Dragging)
        {
            float moved = Vector2.Distance(data.Position, data.PressPosition);
            if (data.UseDragThreshold && moved < PixelDragThreshold)
            {
                return;
            }

            Execute<IBeginDragHandler>(target, data, static (h, d) => h.OnBeginDrag(d));
            data.Dragging = true;
            if (data.PointerPress is not null && data.PointerPress != target)
            {
                Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.PointerPress = null;
            }
            data.EligibleForClick = false;
            data.RawPointerPress = null;
        }
        if (data.Delta != Vector2.Zero)
        {
            Execute<IDragHandler>(target, data, static (h, d) => h.OnDrag(d));
        }
    }

    /// <summary>Sends exits up the old object's parents and enters up the new one's, stopping where the two branches meet.</summary>
    private void UpdateHover(PointerEventData data, SceneObject? now)
    {
        SceneObject? before = data.PointerEnter;
        if (before == now)
        {
            return;
        }

        if (before is not null && before.IsAlive)
        {
            for (Transform? t = before.Transform; t is not null; t = t.Parent)
            {
                if (now is not null && now.Transform.IsChildOf(t))
                {
                    break;
                }

                Execute<IPointerExitHandler>(t.SceneObject, data, static (h, d) => h.OnPointerExit(d));
            }
        }
        data.PointerEnter = now;
        if (now is not null)
        {
            for (Transform? t = now.Transform; t is not null; t = t.Parent)
            {
                if (before is not null && before.IsAlive && before.Transform.IsChildOf(t))
                {
                    break;
                }

                Execute<IPointerEnterHandler>(t.SceneObject, data, static (h, d) => h.OnPointerEnter(d));
            }
        }
    }

    /// <summary>The object itself or its nearest parent with an active handler of type <typeparamref name="T"/>; null when there is none.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject start) where T : class
    {
        ArgumentNullException.ThrowIfNull(start);
        for (Transform? t = start.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler<T>(t.SceneObject))
            {
                return t.SceneObject;
            }
        }
        return null;
    }

    private static bool HasHandler<T>(SceneObject obj) where T : class
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy)
        {
            return false;
        }

        List<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i] is not Behaviour { IsActiveAndEnabled: false })
            {
                return true;
            }
        }
        return false;
    }

    private void Execute<T>(SceneObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (!target.IsAlive || !target.ActiveInHierarchy)
        {
            return;
        }

        List<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || components[i] is Behaviour { IsActiveAndEnabled: false })
            {
                continue;
            }

            try
            {
                call(handler, data);
            }
            catch (Exception exception)
            {
                SceneObject.Scene.Host.ReportException($"{typeof(T).Name} of {components[i]}", exception);
            }
        }
    }
}
