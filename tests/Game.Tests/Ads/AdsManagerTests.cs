/*
 * Tests the weighted choice on its own first, then an ads manager whose fake providers record what
 * they were asked, and last the settings and the dated remove-ads grant. BareRun starts a manager
 * over an empty content folder, so the providers a test registers are the only candidates. Tests
 * of the settings use TestHost or TestGame with real or deliberately broken content instead. Draw,
 * canShowOpen and SessionPref.Now are static: the seeded Draw is put back after use, and Now is
 * set only once a host exists.
 */
using System.Text.Json.Nodes;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Ads;

/// <summary>The ads manager's choice among providers, its gates and the remove-ads state it starts with.</summary>
public sealed class AdsManagerTests
{
    /// <summary>A run whose content has no ad settings asset, so the manager registers no provider of its own.</summary>
    private sealed class BareRun : IDisposable
    {
        /// <summary>
        /// A fresh empty directory for each run, which the run owns and deletes in Dispose.
        /// </summary>
        private readonly string _content = Directory.CreateTempSubdirectory("hidden-objects-no-content-").FullName;

        /// <summary>
        /// The order matters: the host comes first, then the save data is read, then the hook may
        /// overwrite it, and only then is the manager added. A hook that ran before ReadData could
        /// lose its values to the load, and one that ran after AddComponent could miss the
        /// manager's start.
        /// </summary>
        public BareRun(Action? beforeStart = null)
        {
            Test = new TestHost(contentRoot: _content);
            SessionPref.ReadData();
            beforeStart?.Invoke();
            Ads = new SceneObject("AdsManager").AddComponent<AdsManager>();
            // One frame passes so that work the manager leaves to its first frame is done before a
            // test looks at it.
            Test.Host.Step(TestGame.Frame);
        }

        public TestHost Test { get; }

        public AdsManager Ads { get; }

        public void Dispose()
        {
            // The host was given this folder as its content root, so it is shut down before the
            // folder is removed.
            Test.Dispose();
            Directory.Delete(_content, recursive: true);
        }
    }

    /// <summary>
    /// Rewarded defaults to 1, so a test that wants no rewarded ads must pass 0 for it explicitly.
    /// </summary>
    private static AdsProviderSettings Weights(float interstitial, float rewarded = 1f) =>
        new() { interstitialPriority = interstitial, rewardedPriority = rewarded };

    /// <summary>
    /// The weights 1 and 3 give running sums of 1 and 4, and the draw is a fraction of the total 4.
    /// A draw of 0.25 lands on 1, which the first sum just reaches; 0.26 lands on 1.04 and falls to
    /// the second item; 1 lands on 4, the last sum.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.25f, 0)]
    [InlineData(0.26f, 1)]
    [InlineData(1f, 1)]
    public void The_weighted_choice_takes_the_first_item_whose_running_sum_reaches_the_draw(float draw, int expected)
    {
        string[] items = ["light", "heavy"];

        Assert.Equal(items[expected], AdsManager.GetRandomWithPriority(items, [1f, 3f], draw));
    }

    /// <summary>
    /// With weights 2, 0, 2 the sums are 2, 2, 4: a draw of 0.5 lands on 2 and takes item 0, while
    /// 0.51 lands on 2.04 and skips to item 2. The exception is a target of exactly 0, from a draw
    /// of 0 or from weights that are all 0, which the first item reaches even when it weighs 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5f, 0.5f }, 0.5f, 0)]
    [InlineData(new[] { 0f, 0f }, 0.7f, 0)]
    [InlineData(new[] { 0f, 2f }, 0f, 0)]
    [InlineData(new[] { 0f, 2f }, 0.01f, 1)]
    [InlineData(new[] { 2f, 0f, 2f }, 0.5f, 0)]
    [InlineData(new[] { 2f, 0f, 2f }, 0.51f, 2)]
    public void A_draw_at_a_running_sum_takes_that_item_and_weights_of_zero_are_passed_over(float[] weights, float draw, int expected)
    {
        // Each item is its own index, so the expected value names the position chosen.
        int[] items = [.. Enumerable.Range(0, weights.Length)];

        Assert.Equal(expected, AdsManager.GetRandomWithPriority(items, weights, draw));
    }

    [Fact]
    public void Weights_of_1_and_3_pick_the_second_about_three_times_as_often()
    {
        Random before = AdsManager.Draw;
        // The fixed seed makes the 8000 draws repeatable. The generator is static, so the finally
        // block restores it even when the assertion fails.
        AdsManager.Draw = new Random(11);
        try
        {
            string[] items = ["light", "heavy"];
            int heavy = 0;
            for (int i = 0; i < 8000; i++)
            {
                if (AdsManager.GetRandomWithPriority(items, [1f, 3f]) == "heavy")
                {
                    heavy++;
                }
            }

            // The expected share is 3 / 4 = 0.75. The band allows 5840 to 6160 hits, about four
            // standard deviations either side of 6000.
            Assert.InRange(heavy / 8000f, 0.73f, 0.77f);
        }
        finally
        {
            AdsManager.Draw = before;
        }
    }

    [Fact]
    public void Without_its_settings_asset_the_manager_registers_nothing_and_every_request_finds_no_candidate()
    {
        using var run = new BareRun();
        bool called = false;

        AdsManager.ShowInterstitial("play again", _ => called = true);
        AdsManager.ShowReward("reward", _ => called = true);

        Assert.False(run.Ads.Initialized);
        Assert.True(run.Test.Log.Contains(LogLevel.Error, "\"GameSettings\""));
        Assert.False(AdsManager.IsInterstitialAvailable() || AdsManager.IsVideoAvailable());
        // With no candidate the callback is dropped, not called with false, so a caller gets no
        // answer at all.
        Assert.False(called);
        Assert.True(AdsManager.canShowOpen);
        Assert.Null(run.Ads.GetComponent<Velk.Applovin.Interstitial>());
    }

    [Fact]
    public void A_format_weighted_0_is_never_asked_and_leaves_the_app_open_gate_alone()
    {
        using var run = new BareRun();
        var provider = new FakeProvider("only");
        // Both weights are 0 while the provider reports itself available, so only the weights can
        // be what holds the requests back.
        run.Ads.RegisterProvider(provider, Weights(0f, rewarded: 0f));

        AdsManager.ShowInterstitial("interstitial_quit_game", _ => { });
        AdsManager.ShowReward("reward", _ => { });
        AdsManager.ShowOpen(() => { });

        Assert.Empty(provider.Requests);
        Assert.True(AdsManager.canShowOpen);
        Assert.False(AdsManager.IsInterstitialAvailable() || AdsManager.IsVideoAvailable());
    }

    [Fact]
    public void Requests_go_to_the_one_weighted_available_provider_and_close_the_app_open_gate_at_once()
    {
        using var run = new BareRun();
        var unavailable = new FakeProvider("gone", available: false);
        var provider = new FakeProvider("live");
        // The unavailable provider has five times the weight. If availability were not checked
        // before the draw, it would win about five draws in six and its request list would not
        // stay empty.
        run.Ads.RegisterProvider(unavailable, Weights(5f, 5f));
        run.Ads.RegisterProvider(provider, Weights(1f, 1f));

        AdsManager.ShowInterstitial("play again", _ => { });
        Assert.False(AdsManager.canShowOpen);
        // The gate is opened again by hand because the fake never completes an ad; otherwise the
        // next check could not tell whether the rewarded request closed it too.
        AdsManager.canShowOpen = true;
        AdsManager.ShowReward("add more time", _ => { });
        Assert.False(AdsManager.canShowOpen);

        Assert.Equal(["live interstitial play again", "live rewarded add more time"], provider.Requests);
        Assert.Empty(unavailable.Requests);
        Assert.True(AdsManager.IsInterstitialAvailable() && AdsManager.IsVideoAvailable());
    }

    [Fact]
    public void An_app_open_request_needs_only_a_weight_and_the_open_gate()
    {
        using var run = new BareRun();
        // This provider reports nothing available and still receives the first app-open request,
        // so availability is not consulted for that format. The second request meets a closed gate
        // and leaves no entry.
        var provider = new FakeProvider("unloaded", available: false);
        run.Ads.RegisterProvider(provider, Weights(1f));

        AdsManager.ShowOpen(() => { });
        AdsManager.canShowOpen = false;
        AdsManager.ShowOpen(() => { });

        Assert.Equal(["unloaded open"], provider.Requests);
    }

    /// <summary>
    /// Neither of the other two names is an Android one, yet both get the Android block: it is the
    /// fallback, not a match on its own name.
    /// </summary>
    [Theory]
    [InlineData("IPhonePlayer", "local-sdk-key-ios")]
    [InlineData("LinuxPlayer", "local-sdk-key-android")]
    [InlineData("WindowsPlayer", "local-sdk-key-android")]
    public void Only_an_iphone_takes_the_iphone_block_of_the_settings(string platform, string key)
    {
        using var run = new TestHost();
        GameSettings settings = GameSettings.Default!;

        Assert.Equal(key, AdsManager.SettingFor(settings, platform)!.keyId);
    }

    [Fact]
    public void The_shipped_settings_asset_reads_whole()
    {
        using var run = new TestHost();

        Assert.NotNull(GameSettings.Default);
        // Any entry above or below Info fails this, so a mere warning while reading the asset is
        // enough to break the test.
        Assert.DoesNotContain(run.Log.Entries, e => e.Level != LogLevel.Info);
    }

    /// <summary>
    /// A row gives either the whole text of the asset or the dotted path of one field to set to
    /// null in the shipped asset, never both.
    /// </summary>
    [Theory]
    [InlineData("{\"_iosAppId\":\"x\"}", null, "lacks the GameSettings fields _dailyRewardSetting")]
    [InlineData("{\"_adsSettings\":5}", null, "_adsSettings: expected an object")]
    [InlineData(null, "_adsSettings.androidAppLovinSetting", "GameSettings._adsSettings.androidAppLovinSetting is null")]
    [InlineData(null, "_adsSettings.androidAppLovinSetting.keyId", "GameSettings._adsSettings.androidAppLovinSetting.keyId is null")]
    [InlineData(null, "_dailyRewardSetting.rewards", "GameSettings._dailyRewardSetting.rewards is null")]
    public void A_settings_asset_of_the_wrong_shape_is_refused_by_field_and_no_advertisement_is_set_up(string? text, string? nulled, string expected)
    {
        if (nulled is not null)
        {
            JsonNode shipped = JsonNode.Parse(BrokenContent.Real("GameSettings.json"))!;
            string[] keys = nulled.Split('.');
            // The walk stops at the parent of the last key, because a null has to be assigned
            // through its parent. For "_dailyRewardSetting.rewards" it steps into
            // _dailyRewardSetting and then clears rewards there.
            keys[..^1].Aggregate(shipped, (node, key) => node[key]!)[keys[^1]] = null;
            text = shipped.ToJsonString();
        }

        using var content = new BrokenContent("GameSettings.json", text!);
        using var game = new TestGame(TestGame.SaveFolder(), contentRoot: content.Root);

        Assert.True(game.Log.Contains(LogLevel.Error, "GameSettings.json is malformed"));
        Assert.True(game.Log.Contains(LogLevel.Error, expected));
        Assert.False(AdsManager.Instance!.Initialized);
        // The refusal has to be a handled error; an exception that reached the log would show up
        // as a message with this prefix.
        Assert.DoesNotContain(game.Log.Entries, e => e.Message.StartsWith("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_settings_register_the_mediation_provider_whose_formats_are_available_before_anything_loaded()
    {
        // The 30 second load delay keeps every ad unloaded for the length of the test, so the
        // formats reported available below cannot owe that to a finished load.
        using var game = new TestGame(TestGame.SaveFolder(), services: Platform.PlatformSettings.Default with { AdLoadDelaySeconds = 30f });
        AdsManager ads = AdsManager.Instance!;

        Assert.True(ads.Initialized);
        Assert.True(AdsManager.IsVideoAvailable() && AdsManager.IsInterstitialAvailable());
        Assert.False(game.Services.Ads.IsInterstitialReady("local-interstitial-1"));
        Assert.NotNull(ads.GetComponent<Velk.Applovin.Banner>());

        // Unloading the scene destroys the game object in it, but the manager has to outlive the
        // change.
        game.Host.LoadScene(null);
        Assert.True(ads.IsAlive);
        Assert.False(game.Scene.Game.IsAlive);
    }

    /// <summary>
    /// A grant counts its first day, so 4 March still covers 10 March as the seventh day and 3
    /// March does not. Small numbers are days of the year: 69 is 10 March 2025 and 63 is 4 March.
    /// Day 70 has not come yet this year, so it means 2024 and has run out. 20251340 is no calendar
    /// date and grants nothing.
    /// </summary>
    public static TheoryData<bool, int, bool> RemoveAdsAtStart => new()
    {
        // permanent flag, stored day, removed at start (today is 10 March 2025)
        { true, 0, true },
        { false, 0, false },
        { false, 20250310, true },
        { false, 20250304, true },
        { false, 20250303, false },
        { false, 20250311, false },
        { false, 20240310, false },
        { false, 69, true },
        { false, 63, true },
        { false, 62, false },
        { false, 70, false },
        { false, 20251340, false },
    };

    [Theory]
    [MemberData(nameof(RemoveAdsAtStart))]
    public void The_remove_ads_state_at_start_is_the_permanent_flag_or_a_seven_day_grant_that_covers_today(bool permanent, int storedDay, bool removed)
    {
        using var run = new BareRun(() =>
        {
            SessionPref.Now = () => new DateTime(2025, 3, 10, 9, 0, 0);
            SessionPref.IsRemoveAds = permanent;
            SessionPref.LastDayBuyRemoveAds7Days = storedDay;
        });

        Assert.Equal(removed, run.Ads.IsRemoveAds);
    }

    /// <summary>
    /// Day 365 seen from 3 January 2025 is 30 December 2024, since 2024 is a leap year, so the
    /// grant is on its fifth day. Day 366 exists only in leap years: from January 2026 its latest
    /// occurrence is still 31 December 2024, long expired. A grant from 28 February 2024 counts the
    /// 29th and so ends on 5 March.
    /// </summary>
    [Theory]
    [InlineData("2024-12-29", 20241229, true)]
    [InlineData("2025-01-04", 20241229, true)]
    [InlineData("2025-01-05", 20241229, false)]
    [InlineData("2024-12-31", 20250101, false)]
    [InlineData("2024-03-01", 20240227, true)]
    [InlineData("2024-03-05", 20240228, true)]
    [InlineData("2024-03-06", 20240228, false)]
    [InlineData("2025-01-03", 365, true)]
    [InlineData("2025-01-03", 366, true)]
    [InlineData("2026-01-03", 366, false)]
    [InlineData("2025-12-31", 366, false)]
    [InlineData("2024-12-31", 366, true)]
    public void A_grant_runs_over_the_turn_of_the_year_and_february_29_and_an_older_day_of_the_year_is_its_latest_past_occurrence(string today, int stored, bool active)
    {
        using var run = new TestHost();
        SessionPref.Now = () => DateTime.Parse(today, System.Globalization.CultureInfo.InvariantCulture);

        Assert.Equal(active, RemoveAdsGrant.IsActive(stored));
    }
}
