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

    // The chest popup's multiplier bar, and how far short of either end the arrow's sweep turns.
    private static readonly Vector2 MultiplierBar = new(600f, 96f);
    private const float ArrowSweepMargin = 30f;
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>The chest button, hidden, hanging below the top bar's left end.</summary>
    public static CountDownReward Button(Transform screen, SceneCanvas canvas)
    {
        UiStyle style = canvas.Style;
        Font? font = canvas.Font;
        SceneObject root = UiElements.Element("RewardCountdown", screen, new Vector2(0f, 1f), new Vector2(style.EdgeMargin, -style.TopBarHeight - UiStyle.Gap), style.RoundButton);
        Image hit = UiElements.AddImage(root, null, style.Clear, raycast: true);
        Button button = root.AddComponent<Button>();
        button.TargetGraphic = hit;
        button.Transition = ButtonTransition.None;
        BaseButton baseButton = root.AddComponent<BaseButton>();
        baseButton.button = button;

        SceneObject icon = UiElements.Stretch("Icon", root.Transform);
        UiElements.AddImage(icon, Chest + "ChestClosed");

        // The countdown's pill over the chest's foot, as narrow as its digits: the pair covers little of the map.
        SceneObject clock = UiElements.Element("Clock", root.Transform, Bottom, new Vector2(0f, -UiStyle.Gap), new Vector2(152f, 68f));
        UiElements.AddImage(clock, "Sprites/UI/Panels/Toast", type: ImageType.Sliced);
        Text clockText = UiElements.AddText(UiElements.Stretch("Value", clock.Transform, bottom: 4f), font, string.Empty, style.ReadableText, Color.White);
        // The ready label replaces the digits, and the notice's mark, at the same size, shows with it: their glyphs
        // are made while the clock counts, not in the frame the chest turns ready.
        clockText.GlyphsAhead = CountDownReward.ReadyText + "!";

        SceneObject notice = UiElements.Element("Notice", root.Transform, Vector2.One, new Vector2(6f, 6f), new Vector2(84f, 84f), UiElements.Centre);
        UiElements.AddImage(notice, "Sprites/UI/Level/BadgeRed");
        UiElements.AddText(UiElements.Stretch("Mark", notice.Transform, bottom: 4f), font, "!", style.ReadableText, Color.White);
        notice.SetActive(false);

        // Beside the chest, into the map: the corner it points from stays clear of hidden objects.
        SceneObject message = UiElements.Element("NotEnoughTime", root.Transform, new Vector2(1f, 0.5f), new Vector2(16f, 0f), new Vector2(620f, 170f), new Vector2(0f, 0.5f));
        UiElements.AddImage(message, "Sprites/UI/Panels/Toast", type: ImageType.Sliced);
        Text messageText = UiElements.AddText(UiElements.Stretch("Text", message.Transform, UiStyle.Gap, UiStyle.Gap, 12f, 16f), font, string.Empty, style.ReadableText, Color.White);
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

        SceneObject picture = UiElements.Element("Chest", frame, Top, new Vector2(0f, -204f), new Vector2(260f, 260f));
        UiElements.AddImage(picture, Chest + "ChestOpen");
        picture.AddComponent<ShakeAndZoom>();

        SceneObject bar = UiElements.Element("MultiplierBar", frame, Top, new Vector2(0f, -552f), MultiplierBar);
        UiElements.AddImage(bar, Chest + "MultiplierBar");
        // The arrow's pivot is its tip, which rests on the bar's top edge and tells the zone under it.
        SceneObject arrow = UiElements.Element("Arrow", bar.Transform, Top, new Vector2(0f, -6f), new Vector2(112f, 130f), UiElements.PivotOf(Chest + "MultiplierArrow"));
        UiElements.AddImage(arrow, Chest + "MultiplierArrow");
        ArrowAnim arrowAnim = arrow.AddComponent<ArrowAnim>();
        // The multiplier rides in the arrow's broad head.
        Text multiplier = UiElements.AddText(UiElements.Element("Multiplier", arrow.Transform, Top, new Vector2(0f, -12f), new Vector2(84f, 58f)), font, string.Empty, 66f, Color.White);
        UiElements.AddOutline(multiplier, style.LabelOutline);
        arrowAnim.xTimeTxt = multiplier;
        float reach = MultiplierBar.X / 2f - ArrowSweepMargin;
        Animation sweep = arrow.AddComponent<Animation>();
        sweep.Clip = new AnimationClip("ArrowSweep")
            .Add(AnimatedProperty.LocalPositionX, (0f, -reach), (EconomyTuning.ArrowSweepTime / 2f, reach), (EconomyTuning.ArrowSweepTime, -reach));
        MultiplierZones zones = bar.AddComponent<MultiplierZones>();
        zones.arrowAnim = arrowAnim;
        zones.bar = bar.RectTransform;
        zones.multipliers = EconomyTuning.ChestMultipliers;
        popup.arrowAnim = arrowAnim;

        SceneObject ads = UiElements.Element("ClaimAdsButton", frame, Bottom, new Vector2(0f, 196f), new Vector2(460f, 136f));
        popup.claimAdsBtn = UiElements.AddButton(ads, "Sprites/UI/Buttons/ButtonOrange", ImageType.Sliced);
        popup.currentRewardXGoldTxt = EconomyWidgets.CoinLabel(ads.Transform, canvas, video: true);
        SceneObject plain = UiElements.Element("ClaimButton", frame, Bottom, new Vector2(0f, 52f), new Vector2(360f, 120f));
        popup.claimGoldBtn = UiElements.AddButton(plain, "Sprites/UI/Buttons/ButtonGreen", ImageType.Sliced);
        popup.defaultRewardGoldTxt = EconomyWidgets.CoinLabel(plain.Transform, canvas, video: false);
        popup.startAdsCoinFlyPoint = ads.Transform;
        popup.startDefaultCoinFlyPoint = plain.Transform;
        popup.defaultRewardGold = EconomyTuning.ChestReward;

        // Over the whole popup, so the coins fly above the frame and its buttons.
        popup.coinsManager = EconomyWidgets.FlyingCoins(parts.Root.Transform, balance, coinTarget, grouped: false);
        return popup;
    }
}
