using System.Globalization;
using System.Text.Json;
using HiddenObjects.Engine;

namespace HiddenObjects.Platform;

/// <summary>
/// Reads <see cref="PlatformSettings"/> from the settings file in the data folder, then from the command line,
/// whose options win. A bad file is logged and what it got wrong keeps its default, so the game still starts; a
/// bad option is the player's typing and stops the program with a message.
/// </summary>
public static class PlatformSettingsReader
{
    private static readonly Setting[] Settings =
    [
        new("adFillRate", "--ad-fill", Kind.Rate, "share of loads that succeed, 0 to 1",
            (s, v) => s with { AdFillRate = (float)v }),
        new("adLoadDelaySeconds", "--ad-load-delay", Kind.Seconds, "seconds an advertisement takes to load",
            (s, v) => s with { AdLoadDelaySeconds = (float)v }),
        new("interstitialSeconds", "--interstitial-seconds", Kind.Seconds, "countdown of an interstitial",
            (s, v) => s with { InterstitialSeconds = (float)v }),
        new("rewardedSeconds", "--rewarded-seconds", Kind.Seconds, "seconds a rewarded video runs",
            (s, v) => s with { RewardedSeconds = (float)v }),
        new("appOpenSeconds", "--app-open-seconds", Kind.Seconds, "countdown of an app-open advertisement",
            (s, v) => s with { AppOpenSeconds = (float)v }),
        new("adShowsFail", "--ad-shows-fail", Kind.Switch, "every show fails",
            (s, v) => s with { AdShowsFail = (bool)v }),
        new("remoteConfig", "--remote-config", Kind.Source, "http(s) address or JSON file of remote configuration",
            (s, v) => s with { RemoteConfig = (string)v }),
        new("remoteConfigTimeoutSeconds", "--remote-config-timeout", Kind.PositiveSeconds, "seconds a fetch may take",
            (s, v) => s with { RemoteConfigTimeoutSeconds = (float)v }),
    ];

    /// <summary>
    /// The longest any duration may be: an advertisement's countdown or load, or a fetch. Longer ones lock the
    /// player out in practice, and beyond a float's range become infinite.
    /// </summary>
    public const float MaxSeconds = 3600f;

    private enum Kind
    {
        Rate,
        Seconds,
        PositiveSeconds,
        Switch,

        /// <summary>Where remote configuration comes from: an http or https address, a file address or a path.</summary>
        Source,
    }

    /// <summary>The options with what each sets, one per line, for a usage message.</summary>
    public static string OptionsHelp { get; } = Help();

    /// <summary>The defaults, changed by the file in <paramref name="dataDirectory"/> when there is one, then by <paramref name="args"/>.</summary>
    /// <exception cref="PlatformSettingsException">An option has a value it cannot take, or none.</exception>
    public static PlatformSettings Read(string dataDirectory, IReadOnlyList<string> args, Log log)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        // The result of the file is the starting point for the options, which is what makes an
        // option win over the same setting in the file.
        PlatformSettings fromFile = ReadFile(Path.Combine(dataDirectory, PlatformSettings.FileName), PlatformSettings.Default, log);
        return ApplyOptions(fromFile, args);
    }

    /// <summary>
    /// <paramref name="start"/> changed by the settings file at <paramref name="path"/>; no file changes nothing.
    /// Text that is not a JSON object, unknown keys and unfit values are logged and left out.
    /// </summary>
    public static PlatformSettings ReadFile(string path, PlatformSettings start, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        string text;
        // The check and the read share one try because the file can vanish or be locked between
        // them; that is handled like any other read failure.
        try
        {
            if (!File.Exists(path))
            {
                return start;
            }

            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The settings file {path} could not be read ({e.Message}); the defaults are used");
            return start;
        }

        JsonDocument document;
        try
        {
            // Comments and a comma after the last entry are accepted. An empty file is not valid
            // JSON, so it ends in the catch below and returns the start settings.
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            log.Error($"The settings file {path} is not valid JSON ({e.Message}); the defaults are used");
            return start;
        }

        // The elements are only readable until the document is disposed; FromJson copies out a
        // bool, double or string, so nothing in the returned record depends on it.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Error($"The settings file {path} holds no JSON object; the defaults are used");
                return start;
            }

            PlatformSettings settings = start;
            // Each property is applied to the result so far, so a repeated key's last fit value
            // wins: 0.5 followed by 2 for adFillRate leaves 0.5, as 2 is refused.
            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                // Keys are matched exactly, so "AdFillRate" counts as unknown.
                Setting? setting = Array.Find(Settings, s => s.Key == property.Name);
                if (setting is null)
                {
                    log.Warning($"The settings file {path} has an unknown setting \"{property.Name}\"; known are {string.Join(", ", Array.ConvertAll(Settings, s => s.Key))}");
                    continue;
                }

                if (FromJson(setting.Kind, property.Value, out object? value, out string? problem))
                {
                    settings = setting.Apply(settings, value!);
                }
                else
                {
                    log.Warning($"The settings file {path} gives \"{property.Name}\" {property.Value.GetRawText()}: {problem}; it keeps its value");
                }
            }

            return settings;
        }
    }

    /// <summary><paramref name="start"/> changed by the options in <paramref name="args"/> ("--name value" or "--name=value"); other arguments are left to others.</summary>
    /// <exception cref="PlatformSettingsException">An option has a value it cannot take, or none.</exception>
    public static PlatformSettings ApplyOptions(PlatformSettings start, IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        PlatformSettings settings = start;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Only the first equals sign splits, so a value may hold more of them:
            // "--remote-config=a=b" gives "a=b". With nothing after the sign the text is empty,
            // which is a given value and not a missing one.
            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            string name = equals < 0 ? arg : arg[..equals];
            Setting? setting = Array.Find(Settings, s => s.Option == name);
            if (setting is null)
            {
                continue;
            }

            string? text = equals >= 0 ? arg[(equals + 1)..] : null;
            // A switch does not take the next argument: "--ad-shows-fail false" turns it on and
            // then passes over "false" as an argument of its own. Turning it off takes
            // "--ad-shows-fail=false".
            if (text is null && setting.Kind != Kind.Switch)
            {
                if (i + 1 >= args.Count)
                {
                    throw new PlatformSettingsException($"{name} needs a value: {setting.Help}");
                }

                // Moving the index past the value keeps it from being read as an option. It is
                // taken whatever it looks like, so "--ad-fill --ad-load-delay" fails because the
                // second word is not a number.
                text = args[++i];
            }

            if (!FromText(setting.Kind, text, out object? value, out string? problem))
            {
                throw new PlatformSettingsException($"{name} \"{text}\": {problem}");
            }

            // Options apply from left to right, so the last of a repeated one wins, though an
            // unfit earlier one has already thrown.
            settings = setting.Apply(settings, value!);
        }

        return settings;
    }

    private static string Help()
    {
        string[] usages = Array.ConvertAll(Settings, s => s.Option + s.Kind switch
        {
            Kind.Switch => "",
            Kind.Rate => " RATE",
            Kind.Source => " ADDRESS",
            _ => " SECONDS",
        });
        int width = usages.Max(u => u.Length);
        return string.Join('\n', Settings.Select((s, i) => "  " + usages[i].PadRight(width) + "  " + s.Help));
    }

    private static bool FromJson(Kind kind, JsonElement element, out object? value, out string? problem)
    {
        value = null;
        switch (kind)
        {
            case Kind.Switch when element.ValueKind is JsonValueKind.True or JsonValueKind.False:
                value = element.GetBoolean();
                problem = null;
                return true;
            case Kind.Switch:
                problem = "it is true or false";
                return false;
            case Kind.Source when element.ValueKind is JsonValueKind.String or JsonValueKind.Null:
                return CheckSource(element.GetString() ?? "", out value, out problem);
            case Kind.Source:
                problem = "it is a text";
                return false;
            default:
                if (element.ValueKind != JsonValueKind.Number)
                {
                    problem = "it is a number";
                    return false;
                }

                return Check(kind, element.GetDouble(), out value, out problem);
        }
    }

    private static bool FromText(Kind kind, string? text, out object? value, out string? problem)
    {
        value = null;
        switch (kind)
        {
            case Kind.Switch:
                if (text is null || bool.TryParse(text, out bool on) && on)
                {
                    value = true;
                }
                else if (bool.TryParse(text, out _))
                {
                    value = false;
                }
                else
                {
                    problem = "it is true or false";
                    return false;
                }

                problem = null;
                return true;
            case Kind.Source:
                return CheckSource(text ?? "", out value, out problem);
            default:
                if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double number))
                {
                    problem = "it is a number, written with a decimal point";
                    return false;
                }

                return Check(kind, number, out value, out problem);
        }
    }

    // Checked as the float the setting keeps: a double beyond a float's range would pass and become infinite.
    private static bool Check(Kind kind, double number, out object? value, out string? problem)
    {
        value = null;
        float single = (float)number;
        problem = kind switch
        {
            _ when !float.IsFinite(single) => "it is a finite number",
            Kind.Rate when single is < 0 or > 1 => "it is a share from 0 to 1",
            Kind.Seconds when single < 0 => "it is 0 seconds or more",
            Kind.PositiveSeconds when single <= 0 => "it is more than 0 seconds",
            Kind.Seconds or Kind.PositiveSeconds when single > MaxSeconds =>
                string.Create(CultureInfo.InvariantCulture, $"it is at most {MaxSeconds} seconds (an hour)"),
            _ => null,
        };
        if (problem is not null)
        {
            return false;
        }

        value = single;
        return true;
    }

    /// <summary>
    /// An http or https address, a file address, or a path; an address of another scheme, or one that does not
    /// parse, would only fail at the first fetch, with a message about something else.
    /// </summary>
    private static bool CheckSource(string text, out object? value, out string? problem)
    {
        value = null;
        string source = text.Trim();
        int colon = source.IndexOf(':', StringComparison.Ordinal);
        bool looksLikeAddress = source.Contains("://", StringComparison.Ordinal)
            || colon > 1 && source[..colon].All(c => char.IsAsciiLetterOrDigit(c) || c is '+' or '-' or '.');
        if (looksLikeAddress)
        {
            if (!Uri.TryCreate(source, UriKind.Absolute, out Uri? uri))
            {
                problem = "it is not a well-formed address";
                return false;
            }

            if (uri.Scheme is not ("http" or "https" or "file"))
            {
                problem = $"\"{uri.Scheme}\" addresses are not read; give an http or https address or a file";
                return false;
            }
        }

        value = text;
        problem = null;
        return true;
    }

    /// <summary>
    /// Apply unboxes without checking, so its cast must match what the kind yields: bool for
    /// Switch, string for Text and double for the rest. It returns a copy and leaves the record it
    /// is given unchanged.
    /// </summary>
    private sealed record Setting(string Key, string Option, Kind Kind, string Help, Func<PlatformSettings, object, PlatformSettings> Apply);
}
