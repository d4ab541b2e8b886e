using BenchmarkDotNet.Attributes;
using Orvessa.Managers;
using Orvessa.Managers.GameState;

namespace Orvessa.Benchmarks;

/// <summary>
/// What saving costs the frame on a late-game model (every planet unlocked, every slot built to the top):
/// the autosave as the clock runs it, collecting and serialising alone, and a save written at once
/// (collect, serialise, flush, backup, rename) as quitting and going to the background do.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private EconomyRig _rig = null!;
    private GameStateManager _manager = null!;
    private string _folder = null!;
    private long _size;

    [GlobalSetup]
    public void Setup()
    {
        _rig = new EconomyRig(2_000_000_000);
        _rig.BuildEverything();
        _folder = Directory.CreateTempSubdirectory("orvessa-save-bench-").FullName;
        var services = _rig.Container.ResolveAll<IPersistentService>().ToArray();
        _manager = new GameStateManager(services, clock: _rig.Clock) { SaveFolder = _folder };
        _manager.LoadState();
        // a second start loads that save clean, so writes keep a backup as in play
        _manager.LoadState();
        _manager.SaveState(true);
        _size = new FileInfo(_manager.SaveFilePath).Length;
        Console.WriteLine($"// save of {services.Length} services: {_size} bytes");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _manager.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>The frame in which the autosave falls due (a newer snapshot replaces one the writer has not begun).</summary>
    [Benchmark]
    public void AutosaveFrame() => _manager.AutoSave(long.MaxValue);

    [Benchmark]
    public int CollectAndSerialise()
    {
        _manager.SaveState(false);
        return GameStateManager.Serialize(_manager.CurrentData!).Length;
    }

    /// <summary>The save written on this thread, as on quitting.</summary>
    [Benchmark]
    public void SaveWrittenAtOnce() => _manager.SaveState(true);
}
