/*
 * Runs a frame action a given number of times, timing each call and adding up the bytes its thread
 * allocates. Figures accumulate over calls to Measure until Report prints them.
 */
using System.Diagnostics;

namespace Orvessa.Benchmarks;

/// <summary>Times and weighs single frames across a benchmark's runs; the median, 99th percentile and bytes per frame are printed at cleanup.</summary>
internal sealed class FrameStats
{
    private readonly List<double> _milliseconds = new();
    private readonly Stopwatch _clock = new();
    private long _allocated;
    private long _frames;

    public void Measure(Action frame, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            _clock.Restart();
            frame();
            _clock.Stop();
            _allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            _frames++;
            // Only the first 200,000 times are kept, which bounds the list, while bytes and frames
            // keep counting.
            if (_milliseconds.Count < 200_000) _milliseconds.Add(_clock.Elapsed.TotalMilliseconds);
        }
    }

    public void Report(string label)
    {
        if (_milliseconds.Count == 0) return;
        _milliseconds.Sort();
        var median = _milliseconds[_milliseconds.Count / 2];
        // Relies on the sort above; with 600 samples it takes index 594.
        var p99 = _milliseconds[(int)(_milliseconds.Count * 0.99)];
        Console.WriteLine($"// {label}: median {median:0.000} ms, p99 {p99:0.000} ms, {(double)_allocated / Math.Max(1, _frames):0.0} bytes allocated per frame over {_frames} frames");
    }
}
