namespace HiddenObjects.Game;

/// <summary>
/// The seven-day remove-ads grant of the shop: active from the day it was taken to six days after it. The save
/// keeps that day as a <see cref="DateStamp"/>; older saves kept the day of the year alone, which reads as that
/// day's latest occurrence up to today.
/// </summary>
public static class RemoveAdsGrant
{
    /// <summary>Days a grant lasts, its own day included.</summary>
    public const int Days = 7;

    /// <summary>True when the grant stored as <paramref name="stored"/> covers today.</summary>
    public static bool IsActive(int stored) => DateStamp.DaysSince(stored) is >= 0 and < Days;

    /// <summary>The saved remove-ads state: the permanent flag, or a seven-day grant that covers today.</summary>
    public static bool IsSaved() => SessionPref.IsRemoveAds || IsActive(SessionPref.LastDayBuyRemoveAds7Days);
}
