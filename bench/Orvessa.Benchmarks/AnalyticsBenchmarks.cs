/*
 * Measures one slot-unlock event sent through the analytics facade to a JSON lines sink. Setup
 * wires the sink, the event manager and the facade in that order, with the sink's path in a fresh
 * temp folder that cleanup removes.
 */
using BenchmarkDotNet.Attributes;
using Orvessa.Engine;
using Orvessa.Managers.Analytics;
using Orvessa.Managers.Enums;

namespace Orvessa.Benchmarks;

/// <summary>What one game event costs the frame: the facade, the parameter conversion and the line handed to the writer.</summary>
[MemoryDiagnoser]
public class AnalyticsBenchmarks
{
    private string _folder = "";
    private JsonLinesAnalyticsSink _sink = null!;
    private GameAnalyticsManager _analytics = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("orvessa-bench-analytics-").FullName;
        _sink = new JsonLinesAnalyticsSink(Path.Combine(_folder, JsonLinesAnalyticsSink.FileName));
        var events = new EventAnalyticsManager(sink: _sink) { Scheduler = new FrameLoop().Scheduler };
        events.Initialize();
        _analytics = new GameAnalyticsManager(events, new ServicesAnalyticsManager());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The sink is disposed first, since a file still open in the folder could make the
        // recursive delete fail.
        _sink.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void LogSlotUnlockEvent() => _analytics.PlanetSlotUnlock(PlanetType.Planet2, 7);
}
