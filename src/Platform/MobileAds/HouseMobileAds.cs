using HiddenObjects.Engine;

namespace HiddenObjects.Platform;

/// <summary>
/// The mobile-ads service of this desktop game: app-open advertisements are house advertisements shown in the
/// same <see cref="AdOverlay"/> as the others, and banners a strip of one at the window's edge, both loaded with
/// the same delay and fill rate. The application state follows the host's pause and resume.
/// </summary>
public sealed class HouseMobileAds : IMobileAds
{
    /// <summary>The published test unit of app-open advertisements.</summary>
    public const string TestAppOpenUnit = "house-test-unit/app-open/0000000000000";

    /// <summary>The published test unit of banners.</summary>
    public const string TestBannerUnit = "house-test-unit/banner/0000000000000";

    private readonly PlatformServices _services;
    private readonly Random _random;
    private readonly List<AppOpenLoad> _loading = new();
    private readonly List<(double At, BannerView View, bool Fills)> _bannerLoads = new();

    // Made with the service rather than on first use, so that no load's end makes them.
    private readonly SendOrPostCallback _notifyLoaded = static state => ((AppOpenLoad)state!).Notify();
    private readonly AdError _noFill = new(AdErrorCode.NoFill, "No fill: the house network had no app-open advertisement to give");

    internal HouseMobileAds(PlatformServices services, Random random)
    {
        _services = services;
        _random = random;
        services.Host.ApplicationPauseChanged += paused => AppStateChanged?.Invoke(paused ? AppState.Background : AppState.Foreground);
    }

    public string AppOpenTestUnitId => TestAppOpenUnit;

    public string BannerTestUnitId => TestBannerUnit;

    public event Action<AppState>? AppStateChanged;

    /// <summary>The last value given to <see cref="SetiOSAppPauseOnBackground"/>.</summary>
    public bool PausesOnIos { get; private set; }

    public void SetiOSAppPauseOnBackground(bool pause) => PausesOnIos = pause;

    public void Initialize(Action<InitializationStatus> initCompleteAction)
    {
        ArgumentNullException.ThrowIfNull(initCompleteAction);
        _services.Post(() => initCompleteAction(new InitializationStatus([HouseAdNetwork.NetworkName])));
    }

    public void LoadAppOpenAd(string adUnitId, AdRequest request, Action<AppOpenAd?, AdError?> loaded)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(loaded);
        PlatformSettings settings = _services.Settings;
        bool fills = _random.NextDouble() < settings.AdFillRate;
        _loading.Add(new AppOpenLoad(_services.RealTime + settings.AdLoadDelaySeconds, loaded, fills ? new AppOpenAd(this, adUnitId) : null, _noFill));
    }

    public void RunOnMainThread(Action action) => _services.Post(action ?? throw new ArgumentNullException(nameof(action)));

    public AdSize AnchoredAdaptiveBannerSize(int width)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        GameHost host = _services.Host;
        bool portrait = host.ScreenHeight >= host.ScreenWidth;
        int height = portrait
            ? Math.Clamp((int)MathF.Round(width * 0.15f), 50, 90)
            : Math.Clamp((int)MathF.Round(host.ScreenHeight * 0.12f), 32, 90);
        return new AdSize(width, height);
    }

    public BannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        return new BannerView(this, adUnitId, size, position);
    }

    internal void Tick(double now)
    {
        for (int i = _bannerLoads.Count - 1; i >= 0; i--)
        {
            (double at, BannerView view, bool fills) = _bannerLoads[i];
            if (now < at)
            {
                continue;
            }

            _bannerLoads.RemoveAt(i);
            if (fills)
            {
                view.Fill(_services.NextHouseAd(), _services.Look);
            }
        }

        for (int i = _loading.Count - 1; i >= 0; i--)
        {
            AppOpenLoad load = _loading[i];
            if (now < load.At)
            {
                continue;
            }

            _loading.RemoveAt(i);

            // The creative is picked as the load ends, in turn with the other formats' loads.
            load.Ad?.Fill(_services.NextHouseAd());
            _services.Post(_notifyLoaded, load);
        }
    }

    internal void Show(AppOpenAd ad)
    {
        PlatformSettings settings = _services.Settings;
        if (settings.AdShowsFail)
        {
            ad.Failed(new AdError(AdErrorCode.ShowFailed, "The settings make every show fail"));
            return;
        }

        if (_services.IsOverlayShowing)
        {
            ad.Failed(new AdError(AdErrorCode.AlreadyShowing, "Another advertisement is on the screen"));
            return;
        }

        _services.Overlay.Show(AdKind.AppOpen, _services.HouseAdToShow(ad.Creative), _services.Look, settings.AppOpenSeconds,
            clicked: () => _services.Post(ad.Clicked),
            watched: null,
            closed: _ => _services.Post(ad.Closed));
        _services.Post(ad.Opened);
    }

    internal void Post(Action action) => _services.Post(action);

    /// <summary>Starts a load of <paramref name="view"/>, filled after the load delay at the fill rate.</summary>
    internal void LoadBanner(BannerView view)
    {
        PlatformSettings settings = _services.Settings;
        _bannerLoads.Add((_services.RealTime + settings.AdLoadDelaySeconds, view, _random.NextDouble() < settings.AdFillRate));
    }

    /// <summary>
    /// One app-open request: whether it fills is drawn when it is made, so its advertisement is made then too and
    /// its end only picks the creative.
    /// </summary>
    private sealed class AppOpenLoad(double at, Action<AppOpenAd?, AdError?> loaded, AppOpenAd? ad, AdError noFill)
    {
        public double At { get; } = at;

        /// <summary>The advertisement it fills with, or null for no fill.</summary>
        public AppOpenAd? Ad { get; } = ad;

        public void Notify()
        {
            if (Ad is not null)
            {
                loaded(Ad, null);
            }
            else
            {
                loaded(null, noFill);
            }
        }
    }
}
