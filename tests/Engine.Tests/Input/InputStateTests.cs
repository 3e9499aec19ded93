/*
 * Checks how injected mouse, wheel, key and touch events become the input state that game code
 * reads. Injected events wait in the host until Step takes a snapshot, and readers see that
 * snapshot for the whole frame, so each test injects, steps, then asserts. Down, up and scroll
 * values last one frame, while held state carries over until a release arrives. Reads go through
 * either the host's InputState or the static Input facade, which reports the same state.
 */
using System.Numerics;

namespace HiddenObjects.Engine.Tests;

public sealed class InputStateTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Notes what Update sees in the order down, held, up, so one list shows which of the three
    /// were true in a frame.
    /// </summary>
    private sealed class ButtonWatcher : Behaviour
    {
        public readonly List<string> Seen = new();

        protected override void Update()
        {
            if (Input.GetMouseButtonDown(0))
            {
                // The invariant culture fixes the separators, so the text is <10, 20> on any
                // machine.
                Seen.Add("down " + Input.MousePosition.ToString(null, System.Globalization.CultureInfo.InvariantCulture));
            }

            if (Input.GetMouseButton(0))
            {
                Seen.Add("held");
            }

            if (Input.GetMouseButtonUp(0))
            {
                Seen.Add("up");
            }
        }
    }

    [Fact]
    public void Press_and_release_within_one_frame_count_as_both()
    {
        ButtonWatcher watcher = new SceneObject("w").AddComponent<ButtonWatcher>();
        // By the time of the snapshot the button is up again, so down and up are both reported but
        // held is not. A click shorter than a frame is therefore not lost.
        _host.Input.InjectClick(new Vector2(10f, 20f));
        _host.Step(0.016f);
        Assert.Equal(["down <10, 20>", "up"], watcher.Seen);
        _host.Step(0.016f);
        // Still the two entries from the first frame: down and up do not repeat.
        Assert.Equal(2, watcher.Seen.Count);
    }

    [Fact]
    public void Events_wait_for_the_next_snapshot_and_held_buttons_last_until_released()
    {
        InputState input = _host.Input;
        input.InjectPointerMove(new Vector2(5f, 5f));
        input.InjectButton(1, true);
        // Nothing injected is visible before Step, neither the button nor the pointer position.
        Assert.False(input.GetMouseButton(1));
        Assert.Equal(Vector2.Zero, input.MousePosition);

        _host.Step(0.016f);
        Assert.True(input.GetMouseButtonDown(1));
        Assert.True(input.GetMouseButton(1));
        Assert.Equal(new Vector2(5f, 5f), input.MousePosition);

        _host.Step(0.016f);
        Assert.False(input.GetMouseButtonDown(1));
        Assert.True(input.GetMouseButton(1));

        input.InjectButton(1, false);
        _host.Step(0.016f);
        Assert.True(input.GetMouseButtonUp(1));
        Assert.False(input.GetMouseButton(1));
        Assert.False(input.GetMouseButton(0));
        // Asking about a button number that does not exist gives false, unlike injecting one,
        // which throws.
        Assert.False(input.GetMouseButton(99));
    }

    [Fact]
    public void Wheel_steps_add_up_within_a_frame_and_reset_after()
    {
        _host.Input.InjectScroll(1f);
        _host.Input.InjectScroll(2f, horizontalSteps: -1f);
        _host.Step(0.016f);
        // X is the horizontal wheel and Y the vertical: the two vertical steps add up, 1 + 2 = 3.
        Assert.Equal(new Vector2(-1f, 3f), Input.MouseScrollDelta);
        _host.Step(0.016f);
        Assert.Equal(Vector2.Zero, Input.MouseScrollDelta);
    }

    [Fact]
    public void Keys_report_down_held_and_up()
    {
        _host.Input.InjectKey(Key.Escape, true);
        _host.Step(0.016f);
        Assert.True(Input.GetKeyDown(Key.Escape));
        Assert.True(Input.GetKey(Key.Escape));
        Assert.False(Input.GetKey(Key.Space));
        _host.Input.InjectKey(Key.Escape, false);
        _host.Step(0.016f);
        Assert.True(Input.GetKeyUp(Key.Escape));
        Assert.False(Input.GetKey(Key.Escape));
    }

    [Fact]
    public void Touches_go_through_their_phases_with_per_frame_movement()
    {
        InputState input = _host.Input;
        input.InjectTouch(1, new Vector2(100f, 100f), TouchPhase.Began);
        _host.Step(0.016f);
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(new Touch(1, new Vector2(100f, 100f), Vector2.Zero, TouchPhase.Began), input.GetTouch(0));

        // Both moves fall in one frame and merge: the position is the last one, and the movement
        // is measured from the previous frame, (120 - 100, 95 - 100) = (20, -5).
        input.InjectTouch(1, new Vector2(110f, 100f), TouchPhase.Moved);
        input.InjectTouch(1, new Vector2(120f, 95f), TouchPhase.Moved);
        input.InjectTouch(2, new Vector2(300f, 300f), TouchPhase.Began);
        _host.Step(0.016f);
        Assert.Equal(2, input.TouchCount);
        Assert.Equal(new Touch(1, new Vector2(120f, 95f), new Vector2(20f, -5f), TouchPhase.Moved), input.GetTouch(0));

        input.InjectTouch(2, new Vector2(300f, 300f), TouchPhase.Ended);
        _host.Step(0.016f);
        // Touch 1 had no event this frame, so it turns Stationary with no movement. Touch 2 is
        // still listed in the frame it ended, so readers can see the end.
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        Assert.Equal(Vector2.Zero, input.GetTouch(0).DeltaPosition);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(1).Phase);

        input.InjectTouch(1, new Vector2(120f, 95f), TouchPhase.Canceled);
        _host.Step(0.016f);
        // The ended touch has now gone. The cancelled one follows the same rule: listed for one
        // frame, then dropped by the next step.
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(TouchPhase.Canceled, input.GetTouch(0).Phase);
        _host.Step(0.016f);
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void Mouse_presence_is_reported_and_buttons_out_of_range_are_refused()
    {
        Assert.True(Input.MousePresent);
        _host.Input.InjectMousePresent(false);
        _host.Step(0.016f);
        Assert.False(Input.MousePresent);
        // ButtonCount is the first number past the valid range, which starts at 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => _host.Input.InjectButton(InputState.ButtonCount, true));
    }

    [Fact]
    public void A_consumed_frame_hides_its_input_from_later_readers_and_the_next_snapshot_brings_back_what_is_held()
    {
        ButtonWatcher watcher = new SceneObject("w").AddComponent<ButtonWatcher>();
        InputState input = _host.Input;
        bool sawDownBeforeUpdate = false;
        _host.AddFrameHook(FramePhase.BeforeUpdate, () =>
        {
            sawDownBeforeUpdate |= input.GetMouseButtonDown(0);
            // Only the first frame is consumed, so the second can show what comes back.
            if (_host.Clock.FrameCount == 1)
            {
                input.ConsumeFrame();
            }
        });
        input.InjectPointerMove(new Vector2(10f, 20f));
        input.InjectButton(0, true);
        input.InjectScroll(2f);
        input.InjectKey(Key.Space, true);
        input.InjectTouch(1, new Vector2(5f, 5f), TouchPhase.Began);

        _host.Step(0.016f);
        Assert.True(sawDownBeforeUpdate);
        Assert.True(input.IsFrameConsumed);
        // The hook saw the press because it read the input before consuming it. Update comes later
        // in the frame and must see nothing.
        Assert.Empty(watcher.Seen);
        Assert.False(input.GetKey(Key.Space) || input.GetKeyDown(Key.Space));
        Assert.Equal(Vector2.Zero, input.MouseScrollDelta);
        Assert.Equal(0, input.TouchCount);
        // The pointer position survives consumption; buttons, keys, wheel and touches are what is
        // hidden.
        Assert.Equal(new Vector2(10f, 20f), input.MousePosition);

        _host.Step(0.016f);
        Assert.False(input.IsFrameConsumed);
        // The button is still down, so it reads as held, but the press belonged to the consumed
        // frame and is not reported late.
        Assert.Equal(["held"], watcher.Seen);
        Assert.True(input.GetKey(Key.Space));
        Assert.Equal(1, input.TouchCount);
    }
}
