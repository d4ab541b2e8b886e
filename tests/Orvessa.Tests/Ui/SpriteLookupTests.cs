/*
 * Checks that the names handed out by the sprite, style and theme managers lead to pictures, and
 * which fallback applies when a lookup finds nothing. Game data is loaded into the shared
 * Configuration first, because PreLoadSprites maps researches and resources to sprite names from
 * it. Most lookups then run against the atlas from the art fixture, while the clone test fills the
 * manager's name lists by hand.
 */
using Orvessa.Config;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Engine.Testing;
using Orvessa.Managers;
using Orvessa.Managers.Crafting;
using Orvessa.Managers.Enums;
using Orvessa.Managers.Planets.PlanetBuildings;
using Orvessa.Tests.Art;

namespace Orvessa.Tests.Ui;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the tests
/// load data into the shared Configuration.
/// </summary>
[Collection("Art")]
public sealed class SpriteLookupTests(ArtFixture art)
{
    private static async Task LoadData()
    {
        var store = new FileAssetStore();
        await Configuration.Research.Load(store);
        await Configuration.Crafting.Load(store);
        await Configuration.Resources.Load(store);
    }

    private async Task<SpriteManager> Preloaded()
    {
        await LoadData();
        var sprites = new SpriteManager { Atlas = art.Atlas };
        sprites.PreLoadSprites();
        return sprites;
    }

    [Fact]
    public async Task EverySpriteTheManagersCanNameIsDrawn()
    {
        using var log = Log.Capture();
        var sprites = await Preloaded();
        var styles = new StyleManager();
        var themes = new ThemeManager();
        // Gathers the names from three sources. A planet type without a theme would throw here, so
        // a new PlanetType value needs a theme too.
        var names = sprites.AllSprites()
            .Concat(styles.AllSprites())
            .Concat(Enum.GetValues<PlanetType>().SelectMany(p => themes.GetPlanetTheme(p)!.Sprites))
            .ToList();

        // Proves that the list holds real names, since the check below would also pass on an empty
        // one.
        Assert.Contains("mine_ore_copper_ore", names);
        Assert.DoesNotContain(names, n => !art.Atlas.TryGetSprite(n, out _));
        Assert.False(log.Contains(LogLevel.Warning, "Invalid"));
        // every research of the data shows a picture of its own kind, never the fallback
        Assert.DoesNotContain(Configuration.Research.Researches, r => sprites.GetResearchIcon(r.ID) == sprites.GenericResearchIcon);
    }

    /// <summary>
    /// The fallbacks differ by lookup. An unknown research or an empty resource id gets the generic
    /// icon, but an unknown resource gets null, so callers must handle both. Tier 12 falls back to
    /// the first header. For the same station source, the smelter has a banner of its own while the
    /// printer gets its plain one.
    /// </summary>
    [Fact]
    public async Task LookUpsFallBackAsTheViewsExpect()
    {
        var sprites = await Preloaded();
        Assert.Equal("air_flow", sprites.GetResearchIcon(Configuration.Research.GetOxygenResearchIds()[0]));
        Assert.Equal(sprites.GenericResearchIcon, sprites.GetResearchIcon("not_a_research"));
        Assert.Equal(sprites.GenericResearchIcon, sprites.GetResourceIcon(""));
        Assert.Null(sprites.GetResourceIcon("unobtainium"));
        Assert.Equal("copper_ore", sprites.GetResourceIconForBuilding(BuildingType.Mine, null, "copper_ore"));
        Assert.Equal("oxygen_icon", sprites.GetResourceIconForBuilding(BuildingType.Factory, "Oxygen", null));
        Assert.Null(sprites.GetResourceIconForBuilding(BuildingType.Empty, null, null));
        Assert.Equal(sprites.ResearchTier1Header, sprites.GetResearchTierHeader(1));
        Assert.Equal(sprites.ResearchTier1Header, sprites.GetResearchTierHeader(12));
        Assert.Equal("research_tier_9_header", sprites.GetResearchTierHeader(9));
        Assert.Equal("station_smelter_2_banner", sprites.GetStationBanner(CraftingStationType.Smelter, CraftingStationSource.DeveloperAppreciationPack));
        Assert.Equal("station_printer_banner", sprites.GetStationBanner(CraftingStationType.Printer, CraftingStationSource.DeveloperAppreciationPack));
    }

    /// <summary>
    /// The suffix is dropped only from the lookup key; the returned name keeps it. One picture
    /// named smelter also serves the id smelter_1, and since no printer picture is listed,
    /// preloading logs the warning.
    /// </summary>
    [Fact]
    public async Task ACloneSuffixIsDroppedAndAMissingAliasPictureWarns()
    {
        using var log = Log.Capture();
        await LoadData();
        var sprites = new SpriteManager();
        sprites.ResourcesAtlas.Add("copper_ore(Clone)");
        sprites.ResearchAtlas.Add("smelter");
        sprites.PreLoadSprites();

        Assert.Equal("copper_ore(Clone)", sprites.GetResourceIcon("copper_ore"));
        Assert.Equal("smelter", sprites.GetResearchIcon("smelter_1"));
        Assert.True(log.Contains(LogLevel.Warning, "Invalid research sprite mappings for key:printer"));
    }

    /// <summary>
    /// Level 7 is answered with the level 5 picture. A mine without a resource gets the basic
    /// theme, while an empty building or an unknown factory resource gets null.
    /// </summary>
    [Fact]
    public void ThemesCoverTheBuildingsAndOres()
    {
        var styles = new StyleManager();
        Assert.Equal("oxygen_factory_lvl5", styles.GetBuildingTheme(BuildingType.Factory, "Oxygen")!.LevelSprite(7));
        Assert.Same(styles.BasicMineTheme, styles.GetBuildingTheme(BuildingType.Mine, null));
        Assert.Null(styles.GetBuildingTheme(BuildingType.Empty, null));
        Assert.Null(styles.GetFactoryTheme("Water"));
    }
}
