using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>Builds the booster bar, the hint's and the compass's markers on the map, and the challenge countdown panel.</summary>
internal static class BoosterBuilder
{
    // Kept small and near the screen's edge: the bar covers the map's corner above the strip.
    private const float ButtonSide = 120f;
    private const float ButtonGap = 14f;
    private const int ButtonCount = 3;
    private static readonly RectOffset IconInset = new(18f, 18f, 16f, 20f);

    // A count badge sits on its button's top-right corner, reaching this far past it.
    private const float BadgeSize = 68f;
    private const float BadgeOverhang = 12f;

    // The markers lie in the map's plane: the hint's camera move puts the camera at depth 0, and what lies there is clipped.
    private const float MarkerDepth = 120f;

    /// <summary>The size of the bar: its buttons stacked with a gap between two.</summary>
    public static readonly Vector2 BarSize = new(ButtonSide, ButtonCount * ButtonSide + (ButtonCount - 1) * ButtonGap);

    /// <summary>
    /// Room between the screen's right side and the bar: its buttons' middles under the shop button's, and their
    /// badges, which reach past the buttons, still <see cref="UiStyle.WindowMargin"/> inside the window.
    /// </summary>
    public static float BarInset(UiStyle style) => style.EdgeMargin + (style.RoundButton.X - ButtonSide) / 2f;

    /// <summary>What the booster bar is made of: its controller, the challenge-only box of the extra-time button and the map's markers.</summary>
    public sealed record Parts(BoostersController Controller, SceneObject TimerBox, HintBooster Hint, CompassBooster Compass)
    {
        public void WireTo(UIController ui)
        {
            ui.boostersController = Controller;
            ui.timerBoosterBox = TimerBox;
        }
    }

    /// <summary>
    /// The bar's three buttons, stacked from the top of <paramref name="bar"/>; the extra-time one sits in the hub's
    /// challenge-only box. The compass's seconds hang below the middle of the map's area, under the arrow.
    /// </summary>
    public static Parts Bar(SceneObject bar, SceneCanvas canvas, ItemSelector selector, MapArea mapArea)
    {
        BoostersController controller = bar.AddComponent<BoostersController>();
        controller.greenBoxSprite = Resources.Load<Sprite>("Sprites/UI/Level/BadgeGreen");
        controller.redBoxSprite = Resources.Load<Sprite>("Sprites/UI/Level/BadgeRed");
        controller.itemSelectionState = selector;

        (controller.btnHintBooster, controller.boxHintImage, controller.currentHintNumberTxt) =
            Button(bar.Transform, canvas, "HintButton", 0, "BoosterFrameHint", "IconHint");
        (controller.btnCompassBooster, controller.boxCompassImage, controller.currentCompassNumberTxt) =
            Button(bar.Transform, canvas, "CompassButton", 1, "BoosterFrameCompass", "IconCompass");

        SceneObject timerBox = UiElements.Stretch("TimerBoosterBox", bar.Transform);
        (controller.btnTimerBooster, controller.boxTimerImage, controller.boosterRemainingTimesTxt) =
            Button(timerBox.Transform, canvas, "TimerButton", 2, "BoosterFrameTimer", "IconTimer");
        timerBox.SetActive(false);

        HintBooster hint = Hint(selector);
        CompassBooster compass = Compass(canvas, selector, mapArea);

        // The hands and the compass's arrow point past the interface, so they are drawn over it.
        WorldOverlay markers = canvas.Stretch(CanvasLayer.Markers, "Markers").AddComponent<WorldOverlay>();
        markers.FromSortingOrder = LevelTuning.MarkerOrder;
        controller.boosterHint = hint;
        controller.boosterCompass = compass;
        var timerObject = new SceneObject("BoosterTimer", timerBox.Transform, ui: true);
        controller.boosterTimer = timerObject.AddComponent<BoosterTimer>();
        controller.boosterTimer.boosterType = BoosterType.Timer;
        controller.boosterTimer.additionalSecondsTime = LevelTuning.AdditionalSecondsTime;
        controller.boosterTimer.boosterRemainingTimesTxt = controller.boosterRemainingTimesTxt;
        return new Parts(controller, timerBox, hint, compass);
    }

    /// <summary>The countdown panel: the clock, the time left as mm:ss and the draining bar.</summary>
    public static CountDownBox CountDown(SceneObject panel, SceneCanvas canvas)
    {
        Font? font = canvas.Font;
        UiElements.AddImage(panel, "Sprites/UI/Level/CountdownBack", type: ImageType.Sliced, raycast: true);
        UiElements.AddImage(UiElements.Element("Icon", panel.Transform, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(92f, 92f)), "Sprites/UI/Icons/IconTimer");
        SceneObject counter = UiElements.Element("Counter", panel.Transform, new Vector2(0.5f, 1f), new Vector2(46f, -6f), new Vector2(280f, 58f));
        Text counterText = UiElements.AddText(counter, font, "00:00", canvas.Style.ReadableText, Color.White);
        UiElements.AddOutline(counterText, canvas.Style.LabelOutline);

        SceneObject bar = UiElements.Element("Bar", panel.Transform, new Vector2(0.5f, 0f), new Vector2(46f, 14f), new Vector2(300f, 32f));
        UiElements.AddImage(bar, "Sprites/UI/Bars/TimerBarBack", type: ImageType.Sliced);
        Image fill = UiElements.AddImage(UiElements.Stretch("Fill", bar.Transform, 4f, 4f, 4f, 4f), "Sprites/UI/Bars/TimerFillGreen", type: ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;

        // The seconds extra time adds, beside the panel's right end, over the map.
        SceneObject added = UiElements.Element("AddedTime", panel.Transform, new Vector2(1f, 0.5f), new Vector2(8f, 0f), new Vector2(130f, 90f), new Vector2(0f, 0.5f));
        Text addedText = UiElements.AddText(added, font, string.Empty, 76f, new Color(0.6f, 1f, 0.45f));
        UiElements.AddOutline(addedText, canvas.Style.MapLabelOutline);
        added.SetActive(false);

        CountDownBox box = panel.AddComponent<CountDownBox>();
        box.counter = counterText;
        box.addedTimeTxt = addedText;
        box.addedTimeShown = LevelTuning.AddedTimeShown;
        box.fillImage = fill;
        box.greenFillImage = fill.Sprite;
        box.redFillImage = Resources.Load<Sprite>("Sprites/UI/Bars/TimerFillRed");
        return box;
    }

    private static (Button, Image, Text) Button(Transform parent, SceneCanvas canvas, string name, int slot, string frame, string icon)
    {
        SceneObject obj = UiElements.Element(name, parent, new Vector2(0.5f, 1f), new Vector2(0f, -slot * (ButtonSide + ButtonGap)), new Vector2(ButtonSide, ButtonSide));
        BaseButton button = UiElements.AddButton(obj, "Sprites/UI/Level/" + frame);
        UiElements.AddImage(UiElements.Stretch("Icon", obj.Transform, IconInset), "Sprites/UI/Icons/" + icon);
        SceneObject badge = UiElements.Element("Badge", obj.Transform, new Vector2(1f, 1f), new Vector2(BadgeOverhang - BadgeSize / 2f, BadgeOverhang - BadgeSize / 2f), new Vector2(BadgeSize, BadgeSize), UiElements.Centre);
        Image badgeImage = UiElements.AddImage(badge, "Sprites/UI/Level/BadgeRed");
        Text count = UiElements.AddText(UiElements.Stretch("Count", badge.Transform, bottom: 4f), canvas.Font, string.Empty, canvas.Style.ReadableText, Color.White);
        return (button.button!, badgeImage, count);
    }

    private static HintBooster Hint(Component? selection)
    {
        var root = new SceneObject("HintBooster");
        root.Transform.Position = new Vector3(0f, 0f, MarkerDepth);
        HintBooster hint = root.AddComponent<HintBooster>();
        hint.boosterType = BoosterType.Hint;
        hint.itemSelectionState = selection;
        hint.targetOrderItemHint = LevelTuning.HintItemOrder;

        var panel = new SceneObject("PanelHint", root.Transform);
        panel.Transform.LocalScale = new Vector3(12f, 12f, 1f);
        hint.panelHint = Renderer(panel, "WorldDimPanel", LevelTuning.HintItemOrder - 2);
        panel.SetActive(false);

        var ring = new SceneObject("AreaHighLight", root.Transform);
        ring.Transform.LocalScale = new Vector3(LevelTuning.HintRingScale, LevelTuning.HintRingScale, 1f);
        hint.areaHighLight = Renderer(ring, "HighlightRing", LevelTuning.HintItemOrder - 1);
        ring.SetActive(false);

        var tutorial = new SceneObject("TutorialHighlight", root.Transform);
        var circle = new SceneObject("TransparentCircle", tutorial.Transform);
        circle.Transform.LocalScale = new Vector3(LevelTuning.HintRingScale, LevelTuning.HintRingScale, 1f);
        Renderer(circle, "TransparentCircle", LevelTuning.HintItemOrder - 1);
        circle.SetActive(false);
        hint.tutorialHightlight = tutorial;
        hint.transparentCircle = circle;

        var centre = new SceneObject("CenterTarget", root.Transform);
        hint.centerTarget = centre.Transform;
        (hint.handUp, hint.handDown) = Hands(centre.Transform);
        return hint;
    }

    private static CompassBooster Compass(SceneCanvas canvas, Component? selection, MapArea mapArea)
    {
        var arrow = new SceneObject("CompassBooster");
        arrow.Transform.Position = new Vector3(0f, 0f, MarkerDepth);
        CompassBooster compass = arrow.AddComponent<CompassBooster>();
        compass.boosterType = BoosterType.Compass;
        compass.itemSelectionState = selection;
        compass.useBoosterTime = LevelTuning.CompassTime;
        Renderer(arrow, "CompassArrow", LevelTuning.HintItemOrder + 2);

        var highlight = new SceneObject("HighLight", arrow.Transform);
        highlight.Transform.LocalScale = new Vector3(LevelTuning.HintRingScale, LevelTuning.HintRingScale, 1f);
        Renderer(highlight, "HighlightRing", LevelTuning.HintItemOrder - 1);
        compass.highLight = highlight;

        var centre = new SceneObject("CenterTarget", arrow.Transform);
        compass.centerTarget = centre.Transform;
        (compass.handUp, compass.handDown) = Hands(centre.Transform);

        // The seconds left sit on the canvas under the arrow: text on the map would scale with the zoom.
        SceneObject holder = canvas.Element(CanvasLayer.Level, "CompassCounter", UiElements.Centre, Vector2.Zero, new Vector2(150f, 150f));
        mapArea.Hang(holder.RectTransform!, AreaEdge.Middle, -260f);
        Image back = UiElements.AddImage(UiElements.Stretch("Back", holder.Transform), "Sprites/UI/Level/RingBack");
        Image ring = UiElements.AddImage(UiElements.Stretch("Fill", holder.Transform), "Sprites/UI/Level/RingFill", type: ImageType.Filled);
        ring.FillMethod = FillMethod.Radial360;
        Text seconds = UiElements.AddText(UiElements.Stretch("Seconds", holder.Transform, bottom: 6f), canvas.Font, string.Empty, canvas.Style.ReadableText, Color.White);
        UiElements.AddOutline(seconds, canvas.Style.MapLabelOutline);
        back.SceneObject.SetActive(false);
        ring.SceneObject.SetActive(false);
        seconds.SceneObject.SetActive(false);
        compass.counterObj = holder;
        compass.counterImage = back;
        compass.progressTimer = ring;
        compass.counter = seconds;
        arrow.SetActive(false);
        return compass;
    }

    private static (SceneObject Up, SceneObject Down) Hands(Transform parent)
    {
        // Each hand's pivot is its fingertip: the up hand points from below, the down hand from above.
        var up = new SceneObject("HandUp", parent);
        up.Transform.LocalPosition = new Vector3(0f, -LevelTuning.HandOffset, 0f);
        up.Transform.LocalScale = new Vector3(LevelTuning.HandScale, LevelTuning.HandScale, 1f);
        Renderer(up, "HandUp", LevelTuning.HintItemOrder + 1);
        up.SetActive(false);

        var down = new SceneObject("HandDown", parent);
        down.Transform.LocalPosition = new Vector3(0f, LevelTuning.HandOffset, 0f);
        down.Transform.LocalScale = new Vector3(LevelTuning.HandScale, LevelTuning.HandScale, 1f);
        Renderer(down, "HandDown", LevelTuning.HintItemOrder + 1);
        down.SetActive(false);
        return (up, down);
    }

    private static SpriteRenderer Renderer(SceneObject obj, string sprite, int order)
    {
        SpriteRenderer renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = Resources.Load<Sprite>("Sprites/UI/World/" + sprite);
        renderer.SortingOrder = order;
        return renderer;
    }
}
