/*
 * Checks the three places where a rewarded video pays: the reward chest, the refill dialog and a
 * shop card. Game starts a level with a chosen fill rate and waits for the first video to load. A
 * test then asks for the video, runs the clock past its end or stops short of it, and presses the
 * overlay's close button. Time is measured against Watch, the length set in the platform settings,
 * so the tests follow that setting.
 */
using HiddenObjects.Platform;

namespace HiddenObjects.Game.Tests.Economy;

/// <summary>
/// What a rewarded video pays, through the house advertisement network of the real scene: watched to its end it
/// pays once, closed early or with nothing to show it pays nothing and leaves the offer as it was.
/// </summary>
public sealed class VideoRewardTests
{
    private static readonly float Watch = PlatformSettings.Default.RewardedSeconds;

    /// <summary>
    /// With no time left on the chest it can be opened at once. A fill of 1 gives a video to show
    /// and 0 gives none. The edit runs last and can override the defaults.
    /// </summary>
    private static TestGame Game(int wallet = 0, float fill = 1f, Action<GamePlayData>? edit = null)
    {
        var game = new TestGame(
            TestGame.SaveFolder(p =>
            {
                p.currentMapUnlocked = 3;
                p.AccountDataPref.goldWallet = wallet;
                p.rewardChestData.remainingRewardChest = 0f;
                edit?.Invoke(p);
            }),
            services: PlatformSettings.Default with { AdFillRate = fill });
        game.Open(MapType.Normal, 1);

        // The first video loads a moment after start.
        game.Run(PlatformSettings.Default.AdLoadDelaySeconds + 0.2f);
        return game;
    }

    /// <summary>
    /// Sets the arrow to the wanted zone, then taps the chest in the level to open the popup.
    /// </summary>
    private static RewardChest OpenChest(TestGame game, int zone)
    {
        RewardChest popup = game.Scene.UI.rewardChest!;
        ChestArrow.PointAt(popup, zone);
        game.Click(game.Scene.Game._countdownReward!.SceneObject);
        return popup;
    }

    /// <summary>
    /// The base sum is 100 coins, so from a wallet of 10 the rows end at 210, 310 and 510.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    [InlineData(2, 5)]
    public void A_chest_video_watched_to_its_end_pays_the_multiplier_shown_at_the_tap(int zone, int multiplier)
    {
        using TestGame game = Game(wallet: 10);
        RewardChest popup = OpenChest(game, zone);

        game.Click(popup.claimAdsBtn!.SceneObject);
        Assert.True(game.AdShowing);
        // Moves the arrow on after the tap, from zone 2 to 3 for example. A payment worked out
        // from the arrow's place at the end of the video would then be wrong.
        ChestArrow.PointAt(popup, (zone + 1) % 5);
        game.Run(Watch + 0.2f);
        game.Click("AdOverlay/CloseButton");
        game.RunUntil(() => !popup.SceneObject.ActiveSelf, 3f);

        Assert.Equal(10 + multiplier * 100, SessionPref.GetGoldWalletValue());
        Assert.Equal(1, game.Lines("add " + multiplier * 100 + " gold to wallet"));
        // Taking the reward starts the chest's wait again at 300, and that is saved.
        Assert.Equal(300f, game.StoredPlay().rewardChestData.remainingRewardChest);
        // Runs on to show that no second payment follows.
        game.Run(3f);
        Assert.Equal(10 + multiplier * 100, SessionPref.GetGoldWalletValue());
    }

    [Fact]
    public void A_chest_video_closed_early_pays_nothing_and_the_popup_keeps_both_offers()
    {
        using TestGame game = Game(wallet: 10);
        RewardChest popup = OpenChest(game, 2);

        game.Click(popup.claimAdsBtn!.SceneObject);
        game.Run(Watch / 2f);
        game.Click("AdOverlay/CloseButton");
        // Goes beyond the moment the video would have ended, so a payment by a timer still running
        // would be seen.
        game.Run(Watch);

        Assert.False(game.AdShowing);
        Assert.Equal(10, SessionPref.GetGoldWalletValue());
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.True(popup.claimAdsBtn.button!.Interactable);
        Assert.True(popup.claimGoldBtn!.button!.Interactable);
    }

    /// <summary>
    /// Nothing can be loaded at a fill rate of 0, so the request must come to nothing without using
    /// up the offer.
    /// </summary>
    [Fact]
    public void With_no_video_to_show_the_chest_popup_stays_open_with_both_offers()
    {
        using TestGame game = Game(wallet: 10, fill: 0f);
        RewardChest popup = OpenChest(game, 2);

        game.Click(popup.claimAdsBtn!.SceneObject);
        game.Run(2f);

        Assert.False(game.AdShowing);
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.True(popup.claimAdsBtn.button!.Interactable);
        Assert.Equal(10, SessionPref.GetGoldWalletValue());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_refill_dialogs_video_adds_the_uses_only_when_watched_to_its_end(bool watched)
    {
        using TestGame game = Game(wallet: 0, edit: p => p.boosterData.CompassBoosterTimes = 0);
        MoreBoosterDialog dialog = game.Scene.UI.moreBoosterDialog!;
        game.Click("Canvas/LevelScreen/Boosters/CompassButton");
        Assert.True(dialog.SceneObject.ActiveSelf);

        game.Click("Canvas/MoreBoosterDialog/Frame/AdsOffer/Button");
        // The unwatched case is closed after one second, before the video has run its length.
        game.Run(watched ? Watch + 0.2f : 1f);
        game.Click("AdOverlay/CloseButton");
        game.Frames(2);

        Assert.Equal(watched ? EconomyTuning.RefillAmount : 0, game.StoredPlay().boosterData.CompassBoosterTimes);
        // The dialog closes once it has paid, and stays open after an early close so the player
        // can choose again.
        Assert.Equal(!watched, dialog.SceneObject.ActiveSelf);
        Assert.Equal(watched ? 1 : 0, game.Played(SoundType.CollectItem));
        Assert.Equal(0, SessionPref.GetGoldWalletValue());
    }

    [Fact]
    public void A_video_card_of_the_shop_grants_its_lines_when_the_video_pays_and_logs_its_way_of_paying_at_the_request()
    {
        using TestGame game = Game(wallet: 5);
        game.Click("Canvas/LevelScreen/ShopButton");
        PackElement card = Array.Find(game.Scene.UI.shopUIPopup!.packElements, c => c.idPack == "video_coins")!;

        game.Click(card.purchaseBtn!.SceneObject);
        Assert.Equal(1, game.Lines("free purchase type: Ads"));
        // Asking for the video pays nothing yet, although the way of paying is already logged.
        Assert.Equal(5, SessionPref.GetGoldWalletValue());
        game.Run(Watch + 0.2f);

        // The wallet is paid when the video reaches its end, while the overlay is still up and
        // before its close button is pressed.
        Assert.Equal(5 + ShopCatalogue.VideoCoins, SessionPref.GetGoldWalletValue());
        Assert.Equal(1, game.Lines("On success purchase pack: video_coins"));
        game.Click("AdOverlay/CloseButton");
        game.Frames(2);
        Assert.Equal(5 + ShopCatalogue.VideoCoins, game.StoredPlay().AccountDataPref.goldWallet);

        // The coins come once the advertisement has gone, and the balance counts up to them.
        Assert.Equal("5", game.Scene.UI.shopUIPopup.goldTxt!.Value);
        Assert.True(card.coinsManager!.Flying > 0);
        game.Run(CoinsManager.CountUpDelay + CoinsManager.CountUpTime + TestGame.Frame);
        // The 5 coins from the save and 50 from the video. The sum is written out, so it has to
        // change together with VideoCoins.
        Assert.Equal("55", game.Scene.UI.shopUIPopup.goldTxt.Value);
    }
}
