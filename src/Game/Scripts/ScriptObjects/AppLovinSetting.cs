namespace HiddenObjects.Game;

/// <summary>The mediation provider's block: its SDK key and ad-unit identifiers.</summary>
public sealed class AppLovinSetting : AdsProviderSettings
{
    public bool enable;
    public string keyId = "";
    public string bannerId = "";
    public string interstitialId = "";
    public string rewardedId = "";
    public string appOpenId = "";
    public bool testMode;
}
