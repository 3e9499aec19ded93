namespace HiddenObjects.Game;

/// <summary>The one entry point for advertisements. No provider is registered yet, so nothing is shown.</summary>
public sealed class AdsManager : Singleton<AdsManager>, IAdsController
{
    public bool IsRemoveAds { get; set; }

    /// <summary>The banner request of level play; it shows nothing.</summary>
    public void ShowBannerAd()
    {
    }
}
