/*
 * Checks what a shop card does when tapped and when it is shown, using cards assembled in code
 * instead of the shop's own. Game starts a session from a save with a chosen wallet, and Card
 * builds and activates one card. The tests call OnClickPurchase directly and compare the wallet,
 * boosters, stored save, log and button state. Those that depend on the date replace
 * SessionPref.Now before making the card, because a card decides whether it is greyed when it
 * becomes active.
 */
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Economy;

/// <summary>Shop cards made in the test on the real scene's canvas: paying, granting, and the greyed states.</summary>
public sealed class PackCardTests
{
    /// <summary>
    /// The tint expected on both the price label and the button picture of a greyed card.
    /// </summary>
    private static readonly Color Grey = Color.FromBytes(0x9F, 0x9F, 0x9F);

    private static TestGame Game(int wallet = 0, Action<GamePlayData>? edit = null) =>
        new(TestGame.SaveFolder(p =>
        {
            p.AccountDataPref.goldWallet = wallet;
            edit?.Invoke(p);
        }));

    /// <summary>A card as the shop lays one out: a buy button with its picture and a price label.</summary>
    private static PackElement Card(TestGame game, PurChaseType pay, int price, params PackIAP[] lines)
    {
        var root = new SceneObject("Pack", game.Find("Canvas").Transform, ui: true);
        root.SetActive(false);
        var buy = new SceneObject("BuyButton", root.Transform, ui: true);
        Image image = buy.AddComponent<Image>();
        image.Sprite = Resources.Load<Sprite>("Sprites/UI/Buttons/ButtonGreen");
        Button button = buy.AddComponent<Button>();
        button.TargetGraphic = image;
        PackElement card = root.AddComponent<PackElement>();
        card.idPack = "test_pack";
        card.purChaseType = pay;
        card.price = price;
        card.purchaseBtn = button;
        card.priceTxt = new SceneObject("Price", buy.Transform, ui: true).AddComponent<Text>();
        // The plain price is what an ungreyed card must still show; a greyed remove-ads card
        // replaces it with "Owned".
        card.priceTxt.Value = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        card.iapPacks = lines;
        card.defaultSprite = image.Sprite;
        card.disableSprite = Resources.Load<Sprite>("Sprites/UI/Buttons/ButtonDisabled");
        root.SetActive(true);
        game.Frames(1);
        return card;
    }

    private static PackIAP Line(PackType type, int amount) => new(type, amount);

    /// <summary>
    /// A wallet equal to the price is enough, and one coin less is refused without taking or
    /// granting anything.
    /// </summary>
    [Theory]
    [InlineData(300, 300, true)]
    [InlineData(299, 300, false)]
    [InlineData(1000, 300, true)]
    public void A_coin_card_is_bought_when_the_wallet_holds_its_price_and_refused_with_the_toast_otherwise(int wallet, int price, bool bought)
    {
        using TestGame game = Game(wallet);
        PackElement card = Card(game, PurChaseType.Gold, price, Line(PackType.HintBooster, 3));
        int hints = SessionPref.GetBoosterRemainingTimes(BoosterType.Hint);

        card.OnClickPurchase();

        Assert.Equal(bought ? wallet - price : wallet, SessionPref.GetGoldWalletValue());
        // Reads the save as well as the session, so a payment held only in memory would fail.
        Assert.Equal(bought ? wallet - price : wallet, game.StoredPlay().AccountDataPref.goldWallet);
        Assert.Equal(hints + (bought ? 3 : 0), SessionPref.GetBoosterRemainingTimes(BoosterType.Hint));
        Assert.Equal(!bought, game.Scene.UI.notEnoughCoinPopup!.SceneObject.ActiveSelf);
        Assert.Equal(bought ? 1 : 0, game.Lines("free purchase type: Gold"));
        Assert.Equal(bought ? 1 : 0, game.Played(SoundType.CollectItem));
        Assert.True(card.purchaseBtn!.Interactable);
    }

    [Fact]
    public void Every_tap_on_a_coin_card_buys_again_while_the_wallet_lasts()
    {
        using TestGame game = Game(wallet: 500);
        PackElement card = Card(game, PurChaseType.Gold, 200, Line(PackType.ComPassBooster, 2));
        int compasses = SessionPref.GetBoosterRemainingTimes(BoosterType.Compass);

        // 500 pays twice at 200 each, leaving 100; the third tap is refused, so two packs of 2 add
        // 4 compasses.
        card.OnClickPurchase();
        card.OnClickPurchase();
        card.OnClickPurchase();

        Assert.Equal(100, SessionPref.GetGoldWalletValue());
        Assert.Equal(compasses + 4, SessionPref.GetBoosterRemainingTimes(BoosterType.Compass));
        Assert.Equal(2, game.Lines("On success purchase pack: test_pack"));
        Assert.True(game.Scene.UI.notEnoughCoinPopup!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_free_pack_of_several_lines_grants_them_in_order_and_plays_the_sound_once()
    {
        using TestGame game = Game(wallet: 20);
        PackElement card = Card(game, PurChaseType.Free, 0, Line(PackType.HintBooster, 3), Line(PackType.Gold, 100), Line(PackType.TimeBooster, 2));
        int hints = SessionPref.GetBoosterRemainingTimes(BoosterType.Hint);
        int timers = SessionPref.GetBoosterRemainingTimes(BoosterType.Timer);
        var order = new List<string>();
        // Each listener notes the wallet at the moment of its event. Starting at 20, the hints
        // come before the gold, the gold event already sees 120, and the timers follow at 120.
        EventDispatcher.Instance.RegisterListener(EventID.AddBooster, _ => order.Add("booster " + SessionPref.GetGoldWalletValue()));
        EventDispatcher.Instance.RegisterListener(EventID.UpdateGold, _ => order.Add("gold " + SessionPref.GetGoldWalletValue()));

        card.OnClickPurchase();

        Assert.Equal(["booster 20", "gold 120", "booster 120"], order);
        Assert.Equal(hints + 3, SessionPref.GetBoosterRemainingTimes(BoosterType.Hint));
        Assert.Equal(timers + 2, SessionPref.GetBoosterRemainingTimes(BoosterType.Timer));
        Assert.Equal(120, game.StoredPlay().AccountDataPref.goldWallet);
        // This line is logged for each of the three pack lines, while the purchase itself and its
        // sound count once.
        Assert.Equal(3, game.Lines("Purchase success!"));
        Assert.Equal(1, game.Lines("free purchase type: Free"));
        Assert.Equal(1, game.Played(SoundType.CollectItem));
    }

    [Fact]
    public void The_daily_gift_is_taken_once_a_day_and_a_card_shown_again_on_a_new_day_offers_it_again()
    {
        using TestGame game = Game(wallet: 10);
        // Ten minutes before midnight on the last day of a month, so that the next date changes
        // the day, the month and the number's lower digits at once.
        SessionPref.Now = () => new DateTime(2025, 1, 31, 23, 50, 0);
        PackElement card = Card(game, PurChaseType.Free, 0, Line(PackType.DailyGift, 50));
        PackElement second = Card(game, PurChaseType.Free, 0, Line(PackType.DailyGift, 50));
        Image picture = card.purchaseBtn!.GetComponent<Image>()!;
        Assert.True(card.purchaseBtn.Interactable);

        card.OnClickPurchase();
        Assert.Equal(60, SessionPref.GetGoldWalletValue());
        Assert.False(card.purchaseBtn.Interactable);
        // The second card was never tapped: taking the gift greys other open cards that offer it.
        Assert.False(second.purchaseBtn!.Interactable);
        Assert.Same(card.disableSprite, picture.Sprite);
        // The day is stored as one number, year × 10000 + month × 100 + day, so 31 January 2025 is
        // 20250131.
        Assert.Equal(20250131, game.Test.StoredShop().lastDayGetFreeGold);

        // Past midnight, into a new month: the open card waits to be shown again.
        SessionPref.Now = () => new DateTime(2025, 2, 1, 0, 5, 0);
        Assert.False(card.purchaseBtn.Interactable);
        // Hiding and showing makes the card look at the date again; the passing of midnight alone
        // does not re-enable it.
        card.SceneObject.SetActive(false);
        card.SceneObject.SetActive(true);
        Assert.True(card.purchaseBtn.Interactable);
        Assert.Same(card.defaultSprite, picture.Sprite);

        card.OnClickPurchase();
        Assert.Equal(110, SessionPref.GetGoldWalletValue());
        Assert.False(card.purchaseBtn.Interactable);
        Assert.Equal(20250201, game.Test.StoredShop().lastDayGetFreeGold);
    }

    /// <summary>
    /// The whole date is compared, so the same day in another month or year counts as new. The gift
    /// is not offered on the same date or when the clock stands earlier than the stored day.
    /// </summary>
    [Theory]
    [InlineData("2024-12-31", "2025-01-01", true)]
    [InlineData("2025-03-05", "2025-04-05", true)]
    [InlineData("2025-03-05", "2026-03-05", true)]
    [InlineData("2025-03-05", "2025-03-05", false)]
    [InlineData("2025-03-05", "2025-03-04", false)]
    [InlineData("2025-03-05", "2024-12-31", false)]
    public void A_daily_gift_card_made_at_a_later_start_is_offered_on_every_later_date_only(string taken, string started, bool offered)
    {
        System.Globalization.CultureInfo culture = System.Globalization.CultureInfo.InvariantCulture;
        using TestGame game = Game();
        SessionPref.Now = () => DateTime.Parse(taken, culture);
        // Setting this records the day given by Now, so the clock must stand at the taken date
        // first.
        SessionPref.IsGetFreeGoldToday = true;
        // Noon instead of midnight, to show that only the date matters and not the hours passed.
        SessionPref.Now = () => DateTime.Parse(started, culture).AddHours(12);

        PackElement card = Card(game, PurChaseType.Free, 0, Line(PackType.DailyGift, 50));

        Assert.Equal(offered, card.purchaseBtn!.Interactable);
    }

    /// <summary>
    /// 5 has the form of a day of the month and 20251399 has month 13, so neither blocks the gift
    /// although the second is numerically later than today. 20250306 is a real date, tomorrow, and
    /// does block it.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(20251399, true)]
    [InlineData(int.MaxValue, true)]
    [InlineData(20250306, false)]
    public void A_stored_gift_day_that_is_no_date_or_an_older_saves_day_of_the_month_offers_the_gift(int stored, bool offered)
    {
        using TestGame game = Game();
        SessionPref.Now = () => new DateTime(2025, 3, 5, 12, 0, 0);
        SessionPref.GetShopData().lastDayGetFreeGold = stored;

        PackElement card = Card(game, PurChaseType.Free, 0, Line(PackType.DailyGift, 50));

        Assert.Equal(offered, card.purchaseBtn!.Interactable);
    }

    /// <summary>
    /// Today is 2 January 2025. A purchase on 27 December, 6 days ago, still holds; one on the
    /// 26th, 7 days ago, has run out. 362 and 361 are the same two dates as days of the leap year
    /// 2024, a form also accepted. The permanent flag greys both the 999 and the 7 card, while a 30
    /// card stays open even when the stored day is today.
    /// </summary>
    [Theory]
    [InlineData(999, true, 0, true)]
    [InlineData(999, false, 0, false)]
    [InlineData(7, true, 0, true)]
    [InlineData(7, false, 20241227, true)]
    [InlineData(7, false, 20241226, false)]
    [InlineData(7, false, 362, true)]
    [InlineData(7, false, 361, false)]
    [InlineData(7, false, 0, false)]
    [InlineData(30, false, 20250102, false)]
    public void A_remove_ads_card_is_greyed_when_shown_while_its_grant_holds(int amount, bool permanent, int day, bool greyed)
    {
        using TestGame game = Game();
        SessionPref.Now = () => new DateTime(2025, 1, 2, 10, 0, 0);
        SessionPref.GetShopData().IsRemoveAds = permanent;
        SessionPref.GetShopData().dayBuyRemoveAds7days = day;

        PackElement card = Card(game, PurChaseType.Gold, 100, Line(PackType.RemoveAds, amount));

        Assert.Equal(!greyed, card.purchaseBtn!.Interactable);
        Assert.Equal(greyed ? Grey : Color.White, card.priceTxt!.Color);
        Assert.Equal(greyed ? Grey : Color.White, card.purchaseBtn.GetComponent<Image>()!.Color);
        Assert.Equal(greyed ? "Owned" : "100", card.priceTxt.Value);
    }

    /// <summary>
    /// 999 sets the permanent flag and leaves the day at 0; 7 and 30 both store the purchase day.
    /// All three turn the label grey, but the 30 card's button still takes taps.
    /// </summary>
    [Theory]
    [InlineData(999, false)]
    [InlineData(7, false)]
    [InlineData(30, true)]
    public void A_remove_ads_purchase_grants_the_state_and_greys_the_card_but_only_its_own_kinds_stop_further_taps(int amount, bool stillEnabled)
    {
        using TestGame game = Game(wallet: 1000);
        SessionPref.Now = () => new DateTime(2025, 6, 1, 10, 0, 0);
        // Fetched after the game has started, since the instance belongs to the running session.
        AdsManager ads = AdsManager.Instance!;
        PackElement card = Card(game, PurChaseType.Gold, 400, Line(PackType.RemoveAds, amount));

        card.OnClickPurchase();

        Assert.True(ads.IsRemoveAds);
        Assert.Equal(amount == 999, game.Test.StoredShop().IsRemoveAds);
        Assert.Equal(amount == 999 ? 0 : 20250601, game.Test.StoredShop().dayBuyRemoveAds7days);
        Assert.Equal(stillEnabled, card.purchaseBtn!.Interactable);
        Assert.Equal(Grey, card.priceTxt!.Color);
        Assert.Equal(600, SessionPref.GetGoldWalletValue());
    }

    [Fact]
    public void A_colour_text_that_is_no_colour_is_logged_and_changes_nothing()
    {
        using TestGame game = Game();
        PackElement card = Card(game, PurChaseType.Free, 0, Line(PackType.Gold, 1));

        // Text that cannot be read as a colour must leave the label's present colour alone, with
        // the log as the only trace.
        card.SetImageButtonColorByHex("grey-ish");

        Assert.True(game.Log.Contains(LogLevel.Error, "Invalid color hex string"));
        Assert.Equal(Color.White, card.priceTxt!.Color);
    }
}
