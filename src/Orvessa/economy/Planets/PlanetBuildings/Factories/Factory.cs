/*
 * Implements the three factories on one shared level table. The base class reads the rows and
 * applies the slot's multipliers, and each sealed class supplies its texts and the formula for its
 * good. A constructor stores level and formulas first and then calls Configure, which loads the
 * rates and the next price. Until the slot calls ConfigureMultipliers, these figures assume
 * multipliers of one.
 */
using Orvessa.Config;
using Orvessa.Utils;

namespace Orvessa.Managers.Planets.PlanetBuildings.Factories;

/// <summary>Food, oxygen or power into the planet's warehouse, on the "generators_data" table.</summary>
public abstract class Factory : Building
{
    private readonly int _maxLevel;

    /// <summary>
    /// Leaves Configure to the subclasses, which run it after this constructor, when the level and
    /// the formulas it depends on are in place. The level is taken as given, so the caller must
    /// keep it within the table.
    /// </summary>
    protected Factory(FormulaManager formulas, int level)
    {
        Formulas = formulas;
        Level = level;
        // Read once, so this building keeps the maximum that applied when it was created. Upgrade
        // cuts to it.
        _maxLevel = GameConfig.Buildings.MaxFactoryLevel;
    }

    protected FormulaManager Formulas { get; }

    public override BuildingType BuildingType => BuildingType.Factory;
    public override PlanetBuildingTier BuildingTier => PlanetBuildingTier.Basic;
    public override int MaxLevel => _maxLevel;
    public abstract FactoryType FactoryType { get; }

    public override BigDouble CalculateCost(BigDouble cost) => cost * SlotUpgradeCostMultiplier;

    /// <summary>
    /// The slot multiplier goes in before the formula and the flat bonus is added after it, so
    /// neither the slot nor the formula scales the bonus. Rate 10, multiplier 2 and bonus 5 give
    /// Formula(20) + 5.
    /// </summary>
    public override BigDouble CalculateProduction(BigDouble rate, BigDouble bonus) => Formula(rate * SlotProductionRateMultiplier) + bonus;

    /// <summary>
    /// Uses the same calculation as the live rate, with the current slot multiplier and formulas,
    /// so a preview matches what the upgrade will yield. A level without a row gives zero.
    /// </summary>
    public override BigDouble PeekProductionRateAt(int level)
    {
        var row = GameConfig.Buildings.GetFactoryData(level);
        return row is null ? BigDouble.Zero : CalculateProduction(row.Produce, row.ProduceBonus);
    }

    /// <summary>The production formula of this factory's good.</summary>
    protected abstract BigDouble Formula(BigDouble rate);

    /// <summary>
    /// A row's cost is the price of reaching that level: Configure takes the cost from row Level +
    /// 1, so a level 3 factory asks for row 4's cost. False for a missing row is also how Configure
    /// recognises the last level.
    /// </summary>
    protected override bool TryGetRow(int level, out BigDouble cost, out BigDouble produce, out BigDouble bonus)
    {
        var row = GameConfig.Buildings.GetFactoryData(level);
        cost = row?.Cost ?? BigDouble.Zero;
        produce = row?.Produce ?? BigDouble.Zero;
        bonus = row?.ProduceBonus ?? BigDouble.Zero;
        return row is not null;
    }
}

public sealed class BasicFoodFactory : Factory
{
    /// <summary>
    /// Runs after the base constructor because Configure ends up in Formula, which needs Formulas
    /// to be set.
    /// </summary>
    public BasicFoodFactory(FormulaManager formulas, int level) : base(formulas, level) => Configure();

    public override FactoryType FactoryType => FactoryType.Food;
    public override string ResourceTextSprite => "<sprite=\"food_icon\" index=0>";
    public override string ResourceName => "resource:food:name";
    public override string ResourceDescription => "tooltip:resource:food:desc";
    public override string ResourceProduction => "resource:food:production";
    public override string ResourceProductionDescription => "tooltip:resource:food:production:desc";
    public override string BuildingName => "building:food:farm";
    public override string BuildingDescription => "tooltip:generator:food:desc";

    protected override BigDouble Formula(BigDouble rate) => Formulas.CalculateFoodProductionRate(rate);
}

public sealed class BasicOxygenFactory : Factory
{
    public BasicOxygenFactory(FormulaManager formulas, int level) : base(formulas, level) => Configure();

    public override FactoryType FactoryType => FactoryType.Oxygen;
    public override string ResourceTextSprite => "<sprite=\"oxygen_icon\" index=0>";
    public override string ResourceName => "resource:oxygen:name";
    public override string ResourceDescription => "tooltip:resource:oxygen:desc";
    public override string ResourceProduction => "resource:oxygen:production";
    public override string ResourceProductionDescription => "tooltip:resource:oxygen:production:desc";
    public override string BuildingName => "building:oxygen:generator";
    public override string BuildingDescription => "tooltip:generator:oxygen:desc";

    /// <summary>
    /// Called for both the live rate and previews, so it should depend only on the rate and the
    /// shared formulas.
    /// </summary>
    protected override BigDouble Formula(BigDouble rate) => Formulas.CalculateOxygenGenerationRate(rate);
}

public sealed class BasicPowerFactory : Factory
{
    public BasicPowerFactory(FormulaManager formulas, int level) : base(formulas, level) => Configure();

    public override FactoryType FactoryType => FactoryType.Power;
    public override string ResourceTextSprite => "<sprite=\"power_icon\" index=0>";
    public override string ResourceName => "resource:power:name";
    public override string ResourceDescription => "tooltip:resource:power:desc";
    public override string ResourceProduction => "resource:power:production";
    public override string ResourceProductionDescription => "tooltip:resource:power:production:desc";
    public override string BuildingName => "building:energy:panel";
    public override string BuildingDescription => "tooltip:generator:power:desc";

    protected override BigDouble Formula(BigDouble rate) => Formulas.CalculatePowerGenerationRate(rate);
}
