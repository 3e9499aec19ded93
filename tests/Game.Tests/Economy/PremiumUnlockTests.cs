/*
 * Checks both ways of paying coins for a premium map by driving the real scene. A test writes a
 * save with a chosen wallet, opens the premium screen through PremiumScreen, presses the buttons,
 * and then compares the popup, the map cards, the wallet and the stored play data. The wallet is
 * read through the static SessionPref, which follows the running game, so the test that starts two
 * games on one folder disposes the first before it opens the second.
 */
using HiddenObjects.Engine;
using static HiddenObjects.Game.Tests.Menus.MenuScreens;

namespace HiddenObjects.Game.Tests.Economy;

/// <summary>Premium maps bought with coins: from the unlock popup of the real premium screen and from the shop's map packs.</summary>
public sealed class PremiumUnlockTests
{
    private const int Price = EconomyTuning.PremiumUnlockPrice;
    private const string Popup = "Canvas/PurchasePremiumPopup/Frame/";

    /// <summary>
    /// Runs one frame before showing the premium UI, then hands back the popup and the card of the
    /// map with this id. Pass keepFolder when a second game must read the same save after this one
    /// is disposed.
    /// </summary>
    private static (TestGame Game, PurchasePremiumPopup Popup, MapItem Card) PremiumScreen(string folder, int id, bool keepFolder = false)
    {
        var game = new TestGame(folder, keepFolder);
        game.Frames(1);
        game.Scene.UI.ActivePremiumUI();
        return (game, game.Scene.UI.premiumUI!.purchasePopup!, Card(game, Premium, id));
    }

    /// <summary>
    /// The two wallets sit on either side of the limit: exactly the price buys and leaves 0, one
    /// coin less is refused and stays whole.
    /// </summary>
    [Theory]
    [InlineData(Price, true)]
    [InlineData(Price - 1, false)]
    public void The_coin_unlock_pays_the_price_and_opens_the_card_or_shows_the_toast_and_changes_nothing(int wallet, bool unlocked)
    {
        string folder = Save(p => p.AccountDataPref.goldWallet = wallet);
        (TestGame game, PurchasePremiumPopup popup, MapItem card) = PremiumScreen(folder, 7, keepFolder: true);
        using (game)
        {
            ClickOnCard(game, card, card.unlockPremium!);
            // Map ids run on from the normal maps, so the index into the premium list is the id
            // less the number of normal maps.
            Assert.Equal(Maps(game, MapType.Premium)[7 - Maps(game, MapType.Normal).Length].mapName, popup.mapName!.Value);
            Assert.Same(Maps(game, MapType.Premium)[7 - Maps(game, MapType.Normal).Length].MapPreviewSprite, popup.picturePreview!.Sprite);

            game.Click(Popup + "UnlockButton");

            Assert.Equal(unlocked ? 0 : wallet, SessionPref.GetGoldWalletValue());
            // Read from the stored data, not the session, so a purchase that was never saved fails
            // here.
            Assert.Equal(unlocked ? [7] : [], game.StoredPlay().lstMapPremiumUnlocked);
            Assert.Equal(!unlocked, popup.SceneObject.ActiveSelf);
            Assert.Equal(!unlocked, game.Scene.UI.notEnoughCoinPopup!.SceneObject.ActiveSelf);
            Assert.Equal(unlocked, card.playBtn!.SceneObject.ActiveSelf);
            Assert.Equal(!unlocked, card.premiumObj!.ActiveSelf);
        }

        (TestGame again, _, MapItem cardAgain) = PremiumScreen(folder, 7);
        // A fresh start on the same folder shows that the card's state comes from the save and not
        // from objects left in the scene.
        using (again)
        {
            Assert.Equal(unlocked, cardAgain.playBtn!.SceneObject.ActiveSelf);
            Assert.Equal(unlocked ? 0 : wallet, SessionPref.GetGoldWalletValue());
        }
    }

    [Fact]
    public void The_close_button_leaves_the_map_locked_and_the_wallet_whole()
    {
        (TestGame game, PurchasePremiumPopup popup, MapItem card) = PremiumScreen(Save(p => p.AccountDataPref.goldWallet = 5000), 8);
        using (game)
        {
            ClickOnCard(game, card, card.bigUnlockPremium!);
            game.Click(Popup + "CloseButton");

            Assert.False(popup.SceneObject.ActiveSelf);
            Assert.Equal(5000, SessionPref.GetGoldWalletValue());
            Assert.Empty(SessionPref.GetListMapPremiumUnlocked());
            Assert.True(card.premiumObj!.ActiveSelf);
        }
    }

    [Fact]
    public void A_map_pack_of_the_shop_unlocks_its_own_map_whatever_the_popup_last_showed_and_is_not_sold_again()
    {
        (TestGame game, PurchasePremiumPopup popup, MapItem card) = PremiumScreen(Save(p => p.AccountDataPref.goldWallet = 1200), 7);
        using (game)
        {
            // Leaves map 8 as the last one the shared popup showed. The pack for map 7 must then
            // unlock 7, which fails if the purchase relies on what the popup remembers.
            game.Scene.UI.premiumUI!.ShowPurchasePopup(8);
            game.Click(Popup + "CloseButton");
            game.Click(Bar + "/ShopButton");
            PackElement pack = Array.Find(game.Scene.UI.shopUI!.packElements, c => c.idPack == "map_pack_7")!;
            Assert.Same(popup, pack.purchasePremiumPopup);
            Assert.True(pack.purchaseBtn!.Interactable);
            // Taken before the purchase, because the pack also grants hints on top of those the
            // save starts with.
            int hints = SessionPref.GetBoosterRemainingTimes(BoosterType.Hint);

            pack.OnClickPurchase();

            Assert.Equal([7], game.StoredPlay().lstMapPremiumUnlocked);
            Assert.Equal(1200 - ShopCatalogue.MapPackPrice, SessionPref.GetGoldWalletValue());
            Assert.Equal(hints + ShopCatalogue.MapPackHints, SessionPref.GetBoosterRemainingTimes(BoosterType.Hint));
            Assert.True(card.playBtn!.SceneObject.ActiveSelf);
            Assert.False(card.premiumObj!.ActiveSelf);
            // Map 8, the one the popup showed, has to stay locked.
            Assert.True(Card(game, Premium, 8).premiumObj!.ActiveSelf);
            Assert.False(pack.purchaseBtn.Interactable);
            Assert.Equal("Owned", pack.priceTxt!.Value);
            Assert.False(pack.purchaseBtn.Transform.Find("Coin")!.SceneObject.ActiveSelf);
            // Layout must be brought up to date before the rectangles are read. With the coin
            // picture hidden, the label "Owned" should sit in the middle of the button, within
            // half a unit.
            Canvas.ForceUpdateCanvases();
            Assert.Equal(pack.purchaseBtn.RectTransform!.WorldRect.Center.X, pack.priceTxt.RectTransform.WorldRect.Center.X, 0.5f);
            PackElement other = Array.Find(game.Scene.UI.shopUI.packElements, c => c.idPack == "map_pack_8")!;
            Assert.Equal(ShopCatalogue.MapPackPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), other.priceTxt!.Value);
            Assert.True(other.purchaseBtn!.Transform.Find("Coin")!.SceneObject.ActiveSelf);

            // Shown again later, the card of a map already owned stays greyed: its coins would buy nothing.
            game.Click(Bar + "/HomeButton");
            game.Click(Bar + "/ShopButton");
            Assert.False(pack.purchaseBtn.Interactable);
            Assert.True(Array.Find(game.Scene.UI.shopUI.packElements, c => c.idPack == "map_pack_8")!.purchaseBtn!.Interactable);
        }
    }
}
