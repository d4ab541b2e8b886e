using System.Runtime.InteropServices;

namespace Orvessa.Engine.Platform;

/// <summary>What sits at a player's file path.</summary>
public enum PlayerFileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A pipe, a socket, a device: never opened, since reading a pipe waits for ever.</summary>
    Special,
}

/// <summary>
/// Writes a player's file so that a crash or a full disk never leaves it half written:
/// a temporary file in the same folder, flushed to disk, then renamed over the old one.
/// The backup is made the same way, so a kill at any moment leaves both files whole.
/// </summary>
public static class AtomicFile
{
    /// <summary>The name pattern of the temporary files this class leaves behind when the process is killed.</summary>
    public static string TempPattern(string fileName) => $".{fileName}.*.tmp";

    public static void WriteAllText(string path, string text, string? backupPath = null)
        => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text), backupPath);

    /// <param name="backupPath">when given, the previous file is kept there (replaced each write)</param>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, string? backupPath = null)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        if (Inspect(full) is PlayerFileKind.Directory or PlayerFileKind.Special)
            throw new IOException($"{full} is not a regular file");

        if (backupPath is not null && File.Exists(full))
        {
            // the bytes, not the file: a read-only save must not hand its mode to the backup
            var previous = File.ReadAllBytes(full);
            WriteReplacing(Path.GetFullPath(backupPath), previous);
        }

        WriteReplacing(full, bytes);
    }

    /// <summary>Copies a file's bytes to a new file of its own (default mode), never in place.</summary>
    public static void CopyBytes(string source, string target)
    {
        var bytes = File.ReadAllBytes(source);
        using var stream = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Removes temporary files of <paramref name="fileName"/> that a killed process left in <paramref name="folder"/>.</summary>
    public static int RemoveStaleTemporaries(string folder, string fileName)
    {
        var removed = 0;
        if (!Directory.Exists(folder)) return 0;
        foreach (var temp in Directory.EnumerateFiles(folder, TempPattern(fileName)))
        {
            if (BelongsToLiveProcess(Path.GetFileName(temp), fileName)) continue;
            try
            {
                File.Delete(temp);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // harmless; the next start tries again
            }
        }

        return removed;
    }

    /// <summary>The kind of file at a path, without opening it.</summary>
    public static PlayerFileKind Inspect(string path)
    {
        FileAttributes attributes;
        try
        {
            attributes = File.GetAttributes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return PlayerFileKind.Missing;
        }

        if ((attributes & FileAttributes.Directory) != 0) return PlayerFileKind.Directory;
        if ((attributes & FileAttributes.Device) != 0) return PlayerFileKind.Special;
        if (OperatingSystem.IsWindows()) return PlayerFileKind.Regular;
        return UnixFileType(path) switch
        {
            null => PlayerFileKind.Regular,
            RegularFileType => PlayerFileKind.Regular,
            DirectoryFileType => PlayerFileKind.Directory,
            _ => PlayerFileKind.Special,
        };
    }

    private static void WriteReplacing(string full, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(full)!;
        var temp = Path.Combine(folder, $".{Path.GetFileName(full)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp))
            {
                try
                {
                    File.Delete(temp);
                }
                catch (IOException)
                {
                    // a stray temporary file is harmless; the next start removes it
                }
            }
        }
    }

    // ".state.bin.<pid>.<guid>.tmp" of a process still running (another window of the game) is left alone
    private static bool BelongsToLiveProcess(string tempName, string fileName)
    {
        var rest = tempName.AsSpan(fileName.Length + 2);
        var dot = rest.IndexOf('.');
        if (dot <= 0 || !int.TryParse(rest[..dot], out var pid)) return false;
        if (pid == Environment.ProcessId) return false;
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private const int FileTypeMask = 0xF000;
    private const int RegularFileType = 0x8000;
    private const int DirectoryFileType = 0x4000;

    // the runtime's own native shim: a stable stat whose second field is st_mode on every Unix it runs on
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int NativeStat(string path, [Out] byte[] status);

    private static int? UnixFileType(string path)
    {
        try
        {
            var status = new byte[512];
            if (NativeStat(path, status) != 0) return null;
            return BitConverter.ToInt32(status, 4) & FileTypeMask;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
