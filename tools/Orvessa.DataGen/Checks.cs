/*
 * Collects rule violations in the generated research list and in the tables of Content and
 * Balance, then throws one exception that lists them. Run takes the finished researches, so rows,
 * prerequisites and costs must be filled in before the call. Lookups by id come first, then
 * planets and level curves, the links between researches, the content each research opens, and
 * last a search for researches that can't be reached. It changes nothing it is given, and
 * returning normally is the only sign of success.
 */
namespace Orvessa.DataGen;

// Guards the generated data against the rules the game relies on; a broken rule stops the generator.
internal static class Checks
{
    public static void Run(List<ResearchInfo> researches)
    {
        var errors = new List<string>();
        // Records a failed rule instead of throwing, so later rules still run and the final
        // exception can name several faults.
        void Must(bool ok, string what) { if (!ok) errors.Add(what); }

        var ids = researches.Select(r => r.Id).ToList();
        Must(ids.Distinct().Count() == ids.Count, "research ids are not unique");
        var byId = researches.ToDictionary(r => r.Id);
        var resources = Content.Resources.Select(r => r.Id).ToHashSet();

        foreach (var p in Content.Planets)
        {
            foreach (var ore in new[] { p.FirstOre, p.SecondOre })
            {
                Must(Content.Resources.Any(r => r.Id == ore && r.Type == "Ore" && ore.EndsWith("_ore", StringComparison.Ordinal)), $"{p.Type}: ore {ore} missing");
                Must(researches.Any(r => r.Effect == Effect.OreUnlock && r.Target == ore), $"{p.Type}: ore {ore} has no research");
            }
            // DefaultStock is the ratio times 5, so this holds until that factor is tuned below 1.
            for (var good = 0; good < 3; good++)
                Must(Balance.DefaultStock(p.Index, good) >= Balance.Ratio(p.Index, good), $"{p.Type}: starting stock below one Quon");
            // Planet 1 sits exactly on the limit: 1 * 6^0 = 1, so any lower IncomeBase fails here.
            Must(Balance.IncomePerQuon(p.Index) >= 1, $"{p.Type}: income per Quon below 1");
            // Starts at 2 because each tier is compared with the one before. Planet 1 runs 0, 5,
            // 10 (from 9.75), and the rise must survive rounding.
            for (var tier = 2; tier <= Balance.ColonyLevels; tier++)
                Must(Json.Round(Balance.DomeThreshold(p.Index, tier)) > Json.Round(Balance.DomeThreshold(p.Index, tier - 1)), $"{p.Type}: dome threshold {tier} not ascending");
        }
        Must(Balance.SlotLayout.Length == Balance.SlotsPerPlanet, "slot layout length");
        // SlotUnlockCost makes the first three slots of planet 1 free, so this keeps the free ones
        // factories.
        Must(Balance.SlotLayout.Take(3).All(s => s == "F"), "first three slots must be factories");
        for (var level = 2; level <= Balance.MaxFactoryLevel; level++)
            Must(Json.Round(Balance.LevelCost(level)) > Json.Round(Balance.LevelCost(level - 1)), $"level cost {level} not increasing");
        // The loop above proves rising costs only up to MaxFactoryLevel, so a longer mine table
        // would run past the checked range.
        Must(Balance.MaxMineLevel <= Balance.MaxFactoryLevel, "mine table longer than factory table");
        Must(byId["copper_mining"].Tier == 1 && byId["copper_mining"].Row == 1 && byId["copper_mining"].Costs.Count == 0, "copper_mining must be a cheap row-1 research of tier 1");

        foreach (var r in researches)
        {
            foreach (var pre in r.Prerequisites)
            {
                Must(byId.ContainsKey(pre), $"{r.Id}: unknown prerequisite {pre}");
                if (byId.TryGetValue(pre, out var p)) Must(p.Tier <= r.Tier, $"{r.Id}: prerequisite {pre} in a later tier");
            }
            // Row 1 may still have prerequisites from earlier tiers; a deeper row needs at least
            // one from its own tier.
            Must(r.Row == 1 || r.Prerequisites.Any(p => byId[p].Tier == r.Tier), $"{r.Id}: row {r.Row} without a prerequisite of its tier");
            Must(r.Prerequisites.Length <= 4 && r.Costs.Count <= 4, $"{r.Id}: more than four prerequisites or costs");
            foreach (var c in r.Costs) Must(resources.Contains(c.ResourceId), $"{r.Id}: unknown cost {c.ResourceId}");
        }
        for (var t = 1; t <= 9; t++) Must(researches.Any(r => r.Tier == t && r.Row == 1), $"tier {t} has no row-1 research");

        foreach (var ore in Content.Ores)
            Must(researches.Count(r => r.Effect == Effect.OreUnlock && r.Target == ore) == 1, $"ore {ore} needs exactly one unlock");
        foreach (var recipe in Content.Recipes)
            Must(researches.Count(r => r.Effect == Effect.RecipeUnlock && r.Target == recipe.Id) == 1, $"recipe {recipe.Id} needs exactly one unlock");
        // The station from the appreciation pack is left out, since no research has to unlock it.
        foreach (var s in Content.Stations.Where(s => s.Source == "Research"))
            Must(researches.Count(r => r.Effect == Effect.StationUnlock && r.Target == s.Id) == 1, $"station {s.Id} needs exactly one unlock");
        foreach (var s in Content.StationSlots)
            Must(byId[s.Second].Prerequisites.Contains(s.First), $"{s.Second} must require {s.First}");
        foreach (var f in Content.Functionalities) Must(byId.ContainsKey(f.Id), $"functionality {f.Key} research missing");
        // Ids fixed by name: renaming one of these researches stops the generator until this list
        // is changed too.
        foreach (var id in new[] { "copper_mining", "copper_bar_short", "smelter_1", "smelter_slot_1", "smelter_slot_2", "smelter_2_slot_1", "smelter_2_slot_2",
                     "printer_1", "printer_slot_1", "printer_slot_2", "laser_cutter_1", "laser_cutter_slot_1", "laser_cutter_slot_2" })
            Must(byId.ContainsKey(id), $"research {id} missing");
        foreach (var res in Content.Results)
        {
            foreach (var len in Content.Lengths) Must(Content.Recipes.Count(r => r.ResultId == res.ResultId && r.Length == len) == 1, $"{res.ResultId} lacks a {len} recipe");
            Must(researches.Any(r => r.Costs.Any(c => c.ResourceId == res.ResultId)), $"no research asks for {res.ResultId}");
        }
        foreach (var id in new[] { "copper_ore", "silver_ore", "copper_bar", "silver_bar" }) Must(resources.Contains(id), $"starter pack resource {id} missing");
        var smelterOrder = Content.Stations.First(s => s.Id == "smelter").Order;
        Must(Content.Stations.Any(s => s.Source == "DeveloperAppreciationPack" && s.Order == smelterOrder + 1), "appreciation station must follow the smelter");

        // every research can be reached: opened by its tier (row 1) or by prerequisites that can
        var reachable = new HashSet<string>();
        // Repeats full passes until one adds nothing. The set only grows, so the loop ends, and
        // researches that require each other in a circle never enter it.
        bool grew;
        do
        {
            grew = false;
            foreach (var r in researches)
            {
                if (reachable.Contains(r.Id)) continue;
                // All is true for an empty list, so without this test a deeper row with no
                // prerequisites would count as reachable.
                var open = r.Row == 1 || r.Prerequisites.Length > 0;
                if (open && r.Prerequisites.All(reachable.Contains)) { reachable.Add(r.Id); grew = true; }
            }
        } while (grew);
        foreach (var r in researches) Must(reachable.Contains(r.Id), $"{r.Id} cannot be reached");

        if (errors.Count > 0) throw new InvalidOperationException("balance data broken:\n" + string.Join("\n", errors));
    }
}
