/*
 * Checks that GuiAnchor places a canvas element at the screen point of a world target. The
 * constructor sets up a camera, a target and a star on a canvas with the anchor on it; tests then
 * move the target and either step the host, which updates a following anchor, or call
 * UpdatePosition, which tells whether the element could be placed. Expected points follow from the
 * screen size and the camera's OrthographicSize.
 */
using System.Numerics;

namespace HiddenObjects.Engine.Tests;

public sealed class GuiAnchorTests : IDisposable
{
    // 1000x2000 pixels, size 5: 200 pixels per unit, the camera's centre at the screen's centre.
    private readonly GameHost _host = new(new GameHostOptions { ScreenWidth = 1000, ScreenHeight = 2000 });
    private readonly Camera _camera;
    private readonly Transform _target;
    private readonly GuiAnchor _anchor;

    public GuiAnchorTests()
    {
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        _camera = cameraObject.AddComponent<Camera>();
        _target = new SceneObject("Item").Transform;
        Canvas canvas = new SceneObject("Canvas", null, ui: true).AddComponent<Canvas>();
        var star = new SceneObject("Star", canvas.Transform, ui: true);
        _anchor = star.AddComponent<GuiAnchor>();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_element_follows_the_target_screen_point_every_frame()
    {
        _anchor.Target = _target;
        _anchor.ScreenOffset = new Vector2(0f, 30f);
        // From the centre (500, 1000), one unit right gives 700, and two units down with the 30
        // pixel offset give 1000 - 400 + 30 = 630. The depth of 120 has no effect on the point.
        _target.Position = new Vector3(1f, -2f, 120f);
        _host.Step(0.02f);

        Assert.Equal(new Vector2(700f, 630f), Screen(_anchor));
        Assert.Equal(new Vector2(700f, 630f), RectTransformUtility.LocalPointToScreenPoint(_anchor.RectTransform!, Vector2.Zero));

        _target.Position = new Vector3(-1f, 0f, 120f);
        // Twice the size halves the scale to 100 pixels per unit: 500 - 100 = 400 and 1000 + 30 =
        // 1030.
        _camera.OrthographicSize = 10f;
        _host.Step(0.02f);
        Assert.Equal(new Vector2(400f, 1030f), Screen(_anchor));
    }

    [Fact]
    public void Without_following_the_element_moves_only_when_asked()
    {
        _anchor.Target = _target;
        _anchor.FollowEveryFrame = false;
        _anchor.WorldOffset = new Vector3(0.5f, 0f, 0f);
        Vector2 start = Screen(_anchor);
        _target.Position = new Vector3(1f, 1f, 0f);
        _host.Step(0.02f);
        Assert.Equal(start, Screen(_anchor));

        // WorldOffset is added in world units before the projection: x is 1.5 units, so 500 + 300
        // = 800, and y is 1000 + 200 = 1200.
        Assert.True(_anchor.UpdatePosition());
        Assert.Equal(new Vector2(800f, 1200f), Screen(_anchor));
    }

    [Fact]
    public void No_target_or_no_camera_leaves_the_element_where_it_is()
    {
        // No target is set yet, so UpdatePosition must return false and move nothing.
        Vector2 start = Screen(_anchor);
        Assert.False(_anchor.UpdatePosition());

        _anchor.Target = _target;
        // The only camera is switched off, so there is nothing to project with, though the target
        // is set and has moved.
        _camera.Enabled = false;
        _target.Position = new Vector3(1f, 1f, 0f);
        _host.Step(0.02f);
        Assert.False(_anchor.UpdatePosition());
        Assert.Equal(start, Screen(_anchor));

        Camera other = new SceneObject("Other camera").AddComponent<Camera>();
        other.OrthographicSize = 10f;
        // Both cameras are enabled now, so the result shows which one is used. The assigned one
        // has 100 pixels per unit and gives (600, 1100); the first would give (700, 1200).
        _camera.Enabled = true;
        _anchor.Camera = other;
        Assert.True(_anchor.UpdatePosition());
        Assert.Equal(new Vector2(600f, 1100f), Screen(_anchor));
    }

    /// <summary>
    /// Reads the transform's world x and y directly as screen pixels.
    /// </summary>
    private static Vector2 Screen(Component component) => new(component.Transform.Position.X, component.Transform.Position.Y);
}
