using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvessa.Config;
using Orvessa.Engine;
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Platform;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Engine.Time;
using Orvessa.Installers;
using Orvessa.Managers;
using Orvessa.Managers.Ads;
using Orvessa.Managers.Enums;
using Orvessa.Managers.Planets;
using Orvessa.Managers.Planets.PlanetBuildings;
using Orvessa.Managers.Planets.PlanetBuildings.Factories;
using Orvessa.Managers.Planets.PlanetBuildings.Mines;
using Orvessa.Managers.Pooling;
using Orvessa.UI;
using Orvessa.Utils;
using Orvessa.ViewControllers.PlanetView;
using Orvessa.ViewControllers.PlanetView.Buildings;
using Orvessa.ViewControllers.PlanetView.Buildings.BuildingSlots;
using Orvessa.Views.Planet;

namespace Orvessa.Benchmarks;

/// <summary>
/// The busiest planet strip on the shipped data: twelve built slots, three slots clearing (one of them
/// playing a critical heat release over and over), the rest under debris and fog, the strip scrolled to
/// the clearing slots. 600 frames of update, tweens, layout and draw submission through a null renderer;
/// the game clock runs on a fake wall clock. Bytes per frame of the steady frames (no whole second
/// passed, so no planet tick and no timer text) and of all frames are printed at set-up.
/// </summary>
[MemoryDiagnoser]
public class PlanetFrameBenchmarks
{
    public const int Frames = 600;
    private const double FrameSeconds = 1.0 / 60.0;

    private FrameLoop _loop = null!;
    private FakeTimeSource _time = null!;
    private BuildingSlotUnlocking _releasing = null!;
    private Action _onReleased = null!;
    private bool _playing;

    /// <summary>Whether the critical release plays on and on (its texts and tweens are made as it starts).</summary>
    [Params(true, false)]
    public bool Releasing { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var assets = FindAssets();
        Configuration.Load(new FileAssetStore(assets)).GetAwaiter().GetResult();
        Translation.AssetStore = new FileAssetStore(assets);
        Translation.Load(Language.En).GetAwaiter().GetResult();

        _loop = new FrameLoop();
        _loop.Renderer = new NullRenderer();
        _loop.Input.Pointer = new Pointer { Position = new Vector2(-100, -100) };
        _loop.Input.Keyboard = new KeyboardText();
        _loop.Tree.TextEngine = new TextLayoutEngine(new FixedGlyphMetrics());

        _time = new FakeTimeSource(2_000_000_000);
        var clock = new GameClockManager(_time);
        var container = new DiContainer();
        ModelInstaller.InstallModel(container, clock);
        container.BindInstance(new ObjectPoolManager());
        container.BindInstance(new FloatingTextManager());
        container.BindInstance(new ThemeManager());
        container.BindInstance(new StyleManager());
        container.BindInstance<IAdNetwork>(new SimulatedAdNetwork(new SimulatedAdNetworkSettings { FailureRate = 0, Seed = 1 }));
        container.Bind<RewardedVideoAdManager>();
        container.Bind<GameSceneRegisterer>();
        container.Bind<GameSceneManager>();
        container.Bind<CameraManager>();
        container.Bind<PlanetUIManager>();
        container.Bind<UIAnimationManager>();
        container.Bind<MainUIManager>();
        container.Bind<ScrollManager>();
        container.Bind<ViewCatalogue>();
        container.Build();
        ModelInstaller.SetUp(container);
        ModelInstaller.Validate(container);
        _loop.Add(FramePhase.Poll, "WallClock", () => _time.AdvanceSeconds(FrameSeconds));
        clock.AttachTo(_loop);

        var planets = container.Resolve<PlanetManager>();
        var formulas = container.Resolve<FormulaManager>();
        var planet = planets.GetPlanet(PlanetType.Planet1)!;
        planet.Unlock();
        for (var i = 0; i < 12; i++)
        {
            var slot = planet.BuildingSlots[i];
            slot.UnlockNow();
            Building building = slot.AllowedBuildingType == BuildingType.Mine
                ? new BasicMine(formulas, planet.Mining.Ores[Math.Clamp((Configuration.Buildings.GetSlot(planet.Id, i)?.Resource ?? 1) - 1, 0, planet.Mining.Ores.Count - 1)], 40)
                : (i % 3) switch
                {
                    0 => new BasicPowerFactory(formulas, 40),
                    1 => new BasicOxygenFactory(formulas, 40),
                    _ => new BasicFoodFactory(formulas, 40),
                };
            slot.PlaceBuilding(building);
        }

        for (var i = 12; i < 15; i++)
        {
            planet.BuildingSlots[i].Restore(new PlanetBuildingSlot.SaveState
            {
                Index = i, Unlocking = true, DebrisLoadLeft = new BigDouble(1e12), OverdriveCounter = i == 12 ? 100 : 3,
                OverdriveCooldownEndTimestamp = 2_000_000_000 + 1800,
            }, formulas);
        }

        container.Resolve<Orvessa.Managers.Currencies.CurrencyManager>().Cash.Add(new BigDouble(1e30));
        var canvas = _loop.Tree.CreateRoot("Canvas");
        canvas.RectTransform.Pivot = Vector2.Zero;
        canvas.RectTransform.SizeDelta = CanvasSpace.Size;
        canvas.AddComponent<Canvas>();
        var view = container.Resolve<ViewCatalogue>().Instantiate(PlanetLayout.Id, canvas)!.GetComponent<PlanetViewController>()!;
        view.Setup();
        var strip = view.PlanetController!;
        Orvessa.Extensions.ScrollViewExtensions.FocusOnItem(strip.ScrollRect!, strip.Buildings[12].Node.RectTransform);
        _loop.Step(FrameSeconds);

        _releasing = ((BuildingSlotController.BuildingUnlockingState)strip.Buildings[12].StateMachine!.ActiveState!).View!;
        _onReleased = () => _playing = false;
        _loop.Add(FramePhase.LateUpdate, "CriticalRelease", Release);

        // warm up: pools, text caches, first layouts
        for (var i = 0; i < 240; i++) _loop.Step(FrameSeconds);
        Report();
    }

    // a critical release starts again as soon as the last one ends
    private void Release()
    {
        if (_playing || !Releasing) return;
        _playing = true;
        _releasing.LaserDamageCounter!.AnimateMultiple(240, isCritical: true);
        _releasing.LaserAnimation!.TriggerReleaseHeat(_onReleased);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void StepFrames()
    {
        for (var i = 0; i < Frames; i++) _loop.Step(FrameSeconds);
    }

    private void Report()
    {
        long steady = 0, all = 0, steadyFrames = 0;
        for (var i = 0; i < Frames; i++)
        {
            var second = (long)_time.UnixSeconds;
            var before = GC.GetAllocatedBytesForCurrentThread();
            _loop.Step(FrameSeconds);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            all += bytes;
            if ((long)_time.UnixSeconds != second) continue;
            steady += bytes;
            steadyFrames++;
        }

        Console.WriteLine($"// planet frame (releasing {Releasing}): {steady / Math.Max(1, steadyFrames)} B per steady frame ({steadyFrames} of {Frames}), {all / Frames} B per frame over all");
    }

    private static string FindAssets()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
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
