using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;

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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return new SaveWriteResult(false, e.Message, watch.Elapsed.TotalMilliseconds, job.Sequence);
        }
    }

    private sealed record PendingWrite(byte[] Bytes, bool KeepBackup, long Sequence);
}
