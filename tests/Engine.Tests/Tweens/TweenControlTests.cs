/*
 * Covers how tweens are stopped, paused and completed from outside and from within their own
 * callbacks. A fresh rig per test supplies the animated values, a runner stepped by hand, and an
 * event list that Note callbacks write to, so order and number of callbacks can be compared.
 * Ending is final: an ended tween ignores later calls and no longer writes its value. Many cases
 * act in the middle of a step, where the order in which the runner visits tweens matters.
 */
using System.Numerics;

namespace HiddenObjects.Engine.Tests;

public sealed class TweenControlTests
{
    [Theory]
    [InlineData(false, 0.25f, new[] { "kill" })]
    [InlineData(true, 1f, new[] { "update", "complete", "kill" })]
    public void Kill_leaves_the_value_or_completes_it_and_ends_the_tween(bool complete, float expectedValue, string[] expectedEvents)
    {
        var rig = new TweenTestRig();
        Tweener<float> tween = rig.Float(1f, 1f).SetEase(Ease.Linear)
            .OnComplete(rig.Note("complete"))
            .OnKill(rig.Note("kill"));
        rig.Step(0.25f);
        // Attached only after the first step, so an "update" in the list can come only from the
        // completing kill.
        tween.OnUpdate(rig.Note("update"));

        tween.Kill(complete);
        // The second call must change nothing: each event is expected once.
        tween.Kill(complete);
        rig.Step(0.25f, 4);

        Assert.Equal(expectedValue, rig.Value);
        Assert.Equal(expectedEvents, rig.Events);
        Assert.False(tween.IsActive());
        Assert.False(tween.IsPlaying());
    }

    [Fact]
    public void Paused_tween_holds_its_value_and_resumes_where_it_stopped()
    {
        var rig = new TweenTestRig();
        Tweener<float> tween = rig.Float(1f, 1f).SetEase(Ease.Linear);
        rig.Step(0.25f);

        tween.Pause();
        rig.Step(0.25f, 3);
        // The 0.75 s spent paused are not caught up later; after resuming, one step takes the
        // value from 0.25 to 0.5.
        Assert.Equal(0.25f, rig.Value);
        Assert.True(tween.IsActive());
        Assert.False(tween.IsPlaying());

        tween.Play();
        Assert.True(tween.IsPlaying());
        rig.Step(0.25f);
        Assert.Equal(0.5f, rig.Value);
        Assert.Equal(0.5f, tween.Elapsed);
    }

    [Fact]
    public void Ended_tween_stays_ended_when_played_paused_or_completed_again()
    {
        var rig = new TweenTestRig();
        int completions = 0;
        Tweener<float> tween = rig.Float(1f, 0.5f).OnComplete(() => completions++);
        rig.Step(0.5f);

        tween.Play();
        tween.Pause();
        tween.Complete();
        // A marker value no tween here would write; if the ended tween still moved, it would
        // overwrite the 7.
        rig.Value = 7f;
        rig.Step(0.5f);

        Assert.False(tween.IsActive());
        Assert.False(tween.IsPlaying());
        Assert.Equal(1, completions);
        Assert.Equal(7f, rig.Value);
    }

    [Fact]
    public void Killing_by_target_ends_only_that_targets_tweens()
    {
        var rig = new TweenTestRig();
        object target = new object();
        float other = 0f;
        Tweener<float> first = rig.Float(1f, 1f).SetTarget(target).OnComplete(rig.Note("first"));
        Tweener<float> second = rig.Float(() => other, v => other = v, 1f, 1f).SetTarget(target).OnComplete(rig.Note("second"));
        Tweener<int> untouched = rig.Int(5, 1f);

        // Returns how many tweens it ended. The integer tween has no target set and is not
        // counted.
        Assert.Equal(2, rig.Runner.Kill(target, complete: true));

        // The completions come in creation order, within the call and without a step.
        Assert.Equal(new[] { "first", "second" }, rig.Events);
        Assert.Equal(1f, rig.Value);
        Assert.Equal(1f, other);
        Assert.False(first.IsActive() || second.IsActive());
        Assert.True(untouched.IsActive());
        Assert.Equal(0, rig.Runner.Kill(target));
    }

    [Fact]
    public void Kill_all_ends_every_tween_without_completing()
    {
        var rig = new TweenTestRig();
        Tweener<float> a = rig.Float(1f, 1f).OnComplete(rig.Note("complete"));
        // An interval moves no value, but gives the sequence a length, so it is still active
        // halfway through.
        Sequence b = rig.Sequence().AppendInterval(1f).OnKill(rig.Note("kill"));
        rig.Step(0.5f);

        rig.Runner.KillAll();

        Assert.False(a.IsActive() || b.IsActive());
        Assert.Equal(new[] { "kill" }, rig.Events);
        Assert.Equal(0, rig.Runner.ActiveCount);
    }

    [Fact]
    public void Kill_from_its_own_completion_does_nothing_more()
    {
        var rig = new TweenTestRig { Number = 3 };
        Tweener<int>? countdown = null;
        countdown = rig.Int(0, 3f).SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                rig.Events.Add("complete");
                // The variable is declared before the tween so that this callback can capture it.
                // Killing here must neither complete again nor raise a second kill event.
                countdown!.Kill();
            })
            .OnKill(rig.Note("kill"));

        rig.Step(1f, 3);

        Assert.Equal(new[] { "complete", "kill" }, rig.Events);
        Assert.Equal(0, rig.Number);
    }

    [Fact]
    public void Complete_from_its_own_update_lands_on_the_end_once()
    {
        var rig = new TweenTestRig();
        Tweener<float>? tween = null;
        tween = rig.Float(2f, 1f).SetEase(Ease.Linear)
            .OnUpdate(() =>
            {
                rig.Events.Add($"update {rig.Value}");
                // Called at value 1, this jumps to 2 and raises the update again. That nested
                // update calls Complete once more, which must do nothing, so the list holds two
                // updates and one completion.
                tween!.Complete();
            })
            .OnComplete(rig.Note("complete"));

        rig.Step(0.5f);

        Assert.Equal(new[] { "update 1", "update 2", "complete" }, rig.Events);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Tween_killed_by_an_earlier_tweens_callback_does_not_move_that_frame()
    {
        var rig = new TweenTestRig();
        float other = 0f;
        Tweener<float>? victim = null;
        // Created first, so it is stepped first. It completes in the second step and kills the
        // victim before the victim's turn.
        rig.Float(1f, 0.5f).OnComplete(() => victim!.Kill());
        victim = rig.Float(() => other, v => other = v, 1f, 10f).SetEase(Ease.Linear);
        rig.Step(0.25f);

        rig.Step(0.25f);
        rig.Step(0.25f);

        // One 0.25 s step of a 10 s linear tween gives 0.025; moving in the second step as well
        // would give 0.05.
        Assert.Equal(0.025f, other, 6);
        Assert.False(victim.IsActive());
        Assert.Equal(0, rig.Runner.ActiveCount);
    }

    [Fact]
    public void A_completion_with_a_context_gets_its_context_once_replaces_the_plain_one_and_allocates_nothing()
    {
        var rig = new TweenTestRig();
        var first = new List<string>();
        var second = new List<string>();
        // A static lambda's delegate is made the first time its line runs, and reused after.
        static void Done(Tween tween, List<string> log) => tween.OnComplete(static (List<string> l) => l.Add("done"), log);
        Tweener<float> other = rig.Float(1f, 0.5f);
        // A warm-up call: it creates the cached delegate, so that its allocation falls outside the
        // measurement below.
        Done(other, first);
        Tweener<float> tween = rig.Float(1f, 0.5f).OnComplete(rig.Note("plain"));
        Sequence sequence = rig.Sequence();
        sequence.Append(rig.Vector(Vector3.One, 0.5f).OnComplete(static (List<string> log) => log.Add("nested"), second));

        long before = GC.GetAllocatedBytesForCurrentThread();
        Done(tween, second);
        // Only the one Done call lies between the two readings, so creating tweens and stepping
        // them do not count.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        rig.Step(0.25f, 4);

        Assert.Equal(0, allocated);
        Assert.Equal(new[] { "done" }, first);
        Assert.Equal(new[] { "done", "nested" }, second);
        // The completion with a context took the place of the plain one, which must therefore
        // never have been noted.
        Assert.Empty(rig.Events);
        Assert.False(other.IsActive() || sequence.IsActive());
    }
}
