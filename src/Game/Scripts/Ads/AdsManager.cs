namespace HiddenObjects.Game;

/// <summary>
/// The one entry point for advertisements: a show request goes to one registered provider, chosen by weight,
/// and the provider reports completion. No provider is registered yet, so every request finds no candidate.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>, IAdsController
{
    /// <summary>The app-open gate: cleared by every interstitial request.</summary>
    public static bool canShowOpen = true;

    private readonly List<(IAdsProvider Provider, float InterstitialPriority)> _providerVsSettings = [];
    private readonly List<IAdsProvider> _candidates = [];
    private readonly List<float> _weights = [];

    /// <summary>Set while the player is on the way to the store page from the update prompt.</summary>
    public static bool IsFromUpdate { get; set; }

    public bool IsRemoveAds { get; set; }

    /// <summary>
    /// Asks a provider for an interstitial; <paramref name="completed"/> is called once, with true, when it has
    /// been closed, and never when nothing could be shown.
    /// </summary>
    public static void ShowInterstitial(string interstitialType, Action<bool> completed) =>
        Instance?.RequestInterstitial(interstitialType, completed);

    /// <summary>The banner request of level play; it shows nothing.</summary>
    public void ShowBannerAd()
    {
    }

    /// <summary>Adds a provider with its interstitial weight; a weight of 0 keeps it out of interstitial requests.</summary>
    internal void RegisterProvider(IAdsProvider provider, float interstitialPriority) =>
        _providerVsSettings.Add((provider, interstitialPriority));

    /// <summary>Picks one item by weight: the first whose running sum reaches a draw from 0 to the total.</summary>
    internal static T GetRandomWithPriority<T>(IReadOnlyList<T> items, IReadOnlyList<float> weights, float draw01)
    {
        float total = 0f;
        for (int i = 0; i < weights.Count; i++)
        {
            total += weights[i];
        }

        float r = draw01 * total;
        float sum = 0f;
        for (int i = 0; i < items.Count; i++)
        {
            sum += weights[i];
            if (sum >= r)
            {
                return items[i];
            }
        }

        return items[0];
    }

    private void RequestInterstitial(string interstitialType, Action<bool> completed)
    {
        _candidates.Clear();
        _weights.Clear();
        foreach ((IAdsProvider provider, float weight) in _providerVsSettings)
        {
            if (weight > 0f && provider.IsInterstitialAvailable())
            {
                _candidates.Add(provider);
                _weights.Add(weight);
            }
        }

        if (_candidates.Count == 0)
        {
            return;
        }

        IAdsProvider chosen = GetRandomWithPriority(_candidates, _weights, Random.Shared.NextSingle());
        chosen.ShowInterstitial(interstitialType, completed);
        canShowOpen = false;
    }
}
