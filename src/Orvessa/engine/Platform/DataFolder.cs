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
}
