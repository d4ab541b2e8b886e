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
public class GameFrameBenchmarks
{
    public const int Frames = 600;
    private const float FrameSeconds = 1f / 60f;

    private readonly FakeTimeSource _time = new(1_780_000_000);
    private readonly List<double> _frameMilliseconds = new();
    private string _folder = null!;
    private IDisposable _clock = null!;
    private UiTestHost _host = null!;
    private GameHost _game = null!;
    private CurrencyManager _currencies = null!;
    private long _frame;
    private long _allocated;
    private long _measuredFrames;

    /// <summary>With rewards the counters and trails animate; without, the planet and the HUD just run.</summary>
    [Params(false, true)]
    public bool Rewards { get; set; }

    /// <summary>The planet view, or the space map with its twelve planet cards.</summary>
    [Params(GameScene.Planet, GameScene.Space)]
    public GameScene Scene { get; set; }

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
        _currencies = _game.Container.Resolve<CurrencyManager>();
        if (Scene == GameScene.Space) _game.Container.Resolve<GameSceneManager>().SwitchToSpaceView();
        // warm every pool, cache and layout before measuring
        for (var i = 0; i < 600; i++) Frame();
    }

    private void Frame()
    {
        _frame++;
        if (Rewards && _currencies is not null)
        {
            if (_frame % 120 == 0) _currencies.Crystals.Add(1000, new Vector3(5.4f, 9.6f, 0f));
            if (_frame % 60 == 0) _currencies.Cash.Add(12_345);
        }

        _time.AdvanceSeconds(FrameSeconds);
        _host.Step(1, FrameSeconds);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void LoadedGameFrames()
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
        Console.WriteLine($"// game frame ({Scene}, rewards {Rewards}): median {median:0.000} ms, p99 {p99:0.000} ms, {(double)_allocated / Math.Max(1, _measuredFrames):0.0} bytes allocated per frame over {_measuredFrames} frames");
    }
}
