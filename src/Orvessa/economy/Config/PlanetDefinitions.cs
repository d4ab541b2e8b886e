/*
 * Holds the records that PlanetsConfig reads from JSON: one per planet, and one per colony level
 * of a planet. They carry data only, apart from Ores, which turns the three ore fields into a
 * sequence. Values marked as required make the read fail when they are missing; the others keep
 * their defaults.
 */
using System.Text.Json.Serialization;
using Orvessa.Managers.Enums;
using Orvessa.Utils;

namespace Orvessa.Config.Definitions.Planets;

/// <summary>One planet of "planets_data".</summary>
public sealed class PlanetDefinition
{
    [JsonRequired]
    public PlanetType Id { get; init; }
    public string Ids { get; init; } = "";
    public string FirstOre { get; init; } = "";
    public string SecondOre { get; init; } = "";
    public string ThirdOre { get; init; } = "";
    public BigDouble UnlockCost { get; init; }
    public BigDouble FoodRatio { get; init; }
    public BigDouble OxygenRatio { get; init; }
    public BigDouble PowerRatio { get; init; }
    public BigDouble DefaultFoodAmount { get; init; }
    public BigDouble DefaultOxygenAmount { get; init; }
    public BigDouble DefaultPowerAmount { get; init; }
    public BigDouble IncomePerQuon { get; init; }

    /// <summary>The planet's ores in their order, empty entries left out.</summary>
    public IEnumerable<string> Ores()
    {
        // A blank entry closes the gap: with only FirstOre and ThirdOre set, ThirdOre comes
        // second, so positions count filled entries and not fields.
        if (!string.IsNullOrEmpty(FirstOre)) yield return FirstOre;
        if (!string.IsNullOrEmpty(SecondOre)) yield return SecondOre;
        if (!string.IsNullOrEmpty(ThirdOre)) yield return ThirdOre;
    }
}

/// <summary>One colony level of a planet in "dome_thresholds".</summary>
public sealed class DomeThresholdsDefinition
{
    [JsonRequired]
    public PlanetType PlanetId { get; init; }
    /// <summary>
    /// The number of Quons from which this tier counts as reached.
    /// </summary>
    public BigDouble Threshold { get; init; }
    [JsonRequired]
    public int Tier { get; init; }
}
