/*
 * Builds the game's popups on the scene canvas and collects them in one Parts record. Build
 * delegates most of them to the builders for their kind and makes the coin notice and the
 * level-complete popup itself; it does not touch the hub. The caller then uses WireTo to store the
 * popups on the UIController, and takes the premium purchase popup and the ad break dialogs from
 * the record, since WireTo does not pass those on. The map lists are read during Build, so they
 * must be loaded before it runs.
 */
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>Builds every popup the hub shows, all hidden, and the not-enough-coins notice.</summary>
internal static class PopupBuilder
{
    /// <summary>What the popups are.</summary>
    public sealed record Parts(
        PurchasePremiumPopup PurchasePremium,
        Setting Setting,
        ShopBuilder.Parts Shop,
        QuitGamePopup QuitGame,
        NoInternetPopup NoInternet,
        UpdatePopup Update,
        MoreBoosterDialog MoreBooster,
        FailChallengePopup FailChallenge,
        RewardChest RewardChest,
        NotEnoughCoinPopup NotEnoughCoin,
        CompleteMissionPopup CompleteMission,
        AdBreakDialog[] AdBreakDialogs)
    {
        /// <summary>Hands the hub every popup it opens.</summary>
        public void WireTo(UIController ui)
        {
            ui.settingPopup = Setting;
            // The shop's builder returns a record of its own, and the hub takes only the shop
            // component from it.
            ui.shopUIPopup = Shop.Shop;
            ui.quitGamePopup = QuitGame;
            ui.noInterNetPopup = NoInternet;
            ui.updatePopup = Update;
            ui.moreBoosterDialog = MoreBooster;
            ui.failChallengePopup = FailChallenge;
            ui.rewardChest = RewardChest;
            ui.notEnoughCoinPopup = NotEnoughCoin;
            ui.completeMissionPopup = CompleteMission;
        }
    }

    /// <summary>Each popup closes with its close button; the shop's turns the shop off.</summary>
    public static Parts Build(SceneCanvas canvas, MapController maps)
    {
        PurchasePremiumPopup purchase = EconomyPopupBuilder.PurchasePremium(canvas);
        Setting setting = SettingsBuilder.Setting(canvas);
        ShopBuilder.Parts shop = ShopBuilder.Popup(canvas, maps);
        QuitGamePopup quit = HubPopupBuilder.QuitGame(canvas);
        NoInternetPopup noInternet = HubPopupBuilder.NoInternet(canvas);
        UpdatePopup update = HubPopupBuilder.Update(canvas);
        MoreBoosterDialog moreBooster = EconomyPopupBuilder.MoreBooster(canvas);
        FailChallengePopup failChallenge = LevelBreakBuilder.FailChallenge(canvas);
        RewardChest chest = RewardChestBuilder.Popup(canvas);
        NotEnoughCoinPopup notEnoughCoin = NotEnoughCoin(canvas);
        // The map lists are turned into arrays of pictures at this point, so maps added to them
        // later would have no entry.
        CompleteMissionPopup complete = CompleteMission(canvas, maps);
        AdBreakDialog[] adBreaks = LevelBreakBuilder.AdBreakDialogs(canvas);
        return new Parts(purchase, setting, shop, quit, noInternet, update, moreBooster, failChallenge, chest, notEnoughCoin, complete, adBreaks);
    }

    private static NotEnoughCoinPopup NotEnoughCoin(SceneCanvas canvas)
    {
        // The notice goes in the Toasts layer, apart from the Popups layer that PopupFrame uses,
        // and has no dim panel or close button.
        SceneObject toast = canvas.Element(CanvasLayer.Toasts, "NotEnoughCoinPopup", UiElements.Centre, new Vector2(0f, -300f), new Vector2(720f, 130f));
        UiElements.AddImage(toast, "Sprites/UI/Panels/Toast", type: ImageType.Sliced);
        UiElements.AddText(UiElements.Stretch("Label", toast.Transform), canvas.Font, "Not enough coins", canvas.Style.ReadableText, Color.White);
        NotEnoughCoinPopup popup = toast.AddComponent<NotEnoughCoinPopup>();
        // Popups from PopupFrame come back already inactive; this object is made without it, so it
        // has to be switched off here.
        toast.SetActive(false);
        return popup;
    }

    /// <summary>The popup over a finished level: the map's picture, confetti on both sides, continue and close.</summary>
    private static CompleteMissionPopup CompleteMission(SceneCanvas canvas, MapController maps)
    {
        UiStyle style = canvas.Style;
        Font? font = canvas.Font;
        // With closeHides false, PopupFrame attaches no listener to the close button, so closing
        // is left to the popup, which receives the button as closeBtn below. The root is already
        // inactive when this returns, so everything after it is added to a hidden popup and no
        // closing SetActive call is needed.
        PopupFrame.Parts<CompleteMissionPopup> parts =
            PopupFrame.Popup<CompleteMissionPopup>(canvas, "CompleteMissionPopup", "Level Complete!", closeHides: false, shape: style.CompletePopup);
        Transform frame = parts.Frame;

        // The finished picture is worth a closer look: the player can zoom into it.
        Image pictureImage = ZoomablePicture.Build(frame, style.Clear, new Vector2(0f, 90f), new Vector2(480f, 720f));

        SceneObject reward = UiElements.Element("Reward", frame, new Vector2(0.5f, 0f), new Vector2(0f, 236f), new Vector2(360f, 92f));
        UiElements.AddImage(reward, "Sprites/UI/Panels/BalanceBox", type: ImageType.Sliced);
        UiElements.AddImage(UiElements.Element("Coin", reward.Transform, new Vector2(0f, 0.5f), new Vector2(-10f, 0f), new Vector2(110f, 110f)), "Sprites/UI/Icons/Coin");
        // The amount comes from the popup's own LevelReward, so the label follows that value. The
        // inset of 90 leaves room for the coin at the left end.
        UiElements.AddText(UiElements.Stretch("Amount", reward.Transform, left: 90f), font, "+" + CompleteMissionPopup.LevelReward, style.ReadableText, Color.White);

        SceneObject continueObject = UiElements.Element("ContinueButton", frame, new Vector2(0.5f, 0f), new Vector2(0f, 80f), style.WideButton);
        BaseButton continueButton = UiElements.AddButton(continueObject, "Sprites/UI/Buttons/ButtonGreen", ImageType.Sliced);
        UiElements.AddLabel(continueObject, font, "Continue", style.WideButtonLabel);

        CompleteMissionPopup popup = parts.Popup;
        popup.continueBtn = continueButton.button;
        popup.closeBtn = parts.CloseButton;
        popup.pictureInPopup = pictureImage;
        // Gives the popup the place of the reward box, so it can refer to that position without
        // searching the hierarchy.
        popup.rewardPoint = reward.Transform;
        // The confetti hangs on the root and not on the frame. PopupFit shrinks only the frame in
        // a small window, so these points stay at 15% and 85% of the full width and keep their
        // size.
        popup.leftConfen = Confetti(parts.Root.Transform, "LeftConfetti", new Vector2(0.15f, 0.75f));
        popup.rightConfen = Confetti(parts.Root.Transform, "RightConfetti", new Vector2(0.85f, 0.75f));
        popup.pictureChallenge = Resources.Load<Sprite>("Map/Challenge/complete");
        popup.pictureNormal = Pictures(maps.normalMapData, 0);
        // Premium folders continue the numbering of the normal maps: with 12 normal maps, premium
        // entry 0 loads Map/Normal/12/complete and entry 3 loads Map/Normal/15/complete.
        popup.picturePremium = Pictures(maps.premiumMapData, maps.normalMapData?.lstHiddenMap.Length ?? 0);
        return popup;
    }

    /// <summary>
    /// Entries follow the order of the list, not the maps' IDs, so whoever reads the array must use
    /// the position within that list, without firstId. A null list gives an empty array.
    /// </summary>
    private static Sprite?[] Pictures(HiddenItemSO? list, int firstId)
    {
        int count = list?.lstHiddenMap.Length ?? 0;
        var pictures = new Sprite?[count];
        for (int i = 0; i < count; i++)
        {
            // An entry can be null, as the array's element type allows, so a reader should be
            // ready for a map without a picture.
            pictures[i] = Resources.Load<Sprite>("Map/Normal/" + (firstId + i) + "/complete");
        }

        return pictures;
    }

    /// <summary>
    /// Pivot and anchor are set separately: the anchor places the point on the parent, and the
    /// centre pivot keeps the 10x10 object centred on it.
    /// </summary>
    private static UIConfetti Confetti(Transform parent, string name, Vector2 anchor)
    {
        SceneObject obj = UiElements.Element(name, parent, anchor, Vector2.Zero, new Vector2(10f, 10f), UiElements.Centre);
        return obj.AddComponent<UIConfetti>();
    }
}
