/*
 * Checks how platform settings are built up from defaults, a settings file and command line
 * options, each overriding the one before. Bad input is treated differently by source: an unfit
 * entry in the file is logged and skipped, while an unfit option makes ApplyOptions throw. Tests
 * of the file write it into a temporary folder, call Read and compare both the settings and the
 * captured log; most tests of options call ApplyOptions directly and need neither. The test
 * framework builds a new instance for each case, so folder and log start empty every time.
 */
using System.Globalization;
using HiddenObjects.Engine;

namespace HiddenObjects.Platform.Tests;

public sealed class PlatformSettingsReaderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("hidden-objects-settings-").FullName;
    private readonly CaptureLogSink _sink = new();
    private readonly Log _log = new();

    /// <summary>
    /// The sink has to be attached before a test calls the reader, or the checks for an empty log
    /// would pass without proving anything.
    /// </summary>
    public PlatformSettingsReaderTests() => _log.AddSink(_sink);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The name comes from the same constant as the settings type, so the file lands where Read
    /// looks for it.
    /// </summary>
    private void WriteFile(string text) => File.WriteAllText(Path.Combine(_folder, PlatformSettings.FileName), text);

    [Fact]
    public void No_file_and_no_option_give_full_fill_a_second_of_load_and_a_few_seconds_of_countdown()
    {
        PlatformSettings settings = PlatformSettingsReader.Read(_folder, [], _log);

        Assert.Equal(PlatformSettings.Default, settings);
        Assert.Equal(1f, settings.AdFillRate);
        Assert.Equal(1f, settings.AdLoadDelaySeconds);
        // The countdowns are held to a range, not to a number, so a default can be tuned from 2 to
        // 10 seconds without touching this test.
        Assert.InRange(settings.InterstitialSeconds, 2f, 10f);
        Assert.InRange(settings.RewardedSeconds, 2f, 10f);
        Assert.False(settings.AdShowsFail);
        Assert.True(string.IsNullOrEmpty(settings.RemoteConfig));
        // A missing file is a normal case and must not be logged.
        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public void The_file_sets_what_it_names_and_options_win_over_it_under_any_culture()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        // German writes the decimal separator as a comma and groups digits with a point, so a
        // reader that followed the current culture could take "0.75" for 75.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            // The line comment and the comma after the last entry are not strict JSON; the reader
            // has to accept both, as players edit this file by hand.
            WriteFile("""
                {
                  // what the player changed
                  "adFillRate": 0.25,
                  "adLoadDelaySeconds": 2.5,
                  "adShowsFail": true,
                  "remoteConfig": "remote.json",
                }
                """);

            // Options come as "--name=value" or as two arguments, and both forms are used here.
            // "--data-dir" is no platform setting and is passed over with its value. The fill rate
            // is 0.25 in the file and 0.75 here, so 0.75 must win.
            PlatformSettings settings = PlatformSettingsReader.Read(_folder, ["--data-dir", "x", "--ad-fill=0.75", "--rewarded-seconds", "12.5", "--remote-config", "https://example.test/config.json"], _log);

            // Comparing whole settings also proves that whatever neither source names keeps its
            // default; the load delay of 2.5 and the fail switch come from the file alone.
            Assert.Equal(PlatformSettings.Default with
            {
                AdFillRate = 0.75f,
                AdLoadDelaySeconds = 2.5f,
                AdShowsFail = true,
                RewardedSeconds = 12.5f,
                RemoteConfig = "https://example.test/config.json",
            }, settings);
            Assert.Empty(_sink.Entries);
        }
        finally
        {
            // Restored even when an assertion throws, so the German culture does not leak into
            // code that runs afterwards.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData("[1, 2]", "holds no JSON object")]
    [InlineData("{ \"adFillRate\": ", "is not valid JSON")]
    public void A_file_that_is_no_settings_object_is_logged_and_the_defaults_stand(string text, string reason)
    {
        WriteFile(text);

        Assert.Equal(PlatformSettings.Default, PlatformSettingsReader.Read(_folder, [], _log));
        // A file that is unusable as a whole is logged as an error, while a single unfit setting
        // gives only a warning.
        Assert.True(_sink.Contains(LogLevel.Error, reason));
    }

    /// <summary>
    /// The largest float is about 3.4e38, so 1e39 and 3.5e38 are numbers in JSON but not finite as
    /// settings. 1e30 does fit a float, and is therefore turned down by the 3600 second limit
    /// instead.
    /// </summary>
    [Theory]
    [InlineData("{ \"adFillRate\": 1.5 }", "a share from 0 to 1")]
    [InlineData("{ \"adFillRate\": \"half\" }", "it is a number")]
    [InlineData("{ \"interstitialSeconds\": -2 }", "0 seconds or more")]
    [InlineData("{ \"remoteConfigTimeoutSeconds\": 0 }", "more than 0 seconds")]
    [InlineData("{ \"adShowsFail\": \"yes\" }", "true or false")]
    [InlineData("{ \"remoteConfig\": 3 }", "it is a text")]
    [InlineData("{ \"interstitialSeconds\": 1e39 }", "a finite number")]
    [InlineData("{ \"interstitialSeconds\": 3.5e38 }", "a finite number")]
    [InlineData("{ \"rewardedSeconds\": 3601 }", "at most 3600 seconds")]
    [InlineData("{ \"remoteConfigTimeoutSeconds\": 1e30 }", "at most 3600 seconds")]
    [InlineData("{ \"remoteConfig\": \"ftp://example.org/remote.json\" }", "\"ftp\" addresses are not read")]
    [InlineData("{ \"adFill\": 0.5 }", "unknown setting \"adFill\"")]
    public void An_unfit_or_unknown_setting_is_warned_about_and_the_rest_of_the_file_still_counts(string text, string warning)
    {
        // Puts a good setting in front of the bad one: "{ \"adFill\": 0.5 }" becomes "{
        // \"adLoadDelaySeconds\": 3, \"adFill\": 0.5 }". Each case holds "{ " just once, so one
        // setting is added.
        WriteFile(text.Replace("{ ", "{ \"adLoadDelaySeconds\": 3, ", StringComparison.Ordinal));

        PlatformSettings settings = PlatformSettingsReader.Read(_folder, [], _log);

        // The load delay of 3 shows that the file was still read, and equality elsewhere shows
        // that the bad entry left its default in place.
        Assert.Equal(PlatformSettings.Default with { AdLoadDelaySeconds = 3f }, settings);
        // The captured entries are joined into the failure message, so a changed wording can be
        // seen straight away.
        Assert.True(_sink.Contains(LogLevel.Warning, warning), string.Join(" | ", _sink.Entries));
    }

    /// <summary>
    /// The messages quote the option and, where there is one, the text as typed. 3600.5 lies just
    /// over the limit, and "0,5" is refused with a hint instead of being read as 0.5 or 5.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--ad-fill", "2" }, "--ad-fill \"2\": it is a share from 0 to 1")]
    [InlineData(new[] { "--ad-fill", "0,5" }, "written with a decimal point")]
    [InlineData(new[] { "--ad-load-delay=-1" }, "0 seconds or more")]
    [InlineData(new[] { "--remote-config-timeout", "0" }, "more than 0 seconds")]
    [InlineData(new[] { "--ad-shows-fail=maybe" }, "true or false")]
    [InlineData(new[] { "--interstitial-seconds" }, "--interstitial-seconds needs a value")]
    [InlineData(new[] { "--interstitial-seconds", "1e39" }, "--interstitial-seconds \"1e39\": it is a finite number")]
    [InlineData(new[] { "--interstitial-seconds=3.5e38" }, "it is a finite number")]
    [InlineData(new[] { "--app-open-seconds", "86400" }, "--app-open-seconds \"86400\": it is at most 3600 seconds")]
    [InlineData(new[] { "--ad-load-delay", "3600.5" }, "at most 3600 seconds")]
    [InlineData(new[] { "--remote-config", "ftp://example.org/remote.json" }, "\"ftp\" addresses are not read; give an http or https address or a file")]
    [InlineData(new[] { "--remote-config=http://[::1" }, "--remote-config \"http://[::1\": it is not a well-formed address")]
    public void An_option_with_a_value_it_cannot_take_stops_with_a_message_that_names_it(string[] args, string message)
    {
        PlatformSettingsException error = Assert.Throws<PlatformSettingsException>(() => PlatformSettingsReader.ApplyOptions(PlatformSettings.Default, args));

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both ends are allowed: 3600 is the longest duration and 0 is valid for a countdown. The
    /// timeout must be more than 0, so its case uses a small fraction.
    /// </summary>
    [Theory]
    [InlineData("--interstitial-seconds", "3600", 3600f)]
    [InlineData("--rewarded-seconds", "0", 0f)]
    [InlineData("--remote-config-timeout", "0.25", 0.25f)]
    public void A_duration_up_to_an_hour_is_taken_as_given(string option, string text, float seconds)
    {
        PlatformSettings settings = PlatformSettingsReader.ApplyOptions(PlatformSettings.Default, [option, text]);

        // Picks the property that belongs to the option under test; the last arm stands for the
        // timeout, so a new option in the cases needs an arm of its own.
        Assert.Equal(seconds, option switch
        {
            "--interstitial-seconds" => settings.InterstitialSeconds,
            "--rewarded-seconds" => settings.RewardedSeconds,
            _ => settings.RemoteConfigTimeoutSeconds,
        });
    }

    /// <summary>
    /// The colon in "/srv/config/remote:v2.json" must not be taken for the end of an address
    /// scheme, and an empty text is accepted too. The source is kept as typed, query included.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8080/remote.json")]
    [InlineData("https://example.org/remote.json?v=2")]
    [InlineData("file:///tmp/remote.json")]
    [InlineData("remote.json")]
    [InlineData("/srv/config/remote:v2.json")]
    [InlineData("")]
    public void A_remote_configuration_address_or_path_is_taken_as_given(string source)
    {
        Assert.Equal(source, PlatformSettingsReader.ApplyOptions(PlatformSettings.Default, ["--remote-config", source]).RemoteConfig);
    }

    [Theory]
    [InlineData(new[] { "--ad-shows-fail" }, true)]
    [InlineData(new[] { "--ad-shows-fail=true" }, true)]
    [InlineData(new[] { "--ad-shows-fail=false" }, false)]
    public void The_fail_switch_needs_no_value(string[] args, bool fails)
    {
        // Each case starts from the opposite value, so a switch that was ignored would fail the
        // test even where the expected result equals the default.
        Assert.Equal(fails, PlatformSettingsReader.ApplyOptions(PlatformSettings.Default with { AdShowsFail = !fails }, args).AdShowsFail);
    }
}
