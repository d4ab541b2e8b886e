using System.Diagnostics;

namespace Orvessa.Engine.Platform;

/// <summary>
/// How the desktop asks the freedesktop notification service for a bubble: the `notify-send` program,
/// started directly with its arguments (never a shell), so a title or body can hold any character.
/// </summary>
public static class NotifySendCommand
{
    public const string ProgramName = "notify-send";

    /// <summary>The program to run, or null when there is none or the run is CI (no desktop to show it on).</summary>
    public static string? Locate(Func<string, string?>? environment = null, Func<string, bool>? exists = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        exists ??= File.Exists;
        if (!string.IsNullOrEmpty(environment("CI"))) return null;
        var path = environment("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // a relative entry would run whatever lies in the current folder
            if (!Path.IsPathRooted(folder)) continue;
            var candidate = Path.Combine(folder, ProgramName);
            if (exists(candidate)) return candidate;
        }

        return null;
    }

    /// <summary>The options end before the title, so a title that starts with "-" stays a title.</summary>
    public static ProcessStartInfo StartInfo(string program, string title, string body)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add("--app-name=Orvessa");
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(title);
        start.ArgumentList.Add(body);
        return start;
    }
}
