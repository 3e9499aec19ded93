namespace HiddenObjects.Game;

/// <summary>The second ads service's block; the game reads none of it.</summary>
public sealed class AdmobSetting : AdsProviderSettings
{
    public bool enable;
    public string interstitialId = "";
    public string admobRewardedId = "";
}
