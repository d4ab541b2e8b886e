/*
 * Reads the packaged translation asset in two ways. One test deserializes the raw rows and looks
 * for empty cells; the other goes through Translation.Load, which also fills in placeholders, and
 * looks for warnings and unresolved words.
 */
using System.Text.Json;
using Orvessa.Config;
using Orvessa.Config.Definitions.Utility;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Tests.Settings;

namespace Orvessa.Tests.Translations;

/// <summary>The shipped sheet: every row in all seven languages, and it loads cleanly in each of them.</summary>
public sealed class TranslationSheetTests : GlobalStateTest
{
    private static readonly FileAssetStore Packaged = new();

    [Fact]
    public void EveryRowHasAllSevenTexts()
    {
        var text = Packaged.ReadText(Translation.AssetName);
        Assert.NotNull(text);
        var sheets = JsonSerializer.Deserialize<Dictionary<string, List<TranslationDefinition>>>(text)!;

        // Gathers the gaps as sheet/key/language, so one failing run names all the cells to fill.
        var gaps = from sheet in sheets
                   from row in sheet.Value
                   from language in Enum.GetValues<Language>()
                   where string.IsNullOrEmpty(row.GetText(language))
                   select $"{sheet.Key}/{row.Ids}/{language}";
        Assert.Empty(gaps);
    }

    [Theory]
    [InlineData(Language.En)]
    [InlineData(Language.Pl)]
    [InlineData(Language.De)]
    [InlineData(Language.Fr)]
    [InlineData(Language.Es)]
    [InlineData(Language.Pt)]
    [InlineData(Language.Ru)]
    public async Task TheSheetLoadsWithEveryWordFilledIn(Language language)
    {
        Translation.AssetStore = Packaged;
        using var log = Log.Capture();
        await Translation.Load(language);

        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.True(Translation.Count > 100);
        // A bracketed key is what Get returns for a key it does not find.
        Assert.NotEqual("[window:menu:settings]", Translation.Get("window:menu:settings"));
        // A placeholder whose word is unknown turns into MissingWord, and one that was not
        // processed keeps its braces; either would reach the player.
        var unfilled = Translation.Keys.Where(k => Translation.Get(k).Contains(Translation.MissingWord) || Translation.Get(k).Contains("{{"));
        Assert.Empty(unfilled);
    }
}
