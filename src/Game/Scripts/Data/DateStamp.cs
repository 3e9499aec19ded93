namespace HiddenObjects.Game;

/// <summary>
/// Local dates as the save keeps them: one integer yyyymmdd (20250105 for 5 January 2025), so a stored day
/// carries its month and year.
/// </summary>
public static class DateStamp
{
    /// <summary>Today's local date, from the save's clock.</summary>
    public static int Today => Of(SessionPref.Now());

    public static int Of(DateTime date) => date.Year * 10000 + date.Month * 100 + date.Day;

    /// <summary>
    /// Whole days from a stored date to today (negative for a date still to come). A value of 1 to 366, a day of
    /// the year kept by an older save, is that day in its most recent past occurrence (day 366 in the last leap
    /// year); 0 and anything that is no date give null.
    /// </summary>
    public static int? DaysSince(int stamp)
    {
        DateTime today = SessionPref.Now().Date;
        DateTime? day = stamp is >= 1 and <= 366 ? LatestDayOfYear(stamp, today) : Read(stamp);
        return day is { } date ? (int)(today - date).TotalDays : null;
    }

    private static DateTime? Read(int stamp)
    {
        int year = stamp / 10000;
        int month = stamp / 100 % 100;
        int dayOfMonth = stamp % 100;
        if (year is < 1 or > 9999 || month is < 1 or > 12 || dayOfMonth < 1 || dayOfMonth > DateTime.DaysInMonth(year, month))
        {
            return null;
        }

        return new DateTime(year, month, dayOfMonth);
    }

    private static DateTime LatestDayOfYear(int dayOfYear, DateTime today)
    {
        for (int year = today.Year; ; year--)
        {
            if (dayOfYear <= (DateTime.IsLeapYear(year) ? 366 : 365) && new DateTime(year, 1, 1).AddDays(dayOfYear - 1) is var day && day <= today)
            {
                return day;
            }
        }
    }
}
