using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>Builds the level screen: the top bar, the container strip, the booster bar's place and the effect layers.</summary>
internal static class LevelScreenBuilder
{
    private const float TopBarHeight = 210f;
    private const float StripHeight = 250f;

    /// <summary>What the rest of the scene wires to.</summary>
    public sealed record Parts(ContainerManager Containers, BoostersController Boosters, CountDownBox CountDown, CountDownReward RewardCountdown);

    public static Parts Build(Transform canvas, Font? font, UIController ui)
    {
        SceneObject screen = SceneUi.Stretch("LevelScreen", canvas);

        SceneObject topBar = SceneUi.Band("TopBar", screen.Transform, top: true, TopBarHeight);
        SceneUi.AddImage(topBar, "Sprites/UI/Panels/TopBar", type: ImageType.Sliced, raycast: true);

        SceneObject back = SceneUi.Element("BackButton", topBar.Transform, new Vector2(0f, 0.5f), new Vector2(28f, 4f), new Vector2(128f, 128f));
        ui.backBtn = SceneUi.AddButton(back, "Sprites/UI/Buttons/ButtonBack");

        SceneObject setting = SceneUi.Element("SettingButton", topBar.Transform, new Vector2(1f, 0.5f), new Vector2(-28f, 4f), new Vector2(128f, 128f));
        ui.settingBtn = SceneUi.AddButton(setting, "Sprites/UI/Buttons/ButtonSquareBlue", ImageType.Sliced);
        SceneUi.AddImage(SceneUi.Stretch("Icon", setting.Transform, 14f, 14f, 12f, 16f), "Sprites/UI/Icons/IconGear");

        SceneObject mapName = SceneUi.Element("MapName", topBar.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(640f, 80f));
        Text mapNameText = SceneUi.AddText(mapName, font, string.Empty, 58f, Color.White);
        mapNameText.Outline = true;
        mapNameText.OutlineColor = new Color(0.35f, 0.2f, 0.08f, 0.8f);
        mapNameText.OutlineDistance = new Vector2(2f, 2f);

        SceneObject progress = SceneUi.Element("Progress", topBar.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(480f, 48f));
        SceneUi.AddImage(progress, "Sprites/UI/Bars/ProgressBackFilling", type: ImageType.Sliced);
        Image fill = SceneUi.AddImage(SceneUi.Stretch("Fill", progress.Transform), "Sprites/UI/Bars/ProgressFill", type: ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        Text value = SceneUi.AddText(SceneUi.Stretch("Value", progress.Transform), font, "0/0", 34f, SceneUi.Ink);

        SceneObject shop = SceneUi.Element("ShopButton", screen.Transform, new Vector2(1f, 1f), new Vector2(-28f, -TopBarHeight - 24f), new Vector2(128f, 128f));
        ui.shopBtn = SceneUi.AddButton(shop, "Sprites/UI/Buttons/ButtonSquareGreen", ImageType.Sliced);
        SceneUi.AddImage(SceneUi.Stretch("Icon", shop.Transform, 14f, 14f, 12f, 16f), "Sprites/UI/Icons/IconShop");

        SceneObject chest = SceneUi.Element("RewardCountdown", screen.Transform, new Vector2(0f, 1f), new Vector2(28f, -TopBarHeight - 24f), new Vector2(128f, 128f));
        SceneUi.AddImage(chest, "Sprites/UI/Chest/ChestClosed");
        CountDownReward rewardCountdown = chest.AddComponent<CountDownReward>();
        chest.SetActive(false);

        SceneObject countDown = SceneUi.Element("CountDownBox", screen.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -TopBarHeight - 16f), new Vector2(440f, 112f));
        CountDownBox countDownBox = BoosterBuilder.CountDown(countDown, font);
        countDown.SetActive(false);
        ui.countDownBox = countDown;

        SceneObject boosters = SceneUi.Element("Boosters", screen.Transform, new Vector2(1f, 0f), new Vector2(-16f, StripHeight + 24f), new Vector2(120f, 3 * 120f + 2 * 14f), new Vector2(1f, 0f));
        BoostersController boostersController = BoosterBuilder.Bar(boosters, canvas, font, ui);
        ui.boostersController = boostersController;

        ContainerManager containers = Strip(screen.Transform, font, mapNameText, value, fill);
        ui.containerController = containers.SceneObject;
        return new Parts(containers, boostersController, countDownBox, rewardCountdown);
    }

    /// <summary>The counter bubble, on a layer of its own that covers the canvas so pointer points map straight onto it.</summary>
    public static DialogItemCounter CounterBubble(Transform canvas, Font? font)
    {
        SceneObject layer = SceneUi.Stretch("CounterLayer", canvas);
        SceneObject bubble = SceneUi.Element("CounterBubble", layer.Transform, SceneUi.Centre, Vector2.Zero, new Vector2(380f, 160f), new Vector2(0.5f, 0f));
        Image box = SceneUi.AddImage(bubble, "Sprites/UI/Level/CounterBubbleSmall");
        DialogItemCounter counter = bubble.AddComponent<DialogItemCounter>();
        counter.boxBg = box;
        counter.smallBoxSprite = box.Sprite;
        counter.bigBoxSprite = Resources.Load<Sprite>("Sprites/UI/Level/CounterBubbleBig");
        counter.offsetTopItem = LevelTuning.OffsetTopItem;

        // The icon takes its sprite's native size; scaled so it sits inside the box above the tail.
        SceneObject icon = SceneUi.Element("Icon", bubble.Transform, new Vector2(0f, 0.5f), new Vector2(34f, 14f), new Vector2(120f, 120f), new Vector2(0f, 0.5f));
        counter.iconItem = SceneUi.AddImage(icon, null);
        icon.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);

        // Name and count start next to the icon, so in the wide box they read with it rather than across a gap.
        SceneObject titles = SceneUi.Stretch("Texts", bubble.Transform, left: 156f, right: 18f, top: 14f, bottom: 40f);
        counter.smallTitleTxt = SceneUi.AddText(SceneUi.Stretch("SmallTitle", titles.Transform, bottom: 52f), font, string.Empty, 44f, SceneUi.Ink, TextAnchor.MiddleLeft);
        counter.bigTitleTxt = SceneUi.AddText(SceneUi.Stretch("BigTitle", titles.Transform, bottom: 52f), font, string.Empty, 44f, SceneUi.Ink, TextAnchor.MiddleLeft);
        counter.counterTxt = SceneUi.AddText(SceneUi.Stretch("Counter", titles.Transform, top: 54f), font, string.Empty, 50f, new Color(0.1f, 0.42f, 0.14f), TextAnchor.MiddleLeft);
        bubble.SetActive(false);
        return counter;
    }

    /// <summary>The two tutorial hints of the first map; the second closes with its button.</summary>
    public static void Tutorials(Transform canvas, Font? font, UIController ui)
    {
        SceneObject first = SceneUi.Element("Tutorial1", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -TopBarHeight - 150f), new Vector2(600f, 420f));
        SceneUi.AddImage(first, "Sprites/UI/Pictures/Tutorial1");
        first.SetActive(false);
        ui.tutorial1Popup = first;

        SceneObject second = SceneUi.Stretch("Tutorial2", canvas);
        SceneUi.AddImage(second, "Sprites/UI/Panels/DimPanel", raycast: true);
        SceneObject frame = SceneUi.Element("Frame", second.Transform, SceneUi.Centre, new Vector2(0f, 60f), new Vector2(760f, 820f));
        SceneUi.AddImage(frame, "Sprites/UI/Panels/PopupFrame", type: ImageType.Sliced);
        SceneUi.AddImage(SceneUi.Element("Picture", frame.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(600f, 420f)), "Sprites/UI/Pictures/Tutorial2");
        SceneUi.AddText(SceneUi.Element("Hint", frame.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(640f, 120f)),
            font, "Stuck? The magnifier shows you an object.", 40f, SceneUi.Ink).HorizontalOverflow = HorizontalWrapMode.Wrap;
        SceneObject ok = SceneUi.Element("OkButton", frame.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(280f, 124f));
        BaseButton okButton = SceneUi.AddButton(ok, "Sprites/UI/Buttons/ButtonGreen", ImageType.Sliced);
        SceneUi.AddText(SceneUi.Stretch("Label", ok.Transform, bottom: 8f), font, "OK", 52f, Color.White);
        // The tutorial hid the hint and compass buttons; closing its last picture gives them back.
        okButton.button!.OnClick.AddListener(() =>
        {
            second.SetActive(false);
            ui.ActiveBoosterBtns(true);
        });
        second.SetActive(false);
        ui.tutorial2Popup = second;
        ui.tutorial2PopupOffBtn = okButton;
    }

    private static ContainerManager Strip(Transform screen, Font? font, Text mapName, Text value, Image fill)
    {
        SceneObject strip = SceneUi.Band("ContainerController", screen, top: false, StripHeight);
        SceneUi.AddImage(strip, "Sprites/UI/Panels/ContainerStripBack", type: ImageType.Sliced, raycast: true);
        UIUpdater progress = strip.AddComponent<UIUpdater>();
        progress.mapNameText = mapName;
        progress.valueText = value;
        progress.fillImage = fill;

        ContainerManager manager = strip.AddComponent<ContainerManager>();
        manager.itemContainerPrefab = SceneTemplates.Container(font);
        manager.containerParentTransform = ContainerBoardBuilder.ScrollingRow(strip.Transform, top: 24f, manager.itemContainers);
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
