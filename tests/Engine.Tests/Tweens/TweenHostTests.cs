/*
 * Checks how tweens behave when a host drives them. A test starts tweens on transforms or on local
 * variables, moves the host on by frames of a set length, and compares values, an event list or
 * the log. Several tests destroy an object under a running tween, to see that the tween ends
 * without callbacks or errors. Frame lengths such as 0.25 s add up exactly in a float, which is
 * why many values are compared without a tolerance.
 */
using System.Collections;
using System.Numerics;

namespace HiddenObjects.Engine.Tests;

/// <summary>Tweens on a real host: shortcuts on transforms, links to objects, the clock and routines.</summary>
public sealed class TweenHostTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Waiter : Behaviour
    {
        public List<string> Log { get; } = new();

        /// <summary>
        /// Logs on both sides of the wait, so a test can tell the frame in which the routine went
        /// on.
        /// </summary>
        public IEnumerator WaitFor(Tween tween)
        {
            Log.Add("waiting");
            yield return tween.WaitForCompletion();
            Log.Add($"resumed at {Time.FrameCount}");
        }
    }

    [Fact]
    public void Shortcuts_tween_world_and_local_position_scale_and_rotation()
    {
        Transform parent = new SceneObject("parent").Transform;
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        Transform world = new SceneObject("world", parent).Transform;
        Transform local = new SceneObject("local", parent).Transform;
        Transform axes = new SceneObject("axes").Transform;
        axes.LocalPosition = new Vector3(1f, 2f, 3f);

        world.MoveTo(new Vector3(0f, 4f, 1f), 1f);
        local.LocalMoveTo(new Vector3(0f, 4f, 1f), 1f).SetEase(Ease.InBounce);
        axes.LocalMoveXTo(5f, 1f);
        // This one ends halfway, and y must still be 6 at the end: tweens on single axes may not
        // overwrite each other's results.
        axes.LocalMoveYTo(6f, 0.5f);
        axes.LocalMoveZTo(-1f, 1f);
        world.ScaleTo(2f, 1f);
        local.ScaleTo(new Vector3(1f, 3f, 1f), 1f);
        axes.RotateTo(90f, 1f);
        _host.RunFor(1f, 0.25f);

        Assert.Equal(new Vector3(0f, 4f, 1f), world.Position);
        // The same target means different places: MoveTo ends at (0, 4, 1) in the world, while
        // LocalMoveTo is offset by the parent at x = 10.
        Assert.Equal(new Vector3(10f, 4f, 1f), local.Position);
        Assert.Equal(new Vector3(5f, 6f, -1f), axes.LocalPosition);
        Assert.Equal(new Vector3(2f), world.LocalScale);
        Assert.Equal(new Vector3(1f, 3f, 1f), local.LocalScale);
        Assert.Equal(90f, axes.Rotation);
        Assert.Equal(0, _host.Tweens.ActiveCount);
    }

    [Fact]
    public void Tween_of_a_destroyed_object_ends_quietly_and_writes_nothing_more()
    {
        Transform item = new SceneObject("item").Transform;
        var events = new List<string>();
        Tweener<float> tween = item.LocalMoveXTo(10f, 1f).SetEase(Ease.Linear)
            .OnUpdate(() => events.Add("update"))
            .OnComplete(() => events.Add("complete"))
            .OnKill(() => events.Add("kill"));
        _host.Step(0.25f);

        SceneObject.Destroy(item.SceneObject);
        _host.Step(0.25f); // the destroy takes effect at the end of this frame
        // The tween may still have updated in the frame of the destroy, so the list is emptied and
        // x is read only now. After this not even the kill callback may run.
        events.Clear();
        float x = item.LocalPosition.X;
        _host.RunFor(2f, 0.25f);

        Assert.False(tween.IsActive());
        Assert.Empty(events);
        Assert.Equal(x, item.LocalPosition.X);
        Assert.Equal(0, _host.Tweens.ActiveCount);
    }

    [Fact]
    public void A_dead_link_inside_a_sequence_ends_the_whole_sequence_quietly()
    {
        Transform icon = new SceneObject("icon").Transform;
        var label = new SceneObject("label");
        var events = new List<string>();
        // The icon's tweens get no SetLink, as the shortcuts link themselves to their object; the
        // label's tween below is not a shortcut and has to be linked by hand.
        Sequence sequence = Tween.Sequence()
            .Append(icon.ScaleTo(2f, 0.5f))
            .Append(icon.MoveTo(Vector3.One, 0.5f).OnComplete(() => events.Add("moved")))
            .AppendCallback(() => events.Add("callback"))
            .OnComplete(() => events.Add("complete"))
            .OnKill(() => events.Add("kill"));
        Tweener<float> labelTween = Tween.To(() => 0f, _ => events.Add("label"), 1f, 1f).SetLink(label);
        _host.Step(0.5f);

        SceneObject.Destroy(icon.SceneObject);
        SceneObject.Destroy(label);
        // A frame of zero length lets the destroy take effect without moving the tweens on.
        _host.Step(0f);
        events.Clear();
        _host.RunFor(2f, 0.25f);

        Assert.False(sequence.IsActive());
        Assert.False(labelTween.IsActive());
        Assert.Empty(events);
    }

    [Fact]
    public void Killing_by_transform_ends_its_shortcut_tweens_only()
    {
        Transform a = new SceneObject("a").Transform;
        Transform b = new SceneObject("b").Transform;
        Tweener<Vector3> moveA = a.MoveTo(Vector3.One, 1f);
        Tweener<Vector3> scaleA = a.ScaleTo(2f, 1f);
        Tweener<Vector3> moveB = b.MoveTo(Vector3.One, 1f);

        // Completing while killing jumps both tweens to their end values, and the result counts
        // the tweens ended. The tween on b does not count.
        Assert.Equal(2, Tween.Kill(a, complete: true));

        Assert.Equal(Vector3.One, a.Position);
        Assert.Equal(new Vector3(2f), a.LocalScale);
        Assert.False(moveA.IsActive() || scaleA.IsActive());
        Assert.True(moveB.IsActive());

        Tween.KillAll();
        Assert.False(moveB.IsActive());
    }

    [Fact]
    public void Host_time_scale_zero_freezes_game_time_tweens_and_not_unscaled_ones()
    {
        float scaled = 0f;
        float unscaled = 0f;
        Tween.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUnscaledTime();

        _host.Clock.TimeScale = 0f;
        _host.RunFor(0.5f, 0.25f);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled);

        _host.Clock.TimeScale = 3f;
        _host.Step(0.25f);
        // At triple speed one frame of 0.25 s moves game time by 0.75 s, while the unscaled tween
        // goes from 0.5 to 0.75.
        Assert.Equal(0.75f, scaled);
        Assert.Equal(0.75f, unscaled);
    }

    /// <summary>
    /// A kill after frame 2 lets the routine go on in frame 3; a tween that completes in frame 4
    /// lets it go on in frame 5. A killed tween must release the routine as well, or it would wait
    /// forever.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Routine_waiting_for_a_tween_resumes_the_frame_after_it_ends(bool killed)
    {
        Waiter waiter = new SceneObject("waiter").AddComponent<Waiter>();
        float value = 0f;
        Tweener<float> tween = Tween.To(() => value, v => value = v, 1f, 1f);
        waiter.StartRoutine(waiter.WaitFor(tween));
        _host.RunFrames(2, 0.25f);
        if (killed)
        {
            tween.Kill();
        }
        else
        {
            _host.RunFrames(2, 0.25f); // completes in the tween phase of frame 4
        }

        int endFrame = Time.FrameCount;
        _host.RunFrames(2, 0.25f);

        Assert.Equal(new[] { "waiting", $"resumed at {endFrame + 1}" }, waiter.Log);
    }

    [Fact]
    public void An_unlinked_tween_that_outlives_the_objects_it_works_on_ends_quietly()
    {
        var log = new CaptureLogSink();
        _host.Log.AddSink(log);
        var seconds = new SceneObject("Seconds");
        var counter = new SceneObject("Counter");
        var events = new List<string>();
        float value = 0f;
        // A countdown that hides its label when done, and one that writes its label at every step.
        Tweener<int> hides = Tween.To(() => 3, _ => { }, 0, 1f).OnComplete(() =>
        {
            events.Add("complete");
            // The object is destroyed by the time this runs, so the call throws and "hidden" is
            // never added. The expected list holds "complete" alone for that reason.
            seconds.SetActive(false);
            events.Add("hidden");
        });
        // Here the setter is what touches the destroyed object, so the tween ends at its next step
        // and "written" is never added.
        Tweener<float> writes = Tween.To(() => 0f, v => counter.SetActive(v < 2f), 3f, 2f).OnComplete(() => events.Add("written"));
        Tweener<float> healthy = Tween.To(() => value, v => value = v, 1f, 2f).SetEase(Ease.Linear);
        _host.Step(0.25f);

        SceneObject.Destroy(seconds);
        SceneObject.Destroy(counter);
        _host.Step(0f);
        _host.RunFor(1f, 0.25f);

        Assert.False(hides.IsActive());
        Assert.False(writes.IsActive());
        Assert.Equal(["complete"], events);
        Assert.True(healthy.IsActive());
        // The frames add up to 0.25 + 0 + 1 = 1.25 s of 2 s, which is 0.625; the neighbours' ends
        // cost this tween no time.
        Assert.Equal(0.625f, value);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_throwing_callback_ends_its_tween_and_the_others_go_on()
    {
        var log = new CaptureLogSink();
        _host.Log.AddSink(log);
        float value = 0f;
        Tweener<float> broken = Tween.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 1f);
        Tweener<float> healthy = Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);

        _host.Step(0.5f);
        _host.Step(0.25f);

        Assert.False(broken.IsActive());
        Assert.True(healthy.IsActive());
        Assert.Equal(0.75f, value);
        // An ordinary exception is logged as an error, unlike the use of a destroyed object in the
        // test above. It appears once although two frames ran, because the tween ended at the
        // first throw.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("setter broke", StringComparison.Ordinal));
    }
}
