using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Builds what the player sees in a level: the level screen (the top bar, the container strip and the container
/// board that can take its place, the booster bar, the countdowns), the layers for found objects' flights and the
/// wrong-tap crosses, the counter bubble and the first map's tutorial pictures.
/// </summary>
internal static class LevelScreenBuilder
{
    // Boxes of the map's kinds in the first tutorial picture.
    private const int TutorialKinds = 4;

    // The tutorials' pointing hand, placed by its fingertip: the pivot its sprite carries.
    private const string HandPicture = "Sprites/UI/World/HandDown";

    /// <summary>What the level's interface is made of.</summary>
    public sealed record Parts(
        SceneObject Screen,
        SceneObject MapName,
        SceneObject Progress,
        BaseButton BackButton,
        BaseButton SettingButton,
        BaseButton ShopButton,
        CountDownReward RewardCountdown,
        SceneObject CountDownPanel,
        CountDownBox CountDown,
        BoosterBuilder.Parts Boosters,
        ContainerManager Containers,
        ContainerController Board,
        ObjectPool CrossPool,
        DialogItemCounter CounterBubble,
        SceneObject Tutorial1,
        SceneObject Tutorial2,
        BaseButton Tutorial2OkButton,
        MapArea MapArea)
    {
        /// <summary>Hands the hub the level's screens and buttons.</summary>
        public void WireTo(UIController ui)
        {
            ui.backBtn = BackButton;
            ui.settingBtn = SettingButton;
            ui.shopBtn = ShopButton;
            ui.countDownBox = CountDownPanel;
            Boosters.WireTo(ui);
            ui.containerController = Containers.SceneObject;
            ui.dialogItemCounter = CounterBubble;
            ui.tutorial1Popup = Tutorial1;
            ui.tutorial2Popup = Tutorial2;
            ui.tutorial2PopupOffBtn = Tutorial2OkButton;
        }
    }

    public static Parts Build(SceneCanvas canvas, ItemSelector selector, MapController maps)
    {
        UiStyle style = canvas.Style;
        Font? font = canvas.Font;
        SceneObject screen = canvas.Stretch(CanvasLayer.Level, "LevelScreen");

        SceneObject topBar = UiElements.Band("TopBar", screen.Transform, top: true, style.TopBarHeight);
        UiElements.AddImage(topBar, "Sprites/UI/Panels/TopBar", type: ImageType.Sliced, raycast: true);

        SceneObject back = UiElements.Element("BackButton", topBar.Transform, new Vector2(0f, 0.5f), new Vector2(style.EdgeMargin, 4f), style.TopBarButton);
        BaseButton backButton = UiElements.AddButton(back, "Sprites/UI/Buttons/ButtonBack");

        SceneObject setting = UiElements.Element("SettingButton", topBar.Transform, new Vector2(1f, 0.5f), new Vector2(-style.EdgeMargin, 4f), style.TopBarButton);
        BaseButton settingButton = UiElements.AddButton(setting, "Sprites/UI/Buttons/ButtonSquareBlue", ImageType.Sliced);
        UiElements.AddImage(UiElements.Stretch("Icon", setting.Transform, style.ButtonIconInset), "Sprites/UI/Icons/IconGear");

        SceneObject mapName = UiElements.Element("MapName", topBar.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(620f, 80f));
        Text mapNameText = UiElements.AddText(mapName, font, string.Empty, style.ReadableText, Color.White);
        UiElements.AddOutline(mapNameText, style.LabelOutline);

        SceneObject progress = UiElements.Element("Progress", topBar.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(520f, 60f));
        UiElements.AddImage(progress, "Sprites/UI/Bars/ProgressBackFilling", type: ImageType.Sliced);
        Image fill = UiElements.AddImage(UiElements.Stretch("Fill", progress.Transform), "Sprites/UI/Bars/ProgressFill", type: ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        Text value = UiElements.AddText(UiElements.Stretch("Value", progress.Transform, bottom: 4f), font, "0/0", style.ReadableText, style.Ink);

        // The map is seen between the bands; what floats over it hangs from the edges of that area, so it follows
        // the bands whatever their height.
        SceneObject area = UiElements.Stretch("MapArea", screen.Transform);
        MapArea mapArea = area.AddComponent<MapArea>();
        SceneObject shop = UiElements.Element("ShopButton", screen.Transform, new Vector2(1f, 1f), new Vector2(-style.EdgeMargin, 0f), style.RoundButton);
        BaseButton shopButton = UiElements.AddButton(shop, "Sprites/UI/Buttons/ButtonSquareGreen", ImageType.Sliced);
        UiElements.AddImage(UiElements.Stretch("Icon", shop.Transform, style.ButtonIconInset), "Sprites/UI/Icons/IconShop");
        mapArea.Hang(shop.RectTransform!, AreaEdge.Top, UiStyle.Gap);

        CountDownReward rewardCountdown = RewardChestBuilder.Button(screen.Transform, canvas);
        mapArea.Hang(rewardCountdown.RectTransform!, AreaEdge.Top, UiStyle.Gap);

        SceneObject countDown = UiElements.Element("CountDownBox", screen.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(440f, 112f));
        CountDownBox countDownBox = BoosterBuilder.CountDown(countDown, canvas);
        countDown.SetActive(false);
        mapArea.Hang(countDown.RectTransform!, AreaEdge.Top, 16f);

        SceneObject bar = UiElements.Element("Boosters", screen.Transform, new Vector2(1f, 0f), new Vector2(-BoosterBuilder.BarInset(style), 0f), BoosterBuilder.BarSize, new Vector2(1f, 0f));
        BoosterBuilder.Parts boosters = BoosterBuilder.Bar(bar, canvas, selector, mapArea);
        mapArea.Hang(bar.RectTransform!, AreaEdge.Bottom, UiStyle.Gap);

        ContainerManager containers = Strip(screen.Transform, canvas, mapNameText, value, fill);
        mapArea.topBar = topBar.RectTransform;
        mapArea.bottomBand = containers.RectTransform;
        mapArea.topShadow = style.TopBarShadow;
        mapArea.bottomShadow = style.StripShadow;
        TitleRow row = topBar.AddComponent<TitleRow>();
        row.name = mapName.RectTransform;
        row.nameText = mapNameText;
        row.bar = progress.RectTransform;
        row.layout = canvas.Layout;
        row.gap = 40f;
        row.sideRoom = style.EdgeMargin + style.RoundButton.X + 20f;
        row.nameRise = 6f;
        row.barRise = 4f;
        canvas.Layout.OnShape(shape =>
        {
            TopBarFor(shape, topBar, [back, setting], mapName, progress, row);
            StripFor(shape, containers.SceneObject);
            mapArea.Refresh();
        });

        // Found icons fly above the strip; their stars sit on a layer of their own under them.
        SceneObject effects = canvas.Stretch(CanvasLayer.Effects, "Effects");
        Transform stars = UiElements.Stretch("Stars", effects.Transform).Transform;
        containers.selectedSpawnTransform = stars;
        ContainerController board = ContainerBoardBuilder.Board(screen.Transform, canvas, stars, selector, maps);
        ObjectPool crosses = SceneTemplates.CrossPool(canvas);
        DialogItemCounter counter = CounterBubble(canvas, mapArea, [shop, rewardCountdown.SceneObject, countDown, bar]);
        (SceneObject tutorial1, SceneObject tutorial2, BaseButton okButton) = Tutorials(canvas, boosters.Controller, bar.RectTransform!);
        return new Parts(
            screen, mapName, progress, backButton, settingButton, shopButton, rewardCountdown, countDown, countDownBox, boosters, containers, board, crosses, counter, tutorial1, tutorial2, okButton, mapArea);
    }

    /// <summary>
    /// The top bar for a shape: in a portrait window the map's name above the progress bar, in a wide one both in a
    /// row between the buttons, centred as one block, the bar no higher than those.
    /// </summary>
    private static void TopBarFor(UiStyle shape, SceneObject topBar, SceneObject[] buttons, SceneObject mapName, SceneObject progress, TitleRow row)
    {
        topBar.RectTransform!.SizeDelta = new Vector2(0f, shape.TopBarHeight);
        foreach (SceneObject button in buttons)
        {
            // Centred on the bar's solid part, above the shadow along its bottom.
            RectTransform rect = button.RectTransform!;
            rect.SizeDelta = shape.TopBarButton;
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = shape.TopBarShadow / 2f };
        }

        RectTransform name = mapName.RectTransform!;
        RectTransform bar = progress.RectTransform!;
        row.Enabled = shape.TopBarInOneRow;
        if (shape.TopBarInOneRow)
        {
            Place(name, new Vector2(0.5f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, row.nameRise), new Vector2(0f, 80f));
            Place(bar, new Vector2(0.5f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, row.barRise), new Vector2(420f, 60f));
            row.Arrange();
        }
        else
        {
            Place(name, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(620f, 80f));
            Place(bar, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(520f, 60f));
        }
    }

    /// <summary>The strip for a shape: as high as its row of containers and the room around it.</summary>
    private static void StripFor(UiStyle shape, SceneObject strip)
    {
        strip.RectTransform!.SizeDelta = new Vector2(0f, shape.StripHeight);
        RectTransform viewport = strip.Transform.Find("Viewport")!.SceneObject.RectTransform!;
        (float top, float bottom) = (shape.StripRowInset.X, shape.StripRowInset.Y);
        viewport.SizeDelta = viewport.SizeDelta with { Y = -(top + bottom) };
        viewport.AnchoredPosition = viewport.AnchoredPosition with { Y = (bottom - top) / 2f };
    }

    private static void Place(RectTransform rect, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }

    /// <summary>
    /// The counter bubble, on a layer of its own that covers the canvas so pointer points map straight onto it,
    /// kept inside the map's area and off the buttons over it.
    /// </summary>
    private static DialogItemCounter CounterBubble(SceneCanvas canvas, MapArea area, SceneObject[] buttons)
    {
        UiStyle style = canvas.Style;
        Font? font = canvas.Font;
        SceneObject layer = canvas.Stretch(CanvasLayer.Counter, "CounterLayer");
        SceneObject bubble = UiElements.Element("CounterBubble", layer.Transform, UiElements.Centre, Vector2.Zero, new Vector2(380f, 160f), new Vector2(0.5f, 0f));
        Image box = UiElements.AddImage(bubble, "Sprites/UI/Level/CounterBubbleSmall");
        DialogItemCounter counter = bubble.AddComponent<DialogItemCounter>();
        counter.boxBg = box;
        counter.smallBoxSprite = box.Sprite;
        counter.bigBoxSprite = Resources.Load<Sprite>("Sprites/UI/Level/CounterBubbleBig");
        counter.offsetTopItem = LevelTuning.OffsetTopItem;

        // The icon takes its sprite's native size; scaled so it sits inside the box above the tail.
        SceneObject icon = UiElements.Element("Icon", bubble.Transform, new Vector2(0f, 0.5f), new Vector2(34f, 14f), new Vector2(120f, 120f), new Vector2(0f, 0.5f));
        counter.iconItem = UiElements.AddImage(icon, null);
        icon.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);

        // Name and count start next to the icon, so in the wide box they read with it rather than across a gap.
        SceneObject titles = UiElements.Stretch("Texts", bubble.Transform, left: 156f, right: 18f, top: 14f, bottom: 40f);
        counter.smallTitleTxt = UiElements.AddText(UiElements.Stretch("SmallTitle", titles.Transform, bottom: 52f), font, string.Empty, style.ReadableText, style.Ink, TextAnchor.MiddleLeft);
        counter.bigTitleTxt = UiElements.AddText(UiElements.Stretch("BigTitle", titles.Transform, bottom: 52f), font, string.Empty, style.ReadableText, style.Ink, TextAnchor.MiddleLeft);
        counter.counterTxt = UiElements.AddText(UiElements.Stretch("Counter", titles.Transform, top: 54f), font, string.Empty, style.ReadableText, style.CountInk, TextAnchor.MiddleLeft);

        CounterBubblePlacement placement = bubble.AddComponent<CounterBubblePlacement>();
        placement.area = area.SceneObject.RectTransform;
        placement.obstacles = Array.ConvertAll(buttons, b => b.RectTransform!);
        placement.canvas = canvas.Canvas;
        bubble.SetActive(false);
        return counter;
    }

    /// <summary>
    /// The two tutorial pictures of the first map. The first, under the top bar while the hint shows the first
    /// object, is made of the map's own kinds and asks for that object by name. The second comes after the first
    /// find: it gives the hint and compass buttons back at once and points at them beside its picture; its button
    /// closes it.
    /// </summary>
    private static (SceneObject First, SceneObject Second, BaseButton OkButton) Tutorials(SceneCanvas canvas, BoostersController boosters, RectTransform boosterBar)
    {
        UiStyle style = canvas.Style;
        Font? font = canvas.Font;
        SceneObject first = canvas.Element(CanvasLayer.Tutorials, "Tutorial1", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(720f, 340f));
        canvas.Layout.OnShape(shape => first.RectTransform!.AnchoredPosition = new Vector2(0f, -shape.TopBarHeight - UiStyle.Gap));
        UiElements.AddImage(first, "Sprites/UI/Panels/Panel", type: ImageType.Sliced);
        TutorialHintPanel panel = first.AddComponent<TutorialHintPanel>();
        var icons = new Image[TutorialKinds];
        for (int i = 0; i < icons.Length; i++)
        {
            var at = new Vector2((i - (TutorialKinds - 1) / 2f) * 166f, -34f);
            if (i == 0)
            {
                UiElements.AddImage(UiElements.Element("Ring", first.Transform, new Vector2(0.5f, 1f), at + new Vector2(0f, 26f), new Vector2(212f, 212f)), "Sprites/UI/World/HighlightRing");
            }

            SceneObject box = UiElements.Element("Kind" + i, first.Transform, new Vector2(0.5f, 1f), at, new Vector2(140f, 162f));
            UiElements.AddImage(box, "Sprites/UI/Level/ContainerBox");
            icons[i] = UiElements.AddImage(UiElements.Stretch("Icon", box.Transform, 16f, 16f, 14f, 30f), null);
            icons[i].PreserveAspect = true;
        }

        // The hand points down at the first box's corner, its fingertip (the sprite's pivot) clear of the icon.
        SceneObject hand = UiElements.Element("Hand", icons[0].Transform.Parent!, new Vector2(0.88f, 0.84f), Vector2.Zero, new Vector2(96f, 96f), UiElements.PivotOf(HandPicture));
        UiElements.AddImage(hand, HandPicture);
        panel.icons = icons;
        panel.line = UiElements.AddText(UiElements.Element("Line", first.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(680f, 96f)),
            font, string.Empty, style.ReadableText, style.Ink);
        first.SetActive(false);

        PopupFrame.Parts second = PopupFrame.Plain(canvas, CanvasLayer.Tutorials, "Tutorial2", style.TutorialPopup);
        SceneObject root = second.Root;
        // No dimming: the buttons it is about stay in full view; the clear panel still keeps taps off the map.
        root.GetComponent<Image>()!.Color = style.Clear;
        Transform frame = second.Frame;
        UiElements.AddImage(UiElements.Element("Picture", frame, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(540f, 378f)), "Sprites/UI/Pictures/Tutorial2");
        UiElements.AddText(UiElements.Element("Hint", frame, new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(680f, 170f)),
            font, "Stuck? The magnifier\nshows you an object.", style.ReadableText, style.Ink).HorizontalOverflow = HorizontalWrapMode.Wrap;
        SceneObject ok = UiElements.Element("OkButton", frame, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(280f, 124f));
        BaseButton okButton = UiElements.AddButton(ok, "Sprites/UI/Buttons/ButtonGreen", ImageType.Sliced);
        UiElements.AddLabel(ok, font, "OK", style.WideButtonLabel);

        // A hand beside the booster bar points at the hint button, the bar's first.
        SceneObject pointer = UiElements.Element("Pointer", root.Transform, Vector2.Zero, Vector2.Zero, new Vector2(120f, 120f), UiElements.PivotOf(HandPicture));
        pointer.Transform.LocalRotation = 90f;
        UiElements.AddImage(pointer, HandPicture);
        BoosterTutorial tutorial = root.AddComponent<BoosterTutorial>();
        tutorial.boosters = boosters;
        tutorial.pointer = pointer.RectTransform;
        tutorial.target = boosterBar.Find("HintButton")!.SceneObject.RectTransform;
        okButton.button!.OnClick.AddListener(() => root.SetActive(false));
        return (first, root, okButton);
    }

    private static ContainerManager Strip(Transform screen, SceneCanvas canvas, Text mapName, Text value, Image fill)
    {
        SceneObject strip = UiElements.Band("ContainerController", screen, top: false, canvas.Style.StripHeight);
        UiElements.AddImage(strip, "Sprites/UI/Panels/ContainerStripBack", type: ImageType.Sliced, raycast: true);
        UIUpdater progress = strip.AddComponent<UIUpdater>();
        progress.mapNameText = mapName;
        progress.valueText = value;
        progress.fillImage = fill;

        ContainerManager manager = strip.AddComponent<ContainerManager>();
        manager.itemContainerPrefab = SceneTemplates.Container(canvas);
        manager.containerParentTransform = ContainerBoardBuilder.ScrollingRow(strip.Transform, canvas.Canvas, top: canvas.Style.StripRowInset.X, manager.itemContainers);
        manager.xMaxContainer8 = LevelTuning.XMaxContainer8;
        manager.xMaxContainer12 = LevelTuning.XMaxContainer12;
        manager.delayMoveContentBoxTime = LevelTuning.DelayMoveContentBoxTime;
        manager.flyDuration = LevelTuning.FlyDuration;
        manager.clickedItemPrefab = SceneTemplates.FlyingIcon();
        manager.starParticlePrefab = SceneTemplates.Star("Sprites/UI/Effects/StarWhite", LevelTuning.TapStarSize);
        manager.yellowStarParticlePrefab = SceneTemplates.Star("Sprites/UI/Effects/StarYellow", LevelTuning.ContainerStarSize);
        strip.AddComponent<ContainerEventHandler>();
        strip.SetActive(false);
        return manager;
    }
}
