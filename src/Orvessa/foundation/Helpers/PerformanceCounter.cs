/*
 * Times a delegate with Stopwatch timestamps, directly or across an await; a null delegate gives a
 * near-zero span, and an exception reaches the caller with no time returned.
 */
using System.Diagnostics;

namespace Orvessa.Utils;

/// <summary>Times a step (load and save timings in the log).</summary>
public static class PerformanceCounter
{
    public static TimeSpan Measure(Action? action)
    {
        var start = Stopwatch.GetTimestamp();
        action?.Invoke();
        return Stopwatch.GetElapsedTime(start);
    }

    public static async Task<TimeSpan> Measure(Func<Task>? action)
    {
        var start = Stopwatch.GetTimestamp();
        if (action is not null) await action();
        return Stopwatch.GetElapsedTime(start);
    }
}
