/*
 * Drives the mouse and touch input of a UIRig and checks which interface elements react: clicks,
 * hover, drags, masks, sort order and disabled states. Buttons and handler components append words
 * to one shared journal, so a test compares both which events arrived and their order. Screen
 * positions come from UIRig.Centre, and input takes effect through the rig's own calls or an
 * explicit Step after injecting touches.
 */
using System.Numerics;

namespace HiddenObjects.Engine.Tests.UI;

/// <summary>
/// xUnit creates a new instance for each test case and disposes it afterwards, so the rig and the
/// journal start fresh each time. Tests also read the static EventSystem.Current and Input, so a
/// rig must not outlive its test.
/// </summary>
public sealed class EventSystemTests : IDisposable
{
    private readonly UIRig _rig = new();
    private readonly List<string> _journal = new();

    public void Dispose() => _rig.Dispose();

    private Button Button(string name, Vector2 position, Transform? parent = null)
    {
        Button button = UIRig.Button(name, parent ?? _rig.Root, position, new Vector2(200f, 100f));
        // This listener is added first, so the button's name comes before anything a test's own
        // listeners write.
        button.OnClick.AddListener(() => _journal.Add(name));
        return button;
    }

    [Fact]
    public void A_click_is_a_press_and_a_release_on_the_same_element()
    {
        Button a = Button("A", new Vector2(-300f, 0f));
        Button b = Button("B", new Vector2(300f, 0f));

        // Pressing A and releasing over B clicks neither of them.
        _rig.Press(UIRig.Centre(a));
        _rig.MoveTo(UIRig.Centre(b));
        _rig.Release();
        Assert.Empty(_journal);

        _rig.Press(UIRig.Centre(a));
        // The button is 200×100, so an offset of (60, 30) stays within its half size of 100×50,
        // and moving inside the element does not cancel the click.
        _rig.MoveTo(UIRig.Centre(a) + new Vector2(60f, 30f));
        _rig.Release();
        Assert.Equal(["A"], _journal);

        // The press lands on an empty corner, so releasing over B is not a click: the press must
        // have started there as well.
        _rig.Press(new Vector2(10f, 10f));
        _rig.MoveTo(UIRig.Centre(b));
        _rig.Release();
        Assert.Equal(["A"], _journal);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_clicks()
    {
        Button a = Button("A", Vector2.Zero);

        _rig.Click(UIRig.Centre(a));

        Assert.Equal(["A"], _journal);
    }

    [Fact]
    public void Listeners_run_in_the_order_they_were_added_and_a_failing_one_does_not_stop_the_rest()
    {
        Button a = Button("A", Vector2.Zero);
        a.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        a.OnClick.AddListener(() => _journal.Add("third"));
        // The delegate is kept in a variable because removal needs an equal one; writing the same
        // lambda twice would give two unequal delegates.
        Action removed = () => _journal.Add("removed");
        a.OnClick.AddListener(removed);
        a.OnClick.RemoveListener(removed);

        _rig.Click(UIRig.Centre(a));

        Assert.Equal(["A", "third"], _journal);
        // The exception does not reach the test: it ends up as an error in the log, and the
        // listener after it still runs.
        Assert.Contains(_rig.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
    }

    /// <summary>
    /// Three separate switches block the click in turn: the button's Interactable, a CanvasGroup's
    /// Interactable and the component's Enabled. Each is restored before the next click, so only
    /// one blocks at a time, and the journal must stay empty until all are on again.
    /// </summary>
    [Fact]
    public void A_disabled_button_takes_no_click_and_shows_its_disabled_tint()
    {
        Button a = Button("A", Vector2.Zero);
        a.Interactable = false;
        _rig.Click(UIRig.Centre(a));
        Assert.Equal(ButtonVisualState.Disabled, a.State);
        Assert.Equal(ColorBlock.Default.DisabledColor, a.TargetGraphic!.TransitionTint);

        a.Interactable = true;
        CanvasGroup group = a.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        _rig.Click(UIRig.Centre(a));

        a.Enabled = false;
        group.Interactable = true;
        _rig.Click(UIRig.Centre(a));

        Assert.Empty(_journal);
        a.Enabled = true;
        _rig.Click(UIRig.Centre(a));
        Assert.Equal(["A"], _journal);
    }

    /// <summary>
    /// Every button here shares one centre, so the same click point reaches whichever is on top. A
    /// later sibling lies above an earlier one, until SetAsFirstSibling moves it beneath.
    /// </summary>
    [Fact]
    public void The_top_most_graphic_takes_the_click_by_sort_order_then_hierarchy()
    {
        Button under = Button("Under", Vector2.Zero);
        Button over = Button("Over", Vector2.Zero);
        _rig.Click(UIRig.Centre(under));
        Assert.Equal(["Over"], _journal);

        over.RectTransform!.SetAsFirstSibling();
        _rig.Click(UIRig.Centre(under));
        Assert.Equal(["Over", "Under"], _journal);

        Canvas popup = new SceneObject("Popup", null, ui: true).AddComponent<Canvas>();
        popup.SortOrder = 5;
        Button("Popup button", Vector2.Zero, popup.Transform);
        // Being first in the hierarchy would put the popup at the bottom, so its win shows that
        // sort order is compared before hierarchy.
        popup.Transform.SetAsFirstSibling();
        _rig.Click(UIRig.Centre(under));
        Assert.Equal("Popup button", _journal[^1]);
    }

    [Fact]
    public void The_pointer_is_over_the_interface_only_on_graphics_that_take_raycasts()
    {
        Image panel = UIRig.Panel("Panel", _rig.Root, Vector2.Zero, new Vector2(200f, 200f));
        Vector2 centre = UIRig.Centre(panel);
        EventSystem system = EventSystem.Current!;

        _rig.MoveTo(centre);
        Assert.True(system.IsPointerOverGameObject());

        _rig.MoveTo(new Vector2(5f, 5f));
        Assert.False(system.IsPointerOverGameObject());

        panel.RaycastTarget = false;
        _rig.MoveTo(centre);
        Assert.False(system.IsPointerOverGameObject());

        // Restored so that the group's BlocksRaycasts is the only thing left that can keep the
        // pointer from hitting the panel.
        panel.RaycastTarget = true;
        panel.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        _rig.MoveTo(centre);
        Assert.False(system.IsPointerOverGameObject());
    }

    [Fact]
    public void Game_code_in_Update_sees_whether_this_frame_press_is_over_the_interface()
    {
        Button button = Button("A", Vector2.Zero);
        SceneObject closes = button.SceneObject;
        // The click closes its own button, so the second click at the same place finds nothing
        // there.
        button.OnClick.AddListener(() => closes.SetActive(false));
        var seen = new List<bool>();
        Probe probe = new SceneObject("Probe").AddComponent<Probe>();
        probe.OnUpdate = _ =>
        {
            // Only frames with a release are noted, one per click. The first must read true even
            // though that very click deactivates the button.
            if (Input.GetMouseButtonUp(0))
            {
                seen.Add(EventSystem.Current!.IsPointerOverGameObject());
            }
        };

        _rig.Click(UIRig.Centre(button));
        _rig.Click(UIRig.Centre(button));

        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void Graphics_outside_a_mask_are_not_hit()
    {
        RectTransform viewport = UIRig.Element("Viewport", _rig.Root, Vector2.Zero, new Vector2(200f, 200f));
        viewport.SceneObject.AddComponent<RectMask2D>();
        Button inside = Button("Inside", new Vector2(0f, 0f), viewport);
        // A 100-high button at 300 spans 250 to 350, while the viewport ends at 100, so it lies
        // wholly outside the mask although it is a child of it.
        Button outside = Button("Outside", new Vector2(0f, 300f), viewport);

        _rig.Click(UIRig.Centre(outside));
        _rig.Click(UIRig.Centre(inside));

        Assert.Equal(["Inside"], _journal);
    }

    [Fact]
    public void Pointer_handlers_get_the_press_position_the_pressed_object_and_the_click()
    {
        Image panel = UIRig.Panel("Panel", _rig.Root, Vector2.Zero, new Vector2(200f, 200f));
        PointerJournal handler = panel.SceneObject.AddComponent<PointerJournal>();
        handler.Journal = _journal;
        // The child has no handlers, so the events climb to the panel, while the raycast result
        // still names the child that was hit.
        Image child = UIRig.Panel("Child", panel.RectTransform, Vector2.Zero, new Vector2(50f, 50f));
        Vector2 centre = UIRig.Centre(child);

        _rig.Click(centre);

        Assert.Equal(["enter Panel", "down Panel", "up Panel", "click Panel"], _journal);
        // Last refers to the event data itself, so these checks see its state once the click is
        // over, when PointerPress has been cleared.
        Assert.Equal(centre, handler.Last!.PressPosition);
        Assert.Null(handler.Last.PointerPress);
        Assert.Same(child.SceneObject, handler.Last.PointerCurrentRaycast.SceneObject);
    }

    /// <summary>
    /// The button handles no drag, so the drag goes to the area above it in the hierarchy. A move
    /// of 5 stays below the threshold and 40 passes it. Each delta counts from the previous pointer
    /// position, not from the press: 40 - 5 = 35, 60 - 40 = 20, 0 - 60 = -60. The release is back
    /// over the button, yet no click follows a drag.
    /// </summary>
    [Fact]
    public void A_drag_past_the_threshold_goes_to_the_drag_handler_and_clicks_nothing()
    {
        Image area = UIRig.Panel("Area", _rig.Root, Vector2.Zero, new Vector2(600f, 600f));
        DragJournal drags = area.SceneObject.AddComponent<DragJournal>();
        drags.Journal = _journal;
        Button button = Button("A", Vector2.Zero, area.RectTransform);
        Vector2 start = UIRig.Centre(button);

        _rig.Press(start);
        _rig.MoveTo(start + new Vector2(0f, 5f));
        Assert.DoesNotContain("begin", _journal);
        _rig.MoveTo(start + new Vector2(0f, 40f));
        _rig.MoveTo(start + new Vector2(0f, 60f));
        _rig.MoveTo(start);
        _rig.Release();

        Assert.Equal(["potential", "begin", "drag (0, 35)", "drag (0, 20)", "drag (0, -60)", "end"], _journal);
    }

    [Fact]
    public void A_finger_tap_clicks_and_the_finger_is_over_the_interface_while_it_is_down()
    {
        Button a = Button("A", Vector2.Zero);
        InputState input = _rig.Host.Input;
        // Without a mouse, the finger is the only pointer that can press or highlight the button.
        input.InjectMousePresent(false);

        input.InjectTouch(3, UIRig.Centre(a), TouchPhase.Began);
        _rig.Step();
        Assert.True(_rig.Events.IsPointerOverGameObject(3));
        Assert.False(_rig.Events.IsPointerOverGameObject(4));
        Assert.Equal(ButtonVisualState.Pressed, a.State);

        input.InjectTouch(3, UIRig.Centre(a) + new Vector2(4f, 0f), TouchPhase.Ended);
        _rig.Step();
        Assert.Equal(["A"], _journal);
        Assert.Equal(ButtonVisualState.Normal, a.State);
        // The finger still counts as over the interface in the frame it lifts, so game code can
        // check it then; one step later the touch is gone and the answer is false.
        Assert.True(_rig.Events.IsPointerOverGameObject(3));
        _rig.Step();
        Assert.Equal(0, input.TouchCount);
        Assert.False(_rig.Events.IsPointerOverGameObject(3));

        // A touch that begins and ends in one frame over an empty corner must report no interface
        // and click nothing.
        input.InjectTouch(5, new Vector2(5f, 5f), TouchPhase.Began);
        input.InjectTouch(5, new Vector2(5f, 5f), TouchPhase.Ended);
        _rig.Step();
        Assert.False(_rig.Events.IsPointerOverGameObject(5));
        Assert.Equal(["A"], _journal);
    }

    [Fact]
    public void A_button_is_highlighted_while_the_mouse_is_over_it()
    {
        Button a = Button("A", Vector2.Zero);
        Image child = UIRig.Panel("Icon", a.RectTransform!, Vector2.Zero, new Vector2(20f, 20f));

        // An offset of 50 is inside the 200-wide button but clear of the 20-wide icon. The next
        // move goes onto the icon, and hovering a child keeps its button highlighted.
        _rig.MoveTo(UIRig.Centre(a) + new Vector2(50f, 0f));
        Assert.Equal(ButtonVisualState.Highlighted, a.State);
        _rig.MoveTo(UIRig.Centre(child));
        Assert.Equal(ButtonVisualState.Highlighted, a.State);
        _rig.MoveTo(new Vector2(5f, 5f));
        Assert.Equal(ButtonVisualState.Normal, a.State);
        Assert.Equal(ColorBlock.Default.NormalColor, a.TargetGraphic!.TransitionTint);
    }

    [Fact]
    public void Without_an_event_system_nothing_is_clicked()
    {
        Button a = Button("A", Vector2.Zero);
        // Disabling the component also clears EventSystem.Current, so code that runs without an
        // event system must expect null.
        _rig.Events.Enabled = false;

        _rig.Click(UIRig.Centre(a));

        Assert.Empty(_journal);
        Assert.Null(EventSystem.Current);
    }

    private sealed class PointerJournal : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler
    {
        public List<string> Journal = new();
        public PointerEventData? Last;

        public void OnPointerDown(PointerEventData eventData) => Write("down", eventData);
        public void OnPointerUp(PointerEventData eventData) => Write("up", eventData);
        public void OnPointerClick(PointerEventData eventData) => Write("click", eventData);
        public void OnPointerEnter(PointerEventData eventData) => Write("enter", eventData);

        private void Write(string what, PointerEventData data)
        {
            // The object's name is written too, so the journal shows which object handled the
            // event, not just that it happened.
            Journal.Add($"{what} {Name}");
            Last = data;
        }
    }

    private sealed class DragJournal : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Journal = new();

        public void OnInitializePotentialDrag(PointerEventData eventData) => Journal.Add("potential");
        public void OnBeginDrag(PointerEventData eventData) => Journal.Add("begin");
        public void OnDrag(PointerEventData eventData) => Journal.Add($"drag ({eventData.Delta.X}, {eventData.Delta.Y})");
        public void OnEndDrag(PointerEventData eventData) => Journal.Add("end");
    }
}
