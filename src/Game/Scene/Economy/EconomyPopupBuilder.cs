/*
 * Lays out two coin popups on a SceneCanvas and returns the popup component of each with its
 * references, sprites and amounts filled in. Both builders begin with PopupFrame.Popup, which
 * supplies the root, the frame and the component, then hang their elements from the frame and
 * store the ones the component needs in its fields. MoreBooster calls Offer twice, for a coin and
 * a video variant of the same panel. Nothing is kept between calls, and no click handler is
 * attached here: the buttons are only handed to the components. Prices and amounts come from
 * EconomyTuning, both for the labels and for the component fields.
 */
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>Builds the two popups that sell for coins beside the shop: the booster refill dialog and the premium map unlock.</summary>
internal static class EconomyPopupBuilder
{
    /// <summary>
    /// Anchors at the middle of the parent's top and bottom edges. Offsets from Top are negative to
    /// move down into the frame, those from Bottom positive to move up.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>
    /// The refill dialog: the balance, the booster's information picture, the coin and video offers side by side
    /// with the booster in its frame on each, and the way to the shop; the corner button closes it.
    /// </summary>
    public static MoreBoosterDialog MoreBooster(SceneCanvas canvas)
    {
        UiStyle style = canvas.Style;
        Font? font = canvas.Font;
        PopupFrame.Parts<MoreBoosterDialog> parts = PopupFrame.Popup<MoreBoosterDialog>(canvas, "MoreBoosterDialog", "More boosters", shape: style.RefillPopup);
        MoreBoosterDialog dialog = parts.Popup;
        Transform frame = parts.Frame;

        (Text balance, Transform coin) = EconomyWidgets.Balance(frame, canvas, Top, new Vector2(0f, -100f));
        // The balance and its coin are made first because the flying coins at the end of the
        // method need both.
        dialog.balanceTxt = balance;

        // The order is hint, compass, timer, and it fixes the indexes of infoImages: 0 is the hint
        // picture, 2 the timer. Reordering the names moves the pictures under other indexes.
        string[] pictures = ["BoosterInfoHint", "BoosterInfoCompass", "BoosterInfoTimer"];
        dialog.infoImages = new Image[pictures.Length];
        for (int i = 0; i < pictures.Length; i++)
        {
            SceneObject info = UiElements.Element("Info" + i, frame, Top, new Vector2(0f, -206f), new Vector2(480f, 274f));
            dialog.infoImages[i] = UiElements.AddImage(info, "Sprites/UI/Pictures/" + pictures[i]);
            // All three pictures share one position and size, so they would cover each other if
            // shown together. Each starts inactive, and the dialog opens with none until one is
            // activated.
            info.SetActive(false);
        }

        // With a refill amount of 2 this reads "x2", and both offers show the same text.
        string amount = "x" + EconomyTuning.RefillAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        (dialog.goldBtn, dialog.boosterIconInGold, Image goldFrame) = Offer(frame, canvas, "GoldOffer", -205f, amount, "ButtonGreen", video: false,
            EconomyTuning.RefillPrice.ToString(System.Globalization.CultureInfo.InvariantCulture));
        (dialog.adsBtn, dialog.boosterIconInAds, Image adsFrame) = Offer(frame, canvas, "AdsOffer", 205f, amount, "ButtonOrange", video: true, "Free");
        // The order matches the calls above: index 0 is the coin offer's frame, index 1 the video
        // offer's.
        dialog.BoosterholderImage = [goldFrame, adsFrame];
        // The price and amount come from the same constants as the labels above, so what the
        // player reads agrees with what the dialog holds. Replace either one here alone and the
        // two part ways.
        dialog.boosterPrice = EconomyTuning.RefillPrice;
        dialog.rewardAmount = EconomyTuning.RefillAmount;

        dialog.hintIcon = Resources.Load<Sprite>("Sprites/UI/Icons/IconHint");
        dialog.compassIcon = Resources.Load<Sprite>("Sprites/UI/Icons/IconCompass");
        dialog.timerIcon = Resources.Load<Sprite>("Sprites/UI/Icons/IconTimer");
        dialog.hintHolder = Resources.Load<Sprite>("Sprites/UI/Level/BoosterFrameHint");
        dialog.compassHolder = Resources.Load<Sprite>("Sprites/UI/Level/BoosterFrameCompass");
        dialog.timerHolder = Resources.Load<Sprite>("Sprites/UI/Level/BoosterFrameTimer");

        SceneObject shop = UiElements.Element("ShopButton", frame, Bottom, new Vector2(0f, 44f), new Vector2(640f, 120f));
        dialog.btnShop = UiElements.AddButton(shop, "Sprites/UI/Buttons/ButtonBlue", ImageType.Sliced);
        dialog.textInBtn = UiElements.AddLabel(shop, font, "Go To Magnifiers Shop", new ButtonLabel(canvas.Style.ReadableText, 10f));

        // Over the whole dialog, so the price's coins fly above its frame.
        dialog.coinsManager = EconomyWidgets.FlyingCoins(parts.Root.Transform, balance, coin, grouped: false);
        return dialog;
    }

    /// <summary>The unlock popup: the map's picture and name and a purple button with the price; the corner button closes it.</summary>
    public static PurchasePremiumPopup PurchasePremium(SceneCanvas canvas)
    {
        UiStyle style = canvas.Style;
        PopupFrame.Parts<PurchasePremiumPopup> parts = PopupFrame.Popup<PurchasePremiumPopup>(canvas, "PurchasePremiumPopup", "Unlock map", shape: style.UnlockPopup);
        PurchasePremiumPopup popup = parts.Popup;
        Transform frame = parts.Frame;

        SceneObject picture = UiElements.Element("Picture", frame, Top, new Vector2(0f, -110f), new Vector2(600f, 450f));
        UiElements.AddImage(picture, "Sprites/UI/Cards/MapCardFramePremium", type: ImageType.Sliced);
        // Made without a sprite, as the map name below is made with empty text: which map is on
        // sale isn't known here, so both have to be set before the popup is shown. The inset of 22
        // on each side leaves 556 by 406 of the 600 by 450 card for the preview.
        popup.picturePreview = UiElements.AddImage(UiElements.Stretch("Preview", picture.Transform, 22f, 22f, 22f, 22f), null);
        popup.picturePreview.PreserveAspect = true;

        SceneObject name = UiElements.Element("MapName", frame, UiElements.Centre, new Vector2(0f, -170f), new Vector2(700f, 90f));
        popup.mapName = UiElements.AddText(name, canvas.Font, string.Empty, style.ReadableText, style.PremiumInk);

        SceneObject button = UiElements.Element("UnlockButton", frame, Bottom, new Vector2(0f, 80f), new Vector2(460f, 140f));
        // The field takes the inner button of the BaseButton that AddButton returns, whereas Offer
        // hands back the BaseButton itself.
        popup.btnPurchaseByGold = UiElements.AddButton(button, "Sprites/UI/Buttons/ButtonPurple", ImageType.Sliced).button;
        EconomyWidgets.CoinLabel(button.Transform, canvas, video: false).Value = EconomyTuning.PremiumUnlockPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        popup.goldPrice = EconomyTuning.PremiumUnlockPrice;
        return popup;
    }

    // One offer of the dialog: the booster in its frame, the uses it gives and the button that pays for them.
    private static (BaseButton Button, Image Icon, Image Frame) Offer(Transform frame, SceneCanvas canvas, string name, float x, string amount, string sprite, bool video, string price)
    {
        // The callers pass x as -205 and 205. The panels are thus 410 apart and 360 wide, which
        // leaves a gap of 50 between them; a wider panel needs a larger x.
        SceneObject panel = UiElements.Element(name, frame, Top, new Vector2(x, -496f), new Vector2(360f, 300f));
        UiElements.AddImage(panel, "Sprites/UI/Panels/PanelInner", type: ImageType.Sliced);
        SceneObject holder = UiElements.Element("Holder", panel.Transform, Top, new Vector2(0f, -16f), new Vector2(120f, 120f));
        // Both offers start with the hint's frame and icon, whichever booster is wanted. The two
        // images are returned so that the dialog can reach them, along with the sprites it is
        // given for all three boosters.
        Image holderImage = UiElements.AddImage(holder, "Sprites/UI/Level/BoosterFrameHint");
        Image icon = UiElements.AddImage(UiElements.Stretch("Icon", holder.Transform, 18f, 18f, 16f, 20f), "Sprites/UI/Icons/IconHint");
        UiElements.AddText(UiElements.Element("Amount", panel.Transform, Top, new Vector2(0f, -138f), new Vector2(200f, 50f)), canvas.Font, amount, canvas.Style.ReadableText, canvas.Style.Ink);

        SceneObject buttonObject = UiElements.Element("Button", panel.Transform, Bottom, new Vector2(0f, 14f), new Vector2(300f, 96f));
        BaseButton button = UiElements.AddButton(buttonObject, "Sprites/UI/Buttons/" + sprite, ImageType.Sliced);
        // The price is ready-made text, so it can be a number such as "100" or a word such as
        // "Free". The video label takes it as an argument, the coin label through its Value after
        // it is built.
        if (video)
        {
            EconomyWidgets.VideoLabel(buttonObject.Transform, canvas, price, canvas.Style.ReadableText);
        }
        else
        {
            EconomyWidgets.CoinLabel(buttonObject.Transform, canvas, video: false, canvas.Style.ReadableText).Value = price;
        }

        return (button, icon, holderImage);
    }
}
