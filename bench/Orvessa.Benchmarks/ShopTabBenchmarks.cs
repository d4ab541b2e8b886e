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
public class ShopTabBenchmarks
{
    public const int Frames = 600;

    private readonly FrameStats _stats = new();
    private HeadlessGame _headless = null!;

    [GlobalSetup]
    public void Setup()
    {
        _headless = new HeadlessGame();
        _headless.Load(_headless.Step);
        _headless.Game.Container.Resolve<MainUIManager>().OpenShop(ShopTabView.ShopSection.Crystals);
        for (var i = 0; i < 60; i++) _headless.Step();

        var view = _headless.Host.Tree.Roots.Select(r => r.GetComponentInChildren<ShopTabView>()).First(v => v is not null)!;
        if (!view.Visible || view.StaticOffers!.Cards.Count(c => c.Node.ActiveSelf) != 3)
            throw new InvalidOperationException("the shop tab is not open with every offer shown");
        // warm every cache and layout before measuring
        for (var i = 0; i < 600; i++) _headless.Step();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void CrystalOffersOpenFrames() => _stats.Measure(_headless.Step, Frames);

    [GlobalCleanup]
    public void Report()
    {
        _headless.Dispose();
        _stats.Report("shop tab frame (every offer shown, centred on the crystals)");
    }
}
