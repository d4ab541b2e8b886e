/*
 * Pins down how Translation loads a sheet, looks up keys and fills in placeholders, using small
 * JSON sheets held in memory. Translation is static: a test first sets the asset store, then
 * awaits Load, and only then do lookups see the new texts. The failure tests load a good sheet
 * first and then a broken one, to show that the old table survives.
 */
using Orvessa.Config;
using Orvessa.Config.Definitions.Utility;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Tests.Settings;

namespace Orvessa.Tests.Translations;


public sealed class TranslationTests : GlobalStateTest
{
    /// <summary>
    /// The gaps are deliberate. Some rows lack a language or hold an empty text, one key is in
    /// mixed case, and word:loop contains a placeholder itself. Changing a row changes the expected
    /// values in the tests below.
    /// </summary>
    private const string Sheet = """
        {
          "Dictionary": [
            { "Ids": "word:cash", "En": "Cash", "Pl": "Gotówka", "De": "Geld" },
            { "Ids": "word:loop", "En": "{{word:cash}} loop" },
            { "Ids": "word:blank", "En": "" }
          ],
          "Menu": [
            { "Ids": "Window:Menu:Settings", "En": "Settings", "Pl": "Ustawienia", "De": "" },
            { "Ids": "shop:offer", "En": "Get {{word:cash}} now, {{word:cash}}!", "Pl": "Zdobądź {{word:cash}}", "De": "{{word:cash}} holen" },
            { "Ids": "shop:unknown_word", "En": "Buy {{word:gold}} and {{word:cash}}" },
            { "Ids": "shop:case", "En": "{{Word:Cash}}" },
            { "Ids": "shop:one_pass", "En": "[{{word:loop}}] {{word:cash}}" },
            { "Ids": "shop:blank_word", "En": "a{{word:blank}}b" },
            { "Ids": "shop:tokens", "En": "{count} of {{word:cash}}, {0}" }
          ]
        }
        """;

    /// <summary>
    /// Only swaps the store; the texts already loaded stay in use until the next Load.
    /// </summary>
    private static void UseSheet(string json) => Translation.AssetStore = new MemoryAssetStore().Add(Translation.AssetName, json);

    /// <summary>
    /// Keys ignore case on both sides: the sheet has Window:Menu:Settings and either spelling finds
    /// it. An unknown key comes back lower-cased in brackets, while an empty or null key gives
    /// unknown_text, and a known key without text in the language gives missing_word.
    /// </summary>
    [Theory]
    [InlineData(Language.En, "window:menu:settings", "Settings")]
    [InlineData(Language.En, "WINDOW:Menu:SETTINGS", "Settings")]
    [InlineData(Language.Pl, "window:menu:settings", "Ustawienia")]
    [InlineData(Language.De, "window:menu:settings", "missing_word")] // empty German text, no fall back to English
    [InlineData(Language.Fr, "window:menu:settings", "missing_word")] // no French column at all
    [InlineData(Language.En, "No:Such:Key", "[no:such:key]")]
    [InlineData(Language.En, "", "unknown_text")]
    [InlineData(Language.En, null, "unknown_text")]
    [InlineData(Language.Pl, "word:cash", "Gotówka")] // dictionary words are keys too
    public async Task GetLooksUpTheCurrentLanguage(Language language, string? key, string expected)
    {
        UseSheet(Sheet);
        await Translation.Load(language);
        Assert.Equal(expected, Translation.Get(key));
    }

    /// <summary>
    /// Words are put in as their raw text in a single pass. So shop:one_pass receives word:loop
    /// with its own placeholder still unfilled, while asking for word:loop directly gives "Cash
    /// loop". Single-brace tokens such as {count} are left alone.
    /// </summary>
    [Theory]
    [InlineData(Language.En, "shop:offer", "Get Cash now, Cash!")]
    [InlineData(Language.Pl, "shop:offer", "Zdobądź Gotówka")]
    [InlineData(Language.De, "shop:offer", "Geld holen")]
    [InlineData(Language.En, "shop:unknown_word", "Buy missing_word and Cash")]
    [InlineData(Language.En, "shop:case", "missing_word")] // word names match case-exactly
    [InlineData(Language.En, "shop:one_pass", "[{{word:cash}} loop] Cash")] // a filled-in word is not searched again
    [InlineData(Language.En, "shop:blank_word", "ab")] // a word's empty text is used as it is
    [InlineData(Language.En, "shop:tokens", "{count} of Cash, {0}")]
    [InlineData(Language.En, "word:loop", "Cash loop")]
    public async Task PlaceholdersAreFilledFromTheDictionary(Language language, string key, string expected)
    {
        UseSheet(Sheet);
        await Translation.Load(language);
        Assert.Equal(expected, Translation.Get(key));
    }

    [Fact]
    public async Task WithoutADictionaryPlaceholdersStayAsWritten()
    {
        // With no Dictionary sheet at all the braces stay, unlike an unknown word in an existing
        // dictionary, which becomes missing_word.
        UseSheet("""{ "Menu": [ { "Ids": "a", "En": "{{word:cash}}" } ] }""");
        await Translation.Load(Language.En);
        Assert.Equal("{{word:cash}}", Translation.Get("a"));
    }

    [Fact]
    public async Task TextsAreBracketedKeysUntilTheFirstLoad()
    {
        // Asking before a load is allowed: it gives the bracketed key and does not throw.
        Assert.Equal("[window:menu:settings]", Translation.Get("window:menu:settings"));
        UseSheet(Sheet);
        await Translation.Load(Language.En);
        Assert.Equal("Settings", Translation.Get("window:menu:settings"));
    }

    [Theory]
    [InlineData(null, "unable to load the translation file", "not found")]
    [InlineData("{ not json", "Unable to deserialize the translation asset", "not valid JSON")]
    [InlineData("{}", "Unable to deserialize the translation asset", "no sheets")]
    [InlineData("null", "Unable to deserialize the translation asset", "not an object of sheets")]
    [InlineData("""{ "Menu": { "Ids": "a" } }""", "Unable to deserialize the translation asset", "sheet Menu is not a list")]
    [InlineData("""{ "Menu": [] }""", null, "no texts")]
    [InlineData("""{ "Menu": [ { "Ids": "a", "En": "A" }, { "En": "orphan" } ] }""", "Unable to deserialize the translation asset", "row 2 of the sheet Menu has no key")]
    [InlineData("""{ "Menu": [ { "Ids": "a", "En": "A" }, null ] }""", "Unable to deserialize the translation asset", "row 2 of the sheet Menu")]
    public async Task ABrokenSheetFaultsTheLoadNamingItAndKeepsThePreviousTable(string? json, string? error, string reason)
    {
        // This good load supplies the table that has to survive the failure.
        UseSheet(Sheet);
        await Translation.Load(Language.En);

        // A null json stands for a store without the asset, which is a different failure from an
        // asset that contains the text "null".
        Translation.AssetStore = json is null ? new MemoryAssetStore() : new MemoryAssetStore().Add(Translation.AssetName, json);
        // Capture starts after the good load, so the error looked for below belongs to the failing
        // one.
        using var log = Log.Capture();
        // The failing load asks for Polish, so the final check for "Settings" and not "Ustawienia"
        // shows that the English texts stayed in place.
        var failure = await Assert.ThrowsAsync<PackagedFileException>(() => Translation.Load(Language.Pl));

        Assert.Equal("assets/Translations/translations.json", failure.FileName);
        // Rows are counted from 1 in the message: the row without a key is the second in its list
        // and is reported as row 2.
        Assert.Contains(reason, failure.Reason);
        // A sheet that parses but holds no texts has no expected log line; only the exception is
        // checked for it.
        if (error is not null) Assert.True(log.Contains(LogLevel.Error, error));
        Assert.Equal("Settings", Translation.Get("window:menu:settings"));
    }

    /// <summary>
    /// The first case repeats a key across two sheets and in different case, as keys share one
    /// table that ignores case. The second repeats a word inside the dictionary.
    /// </summary>
    [Theory]
    [InlineData("""{ "A": [ { "Ids": "menu:x", "En": "1" } ], "B": [ { "Ids": "MENU:X", "En": "2" } ] }""")]
    [InlineData("""{ "Dictionary": [ { "Ids": "w", "En": "1" }, { "Ids": "w", "En": "2" } ] }""")]
    public async Task ADuplicateKeyFaultsTheLoadAndKeepsTheTable(string json)
    {
        UseSheet(Sheet);
        await Translation.Load(Language.En);

        UseSheet(json);
        var failure = await Assert.ThrowsAsync<PackagedFileException>(() => Translation.Load(Language.En));
        Assert.Contains("twice", failure.Reason);
        Assert.Equal("Settings", Translation.Get("window:menu:settings"));
    }

    [Theory]
    [InlineData(Language.En, "en")]
    [InlineData(Language.Pl, "pl")]
    [InlineData(Language.De, "de")]
    [InlineData(Language.Fr, "fr")]
    [InlineData(Language.Es, "es")]
    [InlineData(Language.Pt, "pt")]
    [InlineData(Language.Ru, "ru")]
    [InlineData((Language)0, "en")]
    [InlineData((Language)42, "en")]
    public void GetTextPicksTheLanguageColumn(Language language, string expected)
    {
        // The texts differ per column, so a mixed-up column shows at once. Values that match no
        // column, 0 and 42, take the English one; an empty text, by contrast, gets no such
        // fallback.
        var row = new TranslationDefinition { Ids = "k", En = "en", Pl = "pl", De = "de", Fr = "fr", Es = "es", Pt = "pt", Ru = "ru" };
        Assert.Equal(expected, row.GetText(language));
    }
}
