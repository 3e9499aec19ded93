namespace HiddenObjects.Game;

/// <summary>
/// The ad settings asset, shipped as "GameSettings.json" in the content: per platform the mediation provider's SDK
/// key, unit identifiers and weights, and blocks the game does not use. This part is the asset's fields, which
/// the content generator compiles too and writes the file from; the loading is in GameSettings.Loading.cs.
/// </summary>
public sealed partial class GameSettings
{
    public const string DEFAULT_NAME = "GameSettings";
    public const string IOS_APP_ID = "_iosAppId";
    public const string DAILY_REWARD_SETTING = "_dailyRewardSetting";
    public const string ADS_SETTINGS = "_adsSettings";
    public const string CONSENT_SETTING = "_consentSetting";

    public string _iosAppId = "";
    public DailyRewardSetting _dailyRewardSetting;
    public AdsSettings _adsSettings;
    public ConsentSetting _consentSetting;

    public AdsSettings AdsSettings => _adsSettings;

    public ConsentSetting ConsentSetting => _consentSetting;

    public DailyRewardSetting DailyRewardSetting => _dailyRewardSetting;

    public string IosAppId => _iosAppId;

    public AdmobSetting IosAdmobSetting => _adsSettings.iosAdmobSetting;

    public AdmobSetting AndroidAdmobSetting => _adsSettings.androidAdmobSetting;

    public OtherNetworkSetting IosOtherNetworkSetting => _adsSettings.iosOtherNetworkSetting;

    public OtherNetworkSetting AndroidOtherNetworkSetting => _adsSettings.androidOtherNetworkSetting;

    public AppLovinSetting IosAppLovinSetting => _adsSettings.iosAppLovinSetting;

    public AppLovinSetting AndroidAppLovinSetting => _adsSettings.androidAppLovinSetting;
}
