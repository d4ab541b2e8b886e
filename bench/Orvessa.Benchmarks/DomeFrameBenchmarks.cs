using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvessa.Engine.Render;
using Orvessa.Engine.Testing;
using Orvessa.Engine.Time;
using Orvessa.Installers;
using Orvessa.Managers;
using Orvessa.Engine.Di;
using Orvessa.Managers.Planets;
using Orvessa.Signals.Colony;
using Orvessa.Utils;
using Orvessa.ViewControllers.PlanetView.Warehouse;

namespace Orvessa.Benchmarks;

/// <summary>
/// The whole game loaded headless on the planet, its colony at dome level 40 (all seven buildings, every tree,
/// windmill and balloon moving), with three colonisation ships landing every 6 s (or none). 600 frames of
/// update, tweens, layout and drawing through a null renderer; median, 99th percentile and bytes per frame
/// printed at cleanup.
/// </summary>
[MemoryDiagnoser]
public class DomeFrameBenchmarks
{
    public const int Frames = 600;
    private const float FrameSeconds = 1f / 60f;

    private readonly FakeTimeSource _time = new(1_780_000_000);
    private readonly List<double> _frameMilliseconds = new();
    private string _folder = null!;
    private IDisposable _clock = null!;
    private UiTestHost _host = null!;
    private GameHost _game = null!;
    private SignalBus _bus = null!;
    private long _frame;
    private long _allocated;
    private long _measuredFrames;

    [Params(false, true)]
    public bool Ships { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("orvessa-bench-").FullName;
        _clock = GameClockManager.UseTimeSource(_time);
        _host = new UiTestHost();
        _host.Loop.Renderer = new NullRenderer();
        _game = new GameHost(_host.Loop, ProjectContextObjects.CreateDefault(_host.Loop, _time), _folder);
        _game.Start();
        for (var i = 0; i < 1200 && !(_game.Lifecycle.GameLoaded && _game.Scenes.LoadingScreen is null); i++) Frame();
        if (!_game.Lifecycle.GameLoaded) throw new InvalidOperationException("the game did not load: " + _game.Lifecycle.StartupFailure);
        _bus = _game.Container.Resolve<SignalBus>();
        var planet = _game.Container.Resolve<PlanetManager>().GetPlanet(Orvessa.Managers.Enums.PlanetType.Planet1)!;
        var quons = Orvessa.Config.GameConfig.Planets.DomeThresholds[planet.Id].Last().Threshold;
        planet.Colonization.Restore(quons);
        planet.ColonyLevel.Recalculate(quons);
        foreach (var root in _host.Tree.Roots)
        {
            if (root.GetComponentInChildren<WarehouseViewController>() is not { } warehouse) continue;
            warehouse.Dome?.Node.SetActive(false);
            warehouse.Dome?.Node.SetActive(true);
            warehouse.Setup(planet);
        }
        // warm every pool, cache and layout before measuring
        for (var i = 0; i < 600; i++) Frame();
    }

    private void Frame()
    {
        _frame++;
        if (Ships && _bus is not null && _frame % 360 < 3) _bus.Fire(new ColonizedSignal(new BigDouble(1), 40, 40));

        _time.AdvanceSeconds(FrameSeconds);
        _host.Step(1, FrameSeconds);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void DomeLevel40Frames()
    {
        var clock = new Stopwatch();
        for (var i = 0; i < Frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            Frame();
            clock.Stop();
            _allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            _measuredFrames++;
            if (_frameMilliseconds.Count < 200_000) _frameMilliseconds.Add(clock.Elapsed.TotalMilliseconds);
        }
    }

    [GlobalCleanup]
    public void Report()
    {
        _game.Dispose();
        _clock.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // a temporary folder left behind is harmless
        }

        if (_frameMilliseconds.Count == 0) return;
        _frameMilliseconds.Sort();
        var median = _frameMilliseconds[_frameMilliseconds.Count / 2];
        var p99 = _frameMilliseconds[(int)(_frameMilliseconds.Count * 0.99)];
        Console.WriteLine($"// dome level 40 frame (ships {Ships}): median {median:0.000} ms, p99 {p99:0.000} ms, {(double)_allocated / Math.Max(1, _measuredFrames):0.0} bytes allocated per frame over {_measuredFrames} frames");
    }
}
