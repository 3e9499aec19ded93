/*
 * Stands in for an ad network: each show request adds one line made of the provider's name, the
 * format and, for interstitial and rewarded ads, the type passed in.
 */
namespace HiddenObjects.Game.Tests.Ads;

/// <summary>A provider that writes down every request and keeps its callback; it can be made unavailable.</summary>
internal sealed class FakeProvider(string name, bool available = true) : IAdsProvider
{
    public List<string> Requests { get; } = [];

    public Action<bool>? Pending { get; private set; }

    public bool IsInterstitialAvailable() => available;

    public bool IsRewardedAvailable() => available;

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void ShowInterstitial(string interstitialType, Action<bool> completed)
    {
        Requests.Add(name + " interstitial " + interstitialType);
        // The callback is stored and not called, so the ad never finishes by itself; a later
        // request replaces it.
        Pending = completed;
    }

    public void ShowRewarded(string rewardType, Action<bool> completed)
    {
        Requests.Add(name + " rewarded " + rewardType);
        Pending = completed;
    }

    public void ShowOpen(Action callBack) => Requests.Add(name + " open");
}
