/*
 * Checks when a single tween reads its start, what it writes in each frame and when it reports its
 * end. Tests use a TweenTestRig and step it by amounts chosen so that the expected numbers can be
 * worked out by hand. They cover rounding to integers, easing, delays, From, scaled and unscaled
 * time, and callback order. Where game time and real time must differ, a test calls Runner.Advance
 * directly, with game time first and real time second.
 */
namespace HiddenObjects.Engine.Tests;

public sealed class TweenTimingTests
{
    [Theory]
    [InlineData(10, 10f, 0.25f, 10)]
    [InlineData(10, 10f, 0.5f, 10)] // 9.5 goes to the even 10
    [InlineData(10, 10f, 0.75f, 9)]
    [InlineData(10, 10f, 1f, 9)]
    [InlineData(10, 10f, 1.5f, 8)] // 8.5 goes to 8
    [InlineData(10, 10f, 2.5f, 8)] // 7.5 goes to 8
    [InlineData(10, 10f, 3.5f, 6)]
    [InlineData(10, 10f, 9.5f, 0)]
    [InlineData(21, 21f, 11.5f, 10)] // 9.5: progress 11.5 / 21 taken first would land just under the half
    [InlineData(25, 25f, 14.5f, 10)] // 10.5, which the same shortcut would push just over
    [InlineData(0, 2f, 0.75f, 1)]
    public void Integer_tween_rounds_to_nearest_with_halves_to_even(int start, float duration, float elapsed, int expected)
    {
        var rig = new TweenTestRig { Number = start };
        // The countdown cases last as many seconds as their start value, so they lose one a
        // second: 10 after 3.5 s is 6.5, which rounds to the even 6. The case from 0 counts up to
        // 3 in 2 s and stands at 1.125 after 0.75 s.
        int end = start == 0 ? 3 : 0;
        Tweener<int> tween = rig.Int(end, duration).SetEase(Ease.Linear);

        rig.Step(0.25f, (int)(elapsed / 0.25f));

        Assert.Equal(expected, rig.Number);
        Assert.True(tween.IsActive());
    }

    [Fact]
    public void Countdown_from_five_changes_at_each_half_second_that_rounds_away_from_the_shown_value()
    {
        var rig = new TweenTestRig { Number = 5 };
        rig.Int(0, 5f).SetEase(Ease.Linear);

        // 4.5 and 2.5 round down to the even value at once; 3.5 and 1.5 hold the even value half a second longer.
        var changes = new List<(float Time, int Value)>();
        // 48 frames of 0.125 s make 6 s, one more than the tween lasts, so a change after its end
        // would show up too. The step is exact in binary, so the halves are hit precisely.
        for (int frame = 1; frame <= 48; frame++)
        {
            int before = rig.Number;
            rig.Step(0.125f);
            if (rig.Number != before)
            {
                changes.Add((frame * 0.125f, rig.Number));
            }
        }

        // At 1.5 s the value is 3.5 and still shows 4; one frame later it is 3.375 and shows 3.
        Assert.Equal(new[] { (0.5f, 4), (1.625f, 3), (2.5f, 2), (3.625f, 1), (4.5f, 0) }, changes);
    }

    [Fact]
    public void Reaching_the_duration_sets_the_end_value_and_completes_once_with_the_default_ease()
    {
        var rig = new TweenTestRig();
        int completions = 0;
        Tweener<float> tween = rig.Float(10f, 1f).OnComplete(() => completions++);

        Assert.Equal(Ease.OutQuad, Tween.DefaultEase);
        Assert.Equal(Tween.DefaultEase, tween.Ease);
        rig.Step(0.25f, 2);
        // 1 - (1 - 0.5)² = 0.75 of the way to 10.
        Assert.Equal(7.5f, rig.Value, 5); // OutQuad at one half
        rig.Step(0.25f);
        Assert.Equal(0, completions);
        rig.Step(0.25f);
        Assert.Equal(10f, rig.Value);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive());
        Assert.Equal(1f, tween.Elapsed);

        // A further second must not raise the completion again.
        rig.Step(0.25f, 4);
        Assert.Equal(1, completions);
        Assert.Equal(0, rig.Runner.ActiveCount);
    }

    [Theory]
    [InlineData(0.02f, 50)]
    [InlineData(1f / 60f, 60)]
    [InlineData(0.1f, 10)]
    public void Float_frame_steps_that_add_up_to_the_duration_complete_on_that_frame(float delta, int frames)
    {
        var rig = new TweenTestRig();
        Tweener<float> tween = rig.Float(1f, 1f);

        // Steps such as 0.02 and 1/60 have no exact float form, so their sum can miss 1 by a
        // little. The tween must still be active one frame before the nominal end and finished on
        // it, not a frame late.
        rig.Step(delta, frames - 1);
        Assert.True(tween.IsActive());
        rig.Step(delta);
        Assert.False(tween.IsActive());
        Assert.Equal(1f, rig.Value);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_tweens_while_unscaled_ones_go_on()
    {
        float scaled = 0f;
        float unscaled = 0f;
        var rig = new TweenTestRig();
        rig.Float(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tweener<float> realTime = rig.Float(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUnscaledTime();

        rig.Runner.Advance(0f, 0.5f);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled);

        rig.Runner.Advance(0f, 0.5f);
        Assert.False(realTime.IsActive());
        Assert.Equal(1f, unscaled);

        // Now game time moves and real time stands still: the frozen tween goes on from 0 with
        // nothing to catch up.
        rig.Runner.Advance(0.25f, 0f);
        Assert.Equal(0.25f, scaled);
    }

    [Fact]
    public void Delay_waits_before_reading_the_start_value_and_does_not_count_as_elapsed()
    {
        var rig = new TweenTestRig { Value = 1f };
        Tweener<float> tween = rig.Float(3f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        rig.Step(0.25f);
        Assert.True(tween.IsPlaying());
        Assert.Equal(1f, rig.Value);
        Assert.Equal(0f, tween.Elapsed);

        rig.Value = 2f; // changed during the delay: the tween starts from here
        // The first of these frames uses up the rest of the delay and the other two give 0.5 s of
        // play, halfway from 2 to 3.
        rig.Step(0.25f, 3);
        Assert.Equal(2.5f, rig.Value);
        Assert.Equal(0.5f, tween.Elapsed);
        Assert.Equal(1f, tween.Duration);
    }

    [Fact]
    public void From_tween_jumps_to_the_given_value_at_once_and_runs_back_to_the_current_one()
    {
        var rig = new TweenTestRig { Value = 1f, Number = 2 };
        // From swaps the ends: the given 5 becomes the start and is written at once, even though a
        // delay is set, and the 1 found in Value becomes the end.
        rig.Float(5f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).From();
        rig.Int(10, 1f).SetEase(Ease.Linear).From();

        Assert.Equal(5f, rig.Value);
        Assert.Equal(10, rig.Number);

        rig.Step(0.5f);
        Assert.Equal(5f, rig.Value); // still in its delay
        // The integer tween has no delay and is halfway from 10 back to 2.
        Assert.Equal(6, rig.Number);
        rig.Step(0.5f);
        Assert.Equal(3f, rig.Value);
        Assert.Equal(2, rig.Number);
        rig.Step(0.5f);
        Assert.Equal(1f, rig.Value);
    }

    [Fact]
    public void Update_runs_after_each_step_and_before_completion()
    {
        var rig = new TweenTestRig();
        // Invariant formatting keeps the decimal point in "0.5" whatever the culture of the
        // machine.
        rig.Float(1f, 0.5f).SetEase(Ease.Linear)
            .OnUpdate(() => rig.Events.Add(FormattableString.Invariant($"update {rig.Value}")))
            .OnComplete(rig.Note("complete"))
            .OnKill(rig.Note("kill"));

        // The third frame falls after the end and must log nothing; kill is raised after a normal
        // completion as well.
        rig.Step(0.25f, 3);

        Assert.Equal(new[] { "update 0.5", "update 1", "complete", "kill" }, rig.Events);
    }

    [Fact]
    public void Zero_duration_tween_lands_on_its_end_at_the_first_step()
    {
        var rig = new TweenTestRig { Value = 4f };
        Tweener<float> tween = rig.Float(9f, 0f).OnComplete(rig.Note("complete"));

        Assert.Equal(4f, rig.Value);
        // Creating the tween writes nothing, but a frame in which no time passes is enough to
        // finish it.
        rig.Runner.Advance(0f, 0f);

        Assert.Equal(9f, rig.Value);
        Assert.Equal(new[] { "complete" }, rig.Events);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Vector_and_colour_tweens_blend_every_component()
    {
        var rig = new TweenTestRig { Point = new(0f, 10f, -2f) };
        Color colour = Color.Black;
        rig.Vector(new(4f, 0f, 2f), 1f).SetEase(Ease.Linear);
        rig.Runner.Add(new Tweener<Color>(ColorInterpolator.Instance, () => colour, c => colour = c, Color.White.WithAlpha(0f), 1f))
            .SetEase(Ease.Linear);

        rig.Step(0.25f);

        // A quarter of the way: 10 to 0 gives 7.5, and -2 to 2 gives -1. In the colour, alpha
        // falls from 1 to 0 while the other channels rise.
        Assert.Equal(new(1f, 7.5f, -1f), rig.Point);
        Assert.Equal(new Color(0.25f, 0.25f, 0.25f, 0.75f), colour);
    }

    [Fact]
    public void Tween_started_from_a_callback_begins_on_the_next_frame()
    {
        var rig = new TweenTestRig();
        float second = 0f;
        Tweener<float>? chained = null;
        rig.Float(1f, 0.5f).OnComplete(() =>
            chained = rig.Float(() => second, v => second = v, 1f, 1f).SetEase(Ease.Linear));

        rig.Step(0.5f);
        Assert.NotNull(chained);
        // The new tween takes no part in the frame that created it, so its first 0.5 s comes from
        // the next step. The one active tween is the new one, as the first has already left the
        // runner.
        Assert.Equal(0f, second);
        Assert.Equal(1, rig.Runner.ActiveCount);

        rig.Step(0.5f);
        Assert.Equal(0.5f, second);
    }
}
