using System.Text.Json.Serialization;
using Orvessa.Utils;

namespace Orvessa.Config.Definitions.Researches;

/// <summary>One research of "research_data". Empty resource and prerequisite ids mean "none".</summary>
public sealed class ResearchDefinition
{
    [JsonRequired]
    public string ID { get; init; } = "";
    public string NameIDS { get; init; } = "";
    public string DescriptionIDS { get; init; } = "";
    public int Tier { get; init; }
    public int Row { get; init; }
    public int Order { get; init; }
    public int PointsCost { get; init; }
    public string Resource1ID { get; init; } = "";
    public string Resource2ID { get; init; } = "";
    public string Resource3ID { get; init; } = "";
    public string Resource4ID { get; init; } = "";
    public BigDouble Resource1Amount { get; init; }
    public BigDouble Resource2Amount { get; init; }
    public BigDouble Resource3Amount { get; init; }
    public BigDouble Resource4Amount { get; init; }
    public string Prerequisite1ID { get; init; } = "";
    public string Prerequisite2ID { get; init; } = "";
    public string Prerequisite3ID { get; init; } = "";
    public string Prerequisite4ID { get; init; } = "";
}

/// <summary>One tier of "research_tiers"; tiers are numbered from 1 and kept in file order.</summary>
public sealed class ResearchTierDefinition
{
    [JsonRequired]
    public int ID { get; init; }
    public string NameIDS { get; init; } = "";
    public string DescriptionIDS { get; init; } = "";
}

/// <summary>"research_settings": what every research does when acquired.</summary>
public sealed class ResearchSettingsDefinition
{
    public ResearchFunctionalitiesSettingsDefinition Functionalities { get; init; } = new();
    public ResearchPointsSettingsDefinition ResearchPoints { get; init; } = new();
    public ResearchOverdriveSettingsDefinition Overdrive { get; init; } = new();
    public ResearchFactoriesSettingsDefinition Generators { get; init; } = new();
    public ResearchMinesSettingsDefinition Mines { get; init; } = new();
    public ResearchCraftingSettingsDefinition Crafting { get; init; } = new();
}

/// <summary>The research that switches each game function on.</summary>
public sealed class ResearchFunctionalitiesSettingsDefinition
{
    public string Lobby { get; init; } = "";
    public string Overdrive { get; init; } = "";
    public string ReleaseHeat { get; init; } = "";
    public string UpgradeHold { get; init; } = "";
    public string Upgrade10X { get; init; } = "";
    public string Upgrade50X { get; init; } = "";
    public string Shop { get; init; } = "";
}

// The maps below are keyed by research id and keep the file's order: the icon look-ups and the
// "first entry" queries read them in that order.

public sealed class ResearchPointsSettingsDefinition
{
    public int InitialAmount { get; init; }
    public int BasicCapacity { get; init; }
    public TimeSpan GenerationInterval { get; init; }
    public OrderedDictionary<string, int> ResearchCap { get; init; } = new();
    public OrderedDictionary<string, float> ResearchInterval { get; init; } = new();
}

public sealed class ResearchOverdriveSettingsDefinition
{
    public OrderedDictionary<string, BigDouble> LaserPower { get; init; } = new();
    public OrderedDictionary<string, BigDouble> OverdrivePower { get; init; } = new();
    public OrderedDictionary<string, int> OverdriveCap { get; init; } = new();
    public OrderedDictionary<string, float> CriticalReleaseChance { get; init; } = new();
}

public sealed class ResearchFactoriesSettingsDefinition
{
    public OrderedDictionary<string, BigDouble> OxygenBonus { get; init; } = new();
    public OrderedDictionary<string, BigDouble> PowerBonus { get; init; } = new();
    public OrderedDictionary<string, BigDouble> FoodBonus { get; init; } = new();
}

public sealed class ResearchMinesSettingsDefinition
{
    /// <summary>Research id to the ore resource id it lets mines dig.</summary>
    public OrderedDictionary<string, string> OreUnlock { get; init; } = new();
}

public sealed class ResearchCraftingSettingsDefinition
{
    /// <summary>Crafting station id to the researches that open its queue slots, slot i at position i.</summary>
    public OrderedDictionary<string, List<string>> StationsSlots { get; init; } = new();

    public OrderedDictionary<string, string> RecipesUnlock { get; init; } = new();
    public OrderedDictionary<string, string> RecipesCraftingMultipliers { get; init; } = new();
    public OrderedDictionary<string, string> StationsUnlock { get; init; } = new();
}
