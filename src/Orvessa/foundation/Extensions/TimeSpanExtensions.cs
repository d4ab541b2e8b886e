using Orvessa.Utils;

namespace Orvessa.Extensions;

public static class TimeSpanExtensions
{
    public static string FormatTimeLeft(this TimeSpan timeSpan) => TimeFormatter.FormatTimeLeft(timeSpan, null);

    // TimeSpan has its own instance Multiply(double), which wins over these extensions and rounds
    // to the nearest tick. Call them in static form: TimeSpanExtensions.Multiply(span, factor).

    public static TimeSpan Multiply(this TimeSpan timeSpan, int multiplier)
        => FromTicksClamped((decimal)timeSpan.Ticks * multiplier);

    /// <summary>The exact decimal product, truncated toward zero to whole ticks.</summary>
    public static TimeSpan Multiply(this TimeSpan timeSpan, float multiplier)
    {
        if (float.IsNaN(multiplier)) return TimeSpan.Zero;
        if (float.IsInfinity(multiplier))
            return timeSpan == TimeSpan.Zero ? TimeSpan.Zero
                : (multiplier > 0) == (timeSpan > TimeSpan.Zero) ? TimeSpan.MaxValue : TimeSpan.MinValue;
        try
        {
            return FromTicksClamped((decimal)timeSpan.Ticks * (decimal)multiplier);
        }
        catch (OverflowException)
        {
            return (multiplier > 0) == (timeSpan > TimeSpan.Zero) ? TimeSpan.MaxValue : TimeSpan.MinValue;
        }
    }

    public static TimeSpan Min(this TimeSpan timeSpan, TimeSpan other) => timeSpan < other ? timeSpan : other;

    public static TimeSpan Max(this TimeSpan timeSpan, TimeSpan other) => timeSpan > other ? timeSpan : other;

    private static TimeSpan FromTicksClamped(decimal ticks)
    {
        var whole = decimal.Truncate(ticks);
        if (whole >= long.MaxValue) return TimeSpan.MaxValue;
        if (whole <= long.MinValue) return TimeSpan.MinValue;
        return TimeSpan.FromTicks((long)whole);
    }
}
