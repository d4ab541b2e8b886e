/*
 * Turns the command-line arguments into an immutable options record, or into one error message.
 * TryParse starts from the defaults and walks the arguments once, and each recognised option
 * replaces the record with a copy that has one more property set. Parsing stops at the first
 * problem, and the rules that join two options are checked only after the walk. Nothing here
 * touches the disk: paths are kept as the text that was typed.
 */
using System.Globalization;
using Orvessa.Engine.Logging;

namespace Orvessa.Engine.Platform;

/// <summary>The game's command line: makes a run scriptable for CI and for someone checking a change.</summary>
public sealed record LaunchOptions
{
    /// <summary>
    /// Null when the option was not given; TryParse refuses an empty folder, so it never produces
    /// "".
    /// </summary>
    public string? DataDir { get; init; }

    /// <summary>The folder standing for the cloud (one a sync tool may share); none means "cloud" in the data folder.</summary>
    public string? CloudDir { get; init; }
    /// <summary>
    /// Null means no frame count was asked for; a value set by TryParse is at least 1.
    /// </summary>
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? Language { get; init; }
    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    /// <summary>Where the interface of the last frame is written as JSON.</summary>
    public string? DumpUiPath { get; init; }

    /// <summary>A JSON script of pointer and keyboard actions played by frame number.</summary>
    public string? InputPath { get; init; }

    /// <summary>The id ("Category/Name") of one window or tab opened once the game has loaded.</summary>
    public string? View { get; init; }

    /// <summary>
    /// Written by hand apart from the switch in TryParse, so a new option has to be added in both
    /// places.
    /// </summary>
    public const string Usage =
        "Usage: Orvessa.Desktop [--data-dir DIR] [--cloud-dir DIR] [--frames N] [--screenshot FILE] [--language CODE] [--log-level debug|info|warning|error]" +
        " [--dump-ui FILE] [--input FILE] [--view CATEGORY/NAME]";

    /// <summary>Reads the arguments; with <paramref name="knownViews"/>, a --view outside that list is refused.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string? error, IReadOnlyCollection<string>? knownViews = null)
    {
        // Both out values are set up front. After a failure, options still holds what was read
        // before the bad argument, so callers should go by the return value.
        options = new LaunchOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            string? value = null;
            // Splits at the first "=" only, so "--data-dir=/a=b" gives the name "--data-dir" and
            // the value "/a=b".
            var eq = name.IndexOf('=');
            if (name.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                value = name[(eq + 1)..];
                name = name[..eq];
            }

            // Gives the value after "=" when there is one, else consumes the following argument as
            // it stands. "--data-dir=" yields an empty value rather than taking the next argument,
            // which is why callers test the length too.
            bool TakeValue(out string v)
            {
                if (value is not null)
                {
                    v = value;
                    return true;
                }

                if (i + 1 < args.Count)
                {
                    // Moves the loop's own index, so the value is not read again as an option.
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
                    // An option given twice keeps its last value.
                    options = options with { DataDir = dir };
                    break;
                case "--cloud-dir":
                    if (!TakeValue(out var cloud) || cloud.Length == 0) return Fail("--cloud-dir needs a folder", out error);
                    options = options with { CloudDir = cloud };
                    break;
                case "--frames":
                    // NumberStyles.None accepts digits only: "+5", "-1", " 5" and "1,000" fail,
                    // and so does 2147483648, which overflows an int. "0" parses but falls to the
                    // n < 1 test.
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
                case "--dump-ui":
                    if (!TakeValue(out var dump) || dump.Length == 0) return Fail("--dump-ui needs a file name", out error);
                    options = options with { DumpUiPath = dump };
                    break;
                case "--input":
                    if (!TakeValue(out var input) || input.Length == 0) return Fail("--input needs a file name", out error);
                    options = options with { InputPath = input };
                    break;
                case "--view":
                    if (!TakeValue(out var view) || view.Length == 0) return Fail("--view needs a view id such as SharedUI/AwayIncome", out error);
                    // The match is case-sensitive, and a null list lets any non-empty id through.
                    if (knownViews is not null && !knownViews.Contains(view, StringComparer.Ordinal))
                        return Fail($"unknown view '{view}'; the views are: {string.Join(", ", knownViews)}", out error);
                    options = options with { View = view };
                    break;
                default:
                    // Quotes args[i], not name, so the message shows the argument as typed,
                    // including any "=value" part.
                    return Fail($"unknown option '{args[i]}'", out error);
            }
        }

        // the picture is of the last frame, and only a run with --frames has one
        if (options.ScreenshotPath is not null && options.Frames is null)
            return Fail("--screenshot needs --frames N (the picture is taken of the last frame)", out error);
        // Checked after the loop so that order does not matter: "--dump-ui ui.json --frames 10" is
        // as good as the reverse.
        if (options.DumpUiPath is not null && options.Frames is null)
            return Fail("--dump-ui needs --frames N (the interface is written at the last frame)", out error);
        return true;
    }

    /// <summary>
    /// Sets the error and returns false together, so a case can refuse in a single return
    /// statement.
    /// </summary>
    private static bool Fail(string message, out string? error)
    {
        error = message;
        return false;
    }
}
