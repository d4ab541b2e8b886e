using Orvessa.Engine.Logging;
using Orvessa.Utils;

namespace Orvessa.Managers.Planets.PlanetBuildings;

/// <summary>
/// A building in a slot: its level, its rate from the level table and the price of its next level.
/// It never charges; the upgrade window pays before calling <see cref="Upgrade"/>.
/// </summary>
public abstract class Building
{
    public int Level { get; protected set; }
    public bool IsMaxLevel { get; protected set; }
    public BigDouble ProductionRate { get; protected set; } = BigDouble.Zero;
    public BigDouble UpgradeCost { get; protected set; } = BigDouble.Zero;
    public BigDouble BaseUpgradeCost { get; protected set; } = BigDouble.Zero;
    public BigDouble BaseProductionRate { get; protected set; } = BigDouble.Zero;
    public BigDouble ProductionRateBonus { get; protected set; } = BigDouble.Zero;
    public BigDouble SlotUpgradeCostMultiplier { get; private set; } = BigDouble.One;
    public BigDouble SlotProductionRateMultiplier { get; private set; } = BigDouble.One;

    public event Action<int>? OnUpgraded;
    public event Action? OnProductionRecalculated;
    public event Action? OnCostRecalculated;

    public abstract BuildingType BuildingType { get; }
    public abstract PlanetBuildingTier BuildingTier { get; }
    public abstract int MaxLevel { get; }
    public virtual string ResourceTextSprite => "";
    public virtual string ResourceName => "";
    public virtual string ResourceDescription => "";
    public virtual string ResourceProduction => "";
    public virtual string ResourceProductionDescription => "";
    public virtual string BuildingName => "";
    public virtual string BuildingDescription => "";

    /// <summary>Raises the level by <paramref name="levels"/>, cut to the maximum; nothing for 0 or less.</summary>
    public virtual void Upgrade(int levels)
    {
        levels = Math.Min(levels, MaxLevel - Level);
        // an upgrade of nothing (or a negative one) would lower the level or count a phantom upgrade
        if (levels <= 0) return;
        Level += levels;
        Configure();
        OnUpgraded?.Invoke(levels);
    }

    public abstract BigDouble PeekProductionRateAt(int level);

    public abstract BigDouble CalculateCost(BigDouble cost);

    public abstract BigDouble CalculateProduction(BigDouble rate, BigDouble bonus);

    public void ConfigureMultipliers(BigDouble upgradeCostMultiplier, BigDouble productionMultiplier)
    {
        SlotUpgradeCostMultiplier = upgradeCostMultiplier;
        SlotProductionRateMultiplier = productionMultiplier;
        RecalculateCost();
        RecalculateProduction();
    }

    /// <summary>Recomputes the rate with the current formulas (after research or a support ship).</summary>
    public void RecalculateProduction()
    {
        ProductionRate = CalculateProduction(BaseProductionRate, ProductionRateBonus);
        OnProductionRecalculated?.Invoke();
    }

    protected void RecalculateCost()
    {
        UpgradeCost = CalculateCost(BaseUpgradeCost);
        OnCostRecalculated?.Invoke();
    }

    /// <summary>The level-table row of a level: its next-level cost, production and flat bonus.</summary>
    protected abstract bool TryGetRow(int level, out BigDouble cost, out BigDouble produce, out BigDouble bonus);

    protected void Configure()
    {
        if (!TryGetRow(Level, out _, out var produce, out var bonus))
        {
            Log.Warning($"No data configuration for building level {Level}");
            BaseProductionRate = BigDouble.Zero;
            BaseUpgradeCost = BigDouble.Zero;
            ProductionRate = BigDouble.Zero;
            UpgradeCost = BigDouble.Zero;
            IsMaxLevel = true;
            return;
        }

        BaseProductionRate = produce;
        ProductionRateBonus = bonus;
        if (TryGetRow(Level + 1, out var nextCost, out _, out _))
        {
            IsMaxLevel = false;
            BaseUpgradeCost = nextCost;
        }
        else
        {
            IsMaxLevel = true;
            BaseUpgradeCost = BigDouble.Zero;
        }
        RecalculateCost();
        RecalculateProduction();
    }
}

/// <summary>What a free slot holds.</summary>
public sealed class EmptyBuilding : Building
{
    public override BuildingType BuildingType => BuildingType.Empty;
    public override PlanetBuildingTier BuildingTier => PlanetBuildingTier.Basic;
    public override int MaxLevel => 1;

    public override void Upgrade(int levels)
    {
    }

    public override BigDouble PeekProductionRateAt(int level) => BigDouble.Zero;

    public override BigDouble CalculateCost(BigDouble cost) => BigDouble.Zero;

    public override BigDouble CalculateProduction(BigDouble rate, BigDouble bonus) => BigDouble.Zero;

    protected override bool TryGetRow(int level, out BigDouble cost, out BigDouble produce, out BigDouble bonus)
    {
        cost = produce = bonus = BigDouble.Zero;
        return false;
    }
}
