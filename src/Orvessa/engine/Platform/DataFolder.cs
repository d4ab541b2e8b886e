namespace Orvessa.Engine.Platform;

/// <summary>Where the player's files live: saves, preferences, the log and the local cloud stand-in.</summary>
public static class DataFolder
{
    public const string EnvironmentOverride = "ORVESSA_DATA_DIR";

    /// <summary>--data-dir, then ORVESSA_DATA_DIR, then $XDG_DATA_HOME/orvessa, then ~/.local/share/orvessa.</summary>
    public static string Resolve(string? commandLine, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(commandLine)) return Path.GetFullPath(commandLine);

        var fromEnv = environment(EnvironmentOverride);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);

        // XDG says a relative value is invalid and must be ignored
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "orvessa");

        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "orvessa");
    }

    /// <summary>
    /// Makes sure the folder exists and takes files: a path that names a file, a folder that cannot be
    /// created or one that refuses a new file stops the game at start rather than losing saves later.
    /// </summary>
    public static bool TryPrepare(string folder, out string? error)
    {
        error = null;
        if (File.Exists(folder))
        {
            error = $"the data folder {folder} is a file, not a folder";
            return false;
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = $"the data folder {folder} cannot be created: {e.Message}";
            return false;
        }

        var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}.tmp");
        try
        {
            using (var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                stream.WriteByte(0);
                stream.Flush(flushToDisk: false);
            }

            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"the data folder {folder} cannot be written: {e.Message}";
            TryDelete(probe);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the probe never got written, or cannot be removed: either way nothing of the player's
        }
    }
}
