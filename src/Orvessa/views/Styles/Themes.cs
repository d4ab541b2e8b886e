namespace Orvessa.Styles;

/// <summary>A building's looks at visual levels 1 to 5 and the backpack fill of the Quons carrying its produce.</summary>
public sealed class BuildingTheme
{
    public BuildingTheme(string name)
    {
        Name = name;
        BuildingLvl1Sprite = name + "_lvl1";
        BuildingLvl2Sprite = name + "_lvl2";
        BuildingLvl3Sprite = name + "_lvl3";
        BuildingLvl4Sprite = name + "_lvl4";
        BuildingLvl5Sprite = name + "_lvl5";
        QuonBackpackFill = name + "_backpack_fill";
    }

    public string Name { get; }
    public string BuildingLvl1Sprite { get; }
    public string BuildingLvl2Sprite { get; }
    public string BuildingLvl3Sprite { get; }
    public string BuildingLvl4Sprite { get; }
    public string BuildingLvl5Sprite { get; }
    public string QuonBackpackFill { get; }

    /// <summary>The look of a visual level, clamped to 1..5.</summary>
    public string LevelSprite(int level) => Math.Clamp(level, 1, 5) switch
    {
        1 => BuildingLvl1Sprite,
        2 => BuildingLvl2Sprite,
        3 => BuildingLvl3Sprite,
        4 => BuildingLvl4Sprite,
        _ => BuildingLvl5Sprite,
    };

    public IEnumerable<string> Sprites => [BuildingLvl1Sprite, BuildingLvl2Sprite, BuildingLvl3Sprite, BuildingLvl4Sprite, BuildingLvl5Sprite, QuonBackpackFill];
}

/// <summary>The ore shown on a mine; the theme's name is the ore id.</summary>
public sealed class MineOreTheme(string oreId)
{
    public string Name { get; } = oreId;
    public string OreSprite { get; } = "mine_ore_" + oreId;
}

public sealed class LaserTheme
{
    public string LaserBase { get; init; } = "laser_base";
    public string LaserHead { get; init; } = "laser_head";
    public string LaserBeam { get; init; } = "laser_beam";
}

/// <summary>The pictures of one planet: its disc, sky, ground top, ground and the separator between slots.</summary>
public sealed class PlanetTheme
{
    public PlanetTheme(int planetNumber)
    {
        var prefix = "planet" + planetNumber;
        PlanetSprite = prefix + "_planet";
        SkyboxSprite = prefix + "_skybox";
        GroundTopSprite = prefix + "_ground_top";
        GroundSprite = prefix + "_ground";
        SeparatorSprite = prefix + "_separator";
    }

    public string PlanetSprite { get; }
    public string SkyboxSprite { get; }
    public string GroundTopSprite { get; }
    public string GroundSprite { get; }
    public string SeparatorSprite { get; }

    public IEnumerable<string> Sprites => [PlanetSprite, SkyboxSprite, GroundTopSprite, GroundSprite, SeparatorSprite];
}
