/*
 * Simulates one player's economy and reports it as a Markdown table plus a closing line of Quons
 * per planet. Report owns the run: each tick adds goods, turns them into Quons, opens cleared
 * slots and collects cash, then spends until the cheapest purchase is out of reach, and lastly
 * logs any time mark passed. Rates and Scarcest steer the purchases, while ResearchBonus and
 * LaserPower stand in for research by way of TierAt. Figures come straight from Balance, without
 * the rounding that Json applies to the files.
 */
using System.Globalization;
using System.Text;

namespace Orvessa.DataGen;

// A rough player model over the generated numbers, to check the pacing targets:
// colonises every tick, always buys the cheapest upgrade of the scarcest good (or the next slot)
// while it costs at most a share of the next planet, and buys the next planet as soon as it can.
// Research is folded in as the factory bonuses the player would hold by the newest planet.
internal static class Pacing
{
    /// <summary>
    /// With the next planet at 1000, a purchase of 200 passes and one of 201 waits.
    /// </summary>
    private const double SaveShare = 0.2;

    /// <summary>
    /// ReadyAt at its maximum means clearing has not been bought; a finite value with Open false
    /// means it is under way. Test Open as well, since the starting slots are open with ReadyAt
    /// still at the maximum.
    /// </summary>
    private sealed class Slot
    {
        public required string Layout;
        public bool Open;
        public double ReadyAt = double.MaxValue;
        public int Good = -1; // factory good, -1 for a mine or nothing yet
        /// <summary>
        /// Stays 0 for mines, which the model opens but does not upgrade.
        /// </summary>
        public int Level;
    }

    private sealed class World
    {
        public required int Index;
        public bool Unlocked;
        public double UnlockedAt;
        public double Quons;
        public readonly double[] Stock = new double[3];
        public readonly List<Slot> Slots = [];
    }

    public static string Report()
    {
        var worlds = Content.Planets.Select(p => new World { Index = p.Index }).ToList();
        foreach (var w in worlds)
            for (var o = 1; o <= Balance.SlotsPerPlanet; o++) w.Slots.Add(new Slot { Layout = Balance.SlotLayout[o - 1] });

        double cash = 200, t = 0;
        Unlock(worlds[0], 0);
        // A Quon needs all three goods, so the first planet starts with a factory for each;
        // otherwise growth would stall once the default stock ran out.
        for (var g = 0; g < 3; g++) { worlds[0].Slots[g].Open = true; worlds[0].Slots[g].Good = g; worlds[0].Slots[g].Level = 1; }

        var rows = new List<string>();
        var marks = new[] { 60.0, 600, 1800, 3600, 3 * 3600, 86400, 3 * 86400, 7 * 86400, 14 * 86400, 21 * 86400, 28 * 86400 };
        var mark = 0;
        // Zero-based index of the next planet to buy, and thereby also the one-based number of the
        // newest one owned, which is how ResearchBonus and LaserPower take it.
        var next = 1;
        const double end = 45 * 86400;
        while (t < end && (next < worlds.Count || mark < marks.Length))
        {
            // Coarser steps later on keep the run to about 75,000 ticks at most.
            var dt = t < 3600 ? 1 : t < 86400 ? 10 : 60;
            var bonus = ResearchBonus(next);
            var income = 0.0;
            foreach (var w in worlds.Where(w => w.Unlocked))
            {
                var rates = Rates(w, bonus);
                var n = double.MaxValue;
                for (var g = 0; g < 3; g++)
                {
                    w.Stock[g] += rates[g] * dt;
                    // The shortest good decides: stocks of 10 each at ratios 1, 2 and 4 allow 10,
                    // 5 and 2, so two Quons arrive and 8, 6 and 2 stay for later ticks.
                    n = Math.Min(n, Math.Floor(w.Stock[g] / Balance.Ratio(w.Index, g)));
                }
                if (n >= 1)
                {
                    w.Quons += n;
                    for (var g = 0; g < 3; g++) w.Stock[g] -= n * Balance.Ratio(w.Index, g);
                }
                // The good is chosen when the slot opens, not when it was paid for. Rates were
                // taken above, so the new factory first produces in the next tick.
                foreach (var s in w.Slots.Where(s => !s.Open && s.ReadyAt <= t))
                {
                    s.Open = true;
                    if (s.Layout == "F") { s.Good = Scarcest(w, bonus); s.Level = 1; }
                }
                income += w.Quons * Balance.IncomePerQuon(w.Index);
            }
            cash += income * dt;
            t += dt;

            while (true)
            {
                if (next < worlds.Count && cash >= Balance.PlanetUnlockCost[next])
                {
                    cash -= Balance.PlanetUnlockCost[next];
                    Unlock(worlds[next], t);
                    rows.Add(Row($"Planet{next + 1} unlocked", t, cash, income, worlds));
                    next++;
                    continue;
                }
                // Once all planets are owned there is nothing to save for, so the cap falls away.
                var limit = next < worlds.Count ? Balance.PlanetUnlockCost[next] * SaveShare : double.MaxValue;
                var best = double.MaxValue;
                Action? buy = null;
                foreach (var w in worlds.Where(w => w.Unlocked))
                {
                    var good = Scarcest(w, bonus);
                    foreach (var (s, order) in w.Slots.Select((s, i) => (s, i + 1)))
                    {
                        // More of any other good would not raise the Quon count, so only the
                        // scarcest one competes.
                        if (s.Open && s.Good == good && s.Level < Balance.MaxFactoryLevel)
                        {
                            var c = Balance.LevelCost(s.Level) * Balance.SlotUpgradeCostMultiplier(w.Index, order);
                            if (c < best) { best = c; var sl = s; buy = () => sl.Level++; }
                        }
                    }
                    // One slot at a time is cleared per planet; its upgrades have already been
                    // considered by now.
                    if (w.Slots.Any(s => !s.Open && s.ReadyAt < double.MaxValue)) continue;
                    var idx = w.Slots.FindIndex(s => !s.Open);
                    if (idx >= 0)
                    {
                        var c = Balance.SlotUnlockCost(w.Index, idx + 1);
                        var wait = Balance.SlotDebrisLoad(w.Index, idx + 1) / LaserPower(next);
                        if (c < best) { best = c; var sl = w.Slots[idx]; var now = t; buy = () => sl.ReadyAt = now + wait; }
                    }
                }
                // If the cheapest option fails, the others would too, so cash is left to grow.
                if (buy is null || best > cash || best > limit) break;
                cash -= best;
                buy();
            }

            while (mark < marks.Length && t >= marks[mark])
            {
                rows.Add(Row($"after {Time(marks[mark])}", t, cash, income, worlds));
                mark++;
            }
        }

        var sb = new StringBuilder();
        sb.Append("| moment | time | cash/s | cash | newest planet | its Quons | next planet price |\n|---|---|---|---|---|---|---|\n");
        foreach (var r in rows) sb.Append(r).Append('\n');
        sb.Append("\nQuons per planet at the end of the run: ");
        sb.Append(string.Join(", ", worlds.Where(w => w.Unlocked).Select(w => $"Planet{w.Index} {Num(w.Quons)}")));
        sb.Append('\n');
        return sb.ToString();

        string Row(string what, double time, double c, double inc, List<World> ws)
        {
            var newest = ws.Last(w => w.Unlocked);
            var nextCost = ws.FindIndex(w => !w.Unlocked) is var i and >= 0 ? Num(Balance.PlanetUnlockCost[i]) : "-";
            return $"| {what} | {Time(time)} | {Num(inc)} | {Num(c)} | Planet{newest.Index} | {Num(newest.Quons)} | {nextCost} |";
        }
    }

    private static void Unlock(World w, double t)
    {
        w.Unlocked = true;
        w.UnlockedAt = t;
        for (var g = 0; g < 3; g++) w.Stock[g] = Balance.DefaultStock(w.Index, g);
    }

    private static double[] Rates(World w, double bonus)
    {
        var r = new double[3];
        for (var i = 0; i < w.Slots.Count; i++)
        {
            var s = w.Slots[i];
            if (s.Open && s.Good >= 0)
                r[s.Good] += Balance.FactoryProduce(s.Level) * Balance.SlotProduceMultiplier(w.Index, i + 1) * (1 + bonus);
        }
        return r;
    }

    /// <summary>
    /// Compares output per unit of need, with ties going to the lower index. On a new planet all
    /// rates are 0, so its first three factories take goods 0, 1 and 2 in turn.
    /// </summary>
    private static int Scarcest(World w, double bonus)
    {
        var r = Rates(w, bonus);
        var best = 0;
        for (var g = 1; g < 3; g++)
            if (r[g] / Balance.Ratio(w.Index, g) < r[best] / Balance.Ratio(w.Index, best)) best = g;
        return best;
    }

    // Factory bonus from research by the time planet n (1-based, the newest) is reached.
    private static double ResearchBonus(int newest)
    {
        var tier = TierAt(newest);
        // Steps add up: with GeneratorTiers of 2, 4 and 6, tier 4 gives the bonuses of steps 1 and
        // 2 together.
        return Content.GeneratorTiers.Select((t, i) => (t, i)).Where(x => x.t <= tier).Sum(x => Balance.GeneratorBonus(x.i + 1));
    }

    private static double LaserPower(int newest)
    {
        var tier = TierAt(newest);
        // Unlike the factory bonuses, the strongest step reached replaces the base instead of
        // adding to it.
        var power = Balance.BaseLaserPower;
        for (var i = 0; i < Content.LaserPowerTiers.Length; i++)
            if (Content.LaserPowerTiers[i] <= tier) power = Math.Max(power, Balance.LaserPower(i + 1));
        return power * 3; // active play overdrives the laser too
    }

    // research tier a player typically works in while planet n is the newest
    public static int TierAt(int newest) => new[] { 1, 2, 3, 4, 5, 5, 6, 6, 7, 8, 8, 9 }[Math.Clamp(newest, 1, 12) - 1];

    private static string Time(double s) => s switch
    {
        < 3600 => $"{s / 60:0} min",
        < 86400 => $"{s / 3600:0.#} h",
        _ => $"{s / 86400:0.#} d",
    };

    /// <summary>
    /// Whole numbers below a million, then exponent form: 2500000 prints as 2.50E+6.
    /// </summary>
    private static string Num(double v) => v < 1e6 ? v.ToString("0", CultureInfo.InvariantCulture) : v.ToString("0.00E+0", CultureInfo.InvariantCulture);
}
