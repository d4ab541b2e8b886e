namespace Orvessa.DataGen;

// Research prices: points by tier and row; resources from what earlier tiers opened.
internal static class Costs
{
    public static void Assign(List<ResearchInfo> researches)
    {
        var intro = IntroTiers();
        foreach (var tier in researches.GroupBy(r => r.Tier))
        {
            var t = tier.Key;
            // newest first, so each tier mostly asks for what the player just learnt to make
            var palette = intro.Where(x => x.Value < t).OrderByDescending(x => x.Value).ThenBy(x => Index(x.Key)).Select(x => x.Key).ToList();
            var crafted = palette.Where(id => Kind(id) != "Ore").ToList();
            var k = 0;
            foreach (var r in tier)
            {
                r.PointsCost = Balance.PointsCost(r);
                if (t == 1 && r.Row == 1) continue;
                if (t == 1)
                {
                    Add(r, "copper_ore", t);
                    continue;
                }
                Add(r, palette[k % Math.Min(3, palette.Count)], t);
                if (k % 2 == 1 && crafted.Count > 0)
                {
                    var c = crafted[(k / 2) % Math.Min(4, crafted.Count)];
                    if (r.Costs.All(x => x.ResourceId != c)) Add(r, c, t);
                }
                if (r.Prerequisites.Contains("stellarite_mining")) Add(r, "stellarite_ore", t);
                k++;
            }
        }

        // every crafted result must be worth making: make sure some later research asks for it
        foreach (var (id, t0) in intro.OrderBy(x => x.Value).ThenBy(x => Index(x.Key)))
        {
            if (researches.Any(r => r.Costs.Any(c => c.ResourceId == id))) continue;
            var target = researches.FirstOrDefault(r => r.Tier > t0 && r.Costs.Count < 4 && !(r.Tier == 1 && r.Row == 1))
                ?? throw new InvalidOperationException($"no research can ask for {id}");
            Add(target, id, target.Tier);
        }
    }

    private static void Add(ResearchInfo r, string id, int tier) => r.Costs.Add((id, Balance.ResourceAmount(Kind(id), tier)));

    // tier at which the player can first produce each resource
    public static Dictionary<string, int> IntroTiers()
    {
        var map = new Dictionary<string, int>();
        foreach (var (ore, t) in Content.OreTier) map[ore] = t;
        foreach (var r in Content.Recipes.Where(r => r.Length == "Short")) map[r.ResultId] = r.Tier;
        return map;
    }

    private static string Kind(string id) => Content.Resources.First(r => r.Id == id).Type;

    private static int Index(string id) => Array.FindIndex(Content.Resources, r => r.Id == id);
}
