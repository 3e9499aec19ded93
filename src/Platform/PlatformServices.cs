using System.Runtime.CompilerServices;
using HiddenObjects.Engine;

namespace HiddenObjects.Platform;

/// <summary>
/// The local stand-ins of one host for the services a phone game reaches through SDKs: the house advertisement
/// network and its app-open advertisements, analytics, push messaging and remote configuration. Made with the
/// default settings on first use, or installed with given ones before that. Their files live in the host's data
/// folder; their notifications come on the host's thread.
/// </summary>
public sealed class PlatformServices
{
    private const int TickOrder = -100;
    private const int SwallowOrder = 100;

    private static readonly ConditionalWeakTable<GameHost, PlatformServices> All = new();

    private readonly HouseAdNetwork _ads;
    private readonly HouseMobileAds _mobileAds;
    private readonly LocalRemoteConfig _remoteConfig;

    // The card of a game that gave none; made once, so that a load's end makes none.
    private readonly HouseAd _plainHouseAd = new("house-plain", "Hidden Objects", "Thank you for playing!", "Our game", null);
    private PlatformSettings _settings;
    private AdOverlay? _overlay;
    private IReadOnlyList<HouseAd> _houseAds = [];
    private Func<HouseAd, bool> _houseAdFits = static _ => true;
    private int _nextHouseAd;

    private PlatformServices(GameHost host, PlatformSettings settings, Random random)
    {
        Host = host;
        _settings = settings;
        _ads = new HouseAdNetwork(this, random);
        _mobileAds = new HouseMobileAds(this, random);
        _remoteConfig = new LocalRemoteConfig(this, settings.RemoteConfig, settings.RemoteConfigTimeoutSeconds);
        Analytics = new JsonLinesAnalytics(this, Path.Combine(host.DataDirectory, JsonLinesAnalytics.FileName));
        Push = new LocalPushMessaging(this, Path.Combine(host.DataDirectory, LocalPushMessaging.FileName));
        host.AddFrameHook(FramePhase.BeforeUpdate, Tick, TickOrder);
        host.AddFrameHook(FramePhase.BeforeUpdate, SwallowInput, SwallowOrder);
    }

    /// <summary>The services of the current host.</summary>
    public static PlatformServices Current => For(GameHost.Current);

    public GameHost Host { get; }

    /// <summary>How the stand-ins behave; a change counts from the next load or show (remote configuration keeps the source it started with).</summary>
    public PlatformSettings Settings
    {
        get => _settings;
        set => _settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IAdNetwork Ads => _ads;

    public IMobileAds MobileAds => _mobileAds;

    public IAnalytics Analytics { get; }

    public IPushMessaging Push { get; }

    public IRemoteConfig RemoteConfig => _remoteConfig;

    /// <summary>The full-window layer advertisements are shown in; made on first use.</summary>
    public AdOverlay Overlay => _overlay is { IsAlive: true } ? _overlay : _overlay = AdOverlayView.Build();

    /// <summary>True while an advertisement is on the screen.</summary>
    public bool IsOverlayShowing => _overlay is { IsAlive: true, IsShowing: true };

    /// <summary>What the overlay is drawn with.</summary>
    public HouseAdLook Look { get; private set; } = HouseAdLook.Plain;

    /// <summary>The services of <paramref name="host"/>, made with the default settings when it has none yet.</summary>
    public static PlatformServices For(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return All.GetValue(host, static h => new PlatformServices(h, PlatformSettings.Default, new Random()));
    }

    /// <summary>Gives <paramref name="host"/> services with <paramref name="settings"/>; a seeded <paramref name="random"/> makes the fill draws repeatable.</summary>
    /// <exception cref="InvalidOperationException">The host has its services already: install them before anything uses them.</exception>
    public static PlatformServices Install(GameHost host, PlatformSettings settings, Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(settings);
        if (All.TryGetValue(host, out _))
        {
            throw new InvalidOperationException("This host's platform services are running already; install them before the scene is built.");
        }

        var services = new PlatformServices(host, settings, random ?? new Random());
        All.Add(host, services);
        return services;
    }

    /// <summary>
    /// The house advertisements to show, in turn, and the look of the overlay; the game gives them when it builds
    /// its scene. With none, a plain card of the game's name is shown. <paramref name="fits"/> tells whether one is
    /// worth showing at that moment; the turn passes over those that are not, unless none is, both when an
    /// advertisement is loaded and again when it is shown.
    /// </summary>
    public void SetHouseAds(HouseAdLook look, IReadOnlyList<HouseAd> ads, Func<HouseAd, bool>? fits = null)
    {
        Look = look ?? throw new ArgumentNullException(nameof(look));
        _houseAds = [.. ads ?? throw new ArgumentNullException(nameof(ads))];
        _houseAdFits = fits ?? (static _ => true);
        _nextHouseAd = 0;
    }

    /// <summary>Seconds of real time since the host started.</summary>
    internal double RealTime => Host.Clock.RealtimeSinceStartup;

    /// <summary>The next house advertisement in turn that fits; the next in turn when none does.</summary>
    internal HouseAd NextHouseAd()
    {
        int count = _houseAds.Count;
        if (count == 0)
        {
            return _plainHouseAd;
        }

        for (int i = 0; i < count; i++)
        {
            HouseAd ad = _houseAds[(_nextHouseAd + i) % count];
            if (_houseAdFits(ad))
            {
                _nextHouseAd = (_nextHouseAd + i + 1) % count;
                return ad;
            }
        }

        HouseAd any = _houseAds[_nextHouseAd];
        _nextHouseAd = (_nextHouseAd + 1) % count;
        return any;
    }

    /// <summary>
    /// What to show of an advertisement loaded as <paramref name="loaded"/>: itself while it still fits (the player
    /// may have bought its map since), else the next that does.
    /// </summary>
    internal HouseAd HouseAdToShow(HouseAd loaded)
    {
        if (_houseAdFits(loaded))
        {
            return loaded;
        }

        HouseAd next = NextHouseAd();
        return _houseAdFits(next) ? next : loaded;
    }

    /// <summary>Hands <paramref name="action"/> to the host's thread.</summary>
    internal void Post(Action action) => Host.MainThread.Post(action);

    /// <summary>Hands <paramref name="callback"/> with its <paramref name="state"/> to the host's thread, with no closure to make.</summary>
    internal void Post(SendOrPostCallback callback, object? state) => Host.MainThread.Post(callback, state);

    private void Tick()
    {
        double now = RealTime;
        _ads.Tick(now);
        _mobileAds.Tick(now);
        _remoteConfig.Tick(now);
    }

    // After the event system has given the overlay its clicks, nothing under it sees this frame's input.
    private void SwallowInput()
    {
        if (IsOverlayShowing)
        {
            Host.Input.ConsumeFrame();
        }
    }
}
