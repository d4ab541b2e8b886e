/*
 * Checks the balance data that ship with the game. ShippedData loads the packaged files once
 * through the game's configuration classes and keeps their raw texts beside the result;
 * ShippedDataTests runs a table of named rules over that one shared object. A rule is an iterator
 * that yields a line for each problem it finds, so an empty sequence means it holds. Rules on
 * values read the loaded configurations, while those on unknown members, number format and missing
 * shop entries read the JSON text, because a loaded record no longer shows them.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using Orvessa.Config.Definitions.Buildings;
using Orvessa.Config.Definitions.Crafting;
using Orvessa.Config.Definitions.Planets;
using Orvessa.Config.Definitions.Researches;
using Orvessa.Config.Definitions.Resources;
using Orvessa.Config.Definitions.Shop;
using Orvessa.Config.Definitions.Utility;
using Orvessa.Config.Features;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Managers.Crafting;
using Orvessa.Managers.Enums;
using Orvessa.Managers.Planets.PlanetBuildings;
using Orvessa.Managers.Storage;
using Orvessa.Utils;

namespace Orvessa.Tests.Config;

/// <summary>The packaged configuration, loaded once through the game's own loader from the test output's assets.</summary>
public sealed class ShippedData
{
    /// <summary>
    /// Pairs each file with the type its root is read into. The paths become the keys of Texts and
    /// the types steer the member check, so a file that is not listed here escapes the text rules.
    /// </summary>
    public static readonly (string Path, Type Root)[] Files =
    [
        ("Configs/utility_settings", typeof(UtilityConfigDefinition)),
        ("Configs/Planets/planets_data", typeof(PlanetDefinition[])),
        ("Configs/Planets/dome_thresholds", typeof(DomeThresholdsDefinition[])),
        ("Configs/Planets/planet_slot", typeof(BuildingSlotDefinition[])),
        ("Configs/Buildings/generators_data", typeof(FactoryDataDefinition[])),
        ("Configs/Buildings/mines_data", typeof(MineDataDefinition[])),
        ("Configs/Buildings/upgrade_threshold", typeof(BuildingThresholdDefinition[])),
        ("Configs/Research/research_settings", typeof(ResearchSettingsDefinition)),
        ("Configs/Research/research_data", typeof(ResearchDefinition[])),
        ("Configs/Research/research_tiers", typeof(ResearchTierDefinition[])),
        ("Configs/Crafting/crafting_settings", typeof(CraftingSettingsDefinition)),
        ("Configs/Crafting/crafting_stations", typeof(CraftingStationsDefinition[])),
        ("Configs/Crafting/crafting_recipes", typeof(CraftingRecipeDefinition[])),
        ("Configs/Resources/resources_data", typeof(ResourceDefinition[])),
        ("Configs/Shop/shop_settings", typeof(ShopSettingsDefinition)),
    ];

    /// <summary>
    /// A load that faults throws out of this constructor. The fixture is then never built and each
    /// rule of the class fails with that cause.
    /// </summary>
    public ShippedData()
    {
        var store = new FileAssetStore(Path.Combine(AppContext.BaseDirectory, "assets"));
        // Capture has to start before the first load, or warnings from the loaders would be
        // missed.
        using var log = Log.Capture();
        // A constructor can't await, so it blocks. Task.Run keeps the loads off the caller's
        // synchronization context, where blocking could deadlock, and GetResult rethrows the
        // loader's own exception without a wrapper.
        Task.Run(async () =>
        {
            await Planets.Load(store);
            await Buildings.Load(store);
            await Utility.Load(store);
            await Research.Load(store);
            await Crafting.Load(store);
            await Resources.Load(store);
            await Shop.Load(store);
        }).GetAwaiter().GetResult();
        // Copied to an array now, because the capture ends with the constructor.
        LoadProblems = log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).ToArray();
        Texts = Files.ToDictionary(f => f.Path, f => store.ReadText(f.Path) ?? "");
    }

    /// <summary>
    /// Property initializers run before the constructor body, so these instances exist by the time
    /// the body loads them.
    /// </summary>
    public PlanetsConfig Planets { get; } = new();
    public BuildingsConfig Buildings { get; } = new();
    public UtilityConfig Utility { get; } = new();
    public ResearchConfig Research { get; } = new();
    public CraftingConfig Crafting { get; } = new();
    public ResourcesConfig Resources { get; } = new();
    public ShopConfig Shop { get; } = new();
    public string[] LoadProblems { get; }
    public IReadOnlyDictionary<string, string> Texts { get; }

    /// <summary>
    /// Built on first use and then kept, as many rules look up by id. ToDictionary throws on a
    /// repeated id, so it relies on the ids being unique.
    /// </summary>
    public IReadOnlyDictionary<string, ResearchDefinition> ResearchById => _researchById ??= Research.Researches.ToDictionary(r => r.ID);
    private Dictionary<string, ResearchDefinition>? _researchById;
}

/// <summary>
/// Every rule the game relies on in its balance data, one row each. A failure lists every offending
/// record, so a change of the generator shows at once what it broke.
/// </summary>
public sealed class ShippedDataTests(ShippedData data) : IClassFixture<ShippedData>
{
    /// <summary>
    /// The key is both the name of the test case and the heading of its failure message. Adding an
    /// entry is enough to have a new rule run.
    /// </summary>
    private static readonly Dictionary<string, Func<ShippedData, IEnumerable<string>>> Rules = new()
    {
        ["files load without warnings"] = d => d.LoadProblems,
        ["files hold only record members"] = UnknownMembers,
        ["no thousands separators"] = ThousandsSeparators,
        ["twelve planets"] = TwelvePlanets,
        ["planet ores exist and are researched"] = PlanetOres,
        ["first ore is a cheap first research"] = FirstOreIsCheap,
        ["planet economy figures"] = PlanetFigures,
        ["twenty slots per planet"] = TwentySlots,
        ["slot kinds and ore positions"] = SlotKinds,
        ["level tables"] = LevelTables,
        ["upgrade thresholds"] = UpgradeThresholds,
        ["dome thresholds"] = DomeThresholds,
        ["utility settings"] = UtilitySettings,
        ["research tiers"] = ResearchTiers,
        ["research tree"] = ResearchTree,
        ["research functionalities"] = Functionalities,
        ["one unlock per ore, station and recipe"] = Unlocks,
        ["station slot researches"] = StationSlots,
        ["research ids the game names"] = NamedResearchIds,
        ["research settings name known ids"] = SettingsIds,
        ["crafting stations"] = Stations,
        ["recipes"] = Recipes,
        ["crafting chain feeds research"] = CraftingChain,
        ["shop settings complete"] = ShopComplete,
    };

    public static TheoryData<string> RuleNames => new(Rules.Keys);

    [Theory]
    [MemberData(nameof(RuleNames))]
    public void ShippedDataKeepTheRule(string rule)
    {
        // The rules are lazy iterators; ToList runs them to the end, so the message lists every
        // problem and not just the first.
        var problems = Rules[rule](data).ToList();
        Assert.True(problems.Count == 0, $"{rule}:\n  " + string.Join("\n  ", problems));
    }

    /// <summary>
    /// Research ids that must exist under exactly these names; NamedResearchIds reports one that is
    /// gone from the data.
    /// </summary>
    private static readonly string[] SpriteAliasResearchIds =
    [
        "smelter_1", "smelter_slot_1", "smelter_2_slot_1", "smelter_slot_2", "smelter_2_slot_2",
        "printer_1", "printer_slot_1", "printer_slot_2", "laser_cutter_1", "laser_cutter_slot_1", "laser_cutter_slot_2",
    ];

    /// <summary>
    /// Compares the names in the JSON with the properties of the record types, which finds a
    /// misspelt member that a default value would otherwise cover up.
    /// </summary>
    private static IEnumerable<string> UnknownMembers(ShippedData d)
    {
        foreach (var (path, root) in ShippedData.Files)
        {
            using var document = JsonDocument.Parse(d.Texts[path]);
            foreach (var problem in Walk(document.RootElement, root, path)) yield return problem;
        }
    }

    /// <summary>
    /// Goes down the JSON and the .NET type side by side: into array items, into map values and
    /// into properties. The path grows on the way, so a problem names its record and member.
    /// </summary>
    private static IEnumerable<string> Walk(JsonElement element, Type type, string where)
    {
        // An array whose target type has no element type passes this test by and ends at the next
        // check, because it is no object either.
        if (element.ValueKind == JsonValueKind.Array && ElementType(type) is { } itemType)
        {
            // The index rises once for each item and serves as its name when the record has no key
            // of its own.
            var index = 0;
            foreach (var item in element.EnumerateArray())
                foreach (var problem in Walk(item, itemType, $"{where} {RecordName(item, index++)}"))
                    yield return problem;
            yield break;
        }
        // Plain values have no members to check, and a BigDouble counts as an amount, whatever
        // form it is written in.
        if (element.ValueKind != JsonValueKind.Object || type == typeof(BigDouble)) yield break;
        // Maps must be handled before properties: their names are data, such as station ids, and
        // would all be reported as unknown members.
        if (MapValueType(type) is { } valueType)
        {
            foreach (var member in element.EnumerateObject())
                foreach (var problem in Walk(member.Value, valueType, $"{where}.{member.Name}"))
                    yield return problem;
            yield break;
        }
        foreach (var member in element.EnumerateObject())
        {
            // Letter case is ignored, as the loader also accepts "planetid" for PlanetId.
            var property = type.GetProperty(member.Name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase);
            if (property is null)
            {
                yield return $"{where}: \"{member.Name}\" is not a member of {type.Name}";
                // Without a property there is no type to check against, so nothing below an
                // unknown member is looked at.
                continue;
            }
            foreach (var problem in Walk(member.Value, property.PropertyType, $"{where}.{member.Name}")) yield return problem;
        }
    }

    /// <summary>
    /// The item type of an array or of a generic collection with one type argument, otherwise null.
    /// List&lt;string&gt; gives string; int? also has one argument but is not enumerable, so it
    /// gives null.
    /// </summary>
    private static Type? ElementType(Type type)
        => type.IsArray ? type.GetElementType()
            : type.IsGenericType && type != typeof(string) && typeof(IEnumerable).IsAssignableFrom(type) && type.GetGenericArguments().Length == 1
                ? type.GetGenericArguments()[0] : null;

    /// <summary>
    /// The value type of a generic collection with two type arguments: Dictionary&lt;string,
    /// int&gt; gives int. The number of arguments keeps maps and lists apart, so no type answers to
    /// both helpers.
    /// </summary>
    private static Type? MapValueType(Type type)
        => type.IsGenericType && type.GetGenericArguments().Length == 2 && typeof(IEnumerable).IsAssignableFrom(type)
            ? type.GetGenericArguments()[1] : null;

    /// <summary>
    /// Finds a readable name by trying keys from the most to the least telling. Slots and dome
    /// thresholds both have a PlanetId, so a second member decides: Order gives "Planet3 slot 4",
    /// Tier gives "Planet3 level 4". With none of the keys the position is used.
    /// </summary>
    private static string RecordName(JsonElement item, int index)
    {
        if (item.ValueKind != JsonValueKind.Object) return $"[{index}]";
        foreach (var key in new[] { "Id", "ID" })
            if (item.TryGetProperty(key, out var id)) return id.ToString();
        if (item.TryGetProperty("PlanetId", out var planet) && item.TryGetProperty("Order", out var order)) return $"{planet} slot {order}";
        if (item.TryGetProperty("PlanetId", out planet) && item.TryGetProperty("Tier", out var tier)) return $"{planet} level {tier}";
        if (item.TryGetProperty("UpgradeLevel", out var upgrade)) return $"threshold at {upgrade}";
        if (item.TryGetProperty("Level", out var level)) return $"level {level}";
        return $"[{index}]";
    }

    private static IEnumerable<string> ThousandsSeparators(ShippedData d)
    {
        // Matches a whole quoted number with groups of exactly three digits after commas, such as
        // "1,000" or "-12,345.5"; "1,00" does not match. The quotes belong to the pattern, so a
        // number inside a longer text is left alone.
        var grouped = new Regex("\"-?\\d{1,3}(,\\d{3})+(\\.\\d+)?\"");
        foreach (var (path, text) in d.Texts)
            foreach (Match match in grouped.Matches(text))
                yield return $"{path}: {match.Value} reads as a small number";
    }

    private static IEnumerable<string> TwelvePlanets(ShippedData d)
    {
        // The count finds a surplus and the loop names what is missing; neither check covers both.
        if (d.Planets.Planets.Count != 12) yield return $"{d.Planets.Planets.Count} planets instead of 12";
        foreach (var planet in Enum.GetValues<PlanetType>())
            if (d.Planets.Get(planet) is null) yield return $"{planet} is missing";
        var types = d.Planets.GetAllTypes();
        // GetAllTypes keeps the order of the file, so comparing it with its sorted copy tests the
        // file itself.
        if (!types.SequenceEqual(types.Order())) yield return "planets are not listed in order";
    }

    private static IEnumerable<string> PlanetOres(ShippedData d)
    {
        // OreUnlock leads from a research id to an ore id, so the values are the ores that can be
        // unlocked.
        var unlocked = d.Research.Mines.OreUnlock.Values.ToHashSet();
        foreach (var planet in d.Planets.Planets.Values)
        {
            var ores = planet.Ores().ToList();
            if (string.IsNullOrEmpty(planet.FirstOre) || string.IsNullOrEmpty(planet.SecondOre)) yield return $"{planet.Id}: fewer than two ores";
            if (ores.Distinct().Count() != ores.Count) yield return $"{planet.Id}: an ore is listed twice";
            foreach (var ore in ores)
            {
                // An ore must pass three tests: it is in the resource list, its type is Ore and
                // its id ends in "_ore". One line stands for a failure of any of them.
                var resource = d.Resources.GetResource(ore);
                if (resource is null || resource.Type != StorageResourceType.Ore || !ore.EndsWith("_ore", StringComparison.Ordinal))
                    yield return $"{planet.Id}: {ore} is not an ore of resources_data";
                if (!unlocked.Contains(ore)) yield return $"{planet.Id}: no research unlocks {ore}";
            }
        }
    }

    private static IEnumerable<string> FirstOreIsCheap(ShippedData d)
    {
        var ore = d.Planets.Get(PlanetType.Planet1)?.FirstOre;
        // When nothing matches, FirstOrDefault gives an empty pair with a null key, which the next
        // check reports as a missing research.
        var unlock = d.Research.Mines.OreUnlock.FirstOrDefault(e => e.Value == ore).Key;
        if (unlock is null || !d.ResearchById.TryGetValue(unlock, out var research))
        {
            yield return $"Planet1: first ore {ore} has no research";
            yield break;
        }
        // A new game has only its starting research points and no mined resources. The research
        // for the first ore must therefore be open from the start, affordable with those points
        // and free of resource costs, or the player could never begin.
        if (research.Tier != 1 || research.Row != 1) yield return $"{research.ID}: not in row 1 of tier 1";
        if (research.PointsCost > d.Research.ResearchPoints.InitialAmount) yield return $"{research.ID}: costs more points than a new game has";
        if (Costs(research).Any()) yield return $"{research.ID}: asks for resources before any can be mined";
    }

    private static IEnumerable<string> PlanetFigures(ShippedData d)
    {
        foreach (var p in d.Planets.Planets.Values)
        {
            // Each supply needs a ratio above 0 and a starting stock for at least one Quon: with a
            // ratio of 2, a stock of 1 is reported and 2 passes. The stock is compared only when
            // the ratio itself is usable.
            foreach (var (name, ratio, stock) in new[] { ("food", p.FoodRatio, p.DefaultFoodAmount), ("oxygen", p.OxygenRatio, p.DefaultOxygenAmount), ("power", p.PowerRatio, p.DefaultPowerAmount) })
            {
                if (ratio <= BigDouble.Zero) yield return $"{p.Id}: {name} ratio {ratio} is not above 0";
                else if (stock < ratio) yield return $"{p.Id}: starting {name} {stock} is less than one Quon ({ratio})";
            }
            if (p.IncomePerQuon < BigDouble.One) yield return $"{p.Id}: income per Quon {p.IncomePerQuon} is below 1";
            // Zero is allowed, so a planet may be free.
            if (p.UnlockCost < BigDouble.Zero) yield return $"{p.Id}: negative unlock cost";
        }
    }

    private static IEnumerable<string> TwentySlots(ShippedData d)
    {
        foreach (var planet in Enum.GetValues<PlanetType>())
        {
            // Comparing the sorted orders with 1 to 20 finds gaps, surplus slots and wrong numbers
            // in one go. A planet without slots gives an empty list and is reported too.
            var orders = d.Buildings.Slots.TryGetValue(planet, out var slots) ? slots.Keys.Order().ToArray() : [];
            if (!orders.SequenceEqual(Enumerable.Range(1, 20))) yield return $"{planet}: slot orders are {string.Join(",", orders)} instead of 1-20";
        }
        // The opposite direction: slots whose planet has no record would not be noticed by the
        // loop above if their number lies outside the enum.
        foreach (var planet in d.Buildings.Slots.Keys)
            if (d.Planets.Get(planet) is null) yield return $"{planet}: slots for a planet that does not exist";
    }

    private static IEnumerable<string> SlotKinds(ShippedData d)
    {
        foreach (var (planet, slots) in d.Buildings.Slots)
        {
            // An unknown planet counts as having no ores, so any Resource on its slots is out of
            // range.
            var oreCount = d.Planets.Get(planet)?.Ores().Count() ?? 0;
            foreach (var slot in slots.Values)
            {
                var name = $"{planet} slot {slot.Order}";
                if (slot.Type == BuildingType.Empty) yield return $"{name}: type Empty accepts no building";
                // Resource counts from 1: on a planet with three ores, 1 to 3 are valid, while 0
                // and 4 are reported. A null skips the check, as it ties the slot to no ore.
                if (slot.Resource is { } ore && (slot.Type != BuildingType.Mine || ore < 1 || ore > oreCount))
                    yield return $"{name}: Resource {ore} outside the planet's {oreCount} ores or not on a mine";
                if (slot.UpgradeCostMultiplier <= BigDouble.Zero || slot.ProduceMultiplier <= BigDouble.Zero)
                    yield return $"{name}: multipliers must be above 0";
                if (slot.DebrisLoad <= BigDouble.Zero) yield return $"{name}: no debris to clear";
            }
            // Food, oxygen and power each need a factory, so fewer than three slots would leave
            // one supply without a place.
            if (slots.Values.Count(s => s.Type == BuildingType.Factory) < 3) yield return $"{planet}: fewer than three factory slots for food, oxygen and power";
            // A mine slot without a Resource is open to each ore of the planet, so a single one of
            // them satisfies this for all.
            for (var ore = 1; ore <= oreCount; ore++)
                if (!slots.Values.Any(s => s.Type == BuildingType.Mine && (s.Resource is null || s.Resource == ore)))
                    yield return $"{planet}: no mine slot can dig ore {ore}";
        }
        // The index counts from 0 and the message from 1. The cost is compared only after the
        // pattern has matched, so a missing or wrong slot is reported without reading a cost.
        for (var index = 0; index < 3; index++)
            if (d.Buildings.GetSlot(PlanetType.Planet1, index) is not { Type: BuildingType.Factory, UnlockCost: var cost } || cost != BigDouble.Zero)
                yield return $"Planet1 slot {index + 1}: must be a free factory slot (the three opened at once)";
    }

    private static IEnumerable<string> LevelTables(ShippedData d)
    {
        var b = d.Buildings;
        // The highest level is taken from the table itself, so this finds gaps in it: levels 1, 2
        // and 4 would be compared with 1 to 4 and fail.
        if (!b.FactoryData.Keys.Order().SequenceEqual(Enumerable.Range(1, b.MaxFactoryLevel))) yield return "generators_data: levels are not 1..max";
        if (!b.MineData.Keys.Order().SequenceEqual(Enumerable.Range(1, b.MaxMineLevel))) yield return "mines_data: levels are not 1..max";
        if (b.MaxMineLevel > b.MaxFactoryLevel) yield return $"mines reach level {b.MaxMineLevel}, factories only {b.MaxFactoryLevel}";
        if (b.MaxFactoryLevel < 300) yield return $"only {b.MaxFactoryLevel} factory levels";
        // A null from either lookup skips the level here; a hole in a table is already reported by
        // the checks above.
        for (var level = 1; level <= b.MaxMineLevel; level++)
            if (b.GetMineData(level) is { } mine && b.GetFactoryData(level) is { } factory && mine.Cost != factory.Cost)
                yield return $"level {level}: mine cost {mine.Cost} differs from factory cost {factory.Cost}";
        // Starts at 2 because each level is compared with the one before it. Cost has to rise with
        // every level, while production may stay the same but not fall.
        for (var level = 2; level <= b.MaxFactoryLevel; level++)
        {
            if (b.GetFactoryData(level) is { } f && b.GetFactoryData(level - 1) is { } fp)
            {
                if (f.Cost <= fp.Cost) yield return $"generators_data level {level}: cost {f.Cost} not above {fp.Cost}";
                if (f.Produce < fp.Produce) yield return $"generators_data level {level}: produces less than level {level - 1}";
            }
            if (b.GetMineData(level) is { } m && b.GetMineData(level - 1) is { } mp)
            {
                if (m.Cost <= mp.Cost) yield return $"mines_data level {level}: cost {m.Cost} not above {mp.Cost}";
                if (m.Produce < mp.Produce) yield return $"mines_data level {level}: produces less than level {level - 1}";
            }
        }
        // Level 1 is enough: the comparison above makes each later cost higher than the one
        // before.
        if (b.GetFactoryData(1) is { } first && first.Cost <= BigDouble.Zero) yield return "level 1: cost is not above 0";
    }

    private static IEnumerable<string> UpgradeThresholds(ShippedData d)
    {
        // Begins at 0, so the first threshold has to be at least 1. The records are taken in the
        // order of the loaded array and must rise: 10, 25, 25 reports the last one.
        var previous = 0;
        foreach (var t in d.Buildings.BuildingThresholds)
        {
            var name = $"threshold at {t.UpgradeLevel}";
            if (t.UpgradeLevel <= previous) yield return $"{name}: not above the previous {previous}";
            if (t.HCBonus <= 0) yield return $"{name}: HCBonus {t.HCBonus} is not above 0";
            if (t.BuildingVisualUpgrade is < 1 or > 5) yield return $"{name}: BuildingVisualUpgrade {t.BuildingVisualUpgrade} outside 1-5";
            if (t.UpgradeLevel > d.Buildings.MaxFactoryLevel) yield return $"{name}: beyond the last level";
            previous = t.UpgradeLevel;
        }
        // Without this line an empty table would pass, as the loop would have nothing to look at.
        if (d.Buildings.BuildingThresholds.Length == 0) yield return "no upgrade thresholds";
    }

    private static IEnumerable<string> DomeThresholds(ShippedData d)
    {
        foreach (var planet in Enum.GetValues<PlanetType>())
        {
            // A planet without records gets an empty array. The loop then finds nothing, but its
            // highest colony level of 0 is reported below.
            var levels = d.Planets.DomeThresholds.GetValueOrDefault(planet, []);
            // Neighbours are compared in loaded order, so both the threshold and the tier have to
            // rise from each record to the next; an equal value is reported too.
            for (var i = 1; i < levels.Length; i++)
            {
                if (levels[i].Threshold <= levels[i - 1].Threshold) yield return $"{planet} level {levels[i].Tier}: threshold {levels[i].Threshold} not above {levels[i - 1].Threshold}";
                if (levels[i].Tier <= levels[i - 1].Tier) yield return $"{planet} level {levels[i].Tier}: levels out of order";
            }
            if (d.Planets.GetMaxColonyLevel(planet) < 40) yield return $"{planet}: colony levels end at {d.Planets.GetMaxColonyLevel(planet)}, not 40";
        }
    }

    private static IEnumerable<string> UtilitySettings(ShippedData d)
    {
        var timers = d.Utility.Timers;
        // An interval must be a whole number of seconds: 1.5 s is 15,000,000 ticks, which leaves
        // 5,000,000 after dividing by the ticks of a second, so it is reported.
        foreach (var (name, interval) in new[] { ("CashInterval", timers.CashInterval), ("ProductionInterval", timers.ProductionInterval), ("MiningInterval", timers.MiningInterval) })
            if (interval < TimeSpan.FromSeconds(1) || interval.Ticks % TimeSpan.TicksPerSecond != 0) yield return $"PlanetTimers.{name} {interval} is not whole seconds of at least 1";
        if (d.Utility.DebrisLoadRemoval.LaserPower <= BigDouble.Zero) yield return "DebrisLoadRemoval.LaserPower is not above 0";
        if (d.Utility.DebrisLoadRemoval.OverdriveCap < 1) yield return "DebrisLoadRemoval.OverdriveCap is below 1";
    }

    private static IEnumerable<string> ResearchTiers(ShippedData d)
    {
        // Kept in file order and not sorted, because the ids must also be listed as 1, 2, 3 and so
        // on.
        var ids = d.Research.ResearchTiers.Select(t => t.ID).ToArray();
        if (ids.Length is 0 or > 9 || !ids.SequenceEqual(Enumerable.Range(1, ids.Length))) yield return $"tier ids are {string.Join(",", ids)}, not 1..n (n <= 9) in order";
        // Row 1 is the way into a tier, as ResearchTree demands a prerequisite from the same tier
        // for each later row.
        foreach (var tier in ids)
            if (!d.Research.Researches.Any(r => r.Tier == tier && r.Row == 1)) yield return $"tier {tier}: no row-1 research";
    }

    private static IEnumerable<string> ResearchTree(ShippedData d)
    {
        var tiers = d.Research.ResearchTiers.Select(t => t.ID).ToHashSet();
        foreach (var r in d.Research.Researches)
        {
            if (!tiers.Contains(r.Tier)) yield return $"{r.ID}: tier {r.Tier} does not exist";
            if (r.Row < 1) yield return $"{r.ID}: row {r.Row}";
            if (r.PointsCost < 1) yield return $"{r.ID}: costs no research points";
            // A prerequisite may come from the same tier or an earlier one. From a later tier it
            // would hold the research back until that tier is open.
            foreach (var pre in Prerequisites(r))
            {
                if (!d.ResearchById.TryGetValue(pre, out var p)) yield return $"{r.ID}: prerequisite {pre} does not exist";
                else if (p.Tier > r.Tier) yield return $"{r.ID}: prerequisite {pre} is in a later tier";
            }
            // A research below row 1 must hang on something in its own tier; prerequisites from
            // other tiers alone are not enough.
            if (r.Row > 1 && !Prerequisites(r).Any(p => d.ResearchById.TryGetValue(p, out var pr) && pr.Tier == r.Tier))
                yield return $"{r.ID}: row {r.Row} with no prerequisite in its own tier";
            // Costs leaves out columns without an id but keeps an id with an amount of 0, which is
            // how such a cost gets reported here.
            foreach (var (id, amount) in Costs(r))
            {
                if (d.Resources.GetResource(id) is null) yield return $"{r.ID}: cost {id} is not a resource";
                if (amount <= BigDouble.Zero) yield return $"{r.ID}: cost of {id} is not above 0";
            }
        }

        // reachable: opened by its tier in row 1, or once every prerequisite can be reached
        var reachable = new HashSet<string>();
        // Repeats until a pass adds nothing. With c needing b and b needing a, listed as c, b, a,
        // the passes add a, then b, then c, and a fourth ends the loop. Researches that need each
        // other in a circle are never added.
        for (var grew = true; grew;)
        {
            grew = false;
            // Row 1 alone does not open a research that also names prerequisites; those must be
            // reached first. A later row without any prerequisite never opens. Add returns true
            // here, as the id was just found to be absent.
            foreach (var r in d.Research.Researches)
                if (!reachable.Contains(r.ID) && (r.Row == 1 || Prerequisites(r).Any()) && Prerequisites(r).All(reachable.Contains))
                    grew = reachable.Add(r.ID);
        }
        foreach (var r in d.Research.Researches)
            if (!reachable.Contains(r.ID)) yield return $"{r.ID}: cannot be reached";
    }

    private static IEnumerable<string> Functionalities(ShippedData d)
    {
        var f = d.Research.Functionalities;
        // The game finds these features through ids in the settings, so each id has to lead to a
        // real research.
        foreach (var (name, id) in new[] { ("Lobby", f.Lobby), ("Overdrive", f.Overdrive), ("ReleaseHeat", f.ReleaseHeat), ("UpgradeHold", f.UpgradeHold), ("Upgrade10X", f.Upgrade10X), ("Upgrade50X", f.Upgrade50X), ("Shop", f.Shop) })
            if (!d.ResearchById.ContainsKey(id)) yield return $"Functionalities.{name}: research \"{id}\" does not exist";
        // These two must also have exactly this spelling; renaming them in the settings and the
        // research list together still fails.
        if (f.Upgrade10X != "upgrade_10x") yield return $"Functionalities.Upgrade10X is \"{f.Upgrade10X}\", not \"upgrade_10x\"";
        if (f.Upgrade50X != "upgrade_50x") yield return $"Functionalities.Upgrade50X is \"{f.Upgrade50X}\", not \"upgrade_50x\"";
    }

    private static IEnumerable<string> Unlocks(ShippedData d)
    {
        var crafting = UnlockMaps(d);
        foreach (var ore in d.Resources.GetAll(StorageResourceType.Ore))
        {
            // The count must be exactly one: with none the ore can never be mined, and with two a
            // lookup by ore could name only one of them.
            var count = d.Research.Mines.OreUnlock.Values.Count(v => v == ore.Id);
            if (count != 1) yield return $"{ore.Id}: unlocked by {count} researches";
        }
        foreach (var station in d.Crafting.CraftingStations.Where(s => s.Source == CraftingStationSource.Research))
        {
            var count = crafting.StationsUnlock.Values.Count(v => v == station.Id);
            if (count != 1) yield return $"station {station.Id}: unlocked by {count} researches";
        }
        // A station from another source must not appear in the research map as well, or it could
        // be gained in two ways.
        foreach (var station in d.Crafting.CraftingStations.Where(s => s.Source != CraftingStationSource.Research))
            if (crafting.StationsUnlock.ContainsValue(station.Id)) yield return $"station {station.Id}: comes with the pack yet is also researched";
        foreach (var recipe in d.Crafting.GetAllRecipes())
        {
            var count = crafting.RecipesUnlock.Values.Count(v => v == recipe.Id);
            if (count != 1) yield return $"recipe {recipe.Id}: unlocked by {count} researches";
        }
        // From here on the maps are read the other way: each entry must lead to something that
        // exists. An unknown ore has no type, which differs from Ore, so it is reported by the
        // same line.
        foreach (var (research, ore) in d.Research.Mines.OreUnlock)
            if (d.Resources.GetResource(ore)?.Type != StorageResourceType.Ore) yield return $"{research}: unlocks {ore}, which is not an ore";
        foreach (var (research, station) in crafting.StationsUnlock)
            if (d.Crafting.CraftingStations.All(s => s.Id != station)) yield return $"{research}: unlocks unknown station {station}";
        // The unlock and multiplier maps both lead from a research to a recipe, so one loop can
        // check them together.
        foreach (var (research, recipe) in crafting.RecipesUnlock.Concat(crafting.RecipesCraftingMultipliers))
            if (d.Crafting.GetRecipe(recipe) is null) yield return $"{research}: names unknown recipe {recipe}";
    }

    private static IEnumerable<string> StationSlots(ShippedData d)
    {
        foreach (var (station, researchIds) in UnlockMaps(d).StationsSlots)
        {
            if (d.Crafting.CraftingStations.All(s => s.Id != station)) yield return $"StationsSlots.{station}: no such station";
            if (researchIds.Count > 2) yield return $"StationsSlots.{station}: {researchIds.Count} slot researches, at most 2";
            // The second slot research must name the first as a direct prerequisite, or slots
            // could be opened out of order. An id that does not exist is skipped here and reported
            // by SettingsIds.
            if (researchIds.Count == 2 && d.ResearchById.TryGetValue(researchIds[1], out var second) && !Prerequisites(second).Contains(researchIds[0]))
                yield return $"{researchIds[1]}: does not require {researchIds[0]}";
        }
    }

    private static IEnumerable<string> NamedResearchIds(ShippedData d)
    {
        // Collects ids that are written out as fixed names, so a rename in the data shows up here.
        foreach (var id in new[] { "copper_mining", "copper_bar_short" }.Concat(SpriteAliasResearchIds))
            if (!d.ResearchById.ContainsKey(id)) yield return $"research \"{id}\" does not exist";
        // The two offers take their research id from the shop file, which has to match the
        // research list.
        foreach (var (offer, id) in new[] { ("DeveloperAppreciationPack", d.Shop.DeveloperAppreciationPack.ResearchId), ("StarterPack", d.Shop.StarterPack.ResearchId) })
            if (!d.ResearchById.ContainsKey(id)) yield return $"shop {offer}: research \"{id}\" does not exist";
    }

    private static IEnumerable<string> SettingsIds(ShippedData d)
    {
        var r = d.Research;
        // Gathers the research ids each settings map refers to, with the map's name for the
        // message. StationsSlots is keyed by station, so its research ids are in the values and
        // have to be flattened.
        var lists = new (string Map, IEnumerable<string> Ids)[]
        {
            ("ResearchCap", r.GetResearchCapResearchIds()), ("ResearchInterval", r.GetResearchIntervalResearchIds()),
            ("LaserPower", r.GetLaserPowerResearchIds()), ("OverdrivePower", r.GetOverdrivePowerResearchIds()),
            ("OverdriveCap", r.GetOverdriveCapResearchIds()), ("CriticalReleaseChance", r.GetCriticalReleaseChanceResearchIds()),
            ("OxygenBonus", r.GetOxygenResearchIds()), ("PowerBonus", r.GetPowerResearchIds()), ("FoodBonus", r.GetFoodResearchIds()),
            ("OreUnlock", r.GetOreMiningResearchIds()), ("RecipesUnlock", UnlockMaps(d).RecipesUnlock.Keys),
            ("RecipesCraftingMultipliers", UnlockMaps(d).RecipesCraftingMultipliers.Keys), ("StationsUnlock", UnlockMaps(d).StationsUnlock.Keys),
            ("StationsSlots", UnlockMaps(d).StationsSlots.Values.SelectMany(v => v)),
        };
        foreach (var (map, ids) in lists)
            foreach (var id in ids)
                if (!d.ResearchById.ContainsKey(id)) yield return $"{map}: research \"{id}\" does not exist";
    }

    private static IEnumerable<string> Stations(ShippedData d)
    {
        var stations = d.Crafting.CraftingStations;
        if (stations.Length is < 4 or > 6) yield return $"{stations.Length} crafting stations";
        // Repeated ids and repeated orders are checked apart: two stations may have different ids
        // and still claim the same position.
        foreach (var repeated in stations.GroupBy(s => s.Id).Where(g => g.Count() > 1)) yield return $"station {repeated.Key}: listed twice";
        foreach (var repeated in stations.GroupBy(s => s.Order).Where(g => g.Count() > 1)) yield return $"station order {repeated.Key}: used twice";
        // Takes the first smelter in file order that comes from research; one from the pack does
        // not count.
        var smelter = stations.FirstOrDefault(s => s.Type == CraftingStationType.Smelter && s.Source == CraftingStationSource.Research);
        var pack = stations.Where(s => s.Source == CraftingStationSource.DeveloperAppreciationPack).ToArray();
        // The order of the tests matters: pack[0] is read only once a smelter and exactly one pack
        // station are known. With the smelter at Order 1, the pack station has to be at Order 2.
        if (smelter is null || pack.Length != 1 || pack[0].Order != smelter.Order + 1)
            yield return "the developer appreciation pack's station must come right after the first smelter";
        // Only a type that has recipes needs a station; a type without recipes may have none.
        foreach (var type in Enum.GetValues<CraftingStationType>())
            if (d.Crafting.GetRecipes(type).Count > 0 && stations.All(s => s.Type != type)) yield return $"{type} recipes without a station";
    }

    private static IEnumerable<string> Recipes(ShippedData d)
    {
        foreach (var recipe in d.Crafting.GetAllRecipes())
        {
            if (d.Resources.GetResource(recipe.ResourceId) is null) yield return $"recipe {recipe.Id}: consumes unknown {recipe.ResourceId}";
            var result = d.Resources.GetResource(recipe.ResultId);
            // The type is compared only when the result exists, so a recipe with an unknown result
            // gets one line and not two.
            if (result is null) yield return $"recipe {recipe.Id}: makes unknown {recipe.ResultId}";
            else if (result.Type != recipe.Type) yield return $"recipe {recipe.Id}: Type {recipe.Type} but {recipe.ResultId} is {result.Type}";
            if (recipe.ResourceAmount <= BigDouble.Zero || recipe.ResultAmount <= BigDouble.Zero) yield return $"recipe {recipe.Id}: amounts must be above 0";
            // Lengths can be given as numbers, and this would report one that matches no member of
            // the enum.
            if (!Enum.IsDefined(recipe.Length)) yield return $"recipe {recipe.Id}: length {recipe.Length}";
        }
        // Each result needs exactly one recipe for each length. With two, a lookup by result and
        // length returns only the first and the other would never be found that way.
        foreach (var resultId in d.Crafting.GetAllRecipes().Select(r => r.ResultId).Distinct())
            foreach (var length in Enum.GetValues<CraftingRecipeLength>())
            {
                var count = d.Crafting.GetAllRecipes().Count(r => r.ResultId == resultId && r.Length == length);
                if (count != 1) yield return $"{resultId}: {count} {length} recipes instead of one";
            }
        // The starter pack resources are named by fixed ids, so they must be in the resource list.
        foreach (var id in new[] { "copper_ore", "silver_ore", "copper_bar", "silver_bar" })
            if (d.Resources.GetResource(id) is null) yield return $"starter pack resource {id} does not exist";
    }

    private static IEnumerable<string> CraftingChain(ShippedData d)
    {
        var recipes = d.Crafting.GetAllRecipes();
        // Gives null for an unknown id, which matches none of the steps below.
        var kindOf = (string id) => d.Resources.GetResource(id)?.Type;
        // Reduces the recipes to the pairs of kinds they connect, such as Ore to Bar, so the chain
        // can be checked without naming a single recipe.
        var steps = recipes.Select(r => (From: kindOf(r.ResourceId), To: r.Type)).ToHashSet();
        if (!steps.Contains((StorageResourceType.Ore, StorageResourceType.Bar))) yield return "no recipe turns an ore into a bar";
        // Tools and microchips are two ways to the same end, so one of them is enough here and in
        // the next step.
        if (!steps.Contains((StorageResourceType.Bar, StorageResourceType.Tool)) && !steps.Contains((StorageResourceType.Bar, StorageResourceType.Microchip)))
            yield return "no recipe turns a bar into a tool or microchip";
        if (!steps.Contains((StorageResourceType.Tool, StorageResourceType.Product)) && !steps.Contains((StorageResourceType.Microchip, StorageResourceType.Product)))
            yield return "no recipe turns a tool or microchip into a product";

        // Whatever a recipe consumes must be an ore or the result of some recipe; otherwise
        // nothing in the crafting data provides it.
        var made = recipes.Select(r => r.ResultId).ToHashSet();
        foreach (var recipe in recipes)
            if (kindOf(recipe.ResourceId) != StorageResourceType.Ore && !made.Contains(recipe.ResourceId))
                yield return $"recipe {recipe.Id}: consumes {recipe.ResourceId}, which no recipe makes";
        // Each crafted result must be asked for by some research, even one that other recipes also
        // use up.
        var asked = d.Research.Researches.SelectMany(Costs).Select(c => c.Id).ToHashSet();
        foreach (var result in made)
            if (!asked.Contains(result)) yield return $"{result}: no research cost consumes it";
    }

    private static IEnumerable<string> ShopComplete(ShippedData d)
    {
        // Reads the text and not the loaded record, where a missing member could not be told from
        // a default.
        using var document = JsonDocument.Parse(d.Texts["Configs/Shop/shop_settings"]);
        foreach (var problem in Required(document.RootElement, typeof(ShopSettingsDefinition), "shop_settings")) yield return problem;
        // A missing CrystalsTiers is left to Required, which has already reported it.
        if (d.Shop.IsLoaded && document.RootElement.TryGetProperty("CrystalsTiers", out var tiers) && tiers.EnumerateObject().Count() != 5)
            yield return "shop_settings.CrystalsTiers: the shop shows five crystal tiers";
    }

    // every member of the record and of its nested records present with a value
    private static IEnumerable<string> Required(JsonElement element, Type type, string where)
    {
        // Starts from the properties of the type and looks them up in the JSON, the opposite of
        // Walk: it finds members left out, where Walk finds members too many.
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // The lookup is case-sensitive, so a member in another letter case counts as missing
            // here. A null counts as missing as well.
            if (!element.TryGetProperty(property.Name, out var value) || value.ValueKind == JsonValueKind.Null)
            {
                yield return $"{where}.{property.Name}: missing";
                continue;
            }
            var nested = property.PropertyType;
            // Goes down into nested records only. Lists, maps, strings and value types just have
            // to be present; what a map contains is up to the data.
            if (nested.IsClass && nested != typeof(string) && MapValueType(nested) is null && ElementType(nested) is null)
                foreach (var problem in Required(value, nested, $"{where}.{property.Name}")) yield return problem;
        }
    }

    private static ResearchCraftingSettingsDefinition UnlockMaps(ShippedData d) => d.Research.Crafting;

    /// <summary>
    /// Takes the filled columns in order, so an empty one between two others does no harm.
    /// </summary>
    private static IEnumerable<string> Prerequisites(ResearchDefinition r)
        => new[] { r.Prerequisite1ID, r.Prerequisite2ID, r.Prerequisite3ID, r.Prerequisite4ID }.Where(p => !string.IsNullOrEmpty(p));

    /// <summary>
    /// An empty id drops the column together with its amount. The amount itself is not tested,
    /// which leaves a cost of 0 for ResearchTree to report.
    /// </summary>
    private static IEnumerable<(string Id, BigDouble Amount)> Costs(ResearchDefinition r)
        => new[] { (r.Resource1ID, r.Resource1Amount), (r.Resource2ID, r.Resource2Amount), (r.Resource3ID, r.Resource3Amount), (r.Resource4ID, r.Resource4Amount) }
            .Where(c => !string.IsNullOrEmpty(c.Item1));
}
