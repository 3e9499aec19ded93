/*
 * Starts games whose remote configuration comes from a file, a local HTTP server or nowhere, and
 * checks that the six values reach FirebaseController together or not at all. Each test goes
 * through Fetched, which writes the file, builds the game, waits for the transfer and runs the
 * frames that apply the outcome. Successful runs then read the controller and the ad break dialog;
 * failed ones check the logged error and call AssertNothingApplied. The controller is reached
 * through its static Instance, so the game has to be built first.
 */
using HiddenObjects.Engine;
using HiddenObjects.Platform;
using HiddenObjects.Platform.Tests;

namespace HiddenObjects.Game.Tests.Firebase;

/// <summary>Remote configuration at start: fetched once, activated and copied into the analytics controller, or not at all.</summary>
public sealed class RemoteConfigControllerTests
{
    /// <summary>
    /// All six keys carry values that differ from the untouched state AssertNothingApplied expects,
    /// so any one of them copied, or left out, shows.
    /// </summary>
    private const string Document = """
        { "checkInternet": true, "AOA_enable": true, "inter_capping": 120, "inter_start": 90, "app_version": "2.0.0", "force_update": true }
        """;

    /// <summary>
    /// A run whose remote configuration comes from <paramref name="source"/>, after its fetch's transfer ended and
    /// a few frames let the outcome through. The host lives on the test's thread, so the test waits here for the
    /// transfer, done elsewhere, rather than awaiting it and going on on another thread.
    /// </summary>
    private static TestGame Fetched(string source, Action<GameHost>? beforeScene = null, float timeout = 30f, string? file = null, bool answered = true)
    {
        string folder = TestGame.SaveFolder();
        if (file is not null)
        {
            // Written before the game is built, because the fetch may start with its first frames.
            // The tests name the same file, "remote.json", as their source.
            File.WriteAllText(Path.Combine(folder, "remote.json"), file);
        }

        var game = new TestGame(folder, beforeScene: beforeScene, services: PlatformSettings.Default with { RemoteConfig = source, RemoteConfigTimeoutSeconds = timeout });
        game.Frames(1);
        // The frame above gives the game the chance to begin its fetch. A null Transfer means
        // there is nothing to wait for, and answered: false skips the wait for a transfer that is
        // meant to stay open.
        if (answered && ((LocalRemoteConfig)game.Services.RemoteConfig).Transfer is { } transfer)
        {
            // This wait is in real time and only guards against a hung test; it is separate from
            // the timeout passed to the settings.
            Assert.True(transfer.Wait(TimeSpan.FromSeconds(20)), "the transfer did not end");
        }

        game.Frames(6);
        return game;
    }

    private static string Unsuccessful(string status) => "FetchAndActivateRemoteConfigValues was unsuccessful\nLastFetchStatus: " + status;

    /// <summary>
    /// Expects the state of a controller that was never given a configuration: false, 0 and null.
    /// It reads the static Instance, so it must run while the game under test is alive.
    /// </summary>
    private static void AssertNothingApplied(TestGame game)
    {
        FirebaseController firebase = FirebaseController.Instance!;
        Assert.False(firebase.remoteDataLoaded);
        Assert.Equal((false, false, 0, 0, null, false), (firebase.checkInternet, firebase.useOpenAds, firebase.InterCapping, firebase.InterStart, firebase.AppVersion, firebase.ForceUpdate));
        // The timings are handed on to the ad break dialog as well, so its countdown must not have
        // been set either.
        Assert.Equal(0f, game.Scene.Game._adBreakDialogController!.CurrentRemainingTime);
    }

    [Fact]
    public void The_six_values_of_a_file_are_copied_and_the_ad_break_timings_passed_on()
    {
        using TestGame game = Fetched("remote.json", file: Document);

        FirebaseController firebase = FirebaseController.Instance!;
        Assert.True(firebase.remoteDataLoaded);
        Assert.Equal((true, true, 120, 90, "2.0.0", true), (firebase.checkInternet, firebase.useOpenAds, firebase.InterCapping, firebase.InterStart, firebase.AppVersion, firebase.ForceUpdate));
        AdBreakDialogController adBreak = game.Scene.Game._adBreakDialogController!;
        // inter_start (90) becomes the first break and inter_capping (120) the later ones; the
        // countdown starts from the first and still stands at its full 90 here.
        Assert.Equal((90, 120, 90f), (adBreak.FirstAdBreakTime, adBreak.NormalAdBreakTime, adBreak.CurrentRemainingTime));
        Assert.DoesNotContain(game.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_document_served_over_http_is_fetched_once_and_applied()
    {
        using var server = new LocalHttpServer("""{ "inter_start": 45, "force_update": "false" }""");
        using TestGame game = Fetched(server.Address);

        Assert.True(FirebaseController.Instance!.remoteDataLoaded);
        Assert.Equal(45, FirebaseController.Instance.InterStart);
        // The document has no inter_capping: a missing key reads as 0 and does not keep
        // inter_start from being applied.
        Assert.Equal(0, FirebaseController.Instance.InterCapping);
        Assert.Equal(1, server.Requests);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Offline_or_with_no_source_nothing_is_fetched_and_nothing_is_logged(bool offline)
    {
        // The server runs in both cases, but only the offline one is given its address; with an
        // empty source there is nowhere to send a request.
        using var server = new LocalHttpServer(Document);
        using TestGame game = Fetched(offline ? server.Address : "",
            beforeScene: host => host.App.ReachabilityOverride = offline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork);
        game.Run(2f);

        Assert.Equal(0, server.Requests);
        AssertNothingApplied(game);
        // "emote" matches both "Remote" and "remote" in an ordinal search. Info entries are let
        // through; anything of another level about the configuration fails.
        Assert.DoesNotContain(game.Log.Entries, e => e.Level != LogLevel.Info && e.Message.Contains("emote", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fetch_still_running_when_its_time_is_up_is_pending_logged_and_applies_nothing()
    {
        // The transfer has to be still open when the time runs out, so Fetched is told not to wait
        // for it.
        using var server = new LocalHttpServer(Document, slow: true);
        using TestGame game = Fetched(server.Address, timeout: 2f, answered: false);
        // Without this the test could pass on a request that had never been sent, and the count of
        // one below would depend on thread timing.
        Assert.True(server.WaitForRequest(TimeSpan.FromSeconds(20)), "the request never reached the server");
        // The seven frames run in Fetched and these 1.8 seconds together stay short of the 2
        // second limit, so no error may be logged yet; the 0.2 seconds below carry the game past
        // it.
        game.Run(1.8f);
        Assert.Equal(0, game.Log.Entries.Count(e => e.Level == LogLevel.Error));

        game.Run(0.2f);

        Assert.Equal(1, game.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message == Unsuccessful("Pending")));
        // Lets the late answer through, then gives the game a second in which it could wrongly
        // apply it or ask again.
        server.Release();
        game.Run(1f);
        Assert.Equal(1, server.Requests);
        AssertNothingApplied(game);
    }

    /// <summary>
    /// The first document breaks off in the middle; the second is valid JSON, but an array where an
    /// object with keys is needed. Both end in the same status.
    /// </summary>
    [Theory]
    [InlineData("{ \"inter_start\": ", "Failure")]
    [InlineData("[90]", "Failure")]
    public void A_document_that_cannot_be_read_fails_the_fetch_and_applies_nothing(string file, string status)
    {
        using TestGame game = Fetched("remote.json", file: file);

        Assert.Equal(1, game.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message == Unsuccessful(status)));
        AssertNothingApplied(game);
    }

    /// <summary>
    /// What counts is the value, not the spelling: 9e1 is 9 × 10 = 90, and a quoted "90.0" is read
    /// like the bare number. The last two rows are the outermost values an int holds, which must
    /// still be accepted.
    /// </summary>
    [Theory]
    [InlineData("90.0", 90)]
    [InlineData("90.000", 90)]
    [InlineData("9e1", 90)]
    [InlineData("\"90.0\"", 90)]
    [InlineData("-0.0", 0)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("-2147483648", int.MinValue)]
    public void A_whole_number_written_with_a_zero_fraction_or_an_exponent_is_that_whole_number(string written, int seconds)
    {
        using TestGame game = Fetched("remote.json", file: "{ \"inter_capping\": 120.0, \"inter_start\": " + written + ", \"app_version\": \"2.0.0\" }");

        FirebaseController firebase = FirebaseController.Instance!;
        Assert.True(firebase.remoteDataLoaded);
        Assert.Equal((120, seconds, "2.0.0"), (firebase.InterCapping, firebase.InterStart, firebase.AppVersion));
        Assert.Equal(seconds, game.Scene.Game._adBreakDialogController!.FirstAdBreakTime);
        Assert.DoesNotContain(game.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// The first two rows lie one step beyond each end of an int. 4294967386 is 2^32 + 90, so a
    /// conversion that drops the high bits would give a believable 90. The last two do not fit a
    /// 64-bit integer either.
    /// </summary>
    [Theory]
    [InlineData("inter_start", "2147483648")]
    [InlineData("inter_start", "-2147483649")]
    [InlineData("inter_capping", "4294967386")]
    [InlineData("inter_start", "1e30")]
    [InlineData("inter_start", "99999999999999999999")]
    public void A_whole_number_beyond_an_int_is_refused_as_out_of_range_and_none_of_the_six_is_applied(string key, string written)
    {
        using TestGame game = Fetched("remote.json", file: "{ \"checkInternet\": true, \"" + key + "\": " + written + " }");

        LogEntry error = Assert.Single(game.Log.Entries, e => e.Level == LogLevel.Error);
        // The message quotes the number as it stands in the document, so 1e30 is reported as
        // "1e30" and not written out.
        Assert.Equal("The remote configuration was not applied: The remote value \"" + key + "\" is \"" + written + "\", which is out of range", error.Message);
        AssertNothingApplied(game);
    }

    /// <summary>
    /// 90.000001 is refused, not rounded to 90, whereas 90.000 in the test above is accepted: only
    /// a fraction of zero may be dropped.
    /// </summary>
    [Theory]
    [InlineData("\"inter_start\": \"soon\"")]
    [InlineData("\"inter_capping\": 12.5")]
    [InlineData("\"inter_capping\": 90.000001")]
    [InlineData("\"force_update\": \"maybe\"")]
    public void A_value_of_the_wrong_type_is_logged_and_none_of_the_six_is_applied(string wrong)
    {
        using TestGame game = Fetched("remote.json", file: "{ \"checkInternet\": true, \"app_version\": \"2.0.0\", " + wrong + " }");

        Assert.Equal(1, game.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("The remote configuration was not applied: ", StringComparison.Ordinal)));
        // checkInternet and app_version are valid and stand before the wrong value, so copying the
        // values one by one as they are read would leave them set and fail here.
        AssertNothingApplied(game);
    }
}
