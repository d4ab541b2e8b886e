namespace Orvessa.Managers.Crafting;

/// <summary>Which recipes a crafting station makes; stored as numbers.</summary>
public enum CraftingStationType
{
    Smelter = 0,
    Printer = 1,
    LaserCutter = 2,
    Factory = 3,
}

/// <summary>How a crafting station becomes available.</summary>
public enum CraftingStationSource
{
    Research = 0,
    DeveloperAppreciationPack = 1,
}
