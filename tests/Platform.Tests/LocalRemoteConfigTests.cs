/*
 * Checks how the platform's remote configuration fetches a document over HTTP or from a file, when
 * its values become readable, and what it reports on failure, timeout and caching. Most tests
 * build a rig over a source, fetch, activate, step a frame and then look at the values, the status
 * or the log. Two clocks are in play: a transfer runs in wall time, while its outcome and the
 * fetch's time limit take effect as the rig steps frames. That is why transfers are awaited first
 * and frames stepped second. The conversion of texts is checked on ConfigValue alone, without a
 * rig.
 */
using HiddenObjects.Engine;

namespace HiddenObjects.Platform.Tests;

public sealed class LocalRemoteConfigTests
{
    /// <summary>
    /// One document covers a plain number, a number written as text, a boolean, a version text and
    /// a null, so a single fetch exercises each conversion as well as the null case.
    /// </summary>
    private const string Document = """{ "inter_start": 90, "inter_capping": "120", "force_update": true, "app_version": "1.2.0", "note": null }""";

    /// <summary>
    /// The timeout counts host time, which only the rig's frames advance, so 30 seconds cannot run
    /// out during the few frames most tests step.
    /// </summary>
    private static PlatformRig Rig(string? source, float timeout = 30f) =>
        new(PlatformSettings.Default with { RemoteConfig = source, RemoteConfigTimeoutSeconds = timeout });

    /// <summary>Starts a fetch, waits for its transfer off the host's thread, then lets the outcome reach the host.</summary>
    private static async Task<Task> Fetch(PlatformRig rig)
    {
        // A cache age of zero means no earlier success is young enough to reuse, so calling this
        // helper twice sends two requests.
        Task fetch = rig.Services.RemoteConfig.FetchAsync(TimeSpan.Zero);
        // The transfer can be null, as when there is no source to read; then there is nothing to
        // wait for.
        if (((LocalRemoteConfig)rig.Services.RemoteConfig).Transfer is { } transfer)
        {
            // This limit is wall time: a transfer that hangs ends the test with a TimeoutException
            // instead of blocking the run.
            await transfer.WaitAsync(TimeSpan.FromSeconds(20));
        }

        // The transfer's result takes effect in a host frame, so without this step the status and
        // the fetch task would be checked too early.
        rig.Frames(1);
        // The inner task is returned unawaited: awaiting the helper hands back the fetch itself,
        // whose completion the tests then assert.
        return fetch;
    }

    [Fact]
    public async Task A_document_served_over_http_is_fetched_then_read_only_once_activated()
    {
        using var server = new LocalHttpServer(Document);
        using PlatformRig rig = Rig(server.Address);
        // The reference is taken before any fetch and stays in use throughout, so the values must
        // change behind the same object.
        IRemoteConfig remote = rig.Services.RemoteConfig;
        Assert.True(remote.IsConfigured);

        Task fetch = await Fetch(rig);

        Assert.True(fetch.IsCompletedSuccessfully);
        Assert.Equal(LastFetchStatus.Success, remote.LastFetchStatus);
        Assert.Equal(1, server.Requests);
        // The fetch has succeeded, yet the key still reads as undelivered, because fetched values
        // wait for activation.
        Assert.Equal(ValueSource.StaticValue, remote.GetValue("inter_start").Source);

        Task<bool> activate = remote.ActivateAsync();
        // The frame comes between the call and the await, since the host does nothing while the
        // test is merely waiting.
        rig.Frames(1);
        Assert.True(await activate);
        // The text "120" reads as the number 120 just as the bare 90 does, so a document may quote
        // its numbers.
        Assert.Equal((90L, 120L, true, "1.2.0"), (remote.GetValue("inter_start").LongValue, remote.GetValue("inter_capping").LongValue,
            remote.GetValue("force_update").BooleanValue, remote.GetValue("app_version").StringValue));
        // A null in the document counts as a key that was not delivered, not as an empty remote
        // value.
        Assert.Equal(ValueSource.StaticValue, remote.GetValue("note").Source);

        Task<bool> again = remote.ActivateAsync();
        rig.Frames(1);
        // False means there was nothing new to apply: no fetch took place since the first
        // activation.
        Assert.False(await again);
    }

    [Fact]
    public async Task A_file_in_the_data_folder_serves_the_same_document()
    {
        using PlatformRig rig = Rig("remote.json");
        // The rig makes the folder, so the file can only be written after it; the source
        // "remote.json" is resolved against that folder when the fetch reads it.
        File.WriteAllText(Path.Combine(rig.DataDirectory, "remote.json"), Document);

        await Fetch(rig);
        _ = rig.Services.RemoteConfig.ActivateAsync();
        rig.Frames(1);

        Assert.Equal(LastFetchStatus.Success, rig.Services.RemoteConfig.LastFetchStatus);
        Assert.Equal(90L, rig.Services.RemoteConfig.GetValue("inter_start").LongValue);
    }

    [Fact]
    public void A_key_not_delivered_reads_as_the_values_of_an_absent_key()
    {
        using PlatformRig rig = Rig(null);
        ConfigValue value = rig.Services.RemoteConfig.GetValue("checkInternet");

        // An absent key gives false, zero and an empty text instead of raising an error; the
        // source is what tells it from a delivered zero.
        Assert.Equal((false, 0L, "", ValueSource.StaticValue), (value.BooleanValue, value.LongValue, value.StringValue, value.Source));
        Assert.False(rig.Services.RemoteConfig.IsConfigured);
    }

    [Theory]
    [InlineData("TRUE", true)]
    [InlineData("1", true)]
    [InlineData("off", false)]
    [InlineData("", false)]
    public void Texts_read_as_true_or_false(string text, bool expected)
    {
        // Letter case does not matter, and an empty text reads as false, whereas an unknown word
        // such as "maybe" raises an error.
        Assert.Equal(expected, new ConfigValue("k", text, ValueSource.RemoteValue).BooleanValue);
    }

    [Theory]
    [InlineData("90", 90L)]
    [InlineData("90.0", 90L)]
    [InlineData("9e1", 90L)]
    [InlineData("-12.000", -12L)]
    [InlineData("9223372036854775807.0", long.MaxValue)]
    public void A_whole_number_reads_as_itself_however_it_is_written(string text, long expected)
    {
        // The last case needs exact arithmetic: a double would round 9223372036854775807 up to
        // 9223372036854775808, which no longer fits a long.
        Assert.Equal(expected, new ConfigValue("k", text, ValueSource.RemoteValue).LongValue);
    }

    /// <summary>
    /// The near misses matter most here: 90.0000000000000000001 would pass as 90 if it were rounded
    /// to a double, and 9223372036854775808 is one more than a long can hold.
    /// </summary>
    [Theory]
    [InlineData("soon", "long")]
    [InlineData("1.5", "long")]
    [InlineData("90.0000000000000000001", "long")]
    [InlineData("9223372036854775808", "long")]
    [InlineData("1e300", "long")]
    [InlineData("99999999999999999999", "long")]
    [InlineData("maybe", "bool")]
    public void A_value_of_the_wrong_type_raises_a_format_error_naming_its_key(string text, string asked)
    {
        var value = new ConfigValue("inter_start", text, ValueSource.RemoteValue);

        // The error comes from reading the property, not from building the value. The cast to
        // object gives both arms of the conditional one type.
        FormatException error = Assert.Throws<FormatException>(() => asked == "long" ? value.LongValue : (object)value.BooleanValue);
        Assert.Contains("\"inter_start\"", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_slow_server_leaves_the_fetch_pending_once_its_time_is_up_and_applies_nothing_later()
    {
        using var server = new LocalHttpServer(Document, slow: true);
        using PlatformRig rig = Rig(server.Address, timeout: 2f);
        IRemoteConfig remote = rig.Services.RemoteConfig;
        Task fetch = remote.FetchAsync(TimeSpan.Zero);
        // Host time must not advance before the request has arrived, or the limit could pass
        // without a transfer in progress.
        Assert.True(server.WaitForRequest(TimeSpan.FromSeconds(20)), "the request never reached the server");

        // 1.9 seconds stay below the limit of 2; the next 0.2 bring the total to 2.1 and cross it.
        rig.Run(1.9f);
        Assert.False(fetch.IsCompleted);
        rig.Run(0.2f);
        // Running out of time completes the task normally; only the status and the warning show
        // that no answer came.
        Assert.True(fetch.IsCompletedSuccessfully);
        Assert.Equal(LastFetchStatus.Pending, remote.LastFetchStatus);
        Assert.True(rig.Log.Contains(LogLevel.Warning, "left pending"));

        server.Release();
        await ((LocalRemoteConfig)remote).Transfer!.WaitAsync(TimeSpan.FromSeconds(20));
        // The late answer has now arrived, and these frames give it every chance to be applied, so
        // the checks below prove that it was dropped.
        rig.Frames(2);
        _ = remote.ActivateAsync();
        rig.Frames(1);
        Assert.Equal(LastFetchStatus.Pending, remote.LastFetchStatus);
        Assert.Equal(ValueSource.StaticValue, remote.GetValue("inter_start").Source);
    }

    /// <summary>
    /// The first text names a special case or is itself the body to serve; the second must occur in
    /// the warning. An empty reason matches any message, so those rows check only the prefix.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "refused", "" },
        { "not found", "404" },
        { "[1, 2, 3]", "not a JSON object" },
        { "{ \"inter_start\": ", "not valid JSON" },
        { "{ \"inter_start\": [90] }", "a list or an object" },
        { "missing file", "" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_source_that_cannot_give_a_document_of_values_fails_with_a_warning_and_applies_nothing(string kind, string reason)
    {
        using LocalHttpServer? server = kind is "refused" or "missing file" ? null : new LocalHttpServer(kind == "not found" ? "{}" : kind, kind == "not found" ? 404 : 200);
        // The server is null just for the two kinds matched first, so the last arm can rely on it.
        // For "not found" the body is a valid "{}", which leaves the 404 status as the cause of
        // failure.
        string source = kind switch
        {
            "refused" => LocalHttpServer.RefusingAddress(),
            "missing file" => "no-such-remote.json",
            _ => server!.Address,
        };
        using PlatformRig rig = Rig(source);

        Task fetch = await Fetch(rig);
        _ = rig.Services.RemoteConfig.ActivateAsync();
        rig.Frames(1);

        // A failed fetch does not fault its task, so callers have to look at the status.
        Assert.True(fetch.IsCompletedSuccessfully);
        Assert.Equal(LastFetchStatus.Failure, rig.Services.RemoteConfig.LastFetchStatus);
        Assert.Contains(rig.Log.Entries, e => e.Level == LogLevel.Warning
            && e.Message.StartsWith("Remote configuration from " + source + ": ", StringComparison.Ordinal) && e.Message.Contains(reason, StringComparison.Ordinal));
        Assert.Equal(ValueSource.StaticValue, rig.Services.RemoteConfig.GetValue("inter_start").Source);
    }

    [Fact]
    public async Task The_log_shows_the_address_without_its_user_information_or_query()
    {
        // The 404 makes the fetch log a warning, which is the message inspected below.
        using var server = new LocalHttpServer("{}", 404);
        string plain = server.Address;
        string secret = plain.Replace("http://", "http://player:hunter2@", StringComparison.Ordinal) + "?token=s3cr3t#top";
        using PlatformRig rig = Rig(secret);

        await Fetch(rig);

        LogEntry warning = Assert.Single(rig.Log.Entries, e => e.Level == LogLevel.Warning);
        // The colon straight after the plain address also rules out a leftover query or "#top"
        // fragment.
        Assert.StartsWith("Remote configuration from " + plain + ": ", warning.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("hunter2", warning.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("s3cr3t", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_fresh_fetch_is_made_unless_the_last_success_is_younger_than_the_cache_age()
    {
        using var server = new LocalHttpServer(Document);
        using PlatformRig rig = Rig(server.Address);
        await Fetch(rig);

        Task cached = rig.Services.RemoteConfig.FetchAsync(TimeSpan.FromMinutes(5));
        // No transfer is awaited: the success just made is younger than five minutes, so one frame
        // completes the task and the request count stays at 1.
        rig.Frames(1);
        Assert.True(cached.IsCompletedSuccessfully);
        Assert.Equal(1, server.Requests);

        await Fetch(rig);
        Assert.Equal(2, server.Requests);
    }

    [Fact]
    public async Task Without_an_address_a_fetch_fails_at_once()
    {
        using PlatformRig rig = Rig("  ");

        // A source of blanks counts as no address.
        Task fetch = await Fetch(rig);

        Assert.True(fetch.IsCompletedSuccessfully);
        Assert.Equal(LastFetchStatus.Failure, rig.Services.RemoteConfig.LastFetchStatus);
        Assert.True(rig.Log.Contains(LogLevel.Warning, "nothing to fetch"));
    }
}
