/*
 * Checks how a camera turns sprite renderers into draw calls: the clear colour, clipping, culling,
 * order, placement, flips and bounds. Each test gets a fresh host, camera and sprite from the
 * constructor, places renderers with Add, draws a frame and reads the calls back from the
 * recording renderer. Expected pixels are worked out by hand from the 200 pixels per unit of the
 * default view, with window y running down while world y runs up. Changing the window size, the
 * camera's default size or the shared sprite therefore shifts the expected numbers throughout.
 */
using System.Numerics;

namespace HiddenObjects.Engine.Tests;

public sealed class WorldDrawTests : IDisposable
{
    // 1000x2000 pixels and size 5: 200 pixels per unit; the view is x -2.5 to 2.5, y -5 to 5.
    private readonly GameHost _host = new(new GameHostOptions { ScreenWidth = 1000, ScreenHeight = 2000 });
    /// <summary>
    /// The size repeats the host's screen size; the expected pixel positions hold only while the
    /// two agree.
    /// </summary>
    private readonly RecordingRenderer _renderer = new(1000, 2000);
    private readonly Camera _camera;
    private readonly Texture _texture = new("atlas", 400, 200);
    private readonly Sprite _sprite;

    public WorldDrawTests()
    {
        _host.Renderer = _renderer;
        var cameraObject = new SceneObject("Camera");
        // Ten units back from z 0, where Add puts the sprites, so they lie in front of the camera.
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        _camera = cameraObject.AddComponent<Camera>();
        _camera.BackgroundColor = Color.Blue;
        // 100x50 pixels at 100 per unit: 1 x 0.5 units, pivot at the bottom-left quarter.
        _sprite = Sprite.Create(_texture, new RectInt(200, 100, 100, 50), new Vector2(0.25f, 0.2f), 100f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Places a renderer by world position, even under a parent. The colour is built from x, y and
    /// order, so renderers at different places can be told apart in the recorded calls by colour
    /// alone.
    /// </summary>
    private SpriteRenderer Add(string name, float x, float y, int order = 0, Transform? parent = null)
    {
        var sceneObject = new SceneObject(name, parent);
        sceneObject.Transform.Position = new Vector3(x, y, 0f);
        SpriteRenderer renderer = sceneObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = _sprite;
        renderer.SortingOrder = order;
        renderer.Color = new Color(x, y, order, 1f);
        return renderer;
    }

    /// <summary>
    /// Draws one frame and returns a copy of its sprite calls, because the recorder empties its own
    /// list when the next frame begins. It also requires the blue clear, so it suits only tests
    /// where the main camera is usable and nothing draws before the world.
    /// </summary>
    private List<RecordingRenderer.Call> DrawWorld()
    {
        _host.Draw();
        Assert.Equal(Color.Blue, _renderer.ClearColor);
        return _renderer.Sprites.ToList();
    }

    [Fact]
    public void A_camera_viewport_clips_the_world_to_its_pixels_and_centres_the_view_on_them()
    {
        // The lower half of the window: the view is 10 units square, 100 pixels a unit, centred at (500, 1500).
        _camera.Viewport = new Rect(0f, 0f, 1f, 0.5f);
        Add("centre", 0f, 0f);
        Add("up", 0f, 3f);
        // With the pivot a fifth up a sprite 0.5 units high, its lower edge is at 5.5 - 0.1 = 5.4,
        // above the view's top at 5, so no call is expected for it.
        Add("above the view", 0f, 5.5f);

        List<RecordingRenderer.Call> sprites = DrawWorld();

        // Viewport y runs up from the bottom while clip pixels run down from the top, so the lower
        // half starts at row 1000.
        Assert.Equal([new RectInt(0, 1000, 1000, 1000)], _renderer.Clips);
        // Three units up at 100 pixels a unit is 300 pixels less: 1500 - 300 = 1200.
        Assert.Equal([new Vector2(500f, 1500f), new Vector2(500f, 1200f)], sprites.Select(s => s.Position));
        Assert.All(sprites, s => Assert.Equal(Vector2.One, s.Scale));
    }

    [Fact]
    public void A_whole_window_camera_draws_unclipped()
    {
        Add("centre", 0f, 0f);

        DrawWorld();

        Assert.Empty(_renderer.Clips);
    }

    [Fact]
    public void The_camera_background_is_the_frame_clear_colour()
    {
        _host.ClearColor = Color.Red;
        _host.Draw();

        Assert.Equal(Color.Blue, _renderer.ClearColor);
        // The background goes out as the frame's clear alone; a painted quad would show up here as
        // a sprite call.
        Assert.Empty(_renderer.Sprites);
    }

    [Theory]
    // No usable camera: the host's own clear colour, nothing of the world painted.
    [InlineData("disabled", 1f, 0f, 0f, 1f)]
    [InlineData("flat", 1f, 0f, 0f, 1f)]
    // A later camera draws nothing; the first in hierarchy order is the main one.
    [InlineData("second", 0f, 0f, 1f, 1f)]
    // A half-transparent blue over the red clear blends as the painted quad did.
    [InlineData("translucent", 0.5f, 0f, 0.5f, 1f)]
    public void The_frame_clear_colour_follows_the_main_camera(string setup, float r, float g, float b, float a)
    {
        _host.ClearColor = Color.Red;
        Camera second = new SceneObject("Second camera").AddComponent<Camera>();
        second.BackgroundColor = Color.Green;
        switch (setup)
        {
            case "disabled":
                // Both cameras are switched off, so that no enabled one is left to supply a
                // colour.
                _camera.Enabled = false;
                second.Enabled = false;
                break;
            case "flat":
                // The second camera stays enabled with its green, yet red is expected: a main
                // camera without a view size is not replaced by the next one.
                _camera.OrthographicSize = 0f;
                break;
            case "translucent":
                // Half of blue over half of red gives (0.5, 0, 0.5), and the result is opaque.
                _camera.BackgroundColor = Color.Blue.WithAlpha(0.5f);
                break;
        }

        _host.Draw();

        Assert.Equal(new Color(r, g, b, a), _renderer.ClearColor);
        Assert.Empty(_renderer.Sprites);
    }

    [Fact]
    public void A_pass_drawn_before_the_world_keeps_the_host_clear_and_the_world_paints_its_background()
    {
        _host.ClearColor = Color.Red;
        // One below the world's order makes the pass run just before it.
        _host.AddDrawPass(new UnderlayPass(), Camera.WorldDrawOrder - 1);
        Add("s", 0f, 0f);

        _host.Draw();

        // A blue clear would leave the earlier pass on top of the background. The background has
        // to be painted after that pass instead, so the clear stays the host's.
        Assert.Equal(Color.Red, _renderer.ClearColor);
        // The calls are the underlay, the background and the sprite, in that order.
        Assert.Equal(3, _renderer.Sprites.Count);
        RecordingRenderer.Call background = _renderer.Sprites[1];
        Assert.Equal(Texture.White, background.Texture);
        Assert.Equal(Color.Blue, background.Color);
        Assert.Equal(Vector2.Zero, background.Position);
        // The white texture is stretched from the top-left corner over the whole 1000 x 2000
        // window.
        Assert.Equal(new Vector2(1000f, 2000f), background.Scale);
        Assert.Same(_texture, _renderer.Sprites[2].Texture);
    }

    [Fact]
    public void Sprites_draw_by_sorting_order_then_hierarchy_order()
    {
        SpriteRenderer a = Add("a", 0f, 0f, order: 2);
        SpriteRenderer parent = Add("parent", 0f, 0f, order: 0);
        SpriteRenderer child = Add("child", 0f, 0f, order: 0, parent.Transform);
        SpriteRenderer b = Add("b", 0f, 0f, order: -1);
        SpriteRenderer c = Add("c", 0f, 0f, order: 0);
        SpriteRenderer grandChild = Add("grandChild", 0f, 0f, order: 2, child.Transform);

        var drawn = DrawWorld().Select(s => s.Color).ToList();

        // Order -1 comes first. At order 0 the hierarchy is walked depth first: parent, its child,
        // then the later root c. At order 2 the root a precedes grandChild, which sits under a
        // later root.
        Assert.Equal(new[] { b, parent, child, c, a, grandChild }.Select(r => r.Color), drawn);

        // Moving c to the front of the roots changes its place only among equals: it now leads the
        // order 0 group but still follows b.
        c.Transform.SetAsFirstSibling();
        drawn = DrawWorld().Select(s => s.Color).ToList();
        Assert.Equal(new[] { b, c, parent, child, a, grandChild }.Select(r => r.Color), drawn);
    }

    [Fact]
    public void Only_enabled_renderers_with_a_sprite_on_active_objects_in_view_are_drawn()
    {
        SpriteRenderer shown = Add("shown", 0f, 0f);
        SpriteRenderer disabled = Add("disabled", 0.1f, 0f);
        disabled.Enabled = false;
        SpriteRenderer inactive = Add("inactive", 0.2f, 0f);
        inactive.SceneObject.SetActive(false);
        // This object is active itself; it is left out because its parent is not.
        Add("under", 0.3f, 0f, parent: inactive.Transform);
        SpriteRenderer empty = Add("empty", 0.4f, 0f);
        empty.Sprite = null;
        // The sprite reaches 0.25 units left of its pivot: at x 2.75 its left edge lies on the view's right edge.
        SpriteRenderer onEdge = Add("edge", 2.75f, 0f);
        // Its left edge is at 2.76 - 0.25 = 2.51, just past the view's edge at 2.5.
        SpriteRenderer beyond = Add("beyond", 2.76f, 0f);
        SpriteRenderer behind = Add("behind", 0.5f, 0f);
        // At z -20 it is behind the camera at z -10, though its x and y are within the view.
        behind.Transform.Position = new Vector3(0.5f, 0f, -20f);

        var drawn = DrawWorld().Select(s => s.Color).ToList();

        Assert.Equal(new[] { shown.Color, onEdge.Color }, drawn);
        Assert.False(beyond.IsVisibleFrom(_camera));
        Assert.True(onEdge.IsVisibleFrom(_camera));
    }

    [Fact]
    public void A_sprite_is_placed_at_its_pivot_in_window_pixels_with_y_down()
    {
        SpriteRenderer renderer = Add("s", 1f, 2f);
        _camera.Transform.Position = new Vector3(0.5f, 0.5f, -10f);

        RecordingRenderer.Call call = Assert.Single(DrawWorld());

        Assert.Same(_texture, call.Texture);
        Assert.Equal(new RectInt(200, 100, 100, 50), call.Source);
        // The sprite is (0.5, 1.5) units from the camera, so 100 pixels right of the window's
        // centre and 300 above it.
        Assert.Equal(new Vector2(500f + 100f, 1000f - 300f), call.Position);
        // The origin is the pivot in source pixels measured from the top: 0.25 x 100 = 25 and (1 -
        // 0.2) x 50 = 40.
        Assert.Equal(new Vector2(25f, 40f), call.Origin);
        // 200 window pixels per unit over the sprite's 100 gives a scale of 2.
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
        SpriteRenderer renderer = Add("s", 0f, 0f);
        renderer.Transform.LocalRotation = degrees;
        renderer.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
        renderer.FlipX = flipX;
        renderer.FlipY = flipY;

        RecordingRenderer.Call call = Assert.Single(DrawWorld());

        // The angle changes sign because a counter-clockwise turn with y up is a negative one with
        // y down: 90 degrees becomes -pi/2.
        Assert.Equal(radians, call.Rotation, 5);
        // The renderer receives positive scales only; a negative one arrives as a flip, and it
        // cancels a flip already set on that axis.
        Assert.Equal(new Vector2(MathF.Abs(scaleX) * 2f, MathF.Abs(scaleY) * 2f), call.Scale);
        Assert.Equal(flip, call.Flip);
    }

    [Fact]
    public void Zooming_the_camera_scales_the_drawn_sprite()
    {
        Add("s", 1f, 0f);
        _camera.OrthographicSize = 10f;

        RecordingRenderer.Call call = Assert.Single(DrawWorld());

        // Size 10 shows 20 units over 2000 pixels, so 100 per unit: the scale halves to 1 and x =
        // 1 lands at 500 + 100 = 600.
        Assert.Equal(new Vector2(1f, 1f), call.Scale);
        Assert.Equal(new Vector2(600f, 1000f), call.Position);
    }

    [Fact]
    public void Without_a_camera_nothing_of_the_world_is_drawn()
    {
        Add("s", 0f, 0f);
        _camera.Enabled = false;

        _host.ClearColor = Color.Gray;
        _host.Draw();

        Assert.Empty(_renderer.Sprites);
        Assert.Equal(Color.Gray, _renderer.ClearColor);
    }

    [Fact]
    public void Bounds_follow_pivot_rotation_scale_and_flips()
    {
        SpriteRenderer renderer = Add("s", 1f, 1f);
        // Unrotated: x from 0.75 to 1.75, y from 0.9 to 1.4.
        AssertBounds(new Vector3(0.75f, 0.9f, 0f), new Vector3(1.75f, 1.4f, 0f), renderer.Bounds);

        renderer.FlipX = true;
        // A flip mirrors about the pivot, not the middle: local x -0.25..0.75 becomes -0.75..0.25,
        // which around x = 1 is 0.25 to 1.25.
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
        {
            // The x values run from -2 to 2 and y from -3 to 3, so all 300 sprites are in view,
            // and the three orders give the sort real work.
            Add("s" + i, i % 5 - 2f, i % 7 - 3f, order: i % 3);
        }

        // The recorder only counts from here, so its growing lists cannot add to the measured
        // bytes.
        _renderer.Record = false;
        // Two unmeasured frames let one-time allocations happen before the count starts.
        _host.Draw();
        _host.Draw();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            _host.Draw();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The count restarts with each frame, so this is the last frame alone: one call per
        // sprite, with no clip and no painted background.
        Assert.Equal(300, _renderer.CallCount);
    }

    [Theory]
    [InlineData("parent moved")]
    [InlineData("grandparent turned")]
    [InlineData("parent scaled")]
    [InlineData("reparented")]
    [InlineData("own move")]
    [InlineData("sprite swapped")]
    [InlineData("flipped")]
    [InlineData("sprite removed")]
    public void Bounds_and_drawing_follow_every_change_after_a_drawn_frame(string change)
    {
        var grandparent = new SceneObject("grandparent");
        grandparent.Transform.Position = new Vector3(0.2f, 0f, 0f);
        var parent = new SceneObject("parent", grandparent.Transform);
        parent.Transform.LocalPosition = new Vector3(0.5f, 0.5f, 0f);
        var other = new SceneObject("other");
        other.Transform.Position = new Vector3(-1f, -2f, 0f);
        other.Transform.LocalRotation = 30f;
        SpriteRenderer renderer = Add("s", 0f, 0f, parent: parent.Transform);
        renderer.Transform.LocalPosition = new Vector3(0.25f, 0f, 0f);
        var tall = Sprite.Create(_texture, new RectInt(0, 0, 40, 160), new Vector2(0.5f, 0.9f), 100f);
        // Drawing first gives anything cached from the transforms a chance to be filled, so that a
        // stale value would show after the change.
        Assert.Single(DrawWorld());
        Bounds before = renderer.Bounds;

        switch (change)
        {
            case "parent moved":
                parent.Transform.Position += new Vector3(1f, 0.5f, 0f);
                break;
            case "grandparent turned":
                // The sprite is (0.75, 0.5) from the grandparent; a quarter turn makes that (-0.5,
                // 0.75) and moves it from (0.95, 0.5) to (-0.3, 0.75).
                grandparent.Transform.LocalRotation = 90f;
                break;
            case "parent scaled":
                parent.Transform.LocalScale = new Vector3(2f, -1f, 1f);
                break;
            case "reparented":
                // The local offset of 0.25 is kept and now applies in the other object's turned
                // frame, so the world position and rotation both change.
                renderer.Transform.SetParent(other.Transform, worldPositionStays: false);
                break;
            case "own move":
                renderer.Transform.Position = new Vector3(-1f, 1.5f, 0f);
                break;
            case "sprite swapped":
                renderer.Sprite = tall;
                break;
            case "flipped":
                renderer.FlipX = true;
                renderer.FlipY = true;
                break;
            case "sprite removed":
                renderer.Sprite = null;
                break;
        }

        // Guards against a change that does nothing, for which the checks below would pass without
        // proving anything.
        Assert.NotEqual(before, renderer.Bounds);
        Transform transform = renderer.Transform;
        if (renderer.Sprite is not { } sprite)
        {
            // Without a sprite the bounds shrink to a point at the transform's position.
            Assert.Equal(new Bounds(transform.Position, Vector3.Zero), renderer.Bounds);
            Assert.Empty(DrawWorld());
            return;
        }
        Vector3[] corners = CornersInWorld(renderer, sprite);
        // The smallest and largest coordinates over the four corners give the axis-aligned box,
        // whichever corner ends up outermost after turning or mirroring.
        AssertBounds(Vector3.Min(Vector3.Min(corners[0], corners[1]), Vector3.Min(corners[2], corners[3])),
            Vector3.Max(Vector3.Max(corners[0], corners[1]), Vector3.Max(corners[2], corners[3])), renderer.Bounds);

        RecordingRenderer.Call call = Assert.Single(DrawWorld());
        // 200 window pixels per unit about the window's centre (500, 1000), y down.
        Vector3 position = transform.Position;
        Vector3 scale = transform.LossyScale;
        Assert.Equal(sprite.Rect, call.Source);
        Assert.True(Vector2.Distance(new Vector2(500f + position.X * 200f, 1000f - position.Y * 200f), call.Position) < 1e-3f, $"drawn at {call.Position}");
        Assert.Equal(-transform.Rotation * MathF.PI / 180f, call.Rotation, 5);
        Assert.Equal(new Vector2(MathF.Abs(scale.X) * 2f, MathF.Abs(scale.Y) * 2f), call.Scale);
        Assert.Equal(new Vector2(sprite.Pivot.X * sprite.Rect.Width, (1f - sprite.Pivot.Y) * sprite.Rect.Height), call.Origin);
        // The comparison binds before the exclusive or: an axis is flipped when exactly one of the
        // flag and a negative scale holds. The parent scaled by (2, -1) therefore gives a vertical
        // flip with no flag set.
        SpriteFlip flip = (renderer.FlipX ^ scale.X < 0f ? SpriteFlip.Horizontal : SpriteFlip.None) | (renderer.FlipY ^ scale.Y < 0f ? SpriteFlip.Vertical : SpriteFlip.None);
        Assert.Equal(flip, call.Flip);
    }

    [Fact]
    public void A_renderer_leaving_the_view_with_its_parent_is_no_longer_drawn()
    {
        var parent = new SceneObject("parent");
        SpriteRenderer renderer = Add("s", 0f, 0f, parent: parent.Transform);
        Assert.Single(DrawWorld());

        // The renderer's own transform is untouched; only its parent moves, taking it well past
        // the view's right edge at 2.5.
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.Empty(DrawWorld());
        Assert.False(renderer.IsVisibleFrom(_camera));

        // Coming back shows that a renderer once culled is considered again.
        parent.Transform.Position = Vector3.Zero;
        Assert.Single(DrawWorld());
    }

    /// <summary>The sprite's four corners carried into the world point by point, independent of any cached box.</summary>
    private static Vector3[] CornersInWorld(SpriteRenderer renderer, Sprite sprite)
    {
        Vector2 size = sprite.Size;
        // Local coordinates start at the pivot, so the shared sprite's left edge is -0.25 x 1 =
        // -0.25 and its bottom -0.2 x 0.5 = -0.1.
        float left = -sprite.Pivot.X * size.X, bottom = -sprite.Pivot.Y * size.Y;
        // Negating a coordinate mirrors it about the pivot, which is the local origin.
        float sx = renderer.FlipX ? -1f : 1f, sy = renderer.FlipY ? -1f : 1f;
        return
        [
            renderer.Transform.TransformPoint(new Vector3(sx * left, sy * bottom, 0f)),
            renderer.Transform.TransformPoint(new Vector3(sx * (left + size.X), sy * bottom, 0f)),
            renderer.Transform.TransformPoint(new Vector3(sx * (left + size.X), sy * (bottom + size.Y), 0f)),
            renderer.Transform.TransformPoint(new Vector3(sx * left, sy * (bottom + size.Y), 0f)),
        ];
    }

    /// <summary>
    /// Draws one green sprite call, enough to put something on the frame before the world.
    /// </summary>
    private sealed class UnderlayPass : IDrawPass
    {
        public void Draw(IRenderer renderer) =>
            renderer.DrawSprite(Texture.White, new RectInt(0, 0, 1, 1), Vector2.Zero, 0f, Vector2.Zero, Vector2.One, Color.Green, SpriteFlip.None);
    }

    /// <summary>
    /// Compares within 1e-4 units, since turned and scaled corners carry rounding errors that exact
    /// equality would reject.
    /// </summary>
    private static void AssertBounds(Vector3 min, Vector3 max, Bounds bounds)
    {
        Assert.True(Vector3.Distance(min, bounds.Min) < 1e-4f, $"min {bounds.Min}, expected {min}");
        Assert.True(Vector3.Distance(max, bounds.Max) < 1e-4f, $"max {bounds.Max}, expected {max}");
    }
}
