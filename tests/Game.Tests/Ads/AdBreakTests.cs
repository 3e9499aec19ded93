/*
 * Plays levels in a headless-style TestGame and checks the count that leads to an ad break, the
 * dialog it opens and how play resumes. Playing sets the two break times and opens a map; the
 * tests then advance game time in steps that stop just short of and just past the expected moment.
 * Shown tells whether a break dialog is up, and AdBreak gives the controller whose remaining time
 * and counting flag are read. Several tests also watch the clock's time scale, which is zero from
 * the press of the dialog's button until the break is over.
 */
using HiddenObjects.Engine;
using HiddenObjects.Platform;

namespace HiddenObjects.Game.Tests.Ads;

/// <summary>The ad break during play: when it comes, what stops its count, its dialog and the way on.</summary>
public sealed class AdBreakTests
{
    private const string Dialog = "Canvas/AdBreakDialog";

    /// <summary>
    /// Scene path of the button that dismisses a showing advertisement; clicked only after the
    /// advertisement has run its length.
    /// </summary>
    private const string Close = "AdOverlay/CloseButton";

    /// <summary>
    /// The times are set before the map opens, so the count of that level starts from them: with
    /// the defaults the first break is due after 90 seconds of play and later ones after 120. Tests
    /// that need a short wait pass a smaller first time.
    /// </summary>
    private static TestGame Playing(MapType mapType = MapType.Normal, int id = 0, int first = 90, int gap = 120, PlatformSettings? services = null)
    {
        var game = new TestGame(TestGame.SaveFolder(p => p.currentMapUnlocked = 3), services: services);
        AdBreakDialogController adBreak = game.Scene.Game._adBreakDialogController!;
        adBreak.NormalAdBreakTime = gap;
        adBreak.FirstAdBreakTime = first;
        game.Open(mapType, id);
        return game;
    }

    private static AdBreakDialogController AdBreak(TestGame game) => game.Scene.Game._adBreakDialogController!;

    /// <summary>
    /// Returns the first dialog whose own active flag is set, without regard to its parents; null
    /// means that no break is up.
    /// </summary>
    private static AdBreakDialog? Shown(TestGame game)
    {
        foreach (AdBreakDialog dialog in AdBreak(game).adBreakDialogs)
        {
            if (dialog.SceneObject.ActiveSelf)
            {
                return dialog;
            }
        }

        return null;
    }

    /// <summary>
    /// With neither time set the remaining time is zero, and that must mean "no count" rather than
    /// "due now": ten minutes of play bring nothing.
    /// </summary>
    [Fact]
    public void Without_remote_timings_no_break_comes_in_the_whole_run()
    {
        using var game = new TestGame(TestGame.SaveFolder());
        game.Open(MapType.Normal, 0);
        game.Run(600f);
        Assert.Null(Shown(game));
        Assert.Equal(0f, AdBreak(game).CurrentRemainingTime);
    }

    /// <summary>
    /// Uses a challenge map because its countdown must stop along with the break count. The steps
    /// bracket the 90 seconds: nothing at 89.9, the dialog at 90.1.
    /// </summary>
    [Fact]
    public void The_first_break_comes_after_the_first_break_time_of_play_and_the_count_then_waits_with_the_gap()
    {
        using TestGame game = Playing(MapType.Challenge, 0);
        CountDownBox countdown = game.Scene.Game.CountDownBox!;
        game.Run(89.9f);
        Assert.Null(Shown(game));
        Assert.True(AdBreak(game).IsCountAdBreak);

        game.Run(0.2f);
        AdBreakDialog dialog = Assert.IsType<AdBreakDialog>(Shown(game));
        Assert.False(AdBreak(game).IsCountAdBreak);
        // Exactly 120, with no tolerance: the gap is loaded as the dialog opens, and no frame has
        // counted it down yet.
        Assert.Equal(120f, AdBreak(game).CurrentRemainingTime);
        Assert.False(countdown.IsCounting);

        // Nothing counts while the dialog waits for the player.
        int shown = countdown.CurrentValue;
        // Longer than the whole gap, so a count still running would show in the values below.
        game.Run(200f);
        Assert.True(dialog.SceneObject.ActiveSelf);
        Assert.Equal(120f, AdBreak(game).CurrentRemainingTime);
        Assert.Equal(shown, countdown.CurrentValue);
    }

    [Fact]
    public void The_dialog_tells_how_many_objects_are_left()
    {
        using var game = new TestGame(TestGame.SaveFolder());
        AdBreak(game).NormalAdBreakTime = 120;
        AdBreak(game).FirstAdBreakTime = 5;
        // Leaves seven objects unfound, the number the dialog's sentence must carry.
        game.OpenWithAllFoundBut(MapType.Normal, 1, 7);
        game.Run(5.1f);

        AdBreakDialog dialog = Assert.IsType<AdBreakDialog>(Shown(game));
        // The comparison is exact and includes the space at the end of the text.
        Assert.Equal("You're a skilled player. Continue with 7 remaining items. ", dialog.content!.Value);
    }

    /// <summary>
    /// After 30 of 90 seconds 60 remain, and each of the two causes must hold that value for 100
    /// seconds, which is more than enough for a break to come.
    /// </summary>
    [Fact]
    public void The_count_stands_still_at_a_time_scale_of_zero_and_with_advertisements_removed()
    {
        using TestGame game = Playing();
        game.Run(30f);
        game.Host.Clock.TimeScale = 0f;
        game.Run(100f);
        // The last argument rounds both values to one decimal, which absorbs small errors from
        // adding up frame times.
        Assert.Equal(60f, AdBreak(game).CurrentRemainingTime, 1);
        game.Host.Clock.TimeScale = 1f;

        // The time scale is back at one by now, so only the removal of advertisements can be
        // holding the count.
        AdsManager.Instance!.IsRemoveAds = true;
        game.Run(100f);
        Assert.Equal(60f, AdBreak(game).CurrentRemainingTime, 1);
        Assert.Null(Shown(game));
    }

    /// <summary>
    /// This popup only pauses the count. After it closes the remaining 60 seconds are enough, 30 +
    /// 60.1 in all, so the count was neither restarted nor run on behind the popup.
    /// </summary>
    [Fact]
    public void A_popup_over_the_level_holds_the_count_until_it_closes()
    {
        using TestGame game = Playing(MapType.Challenge, 0);
        game.Run(30f);
        game.Scene.UI.ActiveMoreBoosterDialog(true, BoosterType.Hint);
        game.Run(100f);
        Assert.Equal(60f, AdBreak(game).CurrentRemainingTime, 1);
        Assert.Null(Shown(game));

        game.Scene.UI.ActiveMoreBoosterDialog(false, BoosterType.Hint);
        game.Run(60.1f);
        Assert.NotNull(Shown(game));
    }

    /// <summary>
    /// Each label must have a case in the switch of the test below; one without would stop nothing
    /// and fail the first assertion.
    /// </summary>
    public static TheoryData<string> StoppedBy => new() { "settings", "shop", "challenge failed", "leaving" };

    [Theory]
    [MemberData(nameof(StoppedBy))]
    public void What_stops_the_count_stops_it_for_the_rest_of_the_level(string what)
    {
        using TestGame game = Playing(MapType.Challenge, 0);
        game.Run(30f);
        UIController ui = game.Scene.UI;
        // The settings and shop popups are closed again before the check: unlike the booster
        // popup, closing them must not let the count go on.
        switch (what)
        {
            case "settings":
                ui.OnClickSettingBtn();
                game.Frames(1);
                ui.settingPopup!.SceneObject.SetActive(false);
                break;
            case "shop":
                ui.OnClickShopBtn();
                game.Frames(1);
                ui.TurnOffShopPopup();
                break;
            case "challenge failed":
                ui.ActiveFailChallenge(true);
                break;
            case "leaving":
                ui.OnClickConfirmBackBtn();
                break;
        }

        game.Frames(1);
        Assert.False(AdBreak(game).IsCountAdBreak);
        // Far beyond the 60 seconds left, so a count that had resumed would have opened a dialog.
        game.Run(200f);
        Assert.Null(Shown(game));
        Assert.Equal(60f, AdBreak(game).CurrentRemainingTime, 1);
    }

    /// <summary>
    /// The first break is due after 20 seconds, and the last object is tapped at once, so the level
    /// is complete well before it. The 60 seconds that follow would otherwise bring the dialog.
    /// </summary>
    [Fact]
    public void Completing_the_level_stops_the_count()
    {
        using var game = new TestGame(TestGame.SaveFolder());
        AdBreak(game).NormalAdBreakTime = 120;
        AdBreak(game).FirstAdBreakTime = 20;
        game.OpenWithAllFoundBut(MapType.Normal, 1, 1);
        game.Tap(game.Remaining.Single());
        game.RunUntil(() => game.Scene.UI.completeMissionPopup!.SceneObject.ActiveSelf, 3f);

        Assert.False(AdBreak(game).IsCountAdBreak);
        game.Run(60f);
        Assert.Null(Shown(game));
    }

    /// <summary>
    /// Leaving after 30 seconds keeps 60 on the count, and the time on the menu takes nothing off.
    /// The next map brings its break between 59.9 and 60.1 seconds, so neither the first time nor
    /// the gap is loaded anew.
    /// </summary>
    [Fact]
    public void The_next_map_load_counts_on_from_where_the_count_stopped()
    {
        using TestGame game = Playing();
        game.Run(30f);
        game.Scene.UI.OnClickConfirmBackBtn();
        game.Run(1.1f);
        game.Run(50f);
        Assert.Equal(60f, AdBreak(game).CurrentRemainingTime, 1);

        game.Open(MapType.Normal, 1);
        game.Run(59.9f);
        Assert.Null(Shown(game));
        game.Run(0.2f);
        Assert.NotNull(Shown(game));
    }

    [Fact]
    public async Task Timings_from_remote_configuration_give_a_break_after_90_seconds_and_then_every_120()
    {
        string folder = TestGame.SaveFolder();
        // inter_start ends up as the first break time and inter_capping as the gap, as the
        // assertions on the controller check.
        File.WriteAllText(Path.Combine(folder, "remote.json"), "{\"inter_start\": 90, \"inter_capping\": 120}");
        // Reachability is overridden before the scene is built, so the network already counts as
        // reachable when the scene starts.
        using var game = new TestGame(folder, beforeScene: host => host.App.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork,
            services: PlatformSettings.Default with { RemoteConfig = "remote.json", InterstitialSeconds = 2f });
        game.Frames(1);
        // Waits in real time for the file to be read; no game frame runs meanwhile, so the values
        // are not yet applied.
        await ((LocalRemoteConfig)game.Services.RemoteConfig).Transfer!.WaitAsync(TimeSpan.FromSeconds(20));

        // The file is read off the host's thread; the rest of the test may go on on another.
        game.Host.MakeCurrent();
        // The finished transfer is not enough: frames must run until the controller reports the
        // data as loaded.
        game.RunUntil(() => FirebaseController.Instance!.remoteDataLoaded, 2f);
        Assert.Equal(90, AdBreak(game).FirstAdBreakTime);
        Assert.Equal(120, AdBreak(game).NormalAdBreakTime);

        game.Open(MapType.Normal, 0);
        game.Run(89.9f);
        Assert.Null(Shown(game));
        game.Run(0.2f);
        AdBreakDialog dialog = Assert.IsType<AdBreakDialog>(Shown(game));

        game.Click(dialog.watchAdBtn[0].SceneObject);
        Assert.Equal(0f, game.Host.Clock.TimeScale);
        game.Frames(1);
        Assert.True(game.AdShowing);
        // Runs past the two-second interstitial although the time scale is zero, so the
        // advertisement does not depend on scaled time. The dialog stays until the player closes
        // the advertisement.
        game.Run(2.1f);
        Assert.True(dialog.SceneObject.ActiveSelf);
        game.Click(Close);
        game.Frames(2);

        Assert.False(dialog.SceneObject.ActiveSelf);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        Assert.True(AdBreak(game).IsCountAdBreak);
        // The full gap counts from the return to play: no break at 119.9 seconds, one at 120.1.
        game.Run(119.9f);
        Assert.Null(Shown(game));
        game.Run(0.2f);
        Assert.NotNull(Shown(game));
    }

    /// <summary>
    /// Two different failures, no advertisement to load and one that fails when shown, which must
    /// lead to the same way back into play.
    /// </summary>
    public static TheoryData<PlatformSettings> NothingShows => new()
    {
        PlatformSettings.Default with { AdFillRate = 0f },
        PlatformSettings.Default with { AdShowsFail = true },
    };

    [Theory]
    [MemberData(nameof(NothingShows))]
    public void When_the_interstitial_cannot_show_play_goes_on_after_a_few_seconds_and_the_count_starts_again(PlatformSettings services)
    {
        using TestGame game = Playing(MapType.Challenge, 0, first: 20, services: services);
        CountDownBox countdown = game.Scene.Game.CountDownBox!;
        game.Run(20.1f);
        AdBreakDialog dialog = Assert.IsType<AdBreakDialog>(Shown(game));
        int shown = countdown.CurrentValue;

        game.Click(dialog.watchAdBtn[0].SceneObject);
        Assert.Equal(0f, game.Host.Clock.TimeScale);
        // Stops 0.2 seconds short of the fallback, and the next step ends 0.1 past it. The wait
        // has to pass in unscaled time, because the time scale is zero throughout.
        game.Run(dialog.fallbackSeconds - 0.2f);
        Assert.False(game.AdShowing);
        Assert.True(dialog.SceneObject.ActiveSelf);
        Assert.Equal(0f, game.Host.Clock.TimeScale);

        game.Run(0.3f);
        Assert.False(dialog.SceneObject.ActiveSelf);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        Assert.True(AdBreak(game).IsCountAdBreak);
        Assert.True(countdown.IsCounting);
        Assert.Equal(1, game.Lines("The ad break's interstitial did not show; play goes on"));

        game.Run(5f);
        // The level's countdown goes on from the value it had when the dialog opened; the wait
        // cost the player nothing.
        Assert.Equal(shown - 5, countdown.CurrentValue);
        // Together with the 0.1 and 5 seconds already played this makes 120.2, just over the gap.
        game.Run(115.1f);
        Assert.NotNull(Shown(game));
    }

    /// <summary>
    /// The fallback must not restart play underneath another advertisement: its time runs out while
    /// the return advertisement is up, and play resumes only after that one is closed.
    /// </summary>
    [Fact]
    public void The_return_advertisement_shown_while_the_break_waits_for_its_interstitial_is_waited_out_then_play_goes_on()
    {
        using TestGame game = Playing(MapType.Challenge, 0, first: 20);
        CountDownBox countdown = game.Scene.Game.CountDownBox!;
        game.Run(20.1f);
        AdBreakDialog dialog = Assert.IsType<AdBreakDialog>(Shown(game));

        // Another interstitial uses up the loaded one; the next is still loading when the player presses.
        AdsManager.ShowInterstitial("elsewhere", _ => { });
        game.Frames(1);
        // Lets the other interstitial run its length, so that its close button can be clicked.
        game.Run(PlatformSettings.Default.InterstitialSeconds + 0.1f);
        game.Click(Close);
        game.Click(dialog.watchAdBtn[0].SceneObject);
        Assert.False(game.AdShowing);
        Assert.Equal(0f, game.Host.Clock.TimeScale);

        // The player leaves the window and comes back: the run's return advertisement shows during the wait.
        game.Host.SetApplicationPaused(true);
        game.Frames(1);
        game.Host.SetApplicationPaused(false);
        game.Frames(2);
        Assert.True(game.AdShowing);
        // One second beyond the fallback; the dialog and the stopped clock must both still be
        // there.
        game.Run(dialog.fallbackSeconds + 1f);
        Assert.True(game.AdShowing);
        Assert.True(dialog.SceneObject.ActiveSelf);
        Assert.Equal(0f, game.Host.Clock.TimeScale);

        game.Click(Close);
        game.Frames(3);
        Assert.False(dialog.SceneObject.ActiveSelf);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        Assert.True(AdBreak(game).IsCountAdBreak);
        Assert.True(countdown.IsCounting);
        // The return advertisement does not count as the break's own, so the message is still
        // logged, and only once.
        Assert.Equal(1, game.Lines("The ad break's interstitial did not show; play goes on"));
    }

    /// <summary>
    /// Leaves at 17 of 20 seconds, with three to go. The count must stand still under the
    /// interstitial, or a dialog could open over the menu.
    /// </summary>
    [Fact]
    public void The_count_waits_under_the_quit_popups_interstitial_and_no_break_dialog_is_left_on_the_menu()
    {
        using TestGame game = Playing(first: 20);
        game.Run(17f);
        game.Click("Canvas/LevelScreen/TopBar/BackButton");
        game.Click("Canvas/QuitGamePopup/Frame/YesButton");
        game.Frames(1);
        Assert.True(game.AdShowing);

        game.Run(PlatformSettings.Default.InterstitialSeconds + 0.1f);
        Assert.Null(Shown(game));
        // Rounded to whole seconds, which leaves room for the frames that pass between the clicks
        // and the advertisement.
        Assert.Equal(3f, AdBreak(game).CurrentRemainingTime, 0);
        game.Click(Close);
        game.Frames(2);

        Assert.True(game.Scene.UI.startUI!.ActiveSelf);
        Assert.Null(Shown(game));
        Assert.Equal(1f, game.Host.Clock.TimeScale);
    }

    /// <summary>
    /// With no advertisement to be had, the pressed dialog is waiting with the clock stopped when
    /// the level is left. Leaving must undo both, or the menu and the next level would stay frozen.
    /// </summary>
    [Fact]
    public void A_break_dialog_open_when_the_level_is_left_goes_with_the_level_and_gives_the_clock_back()
    {
        using TestGame game = Playing(MapType.Challenge, 0, first: 20, services: PlatformSettings.Default with { AdFillRate = 0f });
        game.Run(20.1f);
        AdBreakDialog dialog = Assert.IsType<AdBreakDialog>(Shown(game));
        game.Click(dialog.watchAdBtn[0].SceneObject);
        Assert.Equal(0f, game.Host.Clock.TimeScale);

        game.Scene.UI.OnClickConfirmBackBtn();
        game.Frames(1);

        Assert.Null(Shown(game));
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        Assert.False(game.Scene.Game.CountDownBox!.IsCounting);
        game.Open(MapType.Normal, 0);
        // The gap was loaded when the abandoned break opened, so the new level's break comes after
        // 120 seconds, not after the first time of 20.
        game.Run(120.1f);
        Assert.NotNull(Shown(game));
    }
}
