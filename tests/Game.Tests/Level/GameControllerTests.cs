/*
 * Checks how GameController starts the first map and its tutorial, opens maps, asks for banners,
 * and pauses and resumes countdowns. Most tests take a ready level rig from TestGame.Level, whose
 * configure callback can remove references before start-up. Where the hub services matter,
 * Initialize is called with the small fakes below, which record calls or return fixed answers. The
 * outcome is read from public state, from the fakes and from the exact log lines.
 */
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Level;

public sealed class GameControllerTests
{
    /// <summary>
    /// Counts the banner requests; IsRemoveAds is set by the test to play a player without ads.
    /// </summary>
    private sealed class FakeAds : IAdsController
    {
        public bool IsRemoveAds { get; set; }

        public int Banners { get; private set; }

        public void ShowBannerAd() => Banners++;
    }

    /// <summary>
    /// Keeps the arguments of ActiveStartUI in call order, so a test can see both that this object
    /// was used and with what value.
    /// </summary>
    private sealed class FakeUI : IUIController
    {
        public List<bool> StartUICalls { get; } = new();

        public void ActiveStartUI(bool active) => StartUICalls.Add(active);

        public void ActiveNoInternetPopup(bool active)
        {
        }
    }

    /// <summary>
    /// Only IsFirstOpenGame can vary; play time and found items read as 0 and written times are
    /// dropped.
    /// </summary>
    private sealed class FakeData : IDataController
    {
        public bool IsFirstOpenGame { get; set; }

        public void SetMapTimePlay(int mapId, int time)
        {
        }

        public int GetMapTimeData(int mapId) => 0;

        public int GetNumberFoundItemsInCurrentMap(int mapId) => 0;
    }

    /// <summary>
    /// IsTutorial is a done flag: it is still false here while IsTutorialPlaying is true.
    /// </summary>
    [Fact]
    public void The_first_run_opens_map_zero_and_starts_the_tutorial()
    {
        using var rig = TestGame.Level(firstRun: true);
        Assert.False(SessionPref.IsTutorial);

        Assert.Equal(0, rig.Maps.currentIDMap);
        Assert.Equal(MapType.Normal, rig.Maps.CurrentMapType);
        Assert.NotNull(rig.Maps.currentMapObj);
        Assert.Equal(GameState.Playing, rig.Game.CurrentGameState);
        Assert.True(rig.Game.IsTutorialPlaying);
    }

    [Fact]
    public void No_tutorial_starts_once_it_is_done()
    {
        using var rig = TestGame.Level();
        // Must be set before StartFirstMap, which is the call under test.
        SessionPref.IsTutorial = true;

        rig.Game.StartFirstMap();
        // Gives a tutorial started by mistake time to log its target position.
        rig.Run(3f);

        Assert.False(rig.Game.IsTutorialPlaying);
        Assert.Equal(0, rig.Test.Lines("target item pos: "));
    }

    [Fact]
    public void The_tutorial_without_a_booster_bar_logs_an_error()
    {
        using var rig = TestGame.Level(configure: r => r.Game._boosterController = null, firstRun: true);

        rig.Run(2f);

        Assert.Equal(1, rig.Test.Lines("BoosterController is not assigned in GameController"));
        // Matches the whole message, because the warning checked above begins with the same words
        // and would otherwise be mixed up with this error.
        Assert.Single(rig.Test.Log.Entries, e => e.Level == LogLevel.Error && e.Message == "BoosterController is not assigned");
    }

    /// <summary>
    /// The first row meets all the conditions; each of the others changes one of them and must give
    /// no banner.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, 1)]
    [InlineData(false, false, false, 0)]
    [InlineData(false, true, true, 0)]
    [InlineData(true, false, true, 0)]
    public void A_banner_is_asked_for_only_after_the_splash_outside_the_first_opening_and_with_ads(bool removeAds, bool firstOpen, bool loaded, int banners)
    {
        using var rig = TestGame.Level();
        var ads = new FakeAds { IsRemoveAds = removeAds };
        // Replaces the rig's services with the fakes. This and the loading flag have to be in
        // place before LoadMap, where the banner is asked for.
        rig.Game.Initialize(rig.UI, ads, new FakeData { IsFirstOpenGame = firstOpen });
        rig.Game.IsLoadingComplete = loaded;

        rig.Game.LoadMap(MapType.Normal, 1);

        Assert.Equal(banners, ads.Banners);
        Assert.Equal(banners, rig.Test.Lines("Showing banner ad"));
    }

    [Fact]
    public void Initialize_names_the_missing_argument_and_keeps_what_it_stored_before()
    {
        using var rig = TestGame.Level();
        GameController game = new SceneObject("Second").AddComponent<GameController>();
        game.mapController = rig.Maps;

        var hub = new FakeUI();

        Assert.Equal("uiController", Assert.Throws<ArgumentNullException>(() => game.Initialize(null!, new FakeAds(), new FakeData())).ParamName);
        Assert.Equal("dataController", Assert.Throws<ArgumentNullException>(() => game.Initialize(rig.UI, new FakeAds(), null!)).ParamName);
        // The only call that passes hub, and it throws on the ads argument. The call recorded by
        // hub below therefore proves that the UI was stored before that check.
        Assert.Equal("adsController", Assert.Throws<ArgumentNullException>(() => game.Initialize(hub, null!, new FakeData())).ParamName);

        rig.Frames(1);
        game.StartFirstMap();
        Assert.Equal(new[] { false }, hub.StartUICalls);

        game.mapController = null;
        // mapController is a field rather than an argument, yet its absence is reported through
        // the same exception type under the field's name.
        Assert.Equal("mapController", Assert.Throws<ArgumentNullException>(() => game.Initialize(rig.UI, new FakeAds(), new FakeData())).ParamName);
    }

    [Fact]
    public void Missing_references_are_warned_in_order_and_countdowns_that_exist_are_still_paused()
    {
        using var rig = TestGame.Level(configure: r =>
        {
            r.Game.mapController = null;
            r.Game._boosterController = null;
            r.Game.CountDownBox = null;
            r.Game._adBreakDialogController = null;
        });

        // The shared ending picks out the start-up reference warnings; the array keeps log order,
        // so the comparison checks their sequence too.
        string[] warnings = rig.Test.Log.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.EndsWith("in GameController")).Select(e => e.Message).ToArray();
        Assert.Equal(
            new[] { "MapController is not assigned in GameController", "BoosterController is not assigned in GameController", "CountdownBox is not assigned in GameController", "AdBreakDialogController is not assigned in GameController" },
            warnings);

        // The countdown box is null here, and pausing must still reach the reward countdown
        // instead of stopping at the gap.
        rig.Game.PauseCountdown();
        Assert.True(rig.RewardCountdown.IsPauseCountDown);
        rig.Game.ResumeCountdown();
        Assert.False(rig.RewardCountdown.IsPauseCountDown);
    }

    /// <summary>
    /// The challenge map is opened first so that the count is still 0 when it is checked; the
    /// normal map then adds the single warning.
    /// </summary>
    [Fact]
    public void Opening_a_normal_map_without_the_chest_countdown_warns_and_a_challenge_map_does_not()
    {
        using var rig = TestGame.Level(configure: r => r.Game._countdownReward = null);

        rig.Game.LoadMap(MapType.Challenge, 0);
        Assert.Equal(0, rig.Test.Lines("CountdownReward is not assigned, cannot activate"));
        rig.Maps.DisableMap();
        rig.Game.LoadMap(MapType.Normal, 0);
        Assert.Equal(1, rig.Test.Lines("CountdownReward is not assigned, cannot activate"));
    }

    /// <summary>
    /// Leaving the map hides the chest button, so what is seen at the end was decided by the
    /// opening of the next map alone.
    /// </summary>
    [Theory]
    [InlineData(MapType.Normal, 1, true)]
    [InlineData(MapType.Premium, 7, true)]
    [InlineData(MapType.Challenge, 0, false)]
    public void After_leaving_a_normal_map_the_chest_button_comes_back_with_a_normal_or_premium_map_only(MapType next, int id, bool shown)
    {
        using var game = new TestGame(TestGame.SaveFolder());
        SceneObject chest = game.Scene.Game._countdownReward!.SceneObject;
        game.Open(MapType.Normal, 0);
        Assert.True(chest.ActiveSelf);

        game.Scene.UI.OnClickConfirmBackBtn();
        Assert.False(chest.ActiveSelf);
        game.Run(1.1f);
        game.Open(next, id);

        Assert.Equal(shown, chest.ActiveSelf);
    }

    /// <summary>
    /// Paused time must not be caught up later: a countdown at 58 stays at 58 through the five
    /// paused seconds and reads 55 three seconds after resuming, not 50.
    /// </summary>
    [Fact]
    public void A_popup_pauses_the_challenge_countdown_and_closing_it_lets_it_run_on()
    {
        using var rig = TestGame.Level();
        rig.Game.LoadMap(MapType.Challenge, 0);
        rig.Run(2f);
        int shown = rig.ChallengeCountdown.CurrentValue;

        rig.Game.PauseCountdown();
        rig.Run(5f);
        Assert.Equal(shown, rig.ChallengeCountdown.CurrentValue);
        Assert.True(rig.RewardCountdown.IsPauseCountDown);

        rig.Game.ResumeCountdown();
        rig.Run(3f);
        Assert.Equal(shown - 3, rig.ChallengeCountdown.CurrentValue);
    }

    /// <summary>
    /// The test takes no step after creating the level, so both the frame rate and the stored
    /// gameplay data come from start-up.
    /// </summary>
    [Fact]
    public void Start_up_loads_the_save_and_asks_for_120_frames_a_second()
    {
        using var rig = TestGame.Level();

        Assert.Equal(120, Application.TargetFrameRate);
        Assert.NotNull(rig.Test.Stored(DataConstance.GAMEPLAY_DATA_KEY));
    }
}
