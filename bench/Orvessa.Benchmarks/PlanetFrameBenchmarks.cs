/*
 * Wires the game's model and planet view together and measures the time and memory that stepping
 * them takes. Setup loads the configuration, builds the container, the planet and its views, then
 * hangs callbacks on the frame loop. Those callbacks hold the upgrade button, restart the heat
 * release and stamp the ends of the update, layout and draw phases into shared fields. StepFrames
 * reads these fields after a step, so it depends on Setup having registered the callbacks. Report
 * turns the collected samples into two printed lines.
 */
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
using System.Diagnostics;
using Orvessa.ViewControllers.PlanetUIView.UpgradeBuilding;
using Orvessa.ViewControllers.PlanetView;
using Orvessa.ViewControllers.PlanetView.Characters;
using Orvessa.ViewControllers.PlanetView.Buildings;
using Orvessa.ViewControllers.PlanetView.Buildings.BuildingSlots;
using Orvessa.Views.Planet;

namespace Orvessa.Benchmarks;

/// <summary>
/// The busiest planet on the shipped data: the colony with its warehouse and dome, twelve built slots with
/// their Quon walkers, three slots clearing (one of them playing a critical heat release over and over), the
/// rest under debris and fog, the strip scrolled to the clearing slots, and (with <see cref="UpgradeWindow"/>)
/// the upgrade window open over slot 0 with its button held, buying level after level. 600 frames of update,
/// tweens, layout and draw submission through a null renderer; the game clock runs on a fake wall clock.
/// At cleanup: time per frame (mean, median, p99) split into update, layout and draw, and bytes per frame of
/// the steady frames (no whole second passed, no level bought, no re-press) and of all frames.
/// </summary>
[MemoryDiagnoser]
public class PlanetFrameBenchmarks
{
    /// <summary>
    /// Also given as the operations per invoke, so BenchmarkDotNet divides by 600 and its table
    /// shows the cost of one frame.
    /// </summary>
    public const int Frames = 600;
    private const double FrameSeconds = 1.0 / 60.0;

    private FrameLoop _loop = null!;
    private FakeTimeSource _time = null!;
    private BuildingSlotUnlocking _releasing = null!;
    private Action _onReleased = null!;
    /// <summary>
    /// True from the start of a release until its callback clears it, which keeps Release from
    /// starting a second one on top.
    /// </summary>
    private bool _playing;
    private Pointer _pointer = null!;
    private Orvessa.Managers.Planets.Planet _planet = null!;
    private FormulaManager _formulas = null!;
    private PlanetUIManager _planetUI = null!;
    private UpgradeBuildingView? _window;
    private Vector2 _button;
    /// <summary>
    /// The level of slot 0 as Hold last saw it; a different level after a step tells StepFrames
    /// that a purchase fell in that step.
    /// </summary>
    private int _shownLevel;
    private bool _pressed;
    /// <summary>
    /// Cleared by Hold in the Poll phase and read by StepFrames once the step is over, so it
    /// describes the frame just run.
    /// </summary>
    private bool _busyFrame;

    private readonly Stopwatch _watch = new();
    /// <summary>
    /// Readings of a stopwatch that keeps running, overwritten frame by frame; only the differences
    /// between them mean anything.
    /// </summary>
    private long _frameStart, _updateEnd, _layoutEnd, _drawEnd;
    private readonly List<double> _frameMs = new(), _updateMs = new(), _layoutMs = new(), _drawMs = new();
    private long _steadyBytes, _steadyFrames, _allBytes, _allFrames, _buys;

    /// <summary>Whether the critical release plays on and on (its texts and tweens are made as it starts).</summary>
    [Params(true, false)]
    public bool Releasing { get; set; }

    /// <summary>Whether the upgrade window is open over slot 0 with its button held down.</summary>
    [Params(true, false)]
    public bool UpgradeWindow { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // Setup is synchronous, so both loads are waited for here; the slot loop further down
        // already reads Configuration.Buildings.
        var assets = FindAssets();
        Configuration.Load(new FileAssetStore(assets)).GetAwaiter().GetResult();
        Translation.AssetStore = new FileAssetStore(assets);
        Translation.Load(Language.En).GetAwaiter().GetResult();

        _loop = new FrameLoop();
        _loop.Renderer = new NullRenderer();
        // The loop's input and the static Pointer.Current share this one object, so the press Hold
        // makes later reaches readers of either. It starts away from the button.
        _pointer = new Pointer { Position = new Vector2(-100, -100) };
        _loop.Input.Pointer = _pointer;
        Pointer.Current = _pointer;
        _loop.Input.Keyboard = new KeyboardText();
        _loop.Tree.TextEngine = new TextLayoutEngine(new FixedGlyphMetrics());

        // The cooldown of the clearing slots below is computed from this same start value, so the
        // two numbers have to change together.
        _time = new FakeTimeSource(2_000_000_000);
        var clock = new GameClockManager(_time);
        var container = new DiContainer();
        ModelInstaller.InstallModel(container, clock);
        container.BindInstance(new ObjectPoolManager());
        container.BindInstance(new FloatingTextManager());
        container.BindInstance(new ThemeManager());
        container.BindInstance(new StyleManager());
        // No failures and a fixed seed keep the simulated network from varying between runs.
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
        container.Bind<GameSettingsManager>();
        container.BindInstance(new AudioSourcePoolManager());
        container.BindInstance(new SpriteManager());
        container.BindInstance(new PopupsManager());
        container.Build();
        ModelInstaller.SetUp(container);
        ModelInstaller.Validate(container);
        // Fake time moves only here, by 1/60 s a step, so game time follows the number of frames
        // and not the speed of the machine: 60 steps make one second.
        _loop.Add(FramePhase.Poll, "WallClock", () => _time.AdvanceSeconds(FrameSeconds));
        clock.AttachTo(_loop);

        var planets = container.Resolve<PlanetManager>();
        var formulas = _formulas = container.Resolve<FormulaManager>();
        var planet = _planet = planets.GetPlanet(PlanetType.Planet1)!;
        planet.Unlock();
        for (var i = 0; i < 12; i++)
        {
            var slot = planet.BuildingSlots[i];
            slot.UnlockNow();
            // A mine's configured resource counts from 1 while Ores counts from 0, hence the minus
            // one; the clamp keeps it in range. With two ores, resource 3 gives index 2, clamped
            // to 1, and a slot without configuration falls back to 1 and so to index 0. Ores must
            // not be empty, or Clamp throws. Other slots take power, oxygen and food in turn by
            // index.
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
            // Restoring a saved state puts the slot straight into clearing. Slot 12 gets its own
            // overdrive counter because its view is the one Release drives. The cooldown ends 1800
            // fake seconds after the start, which is 108,000 steps.
            planet.BuildingSlots[i].Restore(new PlanetBuildingSlot.SaveState
            {
                Index = i, Unlocking = true, DebrisLoadLeft = new BigDouble(1e12), OverdriveCounter = i == 12 ? 100 : 3,
                OverdriveCooldownEndTimestamp = 2_000_000_000 + 1800,
            }, formulas);
        }

        // A large balance and the hold feature switched on let one long press go on buying levels.
        container.Resolve<Orvessa.Managers.Currencies.CurrencyManager>().Cash.Add(new BigDouble(1e30));
        container.Resolve<FeatureManager>().Restore(new FeatureManager.SaveState { UpgradeHoldEnabled = true });
        var canvas = _loop.Tree.CreateRoot("Canvas");
        NodeBuild.MakeCanvas(canvas, 0);
        var ui = _loop.Tree.CreateRoot("Ui");
        NodeBuild.MakeCanvas(ui, 5);
        var overlay = _loop.Tree.CreateRoot("Overlay");
        NodeBuild.MakeCanvas(overlay, 10);
        var catalogue = container.Resolve<ViewCatalogue>();
        catalogue.PopupRoot = overlay;
        catalogue.TooltipRoot = overlay;
        var view = catalogue.Instantiate(PlanetLayout.Id, canvas)!.GetComponent<PlanetViewController>()!;
        view.Setup();
        var strip = view.PlanetController!;
        Orvessa.Extensions.ScrollViewExtensions.FocusOnItem(strip.ScrollRect!, strip.Buildings[12].Node.RectTransform);
        // Slot 12's active state is read right after this, so the new views get one frame to run
        // first.
        _loop.Step(FrameSeconds);

        // The cast throws if slot 12 is in any other state, so setup fails here instead of
        // measuring a planet without a release.
        _releasing = ((BuildingSlotController.BuildingUnlockingState)strip.Buildings[12].StateMachine!.ActiveState!).View!;
        // Made once and reused, so restarting the release adds no new delegate to the measured
        // bytes.
        _onReleased = () => _playing = false;
        _loop.Add(FramePhase.LateUpdate, "CriticalRelease", Release);

        // A building without a spawner counts as zero; a total of zero stops the run, since the
        // measured load would lack its walkers.
        var walkers = strip.Buildings.Take(12).Sum(b => b.Node.GetComponentInChildren<QuonSpawner>()?.Spawned.Count ?? 0);
        if (walkers == 0) throw new InvalidOperationException("no Quon walks in front of the built slots");

        _planetUI = container.Resolve<PlanetUIManager>();
        if (UpgradeWindow)
        {
            _window = catalogue.Instantiate(UpgradeBuildingLayout.Id, ui)!.GetComponent<UpgradeBuildingView>()!;
            _loop.Step(FrameSeconds);
            OpenWindow();
        }

        // Registered only after the window has opened, because Hold needs the button position and
        // level that OpenWindow records.
        _loop.Add(FramePhase.Poll, "HoldUpgrade", Hold);
        _loop.Add(FramePhase.LateUpdate, "UpdateEnd", () => _updateEnd = _watch.ElapsedTicks);
        _loop.Add(FramePhase.Layout, "LayoutEnd", () => _layoutEnd = _watch.ElapsedTicks);
        _loop.Add(FramePhase.Draw, "DrawEnd", () => _drawEnd = _watch.ElapsedTicks);
        _watch.Start();

        // warm up: pools, text caches, first layouts, a few bought levels
        for (var i = 0; i < 240; i++) _loop.Step(FrameSeconds);
        Console.WriteLine($"// planet frame (releasing {Releasing}, window {UpgradeWindow}): {walkers} Quons walking");
    }

    /// <summary>
    /// Needs _window to be set. The 30 frames let the window open and lay itself out before the
    /// button's centre is read, and the level is recorded so that the first Hold does not count it
    /// as a purchase.
    /// </summary>
    private void OpenWindow()
    {
        _planetUI.OpenUpgradeBuilding(_planet, _planet.BuildingSlots[0]);
        for (var i = 0; i < 30; i++) _loop.Step(FrameSeconds);
        _button = _window!.UpgradeButton!.Node.RectTransform.WorldRect.Center;
        _shownLevel = _planet.BuildingSlots[0].Building.Level;
    }

    // holds the upgrade button down; a hold that stopped is pressed again, and a building near its top is rebuilt
    private void Hold()
    {
        _busyFrame = false;
        if (_window is null) return;
        var slot = _planet.BuildingSlots[0];
        var level = slot.Building.Level;
        // A purchase made after Poll is noticed here one frame later, and that later frame is
        // marked busy too because the window's texts are rebuilt in it.
        if (level != _shownLevel)
        {
            _shownLevel = level;
            _buys++;
            _busyFrame = true;
        }

        // Rebuilding five levels short of the top keeps purchases available: with a maximum of 50
        // it happens at 45. The pointer is let go first, and _shownLevel is set to the new
        // building's level so the drop is not taken for a purchase. The new press waits for the
        // next frame.
        if (level >= slot.Building.MaxLevel - 5)
        {
            _busyFrame = true;
            _pointer.Update(_button, false);
            _pressed = false;
            slot.RemoveBuilding();
            slot.PlaceBuilding(new BasicPowerFactory(_formulas, 40));
            _shownLevel = slot.Building.Level;
            _planetUI.OpenUpgradeBuilding(_planet, slot);
            return;
        }

        // Reached on the first call and on the frame after a rebuild; in between the pointer
        // simply stays down.
        if (!_pressed)
        {
            _busyFrame = true;
            _pointer.Update(_button, true);
            _pressed = true;
        }
    }

    // a critical release starts again as soon as the last one ends
    private void Release()
    {
        if (_playing || !Releasing) return;
        // Set before the trigger, so a callback that came at once would still leave the flag
        // cleared.
        _playing = true;
        _releasing.LaserDamageCounter!.AnimateMultiple(240, isCritical: true);
        _releasing.LaserAnimation!.TriggerReleaseHeat(_onReleased);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void StepFrames()
    {
        for (var i = 0; i < Frames; i++)
        {
            // The fake clock's whole second is compared after the step; about one frame in 60
            // crosses into a new one and is left out of the steady count.
            var second = (long)_time.UnixSeconds;
            var before = GC.GetAllocatedBytesForCurrentThread();
            _frameStart = _watch.ElapsedTicks;
            _loop.Step(FrameSeconds);
            var end = _watch.ElapsedTicks;
            // Taken before the samples are stored, so growth of the lists is not charged to the
            // frame. It covers this thread's allocations only.
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            _allBytes += bytes;
            _allFrames++;
            // Bounds the memory the samples take. The four lists grow together, so one count
            // stands for all; the byte totals go on past the limit.
            if (_frameMs.Count < 500_000)
            {
                _frameMs.Add(Ms(end - _frameStart));
                // Update runs from the frame's start to the LateUpdate mark and so includes Poll.
                // Work after the draw mark appears only in the whole-frame time.
                _updateMs.Add(Ms(_updateEnd - _frameStart));
                _layoutMs.Add(Ms(_layoutEnd - _updateEnd));
                _drawMs.Add(Ms(_drawEnd - _layoutEnd));
            }

            // a bought level rebuilds its texts the frame after
            if ((long)_time.UnixSeconds != second || _busyFrame || (_window is not null && _planet.BuildingSlots[0].Building.Level != _shownLevel)) continue;
            _steadyBytes += bytes;
            _steadyFrames++;
        }
    }

    /// <summary>
    /// At a frequency of 10,000,000 ticks a second, 25,000 ticks give 2.5 ms.
    /// </summary>
    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    [GlobalCleanup]
    public void Report()
    {
        if (_allFrames == 0) return;
        Console.WriteLine($"// planet frame (releasing {Releasing}, window {UpgradeWindow}): frame {Stats(_frameMs)}; update {Stats(_updateMs)}; layout {Stats(_layoutMs)}; draw {Stats(_drawMs)}");
        // Math.Max turns a run without steady frames into 0.0 B instead of a division by zero.
        Console.WriteLine($"// planet frame (releasing {Releasing}, window {UpgradeWindow}): {(double)_steadyBytes / Math.Max(1, _steadyFrames):0.0} B per steady frame ({_steadyFrames} of {_allFrames}), {(double)_allBytes / _allFrames:0.0} B per frame over all, {_buys} levels bought");
    }

    /// <summary>
    /// Sorts the caller's list in place, so its frame order is lost afterwards. With 600 samples
    /// the median is at index 300, the upper of the two middle ones, and p99 at index 594.
    /// </summary>
    private static string Stats(List<double> ms)
    {
        if (ms.Count == 0) return "-";
        var mean = ms.Average();
        ms.Sort();
        return $"mean {mean:0.000} ms, median {ms[ms.Count / 2]:0.000} ms, p99 {ms[(int)(ms.Count * 0.99)]:0.000} ms";
    }

    /// <summary>
    /// Climbs from the program's folder to the root, then does the same from the working directory.
    /// The nearest match wins, and at each level an assets folder holding Configs is preferred to
    /// the source tree's.
    /// </summary>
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
