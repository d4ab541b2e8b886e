/*
 * Runs the game's economy services on a fake clock and measures a return after an absence,
 * ordinary frames and bulk upgrades. EconomyRig loads the configuration, builds the container and
 * can fill the planets with top-level buildings; each benchmark class creates its own rig in
 * setup. Time moves only when a benchmark passes a new timestamp or sets the fake time source, so
 * the gaps are exact and independent of the real clock. Some setups also run a check or a longer
 * measurement of their own and print the result beside the benchmark figures.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Engine.Platform;
using Orvessa.Engine.Time;
using Orvessa.Installers;
using Orvessa.Managers;
using Orvessa.Managers.Enums;
using Orvessa.Managers.Planets;
using Orvessa.Managers.Planets.PlanetBuildings;
using Orvessa.Managers.Planets.PlanetBuildings.Factories;
using Orvessa.Managers.Planets.PlanetBuildings.Mines;
using Orvessa.Utils;

namespace Orvessa.Benchmarks;

/// <summary>The economy's services on the shipped data and a fake clock, set up as the game does.</summary>
internal sealed class EconomyRig
{
    /// <summary>
    /// Configuration is shared static state, so it is loaded once per process, by the first rig.
    /// Lazy also keeps an exception from the load, so after a failure each later rig fails the same
    /// way.
    /// </summary>
    private static readonly Lazy<bool> Loaded = new(() =>
    {
        Configuration.Load(new FileAssetStore(FindAssets())).GetAwaiter().GetResult();
        return true;
    });

    public EconomyRig(long start)
    {
        // Reading the value forces the load, which has to finish before the services are installed
        // and set up on that data.
        _ = Loaded.Value;
        Time = new FakeTimeSource(start);
        Clock = new GameClockManager(Time);
        Container = new DiContainer();
        ModelInstaller.InstallModel(Container, Clock);
        Container.Build();
        ModelInstaller.SetUp(Container);
        ModelInstaller.Validate(Container);
    }

    public FakeTimeSource Time { get; }
    public GameClockManager Clock { get; }
    public DiContainer Container { get; }
    public PlanetManager Planets => Container.Resolve<PlanetManager>();
    public FormulaManager Formulas => Container.Resolve<FormulaManager>();

    /// <summary>Every planet unlocked, every slot cleared and holding its kind of building at its top level.</summary>
    public void BuildEverything()
    {
        foreach (var planet in Planets.Planets.Values)
        {
            planet.Unlock();
            foreach (var slot in planet.BuildingSlots)
            {
                slot.UnlockNow();
                // The slot's allowed type decides on a mine; other slots cycle through three
                // factories by index, so 3 gives power, 4 oxygen and 5 food. The last constructor
                // argument is the level the building starts at, here the top one.
                Building building = slot.AllowedBuildingType == BuildingType.Mine
                    ? new BasicMine(Formulas, MineOre(planet, slot), Configuration.Buildings.MaxMineLevel)
                    : (slot.Index % 3) switch
                    {
                        0 => new BasicPowerFactory(Formulas, Configuration.Buildings.MaxFactoryLevel),
                        1 => new BasicOxygenFactory(Formulas, Configuration.Buildings.MaxFactoryLevel),
                        _ => new BasicFoodFactory(Formulas, Configuration.Buildings.MaxFactoryLevel),
                    };
                slot.PlaceBuilding(building);
            }
        }
    }

    private static string MineOre(Planet planet, PlanetBuildingSlot slot)
    {
        // The configured position counts from 1 and falls back to 1 when the slot has no entry or
        // resource. It is capped at the number of ores before 1 is subtracted: position 5 on a
        // planet with 3 ores picks index 2. The planet needs at least one ore.
        var position = Configuration.Buildings.GetSlot(planet.Id, slot.Index)?.Resource ?? 1;
        return planet.Mining.Ores[Math.Min(position, planet.Mining.Ores.Count) - 1];
    }

    private static string FindAssets()
    {
        // Walks from each starting folder up to the root and returns the first match, so earlier
        // starts win. At each level an assets folder holding Configs is preferred over the source
        // tree's.
        foreach (var start in new[] { AppContext.BaseDirectory, Path.GetDirectoryName(typeof(BigDouble).Assembly.Location)!, Environment.CurrentDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var beside = Path.Combine(dir.FullName, "assets", "Configs");
                if (Directory.Exists(beside)) return Path.Combine(dir.FullName, "assets");
                var source = Path.Combine(dir.FullName, "src", "Orvessa", "assets");
                if (Directory.Exists(source)) return source;
            }
        }
        throw new DirectoryNotFoundException("assets/Configs not found");
    }
}

/// <summary>What a return to a planet costs after an absence of 1 second, 1 hour and 10 years.</summary>
[MemoryDiagnoser]
public class CatchUpBenchmarks
{
    private const long Now = 2_000_000_000;
    private EconomyRig _rig = null!;
    private Planet _planet = null!;

    [Params(1L, 3_600L, 315_360_000L)]
    public long Gap { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _rig = new EconomyRig(Now);
        _rig.BuildEverything();
        _planet = _rig.Planets.GetPlanet(PlanetType.Planet1)!;
        _planet.Colonization.Restore(7); // 7 cash a second
        _rig.Planets.ScopePlanet(PlanetType.Planet1);

        // the figure the issue asks for: 10 years of a 7/s planet, to the unit
        var rig = new EconomyRig(Now);
        // The check gets its own rig, where only this planet is unlocked here and no buildings are
        // placed, so it doesn't disturb the state being benchmarked.
        var planet = rig.Planets.GetPlanet(PlanetType.Planet1)!;
        planet.Unlock();
        planet.Colonization.Restore(7);
        rig.Planets.ScopePlanet(PlanetType.Planet1);
        PlanetAwayCollection? away = null;
        rig.Planets.OnPlanetAwayCollection += a => away = a;
        // Moving the heartbeat back creates the absence that OnUpdate then pays for. Ten years of
        // 365 days are 315,360,000 s, and at 7 a second that makes 2,207,520,000.
        planet.LastHeartBeat = Now - 315_360_000;
        rig.Planets.OnUpdate(Now);
        if (away is null || away.CashGenerated != new BigDouble(2_207_520_000d) || away.CashGenerated.ToDouble() != 2_207_520_000d)
            throw new InvalidOperationException($"10 years at 7/s paid {away?.CashGenerated}");
        Console.WriteLine($"// 10 years at 7/s: {away.CashGenerated.ToDouble():F0} cash, time away {away.TimeAway} s");
    }

    /// <summary>
    /// Carried from call to call so that time only moves forward.
    /// </summary>
    private long _now = Now;

    /// <summary>The first frame back on the planet: heartbeat check with the whole gap, then the tick steps.</summary>
    [Benchmark]
    public BigDouble Return()
    {
        _now += Gap;
        // Sets the gap exactly, whatever heartbeat the previous call left. With a gap of 3,600 the
        // first call updates at 2,000,003,600 against a heartbeat of 2,000,000,000.
        _planet.LastHeartBeat = _now - Gap;
        _rig.Planets.OnUpdate(_now);
        return _planet.WarehouseBuilding.FoodCollected;
    }
}

/// <summary>
/// An hour of play at 60 frames a second with all twelve planets built to the top: the clock's frame,
/// which runs the scoped planet's tick steps. The custom run prints mean and worst frame time and the
/// bytes allocated per frame, steady frames (no second boundary) apart.
/// </summary>
[MemoryDiagnoser]
public class PlayHourBenchmarks
{
    private const int FramesPerSecond = 60;
    private EconomyRig _rig = null!;
    private long _second;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _rig = new EconomyRig(EconomyRigStart);
        _rig.BuildEverything();
        foreach (var planet in _rig.Planets.Planets.Values) planet.Colonization.Restore(1_000_000);
        _rig.Planets.ScopePlanet(PlanetType.Planet12);
        _second = EconomyRigStart;
        // 600 frames are ten whole seconds, so the frame counter is back at 0 when the measured
        // hour begins.
        for (var i = 0; i < 600; i++) Frame(); // warm up: first heartbeat, JIT
        MeasureHour();
    }

    private const long EconomyRigStart = 1_700_000_000;

    private void Frame()
    {
        // The fake time advances on every 60th call only; the 59 frames between see an unchanged
        // second.
        if (++_frame == FramesPerSecond)
        {
            _frame = 0;
            _second++;
            _rig.Time.SetUnixSeconds(_second);
        }
        _rig.Clock.UpdateFrame();
    }

    /// <summary>One second of play: 60 frames.</summary>
    [Benchmark(OperationsPerInvoke = FramesPerSecond)]
    public void OneSecondOfFrames()
    {
        // Sixty consecutive frames cross exactly one second boundary, wherever the counter stands
        // at the start.
        for (var i = 0; i < FramesPerSecond; i++) Frame();
    }

    private void MeasureHour()
    {
        // Comes to 216,000 frames: 3,600 in which a second ticks and 212,400 steady ones, so
        // neither average divides by zero.
        const int frames = 3600 * FramesPerSecond;
        long worst = 0, total = 0, steadyBytes = 0, tickBytes = 0;
        int steadyFrames = 0, tickFrames = 0;
        for (var i = 0; i < frames; i++)
        {
            // Has to be read before Frame, which resets the counter: at 59 the coming call moves
            // the clock.
            var ticks = _frame == FramesPerSecond - 1;
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            Frame();
            var elapsed = Stopwatch.GetTimestamp() - start;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            total += elapsed;
            worst = Math.Max(worst, elapsed);
            if (ticks)
            {
                tickFrames++;
                tickBytes += bytes;
            }
            else
            {
                steadyFrames++;
                steadyBytes += bytes;
            }
        }
        // Converts stopwatch ticks to microseconds; at 10,000,000 ticks a second, one tick is 0.1.
        var toMicroseconds = 1_000_000.0 / Stopwatch.Frequency;
        Console.WriteLine($"// hour of play, 12 planets x 20 top-level buildings, {frames} frames:");
        Console.WriteLine($"//   mean frame {total * toMicroseconds / frames:F3} us, worst {worst * toMicroseconds:F1} us");
        Console.WriteLine($"//   allocated per frame: {(double)(steadyBytes + tickBytes) / frames:F1} B overall, " +
                          $"{(double)steadyBytes / steadyFrames:F1} B in steady frames, {(double)tickBytes / tickFrames:F1} B in frames where a second ticks");
    }
}

/// <summary>1,000 upgrades of 50 levels each with their price sums (a fresh building once one tops out).</summary>
[MemoryDiagnoser]
public class UpgradeBenchmarks
{
    private EconomyRig _rig = null!;
    private PlanetBuildingSlot _slot = null!;

    [GlobalSetup]
    public void Setup()
    {
        _rig = new EconomyRig(1_700_000_000);
        var planet = _rig.Planets.GetPlanet(PlanetType.Planet3)!;
        planet.Unlock();
        _slot = planet.BuildingSlots[0];
        _slot.UnlockNow();
        Console.WriteLine($"// price sum of 1,000 x 50 levels: {Run()}");
    }

    [Benchmark]
    public BigDouble ThousandFiftyLevelUpgrades() => Run();

    private BigDouble Run()
    {
        var table = Configuration.Buildings;
        var paid = BigDouble.Zero;
        // Starting from a new level 1 building makes each run follow the same sequence of prices.
        _slot.PlaceBuilding(new BasicFoodFactory(_rig.Formulas, 1));
        for (var i = 0; i < 1000; i++)
        {
            var building = _slot.Building;
            if (building.IsMaxLevel)
            {
                _slot.PlaceBuilding(new BasicFoodFactory(_rig.Formulas, 1));
                building = _slot.Building;
            }
            // The last step before the top is shortened so that the upgrade ends on the maximum:
            // at level 101 of 120 it takes 19 levels.
            var levels = Math.Min(50, building.MaxLevel - building.Level);
            // what the upgrade window charges: the rows from the current level up, through the slot's multiplier
            var price = BigDouble.Zero;
            // Sums the rows before Upgrade changes the level. Fifty levels from level 1 read rows
            // 1 to 50 and leave the building at 51.
            for (var level = building.Level; level < building.Level + levels; level++) price += table.GetFactoryData(level)!.Cost;
            paid += price * building.SlotUpgradeCostMultiplier;
            building.Upgrade(levels);
        }
        return paid;
    }
}
