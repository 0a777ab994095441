using System.Globalization;

namespace Vellmark.Service.Gifts;

/// <summary>
/// The day a daily gift belongs to: the calendar date at the installation's place. A time zone the service
/// does not know (or none) counts as UTC, so such a player still gets one gift a day.
/// </summary>
internal static class GiftDay
{
    public static string Of(string? timeZone, DateTimeOffset now)
    {
        var zone = Find(timeZone);
        return TimeZoneInfo.ConvertTime(now, zone).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
    }

    private static TimeZoneInfo Find(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return TimeZoneInfo.Utc;
        }

        try
        {
            return TimeZoneInfo.FindSystemTimeZoneById(name);
        }
        catch (Exception e) when (e is TimeZoneNotFoundException or InvalidTimeZoneException or ArgumentException)
        {
            return TimeZoneInfo.Utc;
        }
    }
}
