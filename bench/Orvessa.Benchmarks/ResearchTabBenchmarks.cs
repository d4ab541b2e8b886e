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
public class ResearchTabBenchmarks : TabFrameBenchmark
{
    [GlobalSetup]
    public void Setup()
    {
        var view = OpenTab<ResearchTabView>(container =>
        {
            var research = container.Resolve<ResearchManager>();
            research.EnableFeature();
            foreach (var tier in research.ResearchTiers.Keys) research.UnlockTier(tier);
            container.Resolve<MainUIManager>().OpenResearch();
        });
        view.ExpandAll();
        // one tier closed and opened again with its tweens, so the frames measured follow a settled animation
        var animated = view.Tiers[^1];
        for (var toggle = 0; toggle < 2; toggle++)
        {
            view.ToggleTier(animated);
            Step(60);
        }
        view.Scroll!.VerticalNormalizedPosition = 0.5f;
        if (!view.Visible || view.Tiers.Any(t => !t.Expanded))
            throw new InvalidOperationException("the research tab is not open with every tier expanded");
        Console.WriteLine($"// research tab: {view.Tiers.Count} tiers, {view.Tiers.Sum(t => t.Nodes.Count)} cards, {view.Tiers.Sum(t => t.Connectors.Count)} connectors in tiers, {view.CrossTierConnectors.Count(l => l.Connector.Node.ActiveInHierarchy)} across tiers");
        Warm();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void AllTiersOpenFrames() => MeasureFrames();

    [GlobalCleanup]
    public void Report() => Close("research tab frame (every tier expanded, scrolled to the middle)");
}
