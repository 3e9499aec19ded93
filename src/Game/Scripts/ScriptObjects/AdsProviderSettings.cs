namespace HiddenObjects.Game;

/// <summary>What every ad provider's block starts with: its selection weights per format and a debug flag.</summary>
public class AdsProviderSettings
{
    /// <summary>Weight of the provider among those asked for interstitials; 0 or less keeps it out of them.</summary>
    public float interstitialPriority;

    /// <summary>Weight of the provider among those asked for rewarded videos; 0 or less keeps it out of them.</summary>
    public float rewardedPriority;

    public bool debug;
}
