using System.Globalization;
using System.Text;
using Orvessa.Managers;
using Orvessa.Managers.CloudPlatform;
using Orvessa.Tests.GameState;
using Orvessa.Tests.Ui;
using Orvessa.ViewControllers.SharedUIView.CloudSaves;

namespace Orvessa.Tests.Services.Cloud;

/// <summary>
/// One install: its own data folder and save, a cloud folder (its own or shared with another install),
/// the cloud platform on the world's frame loop, the upload timer and, unless left out, the conflict window.
/// </summary>
internal sealed class CloudWorld : IDisposable
{
    private readonly bool _ownsCloud;

    public CloudWorld(string? sharedCloud = null, double localPlayTime = 100, bool withWindow = true)
    {
        World = new UiWorld();
        Window = withWindow ? World.AddView<CloudSaveConflictView>(SharedUIManager.CloudSaveConflictView) : null;
        Save = new SaveFixture(shared: World.Shared);
        Window?.Construct(playtimeManager: Save.Playtime);
        _ownsCloud = sharedCloud is null;
        CloudPath = sharedCloud ?? Directory.CreateTempSubdirectory("orvessa-cloud-").FullName;
        Platform = new GooglePlayCloudPlatformManager(new CoroutineManager(World.Host.Loop.Scheduler), Save.Manager) { CloudFolder = CloudPath };
        Uploads = new CloudSaveManager(Platform, Save.Clock, Save.Playtime, Save.Manager, applicationEventsManager: Save.Events);
        Uploads.Setup();
        Save.Manager.LoadState();
        SetLocalPlayTime(localPlayTime);
    }

    public UiWorld World { get; }
    public CloudSaveConflictView? Window { get; }
    public SaveFixture Save { get; }
    public string CloudPath { get; }
    public GooglePlayCloudPlatformManager Platform { get; }
    public CloudSaveManager Uploads { get; }
    public CloudSaveFolder Folder => new(CloudPath);
    public string CloudFile => Path.Combine(CloudPath, CloudSaveFolder.FileName);

    public void SetLocalPlayTime(double seconds)
    {
        Save.Playtime.Restore(new PlaytimeManager.SaveState { PlayTime = seconds, LastHeartbeat = Save.Time.UnixSeconds });
        Save.Manager.SaveState(true);
    }

    /// <summary>The game has loaded: sign-in and the cloud comparison.</summary>
    public void Start() => Uploads.OnGameLoaded(new Orvessa.Signals.GameLoadedSignal());

    /// <summary>Moves the wall clock on and runs one clock frame (the upload check once started), then lets an upload it started land.</summary>
    public void Tick(long seconds)
    {
        TickOnly(seconds);
        Platform.WaitForUpload();
    }

    /// <summary>One clock frame; an upload it starts is left running.</summary>
    public void TickOnly(long seconds)
    {
        Save.Time.AdvanceSeconds(seconds);
        Save.Clock.UpdateFrame();
    }

    /// <summary>A complete save with the given play time.</summary>
    public static byte[] GameOf(double playTime, string pti = "11111111-2222-3333-4444-555555555555")
        => Encoding.UTF8.GetBytes(SaveFixture.ValidSave(pti: pti).Replace("\"pt\":42.5", "\"pt\":" + playTime.ToString(CultureInfo.InvariantCulture)));

    /// <summary>Puts a game of another install into the cloud folder.</summary>
    public void PutInCloud(double playTime) => Assert.Equal(CloudRequestStatus.Success, Folder.Commit(null, GameOf(playTime), TimeSpan.FromSeconds(playTime), out _));

    public CloudSavedGame CloudGame()
    {
        Assert.Equal(CloudRequestStatus.Success, Folder.Open(out var game));
        return game;
    }

    public void Dispose()
    {
        Platform.UploadStarting = null;
        Platform.WaitForUpload();
        Platform.StopRetry();
        Save.Dispose();
        World.Dispose();
        if (!_ownsCloud) return;
        try
        {
            Directory.Delete(CloudPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
