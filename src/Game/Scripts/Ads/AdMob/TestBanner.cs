using HiddenObjects.Engine;
using HiddenObjects.Platform;

namespace HiddenObjects.Game;

/// <summary>
/// A test banner through the mobile-ads service, apart from the game's own advertisements: once the service is
/// set up, a full-width adaptive banner of the service's published test unit is loaded at the bottom of the window.
/// </summary>
public sealed class TestBanner : Behaviour
{
    private string _adUnitId = "";
    private BannerView? _bannerView;
    private IMobileAds? _mobileAds;

    /// <summary>The banner made last, until it is destroyed.</summary>
    public BannerView? BannerView => _bannerView;

    private IMobileAds MobileAds => _mobileAds ??= PlatformServices.Current.MobileAds;

    /// <summary>Loads a banner into the banner view, making the view first when there is none.</summary>
    public void LoadAd()
    {
        if (_bannerView is null)
        {
            CreateBannerView();
        }

        var request = new AdRequest();
        request.Extras.Add("collapsible", "bottom");
        Debug.Log("Loading banner ad.");
        _bannerView!.LoadAd(request);
    }

    /// <summary>Makes a new banner view at the bottom of the window, destroying the one there was.</summary>
    public void CreateBannerView()
    {
        Debug.Log("Creating banner view");
        if (_bannerView is not null)
        {
            DestroyAd();
        }

        AdSize size = MobileAds.AnchoredAdaptiveBannerSize(SceneObject.Scene.Host.ScreenWidth);
        _bannerView = MobileAds.CreateBannerView(_adUnitId, size, AdPosition.Bottom);
    }

    /// <summary>Destroys the banner view, when there is one.</summary>
    public void DestroyAd()
    {
        if (_bannerView is null)
        {
            return;
        }

        Debug.Log("Destroying banner view.");
        _bannerView.Destroy();
        _bannerView = null;
    }

    protected override void Awake() => _adUnitId = MobileAds.BannerTestUnitId;

    protected override void Start() => MobileAds.Initialize(_ => LoadAd());
}
