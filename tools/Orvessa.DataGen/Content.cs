/*
 * Defines the planets, resources, stations, recipes and research tiers as static tables, along
 * with the record types that carry them. Tables refer to each other by plain string ids, which the
 * compiler can't verify; Checks.Run catches many broken links when the generator runs. Most tables
 * are written out by hand, but Recipes is expanded from Results and Lengths when the class is
 * initialised. ResearchInfo differs from the records: its identity is fixed at creation, while its
 * place in the tree and its price can be set later.
 */
namespace Orvessa.DataGen;

// Hand-authored part of the game data: what exists and how it connects.
// Numbers that shape the curve live in Balance.cs.

internal sealed record PlanetInfo(int Index, string Name, string Theme, string FirstOre, string SecondOre)
{
    /// <summary>
    /// Built from Index, so planet 3 gives Planet3; renumbering a planet changes this value and its
    /// name key together.
    /// </summary>
    public string Type => $"Planet{Index}";
    public string NameKey => $"planet:planet{Index}:name";
}

/// <summary>
/// Type is one of Ore, Bar, Tool, Microchip or Product in the table below. A planet's ore must have
/// type Ore and an id ending in _ore, or Checks rejects it.
/// </summary>
internal sealed record ResourceInfo(string Id, string Type, string Name, string Description)
{
    public string NameKey => $"resource:{Id}:name";
    /// <summary>
    /// The prefix differs from that of NameKey: copper_ore gives tooltip:resource:copper_ore:desc
    /// but resource:copper_ore:name.
    /// </summary>
    public string DescriptionKey => $"tooltip:resource:{Id}:desc";
}

/// <summary>
/// Id is unique, while Type may be shared: smelter and smelter_2 are both of type Smelter. Source
/// decides which rule applies: Research needs exactly one unlocking research, and
/// DeveloperAppreciationPack needs an Order right after the smelter.
/// </summary>
internal sealed record StationInfo(int Order, string Id, string Type, string Source, string Name, string Description)
{
    public string NameKey => $"crafting:station:{Id}:name";
}

// One crafted result; it is offered as a short, medium and long recipe.
internal sealed record ResultInfo(string ResultId, string Kind, string Station, string InputId, int FirstTier);

/// <summary>
/// Length must be one of Content.Lengths, because Balance.RecipeAmounts uses its position there as
/// an array index, and an unknown word gives -1 and throws. For copper_bar_short the amounts are 5
/// * 20 = 100 ore for 5 bars; the long one takes 400 * 20 * 0.8 = 6400 ore for 400.
/// </summary>
internal sealed record RecipeInfo(string Id, string Length, string Station, string Kind, string InputId, string ResultId, int Tier);

/// <summary>
/// Decides how Target and Step of a research are read. Balance.EffectText turns the bonus effects
/// into a number and gives an empty text for the rest, so a new bonus member needs its own case
/// there or it shows no value.
/// </summary>
internal enum Effect
{
    None,
    Functionality,
    /// <summary>
    /// Target is the ore id, and each entry of Ores must have exactly one research with this
    /// effect.
    /// </summary>
    OreUnlock,
    /// <summary>
    /// Power, oxygen and food share one scale, Balance.GeneratorBonus. Step 1 is 0.25 and shows as
    /// 25, without a percent sign.
    /// </summary>
    PowerBonus,
    OxygenBonus,
    FoodBonus,
    LaserPower,
    OverdrivePower,
    OverdriveCap,
    CriticalRelease,
    ResearchCap,
    ResearchInterval,
    StationUnlock,
    StationSlot,
    /// <summary>
    /// Target is a recipe id such as copper_bar_short. Each length counts as its own recipe, so one
    /// result needs three of these researches.
    /// </summary>
    RecipeUnlock,
    RecipeMultiplier,
}

/// <summary>
/// Init-only members describe the research; Prerequisites, Row, Order and PointsCost can be
/// assigned afterwards, and Costs is a list filled in place. As a class it compares by reference,
/// so lookups go by Id.
/// </summary>
internal sealed class ResearchInfo
{
    public required string Id { get; init; }
    /// <summary>
    /// Ranges from 1 to 9, since Balance uses Tier - 1 as an index into TierPoints, which has nine
    /// entries.
    /// </summary>
    public required int Tier { get; init; }
    public required string Name { get; init; }
    public required string Description { get; init; }
    public required Effect Effect { get; init; }
    // ore id, station id, recipe id or functionality key, by effect
    public string Target { get; init; } = "";
    // level of a repeated bonus (1, 2, ...)
    public int Step { get; init; }
    /// <summary>
    /// Holds ids of other researches, at most four, none from a later tier. A research is reachable
    /// only when all of them are.
    /// </summary>
    public string[] Prerequisites { get; set; } = [];
    /// <summary>
    /// Starts at 1 within a tier and must be set before Balance.PointsCost is asked for a price.
    /// Tier 3 in row 2 costs 8 * 1.25 = 10 points; with Row still 0 the same call would give 6.
    /// </summary>
    public int Row { get; set; }
    public int Order { get; set; }
    public int PointsCost { get; set; }
    /// <summary>
    /// At most four entries, each naming an id from Content.Resources. It must stay empty for
    /// copper_mining.
    /// </summary>
    public List<(string ResourceId, double Amount)> Costs { get; } = [];

    public string NameKey => $"research:{Id}:name";
    public string DescriptionKey => $"research:{Id}:desc";
}

internal sealed record TierInfo(int Id, string Name, string Description)
{
    public string NameKey => $"research:tier:{Id}:name";
    public string DescriptionKey => $"research:tier:{Id}:desc";
}

internal static class Content
{
    /// <summary>
    /// The order matches the planets: planet k digs entries k and k + 1, counted from 1, so twelve
    /// planets use thirteen ores. A new ore also needs a row in Resources, a tier in OreTier and
    /// exactly one OreUnlock research.
    /// </summary>
    public static readonly string[] Ores =
    [
        "copper_ore", "silver_ore", "iron_ore", "nickel_ore", "cobalt_ore", "gold_ore", "titanium_ore",
        "platinum_ore", "tungsten_ore", "iridium_ore", "palladium_ore", "osmium_ore", "stellarite_ore",
    ];

    // Each planet digs the newest ore of the one before and brings one new ore.
    public static readonly PlanetInfo[] Planets =
    [
        new(1, "Verdalis", "a mild green world where the colony lands", "copper_ore", "silver_ore"),
        new(2, "Argentis", "a silver-grey canyon world of shining cliffs", "silver_ore", "iron_ore"),
        new(3, "Ferrox", "a rust-red iron desert under a dusty sky", "iron_ore", "nickel_ore"),
        new(4, "Nixhal", "frozen nickel plains lit by twin moons", "nickel_ore", "cobalt_ore"),
        new(5, "Cobaltis", "blue crystal caverns that hum in the dark", "cobalt_ore", "gold_ore"),
        new(6, "Aurelia", "a world of golden dunes and slow sunsets", "gold_ore", "titanium_ore"),
        new(7, "Titanea", "storm-swept mountains of grey titanium rock", "titanium_ore", "platinum_ore"),
        new(8, "Platyra", "a pale volcanic world with glassy lava fields", "platinum_ore", "tungsten_ore"),
        new(9, "Wolfram", "a dark heavy-gravity world of dense stone", "tungsten_ore", "iridium_ore"),
        new(10, "Iridia", "a ringed world whose rocks shimmer in every colour", "iridium_ore", "palladium_ore"),
        new(11, "Palladon", "a steaming toxic jungle over rich metal seams", "palladium_ore", "osmium_ore"),
        new(12, "Osmara", "a tidally locked world at the edge of the star system", "osmium_ore", "stellarite_ore"),
    ];

    public static readonly ResourceInfo[] Resources = BuildResources();

    /// <summary>
    /// Ids here are the targets of ResultInfo.InputId, ResultInfo.ResultId and the research costs,
    /// so renaming one means changing those too. Only six of the thirteen ores have a bar.
    /// </summary>
    private static ResourceInfo[] BuildResources()
    {
        var list = new List<ResourceInfo>
        {
            new("copper_ore", "Ore", "Copper Ore", "Soft reddish ore, the first metal every colony digs."),
            new("silver_ore", "Ore", "Silver Ore", "Bright ore that conducts better than any other."),
            new("iron_ore", "Ore", "Iron Ore", "Heavy red ore, the backbone of every machine."),
            new("nickel_ore", "Ore", "Nickel Ore", "Tough silvery ore that resists the cold and rust."),
            new("cobalt_ore", "Ore", "Cobalt Ore", "Deep blue ore used in strong magnets and alloys."),
            new("gold_ore", "Ore", "Gold Ore", "Rare yellow ore prized for flawless circuits."),
            new("titanium_ore", "Ore", "Titanium Ore", "Light and very strong ore for hulls and drills."),
            new("platinum_ore", "Ore", "Platinum Ore", "Dense white ore that speeds up chemical reactions."),
            new("tungsten_ore", "Ore", "Tungsten Ore", "The hardest-wearing ore, melting only in great heat."),
            new("iridium_ore", "Ore", "Iridium Ore", "Glittering ore from deep space, almost indestructible."),
            new("palladium_ore", "Ore", "Palladium Ore", "Rare ore that drinks up hydrogen like a sponge."),
            new("osmium_ore", "Ore", "Osmium Ore", "The densest ore known, with a bluish sheen."),
            new("stellarite_ore", "Ore", "Stellarite Ore", "Crystallised starlight found only at the system's edge."),
            new("copper_bar", "Bar", "Copper Bar", "Smelted copper, ready for wires and circuits."),
            new("silver_bar", "Bar", "Silver Bar", "Smelted silver for fine electronic chips."),
            new("iron_bar", "Bar", "Iron Bar", "Smelted iron for sturdy tools."),
            new("gold_bar", "Bar", "Gold Bar", "Smelted gold for advanced processors."),
            new("titanium_bar", "Bar", "Titanium Bar", "Smelted titanium for drills that never dull."),
            new("iridium_bar", "Bar", "Iridium Bar", "Smelted iridium for cutters and fusion parts."),
            new("iron_wrench", "Tool", "Iron Wrench", "A sturdy wrench that keeps the colony's machines running."),
            new("titanium_drill", "Tool", "Titanium Drill", "A drill head that bites through the hardest rock."),
            new("iridium_cutter", "Tool", "Iridium Cutter", "A precise cutter for parts of fusion machinery."),
            new("copper_circuit", "Microchip", "Copper Circuit", "A simple printed circuit for everyday electronics."),
            new("silver_chip", "Microchip", "Silver Chip", "A fast chip that runs the colony's control systems."),
            new("gold_processor", "Microchip", "Gold Processor", "A powerful processor for navigation and research."),
            new("repair_drone", "Product", "Repair Drone", "A small drone that mends the colony's buildings."),
            new("nav_computer", "Product", "Navigation Computer", "Plots safe routes to the farthest planets."),
            new("fusion_core", "Product", "Fusion Core", "A star in a box that powers whole colonies."),
        };
        return [.. list];
    }

    /// <summary>
    /// Recipes name a station by Type (LaserCutter), while the unlock and slot tables use Id
    /// (laser_cutter). Copper bars therefore name the type Smelter, which both smelters have.
    /// </summary>
    public static readonly StationInfo[] Stations =
    [
        new(1, "smelter", "Smelter", "Research", "Smelter", "Melts ores into bars."),
        new(2, "smelter_2", "Smelter", "DeveloperAppreciationPack", "Gratitude Smelter", "A second smelter, a thank-you from the developers."),
        new(3, "printer", "Printer", "Research", "Chip Printer", "Prints microchips from bars."),
        new(4, "laser_cutter", "LaserCutter", "Research", "Laser Cutter", "Cuts bars into tools."),
        new(5, "factory", "Factory", "Research", "Assembly Factory", "Assembles tools and microchips into products."),
    ];

    // Research that opens each research-source station, and its tier.
    public static readonly (string Station, string Research, int Tier)[] StationUnlocks =
    [
        ("smelter", "smelter_1", 1),
        ("printer", "printer_1", 2),
        ("laser_cutter", "laser_cutter_1", 3),
        ("factory", "factory_1", 5),
    ];

    // Queue-slot researches per station (first, second) with their tiers.
    public static readonly (string Station, string First, int FirstTier, string Second, int SecondTier)[] StationSlots =
    [
        ("smelter", "smelter_slot_1", 2, "smelter_slot_2", 3),
        ("smelter_2", "smelter_2_slot_1", 2, "smelter_2_slot_2", 4),
        ("printer", "printer_slot_1", 3, "printer_slot_2", 4),
        ("laser_cutter", "laser_cutter_slot_1", 4, "laser_cutter_slot_2", 6),
        ("factory", "factory_slot_1", 6, "factory_slot_2", 7),
    ];

    /// <summary>
    /// Each row's input is an ore or the result of another row, and its FirstTier is never below
    /// that of its input. Amounts multiply along the chain: with short recipes one fusion_core
    /// takes 4 cutters, each 5 bars of 20 ore, so 400 iridium_ore.
    /// </summary>
    public static readonly ResultInfo[] Results =
    [
        new("copper_bar", "Bar", "Smelter", "copper_ore", 1),
        new("silver_bar", "Bar", "Smelter", "silver_ore", 1),
        new("iron_bar", "Bar", "Smelter", "iron_ore", 2),
        new("copper_circuit", "Microchip", "Printer", "copper_bar", 2),
        new("silver_chip", "Microchip", "Printer", "silver_bar", 3),
        new("iron_wrench", "Tool", "LaserCutter", "iron_bar", 3),
        new("gold_bar", "Bar", "Smelter", "gold_ore", 5),
        new("titanium_bar", "Bar", "Smelter", "titanium_ore", 5),
        new("repair_drone", "Product", "Factory", "iron_wrench", 5),
        new("gold_processor", "Microchip", "Printer", "gold_bar", 6),
        new("titanium_drill", "Tool", "LaserCutter", "titanium_bar", 6),
        new("nav_computer", "Product", "Factory", "gold_processor", 7),
        new("iridium_bar", "Bar", "Smelter", "iridium_ore", 7),
        new("iridium_cutter", "Tool", "LaserCutter", "iridium_bar", 8),
        new("fusion_core", "Product", "Factory", "iridium_cutter", 8),
    ];

    /// <summary>
    /// The position matters: Balance reads BatchOutput and BatchDiscount at the same index, so
    /// reordering or adding a length means changing those arrays too.
    /// </summary>
    public static readonly string[] Lengths = ["Short", "Medium", "Long"];

    /// <summary>
    /// Must stay below Results and Lengths. Static fields are initialised in the order they are
    /// written, so moved above them, BuildRecipes would meet null and the class would fail to load.
    /// </summary>
    public static readonly RecipeInfo[] Recipes = BuildRecipes();

    private static RecipeInfo[] BuildRecipes()
    {
        var list = new List<RecipeInfo>();
        foreach (var r in Results)
        {
            for (var i = 0; i < Lengths.Length; i++)
            {
                // Each longer recipe opens one tier later, capped at the last tier. Copper_bar
                // gets 1, 2, 3, while fusion_core gets 8, 9, 9 because 10 is cut to 9.
                var tier = Math.Min(r.FirstTier + i, 9);
                // The id joins result and lowercase length, as in copper_bar_long. RecipeBoosts
                // and the fixed id list in Checks spell such ids out, so a new format would break
                // them.
                list.Add(new($"{r.ResultId}_{Lengths[i].ToLowerInvariant()}", Lengths[i], r.Station, r.Kind, r.InputId, r.ResultId, tier));
            }
        }
        return [.. list];
    }

    // Long recipes whose batch a research doubles.
    public static readonly (string Recipe, int Tier)[] RecipeBoosts =
    [
        ("copper_bar_long", 4),
        ("iron_bar_long", 5),
        ("copper_circuit_long", 6),
        ("iron_wrench_long", 7),
        ("gold_bar_long", 8),
    ];

    /// <summary>
    /// The count of nine is repeated elsewhere: the cap in BuildRecipes, the row-1 loop in Checks,
    /// and TierPoints and TierOreAmount in Balance. A tenth tier needs all of them extended.
    /// </summary>
    public static readonly TierInfo[] Tiers =
    [
        new(1, "Landfall", "First steps of the colony: mining, smelting and basic upgrades."),
        new(2, "Foundry", "Better smelting, the chip printer and the shop."),
        new(3, "Circuitry", "Chips, the laser cutter and releasing heat."),
        new(4, "Deep Mining", "Harder ores, faster research and fifty-level upgrades."),
        new(5, "Assembly", "The assembly factory and the first products."),
        new(6, "Expansion", "Stronger colonies for the outer planets."),
        new(7, "Precision", "Iridium, precise tools and navigation."),
        new(8, "Fusion", "Fusion cores and the last rare metals."),
        new(9, "Stellar Mastery", "Stellarite and the mastery of the whole system."),
    ];

    // Tier of each ore's mining research.
    public static readonly Dictionary<string, int> OreTier = new()
    {
        ["copper_ore"] = 1, ["silver_ore"] = 1, ["iron_ore"] = 2, ["nickel_ore"] = 3, ["cobalt_ore"] = 4,
        ["gold_ore"] = 5, ["titanium_ore"] = 5, ["platinum_ore"] = 6, ["tungsten_ore"] = 6, ["iridium_ore"] = 7,
        ["palladium_ore"] = 8, ["osmium_ore"] = 8, ["stellarite_ore"] = 9,
    };

    /// <summary>
    /// Has as many entries as Balance.GeneratorBonus has distinct steps. A sixth step would not
    /// fail there but would repeat the bonus of 4.
    /// </summary>
    public static readonly int[] GeneratorTiers = [1, 2, 4, 6, 8];
    /// <summary>
    /// Four entries match the four values in Balance.LaserPower; a step 5 would index past that
    /// array and throw. The same limit holds for the tier lists below and their arrays.
    /// </summary>
    public static readonly int[] LaserPowerTiers = [1, 3, 5, 7];
    public static readonly int[] OverdrivePowerTiers = [2, 4, 6, 8];
    public static readonly int[] OverdriveCapTiers = [3, 5, 7];
    public static readonly int[] CriticalTiers = [4, 8];
    public static readonly int[] ResearchCapTiers = [1, 3, 5, 7, 9];
    public static readonly int[] ResearchIntervalTiers = [2, 4, 6, 8];

    // Functionality key, research id, tier, name, description.
    public static readonly (string Key, string Id, int Tier, string Name, string Description)[] Functionalities =
    [
        ("UpgradeHold", "upgrade_hold", 1, "Steady Hand", "Hold the upgrade button to keep upgrading."),
        ("Lobby", "lobby", 1, "Colony Lobby", "Opens the lobby, where new Quons gather before moving in."),
        ("Overdrive", "overdrive_unlock", 1, "Laser Overdrive", "Tap to overdrive the laser and clear debris faster."),
        ("Shop", "shop", 2, "Trade Link", "Opens the shop and its offers."),
        ("Upgrade10X", "upgrade_10x", 2, "Bulk Orders", "Upgrade buildings ten levels at a time."),
        ("ReleaseHeat", "release_heat", 3, "Heat Release", "Release the laser's stored heat in one powerful blast."),
        ("Upgrade50X", "upgrade_50x", 4, "Mass Production", "Upgrade buildings fifty levels at a time."),
    ];

    /// <summary>
    /// Scans the table on each call and throws InvalidOperationException for an unknown id, so a
    /// misspelt id stops the run instead of yielding an empty name.
    /// </summary>
    public static string ResourceName(string id) => Resources.First(r => r.Id == id).Name;

    /// <summary>
    /// Cuts the last four characters without looking at them: copper_ore gives copper, but so does
    /// copper_bar. Pass only ids that end in _ore; one shorter than four characters throws.
    /// </summary>
    public static string Metal(string oreId) => oreId[..^"_ore".Length];
}
