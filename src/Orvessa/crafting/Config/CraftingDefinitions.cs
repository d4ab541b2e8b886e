/*
 * Holds the records that the crafting JSON is read into. They carry data only: CraftingConfig
 * loads them and answers look-ups from them, and each CraftingStation copies its values from one
 * station record.
 */
using System.Text.Json.Serialization;
using Orvessa.Managers.Crafting;
using Orvessa.Managers.Storage;
using Orvessa.Utils;

namespace Orvessa.Config.Definitions.Crafting;

/// <summary>"crafting_settings": durations, expedite prices and bought-slot prices.</summary>
public sealed class CraftingSettingsDefinition
{
    /// <summary>
    /// When the key is absent this default stands and its durations are zero; CraftingConfig's
    /// fallback applies when the settings or this object are null, or the length is unknown.
    /// </summary>
    public CraftingRecipeDurationDefinition RecipeCraftingDuration { get; init; } = new();
    public CraftingRecipeExpediteCostDefinition RecipeExpediteCost { get; init; } = new();
    public CraftingSlotsPricesDefinition CraftingSlotsPrices { get; init; } = new();
}

public sealed class CraftingRecipeDurationDefinition
{
    public TimeSpan Short { get; init; }
    public TimeSpan Medium { get; init; }
    public TimeSpan Long { get; init; }
}

/// <summary>Full expedite prices in crystals.</summary>
public sealed class CraftingRecipeExpediteCostDefinition
{
    public float Short { get; init; }
    public float Medium { get; init; }
    public float Long { get; init; }
}

public sealed class CraftingSlotsPricesDefinition
{
    /// <summary>
    /// Chosen by the number of places already bought: FirstSlot at 0, SecondSlot at 1.
    /// </summary>
    public BigDouble FirstSlot { get; init; }
    public BigDouble SecondSlot { get; init; }
}

/// <summary>One crafting station of "crafting_stations".</summary>
public sealed class CraftingStationsDefinition
{
    public int Order { get; init; }
    [JsonRequired]
    public string Id { get; init; } = "";
    public string Ids { get; init; } = "";
    public CraftingStationType Type { get; init; }
    public CraftingStationSource Source { get; init; }
}

/// <summary>One recipe of "crafting_recipes": one resource in, one result out.</summary>
public sealed class CraftingRecipeDefinition
{
    /// <summary>
    /// The look-up key; a record without it fails to load instead of taking the empty default.
    /// </summary>
    [JsonRequired]
    public string Id { get; init; } = "";
    public CraftingRecipeLength Length { get; init; }
    public CraftingStationType Station { get; init; }
    public StorageResourceType Type { get; init; }
    public string ResourceId { get; init; } = "";
    public BigDouble ResourceAmount { get; init; }
    public string ResultId { get; init; } = "";
    public BigDouble ResultAmount { get; init; }
}
