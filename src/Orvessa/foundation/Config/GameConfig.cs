using Orvessa.Engine.Platform;
using Orvessa.Config.Features;

namespace Orvessa.Config;

/// <summary>
/// The configuration sections the model reads. They are the loaded <see cref="Configuration"/>
/// unless a flow has put its own sections in place (tests and tools that run on small data sets).
/// </summary>
public static class GameConfig
{
    private static readonly AsyncLocal<Sections?> Scoped = new();

    public static PlanetsConfig Planets => Scoped.Value?.Planets ?? Configuration.Planets;
    public static BuildingsConfig Buildings => Scoped.Value?.Buildings ?? Configuration.Buildings;
    public static UtilityConfig Utility => Scoped.Value?.Utility ?? Configuration.Utility;
    public static ResearchConfig Research => Scoped.Value?.Research ?? Configuration.Research;
    public static ResourcesConfig Resources => Scoped.Value?.Resources ?? Configuration.Resources;
    public static ShopConfig Shop => Scoped.Value?.Shop ?? Configuration.Shop;
    public static CraftingConfig Crafting => Scoped.Value?.Crafting ?? Configuration.Crafting;

    /// <summary>Uses the given sections in the current flow until disposed; a section left out stays as it was.</summary>
    public static IDisposable Use(
        PlanetsConfig? planets = null,
        BuildingsConfig? buildings = null,
        UtilityConfig? utility = null,
        ResearchConfig? research = null,
        ResourcesConfig? resources = null,
        ShopConfig? shop = null,
        CraftingConfig? crafting = null)
    {
        var previous = Scoped.Value;
        Scoped.Value = new Sections(
            planets ?? Planets, buildings ?? Buildings, utility ?? Utility,
            research ?? Research, resources ?? Resources, shop ?? Shop, crafting ?? Crafting);
        return new Scope(previous);
    }

    /// <summary>
    /// Loads fresh sections from the store and puts them in place for the calling flow only, so a test
    /// or a simulation never disturbs the game's loaded data. The loaders finish synchronously on local data.
    /// </summary>
    public static IDisposable UseLoaded(IAssetStore store, bool crafting = true)
    {
        var planets = new PlanetsConfig();
        var buildings = new BuildingsConfig();
        var utility = new UtilityConfig();
        var research = new ResearchConfig();
        var resources = new ResourcesConfig();
        var shop = new ShopConfig();
        planets.Load(store).GetAwaiter().GetResult();
        buildings.Load(store).GetAwaiter().GetResult();
        utility.Load(store).GetAwaiter().GetResult();
        research.Load(store).GetAwaiter().GetResult();
        resources.Load(store).GetAwaiter().GetResult();
        shop.Load(store).GetAwaiter().GetResult();
        CraftingConfig? craftingConfig = null;
        if (crafting)
        {
            craftingConfig = new CraftingConfig();
            craftingConfig.Load(store).GetAwaiter().GetResult();
        }

        return Use(planets, buildings, utility, research, resources, shop, craftingConfig);
    }

    private sealed record Sections(
        PlanetsConfig Planets,
        BuildingsConfig Buildings,
        UtilityConfig Utility,
        ResearchConfig Research,
        ResourcesConfig Resources,
        ShopConfig Shop,
        CraftingConfig Crafting);

    private sealed class Scope(Sections? previous) : IDisposable
    {
        public void Dispose() => Scoped.Value = previous;
    }
}
