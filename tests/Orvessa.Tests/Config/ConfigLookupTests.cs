/*
 * Loads small hand-written tables into the buildings, planets, research, crafting and shop
 * configurations and checks what their lookups answer at, between and beyond the records.
 * Buildings and Crafting prepare the two larger tables; each call builds a new configuration, so
 * no test sees another's state. The remaining tests write their JSON in place. Expected figures
 * come straight from those tables, so a changed row means going through the asserts that read it.
 */
using Orvessa.Config;
using Orvessa.Config.Definitions.Crafting;
using Orvessa.Config.Features;
using Orvessa.Engine.Platform;
using Orvessa.Managers.Crafting;
using Orvessa.Managers.Enums;
using Orvessa.Utils;

namespace Orvessa.Tests.Config;

public sealed class ConfigLookupTests
{
    /// <summary>
    /// The table has thresholds at 10, 25 and 50 with bonuses 5, 8 and 13. Level 10 has already
    /// passed its own threshold, so it reads 10 to 25 with 8 crystals. From 50 on there is no next
    /// threshold, and then the previous one reads 0 as well.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 5)]
    [InlineData(9, 0, 10, 5)]
    [InlineData(10, 10, 25, 8)]
    [InlineData(49, 25, 50, 13)]
    [InlineData(50, 0, 0, 0)]
    [InlineData(400, 0, 0, 0)]
    public async Task BonusRewardDataAroundTheThresholds(int level, int previous, int next, int crystals)
    {
        var buildings = await Buildings();
        Assert.Equal((previous, next, crystals), buildings.GetBonusRewardData(level));
    }

    [Fact]
    public async Task ThresholdLookUps()
    {
        var buildings = await Buildings();

        // Only an exact threshold level pays: 25 does, 26 does not, and a miss sets both out
        // values back to 0.
        Assert.True(buildings.TryGetUpgradeReward(25, out var crystals, out var thresholdLevel));
        Assert.Equal((8, 2), (crystals, thresholdLevel));
        Assert.False(buildings.TryGetUpgradeReward(26, out crystals, out thresholdLevel));
        Assert.Equal((0, 0), (crystals, thresholdLevel));

        // below every look threshold the building still has its first look
        Assert.Equal(1, buildings.GetVisualLevel(5));
        Assert.Equal(2, buildings.GetVisualLevel(25));
        Assert.Equal(2, buildings.GetVisualLevel(49)); // the worker-only threshold at 50 keeps the look
        Assert.Equal(3, buildings.GetQuonsAmount(50));
        Assert.True(buildings.IsVisualThreshold(25));
        // The row at 50 gives workers but no look, so it counts for one question and not for the
        // other.
        Assert.False(buildings.IsVisualThreshold(50));
        Assert.True(buildings.IsQuonsThreshold(50));
        // The highest level comes from the rows of each table: three for generators, two for
        // mines.
        Assert.Equal(3, buildings.MaxFactoryLevel);
        Assert.Equal(2, buildings.MaxMineLevel);
    }

    [Fact]
    public async Task ColonyThresholdsInFileOrder()
    {
        var planets = new PlanetsConfig();
        await planets.Load(new MemoryAssetStore()
            .Add("Configs/Planets/planets_data", """[ { "Id": "Planet2" }, { "Id": "Planet1" } ]""")
            .Add("Configs/Planets/dome_thresholds", """
                [ { "PlanetId": "Planet1", "Threshold": 5, "Tier": 1 },
                  { "PlanetId": "Planet2", "Threshold": 1, "Tier": 1 },
                  { "PlanetId": "Planet1", "Threshold": "20", "Tier": 2 } ]
                """));

        // Planet2 stands first in the file, so this fails if the planets are sorted by their enum
        // value.
        Assert.Equal([PlanetType.Planet2, PlanetType.Planet1], planets.GetAllTypes());
        // A threshold counts as reached at its own value: 4 is below the first, 5 gives tier 1.
        // The next threshold must be higher than the given value, so at 20 none is left.
        Assert.Null(planets.GetCurrentThreshold(PlanetType.Planet1, 4));
        Assert.Equal(1, planets.GetCurrentThreshold(PlanetType.Planet1, 5)!.Tier);
        Assert.Equal(2, planets.GetNextThreshold(PlanetType.Planet1, 5)!.Tier);
        Assert.Null(planets.GetNextThreshold(PlanetType.Planet1, 20));
        Assert.Equal(2, planets.GetMaxColonyLevel(PlanetType.Planet1));
        // Planet5 is in neither file and gets 0 and null instead of an exception.
        Assert.Equal(0, planets.GetMaxColonyLevel(PlanetType.Planet5));
        Assert.Null(planets.GetCurrentThreshold(PlanetType.Planet5, 100));
    }

    [Fact]
    public async Task ResearchLookUpsFollowMapOrder()
    {
        var research = new ResearchConfig();
        await research.Load(new MemoryAssetStore()
            .Add("Configs/Research/research_settings", """
                { "Crafting": {
                    "StationsSlots": { "smelter": [ "smelter_slot_1" ], "printer": [ "printer_slot_1", "printer_slot_2" ] },
                    "RecipesUnlock": { "late": "bar_short", "early": "bar_short" },
                    "StationsUnlock": { "printer_1": "printer" } },
                  "Generators": { "OxygenBonus": { "air_2": 1, "air_1": 0.5 } } }
                """)
            .Add("Configs/Research/research_data", """[ { "ID": "a", "Tier": 1, "Resource3ID": "x" } ]""")
            .Add("Configs/Research/research_tiers", """[ { "ID": 1 } ]"""));

        // Two researches unlock bar_short. The entry written first wins, which is "late" in spite
        // of its name.
        Assert.Equal("late", research.CheckRequiredResearchIdForRecipeId("bar_short"));
        Assert.Null(research.CheckRequiredResearchIdForRecipeId("nothing"));
        // Slots are counted from 0. The smelter has one slot research, so index 1 gives null, just
        // as an unknown station does.
        Assert.Equal("smelter_slot_1", research.CheckRequiredResearchIdForStationIdSlot("smelter", 0));
        Assert.Null(research.CheckRequiredResearchIdForStationIdSlot("smelter", 1));
        Assert.Null(research.CheckRequiredResearchIdForStationIdSlot("laser_cutter", 0));
        // The same map read backwards, from the research id to the station that owns the slot.
        Assert.True(research.TryGetStationSlotUnlock("printer_slot_2", out var station));
        Assert.Equal("printer", station);
        Assert.Equal("printer_1", research.CheckRequiredResearchIdForStationId("printer"));
        Assert.Equal(["air_2", "air_1"], research.GetOxygenResearchIds());
        // The file has no power map at all, and the lookup answers with an empty list.
        Assert.Empty(research.GetPowerResearchIds());
        Assert.False(research.TryGetRecipeMultiplier("late", out _));
        // A missing id reads as an empty string, and the filled third column stays the third: a
        // gap does not move later ones up.
        Assert.Equal("", research.Researches[0].Resource2ID);
        Assert.Equal("x", research.Researches[0].Resource3ID);
    }

    /// <summary>
    /// In the last row neither list repeats an id, but both contain "s1"; the lookup from a slot
    /// research to its station would then have two answers.
    /// </summary>
    [Theory]
    [InlineData("research_data", """[ { "ID": "a" }, { "ID": "a" } ]""")]
    [InlineData("research_tiers", """[ { "ID": 1 }, { "ID": 1 } ]""")]
    [InlineData("research_settings", """{ "Crafting": { "StationsSlots": { "smelter": [ "s1" ], "printer": [ "s1" ] } } }""")]
    public async Task RepeatedResearchIdsFaultTheLoad(string file, string json)
    {
        // The row's file is added last and replaces a valid one, so the repeat is the only thing
        // that can stop the load.
        var store = new MemoryAssetStore()
            .Add("Configs/Research/research_settings", """{ "ResearchPoints": { "InitialAmount": 1 } }""")
            .Add("Configs/Research/research_data", """[ { "ID": "b" } ]""")
            .Add("Configs/Research/research_tiers", """[ { "ID": 2 } ]""")
            .Add("Configs/Research/" + file, json);
        await Assert.ThrowsAsync<InvalidDataException>(() => new ResearchConfig().Load(store));
    }

    /// <summary>
    /// Progress counts in whole fifths, rounded down, and each takes a fifth off the price. At 0.5,
    /// 2.5 fifths become 2, so 10 falls to 6; at 0.81 four fifths leave 2. Progress outside 0 to 1
    /// gives the price at the nearer end.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 10d)]
    [InlineData(10f, 0.1f, 10d)]
    [InlineData(10f, 0.2f, 8d)]
    [InlineData(10f, 0.5f, 6d)]
    [InlineData(10f, 0.81f, 2d)]
    [InlineData(10f, 1f, 0d)]
    [InlineData(50f, 0.5f, 30.000001907348633d)]
    [InlineData(10f, 1.5f, 0d)] // overshoot never pays the player
    [InlineData(10f, -1f, 10d)]
    public async Task ExpediteCostFallsInFifths(float basePrice, float progress, double expected)
    {
        var crafting = await Crafting(basePrice);
        // Compared to 12 decimals, so 30.0000019 is not taken for 30. That figure is the next
        // float above 30: the price is worked out in single precision, and a change to double
        // would fail that row.
        Assert.Equal(expected, crafting.GetExpediteCost(CraftingRecipeLength.Medium, progress).ToDouble(), 12);
    }

    [Fact]
    public async Task CraftingLookUpsAndFallbacks()
    {
        var crafting = await Crafting(10f);

        // The cast makes a length the settings have no entry for; it falls back to 24 hours and a
        // price of 100.
        Assert.Equal(TimeSpan.FromHours(24), crafting.GetRecipeDuration((CraftingRecipeLength)7));
        Assert.Equal(100f, crafting.GetBaseExpediteCost((CraftingRecipeLength)7));
        Assert.Equal(TimeSpan.FromMinutes(20), crafting.GetRecipeDuration(CraftingRecipeLength.Medium));
        Assert.Equal(new BigDouble(150), crafting.GetPaidSlotPrice(0));
        Assert.Equal(new BigDouble(400), crafting.GetPaidSlotPrice(1));
        // Only two slots have a price in the file, so index 2 gets the fallback of 9999.
        Assert.Equal(new BigDouble(9999), crafting.GetPaidSlotPrice(2));
        // Two recipes make a short bar, and the first in the file is returned.
        Assert.Equal("bar_short_a", crafting.GetRecipe("bar", CraftingRecipeLength.Short)!.Id);
        Assert.Empty(crafting.GetRecipes(CraftingStationType.Printer));
        // One record says "Smelter" and the other 0; both must land on the same station type.
        Assert.Equal(2, crafting.GetRecipes(CraftingStationType.Smelter).Count);
        Assert.True(crafting.IsValidResultIdForRecipe("bar"));
        // The recipes consume ore but none makes it, and only results count here.
        Assert.False(crafting.IsValidResultIdForRecipe("ore"));
        Assert.Null(crafting.GetRecipe("unknown"));
    }

    [Fact]
    public async Task CraftingBeforeItsFilesLoadStillAnswersButMissingFilesStopTheLoad()
    {
        var crafting = new CraftingConfig();

        Assert.Empty(crafting.CraftingStations);
        Assert.Equal(TimeSpan.FromHours(24), crafting.GetRecipeDuration(CraftingRecipeLength.Short));
        Assert.Equal(new BigDouble(9999), crafting.GetPaidSlotPrice(0));
        // Only the recipes file is present, so the fault must name the settings; the empty station
        // list afterwards shows that nothing was half loaded.
        var error = await Assert.ThrowsAsync<PackagedFileException>(() => crafting.Load(new MemoryAssetStore().Add("Configs/Crafting/crafting_recipes", "[]")));
        Assert.Equal("Configs/Crafting/crafting_settings", error.AssetName);
        Assert.Empty(crafting.CraftingStations);
    }

    [Fact]
    public async Task CrystalTierLookUp()
    {
        var shop = new ShopConfig();
        await shop.Load(new MemoryAssetStore().Add("Configs/Shop/shop_settings", """{ "CrystalsTiers": { "tier_1": "80" } }"""));

        Assert.True(shop.TryGetCrystalsTierReward("tier_1", out var amount));
        Assert.Equal(new BigDouble(80), amount);
        // The variable still holds 80 from the call before, so this also shows that a miss sets it
        // to zero.
        Assert.False(shop.TryGetCrystalsTierReward("tier_9", out amount));
        Assert.Equal(BigDouble.Zero, amount);
    }

    /// <summary>
    /// Workers come only at 10 and 50 and a look only at 25, so the tests can tell a threshold that
    /// changes one from a threshold that changes the other.
    /// </summary>
    private static async Task<BuildingsConfig> Buildings()
    {
        var buildings = new BuildingsConfig();
        await buildings.Load(new MemoryAssetStore()
            .Add("Configs/Buildings/generators_data", """[ { "Level": 1 }, { "Level": 2 }, { "Level": 3 } ]""")
            .Add("Configs/Buildings/mines_data", """[ { "Level": 1 }, { "Level": 2 } ]""")
            .Add("Configs/Planets/planet_slot", """[ { "PlanetId": "Planet1", "Order": 1 } ]""")
            .Add("Configs/Buildings/upgrade_threshold", """
                [ { "ThresholdLevel": 1, "UpgradeLevel": 10, "HCBonus": 5, "QuonWorkers": 2 },
                  { "ThresholdLevel": 2, "UpgradeLevel": 25, "HCBonus": 8, "BuildingVisualUpgrade": 2 },
                  { "ThresholdLevel": 3, "UpgradeLevel": 50, "HCBonus": 13, "QuonWorkers": 3 } ]
                """));
        return buildings;
    }

    /// <summary>
    /// The medium price is a parameter because the expedite test varies it; the other figures are
    /// fixed.
    /// </summary>
    private static async Task<CraftingConfig> Crafting(float mediumExpedite)
    {
        var crafting = new CraftingConfig();
        // The price is written with the invariant culture: under a culture with a decimal comma, a
        // fraction would give broken JSON.
        await crafting.Load(new MemoryAssetStore()
            .Add("Configs/Crafting/crafting_settings", $$"""
                { "RecipeCraftingDuration": { "Short": "00:02:00", "Medium": "00:20:00", "Long": "02:00:00" },
                  "RecipeExpediteCost": { "Short": 5, "Medium": {{mediumExpedite.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "Long": 120 },
                  "CraftingSlotsPrices": { "FirstSlot": 150, "SecondSlot": "400" } }
                """)
            .Add("Configs/Crafting/crafting_stations", """[ { "Order": 1, "Id": "smelter", "Type": "Smelter" } ]""")
            .Add("Configs/Crafting/crafting_recipes", """
                [ { "Id": "bar_short_a", "Length": "Short", "Station": "Smelter", "Type": "Bar", "ResourceId": "ore", "ResultId": "bar" },
                  { "Id": "bar_short_b", "Length": 0, "Station": 0, "Type": 1, "ResourceId": "ore", "ResultId": "bar" } ]
                """));
        return crafting;
    }
}
