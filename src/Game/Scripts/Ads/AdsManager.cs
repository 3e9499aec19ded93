using HiddenObjects.Engine;
using HiddenObjects.Game.Velk.Applovin;
using HiddenObjects.Platform;

namespace HiddenObjects.Game;

/// <summary>
/// The one entry point for advertisements. When created it reads the ad settings asset, adds one ad unit per
/// format to its own object and registers the mediation provider built on them; a show request goes to one
/// registered provider, chosen by weight, which reports completion. It also holds the remove-ads state of the run,
/// the app-open gate and the way to the store page from the update prompt. It lives across scene loads.
/// </summary>
/// <remarks>
/// A request's <c>completed</c> callback is called once, with true, when an interstitial has been closed or a
/// rewarded video has earned its reward, and never otherwise (nothing ready, a display failure, a video closed
/// early, no provider): callers keep their state until it comes and do not wait for a false.
/// </remarks>
public sealed class AdsManager : Singleton<AdsManager>, IAdsController
{
    /// <summary>Devices the mediation network treats as test devices; handed to it at set-up.</summary>
    internal static readonly string[] TestDeviceAdvertisingIds =
    [
        "3f1d9c2a-6b7e-4e58-9a41-0c5d2e8f7b13",
        "b8e40a71-2d3c-4f96-8e17-5a6c9d0b2f48",
        "71c5e9f2-0a8b-43d6-b1e4-9f2a6c3d8e05",
    ];

    // Draws from 0 to 1 with both ends possible, in this many even steps.
    private const int DrawSteps = 1 << 24;

    /// <summary>The app-open gate: cleared by every interstitial or rewarded request, set again when one is closed or pays out.</summary>
    public static bool canShowOpen = true;

    private readonly List<(IAdsProvider Provider, AdsProviderSettings Settings)> _providerVsSettings = [];
    private readonly List<IAdsProvider> _candidates = [];
    private readonly List<float> _weights = [];

    /// <summary>Set from a press of the update prompt's update button until the prompt is hidden.</summary>
    public static bool IsFromUpdate { get; set; }

    /// <summary>The source of the weighted choice's draws; a seeded one makes a run's choices repeatable.</summary>
    internal static Random Draw { get; set; } = Random.Shared;

    /// <summary>True once <see cref="Init"/> has run to its end.</summary>
    public bool Initialized { get; private set; }

    /// <summary>
    /// The remove-ads state of this run: the saved state at start, set by the shop when a remove-ads pack is
    /// granted. It stops the ad breaks; callers of the show requests decide for themselves.
    /// </summary>
    public bool IsRemoveAds { get; set; }

    /// <summary>Asks a provider for an interstitial; see the remarks on the class for <paramref name="completed"/>.</summary>
    public static void ShowInterstitial(string interstitialType, Action<bool> completed) =>
        Instance?.Request(rewarded: false, interstitialType, completed);

    /// <summary>Asks a provider for a rewarded video; see the remarks on the class for <paramref name="completed"/>.</summary>
    public static void ShowReward(string rewardType, Action<bool> completed) =>
        Instance?.Request(rewarded: true, rewardType, completed);

    /// <summary>Asks a provider for an app-open advertisement while the app-open gate is open.</summary>
    public static void ShowOpen(Action callBack)
    {
        AdsManager? manager = Instance;
        if (!canShowOpen || manager is null || !manager.FillCandidates(rewarded: false, testAvailability: false))
        {
            return;
        }

        GetRandomWithPriority(manager._candidates, manager._weights).ShowOpen(callBack);
    }

    /// <summary>True while an advertisement covers the screen.</summary>
    public static bool IsShowingAd => PlatformServices.Current.IsOverlayShowing;

    /// <summary>True when a provider takes rewarded requests: a positive weight and its unit in place, loaded or not.</summary>
    public static bool IsVideoAvailable() => Instance?.FillCandidates(rewarded: true, testAvailability: true) == true;

    /// <summary>True when a provider takes interstitial requests: a positive weight and its unit in place, loaded or not.</summary>
    public static bool IsInterstitialAvailable() => Instance?.FillCandidates(rewarded: false, testAvailability: true) == true;

    /// <summary>The banner request of level play; it shows nothing.</summary>
    public void ShowBannerAd()
    {
    }

    /// <summary>Picks one item by weight: the first whose running sum reaches a draw from 0 to the total, both ends possible.</summary>
    public static T GetRandomWithPriority<T>(IReadOnlyList<T> items, IReadOnlyList<float> weights) =>
        GetRandomWithPriority(items, weights, Draw.Next(DrawSteps + 1) / (float)DrawSteps);

    /// <summary>The same choice for a given draw from 0 to 1; the first item when no running sum reaches it.</summary>
    internal static T GetRandomWithPriority<T>(IReadOnlyList<T> items, IReadOnlyList<float> weights, float draw01)
    {
        float total = 0f;
        for (int i = 0; i < weights.Count; i++)
        {
            total += weights[i];
        }

        float r = draw01 * total;
        float sum = 0f;
        for (int i = 0; i < items.Count; i++)
        {
            sum += weights[i];
            if (sum >= r)
            {
                return items[i];
            }
        }

        return items[0];
    }

    /// <summary>Adds a provider with its settings, after those registered before.</summary>
    internal void RegisterProvider(IAdsProvider provider, AdsProviderSettings settings) =>
        _providerVsSettings.Add((provider, settings));

    protected override void Awake()
    {
        Init();
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void Start()
    {
        if (RemoveAdsGrant.IsSaved())
        {
            IsRemoveAds = true;
        }
    }

    /// <summary>
    /// Sets the advertisements up once: the test devices, the running platform's block of the settings asset,
    /// the four ad units and the provider built on them. Without the asset nothing is registered.
    /// </summary>
    private void Init()
    {
        if (Initialized)
        {
            return;
        }

        PlatformServices.Current.Ads.SetTestDeviceAdvertisingIdentifiers(TestDeviceAdvertisingIds);
        GameSettings? settings = GameSettings.Default;
        AppLovinSetting? setting = settings is null ? null : SettingFor(settings, Application.Platform);
        if (setting is null)
        {
            Debug.LogError("The ad settings asset \"" + GameSettings.DEFAULT_NAME + "\" or its block for this platform is missing: no advertisement will be shown");
            return;
        }

        Banner banner = SceneObject.AddComponent<Banner>();
        Interstitial interstitial = SceneObject.AddComponent<Interstitial>();
        Rewarded rewarded = SceneObject.AddComponent<Rewarded>();
        Open open = SceneObject.AddComponent<Open>();
        var provider = new AppLovinProvider(setting, banner, interstitial, rewarded, open);
        RegisterProvider(provider, setting);
        Initialized = true;
    }

    /// <summary>The iPhone block on an iPhone, the other block on every other platform.</summary>
    internal static AppLovinSetting? SettingFor(GameSettings settings, string platform) =>
        platform == "IPhonePlayer" ? settings.IosAppLovinSetting : settings.AndroidAppLovinSetting;

    private void Request(bool rewarded, string placement, Action<bool> completed)
    {
        if (!FillCandidates(rewarded, testAvailability: true))
        {
            return;
        }

        IAdsProvider chosen = GetRandomWithPriority(_candidates, _weights);
        if (rewarded)
        {
            chosen.ShowRewarded(placement, completed);
        }
        else
        {
            chosen.ShowInterstitial(placement, completed);
        }

        canShowOpen = false;
    }

    /// <summary>The providers with a positive weight for the format (and, if asked, that take it), in registration order; true when there is one.</summary>
    private bool FillCandidates(bool rewarded, bool testAvailability)
    {
        _candidates.Clear();
        _weights.Clear();
        foreach ((IAdsProvider provider, AdsProviderSettings settings) in _providerVsSettings)
        {
            float weight = rewarded ? settings.rewardedPriority : settings.interstitialPriority;
            if (weight > 0f && (!testAvailability || (rewarded ? provider.IsRewardedAvailable() : provider.IsInterstitialAvailable())))
            {
                _candidates.Add(provider);
                _weights.Add(weight);
            }
        }

        return _candidates.Count > 0;
    }
}
