using System.Text.Json;
using System.Text.RegularExpressions;
using Orvessa.Config.Definitions.Utility;
using Orvessa.Engine;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;

namespace Orvessa.Config;

/// <summary>
/// The texts of the current language by lower-case key. Rebuilt as a whole from the packaged sheet
/// whenever the settings load or the player picks another language.
/// </summary>
public static partial class Translation
{
    public const string AssetName = "Translations/translations";
    public const string DictionarySheet = "Dictionary";
    public const string UnknownText = "unknown_text";
    public const string MissingWord = "missing_word";

    private static readonly JsonSerializerOptions RowOptions = new() { PropertyNameCaseInsensitive = true };

    private static readonly Ambient<IReadOnlyDictionary<string, string>> Table = new(() => new Dictionary<string, string>());
    private static readonly Ambient<IAssetStore?> Assets = new(() => null);

    private static IReadOnlyDictionary<string, string> _table
    {
        get => Table.Value;
        set => Table.Value = value;
    }

    /// <summary>Where the sheet is read from; the packaged assets unless a test gives its own.</summary>
    public static IAssetStore? AssetStore
    {
        get => Assets.Value;
        set => Assets.Value = value;
    }

    /// <summary>Number of texts in the current table (0 until the first load).</summary>
    public static int Count => _table.Count;

    /// <summary>Every key of the current table (checks over the shipped sheet).</summary>
    internal static IEnumerable<string> Keys => _table.Keys;

    [GeneratedRegex(@"\{\{(.+?)\}\}")]
    private static partial Regex PlaceholderPattern();

    /// <summary>
    /// Builds the table for a language. A sheet that is missing, unreadable, malformed or holds a row
    /// without a key, a duplicate key or a duplicate word faults the task with a
    /// <see cref="PackagedFileException"/> and keeps the old table: the game does not start without its texts.
    /// </summary>
    public static Task Load(Language language)
    {
        try
        {
            _table = Build(language);
            return Task.CompletedTask;
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
    }

    /// <summary>The text of a key in the current language; never null.</summary>
    public static string Get(string? key)
    {
        if (string.IsNullOrEmpty(key)) return UnknownText;
        var lower = key.ToLowerInvariant();
        return _table.TryGetValue(lower, out var text) ? text : "[" + lower + "]";
    }

    /// <summary>Empties the table, as before the first load (tests).</summary>
    internal static void Clear() => _table = new Dictionary<string, string>();

    private static Dictionary<string, string> Build(Language language)
    {
        var text = (AssetStore ?? FileAssetStore.Current).ReadText(AssetName, out var failure);
        if (text is null)
        {
            Log.Error($"Translation: unable to load the translation file {AssetName}");
            throw new PackagedFileException(AssetName, failure ?? "not found");
        }

        var sheets = ParseSheets(text, out var problem);
        if (sheets is null || sheets.Count == 0)
        {
            Log.Error("Translation: Unable to deserialize the translation asset");
            throw new PackagedFileException(AssetName, problem ?? "holds no sheets");
        }

        Dictionary<string, TranslationDefinition>? words = null;
        foreach (var (name, rows) in sheets)
        {
            if (name != DictionarySheet) continue;
            words ??= new Dictionary<string, TranslationDefinition>(StringComparer.Ordinal);
            foreach (var row in rows)
            {
                if (!words.TryAdd(row.Ids!, row))
                    throw new PackagedFileException(AssetName, $"the word '{row.Ids}' is in the {DictionarySheet} sheet twice");
            }
        }

        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, rows) in sheets)
        {
            foreach (var row in rows)
            {
                var key = row.Ids!.ToLowerInvariant();
                if (!table.TryAdd(key, TextOf(row, language, words)))
                    throw new PackagedFileException(AssetName, $"the key '{key}' (sheet {name}) is in the sheet twice");
            }
        }

        if (table.Count == 0) throw new PackagedFileException(AssetName, "holds no texts");
        return table;
    }

    /// <summary>The sheets in file order; null, with the reason, when the text is not a JSON object of row arrays.</summary>
    private static List<(string Name, List<TranslationDefinition> Rows)>? ParseSheets(string text, out string? problem)
    {
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            problem = "is not an object of sheets";
            if (document.RootElement.ValueKind != JsonValueKind.Object) return null;

            var sheets = new List<(string, List<TranslationDefinition>)>();
            foreach (var sheet in document.RootElement.EnumerateObject())
            {
                problem = $"the sheet {sheet.Name} is not a list of rows";
                if (sheet.Value.ValueKind != JsonValueKind.Array) return null;

                var rows = new List<TranslationDefinition>();
                var number = 0;
                foreach (var element in sheet.Value.EnumerateArray())
                {
                    number++;
                    // a damaged row is damage to the sheet: its text would go missing without a trace
                    problem = $"row {number} of the sheet {sheet.Name} has no key";
                    if (element.ValueKind != JsonValueKind.Object) return null;
                    var row = element.Deserialize<TranslationDefinition>(RowOptions);
                    if (row is null || string.IsNullOrEmpty(row.Ids)) return null;
                    rows.Add(row);
                }
                sheets.Add((sheet.Name, rows));
            }
            problem = null;
            return sheets;
        }
        catch (JsonException e)
        {
            var message = e.Message;
            var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            problem = "not valid JSON: " + (cut > 0 ? message[..cut].TrimEnd(' ', '.', '|') : message) + (e.LineNumber is { } line ? $" (line {line + 1})" : "");
            return null;
        }
    }

    private static string TextOf(TranslationDefinition row, Language language, Dictionary<string, TranslationDefinition>? words)
    {
        var column = row.GetText(language);
        if (string.IsNullOrEmpty(column)) return MissingWord;
        if (words is null || words.Count == 0) return column;

        // One pass over the original text: a word's text is never searched for placeholders again.
        return PlaceholderPattern().Replace(column, match =>
            words.TryGetValue(match.Groups[1].Value, out var word) ? word.GetText(language) ?? "" : MissingWord);
    }
}
