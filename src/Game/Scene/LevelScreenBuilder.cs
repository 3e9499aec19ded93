/*
 * Puts together the level's interface in one pass and returns the pieces other code needs as a
 * record, which can then hand most of them to the UI hub. Build makes the top bar first, because
 * the strip's updater is given the bar's name, value and fill. The strip comes before the effects
 * layer, whose star transform is then set on the strip's manager and passed to the board. The
 * strip, the counter bubble, the countdown and both tutorial pictures start hidden, each with its
 * fields already set.
 */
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
        BaseButton Tutorial2OkButton)
    {
        /// <summary>Hands the hub the level's screens and buttons.</summary>
        public void WireTo(UIController ui)
        {
            // Some of the record's pieces have no field in the hub here, such as the board, the
            // cross pool and the reward countdown; the caller takes those from the record itself.
            ui.backBtn = BackButton;
            ui.settingBtn = SettingButton;
            ui.shopBtn = ShopButton;
            // The hub gets the countdown's object, which it can show and hide; the component that
            // counts is CountDown in the record.
            ui.countDownBox = CountDownPanel;
            Boosters.WireTo(ui);
            // Despite the field's name this is the strip's object, which carries the
            // ContainerManager. The ContainerController component belongs to the board and is not
            // passed here.
            ui.containerController = Containers.SceneObject;
            ui.dialogItemCounter = CounterBubble;
            ui.tutorial1Popup = Tutorial1;
            ui.tutorial2Popup = Tutorial2;
            ui.tutorial2PopupOffBtn = Tutorial2OkButton;
        }
    }

    /// <summary>
    /// Call it once per level canvas: each call creates a whole new set of objects. The selector
    /// goes to the boosters and the board, the maps to the board alone.
    /// </summary>
    public static Parts Build(SceneCanvas canvas, ItemSelector selector, MapController maps)
    {
        UiStyle style = canvas.Style;
        Font? font = canvas.Font;
        SceneObject screen = canvas.Stretch(CanvasLayer.Level, "LevelScreen");

        SceneObject topBar = SceneUi.Band("TopBar", screen.Transform, top: true, style.TopBarHeight);
        // The bar's picture takes raycasts, so a press between its buttons ends on the bar and not
        // on interface behind it.
        SceneUi.AddImage(topBar, "Sprites/UI/Panels/TopBar", type: ImageType.Sliced, raycast: true);

        SceneObject back = SceneUi.Element("BackButton", topBar.Transform, new Vector2(0f, 0.5f), new Vector2(style.EdgeMargin, 4f), style.RoundButton);
        BaseButton backButton = SceneUi.AddButton(back, "Sprites/UI/Buttons/ButtonBack");

        // Anchored to the bar's right end, so the margin is negative to move the button inwards;
        // the back button uses the same margin, positive, from the left end.
        SceneObject setting = SceneUi.Element("SettingButton", topBar.Transform, new Vector2(1f, 0.5f), new Vector2(-style.EdgeMargin, 4f), style.RoundButton);
        BaseButton settingButton = SceneUi.AddButton(setting, "Sprites/UI/Buttons/ButtonSquareBlue", ImageType.Sliced);
        SceneUi.AddImage(SceneUi.Stretch("Icon", setting.Transform, style.ButtonIconInset), "Sprites/UI/Icons/IconGear");

        // The name is anchored to the bar's top and the progress bar to its bottom, so each keeps
        // its distance from its own edge if the bar's height changes. Both objects go into the
        // record, so other code can place them anew.
        SceneObject mapName = SceneUi.Element("MapName", topBar.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(640f, 80f));
        Text mapNameText = SceneUi.AddText(mapName, font, string.Empty, 58f, Color.White);
        SceneUi.AddOutline(mapNameText, style.LabelOutline);

        SceneObject progress = SceneUi.Element("Progress", topBar.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(480f, 48f));
        SceneUi.AddImage(progress, "Sprites/UI/Bars/ProgressBackFilling", type: ImageType.Sliced);
        Image fill = SceneUi.AddImage(SceneUi.Stretch("Fill", progress.Transform), "Sprites/UI/Bars/ProgressFill", type: ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        // An empty fill agrees with the 0/0 beside it until the strip's updater, which is given
        // both, writes real progress.
        fill.FillAmount = 0f;
        Text value = SceneUi.AddText(SceneUi.Stretch("Value", progress.Transform), font, "0/0", 34f, style.Ink);

        // The shop and the chest hang below the bar's two ends.
        float belowBar = -style.TopBarHeight - 24f;
        // A child of the screen and not of the bar, so its offset has to count the bar's height
        // too: a bar 200 units high gives -224, which is 24 units below the bar's lower edge.
        SceneObject shop = SceneUi.Element("ShopButton", screen.Transform, new Vector2(1f, 1f), new Vector2(-style.EdgeMargin, belowBar), style.RoundButton);
        BaseButton shopButton = SceneUi.AddButton(shop, "Sprites/UI/Buttons/ButtonSquareGreen", ImageType.Sliced);
        SceneUi.AddImage(SceneUi.Stretch("Icon", shop.Transform, style.ButtonIconInset), "Sprites/UI/Icons/IconShop");

        CountDownReward rewardCountdown = RewardChestBuilder.Button(screen.Transform, canvas);

        SceneObject countDown = SceneUi.Element("CountDownBox", screen.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -style.TopBarHeight - 16f), new Vector2(440f, 112f));
        CountDownBox countDownBox = BoosterBuilder.CountDown(countDown, canvas);
        countDown.SetActive(false);

        // With the pivot at its lower right corner, that corner stays 16 units in from the
        // screen's side and 24 above the strip's default height, and a larger bar grows up and to
        // the left.
        SceneObject bar = SceneUi.Element("Boosters", screen.Transform, new Vector2(1f, 0f), new Vector2(-16f, style.StripHeight + 24f), BoosterBuilder.BarSize, new Vector2(1f, 0f));
        BoosterBuilder.Parts boosters = BoosterBuilder.Bar(bar, canvas, selector);

        // Needs the name, value and fill made above, so the top bar has to be built first.
        ContainerManager containers = Strip(screen.Transform, canvas, mapNameText, value, fill);

        // Found icons fly above the strip; their stars sit on a layer of their own under them.
        SceneObject effects = canvas.Stretch(CanvasLayer.Effects, "Effects");
        Transform stars = SceneUi.Stretch("Stars", effects.Transform).Transform;
        // The strip was built before this layer existed, so its manager gets the star parent only
        // now. The board receives the same transform as an argument, so stars from both share one
        // layer.
        containers.selectedSpawnTransform = stars;
        ContainerController board = ContainerBoardBuilder.Board(screen.Transform, canvas, stars, selector, maps);
        ObjectPool crosses = SceneTemplates.CrossPool(canvas);
        DialogItemCounter counter = CounterBubble(canvas);
        (SceneObject tutorial1, SceneObject tutorial2, BaseButton okButton) = Tutorials(canvas, boosters.Controller);
        // The arguments go by position and many share a type (screen, mapName, progress, countDown
        // and both tutorials are all SceneObject), so swapping two still compiles. Keep this list
        // in step with the record's.
        return new Parts(
            screen, mapName, progress, backButton, settingButton, shopButton, rewardCountdown, countDown, countDownBox, boosters, containers, board, crosses, counter, tutorial1, tutorial2, okButton);
    }

    /// <summary>The counter bubble, on a layer of its own that covers the canvas so pointer points map straight onto it.</summary>
    private static DialogItemCounter CounterBubble(SceneCanvas canvas)
    {
        UiStyle style = canvas.Style;
        Font? font = canvas.Font;
        SceneObject layer = canvas.Stretch(CanvasLayer.Counter, "CounterLayer");
        // The pivot is the bottom middle, so the bubble stands on the point it is placed at, and
        // any change of size grows it upwards and equally to both sides.
        SceneObject bubble = SceneUi.Element("CounterBubble", layer.Transform, SceneUi.Centre, Vector2.Zero, new Vector2(380f, 160f), new Vector2(0.5f, 0f));
        Image box = SceneUi.AddImage(bubble, "Sprites/UI/Level/CounterBubbleSmall");
        DialogItemCounter counter = bubble.AddComponent<DialogItemCounter>();
        counter.boxBg = box;
        // Takes the sprite AddImage has just loaded, so the small box's path is written once; only
        // the big box needs a load of its own.
        counter.smallBoxSprite = box.Sprite;
        counter.bigBoxSprite = Resources.Load<Sprite>("Sprites/UI/Level/CounterBubbleBig");
        counter.offsetTopItem = LevelTuning.OffsetTopItem;

        // The icon takes its sprite's native size; scaled so it sits inside the box above the tail.
        SceneObject icon = SceneUi.Element("Icon", bubble.Transform, new Vector2(0f, 0.5f), new Vector2(34f, 14f), new Vector2(120f, 120f), new Vector2(0f, 0.5f));
        counter.iconItem = SceneUi.AddImage(icon, null);
        // The scale lies on the transform, so it holds whatever size the sprite brings, and the
        // left pivot keeps the icon's left edge 34 units in. A sprite 120 wide shows as 72 and
        // ends at 106. The texts start at 156, so sprites up to about 203 wide, (156 - 34) / 0.6,
        // stay clear of them.
        icon.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);

        // Name and count start next to the icon, so in the wide box they read with it rather than across a gap.
        SceneObject titles = SceneUi.Stretch("Texts", bubble.Transform, left: 156f, right: 18f, top: 14f, bottom: 40f);
        // Both titles fill the same rectangle, one for each box size, so only one should hold text
        // at a time. In the 160-unit bubble the texts' area is 160 - 14 - 40 = 106 high; a title
        // takes the upper 54 and the count the lower 52, so they meet without overlapping.
        counter.smallTitleTxt = SceneUi.AddText(SceneUi.Stretch("SmallTitle", titles.Transform, bottom: 52f), font, string.Empty, 44f, style.Ink, TextAnchor.MiddleLeft);
        counter.bigTitleTxt = SceneUi.AddText(SceneUi.Stretch("BigTitle", titles.Transform, bottom: 52f), font, string.Empty, 44f, style.Ink, TextAnchor.MiddleLeft);
        counter.counterTxt = SceneUi.AddText(SceneUi.Stretch("Counter", titles.Transform, top: 54f), font, string.Empty, 50f, style.CountInk, TextAnchor.MiddleLeft);
        bubble.SetActive(false);
        return counter;
    }

    /// <summary>The two tutorial pictures of the first map; the second closes with its button.</summary>
    private static (SceneObject First, SceneObject Second, BaseButton OkButton) Tutorials(SceneCanvas canvas, BoostersController boosters)
    {
        UiStyle style = canvas.Style;
        Font? font = canvas.Font;
        // Placed 150 units below the top bar's default height. It is given no button here, so
        // other code has to close it as well as show it.
        SceneObject first = canvas.Element(CanvasLayer.Tutorials, "Tutorial1", new Vector2(0.5f, 1f), new Vector2(0f, -style.TopBarHeight - 150f), new Vector2(600f, 420f));
        SceneUi.AddImage(first, "Sprites/UI/Pictures/Tutorial1");
        first.SetActive(false);

        PopupFrame.Parts second = PopupFrame.Plain(canvas, CanvasLayer.Tutorials, "Tutorial2", style.TutorialPopup);
        Transform frame = second.Frame;
        SceneUi.AddImage(SceneUi.Element("Picture", frame, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(600f, 420f)), "Sprites/UI/Pictures/Tutorial2");
        // Wrapped, so the sentence breaks into lines inside its 640-unit box and does not run out
        // past the frame.
        SceneUi.AddText(SceneUi.Element("Hint", frame, new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(640f, 120f)),
            font, "Stuck? The magnifier shows you an object.", 40f, style.Ink).HorizontalOverflow = HorizontalWrapMode.Wrap;
        SceneObject ok = SceneUi.Element("OkButton", frame, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(280f, 124f));
        BaseButton okButton = SceneUi.AddButton(ok, "Sprites/UI/Buttons/ButtonGreen", ImageType.Sliced);
        SceneUi.AddLabel(ok, font, "OK", new ButtonLabel(52f, 8f));
        // The tutorial hid the hint and compass buttons; closing its last picture gives them back.
        SceneObject root = second.Root;
        // The listener captures the popup's root and not just its frame, so closing it hides
        // everything the popup was built from.
        okButton.button!.OnClick.AddListener(() =>
        {
            root.SetActive(false);
            boosters.ActiveBoosterBtns(true);
        });
        return (first, root, okButton);
    }

    /// <summary>
    /// Builds the bottom strip, with the progress updater, the container manager and the event
    /// handler all on its one object. Showing or hiding the strip therefore switches all three
    /// together, even though the updater's texts and fill are up in the top bar.
    /// </summary>
    private static ContainerManager Strip(Transform screen, SceneCanvas canvas, Text mapName, Text value, Image fill)
    {
        SceneObject strip = SceneUi.Band("ContainerController", screen, top: false, canvas.Style.StripHeight);
        SceneUi.AddImage(strip, "Sprites/UI/Panels/ContainerStripBack", type: ImageType.Sliced, raycast: true);
        UIUpdater progress = strip.AddComponent<UIUpdater>();
        progress.mapNameText = mapName;
        progress.valueText = value;
        progress.fillImage = fill;

        ContainerManager manager = strip.AddComponent<ContainerManager>();
        manager.itemContainerPrefab = SceneTemplates.Container(canvas);
        // The row is given the manager's own itemContainers, so the manager has to exist before
        // the row is made.
        manager.containerParentTransform = ContainerBoardBuilder.ScrollingRow(strip.Transform, top: 24f, manager.itemContainers);
        manager.xMaxContainer8 = LevelTuning.XMaxContainer8;
        manager.xMaxContainer12 = LevelTuning.XMaxContainer12;
        manager.delayMoveContentBoxTime = LevelTuning.DelayMoveContentBoxTime;
        manager.flyDuration = LevelTuning.FlyDuration;
        manager.clickedItemPrefab = SceneTemplates.FlyingIcon();
        // Two templates from one builder, differing only in sprite and size; a change to the
        // growth or fade in SceneTemplates.Star reaches both.
        manager.starParticlePrefab = SceneTemplates.Star("Sprites/UI/Effects/StarWhite", LevelTuning.TapStarSize);
        manager.yellowStarParticlePrefab = SceneTemplates.Star("Sprites/UI/Effects/StarYellow", LevelTuning.ContainerStarSize);
        strip.AddComponent<ContainerEventHandler>();
        // Hidden last, when its components and templates are in place; the hub receives this
        // object and can show it.
        strip.SetActive(false);
        return manager;
    }
}
