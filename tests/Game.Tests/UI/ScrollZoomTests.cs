/*
 * Tests pinch, wheel and double-tap zooming on a small scroll view built by hand, with input
 * injected and frames stepped at a fixed rate. The constructor builds the view switched off; each
 * test then calls Zoom, which adds the component, applies the test's settings and only then
 * switches the view on. After that, Pinch, Lift, Tap and Run feed input and time. With the
 * defaults used here zoom runs from 1 to 3, and a change is either immediate or smoothed towards
 * TargetZoom.
 */
using System.Numerics;
using HiddenObjects.Engine;
using HiddenObjects.Game.Velk;

namespace HiddenObjects.Game.Tests.UI;

public sealed class ScrollZoomTests : IDisposable
{
    private const float Frame = 1f / 60f;

    // The canvas at its reference size: canvas units are window pixels, and the view sits in the middle.
    private static readonly Vector2 Middle = new(540f, 960f);

    private readonly GameHost _host = new(new GameHostOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
    /// <summary>
    /// Catches log entries for the test that expects an error message.
    /// </summary>
    private readonly CaptureLogSink _log = new();
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;
    private readonly SceneObject _mask;
    /// <summary>
    /// Null until Zoom has been called, so a test must call that before it touches this field or
    /// runs a gesture against it.
    /// </summary>
    private Velk.PinchZoom _zoom = null!;

    public ScrollZoomTests()
    {
        _host.Log.AddSink(_log);
        Canvas canvas = new SceneObject("Canvas", null, ui: true).AddComponent<Canvas>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var view = new SceneObject("View", canvas.Transform, ui: true);
        // Off while it is being built, so that nothing on it starts before Zoom has added and
        // configured the zoom component.
        view.SetActive(false);
        view.RectTransform!.SizeDelta = new Vector2(400f, 300f);
        view.AddComponent<Image>().Color = Color.Clear;
        view.AddComponent<RectMask2D>();
        _scroll = view.AddComponent<ScrollRect>();
        // Without this the scroll view could drift on after a drag and disturb the exact positions
        // checked below.
        _scroll.Inertia = false;
        _mask = new SceneObject("Mask", view.Transform, ui: true);
        // One unit square, so once the mask is stretched its scale equals the view's size in
        // canvas units.
        _mask.RectTransform!.SizeDelta = Vector2.One;
        var content = new SceneObject("Content", view.Transform, ui: true);
        _content = content.RectTransform!;
        // The same size as the view, so at zoom 1 the content fits it exactly and nothing sticks
        // out.
        _content.SizeDelta = new Vector2(400f, 300f);
        content.AddComponent<Image>();
        _scroll.Content = _content;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Puts the zoom on the view as the scene would, then lets its first frame run.</summary>
    private Velk.PinchZoom Zoom(Action<Velk.PinchZoom>? setUp = null, DeviceType device = DeviceType.Desktop)
    {
        _host.App.DeviceType = device;
        _zoom = _scroll.SceneObject.AddComponent<Velk.PinchZoom>();
        _zoom.mask = _mask;
        // Settings go in while the view is still inactive; the default zoom, for one, is taken up
        // during set-up and would come too late afterwards.
        setUp?.Invoke(_zoom);
        _scroll.SceneObject.SetActive(true);
        _host.Step(Frame);
        return _zoom;
    }

    private void Run(float seconds) => _host.RunFor(seconds, Frame);

    /// <summary>Two fingers down <paramref name="from"/> pixels apart, then moved to <paramref name="to"/> pixels apart.</summary>
    private void Pinch(float from, float to)
    {
        InputState input = _host.Input;
        input.InjectTouch(1, Middle - new Vector2(from / 2f, 0f), TouchPhase.Began);
        input.InjectTouch(2, Middle + new Vector2(from / 2f, 0f), TouchPhase.Began);
        // The first frame fixes the starting distance; the move needs a frame of its own to be
        // read as a change from it.
        _host.Step(Frame);
        input.InjectTouch(1, Middle - new Vector2(to / 2f, 0f), TouchPhase.Moved);
        input.InjectTouch(2, Middle + new Vector2(to / 2f, 0f), TouchPhase.Moved);
        _host.Step(Frame);
    }

    /// <summary>
    /// Ends both touches where they last were. Pass the final distance of the pinch, so that
    /// lifting does not itself look like more pinching.
    /// </summary>
    private void Lift(float apart)
    {
        _host.Input.InjectTouch(1, Middle - new Vector2(apart / 2f, 0f), TouchPhase.Ended);
        _host.Input.InjectTouch(2, Middle + new Vector2(apart / 2f, 0f), TouchPhase.Ended);
        _host.Step(Frame);
    }

    /// <summary>
    /// One click and one frame, so two calls in a row put the taps a sixtieth of a second apart,
    /// close enough for a double tap.
    /// </summary>
    private void Tap()
    {
        _host.Input.InjectClick(Middle);
        _host.Step(Frame);
    }

    [Fact]
    public void Set_up_takes_the_default_zoom_centres_the_contents_anchors_and_stretches_the_mask_over_the_view()
    {
        Velk.PinchZoom zoom = Zoom(z => z.DefaultZoom = 2f);

        Assert.Equal(2f, zoom.CurrentZoom);
        Assert.Equal(2f, zoom.TargetZoom);
        // Progress is the share of the range covered: (2 - 1) / (3 - 1) = 0.5.
        Assert.Equal(0.5f, zoom.ZoomProgress);
        Assert.Equal(new Vector2(0.5f, 0.5f), _content.AnchorMin);
        Assert.Equal(new Vector2(0.5f, 0.5f), _content.AnchorMax);
        Assert.Equal(new Vector3(400f, 300f, 1f), _mask.Transform.LocalScale);
        Assert.Equal(new Vector3(2f, 2f, 1f), _content.LocalScale);
        Assert.Same(_content, zoom.Content);
        Assert.Same(_scroll.RectTransform, zoom.Viewport);
    }

    [Theory]
    [InlineData(ZoomMode.Scale)]
    [InlineData(ZoomMode.Size)]
    public void A_pinch_from_200_to_300_pixels_apart_zooms_to_one_and_a_half_at_once(ZoomMode mode)
    {
        Zoom(z => z.ZoomMode = mode, DeviceType.Handheld);

        // The zoom is multiplied by the ratio of the distances, 300 / 200 = 1.5. Scale mode puts
        // that into the local scale and keeps the rectangle, while Size mode grows the rectangle
        // from 400 by 300 to 600 by 450 and keeps the scale at one.
        Pinch(200f, 300f);

        Assert.Equal(1.5f, _zoom.CurrentZoom);
        if (mode == ZoomMode.Scale)
        {
            Assert.Equal(new Vector3(1.5f, 1.5f, 1f), _content.LocalScale);
            Assert.Equal(new Vector2(400f, 300f), _content.Rect.Size);
        }
        else
        {
            Assert.Equal(new Vector2(600f, 450f), _content.Rect.Size);
            Assert.Equal(Vector3.One, _content.LocalScale);
        }
    }

    [Theory]
    [InlineData(ZoomType.Clamped, 3f)]
    [InlineData(ZoomType.Elastic, 3.19967f)]
    public void A_pinch_past_the_limit_stops_there_or_overshoots_and_springs_back_when_the_fingers_lift(ZoomType type, float held)
    {
        Zoom(z => z.ZoomType = type, DeviceType.Handheld);

        // Spreading from 100 to 400 asks for a zoom of 4, one above the limit. Clamped holds at 3;
        // Elastic gives way by about 0.2 for as long as the fingers stay down.
        Pinch(100f, 400f);
        Assert.Equal(held, _zoom.CurrentZoom, 4);

        Lift(400f);
        _host.Step(Frame);
        if (type == ZoomType.Elastic)
        {
            // On its way back, a sixth of the way each frame of 0.1 s smoothing.
            Assert.InRange(_zoom.CurrentZoom, 3.05f, 3.19f);
            Assert.Equal(3f, _zoom.TargetZoom);
        }

        Run(1f);
        Assert.Equal(3f, _zoom.CurrentZoom);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void While_two_fingers_are_down_the_view_scrolls_only_if_the_setting_lets_it(bool restrict)
    {
        Zoom(z => z.RestrictZoomMovement = restrict, DeviceType.Handheld);

        Pinch(200f, 220f);
        // With RestrictZoomMovement true both scroll axes stay on during the pinch; with false
        // both are switched off. Either way they are on again a frame after the fingers lift.
        Assert.Equal(restrict, _scroll.Horizontal);
        Assert.Equal(restrict, _scroll.Vertical);

        Lift(220f);
        _host.Step(Frame);
        Assert.True(_scroll.Horizontal);
        Assert.True(_scroll.Vertical);
    }

    [Fact]
    public void A_second_pinch_starts_from_the_zoom_the_first_one_left()
    {
        Zoom(device: DeviceType.Handheld);
        Pinch(200f, 300f);
        Lift(300f);
        _host.Step(Frame);

        // The ratio applies to the zoom left behind, not to 1: 1.5 × 400 / 300 = 2. Starting over
        // from 1 would give 1.33.
        Pinch(300f, 400f);

        Assert.Equal(2f, _zoom.CurrentZoom, 4);
    }

    [Fact]
    public void A_double_tap_at_the_lowest_zoom_zooms_smoothly_all_the_way_in()
    {
        Zoom();

        Tap();
        Tap();
        // The target jumps to the top at once while the zoom itself follows. A sixth of the
        // distance from 1 to 3 is about 0.33, so one smoothed frame should give about 1.33.
        Assert.Equal(3f, _zoom.TargetZoom);
        _host.Step(Frame);
        Assert.InRange(_zoom.CurrentZoom, 1.2f, 1.5f);

        Run(1f);
        Assert.Equal(3f, _zoom.CurrentZoom);
        Assert.Equal(new Vector2(0.5f, 0.5f), _content.Pivot);
    }

    [Fact]
    public void A_double_tap_when_zoomed_in_zooms_out_about_the_part_of_the_content_in_view()
    {
        Zoom();
        // A smoothing time of zero applies the zoom without any frames in between.
        _zoom.SetZoom(2f, 0f);
        _host.Step(Frame);
        // Zoomed to 800 by 600 and moved right: the view shows the content's left half, its left edge on the view's.
        _content.AnchoredPosition = new Vector2(200f, 0f);
        _host.Step(Frame);
        // The overhang on the left, right and two vertical sides. The content spans 800 units
        // around x = 200, so from -200 to 600, against a view from -200 to 200: 0 on the left, 400
        // on the right, and (600 - 300) / 2 = 150 above and below.
        Assert.Equal(new Vector4(0f, 400f, 150f, 150f), _zoom.ZoomMargin);

        Tap();
        Tap();

        // The pivot moves to the left edge, the part in view, and the position changes with it
        // from 200 to -200 so that the content does not jump on screen.
        Assert.Equal(new Vector2(0f, 0.5f), _content.Pivot);
        Assert.Equal(new Vector2(-200f, 0f), _content.AnchoredPosition);
        Run(1f);
        Assert.Equal(1f, _zoom.CurrentZoom);
        // The content's left edge stayed where it was seen, so it now fills the view.
        Assert.Equal(Vector4.Zero, _zoom.ZoomMargin);
    }

    [Fact]
    public void Two_taps_further_apart_than_the_double_tap_time_do_not_zoom()
    {
        Zoom();

        Tap();
        // This gap is longer than the double-tap time, so the second tap counts as a new first
        // tap.
        Run(0.3f);
        Tap();
        Run(1f);

        Assert.Equal(1f, _zoom.CurrentZoom);
        Assert.Equal(1f, _zoom.TargetZoom);
    }

    /// <summary>
    /// One notch is worth 0.5, so 1 gives 1.5, 6 would give 4 and stops at 3, and -2 would give 0
    /// and stops at 1. The last row is not gradual because the zoom already stands at its target.
    /// </summary>
    [Theory]
    // A wheel notch reads 0.1 on the axis: half a zoom up with the defaults, smoothly.
    [InlineData(1f, 0.1f, 1.5f, true)]
    [InlineData(1f, 0f, 1.5f, false)]
    [InlineData(6f, 0.1f, 3f, true)]
    [InlineData(-2f, 0.1f, 1f, false)]
    public void The_wheel_zooms_by_its_increment_within_the_limits(float notches, float smoothing, float target, bool gradual)
    {
        Zoom(z =>
        {
            z.ScrollWheelSmoothing = smoothing;
            // Elastic is chosen to show that the overshoot belongs to pinching: the wheel keeps to
            // the limits even here.
            z.ZoomType = ZoomType.Elastic;
        });

        _host.Input.InjectScroll(notches);
        _host.Step(Frame);

        Assert.Equal(target, _zoom.TargetZoom);
        Assert.Equal(gradual, _zoom.CurrentZoom != target);
        Run(1f);
        Assert.Equal(target, _zoom.CurrentZoom);
    }

    [Fact]
    public void On_a_device_neither_handheld_nor_desktop_only_the_double_tap_zooms()
    {
        Zoom(device: DeviceType.Console);

        // Wheel and pinch are both tried and must leave the zoom at 1 on this kind of device.
        _host.Input.InjectScroll(1f);
        _host.Step(Frame);
        Pinch(200f, 300f);
        Lift(300f);
        Assert.Equal(1f, _zoom.CurrentZoom);

        _host.Step(Frame);
        Tap();
        Tap();
        Run(1f);
        Assert.Equal(3f, _zoom.CurrentZoom);
    }

    [Fact]
    public void With_the_double_tap_off_taps_do_nothing_and_zooms_ignore_the_time_scale()
    {
        Zoom(z => z.UseDoubleTap = false);
        // Game time stands still from here on, so the smoothed zoom below can finish only if it
        // runs on unscaled time.
        _host.Clock.TimeScale = 0f;

        Tap();
        Tap();
        Run(0.5f);
        Assert.Equal(1f, _zoom.CurrentZoom);

        // Adds 1 to the zoom, smoothed over 0.1 s. The later ZoomOut asks for 2 - 5 = -3 and is
        // held at the lower limit of 1, at once because its smoothing is zero.
        _zoom.ZoomIn(Vector2.Zero, 1f, 0.1f);
        Assert.Equal(2f, _zoom.TargetZoom);
        Run(1f);
        Assert.Equal(2f, _zoom.CurrentZoom);
        _zoom.ZoomOut(Vector2.Zero, 5f, 0f);
        _host.Step(Frame);
        Assert.Equal(1f, _zoom.CurrentZoom);
    }

    /// <summary>
    /// Limits 1 and 3, an overshoot of at most 2 and a factor of 0.1. A value inside comes back
    /// unchanged. For 3.5 the excess is 0.5, and the expected number equals 3 + 2 × sin(0.5 × 0.1);
    /// far outside, the overshoot stays at its full 2, giving 5 and -1.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(3.5f, 3.0999583f)]
    [InlineData(40f, 5f)]
    [InlineData(0.5f, 0.9000417f)]
    [InlineData(-30f, -1f)]
    public void The_elastic_clamp_lets_a_value_overshoot_its_limits_by_at_most_the_limit(float value, float expected)
    {
        Zoom();

        Assert.Equal(expected, _zoom.ElasticClamp(value, 1f, 3f, 2f, 0.1f), 5);
    }

    [Fact]
    public void Without_a_scroll_view_the_zoom_says_what_it_needs_and_zooms_nothing()
    {
        // Has no scroll view beside the component, so the zoom has nothing to work on and must
        // report that instead of throwing during the three frames.
        var lonely = new SceneObject("Lonely", null, ui: true);
        lonely.AddComponent<Velk.PinchZoom>();

        _host.RunFrames(3, Frame);

        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("needs a scroll view", StringComparison.Ordinal));
    }
}
