using System.Globalization;

namespace Vellmark.Game.Online;

/// <summary>
/// The daily calendar's own stored state: the day of the row last claimed and the local date it was claimed
/// on. A gift is due once per calendar day; claiming on the day after the last claim moves one day along the
/// row (after the last day the row starts again), and a missed day starts the row again at day 1.
/// </summary>
public static class CalendarProgress
{
    public const string DayKey = "daily_calendar_day";
    public const string DateKey = "daily_calendar_date";

    private const string DateFormat = "yyyy-MM-dd";

    /// <summary>The day of the row last claimed, 0 before the first claim.</summary>
    public static int LastDay => Prefs.GetInt(DayKey, 0);

    /// <summary>The player's calendar day now.</summary>
    public static DateOnly Today => DateOnly.FromDateTime(WallClock.UtcNow.ToLocalTime());

    /// <summary>The day of the row that may be claimed today, or 0 when today's was claimed.</summary>
    public static int Due(int days)
    {
        if (days <= 0)
        {
            return 0;
        }

        var last = LastClaimDate();
        if (last == Today)
        {
            return 0;
        }

        // A stored date in the future (a clock set back) counts as a missed day rather than a gift withheld.
        return last == Today.AddDays(-1) && LastDay is > 0 and var day ? (day % days) + 1 : 1;
    }

    /// <summary>Days missed since the last claim (0 when it was yesterday or today, or before any claim).</summary>
    public static int MissedDays() => LastClaimDate() is { } last && last < Today.AddDays(-1) ? Today.DayNumber - last.DayNumber - 1 : 0;

    public static void Claim(int day)
    {
        Prefs.SetInt(DayKey, day);
        Prefs.SetString(DateKey, Today.ToString(DateFormat, CultureInfo.InvariantCulture));
    }

    private static DateOnly? LastClaimDate() =>
        DateOnly.TryParseExact(Prefs.GetString(DateKey, ""), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : null;
}
