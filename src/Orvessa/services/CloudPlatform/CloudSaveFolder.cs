using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;

namespace Orvessa.Managers.CloudPlatform;

/// <summary>How a request to the cloud folder ended.</summary>
public enum CloudRequestStatus
{
    Success,

    /// <summary>The folder or the file could not be reached (locked, not a file, I/O).</summary>
    InternalError,

    /// <summary>The folder does not take files: nobody is signed in.</summary>
    AuthenticationError,

    /// <summary>The file is not a cloud save; it was moved aside.</summary>
    BadInputError,

    /// <summary>Another install wrote a longer game since this one last looked; nothing was written.</summary>
    Conflict,
}

/// <summary>The cloud's one saved game as opened: revision 0 and no data when there is none.</summary>
public sealed record CloudSavedGame(long Revision, TimeSpan PlayTime, byte[]? Data)
{
    public static readonly CloudSavedGame None = new(0, TimeSpan.Zero, null);
}

/// <summary>
/// The cloud on the desktop: a folder (a sync tool may share it between machines) holding one container,
/// "state.cloud", with the save's bytes, its play time and a revision counted up by every write.
/// A container that does not read is moved aside and kept, never written over.
/// </summary>
public sealed class CloudSaveFolder
{
    public const string FileName = "state.cloud";

    private readonly Func<DateTime> _utcNow;

    public CloudSaveFolder(string folder, Func<DateTime>? utcNow = null)
    {
        Folder = Path.GetFullPath(folder);
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public string Folder { get; }

    public string FilePath => Path.Combine(Folder, FileName);

    /// <summary>Signed in: the folder exists (or can be made) and takes a new file. Temporaries a killed upload left are removed.</summary>
    public bool TryConnect(out string? error)
    {
        if (!DataFolder.TryPrepare(Folder, out error)) return false;
        var removed = AtomicFile.RemoveStaleTemporaries(Folder, FileName);
        if (removed > 0) Log.Info($"Cloud: removed {removed} temporary file(s) left by an interrupted upload");
        return true;
    }

    /// <summary>Reads the saved game; a container that does not read is moved aside and reported as bad input.</summary>
    public CloudRequestStatus Open(out CloudSavedGame game)
    {
        game = CloudSavedGame.None;
        byte[] bytes;
        try
        {
            switch (AtomicFile.Inspect(FilePath))
            {
                case PlayerFileKind.Missing:
                    return CloudRequestStatus.Success;
                case PlayerFileKind.Regular:
                    break;
                default:
                    Log.Warning($"Cloud: {FilePath} is not a regular file, leaving it alone");
                    return CloudRequestStatus.InternalError;
            }

            using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var memory = new MemoryStream();
            stream.CopyTo(memory);
            bytes = memory.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cloud: unable to read {FileName}: {e.Message}");
            return CloudRequestStatus.InternalError;
        }

        if (TryParse(bytes, out game)) return CloudRequestStatus.Success;
        game = CloudSavedGame.None;
        SetAside();
        return CloudRequestStatus.BadInputError;
    }

    /// <summary>
    /// Writes a new revision unless the cloud copy changed since <paramref name="seenRevision"/> and holds a
    /// game at least as long: the longest play time wins, never a silent overwrite.
    /// </summary>
    public CloudRequestStatus Commit(long? seenRevision, byte[] data, TimeSpan playTime, out long revision)
    {
        revision = 0;
        var opened = Open(out var current);
        if (opened is CloudRequestStatus.InternalError) return opened;
        // a container that could not be moved aside is still the player's: not written over
        if (opened is CloudRequestStatus.BadInputError && AtomicFile.Inspect(FilePath) != PlayerFileKind.Missing) return CloudRequestStatus.InternalError;
        if (current.Data is not null && current.Revision != seenRevision && current.PlayTime >= playTime)
        {
            revision = current.Revision;
            return CloudRequestStatus.Conflict;
        }

        // write times make revisions that another install, or a copy deleted and written again, does not repeat
        revision = Math.Max(current.Revision + 1, new DateTimeOffset(_utcNow()).ToUnixTimeMilliseconds());
        var container = new Container
        {
            PlayTime = playTime.TotalSeconds,
            Revision = revision,
            Data = Convert.ToBase64String(data),
        };
        try
        {
            AtomicFile.WriteAllBytes(FilePath, JsonSerializer.SerializeToUtf8Bytes(container));
            return CloudRequestStatus.Success;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cloud: unable to write {FileName}: {e.Message}");
            return CloudRequestStatus.InternalError;
        }
    }

    public CloudRequestStatus Delete()
    {
        try
        {
            if (AtomicFile.Inspect(FilePath) == PlayerFileKind.Regular) File.Delete(FilePath);
            return CloudRequestStatus.Success;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cloud: unable to delete {FileName}: {e.Message}");
            return CloudRequestStatus.InternalError;
        }
    }

    private static bool TryParse(byte[] bytes, out CloudSavedGame game)
    {
        game = CloudSavedGame.None;
        try
        {
            var container = JsonSerializer.Deserialize<Container>(bytes);
            if (container?.Data is null || container.Revision < 1 || !double.IsFinite(container.PlayTime) || container.PlayTime < 0
                || container.PlayTime > TimeSpan.MaxValue.TotalSeconds / 2)
                return false;
            game = new CloudSavedGame(container.Revision, TimeSpan.FromSeconds(container.PlayTime), Convert.FromBase64String(container.Data));
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            return false;
        }
    }

    /// <summary>Moves the container aside as "state.cloud.corrupt-{time}": kept, and out of the way of the next upload.</summary>
    public void SetAside()
    {
        var stamp = _utcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{FilePath}.corrupt-{stamp}";
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{FilePath}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(FilePath, target);
            Log.Warning($"Cloud: {FileName} is not a cloud save; it was kept as {Path.GetFileName(target)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cloud: {FileName} is not a cloud save and cannot be moved aside: {e.Message}");
        }
    }

    private sealed class Container
    {
        [JsonPropertyName("playTime")] public double PlayTime { get; set; }
        [JsonPropertyName("revision")] public long Revision { get; set; }
        [JsonPropertyName("data")] public string? Data { get; set; }
    }
}
