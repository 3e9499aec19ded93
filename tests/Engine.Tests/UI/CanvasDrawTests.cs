/*
 * Checks what drawing the UI sends to the renderer: the order of the calls, their window positions
 * and scales, clips, alpha, button looks and memory use. Each test builds elements under the root
 * of a UIRig, or on canvases of its own, calls Draw and then reads the calls which the rig's
 * RecordingRenderer kept from that draw. The order tests give each element its own red value, so a
 * list of reds stands for the order of drawing. xUnit makes a new instance for each test, so no
 * scene is carried over from one to the next.
 */
using System.Numerics;

namespace HiddenObjects.Engine.Tests.UI;

public sealed class CanvasDrawTests : IDisposable
{
    // A 540×960 window: the 1080×1920 canvas is drawn at half size.
    private readonly UIRig _rig = new(540, 960);

    public void Dispose() => _rig.Dispose();

    private static Image Tinted(string name, Transform parent, float red, Vector2 position = default, float size = 100f)
    {
        Image image = UIRig.Panel(name, parent, position, new Vector2(size, size));
        image.Color = new Color(red, 0f, 0f);
        return image;
    }

    /// <summary>
    /// Red serves as the element's identity, so the values within a test must differ. Clip and text
    /// calls are filtered out. It reads the latest draw and does not draw itself, so call Draw
    /// first.
    /// </summary>
    private List<float> DrawnReds() => _rig.Renderer.Calls.Where(c => c.Kind == RecordingRenderer.Kind.Sprite).Select(c => c.Color.R).ToList();

    [Fact]
    public void Canvases_draw_by_sort_order_then_hierarchy_and_elements_parent_first_in_sibling_order()
    {
        Canvas top = new SceneObject("Top", null, ui: true).AddComponent<Canvas>();
        top.SortOrder = 2;
        Tinted("T", top.Transform, 0.9f);
        Image a = Tinted("A", _rig.Root, 0.1f);
        Tinted("A1", a.Transform, 0.2f);
        Tinted("B", _rig.Root, 0.3f);
        // Later sets no sort order and is created after the rig's canvas, so it follows A, A1 and
        // B but comes before Top with its 2.
        Canvas later = new SceneObject("Later", null, ui: true).AddComponent<Canvas>();
        Tinted("L", later.Transform, 0.5f);

        _rig.Draw();
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.5f, 0.9f], DrawnReds());

        // Moving A takes its child along, so the rig's canvas goes from A, A1, B to B, A, A1. Top
        // at -1 now comes before the other canvases.
        a.Transform.SetAsLastSibling();
        top.SortOrder = -1;
        _rig.Draw();
        Assert.Equal([0.9f, 0.3f, 0.1f, 0.2f, 0.5f], DrawnReds());
    }

    /// <summary>
    /// The overlay takes the world sprites with sorting order 10 and up out of the world pass and
    /// draws them at its own place, between Bar and Popup. The map at order 0 stays in the world
    /// pass and so comes first.
    /// </summary>
    [Fact]
    public void A_world_overlay_draws_the_upper_sorting_orders_at_its_place_among_the_panels_and_beyond_the_viewport()
    {
        Camera camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.OrthographicSize = 4.8f;
        // The world is drawn into the upper half only: 50 window pixels a unit, the view's centre at window y 240.
        camera.Viewport = new Rect(0f, 0.5f, 1f, 0.5f);
        // One pixel at one pixel per unit makes each marker one world unit wide, which is 50
        // window pixels here.
        var white = Sprite.Create(Texture.White, new RectInt(0, 0, 1, 1), new Vector2(0.5f, 0.5f), 1f);
        SpriteRenderer Marker(string name, float y, int order, float red)
        {
            SpriteRenderer renderer = new SceneObject(name).AddComponent<SpriteRenderer>();
            renderer.Sprite = white;
            renderer.SortingOrder = order;
            renderer.Color = new Color(red, 0f, 0f);
            renderer.Transform.Position = new Vector3(0f, y, 0f);
            return renderer;
        }

        Marker("map", 0f, 0, 0.05f);
        Marker("hand", 0f, 10, 0.6f);
        // Below the viewport, over the lower panel: the world pass would cull it.
        Marker("low hand", -6f, 10, 0.7f);
        Tinted("Bar", _rig.Root, 0.1f);
        WorldOverlay overlay = new SceneObject("Markers", _rig.Root, ui: true).AddComponent<WorldOverlay>();
        overlay.FromSortingOrder = 10;
        Tinted("Popup", _rig.Root, 0.9f);

        _rig.Draw();
        Assert.Equal([0.05f, 0.1f, 0.6f, 0.7f, 0.9f], DrawnReds());
        // Six units below the view's centre is 6 × 50 = 300 pixels below window y 240, well past
        // the viewport's last row at 480.
        Vector2 low = _rig.Renderer.Calls.Single(c => c.Color.R == 0.7f).Position;
        Assert.Equal(new Vector2(270f, 240f + 300f), low);
        // The overlay reports no hit at the window's centre, so it does not take the pointer from
        // the panels around it.
        Assert.False(overlay.HitTest(new Vector2(270f, 480f)));

        // With the overlay off, the hand goes back to the world pass and is drawn before Bar. The
        // low hand vanishes, because y -6 lies past the view's lower edge at -4.8.
        overlay.SceneObject.SetActive(false);
        _rig.Draw();
        Assert.Equal([0.05f, 0.6f, 0.1f, 0.9f], DrawnReds());
    }

    [Fact]
    public void A_simple_image_becomes_one_sprite_in_top_left_window_pixels()
    {
        var texture = new Texture("atlas", 200, 100);
        Image image = UIRig.Panel("Image", _rig.Root, new Vector2(100f, 50f), new Vector2(200f, 100f));
        image.Sprite = Sprite.Create(texture, new RectInt(100, 0, 100, 50), new Vector2(0.5f, 0.5f));
        image.Color = new Color(1f, 1f, 1f, 0.5f);

        _rig.Draw();

        RecordingRenderer.Call call = Assert.Single(_rig.Renderer.Calls);
        Assert.Equal(RecordingRenderer.Kind.Sprite, call.Kind);
        Assert.Same(texture, call.Texture);
        Assert.Equal(new RectInt(100, 0, 100, 50), call.Source);
        // Canvas (100, 50) from the centre is window (270 + 50, 480 - 25) = (320, 455). Half the
        // drawn 100×50 pixels to the left and up from there is the corner (270, 430).
        Assert.Equal(new Vector2(270f, 430f), call.Position);
        // The source is 100×50 pixels and so is the drawn size, hence a scale of 1.
        Assert.Equal(new Vector2(1f, 1f), call.Scale);
        Assert.Equal(0f, call.Rotation);
        Assert.Equal(0.5f, call.Color.A);
    }

    [Fact]
    public void A_turned_image_is_drawn_turned_clockwise_on_screen_for_a_counter_clockwise_rotation()
    {
        Image image = UIRig.Panel("Image", _rig.Root, Vector2.Zero, new Vector2(200f, 100f));
        image.RectTransform.LocalRotation = 90f;

        _rig.Draw();

        RecordingRenderer.Call call = Assert.Single(_rig.Renderer.Calls);
        // Window y grows downwards, which flips the sense of a turn: 90° counter-clockwise on the
        // canvas is -π/2 for the renderer.
        Assert.Equal(-MathF.PI / 2f, call.Rotation, 4);
        // The position is the image's own top-left corner after the turn: (-100, 50) becomes (-50,
        // -100) on the canvas, which is window (270 - 25, 480 + 50). The tolerance absorbs
        // rounding in the rotation.
        Assert.True(Vector2.Distance(new Vector2(245f, 530f), call.Position) < 1e-3f, call.Position.ToString());
        // The scale belongs to the unturned image, so it stays 100 wide and 50 high.
        Assert.Equal(new Vector2(100f, 50f), call.Scale);
    }

    [Fact]
    public void A_mask_clips_its_children_in_window_pixels_and_masks_nest()
    {
        Image viewport = Tinted("Viewport", _rig.Root, 0.1f, Vector2.Zero, 400f);
        viewport.SceneObject.AddComponent<Mask>();
        RectTransform inner = UIRig.Element("Inner", viewport.RectTransform, new Vector2(150f, 150f), new Vector2(200f, 200f));
        inner.SceneObject.AddComponent<RectMask2D>();
        Tinted("Deep", inner, 0.3f);
        Tinted("After", _rig.Root, 0.4f);

        _rig.Draw();

        // Both clips must be popped before After is drawn, or it would be cut by a mask it does
        // not belong to. Inner has no picture, so it adds a clip but no sprite.
        var kinds = _rig.Renderer.Calls.Select(c => c.Kind).ToList();
        Assert.Equal(
            [RecordingRenderer.Kind.Sprite, RecordingRenderer.Kind.PushClip, RecordingRenderer.Kind.PushClip, RecordingRenderer.Kind.Sprite,
             RecordingRenderer.Kind.PopClip, RecordingRenderer.Kind.PopClip, RecordingRenderer.Kind.Sprite],
            kinds);
        var clips = _rig.Renderer.Of(RecordingRenderer.Kind.PushClip).Select(c => c.Clip).ToList();
        // 400 units are 200 pixels about the window's centre (270, 480), which puts the corner at
        // (170, 380).
        Assert.Equal(new RectInt(170, 380, 200, 200), clips[0]);
        // Inner spans 50 to 250 units right of and above the centre. The viewport ends at 200,
        // which leaves 150 units, or 75 pixels, a side from window x 295 and y 380.
        Assert.Equal(new RectInt(295, 380, 75, 75), clips[1]);

        viewport.SceneObject.GetComponent<Mask>()!.ShowMaskGraphic = false;
        _rig.Draw();
        Assert.Equal([0.3f, 0.4f], DrawnReds());
    }

    [Fact]
    public void Canvas_groups_multiply_alpha_and_a_transparent_branch_draws_nothing()
    {
        Image outer = Tinted("Outer", _rig.Root, 0.1f);
        outer.Color = outer.Color.WithAlpha(0.8f);
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Image inner = Tinted("Inner", outer.Transform, 0.2f);
        inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Image alone = Tinted("Alone", inner.Transform, 0.3f);
        alone.SceneObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true;

        _rig.Draw();
        // Outer has 0.8 × 0.5 = 0.4. Inner has 1 × 0.5 × 0.5 = 0.25, since group alphas pass down
        // but Outer's colour alpha does not. Alone leaves out the groups above it and keeps 1.
        Assert.Equal([0.4f, 0.25f, 1f], _rig.Renderer.Calls.Select(c => c.Color.A).ToList());

        outer.SceneObject.GetComponent<CanvasGroup>()!.Alpha = 0f;
        // Alone ignores Outer's alpha of 0, so it takes switching off its parent to remove it.
        inner.SceneObject.SetActive(false);
        _rig.Draw();
        Assert.Empty(_rig.Renderer.Calls);
    }

    [Fact]
    public void A_pressed_button_draws_its_pressed_tint_and_a_sprite_swap_shows_the_pressed_sprite()
    {
        Button tinted = UIRig.Button("Tinted", _rig.Root, new Vector2(-300f, 0f), new Vector2(200f, 100f));
        Button swapped = UIRig.Button("Swapped", _rig.Root, new Vector2(300f, 0f), new Vector2(200f, 100f));
        var pressedSprite = Sprite.Create(new Texture("pressed", 4, 4));
        swapped.Transition = ButtonTransition.SpriteSwap;
        swapped.SpriteState = new SpriteState(null, pressedSprite, null);

        _rig.Press(UIRig.Centre(tinted));
        _rig.Draw();
        Assert.Equal(ColorBlock.Default.PressedColor, _rig.Renderer.Calls[0].Color);
        _rig.Release();

        _rig.Press(UIRig.Centre(swapped));
        _rig.Draw();
        Assert.Same(pressedSprite.Texture, _rig.Renderer.Calls[1].Texture);
        _rig.Release();
        // Moves the pointer off both buttons, so that neither is pressed or hovered and each shows
        // its normal look.
        _rig.MoveTo(Vector2.Zero);
        _rig.Draw();
        Assert.Same(Texture.White, _rig.Renderer.Calls[1].Texture);
        Assert.Equal(Color.White, _rig.Renderer.Calls[0].Color);
    }

    /// <summary>
    /// The scene mixes sliced, clipped, scrolled, laid out, outlined and radially filled elements,
    /// so an allocation in the frame path of one of them fails the test.
    /// </summary>
    [Fact]
    public void Drawing_a_steady_interface_allocates_nothing_per_frame()
    {
        Text.DefaultFont = null;
        var font = new Font("font.ttf");
        var sprite = Sprite.Create(new Texture("panel", 64, 64), new RectInt(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 100f, new Vector4(8f, 8f, 8f, 8f));
        Image panel = UIRig.Panel("Panel", _rig.Root, Vector2.Zero, new Vector2(600f, 800f));
        panel.Sprite = sprite;
        panel.Type = ImageType.Sliced;
        panel.SceneObject.AddComponent<RectMask2D>();
        ScrollRect scroll = panel.SceneObject.AddComponent<ScrollRect>();
        RectTransform content = UIRig.Element("Content", panel.RectTransform, Vector2.Zero, new Vector2(600f, 100f));
        scroll.Content = content;
        content.SceneObject.AddComponent<VerticalLayoutGroup>().Spacing = 4f;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 10; i++)
        {
            Button row = UIRig.Button("Row" + i, content, Vector2.Zero, new Vector2(500f, 80f));
            Text label = new SceneObject("Label", row.Transform, ui: true).AddComponent<Text>();
            label.Font = font;
            label.Value = "Row number " + i;
            label.Outline = true;
            label.Alignment = TextAnchor.MiddleCenter;
        }
        Image ring = UIRig.Panel("Ring", _rig.Root, new Vector2(0f, 600f), new Vector2(200f, 200f));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.6f;
        // The renderer still counts calls, but storing them would add to the bytes measured below.
        _rig.Renderer.Record = false;
        // Warm-up frames take the one-time costs, such as the first layout and the growth of
        // buffers, before measuring starts.
        for (int i = 0; i < 5; i++)
        {
            _rig.MoveTo(new Vector2(200f + i, 480f));
            _rig.Draw();
        }

        // This counter covers the current thread alone, so other threads do not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            // The pointer keeps moving in a small area over the panel, so input handling is part
            // of the measured frames.
            _rig.Host.Input.InjectPointerMove(new Vector2(200f + i % 7, 480f + i % 5));
            _rig.Step();
            _rig.Draw();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Zero bytes would prove nothing if nothing had been drawn.
        Assert.True(_rig.Renderer.CallCount > 20, $"only {_rig.Renderer.CallCount} calls were drawn");
        Assert.Equal(0L, allocated);
    }
}
