using BenchmarkDotNet.Attributes;
using Orvessa.Managers.Research;

namespace Orvessa.Benchmarks;

/// <summary>
/// The first two ticks back after 1 hour, 1 day and 1 year away: the points due are counted by
/// division, so the cost does not grow with the gap.
/// </summary>
[MemoryDiagnoser]
public class ResearchPointsBenchmarks
{
    private const long Now = 2_000_000_000;
    private readonly ResearchPointsManager.SaveState _saved = new();
    private EconomyRig _rig = null!;
    private ResearchPointsManager _points = null!;
    private long _now = Now;

    [Params(3_600L, 86_400L, 31_536_000L)]
    public long Gap { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _rig = new EconomyRig(Now);
        _rig.Container.Resolve<ResearchManager>().EnableFeature();
        _points = _rig.Container.Resolve<ResearchPointsManager>();
        var paid = Return();
        Console.WriteLine($"// back after {Gap} s: {paid} points (capacity {_points.Capacity}, interval {_points.GenerationInterval} s)");
    }

    /// <summary>Empty balance, the previous point a whole gap ago, then the two ticks that pay it all.</summary>
    [Benchmark]
    public int Return()
    {
        _now += Gap;
        _saved.Points = 0;
        _saved.PreviousPointTimestamp = _now - Gap;
        _points.Restore(_saved);
        _points.GeneratePoints(_now);
        _points.GeneratePoints(_now + 1);
        return _points.Current;
    }
}
