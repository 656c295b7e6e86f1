using System.Globalization;

namespace Kest.Launcher;

/// <summary>The signing clock of the back office's requests and of the funnel records.</summary>
public static class TimeUtil
{
    // The back office counts from 1970 in its own zone, eight hours ahead of universal time.
    private const long ZoneSeconds = 28_800;

    /// <summary>
    /// Whole seconds from 1970-01-01 00:00 to the local wall-clock time read as if it were universal time, less eight
    /// hours, as decimal text: the Unix time on a device set to UTC+8.
    /// </summary>
    public static string TimeStamp()
    {
        DateTime wall = Time.Clock.GetLocalNow().DateTime;
        long seconds = (wall.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond;
        return (seconds - ZoneSeconds).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The local date and time so many seconds after 1970-01-01 00:00 universal time.</summary>
    /// <exception cref="FormatException">The text is not a whole number.</exception>
    public static DateTime ConvertToDateTime(string seconds)
    {
        long whole = long.Parse(seconds, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        DateTime universal = DateTime.UnixEpoch.AddSeconds(whole);
        return TimeZoneInfo.ConvertTimeFromUtc(universal, Time.Clock.LocalTimeZone);
    }
}
