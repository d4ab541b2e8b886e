namespace Orvessa.Extensions;

public static class LongExtensions
{
    private static readonly long MinUnixSeconds = DateTimeOffset.MinValue.ToUnixTimeSeconds();
    private static readonly long MaxUnixSeconds = DateTimeOffset.MaxValue.ToUnixTimeSeconds();

    /// <summary>Unix seconds read as UTC, returned in the local time zone.</summary>
    public static DateTime TimeStampToDateTime(this long timeStamp)
    {
        // a corrupt stamp from a save must not throw; it lands on the calendar's edge
        var clamped = Math.Clamp(timeStamp, MinUnixSeconds, MaxUnixSeconds);
        return DateTimeOffset.FromUnixTimeSeconds(clamped).UtcDateTime.ToLocalTime();
    }
}
