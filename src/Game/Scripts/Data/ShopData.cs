namespace HiddenObjects.Game;

/// <summary>The shop record: remove-ads state and the days of the daily claims.</summary>
public sealed class ShopData
{
    public bool IsRemoveAds;
    public int dayBuyRemoveAds7days;
    public int lastDayGetFreeGold;
    public int lastDayGetFreeHintByAds;
    public int lastDayGetFreeCompassByAds;
    public int lastDayGetFreeTimerByAds;
}
