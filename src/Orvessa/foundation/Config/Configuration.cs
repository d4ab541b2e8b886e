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
