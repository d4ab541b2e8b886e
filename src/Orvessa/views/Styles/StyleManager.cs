/*
 * Hands out the themes of buildings, ores and the laser, from fixed defaults or, for ores, from a
 * map built on first use. GetMineOreTheme and AllSprites both call IndexOreThemes while that map
 * is empty, so a custom MineOreThemes list has to be filled before either runs. Building look-ups
 * come down to a factory name or the mine theme, with null for other kinds.
 */
using Orvessa.Managers.Planets.PlanetBuildings.Factories;
using Orvessa.Managers.Planets.PlanetBuildings.Mines;
using Orvessa.Config;
using Orvessa.Managers.Planets.PlanetBuildings;
using Orvessa.Managers.Storage;
using Orvessa.Styles;

namespace Orvessa.Managers;

/// <summary>The looks of buildings, ores and the drilling laser, and the Quon walker looks.</summary>
public class StyleManager
{
    /// <summary>
    /// Ore themes by their Name, matched exactly. Empty means not indexed yet.
    /// </summary>
    private readonly Dictionary<string, MineOreTheme> _oreThemes = new(StringComparer.Ordinal);

    public BuildingTheme BasicPowerFactoryTheme { get; init; } = new("power_factory");
    public BuildingTheme BasicOxygenFactoryTheme { get; init; } = new("oxygen_factory");
    public BuildingTheme BasicFoodFactoryTheme { get; init; } = new("food_factory");
    public BuildingTheme BasicMineTheme { get; init; } = new("mine");
    public LaserTheme BasicLaserTheme { get; init; } = new();

    /// <summary>The ore looks; when left empty, one per ore of the resource data the first time one is asked for.</summary>
    public List<MineOreTheme> MineOreThemes { get; } = new();

    public IReadOnlyList<string> QuonWalkerTemplates { get; init; } = ["quon_walker_1", "quon_walker_2", "quon_walker_3"];

    /// <summary>
    /// The factory type's enum name must equal one of the literals in GetFactoryTheme, otherwise
    /// the result is null.
    /// </summary>
    public BuildingTheme? GetBuildingTheme(Building building) => building switch
    {
        Factory factory => GetFactoryTheme(factory.FactoryType.ToString()),
        Mine => BasicMineTheme,
        _ => null,
    };

    public BuildingTheme? GetBuildingTheme(BuildingType buildingType, string? factoryType) => buildingType switch
    {
        BuildingType.Factory => GetFactoryTheme(factoryType),
        BuildingType.Mine => BasicMineTheme,
        _ => null,
    };

    /// <summary>"Power", "Oxygen" or "Food"; another name has no theme.</summary>
    public BuildingTheme? GetFactoryTheme(string? factoryType) => factoryType switch
    {
        "Power" => BasicPowerFactoryTheme,
        "Oxygen" => BasicOxygenFactoryTheme,
        "Food" => BasicFoodFactoryTheme,
        _ => null,
    };

    public BuildingTheme GetMineTheme() => BasicMineTheme;

    public MineOreTheme? GetMineOreTheme(string? oreId)
    {
        if (string.IsNullOrEmpty(oreId)) return null;
        // Once the map has an entry it is not rebuilt, so themes added to MineOreThemes later are
        // not found.
        if (_oreThemes.Count == 0) IndexOreThemes();
        return _oreThemes.GetValueOrDefault(oreId);
    }

    public LaserTheme GetLaserTheme() => BasicLaserTheme;

    private void IndexOreThemes()
    {
        // The data's ores are used only when no theme was supplied. A list holding a single custom
        // theme therefore leaves the other ores without one, and their look-up returns null.
        if (MineOreThemes.Count == 0)
            MineOreThemes.AddRange(GameConfig.Resources.GetAll(StorageResourceType.Ore).Select(r => new MineOreTheme(r.Id)));
        // When two themes carry the same name, the first in the list is kept.
        foreach (var theme in MineOreThemes) _oreThemes.TryAdd(theme.Name, theme);
    }

    /// <summary>Every picture a theme of this manager names (for coverage checks).</summary>
    public IEnumerable<string> AllSprites()
    {
        // Indexes here too, so the ore pictures are included even if no ore theme has been asked
        // for.
        if (_oreThemes.Count == 0) IndexOreThemes();
        return new[] { BasicPowerFactoryTheme, BasicOxygenFactoryTheme, BasicFoodFactoryTheme, BasicMineTheme }.SelectMany(t => t.Sprites)
            .Concat(_oreThemes.Values.Select(t => t.OreSprite))
            .Concat([BasicLaserTheme.LaserBase, BasicLaserTheme.LaserHead, BasicLaserTheme.LaserBeam])
            .Concat(QuonWalkerTemplates);
    }
}
