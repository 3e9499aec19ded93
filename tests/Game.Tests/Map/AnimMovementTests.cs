/*
 * Pins down how AnimMovement carries an object between child1 and child2 in legs of a set
 * duration, flips its picture at the ends and switches its renderer off out of view. Mover builds
 * the object and ViewRig steps the frames by amounts the test chooses. Legs are chained: the
 * completion of one starts the next, which moves from the following frame on. A one-second leg is
 * four quarter-second frames, so a test can tell by counting frames where a leg stands and when a
 * flip is due.
 */
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Map;

public sealed class AnimMovementTests
{
    // Quarter-second frames land exactly on the ends of one-second legs.
    private const float Quarter = 0.25f;

    /// <summary>
    /// The settings are written after the component is added, so a test has to call this before it
    /// runs any frame. Without placedAt the object already stands at child1.
    /// </summary>
    private static AnimMovement Mover(Vector3 child1, Vector3 child2, float duration = 1f, bool isFlipEnd = false, bool isFlipY = false,
        bool isSetAnimator = false, Vector3? placedAt = null)
    {
        SceneObject fish = ViewRig.Object("Fish", 0f, 0f);
        fish.Transform.LocalPosition = placedAt ?? child1;
        AnimMovement movement = fish.AddComponent<AnimMovement>();
        movement.child1 = child1;
        movement.child2 = child2;
        movement.duration = duration;
        movement.isFlipEnd = isFlipEnd;
        movement.isFlipY = isFlipY;
        movement.IsSetAnimator = isSetAnimator;
        return movement;
    }

    private static Vector3 At(AnimMovement movement) => movement.Transform.LocalPosition;

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void It_goes_back_and_forth_with_the_default_ease_and_flips_at_each_end(bool isFlipEnd, bool isFlipY)
    {
        using var rig = new ViewRig();
        var a = new Vector3(-2f, 1f, 0f);
        var b = new Vector3(2f, 1f, 0f);
        // Placed away from both points to show that the first leg starts at child1 and not where
        // the object was found: from (9, 9) the halfway check would see a Y of 3 instead of 1.
        AnimMovement movement = Mover(a, b, isFlipEnd: isFlipEnd, isFlipY: isFlipY, placedAt: new Vector3(9f, 9f, 0f));
        SpriteRenderer renderer = movement.SceneObject.GetComponent<SpriteRenderer>()!;

        // Out-quad at half the leg: three quarters of the way.
        rig.Frames(2, Quarter);
        AssertNear(new Vector3(1f, 1f, 0f), At(movement));
        // curPos is the target of the running leg, not the object's present place.
        Assert.Equal(b, movement.curPos);
        Assert.False(renderer.FlipX);

        rig.Frames(2, Quarter);
        AssertNear(b, At(movement));
        Assert.Equal((isFlipEnd, isFlipY), (renderer.FlipX, renderer.FlipY));

        // The next leg, started from the completion, moves from the next frame on, back towards the first point.
        rig.Frames(2, Quarter);
        Assert.Equal(a, movement.curPos);
        AssertNear(new Vector3(-1f, 1f, 0f), At(movement));

        rig.Frames(2, Quarter);
        AssertNear(a, At(movement));
        // The second end turns the picture back, so the flip is a toggle and two legs restore the
        // start.
        Assert.Equal((false, false), (renderer.FlipX, renderer.FlipY));

        rig.Frames(4, Quarter);
        AssertNear(b, At(movement));
        Assert.Equal((isFlipEnd, isFlipY), (renderer.FlipX, renderer.FlipY));
    }

    /// <summary>
    /// With no distance to cover the legs still take their full time, and the flips are the only
    /// sign of them.
    /// </summary>
    [Fact]
    public void With_both_points_equal_every_leg_goes_to_the_second_and_still_flips()
    {
        using var rig = new ViewRig();
        var p = new Vector3(1f, 1f, 0f);
        AnimMovement movement = Mover(p, p, isFlipEnd: true);
        SpriteRenderer renderer = movement.SceneObject.GetComponent<SpriteRenderer>()!;

        var flips = new List<bool>();
        // Sixteen frames are four legs, so the flips show at indexes 3, 7, 11 and 15.
        for (int frame = 0; frame < 16; frame++)
        {
            rig.Frames(1, Quarter);
            flips.Add(renderer.FlipX);
            Assert.Equal(p, movement.curPos);
            Assert.Equal(p, At(movement));
        }

        // A flip at the end of every leg of four frames, none between.
        bool[] expected = [false, false, false, true, true, true, true, false, false, false, false, true, true, true, true, false];
        Assert.Equal(expected, flips);
    }

    /// <summary>
    /// A leg of zero duration ends in the frame that runs it. The next one waits for the following
    /// frame, so the chain advances by one leg a frame instead of looping without end inside one.
    /// </summary>
    [Fact]
    public void A_leg_of_no_length_jumps_to_its_end_every_frame()
    {
        using var rig = new ViewRig();
        var a = new Vector3(-2f, 1f, 0f);
        var b = new Vector3(2f, 1f, 0f);
        AnimMovement movement = Mover(a, b, duration: 0f, isFlipEnd: true);
        SpriteRenderer renderer = movement.SceneObject.GetComponent<SpriteRenderer>()!;

        var seen = new List<(Vector3, bool)>();
        for (int frame = 0; frame < 4; frame++)
        {
            rig.Frames(1, Quarter);
            seen.Add((At(movement), renderer.FlipX));
        }

        Assert.Equal([(b, true), (a, false), (b, true), (a, false)], seen);
    }

    [Fact]
    public void Once_moving_its_legs_and_flips_allocate_nothing()
    {
        using var rig = new ViewRig();
        AnimMovement movement = Mover(new Vector3(-2f, 1f, 0f), new Vector3(2f, 1f, 0f), isFlipEnd: true, isFlipY: true);
        // Two full legs run first, so that whatever is allocated once at the start is not counted.
        // The 40 measured frames are ten more legs, and the rig's own stepping has to be free of
        // allocation too for the count to stay 0.
        rig.Frames(8, Quarter);

        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Frames(40, Quarter);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Ten legs later it is back at its first point, heading for the second.
        Assert.Equal(0, allocated);
        Assert.Equal(new Vector3(2f, 1f, 0f), movement.curPos);
        AssertNear(new Vector3(-2f, 1f, 0f), At(movement));
    }

    [Fact]
    public void A_leg_completed_from_outside_ends_there_and_the_next_leg_starts_from_its_end()
    {
        using var rig = new ViewRig();
        var a = new Vector3(-2f, 1f, 0f);
        var b = new Vector3(2f, 1f, 0f);
        AnimMovement movement = Mover(a, b, isFlipEnd: true);
        SpriteRenderer renderer = movement.SceneObject.GetComponent<SpriteRenderer>()!;

        rig.Frames(2, Quarter);
        // Completing the tween puts the object at its target and runs the leg's completion, which
        // flips the picture and starts the way back. Half a second later the object must therefore
        // be left of the second point.
        Tween.Kill(movement.Transform, complete: true);
        Assert.Equal((b, true), (At(movement), renderer.FlipX));
        rig.Frames(2, Quarter);
        Assert.Equal(a, movement.curPos);
        Assert.True(At(movement).X < b.X);
    }

    [Fact]
    public void Driven_by_an_animator_it_stands_at_the_first_point_but_is_still_shown_and_hidden()
    {
        using var rig = new ViewRig();
        AnimMovement movement = Mover(new Vector3(1f, 0f, 0f), new Vector3(4f, 0f, 0f), isFlipEnd: true, isSetAnimator: true, placedAt: new Vector3(3f, 3f, 0f));
        SpriteRenderer renderer = movement.SceneObject.GetComponent<SpriteRenderer>()!;

        // Five seconds would be five legs, yet the object only moves from where it was placed to
        // child1 and is never flipped.
        rig.Frames(20, Quarter);
        Assert.Equal(new Vector3(1f, 0f, 0f), At(movement));
        Assert.False(renderer.FlipX);
        Assert.True(renderer.Enabled);

        // Takes the view away from the object, as the object itself does not move here.
        rig.Camera.Transform.Position = new Vector3(30f, 0f, -10f);
        rig.Frames(1, Quarter);
        Assert.False(renderer.Enabled);
    }

    /// <summary>
    /// The view is widened by half a unit for this test, and the limit belongs to the inside: 0.5
    /// past the edge is shown, 0.51 is not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(ViewRig.HalfWidth + 0.5f, 0f, true)]
    [InlineData(ViewRig.HalfWidth + 0.51f, 0f, false)]
    [InlineData(0f, -ViewRig.HalfHeight - 2f, false)]
    public void The_first_frame_shows_it_only_when_it_starts_in_view(float x, float y, bool shown)
    {
        using var rig = new ViewRig();
        // The points differ by a thousandth over 100 seconds, so the object hardly moves in the
        // one frame and its starting place decides.
        AnimMovement movement = Mover(new Vector3(x, y, 0f), new Vector3(x, y + 0.001f, 0f), duration: 100f);
        SpriteRenderer renderer = movement.SceneObject.GetComponent<SpriteRenderer>()!;

        rig.Frames(1, 1f / 60f);

        Assert.Same(renderer, movement.sr);
        Assert.Same(renderer, movement.spriteRenderer);
        Assert.Same(rig.Camera, movement.mainCam);
        Assert.Equal(shown, renderer.Enabled);
    }

    [Fact]
    public void It_is_hidden_while_out_of_view_and_keeps_moving()
    {
        using var rig = new ViewRig();
        AnimMovement movement = Mover(new Vector3(0f, 0f, 0f), new Vector3(20f, 0f, 0f), duration: 2f);
        SpriteRenderer renderer = movement.SceneObject.GetComponent<SpriteRenderer>()!;
        var shown = new List<bool>();
        var xs = new List<float>();
        // The 32 frames are 8 seconds, or four legs of 2 seconds, so the object goes out and back
        // twice. The last frame finds it at 20 / 64, about 0.31, which is in view again.
        for (int i = 0; i < 32; i++)
        {
            // The view test runs before the frame's tweens move it, so it judges where the frame found it.
            float x = At(movement).X;
            rig.Frames(1, Quarter);
            shown.Add(renderer.Enabled);
            xs.Add(At(movement).X);
            // Hiding switches off the renderer and leaves the object active, which lets the
            // movement go on unseen.
            Assert.True(movement.SceneObject.ActiveSelf);
            // Only the right edge is tested, as X stays between 0 and 20 and cannot leave on the
            // left.
            Assert.Equal(x - 0.5f <= ViewRig.HalfWidth, renderer.Enabled);
        }

        Assert.Contains(false, shown);
        Assert.True(shown[^1]);
        // Out of view it went on to the far end and came back.
        Assert.Contains(20f, xs);
    }

    [Fact]
    public void A_time_scale_of_zero_stops_the_movement()
    {
        using var rig = new ViewRig();
        AnimMovement movement = Mover(new Vector3(0f, 0f, 0f), new Vector3(4f, 0f, 0f));
        rig.Frames(1, Quarter);
        Vector3 before = At(movement);

        rig.Host.Clock.TimeScale = 0f;
        // These 60 frames would be 15 legs at normal speed, but with the clock stopped they must
        // not move the object at all.
        rig.Frames(60, Quarter);
        Assert.Equal(before, At(movement));

        rig.Host.Clock.TimeScale = 1f;
        rig.Frames(1, Quarter);
        Assert.True(At(movement).X > before.X);
    }

    /// <summary>
    /// Allows for rounding in eased positions; where a test expects an exact landing it compares
    /// with Equal instead.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");
}
