/*
 * Turns mouse or touch input into gestures and applies them to an orthographic camera. Update
 * picks one input path, whose steps go through BeginGesture, Drag, Zoom and Tap; these raise the
 * events and, where camera control allows, move or resize the camera. LateUpdate then fits size
 * and position to the bounds, so gesture code may overshoot them for a moment. The paths share
 * _isTouching, the last pointer position and cameraControlEnabled. Bounds should come through
 * SetCameraSize, because the lower one is recomputed from defaultBoundMinY whenever a camera is
 * set.
 */
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Drag and zoom of the map camera with one finger or the mouse, pinch or the wheel, and the view kept inside
/// the map's bounds. Zooming in raises the lower bound; a zoom step outside sizes 3 to 16 is refused, not clamped.
/// Handles no input while an object is being selected or the hint is active, but still clamps.
/// </summary>
public sealed class PinchZoom : Behaviour
{
    private const float MinSize = 3f;
    private const float MaxSize = 16f;

    public float maxDistanceForTap = 40f;
    public float maxDurationForTap = 0.4f;
    public bool useMouse = true;
    public float mouseScrollSpeed = 2f;
    public bool controlCamera = true;
    public Camera? cam;

    /// <summary>When set, presses and taps over interface elements count too.</summary>
    public bool ignoreUI;
    public bool useBounds;
    public float boundMinX = -150f;
    public float boundMaxX = 150f;
    public float boundMinY = -150f;
    public float boundMaxY = 150f;

    /// <summary>The lower bound as the map gave it, before the zoom moves it.</summary>
    public float defaultBoundMinY;
    public Vector2 touch0StartPosition;
    public Vector2 touch0LastPosition;
    public float touch0StartTime;
    /// <summary>
    /// Cleared by CancelCamera and set again when a gesture ends. While false, onSwipe and onPinch
    /// are still raised; only the camera stays put.
    /// </summary>
    public bool cameraControlEnabled = true;
    public bool canUseMouse;
    public Camera? mainCamera;

    /// <summary>The tap selector; it must implement <see cref="IItemSelectionState"/>.</summary>
    public Behaviour? itemSelectionState;

    private IItemSelectionState? selectionState;
    private bool _isTouching;

    public event Action<Vector2>? onStartTouch;

    public event Action<Vector2>? onEndTouch;

    public event Action<Vector2>? onTap;

    /// <summary>Raised for every drag step with the screen delta.</summary>
    public event Action<Vector2>? onSwipe;

    /// <summary>Raised for every zoom step with the old and the new distance.</summary>
    public event Action<float, float>? onPinch;

    public Vector2 touchPosition => touch0LastPosition;

    public bool isTouching
    {
        get => _isTouching;
        set => _isTouching = value;
    }

    /// <summary>
    /// Stores minY twice: boundMinY is overwritten as the zoom changes, while defaultBoundMinY
    /// stays as the base for that calculation.
    /// </summary>
    public void SetCameraSize(float minX, float maxX, float minY, float maxY)
    {
        boundMinX = minX;
        boundMaxX = maxX;
        boundMinY = minY;
        boundMaxY = maxY;
        defaultBoundMinY = minY;
    }

    /// <summary>Stops the current gesture from moving the camera until it ends.</summary>
    public void CancelCamera() => cameraControlEnabled = false;

    protected override void Awake()
    {
        selectionState = SelectionStates.Of(itemSelectionState, nameof(PinchZoom));
    }

    protected override void Start()
    {
        mainCamera = Camera.Main;
        string platform = Application.Platform;
        // Decided once, at start: on a phone platform or with no mouse present, Update takes the
        // touch path even when useMouse is set.
        canUseMouse = platform != "Android" && platform != "IPhonePlayer" && Input.MousePresent;
    }

    protected override void Update()
    {
        if (selectionState is not null && (selectionState.IsSelectingItem || selectionState.CurrentBoosterType == BoosterType.Hint))
        {
            return;
        }

        if (useMouse && canUseMouse)
        {
            HandleMouse();
        }
        else
        {
            HandleTouches();
        }
    }

    protected override void LateUpdate()
    {
        // Comes first because the size limit below reads boundMinY; it also runs when clamping is
        // off.
        UpdateLowerBound();
        if (!controlCamera || !useBounds || cam is null)
        {
            return;
        }

        // Orthographic size is half the visible height, so half the map's height is the limit,
        // less a margin that keeps the view smaller than the map. The next line does the same for
        // width: 300 units on a 1920 by 1080 view allow 300 * 1080 / 3840 - 0.001 = 84.374.
        float size = MathF.Min(cam.OrthographicSize, (boundMaxY - boundMinY) / 2f - 0.001f);
        size = MathF.Min(size, (boundMaxX - boundMinX) * cam.PixelHeight / (2f * cam.PixelWidth) - 0.001f);
        cam.OrthographicSize = size;

        // Screen centre minus screen corner gives half the view in world units. It must be
        // measured after the size is set. With X bounds of -150 and 150 and a half width of 10,
        // the camera stays between -140 and 140.
        Vector3 half = cam.ScreenToWorldPoint(new Vector3(cam.PixelWidth * 0.5f, cam.PixelHeight * 0.5f, 0f)) - cam.ScreenToWorldPoint(Vector3.Zero);
        Vector3 position = cam.Transform.Position;
        if (position.X < boundMinX + half.X)
        {
            position.X = boundMinX + half.X;
        }
        else if (position.X > boundMaxX - half.X)
        {
            position.X = boundMaxX - half.X;
        }

        if (position.Y < boundMinY + half.Y)
        {
            position.Y = boundMinY + half.Y;
        }
        else if (position.Y > boundMaxY - half.Y)
        {
            position.Y = boundMaxY - half.Y;
        }

        cam.Transform.Position = position;
    }

    private void HandleMouse()
    {
        Vector2 pointer = Input.MousePosition;
        // A press refused here leaves _isTouching false, so its later movement and release are
        // ignored too.
        if (Input.GetMouseButtonDown(0) && (ignoreUI || !IsPointerOverUI()))
        {
            BeginGesture(pointer);
        }

        if (Input.GetMouseButton(0) && _isTouching)
        {
            Vector2 delta = pointer - touch0LastPosition;
            touch0LastPosition = pointer;
            if (delta != Vector2.Zero)
            {
                Drag(delta);
            }
        }

        if (Input.GetMouseButtonUp(0) && _isTouching)
        {
            // The tap is raised before onEndTouch, and _isTouching is cleared last, so listeners
            // to both still see the gesture as active.
            if (IsTap(pointer))
            {
                Tap(pointer);
            }

            onEndTouch?.Invoke(pointer);
            _isTouching = false;
            cameraControlEnabled = true;
        }

        // The wheel over the interface turns what is under it (the container strip), not the map.
        float wheel = Input.MouseScrollDelta.Y;
        if (wheel != 0f && (ignoreUI || !IsPointerOverUI()))
        {
            // Only the wheel's direction counts. At speed 2 a step up takes size 10 to 5; another
            // would give 2.5, which Zoom refuses.
            Zoom(pointer, 1f, wheel > 0f ? mouseScrollSpeed : 1f / mouseScrollSpeed);
        }
    }

    private void HandleTouches()
    {
        int count = Input.TouchCount;
        if (count == 2)
        {
            Touch a = Input.GetTouch(0);
            Touch b = Input.GetTouch(1);
            if (a.Phase == TouchPhase.Ended || b.Phase == TouchPhase.Ended)
            {
                return;
            }

            // Marks a gesture without BeginGesture, so onStartTouch is not raised here, and a
            // finger left down after the pinch can go on dragging.
            _isTouching = true;
            // Each finger's previous position is its current one less its delta, so no distance
            // has to be kept between frames.
            float oldDistance = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
            float newDistance = Vector2.Distance(a.Position, b.Position);
            if (oldDistance != newDistance)
            {
                Zoom((a.Position + b.Position) * 0.5f, oldDistance, newDistance);
            }

            return;
        }

        if (count == 1)
        {
            Touch touch = Input.GetTouch(0);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (ignoreUI || !IsPointerOverUI())
                    {
                        BeginGesture(touch.Position);
                    }

                    break;
                case TouchPhase.Moved:
                    touch0LastPosition = touch.Position;
                    if (touch.DeltaPosition != Vector2.Zero && _isTouching)
                    {
                        Drag(touch.DeltaPosition);
                    }

                    break;
                case TouchPhase.Ended:
                    if (IsTap(touch.Position) && _isTouching)
                    {
                        Tap(touch.Position);
                    }

                    onEndTouch?.Invoke(touch.Position);
                    _isTouching = false;
                    cameraControlEnabled = true;
                    break;
            }

            return;
        }

        // Reached with no touches or more than two. It closes a gesture whose end the single-touch
        // case did not see, such as a pinch with both fingers lifted together, using the last
        // stored position and raising no tap.
        if (_isTouching)
        {
            onEndTouch?.Invoke(touch0LastPosition);
            _isTouching = false;
        }

        cameraControlEnabled = true;
    }

    private void BeginGesture(Vector2 position)
    {
        touch0StartPosition = position;
        touch0StartTime = Time.GameTime;
        touch0LastPosition = position;
        _isTouching = true;
        onStartTouch?.Invoke(position);
    }

    /// <summary>
    /// Both limits are inclusive. With the defaults, a release after 0.3 that is 30 away is a tap;
    /// one 41 away is not.
    /// </summary>
    private bool IsTap(Vector2 end) =>
        Time.GameTime - touch0StartTime <= maxDurationForTap && Vector2.Distance(end, touch0StartPosition) <= maxDistanceForTap;

    private void Tap(Vector2 position)
    {
        // Checked again at release, so a press on the map that ends over the interface is no tap
        // unless ignoreUI is set.
        if (onTap is null || (!ignoreUI && IsPointerOverUI()))
        {
            return;
        }

        onTap(position);
    }

    private void Drag(Vector2 delta)
    {
        // Raised before the control check, so a listener that calls CancelCamera stops this very
        // step.
        onSwipe?.Invoke(delta);
        if (!controlCamera || !cameraControlEnabled)
        {
            return;
        }

        // Keeps the main camera in cam when none was assigned, which also lets LateUpdate start
        // clamping.
        Camera? camera = cam ??= Camera.Main;
        if (camera is null)
        {
            return;
        }

        // Subtracting two converted points cancels the camera's own position and leaves the drag
        // in world units. The camera moves the opposite way, so the map follows the pointer.
        Vector3 moved = camera.ScreenToWorldPoint(new Vector3(delta, 0f)) - camera.ScreenToWorldPoint(Vector3.Zero);
        camera.Transform.Position -= moved;
    }

    private void Zoom(Vector2 screenPoint, float oldDistance, float newDistance)
    {
        onPinch?.Invoke(oldDistance, newDistance);
        if (!controlCamera || !cameraControlEnabled)
        {
            return;
        }

        Camera? camera = cam ??= Camera.Main;
        if (camera is null)
        {
            return;
        }

        // Fingers moving from 100 to 200 apart halve the size. A new distance of zero gives
        // infinity, which the range check refuses.
        float size = MathF.Max(camera.OrthographicSize * oldDistance / newDistance, 0.1f);
        if (size > MaxSize || size < MinSize)
        {
            return;
        }

        var point = new Vector3(screenPoint, 0f);
        // Taken before the resize; moving the camera by the difference afterwards keeps the same
        // world point under the pointer or between the fingers.
        Vector3 before = camera.ScreenToWorldPoint(point);
        camera.OrthographicSize = size;
        camera.Transform.Position -= camera.ScreenToWorldPoint(point) - before;
        UpdateLowerBound();
    }

    private void UpdateLowerBound()
    {
        if (cam is null)
        {
            return;
        }

        float defaultSize = CameraController.Instance?.DefaultCameraSize ?? cam.OrthographicSize;
        // With a default size of 10, size 5 gives 0.5 and raises the bound by 2.25; size 16 gives
        // -0.6 and lowers it by 2.7. Starting from defaultBoundMinY each time keeps repeated calls
        // from adding up.
        float r = MathF.Round((defaultSize - cam.OrthographicSize) / 10f, 2, MidpointRounding.ToEven);
        boundMinY = defaultBoundMinY + 4.5f * r;
    }

    /// <summary>
    /// Without a current event system the answer is false, so input counts as being on the map.
    /// </summary>
    private static bool IsPointerOverUI() => EventSystem.Current is { } events && events.IsPointerOverGameObject();
}
