using System.Globalization;
using HiddenObjects.Engine;
using HiddenObjects.Platform;

namespace HiddenObjects.Game.Velk.Applovin;

/// <summary>
/// The rewarded-video unit: loaded at set-up and after every show, failed loads retried like the interstitial's
/// (on real time), a show on request whose callback runs once, with true, when the video has been watched to its
/// end; a video closed early pays nothing and leaves the callback waiting until the next request replaces it.
/// Paid-out videos are counted in the preference "RewardView".
/// </summary>
public sealed class Rewarded : Behaviour
{
    private static readonly int[] Milestones = [3, 5, 7, 10];

    private int _retryAttempt;
    private IAdNetwork? _network;

    /// <summary>The pending completion callback of the video being shown.</summary>
    public event Action<bool>? Completed;

    public string adUnitId { get; set; } = "";

    private IAdNetwork Network => _network ??= PlatformServices.Current.Ads;

    /// <summary>Listens to the network's rewarded notifications and loads the first video.</summary>
    public void InitializeRewardedAds()
    {
        AdUnitEvents events = Network.Rewarded;
        events.Loaded += OnRewardedAdLoadedEvent;
        events.LoadFailed += OnRewardedAdLoadFailedEvent;
        events.Hidden += OnRewardedAdHiddenEvent;
        events.DisplayFailed += OnRewardedAdFailedToDisplayEvent;
        events.RewardReceived += OnRewardedAdReceivedRewardEvent;
        LoadRewardedAd();
    }

    public void LoadRewardedAd() => Network.LoadRewardedAd(adUnitId);

    /// <summary>
    /// Shows the loaded video; <paramref name="completed"/> replaces any pending callback and runs with true when
    /// the reward is earned. With nothing loaded nothing happens.
    /// </summary>
    public void ShowRewardedAd(string rewardType, Action<bool> completed)
    {
        if (!Network.IsRewardedAdReady(adUnitId))
        {
            return;
        }

        Completed = completed;
        Network.ShowRewardedAd(adUnitId);
        if (Milestone(++SessionPref.WatchRewardAdsCount) is { } milestone)
        {
            FirebaseController.Instance?.LogEventName(milestone);
        }
    }

    /// <summary>The event named when the rewarded videos shown reach <paramref name="count"/>, or null.</summary>
    internal static string? Milestone(int count) =>
        Array.IndexOf(Milestones, count) >= 0 ? "watch_rw_" + count.ToString(CultureInfo.InvariantCulture) : null;

    /// <summary>Counts a paid-out video in the preference "RewardView".</summary>
    public void RewardView() => ViewCounter.Count("RewardView");

    protected override void OnDestroy()
    {
        if (_network is null)
        {
            return;
        }

        AdUnitEvents events = _network.Rewarded;
        events.Loaded -= OnRewardedAdLoadedEvent;
        events.LoadFailed -= OnRewardedAdLoadFailedEvent;
        events.Hidden -= OnRewardedAdHiddenEvent;
        events.DisplayFailed -= OnRewardedAdFailedToDisplayEvent;
        events.RewardReceived -= OnRewardedAdReceivedRewardEvent;
    }

    private void OnRewardedAdLoadedEvent(string unit, AdInfo info) => _retryAttempt = 0;

    private void OnRewardedAdLoadFailedEvent(string unit, AdError error)
    {
        _retryAttempt++;
        StartRoutine(AdUnitRetry.LoadAfter(_retryAttempt, LoadRewardedAd));
    }

    private void OnRewardedAdFailedToDisplayEvent(string unit, AdError error, AdInfo info) => LoadRewardedAd();

    private void OnRewardedAdHiddenEvent(string unit, AdInfo info) => LoadRewardedAd();

    private void OnRewardedAdReceivedRewardEvent(string unit, AdReward reward, AdInfo info)
    {
        Completed?.Invoke(true);
        AdsManager.canShowOpen = true;
        Completed = null;
        RewardView();
    }
}
