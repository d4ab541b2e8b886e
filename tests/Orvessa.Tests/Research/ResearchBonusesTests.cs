/*
 * Checks how acquired researches add up to bonuses for overdrive, research points, factories,
 * crafting and ores. Each test builds a flat tree whose settings map research ids to values,
 * acquires some ids and reads the totals from the research manager. Most then replay a save,
 * because the totals are not only built up during play but must come out the same after a reset
 * and restore. The rule for combining values differs by bonus: largest, latest or sum.
 */
using Orvessa.Tests.Economy;

namespace Orvessa.Tests.Research;

public class ResearchBonusesTests
{
    /// <summary>A flat tree of tier 1 researches r1..r6, each in row 1, with the given settings.</summary>
    private static EconomyWorld Tree(string settings)
    {
        // The doubled braces in the interpolation leave single braces as plain JSON, so i = 2
        // gives ID r2 with Order 2.
        var researches = string.Join(",", Enumerable.Range(1, 6).Select(i => $$"""{ "ID": "r{{i}}", "Tier": 1, "Row": 1, "Order": {{i}} }"""));
        var world = EconomyWorld.Create(new Dictionary<string, string>
        {
            ["Research/research_data"] = "[" + researches + "]",
            ["Research/research_settings"] = settings,
        });
        // Must follow creation and precede the first Acquire: researches open only once the
        // feature is on.
        world.Research.EnableFeature();
        return world;
    }

    private static void Acquire(EconomyWorld world, params string[] ids)
    {
        // The tree gives its researches no cost, so they can be acquired without allocating points
        // first.
        foreach (var id in ids) world.Research.AcquireResearch(world.Research.GetResearch(id)!);
    }

    private static void Replay(EconomyWorld world)
    {
        // Persist has to come before Reset, which clears the acquired list. The trip through JSON
        // makes sure the bonuses are rebuilt from what a save holds and not from live objects.
        var saved = Json.RoundTrip((Managers.Research.ResearchManager.SaveState)world.Research.Persist());
        world.Research.Reset();
        world.Research.Restore(saved);
    }

    /// <summary>
    /// With r2, r3 and r4 the laser is 3 and the cap 2 + 3 = 5. The first two cases swap the order
    /// of r1 and r2 and still give 5, so the larger value stays even when the smaller comes later.
    /// </summary>
    [Theory]
    [InlineData(new[] { "r1", "r2" }, 5.0, 0)]
    [InlineData(new[] { "r2", "r1" }, 5.0, 0)]
    [InlineData(new[] { "r2", "r3", "r4" }, 3.0, 5)]
    [InlineData(new[] { "r4" }, 0.0, 3)]
    [InlineData(new[] { "r3", "r1" }, 5.0, 2)]
    public void LaserTakesTheLargestAndTheCapTheSum(string[] acquired, double laser, int cap)
    {
        using var world = Tree("""{ "Overdrive": { "LaserPower": { "r1": 5, "r2": 3 }, "OverdriveCap": { "r3": 2, "r4": 3 } } }""");
        Acquire(world, acquired);
        var bonuses = world.Research.OverdriveBonuses;
        Assert.Equal((laser, cap), (bonuses.LaserPowerBonus.ToDouble(), bonuses.OverdriveCapBonus));

        Replay(world);
        // Fetched again, so the check reads what the manager offers after the restore.
        bonuses = world.Research.OverdriveBonuses;
        Assert.Equal((laser, cap), (bonuses.LaserPowerBonus.ToDouble(), bonuses.OverdriveCapBonus));
    }

    [Fact]
    public void TheLatestIntervalResearchWinsAlsoAfterRestore()
    {
        using var world = Tree("""{ "ResearchPoints": { "ResearchInterval": { "r1": 0.3, "r2": 0.1 }, "ResearchCap": { "r3": 10, "r4": 20 } } }""");
        // The interval ends at 0.1, the value of r2 acquired last, and not at the larger 0.3 or
        // the sum 0.4. The cap adds 10 + 20 = 30. Restoring must therefore keep the order of
        // acquisition.
        Acquire(world, "r1", "r2", "r3", "r4");
        Assert.Equal((0.1f, 30), (world.Research.ResearchPointsBonuses.GenerationIntervalCoolDownBonus, world.Research.ResearchPointsBonuses.CapacityBonus));

        Replay(world);
        Assert.Equal((0.1f, 30), (world.Research.ResearchPointsBonuses.GenerationIntervalCoolDownBonus, world.Research.ResearchPointsBonuses.CapacityBonus));
    }

    [Fact]
    public void OnlyTheFirstFactoryMapCountsAndSameKindsAdd()
    {
        // r1 stands in both maps. Only its entry in the first, OxygenBonus, counts, so oxygen is
        // 0.25 + 0.5 = 0.75 and food stays 0 instead of 9.
        using var world = Tree("""{ "Generators": { "OxygenBonus": { "r1": 0.25, "r2": 0.5 }, "FoodBonus": { "r1": 9 } } }""");
        Acquire(world, "r1", "r2");
        var bonuses = world.Research.FactoryBonuses;
        Assert.Equal((0.75, 0.0), (bonuses.OxygenBonus.ToDouble(), bonuses.FoodBonus.ToDouble()));
    }

    [Fact]
    public void CraftingSlotsRecipesStationsAndMultipliers()
    {
        using var world = Tree("""
            { "Mines": { "OreUnlock": { "r6": "silver_ore" } },
              "Crafting": { "StationsSlots": { "smelter": [ "r1", "r2" ] },
                            "RecipesUnlock": { "r1": "copper_bar_short" },
                            "StationsUnlock": { "r3": "smelter" },
                            "RecipesCraftingMultipliers": { "r4": "copper_bar_short", "r5": "copper_bar_short" } } }
            """);
        // Held through the later steps on purpose: the same object has to show each new unlock,
        // and be empty again after the Reset at the end.
        var crafting = world.Research.CraftingModifiers;
        Assert.Equal((0, 2), (crafting.GetUnlockedCraftingSlots("smelter"), crafting.GetLockedCraftingSlots("smelter")));

        Acquire(world, "r1");
        Assert.Equal((1, 1), (crafting.GetUnlockedCraftingSlots("smelter"), crafting.GetLockedCraftingSlots("smelter")));
        Assert.True(crafting.IsRecipeUnlocked("copper_bar_short"));

        Acquire(world, "r3", "r4", "r5", "r6");
        Assert.True(crafting.IsStationUnlocked("smelter"));
        // The multiplier is 1 without research and 3 with both r4 and r5, so an amount of 10
        // becomes 30 below.
        Assert.Equal(3, crafting.GetCraftingRecipeMultiplier("copper_bar_short"));
        Assert.Equal(1, crafting.GetCraftingRecipeMultiplier("other"));
        Assert.Equal(30, world.Formulas.CalculateRecipeResultAmount("copper_bar_short", 10).ToDouble());
        Assert.True(world.Research.OresUnlocked.IsUnlocked("silver_ore"));

        Replay(world);
        Assert.Equal(3, world.Research.CraftingModifiers.GetCraftingRecipeMultiplier("copper_bar_short"));
        Assert.Equal(1, world.Research.CraftingModifiers.GetUnlockedCraftingSlots("smelter"));

        world.Research.Reset();
        Assert.Empty(crafting.UnlockedRecipes);
        Assert.Empty(world.Research.OresUnlocked.UnlockedOres);
        Assert.Equal(1, crafting.GetCraftingRecipeMultiplier("copper_bar_short"));
    }

    [Fact]
    public void AnIdListedTwiceInASaveCountsOnce()
    {
        using var world = Tree("""{ "Overdrive": { "OverdriveCap": { "r1": 2 } } }""");
        world.Research.Reset();
        // Counting r1 twice would give a cap of 4 and two acquired researches in the tier.
        world.Research.Restore(Json.Read<Managers.Research.ResearchManager.SaveState>("""{ "fa": true, "ct": 1, "ar": ["r1", "r1"] }"""));
        Assert.Equal(2, world.Research.OverdriveBonuses.OverdriveCapBonus);
        Assert.Equal(1, world.Research.GetResearchTier(1)!.ResearchesAcquired);
    }
}
