/*
 * Checks how a camera turns its position, orthographic size, viewport and the screen size into a
 * pixel rectangle, a world view and visibility answers, and how Camera.Main picks among several
 * cameras. xUnit makes a new instance for each test case, so each starts with a fresh 1000x2000
 * host and one camera at (3, -2, -10) with size 5, and Dispose tears the host down. The expected
 * numbers are worked out from that setup, so changing it means reworking them.
 */
using System.Numerics;

namespace HiddenObjects.Engine.Tests;

public sealed class CameraTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists when the scene
    /// objects, which are given no host, are made.
    /// </summary>
    private readonly GameHost _host = new(new GameHostOptions { ScreenWidth = 1000, ScreenHeight = 2000 });
    private readonly Camera _camera;

    public CameraTests()
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(3f, -2f, -10f);
        _camera = cameraObject.AddComponent<Camera>();
        _camera.OrthographicSize = 5f;
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(500f, 1000f, 10f)]
    [InlineData(1000f, 2000f, 130f)]
    [InlineData(123.5f, 1777.25f, 0.3f)]
    [InlineData(-40f, 2100f, 1f)]
    public void Screen_and_world_points_round_trip(float x, float y, float depth)
    {
        var screen = new Vector3(x, y, depth);
        // Points outside the screen, such as (-40, 2100), must convert without clamping, or they
        // could not come back unchanged.
        Vector3 world = _camera.ScreenToWorldPoint(screen);
        Vector3 back = _camera.WorldToScreenPoint(world);

        // Float spacing near 2000 is about 0.0001, so pixel coordinates are compared to three
        // decimals.
        Assert.Equal(screen.X, back.X, 3);
        Assert.Equal(screen.Y, back.Y, 3);
        Assert.Equal(screen.Z, back.Z, 4);
    }

    [Theory]
    [InlineData(500f, 1000f, 3f, -2f)]
    [InlineData(0f, 0f, 0.5f, -7f)]
    [InlineData(1000f, 2000f, 5.5f, 3f)]
    [InlineData(600f, 1200f, 3.5f, -1f)]
    public void Screen_points_have_the_origin_at_the_bottom_left_and_y_up(float x, float y, float worldX, float worldY)
    {
        // Size 5 on a 1000x2000 screen: 200 pixels per unit, the view 5 units wide and 10 tall.
        Vector3 world = _camera.ScreenToWorldPoint(new Vector3(x, y, 10f));

        // Depth 10 from a camera at z -10 lands on z 0. For (600, 1200), 100 and 200 pixels from
        // the centre are 0.5 and 1 units, giving (3.5, -1).
        Assert.Equal(new Vector3(worldX, worldY, 0f), world);
    }

    [Fact]
    public void Aspect_and_view_follow_the_screen_size_and_the_orthographic_size()
    {
        Assert.True(_camera.Orthographic);
        Assert.Equal(0.5f, _camera.Aspect);
        Assert.Equal(new Rect(0.5f, -7f, 5f, 10f), _camera.ViewRect);

        _host.SetScreenSize(2000, 1000);
        _camera.OrthographicSize = 2f;

        // Size is half the view height, so size 2 gives 4 units tall and, at aspect 2, 8 wide,
        // starting at (3 - 4, -2 - 2).
        Assert.Equal(2f, _camera.Aspect);
        Assert.Equal(new Rect(-1f, -4f, 8f, 4f), _camera.ViewRect);
    }

    [Fact]
    public void A_viewport_narrows_the_view_to_its_pixels_and_keeps_the_camera_centre_on_its_middle()
    {
        // The upper half of the window, less 100 pixels on the left: 900x1000 pixels at (100, 1000).
        _camera.Viewport = new Rect(0.1f, 0.5f, 0.9f, 0.5f);

        Assert.Equal(new RectInt(100, 1000, 900, 1000), _camera.PixelRect);
        Assert.Equal(900, _camera.PixelWidth);
        Assert.Equal(0.9f, _camera.Aspect, 5);
        // Size 5 over 1000 pixels: 100 pixels per unit, so the view is 9 units wide and 10 tall about (3, -2).
        Assert.Equal(new Rect(-1.5f, -7f, 9f, 10f), _camera.ViewRect);
        Assert.Equal(new Vector3(3f, -2f, 0f), _camera.ScreenToWorldPoint(new Vector3(550f, 1500f, 10f)));
        Assert.Equal(new Vector3(-1.5f, 3f, 0f), _camera.ScreenToWorldPoint(new Vector3(100f, 2000f, 10f)));
        // The view's lower-left corner returns to the lower-left pixel of the rectangle, with Z as
        // the distance 0 - (-10) = 10.
        Vector3 back = _camera.WorldToScreenPoint(new Vector3(-1.5f, -7f, 0f));
        Assert.Equal(new Vector3(100f, 1000f, 10f), back);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0, 0, 1000, 2000)]
    // Edges fall on whole pixels, and a viewport past the window keeps inside it.
    [InlineData(0.0004f, 0.25f, 0.5f, 0.5f, 0, 500, 500, 1000)]
    [InlineData(-0.5f, 0.9f, 2f, 0.5f, 0, 1800, 1000, 200)]
    public void The_pixel_rectangle_rounds_the_viewport_into_the_window(float x, float y, float width, float height, int px, int py, int pw, int ph)
    {
        // Edges are rounded and clamped, not the size: 0.0004 and 0.5004 of 1000 become 0 and 500.
        // With y 0.9 and height 0.5 the top edge, 2800, is cut to 2000, leaving 200 pixels above
        // 1800.
        _camera.Viewport = new Rect(x, y, width, height);

        Assert.Equal(new RectInt(px, py, pw, ph), _camera.PixelRect);
    }

    // View: x 0.5 to 5.5, y -7 to 3.
    [Theory]
    [InlineData(5.5f, 0f, 1f, 1f, true)]
    [InlineData(5.5001f, 0f, 1f, 1f, false)]
    [InlineData(-0.5f, 0f, 1f, 1f, true)]
    [InlineData(-0.5001f, 0f, 1f, 1f, false)]
    [InlineData(2f, 3f, 1f, 1f, true)]
    [InlineData(2f, 3.0001f, 1f, 1f, false)]
    [InlineData(2f, -8f, 1f, 1f, true)]
    [InlineData(2f, -8.0001f, 1f, 1f, false)]
    [InlineData(-10f, -20f, 40f, 40f, true)]
    [InlineData(2f, 0f, 0f, 0f, true)]
    public void A_box_touching_the_view_edge_is_in_view_and_one_just_beyond_is_not(float x, float y, float width, float height, bool expected)
    {
        // A box at x -0.5 with width 1 ends exactly on the view's left edge, 0.5, and still
        // counts.
        var box = new Rect(x, y, width, height);
        Assert.Equal(expected, _camera.IsBoxInView(box));
        // At z 0 the box lies between the clip planes, so both checks must agree on x and y alone.
        var bounds = new Bounds(new Vector3(box.Center, 0f), new Vector3(width, height, 0f));
        Assert.Equal(expected, _camera.IsVisible(bounds));
    }

    // The camera stands at z -10: the view volume runs from z -9.7 to 990.
    [Theory]
    [InlineData(-9.7f, true)]
    [InlineData(-9.75f, false)]
    [InlineData(0f, true)]
    [InlineData(120f, true)]
    [InlineData(990f, true)]
    [InlineData(990.5f, false)]
    [InlineData(-20f, false)]
    public void Visibility_also_needs_the_depth_between_the_clip_planes(float z, bool expected)
    {
        // Centred on the camera in x and y, so z decides: -9.7 is 0.3 in front of the camera and
        // 990 is 1000 in front, both limits included.
        var bounds = new Bounds(new Vector3(3f, -2f, z), new Vector3(1f, 1f, 0f));

        Assert.Equal(expected, _camera.IsVisible(bounds));
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_on_an_active_object_in_hierarchy_order()
    {
        var holder = new SceneObject("Holder");
        Camera second = new SceneObject("Second", holder.Transform).AddComponent<Camera>();
        Assert.Same(_camera, Camera.Main);

        _camera.Enabled = false;
        Assert.Same(second, Camera.Main);

        _camera.Enabled = true;
        Assert.Same(_camera, Camera.Main);

        _camera.SceneObject.SetActive(false);
        Assert.Same(second, Camera.Main);

        // The second camera's own object stays active, but an inactive parent rules it out.
        holder.SetActive(false);
        Assert.Null(Camera.Main);

        // The holder is switched back on first, so that the destruction alone explains the null;
        // the first camera's object is still inactive.
        holder.SetActive(true);
        SceneObject.Destroy(second.SceneObject);
        _host.Step(0.01f);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Main_follows_cameras_built_during_a_scene_load_before_their_awake()
    {
        Camera? first = null, second = null, seenFirst = null, seenSecond = null;
        // Main is read inside the callback, between creating the cameras, so it must answer while
        // the scene is still being built. The camera made last moves to the front and takes over
        // at once.
        _host.LoadScene(_ =>
        {
            second = new SceneObject("Back").AddComponent<Camera>();
            seenFirst = Camera.Main;
            first = new SceneObject("Front").AddComponent<Camera>();
            first.Transform.SetAsFirstSibling();
            seenSecond = Camera.Main;
        });

        Assert.Same(second, seenFirst);
        Assert.Same(first, seenSecond);
        Assert.Same(first, Camera.Main);
    }

    [Fact]
    public void Ortho_size_tween_reaches_its_end_is_found_by_the_camera_and_ends_quietly_with_it()
    {
        _camera.OrthoSizeTo(3f, 0.5f).SetEase(Ease.Linear);
        // Linear from 5 to 3 in 0.5 seconds gives 4 halfway; the later run goes past the end and
        // must stop exactly on 3.
        _host.RunFor(0.25f, 0.05f);
        Assert.Equal(4f, _camera.OrthographicSize, 3);
        _host.RunFor(0.5f, 0.05f);
        Assert.Equal(3f, _camera.OrthographicSize);

        Tweener<float> tween = _camera.OrthoSizeTo(8f, 1f);
        // The camera is the target that Kill looks for. The count is 1 because the finished tween
        // above no longer counts.
        Assert.Equal(1, Tween.Kill(_camera));
        Assert.False(tween.IsActive());

        Tweener<float> linked = _camera.OrthoSizeTo(8f, 1f);
        SceneObject.Destroy(_camera.SceneObject);
        // Half a second is less than the tween's one second, so it ends through the destroyed
        // object and not by completing.
        _host.RunFor(0.5f, 0.05f);
        Assert.False(linked.IsActive());
    }
}
