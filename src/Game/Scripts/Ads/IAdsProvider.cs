namespace HiddenObjects.Game;

/// <summary>One advertising provider: availability and a show call per format; completion is reported once, with true.</summary>
public interface IAdsProvider
{
    bool IsInterstitialAvailable();

    bool IsRewardedAvailable();

    void ShowBanner();

    void HideBanner();

    void ShowInterstitial(string interstitialType, Action<bool> completed);

    void ShowRewarded(string rewardType, Action<bool> completed);

    void ShowOpen(Action callBack);
}
