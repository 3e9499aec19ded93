/*
 * Lets a challenge run out of time and checks what the failed popup's three buttons do to the map,
 * the countdown, the ad break count and the save. TimedOut brings a game to the moment the popup
 * opens, and most tests go on from there. More time depends on a rewarded video watched to its
 * end, play again on an interstitial being closed, while home acts without an advertisement. The
 * test with a running booster sets up its own game, since the booster has to be started before the
 * time is out.
 */
using HiddenObjects.Engine;
using HiddenObjects.Platform;

namespace HiddenObjects.Game.Tests.Boosters;

/// <summary>The challenge-failed popup through the real scene and the house advertisements.</summary>
public sealed class FailChallengePopupTests
{
    private const string Popup = "Canvas/FailChallengePopup";
    private const string Buttons = Popup + "/Frame/Buttons/";
    private const string Close = "AdOverlay/CloseButton";

    // Advertisements load in a second and count down two, a rewarded video three.
    private static readonly PlatformSettings QuickAds = PlatformSettings.Default with { InterstitialSeconds = 2f, RewardedSeconds = 3f };

    /// <summary>Challenge map 0 with its countdown cut to <paramref name="seconds"/>, played until it runs out.</summary>
    private static TestGame TimedOut(PlatformSettings? services = null, int seconds = 5)
    {
        var game = new TestGame(TestGame.SaveFolder(p => p.currentMapUnlocked = 1), services: services ?? QuickAds);
        // The break times are set before the map is opened, so they are in place when play begins.
        // At 60 and 120 seconds they lie far beyond the few seconds the countdown needs to run
        // out.
        AdBreakDialogController adBreak = game.Scene.Game._adBreakDialogController!;
        adBreak.NormalAdBreakTime = 120;
        adBreak.FirstAdBreakTime = 60;
        game.Open(MapType.Challenge, 0);
        CountDownBox box = game.Scene.Game.CountDownBox!;
        box.KillCountDown();
        box.StartCountdown(seconds, 0, seconds, null);
        // Allows one second more than the countdown itself for the popup to appear.
        game.RunUntil(() => game.Find(Popup).ActiveSelf, seconds + 1f);
        return game;
    }

    private static CountDownBox Countdown(TestGame game) => game.Scene.Game.CountDownBox!;

    private static string Shown(TestGame game) => game.Find("Canvas/LevelScreen/CountDownBox/Counter").GetComponent<Text>()!.Value;

    [Fact]
    public void Running_out_of_time_offers_more_time_play_again_and_home_and_stops_the_ad_break_count()
    {
        using TestGame game = TimedOut();
        Assert.True(game.Find(Buttons + "AddMoreTimeButton").ActiveSelf);
        Assert.True(game.Find(Buttons + "PlayAgainButton").ActiveSelf);
        Assert.True(game.Find(Buttons + "HomeButton").ActiveSelf);
        Assert.Equal("+25s", game.Find(Buttons + "AddMoreTimeButton/Seconds/Value").GetComponent<Text>()!.Value);
        Assert.False(game.Scene.Game._adBreakDialogController!.IsCountAdBreak);
        // Running out of time does not end the level yet: the state stays Playing and the map
        // stays visible, because more time can still continue it.
        Assert.Equal(GameState.Playing, game.Scene.Game.CurrentGameState);
        Assert.True(game.Maps.currentMapObj!.ActiveSelf);
    }

    [Fact]
    public void More_time_after_a_watched_video_restarts_the_countdown_at_25_seconds_and_each_time_out_offers_it_again()
    {
        using TestGame game = TimedOut();
        // The second round starts from the time-out of the 25 seconds won in the first, which
        // shows that the offer is not used up.
        for (int round = 0; round < 2; round++)
        {
            game.Run(1.1f);
            game.Click(Buttons + "AddMoreTimeButton");
            game.Frames(1);
            Assert.True(game.AdShowing);
            Assert.True(game.Find(Popup).ActiveSelf);

            // The video runs its full three seconds before it is closed. The popup stays open
            // behind it until then, and the time is granted after the close.
            game.Run(QuickAds.RewardedSeconds + 0.1f);
            game.Click(Close);
            game.Frames(2);

            Assert.False(game.Find(Popup).ActiveSelf);
            // Nothing was left on the clock, so 0 + 25 is both the value and the new start, and
            // the bar is full and green again.
            Assert.Equal(25, Countdown(game).CurrentValue);
            Assert.Equal("00:25", Shown(game));
            Image bar = game.Find("Canvas/LevelScreen/CountDownBox/Bar/Fill").GetComponent<Image>()!;
            Assert.Equal(1f, bar.FillAmount, 2);
            Assert.Same(Countdown(game).greenFillImage, bar.Sprite);
            Assert.True(Countdown(game).IsCounting);

            game.RunUntil(() => game.Find(Popup).ActiveSelf, 26f);
        }
    }

    [Fact]
    public void A_video_closed_before_its_end_gives_no_time_and_the_popup_stays()
    {
        using TestGame game = TimedOut();
        game.Run(1.1f);
        game.Click(Buttons + "AddMoreTimeButton");
        // One of the video's three seconds has run, so this close comes before the reward is
        // earned.
        game.Run(1f);
        game.Click(Close);
        game.Frames(2);

        Assert.False(game.AdShowing);
        Assert.True(game.Find(Popup).ActiveSelf);
        Assert.Equal(0, Countdown(game).CurrentValue);
        Assert.False(Countdown(game).IsCounting);
    }

    [Fact]
    public void Play_again_restarts_the_map_from_nothing_with_its_full_time_only_once_the_interstitial_is_closed()
    {
        using TestGame game = TimedOut();
        HiddenItem found = game.Remaining[0];
        // One item is hidden by hand to leave a mark on the old map. If play again reused that
        // map, the count of remaining items below would be one short.
        found.SceneObject.SetActive(false);
        SceneObject before = game.Maps.currentMapObj!;
        int duration = game.Maps.challengeMapData!.lstHiddenMap[0].duration;
        game.Run(1.1f);

        game.Click(Buttons + "PlayAgainButton");
        // The interstitial has run its full length but is still open. The map object is unchanged,
        // so the restart waits for the close and not for the end of the advertisement's count.
        game.Run(QuickAds.InterstitialSeconds + 0.1f);
        Assert.True(game.AdShowing);
        Assert.Same(before, game.Maps.currentMapObj);
        Assert.True(game.Find(Popup).ActiveSelf);

        game.Click(Close);
        game.Frames(2);

        Assert.False(game.Find(Popup).ActiveSelf);
        Assert.NotSame(before, game.Maps.currentMapObj);
        Assert.False(before.ActiveSelf);
        Assert.Equal(game.AllHidden.Count, game.Remaining.Count);
        Assert.All(game.Containers.itemContainers, c => Assert.Equal(0, c.currentCounterNumber));
        // The expected value comes from the map data, not from the five seconds TimedOut put in
        // its place, so the restart also has to bring back the map's own countdown.
        Assert.Equal(duration, Countdown(game).CurrentValue);
        Assert.True(Countdown(game).IsCounting);
        Assert.True(game.Scene.Game._adBreakDialogController!.IsCountAdBreak);
        Assert.Equal(GameState.Playing, game.Scene.Game.CurrentGameState);
        Assert.Equal(1, game.Lines("Interstitial ad has been viewed."));
        // The restart must not write found items for challenge 0 into the save, where they could
        // outlast the attempt.
        Assert.Empty(game.StoredFound(0));
    }

    [Theory]
    [InlineData("PlayAgainButton")]
    [InlineData("AddMoreTimeButton")]
    public void With_nothing_to_show_the_buttons_do_nothing_and_the_popup_stays(string button)
    {
        using TestGame game = TimedOut(PlatformSettings.Default with { AdFillRate = 0f });
        // A fill rate of zero leaves both kinds of advertisement without anything to show, so
        // neither the reward nor the restart may happen. The map is kept to prove that it was not
        // rebuilt.
        SceneObject map = game.Maps.currentMapObj!;
        game.Run(1.1f);

        game.Click(Buttons + button);
        game.Run(3f);

        Assert.False(game.AdShowing);
        Assert.True(game.Find(Popup).ActiveSelf);
        Assert.Same(map, game.Maps.currentMapObj);
        Assert.False(Countdown(game).IsCounting);
    }

    [Fact]
    public void Home_closes_the_map_for_the_menu_and_stores_nothing()
    {
        using TestGame game = TimedOut();
        SceneObject map = game.Maps.currentMapObj!;
        // Taken after the time-out and before the click, so the comparison below covers just what
        // going home writes.
        string before = game.Test.Stored(DataConstance.GAMEPLAY_DATA_KEY)!;

        game.Click(Buttons + "HomeButton");
        game.Frames(1);

        Assert.False(game.Find(Popup).ActiveSelf);
        Assert.False(map.ActiveSelf);
        Assert.False(game.Scene.UI.containerController!.ActiveSelf);
        Assert.True(game.Scene.UI.startUI!.ActiveSelf);
        Assert.Equal(GameState.NotPlaying, game.Scene.Game.CurrentGameState);
        Assert.False(game.Scene.Game._adBreakDialogController!.IsCountAdBreak);
        Assert.Equal(before, game.Test.Stored(DataConstance.GAMEPLAY_DATA_KEY));
        Assert.Null(game.StoredPlayTime(0));
        Assert.Equal(1, game.Lines("click home btn"));

        // 130 seconds on the menu is longer than both break times set in TimedOut, so an ad break
        // count still running would have opened a dialog by now.
        game.Run(130f);
        Assert.All(game.Scene.Game._adBreakDialogController.adBreakDialogs, d => Assert.False(d.SceneObject.ActiveSelf));

        // The failed challenge's seconds are not added to the next map saved.
        game.Open(MapType.Normal, 1);
        game.Run(10f);
        game.Scene.Game.SavePlayTime();
        // The challenge was played for five seconds before this map, so a play time carried over
        // would give 15 instead of 10.
        Assert.Equal(10, game.StoredPlayTime(1));
    }

    /// <summary>
    /// Both ways out of the popup are crossed with both boosters, because play again rebuilds the
    /// same map while home goes through the menu to another one.
    /// </summary>
    [Theory]
    [InlineData("HomeButton", "HintButton")]
    [InlineData("HomeButton", "CompassButton")]
    [InlineData("PlayAgainButton", "HintButton")]
    [InlineData("PlayAgainButton", "CompassButton")]
    public void A_booster_running_when_the_time_runs_out_ends_with_the_map_and_the_next_map_takes_boosters_again(string leave, string booster)
    {
        var game = new TestGame(TestGame.SaveFolder(p =>
        {
            p.currentMapUnlocked = 2;
            p.boosterData.HintBoosterTimes = 3;
            p.boosterData.CompassBoosterTimes = 3;
            p.boosterData.TimerBoosterTimes = 3;
        }), services: QuickAds);
        using (game)
        {
            AdBreakDialogController adBreak = game.Scene.Game._adBreakDialogController!;
            adBreak.NormalAdBreakTime = 120;
            adBreak.FirstAdBreakTime = 60;
            game.Open(MapType.Challenge, 0);
            CountDownBox box = Countdown(game);
            box.KillCountDown();
            box.StartCountdown(3, 0, 3, null);
            game.Click("Canvas/LevelScreen/Boosters/" + booster);
            // Half of the three-second countdown has passed. The check that follows makes sure
            // that the booster is really active, as otherwise the clean-up below would prove
            // nothing.
            game.Run(1.5f);
            Assert.NotEqual(BoosterType.None, game.Selection.CurrentBoosterType);
            game.RunUntil(() => game.Find(Popup).ActiveSelf, 4f);

            game.Run(1.1f);
            game.Click(Buttons + leave);
            if (leave == "PlayAgainButton")
            {
                // Play again opens its map by itself once the interstitial is closed; after home,
                // the test has to open the next map.
                game.Run(QuickAds.InterstitialSeconds + 0.1f);
                game.Click(Close);
                game.Frames(2);
            }
            else
            {
                game.Frames(1);
                game.Open(MapType.Normal, 1);
            }

            Assert.False(game.Find(Popup).ActiveSelf);
            Assert.Equal(BoosterType.None, game.Selection.CurrentBoosterType);
            // The traces of both boosters are checked whichever one ran, so one list serves all
            // four cases. The camera has to be back at its default size too.
            Assert.False(game.Find("HintBooster/AreaHighLight").ActiveSelf);
            Assert.False(game.Find("HintBooster/CenterTarget/HandUp").ActiveSelf);
            Assert.False(game.Find("HintBooster/CenterTarget/HandDown").ActiveSelf);
            Assert.False(game.Scene.UI.boostersController!.boosterCompass!.isActiveBooster);
            Assert.Equal(game.Scene.CameraController.DefaultCameraSize, game.Scene.Camera.OrthographicSize, 3);

            // The next map's boosters answer.
            game.Click("Canvas/LevelScreen/Boosters/HintButton");
            // Three hints were stored, so even when the first map used one, two are left and this
            // click does not run into an empty stock.
            game.Run(1.2f);
            Assert.Equal(BoosterType.Hint, game.Selection.CurrentBoosterType);
            Assert.True(game.Find("HintBooster/AreaHighLight").ActiveSelf);
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(800, 800)]
    [InlineData(450, 1000)]
    public void At_every_window_shape_the_popups_fit_the_window_and_their_buttons_answer(int width, int height)
    {
        using TestGame game = TimedOut();
        // The window changes while the popup is already open, so the popup has to adapt in place
        // and not just when it is opened.
        game.Host.SetScreenSize(width, height);
        game.Frames(1);
        var window = new Rect(0f, 0f, width, height);
        AdBreakDialog adBreak = game.Scene.AdBreak.adBreakDialogs[0];
        // The ad break dialog is switched on by hand, which lets it be measured without waiting
        // for a break to fall due.
        adBreak.SceneObject.SetActive(true);
        // The new size and the dialog just switched on have to be laid out before their rectangles
        // are read.
        Canvas.ForceUpdateCanvases();
        foreach (string part in new[] { "Frame", "Frame/Header", "Frame/Buttons/AddMoreTimeButton", "Frame/Buttons/HomeButton" })
        {
            Inside(window, game.Find(Popup + "/" + part), part);
        }

        foreach (string part in new[] { "Frame", "Frame/Header", "Frame/Message", "Frame/Buttons/WatchButton" })
        {
            Inside(window, adBreak.SceneObject.Transform.Find(part)!.SceneObject, "the ad break's " + part);
        }

        // Put away before the click, so that the dialog cannot lie between the pointer and the
        // popup's home button.
        adBreak.SceneObject.SetActive(false);
        game.Click(Buttons + "HomeButton");
        Assert.False(game.Find(Popup).ActiveSelf);
        Assert.True(game.Scene.UI.startUI!.ActiveSelf);
    }

    private static void Inside(Rect window, SceneObject element, string name)
    {
        Rect area = element.RectTransform!.WorldRect;
        // Half a unit of slack on each side absorbs rounding in the layout: a left edge at -0.4
        // passes and one at -0.6 fails. The message names the part, since one test measures many.
        Assert.True(area.XMin >= window.XMin - 0.5f && area.XMax <= window.XMax + 0.5f && area.YMin >= window.YMin - 0.5f && area.YMax <= window.YMax + 0.5f,
            $"{name} at {area} leaves the window {window}");
    }
}
