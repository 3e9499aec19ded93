using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Map;

public sealed class CullingTests
{
    public enum Kind
    {
        Fixed,
        Enhanced,
        SharedCopy,
    }

    /// <summary>A culler of <paramref name="kind"/> over one object, its rectangle centred at <paramref name="center"/> with half-size <paramref name="half"/>.</summary>
    private static Behaviour Cull(Kind kind, SceneObject target, Vector2 center, Vector2 half)
    {
        var holder = new SceneObject("Culler");
        if (kind == Kind.Fixed)
        {
            OcclusionCulling2D culler = holder.AddComponent<OcclusionCulling2D>();
            Vector3 position = target.Transform.Position;
            culler.objectSettings =
            [
                new OcclusionCulling2D.ObjectSettings
                {
                    theGameObject = target,
                    size = half,
                    offset = center - new Vector2(position.X, position.Y),
                    multiplySizeByTransformScale = false,
                },
            ];
            return culler;
        }

        EnhancedOcclusionCulling2DBase enhanced = kind == Kind.Enhanced
            ? holder.AddComponent<EnhancedOcclusionCulling2D>()
            : holder.AddComponent<Zento.Occlusion.EnhancedOcclusionCulling2D>();
        enhanced.objectsSettings = [Saved(target, center, half)];
        return enhanced;
    }

    private static EnhancedOcclusionCulling2D.ObjectSettings Saved(SceneObject target, Vector2 center, Vector2 half, bool isStatic = true) => new()
    {
        theGameObject = target,
        isStatic = isStatic,
        sized = half,
        center = center,
        right = center.X + half.X,
        left = center.X - half.X,
        top = center.Y + half.Y,
        bottom = center.Y - half.Y,
    };

    [Theory]
    [InlineData(Kind.Fixed)]
    [InlineData(Kind.Enhanced)]
    [InlineData(Kind.SharedCopy)]
    public void An_object_leaving_and_entering_the_view_is_switched_only_every_sixth_fixed_step(Kind kind)
    {
        using var rig = new ViewRig();
        SceneObject tree = ViewRig.Object("Tree", 20f, 0f);
        Cull(kind, tree, new Vector2(20f, 0f), new Vector2(1f, 1f));

        // 0.1 s is five steps of 0.02 s; the timer must pass the rate, so the update falls on the sixth.
        rig.FixedSteps(5);
        Assert.True(tree.ActiveSelf);
        rig.FixedSteps(1);
        Assert.False(tree.ActiveSelf);

        rig.Camera.Transform.Position = new Vector3(20f, 0f, -10f);
        rig.FixedSteps(5);
        Assert.False(tree.ActiveSelf);
        rig.FixedSteps(1);
        Assert.True(tree.ActiveSelf);

        rig.Camera.Transform.Position = new Vector3(0f, 0f, -10f);
        rig.FixedSteps(6);
        Assert.False(tree.ActiveSelf);
    }

    [Theory]
    [InlineData(Kind.Fixed)]
    [InlineData(Kind.Enhanced)]
    public void A_time_scale_of_zero_runs_no_update(Kind kind)
    {
        using var rig = new ViewRig();
        SceneObject tree = ViewRig.Object("Tree", 20f, 0f);
        Cull(kind, tree, new Vector2(20f, 0f), new Vector2(1f, 1f));
        rig.Host.Clock.TimeScale = 0f;

        rig.Frames(120, 1f / 60f);
        Assert.True(tree.ActiveSelf);

        rig.Host.Clock.TimeScale = 1f;
        rig.FixedSteps(6);
        Assert.False(tree.ActiveSelf);
    }

    [Theory]
    // Right edge on the view's left edge: counted inside by the enhanced culler only.
    [InlineData(Kind.Fixed, -ViewRig.HalfWidth - 1f, 0f, false)]
    [InlineData(Kind.Enhanced, -ViewRig.HalfWidth - 1f, 0f, true)]
    [InlineData(Kind.SharedCopy, -ViewRig.HalfWidth - 1f, 0f, true)]
    // Bottom edge on the view's top edge.
    [InlineData(Kind.Fixed, 0f, ViewRig.HalfHeight + 1f, false)]
    [InlineData(Kind.Enhanced, 0f, ViewRig.HalfHeight + 1f, true)]
    // A hundredth of a unit past the edge or short of it.
    [InlineData(Kind.Enhanced, ViewRig.HalfWidth + 1.01f, 0f, false)]
    [InlineData(Kind.Fixed, ViewRig.HalfWidth + 0.99f, 0f, true)]
    public void An_edge_touching_the_view_edge_counts_as_inside_only_for_the_enhanced_culler(Kind kind, float x, float y, bool on)
    {
        using var rig = new ViewRig();
        SceneObject rock = ViewRig.Object("Rock", x, y);
        Cull(kind, rock, new Vector2(x, y), new Vector2(1f, 1f));

        rig.FixedSteps(6);

        Assert.Equal(on, rock.ActiveSelf);
    }

    [Theory]
    // Beyond the half-width taken before the zoom but on screen after it: only the enhanced culler follows.
    [InlineData(Kind.Fixed, 7f, 0f, false)]
    [InlineData(Kind.Enhanced, 7f, 0f, true)]
    // Above the old height, inside the new one: both use the current size for the height.
    [InlineData(Kind.Fixed, 0f, 15f, true)]
    [InlineData(Kind.Enhanced, 0f, 15f, true)]
    public void After_a_zoom_out_the_fixed_culler_keeps_its_first_half_width(Kind kind, float x, float y, bool on)
    {
        using var rig = new ViewRig();
        SceneObject rock = ViewRig.Object("Rock", x, y);
        Cull(kind, rock, new Vector2(x, y), new Vector2(0.5f, 0.5f));
        rig.FixedSteps(6);
        Assert.False(rock.ActiveSelf);

        rig.Camera.OrthographicSize = 20f;
        rig.FixedSteps(6);

        Assert.Equal(on, rock.ActiveSelf);
    }

    [Theory]
    [InlineData(-2f, 3f, true)]
    [InlineData(2f, -3f, true)]
    [InlineData(0.25f, 0.25f, false)]
    public void The_fixed_culler_scales_its_rectangle_by_the_magnitude_of_the_object_scale(float scaleX, float scaleY, bool on)
    {
        using var rig = new ViewRig();
        // Centre 1.5 units past the view's left edge: a half-width of 2 reaches into the view, one of 0.25 does not.
        SceneObject bush = ViewRig.Object("Bush", -ViewRig.HalfWidth - 1.5f, 0f);
        bush.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
        var holder = new SceneObject("Culler");
        OcclusionCulling2D culler = holder.AddComponent<OcclusionCulling2D>();
        culler.objectSettings[0].theGameObject = bush;

        rig.FixedSteps(6);

        Assert.Equal(on, bush.ActiveSelf);
        OcclusionCulling2D.ObjectSettings entry = culler.objectSettings[0];
        Assert.Equal(new Vector2(MathF.Abs(scaleX), MathF.Abs(scaleY)), entry.sized);
        Assert.True(entry.right > entry.left && entry.top > entry.bottom);
        Assert.Equal(entry.center + entry.sized, entry.TopRight);
        Assert.Equal(entry.center - entry.sized, entry.BottomLeft);
    }

    [Theory]
    // Defaults: every entry counts as static, whatever its own flag says, and its saved edges decide.
    [InlineData(true, true, false, false)]
    // The override off: the entry's own flag.
    [InlineData(false, true, false, true)]
    [InlineData(false, true, true, false)]
    // The override on with moving as the shared flag.
    [InlineData(true, false, true, true)]
    public void Static_entries_keep_their_saved_edges_and_moving_ones_follow_their_renderers(
        bool overrideAll, bool overridingIsStatic, bool entryIsStatic, bool on)
    {
        using var rig = new ViewRig();
        // The picture is drawn by a child in the middle of the view; the saved rectangle lies far to the right.
        SceneObject cloud = ViewRig.Object("Cloud", 0f, 0f, drawn: false);
        ViewRig.Object("Picture", 0f, 0f, parent: cloud.Transform);
        var holder = new SceneObject("Culler");
        EnhancedOcclusionCulling2D culler = holder.AddComponent<EnhancedOcclusionCulling2D>();
        culler.overrideAllObjectsSettings = overrideAll;
        culler.overridingIsStaticAll = overridingIsStatic;
        culler.objectsSettings = [Saved(cloud, new Vector2(30f, 0f), new Vector2(1f, 1f), entryIsStatic)];

        rig.FixedSteps(6);

        Assert.Equal(on, cloud.ActiveSelf);
        Assert.Equal(on ? new Vector2(0f, 0f) : new Vector2(30f, 0f), culler.objectsSettings[0].center);
    }

    [Theory]
    // The object stands out of view; its only picture, a child, is drawn in the middle of the view.
    [InlineData(true, false, true)]
    // Switched off: its renderers are not gathered, so the entry centres on the object and stays off...
    [InlineData(false, false, false)]
    // ...unless the culler's own object carries a renderer.
    [InlineData(false, true, true)]
    public void A_moving_entry_is_centred_on_the_renderers_it_can_gather(bool startsOn, bool cullerDraws, bool on)
    {
        using var rig = new ViewRig();
        SceneObject bird = ViewRig.Object("Bird", 20f, 0f, drawn: false);
        ViewRig.Object("Picture", -20f, 0f, parent: bird.Transform);
        bird.SetActive(startsOn);
        SceneObject holder = ViewRig.Object("Culler", 40f, 40f, drawn: cullerDraws);
        EnhancedOcclusionCulling2D culler = holder.AddComponent<EnhancedOcclusionCulling2D>();
        culler.overrideAllObjectsSettings = false;
        culler.objectsSettings = [Saved(bird, new Vector2(20f, 0f), new Vector2(1f, 1f), isStatic: false)];

        rig.FixedSteps(6);

        Assert.Equal(on, bird.ActiveSelf);
        Assert.Equal(on ? Vector2.Zero : new Vector2(20f, 0f), culler.objectsSettings[0].center);
        Assert.Equal(new Vector2(1f, 1f), culler.objectsSettings[0].sized);
    }

    [Fact]
    public void A_moving_entry_without_renderers_is_centred_on_its_object()
    {
        using var rig = new ViewRig();
        SceneObject marker = ViewRig.Object("Marker", 3f, 2f, drawn: false);
        var holder = new SceneObject("Culler");
        EnhancedOcclusionCulling2D culler = holder.AddComponent<EnhancedOcclusionCulling2D>();
        culler.overrideAllObjectsSettings = false;
        culler.objectsSettings = [Saved(marker, new Vector2(-30f, 0f), new Vector2(0.5f, 0.5f), isStatic: false)];

        rig.FixedSteps(6);

        Assert.True(marker.ActiveSelf);
        EnhancedOcclusionCulling2D.ObjectSettings entry = culler.objectsSettings[0];
        Assert.Equal(new Vector2(3f, 2f), entry.center);
        Assert.Equal((3.5f, 2.5f, 2.5f, 1.5f), (entry.right, entry.left, entry.top, entry.bottom));
    }

    [Theory]
    [InlineData(Kind.Fixed)]
    [InlineData(Kind.Enhanced)]
    public void Entries_without_a_live_object_are_skipped(Kind kind)
    {
        using var rig = new ViewRig();
        SceneObject gone = ViewRig.Object("Gone", 20f, 0f);
        SceneObject far = ViewRig.Object("Far", 20f, 0f);
        var holder = new SceneObject("Culler");
        if (kind == Kind.Fixed)
        {
            OcclusionCulling2D culler = holder.AddComponent<OcclusionCulling2D>();
            culler.objectSettings = [new() { theGameObject = null }, new() { theGameObject = gone }, new() { theGameObject = far }];
        }
        else
        {
            EnhancedOcclusionCulling2D culler = holder.AddComponent<EnhancedOcclusionCulling2D>();
            culler.objectsSettings = [new() { theGameObject = null }, Saved(gone, new(20f, 0f), Vector2.One), Saved(far, new(20f, 0f), Vector2.One)];
        }

        SceneObject.Destroy(gone);
        rig.FixedSteps(6);

        Assert.False(gone.IsAlive);
        Assert.False(far.ActiveSelf);
    }
}
