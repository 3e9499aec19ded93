using HiddenObjects.Engine;
using HiddenObjects.Platform;

namespace HiddenObjects.Game;

/// <summary>
/// The game's contact with analytics and push messaging, and the holder of the remote configuration's values. At
/// start it waits for the analytics dependency check, then listens for push tokens and messages, subscribes the
/// running version's topic and drops the previous version's after an update. It reports every advertisement's
/// revenue as the predefined ad-impression event, the only event the game sends. It lives across scene loads.
/// </summary>
/// <remarks>
/// The remote values are false, 0 and null until remote configuration applies them. <see cref="InterStart"/> and
/// <see cref="InterCapping"/> pass the ad-break timings on to the game controller's ad-break controller.
/// </remarks>
public sealed class FirebaseController : Singleton<FirebaseController>, IFirebaseController
{
    private const string TopicPrefix = "/topics/";

    /// <summary>The remote "AOA_enable"; nothing reads it.</summary>
    public bool useOpenAds;

    private int _interCapping;
    private string? _appVersion;
    private int interStart;
    private PlatformServices? _services;
    private bool _pushListened;

    /// <summary>The remote "checkInternet"; nothing reads it.</summary>
    public bool checkInternet { get; set; }

    /// <summary>
    /// The remote "inter_capping": seconds between two ad breaks. Setting it also sets the ad-break controller's
    /// <see cref="AdBreakDialogController.NormalAdBreakTime"/>.
    /// </summary>
    public int InterCapping
    {
        get => _interCapping;
        set
        {
            _interCapping = value;
            if (GameController.Instance?._adBreakDialogController is { } adBreak)
            {
                adBreak.NormalAdBreakTime = value;
            }
        }
    }

    /// <summary>The remote "app_version"; nothing reads it.</summary>
    public string? AppVersion
    {
        get => _appVersion;
        set => _appVersion = value;
    }

    /// <summary>The remote "force_update": while set, the update prompt offers no way out but its update button.</summary>
    public bool ForceUpdate { get; set; }

    /// <summary>The previous app version, set by the save's load after an update; its push topic is dropped at start.</summary>
    public string? topicNeedUnsubscribed { get; set; }

    /// <summary>True once remote configuration has applied its values.</summary>
    public bool remoteDataLoaded { get; set; }

    /// <summary>
    /// The remote "inter_start": seconds to the first ad break. Setting it also sets the ad-break controller's
    /// <see cref="AdBreakDialogController.FirstAdBreakTime"/>, which restarts its countdown at that value.
    /// </summary>
    public int InterStart
    {
        get => interStart;
        set
        {
            interStart = value;
            if (GameController.Instance?._adBreakDialogController is { } adBreak)
            {
                adBreak.FirstAdBreakTime = value;
            }
        }
    }

    private PlatformServices Services => _services ??= PlatformServices.Current;

    /// <summary>Named milestones of the ad units are not sent: the game's only event is the ad impression.</summary>
    public void LogEventName(string eventName)
    {
    }

    /// <summary>Events with one parameter are not sent either.</summary>
    public void LogEventFirebaseWithParams(string eventName, string paramaterName, string paramaterValue)
    {
    }

    /// <summary>Sends <paramref name="eventName"/> with one text parameter per entry, in the map's order.</summary>
    public void LogEventFirebaseWithMultiParams(string eventName, IReadOnlyDictionary<string, string> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var list = new List<AnalyticsParameter>(parameters.Count);
        foreach (KeyValuePair<string, string> entry in parameters)
        {
            list.Add(new AnalyticsParameter(entry.Key, entry.Value));
        }

        Services.Analytics.LogEvent(eventName, [.. list]);
    }

    /// <summary>The revenue of an advertisement of any format, sent as the ad-impression event with its six parameters.</summary>
    public void OnAdRevenuePaidEvent(string adUnitId, AdInfo impressionData)
    {
        AnalyticsParameter[] impressionParameters =
        [
            new(AnalyticsNames.ParameterAdPlatform, "AppLovin"),
            new(AnalyticsNames.ParameterAdSource, impressionData.NetworkName),
            new(AnalyticsNames.ParameterAdUnitName, impressionData.AdUnitIdentifier),
            new(AnalyticsNames.ParameterAdFormat, impressionData.AdFormat),
            new(AnalyticsNames.ParameterValue, impressionData.Revenue),
            new(AnalyticsNames.ParameterCurrency, "USD"),
        ];
        Debug.Log("OnAdRevenuePaidEvent[" + string.Join(", ", impressionParameters) + "]");
        Services.Analytics.LogEvent(AnalyticsNames.EventAdImpression, impressionParameters);
    }

    public void OnTokenReceived(object? sender, TokenReceivedEventArgs token) => Debug.Log("Received Registration Token: ");

    public void OnMessageReceived(object? sender, MessageReceivedEventArgs e) => Debug.Log("Received a new message from: " + e.From);

    protected override void Awake() => SceneObject.DontDestroyOnLoad(SceneObject);

    protected override void Start()
    {
        Debug.Log("start firebase : ");
        Debug.Log("App version: " + Application.Version);
        Task<DependencyStatus> check = Services.Analytics.CheckAndFixDependenciesAsync();
        foreach (AdUnitEvents format in Formats())
        {
            format.RevenuePaid += OnAdRevenuePaidEvent;
        }

        _ = OnDependenciesChecked(check);
    }

    protected override void OnDestroy()
    {
        if (_services is not null)
        {
            foreach (AdUnitEvents format in Formats())
            {
                format.RevenuePaid -= OnAdRevenuePaidEvent;
            }

            if (_pushListened)
            {
                _services.Push.TokenReceived -= OnTokenReceived;
                _services.Push.MessageReceived -= OnMessageReceived;
            }
        }

        base.OnDestroy();
    }

    private AdUnitEvents[] Formats()
    {
        IAdNetwork ads = Services.Ads;
        return [ads.Interstitial, ads.Rewarded, ads.Banner, ads.AppOpen, ads.MRec];
    }

    private async Task OnDependenciesChecked(Task<DependencyStatus> check)
    {
        DependencyStatus status = await check;
        if (!IsAlive)
        {
            return;
        }

        if (status != DependencyStatus.Available)
        {
            Debug.LogError("Could not resolve all Firebase dependencies: " + status);
            return;
        }

        Debug.Log("success firebase");
        IPushMessaging push = Services.Push;
        push.TokenReceived += OnTokenReceived;
        push.MessageReceived += OnMessageReceived;
        _pushListened = true;
        _ = push.SubscribeAsync(TopicPrefix + Application.Version);
        if (topicNeedUnsubscribed is { } previous)
        {
            _ = push.UnsubscribeAsync(previous);
        }
    }
}
