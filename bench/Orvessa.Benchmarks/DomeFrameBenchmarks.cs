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
public class DomeFrameBenchmarks : HeadlessFrameBenchmark
{
    private SignalBus _bus = null!;
    private long _frame;

    [Params(false, true)]
    public bool Ships { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var container = LoadGame(Frame);
        _bus = container.Resolve<SignalBus>();
        var planet = container.Resolve<PlanetManager>().GetPlanet(Orvessa.Managers.Enums.PlanetType.Planet1)!;
        var quons = Orvessa.Config.GameConfig.Planets.DomeThresholds[planet.Id].Last().Threshold;
        planet.Colonization.Restore(quons);
        planet.ColonyLevel.Recalculate(quons);
        foreach (var root in Headless.Host.Tree.Roots)
        {
            if (root.GetComponentInChildren<WarehouseViewController>() is not { } warehouse) continue;
            warehouse.Dome?.Node.SetActive(false);
            warehouse.Dome?.Node.SetActive(true);
            warehouse.Setup(planet);
        }
        Warm(Frame);
    }

    private void Frame()
    {
        _frame++;
        if (Ships && _bus is not null && _frame % 360 < 3) _bus.Fire(new ColonizedSignal(new BigDouble(1), 40, 40));

        Headless.Step();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void DomeLevel40Frames() => MeasureFrames(Frame);

    [GlobalCleanup]
    public void Report() => Close($"dome level 40 frame (ships {Ships})");
}
