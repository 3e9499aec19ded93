using HiddenObjects.Engine;
using HiddenObjects.Platform;

namespace HiddenObjects.Game.Velk.Applovin;

/// <summary>
/// The app-open unit: it watches the application being paused and resumed, and can route app-open requests to the
/// app-open controller. Nothing sets its routing up, so on a pause or resume it only writes its lines and, on
/// resume, opens the app-open gate again.
/// </summary>
public sealed class Open : Behaviour
{
    private IAdNetwork? _network;

    /// <summary>Raised by the pause hook and by <see cref="ShowOpenAds"/> with whether to show and the callback to run after.</summary>
    public event Action<bool, Action?>? ShowOpen;

    public string adUnitId { get; set; } = "";

    /// <summary>Routes <see cref="ShowOpen"/> to <see cref="ShowAdIfReady"/> and loads again whenever an app-open advertisement of the network closes.</summary>
    public void InitializeOpenAds()
    {
        Debug.Log("InitializeOpenAds from open script");
        _network ??= PlatformServices.Current.Ads;
        _network.AppOpen.Hidden += OnAppOpenHidden;
        ShowOpen += ShowAdIfReady;
    }

    public void ShowOpenAds(Action callBack) => ShowOpen?.Invoke(true, callBack);

    /// <summary>Shows the app-open controller's advertisement when it has one available, else asks it to load one.</summary>
    public void ShowAdIfReady(bool show, Action? callBack)
    {
        Debug.Log("1");
        if (!show)
        {
            return;
        }

        GoogleAdMobController? controller = GoogleAdMobController.Instance;
        if (controller is null)
        {
            return;
        }

        if (controller.IsAppOpenAdAvailable)
        {
            controller.ShowAppOpenAd(callBack);
            FirebaseController.Instance?.LogEventName("open_AOA");
        }
        else
        {
            controller.RequestAndLoadAppOpenAd();
        }
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (!AdsManager.canShowOpen || AdsManager.IsFromUpdate || RemoveAdsGrant.IsSaved())
        {
            return;
        }

        Debug.Log("open ads showing");
        ShowOpen?.Invoke(pauseStatus, null);
        if (!pauseStatus)
        {
            Debug.Log("!pauseStatus");
            AdsManager.canShowOpen = true;
        }
    }

    protected override void OnDestroy()
    {
        if (_network is not null)
        {
            _network.AppOpen.Hidden -= OnAppOpenHidden;
        }
    }

    private void OnAppOpenHidden(string unit, AdInfo info) => _network?.LoadAppOpenAd(adUnitId);
}
