using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Builds the reward chest: its button on the level screen (the chest, its countdown, the notice that it is ready
/// and the message on the time left) and its popup (the balance, the open chest, the multiplier bar with its
/// sweeping arrow, the video and plain claims and the coins that fly into the balance).
/// </summary>
internal static class RewardChestBuilder
{
    private const string Chest = "Sprites/UI/Chest/";
    /// <summary>
    /// Anchors on the parent's top and bottom edge. Y grows upwards, so offsets from Top are
    /// negative to go into the frame and offsets from Bottom are positive.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>The chest button, hidden, hanging below the top bar's left end.</summary>
    public static CountDownReward Button(Transform screen, SceneCanvas canvas)
    {
        UiStyle style = canvas.Style;
        Font? font = canvas.Font;
        SceneObject root = SceneUi.Element("RewardCountdown", screen, new Vector2(0f, 1f), new Vector2(style.EdgeMargin, -style.TopBarHeight - 24f), style.RoundButton);
        Image hit = SceneUi.AddImage(root, null, style.Clear, raycast: true);
        Button button = root.AddComponent<Button>();
        button.TargetGraphic = hit;
        button.Transition = ButtonTransition.None;
        BaseButton baseButton = root.AddComponent<BaseButton>();
        baseButton.button = button;

        SceneObject icon = SceneUi.Stretch("Icon", root.Transform);
        SceneUi.AddImage(icon, Chest + "ChestClosed");

        // The countdown's pill over the chest's foot, as narrow as its digits: the pair covers little of the map.
        SceneObject clock = SceneUi.Element("Clock", root.Transform, Bottom, new Vector2(0f, -24f), new Vector2(152f, 68f));
        SceneUi.AddImage(clock, "Sprites/UI/Panels/Toast", type: ImageType.Sliced);
        Text clockText = SceneUi.AddText(SceneUi.Stretch("Value", clock.Transform, bottom: 4f), font, string.Empty, style.ReadableText, Color.White);

        SceneObject notice = SceneUi.Element("Notice", root.Transform, Vector2.One, new Vector2(6f, 6f), new Vector2(84f, 84f), SceneUi.Centre);
        SceneUi.AddImage(notice, "Sprites/UI/Level/BadgeRed");
        SceneUi.AddText(SceneUi.Stretch("Mark", notice.Transform, bottom: 4f), font, "!", style.ReadableText, Color.White);
        notice.SetActive(false);

        // Beside the chest, into the map: the corner it points from stays clear of hidden objects.
        SceneObject message = SceneUi.Element("NotEnoughTime", root.Transform, new Vector2(1f, 0.5f), new Vector2(16f, 0f), new Vector2(620f, 170f), new Vector2(0f, 0.5f));
        SceneUi.AddImage(message, "Sprites/UI/Panels/Toast", type: ImageType.Sliced);
        Text messageText = SceneUi.AddText(SceneUi.Stretch("Text", message.Transform, 24f, 24f, 12f, 16f), font, string.Empty, style.ReadableText, Color.White);
        messageText.HorizontalOverflow = HorizontalWrapMode.Wrap;
        message.AddComponent<NoticeTimer>().showTime = EconomyTuning.ChestNoticeTime;
        message.SetActive(false);

        // Ready: the chest rocks, and the notice shows while it does.
        Animation ready = root.AddComponent<Animation>();
        ready.PlayAutomatically = false;
        ready.Clip = new AnimationClip("ChestReady")
            .Add("Icon", AnimatedProperty.LocalRotation, (0f, 0f), (0.12f, -9f), (0.24f, 9f), (0.36f, -6f), (0.48f, 6f), (0.6f, 0f), (1.4f, 0f))
            .Add("Notice", AnimatedProperty.Active, (0f, 1f), (1.4f, 1f));

        CountDownReward countdown = root.AddComponent<CountDownReward>();
        countdown.timeToGetReward = EconomyTuning.ChestTimeToReward;
        countdown.rewardChestBtn = baseButton;
        countdown.countDownTxt = clockText;
        countdown.notiObject = notice;
        countdown.notEnoughTimeTxt = messageText;
        countdown.notiNotEnoughTime = message;
        countdown.anim = ready;
        countdown.icon = icon;
        root.SetActive(false);
        return countdown;
    }

    /// <summary>The chest popup, hidden.</summary>
    public static RewardChest Popup(SceneCanvas canvas)
    {
        UiStyle style = canvas.Style;
        Font? font = canvas.Font;
        PopupFrame.Parts<RewardChest> parts = PopupFrame.Popup<RewardChest>(canvas, "RewardChest", "Reward Chest", shape: style.ChestPopup);
        RewardChest popup = parts.Popup;
        Transform frame = parts.Frame;

        (Text balance, Transform coinTarget) = EconomyWidgets.Balance(frame, canvas, Top, new Vector2(0f, -100f));
        popup.goldTxt = balance;

        SceneObject picture = SceneUi.Element("Chest", frame, Top, new Vector2(0f, -204f), new Vector2(260f, 260f));
        SceneUi.AddImage(picture, Chest + "ChestOpen");
        picture.AddComponent<ShakeAndZoom>();

        SceneObject bar = SceneUi.Element("MultiplierBar", frame, Top, new Vector2(0f, -552f), new Vector2(600f, 96f));
        SceneUi.AddImage(bar, Chest + "MultiplierBar");
        // The arrow's pivot is its tip, which rests on the bar's top edge and tells the zone under it.
        SceneObject arrow = SceneUi.Element("Arrow", bar.Transform, Top, new Vector2(0f, -6f), new Vector2(112f, 130f), new Vector2(0.5f, 0.07f));
        SceneUi.AddImage(arrow, Chest + "MultiplierArrow");
        ArrowAnim arrowAnim = arrow.AddComponent<ArrowAnim>();
        // The multiplier rides in the arrow's broad head.
        Text multiplier = SceneUi.AddText(SceneUi.Element("Multiplier", arrow.Transform, Top, new Vector2(0f, -12f), new Vector2(84f, 58f)), font, string.Empty, 66f, Color.White);
        SceneUi.AddOutline(multiplier, style.LabelOutline);
        arrowAnim.xTimeTxt = multiplier;
        float reach = 300f - 30f;
        Animation sweep = arrow.AddComponent<Animation>();
        sweep.Clip = new AnimationClip("ArrowSweep")
            .Add(AnimatedProperty.LocalPositionX, (0f, -reach), (EconomyTuning.ArrowSweepTime / 2f, reach), (EconomyTuning.ArrowSweepTime, -reach));
        MultiplierZones zones = bar.AddComponent<MultiplierZones>();
        zones.arrowAnim = arrowAnim;
        zones.bar = bar.RectTransform;
        zones.multipliers = EconomyTuning.ChestMultipliers;
        popup.arrowAnim = arrowAnim;

        SceneObject ads = SceneUi.Element("ClaimAdsButton", frame, Bottom, new Vector2(0f, 196f), new Vector2(460f, 136f));
        popup.claimAdsBtn = SceneUi.AddButton(ads, "Sprites/UI/Buttons/ButtonOrange", ImageType.Sliced);
        popup.currentRewardXGoldTxt = EconomyWidgets.CoinLabel(ads.Transform, canvas, video: true);
        SceneObject plain = SceneUi.Element("ClaimButton", frame, Bottom, new Vector2(0f, 52f), new Vector2(360f, 120f));
        popup.claimGoldBtn = SceneUi.AddButton(plain, "Sprites/UI/Buttons/ButtonGreen", ImageType.Sliced);
        popup.defaultRewardGoldTxt = EconomyWidgets.CoinLabel(plain.Transform, canvas, video: false);
        popup.startAdsCoinFlyPoint = ads.Transform;
        popup.startDefaultCoinFlyPoint = plain.Transform;
        popup.defaultRewardGold = EconomyTuning.ChestReward;

        // Over the whole popup, so the coins fly above the frame and its buttons.
        popup.coinsManager = EconomyWidgets.FlyingCoins(parts.Root.Transform, balance, coinTarget, grouped: false);
        return popup;
    }
}
