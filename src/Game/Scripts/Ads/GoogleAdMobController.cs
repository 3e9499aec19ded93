using System.Globalization;
using HiddenObjects.Engine;
using HiddenObjects.Platform;

namespace HiddenObjects.Game;

/// <summary>
/// App-open advertisements: one is loaded at start (with up to 5 loads in a row when they fail) and shown on the
/// first return to the foreground within 4 hours of its loading, unless the saved remove-ads state forbids it.
/// At most one is shown per run; nothing loads another. It lives with its scene.
/// </summary>
public sealed class GoogleAdMobController : Singleton<GoogleAdMobController>
{
    private readonly TimeSpan APPOPEN_TIMEOUT = TimeSpan.FromHours(4);
    private readonly int maxLoadAdOpenTime = 5;

    private DateTime appOpenExpireTime;
    private AppOpenAd? appOpenAd;
    private int currentLoadAdOpenTime;
    private Action? callBackCloseOpenAds;
    private IMobileAds? _mobileAds;

    // Made once, the load's callback and the handlers subscribed to each new advertisement, so that neither a
    // request nor a subscription makes a delegate.
    private readonly Action<AppOpenAd?, AdError?> _loaded;
    private readonly Action _opened;
    private readonly Action _closed;
    private readonly Action _impression;
    private readonly Action _clicked;
    private readonly Action<AdError> _failedToShow;
    private readonly Action<AdValue> _paid;

    /// <summary>The unit of the app-open load; set on the scene.</summary>
    public string bannerID = "";

    /// <summary>When set, loads use the service's published test unit instead of <see cref="bannerID"/>.</summary>
    public bool useAdsTest;

    /// <summary>Raised when the app-open advertisement opens.</summary>
    public event Action? OnAdOpeningEvent;

    /// <summary>Raised when the app-open advertisement closes.</summary>
    public event Action? OnAdClosedEvent;

    public GoogleAdMobController()
    {
        _loaded = OnAppOpenAdLoaded;
        _opened = OnAppOpenAdOpened;
        _closed = OnAppOpenAdClosed;
        _impression = () => PrintStatus("App open ad recorded an impression.");
        _clicked = () => PrintStatus("App open ad recorded a click.");
        _failedToShow = failure => PrintStatus("App open ad failed to show with error: " + failure.Message);
        _paid = value => PrintStatus(string.Format(CultureInfo.InvariantCulture, "{0} (currency: {1}, value: {2}",
            "App open ad received a paid event.", value.CurrencyCode, value.ValueMicros));
    }

    /// <summary>True while a loaded advertisement has not been shown and its 4 hours have not run out.</summary>
    public bool IsAppOpenAdAvailable => appOpenAd is not null && appOpenAd.CanShowAd() && SessionPref.Now() < appOpenExpireTime;

    private IMobileAds MobileAds => _mobileAds ??= PlatformServices.Current.MobileAds;

    /// <summary>Starts one app-open load, dropping the advertisement held before.</summary>
    public void RequestAndLoadAppOpenAd()
    {
        PrintStatus("Requesting App Open ad.");
        string adUnitId = useAdsTest ? MobileAds.AppOpenTestUnitId : bannerID;
        DestroyAppOpenAd();
        MobileAds.LoadAppOpenAd(adUnitId, CreateAdRequest(), _loaded);
    }

    /// <summary>Shows the advertisement when one is available; <paramref name="callBack"/> runs when it closes.</summary>
    public void ShowAppOpenAd(Action? callBack)
    {
        callBackCloseOpenAds = callBack;
        if (IsAppOpenAdAvailable)
        {
            appOpenAd!.Show();
        }
        else
        {
            PrintStatus("app open not available.");
        }
    }

    /// <summary>The foreground and background notifications: on return to the foreground the advertisement is shown at the next frame.</summary>
    public void OnAppStateChanged(AppState state)
    {
        PrintStatus("App State is " + state);
        if (RemoveAdsGrant.IsSaved())
        {
            return;
        }

        MobileAds.RunOnMainThread(() =>
        {
            if (state == AppState.Foreground && IsAlive)
            {
                ShowAppOpenAd(null);
            }
        });
    }

    public void DestroyAppOpenAd()
    {
        if (appOpenAd is not null)
        {
            appOpenAd.Destroy();
            appOpenAd = null;
        }
    }

    public AdRequest CreateAdRequest() => new();

    public void PrintStatus(string message) => Debug.Log(message);

    protected override void Start()
    {
        IMobileAds mobileAds = MobileAds;
        mobileAds.SetiOSAppPauseOnBackground(true);
        mobileAds.Initialize(_ => PrintStatus("Initialization complete."));
        mobileAds.AppStateChanged += OnAppStateChanged;
        RequestAndLoadAppOpenAd();
    }

    protected override void OnDestroy()
    {
        if (_mobileAds is not null)
        {
            _mobileAds.AppStateChanged -= OnAppStateChanged;
        }

        base.OnDestroy();
    }

    private void OnAppOpenAdLoaded(AppOpenAd? ad, AdError? error)
    {
        if (!IsAlive)
        {
            return;
        }

        if (error is not null || ad is null)
        {
            PrintStatus(error is not null ? "App open ad failed to load with error: " + error.Message : "App open ad failed to load.");
            currentLoadAdOpenTime++;
            if (currentLoadAdOpenTime < maxLoadAdOpenTime)
            {
                RequestAndLoadAppOpenAd();
            }

            return;
        }

        PrintStatus("App Open ad loaded. Please background the app and return.");
        appOpenAd = ad;
        appOpenExpireTime = SessionPref.Now() + APPOPEN_TIMEOUT;
        currentLoadAdOpenTime = 0;
        ad.OnAdFullScreenContentOpened += _opened;
        ad.OnAdFullScreenContentClosed += _closed;
        ad.OnAdImpressionRecorded += _impression;
        ad.OnAdClicked += _clicked;
        ad.OnAdFullScreenContentFailed += _failedToShow;
        ad.OnAdPaid += _paid;
    }

    private void OnAppOpenAdOpened()
    {
        PrintStatus("App open ad opened.");
        OnAdOpeningEvent?.Invoke();
    }

    private void OnAppOpenAdClosed()
    {
        PrintStatus("App open ad closed.");
        PrintStatus(callBackCloseOpenAds is null ? "App open callBackCloseOpenAds null" : "App open callBackCloseOpenAds not null");
        callBackCloseOpenAds?.Invoke();
        OnAdClosedEvent?.Invoke();
    }
}
