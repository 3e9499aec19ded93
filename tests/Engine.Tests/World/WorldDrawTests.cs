using System.Numerics;

namespace HiddenObjects.Engine.Tests;

public sealed class WorldDrawTests : IDisposable
{
    // 1000x2000 pixels and size 5: 200 pixels per unit; the view is x -2.5 to 2.5, y -5 to 5.
    private readonly GameHost _host = new(new GameHostOptions { ScreenWidth = 1000, ScreenHeight = 2000 });
    private readonly RecordingRenderer _renderer = new(1000, 2000);
    private readonly Camera _camera;
    private readonly Texture _texture = new("atlas", 400, 200);
    private readonly Sprite _sprite;

    public WorldDrawTests()
    {
        _host.Renderer = _renderer;
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        _camera = cameraObject.AddComponent<Camera>();
        _camera.BackgroundColor = Color.Blue;
        // 100x50 pixels at 100 per unit: 1 x 0.5 units, pivot at the bottom-left quarter.
        _sprite = Sprite.Create(_texture, new RectInt(200, 100, 100, 50), new Vector2(0.25f, 0.2f), 100f);
    }

    public void Dispose() => _host.Dispose();

    private SpriteRenderer Add(string name, float x, float y, int order = 0, Transform? parent = null)
    {
        var sceneObject = new SceneObject(name, parent);
        sceneObject.Transform.Position = new Vector3(x, y, 0f);
        var renderer = sceneObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = _sprite;
        renderer.SortingOrder = order;
        renderer.Color = new Color(x, y, order, 1f);
        return renderer;
    }

    private List<RecordingRenderer.SpriteCall> DrawWorld()
    {
        _host.Draw();
        Assert.Equal(Texture.White, _renderer.Sprites[0].Texture);
        return _renderer.Sprites.Skip(1).ToList();
    }

    [Fact]
    public void The_world_fills_the_screen_with_the_camera_background_first()
    {
        _host.Draw();

        var background = Assert.Single(_renderer.Sprites);
        Assert.Equal(Color.Blue, background.Color);
        Assert.Equal(Vector2.Zero, background.Position);
        Assert.Equal(new Vector2(1000f, 2000f), background.Scale);
    }

    [Fact]
    public void Sprites_draw_by_sorting_order_then_hierarchy_order()
    {
        var a = Add("a", 0f, 0f, order: 2);
        var parent = Add("parent", 0f, 0f, order: 0);
        var child = Add("child", 0f, 0f, order: 0, parent.Transform);
        var b = Add("b", 0f, 0f, order: -1);
        var c = Add("c", 0f, 0f, order: 0);
        var grandChild = Add("grandChild", 0f, 0f, order: 2, child.Transform);

        var drawn = DrawWorld().Select(s => s.Color).ToList();

        Assert.Equal(new[] { b, parent, child, c, a, grandChild }.Select(r => r.Color), drawn);

        c.Transform.SetAsFirstSibling();
        drawn = DrawWorld().Select(s => s.Color).ToList();
        Assert.Equal(new[] { b, c, parent, child, a, grandChild }.Select(r => r.Color), drawn);
    }

    [Fact]
    public void Only_enabled_renderers_with_a_sprite_on_active_objects_in_view_are_drawn()
    {
        var shown = Add("shown", 0f, 0f);
        var disabled = Add("disabled", 0.1f, 0f);
        disabled.Enabled = false;
        var inactive = Add("inactive", 0.2f, 0f);
        inactive.SceneObject.SetActive(false);
        Add("under", 0.3f, 0f, parent: inactive.Transform);
        var empty = Add("empty", 0.4f, 0f);
        empty.Sprite = null;
        // The sprite reaches 0.25 units left of its pivot: at x 2.75 its left edge lies on the view's right edge.
        var onEdge = Add("edge", 2.75f, 0f);
        var beyond = Add("beyond", 2.76f, 0f);
        var behind = Add("behind", 0.5f, 0f);
        behind.Transform.Position = new Vector3(0.5f, 0f, -20f);

        var drawn = DrawWorld().Select(s => s.Color).ToList();

        Assert.Equal(new[] { shown.Color, onEdge.Color }, drawn);
        Assert.False(beyond.IsVisibleFrom(_camera));
        Assert.True(onEdge.IsVisibleFrom(_camera));
    }

    [Fact]
    public void A_sprite_is_placed_at_its_pivot_in_window_pixels_with_y_down()
    {
        var renderer = Add("s", 1f, 2f);
        _camera.Transform.Position = new Vector3(0.5f, 0.5f, -10f);

        var call = Assert.Single(DrawWorld());

        Assert.Same(_texture, call.Texture);
        Assert.Equal(new RectInt(200, 100, 100, 50), call.Source);
        Assert.Equal(new Vector2(500f + 100f, 1000f - 300f), call.Position);
        Assert.Equal(new Vector2(25f, 40f), call.Origin);
        Assert.Equal(new Vector2(2f, 2f), call.Scale);
        Assert.Equal(0f, call.Rotation);
        Assert.Equal(SpriteFlip.None, call.Flip);
        Assert.Equal(renderer.Color, call.Color);
    }

    [Theory]
    [InlineData(90f, 1f, 1f, false, false, -MathF.PI / 2f, SpriteFlip.None)]
    [InlineData(-45f, 2f, 0.5f, false, false, MathF.PI / 4f, SpriteFlip.None)]
    [InlineData(0f, -1f, 1f, false, false, 0f, SpriteFlip.Horizontal)]
    [InlineData(0f, -1f, 1f, true, false, 0f, SpriteFlip.None)]
    [InlineData(0f, 1f, -3f, true, false, 0f, SpriteFlip.Horizontal | SpriteFlip.Vertical)]
    [InlineData(0f, 1f, 1f, false, true, 0f, SpriteFlip.Vertical)]
    public void Rotation_scale_and_flips_reach_the_renderer(float degrees, float scaleX, float scaleY, bool flipX, bool flipY, float radians, SpriteFlip flip)
    {
        var renderer = Add("s", 0f, 0f);
        renderer.Transform.LocalRotation = degrees;
        renderer.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
        renderer.FlipX = flipX;
        renderer.FlipY = flipY;

        var call = Assert.Single(DrawWorld());

        Assert.Equal(radians, call.Rotation, 5);
        Assert.Equal(new Vector2(MathF.Abs(scaleX) * 2f, MathF.Abs(scaleY) * 2f), call.Scale);
        Assert.Equal(flip, call.Flip);
    }

    [Fact]
    public void Zooming_the_camera_scales_the_drawn_sprite()
    {
        Add("s", 1f, 0f);
        _camera.OrthographicSize = 10f;

        var call = Assert.Single(DrawWorld());

        Assert.Equal(new Vector2(1f, 1f), call.Scale);
        Assert.Equal(new Vector2(600f, 1000f), call.Position);
    }

    [Fact]
    public void Without_a_camera_nothing_of_the_world_is_drawn()
    {
        Add("s", 0f, 0f);
        _camera.Enabled = false;

        _host.Draw();

        Assert.Empty(_renderer.Sprites);
    }

    [Fact]
    public void Bounds_follow_pivot_rotation_scale_and_flips()
    {
        var renderer = Add("s", 1f, 1f);
        // Unrotated: x from 0.75 to 1.75, y from 0.9 to 1.4.
        AssertBounds(new Vector3(0.75f, 0.9f, 0f), new Vector3(1.75f, 1.4f, 0f), renderer.Bounds);

        renderer.FlipX = true;
        AssertBounds(new Vector3(0.25f, 0.9f, 0f), new Vector3(1.25f, 1.4f, 0f), renderer.Bounds);
        renderer.FlipX = false;
        renderer.FlipY = true;
        AssertBounds(new Vector3(0.75f, 0.6f, 0f), new Vector3(1.75f, 1.1f, 0f), renderer.Bounds);
        renderer.FlipY = false;

        renderer.Transform.LocalRotation = 90f;
        renderer.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // Turned a quarter counter-clockwise and doubled: the local x range -0.25..0.75 becomes y -0.5..1.5 and local y -0.1..0.4 becomes x -0.8..0.2.
        AssertBounds(new Vector3(0.2f, 0.5f, 0f), new Vector3(1.2f, 2.5f, 0f), renderer.Bounds);
    }

    [Fact]
    public void Steady_drawing_allocates_nothing()
    {
        for (int i = 0; i < 300; i++)
            Add("s" + i, i % 5 - 2f, i % 7 - 3f, order: i % 3);
        _renderer.Record = false;
        _host.Draw();
        _host.Draw();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
            _host.Draw();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(301, _renderer.CallCount);
    }

    private static void AssertBounds(Vector3 min, Vector3 max, Bounds bounds)
    {
        Assert.True(Vector3.Distance(min, bounds.Min) < 1e-4f, $"min {bounds.Min}, expected {min}");
        Assert.True(Vector3.Distance(max, bounds.Max) < 1e-4f, $"max {bounds.Max}, expected {max}");
    }
}
