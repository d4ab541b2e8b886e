using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvessa.Engine.Render;
using Orvessa.Engine.Testing;
using Orvessa.Engine.Time;
using Orvessa.Installers;
using Orvessa.Managers;
using Orvessa.Managers.Currencies;

namespace Orvessa.Benchmarks;

/// <summary>
/// The whole game loaded headless, on the planet or the space map, with its shipped top bar, navigation bar and shared
/// interface: every 2 s a crystal reward flies its icon trail to the counter, every second cash arrives
/// and the counter counts up, and the planet runs on the clock. 600 frames of update, tweens, layout and
/// drawing through a null renderer; the median, 99th percentile and bytes per frame are printed at cleanup.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmarks : HeadlessFrameBenchmark
{
    private CurrencyManager _currencies = null!;
    private long _frame;

    /// <summary>With rewards the counters and trails animate; without, the planet and the HUD just run.</summary>
    [Params(false, true)]
    public bool Rewards { get; set; }

    /// <summary>The planet view, or the space map with its twelve planet cards.</summary>
    [Params(GameScene.Planet, GameScene.Space)]
    public GameScene Scene { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var container = LoadGame(Frame);
        _currencies = container.Resolve<CurrencyManager>();
        if (Scene == GameScene.Space) container.Resolve<GameSceneManager>().SwitchToSpaceView();
        Warm(Frame);
    }

    private void Frame()
    {
        _frame++;
        if (Rewards && _currencies is not null)
        {
            if (_frame % 120 == 0) _currencies.Crystals.Add(1000, new Vector3(5.4f, 9.6f, 0f));
            if (_frame % 60 == 0) _currencies.Cash.Add(12_345);
        }

        Headless.Step();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void LoadedGameFrames() => MeasureFrames(Frame);

    [GlobalCleanup]
    public void Report() => Close($"game frame ({Scene}, rewards {Rewards})");
}
