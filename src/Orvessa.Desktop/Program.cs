using Orvessa.Config;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Managers;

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

        if (!LaunchOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Orvessa: {error}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }

        Log.MinimumLevel = options.LogLevel;
        Log.AddSink(new ConsoleLogSink());
        var dataDir = DataFolder.Resolve(options.DataDir);
        FileLogSink? fileLog = null;
        try
        {
            Directory.CreateDirectory(dataDir);
            fileLog = new FileLogSink(Path.Combine(dataDir, "orvessa.log"));
            Log.AddSink(fileLog);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the game still runs; it just has no log file
            Log.Error($"Orvessa: unable to open the log in {dataDir}: {e.Message}");
        }

        Log.Info($"Orvessa: data folder {dataDir}");
        Preferences.Current = new JsonFilePreferenceStore(Path.Combine(dataDir, Preferences.FileName));
        if (options.Language is { } code)
        {
            if (LanguageCodes.TryParse(code, out var language)) GameSettingsManager.LanguageOverride = language;
            else Log.Warning($"Orvessa: unknown language '{code}' (en, pl, de, fr, es, pt, ru); using the settings");
        }

        try
        {
            using var window = new DesktopWindow(options, dataDir);
            return window.Run();
        }
        finally
        {
            if (fileLog is not null)
            {
                Log.RemoveSink(fileLog);
                fileLog.Dispose();
            }
        }
    }
}
