/*
 * Checks the transform hierarchy: mapping between local and world space, changing parents, sibling
 * order, lookup by path and the sizing of UI rectangles. Most tests build a small parent and child
 * tree in the host's scene, change local values, and compare world values worked out by hand. Near
 * is used where rotation or scale brings in rounding.
 */
using System.Numerics;

namespace HiddenObjects.Engine.Tests;

public sealed class TransformTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Allows a distance of 0.0001, since turning by 90 or 180 degrees in floating point seldom
    /// gives exact zeros.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Scale comes first, then rotation, then position. The last row shows it: local (1, 1) scaled
    /// by (2, 1) is (2, 1), and turned by 90 degrees it is (-1, 2). Rotating first would give (-2,
    /// 1).
    /// </summary>
    [Theory]
    // parent position, parent rotation, parent scale, child local position, expected child world position
    [InlineData(0f, 0f, 0f, 1f, 1f, 2f, 3f, 2f, 3f)]
    [InlineData(10f, 5f, 0f, 1f, 1f, 2f, 0f, 12f, 5f)]
    [InlineData(0f, 0f, 90f, 1f, 1f, 2f, 0f, 0f, 2f)]
    [InlineData(0f, 0f, 0f, 2f, 3f, 1f, 1f, 2f, 3f)]
    [InlineData(1f, 1f, 180f, 2f, 2f, 1f, 0f, -1f, 1f)]
    [InlineData(0f, 0f, 90f, 2f, 1f, 1f, 1f, -1f, 2f)]
    public void Local_points_map_to_the_world_through_parent_position_rotation_and_scale(
        float px, float py, float rotation, float sx, float sy, float lx, float ly, float wx, float wy)
    {
        Transform parent = new SceneObject("parent").Transform;
        parent.LocalPosition = new Vector3(px, py, 0f);
        parent.LocalRotation = rotation;
        parent.LocalScale = new Vector3(sx, sy, 1f);
        Transform child = new SceneObject("child", parent).Transform;
        child.LocalPosition = new Vector3(lx, ly, 0f);

        Near(new Vector3(wx, wy, 0f), child.Position);
        Near(child.Position, parent.TransformPoint(child.LocalPosition));
        // The inverse must lead back to the starting point, including under uneven scale.
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));
    }

    [Fact]
    public void Depth_is_kept_through_rotation_and_world_values_follow_parent_changes()
    {
        Transform root = new SceneObject("root").Transform;
        Transform child = new SceneObject("child", root).Transform;
        root.LocalPosition = new Vector3(0f, 0f, 120f);
        child.LocalPosition = new Vector3(1f, 0f, -5f);
        root.LocalRotation = 90f;
        // Local (1, 0) turns to (0, 1), while depth is only added: 120 - 5 = 115.
        Near(new Vector3(0f, 1f, 115f), child.Position);
        Assert.Equal(90f, child.Rotation, 4);

        // Only the root moves; the child's world position must follow without being set.
        root.LocalPosition = new Vector3(3f, 0f, 120f);
        Near(new Vector3(3f, 1f, 115f), child.Position);

        child.Position = new Vector3(0f, 0f, 0f);
        // Setting a world position solves for the local one: the offset (-3, 0, -120) turned back
        // by 90 degrees is (0, 3, -120).
        Near(new Vector3(0f, 3f, -120f), child.LocalPosition);
    }

    [Fact]
    public void Set_parent_keeps_world_values_or_local_values_as_asked()
    {
        Transform parent = new SceneObject("parent").Transform;
        parent.LocalPosition = new Vector3(5f, 0f, 0f);
        parent.LocalRotation = 90f;
        parent.LocalScale = new Vector3(2f, 2f, 1f);

        Transform stays = new SceneObject("stays").Transform;
        stays.LocalPosition = new Vector3(1f, 1f, 0f);
        // By default the world values stay, so the local ones have to cancel the parent's offset,
        // quarter turn and double scale.
        stays.SetParent(parent);
        Near(new Vector3(1f, 1f, 0f), stays.Position);
        Assert.Equal(0f, stays.Rotation, 4);
        Near(Vector3.One, stays.LossyScale);

        Transform local = new SceneObject("local").Transform;
        local.LocalPosition = new Vector3(1f, 0f, 0f);
        local.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(1f, 0f, 0f), local.LocalPosition);
        // With local values kept, (1, 0) is doubled to (2, 0), turned to (0, 2) and moved by 5 to
        // (5, 2).
        Near(new Vector3(5f, 2f, 0f), local.Position);
        Near(new Vector3(2f, 2f, 1f), local.LossyScale);
    }

    [Fact]
    public void Children_keep_their_order_and_can_be_reordered()
    {
        Transform root = new SceneObject("root").Transform;
        Transform a = new SceneObject("a", root).Transform;
        Transform b = new SceneObject("b", root).Transform;
        Transform c = new SceneObject("c", root).Transform;
        Assert.Equal(3, root.ChildCount);
        Assert.Equal(2, c.GetSiblingIndex());

        c.SetSiblingIndex(0);
        // The order goes from a, b, c to c, a, b with the line above, and to c, b, a with this
        // one.
        a.SetAsLastSibling();
        Assert.Equal(["c", "b", "a"], Enumerable.Range(0, root.ChildCount).Select(i => root.GetChild(i).Name));

        b.SetParent(null);
        Assert.Equal(2, root.ChildCount);
        Assert.Same(root, a.Parent);
        Assert.Null(b.Parent);
        // Without a parent the index counts among the scene's roots, where b now comes second
        // after root.
        Assert.Equal(1, b.GetSiblingIndex());
    }

    [Fact]
    public void Find_follows_a_path_of_child_names()
    {
        Transform root = new SceneObject("root").Transform;
        Transform panel = new SceneObject("Panel", root).Transform;
        Transform button = new SceneObject("Button", panel).Transform;

        Assert.Same(panel, root.Find("Panel"));
        Assert.Same(button, root.Find("Panel/Button"));
        Assert.Null(root.Find("Panel/Missing"));
        // Each name is matched among direct children only, so a grandchild needs its full path.
        Assert.Null(root.Find("Button"));
    }

    [Fact]
    public void A_transform_cannot_become_its_own_ancestor()
    {
        Transform a = new SceneObject("a").Transform;
        Transform b = new SceneObject("b", a).Transform;
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
        // The refused calls must leave the existing hierarchy as it was.
        Assert.Same(a, b.Parent);
    }

    [Fact]
    public void A_ui_object_carries_a_rect_transform_sized_by_its_anchors()
    {
        var canvas = new SceneObject("canvas", ui: true);
        canvas.RectTransform!.SizeDelta = new Vector2(1080f, 1920f);
        RectTransform stretched = new SceneObject("bar", canvas.Transform, ui: true).RectTransform!;
        stretched.AnchorMin = new Vector2(0f, 0f);
        stretched.AnchorMax = new Vector2(1f, 0f);
        // SizeDelta is added to the span between the anchors. Across, they span the full 1080, so
        // the width is 1080 - 20 = 1060; vertically they coincide, so the height is just 100.
        stretched.SizeDelta = new Vector2(-20f, 100f);
        stretched.Pivot = new Vector2(0.5f, 0f);

        // The rectangle is measured from the pivot: halfway along 1060 puts the left edge at -530,
        // and a pivot at the bottom puts the lower edge at 0.
        Assert.Equal(new Rect(-530f, 0f, 1060f, 100f), stretched.Rect);
        Assert.Null(new SceneObject("world").RectTransform);
        // The RectTransform takes the place of the plain Transform and is not a second component
        // beside it.
        Assert.IsType<RectTransform>(stretched.SceneObject.Transform);
    }
}
