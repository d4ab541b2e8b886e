using Orvessa.Engine;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Engine.Time;
using Orvessa.Managers.GameState;
using Orvessa.Managers.Misc;

namespace Orvessa.Managers.CloudPlatform;

/// <summary>
/// The games service on the desktop: "the cloud" is a folder (by default "cloud" in the data folder, or
/// the one given with --cloud-dir, which a sync tool may share between machines). Signed in means the
/// folder takes files; the player's name is a setting. Two installs sharing the folder settle through the
/// save comparison (the longest play time), never by one silently writing over the other.
/// </summary>
public class GooglePlayCloudPlatformManager : ICloudPlatformManager, IRequireSetup
{
    public const string SaveName = "state";
    public const string DefaultFolderName = "cloud";
    public const string PlayerNameKey = "cloud_player_name";
    public const float RetryDelay = 30f;

    private static readonly Ambient<string?> FolderOverrideValue = new(() => null);

    private readonly CoroutineManager? _coroutines;
    private readonly GameStateManager? _gameStateManager;
    private CloudPlatformManagerStatus _status = CloudPlatformManagerStatus.NotConnected;
    private CloudSaveFolder? _folder;
    private string? _folderPath;
    private bool _signedIn;
    private long? _seenRevision;
    private long? _heldConflictRevision;
    private int _failedOpens;
    private bool _lastUploadFailed;
    private bool _uploadsSuspended;
    private CoroutineHandle? _retry;
    private readonly ServiceFolders? _folders;
    private readonly SharedUIManager? _sharedUIManager;
    private LocalLeaderboards? _leaderboards;
    private Task _upload = Task.CompletedTask;
    private bool _uploading;
    private UploadOutcome? _finishedUpload;

    public GooglePlayCloudPlatformManager(CoroutineManager? coroutineManager = null, GameStateManager? gameStateManager = null,
        ServiceFolders? folders = null, SharedUIManager? sharedUIManager = null)
    {
        _coroutines = coroutineManager;
        _gameStateManager = gameStateManager;
        _folders = folders;
        _sharedUIManager = sharedUIManager;
    }

    /// <summary>The folder given on the command line (--cloud-dir); none means "cloud" in the data folder.</summary>
    public static string? FolderOverride
    {
        get => FolderOverrideValue.Value;
        set => FolderOverrideValue.Value = value;
    }

    /// <summary>The folder standing for the cloud; the leaderboards keep their file beside the save here.</summary>
    public string CloudFolder
    {
        get => _folderPath ?? FolderOverride ?? _folders?.CloudFolder
            ?? Path.Combine(_gameStateManager?.SaveFolder ?? DataFolder.Resolve(null), DefaultFolderName);
        set
        {
            _folderPath = value;
            _folder = null;
            _leaderboards = null;
        }
    }

    /// <summary>Failed opens of the cloud copy in a row; any at all means the game is not being backed up.</summary>
    public int FailedOpens => _failedOpens;

    private CloudSaveFolder Folder => _folder ??= new CloudSaveFolder(CloudFolder);

    public Task Setup() => Task.CompletedTask;

    public bool IsAuthenticated() => _signedIn;

    public bool UploadsSuspended => _uploadsSuspended;

    public void SuspendUploads()
    {
        if (_uploadsSuspended) return;
        _uploadsSuspended = true;
        Log.Info("Cloud: uploads wait until the cloud copy was compared with the local game again");
    }

    public CloudPlatformManagerStatus GetStatus() => _status;

    public string GetUserName()
    {
        if (!_signedIn) return "";
        var name = Preferences.Current.GetString(PlayerNameKey, "");
        return name.Length > 0 ? name : Environment.UserName;
    }

    // desktop players have no picture: the window keeps the Quon
    public string? GetUserIcon() => null;

    public CloudBackupState GetBackupState()
    {
        if (!_signedIn) return CloudBackupState.NotSignedIn;
        return _failedOpens > 0 || _lastUploadFailed || _heldConflictRevision is not null ? CloudBackupState.NotBackedUp : CloudBackupState.BackedUp;
    }

    public void SilentLogin()
    {
        if (_signedIn) return;
        Log.Info("Checking user login status for Google Play Games");
        _status = CloudPlatformManagerStatus.LoggingIn;
        var success = Connect(out var reason);
        _status = CloudPlatformManagerStatus.Idle;
        if (!success)
        {
            Log.Info($"User is not logged into Google Play Games - {reason}");
            return;
        }

        Log.Info("User is logged into Google Play Games, loading save data from cloud");
        TryLoadFromCloud();
    }

    public void ForceLogin(Action<bool>? callback)
    {
        if (_signedIn || _status != CloudPlatformManagerStatus.Idle)
        {
            callback?.Invoke(false);
            return;
        }

        Log.Info("Trying to login user manually into Google Play Games");
        _status = CloudPlatformManagerStatus.LoggingIn;
        var success = Connect(out _);
        _status = CloudPlatformManagerStatus.Idle;
        if (success)
        {
            Log.Info("User logged into Google Play Games successfully");
            TryLoadFromCloud();
        }
        else
        {
            Log.Info("User did not log into Google Play Games");
        }

        callback?.Invoke(success);
    }

    private bool Connect(out string reason)
    {
        reason = "Canceled";
        if (string.IsNullOrWhiteSpace(CloudFolder)) return false;
        if (!Folder.TryConnect(out var error))
        {
            Log.Warning($"Cloud: {error}");
            reason = "InternalError";
            return false;
        }

        _signedIn = true;
        return true;
    }

    /// <summary>Opens the cloud copy and compares it with the local game; a failed open is tried again every 30 s.</summary>
    public void TryLoadFromCloud()
    {
        _retry = null;
        _status = CloudPlatformManagerStatus.LoadingSaveState;
        Log.Info("Loading game progress from the cloud.");
        var opened = Folder.Open(out var game);
        if (opened == CloudRequestStatus.InternalError)
        {
            _failedOpens++;
            Log.Warning($"Error opening Saved Game - {opened} - delaying next cloud save check by 30 seconds");
            if (_failedOpens == 1) Log.Warning("Cloud: the cloud copy cannot be opened, the game is not backed up until it can");
            _gameStateManager?.UpdateCloudSyncState(false);
            // uploads and an interactive sign-in wait until an open answers
            if (_coroutines is not null) _retry = _coroutines.ExecuteLater(TryLoadFromCloud, RetryDelay);
            return;
        }

        if (_failedOpens > 0) Log.Info("Cloud: the cloud copy can be opened again");
        _failedOpens = 0;
        if (opened == CloudRequestStatus.BadInputError)
        {
            Log.Warning($"Error loading save - {opened}");
            ResumeUploads();
            _seenRevision = 0;
            _status = CloudPlatformManagerStatus.Idle;
            return;
        }

        ProcessCloudData(game);
    }

    private void ProcessCloudData(CloudSavedGame game)
    {
        if (game.Data is null)
        {
            // nothing up there to lose
            ResumeUploads();
            Log.Info("No Data saved to the cloud");
            _seenRevision = game.Revision;
            _status = CloudPlatformManagerStatus.Idle;
            return;
        }

        if (game.Data.Length == 0)
        {
            ResumeUploads();
            Log.Info("Cloud data is empty, can't load");
            _seenRevision = game.Revision;
            _status = CloudPlatformManagerStatus.Idle;
            return;
        }

        if (_gameStateManager is null)
        {
            _status = CloudPlatformManagerStatus.Idle;
            return;
        }

        if (!_gameStateManager.IsUsableSave(game.Data))
        {
            // not a save this game can take: kept aside rather than written over by the next upload
            Log.Warning($"Error loading save - {CloudRequestStatus.BadInputError}");
            Folder.SetAside();
            ResumeUploads();
            _seenRevision = 0;
            _status = CloudPlatformManagerStatus.Idle;
            return;
        }

        Log.Info("Cloud data exist, comparing with local");
        var revision = game.Revision;
        _gameStateManager.CompareCloudSaveWithLocal(game.Data, keepLocal =>
        {
            // answered: the local game may go up again (after a reset only when it is the longer one or was chosen)
            ResumeUploads();
            if (keepLocal)
            {
                RemoveSave(() => _status = CloudPlatformManagerStatus.Idle);
                return;
            }

            // nothing to choose, or the cloud game was taken: the local game may go up from here
            _seenRevision = revision;
            _heldConflictRevision = null;
            _status = CloudPlatformManagerStatus.Idle;
        }, () =>
        {
            // no choice made: both games stay as they are, and this copy is not written over
            Log.Info("Cloud: no choice made between the cloud and the local save, both are kept");
            // the held revision keeps that copy from being written over from here on
            ResumeUploads();
            _heldConflictRevision = revision;
            _status = CloudPlatformManagerStatus.Idle;
        });
    }

    public void SaveToCloud(byte[] dataToSave, TimeSpan playTime)
    {
        if (!_signedIn || dataToSave is not { Length: > 0 } || playTime == TimeSpan.Zero || _status != CloudPlatformManagerStatus.Idle) return;
        if (_gameStateManager is not null && !_gameStateManager.IsUsableSave(dataToSave))
        {
            Log.Warning("Cloud: the local save does not read as a save; the cloud copy is kept as it is");
            return;
        }

        if (_uploadsSuspended)
        {
            // a fresh comparison first; the game only goes up once it has answered
            if (_gameStateManager is not null) TryLoadFromCloud();
            return;
        }

        if (_heldConflictRevision is { } held)
        {
            // the copy the player left undecided is never written over, however long this game grows
            if (Folder.Open(out var current) == CloudRequestStatus.InternalError || current.Revision == held) return;
            Log.Info("Cloud: the cloud copy changed since the player was asked, comparing with local again");
            TryLoadFromCloud();
            return;
        }

        _status = CloudPlatformManagerStatus.SavingSaveState;
        var result = Folder.Commit(_seenRevision, dataToSave, playTime, out var revision);
        _status = CloudPlatformManagerStatus.Idle;
        ApplyCommit(result, revision, playTime);
    }

    /// <summary>
    /// The periodic upload: the save file is read, checked and committed on a worker, one upload at a
    /// time; the outcome is applied on the main thread through the frame loop's context (without one,
    /// at the next upload or <see cref="WaitForUpload()"/>). The status says saving while it runs.
    /// </summary>
    public void UploadSaveFile(GameStateManager save, TimeSpan playTime)
    {
        ApplyFinishedUpload();
        // one at a time: this tick is skipped, the next one goes up
        if (_uploading || !_signedIn || playTime == TimeSpan.Zero || _status != CloudPlatformManagerStatus.Idle) return;
        var job = new UploadJob(save.SaveFileReader(), save.IsUsableSave, Folder, _seenRevision,
            _uploadsSuspended, _heldConflictRevision, playTime, SynchronizationContext.Current as MainThreadSynchronizationContext, UploadStarting);
        _uploading = true;
        _status = CloudPlatformManagerStatus.SavingSaveState;
        _upload = Task.Run(() => RunUpload(job));
    }

    /// <summary>Runs on the worker before an upload's file work (tests hold an upload in flight with it).</summary>
    internal Action? UploadStarting { get; set; }

    /// <summary>Waits for the worker's part of the upload in flight and leaves its outcome for the main thread.</summary>
    internal void WaitForUploadWorker() => _upload.Wait();

    public bool UploadInFlight => _uploading;

    /// <summary>Waits for the upload in flight and applies its outcome on this thread (tests, shutdown).</summary>
    public void WaitForUpload()
    {
        _upload.Wait();
        ApplyFinishedUpload();
    }

    public bool FinishUpload(TimeSpan timeout)
    {
        if (!_upload.Wait(timeout))
        {
            // the container is written atomically: left behind, the upload ends whole or not at all
            Log.Warning("Cloud: an upload is still running, it is left to finish on its own");
            return false;
        }

        ApplyFinishedUpload();
        return true;
    }

    // the worker touches none of this manager's state: it reports through _finishedUpload
    private void RunUpload(UploadJob job)
    {
        UploadOutcome outcome;
        try
        {
            job.Starting?.Invoke();
            outcome = Upload(job);
        }
        catch (Exception e)
        {
            outcome = new UploadOutcome(job, UploadStep.Failed, CloudRequestStatus.InternalError, 0, e.Message);
        }

        Volatile.Write(ref _finishedUpload, outcome);
        job.Context?.Post(static state => ((GooglePlayCloudPlatformManager)state!).ApplyFinishedUpload(), this);
    }

    private static UploadOutcome Upload(UploadJob job)
    {
        var data = job.ReadSave();
        if (data.Length == 0) return new UploadOutcome(job, UploadStep.Nothing, CloudRequestStatus.Success, 0, null);
        if (!job.IsUsableSave(data)) return new UploadOutcome(job, UploadStep.Unusable, CloudRequestStatus.BadInputError, 0, null);
        if (job.Suspended) return new UploadOutcome(job, UploadStep.Suspended, CloudRequestStatus.Success, 0, null);
        if (job.HeldRevision is { } held)
        {
            var changed = job.Folder.Open(out var current) != CloudRequestStatus.InternalError && current.Revision != held;
            return new UploadOutcome(job, changed ? UploadStep.HeldCopyChanged : UploadStep.Nothing, CloudRequestStatus.Success, 0, null);
        }

        var result = job.Folder.Commit(job.SeenRevision, data, job.PlayTime, out var revision);
        return new UploadOutcome(job, UploadStep.Committed, result, revision, null);
    }

    private void ApplyFinishedUpload()
    {
        var outcome = Interlocked.Exchange(ref _finishedUpload, null);
        if (outcome is null) return;
        _uploading = false;
        if (_status == CloudPlatformManagerStatus.SavingSaveState) _status = CloudPlatformManagerStatus.Idle;
        switch (outcome.Step)
        {
            case UploadStep.Unusable:
                Log.Warning("Cloud: the local save does not read as a save; the cloud copy is kept as it is");
                break;
            case UploadStep.Suspended:
                // a fresh comparison first; the game only goes up once it has answered
                if (_uploadsSuspended && _status == CloudPlatformManagerStatus.Idle) TryLoadFromCloud();
                break;
            case UploadStep.HeldCopyChanged:
                if (_heldConflictRevision != outcome.Job.HeldRevision || _status != CloudPlatformManagerStatus.Idle) break;
                Log.Info("Cloud: the cloud copy changed since the player was asked, comparing with local again");
                TryLoadFromCloud();
                break;
            case UploadStep.Committed:
                ApplyCommit(outcome.Result, outcome.Revision, outcome.Job.PlayTime);
                break;
            case UploadStep.Failed:
                Log.Error($"Cloud: the upload failed: {outcome.Error}");
                ApplyCommit(CloudRequestStatus.InternalError, 0, outcome.Job.PlayTime);
                break;
        }
    }

    private void ApplyCommit(CloudRequestStatus result, long revision, TimeSpan playTime)
    {
        switch (result)
        {
            case CloudRequestStatus.Success:
                _seenRevision = revision;
                _heldConflictRevision = null;
                _lastUploadFailed = false;
                Log.Info("Saved to the cloud");
                _gameStateManager?.UpdateCloudSyncState(true);
                _gameStateManager?.UpdateCloudSyncInfo(playTime);
                break;
            case CloudRequestStatus.Conflict:
                Log.Info("Cloud: a game at least as long was saved to the cloud elsewhere, comparing with local");
                TryLoadFromCloud();
                break;
            default:
                Log.Warning($"Error opening Saved Game - {result}");
                _lastUploadFailed = true;
                _gameStateManager?.UpdateCloudSyncState(false);
                _gameStateManager?.RemoveCloudSyncInfo();
                break;
        }
    }

    private enum UploadStep
    {
        Nothing,
        Unusable,
        Suspended,
        HeldCopyChanged,
        Committed,
        Failed,
    }

    /// <summary>What the worker needs, taken on the main thread when the upload starts.</summary>
    private sealed record UploadJob(Func<byte[]> ReadSave, Func<byte[], bool> IsUsableSave, CloudSaveFolder Folder, long? SeenRevision,
        bool Suspended, long? HeldRevision, TimeSpan PlayTime, MainThreadSynchronizationContext? Context, Action? Starting);

    private sealed record UploadOutcome(UploadJob Job, UploadStep Step, CloudRequestStatus Result, long Revision, string? Error);

    private void ResumeUploads()
    {
        if (!_uploadsSuspended) return;
        _uploadsSuspended = false;
        Log.Info("Cloud: the cloud copy was compared with the local game, uploads go on");
    }

    public void RemoveSave(Action? callback)
    {
        if (!_signedIn)
        {
            callback?.Invoke();
            return;
        }

        if (Folder.Open(out var game) == CloudRequestStatus.Success && game.Data is not null && Folder.Delete() == CloudRequestStatus.Success)
        {
            _seenRevision = 0;
            _heldConflictRevision = null;
            _gameStateManager?.RemoveCloudSyncInfo();
        }

        callback?.Invoke();
    }

    /// <summary>Best and last score per board, in a file beside the cloud copy of the save.</summary>
    public LocalLeaderboards Leaderboards => _leaderboards ??= new LocalLeaderboards(new ServiceFolders { CloudFolder = CloudFolder });

    public void ReportScore(string boardId, long score)
    {
        if (IsAuthenticated()) Leaderboards.ReportScore(boardId, score);
    }

    public void ShowLeaderBoard()
    {
        if (IsAuthenticated()) _sharedUIManager?.OpenLeaderboards(Leaderboards.Scores);
    }

    public void ShowCloudSaves()
    {
        if (_signedIn) Log.Info($"Cloud: the saved game is {Folder.FilePath}");
    }

    /// <summary>Stops a pending retry (a test or a shutdown).</summary>
    public void StopRetry()
    {
        _coroutines?.Stop(_retry);
        _retry = null;
    }
}
