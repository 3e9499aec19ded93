using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>
/// An orthographic camera looking along +z from its transform's position. It sees
/// <see cref="OrthographicSize"/> world units above and below its centre and that times <see cref="Aspect"/>
/// to either side, between the near and far clip planes, and draws them into <see cref="Viewport"/>, the whole
/// window unless set otherwise. Screen points are window pixels with the origin at the bottom-left, y up. The
/// first enabled camera on an active object is <see cref="Main"/>; the world is drawn through it.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The draw-pass order of the world; canvases draw after it with higher orders.</summary>
    public const int WorldDrawOrder = 0;

    public Camera()
    {
        // A camera built inside a deferred scene build may come before the cached main one in the hierarchy.
        if (GameHost.CurrentOrNull is { } host)
        {
            WorldState.For(host).CamerasChanged();
        }
    }

    /// <summary>Always true: the engine has only orthographic cameras.</summary>
    public bool Orthographic => true;

    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Distance in front of the camera where the view starts.</summary>
    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>Distance in front of the camera where the view ends.</summary>
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>The colour behind the world when this camera draws it.</summary>
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>
    /// The part of the window the camera draws into, as fractions of the window's width and height from its
    /// bottom-left corner; (0, 0, 1, 1), the whole window, by default. Its edges fall on whole pixels.
    /// </summary>
    public Rect Viewport { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>The viewport in window pixels (origin bottom-left, y up): where the view's edges are drawn.</summary>
    public RectInt PixelRect
    {
        get
        {
            GameHost host = SceneObject.Scene.Host;
            int width = host.ScreenWidth, height = host.ScreenHeight;
            Rect v = Viewport;
            int left = Math.Clamp((int)MathF.Round(v.XMin * width), 0, width);
            int right = Math.Clamp((int)MathF.Round(v.XMax * width), left, width);
            int bottom = Math.Clamp((int)MathF.Round(v.YMin * height), 0, height);
            int top = Math.Clamp((int)MathF.Round(v.YMax * height), bottom, height);
            return new RectInt(left, bottom, Math.Max(right - left, 1), Math.Max(top - bottom, 1));
        }
    }

    /// <summary>The viewport's width over its height.</summary>
    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>The viewport's width in pixels: the whole window's unless <see cref="Viewport"/> says otherwise.</summary>
    public int PixelWidth => PixelRect.Width;

    /// <summary>The viewport's height in pixels.</summary>
    public int PixelHeight => PixelRect.Height;

    /// <summary>The first enabled camera on an active object of the current host, in hierarchy order; null when there is none.</summary>
    public static Camera? Main => GameHost.CurrentOrNull is { } host ? WorldState.For(host).MainCamera : null;

    /// <summary>The world rectangle the camera sees in x and y.</summary>
    public Rect ViewRect
    {
        get
        {
            Vector3 position = Transform.Position;
            float halfHeight = OrthographicSize;
            float halfWidth = halfHeight * Aspect;
            return new Rect(position.X - halfWidth, position.Y - halfHeight, 2f * halfWidth, 2f * halfHeight);
        }
    }

    /// <summary>The world box the camera sees: the view rectangle between the near and far clip planes.</summary>
    public Bounds ViewBounds
    {
        get
        {
            Rect view = ViewRect;
            float z = Transform.Position.Z;
            return Bounds.FromMinMax(new Vector3(view.XMin, view.YMin, z + NearClipPlane), new Vector3(view.XMax, view.YMax, z + FarClipPlane));
        }
    }

    /// <summary>Converts a screen point to the world; <c>z</c> of the screen point is the depth in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector3 position = Transform.Position;
        RectInt pixels = PixelRect;
        float unitsPerPixel = 2f * OrthographicSize / pixels.Height;
        return new Vector3(
            position.X + (screen.X - (pixels.X + pixels.Width * 0.5f)) * unitsPerPixel,
            position.Y + (screen.Y - (pixels.Y + pixels.Height * 0.5f)) * unitsPerPixel,
            position.Z + screen.Z);
    }

    /// <summary>Converts a world point to a screen point; <c>z</c> of the result is the depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 position = Transform.Position;
        RectInt pixels = PixelRect;
        float pixelsPerUnit = pixels.Height / (2f * OrthographicSize);
        return new Vector3(
            (world.X - position.X) * pixelsPerUnit + pixels.X + pixels.Width * 0.5f,
            (world.Y - position.Y) * pixelsPerUnit + pixels.Y + pixels.Height * 0.5f,
            world.Z - position.Z);
    }

    /// <summary>True when the rectangle shares any area or edge with <see cref="ViewRect"/>; touching the view's edge counts as in view.</summary>
    public bool IsBoxInView(Rect box) => ViewRect.Overlaps(box);

    /// <summary>True when the box meets the view volume (<see cref="ViewBounds"/>), faces included.</summary>
    public bool IsVisible(Bounds bounds) => ViewBounds.Intersects(bounds);

    /// <summary>Tweens <see cref="OrthographicSize"/> to <paramref name="end"/>; tagged with and linked to this camera.</summary>
    public Tweener<float> OrthoSizeTo(float end, float duration) =>
        Tween.To(() => OrthographicSize, v => OrthographicSize = v, end, duration).SetTarget(this).SetLink(this);

    protected override void Awake() => WorldState.For(SceneObject.Scene.Host).CamerasChanged();

    protected override void OnEnable() => WorldState.For(SceneObject.Scene.Host).CamerasChanged();

    protected override void OnDisable() => WorldState.For(SceneObject.Scene.Host).CamerasChanged();
}
