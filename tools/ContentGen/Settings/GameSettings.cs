/*
 * Holds the settings tree in public fields that start as empty objects, so code can set part of it
 * without meeting null. Local builds a filled instance, and its nested Units function supplies the
 * AppLovin block for both platforms.
 */
namespace HiddenObjects.ContentGen.Settings;

/// <summary>The ad settings asset, loaded by the game under the name "GameSettings".</summary>
public sealed class GameSettings
{
    public string _iosAppId = "";
    public DailyRewardSetting _dailyRewardSetting = new();
    public AdsSettings _adsSettings = new();
    public ConsentSetting _consentSetting = new();

    /// <summary>Settings for the game's own local ad stand-in: positive weights and its unit identifiers.</summary>
    public static GameSettings Local()
    {
        // Only keyId depends on the platform: "ios" gives "local-sdk-key-ios", while the unit
        // identifiers are the same on both.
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

        // The AdMob and other-network blocks are not named here, so they keep the objects that
        // AdsSettings creates for itself.
        return new GameSettings
        {
            _iosAppId = "local-ios-app",
            _dailyRewardSetting = new DailyRewardSetting { enable = false, rewards = [100, 150, 200, 250, 300, 400, 500] },
            _adsSettings = new AdsSettings
            {
                minAndMaxGameOversBetweenInterstitialAds = new IntPair { x = 1, y = 3 },
                iosAppLovinSetting = Units("ios"),
                androidAppLovinSetting = Units("android"),
            },
            _consentSetting = new ConsentSetting { enable = false, privatePolicy = false, privatePolicyUrl = "" },
        };
    }
}
