using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>
/// A scroll view: the <see cref="Content"/> moves inside the <see cref="Viewport"/> when dragged or when the wheel
/// turns over it. After a drag it glides on with <see cref="Inertia"/>, slowing by <see cref="DecelerationRate"/>
/// per second; past an edge it is held (<see cref="ScrollMovementType.Clamped"/>) or springs back
/// (<see cref="ScrollMovementType.Elastic"/>). Movement counts real time. The content is expected to be a child
/// of the viewport (usually anchored at its top for a vertical list).
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private const float StopSpeed = 1f;
    private const float SnapDistance = 0.01f;

    private RectTransform? _viewport;
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private bool _hasPrevious;

    /// <summary>The moving rectangle that holds the items.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; by default this object's own rectangle.</summary>
    public RectTransform? Viewport
    {
        get => _viewport ?? RectTransform;
        set => _viewport = value;
    }

    /// <summary>Whether the content moves along x.</summary>
    public bool Horizontal { get; set; } = true;

    /// <summary>Whether the content moves along y.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>What happens at the content's edges: held, springing back, or nothing.</summary>
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds the elastic return takes to settle, roughly (the smoothing time of the spring).</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Whether a released drag glides on.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of its speed the content keeps after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units the content moves per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 50f;

    /// <summary>The content's speed in canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>True between the start and the end of a drag.</summary>
    public bool IsDragging => _dragging;

    /// <summary>Called with <see cref="NormalizedPosition"/> whenever the content has moved, once per frame at most.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>Stops the glide and the elastic return where the content is now.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>The scroll position, 0 to 1 per axis: (0, 0) shows the content's bottom-left, (1, 1) its top-right.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            _velocity = Vector2.Zero;
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || Content is null || Viewport is not { } viewport)
        {
            return;
        }
        // From the press, not from where the threshold was crossed, so the content stays under the finger.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewport, eventData.PressPosition, out _pointerStart))
        {
            return;
        }

        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.Button != PointerButton.Left || Content is not { } content || Viewport is not { } viewport)
        {
            return;
        }

        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewport, eventData.Position, out Vector2 local))
        {
            return;
        }

        Vector2 target = _contentStart + (local - _pointerStart);
        Vector2 current = content.AnchoredPosition;
        Vector2 offset = CalculateOffset(target - current);
        target += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            Vector2 view = viewport.Rect.Size;
            if (offset.X != 0f)
            {
                target.X -= RubberDelta(offset.X, view.X);
            }

            if (offset.Y != 0f)
            {
                target.Y -= RubberDelta(offset.Y, view.Y);
            }
        }
        SetContentPosition(target);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            _dragging = false;
        }
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is not { } content)
        {
            return;
        }

        Vector2 wheel = eventData.ScrollDelta;
        Vector2 position = content.AnchoredPosition;
        if (Vertical)
        {
            position.Y -= wheel.Y * ScrollSensitivity;
        }

        if (Horizontal)
        {
            position.X += (Vertical ? -wheel.X : wheel.Y - wheel.X) * ScrollSensitivity;
        }

        if (MovementType == ScrollMovementType.Clamped)
        {
            position += CalculateOffset(position - content.AnchoredPosition);
        }

        SetContentPosition(position);
    }

    protected override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
        _hasPrevious = false;
    }

    protected override void LateUpdate()
    {
        if (Content is not { } content)
        {
            return;
        }

        float dt = SceneObject.Scene.Host.Clock.UnscaledDeltaTime;
        Vector2 offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            Vector2 position = content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float speed = axis == 0 ? _velocity.X : _velocity.Y;
                float value = axis == 0 ? position.X : position.Y;
                float over = axis == 0 ? offset.X : offset.Y;
                if (MovementType == ScrollMovementType.Elastic && over != 0f)
                {
                    float edge = value + over;
                    value = SmoothDamp(value, edge, ref speed, Elasticity, dt);
                    if (MathF.Abs(edge - value) < SnapDistance)
                    {
                        value = edge;
                        speed = 0f;
                    }
                }
                else if (Inertia)
                {
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < StopSpeed)
                    {
                        speed = 0f;
                    }

                    value += speed * dt;
                }
                else
                {
                    speed = 0f;
                }
                if (axis == 0)
                {
                    _velocity.X = speed;
                    position.X = value;
                }
                else
                {
                    _velocity.Y = speed;
                    position.Y = value;
                }
            }
            if (MovementType == ScrollMovementType.Clamped)
            {
                position += CalculateOffset(position - content.AnchoredPosition);
            }

            SetContentPosition(position);
        }
        if (_dragging && Inertia && dt > 0f && _hasPrevious)
        {
            Vector2 speed = (content.AnchoredPosition - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, speed, MathF.Min(1f, dt * 10f));
        }
        Vector2 now = content.AnchoredPosition;
        if (!_hasPrevious || now != _previousPosition)
        {
            bool moved = _hasPrevious;
            _previousPosition = now;
            _hasPrevious = true;
            if (moved)
            {
                OnValueChanged.Invoke(NormalizedPosition);
            }
        }
    }

    private void SetContentPosition(Vector2 position)
    {
        if (Content is not { } content)
        {
            return;
        }

        Vector2 current = content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        content.AnchoredPosition = position;
    }

    /// <summary>
    /// The content's box in the viewport's space; along an axis where it is smaller than the viewport it is
    /// widened to the viewport's size about its pivot, so it rests where its pivot puts it.
    /// </summary>
    private bool GetBounds(out Rect view, out Rect content)
    {
        view = default;
        content = default;
        if (Content is not { } c || Viewport is not { } viewport)
        {
            return false;
        }

        view = viewport.Rect;
        Span<Vector3> corners = stackalloc Vector3[4];
        c.GetWorldCorners(corners);
        Matrix4x4 toViewport = viewport.WorldToLocalMatrix;
        var p = Vector3.Transform(corners[0], toViewport);
        float xMin = p.X, xMax = p.X, yMin = p.Y, yMax = p.Y;
        for (int i = 1; i < 4; i++)
        {
            p = Vector3.Transform(corners[i], toViewport);
            xMin = MathF.Min(xMin, p.X);
            xMax = MathF.Max(xMax, p.X);
            yMin = MathF.Min(yMin, p.Y);
            yMax = MathF.Max(yMax, p.Y);
        }
        Vector2 pivot = c.Pivot;
        float excessX = view.Width - (xMax - xMin);
        if (excessX > 0f)
        {
            xMin -= excessX * pivot.X;
            xMax += excessX * (1f - pivot.X);
        }
        float excessY = view.Height - (yMax - yMin);
        if (excessY > 0f)
        {
            yMin -= excessY * pivot.Y;
            yMax += excessY * (1f - pivot.Y);
        }
        content = Rect.FromMinMax(xMin, yMin, xMax, yMax);
        return true;
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to stay within the edges.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovementType.Unrestricted || !GetBounds(out Rect view, out Rect content))
        {
            return Vector2.Zero;
        }

        return new Vector2(
            Horizontal ? AxisOffset(content.XMin + delta.X, content.XMax + delta.X, view.XMin, view.XMax) : 0f,
            Vertical ? AxisOffset(content.YMin + delta.Y, content.YMax + delta.Y, view.YMin, view.YMax) : 0f);
    }

    private static float AxisOffset(float min, float max, float viewMin, float viewMax)
    {
        if (min > viewMin)
        {
            return viewMin - min;
        }

        if (max < viewMax)
        {
            return viewMax - max;
        }

        return 0f;
    }

    private float GetNormalized(int axis)
    {
        if (!GetBounds(out Rect view, out Rect content))
        {
            return 0f;
        }

        float viewMin = axis == 0 ? view.XMin : view.YMin, contentMin = axis == 0 ? content.XMin : content.YMin;
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        if (hidden <= 0f)
        {
            return viewMin > contentMin ? 1f : 0f;
        }

        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is not { } c || !GetBounds(out Rect view, out Rect content))
        {
            return;
        }

        float viewMin = axis == 0 ? view.XMin : view.YMin, contentMin = axis == 0 ? content.XMin : content.YMin;
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        float shift = viewMin - value * hidden - contentMin;
        if (MathF.Abs(shift) < 0.01f)
        {
            return;
        }

        Vector2 position = c.AnchoredPosition;
        if (axis == 0)
        {
            position.X += shift;
        }
        else
        {
            position.Y += shift;
        }

        c.AnchoredPosition = position;
        _velocity = Vector2.Zero;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards <paramref name="target"/> that never overshoots it.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        if (dt <= 0f)
        {
            return current;
        }

        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }
}
