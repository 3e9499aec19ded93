using HiddenObjects.Engine;
using HiddenObjects.Platform;

namespace HiddenObjects.Game.Velk.Applovin;

/// <summary>
/// The game's advertising provider on the mediation network: it sets the network up and passes requests to its
/// four ad units, which do the loading, showing and reporting per format.
/// </summary>
public sealed class AppLovinProvider : IAdsProvider
{
    private readonly bool _debug;
    private readonly Banner _banner;
    private readonly Interstitial _interstitial;
    private readonly Rewarded _rewarded;
    private readonly Open _open;

    /// <summary>Takes the unit identifiers from <paramref name="settings"/>, sets the network up and starts the first loads.</summary>
    /// <exception cref="ArgumentException"><paramref name="settings"/> is not the mediation provider's block.</exception>
    public AppLovinProvider(AdsProviderSettings settings, Banner banner, Interstitial interstitial, Rewarded rewarded, Open open)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _banner = banner ?? throw new ArgumentNullException(nameof(banner));
        _interstitial = interstitial ?? throw new ArgumentNullException(nameof(interstitial));
        _rewarded = rewarded ?? throw new ArgumentNullException(nameof(rewarded));
        _open = open ?? throw new ArgumentNullException(nameof(open));
        if (settings is not AppLovinSetting setting)
        {
            throw new ArgumentException($"The mediation provider is built from an {nameof(AppLovinSetting)}, not a {settings.GetType().Name}.", nameof(settings));
        }

        banner.adUnitId = setting.bannerId;
        interstitial.adUnitId = setting.interstitialId;
        rewarded.adUnitId = setting.rewardedId;
        open.adUnitId = setting.appOpenId;
        _debug = setting.debug;
        Init(setting.keyId);
    }

    public Banner banner => _banner;

    public Interstitial interstitialAd => _interstitial;

    public Rewarded rewardedAd => _rewarded;

    public Open open => _open;

    /// <summary>True while the interstitial unit exists, loaded or not.</summary>
    public bool IsInterstitialAvailable() => _interstitial.IsAlive;

    /// <summary>True while the rewarded unit exists, loaded or not.</summary>
    public bool IsRewardedAvailable() => _rewarded.IsAlive;

    public void ShowBanner() => _banner.ShowBanner();

    public void HideBanner() => _banner.HideBanner();

    public void ShowInterstitial(string interstitialType, Action<bool> completed)
    {
        Debug.Log("show inter from applovin provider");
        _interstitial.ShowInterstitialAds(interstitialType, completed);
    }

    public void ShowRewarded(string rewardType, Action<bool> completed) => _rewarded.ShowRewardedAd(rewardType, completed);

    public void ShowOpen(Action callBack) => _open.ShowAdIfReady(true, callBack);

    /// <summary>Logs <paramref name="message"/> when the settings ask for debugging.</summary>
    public void DebugIfCan(string message)
    {
        if (_debug)
        {
            Debug.Log(message);
        }
    }

    private void Init(string keyId)
    {
        IAdNetwork network = PlatformServices.Current.Ads;
        network.SetTestDeviceAdvertisingIdentifiers(AdsManager.TestDeviceAdvertisingIds);
        network.SdkInitialized += () => Debug.Log("init open ads");
        network.SetSdkKey(keyId);
        network.InitializeSdk();
        _interstitial.InitializeInterstitialAds();
        _rewarded.InitializeRewardedAds();
    }
}
