/*
 * Checks how a canvas turns the window size into a scale factor and a size in canvas units, for
 * blended matching, one-sided matching and expanding, and that a later resize reaches stretched
 * children. Each test builds its own UIRig at a chosen window size and reads the result from the
 * canvas and its root.
 */
using System.Numerics;

namespace HiddenObjects.Engine.Tests.UI;

public sealed class CanvasTests
{
    /// <summary>
    /// For 1080×960 the width ratio is 1 and the height ratio 0.5; their base-2 logs, 0 and -1,
    /// average to -0.5, and 2^-0.5 is 0.7071. A plain average would give 0.75.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 0.5f)]
    [InlineData(2160, 3840, 2f)]
    [InlineData(1080, 960, 0.70710677f)]
    [InlineData(2160, 960, 1f)]
    public void Scale_blends_width_and_height_matches_on_a_log_scale(int width, int height, float expected)
    {
        using var rig = new UIRig(width, height);

        Assert.Equal(expected, rig.Canvas.ScaleFactor, 5);
        RectTransformLayoutTests.AssertRect(new Rect(0f, 0f, width, height), rig.Root.WorldRect);
        Assert.Equal(new Vector2(width / expected, height / expected), rig.Root.Rect.Size);
    }

    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    public void Matching_width_or_height_alone_follows_that_side(float match, float expected)
    {
        using var rig = new UIRig(540, 1920);
        rig.Canvas.MatchWidthOrHeight = match;

        Assert.Equal(expected, rig.Canvas.ScaleFactor, 5);
    }

    /// <summary>
    /// The smaller ratio wins: 1000×1000 gives 0.926 for width and 0.694 for height, so the canvas
    /// becomes 1000 / 0.694 = 1440 units on both sides.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(1280, 720, 0.5f, 2560f, 1440f)]
    [InlineData(1000, 1000, 0.6944444f, 1440f, 1440f)]
    [InlineData(480, 1040, 0.44444445f, 1080f, 2340f)]
    public void Expanding_keeps_the_whole_reference_inside_and_adds_the_spare_room_along_one_side(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        using var rig = new UIRig(width, height);
        rig.Canvas.ReferenceResolution = new Vector2(1080f, 1440f);
        rig.Canvas.MatchMode = ScreenMatchMode.Expand;

        Assert.Equal(scale, rig.Canvas.ScaleFactor, 5);
        Assert.Equal(canvasWidth, rig.Root.Rect.Width, 1);
        Assert.Equal(canvasHeight, rig.Root.Rect.Height, 1);
    }

    [Fact]
    public void A_window_resize_refits_the_canvas_and_its_stretched_children_at_the_layout_phase()
    {
        using var rig = new UIRig(540, 960);
        RectTransform fill = new SceneObject("Fill", rig.Root, ui: true).RectTransform!;
        // Anchors at opposite corners with a zero SizeDelta make the child's rectangle equal its
        // parent's, so it must follow the resize.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        fill.SizeDelta = Vector2.Zero;

        rig.Host.SetScreenSize(1080, 1920);
        rig.Step();

        Assert.Equal(1f, rig.Canvas.ScaleFactor);
        RectTransformLayoutTests.AssertRect(new Rect(0f, 0f, 1080f, 1920f), fill.WorldRect);
    }
}
