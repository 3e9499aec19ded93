/*
 * Checks the geometry an Image makes from its rectangle, sprite and type: nine slices, linear and
 * radial fills, aspect fitting and native size, as well as tweens on its fill and alpha. One image
 * is built on the rig for each test, which sets its properties and then reads Mesh directly or
 * draws a frame. Mesh positions are local to the pivot with y upwards, while texture coordinates
 * have v growing downwards. The expected numbers follow from the 300×200 rectangle and the right
 * half of a 200×100 texture.
 */
using System.Numerics;

namespace HiddenObjects.Engine.Tests.UI;

public sealed class ImageGeometryTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor, which needs the rig's root to place the
    /// image.
    /// </summary>
    private readonly UIRig _rig = new();
    private readonly Texture _texture = new("atlas", 200, 100);
    private readonly Image _image;

    // A 300×200 image centred on its pivot: local rectangle (-150, -100)–(150, 100).
    public ImageGeometryTests() => _image = UIRig.Panel("Image", _rig.Root, Vector2.Zero, new Vector2(300f, 200f));

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Covers u from 0.5 to 1 and v from 0 to 1, so a mesh that ignored the source rectangle would
    /// give the wrong u. The border is left, bottom, right, top in sprite pixels.
    /// </summary>
    private Sprite RightHalf(Vector4 border = default, float pixelsPerUnit = 100f) =>
        Sprite.Create(_texture, new RectInt(100, 0, 100, 100), new Vector2(0.5f, 0.5f), pixelsPerUnit, border);

    /// <summary>
    /// Reduces the many triangle vertices to the few grid lines they lie on, in ascending order.
    /// </summary>
    private static List<float> Distinct(IEnumerable<float> values) => values.Distinct().Order().ToList();

    [Fact]
    public void Nine_slices_keep_the_corners_and_stretch_the_rest()
    {
        _image.Sprite = RightHalf(new Vector4(10f, 20f, 30f, 40f));
        _image.Type = ImageType.Sliced;

        RenderVertex[] mesh = _image.Mesh.ToArray();

        // Nine quads of two triangles make 9 × 6 = 54 vertices. Leaving out the centre below takes
        // away 6.
        Assert.Equal(54, mesh.Length);
        // The borders keep their size: -150 + 10 = -140 on the left and 150 - 30 = 120 on the
        // right.
        Assert.Equal([-150f, -140f, 120f, 150f], Distinct(mesh.Select(v => v.Position.X)));
        Assert.Equal([-100f, -80f, 60f, 100f], Distinct(mesh.Select(v => v.Position.Y)));
        // The borders end at texture pixels 110 and 170 of 200, so at 0.55 and 0.85. Rounding lets
        // Distinct merge values that differ by float error.
        Assert.Equal([0.5f, 0.55f, 0.85f, 1f], Distinct(mesh.Select(v => MathF.Round(v.TexCoord.X, 4))));
        // v starts at the top, so the top border of 40 ends at 0.4 and the bottom border of 20
        // starts at 0.8.
        Assert.Equal([0f, 0.4f, 0.8f, 1f], Distinct(mesh.Select(v => MathF.Round(v.TexCoord.Y, 4))));
        // Single also requires that just one triangle touches this corner, so the quad's diagonal
        // must run between the other two corners.
        RenderVertex topLeftCorner = mesh.Single(v => v.Position == new Vector2(-150f, 100f));
        Assert.Equal(new Vector2(0.5f, 0f), topLeftCorner.TexCoord);
        Vector2 bottomRight = mesh.Where(v => v.Position == new Vector2(150f, -100f)).Select(v => v.TexCoord).Distinct().Single();
        Assert.Equal(new Vector2(1f, 1f), bottomRight);

        _image.FillCenter = false;
        Assert.Equal(48, _image.Mesh.Length);
    }

    [Fact]
    public void Borders_wider_than_the_rectangle_shrink_in_proportion_and_follow_the_pixels_per_unit()
    {
        _image.Sprite = RightHalf(new Vector4(30f, 0f, 30f, 0f), pixelsPerUnit: 50f);
        _image.Type = ImageType.Sliced;
        _image.RectTransform.SizeDelta = new Vector2(300f, 200f);
        // At 50 pixels per unit a border pixel takes two canvas units, so 30 becomes 60 and the
        // left border ends at -90.
        Assert.Equal([-150f, -90f, 90f, 150f], Distinct(_image.Mesh.ToArray().Select(v => v.Position.X)));

        _image.RectTransform.SizeDelta = new Vector2(60f, 200f);
        // Two borders of 60 need 120 units but only 60 are there, so each shrinks to 30 and they
        // meet at 0.
        Assert.Equal([-30f, 0f, 30f], Distinct(_image.Mesh.ToArray().Select(v => v.Position.X)));
    }

    /// <summary>
    /// Origin 0 is the left or bottom edge and 1 the right or top. A quarter from the left is 300 ×
    /// 0.25 = 75 units, so x ends at -75 and u at 0.5 + 0.25 × 0.5 = 0.625: the sprite is cut off,
    /// not squeezed.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, -150f, -100f, -75f, 100f, 0.5f, 0.625f, 0f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 75f, -100f, 150f, 100f, 0.875f, 1f, 0f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, -150f, -100f, 150f, 0f, 0.5f, 1f, 0.5f, 1f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, -150f, 0f, 150f, 100f, 0.5f, 1f, 0f, 0.5f)]
    public void A_linear_fill_shows_the_part_of_the_sprite_from_its_origin(
        FillMethod method, int origin, float amount,
        float x0, float y0, float x1, float y1, float u0, float u1, float v0, float v1)
    {
        _image.Sprite = RightHalf();
        _image.Type = ImageType.Filled;
        _image.FillMethod = method;
        _image.FillOrigin = origin;
        _image.FillAmount = amount;

        RenderVertex[] mesh = _image.Mesh.ToArray();

        Assert.Equal(6, mesh.Length);
        Assert.Equal([x0, x1], Distinct(mesh.Select(v => v.Position.X)));
        Assert.Equal([y0, y1], Distinct(mesh.Select(v => v.Position.Y)));
        Assert.Equal([u0, u1], Distinct(mesh.Select(v => v.TexCoord.X)));
        Assert.Equal([v0, v1], Distinct(mesh.Select(v => v.TexCoord.Y)));
    }

    /// <summary>
    /// The fan is split at each corner it passes. A full turn from the bottom middle passes four
    /// corners and gives five triangles, while an eighth from the right ends exactly on a corner
    /// and gives one, with no empty triangle after it.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0.25f, 2)]
    [InlineData(0, true, 1f, 5)]
    [InlineData(2, false, 0.5f, 3)]
    [InlineData(1, true, 0.125f, 1)]
    [InlineData(3, false, 0.75f, 4)]
    [InlineData(1, false, 0.375f, 2)]
    [InlineData(0, true, 0f, 0)]
    public void A_radial_fill_in_eighths_covers_its_share_of_the_rectangle(int origin, bool clockwise, float amount, int triangles)
    {
        RenderVertex[] mesh = Radial(origin, clockwise, amount);

        Assert.Equal(triangles * 3, mesh.Length);
        float area = 0f;
        for (int i = 0; i < mesh.Length; i += 3)
        {
            Vector2 a = mesh[i].Position, b = mesh[i + 1].Position, c = mesh[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        // Each eighth of a turn covers an eighth of the rectangle, so 0.25 gives 15000 of 60000.
        // Other amounts would not match their share of the area.
        Assert.Equal(amount * 300f * 200f, area, 1);
    }

    [Theory]
    [InlineData(0, true, 0.1f)]
    [InlineData(1, true, 0.3f)]
    [InlineData(2, false, 0.6f)]
    [InlineData(3, false, 0.9f)]
    public void A_radial_fill_starts_at_its_origin_and_sweeps_its_share_of_a_turn(int origin, bool clockwise, float amount)
    {
        RenderVertex[] mesh = Radial(origin, clockwise, amount);

        // Origins 0 to 3 start at the bottom, right, top and left: -90°, 0°, 90° and 180°.
        float startAngle = origin * 90f - 90f;
        Assert.Equal(Vector2.Zero, mesh[0].Position);
        // Angles are measured with the rectangle squeezed to a square, where the corner (150, 100)
        // lies at 45°.
        Assert.Equal(Wrap(startAngle), Wrap(SquareAngle(mesh[1].Position)) % 360f, 2);
        // Clockwise lowers the angle: from -90° a tenth of a turn ends at -126°, which wraps to
        // 234°.
        float endAngle = startAngle + (clockwise ? -360f : 360f) * amount;
        Assert.Equal(Wrap(endAngle), Wrap(SquareAngle(mesh[^1].Position)), 2);
        Assert.All(mesh, v => Assert.True(MathF.Abs(v.Position.X) <= 150.001f && MathF.Abs(v.Position.Y) <= 100.001f));
    }

    private RenderVertex[] Radial(int origin, bool clockwise, float amount)
    {
        _image.Type = ImageType.Filled;
        _image.FillMethod = FillMethod.Radial360;
        _image.FillOrigin = origin;
        _image.FillClockwise = clockwise;
        _image.FillAmount = amount;
        return _image.Mesh.ToArray();
    }

    // The angle in the unit square the rectangle is mapped from, in degrees.
    private static float SquareAngle(Vector2 p) => MathF.Atan2(p.Y / 200f, p.X / 300f) * 180f / MathF.PI;

    /// <summary>
    /// The remainder keeps the sign in C#, so a turn is added before the second one: -90 gives 270.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle_about_the_pivot()
    {
        _image.Sprite = RightHalf();
        _image.PreserveAspect = true;
        _image.RectTransform.Pivot = new Vector2(0f, 0.5f);

        _rig.Draw();

        RecordingRenderer.Call call = Assert.Single(_rig.Renderer.Calls);
        // The square sprite fits as 200×200. With the pivot on the left edge it starts at x 540,
        // and its top is 100 above the middle, at 1060 from the bottom.
        Assert.Equal(new Vector2(540f, 1920f - 1060f), call.Position);
        Assert.Equal(new Vector2(2f, 2f), call.Scale);
    }

    [Fact]
    public void Native_size_is_the_sprite_pixels_over_its_pixels_per_unit()
    {
        // Starts from stretched anchors, which tie the size to the parent. SetNativeSize has to
        // bring them together to give a fixed size.
        _image.RectTransform.AnchorMin = Vector2.Zero;
        _image.RectTransform.AnchorMax = Vector2.One;
        _image.Sprite = RightHalf(pixelsPerUnit: 50f);

        _image.SetNativeSize();

        Assert.Equal(_image.RectTransform.AnchorMin, _image.RectTransform.AnchorMax);
        // 100 pixels at 50 per unit are 2 units, and at 100 canvas units each that makes 200.
        Assert.Equal(new Vector2(200f, 200f), _image.RectTransform.Rect.Size);
        Assert.Equal(200f, _image.GetPreferredSize(RectAxis.Vertical));
    }

    [Fact]
    public void Fill_and_fade_tweens_run_on_the_host_and_end_with_their_object()
    {
        _image.Type = ImageType.Filled;
        _image.FillAmount = 0f;
        _image.FillAmountTo(0.75f, 0.5f);
        _image.FadeTo(0f, 0.5f);
        CanvasGroup group = _image.SceneObject.AddComponent<CanvasGroup>();
        group.FadeTo(0.2f, 0.5f);

        _rig.Host.RunFor(0.6f);

        Assert.Equal(0.75f, _image.FillAmount, 4);
        Assert.Equal(0f, _image.Color.A, 4);
        Assert.Equal(0.2f, group.Alpha, 4);

        // The tween lasts 1 second and just 0.5 are run, so it can be inactive only because its
        // object was destroyed.
        Tweener<float> tween = _image.FillAmountTo(0f, 1f);
        SceneObject.Destroy(_image.SceneObject);
        _rig.Host.RunFor(0.5f);
        Assert.False(tween.IsActive());
        Assert.DoesNotContain(_rig.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
