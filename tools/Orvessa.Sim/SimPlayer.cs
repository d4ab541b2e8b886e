using Orvessa.Config;
using Orvessa.Managers.Enums;
using Orvessa.Managers.Planets;
using Orvessa.Managers.Planets.PlanetBuildings;
using Orvessa.Managers.Planets.PlanetBuildings.Factories;
using Orvessa.Managers.Planets.PlanetBuildings.Mines;
using Orvessa.Managers.Research;
using Orvessa.Utils;

namespace Orvessa.Sim;

/// <summary>
/// A plain, sensible player. On each visit it colonises every planet, fills empty slots, overdrives the
/// laser while it watches, buys the next planet as soon as it can, and spends on the upgrade that buys
/// the most growth for its price (factory levels of a planet's scarcest good, new slots, mines whose ore
/// research still needs), keeping the spending below a fifth of the next planet's price so it saves up.
/// It pays what the views pay before calling the model.
/// </summary>
public sealed class SimPlayer
{
    // an upgrade may cost at most this share of the next planet's price
    public const double SpendShareOfNextPlanet = 0.2;
    // mines only take this share of the budget: they feed research, not income
    public const double MineShareOfBudget = 0.25;

    private readonly SimWorld _world;
    private readonly SimCrafter? _crafter;

    public SimPlayer(SimWorld world, SimCrafter? crafter)
    {
        _world = world;
        _crafter = crafter;
    }

    public int Purchases { get; private set; }

    /// <summary>One visit: every planet is shown in turn (one second each, so each catches up), then the player spends.</summary>
    /// <param name="watching">the player stays and overdrives the laser</param>
    /// <param name="away">how long until the next visit, for the crafting queue</param>
    public long Visit(long now, bool watching, long away)
    {
        var planets = _world.Planets;
        var t = now;
        foreach (var planet in UnlockedPlanets())
        {
            planets.ScopePlanet(planet.Id);
            _world.FrameAt(t++);
            planet.Colonize();
            PlaceBuildings(planet);
            if (watching) Overdrive(planet);
        }
        Research();
        _crafter?.Craft(away, WantedResources());
        Spend();
        foreach (var planet in UnlockedPlanets())
        {
            PlaceBuildings(planet);
            planet.Colonize();
        }
        return t;
    }

    public IEnumerable<Planet> UnlockedPlanets() => _world.Planets.Planets.Values.Where(p => p.Unlocked);

    public Planet? NextPlanet() => _world.Planets.Planets.Values.FirstOrDefault(p => !p.Unlocked);

    // ---- slots and buildings ----

    private void PlaceBuildings(Planet planet)
    {
        foreach (var slot in planet.BuildingSlots)
        {
            if (!slot.Unlocked || slot.Building.BuildingType != BuildingType.Empty) continue;
            var building = slot.AllowedBuildingType == BuildingType.Mine ? ChooseMine(planet, slot) : ChooseFactory(planet, slot);
            if (building is not null) slot.PlaceBuilding(building);
        }
    }

    private Building? ChooseFactory(Planet planet, PlanetBuildingSlot slot)
    {
        var restricted = GameConfig.Buildings.GetSlot(planet.Id, slot.Index)?.Resource;
        var good = restricted switch { 1 => FactoryType.Power, 2 => FactoryType.Oxygen, 3 => FactoryType.Food, _ => Scarcest(planet)[0] };
        return PlanetBuildingFactory.CreateFactory(_world.Formulas, good, PlanetBuildingTier.Basic, 1);
    }

    /// <summary>The ores a mining slot can dig now: its allowed ones that research has opened (the window locks the others).</summary>
    private List<string> MineOres(Planet planet, PlanetBuildingSlot slot)
    {
        var restricted = GameConfig.Buildings.GetSlot(planet.Id, slot.Index)?.Resource;
        var ores = planet.Mining.Ores;
        var choices = restricted is { } position
            ? (position >= 1 && position <= ores.Count ? [ores[position - 1]] : [])
            : ores.ToList();
        return choices.Where(_world.Research.OresUnlocked.IsUnlocked).ToList();
    }

    private Building? ChooseMine(Planet planet, PlanetBuildingSlot slot)
    {
        var open = MineOres(planet, slot);
        if (open.Count == 0) return null;
        var wanted = WantedResources();
        var ore = open.OrderByDescending(o => wanted.TryGetValue(o, out var need) ? need : 0).First();
        return PlanetBuildingFactory.CreateMine(_world.Formulas, ore, PlanetBuildingTier.Basic, 1);
    }

    private void Overdrive(Planet planet)
    {
        var features = _world.Features;
        if (!features.OverdriveEnabled) return;
        foreach (var index in planet.SlotsUnlocking.ToList())
        {
            var slot = planet.BuildingSlots[index];
            while (slot.Unlocking && slot.CanUseOverdrive) slot.OverdriveLaser();
            if (slot.Unlocking && slot.CanReleaseHeat && features.ReleaseHeatEnabled && _world.Overdrive.SubtractNuclearLense())
                slot.ReleaseStoredHeat(_world.Overdrive.RollForReleaseHeatCriticalChance());
        }
    }

    /// <summary>The planet's goods, scarcest first (production per Quon's need).</summary>
    public static List<FactoryType> Scarcest(Planet planet)
    {
        var c = planet.Colonization;
        var p = planet.Production;
        var rates = new (FactoryType Good, double Rate)[]
        {
            (FactoryType.Power, Ratio(p.PowerProduction, c.PowerRatio)),
            (FactoryType.Oxygen, Ratio(p.OxygenProduction, c.OxygenRatio)),
            (FactoryType.Food, Ratio(p.FoodProduction, c.FoodRatio)),
        };
        return rates.OrderBy(r => r.Rate).Select(r => r.Good).ToList();
    }

    private static double QuonRate(Planet planet, FactoryType good)
    {
        var c = planet.Colonization;
        var p = planet.Production;
        return good switch
        {
            FactoryType.Power => Ratio(p.PowerProduction, c.PowerRatio),
            FactoryType.Oxygen => Ratio(p.OxygenProduction, c.OxygenRatio),
            _ => Ratio(p.FoodProduction, c.FoodRatio),
        };
    }

    private static double Ratio(BigDouble a, BigDouble b) => b <= BigDouble.Zero ? double.MaxValue : (a / b).ToDouble();

    // ---- spending ----

    private sealed record Offer(BigDouble Cost, double Score, Action Buy);

    private void Spend()
    {
        var cash = _world.Currencies.Cash;
        for (var guard = 0; guard < 100_000; guard++)
        {
            var next = NextPlanet();
            if (next is not null && cash.Amount >= next.UnlockCost)
            {
                if (cash.Subtract(next.UnlockCost)) next.Unlock();
                Purchases++;
                continue;
            }
            var cap = next is null ? cash.Amount : BigDouble.Min(cash.Amount, next.UnlockCost * SpendShareOfNextPlanet);
            var best = BestOffer(cap);
            if (best is null) return;
            if (!cash.Subtract(best.Cost)) return;
            best.Buy();
            Purchases++;
        }
    }

    private Offer? BestOffer(BigDouble cap)
    {
        Offer? best = null;
        void Consider(Offer offer)
        {
            if (offer.Cost > cap) return;
            if (best is null || offer.Score < best.Score) best = offer;
        }

        var wanted = WantedResources();
        foreach (var planet in UnlockedPlanets())
        {
            var income = planet.Colonization.IncomePerQuon.ToDouble();
            var order = Scarcest(planet);
            var lowest = QuonRate(planet, order[0]);
            // goods within a few per cent of the scarcest count as scarce too, or a tie never moves
            var scarce = order.Where(g => QuonRate(planet, g) <= lowest * 1.05 + 1e-12).ToHashSet();
            foreach (var slot in planet.BuildingSlots)
            {
                if (!slot.Unlocked)
                {
                    if (slot.Unlocking) continue;
                    var s = slot;
                    if (slot.AllowedBuildingType == BuildingType.Mine)
                    {
                        if (slot.UnlockCost <= cap * MineShareOfBudget && MineOres(planet, slot).Any(o => wanted.GetValueOrDefault(o) > 0))
                            Consider(new Offer(slot.UnlockCost, double.MaxValue / 2, () => s.BeginUnlocking()));
                        continue;
                    }
                    // a new slot earns what a first level of the scarcest good makes there
                    var gain = FirstLevelGain(planet, slot, order[0]);
                    if (gain <= 0) continue;
                    Consider(new Offer(slot.UnlockCost, Score(slot.UnlockCost, gain * income), () => s.BeginUnlocking()));
                    continue;
                }
                var building = slot.Building;
                if (building.BuildingType == BuildingType.Empty || building.IsMaxLevel) continue;
                var cost = UpgradeCost(building);
                if (cost <= BigDouble.Zero) continue;
                var b = building;
                if (building is Factory factory)
                {
                    if (!scarce.Contains(factory.FactoryType)) continue;
                    var delta = (building.PeekProductionRateAt(building.Level + 1) - building.ProductionRate).ToDouble();
                    var gain = delta / NeedOf(planet, factory.FactoryType);
                    Consider(new Offer(cost, Score(cost, gain * income), () => b.Upgrade(1)));
                }
                else if (building is Mine mine && wanted.TryGetValue(mine.OreId, out var need) && need > 0)
                {
                    if (cost > cap * MineShareOfBudget) continue;
                    // mines rank by their price alone, after any factory of the same price
                    Consider(new Offer(cost, double.MaxValue / 2, () => b.Upgrade(1)));
                }
            }
        }
        return best;
    }

    private static double Score(BigDouble cost, double gain) => gain <= 0 ? double.MaxValue : cost.ToDouble() / gain;

    private static double NeedOf(Planet planet, FactoryType good)
    {
        var c = planet.Colonization;
        return (good switch { FactoryType.Power => c.PowerRatio, FactoryType.Oxygen => c.OxygenRatio, _ => c.FoodRatio }).ToDouble();
    }

    private double FirstLevelGain(Planet planet, PlanetBuildingSlot slot, FactoryType scarcest)
    {
        if (slot.AllowedBuildingType != BuildingType.Factory) return 0;
        var restricted = GameConfig.Buildings.GetSlot(planet.Id, slot.Index)?.Resource;
        var good = restricted switch { 1 => FactoryType.Power, 2 => FactoryType.Oxygen, 3 => FactoryType.Food, _ => scarcest };
        var factory = PlanetBuildingFactory.CreateFactory(_world.Formulas, good, PlanetBuildingTier.Basic, 1)!;
        factory.ConfigureMultipliers(slot.UpgradeCostMultiplier, slot.ProductionMultiplier);
        return factory.ProductionRate.ToDouble() / NeedOf(planet, good);
    }

    /// <summary>What the upgrade window charges for one level: the level table's row of the current level times the slot's multiplier.</summary>
    public static BigDouble UpgradeCost(Building building)
    {
        var row = GameConfig.Buildings.GetFactoryData(building.Level);
        return row is null ? BigDouble.Zero : building.CalculateCost(row.Cost);
    }

    // ---- research ----

    /// <summary>Resources the open researches still lack, by id (crafted goods count for the ore they are made of too).</summary>
    public Dictionary<string, double> WantedResources()
    {
        var wanted = new Dictionary<string, double>();
        var research = _world.Research;
        if (!research.FeatureActive) return wanted;
        foreach (var open in research.ActiveResearches.Values)
        {
            foreach (var cost in open.ResourcesCosts)
            {
                var lack = (cost.Amount - _world.Storage.Peek(cost.ResourceId)).ToDouble();
                if (lack <= 0) continue;
                wanted[cost.ResourceId] = wanted.GetValueOrDefault(cost.ResourceId) + lack;
                _crafter?.AddInputs(cost.ResourceId, lack, wanted);
            }
        }
        return wanted;
    }

    private void Research()
    {
        var research = _world.Research;
        if (!research.FeatureActive) return;
        for (var guard = 0; guard < 1000; guard++)
        {
            var done = research.ActiveResearches.Values.FirstOrDefault(r => r.AllResearchPointsAllocated && research.HasEnoughResources(r));
            if (done is not null)
            {
                research.AcquireResearch(done);
                continue;
            }
            // the points manager keeps the balance; it refilled on the clock's ticks of the planet frames above
            var points = _world.ResearchPoints;
            if (!points.HasPoints) return;
            // points go first where the resources are ready, then to the cheapest
            var target = research.ActiveResearches.Values
                .Where(r => !r.AllResearchPointsAllocated)
                .OrderByDescending(research.HasEnoughResources)
                .ThenBy(r => r.ResearchPointsCost - r.ResearchPointsAllocated)
                .ThenBy(r => r.Tier).ThenBy(r => r.Row).ThenBy(r => r.Order)
                .FirstOrDefault();
            if (target is null) return;
            var amount = Math.Min(points.Current, target.ResearchPointsCost - target.ResearchPointsAllocated);
            if (!points.SubtractPoints(amount)) return;
            research.AllocatePointsIntoResearch(target, amount);
            if (!target.AllResearchPointsAllocated) return;
        }
    }
}
