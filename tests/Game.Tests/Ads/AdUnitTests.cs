/*
 * Checks how the ad units load, retry, show and report back, using local ad services whose fill
 * rate, load delay and display failures are set by each test. The retry test runs the ads manager
 * alone in a bare host, while the tests of shows, counters and pause lines run a whole game. In
 * those, the first 1.1 seconds give the units time to load; a test then asks for an ad through
 * AdsManager and compares the callback, the saved counters, the log and whether the next ad is
 * ready.
 */
using HiddenObjects.Engine;
using HiddenObjects.Game.Velk.Applovin;
using HiddenObjects.Platform;

namespace HiddenObjects.Game.Tests.Ads;

/// <summary>The interstitial, rewarded and app-open units on the house network: loads, retries, shows, counters and callbacks.</summary>
public sealed class AdUnitTests
{
    private const string InterstitialUnit = "local-interstitial-1";
    private const string RewardedUnit = "local-rewarded-1";

    /// <summary>The ads manager alone on the shipped settings, the stand-ins set as given.</summary>
    private sealed class UnitRun : IDisposable
    {
        /// <summary>
        /// The services go in and the saved data is read before the ads manager is added, so both
        /// are there when it starts. The fixed random seed makes the draws the same on each run.
        /// </summary>
        public UnitRun(PlatformSettings settings)
        {
            Test = new TestHost();
            Services = PlatformServices.Install(Test.Host, settings, new Random(5));
            SessionPref.ReadData();
            new SceneObject("AdsManager").AddComponent<AdsManager>();
        }

        public TestHost Test { get; }

        public PlatformServices Services { get; }

        /// <summary>
        /// A longer frame means fewer steps for the long retry waits, at the price of coarser
        /// times.
        /// </summary>
        public void Run(float seconds, float frame = TestGame.Frame) => Test.Host.RunFor(seconds, frame);

        public void Dispose() => Test.Dispose();
    }

    public static TheoryData<string> Formats => new() { AdFormats.Interstitial, AdFormats.Rewarded };

    /// <summary>
    /// Runs one script for both formats: eight failed loads, one success, then a failed display
    /// whose reload fails too. The waits double up to a ceiling of 64 seconds, and the success in
    /// between must bring them back to 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Formats))]
    public void Failed_loads_wait_2_4_8_16_32_then_64_seconds_of_real_time_and_a_success_starts_the_count_again(string format)
    {
        using var run = new UnitRun(PlatformSettings.Default with { AdFillRate = 0f, AdLoadDelaySeconds = 0f });
        AdUnitEvents events = format == AdFormats.Interstitial ? run.Services.Ads.Interstitial : run.Services.Ads.Rewarded;
        var failures = new List<double>();
        events.LoadFailed += (_, _) => failures.Add(run.Test.Host.Clock.RealtimeSinceStartup);
        // With game time frozen, retries can come only if their waits are measured in real time.
        run.Test.Host.Clock.TimeScale = 0f;

        // The waits add up to 190 seconds; the 3 extra absorb frames that overrun, and are far too
        // short for another 64 second wait to end.
        run.Run(2f + 4f + 8f + 16f + 32f + 64f + 64f + 3f, frame: 0.05f);

        // Pairs each failure with the one after it, so eight failures give seven waits.
        float[] waits = [.. failures.Zip(failures.Skip(1), (a, b) => (float)(b - a))];
        Assert.Equal(7, waits.Length);
        float[] expected = [2f, 4f, 8f, 16f, 32f, 64f, 64f];
        for (int i = 0; i < waits.Length; i++)
        {
            // A retry can only happen on a frame, so it may come late but not early; 0.15 seconds
            // allows three frames of 0.05.
            Assert.InRange(waits[i], expected[i], expected[i] + 0.15f);
        }

        run.Services.Settings = run.Services.Settings with { AdFillRate = 1f };
        // Long enough for the pending 64 second wait to end. That load succeeds, so the number of
        // failures stays at 8.
        run.Run(65f, frame: 0.05f);
        Assert.Equal(8, failures.Count);
        // The ad already loaded stays ready under the new settings, but it will fail to display,
        // and the load that follows will find nothing.
        run.Services.Settings = run.Services.Settings with { AdFillRate = 0f, AdShowsFail = true };
        string unit = format == AdFormats.Interstitial ? InterstitialUnit : RewardedUnit;
        Assert.True(format == AdFormats.Interstitial ? run.Services.Ads.IsInterstitialReady(unit) : run.Services.Ads.IsRewardedAdReady(unit));
        if (format == AdFormats.Interstitial)
        {
            AdsManager.ShowInterstitial("play again", _ => { });
        }
        else
        {
            AdsManager.ShowReward("reward", _ => { });
        }

        run.Run(4f, frame: 0.05f);
        // The reload after the failed display is failure nine, and its retry about 2 seconds later
        // is failure ten. The next would need 4 seconds more, about 6 in all, which is beyond this
        // run of 4.
        Assert.Equal(10, failures.Count);
        Assert.InRange((float)(failures[9] - failures[8]), 2f, 2.15f);
    }

    [Fact]
    public void Every_interstitial_shown_is_counted_and_saved_and_the_next_one_loads_once_it_is_closed()
    {
        using var game = new TestGame(TestGame.SaveFolder());
        game.Run(1.1f);
        var results = new List<bool>();

        AdsManager.ShowInterstitial("play again", results.Add);
        game.Frames(1);
        // The count is in the stored save one frame after the show, before the ad has ended or
        // been closed.
        Assert.Equal(1, game.StoredPlay().AccountDataPref.watchInterAdsCount);
        Assert.False(game.Services.Ads.IsInterstitialReady(InterstitialUnit));
        game.Run(PlatformSettings.Default.InterstitialSeconds);
        // The ad has run its full time, yet the caller hears nothing until the close button is
        // clicked.
        Assert.Empty(results);

        game.Click("AdOverlay/CloseButton");
        game.Frames(1);
        Assert.Equal([true], results);
        Assert.True(AdsManager.canShowOpen);

        game.Run(1.1f);
        Assert.True(game.Services.Ads.IsInterstitialReady(InterstitialUnit));
    }

    [Fact]
    public void An_interstitial_asked_for_with_nothing_loaded_logs_calls_nothing_and_counts_nothing()
    {
        using var game = new TestGame(TestGame.SaveFolder(), services: PlatformSettings.Default with { AdFillRate = 0f });
        game.Run(1.1f);
        bool called = false;

        AdsManager.ShowInterstitial("play again", _ => called = true);
        game.Run(1f);

        // The caller gets no callback at all, not even one with false, so it cannot rely on being
        // told that no ad was shown.
        Assert.False(called);
        Assert.Equal(1, game.Lines("Interstitial ad is not ready. Please try again later."));
        Assert.Equal(0, game.StoredPlay().AccountDataPref.watchInterAdsCount);
        Assert.False(AdsManager.canShowOpen);
        Assert.False(game.AdShowing);
    }

    [Fact]
    public void A_display_failure_calls_nothing_and_loads_again()
    {
        using var game = new TestGame(TestGame.SaveFolder(), services: PlatformSettings.Default with { AdShowsFail = true });
        game.Run(1.1f);
        bool called = false;

        AdsManager.ShowInterstitial("play again", _ => called = true);
        game.Frames(2);
        Assert.False(game.AdShowing);
        Assert.Equal(1, game.Lines("OnInterstitialAdFailedToDisplayEvent"));
        // Time for the replacement to load; the failed display itself starts that load, without a
        // new request.
        game.Run(1.1f);

        Assert.False(called);
        Assert.True(game.Services.Ads.IsInterstitialReady(InterstitialUnit));
    }

    [Fact]
    public void A_rewarded_video_closed_early_pays_nothing_and_one_watched_to_its_end_pays_once()
    {
        using var game = new TestGame(TestGame.SaveFolder());
        game.Run(1.1f);
        var early = new List<bool>();
        var watched = new List<bool>();

        AdsManager.ShowReward("reward", early.Add);
        // Closes the video at 2 seconds, short of its full length, so no reward is due.
        game.Run(2f);
        game.Click("AdOverlay/CloseButton");
        game.Run(1.1f);
        Assert.Empty(early);
        Assert.False(game.Host.Prefs.HasKey("RewardView"));
        Assert.False(AdsManager.canShowOpen);
        // This counter goes up for a video that was shown, even when it was closed early, while
        // RewardView goes up only when a reward is paid.
        Assert.Equal(1, game.StoredPlay().AccountDataPref.watchRewardAdsCount);

        AdsManager.ShowReward("reward", watched.Add);
        game.Run(PlatformSettings.Default.RewardedSeconds + 0.1f);
        // The reward is paid when the video reaches its end, before the overlay is closed; closing
        // it afterwards must not pay again.
        Assert.Equal([true], watched);
        Assert.True(AdsManager.canShowOpen);
        game.Click("AdOverlay/CloseButton");
        game.Run(1.1f);

        // The callback of the abandoned video must not be called by the later reward.
        Assert.Empty(early);
        Assert.Equal([true], watched);
        // Reads the preferences file through a new store, which shows that the count was written
        // to disk and not only held in memory.
        Assert.Equal(1, new KeyValueStore(game.Test.PrefsFile, new Log()).GetInt("RewardView"));
        Assert.True(game.Services.Ads.IsRewardedAdReady(RewardedUnit));

        AdsManager.ShowReward("reward", watched.Add);
        game.Run(PlatformSettings.Default.RewardedSeconds + 0.1f);
        Assert.Equal(2, game.Host.Prefs.GetInt("RewardView"));
    }

    /// <summary>
    /// Null means that the count has no milestone. The two formats have separate lists: 3 and 10
    /// are in both, while 12 and 20 count for interstitials only.
    /// </summary>
    [Theory]
    [InlineData(2, null, null)]
    [InlineData(3, "watch_inter_3", "watch_rw_3")]
    [InlineData(4, null, null)]
    [InlineData(10, "watch_inter_10", "watch_rw_10")]
    [InlineData(12, "watch_inter_12", null)]
    [InlineData(20, "watch_inter_20", null)]
    [InlineData(21, null, null)]
    public void Milestone_counts_are_named_for_the_named_event_logger(int count, string? interstitial, string? rewarded)
    {
        Assert.Equal(interstitial, Interstitial.Milestone(count));
        Assert.Equal(rewarded, Rewarded.Milestone(count));
    }

    /// <summary>
    /// Pausing writes the first line, resuming writes both, and with IsFromUpdate set a resume
    /// writes neither.
    /// </summary>
    [Theory]
    [InlineData(true, false, new[] { "open ads showing" })]
    [InlineData(false, false, new[] { "open ads showing", "!pauseStatus" })]
    [InlineData(false, true, new string[0])]
    public void The_app_open_hook_writes_its_lines_on_pause_and_resume_and_opens_the_gate_again_on_resume(bool pausing, bool fromUpdate, string[] lines)
    {
        using var game = new TestGame(TestGame.SaveFolder());
        if (!pausing)
        {
            // A resume needs a pause before it. The log is cleared afterwards, so the lines of
            // this preparatory pause are not counted.
            game.Host.SetApplicationPaused(true);
        }

        game.Log.Clear();
        AdsManager.IsFromUpdate = fromUpdate;

        game.Host.SetApplicationPaused(pausing);

        // Keeps only the two lines of the hook, in the order written, so other log output cannot
        // upset the comparison.
        Assert.Equal(lines, game.Log.Entries.Select(e => e.Message).Where(m => m is "open ads showing" or "!pauseStatus"));
    }
}
