using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// What the shop sells, in the order its cards are laid out: the daily gift and coins for a video, booster packs
/// and a bundle for coins, one pack per premium map, and the two remove-ads cards. A level pays 100 coins.
/// </summary>
internal static class ShopCatalogue
{
    public const int DailyGift = 50;
    public const int VideoCoins = 50;
    public const int BoosterPackAmount = 3;
    public const int HintPackPrice = 120;
    public const int CompassPackPrice = 120;
    public const int TimePackPrice = 100;
    public const int BundlePrice = 300;
    public const int MapPackPrice = 500;
    public const int MapPackHints = 2;
    public const int SevenDayNoAdsPrice = 250;
    public const int NoAdsPrice = 1500;

    /// <summary>The remove-ads cards' title: they stop the ad breaks during play.</summary>
    public const string RemoveAdsTitle = "No ad breaks";

    /// <summary>Their caption's first line: they stop the advertisement on returning to the game; the second says for how long.</summary>
    public const string RemoveAdsCaption = "No return ad\n";

    public static List<ShopPack> Packs(MapController maps)
    {
        int amount = BoosterPackAmount;
        var packs = new List<ShopPack>
        {
            new("daily_gift", "Daily gift", "+" + DailyGift, "Green", Picture("Shop/GiftPicture"), PurChaseType.Free, 0, [new(PackType.DailyGift, DailyGift)]),
            new("video_coins", "Free coins", "+" + VideoCoins, "Orange", Picture("Shop/CoinPile"), PurChaseType.Ads, 0, [new(PackType.Gold, VideoCoins)]),
            new("hint_pack", "Magnifiers", "x" + amount, "Blue", Picture("Icons/IconHint"), PurChaseType.Gold, HintPackPrice, [new(PackType.HintBooster, amount)]),
            new("compass_pack", "Compasses", "x" + amount, "Blue", Picture("Icons/IconCompass"), PurChaseType.Gold, CompassPackPrice, [new(PackType.ComPassBooster, amount)]),
            new("time_pack", "Extra time", "x" + amount, "Blue", Picture("Icons/IconTimer"), PurChaseType.Gold, TimePackPrice, [new(PackType.TimeBooster, amount)]),
            new("booster_bundle", "Bundle", amount + " of each", "Purple", Picture("Icons/IconSparkles"), PurChaseType.Gold, BundlePrice,
                [new(PackType.HintBooster, amount), new(PackType.ComPassBooster, amount), new(PackType.TimeBooster, amount)]),
        };

        HiddenMapData[] premium = maps.PremiumMapData?.lstHiddenMap ?? [];
        foreach (HiddenMapData map in premium)
        {
            // A map that cannot be opened is not sold.
            if (maps.PremiumMapData!.Unplayable.ContainsKey(map.ID))
            {
                continue;
            }

            packs.Add(new("map_pack_" + map.ID, map.mapName, "Map + " + MapPackHints + " hints", "Purple", map.MapPreviewSprite, PurChaseType.Gold, MapPackPrice,
                [new(PackType.MapPack, 1), new(PackType.HintBooster, MapPackHints)], map.ID));
        }

        // Named for what they stop: the quit and play-again buttons still show their interstitials.
        packs.Add(new("no_ads_7_days", RemoveAdsTitle, RemoveAdsCaption + "7 days", "Orange", Picture("Shop/NoAdsPicture"), PurChaseType.Gold, SevenDayNoAdsPrice,
            [new(PackType.RemoveAds, PackElement.SevenDayRemoveAds)]));
        packs.Add(new("no_ads", RemoveAdsTitle, RemoveAdsCaption + "Forever", "Purple", Picture("Shop/NoAdsPicture"), PurChaseType.Gold, NoAdsPrice,
            [new(PackType.RemoveAds, PackElement.PermanentRemoveAds)]));
        return packs;
    }

    private static Sprite? Picture(string path) => Resources.Load<Sprite>("Sprites/UI/" + path);
}
