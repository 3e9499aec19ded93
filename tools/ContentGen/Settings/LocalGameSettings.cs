using HiddenObjects.Game;

namespace HiddenObjects.ContentGen.Settings;

/// <summary>The ad settings asset the game ships: the game's own local ad stand-in, with positive weights and its unit identifiers.</summary>
public static class LocalGameSettings
{
    public static GameSettings Create()
    {
        static AppLovinSetting Units(string platform) => new()
        {
            interstitialPriority = 1,
            rewardedPriority = 1,
            debug = false,
            enable = true,
            keyId = $"local-sdk-key-{platform}",
            bannerId = "local-banner-1",
            interstitialId = "local-interstitial-1",
            rewardedId = "local-rewarded-1",
            appOpenId = "local-app-open-1",
            testMode = false,
        };

        // The blocks are value records: each provider block is set here, or it would be written as null.
        return new GameSettings
        {
            _iosAppId = "local-ios-app",
            _dailyRewardSetting = new DailyRewardSetting { enable = false, rewards = [100, 150, 200, 250, 300, 400, 500] },
            _adsSettings = new AdsSettings
            {
                minAndMaxGameOversBetweenInterstitialAds = new IntPair { x = 1, y = 3 },
                iosAdmobSetting = new AdmobSetting(),
                androidAdmobSetting = new AdmobSetting(),
                iosOtherNetworkSetting = new OtherNetworkSetting(),
                androidOtherNetworkSetting = new OtherNetworkSetting(),
                iosAppLovinSetting = Units("ios"),
                androidAppLovinSetting = Units("android"),
            },
            _consentSetting = new ConsentSetting { enable = false, privatePolicy = false, privatePolicyUrl = "" },
        };
    }
}
