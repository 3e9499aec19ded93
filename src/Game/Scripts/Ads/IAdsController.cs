namespace HiddenObjects.Game;

/// <summary>The ads manager as level play sees it.</summary>
public interface IAdsController
{
    /// <summary>The remove-ads state of this run.</summary>
    bool IsRemoveAds { get; }

    void ShowBannerAd();
}
