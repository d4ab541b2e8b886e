namespace Orvessa.Managers;

/// <summary>
/// A repeating timer seen as its grid of due times: one known due time and the interval. Counting the
/// due times inside a window pays each interval exactly once, however the window was reached.
/// </summary>
public static class TickPhase
{
    /// <summary>How many due times of the grid lie in (<paramref name="from"/>, <paramref name="to"/>].</summary>
    public static long CountDue(long dueAt, long interval, long from, long to)
    {
        if (interval < 1) interval = 1;
        if (to <= from) return 0;
        return FloorDiv(to - dueAt, interval) - FloorDiv(from - dueAt, interval);
    }

    /// <summary>The first due time of the grid strictly after <paramref name="now"/>.</summary>
    public static long NextAfter(long dueAt, long interval, long now)
    {
        if (interval < 1) interval = 1;
        return dueAt + (FloorDiv(now - dueAt, interval) + 1) * interval;
    }

    private static long FloorDiv(long a, long b)
    {
        var q = a / b;
        return (a % b != 0 && (a < 0) != (b < 0)) ? q - 1 : q;
    }
}
