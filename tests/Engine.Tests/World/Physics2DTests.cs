/*
 * Checks which collider a point query finds, in what order, and where the edges of box, circle and
 * polygon shapes lie. Tests build objects through the Box helper or by hand, in a host made anew
 * for each case, then ask either one collider or the static Physics2D queries, which find the
 * scene's colliders without being handed them. The single query returns the front-most hit or
 * null, the All form returns the hits from front to back, and the list form refills the caller's
 * list and returns the count.
 */
using System.Numerics;

namespace HiddenObjects.Engine.Tests;

public sealed class Physics2DTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A collider ranks by the SpriteRenderer on its own object, so one is added only when an order
    /// is given. The position is set in world space after parenting, so the parent does not shift
    /// it.
    /// </summary>
    private static BoxCollider2D Box(string name, Vector2 position, Vector2 size, int? sortingOrder = null, Transform? parent = null)
    {
        var sceneObject = new SceneObject(name, parent);
        sceneObject.Transform.Position = new Vector3(position, 0f);
        if (sortingOrder is { } order)
        {
            sceneObject.AddComponent<SpriteRenderer>().SortingOrder = order;
        }

        BoxCollider2D box = sceneObject.AddComponent<BoxCollider2D>();
        box.Size = size;
        return box;
    }

    [Fact]
    public void The_top_most_collider_is_the_highest_sorting_order_then_the_latest_in_hierarchy()
    {
        BoxCollider2D low = Box("low", Vector2.Zero, new Vector2(4f), sortingOrder: 1);
        BoxCollider2D high = Box("high", Vector2.Zero, new Vector2(2f), sortingOrder: 5);
        BoxCollider2D highChild = Box("highChild", Vector2.Zero, new Vector2(2f), sortingOrder: 5, parent: low.Transform);
        BoxCollider2D bare = Box("bare", Vector2.Zero, new Vector2(6f));

        // The hierarchy reads low, highChild, high, bare. Both order 5 boxes beat low, and high
        // wins between them for coming later. Without a renderer, bare ranks behind order 1
        // although it comes last in the hierarchy.
        Assert.Same(high, Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Equal(new Collider2D[] { high, highChild, low, bare }, Physics2D.OverlapPointAll(Vector2.Zero));

        // Now high comes before highChild, so the tie goes the other way.
        high.Transform.SetAsFirstSibling();
        Assert.Same(highChild, Physics2D.OverlapPoint(Vector2.Zero));

        // Half sizes are 1 for the two high boxes, 2 for low and 3 for bare, so each point further
        // out loses a layer until nothing is left.
        Assert.Same(low, Physics2D.OverlapPoint(new Vector2(1.5f, 1.5f)));
        Assert.Same(bare, Physics2D.OverlapPoint(new Vector2(2.5f, 0f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3.5f, 0f)));
        Assert.Empty(Physics2D.OverlapPointAll(new Vector2(3.5f, 0f)));
    }

    [Fact]
    public void Gathering_every_hit_into_a_kept_list_allocates_nothing_once_warm()
    {
        for (int i = 0; i < 20; i++)
        {
            Box("box " + i, Vector2.Zero, new Vector2(2f + i), sortingOrder: i % 3);
        }

        var hits = new List<Collider2D>();
        // The origin lies in all 20 boxes, so this call already grows the list to the largest size
        // the loop needs.
        Physics2D.OverlapPoint(Vector2.Zero, hits);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int count = 0;
        for (int i = 0; i < 50; i++)
        {
            count += Physics2D.OverlapPoint(new Vector2(i % 5, 0f), hits);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Points at x 0 to 4 hit 20, 20, 18, 16 and 14 boxes, 880 over the 50 queries; the bound
        // shows that the loop did real work.
        Assert.True(count > 500);
        Assert.Equal(2, hits[0].GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_not_found()
    {
        BoxCollider2D under = Box("under", Vector2.Zero, new Vector2(4f), sortingOrder: 0);
        BoxCollider2D over = Box("over", Vector2.Zero, new Vector2(4f), sortingOrder: 3);
        // The list starts with an entry, so the last check shows that a query without hits empties
        // it.
        var results = new List<Collider2D> { under };

        over.Enabled = false;
        Assert.Same(under, Physics2D.OverlapPoint(Vector2.Zero));

        over.Enabled = true;
        over.SceneObject.SetActive(false);
        Assert.Same(under, Physics2D.OverlapPoint(Vector2.Zero));

        // This object is still active itself; its inactive parent is what hides it.
        under.Transform.Parent = over.Transform;
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Equal(0, Physics2D.OverlapPoint(Vector2.Zero, results));
        Assert.Empty(results);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1f, 0.5f, true)]
    [InlineData(1.01f, 0f, false)]
    [InlineData(0f, 0.51f, false)]
    public void A_box_holds_points_up_to_its_edges(float x, float y, bool expected)
    {
        // The half size is (1, 0.5), so the point (1, 0.5) is a corner and still counts.
        BoxCollider2D box = Box("box", new Vector2(0f), new Vector2(2f, 1f));

        Assert.Equal(expected, box.OverlapPoint(new Vector2(x, y)));
    }

    // Locally x -0.25..0.25 (size 1 scaled by half) and y -1..3 (size 4 about the offset 1); a quarter turn
    // counter-clockwise about (7, 3) lays it along x from 4 to 8 and y from 2.75 to 3.25.
    [Theory]
    [InlineData(5f, 3f, true)]
    [InlineData(7.9f, 3.2f, true)]
    [InlineData(4.05f, 2.8f, true)]
    [InlineData(8.1f, 3f, false)]
    [InlineData(3.9f, 3f, false)]
    [InlineData(5f, 3.3f, false)]
    [InlineData(7f, 4f, false)]
    public void A_box_turns_scales_and_offsets_with_its_object(float x, float y, bool expected)
    {
        // The point (7, 4) would be inside before the turn. The point (5, 3) needs a
        // counter-clockwise one, as a clockwise turn would cover x from 6 to 10.
        BoxCollider2D box = Box("box", new Vector2(7f, 3f), new Vector2(1f, 4f));
        box.Offset = new Vector2(0f, 1f);
        box.Transform.LocalRotation = 90f;
        box.Transform.LocalScale = new Vector3(0.5f, 1f, 1f);

        Assert.Equal(expected, box.OverlapPoint(new Vector2(x, y)));
    }

    [Theory]
    [InlineData(2f, 1f, true)]
    [InlineData(2f, 2.9f, true)]
    [InlineData(2f, 3.1f, false)]
    [InlineData(0.5f, 1f, true)]
    [InlineData(-0.1f, 1f, false)]
    public void A_circle_grows_with_the_larger_scale_and_sits_at_its_offset(float x, float y, bool expected)
    {
        var sceneObject = new SceneObject("circle");
        sceneObject.Transform.Position = new Vector3(1f, 1f, 0f);
        sceneObject.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);
        CircleCollider2D circle = sceneObject.AddComponent<CircleCollider2D>();
        // The larger scale, 2, multiplies the radius, while the offset scales by its own axis: 1 +
        // 0.5 * 2 = 2. The point (2, 2.9) is 1.9 away, so the smaller scale would lose it.
        circle.Radius = 1f;
        circle.Offset = new Vector2(0.5f, 0f);

        // Centre (2, 1), radius 2.
        Assert.Equal(expected, circle.OverlapPoint(new Vector2(x, y)));
    }

    // An L: the square 0..4 with its top-right quarter 2..4 x 2..4 cut away.
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(3f, 1f, true)]
    [InlineData(1f, 3f, true)]
    [InlineData(3f, 3f, false)]
    [InlineData(2f, 3f, true)]
    [InlineData(3f, 2f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(4f, 0f, true)]
    [InlineData(4.01f, 1f, false)]
    [InlineData(-0.01f, 2f, false)]
    [InlineData(1f, 4.01f, false)]
    [InlineData(2.01f, 2.01f, false)]
    public void A_polygon_holds_points_inside_its_outline_even_where_it_is_concave(float x, float y, bool expected)
    {
        var sceneObject = new SceneObject("outline");
        sceneObject.Transform.Position = new Vector3(10f, 20f, 5f);
        PolygonCollider2D polygon = sceneObject.AddComponent<PolygonCollider2D>();
        // Points are local to the object, and its z of 5 plays no part. Points on the edges of the
        // cut, such as (2, 3), count as inside.
        polygon.Points = [new(0, 0), new(4, 0), new(4, 2), new(2, 2), new(2, 4), new(0, 4)];

        Assert.Equal(expected, polygon.OverlapPoint(new Vector2(10f + x, 20f + y)));
        // The polygon is the only collider here, so the scene query returns either it or null.
        Assert.Equal(expected, Physics2D.OverlapPoint(new Vector2(10f + x, 20f + y)) == polygon);
    }

    [Fact]
    public void A_polygon_follows_its_transform_and_an_outline_of_fewer_than_three_points_holds_nothing()
    {
        var sceneObject = new SceneObject("outline");
        PolygonCollider2D polygon = sceneObject.AddComponent<PolygonCollider2D>();
        polygon.Points = [new(0, 0), new(2, 0), new(0, 1)];
        // Mirrored in x and doubled in y, the triangle has corners (0, 0), (-2, 0) and (0, 2), and
        // its winding is reversed.
        sceneObject.Transform.LocalScale = new Vector3(-1f, 2f, 1f);

        Assert.True(polygon.OverlapPoint(new Vector2(-0.5f, 0.5f)));
        Assert.False(polygon.OverlapPoint(new Vector2(0.5f, 0.5f)));

        // The tested point lies on the segment between these two points, yet a line holds nothing.
        polygon.Points = [new(0, 0), new(2, 0)];
        Assert.False(polygon.OverlapPoint(new Vector2(-0.5f, 0f)));
        Assert.Throws<ArgumentNullException>(() => polygon.Points = null!);
    }
}
