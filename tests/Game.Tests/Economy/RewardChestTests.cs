/*
 * Checks the reward chest of the level screen: a countdown that runs in play, a button that
 * becomes ready at zero, and a popup that pays out coins. The tests set the remaining seconds in a
 * save, open a level and move game time on with Run, reading the clock text and the raw remaining
 * time through the small helpers at the top. A claim disables the buttons, sends coins flying,
 * credits the wallet, resets the countdown to 300 seconds and then closes the popup. Several tests
 * check that this happens once even if the popup is closed early.
 */
using System.Globalization;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Economy;

/// <summary>The reward chest's button and popup on the level screen of the real scene.</summary>
public sealed class RewardChestTests
{
    /// <summary>
    /// The remaining time is in seconds and goes into the save before the game starts. Tests that
    /// want a ready chest pass 0 and let one frame go by after opening the level.
    /// </summary>
    private static TestGame Game(float remaining = 180f, int wallet = 0)
    {
        var game = new TestGame(TestGame.SaveFolder(p =>
        {
            p.currentMapUnlocked = 3;
            p.AccountDataPref.goldWallet = wallet;
            p.rewardChestData.remainingRewardChest = remaining;
        }));
        return game;
    }

    private static CountDownReward Chest(TestGame game) => game.Scene.Game._countdownReward!;

    private static RewardChest Popup(TestGame game) => game.Scene.UI.rewardChest!;

    private static string Clock(TestGame game) => Chest(game).countDownTxt!.Value;

    /// <summary>
    /// Goes through the scene's click and not the handler, so the button has to be able to take a
    /// press.
    /// </summary>
    private static void Tap(TestGame game) => game.Click(Chest(game).SceneObject);

    [Fact]
    public void A_new_save_counts_three_minutes_in_game_time_and_another_level_goes_on_from_where_the_last_one_left()
    {
        var game = new TestGame();
        using (game)
        {
            SessionPref.IsTutorial = true;
            game.Scene.Game.LoadMap(MapType.Normal, 0);
            Assert.True(Chest(game).SceneObject.ActiveInHierarchy);
            Assert.Equal("03:00", Clock(game));
            game.Scene.UI.ActiveStartUI(false);

            game.Run(0.5f);
            // Half a second leaves 179.5, and the text shows whole seconds rounded down, hence
            // 02:59 already.
            Assert.Equal("02:59", Clock(game));
            // With the time scale at 0 thirty seconds of running take nothing off, so the chest
            // counts game time and not real time.
            game.Host.Clock.TimeScale = 0f;
            game.Run(30f);
            Assert.Equal("02:59", Clock(game));
            game.Host.Clock.TimeScale = 1f;
            game.Run(109f);
            // 180 - 0.5 - 109 leaves 70.5 seconds, shown as 01:10.
            Assert.Equal("01:10", Clock(game));
            Assert.False(Chest(game).rewardChestBtn!.button!.Interactable);

            game.Scene.UI.OnClickConfirmBackBtn();
            Assert.False(Chest(game).SceneObject.ActiveSelf);
            Assert.InRange(game.StoredPlay().rewardChestData.remainingRewardChest, 70f, 71f);
            // Twenty seconds outside a level must not count, or the next level would start at
            // 00:50.
            game.Run(20f);
            // Premium ids follow the normal ones, so the number of normal maps is the id of the
            // first premium map. The remaining time is shared between the kinds of level.
            game.Open(MapType.Premium, game.Maps.normalMapData!.lstHiddenMap.Length);
            game.Frames(1);
            Assert.Equal("01:10", Clock(game));
        }
    }

    [Fact]
    public void The_chest_is_not_on_a_challenge_map()
    {
        using TestGame game = Game();
        game.Open(MapType.Challenge, 0);
        Assert.False(Chest(game).SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_popup_over_the_level_stops_the_countdown_until_it_is_hidden()
    {
        using TestGame game = Game(remaining: 100f);
        game.Open(MapType.Normal, 1);
        game.Run(10f);
        float left = Chest(game).currentRemainingTime;

        game.Scene.UI.OnClickSettingBtn();
        game.Run(20f);
        // Compared exactly: a stopped countdown subtracts nothing, so not even a rounding
        // difference is allowed. The check after the popup closes allows for rounding, as many
        // small frame steps are summed there.
        Assert.Equal(left, Chest(game).currentRemainingTime);
        Assert.True(Chest(game).IsPauseCountDown);
        game.Scene.UI.settingPopup!.SceneObject.SetActive(false);
        game.Run(5f);

        Assert.Equal(left - 5f, Chest(game).currentRemainingTime, 1);
    }

    [Fact]
    public void Counting_down_on_the_level_allocates_nothing_from_one_second_to_the_next()
    {
        using TestGame game = Game(remaining: 100f);
        game.Open(MapType.Normal, 1);
        // Two seconds run first so that whatever is allocated on first use falls outside the
        // measured stretch.
        game.Run(2f);
        string shown = Clock(game);

        // Only Run may stand between the two readings; building a string or calling an assert
        // there would be counted too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Run(5f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        int left = (int)Chest(game).currentRemainingTime;
        // Seven seconds off 100 leaves about 93. The value must stay between 60 and 119 for the
        // text below to be right: 93 gives 01:33.
        Assert.InRange(left, 90, 93);
        Assert.Equal("01:" + (left - 60).ToString("D2", CultureInfo.InvariantCulture), Clock(game));
        // The text did change while nothing was allocated, so the zero does not come from a clock
        // standing still.
        Assert.NotEqual(shown, Clock(game));
    }

    [Fact]
    public void At_zero_the_chest_reads_get_plays_and_opens_the_popup_when_tapped()
    {
        using TestGame game = Game(remaining: 1f);
        game.Open(MapType.Normal, 1);
        CountDownReward chest = Chest(game);
        Assert.False(chest.anim!.IsPlaying);
        game.Run(0.5f);
        Assert.False(chest.rewardChestBtn!.button!.Interactable);
        Assert.False(chest.notiObject!.ActiveSelf);

        // Together with the first half second this makes 1.1 seconds, just past the one second
        // that was left.
        game.Run(0.6f);
        Assert.Equal(CountDownReward.ReadyText, Clock(game));
        Assert.True(chest.rewardChestBtn.button.Interactable);
        Assert.True(chest.anim.IsPlaying);
        Assert.True(chest.notiObject.ActiveSelf);

        Tap(game);
        Assert.True(Popup(game).SceneObject.ActiveSelf);
        Assert.True(chest.IsShowingRewardChest);
        Assert.False(chest.notiObject.ActiveSelf);
        Assert.False(chest.anim.IsPlaying);
        // The animation turns the icon, so stopping it must also set the icon straight and not
        // leave it tilted.
        Assert.Equal(0f, chest.icon!.Transform.LocalRotation);
    }

    /// <summary>
    /// The notice cuts the fraction off: 42.7 seconds read as 42, not 43. The settings popup stays
    /// open throughout, which holds the countdown at that value while the notice still times out.
    /// </summary>
    [Fact]
    public void A_tap_while_time_remains_says_how_many_whole_seconds_are_left_and_the_notice_goes_away()
    {
        using TestGame game = Game(remaining: 42.7f);
        game.Open(MapType.Normal, 1);
        CountDownReward chest = Chest(game);

        // Paused, the button keeps the state it had before the countdown's first step: still enabled.
        game.Scene.UI.OnClickSettingBtn();
        chest.OnClickBtnCountDownReardBtn();

        Assert.True(chest.notiNotEnoughTime!.ActiveSelf);
        Assert.Equal("Time remaining to open chest reward is 42 seconds!", chest.notEnoughTimeTxt!.Value);
        Assert.False(Popup(game).SceneObject.ActiveSelf);
        game.Run(EconomyTuning.ChestNoticeTime + 0.1f);
        Assert.False(chest.notiNotEnoughTime.ActiveSelf);
    }

    [Fact]
    public void The_popup_shows_the_balance_and_the_plain_reward_and_plays_the_chest_sound_after_a_moment()
    {
        using TestGame game = Game(remaining: 0f, wallet: 1234);
        game.Open(MapType.Normal, 1);
        game.Frames(1);
        Tap(game);
        RewardChest popup = Popup(game);

        Assert.Equal("1234", popup.goldTxt!.Value);
        Assert.Equal("100", popup.defaultRewardGoldTxt!.Value);
        // No sound on the tap itself; it follows after SoundDelay, and the small margin makes sure
        // that moment has passed.
        Assert.Equal(0, game.Played(SoundType.ChestReward));
        game.Run(RewardChest.SoundDelay + 0.05f);
        Assert.Equal(1, game.Played(SoundType.ChestReward));
    }

    [Fact]
    public void The_plain_claim_credits_once_saves_the_full_countdown_and_closes_the_popup_after_the_credit()
    {
        using TestGame game = Game(remaining: 0f, wallet: 40);
        game.Open(MapType.Normal, 1);
        game.Frames(1);
        Tap(game);
        RewardChest popup = Popup(game);
        // Gives back a function that reads the number of UpdateGold events so far; it is made
        // before the claim so that none is missed.
        Func<int> golds = game.CountPosts(EventID.UpdateGold);

        popup.ActionRewardDefault();
        // Both claim buttons go dead at once, while the coins are still flying, so a second press
        // cannot claim again before the wallet changes.
        Assert.False(popup.claimGoldBtn!.button!.Interactable);
        Assert.False(popup.claimAdsBtn!.button!.Interactable);
        Assert.Equal(RewardChest.FlyingCoins, popup.coinsManager!.Flying);
        // Runs until the wallet changes, with three seconds as the limit; the game time noted next
        // is the moment of the credit, from which the closing delay is measured.
        game.RunUntil(() => SessionPref.GetGoldWalletValue() != 40, 3f);
        float credited = game.Host.Clock.GameTime;

        Assert.Equal(140, SessionPref.GetGoldWalletValue());
        Assert.Equal("140", popup.goldTxt!.Value);
        GamePlayData stored = game.StoredPlay();
        Assert.Equal(140, stored.AccountDataPref.goldWallet);
        Assert.Equal(300f, stored.rewardChestData.remainingRewardChest);
        Assert.False(SessionPref.IsGetReward);
        Assert.Equal(300f, Chest(game).currentRemainingTime);
        // The popup must still be open right after the credit, so the player sees the new balance
        // of 140 in it.
        Assert.True(popup.SceneObject.ActiveSelf);

        game.RunUntil(() => !popup.SceneObject.ActiveSelf, 1f);
        Assert.Equal(RewardChest.CloseDelay, game.Host.Clock.GameTime - credited, 1);
        Assert.True(popup.claimGoldBtn.button.Interactable);
        game.Run(1.2f);
        // The new countdown starts only when the popup has closed: 300 - 1.2 leaves 298.8, shown
        // as 04:58.
        Assert.Equal("04:58", Clock(game));
        Assert.Equal(1, golds());
        Assert.Equal(140, SessionPref.GetGoldWalletValue());
    }

    [Fact]
    public void A_popup_closed_while_its_coins_fly_still_credits_the_claim_once()
    {
        using TestGame game = Game(remaining: 0f, wallet: 0);
        game.Open(MapType.Normal, 1);
        game.Frames(1);
        Tap(game);
        Popup(game).ActionRewardDefault();
        game.Run(0.5f);

        // Closing while the coins are still in the air must pay at once, as the flight can no
        // longer finish and deliver them.
        game.Scene.UI.ActiveRewardChest(false);
        Assert.Equal(100, SessionPref.GetGoldWalletValue());
        Assert.Equal(300f, game.StoredPlay().rewardChestData.remainingRewardChest);
        // Three more seconds leave time for a late second credit to show up, and bring the fresh
        // countdown from 300 to 04:57.
        game.Run(3f);

        Assert.Equal(100, SessionPref.GetGoldWalletValue());
        Assert.Equal("04:57", Clock(game));
        Assert.Equal(0, game.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("routine", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Closing without a claim costs nothing: the chest stays ready and can be tapped, though its
    /// animation is not started again.
    /// </summary>
    [Fact]
    public void A_popup_closed_without_a_claim_leaves_the_chest_ready_and_a_tap_opens_it_again()
    {
        using TestGame game = Game(remaining: 0f);
        game.Open(MapType.Normal, 1);
        game.Frames(1);
        Tap(game);
        game.Scene.UI.ActiveRewardChest(false);
        game.Run(1f);

        Assert.Equal(CountDownReward.ReadyText, Clock(game));
        Assert.True(Chest(game).rewardChestBtn!.button!.Interactable);
        Assert.False(Chest(game).anim!.IsPlaying);
        Tap(game);
        Assert.True(Popup(game).SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    [InlineData(2, 5)]
    [InlineData(4, 2)]
    public void The_arrow_reports_the_zone_it_points_at_from_the_moment_the_popup_shows(int zone, int multiplier)
    {
        using TestGame game = Game(remaining: 0f);
        game.Open(MapType.Normal, 1);
        game.Frames(1);
        // The arrow is placed before the tap and no frame runs after it, so the multiplier must be
        // right as the popup opens. Zone 2, for instance, gives 5, a reward of 500 and the text
        // x5.
        ChestArrow.PointAt(Popup(game), zone);

        Tap(game);

        RewardChest popup = Popup(game);
        Assert.Equal(multiplier, popup.XGoldTime);
        Assert.Equal(multiplier * 100, popup.CurrentRewardGold);
        Assert.Equal((multiplier * 100).ToString(System.Globalization.CultureInfo.InvariantCulture), popup.currentRewardXGoldTxt!.Value);
        Assert.Equal("x" + multiplier, popup.arrowAnim!.xTimeTxt!.Value);
    }
}
