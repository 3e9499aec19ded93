/*
 * Checks how WindowInput collects window events and hands them to the engine's input once per
 * frame. Tests report events to the window object, then call Frame, which applies them to the
 * host's input and steps the host; results are read from the host afterwards. Window points count
 * y from the top and screen points from the bottom, so the window height is needed at each
 * hand-over.
 */
using System.Numerics;
using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;

namespace HiddenObjects.Engine.MonoGame.Tests;

public sealed class WindowInputTests : IDisposable
{
    private const int Height = 960;
    private readonly GameHost _host = new(new GameHostOptions { ScreenWidth = 540, ScreenHeight = Height });
    private readonly WindowInput _window = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Input is applied before the step, so the step already runs with this frame's events. The
    /// edge states, such as GetKeyDown, can still be read after it, until the next Frame.
    /// </summary>
    private void Frame()
    {
        _window.ApplyTo(_host.Input, Height);
        _host.Step(1f / 60f);
    }

    /// <summary>
    /// Only y is flipped, as height minus y: 960 - 745 = 215. Fractions survive, so 0.5 becomes
    /// 959.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 960f)]
    [InlineData(10f, 960f, 10f, 0f)]
    [InlineData(270f, 745f, 270f, 215f)]
    [InlineData(539.5f, 0.5f, 539.5f, 959.5f)]
    public void Window_points_become_screen_points_from_the_bottom_left(float x, float y, float screenX, float screenY)
    {
        Assert.Equal(new Vector2(screenX, screenY), WindowInput.ToScreen(x, y, Height));
    }

    [Fact]
    public void Press_and_release_before_one_frame_are_both_seen_at_the_flipped_point()
    {
        // Both events arrive before any frame. A hand-over of only the final state would lose the
        // click, so down and up must both show while the held state is already false.
        _window.MouseButton(0, true, 100, 900);
        _window.MouseButton(0, false, 100, 900);
        Frame();

        Assert.True(_host.Input.GetMouseButtonDown(0));
        Assert.True(_host.Input.GetMouseButtonUp(0));
        Assert.False(_host.Input.GetMouseButton(0));
        // The input gets the flipped point, 960 - 900 = 60, while PointerPosition keeps the
        // window's own y.
        Assert.Equal(new Vector2(100, 60), _host.Input.MousePosition);
        Assert.Equal(new Vector2(100, 900), _window.PointerPosition);
    }

    [Fact]
    public void Held_key_repeats_are_dropped_and_focus_loss_releases_it()
    {
        _window.KeyChange(Key.A, true);
        _window.KeyChange(Key.A, true);
        Frame();
        Assert.True(_host.Input.GetKeyDown(Key.A));

        // A repeat in a later frame must not count as a new press; the key simply stays held.
        _window.KeyChange(Key.A, true);
        Frame();
        Assert.False(_host.Input.GetKeyDown(Key.A));
        Assert.True(_host.Input.GetKey(Key.A));

        _window.ReleaseKeys();
        Frame();
        Assert.True(_host.Input.GetKeyUp(Key.A));
        Assert.False(_host.Input.GetKey(Key.A));

        // The real release comes after ReleaseKeys has already let the key go, so it must not give
        // a second GetKeyUp.
        _window.KeyChange(Key.A, false);
        Frame();
        Assert.False(_host.Input.GetKeyUp(Key.A));
    }

    [Fact]
    public void Wheel_notches_of_one_frame_add_up_and_are_gone_the_next()
    {
        _window.Wheel(1.5f);
        _window.Wheel(1f);
        Frame();
        Assert.Equal(2.5f, _host.Input.MouseScrollDelta.Y);

        // Nothing new was reported, so the sum of 1.5 and 1 must not carry over.
        Frame();
        Assert.Equal(0f, _host.Input.MouseScrollDelta.Y);
    }

    [Fact]
    public void Minimised_state_is_the_last_one_reported()
    {
        _window.Minimized(true);
        _window.ApplyTo(_host.Input, Height);
        Assert.True(_window.IsMinimized);

        _window.Minimized(false);
        _window.Minimized(true);
        _window.Minimized(false);
        _window.ApplyTo(_host.Input, Height);
        Assert.False(_window.IsMinimized);
    }

    /// <summary>
    /// The values lie just below and above the accepted range of 0 to 2. The exception comes from
    /// the report itself, before any frame.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void Unknown_mouse_buttons_are_refused(int button)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _window.MouseButton(button, true, 0, 0));
    }
}
