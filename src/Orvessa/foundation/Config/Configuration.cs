using Orvessa.Config.Definitions.Buildings;
using Orvessa.Config.Definitions.Crafting;
using Orvessa.Config.Definitions.Planets;
using Orvessa.Config.Definitions.Researches;
using Orvessa.Config.Definitions.Resources;
using Orvessa.Config.Definitions.Shop;
using Orvessa.Config.Definitions.Utility;
using Orvessa.Config.Features;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;

namespace Orvessa.Config;

/// <summary>
/// The game's balance data, loaded once at start-up and read-only afterwards.
/// Sections load one after another in a fixed order; the first that faults stops the load.
/// </summary>
public static class Configuration
{
    public static PlanetsConfig Planets { get; } = new();
    public static BuildingsConfig Buildings { get; } = new();
    public static UtilityConfig Utility { get; } = new();
    public static ResearchConfig Research { get; } = new();
    public static CraftingConfig Crafting { get; } = new();
    public static ResourcesConfig Resources { get; } = new();
    public static ShopConfig Shop { get; } = new();

    public static Task Load() => Load(FileAssetStore.Current);

    /// <summary>
    /// Reads and parses every file <see cref="Load(IAssetStore)"/> will ask for on a worker, in the load's order,
    /// without touching the configuration: the load, at its usual step, takes the parsed records.
    /// </summary>
    public static Task Preload() => Preload(FileAssetStore.Current);

    public static Task Preload(IAssetStore store)
    {
        Action[] reads =
        [
            JsonConfigLoader.Preload<PlanetDefinition[]>("planets_data", "Planets", store),
            JsonConfigLoader.Preload<DomeThresholdsDefinition[]>("dome_thresholds", "Planets", store),
            JsonConfigLoader.Preload<FactoryDataDefinition[]>("generators_data", "Buildings", store),
            JsonConfigLoader.Preload<MineDataDefinition[]>("mines_data", "Buildings", store),
            JsonConfigLoader.Preload<BuildingSlotDefinition[]>("planet_slot", "Planets", store),
            JsonConfigLoader.Preload<BuildingThresholdDefinition[]>("upgrade_threshold", "Buildings", store),
            JsonConfigLoader.Preload<UtilityConfigDefinition>("utility_settings", null, store),
            JsonConfigLoader.Preload<ResearchSettingsDefinition>("research_settings", "Research", store),
            JsonConfigLoader.Preload<ResearchDefinition[]>("research_data", "Research", store),
            JsonConfigLoader.Preload<ResearchTierDefinition[]>("research_tiers", "Research", store),
            JsonConfigLoader.Preload<CraftingSettingsDefinition>("crafting_settings", "Crafting", store),
            JsonConfigLoader.Preload<CraftingStationsDefinition[]>("crafting_stations", "Crafting", store),
            JsonConfigLoader.Preload<CraftingRecipeDefinition[]>("crafting_recipes", "Crafting", store),
            JsonConfigLoader.Preload<ResourceDefinition[]>("resources_data", "Resources", store),
            JsonConfigLoader.Preload<ShopSettingsDefinition>("shop_settings", "Shop", store)
        ];
        // one worker: the files come in the order the load asks for them, and the JSON rules warm up once
        return Task.Run(() =>
        {
            foreach (var read in reads) read();
        });
    }

    public static async Task Load(IAssetStore store)
    {
        Log.Info("Loading configuration");
        await Planets.Load(store);
        await Buildings.Load(store);
        await Utility.Load(store);
        await Research.Load(store);
        await Crafting.Load(store);
        await Resources.Load(store);
        await Shop.Load(store);
        Log.Info("Configuration loaded");
    }
}
