using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Orvessa.Engine.Time;
using Orvessa.Managers;
using Orvessa.Managers.CloudPlatform;
using Orvessa.Managers.GameState;

namespace Orvessa.Benchmarks;

/// <summary>
/// One cloud upload of a late-game save (every planet unlocked, every slot built): read the file, check
/// that it reads as a save, open and compare the cloud copy, write the container. Done all on the
/// calling thread, and as the upload tick starts it (the file work on a worker, the outcome applied
/// through the frame loop's context); for the tick the main thread's share is printed at cleanup.
/// </summary>
[MemoryDiagnoser]
public class CloudUploadBenchmarks
{
    private static readonly TimeSpan PlayTime = TimeSpan.FromHours(300);

    private readonly MainThreadSynchronizationContext _context = new();
    private EconomyRig _rig = null!;
    private GameStateManager _manager = null!;
    private GooglePlayCloudPlatformManager _platform = null!;
    private string _folder = null!;
    private long _mainTicks;
    private long _mainBytes;
    private long _uploads;

    [GlobalSetup]
    public void Setup()
    {
        _rig = new EconomyRig(2_000_000_000);
        _rig.BuildEverything();
        _folder = Directory.CreateTempSubdirectory("orvessa-cloud-bench-").FullName;
        var services = _rig.Container.ResolveAll<IPersistentService>().ToArray();
        _manager = new GameStateManager(services, clock: _rig.Clock) { SaveFolder = _folder };
        _manager.LoadState();
        _manager.SaveState(true);
        _platform = new GooglePlayCloudPlatformManager(gameStateManager: _manager) { CloudFolder = Path.Combine(_folder, "cloud") };
        _platform.SilentLogin();
        Console.WriteLine($"// save of {services.Length} services: {new FileInfo(_manager.SaveFilePath).Length} bytes");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_uploads > 0)
        {
            Console.WriteLine($"// upload tick on the main thread: {Stopwatch.GetElapsedTime(0, _mainTicks / _uploads).TotalMicroseconds:0.0} us, "
                              + $"{(double)_mainBytes / _uploads:0} bytes allocated, over {_uploads} uploads");
        }

        _manager.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>The whole upload on the calling thread, as the tick once ran it.</summary>
    [Benchmark(Baseline = true)]
    public void UploadOnTheCallingThread() => _platform.SaveToCloud(_manager.GetSaveStateBytes(), PlayTime);

    /// <summary>The tick's upload: started here, done on the worker, applied when the frame loop pumps.</summary>
    [Benchmark]
    public void UploadFromTheTick()
    {
        using (_context.Install())
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            _platform.UploadSaveFile(_manager, PlayTime);
            _mainTicks += Stopwatch.GetTimestamp() - start;
            _mainBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            _platform.WaitForUploadWorker();
            bytes = GC.GetAllocatedBytesForCurrentThread();
            start = Stopwatch.GetTimestamp();
            _context.Pump();
            _mainTicks += Stopwatch.GetTimestamp() - start;
            _mainBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            _uploads++;
        }
    }
}
