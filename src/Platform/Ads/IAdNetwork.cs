namespace HiddenObjects.Platform;

/// <summary>
/// The ad-mediation network as the game uses it: set-up, then per format a load, a ready test and a show for a
/// unit identifier, with the outcome told through the format's <see cref="AdUnitEvents"/>. Every notification
/// comes on the host's thread.
/// </summary>
public interface IAdNetwork
{
    AdUnitEvents Interstitial { get; }

    AdUnitEvents Rewarded { get; }

    AdUnitEvents AppOpen { get; }

    AdUnitEvents Banner { get; }

    AdUnitEvents MRec { get; }

    /// <summary>Raised once, on the host's thread, after <see cref="InitializeSdk"/>.</summary>
    event Action? SdkInitialized;

    bool IsInitialized { get; }

    /// <summary>Devices that get test advertisements; recorded, since every advertisement here is a house one.</summary>
    void SetTestDeviceAdvertisingIdentifiers(IReadOnlyList<string> identifiers);

    void SetSdkKey(string sdkKey);

    void InitializeSdk();

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId);

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId);

    void LoadAppOpenAd(string adUnitId);

    bool IsAppOpenAdReady(string adUnitId);

    void ShowAppOpenAd(string adUnitId);
}
