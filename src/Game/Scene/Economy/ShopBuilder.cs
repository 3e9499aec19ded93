using System.Globalization;
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Builds the shop's two panels, one <see cref="ShopUI"/> each with cards of its own: the menu's shop tab and the
/// shop popup over a level. Both list the <see cref="ShopCatalogue"/> in a grid that takes as many cards across as
/// its width holds, and show the balance grouped as the menus write it.
/// </summary>
internal static class ShopBuilder
{
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>A shop panel and its cards.</summary>
    public sealed record Parts(ShopUI Shop, PackElement[] Cards)
    {
        /// <summary>Gives the map packs the unlock popup whose unlock they run.</summary>
        public void SellMapsThrough(PurchasePremiumPopup popup)
        {
            foreach (PackElement card in Cards)
            {
                if (Array.Exists(card.iapPacks, line => line.type == PackType.MapPack))
                {
                    card.purchasePremiumPopup = popup;
                }
            }
        }
    }

    /// <summary>The shop tab inside the menu layer, hidden: its balance where the hub's stands, and the cards between the header and the bar.</summary>
    public static Parts Tab(Transform startUI, SceneCanvas canvas, MapController maps)
    {
        SceneObject panel = UiElements.Stretch("ShopUI", startUI);
        ShopUI shop = panel.AddComponent<ShopUI>();
        (Text balance, Transform coin) = EconomyWidgets.Balance(panel.Transform, canvas, Vector2.One, new Vector2(-40f, -48f), grouped: true);
        shop.goldTxt = balance;
        PackElement[] cards = Cards(panel.Transform, canvas, maps, top: MenuTuning.HeaderHeight, bottom: MenuTuning.BarHeight, side: 0f);
        shop.packElements = cards;
        CoinsThrough(cards, EconomyWidgets.FlyingCoins(panel.Transform, balance, coin, grouped: true));
        panel.SetActive(false);
        return new Parts(shop, cards);
    }

    /// <summary>The shop popup, hidden: its frame takes the canvas less a margin, so the list fits any window; the close button turns it off.</summary>
    public static Parts Popup(SceneCanvas canvas, MapController maps)
    {
        UiStyle style = canvas.Style;
        PopupFrame.Parts<ShopUI> parts = PopupFrame.Popup<ShopUI>(canvas, "ShopPopup", "Shop", closeHides: false, shape: style.ShopPopup);
        ShopUI shop = parts.Popup;
        RectTransform frame = parts.Frame.SceneObject.RectTransform!;
        frame.AnchorMin = Vector2.Zero;
        frame.AnchorMax = Vector2.One;
        frame.SizeDelta = new Vector2(-2f * style.ShopPopupMargin.X, -2f * style.ShopPopupMargin.Y);
        frame.AnchoredPosition = Vector2.Zero;
        parts.CloseButton.button!.OnClick.AddListener(shop.TurnOffShopUI);

        (Text balance, Transform coin) = EconomyWidgets.Balance(parts.Frame, canvas, Top, new Vector2(0f, -110f), grouped: true);
        shop.goldTxt = balance;
        PackElement[] cards = Cards(parts.Frame, canvas, maps, top: 222f, bottom: 30f, side: 20f);
        shop.packElements = cards;
        CoinsThrough(cards, EconomyWidgets.FlyingCoins(parts.Root.Transform, balance, coin, grouped: true));
        return new Parts(shop, cards);
    }

    // The coins a card takes or gives fly between it and its panel's balance.
    private static void CoinsThrough(PackElement[] cards, CoinsManager coins)
    {
        foreach (PackElement card in cards)
        {
            card.coinsManager = coins;
        }
    }

    private static PackElement[] Cards(Transform parent, SceneCanvas canvas, MapController maps, float top, float bottom, float side)
    {
        UiStyle style = canvas.Style;
        Transform list = UiElements.ScrollGrid(parent, style.Clear, top, bottom, side, style.ShopCard, style.ShopCardSpacing, GridConstraint.Flexible, 0);
        List<ShopPack> packs = ShopCatalogue.Packs(maps);
        var cards = new PackElement[packs.Count];
        for (int i = 0; i < packs.Count; i++)
        {
            cards[i] = Card(list, canvas, packs[i]);
        }

        return cards;
    }

    private static BoosterType? Booster(PackType type) => type switch
    {
        PackType.HintBooster => BoosterType.Hint,
        PackType.ComPassBooster => BoosterType.Compass,
        PackType.TimeBooster => BoosterType.Timer,
        _ => null,
    };

    private static PackElement Card(Transform list, SceneCanvas canvas, ShopPack pack)
    {
        UiStyle style = canvas.Style;
        Font? font = canvas.Font;
        SceneObject root = UiElements.Element(pack.Id, list, new Vector2(0f, 1f), Vector2.Zero, style.ShopCard);
        UiElements.AddImage(root, "Sprites/UI/Shop/ShopPackFrame" + pack.Frame, type: ImageType.Sliced);

        // One line, however long the map's name: it may reach into the frame's rim rather than wrap out of the band.
        Text title = UiElements.AddText(UiElements.Element("Title", root.Transform, Top, new Vector2(0f, -14f), new Vector2(style.ShopCard.X - 20f, 80f)), font, pack.Title, style.ReadableText, Color.White);
        title.HorizontalOverflow = HorizontalWrapMode.Overflow;
        UiElements.AddOutline(title, style.LabelOutline);

        // Under the header band: the picture, then what the card grants, then the buy button along the bottom.
        bool map = pack.MapPackId >= 0;
        // A caption of two lines takes its room from the picture; the caption ends where the buy button begins.
        const float captionBottom = 334f;
        bool twoLines = pack.Caption.Contains('\n', StringComparison.Ordinal);
        float pictureTop = twoLines ? 108f : 122f;
        float pictureHeight = twoLines ? 96f : 160f;
        SceneObject picture = UiElements.Element("Picture", root.Transform, Top, new Vector2(0f, -pictureTop), map ? new Vector2(250f, pictureHeight) : new Vector2(pictureHeight, pictureHeight));
        Image image = UiElements.AddImage(picture, null);
        image.Sprite = pack.Picture;
        image.PreserveAspect = true;
        float captionTop = pictureTop + pictureHeight + 2f;
        Text caption = UiElements.AddText(UiElements.Element("Caption", root.Transform, Top, new Vector2(0f, -captionTop), new Vector2(style.ShopCard.X - 20f, captionBottom - captionTop)),
            font, pack.Caption, style.ReadableText, style.Ink);
        if (pack.Lines is [{ } only] && Booster(only.type) is { } booster)
        {
            // The uses the player has of this booster, on the picture's corner.
            SceneObject owned = UiElements.Element("Owned", picture.Transform, Vector2.One, new Vector2(14f, 10f), new Vector2(68f, 68f), UiElements.Centre);
            UiElements.AddImage(owned, "Sprites/UI/Level/BadgeRed");
            BoosterCounterUI counter = owned.AddComponent<BoosterCounterUI>();
            counter.boosterType = booster;
            counter.boosterTextCount = UiElements.AddText(UiElements.Stretch("Count", owned.Transform, bottom: 4f), font, string.Empty, style.ReadableText, Color.White);
        }

        SceneObject buy = UiElements.Element("BuyButton", root.Transform, Bottom, new Vector2(0f, 16f), new Vector2(250f, 92f));
        string face = pack.Pay == PurChaseType.Ads ? "ButtonOrange" : "ButtonGreen";
        BaseButton button = UiElements.AddButton(buy, "Sprites/UI/Buttons/" + face, ImageType.Sliced);
        Text price = pack.Pay switch
        {
            PurChaseType.Gold => EconomyWidgets.CoinLabel(buy.Transform, canvas, video: false, style.ReadableText),
            PurChaseType.Ads => EconomyWidgets.VideoLabel(buy.Transform, canvas, "Watch", style.ReadableText),
            _ => UiElements.AddLabel(buy, font, "Free", new ButtonLabel(style.ReadableText, 8f)),
        };
        if (pack.Pay == PurChaseType.Gold)
        {
            price.Value = pack.Price.ToString(CultureInfo.InvariantCulture);
        }

        PackElement card = root.AddComponent<PackElement>();
        card.idPack = pack.Id;
        card.purChaseType = pack.Pay;
        card.price = pack.Price;
        card.purchaseBtn = button.button;
        card.priceTxt = price;
        card.captionTxt = caption;
        card.iapPacks = pack.Lines;
        card.mapPackID = pack.MapPackId;
        card.defaultSprite = button.button!.Image!.Sprite;
        card.disableSprite = Resources.Load<Sprite>("Sprites/UI/Buttons/ButtonDisabled");
        return card;
    }
}
