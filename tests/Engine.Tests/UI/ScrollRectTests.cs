/*
 * Tests a vertical scroll list driven by simulated pointer and wheel input. The constructor builds
 * a masked viewport with content three times its height; an anchored y of 0 shows the top of the
 * content and 800 its end. Tests press, move and release through the rig, one frame per action,
 * then read the content's position and velocity. Movement is elastic unless a test chooses
 * clamped, and a released drag can leave a glide that a test has to stop before it measures again.
 */
using System.Numerics;

namespace HiddenObjects.Engine.Tests.UI;

public sealed class ScrollRectTests : IDisposable
{
    private readonly UIRig _rig = new();
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;
    private readonly Vector2 _centre;

    // A 400×400 viewport with a 1200-high list anchored at its top: the content can move up by 800.
    public ScrollRectTests()
    {
        Image viewport = UIRig.Panel("Viewport", _rig.Root, Vector2.Zero, new Vector2(400f, 400f));
        viewport.SceneObject.AddComponent<RectMask2D>();
        _scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        _content = new SceneObject("Content", viewport.Transform, ui: true).RectTransform!;
        _content.AnchorMin = new Vector2(0f, 1f);
        _content.AnchorMax = Vector2.One;
        _content.Pivot = new Vector2(0.5f, 1f);
        // The anchors stretch across the viewport, so a width delta of 0 means the full 400.
        _content.SizeDelta = new Vector2(0f, 1200f);
        _scroll.Content = _content;
        _scroll.Horizontal = false;
        _centre = UIRig.Centre(viewport);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Presses at the viewport's centre and moves in equal parts, one frame each, so the step count
    /// sets the drag's speed. The button stays down, and the caller has to release it.
    /// </summary>
    private void Drag(float dy, int steps = 4)
    {
        _rig.Press(_centre);
        for (int i = 1; i <= steps; i++)
        {
            _rig.MoveTo(_centre + new Vector2(0f, dy * i / steps));
        }
    }

    [Fact]
    public void Clamped_content_follows_the_drag_and_stops_at_both_edges()
    {
        _scroll.MovementType = ScrollMovementType.Clamped;

        Drag(300f);
        Assert.Equal(new Vector2(0f, 300f), _content.AnchoredPosition);
        _rig.Release();

        // Ends the glide left by the release, so that the next drag starts from a list at rest.
        _scroll.StopMovement();
        // The pointer ends far off the 1920-high screen, and the drag still counts: 300 + 2000 is
        // held at 800.
        Drag(2000f);
        Assert.Equal(800f, _content.AnchoredPosition.Y, 3);
        _rig.Release();

        _scroll.StopMovement();
        Drag(-3000f);
        Assert.Equal(0f, _content.AnchoredPosition.Y, 3);
        _rig.Release();
        _rig.Step(60);
        Assert.Equal(0f, _content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, _content.AnchoredPosition.X);
    }

    [Fact]
    public void Elastic_content_stretches_past_an_edge_with_resistance_and_springs_back()
    {
        // The list is already at its top, so the whole drag pulls past the edge. The content must
        // give way, but by less than the pointer's 200.
        Drag(-200f);
        float pulled = _content.AnchoredPosition.Y;
        Assert.InRange(pulled, -199f, -1f);

        _rig.Release();
        _rig.Step(3);
        // After three frames the content is on its way back but not yet home, so it springs and
        // does not jump.
        Assert.InRange(_content.AnchoredPosition.Y, pulled + 1f, -0.001f);
        _rig.Step(60);
        Assert.Equal(0f, _content.AnchoredPosition.Y, 3);
        Assert.Equal(Vector2.Zero, _scroll.Velocity);
    }

    [Fact]
    public void A_released_drag_glides_on_and_slows_to_a_stop()
    {
        _scroll.MovementType = ScrollMovementType.Clamped;
        // Eight frames of 25 pixels each are about 1500 units a second, far above the 100 asked
        // for below.
        Drag(200f, steps: 8);
        _rig.Release();
        float released = _content.AnchoredPosition.Y;
        float speed = _scroll.Velocity.Y;
        Assert.True(speed > 100f, $"speed {speed}");

        _rig.Step(10);
        Assert.True(_content.AnchoredPosition.Y > released);
        Assert.True(_scroll.Velocity.Y < speed);

        _rig.Step(600);
        // Ten seconds on, the velocity must be exactly zero, not merely small, or the content
        // would keep creeping.
        Assert.Equal(Vector2.Zero, _scroll.Velocity);
        float rest = _content.AnchoredPosition.Y;
        _rig.Step(5);
        Assert.Equal(rest, _content.AnchoredPosition.Y);

        // Without inertia the content must stay exactly where the release left it.
        _scroll.Inertia = false;
        Drag(100f, steps: 8);
        _rig.Release();
        float stopped = _content.AnchoredPosition.Y;
        _rig.Step(10);
        Assert.Equal(stopped, _content.AnchoredPosition.Y);
    }

    [Fact]
    public void Stopping_the_movement_ends_a_glide_at_once()
    {
        _scroll.MovementType = ScrollMovementType.Clamped;
        Drag(200f, steps: 8);
        _rig.Release();

        _scroll.StopMovement();
        float at = _content.AnchoredPosition.Y;
        _rig.Step(10);

        Assert.Equal(at, _content.AnchoredPosition.Y);
    }

    [Fact]
    public void The_wheel_scrolls_by_the_sensitivity_per_step_and_a_clamped_list_stops_at_its_end()
    {
        _scroll.MovementType = ScrollMovementType.Clamped;
        // The pointer has to be over the list for the wheel to reach it.
        _rig.MoveTo(_centre);

        _rig.Host.Input.InjectScroll(-2f);
        _rig.Step();
        // Two steps move 100, so one step is 50 units. A negative wheel value goes towards the end
        // of the list.
        Assert.Equal(100f, _content.AnchoredPosition.Y, 3);

        _rig.Host.Input.InjectScroll(1f);
        _rig.Step();
        Assert.Equal(50f, _content.AnchoredPosition.Y, 3);

        // A hundred steps would be 5000 units; the clamp stops them at 800.
        _rig.Host.Input.InjectScroll(-100f);
        _rig.Step();
        Assert.Equal(800f, _content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Normalized_position_runs_from_the_bottom_to_the_top_of_the_content()
    {
        var changes = new List<Vector2>();
        _scroll.OnValueChanged.AddListener(changes.Add);
        _rig.Step();
        Assert.Equal(1f, _scroll.VerticalNormalizedPosition, 4);

        _scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(800f, _content.AnchoredPosition.Y, 3);
        // 1 is the top and 0 the end, so 0.25 gives (1 - 0.25) × 800 = 600.
        _scroll.NormalizedPosition = new Vector2(0f, 0.25f);
        Assert.Equal(600f, _content.AnchoredPosition.Y, 3);
        _rig.Step();

        // Both setters moved the content at once, but the listener hears of it in the next frame,
        // once and with the final value.
        Assert.Equal(0.25f, Assert.Single(changes).Y, 4);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_the_list_scrolls_and_does_not_click()
    {
        int clicks = 0;
        Button button = UIRig.Button("Item", _content, new Vector2(0f, -250f), new Vector2(300f, 100f));
        // Hung from the content's top edge, the button is centred 250 below it and so lies inside
        // the 400-high viewport.
        button.RectTransform!.AnchorMin = button.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        button.OnClick.AddListener(() => clicks++);
        _scroll.MovementType = ScrollMovementType.Clamped;
        Vector2 start = UIRig.Centre(button);

        // The list carries the button along with the pointer, so the release still happens over
        // it. It is the drag that must cancel the click, not leaving the button.
        _rig.Press(start);
        _rig.MoveTo(start + new Vector2(0f, 50f));
        _rig.MoveTo(start + new Vector2(0f, 100f));
        _rig.MoveTo(start + new Vector2(0f, 100f));
        _rig.Release();

        Assert.Equal(0, clicks);
        Assert.True(_content.AnchoredPosition.Y >= 100f, $"content at {_content.AnchoredPosition.Y}");

        // The list must stand still, or the button could move away from the point worked out for
        // the click.
        _scroll.StopMovement();
        _rig.Click(UIRig.Centre(button));
        Assert.Equal(1, clicks);
    }
}
