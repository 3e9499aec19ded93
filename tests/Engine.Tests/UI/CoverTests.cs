/*
 * Checks what the host leaves out of a frame when an opaque picture fills the whole window, and
 * how the hidden content can still be drawn, whole or in slices. Elements carry distinct reds, and
 * DrawnReds draws a frame and returns the reds of its sprites in order. What comes before the
 * cover, in the same canvas, a lower one or the world, drops out of that list, while what comes
 * after it stays. A further test checks which font sizes the host collects from shown and hidden
 * texts.
 */
using System.Numerics;

namespace HiddenObjects.Engine.Tests.UI;

public sealed class CoverTests : IDisposable
{
    // A 540×960 window: the 1080×1920 canvas is drawn at half size, so a 1080×1920 element fills the window.
    private static readonly Vector2 WholeWindow = new(1080f, 1920f);
    private readonly UIRig _rig = new(540, 960);

    public void Dispose() => _rig.Dispose();

    private static Image Tinted(string name, Transform parent, float red, Vector2 size)
    {
        Image image = UIRig.Panel(name, parent, Vector2.Zero, size);
        image.Color = new Color(red, 0f, 0f);
        return image;
    }

    // A world sprite (red 0.05) under a blue camera, and a canvas above the rig's with one panel (red 0.8).
    private static void WorldAndCanvasAbove()
    {
        Camera camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.BackgroundColor = Color.Blue;
        SpriteRenderer world = new SceneObject("World sprite").AddComponent<SpriteRenderer>();
        world.Sprite = Sprite.Create(Texture.White, 1f);
        world.Color = new Color(0.05f, 0f, 0f);
        Canvas top = new SceneObject("Top", null, ui: true).AddComponent<Canvas>();
        // Higher than the rig's canvas, so a cover on the rig's canvas must leave this panel
        // visible.
        top.SortOrder = 5;
        Tinted("Above", top.Transform, 0.8f, new Vector2(100f, 100f));
    }

    /// <summary>
    /// Draws and then reads, so each call stands for a new frame. Passing includeCovered turns the
    /// skipping off.
    /// </summary>
    private List<float> DrawnReds(bool includeCovered = false)
    {
        _rig.Host.Draw(includeCovered);
        return _rig.Renderer.Calls.Where(c => c.Kind == RecordingRenderer.Kind.Sprite).Select(c => c.Color.R).ToList();
    }

    /// <summary>
    /// Reds 0.1 and 0.2 come before the cover and may vanish only if it is known to hide every
    /// pixel, while 0.5 and 0.9 are drawn in each case. The case text selects the setup below, and
    /// a text that matches no branch tests the plain colour.
    /// </summary>
    [Theory]
    [InlineData("a plain colour", true)]
    [InlineData("an opaque picture", true)]
    [InlineData("a picture not known to be opaque", false)]
    [InlineData("a colour a little transparent", false)]
    [InlineData("a faded group above it", false)]
    [InlineData("a rectangle short of the window", false)]
    [InlineData("a quarter turn", false)]
    [InlineData("nine slices", false)]
    [InlineData("a clip around it", false)]
    public void What_a_picture_over_the_whole_window_hides_is_not_drawn(string cover, bool hides)
    {
        Canvas below = new SceneObject("Below", null, ui: true).AddComponent<Canvas>();
        below.SortOrder = -1;
        Tinted("Lower canvas", below.Transform, 0.1f, new Vector2(100f, 100f));
        Tinted("Before", _rig.Root, 0.2f, new Vector2(100f, 100f));
        Transform parent = _rig.Root;
        if (cover == "a faded group above it")
        {
            // The picture keeps its own alpha of 1, but the group halves it, so what lies below
            // shows through.
            RectTransform group = UIRig.Element("Group", _rig.Root, Vector2.Zero, WholeWindow);
            group.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
            parent = group;
        }
        else if (cover == "a clip around it")
        {
            // The clip is 1000×1000 units, so the cover reaches just 500×500 of the 540×960 window
            // pixels.
            Image viewport = Tinted("Viewport", _rig.Root, 0.3f, new Vector2(1000f, 1000f));
            viewport.SceneObject.AddComponent<RectMask2D>();
            parent = viewport.Transform;
        }

        // 1078 units are 539 pixels, which leaves half a pixel open at the left and right edges.
        Image picture = Tinted("Cover", parent, 0.5f, cover == "a rectangle short of the window" ? new Vector2(1078f, 1920f) : WholeWindow);
        switch (cover)
        {
            case "an opaque picture":
                // The texture has to be marked opaque. The next case leaves the mark out, and the
                // picture then hides nothing.
                picture.Sprite = Sprite.Create(new Texture("opaque", 4, 4) { IsOpaque = true }, 100f);
                break;
            case "a picture not known to be opaque":
                picture.Sprite = Sprite.Create(new Texture("unknown", 4, 4), 100f);
                break;
            case "a colour a little transparent":
                picture.Color = picture.Color.WithAlpha(0.99f);
                break;
            case "a quarter turn":
                // A 1920 square still fills the window after the turn, so the rotation alone rules
                // this case out.
                picture.RectTransform.SizeDelta = new Vector2(1920f, 1920f);
                picture.RectTransform.LocalRotation = 90f;
                break;
            case "nine slices":
                // Size and colour stay those of a full cover, so the image type alone rules this
                // case out.
                picture.Type = ImageType.Sliced;
                break;
        }

        Tinted("After", _rig.Root, 0.9f, new Vector2(100f, 100f));

        List<float> drawn = DrawnReds();

        Assert.Equal(!hides, drawn.Contains(0.1f));
        Assert.Equal(!hides, drawn.Contains(0.2f));
        Assert.Contains(0.5f, drawn);
        Assert.Equal(0.9f, drawn[^1]);
    }

    [Fact]
    public void A_cover_hides_the_world_and_lower_canvases_but_nothing_above_it()
    {
        WorldAndCanvasAbove();
        Tinted("Cover", _rig.Root, 0.5f, WholeWindow);

        Assert.Equal([0.5f, 0.8f], DrawnReds());
        // With the world skipped, the camera's blue is not used and the frame is cleared to black.
        Assert.Equal(Color.Black, _rig.Renderer.ClearColor);

        Assert.Equal([0.05f, 0.5f, 0.8f], DrawnReds(includeCovered: true));
    }

    [Fact]
    public void A_covered_draw_in_slices_draws_every_graphic_once_over_its_slices_and_the_world_in_each()
    {
        WorldAndCanvasAbove();
        Image before = Tinted("Before", _rig.Root, 0.2f, new Vector2(100f, 100f));
        Tinted("Inside", before.Transform, 0.3f, new Vector2(50f, 50f));
        Tinted("Cover", _rig.Root, 0.5f, WholeWindow);

        // The reds drawn, as text, and the slice to go on from.
        (string Reds, int Next) Slice(int first, long deadline)
        {
            // The index counts graphics in drawing order: Before 0, Inside 1, Cover 2, Above 3.
            // The result is the index to go on from, or -1 once the last one is drawn.
            int next = _rig.Host.DrawCoveredSlice(first, deadline);
            IEnumerable<string> reds = _rig.Renderer.Calls.Where(c => c.Kind == RecordingRenderer.Kind.Sprite)
                .Select(c => c.Color.R.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Joined into text because a tuple would compare a list by reference. The invariant
            // culture above keeps the decimal point whatever the machine's settings.
            return (string.Join(' ', reds), next);
        }

        // A deadline already past takes one graphic a slice, in drawing order; the world is drawn in each.
        long past = System.Diagnostics.Stopwatch.GetTimestamp() - 1;
        Assert.Equal(("0.05 0.2", 1), Slice(0, past));
        Assert.Equal(("0.05 0.3", 2), Slice(1, past));
        Assert.Equal(("0.05 0.5", 3), Slice(2, past));
        Assert.Equal(("0.05 0.8", -1), Slice(3, past));

        // One not reached takes the rest in one slice, as a whole covered draw does.
        Assert.Equal(("0.05 0.3 0.5 0.8", -1), Slice(1, long.MaxValue));
        Assert.Equal([0.05f, 0.2f, 0.3f, 0.5f, 0.8f], DrawnReds(includeCovered: true));
        // A plain draw afterwards skips the covered content again, so the slices leave no mode
        // switched on.
        Assert.Equal([0.5f, 0.8f], DrawnReds());
        // A negative start is refused, so the -1 that ends a run must not be passed back in.
        Assert.Throws<ArgumentOutOfRangeException>(() => _rig.Host.DrawCoveredSlice(-1, long.MaxValue));
    }

    [Fact]
    public void The_text_sizes_collected_are_each_texts_size_and_its_window_pixels_shown_or_hidden()
    {
        var bold = new Font("bold.ttf");
        Text Label(string name, Transform parent, Font? font, float size)
        {
            Text text = UIRig.Element(name, parent, Vector2.Zero, new Vector2(100f, 100f)).SceneObject.AddComponent<Text>();
            text.Font = font;
            text.FontSize = size;
            return text;
        }

        Label("Shown", _rig.Root, bold, 64f);
        RectTransform popup = UIRig.Element("Popup", _rig.Root, Vector2.Zero, WholeWindow);
        Label("Hidden", popup, bold, 42f);
        Label("Same size", popup, bold, 64f);
        popup.SceneObject.SetActive(false);
        Label("No font", _rig.Root, null, 30f);
        Font? before = Text.DefaultFont;
        // The set merges equal pairs of font and size. 64 gives 64 and 32, 42 gives 42 and 21, and
        // the second 64 adds nothing, so four entries remain.
        var sizes = new HashSet<FontPixelSize>();
        try
        {
            // Without a default font the label that has none cannot fall back on one, and it adds
            // no entry.
            Text.DefaultFont = null;
            _rig.Host.CollectTextSizes(sizes);
        }
        finally
        {
            // The default font is static and outlives this test, so it is put back even when
            // collecting throws.
            Text.DefaultFont = before;
        }

        // The canvas is drawn at half size in this window.
        Assert.Equal([new(bold, 21f), new(bold, 32f), new(bold, 42f), new FontPixelSize(bold, 64f)], sizes.OrderBy(s => s.PixelSize));
    }

    [Fact]
    public void When_the_cover_goes_what_it_hid_is_drawn_again()
    {
        Tinted("Before", _rig.Root, 0.2f, new Vector2(100f, 100f));
        Image cover = Tinted("Cover", _rig.Root, 0.5f, WholeWindow);
        Assert.Equal([0.5f], DrawnReds());

        // Just the active flag changes, so the next draw has to work out anew what is covered.
        cover.SceneObject.SetActive(false);

        Assert.Equal([0.2f], DrawnReds());
    }
}
