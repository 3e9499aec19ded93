/*
 * Checks the analytics log, a file of one JSON object a line in the rig's data directory. Events
 * are logged through the rig's services and the file is read back at once, with no frame between,
 * so a line must be written by the time LogEvent returns. The other tests cover a file left by an
 * earlier run, the dependency check and a file that cannot be written.
 */
using System.Globalization;
using System.Text.Json;
using HiddenObjects.Engine;

namespace HiddenObjects.Platform.Tests;

public sealed class JsonLinesAnalyticsTests
{
    [Fact]
    public void Each_event_is_one_json_line_of_time_name_and_parameters_in_order_under_any_culture()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        // French writes decimals with a comma, so a number formatted by the current culture would
        // give 0,0123 and break the JSON.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("fr-FR");
        try
        {
            using var rig = new PlatformRig();
            var analytics = (JsonLinesAnalytics)rig.Services.Analytics;
            // A fixed clock makes the whole line comparable, down to the milliseconds.
            analytics.UtcNow = () => new DateTime(2025, 3, 4, 5, 6, 7, 89, DateTimeKind.Utc);

            analytics.LogEvent(AnalyticsNames.EventAdImpression,
                new AnalyticsParameter(AnalyticsNames.ParameterAdPlatform, "AppLovin"),
                new AnalyticsParameter(AnalyticsNames.ParameterValue, 0.0123),
                new AnalyticsParameter("count", 3L));
            analytics.LogEvent("second");

            string[] lines = File.ReadAllLines(Path.Combine(rig.DataDirectory, JsonLinesAnalytics.FileName));
            Assert.Equal(
                [
                    """{"time":"2025-03-04T05:06:07.089Z","name":"ad_impression","parameters":{"ad_platform":"AppLovin","value":0.0123,"count":3}}""",
                    """{"time":"2025-03-04T05:06:07.089Z","name":"second","parameters":{}}""",
                ],
                lines);
            using var parsed = JsonDocument.Parse(lines[0]);
            Assert.Equal(["ad_platform", "value", "count"], parsed.RootElement.GetProperty("parameters").EnumerateObject().Select(p => p.Name));
        }
        finally
        {
            // Restored even when an assertion fails, so that later tests on this thread do not run
            // in French.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The four starts are no file, an empty one, one that ends in the middle of a line, and one
    /// that ends with a line break. Only the third needs a break added before the first event.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{\"time\":\"2025-03-04T05:06:07.089Z\",\"name\":\"cut")]
    [InlineData("{\"time\":\"2025-03-04T05:06:07.089Z\",\"name\":\"whole\",\"parameters\":{}}\n")]
    public void Events_start_on_a_line_of_their_own_with_no_byte_order_mark(string? before)
    {
        using var rig = new PlatformRig();
        string path = Path.Combine(rig.DataDirectory, JsonLinesAnalytics.FileName);
        if (before is not null)
        {
            File.WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(before));
        }

        rig.Services.Analytics.LogEvent("one");
        rig.Services.Analytics.LogEvent("two");

        byte[] bytes = File.ReadAllBytes(path);
        string text = System.Text.Encoding.UTF8.GetString(bytes);
        // A byte order mark would come before this first character.
        Assert.Equal(before is { Length: > 0 } ? before[0] : '{', (char)bytes[0]);
        // What was there stays whole on its own line; each event is a line that parses.
        string[] kept = before is { Length: > 0 } ? [before.TrimEnd('\n')] : [];
        // The last empty string is what Split leaves after the closing line break.
        Assert.Equal([.. kept, "one", "two", ""], text.Split('\n').Select((line, i) => i < kept.Length || line.Length == 0 ? line : JsonDocument.Parse(line).RootElement.GetProperty("name").GetString()));
    }

    [Fact]
    public async Task The_dependency_check_answers_available_on_the_next_frame()
    {
        using var rig = new PlatformRig();
        Task<DependencyStatus> check = rig.Services.Analytics.CheckAndFixDependenciesAsync();
        // The answer waits for a frame and is not given inside the call.
        Assert.False(check.IsCompleted);

        rig.Frames(1);

        Assert.True(check.IsCompletedSuccessfully);
        Assert.Equal(DependencyStatus.Available, await check);
    }

    [Fact]
    public void A_failed_write_is_logged_once_and_play_goes_on()
    {
        using var rig = new PlatformRig();
        // A directory with the log's name makes opening the file fail.
        Directory.CreateDirectory(Path.Combine(rig.DataDirectory, JsonLinesAnalytics.FileName));

        rig.Services.Analytics.LogEvent("one");
        rig.Services.Analytics.LogEvent("two");
        rig.Frames(1);

        Assert.Equal(1, rig.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("Analytics events cannot be written", StringComparison.Ordinal)));
    }
}
