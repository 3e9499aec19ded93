/*
 * Checks how a looping tween turns elapsed time into a value and which callbacks it raises on the
 * way. Each test builds a tween on a fresh TweenTestRig, steps it by hand and compares the written
 * value or the event list. Frame lengths range from a fraction of a loop to many loops at once,
 * since a long frame must report the same loop ends as short ones.
 */
namespace HiddenObjects.Engine.Tests;

public sealed class TweenLoopTests
{
    [Theory]
    [InlineData(LoopType.Restart, 3, 1.5f, 5f)]
    [InlineData(LoopType.Restart, 3, 2.25f, 2.5f)]
    [InlineData(LoopType.Restart, 3, 3f, 10f)]
    [InlineData(LoopType.Yoyo, 3, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 3, 2.5f, 5f)]
    [InlineData(LoopType.Yoyo, 3, 3f, 10f)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0f)] // an even number of back-and-forth loops ends where it began
    public void Loops_restart_or_go_back_and_forth(LoopType type, int loops, float time, float expected)
    {
        var rig = new TweenTestRig();
        rig.Float(10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);

        // The times are multiples of 0.25, which floats hold exactly, so the cast loses no frame.
        // For Yoyo at 1.25 s, five frames put the tween a quarter into its way back, at 7.5.
        rig.Step(0.25f, (int)(time / 0.25f));

        Assert.Equal(expected, rig.Value, 5);
    }

    [Fact]
    public void Looping_tween_completes_once_after_its_last_loop_even_when_one_frame_passes_them_all()
    {
        var rig = new TweenTestRig();
        Tweener<float> tween = rig.Float(10f, 1f).SetLoops(4, LoopType.Yoyo).OnComplete(rig.Note("complete"));

        rig.Step(1.5f);
        Assert.True(tween.IsActive());
        // Overshoots the 4 s in total by far; Elapsed must stop at 4, and the value at 0 because
        // the fourth loop runs back.
        rig.Step(60f);

        Assert.Equal(new[] { "complete" }, rig.Events);
        Assert.Equal(0f, rig.Value);
        Assert.Equal(4f, tween.Elapsed);
    }

    [Fact]
    public void Back_and_forth_plays_the_ease_backwards_on_the_way_back()
    {
        var rig = new TweenTestRig();
        rig.Float(10f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);

        rig.Step(0.25f);
        float forth = rig.Value;
        rig.Step(0.25f, 6); // 0.25 s before the end of the way back

        // InQuad at a quarter gives 10 × 0.0625 = 0.625. Easing the way back as a run of its own
        // would give 9.375 here instead.
        Assert.Equal(0.625f, forth, 5);
        Assert.Equal(forth, rig.Value, 5);
    }

    [Fact]
    public void Endless_loops_never_complete_until_killed()
    {
        var rig = new TweenTestRig();
        Tweener<float> tween = rig.Float(10f, 0.5f).SetEase(Ease.InOutElastic).SetLoops(-1, LoopType.Yoyo).OnComplete(rig.Note("complete"));

        rig.Step(0.1f, 1000);
        Assert.True(tween.IsPlaying());
        Assert.Empty(rig.Events);

        tween.Kill(complete: true);
        Assert.Equal(10f, rig.Value);
        Assert.Equal(new[] { "complete" }, rig.Events);
    }

    [Theory]
    [InlineData(3, LoopType.Restart, 0.25f, 12, "step 10|step 10|step 10|complete")]
    [InlineData(3, LoopType.Yoyo, 0.25f, 12, "step 10|step 0|step 10|complete")]
    [InlineData(3, LoopType.Restart, 2.5f, 1, "step 10|step 10")] // one frame passes two loops
    [InlineData(3, LoopType.Restart, 60f, 1, "step 10|step 10|step 10|complete")]
    [InlineData(-1, LoopType.Restart, 0.25f, 9, "step 10|step 10")]
    public void Each_loop_reports_its_end_with_the_values_it_ended_with(int loops, LoopType type, float frame, int frames, string expected)
    {
        // The step callback reads the rig's value when it runs, so a frame of 2.5 s must write 10
        // at both loop ends it passes, before it goes on to the middle of the third loop.
        var rig = new TweenTestRig();
        rig.Float(10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => rig.Events.Add($"step {rig.Value:0}"))
            .OnComplete(rig.Note("complete"));

        rig.Step(frame, frames);

        Assert.Equal(expected, string.Join("|", rig.Events));
    }

    [Fact]
    public void A_step_callback_sets_up_the_next_loop_before_it_is_shown_and_an_endless_tween_killed_complete_ends_its_loop()
    {
        var rig = new TweenTestRig();
        float offset = 0f;
        var seen = new List<float>();
        // The setter adds the offset current at the time of writing, so the list shows on which
        // side of the callback each write fell.
        Tweener<float> tween = rig.Float(() => 0f, v => seen.Add(offset + v), 1f, 1f).SetEase(Ease.Linear).SetLoops(-1)
            .OnStepComplete(() => offset += 100f)
            .OnComplete(rig.Note("complete"));

        rig.Step(0.5f, 3);
        // Writes 101 and then runs the step callback, which raises the offset to 200; no value
        // follows, as no further loop begins.
        tween.Kill(complete: true);

        // The first loop's end, then the second loop from its start with the callback's offset, and its end when killed.
        Assert.Equal(new[] { 0.5f, 1f, 100f, 100.5f, 101f }, seen);
        Assert.Equal(200f, offset);
        Assert.Equal(new[] { "complete" }, rig.Events);
    }
}
