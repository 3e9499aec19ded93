namespace HiddenObjects.Game;

/// <summary>A third ad network's block, kept for the asset's shape; the game reads none of it.</summary>
public sealed class OtherNetworkSetting : AdsProviderSettings
{
    public bool enable;
    public string appId = "";
    public string interstitialId = "";
    public string rewardedId = "";
    public bool testMode;
}
