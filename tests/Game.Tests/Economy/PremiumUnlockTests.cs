using static HiddenObjects.Game.Tests.Menus.MenuScreens;

namespace HiddenObjects.Game.Tests.Economy;

/// <summary>Premium maps bought with coins: from the unlock popup of the real premium screen and from a shop map pack.</summary>
public sealed class PremiumUnlockTests
{
    private const int Price = 400;

    private static (TestGame Game, PurchasePremiumPopup Popup, MapItem Card) PremiumScreen(string folder, int id, bool keepFolder = false)
    {
        var game = new TestGame(folder, keepFolder);
        game.Frames(1);
        game.Scene.UI.ActivePremiumUI();
        PurchasePremiumPopup popup = game.Scene.UI.premiumUI!.purchasePopup!;
        popup.goldPrice = Price;
        MapItem card = Card(game, Premium, id);
        return (game, popup, card);
    }

    [Theory]
    [InlineData(Price, true)]
    [InlineData(Price - 1, false)]
    public void The_coin_unlock_pays_the_price_and_opens_the_card_or_shows_the_toast_and_changes_nothing(int wallet, bool unlocked)
    {
        string folder = Save(p => p.AccountDataPref.goldWallet = wallet);
        (TestGame game, PurchasePremiumPopup popup, MapItem card) = PremiumScreen(folder, 7, keepFolder: true);
        using (game)
        {
            game.Scene.UI.premiumUI!.ShowPurchasePopup(7);

            popup.OnClickBtnPurchaseByGold();

            Assert.Equal(unlocked ? 0 : wallet, SessionPref.GetGoldWalletValue());
            Assert.Equal(unlocked ? [7] : [], game.StoredPlay().lstMapPremiumUnlocked);
            Assert.Equal(!unlocked, popup.SceneObject.ActiveSelf);
            Assert.Equal(!unlocked, game.Scene.UI.notEnoughCoinPopup!.SceneObject.ActiveSelf);
            Assert.Equal(unlocked, card.playBtn!.SceneObject.ActiveSelf);
            Assert.Equal(!unlocked, card.premiumObj!.ActiveSelf);
        }

        (TestGame again, _, MapItem cardAgain) = PremiumScreen(folder, 7);
        using (again)
        {
            Assert.Equal(unlocked, cardAgain.playBtn!.SceneObject.ActiveSelf);
            Assert.Equal(unlocked ? 0 : wallet, SessionPref.GetGoldWalletValue());
        }
    }

    [Fact]
    public void A_map_pack_unlocks_its_own_map_whatever_the_popup_last_showed_and_is_not_sold_again()
    {
        (TestGame game, PurchasePremiumPopup popup, MapItem card) = PremiumScreen(Save(p => p.AccountDataPref.goldWallet = 1200), 7);
        using (game)
        {
            game.Scene.UI.premiumUI!.ShowPurchasePopup(8);
            popup.SceneObject.SetActive(false);
            var root = new Engine.SceneObject("MapPack", game.Find("Canvas").Transform, ui: true);
            var buy = new Engine.SceneObject("BuyButton", root.Transform, ui: true);
            buy.AddComponent<Engine.Image>();
            PackElement pack = root.AddComponent<PackElement>();
            pack.purchaseBtn = buy.AddComponent<Engine.Button>();
            pack.purChaseType = PurChaseType.Gold;
            pack.price = 500;
            pack.mapPackID = 7;
            pack.purchasePremiumPopup = popup;
            pack.iapPacks = [new PackIAP(PackType.MapPack, 1), new PackIAP(PackType.HintBooster, 2)];
            game.Frames(1);
            Assert.True(pack.purchaseBtn.Interactable);

            pack.OnClickPurchase();

            Assert.Equal([7], game.StoredPlay().lstMapPremiumUnlocked);
            Assert.Equal(700, SessionPref.GetGoldWalletValue());
            Assert.True(card.playBtn!.SceneObject.ActiveSelf);
            Assert.False(card.premiumObj!.ActiveSelf);
            Assert.True(Card(game, Premium, 8).premiumObj!.ActiveSelf);
            Assert.False(pack.purchaseBtn.Interactable);
        }
    }
}
