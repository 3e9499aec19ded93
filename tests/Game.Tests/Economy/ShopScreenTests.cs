/*
 * Checks the two panels that sell the same catalogue: the shop tab of the menu and the shop popup
 * of a level. Game writes a save and starts the scene, Card finds a pack by its id, and
 * ClickOnCard presses its purchase button. The panels share the wallet, the boosters and the
 * record of past purchases, but each has its own cards and its own FromBoosterType, so several
 * tests buy in one and look at the other. Tests about the daily gift replace SessionPref.Now to
 * move the day.
 */
using HiddenObjects.Engine;
using HiddenObjects.Platform;
using static HiddenObjects.Game.Tests.Menus.MenuScreens;

namespace HiddenObjects.Game.Tests.Economy;

/// <summary>The shop tab and the shop popup of the real scene: their balance, their cards, and what showing them changes.</summary>
public sealed class ShopScreenTests
{
    private const string ShopPopup = "Canvas/ShopPopup";

    /// <summary>
    /// The edit runs after the defaults and can override them. One frame is run so the scene is up
    /// before a test touches it.
    /// </summary>
    private static TestGame Game(int wallet, Action<GamePlayData>? edit = null)
    {
        var game = new TestGame(TestGame.SaveFolder(p =>
        {
            p.currentMapUnlocked = 3;
            p.AccountDataPref.goldWallet = wallet;
            edit?.Invoke(p);
        }));
        game.Frames(1);
        return game;
    }

    /// <summary>
    /// Throws with the id when no card has it, so a missing card is not mistaken for a wrong value
    /// on it.
    /// </summary>
    private static PackElement Card(ShopUI shop, string id) => Array.Find(shop.packElements, c => c.idPack == id) ?? throw new InvalidOperationException("no card " + id);

    [Fact]
    public void The_shop_tab_takes_the_balance_boxs_place_with_its_own_grouped_balance_and_gives_it_back()
    {
        using TestGame game = Game(wallet: 1234567);
        UIController ui = game.Scene.UI;
        // Marks the popup with a booster before the tab is opened. The tab must set its own mark
        // to None and leave this one alone, as the last line checks.
        ui.shopUIPopup!.FromBoosterType = BoosterType.Compass;
        game.Click(Bar + "/ShopButton");

        Assert.True(ui.shopUI!.SceneObject.ActiveSelf);
        Assert.False(ui.balanceBox!.ActiveSelf);
        Assert.Equal("1.234.567", ui.shopUI.goldTxt!.Value);
        Assert.Equal(BoosterType.None, ui.shopUI.FromBoosterType);

        // Changes the wallet while the tab is open. The text must follow without being shown
        // again: 1234567 less 567 is 1.234.000, grouped with dots.
        SessionPref.AddGoldWalletValue(-567);
        Assert.Equal("1.234.000", ui.shopUI.goldTxt.Value);
        game.Click(Bar + "/HomeButton");
        Assert.False(ui.shopUI.SceneObject.ActiveSelf);
        Assert.True(ui.balanceBox.ActiveSelf);
        Assert.Equal("1.234.000", ui.homeUI!.balanceTxt!.Value);
        Assert.Equal(BoosterType.Compass, ui.shopUIPopup.FromBoosterType);
    }

    [Fact]
    public void A_booster_pack_bought_in_the_shop_tab_shows_on_its_owned_badge_and_on_the_booster_bar()
    {
        using TestGame game = Game(wallet: 500, p => p.boosterData.HintBoosterTimes = 1);
        game.Click(Bar + "/ShopButton");
        PackElement hints = Card(game.Scene.UI.shopUI!, "hint_pack");
        Text owned = hints.Transform.Find("Picture/Owned/Count")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal("1", owned.Value);

        ClickOnCard(game, hints);

        // Read from the stored data, so the price and the uses must both have been saved by the
        // click.
        Assert.Equal(500 - ShopCatalogue.HintPackPrice, game.StoredPlay().AccountDataPref.goldWallet);
        Assert.Equal(1 + ShopCatalogue.BoosterPackAmount, game.StoredPlay().boosterData.HintBoosterTimes);
        Assert.Equal((1 + ShopCatalogue.BoosterPackAmount).ToString(System.Globalization.CultureInfo.InvariantCulture), owned.Value);
        game.Click(Bar + "/HomeButton");
        game.Open(MapType.Normal, 1);
        // One hint from the save and three from the pack. The number is written out, so it has to
        // change together with BoosterPackAmount.
        Assert.Equal("4", game.Find("Canvas/LevelScreen/Boosters/HintButton/Badge/Count").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_level_shop_button_opens_the_shop_popup_which_stops_ad_break_counting_for_the_level_and_closes_with_its_button()
    {
        using TestGame game = Game(wallet: 300);
        game.Open(MapType.Normal, 1);
        AdBreakDialogController adBreak = game.Scene.AdBreak;
        Assert.True(adBreak.IsCountAdBreak);
        game.Run(3f);
        // Noted after three seconds of play, to compare with the chest's timer while the popup is
        // open and after it closes.
        float chest = game.Scene.Game._countdownReward!.currentRemainingTime;

        game.Click("Canvas/LevelScreen/ShopButton");
        ShopUI shop = game.Scene.UI.shopUIPopup!;
        Assert.True(shop.SceneObject.ActiveSelf);
        Assert.False(adBreak.IsCountAdBreak);
        Assert.Equal("300", shop.goldTxt!.Value);
        game.Run(5f);
        Assert.Equal(chest, game.Scene.Game._countdownReward.currentRemainingTime);

        game.Click(ShopPopup + "/Frame/CloseButton");
        Assert.False(shop.SceneObject.ActiveSelf);
        // Closing the popup does not start the ad break count again, whereas the chest's timer
        // below does go on.
        Assert.False(adBreak.IsCountAdBreak);
        game.Run(2f);
        Assert.True(game.Scene.Game._countdownReward.currentRemainingTime < chest);
    }

    /// <summary>
    /// With no hints left, closing the shop brings the refill dialog back. With two in hand there
    /// is nothing to refill, so the dialog stays hidden.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void A_shop_opened_for_a_booster_hands_back_to_its_refill_dialog_when_the_player_still_has_none(int hints, bool handedBack)
    {
        using TestGame game = Game(wallet: 0, p => p.boosterData.HintBoosterTimes = hints);
        game.Open(MapType.Normal, 1);
        ShopUI shop = game.Scene.UI.shopUIPopup!;

        shop.ShowShopUI(BoosterType.Hint);
        game.Click(ShopPopup + "/Frame/CloseButton");

        Assert.False(shop.SceneObject.ActiveSelf);
        MoreBoosterDialog dialog = game.Scene.UI.moreBoosterDialog!;
        Assert.Equal(handedBack, dialog.SceneObject.ActiveSelf);
        // The mark is cleared when the shop hands over to the dialog, and otherwise stays as it
        // was set.
        Assert.Equal(handedBack ? BoosterType.None : BoosterType.Hint, shop.FromBoosterType);
        if (handedBack)
        {
            Assert.Equal(BoosterType.Hint, dialog.BoosterType);
        }
    }

    [Fact]
    public void The_shops_daily_gift_is_taken_once_in_either_panel_and_both_grey_it()
    {
        using TestGame game = Game(wallet: 0);
        // The last day of a year is chosen on purpose: the next day's number within the year drops
        // from 365 to 1, so comparing that number alone would go wrong.
        SessionPref.Now = () => new DateTime(2025, 12, 31, 18, 0, 0);
        game.Click(Bar + "/ShopButton");
        PackElement tab = Card(game.Scene.UI.shopUI!, "daily_gift");
        PackElement popup = Card(game.Scene.UI.shopUIPopup!, "daily_gift");

        ClickOnCard(game, tab);
        // The second tap must pay nothing, so the wallet below holds one gift.
        ClickOnCard(game, tab);

        Assert.Equal(ShopCatalogue.DailyGift, SessionPref.GetGoldWalletValue());
        Assert.False(tab.purchaseBtn!.Interactable);
        game.Open(MapType.Normal, 1);
        game.Click("Canvas/LevelScreen/ShopButton");
        // This card was not pressed. It turns grey because the popup reads the shared record when
        // it is shown.
        Assert.False(popup.purchaseBtn!.Interactable);
        Assert.Same(popup.disableSprite, popup.purchaseBtn.Image!.Sprite);

        // The year turns while the shop is closed: shown again, the gift is offered.
        game.Click(ShopPopup + "/Frame/CloseButton");
        SessionPref.Now = () => new DateTime(2026, 1, 1, 0, 1, 0);
        game.Click("Canvas/LevelScreen/ShopButton");
        Assert.True(popup.purchaseBtn.Interactable);
        Assert.Same(popup.defaultSprite, popup.purchaseBtn.Image.Sprite);
    }

    [Fact]
    public void A_clock_set_back_and_forward_again_pays_one_gift_a_day_and_none_until_the_day_taken_has_passed()
    {
        using TestGame game = Game(wallet: 0);
        game.Click(Bar + "/ShopButton");
        PackElement gift = Card(game.Scene.UI.shopUI!, "daily_gift");
        var paid = new List<string>();
        // A gift is paid on a day later than the last one taken. The 10th pays, then the 9th, the
        // 10th again and the 8th do not; the 11th pays, the 10th and the 11th again do not; the
        // 12th pays.
        foreach (string day in new[] { "2025-03-10", "2025-03-09", "2025-03-10", "2025-03-08", "2025-03-11", "2025-03-10", "2025-03-11", "2025-03-12" })
        {
            SessionPref.Now = () => DateTime.Parse(day, System.Globalization.CultureInfo.InvariantCulture).AddHours(9);
            // Leaving the tab and coming back makes the card judge its state again under the new
            // clock.
            game.Click(Bar + "/HomeButton");
            game.Click(Bar + "/ShopButton");
            int before = SessionPref.GetGoldWalletValue();
            if (gift.purchaseBtn!.Interactable)
            {
                ClickOnCard(game, gift);
            }

            // Goes by the wallet and not by the button, so a tap that pays nothing is not counted
            // as a gift.
            if (SessionPref.GetGoldWalletValue() > before)
            {
                paid.Add(day);
            }
        }

        Assert.Equal(["2025-03-10", "2025-03-11", "2025-03-12"], paid);
        Assert.Equal(3 * ShopCatalogue.DailyGift, game.StoredPlay().AccountDataPref.goldWallet);
    }

    [Fact]
    public void A_claimed_gift_says_so_and_counts_down_to_the_next_which_it_offers_when_the_day_turns()
    {
        using TestGame game = Game(wallet: 0);
        DateTime now = new(2025, 3, 10, 9, 0, 0);
        // The lambda captures the variable itself, so each later change of now moves the game's
        // clock.
        SessionPref.Now = () => now;
        game.Click(Bar + "/ShopButton");
        PackElement gift = Card(game.Scene.UI.shopUI!, "daily_gift");
        Text caption = gift.captionTxt!;
        Assert.Equal(("Free", "+" + ShopCatalogue.DailyGift), (gift.priceTxt!.Value, caption.Value));

        ClickOnCard(game, gift);
        // The gift was taken at 9:00, and the next is due at midnight, 15 hours later.
        Assert.Equal(("Claimed", "Next in 15:00:00"), (gift.priceTxt.Value, caption.Value));
        // The clock now reads 22:30:05, which leaves 1:29:55. One frame is enough for the open
        // card to redraw its text.
        now = now.AddHours(13).AddMinutes(30).AddSeconds(5);
        game.Frames(1);
        Assert.Equal("Next in 1:29:55", caption.Value);

        // The panel stays open across midnight, so the card must offer the gift again by itself.
        now = new DateTime(2025, 3, 11, 0, 0, 1);
        game.Frames(1);
        Assert.True(gift.purchaseBtn!.Interactable);
        Assert.Same(gift.defaultSprite, gift.purchaseBtn.Image!.Sprite);
        Assert.Equal(("Free", "+" + ShopCatalogue.DailyGift), (gift.priceTxt.Value, caption.Value));

        // Taken again, then the clock is set back a day: the next gift is two days off.
        ClickOnCard(game, gift);
        now = new DateTime(2025, 3, 10, 9, 0, 0);
        game.Click(Bar + "/HomeButton");
        game.Click(Bar + "/ShopButton");
        Assert.False(gift.purchaseBtn.Interactable);
        // Taken on the 11th, the gift is next due at the start of the 12th. From 9:00 on the 10th
        // that is 39 hours, which the card gives in days and not as a clock time.
        Assert.Equal(("Claimed", "Next in 2 days"), (gift.priceTxt.Value, caption.Value));
    }

    [Fact]
    public void The_remove_ads_cards_name_the_ad_breaks_and_the_return_ad_and_after_buying_the_quit_interstitial_still_shows()
    {
        using TestGame game = Game(wallet: 2000);
        game.Click(Bar + "/ShopButton");
        foreach ((string id, string duration) in new[] { ("no_ads_7_days", "7 days"), ("no_ads", "Forever") })
        {
            PackElement card = Card(game.Scene.UI.shopUI!, id);
            Assert.Equal("No ad breaks", card.Transform.Find("Title")!.SceneObject.GetComponent<Text>()!.Value);
            Assert.Equal("No return ad\n" + duration, card.captionTxt!.Value);
        }

        ClickOnCard(game, Card(game.Scene.UI.shopUI!, "no_ads"));
        Assert.True(AdsManager.Instance!.IsRemoveAds);
        game.Open(MapType.Normal, 1);
        // Gives the advertisement time to load, so that one is ready when the player quits.
        game.Run(PlatformSettings.Default.AdLoadDelaySeconds + 0.1f);
        game.Click("Canvas/LevelScreen/TopBar/BackButton");
        game.Click("Canvas/QuitGamePopup/Frame/YesButton");
        game.Frames(1);
        // Removing ads covers the ad breaks and the return ad that the cards name. The one shown
        // on quitting remains, even for the owner of the lasting pack.
        Assert.True(game.AdShowing);
    }

    [Fact]
    public void Remove_ads_owned_for_good_greys_the_seven_day_card_at_once_and_a_tap_on_it_takes_nothing()
    {
        using TestGame game = Game(wallet: 2000);
        game.Click(Bar + "/ShopButton");
        PackElement week = Card(game.Scene.UI.shopUI!, "no_ads_7_days");
        PackElement forever = Card(game.Scene.UI.shopUI!, "no_ads");
        Assert.True(week.purchaseBtn!.Interactable);

        ClickOnCard(game, forever);
        Assert.True(SessionPref.IsRemoveAds);
        // What is left after one purchase. The tap on the greyed card is checked against the same
        // sum, so a second charge would show.
        int left = 2000 - ShopCatalogue.NoAdsPrice;
        Assert.Equal(left, SessionPref.GetGoldWalletValue());
        Assert.False(week.purchaseBtn.Interactable);

        ClickOnCard(game, week);
        Assert.Equal(left, SessionPref.GetGoldWalletValue());
        // Zero here means no day of purchase was recorded for the seven-day pack.
        Assert.Equal(0, game.Test.StoredShop().dayBuyRemoveAds7days);

        // The other panel, shown later, greys its own card as well.
        game.Open(MapType.Normal, 1);
        game.Click("Canvas/LevelScreen/ShopButton");
        Assert.False(Card(game.Scene.UI.shopUIPopup!, "no_ads_7_days").purchaseBtn!.Interactable);
    }

    [Fact]
    public void Every_card_of_both_panels_can_be_reached_and_its_price_is_a_few_levels_at_most()
    {
        using TestGame game = Game(wallet: 0);
        foreach (ShopUI shop in new[] { game.Scene.UI.shopUI!, game.Scene.UI.shopUIPopup! })
        {
            // Both panels must have as many cards as the catalogue has packs for the game's maps.
            Assert.Equal(ShopCatalogue.Packs(game.Maps).Count, shop.packElements.Length);
            Assert.All(shop.packElements, card =>
            {
                Assert.NotNull(card.purchaseBtn);
                Assert.NotEmpty(card.iapPacks);
                // Free cards are allowed, and the upper limit is the reward of twenty finished
                // levels, so it moves with LevelReward.
                Assert.InRange(card.price, 0, 20 * CompleteMissionPopup.LevelReward);
                // Cards that grant a map need the premium popup, and other cards must not have it.
                Assert.Equal(card.iapPacks.Any(l => l.type == PackType.MapPack), card.purchasePremiumPopup is not null);
            });
        }
    }

    /// <summary>
    /// Fills in the card's own purchase button. The full name is needed because this method hides
    /// the imported one of the same name, and a plain call would look for a match here alone.
    /// </summary>
    private static void ClickOnCard(TestGame game, PackElement card) => Menus.MenuScreens.ClickOnCard(game, card, card.purchaseBtn!);
}
