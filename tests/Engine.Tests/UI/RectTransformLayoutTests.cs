/*
 * Tests how a rectangle's anchors, pivot, anchored position and size turn into a place in the
 * world, and how that place follows changes to the parent. Each test hangs elements under a
 * 400×200 panel in the middle of the canvas and compares their world rectangles or positions with
 * values worked out by hand. Results are read straight after a property is set, with no frame
 * stepped, so the geometry has to be up to date on demand.
 */
using System.Numerics;

namespace HiddenObjects.Engine.Tests.UI;

public sealed class RectTransformLayoutTests : IDisposable
{
    private readonly UIRig _rig = new();
    private readonly RectTransform _parent;

    // A 400×200 panel centred on the 1080×1920 canvas: its world rectangle is (340, 860)–(740, 1060).
    public RectTransformLayoutTests() => _parent = UIRig.Element("Parent", _rig.Root, Vector2.Zero, new Vector2(400f, 200f));

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The size is the anchor span plus the size delta, and the pivot lies at the anchored position
    /// from the matching point of that span. In the last row the span is 0.5 × 400 = 200, so the
    /// width is 220. The pivot is at x 340 + 200 = 540 and y 860 + 30 = 890, which puts the left
    /// edge at 540 - 110 = 430.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchored position, size delta -> world rectangle
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 490f, 935f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 350f, 880f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 630f, 990f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 340f, 860f, 400f, 200f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, 350f, 880f, 380f, 160f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 1f, 0f, 0f, 0f, 0f, 340f, 860f, 400f, 200f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 40f, 340f, 1020f, 400f, 40f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 5f, 5f, -10f, -10f, 345f, 865f, 390f, 190f)]
    [InlineData(0.25f, 0f, 0.75f, 0f, 0.5f, 0f, 0f, 30f, 20f, 60f, 430f, 890f, 220f, 60f)]
    public void Anchors_pivot_position_and_size_place_the_rectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float worldX, float worldY, float worldW, float worldH)
    {
        RectTransform child = new SceneObject("Child", _parent, ui: true).RectTransform!;
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.Pivot = new Vector2(pivotX, pivotY);
        child.AnchoredPosition = new Vector2(posX, posY);
        child.SizeDelta = new Vector2(sizeX, sizeY);

        AssertRect(new Rect(worldX, worldY, worldW, worldH), child.WorldRect);
        Assert.Equal(new Vector2(worldW, worldH), child.Rect.Size);
        // The local rectangle is measured from the pivot, so its lower-left corner is minus the
        // pivot's share of the size.
        Assert.Equal(new Vector2(-pivotX * worldW, -pivotY * worldH), child.Rect.Min);
    }

    [Fact]
    public void Children_follow_when_the_parent_rectangle_changes()
    {
        RectTransform corner = new SceneObject("Corner", _parent, ui: true).RectTransform!;
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(10f, 10f);
        RectTransform fill = new SceneObject("Fill", _parent, ui: true).RectTransform!;
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        fill.SizeDelta = Vector2.Zero;
        RectTransform grandchild = new SceneObject("Inner", fill, ui: true).RectTransform!;
        grandchild.AnchorMin = grandchild.AnchorMax = grandchild.Pivot = Vector2.Zero;
        grandchild.SizeDelta = new Vector2(4f, 4f);

        // The panel grows about its centred pivot to (240, 810)–(840, 1110). Nothing is set on the
        // children, and the grandchild has to follow through the stretched element between.
        _parent.SizeDelta = new Vector2(600f, 300f);

        AssertRect(new Rect(830f, 1100f, 10f, 10f), corner.WorldRect);
        AssertRect(new Rect(240f, 810f, 600f, 300f), fill.WorldRect);
        AssertRect(new Rect(240f, 810f, 4f, 4f), grandchild.WorldRect);

        // The anchored position stays zero, so the lower-left corner now sits on the canvas centre
        // at (540, 960) and the whole subtree shifts by (300, 150).
        _parent.Pivot = Vector2.Zero;
        AssertRect(new Rect(540f, 960f, 600f, 300f), fill.WorldRect);
        AssertRect(new Rect(1130f, 1250f, 10f, 10f), corner.WorldRect);
    }

    /// <summary>
    /// The parent's local origin is now its lower-left corner, so the centre of its 400×200
    /// rectangle is (200, 100) in local space. The anchored position is still zero because it is
    /// measured from the anchors, not from that origin.
    /// </summary>
    [Fact]
    public void A_new_element_starts_centred_on_a_parent_whose_pivot_is_a_corner()
    {
        _parent.Pivot = Vector2.Zero;
        RectTransform child = new SceneObject("Child", _parent, ui: true).RectTransform!;

        Assert.Equal(new Vector3(200f, 100f, 0f), child.LocalPosition);
        Assert.Equal(Vector2.Zero, child.AnchoredPosition);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_with_it()
    {
        RectTransform child = new SceneObject("Child", _parent, ui: true).RectTransform!;
        child.AnchorMin = child.AnchorMax = Vector2.Zero;

        // The parent's lower-left corner is (-200, -100) from its centred pivot, so this point is
        // (50, 40) away from the child's anchor.
        child.LocalPosition = new Vector3(-150f, -60f, 3f);
        Assert.Equal(new Vector2(50f, 40f), child.AnchoredPosition);

        // The same rule from world space: the anchor is at (340, 860), which leaves (60, 40).
        child.Position = new Vector3(400f, 900f, 0f);
        Assert.Equal(new Vector2(60f, 40f), child.AnchoredPosition);

        // Shrinking the parent moves its lower-left corner to (440, 910). The anchored position is
        // what is kept, so the world position becomes (500, 950).
        _parent.SizeDelta = new Vector2(200f, 100f);
        Assert.Equal(new Vector2(60f, 40f), child.AnchoredPosition);
        Assert.Equal(new Vector3(500f, 950f, 0f), child.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_place_or_the_anchored_position_as_asked()
    {
        RectTransform other = UIRig.Element("Other", _rig.Root, new Vector2(100f, 100f), new Vector2(50f, 50f));
        RectTransform child = UIRig.Element("Child", _parent, new Vector2(10f, 10f), new Vector2(20f, 20f));
        Vector3 world = child.Position;

        // The child stays at (550, 970) in the world. The new parent's centre is (640, 1060), so
        // the anchored position must change to (-90, -90).
        child.SetParent(other, worldPositionStays: true);
        Assert.Equal(world, child.Position);
        Assert.Equal(new Vector2(-90f, -90f), child.AnchoredPosition);

        // Now the anchored position is kept and the world place gives way: (540, 960) - (90, 90) =
        // (450, 870).
        child.SetParent(_parent, worldPositionStays: false);
        Assert.Equal(new Vector2(-90f, -90f), child.AnchoredPosition);
        Assert.Equal(new Vector3(450f, 870f, 0f), child.Position);
    }

    /// <summary>
    /// The corners come in the element's own order: lower left, upper left, upper right, lower
    /// right. The lower-left corner is (-50, -25) from the pivot, (-100, -50) after scaling and
    /// (50, -100) after a quarter turn counter-clockwise, which is (590, 860) in the world.
    /// </summary>
    [Fact]
    public void World_corners_follow_rotation_and_scale()
    {
        RectTransform child = UIRig.Element("Child", _parent, Vector2.Zero, new Vector2(100f, 50f));
        child.LocalRotation = 90f;
        child.LocalScale = new Vector3(2f, 2f, 1f);
        Span<Vector3> corners = stackalloc Vector3[4];

        child.GetWorldCorners(corners);

        AssertPoint(new Vector2(590f, 860f), corners[0]);
        AssertPoint(new Vector2(490f, 860f), corners[1]);
        AssertPoint(new Vector2(490f, 1060f), corners[2]);
        AssertPoint(new Vector2(590f, 1060f), corners[3]);
    }

    internal static void AssertRect(Rect expected, Rect actual)
    {
        // Each component may be off by less than 0.001, which leaves room for float rounding.
        Assert.True(MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f
            && MathF.Abs(expected.Width - actual.Width) < 1e-3f && MathF.Abs(expected.Height - actual.Height) < 1e-3f,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Compares x and y within 0.001; the depth is left out.
    /// </summary>
    internal static void AssertPoint(Vector2 expected, Vector3 actual) =>
        Assert.True(Vector2.Distance(expected, new Vector2(actual.X, actual.Y)) < 1e-3f, $"expected {expected}, got {actual}");
}
