namespace HiddenObjects.Game;

/// <summary>
/// Days as the save stores them: the whole local date as the number yyyymmdd (14 March 2025 is 20250314), so a
/// day is never mistaken for the same day of another month or year; 0 stores no day.
/// </summary>
public static class DayStamp
{
    /// <summary>Today's local date, from the game's clock.</summary>
    public static DateOnly Today() => DateOnly.FromDateTime(SessionPref.Now());

    public static int Of(DateOnly day) => day.Year * 10000 + day.Month * 100 + day.Day;

    /// <summary>The date a yyyymmdd number names; false for 0 and for any number that names no date.</summary>
    public static bool TryRead(int stamp, out DateOnly day)
    {
        day = default;
        int year = stamp / 10000, month = stamp / 100 % 100, dayOfMonth = stamp % 100;
        if (stamp <= 0 || year < 1 || month is < 1 or > 12 || dayOfMonth < 1 || dayOfMonth > DateTime.DaysInMonth(year, month))
        {
            return false;
        }

        day = new DateOnly(year, month, dayOfMonth);
        return true;
    }

    /// <summary>
    /// The latest date on or before <paramref name="today"/> that is day <paramref name="dayOfYear"/> (1 to 366) of
    /// its year, for a day stored without its year; day 366 goes back to the last leap year.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The day is not 1 to 366.</exception>
    public static DateOnly FromDayOfYear(int dayOfYear, DateOnly today)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(dayOfYear, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(dayOfYear, 366);
        for (int year = today.Year; ; year--)
        {
            if (dayOfYear <= (DateTime.IsLeapYear(year) ? 366 : 365))
            {
                DateOnly day = new DateOnly(year, 1, 1).AddDays(dayOfYear - 1);
                if (day <= today)
                {
                    return day;
                }
            }
        }
    }
}
