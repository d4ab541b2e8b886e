/*
 * Turns the tables in Content and the formulas in Balance into the JSON text of the game's
 * configuration files, with some fixed settings held here as literals. All is the way in: it pairs
 * a relative path with the text from one private builder and touches no disk itself. Every builder
 * opens its own Json, writes through its writer W and ends with Text, so no state passes from one
 * to another. The two research builders also take the research list, which Costs.Assign must have
 * filled before the pairs are read.
 */
namespace Orvessa.DataGen;

// Writes the fifteen configuration files. Paths are relative to src/Orvessa/assets/Configs.
internal static class Files
{
    /// <summary>
    /// An iterator: a text is built when the caller's loop reaches its entry. A change to
    /// researches in mid-loop therefore shows up in the later files, and a failing builder throws
    /// after earlier pairs have already been handed out. Enumerating a second time builds
    /// everything again.
    /// </summary>
    public static IEnumerable<(string Path, string Text)> All(List<ResearchInfo> researches)
    {
        yield return ("Planets/planets_data.json", PlanetsData());
        yield return ("Planets/dome_thresholds.json", DomeThresholds());
        yield return ("Planets/planet_slot.json", PlanetSlots());
        yield return ("Buildings/generators_data.json", GeneratorsData());
        yield return ("Buildings/mines_data.json", MinesData());
        yield return ("Buildings/upgrade_threshold.json", UpgradeThresholds());
        yield return ("utility_settings.json", UtilitySettings());
        yield return ("Research/research_settings.json", ResearchSettings(researches));
        yield return ("Research/research_data.json", ResearchData(researches));
        yield return ("Research/research_tiers.json", ResearchTiers());
        yield return ("Crafting/crafting_settings.json", CraftingSettings());
        yield return ("Crafting/crafting_stations.json", CraftingStations());
        yield return ("Crafting/crafting_recipes.json", CraftingRecipes());
        yield return ("Resources/resources_data.json", ResourcesData());
        yield return ("Shop/shop_settings.json", ShopSettings());
    }

    /// <summary>
    /// Amounts go through Json.Big, which keeps a fraction only below 10: 2.345 stays as it is,
    /// 12.4 becomes 12 and 12346 becomes 12350. From a billion up the value turns into text such as
    /// "2.5E+9", so a reader of these fields must accept both a number and a string.
    /// </summary>
    private static string PlanetsData()
    {
        using var j = new Json();
        var w = j.W;
        w.WriteStartArray();
        foreach (var p in Content.Planets)
        {
            w.WriteStartObject();
            w.WriteString("Id", p.Type);
            w.WriteString("Ids", p.NameKey);
            w.WriteString("FirstOre", p.FirstOre);
            w.WriteString("SecondOre", p.SecondOre);
            w.WriteString("ThirdOre", "");
            // p.Index counts from 1 but the cost array from 0, hence the minus one. The Balance
            // methods below take the index unchanged.
            j.Big("UnlockCost", Balance.PlanetUnlockCost[p.Index - 1]);
            // The second argument picks the good: 0 is power, 1 oxygen, 2 food. Pacing uses the
            // same numbering, so a new order has to be changed in Balance, here and there
            // together.
            j.Big("FoodRatio", Balance.Ratio(p.Index, 2));
            j.Big("OxygenRatio", Balance.Ratio(p.Index, 1));
            j.Big("PowerRatio", Balance.Ratio(p.Index, 0));
            j.Big("DefaultFoodAmount", Balance.DefaultStock(p.Index, 2));
            j.Big("DefaultOxygenAmount", Balance.DefaultStock(p.Index, 1));
            j.Big("DefaultPowerAmount", Balance.DefaultStock(p.Index, 0));
            j.Big("IncomePerQuon", Balance.IncomePerQuon(p.Index));
            w.WriteEndObject();
        }
        w.WriteEndArray();
        return j.Text();
    }

    /// <summary>
    /// A flat array grouped by planet, with tiers rising from 1, which is why each row repeats its
    /// planet. Two planets and three colony levels would give six rows: tiers 1, 2, 3 of the first,
    /// then of the second.
    /// </summary>
    private static string DomeThresholds()
    {
        using var j = new Json();
        var w = j.W;
        w.WriteStartArray();
        foreach (var p in Content.Planets)
        {
            for (var tier = 1; tier <= Balance.ColonyLevels; tier++)
            {
                w.WriteStartObject();
                w.WriteString("PlanetId", p.Type);
                j.Big("Threshold", Balance.DomeThreshold(p.Index, tier));
                w.WriteNumber("Tier", tier);
                w.WriteEndObject();
            }
        }
        w.WriteEndArray();
        return j.Text();
    }

    private static string PlanetSlots()
    {
        using var j = new Json();
        var w = j.W;
        w.WriteStartArray();
        foreach (var p in Content.Planets)
        {
            for (var order = 1; order <= Balance.SlotsPerPlanet; order++)
            {
                // The layout is looked up by position alone, so the planets share one pattern and
                // differ only in the Balance figures. It needs at least SlotsPerPlanet entries, or
                // this indexing throws.
                var layout = Balance.SlotLayout[order - 1];
                w.WriteStartObject();
                w.WriteString("PlanetId", p.Type);
                w.WriteNumber("Order", order);
                // "F" gives a factory and any other code a mine. Resource is written for "M1" and
                // "M2" alone, so a factory row lacks the property altogether instead of holding a
                // zero.
                w.WriteString("Type", layout == "F" ? "Factory" : "Mine");
                if (layout == "M1") w.WriteNumber("Resource", 1);
                if (layout == "M2") w.WriteNumber("Resource", 2);
                j.Big("UnlockCost", Balance.SlotUnlockCost(p.Index, order));
                j.Big("DebrisLoad", Balance.SlotDebrisLoad(p.Index, order));
                j.Big("UpgradeCostMultiplier", Balance.SlotUpgradeCostMultiplier(p.Index, order));
                j.Big("ProduceMultiplier", Balance.SlotProduceMultiplier(p.Index, order));
                w.WriteEndObject();
            }
        }
        w.WriteEndArray();
        return j.Text();
    }

    /// <summary>
    /// Cost comes from the same LevelCost as in MinesData, so changing that curve moves both
    /// tables. Pacing charges LevelCost of the present level to go one up, before the slot's
    /// multiplier, which makes row 3 the price of the step from 3 to 4.
    /// </summary>
    private static string GeneratorsData()
    {
        using var j = new Json();
        var w = j.W;
        w.WriteStartArray();
        for (var level = 1; level <= Balance.MaxFactoryLevel; level++)
        {
            w.WriteStartObject();
            w.WriteNumber("Level", level);
            j.Big("Cost", Balance.LevelCost(level));
            j.Big("Produce", Balance.FactoryProduce(level));
            j.Big("ProduceBonus", Balance.FactoryProduceBonus(level));
            w.WriteEndObject();
        }
        w.WriteEndArray();
        return j.Text();
    }

    /// <summary>
    /// Same shape as GeneratorsData, but the loop stops at the mines' own top level and a row has
    /// no ProduceBonus.
    /// </summary>
    private static string MinesData()
    {
        using var j = new Json();
        var w = j.W;
        w.WriteStartArray();
        for (var level = 1; level <= Balance.MaxMineLevel; level++)
        {
            w.WriteStartObject();
            w.WriteNumber("Level", level);
            j.Big("Cost", Balance.LevelCost(level));
            j.Big("Produce", Balance.MineProduce(level));
            w.WriteEndObject();
        }
        w.WriteEndArray();
        return j.Text();
    }

    private static string UpgradeThresholds()
    {
        using var j = new Json();
        var w = j.W;
        w.WriteStartArray();
        for (var i = 0; i < Balance.ThresholdLevels.Length; i++)
        {
            // The calls below take different keys: VisualAt and QuonWorkersAt get the building
            // level, CrystalBonusAt the zero-based position. If ThresholdLevels began 10, 25, the
            // second row would hold ThresholdLevel 2, UpgradeLevel 25 and the bonus for position
            // 1.
            var level = Balance.ThresholdLevels[i];
            w.WriteStartObject();
            w.WriteNumber("ThresholdLevel", i + 1);
            w.WriteNumber("UpgradeLevel", level);
            w.WriteNumber("BuildingVisualUpgrade", Balance.VisualAt(level));
            w.WriteNumber("QuonWorkers", Balance.QuonWorkersAt(level));
            w.WriteNumber("HCBonus", Balance.CrystalBonusAt(i));
            w.WriteEndObject();
        }
        w.WriteEndArray();
        return j.Text();
    }

    /// <summary>
    /// One object with a nested section per group. Start and end calls must balance by hand: an end
    /// too many makes the writer throw, but a missing one goes unreported, because Text merely
    /// flushes and would return unclosed JSON.
    /// </summary>
    private static string UtilitySettings()
    {
        using var j = new Json();
        var w = j.W;
        w.WriteStartObject();
        w.WriteStartObject("DebrisLoadRemoval");
        j.Big("LaserPower", Balance.BaseLaserPower);
        j.Big("OverdrivePower", Balance.BaseOverdrivePower);
        // Plain WriteNumber keeps this a JSON number at full precision, where Big could round it
        // or turn it into text.
        w.WriteNumber("OverdriveCap", Balance.BaseOverdriveCap);
        j.Duration("OverdriveCooldown", Balance.OverdriveCooldown);
        j.Big("ReleaseHeatCost", 1);
        j.Big("ReleaseHeatMultiplier", Balance.ReleaseHeatMultiplier);
        w.WriteEndObject();

        w.WriteStartObject("PlanetTimers");
        // Duration uses the constant "c" format of TimeSpan: one second becomes "00:00:01", and
        // the three days further down become "3.00:00:00", with the day count before the first
        // dot.
        j.Duration("CashInterval", TimeSpan.FromSeconds(1));
        j.Duration("ProductionInterval", TimeSpan.FromSeconds(1));
        j.Duration("MiningInterval", TimeSpan.FromSeconds(1));
        w.WriteEndObject();

        w.WriteStartObject("Social");
        j.Duration("NewsletterDuration", TimeSpan.FromDays(3));
        j.Big("SocialNetworkVisitReward", 25);
        j.Duration("RateUsCoolDown", TimeSpan.FromDays(7));
        w.WriteStartArray("RateUsTriggerLevels");
        foreach (var level in new[] { 5, 12, 25 }) w.WriteNumberValue(level);
        w.WriteEndArray();
        w.WriteEndObject();

        w.WriteStartObject("CurrencyAd");
        // A span of time in spite of its name, written as "00:05:00" and not as a factor.
        j.Duration("CashTimeMultiplier", TimeSpan.FromMinutes(5));
        j.Big("MinimumCashReward", 100);
        j.Big("CrystalsReward", 10);
        w.WriteNumber("CrystalsChance", 0.2);
        w.WriteNumber("FreeRewardChance", 0.1);
        j.Duration("InitialDelay", TimeSpan.FromMinutes(3));
        j.Duration("Interval", TimeSpan.FromMinutes(10));
        j.Duration("Duration", TimeSpan.FromSeconds(90));
        w.WriteEndObject();
        w.WriteEndObject();
        return j.Text();
    }

    /// <summary>
    /// Tells the game what each research gives, grouped by effect. Inside a group the research id
    /// is the property name, and the value is either a figure worked out from its Step or the id in
    /// its Target.
    /// </summary>
    private static string ResearchSettings(List<ResearchInfo> researches)
    {
        using var j = new Json();
        var w = j.W;
        // Filters the list afresh at each call and keeps its order. An effect without any research
        // still yields an empty object, since the start and end calls around each loop run
        // regardless.
        IEnumerable<ResearchInfo> Of(Effect e) => researches.Where(r => r.Effect == e);

        w.WriteStartObject();
        w.WriteStartObject("Functionalities");
        foreach (var f in Content.Functionalities) w.WriteString(f.Key, f.Id);
        w.WriteEndObject();

        w.WriteStartObject("ResearchPoints");
        w.WriteNumber("InitialAmount", Balance.InitialResearchPoints);
        w.WriteNumber("BasicCapacity", Balance.BasicResearchCapacity);
        j.Duration("GenerationInterval", Balance.ResearchInterval);
        w.WriteStartObject("ResearchCap");
        // Ids have to be unique within an effect: the writer does not check for repeated property
        // names, so a duplicate would be written twice without an error.
        foreach (var r in Of(Effect.ResearchCap)) w.WriteNumber(r.Id, Balance.ResearchCapBonus(r.Step));
        w.WriteEndObject();
        w.WriteStartObject("ResearchInterval");
        foreach (var r in Of(Effect.ResearchInterval)) w.WriteNumber(r.Id, Balance.ResearchIntervalBonus(r.Step));
        w.WriteEndObject();
        w.WriteEndObject();

        w.WriteStartObject("Overdrive");
        w.WriteStartObject("LaserPower");
        // Pacing reads LaserPower(step) as a total that replaces the base power, whereas it adds
        // up the GeneratorBonus values of successive steps. Keep that difference in mind when
        // changing either formula.
        foreach (var r in Of(Effect.LaserPower)) j.Big(r.Id, Balance.LaserPower(r.Step));
        w.WriteEndObject();
        w.WriteStartObject("OverdrivePower");
        foreach (var r in Of(Effect.OverdrivePower)) j.Big(r.Id, Balance.OverdrivePower(r.Step));
        w.WriteEndObject();
        w.WriteStartObject("OverdriveCap");
        foreach (var r in Of(Effect.OverdriveCap)) w.WriteNumber(r.Id, Balance.OverdriveCapBonus(r.Step));
        w.WriteEndObject();
        w.WriteStartObject("CriticalReleaseChance");
        foreach (var r in Of(Effect.CriticalRelease)) w.WriteNumber(r.Id, Balance.CriticalChance(r.Step));
        w.WriteEndObject();
        w.WriteEndObject();

        w.WriteStartObject("Generators");
        // Pairs each property name with the effect that fills it, so the three goods share one
        // loop. A wrong pairing would still compile and give one good another's bonuses.
        foreach (var (key, effect) in new[] { ("OxygenBonus", Effect.OxygenBonus), ("PowerBonus", Effect.PowerBonus), ("FoodBonus", Effect.FoodBonus) })
        {
            w.WriteStartObject(key);
            foreach (var r in Of(effect)) j.Big(r.Id, Balance.GeneratorBonus(r.Step));
            w.WriteEndObject();
        }
        w.WriteEndObject();

        w.WriteStartObject("Mines");
        w.WriteStartObject("OreUnlock");
        // The value is an id here, not a figure. A null Target would come out as JSON null instead
        // of stopping the run.
        foreach (var r in Of(Effect.OreUnlock)) w.WriteString(r.Id, r.Target);
        w.WriteEndObject();
        w.WriteEndObject();

        w.WriteStartObject("Crafting");
        w.WriteStartObject("StationsSlots");
        foreach (var s in Content.StationSlots)
        {
            // Position carries the meaning in this two-element array, First ahead of Second.
            // Swapping the calls would change the data without changing its shape.
            w.WriteStartArray(s.Station);
            w.WriteStringValue(s.First);
            w.WriteStringValue(s.Second);
            w.WriteEndArray();
        }
        w.WriteEndObject();
        w.WriteStartObject("RecipesUnlock");
        foreach (var r in Of(Effect.RecipeUnlock)) w.WriteString(r.Id, r.Target);
        w.WriteEndObject();
        w.WriteStartObject("RecipesCraftingMultipliers");
        foreach (var r in Of(Effect.RecipeMultiplier)) w.WriteString(r.Id, r.Target);
        w.WriteEndObject();
        w.WriteStartObject("StationsUnlock");
        foreach (var r in Of(Effect.StationUnlock)) w.WriteString(r.Id, r.Target);
        w.WriteEndObject();
        w.WriteEndObject();
        w.WriteEndObject();
        return j.Text();
    }

    /// <summary>
    /// Keeps the order of the list it is given. Costs.Assign has to run first, as it sets
    /// PointsCost and adds the Costs entries read here.
    /// </summary>
    private static string ResearchData(List<ResearchInfo> researches)
    {
        using var j = new Json();
        var w = j.W;
        w.WriteStartArray();
        foreach (var r in researches)
        {
            w.WriteStartObject();
            w.WriteString("ID", r.Id);
            w.WriteString("NameIDS", r.NameKey);
            w.WriteString("DescriptionIDS", r.DescriptionKey);
            w.WriteNumber("Tier", r.Tier);
            w.WriteNumber("Row", r.Row);
            w.WriteNumber("Order", r.Order);
            w.WriteNumber("PointsCost", r.PointsCost);
            // Spreads the costs into properties numbered from 1: two costs give Resource1ID,
            // Resource1Amount, Resource2ID and Resource2Amount, and an empty list gives none.
            // Costs.Assign adds up to three per research and then tops up only those with fewer
            // than four, so on lists that start empty the numbers end at 4.
            for (var i = 0; i < r.Costs.Count; i++)
            {
                w.WriteString($"Resource{i + 1}ID", r.Costs[i].ResourceId);
                j.Big($"Resource{i + 1}Amount", r.Costs[i].Amount);
            }
            // Numbered from 1 in the same way, but here the array's length alone sets how many
            // properties appear.
            for (var i = 0; i < r.Prerequisites.Length; i++) w.WriteString($"Prerequisite{i + 1}ID", r.Prerequisites[i]);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        return j.Text();
    }

    /// <summary>
    /// Takes its rows from Content.Tiers, not from the researches, so a tier that a research uses
    /// but that table lacks would get no row.
    /// </summary>
    private static string ResearchTiers()
    {
        using var j = new Json();
        var w = j.W;
        w.WriteStartArray();
        foreach (var t in Content.Tiers)
        {
            w.WriteStartObject();
            w.WriteNumber("ID", t.Id);
            w.WriteString("NameIDS", t.NameKey);
            w.WriteString("DescriptionIDS", t.DescriptionKey);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        return j.Text();
    }

    private static string CraftingSettings()
    {
        using var j = new Json();
        var w = j.W;
        w.WriteStartObject();
        w.WriteStartObject("RecipeCraftingDuration");
        // Lengths, CraftDuration and ExpediteCost are read side by side, position i meaning the
        // same recipe length in each. Reordering one alone gives a length another's time or price
        // with no error, and a fourth length stays unwritten until both loop bounds are raised.
        for (var i = 0; i < 3; i++) j.Duration(Content.Lengths[i], Balance.CraftDuration[i]);
        w.WriteEndObject();
        w.WriteStartObject("RecipeExpediteCost");
        for (var i = 0; i < 3; i++) w.WriteNumber(Content.Lengths[i], Balance.ExpediteCost[i]);
        w.WriteEndObject();
        w.WriteStartObject("CraftingSlotsPrices");
        j.Big("FirstSlot", 150);
        j.Big("SecondSlot", 400);
        w.WriteEndObject();
        w.WriteEndObject();
        return j.Text();
    }

    /// <summary>
    /// Copies the stations as they stand, with nothing computed. Order is a property of its own,
    /// apart from the row's place in the array.
    /// </summary>
    private static string CraftingStations()
    {
        using var j = new Json();
        var w = j.W;
        w.WriteStartArray();
        foreach (var s in Content.Stations)
        {
            w.WriteStartObject();
            w.WriteNumber("Order", s.Order);
            w.WriteString("Id", s.Id);
            w.WriteString("Ids", s.NameKey);
            w.WriteString("Type", s.Type);
            w.WriteString("Source", s.Source);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        return j.Text();
    }

    private static string CraftingRecipes()
    {
        using var j = new Json();
        var w = j.W;
        w.WriteStartArray();
        foreach (var r in Content.Recipes)
        {
            // The order of the pair matters: the first amount goes with InputId, the second with
            // ResultId. Length must also match a name in Content.Lengths, or CraftingSettings
            // holds no duration or price for it.
            var (input, output) = Balance.RecipeAmounts(r);
            w.WriteStartObject();
            w.WriteString("Id", r.Id);
            w.WriteString("Length", r.Length);
            w.WriteString("Station", r.Station);
            w.WriteString("Type", r.Kind);
            w.WriteString("ResourceId", r.InputId);
            j.Big("ResourceAmount", input);
            w.WriteString("ResultId", r.ResultId);
            j.Big("ResultAmount", output);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        return j.Text();
    }

    /// <summary>
    /// Content.Resources steers more than this file: Costs tells ore from crafted goods by the Type
    /// text "Ore" and breaks ties by position in the array, so editing types or order there shifts
    /// research costs too.
    /// </summary>
    private static string ResourcesData()
    {
        using var j = new Json();
        var w = j.W;
        w.WriteStartArray();
        foreach (var r in Content.Resources)
        {
            w.WriteStartObject();
            w.WriteString("Id", r.Id);
            w.WriteString("Type", r.Type);
            w.WriteString("NameIds", r.NameKey);
            w.WriteString("DescriptionIds", r.DescriptionKey);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        return j.Text();
    }

    /// <summary>
    /// Amounts, limits and price texts are literals kept here, not in Balance, and Pacing leaves
    /// them out of its model. Changing one therefore has no effect on the pacing report.
    /// </summary>
    private static string ShopSettings()
    {
        using var j = new Json();
        var w = j.W;
        w.WriteStartObject();
        j.Big("PreRegisterReward", 100);

        w.WriteStartObject("LifeSupportShuttle");
        j.Big("PowerBonus", 0.5);
        j.Big("OxygenBonus", 0.5);
        j.Big("FoodBonus", 0.5);
        j.Big("CrystalsBonus", 300);
        w.WriteEndObject();

        w.WriteStartObject("EngineeringVessel");
        j.Big("MiningBonus", 0.5);
        w.WriteNumber("ResearchPointsCoolDownBonus", 0.2);
        w.WriteNumber("ResearchPointsCapacityBonus", 20);
        w.WriteNumber("CraftingTimeBonus", 0.25);
        j.Big("CrystalsBonus", 300);
        w.WriteEndObject();

        w.WriteStartObject("DeveloperAppreciationPack");
        // A research id written out by hand. It is not checked against the research list, so
        // renaming that research means changing this text as well; the same goes for the id in
        // StarterPack.
        w.WriteString("ResearchId", "smelter_1");
        w.WriteNumber("AdsToUnlock", 25);
        w.WriteString("PriceText", "$2.99");
        w.WriteEndObject();

        w.WriteStartObject("StarterPack");
        w.WriteString("ResearchId", "copper_bar_short");
        j.Duration("Duration", TimeSpan.FromDays(1));
        w.WriteString("PriceText", "$4.99");
        w.WriteEndObject();

        w.WriteStartObject("RemoveAds");
        j.Big("CrystalsBonus", 200);
        w.WriteNumber("DailyTickets", 5);
        w.WriteEndObject();

        w.WriteStartObject("FreeCrystals");
        j.Big("RewardAmount", 5);
        w.WriteNumber("AvailableCount", 3);
        w.WriteEndObject();

        w.WriteStartObject("ResearchPointsTiers");
        w.WriteStartObject("FreeTier");
        w.WriteNumber("Amount", 5);
        w.WriteNumber("Limit", 5);
        w.WriteEndObject();
        // Points are ints and stay plain numbers, while the cost goes through Big. In the lens
        // tiers further down the amount goes through Big too, so the two loops look alike but are
        // not interchangeable.
        foreach (var (tier, amount, cost) in new[] { ("Tier1", 10, 20.0), ("Tier2", 50, 90.0), ("Tier3", 150, 240.0) })
        {
            w.WriteStartObject(tier);
            w.WriteNumber("Amount", amount);
            j.Big("Cost", cost);
            w.WriteEndObject();
        }
        w.WriteEndObject();

        w.WriteStartObject("NuclearLensesTiers");
        w.WriteStartObject("FreeTier");
        j.Big("Amount", 2);
        w.WriteNumber("Limit", 5);
        w.WriteEndObject();
        foreach (var (tier, amount, cost) in new[] { ("Tier1", 5.0, 15.0), ("Tier2", 25.0, 60.0), ("Tier3", 80.0, 160.0) })
        {
            w.WriteStartObject(tier);
            j.Big("Amount", amount);
            j.Big("Cost", cost);
            w.WriteEndObject();
        }
        w.WriteEndObject();

        w.WriteStartObject("CrystalsTiers");
        // The leading 80.0 makes the whole array double. Amounts pair with offers by position, 80
        // with OfferIds[0] up to 7000 with OfferIds[4], so reordering the offers moves the
        // amounts. Fewer than five offers would throw, and extra ones would be left out silently.
        var crystals = new[] { 80.0, 500, 1200, 2600, 7000 };
        for (var i = 0; i < crystals.Length; i++) j.Big(Shop.OfferIds[i].Id, crystals[i]);
        w.WriteEndObject();
        w.WriteEndObject();
        return j.Text();
    }
}
