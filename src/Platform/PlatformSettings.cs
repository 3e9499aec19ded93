namespace HiddenObjects.Platform;

/// <summary>
/// How the local stand-ins behave: the house advertisement network's fill rate, load delay and countdowns, a
/// switch that makes every show fail, and where remote configuration is fetched from. Read from
/// <see cref="FileName"/> in the data folder and from command-line options (<see cref="PlatformSettingsReader"/>),
/// or handed in whole by a host that plays the stand-ins its own way.
/// </summary>
public sealed record PlatformSettings
{
    /// <summary>The settings file, in the data folder.</summary>
    public const string FileName = "services.json";

    /// <summary>What a player gets with no file and no option.</summary>
    public static PlatformSettings Default { get; } = new();

    /// <summary>Share of advertisement loads that succeed, 0 to 1; the rest report no fill.</summary>
    public float AdFillRate { get; init; } = 1f;

    /// <summary>Seconds of real time an advertisement takes to load.</summary>
    public float AdLoadDelaySeconds { get; init; } = 1f;

    /// <summary>Seconds an interstitial counts down before its close button appears.</summary>
    public float InterstitialSeconds { get; init; } = 5f;

    /// <summary>Seconds a rewarded video must be watched to pay its reward.</summary>
    public float RewardedSeconds { get; init; } = 8f;

    /// <summary>Seconds an app-open advertisement counts down before its close button appears.</summary>
    public float AppOpenSeconds { get; init; } = 3f;

    /// <summary>When set, every show reports a display failure and shows nothing.</summary>
    public bool AdShowsFail { get; init; }

    /// <summary>
    /// Where remote configuration comes from: an http or https address, or a JSON file (a relative path is read
    /// from the data folder). Null or empty: nothing is fetched.
    /// </summary>
    public string? RemoteConfig { get; init; }

    /// <summary>Seconds of real time a remote-configuration fetch may take before it is left pending.</summary>
    public float RemoteConfigTimeoutSeconds { get; init; } = 10f;
}
