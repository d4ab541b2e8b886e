namespace Orvessa.Managers.Store;

/// <summary>Calendar arithmetic in a local time zone that never throws on a daylight-saving change.</summary>
public static class LocalCalendar
{
    /// <summary>
    /// The instant one calendar month after <paramref name="unixSeconds"/> at the same local time of day;
    /// the day is cut to the last day of a shorter month (31 January gives the last day of February).
    /// </summary>
    public static long AddOneMonth(long unixSeconds, TimeZoneInfo zone)
    {
        var local = TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(unixSeconds), zone).DateTime;
        return ToUnixSeconds(local.AddMonths(1), zone);
    }

    /// <summary>
    /// A local date and time as Unix seconds. A time the clocks skip resolves to the first instant after
    /// the jump, a time they pass twice to the later of the two, so a pass never ends early.
    /// </summary>
    public static long ToUnixSeconds(DateTime local, TimeZoneInfo zone)
    {
        local = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        if (zone.IsAmbiguousTime(local))
        {
            var smallest = zone.GetAmbiguousTimeOffsets(local).Min();
            return new DateTimeOffset(local, smallest).ToUnixTimeSeconds();
        }
        if (!zone.IsInvalidTime(local)) return new DateTimeOffset(local, zone.GetUtcOffset(local)).ToUnixTimeSeconds();
        return FirstInstantAtOrAfter(local, zone);
    }

    // Inside a gap every instant before the jump reads earlier than the local time and the jump itself
    // reads later, so the jump is the smallest instant whose local reading is not earlier.
    private static long FirstInstantAtOrAfter(DateTime local, TimeZoneInfo zone)
    {
        var localSeconds = new DateTimeOffset(local, TimeSpan.Zero).ToUnixTimeSeconds();
        var before = (long)zone.GetUtcOffset(local.AddDays(-1)).TotalSeconds;
        var after = (long)zone.GetUtcOffset(local.AddDays(1)).TotalSeconds;
        if (after <= before) return localSeconds - (long)zone.BaseUtcOffset.TotalSeconds;

        long low = localSeconds - after, high = localSeconds - before;
        while (low < high)
        {
            var middle = low + (high - low) / 2;
            if (LocalReading(middle, zone) < localSeconds) low = middle + 1;
            else high = middle;
        }
        return low;
    }

    private static long LocalReading(long unixSeconds, TimeZoneInfo zone)
        => unixSeconds + (long)zone.GetUtcOffset(DateTimeOffset.FromUnixTimeSeconds(unixSeconds)).TotalSeconds;
}
