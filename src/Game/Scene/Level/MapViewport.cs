using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Fits the map camera to the level screen and the window. The camera draws into the map's area between the top
/// bar and the strip (under their soft inner shadows, not their solid parts), so no part of the map lies under either. Its default size, the one it opens a map at and
/// returns to after a hint, shows the map as large as <see cref="LevelTuning.DefaultCameraSize"/> over the
/// window's height would, but never wider or higher than the map's bounds, where the camera's own clamp would cut
/// it down and the zoom's lower bound would rise. A resized window keeps the view's centre and its zoom against
/// that default, or, while the hint shows an object, the object in the middle at the hint's zoom; every map opens
/// on its middle at the default size.
/// </summary>
internal sealed class MapViewport : Behaviour
{
    public Camera? cam;
    public CameraController? cameraController;
    public PinchZoom? pinchZoom;
    public ShapeLayout? layout;
    public MapArea? area;
    public Canvas? canvas;

    /// <summary>The hint, which holds the camera on its object at its own zoom whatever the window's shape.</summary>
    public HintBooster? hint;

    private int _width = -1;
    private int _height;
    private float _top;
    private float _bottom;
    private Vector4 _bounds;

    /// <summary>Brings the camera to the middle of the map's bounds at the default size, where a map opens.</summary>
    public void OpenAtDefault()
    {
        Fit();
        if (cam is null || pinchZoom is null || cameraController is null)
        {
            return;
        }

        cam.OrthographicSize = cameraController.defaultCameraSize;
        cam.Transform.Position = new Vector3((pinchZoom.boundMinX + pinchZoom.boundMaxX) / 2f,
            (pinchZoom.defaultBoundMinY + pinchZoom.boundMaxY) / 2f, LevelTuning.CameraDepth);
    }

    /// <summary>
    /// Puts the viewport between the bands and the default size for the window; when the window changed while a
    /// map is open, the camera keeps its zoom against the default. Does nothing when nothing changed.
    /// </summary>
    public void Fit()
    {
        if (cam is null || cameraController is null || pinchZoom is null || area is null || canvas is null)
        {
            return;
        }

        layout?.Refresh();
        GameHost host = SceneObject.Scene.Host;
        int width = host.ScreenWidth, height = host.ScreenHeight;
        var bounds = new Vector4(pinchZoom.boundMinX, pinchZoom.boundMaxX, pinchZoom.defaultBoundMinY, pinchZoom.boundMaxY);
        if (width == _width && height == _height && area.ViewTop == _top && area.ViewBottom == _bottom && bounds == _bounds)
        {
            return;
        }

        bool resized = _width > 0 && bounds == _bounds;
        (_width, _height, _top, _bottom, _bounds) = (width, height, area.ViewTop, area.ViewBottom, bounds);
        float scale = canvas.ComputeScaleFactor(width, height);
        float bottom = MathF.Min(area.ViewBottom * scale, height - 1f);
        float top = MathF.Min(area.ViewTop * scale, height - bottom - 1f);
        cam.Viewport = new Rect(0f, bottom / height, 1f, (height - top - bottom) / height);

        float before = cameraController.defaultCameraSize;
        float after = DefaultSize(cam.PixelWidth, cam.PixelHeight, height, bounds);
        cameraController.defaultCameraSize = after;
        if (resized && hint is { IsShowing: true })
        {
            hint.Reframe(cam);
        }
        else if (resized && pinchZoom.Enabled && before > 0f)
        {
            cam.OrthographicSize *= after / before;
        }
    }

    /// <summary>The default size in a viewport of the given pixels, in a window <paramref name="windowHeight"/> high, for bounds (min x, max x, min y, max y).</summary>
    public static float DefaultSize(int viewportWidth, int viewportHeight, int windowHeight, Vector4 bounds)
    {
        float size = LevelTuning.DefaultCameraSize * viewportHeight / windowHeight;
        float fitsWidth = (bounds.Y - bounds.X) * viewportHeight / (2f * viewportWidth) - 0.001f;
        float fitsHeight = (bounds.W - bounds.Z) / 2f - 0.001f;
        return MathF.Min(size, MathF.Min(fitsWidth, fitsHeight));
    }

    // Before the camera's pan and zoom read the view this frame, and long before they clamp it.
    protected override void Update() => Fit();
}
