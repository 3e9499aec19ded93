namespace HiddenObjects.Game;

/// <summary>The kind of goods a line of a shop pack grants.</summary>
public enum PackType
{
    /// <summary>An amount of 999 grants the permanent remove-ads flag, any other a seven-day window from today.</summary>
    RemoveAds = 0,
    HintBooster = 1,
    ComPassBooster = 2,
    TimeBooster = 3,

    /// <summary>Coins, once a day.</summary>
    DailyGift = 4,

    /// <summary>The card's premium map; the amount is not read.</summary>
    MapPack = 5,
    Gold = 6,
}
