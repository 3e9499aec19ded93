/*
 * Tests the conversions between screen points, world points and points local to a rectangle. The
 * screen is 540×960 while the canvas measures 1080×1920 units, so one pixel is two units and a
 * conversion that forgot the canvas scale would fail. Screen points start at the lower-left corner
 * with y upwards, and local points are measured from the pivot.
 */
using System.Numerics;

namespace HiddenObjects.Engine.Tests.UI;

public sealed class RectTransformUtilityTests : IDisposable
{
    private readonly UIRig _rig = new(540, 960);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The last two rows use points outside the 120×80 rectangle: mapping works on the whole plane,
    /// and success does not mean that the point was hit.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.5f, 0.5f, 12f, -7f)]
    [InlineData(30f, 2f, 0f, 1f, -40f, 25f)]
    [InlineData(-135f, 0.5f, 1f, 0f, 100f, 100f)]
    public void A_local_point_survives_the_round_trip_through_the_screen(float rotation, float scale, float pivotX, float pivotY, float x, float y)
    {
        RectTransform panel = UIRig.Element("Panel", _rig.Root, new Vector2(100f, -200f), new Vector2(300f, 200f));
        RectTransform rect = UIRig.Element("Rect", panel, new Vector2(-30f, 40f), new Vector2(120f, 80f));
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.LocalRotation = rotation;
        rect.LocalScale = new Vector3(scale, scale, 1f);
        var local = new Vector2(x, y);

        Vector2 screen = RectTransformUtility.LocalPointToScreenPoint(rect, local);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, screen, out Vector2 back));
        Assert.True(RectTransformUtility.ScreenPointToWorldPointInRectangle(rect, screen, out Vector3 world));

        Assert.True(Vector2.Distance(local, back) < 1e-3f, $"{local} came back as {back}");
        // The world point must lead back to the same pixel, which ties the third conversion to the
        // other two.
        Assert.True(Vector2.Distance(screen, RectTransformUtility.WorldToScreenPoint(world)) < 1e-3f);
    }

    [Fact]
    public void A_screen_point_maps_to_the_rectangle_of_an_overlay_canvas_in_canvas_units()
    {
        RectTransform rect = UIRig.Element("Rect", _rig.Root, Vector2.Zero, new Vector2(200f, 100f));

        // The screen centre is (270, 480), so this point is (50, 25) pixels away, or (100, 50)
        // canvas units.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(320f, 505f), out Vector2 corner));
        Assert.Equal(new Vector2(100f, 50f), corner);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(_rig.Root, Vector2.Zero, out Vector2 origin));
        Assert.Equal(new Vector2(-540f, -960f), origin);
    }

    /// <summary>
    /// On the screen the rectangle covers (220, 455)–(320, 505). Its corners count as inside, and
    /// half a pixel beyond an edge is outside.
    /// </summary>
    [Theory]
    [InlineData(320f, 505f, true)]
    [InlineData(220f, 455f, true)]
    [InlineData(320.5f, 480f, false)]
    [InlineData(270f, 454.5f, false)]
    public void A_rectangle_contains_the_screen_points_on_and_inside_its_edges(float x, float y, bool inside)
    {
        RectTransform rect = UIRig.Element("Rect", _rig.Root, Vector2.Zero, new Vector2(200f, 100f));

        Assert.Equal(inside, RectTransformUtility.RectangleContainsScreenPoint(rect, new Vector2(x, y)));
    }

    [Fact]
    public void A_collapsed_rectangle_maps_no_screen_point()
    {
        RectTransform rect = UIRig.Element("Rect", _rig.Root, Vector2.Zero, new Vector2(200f, 100f));
        // With no width left, the screen cannot be mapped back to one local x. The call reports
        // failure and gives zero, even for a point at the rectangle's own centre.
        rect.LocalScale = new Vector3(0f, 1f, 1f);

        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(270f, 480f), out Vector2 local));
        Assert.Equal(Vector2.Zero, local);
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rect, new Vector2(270f, 480f)));
    }
}
