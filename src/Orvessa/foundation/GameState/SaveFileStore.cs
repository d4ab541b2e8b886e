using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Managers.GameState.JsonConverters;

namespace Orvessa.Managers.GameState;

/// <summary>What reading a save file found.</summary>
public enum SaveReadStatus
{
    Missing,
    Read,

    /// <summary>The file is there but cannot be read now (locked, access denied, an input/output error) or is not a regular file.</summary>
    Blocked,
}

public readonly record struct SaveReadOutcome(SaveReadStatus Status, string Text, string? Reason);

/// <summary>
/// The save as read with its fallbacks: the records (none when there is no usable save), the file they
/// came from, and why the save could not be read at all (then nothing may be written over it).
/// </summary>
public sealed record SaveLoad(GameStateReadResult? Result, string Source, string? BlockedReason);

/// <summary>How one write of the save ended; handed back to the main thread.</summary>
public readonly record struct SaveWriteResult(bool Succeeded, string? Error, double Milliseconds, long Sequence);

/// <summary>
/// The files of one save: "state.bin", its backup and the copies kept beside it. Reads with retries,
/// moves broken files aside, keeps byte-for-byte copies, writes atomically, and runs the one background
/// writer (never two writes at once; a newer snapshot replaces a queued older one).
/// </summary>
public sealed class SaveFileStore
{
    private readonly object _gate = new();
    private readonly ManualResetEventSlim _idle = new(initialState: true);
    private readonly ConcurrentQueue<SaveWriteResult> _results = new();
    private PendingWrite? _pending;
    private bool _writerRunning;
    private long _sequence;

    public SaveFileStore(string folder, string fileName, string backupSuffix, int readAttempts)
    {
        Folder = folder;
        FileName = fileName;
        SavePath = Path.Combine(folder, fileName);
        BackupPath = SavePath + backupSuffix;
        ReadAttempts = Math.Max(1, readAttempts);
    }

    public string Folder { get; }
    public string FileName { get; }
    public string SavePath { get; }
    public string BackupPath { get; }
    public int ReadAttempts { get; }

    /// <summary>Called on the writer thread after each background write; the owner hands it to the main thread.</summary>
    public Action? WriteFinished { get; set; }

    public bool WriterBusy
    {
        get
        {
            lock (_gate) return _writerRunning;
        }
    }

    // ---- reading -------------------------------------------------------------------------------

    /// <summary>Reads a save file without ever opening a pipe or a folder; locked files are retried a few times.</summary>
    public SaveReadOutcome Read(string path)
    {
        switch (AtomicFile.Inspect(path))
        {
            case PlayerFileKind.Missing:
                return new SaveReadOutcome(SaveReadStatus.Missing, "", null);
            case PlayerFileKind.Directory:
                return new SaveReadOutcome(SaveReadStatus.Blocked, "", "it is a folder, not a file");
            case PlayerFileKind.Special:
                return new SaveReadOutcome(SaveReadStatus.Blocked, "", "it is not a regular file");
        }

        for (var attempt = 1; ; attempt++)
        {
            try
            {
                // UTF-8, a byte-order mark accepted
                return new SaveReadOutcome(SaveReadStatus.Read, File.ReadAllText(path, Encoding.UTF8), null);
            }
            catch (FileNotFoundException)
            {
                return new SaveReadOutcome(SaveReadStatus.Missing, "", null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"GameStateManager: reading {Path.GetFileName(path)} failed (attempt {attempt} of {ReadAttempts}): {e.Message}");
                if (attempt >= ReadAttempts) return new SaveReadOutcome(SaveReadStatus.Blocked, "", e.Message);
                Thread.Sleep(50 * attempt);
            }
        }
    }

    // ---- reading a save ------------------------------------------------------------------------

    /// <summary>
    /// Reads "state.bin" with its fallbacks: a damaged file is moved aside and the backup read instead;
    /// a missing one is replaced by the backup; members lost as a whole come from the backup.
    /// </summary>
    public SaveLoad ReadSave(GameStateDataConverter converter, DateTime utcNow)
    {
        RemoveStaleTemporaries();
        var path = SavePath;
        var watch = Stopwatch.StartNew();
        var read = Read(path);
        GameStateReadResult? result;
        var source = path;
        switch (read.Status)
        {
            case SaveReadStatus.Blocked:
                return new SaveLoad(null, path, read.Reason ?? "unknown error");

            case SaveReadStatus.Missing:
                Log.Info("Game state file not found");
                result = TryBackup(converter, "the save is missing", out source);
                if (result is null) return new SaveLoad(null, path, null);
                break;

            default:
                Log.Info("Game state file found");
                result = ParseSave(converter, read.Text, out var problem);
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Game state loaded in {0}ms", watch.Elapsed.TotalMilliseconds));
                if (result is null)
                {
                    Log.Warning(problem!);
                    var aside = MoveAside(path, "corrupt", utcNow);
                    // it cannot be moved, so it must not be written over either
                    if (aside is null) return new SaveLoad(null, path, "it is damaged and cannot be moved aside");
                    result = TryBackup(converter, "the save could not be read", out source);
                    if (result is null)
                    {
                        Log.Warning($"GameStateManager: no usable save, starting a new game; the unreadable file is kept as {Path.GetFileName(aside)}");
                        return new SaveLoad(null, path, null);
                    }
                }

                break;
        }

        if (!result.Clean) TakeMembersFromBackup(converter, result, source);
        return new SaveLoad(result, source, null);
    }

    /// <summary>A whole save from the backup, when the save itself is missing or unusable.</summary>
    private GameStateReadResult? TryBackup(GameStateDataConverter converter, string why, out string source)
    {
        source = BackupPath;
        var read = Read(source);
        if (read.Status != SaveReadStatus.Read) return null;
        var result = ParseSave(converter, read.Text, out var problem);
        if (result is null)
        {
            Log.Warning("GameStateManager: the backup save is not usable either: " + problem);
            return null;
        }

        Log.Warning($"GameStateManager: {why}, the backup {Path.GetFileName(source)} was loaded");
        return result;
    }

    /// <summary>Members the save lost as a whole are taken from the backup when it holds them whole.</summary>
    private void TakeMembersFromBackup(GameStateDataConverter converter, GameStateReadResult result, string source)
    {
        if (result.FailedMembers.Count == 0 || source == BackupPath) return;
        var read = Read(BackupPath);
        if (read.Status != SaveReadStatus.Read) return;
        GameStateReadResult backup;
        try
        {
            backup = converter.Read(read.Text);
        }
        catch (JsonException)
        {
            return;
        }

        foreach (var name in result.FailedMembers)
        {
            if (name == GameStateManager.GameStateInfoKey || backup.FailedMembers.Contains(name) || backup.TrimmedMembers.Contains(name)) continue;
            if (!backup.Data.TryGetValue(name, out var record) || record is null) continue;
            result.Data[name] = record;
            Log.Warning($"GameStateManager: {name} is taken from the backup {Path.GetFileName(BackupPath)}");
        }
    }

    /// <summary>Parses a save and checks its header; null (with the reason) when it cannot be used.</summary>
    public static GameStateReadResult? ParseSave(GameStateDataConverter converter, string text, out string? problem)
    {
        problem = null;
        GameStateReadResult result;
        try
        {
            result = converter.Read(text);
        }
        catch (JsonException e)
        {
            DebugLogTraceWriter.Error("GameStateManager: the save does not parse", e);
            problem = "Game state was not deserialized correctly";
            return null;
        }

        // the header may lose a value, but not the format version or the play-through id that make it this save
        var headerBroken = result.DroppedValues.Any(d => d is GameStateManager.GameStateInfoKey + "$.cgv" or GameStateManager.GameStateInfoKey + "$.pti" or GameStateManager.GameStateInfoKey + "$");
        if (result.FailedMembers.Contains(GameStateManager.GameStateInfoKey) || headerBroken ||
            result.Data.ContainsKey(GameStateManager.GameStateInfoKey) && result.Data[GameStateManager.GameStateInfoKey] is not GameStateInfo)
        {
            problem = "Game state info was not deserialized correctly";
            return null;
        }

        if (!result.Data.ContainsKey(GameStateManager.GameStateInfoKey))
        {
            problem = "Game state info not found in save file";
            return null;
        }

        return result;
    }

    /// <summary>The save's bytes as stored; empty when there is none or it cannot be read.</summary>
    public byte[] ReadBytes()
    {
        try
        {
            return AtomicFile.Inspect(SavePath) == PlayerFileKind.Regular ? File.ReadAllBytes(SavePath) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"GameStateManager: reading {FileName} for the cloud failed: {e.Message}");
            return [];
        }
    }

    // ---- files kept beside ---------------------------------------------------------------------

    /// <summary>Moves an unusable file aside under "state.bin.{reason}-{time}"; null when it cannot be moved.</summary>
    public string? MoveAside(string path, string reason, DateTime utcNow)
    {
        var target = UniqueSibling(reason, utcNow);
        try
        {
            File.Move(path, target);
            Log.Warning($"GameStateManager: the unreadable save was moved to {Path.GetFileName(target)}");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"GameStateManager: unable to move the unreadable save aside: {e.Message}");
            return null;
        }
    }

    /// <summary>Keeps a byte-for-byte copy of <paramref name="source"/> under "state.bin.{reason}-{time}".</summary>
    public string? KeepCopy(string source, string reason, DateTime utcNow)
    {
        if (AtomicFile.Inspect(source) != PlayerFileKind.Regular) return null;
        var target = UniqueSibling(reason, utcNow);
        AtomicFile.CopyBytes(source, target);
        Log.Warning($"GameStateManager: the original save is kept as {Path.GetFileName(target)}");
        return target;
    }

    public string UniqueSibling(string reason, DateTime utcNow)
    {
        var stamp = utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{SavePath}.{reason}-{stamp}";
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{SavePath}.{reason}-{stamp}-{n}";
        return target;
    }

    /// <summary>Removes what a write killed half-way left behind (temporary files of the save and of its backup).</summary>
    public void RemoveStaleTemporaries()
    {
        var removed = AtomicFile.RemoveStaleTemporaries(Folder, FileName)
                      + AtomicFile.RemoveStaleTemporaries(Folder, Path.GetFileName(BackupPath));
        if (removed > 0) Log.Info($"GameStateManager: removed {removed} temporary file(s) left by an interrupted save");
    }

    /// <summary>Deletes the save and its backup (after any write in flight).</summary>
    public void Delete()
    {
        DropPendingAndWait();
        foreach (var path in new[] { SavePath, BackupPath })
        {
            try
            {
                if (File.Exists(path)) File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"GameStateManager: unable to delete {Path.GetFileName(path)}: {e.Message}");
            }
        }
    }

    // ---- writing -------------------------------------------------------------------------------

    /// <summary>Writes now on the calling thread, after any write in flight; a queued older snapshot is dropped.</summary>
    public SaveWriteResult Write(byte[] bytes, bool keepBackup)
    {
        DropPendingAndWait();
        return WriteNow(new PendingWrite(bytes, keepBackup, Interlocked.Increment(ref _sequence)));
    }

    /// <summary>Queues a write for the background writer; a snapshot still waiting is replaced by this newer one.</summary>
    public long Enqueue(byte[] bytes, bool keepBackup)
    {
        var job = new PendingWrite(bytes, keepBackup, Interlocked.Increment(ref _sequence));
        lock (_gate)
        {
            _pending = job;
            if (_writerRunning) return job.Sequence;
            _writerRunning = true;
            _idle.Reset();
        }

        ThreadPool.UnsafeQueueUserWorkItem(_ => RunWriter(), null);
        return job.Sequence;
    }

    /// <summary>Blocks until the background writer has nothing left to do.</summary>
    public void WaitForWriter() => _idle.Wait();

    /// <summary>Results of finished background writes, oldest first; the main thread takes them.</summary>
    public bool TryTakeResult(out SaveWriteResult result) => _results.TryDequeue(out result);

    private void DropPendingAndWait()
    {
        lock (_gate) _pending = null;
        _idle.Wait();
    }

    private void RunWriter()
    {
        while (true)
        {
            PendingWrite job;
            lock (_gate)
            {
                if (_pending is null)
                {
                    _writerRunning = false;
                    _idle.Set();
                    return;
                }

                job = _pending;
                _pending = null;
            }

            _results.Enqueue(WriteNow(job));
            try
            {
                WriteFinished?.Invoke();
            }
            catch (Exception e)
            {
                Log.Exception(e, nameof(SaveFileStore));
            }
        }
    }

    private SaveWriteResult WriteNow(PendingWrite job)
    {
        var watch = Stopwatch.StartNew();
        try
        {
            AtomicFile.WriteAllBytes(SavePath, job.Bytes, job.KeepBackup ? BackupPath : null);
            return new SaveWriteResult(true, null, watch.Elapsed.TotalMilliseconds, job.Sequence);
        }
        catch (Exception e)
        {
            // whatever went wrong is reported, never thrown out of the writer thread (it would end the process)
            return new SaveWriteResult(false, e.Message, watch.Elapsed.TotalMilliseconds, job.Sequence);
        }
    }

    private sealed record PendingWrite(byte[] Bytes, bool KeepBackup, long Sequence);
}
