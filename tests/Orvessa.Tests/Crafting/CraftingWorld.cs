using Orvessa.Config;
using Orvessa.Config.Features;
using Orvessa.Engine.Platform;
using Orvessa.Managers.Crafting;
using Orvessa.Tests.Economy;

namespace Orvessa.Tests.Crafting;

/// <summary>
/// The economy world with crafting on small data. Short recipes take 60 s (expedite 50), medium 30 s
/// (expedite 10), long 2 days (expedite 120); slots sell for 150 and 400 crystals.
/// Stations: "smelter" (research r6 opens it, r1 and r2 its slots), "smelter_2" (the appreciation pack)
/// and "printer" (open through r7, with three slot researches r3..r5, one more than it has places for).
/// Recipes: "bar_short" 10 ore -> 1 bar, "bar_medium" 20 ore -> 3 bars, "bar_long" 5 ore -> 10 bars,
/// "chip_short" 2 bars -> 1 chip; r8 doubles "bar_short".
/// </summary>
public sealed class CraftingWorld : IDisposable
{
    private const string Settings = """
        { "RecipeCraftingDuration": { "Short": "00:01:00", "Medium": "00:00:30", "Long": "2.00:00:00" },
          "RecipeExpediteCost": { "Short": 50, "Medium": 10, "Long": 120 },
          "CraftingSlotsPrices": { "FirstSlot": 150, "SecondSlot": 400 } }
        """;

    private const string Stations = """
        [ { "Order": 1, "Id": "smelter", "Ids": "crafting:station:smelter:name", "Type": "Smelter", "Source": "Research" },
          { "Order": 2, "Id": "smelter_2", "Ids": "crafting:station:smelter_2:name", "Type": "Smelter", "Source": "DeveloperAppreciationPack" },
          { "Order": 3, "Id": "printer", "Ids": "crafting:station:printer:name", "Type": "Printer", "Source": "Research" } ]
        """;

    internal const string Recipes = """
        [ { "Id": "bar_short", "Length": "Short", "Station": "Smelter", "Type": "Bar", "ResourceId": "copper_ore", "ResourceAmount": 10, "ResultId": "copper_bar", "ResultAmount": 1 },
          { "Id": "bar_medium", "Length": "Medium", "Station": "Smelter", "Type": "Bar", "ResourceId": "copper_ore", "ResourceAmount": 20, "ResultId": "copper_bar", "ResultAmount": 3 },
          { "Id": "bar_long", "Length": "Long", "Station": "Smelter", "Type": "Bar", "ResourceId": "copper_ore", "ResourceAmount": 5, "ResultId": "copper_bar", "ResultAmount": 10 },
          { "Id": "chip_short", "Length": "Short", "Station": "Printer", "Type": "Microchip", "ResourceId": "copper_bar", "ResourceAmount": 2, "ResultId": "copper_chip", "ResultAmount": 1 } ]
        """;

    private const string Resources = """
        [ { "Id": "copper_ore", "Type": "Ore", "NameIds": "n", "DescriptionIds": "d" },
          { "Id": "copper_bar", "Type": "Bar", "NameIds": "n", "DescriptionIds": "d" },
          { "Id": "copper_chip", "Type": "Microchip", "NameIds": "n", "DescriptionIds": "d" } ]
        """;

    internal const string ResearchSettings = """
        { "Crafting": {
            "StationsSlots": { "smelter": [ "r1", "r2" ], "printer": [ "r3", "r4", "r5" ] },
            "StationsUnlock": { "r6": "smelter", "r7": "printer" },
            "RecipesCraftingMultipliers": { "r8": "bar_short" } } }
        """;

    private readonly IDisposable _crafting;

    /// <param name="start">the clock's first second</param>
    /// <param name="overrides">economy data in place of the test data's</param>
    /// <param name="recipes">recipes in place of the test recipes</param>
    public CraftingWorld(long start = EconomyWorld.Start, IReadOnlyDictionary<string, string>? overrides = null, string? recipes = null)
    {
        // the crafting data goes in place first: the economy world sets the crafting manager up with the rest
        var config = new CraftingConfig();
        var store = new MemoryAssetStore()
            .Add("Configs/Crafting/crafting_settings", Settings)
            .Add("Configs/Crafting/crafting_stations", Stations)
            .Add("Configs/Crafting/crafting_recipes", recipes ?? Recipes);
        config.Load(store).GetAwaiter().GetResult();
        _crafting = GameConfig.Use(crafting: config);

        var researches = string.Join(",", Enumerable.Range(1, 8).Select(i => $$"""{ "ID": "r{{i}}", "Tier": 1, "Row": 1, "Order": {{i}} }"""));
        var data = new Dictionary<string, string>
        {
            ["Research/research_data"] = "[" + researches + "]",
            ["Research/research_settings"] = ResearchSettings,
            ["Resources/resources_data"] = Resources,
        };
        foreach (var (name, text) in overrides ?? new Dictionary<string, string>()) data[name] = text;
        Economy = EconomyWorld.Create(data, crafting: true, start: start);
        Economy.Research.EnableFeature();

        Crafting = Economy.Crafting;
        Crafting.Validate().GetAwaiter().GetResult();
        Economy.Storage.Add("copper_ore", 1000);
    }

    public EconomyWorld Economy { get; }
    public CraftingManager Crafting { get; }
    public long Start => EconomyWorld.Start;

    public CraftingStation Smelter => Crafting.GetStation("smelter")!;
    public CraftingStation Printer => Crafting.GetStation("printer")!;

    public double Stored(string id) => Economy.Storage.Peek(id).ToDouble();

    public void Acquire(params string[] ids)
    {
        foreach (var id in ids) Economy.Research.AcquireResearch(Economy.Research.GetResearch(id)!);
    }

    /// <summary>Locks the resources and adds the recipe, as the crafting tab does.</summary>
    public void Add(CraftingStation station, string recipeId, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            Assert.True(station.CanAddRecipe());
            Assert.True(Crafting.LockResourcesForCrafting(recipeId));
            station.AddToQueue(recipeId);
        }
    }

    public void FrameAt(long unixSeconds) => Economy.FrameAt(unixSeconds);

    public void Dispose()
    {
        // the economy's configuration scope sits inside the crafting one
        Economy.Dispose();
        _crafting.Dispose();
    }
}
