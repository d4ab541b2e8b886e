using BenchmarkDotNet.Attributes;
using Orvessa.Managers;
using Orvessa.Managers.Research;
using Orvessa.ViewControllers.SharedUIView.Research;

namespace Orvessa.Benchmarks;

/// <summary>
/// The whole game loaded headless with the research tab open, every tier unlocked and expanded (all cards and
/// connectors drawn, those across tiers too) and the tree scrolled to the middle. 600 frames of update, layout and drawing through a
/// null renderer; median, 99th percentile and bytes per frame printed at cleanup.
/// </summary>
[MemoryDiagnoser]
public class ResearchTabBenchmarks
{
    public const int Frames = 600;

    private readonly FrameStats _stats = new();
    private HeadlessGame _headless = null!;

    [GlobalSetup]
    public void Setup()
    {
        _headless = new HeadlessGame();
        _headless.Load(_headless.Step);
        var container = _headless.Game.Container;
        var research = container.Resolve<ResearchManager>();
        research.EnableFeature();
        foreach (var tier in research.ResearchTiers.Keys) research.UnlockTier(tier);
        container.Resolve<MainUIManager>().OpenResearch();
        for (var i = 0; i < 60; i++) _headless.Step();

        var view = _headless.Host.Tree.Roots.Select(r => r.GetComponentInChildren<ResearchTabView>()).First(v => v is not null)!;
        view.ExpandAll();
        // one tier closed and opened again with its tweens, so the frames measured follow a settled animation
        var animated = view.Tiers[^1];
        for (var toggle = 0; toggle < 2; toggle++)
        {
            view.ToggleTier(animated);
            for (var i = 0; i < 60; i++) _headless.Step();
        }
        view.Scroll!.VerticalNormalizedPosition = 0.5f;
        if (!view.Visible || view.Tiers.Any(t => !t.Expanded))
            throw new InvalidOperationException("the research tab is not open with every tier expanded");
        Console.WriteLine($"// research tab: {view.Tiers.Count} tiers, {view.Tiers.Sum(t => t.Nodes.Count)} cards, {view.Tiers.Sum(t => t.Connectors.Count)} connectors in tiers, {view.CrossTierConnectors.Count(l => l.Connector.Node.ActiveInHierarchy)} across tiers");
        // warm every cache and layout before measuring
        for (var i = 0; i < 600; i++) _headless.Step();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void AllTiersOpenFrames() => _stats.Measure(_headless.Step, Frames);

    [GlobalCleanup]
    public void Report()
    {
        _headless.Dispose();
        _stats.Report("research tab frame (every tier expanded, scrolled to the middle)");
    }
}
