using Orvessa.Config.Definitions.Crafting;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Extensions;
using Orvessa.Managers.Crafting;
using Orvessa.Utils;

namespace Orvessa.Config.Features;

/// <summary>Crafting stations, recipes and their timings ("crafting_settings", "crafting_stations", "crafting_recipes").</summary>
public sealed class CraftingConfig
{
    public static readonly BigDouble DefaultBackExpediteCost = 100;
    public const float FallBackExpediteCost = 100f;
    public static readonly TimeSpan FallbackDuration = TimeSpan.FromHours(24);
    public static readonly BigDouble FallbackCraftingSlotPrice = 9999;

    private CraftingSettingsDefinition? _settings;
    private Dictionary<string, CraftingRecipeDefinition> _recipes = new();

    /// <summary>The settings record; null when its file was missing (the look-ups then use the fallbacks).</summary>
    public CraftingSettingsDefinition? Settings => _settings;

    public CraftingStationsDefinition[] CraftingStations { get; private set; } = [];

    public Task Load() => Load(FileAssetStore.Current);

    public async Task Load(IAssetStore store)
    {
        var settings = await JsonConfigLoader.LoadConfig<CraftingSettingsDefinition>("crafting_settings", "Crafting", store);
        var stations = (await JsonConfigLoader.LoadConfig<CraftingStationsDefinition[]>("crafting_stations", "Crafting", store) ?? [])
            .Where(s => s is not null).ToArray();
        var recipes = await JsonConfigLoader.LoadConfig<CraftingRecipeDefinition[]>("crafting_recipes", "Crafting", store).AsDictionary(r => r.Id);

        _settings = settings;
        CraftingStations = stations;
        _recipes = recipes;
        Log.Info("Crafting config loaded");
    }

    public List<CraftingRecipeDefinition> GetAllRecipes() => _recipes.Values.ToList();

    public List<CraftingRecipeDefinition> GetRecipes(CraftingStationType craftingStationType)
        => _recipes.Values.Where(r => r.Station == craftingStationType).ToList();

    public CraftingRecipeDefinition? GetRecipe(string id) => id is null ? null : _recipes.GetValueOrDefault(id);

    /// <summary>The first recipe in file order that makes this result at this length.</summary>
    public CraftingRecipeDefinition? GetRecipe(string resultId, CraftingRecipeLength length)
        => _recipes.Values.FirstOrDefault(r => r.Length == length && string.Equals(r.ResultId, resultId, StringComparison.Ordinal));

    public bool IsValidResultIdForRecipe(string resultId)
        => _recipes.Values.Any(r => string.Equals(r.ResultId, resultId, StringComparison.Ordinal));

    public TimeSpan GetRecipeDuration(CraftingRecipeLength length)
    {
        var durations = _settings?.RecipeCraftingDuration;
        return length switch
        {
            CraftingRecipeLength.Short when durations is not null => durations.Short,
            CraftingRecipeLength.Medium when durations is not null => durations.Medium,
            CraftingRecipeLength.Long when durations is not null => durations.Long,
            _ => FallbackDuration,
        };
    }

    public float GetBaseExpediteCost(CraftingRecipeLength length)
    {
        var costs = _settings?.RecipeExpediteCost;
        return length switch
        {
            CraftingRecipeLength.Short when costs is not null => costs.Short,
            CraftingRecipeLength.Medium when costs is not null => costs.Medium,
            CraftingRecipeLength.Long when costs is not null => costs.Long,
            _ => FallBackExpediteCost,
        };
    }

    /// <summary>
    /// The price falls in five steps of a fifth of the full price as the work progresses, computed in
    /// floats as the price has always been shown. Progress outside 0..1 is held to it, so the price
    /// never turns negative nor exceeds the full price.
    /// </summary>
    public BigDouble GetExpediteCost(CraftingRecipeLength length, float progress)
    {
        var remaining = Math.Clamp(1f - progress, 0f, 1f);
        var steps = MathF.Ceiling(remaining / 0.2f);
        var price = steps * 0.2f * GetBaseExpediteCost(length);
        return new BigDouble(price);
    }

    public BigDouble GetPaidSlotPrice(int slotsUnlocked) => slotsUnlocked switch
    {
        0 => _settings?.CraftingSlotsPrices.FirstSlot ?? FallbackCraftingSlotPrice,
        1 => _settings?.CraftingSlotsPrices.SecondSlot ?? FallbackCraftingSlotPrice,
        _ => FallbackCraftingSlotPrice,
    };
}
