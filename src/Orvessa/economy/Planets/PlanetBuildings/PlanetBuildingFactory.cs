/*
 * Turns a saved type name, tier and level into a building object, or null with a logged warning.
 * The text overload of CreateFactory parses the name and hands over to the enum overload, while
 * CreateMine takes an ore id instead. Only the Basic tier has classes here, so callers must handle
 * null.
 */
using Orvessa.Engine.Logging;
using Orvessa.Managers.Planets.PlanetBuildings.Factories;
using Orvessa.Managers.Planets.PlanetBuildings.Mines;

namespace Orvessa.Managers.Planets.PlanetBuildings;

/// <summary>Makes the buildings a restored slot record names.</summary>
public static class PlanetBuildingFactory
{
    public static Building? CreateFactory(FormulaManager formulas, string? factoryType, PlanetBuildingTier tier, int level)
    {
        // TryParse is case-sensitive but also takes numeric text, so a number that names no member
        // passes here and ends at the other overload's warning.
        if (string.IsNullOrWhiteSpace(factoryType) || !Enum.TryParse<FactoryType>(factoryType, out var type))
        {
            Log.Warning("Factory type cannot be null");
            return null;
        }
        return CreateFactory(formulas, type, tier, level);
    }

    public static Building? CreateFactory(FormulaManager formulas, FactoryType type, PlanetBuildingTier tier, int level)
    {
        if (tier == PlanetBuildingTier.Basic)
        {
            switch (type)
            {
                case FactoryType.Food: return new BasicFoodFactory(formulas, level);
                case FactoryType.Oxygen: return new BasicOxygenFactory(formulas, level);
                case FactoryType.Power: return new BasicPowerFactory(formulas, level);
            }
        }
        Log.Warning($"Cannot create factory type:{type} tier:{tier} level:{level}");
        return null;
    }

    public static Building? CreateMine(FormulaManager formulas, string? oreId, PlanetBuildingTier tier, int level)
    {
        oreId ??= "";
        // Accepts both spellings of an id: "iron" becomes "iron_ore", while "iron_ore" stays as it
        // is.
        if (!oreId.EndsWith("_ore", StringComparison.Ordinal)) oreId += "_ore";
        if (tier == PlanetBuildingTier.Basic) return new BasicMine(formulas, oreId, level);
        Log.Warning($"Cannot create mine type:{oreId} tier:{tier} level:{level}");
        return null;
    }
}
