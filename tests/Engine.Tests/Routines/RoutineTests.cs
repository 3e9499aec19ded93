/*
 * Exercises routines and delayed Invoke calls on a host whose frames are stepped by hand, so each
 * wait ends at a known time. Starting a routine runs its body at once up to the first yield, and
 * each later frame can resume it; most tick counts here are therefore one for the start plus one
 * per frame. Routines belong to the behaviour they start on, or to no one when started through the
 * host's Routines. The tests cover wait kinds, time scale, nesting, handles and the ways an
 * owner's state ends its work.
 */
using System.Collections;

namespace HiddenObjects.Engine.Tests;

public sealed class RoutineTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly Host _owner;

    /// <summary>
    /// The field initialiser has already made the host when this body runs, and the host then steps
    /// the new object without being handed it.
    /// </summary>
    public RoutineTests() => _owner = new SceneObject("owner").AddComponent<Host>();

    public void Dispose() => _host.Dispose();

    private sealed class Host : Behaviour
    {
        public int Calls;
        public List<string> Order { get; } = new();

        /// <summary>
        /// Reached only by name through Invoke. Renaming it would still compile, but the string
        /// "Ping" would then find no method and the call would silently not happen.
        /// </summary>
        private void Ping() => Calls++;

        public void First() => Order.Add("First");

        public void Second() => Order.Add("Second");
    }

    /// <summary>
    /// Makes the smallest routine that shows when a wait ends: it yields the given wait once, then
    /// calls done. A null wait lasts until the next frame.
    /// </summary>
    private static IEnumerator After(object? wait, Action done)
    {
        yield return wait;
        done();
    }

    public static TheoryData<string, float, bool> TimeScaleZeroWaits => new()
    {
        // wait kind, seconds waited, whether it ends while the time scale is 0
        { "game time", 0.5f, false },
        { "real time", 0.5f, true },
        { "next frame", 0f, true },
    };

    [Theory]
    [MemberData(nameof(TimeScaleZeroWaits))]
    public void Time_scale_zero_freezes_game_time_waits_only(string kind, float seconds, bool endsWhileFrozen)
    {
        object? wait = kind switch
        {
            "game time" => new WaitForSeconds(seconds),
            "real time" => new WaitForSecondsRealtime(seconds),
            _ => null,
        };
        bool done = false;
        // The wait begins at normal speed and the clock is frozen afterwards, so this also covers
        // a scale change during a wait.
        _owner.StartRoutine(After(wait, () => done = true));
        _host.Clock.TimeScale = 0f;
        _host.RunFor(1f);
        Assert.Equal(endsWhileFrozen, done);

        _host.Clock.TimeScale = 1f;
        // The frozen second added nothing to game time, so that wait still needs its full length;
        // the extra 0.02 s is more than one frame of 1/60 s.
        _host.RunFor(seconds + 0.02f);
        Assert.True(done);
    }

    private sealed class Starter : Behaviour
    {
        public readonly List<int> Frames = new();

        protected override void Update()
        {
            // Starts the routine once, from inside the first frame's update.
            if (Time.FrameCount == 1)
            {
                StartRoutine(Record());
            }
        }

        private IEnumerator Record()
        {
            while (true)
            {
                Frames.Add(Time.FrameCount);
                yield return null;
            }
        }
    }

    [Fact]
    public void A_routine_started_in_update_resumes_in_the_next_frame_not_the_same()
    {
        Starter starter = new SceneObject("s").AddComponent<Starter>();
        _host.RunFrames(3);
        // Frame 1 appears once, recorded by the start itself. A resume in the same frame would
        // give 1, 1, 2, 3.
        Assert.Equal([1, 2, 3], starter.Frames);
    }

    [Fact]
    public void Game_time_wait_ends_in_the_frame_its_time_is_reached()
    {
        bool done = false;
        _owner.StartRoutine(After(new WaitForSeconds(0.5f), () => done = true));
        // 29 frames of 1/60 s make about 0.483 s, short of 0.5 s; the single step below is the
        // 30th and reaches it.
        _host.RunFrames(29);
        Assert.False(done);
        _host.Step(1f / 60f);
        Assert.True(done);
    }

    [Fact]
    public void Time_scale_three_makes_game_time_waits_three_times_shorter()
    {
        bool done = false;
        _owner.StartRoutine(After(new WaitForSeconds(1.5f), () => done = true));
        _host.Clock.TimeScale = 3f;
        // 0.49 s at scale 3 is 1.47 s of game time, just short of 1.5; the further 0.02 s brings
        // it to 1.53.
        _host.RunFor(0.49f);
        Assert.False(done);
        _host.RunFor(0.02f);
        Assert.True(done);
    }

    [Fact]
    public void Conditions_end_and_frame_waits_resume_at_their_phase()
    {
        var log = new List<string>();
        bool flag = false;
        IEnumerator Body()
        {
            yield return new WaitUntil(() => flag);
            log.Add($"until {_host.Clock.FrameCount}");
            yield return new WaitWhile(() => flag);
            log.Add($"while {_host.Clock.FrameCount}");
            yield return new WaitForEndOfFrame();
            log.Add($"end of frame {_host.Clock.FrameCount}");
        }

        _owner.StartRoutine(Body());
        _host.RunFrames(2);
        flag = true;
        // Frame 3 is the first to see the flag set. The body then waits while it stays set, so
        // nothing more happens until the flag is cleared for frame 4.
        _host.Step(0.1f);
        flag = false;
        _host.Step(0.1f);
        // Both of the last entries say frame 4, because an end-of-frame wait begun during a frame
        // ends in that same frame.
        Assert.Equal(["until 3", "while 4", "end of frame 4"], log);
    }

    [Fact]
    public void Nested_routines_and_handles_are_waited_for()
    {
        var log = new List<string>();
        IEnumerator Inner(string name)
        {
            log.Add($"{name} start");
            yield return null;
            log.Add($"{name} end");
        }
        IEnumerator Outer()
        {
            // Yielding an enumerator runs it as part of this routine, while yielding a handle, as
            // below, waits for a separately started one. In both cases the outer body goes on only
            // after the inner has ended.
            yield return Inner("nested");
            log.Add("after nested");
            RoutineHandle other = _owner.StartRoutine(Inner("other"));
            yield return other;
            log.Add("after other");
        }

        _owner.StartRoutine(Outer());
        _host.RunFrames(3);
        Assert.Equal(["nested start", "nested end", "after nested", "other start", "other end", "after other"], log);
        // Neither the outer routine nor the one it started may stay registered once its body has
        // run out.
        Assert.Equal(0, _host.Routines.Count);
    }

    [Fact]
    public void A_stale_handle_never_stops_a_later_routine()
    {
        // This routine ends in the next frame, which leaves its handle stale for the rest of the
        // test.
        RoutineHandle first = _owner.StartRoutine(After(null, () => { }));
        _host.Step(0.1f);
        Assert.False(_host.Routines.IsRunning(first));

        bool secondRan = false;
        RoutineHandle second = _owner.StartRoutine(After(new WaitForSeconds(0.2f), () => secondRan = true));
        Assert.NotEqual(first, second);
        // The stale handle must match nothing, although another routine of the same owner is
        // running now.
        _owner.StopRoutine(first);
        Assert.True(_host.Routines.IsRunning(second));
        _host.RunFor(0.3f);
        Assert.True(secondRan);
    }

    [Fact]
    public void Stopping_by_handle_ends_only_that_routine()
    {
        int a = 0;
        int b = 0;
        IEnumerator Count(Action tick)
        {
            while (true)
            {
                tick();
                yield return null;
            }
        }
        RoutineHandle ha = _owner.StartRoutine(Count(() => a++));
        _owner.StartRoutine(Count(() => b++));
        _host.Step(0.1f);
        _owner.StopRoutine(ha);
        _host.RunFrames(2);
        // Counter a ticks at the start and in one frame, giving 2, and then is stopped. Counter b
        // goes on for two more frames: 1 + 1 + 2 = 4.
        Assert.Equal(2, a);
        Assert.Equal(4, b);

        _owner.StopAllRoutines();
        _host.RunFrames(2);
        Assert.Equal(4, b);
    }

    [Fact]
    public void Switching_the_object_off_ends_its_routines_for_good()
    {
        int ticks = 0;
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return new WaitForSecondsRealtime(0.1f);
            }
        }
        _owner.StartRoutine(Tick());
        _host.RunFor(0.25f);
        // The ticks fall at the start and after about 0.1 s and 0.2 s; the next would come after
        // the 0.25 s run.
        Assert.Equal(3, ticks);
        // No frame runs between the two calls, so the routine must end in the switching off
        // itself, and switching on again does not revive it.
        _owner.SceneObject.SetActive(false);
        _owner.SceneObject.SetActive(true);
        _host.RunFor(1f);
        Assert.Equal(3, ticks);
        Assert.Equal(0, _host.Routines.Count);
    }

    [Theory]
    [InlineData("behaviour disabled")]
    [InlineData("behaviour destroyed")]
    [InlineData("object destroyed")]
    public void Disabling_or_destroying_the_host_stops_its_routines(string how)
    {
        int ticks = 0;
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        RoutineHandle handle = _owner.StartRoutine(Tick());
        _host.RunFrames(2);
        // One tick from the start and one from each of the two frames.
        Assert.Equal(3, ticks);

        switch (how)
        {
            case "behaviour disabled":
                // Disabling acts at once, so the count stays at 3 in the frames that follow.
                _owner.Enabled = false;
                break;
            case "behaviour destroyed":
                SceneObject.Destroy(_owner);
                break;
            default:
                SceneObject.Destroy(_owner.SceneObject);
                break;
        }
        _host.RunFrames(3);

        // A destroy takes effect at the end of its frame, so that frame still resumes the routine once.
        Assert.Equal(how == "behaviour disabled" ? 3 : 4, ticks);
        Assert.False(_host.Routines.IsRunning(handle));
        Assert.Equal(0, _host.Routines.Count);
    }

    [Fact]
    public void A_routine_of_the_shared_host_runs_without_an_owner_until_it_ends_or_is_stopped()
    {
        var log = new List<string>();
        IEnumerator Plain()
        {
            log.Add("start");
            yield return new WaitForSeconds(0.5f);
            // Invariant formatting keeps the decimal point whatever the machine's culture, so the
            // text can be compared exactly.
            log.Add(FormattableString.Invariant($"game time {_host.Clock.GameTime:0.00}"));
            yield return new WaitForSecondsRealtime(0.5f);
            log.Add("real time");
            while (true)
            {
                yield return null;
            }
        }

        // Started on the host's own runner, with no behaviour to tie its life to. The destroy
        // below shows that losing a scene object does not end it.
        RoutineHandle handle = _host.Routines.Start(Plain());
        Assert.Equal(["start"], log);
        SceneObject.Destroy(_owner.SceneObject);
        _host.Clock.TimeScale = 0f;
        // A whole real second passes, but the first wait counts game time, which stands still.
        _host.RunFor(1f);
        Assert.Equal(["start"], log);

        _host.Clock.TimeScale = 1f;
        // The waits run one after the other: 0.5 s of game time and then 0.5 s of real time, with
        // 0.1 s to spare. The real-time wait starts only when the first ends, so the frozen second
        // does not count towards it.
        _host.RunFor(1.1f);
        Assert.Equal(["start", "game time 0.50", "real time"], log);
        Assert.True(_host.Routines.IsRunning(handle));

        // Stop reports whether it ended a running routine, so the second call with the same handle
        // returns false.
        Assert.True(_host.Routines.Stop(handle));
        Assert.False(_host.Routines.Stop(handle));
        Assert.Equal(0, _host.Routines.Count);
    }

    [Fact]
    public void A_routine_started_on_another_behaviour_outlives_its_caller_and_ends_with_its_host()
    {
        Host caller = new SceneObject("caller").AddComponent<Host>();
        int ticks = 0;
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        _owner.StartRoutine(Tick());
        // Only routines hosted by the caller are stopped here. The ticking one is hosted by the
        // owner and goes on to 1 + 3 = 4.
        caller.StopAllRoutines();
        SceneObject.Destroy(caller.SceneObject);
        _host.RunFrames(3);
        Assert.Equal(4, ticks);

        _owner.SceneObject.SetActive(false);
        _host.RunFrames(2);
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        _owner.SceneObject.SetActive(false);
        RoutineHandle handle = _owner.StartRoutine(After(null, () => { }));
        // A refused start gives back an invalid handle instead of throwing, and registers nothing.
        Assert.False(handle.IsValid);
        Assert.Equal(0, _host.Routines.Count);
    }

    [Fact]
    public void Invoke_calls_a_private_method_by_name_after_game_time()
    {
        _owner.Invoke("Ping", 0.5f);
        Assert.True(_owner.IsInvoking("Ping"));
        _host.Clock.TimeScale = 0f;
        _host.RunFor(1f);
        Assert.Equal(0, _owner.Calls);
        _host.Clock.TimeScale = 1f;
        // The frozen second did not count, so 0.49 s leaves the 0.5 s delay unfinished and the
        // next 0.02 s completes it.
        _host.RunFor(0.49f);
        Assert.Equal(0, _owner.Calls);
        _host.RunFor(0.02f);
        Assert.Equal(1, _owner.Calls);
        Assert.False(_owner.IsInvoking("Ping"));
    }

    [Fact]
    public void Invokes_fire_in_time_order_and_can_be_cancelled()
    {
        _owner.Invoke("Second", 0.3f);
        _owner.Invoke("First", 0.1f);
        _owner.Invoke("Ping", 0.2f);
        _owner.CancelInvoke("Ping");
        // One long step passes both remaining due times, 0.1 and 0.3. They fire by due time,
        // although Second was queued first.
        _host.Step(0.5f);
        Assert.Equal(["First", "Second"], _owner.Order);
        Assert.Equal(0, _owner.Calls);

        _owner.Invoke("First", 0.1f);
        // Without a name, every pending call of this behaviour is dropped, so Order keeps its two
        // entries.
        _owner.CancelInvoke();
        _host.Step(0.5f);
        Assert.Equal(2, _owner.Order.Count);
    }

    [Fact]
    public void A_pending_invoke_survives_disabling_and_ends_with_a_destroy()
    {
        _owner.Invoke("Ping", 0.1f);
        // Unlike a routine, a pending call is not ended by disabling its behaviour.
        _owner.Enabled = false;
        _host.RunFor(0.2f);
        Assert.Equal(1, _owner.Calls);

        _owner.Invoke("Ping", 0.1f);
        SceneObject.Destroy(_owner.SceneObject);
        // The destroy takes effect at the end of this frame, well before the call's 0.1 s are up,
        // so the call is dropped unfired.
        _host.Step(0.02f);
        Assert.False(_owner.IsInvoking("Ping"));
        _host.RunFor(0.2f);
        Assert.Equal(1, _owner.Calls);
    }

    [Fact]
    public void Invoke_of_a_missing_method_does_nothing()
    {
        _owner.Invoke("NoSuchMethod", 0f);
        Assert.False(_owner.IsInvoking());
    }

    [Fact]
    public void A_routine_can_wait_on_a_yield_instruction()
    {
        var instruction = new CountDown(3);
        bool done = false;
        _owner.StartRoutine(After(instruction, () => done = true));
        _host.RunFrames(2);
        Assert.False(done);
        _host.RunFrames(1);
        Assert.True(done);
    }

    private sealed class CountDown(int frames) : IYieldInstruction
    {
        private int _left = frames;

        /// <summary>
        /// Each poll counts one down, so the runner must ask just once a frame. Starting from 3,
        /// the polls leave 2, 1 and 0, and the third ends the wait. An instance is used up by one
        /// wait.
        /// </summary>
        public bool KeepWaiting(Clock clock) => --_left > 0;
    }
}
