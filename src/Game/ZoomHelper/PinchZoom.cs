using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Velk;

/// <summary>
/// Zooms the content of the scroll view on its object: a two-finger pinch on a handheld device, the mouse wheel
/// on a desktop machine, and a double tap that zooms all the way in, or all the way out about the part now in
/// view. The zoom scales the content or resizes it, reaches its target at once or smoothly in real time, and
/// stops hard at its limits or lets a pinch overshoot them and springs back when the fingers are lifted. Every
/// zoom but the double tap's zoom-out keeps the content's pivot where it is.
/// </summary>
public sealed class PinchZoom : Behaviour, IPointerClickHandler
{
    private float defaultZoom = 1f;
    private MinMax minMaxZoom = new(1f, 3f);
    private ZoomTarget zoomTarget = ZoomTarget.Pointer;
    private Vector2 customPosition = new(0.5f, 0.5f);
    private ZoomType zoomType = ZoomType.Clamped;
    private float elasticLimit = 2f;
    private float elasticDamping = 0.1f;
    private ZoomMode zoomMode = ZoomMode.Scale;

    /// <summary>Stretched over this object's rectangle when the zoom is set up.</summary>
    public SceneObject? mask;

    private bool useDoubleTap = true;
    private bool restrictZoomMovement = true;
    private float doubleTapTargetTime = 0.25f;
    private float scrollWheelIncrement = 0.5f;
    private float scrollWheelSmoothing = 0.1f;

    private float initialZoom = 1f;
    private float currentDistance = 1f;
    private float initialDistance = 1f;
    private float doubleTapTime;
    private float targetSmoothing;
    private bool isInitialTouch = true;
    private int taps;
    private Vector2 originalSize;
    private Vector2 originalScale;
    private ScrollRect? scrollRect;

    /// <summary>The zoom at start.</summary>
    public float DefaultZoom
    {
        get => defaultZoom;
        set => defaultZoom = value;
    }

    /// <summary>The lowest and highest zoom.</summary>
    public MinMax MinMaxZoom
    {
        get => minMaxZoom;
        set => minMaxZoom = value;
    }

    /// <summary>Has no effect: the content keeps its pivot.</summary>
    public ZoomTarget ZoomTarget
    {
        get => zoomTarget;
        set => zoomTarget = value;
    }

    /// <summary>The point of <see cref="Velk.ZoomTarget.Custom"/>, as fractions of the screen's width and height.</summary>
    public Vector2 CustomPosition
    {
        get => customPosition;
        set => customPosition = value;
    }

    public ZoomType ZoomType
    {
        get => zoomType;
        set => zoomType = value;
    }

    /// <summary>The largest overshoot beyond a limit with <see cref="Velk.ZoomType.Elastic"/>.</summary>
    public float ElasticLimit
    {
        get => elasticLimit;
        set => elasticLimit = value;
    }

    /// <summary>How fast an overshoot approaches <see cref="ElasticLimit"/>.</summary>
    public float ElasticDamping
    {
        get => elasticDamping;
        set => elasticDamping = value;
    }

    public ZoomMode ZoomMode
    {
        get => zoomMode;
        set => zoomMode = value;
    }

    /// <summary>Whether a double tap zooms.</summary>
    public bool UseDoubleTap
    {
        get => useDoubleTap;
        set => useDoubleTap = value;
    }

    /// <summary>Whether the scroll view still scrolls while two fingers are down.</summary>
    public bool RestrictZoomMovement
    {
        get => restrictZoomMovement;
        set => restrictZoomMovement = value;
    }

    /// <summary>Seconds of real time in which the second tap must follow the first.</summary>
    public float DoubleTapTargetTime
    {
        get => doubleTapTargetTime;
        set => doubleTapTargetTime = value;
    }

    /// <summary>Zoom per notch of the wheel.</summary>
    public float ScrollWheelIncrement
    {
        get => scrollWheelIncrement;
        set => scrollWheelIncrement = value;
    }

    /// <summary>Smoothing time of a wheel zoom, in seconds; 0 zooms at once.</summary>
    public float ScrollWheelSmoothing
    {
        get => scrollWheelSmoothing;
        set => scrollWheelSmoothing = value;
    }

    public RectTransform? Content => scrollRect?.Content;

    public RectTransform? Viewport => scrollRect?.Viewport;

    /// <summary>The zoom being approached.</summary>
    public float TargetZoom { get; set; } = 1f;

    /// <summary>The zoom applied now.</summary>
    public float CurrentZoom { get; set; } = 1f;

    /// <summary>Where the zoom stands between its limits: 0 at the lowest, 1 at the highest.</summary>
    public float ZoomProgress => (CurrentZoom - minMaxZoom.min) / (minMaxZoom.max - minMaxZoom.min);

    /// <summary>
    /// How far each edge of the content lies beyond the same edge of the viewport (left, right, bottom, top), in
    /// the viewport's units; positive where the content reaches beyond the viewport.
    /// </summary>
    public Vector4 ZoomMargin
    {
        get
        {
            if (Content is not { } content || Viewport is not { } viewport)
            {
                return Vector4.Zero;
            }

            Rect view = viewport.Rect;
            Rect inner = BoundsIn(viewport, content);
            return new Vector4(view.XMin - inner.XMin, inner.XMax - view.XMax, view.YMin - inner.YMin, inner.YMax - view.YMax);
        }
    }

    /// <summary>Sets the zoom to approach and how smoothly, without holding it to the limits.</summary>
    public void SetZoom(float TargetZoom, float targetSmoothing)
    {
        this.TargetZoom = TargetZoom;
        this.targetSmoothing = targetSmoothing;
    }

    /// <summary>Zooms in by <paramref name="increment"/> within the limits; the content keeps its pivot, whatever <paramref name="pivot"/> says.</summary>
    public void ZoomIn(Vector2 pivot, float increment, float smoothing)
    {
        targetSmoothing = smoothing;
        TargetZoom = Math.Clamp(CurrentZoom + increment, minMaxZoom.min, minMaxZoom.max);
    }

    /// <summary>Zooms out by <paramref name="increment"/> within the limits; the content keeps its pivot, whatever <paramref name="pivot"/> says.</summary>
    public void ZoomOut(Vector2 pivot, float increment, float smoothing)
    {
        targetSmoothing = smoothing;
        TargetZoom = Math.Clamp(CurrentZoom - increment, minMaxZoom.min, minMaxZoom.max);
    }

    /// <summary>Moves the content's pivot to <paramref name="pivot"/> without moving the content on the screen.</summary>
    public void SetPivot(Vector2 pivot)
    {
        if (Content is not { } content)
        {
            return;
        }

        Vector2 old = content.Pivot;
        Vector2 size = content.Rect.Size;
        Vector3 scale = content.LocalScale;
        content.Pivot = pivot;
        content.AnchoredPosition -= new Vector2((old.X - pivot.X) * size.X * scale.X, (old.Y - pivot.Y) * size.Y * scale.Y);
    }

    /// <summary>
    /// <paramref name="value"/> held near [<paramref name="minValue"/>, <paramref name="maxValue"/>]: beyond a limit
    /// the overshoot grows along a sine's first quarter and never exceeds <paramref name="limit"/>.
    /// </summary>
    public float ElasticClamp(float value, float minValue, float maxValue, float limit, float damping)
    {
        float quarter = 2f * MathF.PI / damping * 0.25f;
        if (value > maxValue)
        {
            return value > maxValue + quarter ? maxValue + limit : maxValue + limit * MathF.Sin((value - maxValue) * damping);
        }

        if (value < minValue)
        {
            return value < minValue - quarter ? minValue - limit : minValue + limit * MathF.Sin((value - minValue) * damping);
        }

        return value;
    }

    /// <summary>A tap on the scroll view: the first one opens the double-tap window.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (taps == 0)
        {
            doubleTapTime = doubleTapTargetTime;
        }

        if (Input.TouchCount <= 1)
        {
            taps++;
        }
    }

    protected override void Awake()
    {
        scrollRect = GetComponent<ScrollRect>();
    }

    protected override void Start() => Setup();

    protected override void Update()
    {
        if (Content is null)
        {
            return;
        }

        OnPivotZoomUpdate();
        OnDoubleTap();
    }

    private void Setup()
    {
        TargetZoom = CurrentZoom = defaultZoom;
        if (Content is not { } content)
        {
            Debug.LogError($"Velk.PinchZoom on {Name} needs a scroll view with a content on its object; it zooms nothing.");
            return;
        }

        // Canvases here are screen overlays, never drawn by a camera, so there is no camera distance to fit.
        // Depths stay at 1: a zero depth scale leaves a transform with no inverse, and nothing in it could be clicked.
        if (mask is not null && RectTransform is { } own)
        {
            mask.Transform.LocalScale = new Vector3(own.Rect.Width, own.Rect.Height, 1f);
        }

        originalSize = content.Rect.Size;
        Vector3 scale = content.LocalScale;
        originalScale = new Vector2(scale.X, scale.Y);
        content.AnchorMin = new Vector2(0.5f, 0.5f);
        content.AnchorMax = new Vector2(0.5f, 0.5f);
    }

    private void OnPivotZoomUpdate()
    {
        DeviceType device = Application.DeviceType;
        if (device == DeviceType.Handheld)
        {
            OnHandheldUpdate();
        }
        else if (device == DeviceType.Desktop)
        {
            OnDesktopUpdate();
        }

        float zoom = (float)Math.Round(CurrentZoom, 4, MidpointRounding.ToEven) != TargetZoom && targetSmoothing != 0f
            ? CurrentZoom + (TargetZoom - CurrentZoom) * Math.Clamp(Time.UnscaledDeltaTime / targetSmoothing, 0f, 1f)
            : TargetZoom;
        CurrentZoom = zoom;
        RectTransform content = Content!;
        if (zoomMode == ZoomMode.Scale)
        {
            content.LocalScale = new Vector3(zoom * originalScale.X, zoom * originalScale.Y, content.LocalScale.Z);
        }
        else
        {
            content.SizeDelta = new Vector2(zoom * originalSize.X, zoom * originalSize.Y);
        }
    }

    private void OnHandheldUpdate()
    {
        ScrollRect scroll = scrollRect!;
        if (Input.TouchCount < 2)
        {
            initialZoom = CurrentZoom;
            if (zoomType == ZoomType.Elastic)
            {
                if (CurrentZoom > minMaxZoom.max)
                {
                    targetSmoothing = 0.1f;
                    TargetZoom = minMaxZoom.max;
                }
                else if (CurrentZoom < minMaxZoom.min)
                {
                    targetSmoothing = 0.1f;
                    TargetZoom = minMaxZoom.min;
                }
            }

            scroll.Horizontal = true;
            scroll.Vertical = true;
            isInitialTouch = true;
            return;
        }

        currentDistance = Vector2.Distance(Input.GetTouch(0).Position, Input.GetTouch(1).Position);
        if (isInitialTouch)
        {
            initialDistance = currentDistance;
            isInitialTouch = false;
        }

        float zoom = initialZoom * currentDistance / initialDistance;
        TargetZoom = zoomType == ZoomType.Clamped
            ? Math.Clamp(zoom, minMaxZoom.min, minMaxZoom.max)
            : ElasticClamp(zoom, minMaxZoom.min, minMaxZoom.max, elasticLimit, elasticDamping);
        targetSmoothing = 0f;
        scroll.Horizontal = restrictZoomMovement;
        scroll.Vertical = restrictZoomMovement;
    }

    private void OnDesktopUpdate()
    {
        float wheel = Input.MouseScrollWheel;
        if (wheel == 0f)
        {
            return;
        }

        targetSmoothing = scrollWheelSmoothing;
        TargetZoom = Math.Clamp(CurrentZoom + wheel * 10f * scrollWheelIncrement, minMaxZoom.min, minMaxZoom.max);
    }

    private void OnDoubleTap()
    {
        if (!useDoubleTap)
        {
            return;
        }

        doubleTapTime -= Time.UnscaledDeltaTime;
        if (doubleTapTime <= 0f)
        {
            taps = 0;
            return;
        }

        if (taps < 2)
        {
            return;
        }

        if ((float)Math.Round(CurrentZoom, 2, MidpointRounding.ToEven) > minMaxZoom.min)
        {
            Vector4 m = ZoomMargin;
            Vector2 pivot = Content!.Pivot;
            // Where the content does not reach beyond the viewport on either side, there is no part in view to keep.
            SetPivot(new Vector2(
                m.X + m.Y != 0f ? m.X / (m.X + m.Y) : pivot.X,
                m.Z + m.W != 0f ? m.Z / (m.Z + m.W) : pivot.Y));
            TargetZoom = minMaxZoom.min;
        }
        else
        {
            TargetZoom = minMaxZoom.max;
        }

        targetSmoothing = 0.1f;
        taps = 0;
    }

    /// <summary>The content's box in the viewport's local space.</summary>
    private static Rect BoundsIn(RectTransform viewport, RectTransform content)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        Matrix4x4 toViewport = viewport.WorldToLocalMatrix;
        var first = Vector3.Transform(corners[0], toViewport);
        float xMin = first.X, xMax = first.X, yMin = first.Y, yMax = first.Y;
        for (int i = 1; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toViewport);
            xMin = MathF.Min(xMin, p.X);
            xMax = MathF.Max(xMax, p.X);
            yMin = MathF.Min(yMin, p.Y);
            yMax = MathF.Max(yMax, p.Y);
        }

        return Rect.FromMinMax(xMin, yMin, xMax, yMax);
    }
}
