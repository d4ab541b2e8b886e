/*
 * Checks that a cloud upload does its file work on a worker thread while its outcome waits for the
 * frame loop. The constructor signs in, then hooks UploadStarting so that an upload signals
 * _started and blocks on _gate, which lets a test look at the state in the middle of an upload.
 * Tests start uploads by moving the clock with TickOnly, open the gate, wait, and compare the
 * cloud copy with the local save and the platform's status. Once set, the gate stays open, so
 * later uploads in the same test run straight through.
 */
using Orvessa.Engine.Logging;
using Orvessa.Managers.CloudPlatform;

namespace Orvessa.Tests.Services.Cloud;

/// <summary>The upload's file work runs on a worker; what it found is applied on the main thread when the frame loop pumps.</summary>
public sealed class CloudUploadWorkerTests : IDisposable
{
    private readonly ManualResetEventSlim _gate = new();
    private readonly ManualResetEventSlim _started = new();
    private readonly CloudWorld _cloud = new(localPlayTime: 100);
    private int _starts;
    private int _workerThread;

    public CloudUploadWorkerTests()
    {
        // Sign-in comes before the hook is installed, so nothing it does is counted in _starts or
        // held at the gate.
        _cloud.Start();
        // each upload waits on the worker until the test lets it go
        _cloud.Platform.UploadStarting = () =>
        {
            Interlocked.Increment(ref _starts);
            // A plain write is enough: _started.Set() follows it, and the test reads the field
            // only after its Wait has returned.
            _workerThread = Environment.CurrentManagedThreadId;
            _started.Set();
            _gate.Wait();
        };
    }

    public void Dispose()
    {
        // The gate must open first, because CloudWorld.Dispose waits for a running upload and
        // would hang on one still blocked here. The events go last, since the hook uses them until
        // that wait is over.
        _gate.Set();
        _cloud.Dispose();
        _gate.Dispose();
        _started.Dispose();
    }

    [Fact]
    public void AnUploadRunsOffTheFrameAndLandsOnTheMainThreadWhenTheFrameLoopPumps()
    {
        using var log = Log.Capture();
        var context = _cloud.World.Host.Loop.SyncContext;
        using (context.Install()) _cloud.TickOnly(15);

        // in flight: the frame went on, the status says saving, the player is told nothing yet
        Assert.Equal(CloudPlatformManagerStatus.SavingSaveState, _cloud.Platform.GetStatus());
        Assert.True(_cloud.Platform.UploadInFlight);
        Assert.False(_cloud.Save.Manager.CloudSaveSyncState);
        Assert.True(_started.Wait(TimeSpan.FromSeconds(10)));
        Assert.NotEqual(Environment.CurrentManagedThreadId, _workerThread);
        _gate.Set();
        // Waits for the file work alone. The status below is still SavingSaveState, and only
        // Host.Step turns it to Idle.
        _cloud.Platform.WaitForUploadWorker();

        // written by the worker, applied only by the frame loop
        Assert.Equal(File.ReadAllBytes(_cloud.Save.SavePath), _cloud.CloudGame().Data);
        Assert.Equal(CloudPlatformManagerStatus.SavingSaveState, _cloud.Platform.GetStatus());
        Assert.False(log.Contains(LogLevel.Info, "Saved to the cloud"));
        _cloud.World.Host.Step();

        Assert.Equal(CloudPlatformManagerStatus.Idle, _cloud.Platform.GetStatus());
        Assert.False(_cloud.Platform.UploadInFlight);
        Assert.True(log.Contains(LogLevel.Info, "Saved to the cloud"));
        Assert.True(_cloud.Save.Manager.CloudSaveSyncState);
        Assert.Equal(TimeSpan.FromSeconds(100), _cloud.Save.Manager.CloudSavePlayTime);
        Assert.Equal(CloudBackupState.BackedUp, _cloud.Platform.GetBackupState());
    }

    [Fact]
    public void ATickWhileAnUploadRunsStartsNoSecondAndTheNextOneGoesUpAgain()
    {
        _cloud.TickOnly(15);
        // The local save moves to 200 while the first upload is held. That upload still lands as
        // 100, the play time it was started with.
        _cloud.SetLocalPlayTime(200);
        _cloud.TickOnly(30);
        _gate.Set();
        _cloud.Platform.WaitForUpload();
        Assert.Equal(1, _starts);
        Assert.Equal(TimeSpan.FromSeconds(100), _cloud.CloudGame().PlayTime);

        _cloud.Tick(30);

        Assert.Equal(2, _starts);
        Assert.Equal(TimeSpan.FromSeconds(200), _cloud.CloudGame().PlayTime);
        Assert.Equal(CloudPlatformManagerStatus.Idle, _cloud.Platform.GetStatus());
    }

    [Fact]
    public void QuittingWaitsOnlyBrieflyForAnUploadAndTheCopyEndsWhole()
    {
        using var log = Log.Capture();
        _cloud.TickOnly(15);

        // The gate is still closed, so the 20 ms run out and FinishUpload returns false instead of
        // blocking the quit.
        Assert.False(_cloud.Platform.FinishUpload(TimeSpan.FromMilliseconds(20)));
        Assert.True(log.Contains(LogLevel.Warning, "Cloud: an upload is still running, it is left to finish on its own"));

        _gate.Set();
        _cloud.Save.Events.OnApplicationQuit();
        Assert.False(_cloud.Platform.UploadInFlight);
        Assert.Equal(File.ReadAllBytes(_cloud.Save.SavePath), _cloud.CloudGame().Data);
        Assert.Empty(Directory.GetFiles(_cloud.CloudPath, "*.tmp"));
    }

    [Fact]
    public void TheNextSignInRemovesWhatAnUploadCutShortLeft()
    {
        // Shares the first install's folder without owning it, so disposing this one leaves the
        // folder for _cloud to delete.
        using var other = new CloudWorld(sharedCloud: _cloud.CloudPath);
        var left = Path.Combine(_cloud.CloudPath, $".{CloudSaveFolder.FileName}.{int.MaxValue}.0123456789abcdef.tmp");
        // Cut off in the middle of the JSON, so it could not be read as a save.
        File.WriteAllText(left, "{\"playTime\":");

        other.Start();

        Assert.False(File.Exists(left));
        Assert.True(other.Platform.IsAuthenticated());
    }
}
