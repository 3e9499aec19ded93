/*
 * Starts whole games on a save folder and checks what FirebaseController leaves behind in the push
 * file, the analytics file and the log. A TestGame must exist before FirebaseController.Instance
 * is used, and frames must run before most results are read. Topics reads the push file, while
 * Events and Parameters turn the analytics file into plain text lists that can be compared in
 * order. The tests that expect no event also check, where they can, that the cause really
 * happened.
 */
using System.Text.Json;
using HiddenObjects.Engine;
using HiddenObjects.Platform;

namespace HiddenObjects.Game.Tests.Firebase;

/// <summary>The analytics controller: push topics, the ad-impression event and the events that send nothing.</summary>
public sealed class FirebaseControllerTests
{
    /// <summary>
    /// The collection expression copies the topics into a list before the using declaration
    /// disposes the document, since its elements cannot be read afterwards.
    /// </summary>
    private static List<string> Topics(string folder)
    {
        using var push = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, LocalPushMessaging.FileName)));
        return [.. push.RootElement.GetProperty("topics").EnumerateArray().Select(t => t.GetString()!)];
    }

    [Fact]
    public void The_running_version_topic_is_subscribed_and_after_an_update_the_previous_one_is_dropped()
    {
        string folder = TestGame.SaveFolder();
        try
        {
            // Both games share one folder, so keepFolder must leave it in place when the first is
            // disposed: the second learns the earlier version from what was saved there. The
            // finally block deletes it instead.
            using (var first = new TestGame(folder, keepFolder: true))
            {
                first.Frames(3);
                Assert.Equal(1, first.Lines("success firebase"));
                Assert.Equal(["1.0.0"], Topics(folder));
            }

            using (var updated = new TestGame(folder, keepFolder: true, beforeScene: host => host.App.Version = "1.1.0"))
            {
                // Read before a single frame has run: the old version is already marked for
                // dropping once the scene is built, and the frames below carry it out.
                Assert.Equal("1.0.0", FirebaseController.Instance!.topicNeedUnsubscribed);
                updated.Frames(3);
                Assert.Equal(["1.1.0"], Topics(folder));
                Assert.Equal(1, updated.Lines("App version: 1.1.0"));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_push_token_is_received_but_never_written_to_the_log()
    {
        using var game = new TestGame(TestGame.SaveFolder());
        game.Frames(4);

        using var push = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.Test.DataDirectory, LocalPushMessaging.FileName)));
        string token = push.RootElement.GetProperty("token").GetString()!;
        // This line shows that a token did arrive and was announced; without it the next check
        // would also pass if no token had come.
        Assert.Equal(1, game.Lines("Received Registration Token: "));
        Assert.DoesNotContain(game.Log.Entries, e => e.Message.Contains(token, StringComparison.Ordinal));
    }

    private static JsonElement[] Events(TestGame game)
    {
        string file = Path.Combine(game.Test.DataDirectory, JsonLinesAnalytics.FileName);
        // A missing file counts as no events, so Assert.Empty holds when nothing was ever written.
        // Otherwise each line of the file is one JSON document.
        return File.Exists(file) ? [.. File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement)] : [];
    }

    /// <summary>
    /// A number's ToString gives its text as written in the file, so 0.0123 is compared digit for
    /// digit, without rounding or culture.
    /// </summary>
    private static string[] Parameters(JsonElement analyticsEvent) =>
        [.. analyticsEvent.GetProperty("parameters").EnumerateObject().Select(p => p.Name + "=" + p.Value.ToString())];

    [Fact]
    public void Every_advertisement_shown_is_sent_as_one_ad_impression_with_its_six_parameters()
    {
        using var game = new TestGame(TestGame.SaveFolder());
        game.Run(1.1f);

        AdsManager.ShowInterstitial("play again", _ => { });
        game.Frames(2);

        // Single fails on none as well as on two, so an impression sent twice for one
        // advertisement is caught.
        JsonElement impression = Assert.Single(Events(game));
        Assert.Equal("ad_impression", impression.GetProperty("name").GetString());
        Assert.Equal(["ad_platform=AppLovin", "ad_source=" + HouseAdNetwork.NetworkName, "ad_unit_name=local-interstitial-1", "ad_format=INTER", "value=0", "currency=USD"],
            Parameters(impression));
        Assert.Equal(1, game.Lines("OnAdRevenuePaidEvent[ad_platform: AppLovin, ad_source: "));
    }

    [Fact]
    public void The_return_advertisement_writes_no_ad_impression()
    {
        using var game = new TestGame(TestGame.SaveFolder());
        game.Run(1.5f);

        game.Host.SetApplicationPaused(true);
        game.Frames(1);
        game.Host.SetApplicationPaused(false);
        game.Frames(3);
        Assert.True(game.AdShowing);
        // Proves the advertisement opened on the return from pause, so the empty event list below
        // is not due to nothing having been shown.
        Assert.Equal(1, game.Lines("App open ad opened."));

        Assert.Empty(Events(game));
    }

    [Fact]
    public void A_paid_rewarded_video_sends_its_revenue_as_it_came()
    {
        using var game = new TestGame(TestGame.SaveFolder());

        // The handler is called directly, with no advertisement shown. The first argument turns up
        // in no parameter: the unit name comes from the AdInfo.
        FirebaseController.Instance!.OnAdRevenuePaidEvent("ignored", new AdInfo("rewarded-unit", AdFormats.Rewarded, "Some network", "creative", 0.0123));

        JsonElement impression = Assert.Single(Events(game));
        Assert.Equal(["ad_platform=AppLovin", "ad_source=Some network", "ad_unit_name=rewarded-unit", "ad_format=REWARDED", "value=0.0123", "currency=USD"],
            Parameters(impression));
    }

    [Fact]
    public void Named_events_send_nothing_and_log_nothing_and_the_many_parameter_event_is_sent_in_order()
    {
        using var game = new TestGame(TestGame.SaveFolder());
        game.Frames(3);
        // Start-up writes its own entries; clearing them lets the empty log below speak for the
        // two calls alone.
        game.Log.Clear();
        FirebaseController firebase = FirebaseController.Instance!;

        firebase.LogEventName("show_inters");
        firebase.LogEventFirebaseWithParams("Unlock_level", "picture_unlock", "Winter Valley");
        Assert.Empty(Events(game));
        Assert.Empty(game.Log.Entries);

        firebase.LogEventFirebaseWithMultiParams("level", new Dictionary<string, string> { ["map"] = "Winter Valley", ["kind"] = "premium" });
        // Still a single event in the file, so the two calls above have not written one late
        // either.
        JsonElement sent = Assert.Single(Events(game));
        Assert.Equal(["map=Winter Valley", "kind=premium"], Parameters(sent));
    }
}
