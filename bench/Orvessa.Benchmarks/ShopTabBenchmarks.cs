using BenchmarkDotNet.Attributes;
using Orvessa.Managers;
using Orvessa.ViewControllers.SharedUIView.Shop;

namespace Orvessa.Benchmarks;

/// <summary>
/// The whole game loaded headless with the shop tab open on its crystal offers: every permanent card, the three
/// free tiers with their watch-ad buttons counting and the eleven tiers sold. 600 frames of update, layout and
/// drawing through a null renderer; median, 99th percentile and bytes per frame printed at cleanup.
/// </summary>
[MemoryDiagnoser]
public class ShopTabBenchmarks : TabFrameBenchmark
{
    [GlobalSetup]
    public void Setup()
    {
        var view = OpenTab<ShopTabView>(c => c.Resolve<MainUIManager>().OpenShop(ShopTabView.ShopSection.Crystals));
        if (!view.Visible || view.StaticOffers!.Cards.Count(c => c.Node.ActiveSelf) != 3)
            throw new InvalidOperationException("the shop tab is not open with every offer shown");
        Warm();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void CrystalOffersOpenFrames() => MeasureFrames();

    [GlobalCleanup]
    public void Report() => Close("shop tab frame (every offer shown, centred on the crystals)");
}
