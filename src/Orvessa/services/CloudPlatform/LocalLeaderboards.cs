/*
 * Keeps leaderboard scores in memory and mirrors them to a JSON file. The first read of Scores or
 * the first ReportScore loads the file through EnsureLoaded and TryParse. A report that changes a
 * record then goes through QueueWrite, which serialises all scores on the caller's thread and
 * leaves the bytes for WriteQueued on a pool thread. Only the queued bytes and the writer task are
 * shared between threads, under one lock; the scores themselves belong to the calling side. Call
 * Flush to wait for the writes queued so far.
 */
using System.Globalization;
using System.Text.Json;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Managers.Misc;

namespace Orvessa.Managers.CloudPlatform;

/// <summary>
/// The leaderboards of the desktop's games service: best and last score per board in "leaderboards.json"
/// beside the cloud save. Writes go to a background writer (the newest scores replace a queued write) and
/// are atomic; a file that cannot be read is moved aside, or, when that fails too, never written over.
/// </summary>
public sealed class LocalLeaderboards
{
    public const string FileName = "leaderboards.json";
    private const int FormatVersion = 1;

    private readonly ServiceFolders _folders;
    private readonly Dictionary<string, LeaderboardScore> _scores = new(StringComparer.Ordinal);
    /// <summary>
    /// Guards _queued and _writer. The score dictionary is not covered by it, so reports and reads
    /// must not run concurrently.
    /// </summary>
    private readonly object _writeGate = new();
    /// <summary>
    /// The newest bytes not yet picked up by the writer; null means no writer task is waiting to
    /// take any.
    /// </summary>
    private byte[]? _queued;
    private Task _writer = Task.CompletedTask;
    private bool _loaded;
    /// <summary>
    /// Set when an existing file could not be read, moved aside or treated as a regular file.
    /// Reports then still update memory, but QueueWrite does nothing for the life of this instance.
    /// </summary>
    private bool _writeBlocked;

    public LocalLeaderboards(ServiceFolders? folders = null)
    {
        _folders = folders ?? new ServiceFolders();
    }

    public string FilePath => Path.Combine(_folders.CloudFolder, FileName);

    /// <summary>The five boards in their order; a board never reported has zeros.</summary>
    public IReadOnlyList<LeaderboardScore> Scores
    {
        get
        {
            EnsureLoaded();
            return LeaderBoardsIds.All.Select(id => _scores.GetValueOrDefault(id, new LeaderboardScore(id, 0, 0, false))).ToList();
        }
    }

    public void ReportScore(string boardId, long score)
    {
        ArgumentNullException.ThrowIfNull(boardId);
        EnsureLoaded();
        var known = _scores.TryGetValue(boardId, out var old);
        // A first score is taken as it is, so a negative one is not raised to 0. With best 50, a
        // report of 30 gives best 50 and last 30; a report of 70 makes both 70.
        var best = known ? Math.Max(old.Best, score) : score;
        var next = new LeaderboardScore(boardId, best, score, true);
        // Records compare by value, so a repeat that changes neither best nor last costs no write.
        if (known && next == old) return;
        _scores[boardId] = next;
        QueueWrite();
    }

    /// <summary>Waits for the background writer.</summary>
    public void Flush()
    {
        Task writer;
        // Only the reference is taken under the lock. Waiting inside it would deadlock, because
        // WriteQueued needs the same lock to fetch its bytes.
        lock (_writeGate) writer = _writer;
        writer.Wait();
    }

    private void QueueWrite()
    {
        if (_writeBlocked) return;
        // Serialised before the hand-over, so the background task gets finished bytes and never
        // walks the dictionary while a report changes it.
        var bytes = Serialize();
        lock (_writeGate)
        {
            var idle = _queued is null;
            _queued = bytes;
            // Chaining on the previous task keeps writes in order and never overlapping. If A is
            // still queued when B arrives, B replaces it and the waiting task writes B alone; if A
            // was already taken, _queued is null and B gets a task of its own after A's.
            if (idle) _writer = _writer.ContinueWith(_ => WriteQueued(), TaskScheduler.Default);
        }
    }

    private void WriteQueued()
    {
        byte[]? bytes;
        lock (_writeGate)
        {
            bytes = _queued;
            // Cleared before the slow write, so a report arriving meanwhile queues a new task
            // instead of leaving its bytes with nobody to take them.
            _queued = null;
        }

        if (bytes is null) return;
        try
        {
            AtomicFile.WriteAllBytes(FilePath, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the scores stay in memory; the next report writes them again
            Log.Warning($"Leaderboards: unable to write {FilePath}: {e.Message}");
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("version", FormatVersion);
            json.WriteStartObject("boards");
            // Ordinal order makes the same scores give the same bytes. Boards loaded from the file
            // are written back even when LeaderBoardsIds does not list them.
            foreach (var score in _scores.Values.OrderBy(s => s.BoardId, StringComparer.Ordinal))
            {
                json.WriteStartObject(score.BoardId);
                json.WriteNumber("best", score.Best);
                json.WriteNumber("last", score.Last);
                json.WriteEndObject();
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        // Read only after the inner using block has ended, since disposing the JSON writer flushes
        // its last bytes into the buffer.
        return buffer.ToArray();
    }

    private void EnsureLoaded()
    {
        if (_loaded) return;
        // Set before the work, so a failed load is not tried again on each call.
        _loaded = true;
        var path = FilePath;
        var kind = AtomicFile.Inspect(path);
        if (kind == PlayerFileKind.Missing) return;
        if (kind != PlayerFileKind.Regular)
        {
            Log.Error($"Leaderboards: {path} is not a regular file ({kind}); scores of this run are not kept");
            _writeBlocked = true;
            return;
        }

        string? problem;
        try
        {
            if (TryParse(File.ReadAllBytes(path), out problem)) return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Leaderboards: unable to read {path}: {e.Message}; it will not be overwritten");
            _writeBlocked = true;
            return;
        }

        // TryParse stores boards as it goes, so those before the bad one are already in the
        // dictionary and must be dropped.
        _scores.Clear();
        var aside = $"{path}.corrupt-{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        try
        {
            // The stamp is only exact to the second; if that name is taken, eight hex digits of a
            // new GUID keep the earlier file from being in the way.
            if (File.Exists(aside)) aside += "-" + Guid.NewGuid().ToString("N")[..8];
            File.Move(path, aside);
            Log.Error($"Leaderboards: unable to read {path} ({problem}); moved it to {aside} and started with no scores");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Leaderboards: unable to read {path} ({problem}) nor move it aside: {e.Message}; it will not be overwritten");
            _writeBlocked = true;
        }
    }

    private bool TryParse(byte[] bytes, out string? problem)
    {
        problem = null;
        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object ||
                !document.RootElement.TryGetProperty("boards", out var boards) || boards.ValueKind != JsonValueKind.Object)
            {
                problem = "not a leaderboards file";
                return false;
            }

            foreach (var board in boards.EnumerateObject())
            {
                // The kind is tested first because TryGetInt64 throws on a non-number, and that
                // exception is not the one caught below. A fraction such as 1.5 or a number beyond
                // 64 bits makes it return false, which rejects the whole file.
                if (board.Value.ValueKind != JsonValueKind.Object ||
                    !board.Value.TryGetProperty("best", out var best) || best.ValueKind != JsonValueKind.Number || !best.TryGetInt64(out var bestValue) ||
                    !board.Value.TryGetProperty("last", out var last) || last.ValueKind != JsonValueKind.Number || !last.TryGetInt64(out var lastValue))
                {
                    problem = $"bad scores of '{board.Name}'";
                    return false;
                }

                _scores[board.Name] = new LeaderboardScore(board.Name, bestValue, lastValue, true);
            }

            return true;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }
    }
}
