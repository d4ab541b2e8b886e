using System.Runtime.InteropServices;
using Orvessa.Config;
using Orvessa.Engine.Input;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Managers;
using Orvessa.Managers.CloudPlatform;

namespace Orvessa.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        // a --view is checked against the ids the game's window managers declare
        var views = ViewLauncher.KnownViews.Select(v => v.ToString()).ToList();
        if (!LaunchOptions.TryParse(args, out var options, out var error, views))
        {
            Console.Error.WriteLine($"Orvessa: {error}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }

        InputReplay? replay = null;
        if (options.InputPath is { } script && !InputReplay.TryLoad(script, out replay, out error))
        {
            Console.Error.WriteLine($"Orvessa: {error}");
            return 2;
        }

        Log.MinimumLevel = options.LogLevel;
        Log.AddSink(new ConsoleLogSink());
        var dataDir = DataFolder.Resolve(options.DataDir);
        if (!DataFolder.TryPrepare(dataDir, out error))
        {
            Log.Error($"Orvessa: {error}");
            return 2;
        }

        if (!DisplayCheck.Available())
        {
            Log.Error($"Orvessa: {DisplayCheck.Missing}");
            return 1;
        }

        FileLogSink? fileLog = null;
        try
        {
            fileLog = new FileLogSink(Path.Combine(dataDir, "orvessa.log"));
            Log.AddSink(fileLog);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the game still runs; it just has no log file
            Log.Error($"Orvessa: unable to open the log in {dataDir}: {e.Message}");
        }

        Log.Info($"Orvessa: data folder {dataDir}");
        // a cloud folder that cannot be used only leaves the player signed out
        if (options.CloudDir is { } cloudDir) GooglePlayCloudPlatformManager.FolderOverride = Path.GetFullPath(cloudDir);
        Preferences.Current = new JsonFilePreferenceStore(Path.Combine(dataDir, Preferences.FileName));
        if (options.Language is { } code)
        {
            if (LanguageCodes.TryParse(code, out var language)) GameSettingsManager.LanguageOverride = language;
            else Log.Warning($"Orvessa: unknown language '{code}' (en, pl, de, fr, es, pt, ru); using the settings");
        }

        DesktopWindow? window = null;
        // a terminal's Ctrl+C or a session's SIGTERM saves and quits like the close button; a second one ends at once
        void Stop(PosixSignalContext context)
        {
            if (window is null || window.StopRequested) return;
            window.StopRequested = true;
            context.Cancel = true;
        }

        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, Stop);
        try
        {
            window = new DesktopWindow(options, dataDir) { Replay = replay };
            return window.Run();
        }
        catch (Exception e)
        {
            // whatever went wrong is in the log; the process ends with a status, never a crash dump
            Log.Exception(e, "Orvessa");
            return 1;
        }
        finally
        {
            try
            {
                window?.Dispose();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Orvessa");
            }

            if (fileLog is not null)
            {
                Log.RemoveSink(fileLog);
                fileLog.Dispose();
            }
        }
    }
}
