/*
 * Groups ad provider blocks by platform for GameSettings; copies of this struct share the same
 * block objects.
 */
namespace HiddenObjects.Game;

/// <summary>The ad providers' settings per platform.</summary>
public struct AdsSettings
{
    public IntPair minAndMaxGameOversBetweenInterstitialAds;
    /// <summary>
    /// Null in a default struct; GameSettingsLoader refuses a file with a null block.
    /// </summary>
    public AdmobSetting iosAdmobSetting;
    public AdmobSetting androidAdmobSetting;
    public OtherNetworkSetting iosOtherNetworkSetting;
    public OtherNetworkSetting androidOtherNetworkSetting;
    public AppLovinSetting iosAppLovinSetting;
    public AppLovinSetting androidAppLovinSetting;
}
