using System.Text.Json.Serialization;
using Orvessa.Managers.Enums;
using Orvessa.Managers.Planets.PlanetBuildings;
using Orvessa.Utils;

namespace Orvessa.Config.Definitions.Buildings;

/// <summary>One factory level of "generators_data" (food, oxygen and power share the table).</summary>
public sealed class FactoryDataDefinition
{
    [JsonRequired]
    public int Level { get; init; }
    public BigDouble Cost { get; init; }
    public BigDouble Produce { get; init; }
    public BigDouble ProduceBonus { get; init; }
}

/// <summary>One mine level of "mines_data".</summary>
public sealed class MineDataDefinition
{
    [JsonRequired]
    public int Level { get; init; }
    public BigDouble Cost { get; init; }
    public BigDouble Produce { get; init; }
}

/// <summary>One building slot of a planet in "planet_slot".</summary>
public sealed class BuildingSlotDefinition
{
    [JsonRequired]
    public PlanetType PlanetId { get; init; }
    [JsonRequired]
    public int Order { get; init; }
    public BuildingType Type { get; init; }

    /// <summary>For mine slots: the 1-based position of the ore in the planet's list; absent means any of its ores.</summary>
    public int? Resource { get; init; }

    public BigDouble UnlockCost { get; init; }
    public BigDouble DebrisLoad { get; init; }
    public BigDouble UpgradeCostMultiplier { get; init; }
    public BigDouble ProduceMultiplier { get; init; }
}

/// <summary>One upgrade threshold of "upgrade_threshold".</summary>
public sealed class BuildingThresholdDefinition
{
    public int ThresholdLevel { get; init; }
    [JsonRequired]
    public int UpgradeLevel { get; init; }
    public int BuildingVisualUpgrade { get; init; }
    public int QuonWorkers { get; init; }
    public int HCBonus { get; init; }
}
