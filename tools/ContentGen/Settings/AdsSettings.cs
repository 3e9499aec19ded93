/*
 * Groups the ad settings by platform and network; GameSettings.Local fills the game-over range and
 * both AppLovin blocks, and leaves the other blocks as created here.
 */
namespace HiddenObjects.ContentGen.Settings;

/// <summary>The ad providers' settings per platform.</summary>
public sealed class AdsSettings
{
    public IntPair minAndMaxGameOversBetweenInterstitialAds = new();
    public AdmobSetting iosAdmobSetting = new();
    public AdmobSetting androidAdmobSetting = new();
    public OtherNetworkSetting iosOtherNetworkSetting = new();
    public OtherNetworkSetting androidOtherNetworkSetting = new();
    public AppLovinSetting iosAppLovinSetting = new();
    public AppLovinSetting androidAppLovinSetting = new();
}
