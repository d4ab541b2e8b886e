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
    /// Builds the table for a language. A missing or unreadable sheet keeps the old table (logged);
    /// a duplicate key or word faults the task and also keeps the old table.
    /// </summary>
    public static Task Load(Language language)
    {
        try
        {
            var table = Build(language);
            if (table is not null) _table = table;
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

    private static Dictionary<string, string>? Build(Language language)
    {
        var text = (AssetStore ?? FileAssetStore.Current).ReadText(AssetName);
        if (text is null)
        {
            Log.Error($"Translation: unable to load the translation file {AssetName}");
            return null;
        }

        var sheets = ParseSheets(text);
        if (sheets is null || sheets.Count == 0)
        {
            Log.Error("Translation: Unable to deserialize the translation asset");
            return null;
        }

        Dictionary<string, TranslationDefinition>? words = null;
        foreach (var (name, rows) in sheets)
        {
            if (name != DictionarySheet) continue;
            words ??= new Dictionary<string, TranslationDefinition>(StringComparer.Ordinal);
            foreach (var row in rows)
            {
                if (!words.TryAdd(row.Ids!, row))
                    throw new InvalidOperationException($"Translation: the word '{row.Ids}' is in the {DictionarySheet} sheet twice");
            }
        }

        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, rows) in sheets)
        {
            foreach (var row in rows)
            {
                var key = row.Ids!.ToLowerInvariant();
                if (!table.TryAdd(key, TextOf(row, language, words)))
                    throw new InvalidOperationException($"Translation: the key '{key}' (sheet {name}) is in the sheet twice");
            }
        }

        return table;
    }

    /// <summary>The sheets in file order; null when the text is not a JSON object of row arrays.</summary>
    private static List<(string Name, List<TranslationDefinition> Rows)>? ParseSheets(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object) return null;

            var sheets = new List<(string, List<TranslationDefinition>)>();
            foreach (var sheet in document.RootElement.EnumerateObject())
            {
                if (sheet.Value.ValueKind == JsonValueKind.Null) continue;
                if (sheet.Value.ValueKind != JsonValueKind.Array) return null;

                var rows = new List<TranslationDefinition>();
                foreach (var element in sheet.Value.EnumerateArray())
                {
                    var row = element.Deserialize<TranslationDefinition>(RowOptions);
                    if (row is null) continue;
                    if (string.IsNullOrEmpty(row.Ids))
                    {
                        // a row without a key cannot be asked for; keep the rest of the sheet
                        Log.Warning($"Translation: skipped a row without a key in sheet {sheet.Name}");
                        continue;
                    }
                    rows.Add(row);
                }
                sheets.Add((sheet.Name, rows));
            }
            return sheets;
        }
        catch (JsonException)
        {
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
