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
    /// the year kept by an older save, is that day in its most recent past occurrence; 0 and anything that is no
    /// date give null.
    /// </summary>
    public static int? DaysSince(int stamp)
    {
        DateTime today = SessionPref.Now().Date;
        if (stamp is >= 1 and <= 366)
        {
            DateTime thisYear = new DateTime(today.Year, 1, 1).AddDays(stamp - 1);
            DateTime day = thisYear <= today ? thisYear : new DateTime(today.Year - 1, 1, 1).AddDays(stamp - 1);
            return (int)(today - day).TotalDays;
        }

        int year = stamp / 10000;
        int month = stamp / 100 % 100;
        int dayOfMonth = stamp % 100;
        if (year is < 1 or > 9999 || month is < 1 or > 12 || dayOfMonth < 1 || dayOfMonth > DateTime.DaysInMonth(year, month))
        {
            return null;
        }

        return (int)(today - new DateTime(year, month, dayOfMonth)).TotalDays;
    }
}
