using System.Globalization;

namespace Orvessa.Utils;

/// <summary>Durations as their two largest units: 1d 4h, 3m 20s, 45s.</summary>
public static class TimeFormatter
{
    public const string DefaultSeparator = " ";

    public static string FormatTimeLeft(TimeSpan timespan, string? separator = null)
    {
        separator ??= DefaultSeparator;
        var invariant = CultureInfo.InvariantCulture;
        var days = timespan.Days;
        var hours = timespan.Hours;
        var minutes = timespan.Minutes;
        var seconds = timespan.Seconds;

        if (days > 0)
            return hours <= 0
                ? string.Format(invariant, "{0:##}d", days)
                : string.Format(invariant, "{0:##}d{1}{2:#0}h", days, separator, hours);
        if (hours > 0)
            return minutes <= 0
                ? string.Format(invariant, "{0:##}h", hours)
                : string.Format(invariant, "{0:##}h{1}{2:#0}m", hours, separator, minutes);
        if (minutes > 0)
            return seconds <= 0
                ? string.Format(invariant, "{0:##}m", minutes)
                : string.Format(invariant, "{0:##}m{1}{2:#0}s", minutes, separator, seconds);
        return string.Format(invariant, "{0:#0}s", seconds);
    }

    public static string FormatTimeLeft(float seconds, string? separator = null)
        => FormatTimeLeft(FromSeconds(seconds), separator);

    public static string FormatTimeLeft(long seconds, string? separator = null)
        => FormatTimeLeft(FromSeconds(seconds), separator);

    // Seconds kept to the whole millisecond, rounded half away from zero. Values no duration can
    // hold are clamped rather than thrown: a broken time stamp must not take a view down.
    private static TimeSpan FromSeconds(double seconds)
    {
        if (double.IsNaN(seconds)) return TimeSpan.Zero;
        var milliseconds = Math.Round(seconds * 1000, MidpointRounding.AwayFromZero);
        if (milliseconds >= TimeSpan.MaxValue.TotalMilliseconds) return TimeSpan.MaxValue;
        if (milliseconds <= TimeSpan.MinValue.TotalMilliseconds) return TimeSpan.MinValue;
        return TimeSpan.FromTicks((long)milliseconds * TimeSpan.TicksPerMillisecond);
    }
}
