/*
 * Feeds hand-written JSON to the configuration loaders through an in-memory asset store and checks
 * what they read, what falls back to a default and what stops a load. LoadUtility and
 * BuildingFiles prepare the input; the tests then look at the getters, the captured log or the
 * exception. Two failures are kept apart: PackagedFileException for a file that can't be read,
 * InvalidDataException for a repeated key. The closing tests run GameJson.Options over a save-like
 * record in both directions.
 */
using System.Text.Json;
using Orvessa.Config;
using Orvessa.Config.Definitions.Buildings;
using Orvessa.Config.Definitions.Utility;
using Orvessa.Config.Features;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Extensions;
using Orvessa.Managers.Enums;
using Orvessa.Managers.Planets.PlanetBuildings;
using Orvessa.Utils;

namespace Orvessa.Tests.Config;

public sealed class ConfigLoaderTests
{
    /// <summary>
    /// A fault in Load passes through the await to the caller, which the tests that expect an
    /// exception rely on.
    /// </summary>
    private static async Task<UtilityConfig> LoadUtility(string json)
    {
        var utility = new UtilityConfig();
        await utility.Load(new MemoryAssetStore().Add("Configs/utility_settings", json));
        return utility;
    }

    [Fact]
    public async Task MissingMembersAndNullsReadAsDefaults()
    {
        using var log = Log.Capture();
        // Covers three kinds of absence: OverdriveCap is not there at all, OverdrivePower is null,
        // and PlanetTimers is null as a whole record.
        var utility = await LoadUtility("""
            {
              "DebrisLoadRemoval": { "LaserPower": 2, "OverdrivePower": null },
              "PlanetTimers": null,
              "Social": { "RateUsTriggerLevels": null, "NewsletterDuration": null },
              "CurrencyAd": { "CrystalsChance": null, "Interval": "00:10:00" }
            }
            """);

        Assert.Equal(0, utility.DebrisLoadRemoval.OverdriveCap);
        Assert.Equal(BigDouble.Zero, utility.DebrisLoadRemoval.OverdrivePower);
        Assert.Equal(new BigDouble(2), utility.DebrisLoadRemoval.LaserPower);
        // A record given as null comes back as an empty one, so code that reads the timers needs
        // no null check.
        Assert.NotNull(utility.Timers);
        Assert.Equal(TimeSpan.Zero, utility.Timers.CashInterval);
        Assert.Empty(utility.Social.RateUsTriggerLevels);
        Assert.Equal(0f, utility.CurrencyAd.CrystalsChance);
        Assert.Equal(TimeSpan.FromMinutes(10), utility.CurrencyAd.Interval);
        Assert.True(log.Contains(LogLevel.Info, "Utility config loaded"));
        // a null is "not given", not a bad amount
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("\"1000\"")]
    [InlineData("1000")]
    [InlineData("1e3")]
    [InlineData("\"1e3\"")]
    public async Task AmountsReadFromTextOrNumber(string amount)
    {
        // With two dollar signs, only double braces are filled in and single ones stay JSON. The
        // quotes in the rows are part of the value, so the rows cover both a JSON string and a
        // JSON number.
        var utility = await LoadUtility($$"""{ "DebrisLoadRemoval": { "LaserPower": {{amount}} } }""");
        Assert.Equal(new BigDouble(1000), utility.DebrisLoadRemoval.LaserPower);
    }

    [Theory]
    [InlineData("00:00:30", 30)]
    [InlineData("1.00:00:00", 86400)]
    [InlineData("02:03:04.5", 7384.5)]
    [InlineData("1.00:00:01.25", 86401.25)]
    public async Task DurationsReadInBothForms(string text, double seconds)
    {
        var utility = await LoadUtility($$"""{ "PlanetTimers": { "CashInterval": "{{text}}" } }""");
        // The part before the first dot is days: 1.00:00:01.25 is 86400 + 1.25 seconds, and
        // 02:03:04.5 is 7200 + 180 + 4.5.
        Assert.Equal(TimeSpan.FromSeconds(seconds), utility.Timers.CashInterval);
    }

    [Theory]
    [InlineData("\"30\"")] // would otherwise be thirty days
    [InlineData("30")]
    [InlineData("\"half a minute\"")]
    public async Task UnreadableDurationFaultsTheLoad(string value)
    {
        // The value goes in unquoted, so the rows themselves decide between a JSON text and a bare
        // number.
        var error = await Assert.ThrowsAsync<PackagedFileException>(() => LoadUtility($$"""{ "PlanetTimers": { "CashInterval": {{value}} } }"""));
        Assert.Contains("Configs/utility_settings", error.Message);
    }

    [Theory]
    [InlineData(null, "not found")]
    [InlineData("", "empty")]
    [InlineData("  \n", "empty")]
    [InlineData("null", "no data")]
    [InlineData("[]", "no records")]
    [InlineData("""[ { "Id": "copper_ore" }, null ]""", "record 2 is null")]
    [InlineData("""[ { "Id": "copper_ore" }, {} ]""", "Id")]
    [InlineData("""[ { "Type": 1, "NameIds": "x" } ]""", "Id")]
    [InlineData("{}", "converted")]
    public async Task AFileThatIsMissingEmptyOrLacksAKeyFaultsTheLoadNamingIt(string? json, string reason)
    {
        var store = new MemoryAssetStore();
        // A null row leaves the file out of the store, while an empty string adds a file without
        // text; the two must give different reasons.
        if (json is not null) store.Add("Configs/Resources/resources_data", json);
        var resources = new ResourcesConfig();

        var error = await Assert.ThrowsAsync<PackagedFileException>(() => resources.Load(store));

        // The error shows the packaged path: the asset name with "assets/" before it and ".json"
        // after it.
        Assert.Equal("assets/Configs/Resources/resources_data.json", error.FileName);
        Assert.StartsWith("assets/Configs/Resources/resources_data.json: ", error.Message);
        // Records are counted from 1 in the reason, so the second array item is "record 2".
        Assert.Contains(reason, error.Reason);
        // A failed load leaves nothing behind, not even the good record that came before the bad
        // one.
        Assert.Empty(resources.GetAll());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{}")]
    public async Task AMissingOrEmptySettingsFileFaultsInsteadOfRunningOnZeroes(string? json)
    {
        var store = new MemoryAssetStore();
        if (json is not null) store.Add("Configs/utility_settings", json);
        var utility = new UtilityConfig();

        // One missing member reads as a default, but a settings file with no members at all is a
        // fault, the same as no file.
        var error = await Assert.ThrowsAsync<PackagedFileException>(() => utility.Load(store));

        Assert.Equal("Configs/utility_settings", error.AssetName);
        Assert.False(utility.IsLoaded);
        // a reader that comes anyway still fails with the cause instead of running on zero timers
        Assert.Contains("utility_settings", Assert.Throws<InvalidOperationException>(() => utility.Timers).Message);
    }

    /// <summary>
    /// The rows are, in turn, a trailing comma, a text that breaks off, a word where a number
    /// belongs and a member given twice.
    /// </summary>
    [Theory]
    [InlineData("{ \"DebrisLoadRemoval\": { \"OverdriveCap\": 3, } }")]
    [InlineData("{ \"DebrisLoadRemoval\": ")]
    [InlineData("{ \"DebrisLoadRemoval\": { \"OverdriveCap\": \"three\" } }")]
    [InlineData("{ \"DebrisLoadRemoval\": { \"OverdriveCap\": 1, \"OverdriveCap\": 2 } }")]
    public async Task MalformedJsonFaultsTheLoadNamingTheFile(string json)
    {
        var error = await Assert.ThrowsAsync<PackagedFileException>(() => LoadUtility(json));
        Assert.StartsWith("assets/Configs/utility_settings.json:", error.Message);
        // Checks for JsonException or a type derived from it, because the JSON reader throws a
        // subclass for syntax errors.
        Assert.IsAssignableFrom<JsonException>(error.InnerException);
    }

    [Fact]
    public async Task SlotRecordsReadEnumsByNameOrNumberAndKeepAbsentResourceAbsent()
    {
        // The three records name the same planet, since Planet3 has the number 2. The second
        // record also shows that member names match in any letter case.
        var store = BuildingFiles("""
            [
              { "PlanetId": "Planet3", "Order": 1, "Type": "mine", "UnlockCost": "50" },
              { "planetid": 2, "order": 2, "type": 2, "resource": 2 },
              { "PlanetId": "Planet3", "Order": 3, "Type": "Factory", "Resource": null }
            ]
            """);
        var buildings = new BuildingsConfig();
        await buildings.Load(store);

        // GetSlot takes an index from 0 while Order counts from 1: index 0 finds Order 1, and
        // index 3 finds nothing because no record has Order 4.
        var first = buildings.GetSlot(PlanetType.Planet3, 0)!;
        Assert.Equal(BuildingType.Mine, first.Type);
        // An absent Resource has to stay null and not turn into 0, so that "no ore given" remains
        // different from an ore number.
        Assert.Null(first.Resource);
        Assert.Equal(new BigDouble(50), first.UnlockCost);
        Assert.Equal(2, buildings.GetSlot(PlanetType.Planet3, 1)!.Resource);
        Assert.Null(buildings.GetSlot(PlanetType.Planet3, 2)!.Resource);
        Assert.Null(buildings.GetSlot(PlanetType.Planet3, 3));
        Assert.Null(buildings.GetSlot(PlanetType.Planet1, 0));
    }

    [Fact]
    public async Task UnknownEnumNameFaultsTheLoad()
    {
        var store = BuildingFiles("""[ { "PlanetId": "Planet13", "Order": 1, "Type": "Mine" } ]""");
        await Assert.ThrowsAsync<PackagedFileException>(() => new BuildingsConfig().Load(store));
    }

    /// <summary>
    /// In the last row "Planet1" and 0 are the same planet written in two ways, so the clash is
    /// found on the read value and not on the text.
    /// </summary>
    [Theory]
    [InlineData("generators_data", """[ { "Level": 1 }, { "Level": 1 } ]""")]
    [InlineData("upgrade_threshold", """[ { "UpgradeLevel": 10 }, { "UpgradeLevel": 10 } ]""")]
    [InlineData("planet_slot", """[ { "PlanetId": "Planet1", "Order": 4 }, { "PlanetId": 0, "Order": 4 } ]""")]
    public async Task DuplicateKeysFaultTheLoad(string file, string json)
    {
        var store = BuildingFiles("""[ { "PlanetId": "Planet1", "Order": 1 } ]""");
        // Adding under a name the store already has replaces that text, so the row's file is the
        // one that gets loaded.
        store.Add(file == "planet_slot" ? "Configs/Planets/planet_slot" : "Configs/Buildings/" + file, json);
        await Assert.ThrowsAsync<InvalidDataException>(() => new BuildingsConfig().Load(store));
    }

    [Fact]
    public async Task DuplicateIdStopsTheWholeConfiguration()
    {
        // The store has only this one file, so the test also depends on its repeat being reported
        // before another file is found missing.
        var store = new MemoryAssetStore()
            .Add("Configs/Planets/planets_data", """[ { "Id": "Planet1" }, { "Id": "Planet1" } ]""");
        using var log = Log.Capture();

        var error = await Assert.ThrowsAsync<InvalidDataException>(() => Configuration.Load(store));

        Assert.Contains("Planet1", error.Message);
        // The log lines show how far the load came: it started, but neither the planets step nor
        // the whole load reported success.
        Assert.True(log.Contains(LogLevel.Info, "Loading configuration"));
        Assert.False(log.Contains(LogLevel.Info, "Configuration loaded"));
        Assert.False(log.Contains(LogLevel.Info, "Planets config loaded"));
    }

    [Fact]
    public async Task AsDictionaryKeysInArrayOrderAndFaultsOnARepeat()
    {
        // The first delegate gives the key and the second the value, so "a" leads to "A" while the
        // keys stay in array order.
        var keyed = await Task.FromResult<string[]?>(["b", "a", "c"]).AsDictionary(s => s, s => s.ToUpperInvariant());
        Assert.Equal(["b", "a", "c"], keyed.Keys);
        Assert.Equal("A", keyed["a"]);

        await Assert.ThrowsAsync<InvalidDataException>(() => Task.FromResult<string[]?>(["a", "a"]).AsDictionary(s => s));
        // A null array faults as well; it does not become an empty dictionary.
        await Assert.ThrowsAsync<InvalidDataException>(() => Task.FromResult<string[]?>(null).AsDictionary(s => s));
    }

    [Fact]
    public void SaveRulesWriteEnumsAsNumbersDurationsAsTextAndReadThemBack()
    {
        var record = new SaveLike
        {
            Planet = PlanetType.Planet3,
            Wait = new TimeSpan(1, 2, 3, 4),
            Amount = new BigDouble(1.5, 20),
            ByPlanet = new() { [PlanetType.Planet2] = 7 },
            When = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc),
            PlayThrough = Guid.NewGuid(),
            Spot = new Point { X = 3, Y = -4 },
        };

        var json = JsonSerializer.Serialize(record, GameJson.Options);
        // An enum is written as its number when it is a value (Planet3 is 2) but by its name when
        // it is a dictionary key, as "Planet2" below. Changing either form would make existing
        // saves unreadable or read differently.
        Assert.Contains("\"Planet\":2", json);
        // TimeSpan(1, 2, 3, 4) is one day, 2 hours, 3 minutes and 4 seconds, written with a dot
        // after the days.
        Assert.Contains("\"Wait\":\"1.02:03:04\"", json);
        Assert.Contains("\"Planet2\":7", json);

        var back = JsonSerializer.Deserialize<SaveLike>(json, GameJson.Options)!;
        Assert.Equal(record.Planet, back.Planet);
        Assert.Equal(record.Wait, back.Wait);
        Assert.Equal(record.Amount, back.Amount);
        Assert.Equal(7, back.ByPlanet[PlanetType.Planet2]);
        Assert.Equal(record.When, back.When);
        Assert.Equal(record.PlayThrough, back.PlayThrough);
        Assert.Equal((3, -4), (back.Spot.X, back.Spot.Y));
    }

    [Fact]
    public void NullKeepsADeclaredDefaultThatIsNotZero()
    {
        // A null leaves the property at its initializer, so Level stays 5 and does not drop to 0;
        // a real value such as 9 still replaces it.
        var read = JsonSerializer.Deserialize<SaveLike>("""{ "Level": null, "Name": null, "Planet": null }""", GameJson.Options)!;
        Assert.Equal(5, read.Level);
        Assert.Equal("unnamed", read.Name);
        Assert.Equal(PlanetType.Planet1, read.Planet);
        Assert.Equal(9, JsonSerializer.Deserialize<SaveLike>("""{ "Level": 9 }""", GameJson.Options)!.Level);
    }

    /// <summary>
    /// A small valid set of the files the buildings load asks for. Callers supply the slots and may
    /// replace one file, so that a fault can come only from what they changed.
    /// </summary>
    private static MemoryAssetStore BuildingFiles(string slots) => new MemoryAssetStore()
        .Add("Configs/Buildings/generators_data", """[ { "Level": 1, "Cost": 10 } ]""")
        .Add("Configs/Buildings/mines_data", """[ { "Level": 1, "Cost": 10 } ]""")
        .Add("Configs/Planets/planet_slot", slots)
        .Add("Configs/Buildings/upgrade_threshold", """[ { "UpgradeLevel": 10 } ]""");

    /// <summary>
    /// Level and Name start at values other than 0 and null; otherwise keeping a default and
    /// zeroing it would look the same.
    /// </summary>
    private sealed class SaveLike
    {
        public PlanetType Planet { get; set; }
        public TimeSpan Wait { get; set; }
        public BigDouble Amount { get; set; }
        public int Level { get; set; } = 5;
        public string Name { get; set; } = "unnamed";
        public Dictionary<PlanetType, int> ByPlanet { get; set; } = new();
        public DateTime When { get; set; }
        public Guid PlayThrough { get; set; }
        public Point Spot { get; set; }
    }

    /// <summary>
    /// A struct, so that a nested value type goes through the save rules too.
    /// </summary>
    private struct Point
    {
        public int X { get; set; }
        public int Y { get; set; }
    }
}
