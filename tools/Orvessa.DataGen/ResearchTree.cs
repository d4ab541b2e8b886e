/*
 * Turns the tables in Content into one flat list of researches linked by prerequisite ids. Build
 * appends them group by group, sorts them by tier, and lets AssignRows give each a grid position.
 * Links are plain strings, so a research may name one that is added later; they are resolved only
 * in AssignRows, once the list is complete. Costs are not set here, so a caller has to assign them
 * afterwards.
 */
namespace Orvessa.DataGen;

// Builds the research tree: which researches exist, what each does, what it needs first.
// Rows follow from prerequisites inside the same tier; costs come from Balance.
internal static class ResearchTree
{
    /// <summary>
    /// Indexed by step in Repeated, so a tier array with more than nine entries would run past the
    /// end and throw.
    /// </summary>
    private static readonly string[] Roman = ["I", "II", "III", "IV", "V", "VI", "VII", "VIII", "IX"];

    public static List<ResearchInfo> Build()
    {
        var list = new List<ResearchInfo>();
        void Add(ResearchInfo r) => list.Add(r);

        // ore mining: copper first, each later ore needs the previous one
        string? previousOre = null;
        // The order of Content.Ores is the unlock chain, so moving an ore there changes what its
        // neighbours need.
        foreach (var ore in Content.Ores)
        {
            var metal = Content.Metal(ore);
            var oreName = Content.ResourceName(ore);
            Add(new ResearchInfo
            {
                Id = $"{metal}_mining", Tier = Content.OreTier[ore], Effect = Effect.OreUnlock, Target = ore,
                Name = $"{Title(metal)} Mining", Description = $"Mines can dig {oreName.ToLowerInvariant()}.",
                Prerequisites = previousOre is null ? [] : [$"{Content.Metal(previousOre)}_mining"],
            });
            previousOre = ore;
        }

        foreach (var f in Content.Functionalities)
        {
            // An id not listed here gets no prerequisites and lands in row 1 of its tier. The
            // names on the right must match ids built elsewhere in this method, such as wires_1
            // from Repeated or iron_mining from the ore loop.
            string[] pre = f.Id switch
            {
                "upgrade_hold" => ["wires_1"],
                "lobby" => ["fertilizer_1"],
                "overdrive_unlock" => ["air_flow_1"],
                "shop" => ["iron_mining"],
                "upgrade_10x" => ["upgrade_hold"],
                "release_heat" => ["overdrive_power_1"],
                "upgrade_50x" => ["upgrade_10x"],
                _ => [],
            };
            Add(new ResearchInfo
            {
                Id = f.Id, Tier = f.Tier, Effect = Effect.Functionality, Target = f.Key,
                Name = f.Name, Description = f.Description, Prerequisites = pre,
            });
        }

        // The array length sets the number of steps, and each entry is the tier of one step. With
        // a null opener the first step has no prerequisite.
        Repeated(Add, "wires", "Wiring", "Power factories produce more.", Effect.PowerBonus, Content.GeneratorTiers, null);
        Repeated(Add, "air_flow", "Air Flow", "Oxygen factories produce more.", Effect.OxygenBonus, Content.GeneratorTiers, null);
        Repeated(Add, "fertilizer", "Fertilizer", "Food factories produce more.", Effect.FoodBonus, Content.GeneratorTiers, null);
        Repeated(Add, "idle_laser_power", "Laser Focus", "The laser clears more debris per second on its own.", Effect.LaserPower, Content.LaserPowerTiers, "overdrive_unlock");
        Repeated(Add, "overdrive_power", "Overdrive Power", "Each overdrive clears more debris.", Effect.OverdrivePower, Content.OverdrivePowerTiers, "overdrive_unlock");
        Repeated(Add, "overdrive_cap", "Cooling Fins", "The laser takes more overdrives before it overheats.", Effect.OverdriveCap, Content.OverdriveCapTiers, "overdrive_unlock");
        Repeated(Add, "release_heat_double_damage", "Critical Release", "A heat release may be critical and clear double debris.", Effect.CriticalRelease, Content.CriticalTiers, "release_heat");
        Repeated(Add, "rp_cap", "Data Storage", "You can hold more research points.", Effect.ResearchCap, Content.ResearchCapTiers, "copper_mining");
        // Opens with rp_cap_1, the first step of the series added just above, so that prefix and
        // this text must change together.
        Repeated(Add, "rp_cooldown", "Faster Analysis", "Research points arrive sooner.", Effect.ResearchInterval, Content.ResearchIntervalTiers, "rp_cap_1");

        foreach (var (station, research, tier) in Content.StationUnlocks)
        {
            var info = Content.Stations.First(s => s.Id == station);
            // Two of these wait for a medium recipe and one for a long recipe, so a station opens
            // only after some crafting at an earlier stage.
            string[] pre = research switch
            {
                "smelter_1" => ["copper_mining"],
                "printer_1" => ["copper_bar_medium"],
                "laser_cutter_1" => ["iron_bar_medium"],
                "factory_1" => ["iron_wrench_long"],
                _ => [],
            };
            Add(new ResearchInfo
            {
                Id = research, Tier = tier, Effect = Effect.StationUnlock, Target = station,
                Name = info.Name, Description = $"Builds the {info.Name.ToLowerInvariant()}: {LowerFirst(info.Description)}",
                Prerequisites = pre,
            });
        }

        foreach (var (station, first, firstTier, second, secondTier) in Content.StationSlots)
        {
            var info = Content.Stations.First(s => s.Id == station);
            // For smelter_2 the opener is the research smelter_1, given directly without a lookup.
            // Other stations use the research that builds them, and First throws if StationUnlocks
            // has no entry for one.
            var opener = station == "smelter_2" ? "smelter_1" : Content.StationUnlocks.First(u => u.Station == station).Research;
            Add(new ResearchInfo
            {
                Id = first, Tier = firstTier, Effect = Effect.StationSlot, Target = station, Step = 1,
                Name = $"{info.Name} Queue I", Description = $"Opens a queue slot at the {info.Name.ToLowerInvariant()}.",
                Prerequisites = [opener],
            });
            // Needs the first slot's research, which keeps Step 1 before Step 2.
            Add(new ResearchInfo
            {
                Id = second, Tier = secondTier, Effect = Effect.StationSlot, Target = station, Step = 2,
                Name = $"{info.Name} Queue II", Description = $"Opens a second queue slot at the {info.Name.ToLowerInvariant()}.",
                Prerequisites = [first],
            });
        }

        // Lengths form a chain per result: short, then medium, then long. Prerequisites are
        // spelled as result id plus length while the research takes recipe.Id, so the recipe ids
        // must follow that same pattern or the lookup in AssignRows fails.
        foreach (var recipe in Content.Recipes)
        {
            var result = Content.Results.First(r => r.ResultId == recipe.ResultId);
            var resultName = Content.ResourceName(recipe.ResultId);
            var length = recipe.Length.ToLowerInvariant();
            string[] pre;
            if (recipe.Length == "Short")
            {
                // Several stations can share a type, so the Source test picks one that research
                // opens; only such a station is expected to have an entry in StationUnlocks.
                var station = Content.Stations.First(s => s.Type == recipe.Station && s.Source == "Research").Id;
                var opener = Content.StationUnlocks.First(u => u.Station == station).Research;
                var need = new List<string> { opener };
                // A short recipe also needs its input to be obtainable: an ore asks for that
                // metal's mining research, and a crafted input asks for its own short recipe, so
                // iron_bar would give iron_bar_short.
                if (result.InputId.EndsWith("_ore", StringComparison.Ordinal))
                    need.Add($"{Content.Metal(result.InputId)}_mining");
                else
                    need.Add($"{result.InputId}_short");
                pre = [.. need];
            }
            else
            {
                // Any length other than Short or Medium is treated as long and needs the medium
                // recipe.
                pre = [recipe.Length == "Medium" ? $"{recipe.ResultId}_short" : $"{recipe.ResultId}_medium"];
            }
            Add(new ResearchInfo
            {
                Id = recipe.Id, Tier = recipe.Tier, Effect = Effect.RecipeUnlock, Target = recipe.Id,
                Name = $"{resultName} ({Title(length)})",
                Description = $"Unlocks the {length} {resultName.ToLowerInvariant()} recipe.",
                Prerequisites = pre,
            });
        }

        foreach (var (recipe, tier) in Content.RecipeBoosts)
        {
            var r = Content.Recipes.First(x => x.Id == recipe);
            var resultName = Content.ResourceName(r.ResultId);
            // The boost's id is the recipe's id plus _boost, and it needs that recipe first.
            Add(new ResearchInfo
            {
                Id = $"{recipe}_boost", Tier = tier, Effect = Effect.RecipeMultiplier, Target = recipe,
                Name = $"Bulk {resultName}", Description = $"The long {resultName.ToLowerInvariant()} recipe uses and makes twice as much.",
                Prerequisites = [recipe],
            });
        }

        // the last tier asks for stellarite, so the final ore has a use
        foreach (var r in list.Where(r => r.Id is "rp_cap_5" or "fusion_core_long"))
            r.Prerequisites = [.. r.Prerequisites, "stellarite_mining"];

        // a stable order: by tier, keeping the order of authoring inside a tier
        var ordered = list.Select((r, i) => (r, i)).OrderBy(x => x.r.Tier).ThenBy(x => x.i).Select(x => x.r).ToList();
        // Has to come after the stellarite links are added and after the sort, since rows depend
        // on the final prerequisites and Order follows the list order.
        AssignRows(ordered);
        return ordered;
    }

    private static void Repeated(Action<ResearchInfo> add, string prefix, string name, string description, Effect effect, int[] tiers, string? opener)
    {
        for (var i = 0; i < tiers.Length; i++)
        {
            // The index i counts from 0 but ids count from 1, so prefix_i is the previous step: at
            // i = 2, wires_3 needs wires_2. Only the first step uses the opener.
            string[] pre = i > 0 ? [$"{prefix}_{i}"] : opener is null ? [] : [opener];
            add(new ResearchInfo
            {
                Id = $"{prefix}_{i + 1}", Tier = tiers[i], Effect = effect, Step = i + 1,
                Name = $"{name} {Roman[i]}",
                Description = description,
                Prerequisites = pre,
            });
        }
    }

    // Row = one below the deepest prerequisite of the same tier; researches that only
    // need earlier tiers stand in row 1 and open with their tier.
    private static void AssignRows(List<ResearchInfo> list)
    {
        // ToDictionary throws on a repeated id, so ids are unique past this point.
        var byId = list.ToDictionary(r => r.Id);
        int RowOf(ResearchInfo r, int depth)
        {
            // Stops endless recursion on a loop within a tier. A straight chain of more than 65
            // researches in one tier would trip it too.
            if (depth > 64) throw new InvalidOperationException($"prerequisite loop at {r.Id}");
            // The indexer throws for an unknown prerequisite id, so a misspelt link stops the
            // build here.
            var same = r.Prerequisites.Select(p => byId[p]).Where(p => p.Tier == r.Tier).ToList();
            // If A has no prerequisite in its tier, B needs A, and C needs A and B, their rows are
            // 1, 2 and 1 + max(1, 2) = 3.
            return same.Count == 0 ? 1 : 1 + same.Max(p => RowOf(p, depth + 1));
        }
        foreach (var r in list) r.Row = RowOf(r, 0);
        // GroupBy keeps list order, so Order counts from 1 within each tier and row, in authoring
        // order.
        foreach (var group in list.GroupBy(r => (r.Tier, r.Row)))
        {
            var order = 1;
            foreach (var r in group) r.Order = order++;
        }
    }

    /// <summary>
    /// Makes "copper_bar" into "Copper Bar". An empty word, as from a double underscore, would
    /// throw at w[0].
    /// </summary>
    private static string Title(string s) =>
        string.Join(' ', s.Split('_').Select(w => char.ToUpperInvariant(w[0]) + w[1..]));

    /// <summary>
    /// Lowers only the first letter, so later capitals stay; an empty string throws.
    /// </summary>
    private static string LowerFirst(string s) => char.ToLowerInvariant(s[0]) + s[1..];
}
