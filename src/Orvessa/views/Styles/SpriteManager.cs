/*
 * Turns ids into atlas sprite names, using fixed defaults and three maps filled by PreLoadSprites.
 * Preloading completes the alias list, fills the sheet lists that are empty, indexes them and then
 * adds borrowed pictures to the research map. Those additions use TryAdd, so their order is a
 * precedence: own picture, alias, recipe with the same id, then recipe multiplier. Before
 * preloading the maps are empty, so a real resource or recipe id gives null and a research id
 * gives the generic icon. Building and station look-ups choose among these pictures by type.
 */
using Orvessa.Managers.Planets.PlanetBuildings.Factories;
using Orvessa.Managers.Planets.PlanetBuildings.Mines;
using Orvessa.Config;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Render;
using Orvessa.Managers.Crafting;
using Orvessa.Managers.Planets.PlanetBuildings;

namespace Orvessa.Managers;

/// <summary>
/// Every picture the game picks by data. The three sheets (resources, recipes, researches) are indexed by
/// name once at start-up, research ids that share a picture are mapped onto it, and every later look-up is
/// one map access. Sprites are atlas names.
/// </summary>
public class SpriteManager
{
    /// <summary>
    /// Id to sprite name. Ordinal comparison makes the match exact and case-sensitive.
    /// </summary>
    private readonly Dictionary<string, string> _resourceIcons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _recipeIcons = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds more than the research sheet: aliased research ids, recipe ids and recipe multiplier
    /// researches are added during preloading.
    /// </summary>
    private readonly Dictionary<string, string> _researchIcons = new(StringComparer.Ordinal);
    /// <summary>
    /// Key is a sprite name in the research sheet and Ids are the research ids that borrow it. For
    /// example, smelter_2_slot_1 shows the picture of smelter_slot_1. PreLoadSprites appends
    /// further entries from the research data.
    /// </summary>
    private readonly List<(string Key, string[] Ids)> _aliases = new()
    {
        ("smelter", ["smelter_1"]),
        ("smelter_slot_1", ["smelter_slot_1", "smelter_2_slot_1"]),
        ("smelter_slot_2", ["smelter_slot_2", "smelter_2_slot_2"]),
        ("printer", ["printer_1"]),
        ("printer_slot_1", ["printer_slot_1"]),
        ("printer_slot_2", ["printer_slot_2"]),
        ("laser_cutter", ["laser_cutter_1"]),
        ("laser_cutter_slot_1", ["laser_cutter_slot_1"]),
        ("laser_cutter_slot_2", ["laser_cutter_slot_2"]),
    };

    public string QuonIcon { get; init; } = "quon_icon";
    public string CashIcon { get; init; } = "cash_icon";
    public string CrystalsIcon { get; init; } = "crystals_icon";
    public string ResearchPointsIcon { get; init; } = "research_points_icon";
    public string NuclearLensesIcon { get; init; } = "nuclear_lens_icon";
    public string AdTicketsIcon { get; init; } = "ad_tickets_icon";
    public string PowerIcon { get; init; } = "power_icon";
    public string OxygenIcon { get; init; } = "oxygen_icon";
    public string FoodIcon { get; init; } = "food_icon";
    public string GenericResearchIcon { get; init; } = "generic_research_icon";
    public string RemoveAdsOfferIcon { get; init; } = "remove_ads_offer_icon";
    public string LifeSupportShuttleOfferIcon { get; init; } = "life_support_shuttle_offer_icon";
    public string EngineeringVesselOfferIcon { get; init; } = "engineering_vessel_offer_icon";
    public string DeveloperAppreciationPackOfferIcon { get; init; } = "developer_appreciation_pack_offer_icon";

    public string ResearchTier1Header { get; init; } = "research_tier_1_header";
    public string ResearchTier2Header { get; init; } = "research_tier_2_header";
    public string ResearchTier3Header { get; init; } = "research_tier_3_header";
    public string ResearchTier4Header { get; init; } = "research_tier_4_header";
    public string ResearchTier5Header { get; init; } = "research_tier_5_header";
    public string ResearchTier6Header { get; init; } = "research_tier_6_header";
    public string ResearchTier7Header { get; init; } = "research_tier_7_header";
    public string ResearchTier8Header { get; init; } = "research_tier_8_header";
    public string ResearchTier9Header { get; init; } = "research_tier_9_header";

    /// <summary>Crafting station pictures: a banner and a larger graphic each.</summary>
    public string SmelterBanner { get; init; } = "station_smelter_banner";
    public string SmelterGraphic { get; init; } = "station_smelter_graphic";
    public string AppreciationSmelterBanner { get; init; } = "station_smelter_2_banner";
    public string AppreciationSmelterGraphic { get; init; } = "station_smelter_2_graphic";
    public string PrinterBanner { get; init; } = "station_printer_banner";
    public string PrinterGraphic { get; init; } = "station_printer_graphic";
    public string LaserCutterBanner { get; init; } = "station_laser_cutter_banner";
    public string LaserCutterGraphic { get; init; } = "station_laser_cutter_graphic";
    public string FactoryBanner { get; init; } = "station_factory_banner";
    public string FactoryGraphic { get; init; } = "station_factory_graphic";

    /// <summary>
    /// The sheets' sprite names; when left empty, preloading takes the data's resource and recipe ids and,
    /// for researches, the shared pictures and the research ids that <see cref="Atlas"/> has a picture of.
    /// </summary>
    public List<string> ResourcesAtlas { get; } = new();
    public List<string> RecipesAtlas { get; } = new();
    public List<string> ResearchAtlas { get; } = new();

    /// <summary>The sprite atlas, to tell which names have a picture (optional).</summary>
    public ISpriteAtlas? Atlas { get; set; }

    /// <summary>
    /// Becomes true only once PreLoadSprites has run to its end. The look-ups do not check it;
    /// called early, they just find empty maps.
    /// </summary>
    public bool Preloaded { get; private set; }

    /// <summary>
    /// Set Atlas and any custom sheet lists before calling this, because the maps are built from
    /// them here and later changes to them are not picked up by the look-ups.
    /// </summary>
    public void PreLoadSprites()
    {
        var research = Configuration.Research;
        // Without research data only the fixed station aliases above take part.
        if (research.IsLoaded)
        {
            // Each of these groups shares one picture: whatever ids the data returns for oxygen
            // research, they map to the air_flow sprite.
            _aliases.Add(("air_flow", research.GetOxygenResearchIds()));
            _aliases.Add(("fertilizer", research.GetFoodResearchIds()));
            _aliases.Add(("wires", research.GetPowerResearchIds()));
            _aliases.Add(("ore_mining", research.GetOreMiningResearchIds()));
            _aliases.Add(("overdrive", research.GetOverdrivePowerResearchIds()));
            _aliases.Add(("idle_laser_power", research.GetLaserPowerResearchIds()));
            _aliases.Add(("overdrive_cap", research.GetOverdriveCapResearchIds()));
            _aliases.Add(("release_heat_double_damage", research.GetCriticalReleaseChanceResearchIds()));
            _aliases.Add(("rp_cap", research.GetResearchCapResearchIds()));
            _aliases.Add(("rp_cooldown", research.GetResearchIntervalResearchIds()));
        }

        // A list the caller has filled is used as it stands. An empty one takes the ids in the
        // data, reduced to those with a picture when an atlas is present.
        if (ResourcesAtlas.Count == 0) ResourcesAtlas.AddRange(Known(Configuration.Resources.GetAll().Select(r => r.Id), true));
        if (RecipesAtlas.Count == 0) RecipesAtlas.AddRange(Known(Configuration.Crafting.GetAllRecipes().Select(r => r.Id), true));
        if (ResearchAtlas.Count == 0)
        {
            // The shared pictures go in first, because the alias step below looks each key up in
            // the research map.
            ResearchAtlas.AddRange(Known(_aliases.Select(a => a.Key), true));
            // Passing false means that without an atlas no plain research id is taken as a sprite
            // name. Such ids then depend on the alias and recipe steps, or end at the generic
            // icon. Except drops the names already added as shared pictures.
            ResearchAtlas.AddRange(Known(research.Researches.Select(r => r.ID), false).Except(ResearchAtlas));
        }

        // The sheets must be indexed before the steps below, which read _recipeIcons and
        // _researchIcons and add to the latter.
        LoadAtlas(ResourcesAtlas, _resourceIcons);
        LoadAtlas(RecipesAtlas, _recipeIcons);
        LoadAtlas(ResearchAtlas, _researchIcons);

        foreach (var (key, ids) in _aliases)
        {
            // If the shared picture is not in the sheet, a warning is logged and the ids in this
            // group get nothing from this step; the other groups still load.
            if (!_researchIcons.TryGetValue(key, out var sprite))
            {
                Log.Warning("Invalid research sprite mappings for key:" + key);
                continue;
            }

            // TryAdd leaves an id that has its own picture untouched. In the smelter_slot_1 group,
            // smelter_slot_1 is already mapped to itself, so only smelter_2_slot_1 is new.
            foreach (var id in ids) _researchIcons.TryAdd(id, sprite);
        }

        // Lets GetResearchIcon answer for a recipe id as well. A research picture or alias under
        // the same id was added earlier and wins.
        foreach (var (recipeId, sprite) in _recipeIcons) _researchIcons.TryAdd(recipeId, sprite);

        if (research.IsLoaded)
        {
            foreach (var (researchId, recipeId) in research.RecipeMultipliers)
            {
                // A recipe multiplier research borrows the picture of its recipe. If that recipe
                // has no picture, a warning names the recipe and the research falls back to
                // whatever it already had, or to the generic icon.
                if (_recipeIcons.TryGetValue(recipeId, out var sprite)) _researchIcons.TryAdd(researchId, sprite);
                else Log.Warning("Invalid recipe multiplier mapping for key:" + recipeId);
            }
        }

        Preloaded = true;
    }

    // without an atlas to ask, the data's own ids stand for the sheet (the shared pictures are always drawn)
    private IEnumerable<string> Known(IEnumerable<string> names, bool whenNoAtlas)
    {
        // An iterator, so the names are checked one by one as AddRange pulls them. Null and empty
        // names are dropped.
        foreach (var name in names)
        {
            if (string.IsNullOrEmpty(name)) continue;
            // With an atlas present it alone decides and whenNoAtlas is ignored. Without one,
            // whenNoAtlas accepts or rejects the whole sequence.
            if (Atlas is null ? whenNoAtlas : Atlas.TryGetSprite(name, out _)) yield return name;
        }
    }

    private static void LoadAtlas(IEnumerable<string> sprites, Dictionary<string, string> map)
    {
        // Starts from an empty map, so entries from an earlier load do not remain.
        map.Clear();
        // The key loses the "(Clone)" marker while the value keeps the full sprite name:
        // "iron(Clone)" is found under "iron" and returns "iron(Clone)". If two names reduce to
        // the same key, the first one stays.
        foreach (var sprite in sprites) map.TryAdd(sprite.Replace("(Clone)", "", StringComparison.Ordinal), sprite);
    }

    /// <summary>
    /// An empty id and an unknown id differ: the first gives the generic research icon, the second
    /// gives null, which callers must handle.
    /// </summary>
    public string? GetResourceIcon(string? resourceId)
        => string.IsNullOrEmpty(resourceId) ? GenericResearchIcon : _resourceIcons.GetValueOrDefault(resourceId);

    public string? GetRecipeIcon(string? recipeId)
        => string.IsNullOrEmpty(recipeId) ? GenericResearchIcon : _recipeIcons.GetValueOrDefault(recipeId);

    /// <summary>
    /// Unlike the resource and recipe look-ups this does not return null for an unknown id, but
    /// falls back to the generic icon.
    /// </summary>
    public string GetResearchIcon(string? researchId)
        => !string.IsNullOrEmpty(researchId) && _researchIcons.TryGetValue(researchId, out var sprite) ? sprite : GenericResearchIcon;

    /// <summary>
    /// Tiers outside 2 to 9 share the first header, so 0, 1 and 10 all return ResearchTier1Header.
    /// </summary>
    public string GetResearchTierHeader(int tierId) => tierId switch
    {
        2 => ResearchTier2Header,
        3 => ResearchTier3Header,
        4 => ResearchTier4Header,
        5 => ResearchTier5Header,
        6 => ResearchTier6Header,
        7 => ResearchTier7Header,
        8 => ResearchTier8Header,
        9 => ResearchTier9Header,
        _ => ResearchTier1Header,
    };

    /// <summary>
    /// Reduces a building object to its type and names, then uses the overload below. The factory
    /// type is passed as its enum name, so renaming an enum member without changing the literals
    /// there would make the icon null.
    /// </summary>
    public string? GetResourceIconForBuilding(Building building) => building switch
    {
        Factory factory => GetResourceIconForBuilding(BuildingType.Factory, factory.FactoryType.ToString(), null),
        Mine mine => GetResourceIconForBuilding(BuildingType.Mine, null, mine.OreId),
        _ => null,
    };

    /// <summary>What a building makes: its factory's produce ("Power", "Oxygen", "Food") or its mine's ore.</summary>
    public string? GetResourceIconForBuilding(BuildingType buildingType, string? factoryType, string? oreId) => buildingType switch
    {
        BuildingType.Factory => factoryType switch
        {
            "Power" => PowerIcon,
            "Oxygen" => OxygenIcon,
            "Food" => FoodIcon,
            _ => null,
        },
        BuildingType.Mine => GetResourceIcon(oreId),
        _ => null,
    };

    /// <summary>
    /// The source matters only for smelters. A smelter from another source fails the guard and
    /// reaches the default arm, which also catches types not listed.
    /// </summary>
    public string GetStationBanner(CraftingStationType type, CraftingStationSource source) => type switch
    {
        CraftingStationType.Smelter when source == CraftingStationSource.DeveloperAppreciationPack => AppreciationSmelterBanner,
        CraftingStationType.Printer => PrinterBanner,
        CraftingStationType.LaserCutter => LaserCutterBanner,
        CraftingStationType.Factory => FactoryBanner,
        _ => SmelterBanner,
    };

    /// <summary>
    /// Follows the same choices as GetStationBanner; a new station type needs an arm in both, or
    /// one picture will be the smelter's.
    /// </summary>
    public string GetStationGraphic(CraftingStationType type, CraftingStationSource source) => type switch
    {
        CraftingStationType.Smelter when source == CraftingStationSource.DeveloperAppreciationPack => AppreciationSmelterGraphic,
        CraftingStationType.Printer => PrinterGraphic,
        CraftingStationType.LaserCutter => LaserCutterGraphic,
        CraftingStationType.Factory => FactoryGraphic,
        _ => SmelterGraphic,
    };

    /// <summary>Every fixed picture and every picture a look-up can return (for coverage checks).</summary>
    public IEnumerable<string> AllSprites()
    {
        // Listed by hand, so a new fixed icon property must be added here to be covered. The tier
        // headers are added below.
        string[] fixedSprites =
        [
            QuonIcon, CashIcon, CrystalsIcon, ResearchPointsIcon, NuclearLensesIcon, AdTicketsIcon, PowerIcon, OxygenIcon, FoodIcon,
            GenericResearchIcon, RemoveAdsOfferIcon, LifeSupportShuttleOfferIcon, EngineeringVesselOfferIcon, DeveloperAppreciationPackOfferIcon,
            SmelterBanner, SmelterGraphic, AppreciationSmelterBanner, AppreciationSmelterGraphic, PrinterBanner, PrinterGraphic,
            LaserCutterBanner, LaserCutterGraphic, FactoryBanner, FactoryGraphic,
        ];
        // Range(1, 9) yields tiers 1 to 9. The maps contribute nothing before preloading, and
        // Distinct removes the repeats that come from several ids sharing a picture.
        return fixedSprites.Concat(Enumerable.Range(1, 9).Select(GetResearchTierHeader))
            .Concat(_resourceIcons.Values).Concat(_recipeIcons.Values).Concat(_researchIcons.Values).Distinct();
    }
}
