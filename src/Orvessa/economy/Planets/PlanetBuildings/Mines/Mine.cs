/*
 * Implements mines, which differ from one another by ore id but share one level table. The base
 * class resolves the ore's texts and reads the rows; BasicMine adds the tier and the mining
 * formula, then calls Configure to fill in rate and price. Whether the ore suits a planet or slot
 * is decided by the slot's validation, not here.
 */
using Orvessa.Config;
using Orvessa.Engine.Logging;
using Orvessa.Utils;

namespace Orvessa.Managers.Planets.PlanetBuildings.Mines;

/// <summary>Digs one ore into the shared storage, on the "mines_data" table.</summary>
public abstract class Mine : Building
{
    private readonly int _maxLevel;
    private readonly string _resourceName = "";
    private readonly string _resourceDescription = "";
    private readonly string _resourceProduction = "";
    private readonly string _resourceTextSprite = "";
    private readonly string _buildingName = "";

    protected Mine(FormulaManager formulas, string oreId, int level)
    {
        Formulas = formulas;
        OreId = oreId;
        Level = level;
        _maxLevel = GameConfig.Buildings.MaxMineLevel;

        var ore = GameConfig.Resources.GetResource(oreId);
        // An unknown ore is only logged: the texts stay empty, but the mine keeps its id and
        // level, and Configure still gives it a rate and a price.
        if (ore is null)
        {
            Log.Warning("Resource id:" + oreId + " not found, can't use mind");
            return;
        }
        _resourceName = ore.NameIds;
        _resourceDescription = ore.DescriptionIds;
        _resourceProduction = "ore:" + oreId + ":production";
        _resourceTextSprite = TextSprites.GetResourceIcon(oreId);
        _buildingName = "mine:" + oreId + ":name";
    }

    protected FormulaManager Formulas { get; }

    public string OreId { get; }

    public override BuildingType BuildingType => BuildingType.Mine;
    public override int MaxLevel => _maxLevel;
    public override string ResourceTextSprite => _resourceTextSprite;
    public override string ResourceName => _resourceName;
    public override string ResourceDescription => _resourceDescription;
    public override string ResourceProduction => _resourceProduction;
    /// <summary>
    /// An empty building name marks an ore that was not found, so the general texts are held back
    /// too.
    /// </summary>
    public override string ResourceProductionDescription => _buildingName.Length == 0 ? "" : "tooltip:resource:ore:desc";
    public override string BuildingName => _buildingName;
    public override string BuildingDescription => _buildingName.Length == 0 ? "" : "tooltip:mine:desc";

    /// <summary>
    /// The slot's multiplier does apply to the price, unlike to the production of a BasicMine.
    /// </summary>
    public override BigDouble CalculateCost(BigDouble cost) => cost * SlotUpgradeCostMultiplier;

    /// <summary>
    /// Runs the row through the live rate's formula, so the preview follows the current research.
    /// Zero if the level has no row.
    /// </summary>
    public override BigDouble PeekProductionRateAt(int level)
    {
        var row = GameConfig.Buildings.GetMineData(level);
        return row is null ? BigDouble.Zero : CalculateProduction(row.Produce, BigDouble.Zero);
    }

    protected override bool TryGetRow(int level, out BigDouble cost, out BigDouble produce, out BigDouble bonus)
    {
        var row = GameConfig.Buildings.GetMineData(level);
        cost = row?.Cost ?? BigDouble.Zero;
        produce = row?.Produce ?? BigDouble.Zero;
        // The mine table supplies no flat bonus, so the shared signature gets zero.
        bonus = BigDouble.Zero;
        return row is not null;
    }
}

public sealed class BasicMine : Mine
{
    /// <summary>
    /// Configure must follow the base constructor, since CalculateProduction uses Formulas.
    /// </summary>
    public BasicMine(FormulaManager formulas, string oreId, int level) : base(formulas, oreId, level) => Configure();

    public override PlanetBuildingTier BuildingTier => PlanetBuildingTier.Basic;

    // mines ignore the slot's production multiplier and any flat bonus
    public override BigDouble CalculateProduction(BigDouble rate, BigDouble bonus) => Formulas.CalculateMiningRate(rate);
}
