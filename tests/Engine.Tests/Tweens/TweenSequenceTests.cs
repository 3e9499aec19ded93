/*
 * Checks how a sequence places tweens, intervals, callbacks and nested sequences on one timeline
 * and plays them. Tests build a sequence on the shared rig, step it, and compare the rig's values
 * and the order of its event list. Several use the timeline from Build, so that short frames, one
 * huge frame and an early Complete can be held against the same entries. The rest cover loops,
 * nesting, killing, ownership of child tweens and the errors raised while building.
 */
namespace HiddenObjects.Engine.Tests;

public sealed class TweenSequenceTests
{
    private readonly TweenTestRig _rig = new();
    /// <summary>
    /// Target of the joined tween in Build, apart from the rig's Value so that two tweens can run
    /// at once without overwriting each other.
    /// </summary>
    private float _side;

    /// <summary>
    /// 0–0.5 wait; 0.5–1.5 Value to 10 (A) with 0.5–1.0 side to 1 (B) joined; callback at 1.5;
    /// 1.5–2.0 Value to 20 (C), which reads its start when it begins.
    /// </summary>
    private Sequence Build()
    {
        TweenTestRig rig = _rig;
        // Join places B at the start of A, the entry appended before it, and does not move the end
        // of the timeline: the callback lands at 1.5, where A ends, and not at 1.0, where B does.
        return rig.Sequence()
            .AppendInterval(0.5f)
            .Append(rig.Float(10f, 1f).SetEase(Ease.Linear).OnComplete(rig.Note("A")))
            .Join(rig.Float(() => _side, v => _side = v, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(rig.Note("B")))
            .AppendCallback(rig.Note("callback"))
            .Append(rig.Float(20f, 0.5f).SetEase(Ease.Linear)
                .OnUpdate(() => rig.Events.Add($"C at {rig.Value}"))
                .OnComplete(rig.Note("C")))
            .OnComplete(rig.Note("sequence"));
    }

    /// <summary>
    /// At 1.5 s, A ends and C begins in the same frame, so C already reports an update with its
    /// start value of 10. At 1.75 s it is halfway from 10 to 20.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0f, new string[0])]
    [InlineData(0.75f, 2.5f, 0.5f, new string[0])]
    [InlineData(1f, 5f, 1f, new[] { "B" })]
    [InlineData(1.5f, 10f, 1f, new[] { "B", "A", "callback", "C at 10" })]
    [InlineData(1.75f, 15f, 1f, new[] { "B", "A", "callback", "C at 10", "C at 15" })]
    [InlineData(2f, 20f, 1f, new[] { "B", "A", "callback", "C at 10", "C at 15", "C at 20", "C", "sequence" })]
    public void Entries_play_at_their_place_on_the_timeline(float time, float value, float side, string[] events)
    {
        Sequence sequence = Build();

        _rig.Step(0.25f, (int)(time / 0.25f));

        Assert.Equal(value, _rig.Value, 5);
        Assert.Equal(side, _side, 5);
        Assert.Equal(events, _rig.Events);
        // 0.5 wait + 1 for A + 0.5 for C; B runs beside A and adds nothing.
        Assert.Equal(2f, sequence.Duration);
        Assert.Equal(time < 2f, sequence.IsActive());
    }

    [Fact]
    public void One_frame_past_the_whole_timeline_runs_every_entry_in_time_order()
    {
        Sequence sequence = Build();

        _rig.Step(30f);

        // C read its start only after A had ended, at the same instant.
        Assert.Equal(new[] { "B", "A", "callback", "C at 10", "C at 20", "C", "sequence" }, _rig.Events);
        Assert.Equal(20f, _rig.Value);
        Assert.Equal(1f, _side);
        Assert.False(sequence.IsActive());
        Assert.Equal(0, _rig.Runner.ActiveCount);
    }

    [Fact]
    public void Inserted_entries_take_their_time_whatever_order_they_were_added_in()
    {
        TweenTestRig rig = _rig;
        // The entries have zero duration and are added latest first. AppendCallback goes after the
        // furthest entry, at 1 s, and not after the one added last.
        rig.Sequence()
            .Insert(1f, rig.Float(1f, 0f).OnComplete(rig.Note("at 1")))
            .Insert(0.25f, rig.Int(1, 0f).OnComplete(rig.Note("at 0.25")))
            .AppendCallback(rig.Note("end"))
            .OnComplete(rig.Note("sequence"));

        rig.Step(0.5f);
        Assert.Equal(new[] { "at 0.25" }, rig.Events);
        rig.Step(5f);
        Assert.Equal(new[] { "at 0.25", "at 1", "end", "sequence" }, rig.Events);
    }

    [Fact]
    public void Restart_loops_replay_every_entry_and_callback()
    {
        TweenTestRig rig = _rig;
        rig.Sequence()
            .AppendCallback(rig.Note("start"))
            .Append(rig.Float(10f, 1f).SetEase(Ease.Linear))
            .SetLoops(3)
            .OnComplete(rig.Note("sequence"));

        // 1.5 s is halfway through the second loop. A value of 5 shows that the tween replays from
        // its first start of 0; had it read its start again, it would run from 10 to 10.
        rig.Step(0.5f, 3);
        Assert.Equal(5f, rig.Value, 5);
        Assert.Equal(new[] { "start", "start" }, rig.Events);

        rig.Step(10f);
        Assert.Equal(10f, rig.Value);
        Assert.Equal(new[] { "start", "start", "start", "sequence" }, rig.Events);
    }

    [Fact]
    public void Nested_sequences_play_inside_their_parent()
    {
        TweenTestRig rig = _rig;
        Sequence inner = rig.Sequence().AppendInterval(0.5f).AppendCallback(rig.Note("inner")).OnComplete(rig.Note("inner done"));
        rig.Sequence()
            .AppendCallback(rig.Note("outer"))
            .Append(inner)
            .AppendCallback(rig.Note("after"))
            .OnComplete(rig.Note("outer done"));

        rig.Step(0.25f);
        Assert.Equal(new[] { "outer" }, rig.Events);
        // The inner sequence reaches its end at 0.5 s, and its own completion must come before the
        // parent's next entry at that same instant.
        rig.Step(0.25f);

        Assert.Equal(new[] { "outer", "inner", "inner done", "after", "outer done" }, rig.Events);
    }

    [Fact]
    public void Killing_a_sequence_from_one_of_its_callbacks_stops_the_rest()
    {
        TweenTestRig rig = _rig;
        // Declared apart from its assignment because the callback captures it; it is set by the
        // time the first step runs the callback.
        Sequence? sequence = null;
        sequence = rig.Sequence()
            .AppendCallback(() => sequence!.Kill())
            .Append(rig.Float(10f, 1f).OnComplete(rig.Note("A")))
            .OnComplete(rig.Note("sequence"))
            .OnKill(rig.Note("kill"));

        rig.Step(5f);

        // A plain kill raises neither completion, and the float tween placed after the callback
        // does not write.
        Assert.Equal(new[] { "kill" }, rig.Events);
        Assert.Equal(0f, rig.Value);
    }

    [Fact]
    public void Completing_a_sequence_runs_its_remaining_entries_in_order()
    {
        Sequence sequence = Build();
        // Leaves A and B both halfway, so Complete has to finish running entries as well as play
        // those not yet begun.
        _rig.Step(0.75f);

        sequence.Complete();

        Assert.Equal(new[] { "B", "A", "callback", "C at 10", "C at 20", "C", "sequence" }, _rig.Events);
        Assert.False(sequence.IsActive());
    }

    [Fact]
    public void Tweens_inside_a_sequence_are_run_by_the_sequence_only()
    {
        TweenTestRig rig = _rig;
        Tweener<float> child = rig.Float(10f, 1f).SetEase(Ease.Linear);
        Sequence sequence = rig.Sequence().Append(child);

        // The rig added both tweens to the runner, yet one is counted: appending hands the child
        // over to the sequence. Were the runner still to advance it too, half a second would bring
        // it past 5.
        Assert.Equal(1, rig.Runner.ActiveCount);
        rig.Step(0.5f);

        Assert.Equal(5f, rig.Value, 5);
        Assert.True(child.IsActive());
        Assert.Same(sequence, child.Parent);
        // A child refuses to be killed or paused by itself, but its IsPlaying follows the parent's
        // pause.
        Assert.Throws<InvalidOperationException>(() => child.Kill());
        Assert.Throws<InvalidOperationException>(() => child.Pause());
        sequence.Pause();
        Assert.False(child.IsPlaying());
    }

    [Fact]
    public void Building_mistakes_are_reported_when_made()
    {
        TweenTestRig rig = _rig;
        Sequence sequence = rig.Sequence();
        Tweener<float> running = rig.Float(1f, 1f);
        Tweener<float> endless = rig.Float(1f, 1f).SetLoops(-1);
        Tweener<float> placed = rig.Float(1f, 1f);
        sequence.Append(placed);
        // Sets the tweens and the sequence going, which is what makes the later additions to them
        // too late.
        rig.Step(0.1f);

        // A new sequence is made for this and the next two checks, so the refusal comes from the
        // tween being appended and not from the state of the sequence.
        Assert.Throws<InvalidOperationException>(() => rig.Sequence().Append(running));
        Assert.Throws<InvalidOperationException>(() => rig.Sequence().Append(endless));
        Assert.Throws<InvalidOperationException>(() => rig.Sequence().Append(placed));
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        Assert.Throws<InvalidOperationException>(() => sequence.Append(sequence));
        Assert.Throws<NotSupportedException>(() => rig.Sequence().SetLoops(2, LoopType.Yoyo));
        Assert.Throws<InvalidOperationException>(() => placed.SetDelay(1f));
    }
}
