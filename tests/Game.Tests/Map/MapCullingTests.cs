/*
 * Checks the culling rectangles and moving decorations stored in each map template, then watches
 * culling work in the running game. The two theories open a ViewRig, instantiate one map per row
 * of ContentValidationTests.Maps and read its components directly, so a failure there points at
 * map content. The fact opens normal map 0 in a TestGame, drags the camera to two opposite corners
 * and compares what is switched on with what the view touches. Overlaps holds the expected rule
 * for that comparison.
 */
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Map;

public sealed class MapCullingTests
{
    /// <summary>
    /// Turns a template that loads as null into an exception naming the map, so a theory row fails
    /// with the type and id rather than a null reference further on.
    /// </summary>
    private static SceneObject Build(int mapType, int id)
    {
        ObjectTemplate template = MapContent.LoadTemplate(MapContent.TemplatePath((MapType)mapType, id)!)
            ?? throw new InvalidOperationException($"map {mapType}/{id} did not load");
        return template.Instantiate();
    }

    private static SceneObject Child(SceneObject root, string name) =>
        root.Transform.Find(name)?.SceneObject ?? throw new InvalidOperationException(root.Name + " has no child " + name);

    /// <summary>
    /// Copies the direct children only; anything nested deeper has to be reached through its
    /// parent.
    /// </summary>
    private static List<Transform> Children(SceneObject parent)
    {
        var list = new List<Transform>();
        for (int i = 0; i < parent.Transform.ChildCount; i++)
        {
            list.Add(parent.Transform.GetChild(i));
        }

        return list;
    }

    /// <summary>
    /// Edges that only touch count as overlapping, because the comparisons are inclusive: a
    /// rectangle whose right is -5 still overlaps a view whose XMin is -5. The culler is held to
    /// this same rule at the borders.
    /// </summary>
    private static bool Overlaps(EnhancedOcclusionCulling2D.ObjectSettings e, Rect view) =>
        e.right >= view.XMin && e.left <= view.XMax && e.top >= view.YMin && e.bottom <= view.YMax;

    [Theory]
    [MemberData(nameof(ContentValidationTests.Maps), MemberType = typeof(ContentValidationTests))]
    public void Every_tile_and_scenery_group_is_culled_by_a_rectangle_that_holds_all_it_draws(int mapType, int id)
    {
        using var rig = new ViewRig();
        SceneObject root = Build(mapType, id);
        EnhancedOcclusionCulling2D culler = Assert.Single(root.GetComponents<EnhancedOcclusionCulling2D>());
        Assert.True(culler.overrideAllObjectsSettings && culler.overridingIsStaticAll);
        Assert.Equal(0.1f, culler.updateRateInSeconds);

        // Does two jobs: Add returns false for an object listed twice, and after the loop the set
        // shows which objects have an entry at all.
        var culled = new HashSet<SceneObject>();
        foreach (EnhancedOcclusionCulling2D.ObjectSettings e in culler.objectsSettings)
        {
            SceneObject obj = Assert.IsType<SceneObject>(e.theGameObject);
            Assert.True(culled.Add(obj), obj.Name + " is culled twice");
            Assert.Equal(obj.Name, e.title);
            Assert.Contains(obj.Transform.Parent!.SceneObject.Name, new[] { "Background", "Scenery" });
            // sized is half the width and height, not the full size: centre (2, 3) with sized (1,
            // 1) must give corners (1, 2) and (3, 4).
            Assert.Equal(e.center + e.sized, e.TopRight);
            Assert.Equal(e.center - e.sized, e.BottomLeft);

            // A picture reaching past its rectangle would vanish while part of it is still in view. A tile may
            // reach past by the sliver it overlaps its neighbours with: they draw that sliver too, and at the map's
            // edge it lies outside the camera's bounds.
            float slack = obj.Transform.Parent.SceneObject.Name == "Background" ? 0.05f : 1e-3f;
            foreach (SpriteRenderer renderer in obj.GetComponentsInChildren<SpriteRenderer>())
            {
                Bounds b = renderer.Bounds;
                // With a right edge of 10, a background tile may draw up to 10.05 but a scenery
                // group only up to 10.001, which leaves room for rounding and no more.
                Assert.True(b.Min.X >= e.left - slack && b.Max.X <= e.right + slack && b.Min.Y >= e.bottom - slack && b.Max.Y <= e.top + slack,
                    $"{renderer.SceneObject.Name} reaches {b.Min}..{b.Max}, past the rectangle of {obj.Name} ({e.left}, {e.bottom})..({e.right}, {e.top})");
            }
        }

        // The loop showed that each entry belongs to one of the two groups; these lines show the
        // reverse, that no child of either group was left without an entry.
        Assert.All(Children(Child(root, "Background")), t => Assert.Contains(t.SceneObject, culled));
        Assert.All(Children(Child(root, "Scenery")), t => Assert.Contains(t.SceneObject, culled));
        Assert.DoesNotContain(culled, o => o.GetComponent<HiddenItem>() is not null || o.GetComponent<AnimMovement>() is not null);
    }

    [Theory]
    [MemberData(nameof(ContentValidationTests.Maps), MemberType = typeof(ContentValidationTests))]
    public void Every_decoration_moves_between_its_two_points(int mapType, int id)
    {
        using var rig = new ViewRig();
        SceneObject root = Build(mapType, id);
        SceneObject decorations = Child(root, "Decorations");
        // Without this, a map with no decorations would pass, since both loops would have nothing
        // to check.
        Assert.NotEmpty(Children(decorations));
        foreach (Transform t in Children(decorations))
        {
            AnimMovement movement = t.SceneObject.GetComponent<AnimMovement>() ?? throw new InvalidOperationException(t.SceneObject.Name + " has no mover");
            Assert.Equal(movement.child1, t.LocalPosition);
            // The points must differ for the later division too: equal points would make the
            // squared length zero.
            Assert.NotEqual(movement.child1, movement.child2);
            Assert.True(movement.duration > 0f);
            Assert.False(movement.IsSetAnimator);
        }

        rig.Host.RunFor(1f);

        foreach (Transform t in Children(decorations))
        {
            AnimMovement movement = t.SceneObject.GetComponent<AnimMovement>()!;
            Vector3 along = movement.child2 - movement.child1;
            // Projects the position onto the line between the points, giving 0 at child1 and 1 at
            // child2. From (0, 0, 0) to (4, 0, 0), a decoration at (1, 0, 0) gives 4 / 16 = 0.25.
            float travelled = Vector3.Dot(t.LocalPosition - movement.child1, along) / along.LengthSquared();
            Assert.True(travelled > 0f && travelled < 1f, $"{t.SceneObject.Name} is at {t.LocalPosition} after a second");
            // curPos is the point being headed for, not where the decoration stands: it equals
            // child2 while the position is still short of it.
            Assert.Equal(movement.child2, movement.curPos);
        }
    }

    [Fact]
    public void In_the_real_scene_panning_switches_the_picture_out_of_view_off_and_back_on()
    {
        using var game = new TestGame(TestGame.SaveFolder());
        game.Open(MapType.Normal, 0);
        EnhancedOcclusionCulling2D culler = game.Maps.currentMapObj!.GetComponent<EnhancedOcclusionCulling2D>()!;
        var middle = new Vector2(TestGame.ScreenWidth / 2f, TestGame.ScreenHeight / 2f);
        int total = culler.objectsSettings.Length;

        // Into the top-left corner, then the bottom-right one.
        foreach (Vector2 drag in new[] { new Vector2(4000f, -4000f), new Vector2(-4000f, 4000f) })
        {
            game.Drag(middle, middle + drag);
            // Longer than the culler's 0.1 second update interval, so the states read below come
            // from a pass made after the drag.
            game.Run(0.2f);

            Rect view = game.Scene.Camera.ViewRect;
            int on = 0;
            foreach (EnhancedOcclusionCulling2D.ObjectSettings e in culler.objectsSettings)
            {
                SceneObject obj = e.theGameObject!;
                Assert.Equal(Overlaps(e, view), obj.ActiveSelf);
                on += obj.ActiveSelf ? 1 : 0;
                // Inactive renderers are asked for because those under a switched-off object are
                // the ones that matter here.
                foreach (SpriteRenderer renderer in obj.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
                {
                    Assert.True(obj.ActiveSelf || !game.Scene.Camera.IsVisible(renderer.Bounds), renderer.SceneObject.Name + " is in view but switched off");
                }
            }

            // At least one object on and one off, so the comparison above has met both cases; with
            // 10 entries, 1 to 9 may be on.
            Assert.InRange(on, 1, total - 1);
            Assert.All(game.AllHidden, item => Assert.True(item.SceneObject.ActiveSelf, item.SceneObject.Name + " was culled"));
        }

        foreach (Transform d in Children(Child(game.Maps.currentMapObj!, "Decorations")))
        {
            SpriteRenderer renderer = d.SceneObject.GetComponent<SpriteRenderer>()!;
            // Decorations stay active wherever the camera is; out of view, only their renderer is
            // disabled.
            Assert.True(d.SceneObject.ActiveSelf);
            // Read before the frame so the bounds can be shifted back afterwards: a centre and
            // position of 3.2 with a position before of 3.0 are judged at 3.0.
            Vector3 before = d.Position;
            game.Frames(1);
            // The view test of a frame judges where the frame found the sprite, before its tween moved it.
            Assert.Equal(game.Scene.Camera.IsVisible(new Bounds(renderer.Bounds.Center - d.Position + before, renderer.Bounds.Size)), renderer.Enabled);
        }
    }
}
