namespace HiddenObjects.Game;

/// <summary>
/// The seven-day remove-ads grant of the shop: active from the day it was taken to six days after it. The save
/// keeps that day as a <see cref="DayStamp"/>; older saves kept the day of the year alone (1 to 366), which is
/// read as that day's latest occurrence up to today.
/// </summary>
public static class RemoveAdsGrant
{
    /// <summary>Days a grant lasts, its own day included.</summary>
    public const int Days = 7;

    /// <summary>The day a stored value names, or null for 0 and for values that name no day.</summary>
    public static DateOnly? DayOf(int stored, DateOnly today)
    {
        if (stored is >= 1 and <= 366)
        {
            return DayStamp.FromDayOfYear(stored, today);
        }

        return DayStamp.TryRead(stored, out DateOnly day) ? day : null;
    }

    /// <summary>True when the grant stored as <paramref name="stored"/> covers <paramref name="today"/>.</summary>
    public static bool IsActive(int stored, DateOnly today) =>
        DayOf(stored, today) is { } day && today >= day && today.DayNumber - day.DayNumber < Days;

    /// <summary>The saved remove-ads state: the permanent flag, or a seven-day grant that covers today.</summary>
    public static bool IsSaved() => SessionPref.IsRemoveAds || IsActive(SessionPref.LastDayBuyRemoveAds7Days, DayStamp.Today());
}
