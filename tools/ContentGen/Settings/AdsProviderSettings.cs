namespace HiddenObjects.ContentGen.Settings;

/// <summary>What every ad provider's block starts with: selection weights per format and a debug flag.</summary>
public class AdsProviderSettings
{
    public float interstitialPriority;
    public float rewardedPriority;
    public bool debug;
}
