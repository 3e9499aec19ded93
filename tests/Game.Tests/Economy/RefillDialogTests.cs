/*
 * Follows the refill dialog from the press of an empty booster to its closing: the coin purchase,
 * the flight of the coins, the way to the shop and the effect on a challenge's countdown. Game
 * builds a save with no boosters and enters a map, and Open presses a booster and returns the
 * dialog. A purchase has two stages: the wallet and the save change at the click, while the shown
 * balance and the closing of the dialog follow over time. Tests therefore run the game forward
 * before they look at the later stage.
 */
using System.Globalization;
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Economy;

/// <summary>The booster refill dialog of the real scene, opened by a press of a booster with no uses left.</summary>
public sealed class RefillDialogTests
{
    private const string Bar = "Canvas/LevelScreen/Boosters/";
    private const string Dialog = "Canvas/MoreBoosterDialog/Frame/";
    private const int Price = EconomyTuning.RefillPrice;
    private const int Amount = EconomyTuning.RefillAmount;

    /// <summary>
    /// Starts in a map with the three booster counts at zero, since a press opens the dialog for a
    /// booster with no uses left. Normal maps open with id 1, other types with id 0.
    /// </summary>
    private static TestGame Game(int wallet, MapType map = MapType.Normal)
    {
        var game = new TestGame(TestGame.SaveFolder(p =>
        {
            p.currentMapUnlocked = 2;
            p.AccountDataPref.goldWallet = wallet;
            p.boosterData.HintBoosterTimes = 0;
            p.boosterData.CompassBoosterTimes = 0;
            p.boosterData.TimerBoosterTimes = 0;
        }));
        game.Open(map, map == MapType.Normal ? 1 : 0);
        return game;
    }

    /// <summary>
    /// Works while the pressed booster is empty, and fails at once if the dialog does not appear,
    /// so that later checks do not run against a hidden one.
    /// </summary>
    private static MoreBoosterDialog Open(TestGame game, string button)
    {
        game.Click(Bar + button);
        MoreBoosterDialog dialog = game.Scene.UI.moreBoosterDialog!;
        Assert.True(dialog.SceneObject.ActiveSelf);
        return dialog;
    }

    /// <summary>
    /// The rows cover a wallet that is emptied, one that is a coin short and one that keeps 1000
    /// coins after paying.
    /// </summary>
    [Theory]
    [InlineData(Price, true)]
    [InlineData(Price - 1, false)]
    [InlineData(Price + 1000, true)]
    public void The_coin_offer_takes_the_price_saves_the_uses_and_redraws_the_bar_or_shows_only_the_toast(int wallet, bool bought)
    {
        using TestGame game = Game(wallet);
        MoreBoosterDialog dialog = Open(game, "HintButton");
        Assert.Equal(wallet.ToString(System.Globalization.CultureInfo.InvariantCulture), dialog.balanceTxt!.Value);

        game.Click(Dialog + "GoldOffer/Button");

        Assert.Equal(bought ? wallet - Price : wallet, SessionPref.GetGoldWalletValue());
        Assert.Equal(bought ? Amount : 0, game.StoredPlay().boosterData.HintBoosterTimes);
        Assert.Equal(!bought, game.Scene.UI.notEnoughCoinPopup!.SceneObject.ActiveSelf);
        // The count on the badge is visible when the booster has uses and hidden at zero, so it
        // also tells whether the bar was redrawn.
        Assert.Equal(bought, game.Find(Bar + "HintButton/Badge/Count").ActiveSelf);
        if (bought)
        {
            Assert.Equal(Amount.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Find(Bar + "HintButton/Badge/Count").GetComponent<Text>()!.Value);

            // Bought, the dialog first shows the price taken, then goes.
            Assert.True(dialog.SceneObject.ActiveSelf);
            // The extra frame carries the clock past the delay, so the closing does not hang on an
            // exact time.
            game.Run(dialog.closeAfterPrice + TestGame.Frame);
        }

        Assert.Equal(!bought, dialog.SceneObject.ActiveSelf);
        Assert.Equal(bought ? 1 : 0, game.Played(SoundType.CollectItem));
    }

    [Fact]
    public void A_refill_bought_for_coins_shows_the_price_leaving_the_balance_before_the_dialog_closes()
    {
        // Leaves 50 coins, so the balance has to count down to a value other than zero.
        const int wallet = Price + 50;
        using TestGame game = Game(wallet);
        MoreBoosterDialog dialog = Open(game, "CompassButton");
        CoinsManager coins = dialog.coinsManager!;
        Text balance = dialog.balanceTxt!;
        // Both ends of the flight are noted before the click and used later to tell where the
        // coins came to rest.
        Vector3 offer = game.Find(Dialog + "GoldOffer/Button").Transform.Position;
        Vector3 purse = coins.target!.Position;

        game.Click(Dialog + "GoldOffer/Button");
        // The wallet has already been charged at this moment, but the text still shows the old sum
        // because the count has not begun.
        Assert.Equal(wallet.ToString(CultureInfo.InvariantCulture), balance.Value);
        Assert.True(coins.Flying > 0, "no coin leaves the balance");
        // Both offers are locked while the price is being taken, so a second press cannot buy
        // again.
        Assert.False(dialog.goldBtn!.button!.Interactable);
        Assert.False(dialog.adsBtn!.button!.Interactable);

        // Half-way the balance shows a value between the two, and the coins have left the balance for the offer.
        game.Run(CoinsManager.CountUpDelay + CoinsManager.CountUpTime / 2f);
        int shown = int.Parse(balance.Value, CultureInfo.InvariantCulture);
        // Both ends are left out: neither the starting sum nor the final 50 counts as half-way.
        Assert.InRange(shown, wallet - Price + 1, wallet - 1);
        Assert.True(dialog.SceneObject.ActiveSelf);

        game.Run(CoinsManager.CountUpTime / 2f + TestGame.Frame);
        Assert.Equal((wallet - Price).ToString(CultureInfo.InvariantCulture), balance.Value);
        Assert.Equal(0, coins.Flying);
        int landed = 0;
        for (int i = 0; i < coins.Transform.ChildCount; i++)
        {
            Vector3 at = coins.Transform.GetChild(i).Position;
            landed += Vector3.Distance(at, offer) < 1f ? 1 : 0;
            // A coin object must either rest within one unit of the offer or be more than one unit
            // from the purse. Those that did not land may lie elsewhere, but none may end at the
            // balance.
            Assert.True(Vector3.Distance(at, offer) < 1f || Vector3.Distance(at, purse) > 1f, "a coin went back to the balance");
        }

        // The number of coins drawn depends on the price through CoinsShown, so the landed ones
        // are compared with that and not with the price itself.
        Assert.Equal(EconomyTuning.CoinsShown(Price), landed);
        Assert.True(dialog.SceneObject.ActiveSelf, "the dialog closes only after the price is seen taken");
        game.Run(dialog.closeAfterPrice);
        Assert.False(dialog.SceneObject.ActiveSelf);

        // The next showing offers both again.
        Open(game, "HintButton");
        // The dialog object is used again, so the lock set during the purchase must be lifted when
        // it is next shown.
        Assert.True(dialog.goldBtn.button.Interactable && dialog.adsBtn.button.Interactable);
    }

    /// <summary>
    /// The picture number is the place in infoImages: 0 for the hint, 1 for the compass, 2 for the
    /// timer.
    /// </summary>
    [Theory]
    [InlineData("CompassButton", BoosterType.Compass, 1, "Go To Compass Shop")]
    [InlineData("HintButton", BoosterType.Hint, 0, "Go To Magnifiers Shop")]
    [InlineData("TimerBoosterBox/TimerButton", BoosterType.Timer, 2, "Go To Extra Time Shop")]
    public void The_dialog_shows_the_pressed_boosters_icon_frames_and_picture_alone(string button, BoosterType type, int picture, string shopLabel)
    {
        using TestGame game = Game(500, type == BoosterType.Timer ? MapType.Challenge : MapType.Normal);
        // Shows the dialog for a different booster first, so an icon, frame or picture left over
        // from that showing would be caught.
        MoreBoosterDialog dialog = Open(game, type == BoosterType.Hint ? "CompassButton" : "HintButton");
        game.Click(Dialog + "CloseButton");

        Open(game, button);

        Assert.Equal(type, dialog.BoosterType);
        for (int i = 0; i < dialog.infoImages.Length; i++)
        {
            Assert.Equal(i == picture, dialog.infoImages[i].SceneObject.ActiveSelf);
        }

        Sprite? icon = type switch { BoosterType.Hint => dialog.hintIcon, BoosterType.Compass => dialog.compassIcon, _ => dialog.timerIcon };
        Sprite? holder = type switch { BoosterType.Hint => dialog.hintHolder, BoosterType.Compass => dialog.compassHolder, _ => dialog.timerHolder };
        Assert.Same(icon, dialog.boosterIconInGold!.Sprite);
        Assert.Same(icon, dialog.boosterIconInAds!.Sprite);
        Assert.All(dialog.BoosterholderImage, frame => Assert.Same(holder, frame.Sprite));
        Assert.Equal(shopLabel, dialog.textInBtn!.Value);
    }

    [Fact]
    public void The_shop_button_opens_the_shop_popup_for_no_booster_and_closing_it_goes_back_to_the_level()
    {
        using TestGame game = Game(300);
        MoreBoosterDialog dialog = Open(game, "CompassButton");

        game.Click(Dialog + "ShopButton");
        ShopUI shop = game.Scene.UI.shopUIPopup!;
        Assert.True(shop.SceneObject.ActiveSelf);
        Assert.False(dialog.SceneObject.ActiveSelf);
        // None means the shop was not opened on behalf of a booster. That is why closing it below
        // returns to the level and does not bring the refill dialog back.
        Assert.Equal(BoosterType.None, shop.FromBoosterType);
        Assert.Equal(1, game.Lines("show shop popup"));

        game.Click("Canvas/ShopPopup/Frame/CloseButton");
        Assert.False(shop.SceneObject.ActiveSelf);
        Assert.False(dialog.SceneObject.ActiveSelf);
        Assert.Equal(GameState.Playing, game.Scene.Game.CurrentGameState);
    }

    [Fact]
    public void The_close_button_changes_nothing()
    {
        using TestGame game = Game(300);
        MoreBoosterDialog dialog = Open(game, "CompassButton");

        game.Click(Dialog + "CloseButton");

        Assert.False(dialog.SceneObject.ActiveSelf);
        Assert.Equal(300, SessionPref.GetGoldWalletValue());
        Assert.Equal(0, SessionPref.GetBoosterRemainingTimes(BoosterType.Compass));
    }

    [Fact]
    public void During_a_challenge_the_countdown_stops_while_the_dialog_is_open_and_goes_on_after_a_purchase()
    {
        using TestGame game = Game(500, MapType.Challenge);
        CountDownBox box = game.Scene.Game.CountDownBox!;
        game.Run(2f);
        // Noted after two seconds of play, once the countdown is running.
        int before = box.CurrentValue;
        MoreBoosterDialog dialog = Open(game, "TimerBoosterBox/TimerButton");

        game.Run(5f);
        Assert.Equal(before, box.CurrentValue);
        game.Click(Dialog + "GoldOffer/Button");
        // The countdown must also hold during the wait between paying and closing.
        game.Run(dialog.closeAfterPrice);
        Assert.Equal(before, box.CurrentValue);
        // Three steps of one second, with a tenth over so the third has surely passed.
        game.Run(3.1f);

        Assert.Equal(before - 3, box.CurrentValue);
        Assert.Equal(Amount, SessionPref.GetBoosterRemainingTimes(BoosterType.Timer));
    }
}
