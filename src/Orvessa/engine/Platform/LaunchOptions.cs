using System.Globalization;
using Orvessa.Engine.Logging;

namespace Orvessa.Engine.Platform;

/// <summary>The game's command line: makes a run scriptable for CI and for someone checking a change.</summary>
public sealed record LaunchOptions
{
    public string? DataDir { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? Language { get; init; }
    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    public const string Usage =
        "Usage: Orvessa.Desktop [--data-dir DIR] [--frames N] [--screenshot FILE] [--language CODE] [--log-level debug|info|warning|error]";

    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string? error)
    {
        options = new LaunchOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            string? value = null;
            var eq = name.IndexOf('=');
            if (name.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                value = name[(eq + 1)..];
                name = name[..eq];
            }

            bool TakeValue(out string v)
            {
                if (value is not null)
                {
                    v = value;
                    return true;
                }

                if (i + 1 < args.Count)
                {
                    v = args[++i];
                    return true;
                }

                v = "";
                return false;
            }

            switch (name)
            {
                case "--data-dir":
                    if (!TakeValue(out var dir) || dir.Length == 0) return Fail("--data-dir needs a folder", out error);
                    options = options with { DataDir = dir };
                    break;
                case "--frames":
                    if (!TakeValue(out var frames) ||
                        !int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        return Fail("--frames needs a whole number of at least 1", out error);
                    options = options with { Frames = n };
                    break;
                case "--screenshot":
                    if (!TakeValue(out var shot) || shot.Length == 0) return Fail("--screenshot needs a file name", out error);
                    options = options with { ScreenshotPath = shot };
                    break;
                case "--language":
                    if (!TakeValue(out var lang) || lang.Length == 0) return Fail("--language needs a code", out error);
                    options = options with { Language = lang };
                    break;
                case "--log-level":
                    if (!TakeValue(out var level) || !Log.TryParseLevel(level, out var parsed))
                        return Fail("--log-level needs one of debug, info, warning, error", out error);
                    options = options with { LogLevel = parsed };
                    break;
                default:
                    return Fail($"unknown option '{args[i]}'", out error);
            }
        }

        // the picture is of the last frame, and only a run with --frames has one
        if (options.ScreenshotPath is not null && options.Frames is null)
            return Fail("--screenshot needs --frames N (the picture is taken of the last frame)", out error);
        return true;
    }

    private static bool Fail(string message, out string? error)
    {
        error = message;
        return false;
    }
}
