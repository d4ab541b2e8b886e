using BenchmarkDotNet.Attributes;
using Orvessa.Managers;
using Orvessa.Managers.Crafting;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.Research;
using Orvessa.Managers.Storage;
using Orvessa.ViewControllers.SharedUIView.Crafting;

namespace Orvessa.Benchmarks;

/// <summary>
/// The whole game loaded headless with the crafting tab open on the smelter: every research acquired, the
/// paid queue places bought, the workbench and all four queue places full and the ores to keep it so.
/// 600 frames of update, tweens, layout and drawing through a null renderer; median, 99th percentile and
/// bytes per frame printed at cleanup, with how many frames allocated at all (the autosave's serialisation
/// every few seconds is one of them) and how much the others took.
/// </summary>
[MemoryDiagnoser]
public class CraftingTabBenchmarks
{
    public const int Frames = 600;

    private readonly FrameStats _stats = new();
    private HeadlessGame _headless = null!;
    private CraftingStation _station = null!;
    private string _recipe = null!;
    private long _measured;
    private long _allocatingFrames;
    private long _largest;
    private long _total;

    [GlobalSetup]
    public void Setup()
    {
        _headless = new HeadlessGame();
        _headless.Load(_headless.Step);
        var container = _headless.Game.Container;
        var research = container.Resolve<ResearchManager>();
        for (var tier = 1; tier <= 9; tier++) research.AcquireTier(tier);
        var storage = container.Resolve<StorageManager>();
        storage.Add("copper_ore", new Orvessa.Utils.BigDouble(1e9));
        container.Resolve<CurrencyManager>().Crystals.Add(1e6);
        _station = container.Resolve<CraftingManager>().GetStation("smelter") ?? throw new InvalidOperationException("no smelter");
        while (_station.TryBuyPaidSlot(container.Resolve<CurrencyManager>().Crystals))
        {
        }

        _recipe = "copper_bar_long";
        Fill();
        container.Resolve<MainUIManager>().OpenCrafting();
        for (var i = 0; i < 30; i++) _headless.Step();
        var tab = _headless.Host.Tree.Roots.Select(r => r.GetComponentInChildren<CraftingTabView>()).FirstOrDefault(t => t is not null)
                  ?? throw new InvalidOperationException("no crafting tab");
        tab.OpenCraftingStationDetails(_station);
        // warm every pool, cache and layout before measuring
        for (var i = 0; i < 600; i++) Frame();
    }

    private void Fill()
    {
        while (_station.CanAddRecipe()) _station.AddToQueue(_recipe);
    }

    private void Frame()
    {
        _headless.Step();
    }

    private void WeighedFrame()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        _headless.Step();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        _measured++;
        _total += bytes;
        if (bytes <= 0) return;
        _allocatingFrames++;
        _largest = Math.Max(_largest, bytes);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void FullStationFrames() => _stats.Measure(WeighedFrame, Frames);

    [GlobalCleanup]
    public void Report()
    {
        _headless.Dispose();
        _stats.Report("crafting station frame (full queue)");
        Console.WriteLine($"// allocating frames: {_allocatingFrames} of {_measured} (largest {_largest} B, {(double)_total / Math.Max(1, _measured):0.0} B per frame in all)");
    }
}
