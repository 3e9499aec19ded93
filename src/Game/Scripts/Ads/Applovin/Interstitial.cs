using System.Globalization;
using HiddenObjects.Engine;
using HiddenObjects.Platform;

namespace HiddenObjects.Game.Velk.Applovin;

/// <summary>
/// The interstitial unit: one advertisement loaded at set-up and again after every show, failed loads retried
/// after 2, 4, 8, 16, 32 and then 64 seconds for ever, a show on request whose callback runs once, with true, when
/// the player closes it. The retries count real time (see <see cref="AdUnitRetry"/>).
/// </summary>
public sealed class Interstitial : Behaviour
{
    private static readonly int[] Milestones = [3, 5, 7, 10, 12, 15, 20];

    private int _retryAttempt;
    private IAdNetwork? _network;

    /// <summary>The pending completion callback of the advertisement being shown.</summary>
    public event Action<bool>? Completed;

    public string adUnitId { get; set; } = "";

    private IAdNetwork Network => _network ??= PlatformServices.Current.Ads;

    /// <summary>Listens to the network's interstitial notifications and loads the first advertisement.</summary>
    public void InitializeInterstitialAds()
    {
        AdUnitEvents events = Network.Interstitial;
        events.Loaded += OnInterstitialLoadedEvent;
        events.LoadFailed += OnInterstitialLoadFailedEvent;
        events.Displayed += OnInterstitialDisplayedEvent;
        events.Clicked += OnInterstitialClickedEvent;
        events.Hidden += OnInterstitialHiddenEvent;
        events.DisplayFailed += OnInterstitialAdFailedToDisplayEvent;
        events.RevenuePaid += OnInterstitialRevenuePaidEvent;
        LoadInterstitial();
    }

    public void LoadInterstitial()
    {
        Debug.Log("LoadInterstitial");
        Network.LoadInterstitial(adUnitId);
    }

    /// <summary>
    /// Shows the loaded interstitial; <paramref name="completed"/> replaces any pending callback and runs with
    /// true when it is closed. With nothing loaded only a line is logged and the callback never runs.
    /// </summary>
    public void ShowInterstitialAds(string interstitialType, Action<bool> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        Debug.Log("complete " + completed.Method.Name);
        if (!Network.IsInterstitialReady(adUnitId))
        {
            Debug.Log("Interstitial ad is not ready. Please try again later.");
            return;
        }

        Completed = completed;
        Network.ShowInterstitial(adUnitId);
        FirebaseController.Instance?.LogEventName("show_inters");
        if (Milestone(++SessionPref.WatchInterAdsCount) is { } milestone)
        {
            FirebaseController.Instance?.LogEventName(milestone);
        }
    }

    /// <summary>The event named when the interstitials shown reach <paramref name="count"/>, or null.</summary>
    internal static string? Milestone(int count) =>
        Array.IndexOf(Milestones, count) >= 0 ? "watch_inter_" + count.ToString(CultureInfo.InvariantCulture) : null;

    /// <summary>Counts a view in the preference "InterView".</summary>
    public void InterView() => ViewCounter.Count("InterView");

    protected override void OnDestroy()
    {
        Debug.Log("destroy all ad event");
        if (_network is null)
        {
            return;
        }

        AdUnitEvents events = _network.Interstitial;
        events.Loaded -= OnInterstitialLoadedEvent;
        events.LoadFailed -= OnInterstitialLoadFailedEvent;
        events.Displayed -= OnInterstitialDisplayedEvent;
        events.Clicked -= OnInterstitialClickedEvent;
        events.Hidden -= OnInterstitialHiddenEvent;
        events.DisplayFailed -= OnInterstitialAdFailedToDisplayEvent;
        events.RevenuePaid -= OnInterstitialRevenuePaidEvent;
    }

    private void OnInterstitialLoadedEvent(string unit, AdInfo info)
    {
        _retryAttempt = 0;
        Debug.Log("OnInterstitialLoadedEvent");
    }

    private void OnInterstitialLoadFailedEvent(string unit, AdError error)
    {
        _retryAttempt++;
        StartRoutine(AdUnitRetry.LoadAfter(_retryAttempt, LoadInterstitial));
        Debug.Log("OnInterstitialLoadFailedEvent");
    }

    private void OnInterstitialDisplayedEvent(string unit, AdInfo info) => Debug.Log("OnInterstitialDisplayedEvent");

    private void OnInterstitialClickedEvent(string unit, AdInfo info) => Debug.Log("OnInterstitialClickedEvent");

    private void OnInterstitialRevenuePaidEvent(string unit, AdInfo info) => Debug.Log("OnAdRevenuePaidEvent");

    private void OnInterstitialAdFailedToDisplayEvent(string unit, AdError error, AdInfo info)
    {
        LoadInterstitial();
        Debug.Log("OnInterstitialAdFailedToDisplayEvent");
    }

    private void OnInterstitialHiddenEvent(string unit, AdInfo info)
    {
        Debug.Log("HideInterstitial");
        Completed?.Invoke(true);
        AdsManager.canShowOpen = true;
        Completed = null;
        LoadInterstitial();
        Debug.Log("OnInterstitialHiddenEvent");
    }
}
