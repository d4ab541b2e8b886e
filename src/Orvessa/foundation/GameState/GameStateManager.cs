using System.Buffers;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Orvessa.Engine.Di;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Engine.Time;
using Orvessa.Managers.GameState.JsonConverters;
using Orvessa.Managers.GameState.Migrations;
using Orvessa.Signals;

namespace Orvessa.Managers.GameState;

/// <summary>
/// Owns "state.bin": reads and migrates it at start and on every reload, hands each record to its
/// service, starts a new game when there is no usable save, and writes the records back every
/// 10 seconds once the game has loaded, on going to the background and on quitting.
/// A save is never lost: writes are atomic with a backup, a broken file is moved aside, and a file
/// that could not be read or that this build only partly understands is never silently replaced.
/// The file work itself is <see cref="SaveFileStore"/>'s; this class decides what is read, applied and written.
/// </summary>
public class GameStateManager : IInitializable, IDisposable
{
    public const string FileName = "state.bin";
    public const string BackupSuffix = ".bak";
    public const string GameStateInfoKey = "GameStateInfo";
    public const long AutoSaveInterval = 10;
    public const int ReadAttempts = 3;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = SaveJson.Options.Encoder,
        Indented = false,
    };

    private readonly Dictionary<string, IPersistentService> _services = new(StringComparer.Ordinal);
    private readonly List<string> _serviceOrder = new();
    private readonly GameStateDataConverter _converter;
    private readonly ApplicationEventsManager? _events;
    private readonly SharedUIManager? _sharedUIManager;
    private readonly GameClockManager? _clock;
    private readonly PlaytimeManager? _playtimeManager;
    private readonly SignalBus? _signalBus;

    private SaveFileStore _store;
    private GameStateData? _data;
    private GameStateInfo? _info;
    private CloudGameStateInfo? _cloudInfo;
    private long _nextAutoSave;
    private bool _loadedHandlersAttached;
    private bool _savingSuspended;
    private bool _readBlocked;
    private string? _readBlockedReason;
    private bool _loadedClean;
    private bool _saveFailing;
    private MainThreadSynchronizationContext? _mainContext;
    private string? _preserveReason;
    private string? _preserveSource;

    public GameStateManager(IPersistentService[] persistentServices, ApplicationEventsManager? applicationEventsManager = null,
        MigrationManager? migrationManager = null, SharedUIManager? sharedUIManager = null, GameClockManager? clock = null,
        PlaytimeManager? playtimeManager = null, SignalBus? signalBus = null)
    {
        PersistentServices = persistentServices ?? [];
        var types = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var service in PersistentServices)
        {
            var name = service.GetType().Name;
            if (!_services.TryAdd(name, service)) continue;
            _serviceOrder.Add(name);
            types[name] = service.StateType();
        }

        types[GameStateInfoKey] = typeof(GameStateInfo);
        _converter = new GameStateDataConverter(types);
        _events = applicationEventsManager;
        MigrationManager = migrationManager ?? new MigrationManager([]);
        _sharedUIManager = sharedUIManager;
        _clock = clock;
        _playtimeManager = playtimeManager;
        _signalBus = signalBus;
        _store = CreateStore(DataFolder.Resolve(null));
    }

    public IPersistentService[] PersistentServices { get; }

    public MigrationManager MigrationManager { get; }

    /// <summary>The persistent data folder; the composition root sets it before the first load.</summary>
    public string SaveFolder
    {
        get => _store.Folder;
        set
        {
            _store.WaitForWriter();
            DrainWriteResults();
            _store = CreateStore(value);
        }
    }

    /// <summary>The files of the save: reading, copies kept beside, atomic and background writing.</summary>
    public SaveFileStore Files => _store;

    public string SaveFilePath => _store.SavePath;

    public string BackupFilePath => _store.BackupPath;

    public bool GameStateExists => _info is not null;

    /// <summary>True when the file exists but could not be read: it is kept as it is and nothing is written over it.</summary>
    public bool ReadBlocked => _readBlocked;

    /// <summary>Why the save could not be read, with its path, for the loading screen; null unless <see cref="ReadBlocked"/>.</summary>
    public string? ReadBlockedReason => _readBlocked ? _readBlockedReason : null;

    /// <summary>
    /// True when this session started from a save that loaded whole: only then does a write move the
    /// previous file to the backup, so the backup only ever holds a save that loaded clean.
    /// </summary>
    public bool LoadedClean => _loadedClean;

    /// <summary>True from a write that failed until the next one that succeeds.</summary>
    public bool SaveFailing => _saveFailing;

    public GameStateInfo? CurrentInfo => _info;

    public GameStateData? CurrentData => _data;

    /// <summary>True while no save may be collected or written: from the start of a reload until its load.</summary>
    public bool SavingSuspended => _savingSuspended;

    public static string ApplicationVersion { get; } =
        typeof(GameStateManager).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(GameStateManager).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    private long Now => _clock?.LastTimestamp ?? GameClockManager.GetUnixTimeStamp();

    private static DateTime UtcNow => GameClockManager.TimeSource.UtcNow.UtcDateTime;

    private SaveFileStore CreateStore(string folder)
        => new(folder, FileName, BackupSuffix, ReadAttempts) { WriteFinished = OnBackgroundWriteFinished };

    // ---- hooks ---------------------------------------------------------------------------------

    public void Initialize()
    {
        _signalBus?.Subscribe<GameLoadedSignal>(OnGameLoaded);
        _signalBus?.Subscribe<SaveGameSignal>(OnSaveGameSignal);
    }

    public void Dispose()
    {
        if (_events is not null)
        {
            _events.OnBackgroundingEvent -= OnBackgrounding;
            _events.OnApplicationQuitEvent -= OnQuit;
        }

        if (_clock is not null) _clock.OnTickEverySecond -= AutoSave;
        _signalBus?.Unsubscribe<GameLoadedSignal>(OnGameLoaded);
        _signalBus?.Unsubscribe<SaveGameSignal>(OnSaveGameSignal);
        // a write in flight finishes before the process goes
        _store.WaitForWriter();
        DrainWriteResults();
    }

    private void OnGameLoaded(GameLoadedSignal _)
    {
        if (_loadedHandlersAttached) return;
        _loadedHandlersAttached = true;
        _nextAutoSave = Now + AutoSaveInterval;
        if (_clock is not null) _clock.OnTickEverySecond += AutoSave;
        if (_events is not null)
        {
            _events.OnBackgroundingEvent += OnBackgrounding;
            _events.OnApplicationQuitEvent += OnQuit;
        }
    }

    private void OnSaveGameSignal(SaveGameSignal signal) => SaveState(signal.Persist);

    /// <summary>The autosave: collected and serialised in the frame, written by the background writer.</summary>
    internal void AutoSave(long timestamp)
    {
        DrainWriteResults();
        if (timestamp < _nextAutoSave) return;
        _nextAutoSave = Now + AutoSaveInterval;
        if (_savingSuspended || !Collect()) return;
        var bytes = SerializeForWrite();
        if (bytes is null) return;
        // only the frame loop's context runs its posts on the main thread; elsewhere the next tick reports
        _mainContext = SynchronizationContext.Current as MainThreadSynchronizationContext;
        _store.Enqueue(bytes, _loadedClean);
    }

    private void OnBackgrounding()
    {
        Log.Info("Game is minimizing, saving data");
        if (SaveNow()) Log.Info("Game data saved");
    }

    private void OnQuit()
    {
        Log.Info("Game is closing, saving data");
        if (SaveNow()) Log.Info("Game data saved");
    }

    /// <summary>Collects and writes on this thread, after any background write; true when the file was written.</summary>
    private bool SaveNow()
    {
        if (_savingSuspended)
        {
            Log.Warning("GameStateManager: the game is being reloaded, not saving");
            return false;
        }

        return Collect() && Write();
    }

    /// <summary>From now until the next <see cref="LoadState"/>, nothing is collected or written.</summary>
    public void BeginReload() => _savingSuspended = true;

    /// <summary>Waits for the background writer and reports its results; tests and shutdown use it.</summary>
    public void WaitForPendingWrite()
    {
        _store.WaitForWriter();
        DrainWriteResults();
    }

    // ---- loading -------------------------------------------------------------------------------

    /// <summary>
    /// Reads the file (with migration) and applies it, or starts a new game and writes it.
    /// Returns whether a game state exists afterwards; false also when the save is there but cannot be
    /// read (<see cref="ReadBlocked"/>), and a later call tries again.
    /// </summary>
    public bool LoadState()
    {
        WaitForPendingWrite();
        try
        {
            var migrated = ReadState();
            if (_info is not null)
            {
                ApplyState();
                _savingSuspended = false;
                // a quit before the next autosave must not run the migration again
                if (migrated) SaveState(true);
            }
            else if (!_readBlocked)
            {
                _savingSuspended = false;
                NewGame();
            }
        }
        finally
        {
            _savingSuspended = false;
        }

        return GameStateExists;
    }

    /// <summary>Returns whether the data were migrated.</summary>
    private bool ReadState()
    {
        _data = null;
        _info = null;
        _readBlocked = false;
        _readBlockedReason = null;
        _loadedClean = false;
        _preserveReason = null;
        _preserveSource = null;

        var path = SaveFilePath;
        Log.Info("Looking for game state");
        Log.Info("Looking for save state in path:" + path);
        var watch = Stopwatch.StartNew();
        var load = _store.ReadSave(_converter, UtcNow);
        // never replaced by a new game: the file may be fine once it can be opened again
        if (load.BlockedReason is not null) return Block(path, load.BlockedReason);
        if (load.Result is not { } result) return false;
        var source = load.Source;
        var info = (GameStateInfo)result.Data[GameStateInfoKey]!;
        _data = result.Data;
        _info = info;
        _loadedClean = source == path && result.Clean;
        if (!result.Clean) Preserve("partial", source);

        var version = info.CurrentGameVersion;
        if (version > MigrationManager.CurrentGameVersion)
        {
            // this build would drop what it does not know: keep the original
            Log.Warning($"GameStateManager: the save was written by a newer format (V{version}); a copy is kept before it is saved again");
            Preserve("v" + version.ToString(CultureInfo.InvariantCulture), source);
            _loadedClean = false;
            return false;
        }

        if (version < MigrationManager.CurrentGameVersion)
        {
            watch.Restart();
            var reached = MigrationManager.Migrate(_data, version);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Game state was migrated from V{0} to V{1} in {2}ms",
                version, MigrationManager.CurrentGameVersion, watch.Elapsed.TotalMilliseconds));
            if (reached < MigrationManager.CurrentGameVersion)
            {
                Log.Warning($"GameStateManager: the migration stopped at V{reached}; a copy of the original save is kept");
                Preserve("v" + version.ToString(CultureInfo.InvariantCulture), source);
                _loadedClean = false;
            }

            return true;
        }

        return false;
    }

    private bool Block(string path, string? reason)
    {
        _readBlocked = true;
        _readBlockedReason = $"The save {path} cannot be read: {reason ?? "unknown error"}";
        Log.Error($"GameStateManager: {path} could not be read ({reason}); nothing is loaded or written so the file is kept as it is");
        return false;
    }

    private void Preserve(string reason, string source)
    {
        _preserveReason ??= reason;
        _preserveSource ??= source;
    }

    private void ApplyState()
    {
        Log.Info("Applying state to the game");
        var watch = Stopwatch.StartNew();
        if (_data is null)
        {
            Log.Warning("No save data available in game state");
        }
        else
        {
            using var report = RestoreReport.Begin(out var replaced);
            foreach (var (name, record) in _data.Entries)
            {
                if (record is null || !_services.TryGetValue(name, out var service)) continue;
                try
                {
                    service.Restore(record);
                }
                catch (Exception e)
                {
                    Log.Error($"Error occurred when applying save data {e}");
                    Preserve("partial", SaveFilePath);
                    _loadedClean = false;
                }
            }

            // a value a service could not use was replaced: the original stays beside the next write
            if (replaced.Count > 0)
            {
                Preserve("partial", SaveFilePath);
                _loadedClean = false;
            }
        }

        Log.Info(string.Format(CultureInfo.InvariantCulture, "Game state applied in {0}ms", watch.Elapsed.TotalMilliseconds));
    }

    private void NewGame()
    {
        Log.Info("Initializing new game state");
        var now = UtcNow;
        _info = new GameStateInfo
        {
            InstallationDate = now,
            PlayThroughId = Guid.NewGuid(),
            Timestamp = now,
            Version = ApplicationVersion,
            CurrentGameVersion = MigrationManager.CurrentGameVersion,
            LastCloudSyncDate = now,
            LastCloudSyncState = false,
        };
        SaveState(true);
    }

    // ---- saving --------------------------------------------------------------------------------

    /// <summary>Collects every record; writes the file too when asked (at once, on this thread).</summary>
    public void SaveState(bool persistToDiskImmediately)
    {
        if (_savingSuspended)
        {
            Log.Warning("GameStateManager: the game is being reloaded, not saving");
            return;
        }

        if (Collect() && persistToDiskImmediately) Write();
    }

    private bool Collect()
    {
        if (_info is null)
        {
            Log.Info("Game state does not exists, cannot save");
            return false;
        }

        Log.Info("Saving game state");
        var watch = Stopwatch.StartNew();
        _info.Timestamp = UtcNow;
        _info.Version = ApplicationVersion;
        _info.CurrentGameVersion = MigrationManager.CurrentGameVersion;
        var data = new GameStateData();
        foreach (var name in _serviceOrder)
        {
            try
            {
                data[name] = _services[name].Persist();
            }
            catch (Exception e)
            {
                // one broken service keeps its last good record rather than vanishing from the file
                Log.Error($"GameStateManager: {name} could not be saved: {e}");
                data[name] = _data?[name];
            }
        }

        data[GameStateInfoKey] = _info;
        _data = data;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Game state saved in {0}ms", watch.Elapsed.TotalMilliseconds));
        return true;
    }

    /// <summary>The collected records as bytes, with the original kept beside first when this build did not take it in whole.</summary>
    private byte[]? SerializeForWrite()
    {
        if (_info is null || _data is null || _readBlocked) return null;
        Log.Info("Flushing game state to disk");
        try
        {
            var bytes = Serialize(_data);
            KeepPreservedCopy();
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or JsonException)
        {
            ReportWrite(new SaveWriteResult(false, e.Message, 0, 0));
            return null;
        }
    }

    /// <summary>Writes at once on this thread; true when the file was written.</summary>
    private bool Write()
    {
        var bytes = SerializeForWrite();
        if (bytes is null) return false;
        DrainWriteResults();
        var result = _store.Write(bytes, _loadedClean);
        DrainWriteResults();
        ReportWrite(result);
        return result.Succeeded;
    }

    // the writer thread only wakes the main thread; the results are reported there
    private void OnBackgroundWriteFinished()
    {
        var context = _mainContext;
        context?.Post(static state => ((GameStateManager)state!).DrainWriteResults(), this);
    }

    private void DrainWriteResults()
    {
        while (_store.TryTakeResult(out var result)) ReportWrite(result);
    }

    private void ReportWrite(SaveWriteResult result)
    {
        if (result.Succeeded)
        {
            Log.Info("Game state data saved to file");
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Game state flushed to disk in {0}ms", result.Milliseconds));
            if (!_saveFailing) return;
            _saveFailing = false;
            Log.Info("GameStateManager: saving works again");
            _signalBus?.Fire(new SaveRecoveredSignal());
            return;
        }

        // the services keep their state; the next autosave tries again
        Log.Error($"GameStateManager: writing {FileName} failed: {result.Error}");
        _saveFailing = true;
        _signalBus?.Fire(new SaveFailedSignal(result.Error ?? "unknown error"));
    }

    /// <summary>Before the first write over a file this build did not fully take in, a copy of it is kept.</summary>
    private void KeepPreservedCopy()
    {
        if (_preserveReason is null || _preserveSource is null) return;
        _store.KeepCopy(_preserveSource, _preserveReason, UtcNow);
        _preserveReason = null;
        _preserveSource = null;
    }

    /// <summary>The records as the file holds them: compact UTF-8 without a byte-order mark, nulls left out.</summary>
    public static byte[] Serialize(GameStateData data)
    {
        var buffer = new ArrayBufferWriter<byte>(64 * 1024);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var (name, record) in data.Entries)
            {
                if (record is null) continue;
                writer.WritePropertyName(name);
                JsonSerializer.Serialize(writer, record, record.GetType(), SaveJson.Options);
            }

            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    // ---- cloud ---------------------------------------------------------------------------------

    /// <summary>The file's bytes as stored; empty when there is no file.</summary>
    public byte[] GetSaveStateBytes()
    {
        WaitForPendingWrite();
        return _store.ReadBytes();
    }

    /// <summary>
    /// A reader of the save file for a worker: it waits for a background write in flight and leaves that
    /// write's result to the main thread. Empty when there is no file.
    /// </summary>
    public Func<byte[]> SaveFileReader()
    {
        var store = _store;
        return () =>
        {
            store.WaitForWriter();
            return store.ReadBytes();
        };
    }

    /// <summary>
    /// Compares a cloud save with the local one; <paramref name="finished"/>(true) means the player keeps
    /// the local save and the caller deletes the cloud one. <paramref name="undecided"/> runs when the window
    /// goes without a choice: both saves stay as they are (without it, <paramref name="finished"/>(false)).
    /// </summary>
    public void CompareCloudSaveWithLocal(byte[] cloudSave, Action<bool> finished, Action? undecided = null)
    {
        try
        {
            var result = ParseBytes(cloudSave);
            if (result is null)
            {
                Log.Warning("Cloud data was not deserialized correctly");
                finished(false);
                return;
            }

            if (!result.Data.TryFindPlaytimeAndHeartbeat(out var cloudPlayTime, out var heartbeat))
            {
                Log.Warning("Cloud data does not contain playtime data, probably malformed");
                finished(false);
                return;
            }

            UpdateCloudSyncInfo(cloudPlayTime, heartbeat);
            var local = TimeSpan.FromSeconds(_playtimeManager?.PlayTime ?? 0);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Cloud save age: {0:g}", cloudPlayTime));
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Local save age: {0:g}", local));
            if (cloudPlayTime < local)
            {
                finished(false);
                return;
            }

            Log.Info("Showing cloud save conflict window");
            if (_sharedUIManager is null)
            {
                (undecided ?? (() => finished(false)))();
                return;
            }

            _sharedUIManager.OpenCloudSaveConflict(result.Data,
                () =>
                {
                    Log.Info("User choose to keep playing on local save, removing cloud save");
                    finished(true);
                },
                () =>
                {
                    Log.Info("User decided to load save from cloud");
                    // a cloud save that could not be written leaves the choice open: no reload, no upload
                    if (!OverrideLocalSaveState(cloudSave)) return false;
                    finished(false);
                    return true;
                },
                undecided ?? (() => finished(false)));
        }
        catch (Exception e)
        {
            Log.Error($"GameStateManager: comparing the cloud save failed: {e}");
            finished(false);
        }
    }

    private GameStateReadResult? ParseBytes(byte[] bytes)
    {
        if (bytes is null || bytes.Length == 0) return null;
        string text;
        try
        {
            // UTF-8, a byte-order mark accepted
            text = new UTF8Encoding(false, true).GetString(bytes);
            if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        }
        catch (DecoderFallbackException)
        {
            return null;
        }

        try
        {
            // a cloud save replaces the whole local one, so only a save that reads whole is taken
            var result = _converter.Read(text);
            return result.Clean ? result : null;
        }
        catch (JsonException e)
        {
            Log.Error($"GameStateManager: the cloud save does not parse: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Writes the bytes as the save file (the player took the cloud save); the reload that follows
    /// reads it. Until then nothing may write the old game over it. False when nothing was written.
    /// </summary>
    public bool OverrideLocalSaveState(byte[] bytes)
    {
        if (!IsUsableSave(bytes))
        {
            Log.Error("GameStateManager: the cloud save is not a usable save, the local one is kept");
            return false;
        }

        _savingSuspended = true;
        var watch = Stopwatch.StartNew();
        WaitForPendingWrite();
        var result = _store.Write(bytes, keepBackup: _loadedClean);
        if (!result.Succeeded)
        {
            Log.Error($"GameStateManager: writing the cloud save failed: {result.Error}");
            _savingSuspended = false;
            return false;
        }

        Log.Info("Game state data saved to file");
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Game state overriden in {0}ms", watch.Elapsed.TotalMilliseconds));
        return true;
    }

    /// <summary>
    /// True when the bytes read whole as a save with its header: only such bytes go to or come from the cloud.
    /// Reads nothing but the bytes and the record types, so a worker may call it.
    /// </summary>
    public bool IsUsableSave(byte[] bytes)
    {
        var check = ParseBytes(bytes);
        return check is not null && check.Data[GameStateInfoKey] is GameStateInfo;
    }

    /// <summary>Forgets the game and deletes the file (the debug reset, before its reload).</summary>
    public void RemoveSaveState()
    {
        _data = null;
        _info = null;
        _preserveReason = null;
        _preserveSource = null;
        _loadedClean = false;
        _store.Delete();
        DrainWriteResults();
        _nextAutoSave = Now + AutoSaveInterval;
    }

    public void UpdateCloudSyncInfo(TimeSpan playTime, DateTime syncDate)
    {
        _cloudInfo ??= new CloudGameStateInfo();
        _cloudInfo.PlayTime = playTime;
        _cloudInfo.SyncDate = syncDate;
    }

    public void UpdateCloudSyncInfo(TimeSpan playTime) => UpdateCloudSyncInfo(playTime, UtcNow);

    public void RemoveCloudSyncInfo() => _cloudInfo = null;

    public void UpdateCloudSyncState(bool state)
    {
        if (_info is not null) _info.LastCloudSyncState = state;
    }

    public bool CloudSaveInfoReady => _cloudInfo is not null;

    public TimeSpan CloudSavePlayTime => _cloudInfo?.PlayTime ?? TimeSpan.Zero;

    public DateTime CloudSaveSyncDate => _cloudInfo?.SyncDate ?? DateTime.MinValue;

    public bool CloudSaveSyncState => _info?.LastCloudSyncState ?? false;
}
