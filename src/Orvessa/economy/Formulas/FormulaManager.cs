/*
 * Turns base rates, intervals, capacities and craft times into effective values by combining them
 * with research bonuses and with the ship bonuses from GameConfig. Each method is a separate
 * calculation that asks ResearchManager, StoreManager or both at the moment of the call and
 * changes nothing in them. Callers must keep and pass the unmodified base value, because feeding a
 * result back in would apply a percentage or additive bonus a second time.
 */
using Orvessa.Config;
using Orvessa.Managers.Research;
using Orvessa.Managers.Store;
using Orvessa.Utils;

namespace Orvessa.Managers;

/// <summary>
/// Applies research bonuses and the two support ships to base values. Nothing is cached: every call
/// reads the current bonuses. Where both apply, research comes first and the ship raises the result.
/// </summary>
public class FormulaManager
{
    public const float MinimumGenerationInterval = 60f;
    public static readonly TimeSpan MinimumCraftingTime = TimeSpan.FromSeconds(10);

    private readonly ResearchManager _research;
    private readonly StoreManager _store;

    public FormulaManager(ResearchManager research, StoreManager store)
    {
        _research = research;
        _store = store;
    }

    /// <summary>
    /// The two bonuses compound instead of summing: a rate of 100 with a research bonus of 0.5
    /// becomes 150, and a ship bonus of 0.2 on that gives 180, not 170.
    /// </summary>
    public BigDouble CalculateFoodProductionRate(BigDouble rate)
    {
        var r = rate + rate * _research.FactoryBonuses.FoodBonus;
        return _store.LifeSupportShuttleActive ? r + r * GameConfig.Shop.LifeSupportShuttle.FoodBonus : r;
    }

    public BigDouble CalculateOxygenGenerationRate(BigDouble rate)
    {
        var r = rate + rate * _research.FactoryBonuses.OxygenBonus;
        return _store.LifeSupportShuttleActive ? r + r * GameConfig.Shop.LifeSupportShuttle.OxygenBonus : r;
    }

    public BigDouble CalculatePowerGenerationRate(BigDouble rate)
    {
        var r = rate + rate * _research.FactoryBonuses.PowerBonus;
        return _store.LifeSupportShuttleActive ? r + r * GameConfig.Shop.LifeSupportShuttle.PowerBonus : r;
    }

    /// <summary>
    /// Research plays no part here; without the ship the rate comes back unchanged.
    /// </summary>
    public BigDouble CalculateMiningRate(BigDouble rate)
        => _store.EngineeringVesselActive ? rate + rate * GameConfig.Shop.EngineeringVessel.MiningBonus : rate;

    /// <summary>Whole seconds between two research points, never below a minute.</summary>
    public long CalculateResearchPointsInterval(float baseSeconds)
    {
        // Both bonuses are fractions taken off: 300 seconds with 0.25 from research is 225, and
        // 0.5 from the ship leaves 112.5.
        var interval = baseSeconds - _research.ResearchPointsBonuses.GenerationIntervalCoolDownBonus * baseSeconds;
        if (_store.EngineeringVesselActive)
            interval -= interval * GameConfig.Shop.EngineeringVessel.ResearchPointsCoolDownBonus;
        // The floor is applied after both reductions, and the cast drops the fraction, so 112.5
        // becomes 112 and 40 becomes 60.
        return (long)Math.Max(interval, MinimumGenerationInterval);
    }

    public int CalculateResearchPointsCapacity(int capacity)
    {
        var result = capacity + _research.ResearchPointsBonuses.CapacityBonus;
        return _store.EngineeringVesselActive ? result + GameConfig.Shop.EngineeringVessel.ResearchPointsCapacityBonus : result;
    }

    public TimeSpan CalculateCraftTime(TimeSpan duration)
    {
        if (_store.EngineeringVesselActive)
            duration -= duration * GameConfig.Shop.EngineeringVessel.CraftingTimeBonus;
        // The minimum holds without the ship too, so a recipe configured at 4 seconds still takes
        // 10.
        return duration < MinimumCraftingTime ? MinimumCraftingTime : duration;
    }

    // The laser and overdrive are raised to the research value, not added to it.
    public BigDouble CalculatePassiveDebrisLoadRemoval(BigDouble power)
        => BigDouble.Max(power, _research.OverdriveBonuses.LaserPowerBonus);

    /// <summary>
    /// A base of 5 stays 5 when research gives 3 and becomes 8 when research gives 8.
    /// </summary>
    public BigDouble CalculateOverdrivePower(BigDouble power)
        => BigDouble.Max(power, _research.OverdriveBonuses.OverdrivePowerBonus);

    /// <summary>
    /// Unlike the two powers above, the cap bonus is added, so a cap of 8 with a bonus of 2 is 10.
    /// </summary>
    public int CalculateOverdriveCap(int cap) => cap + _research.OverdriveBonuses.OverdriveCapBonus;

    public float CalculateReleaseHeatCriticalChance() => _research.OverdriveBonuses.ReleaseHeatCriticalChanceBonus;

    public BigDouble CalculateRecipeResultAmount(string recipeId, BigDouble amount)
        => amount * _research.CraftingModifiers.GetCraftingRecipeMultiplier(recipeId);

    public BigDouble CalculateRecipeCostAmount(string recipeId, BigDouble amount)
        => amount * _research.CraftingModifiers.GetCraftingRecipeMultiplier(recipeId);
}
