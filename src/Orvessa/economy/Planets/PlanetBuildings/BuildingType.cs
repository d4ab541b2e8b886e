/*
 * Kinds, tiers and factory goods from which saved slots are rebuilt.
 */
namespace Orvessa.Managers.Planets.PlanetBuildings;

public enum BuildingType
{
    Empty = 0,
    Factory = 1,
    Mine = 2,
}

public enum PlanetBuildingTier
{
    Basic = 0,
}

public enum FactoryType
{
    Power = 0,
    Oxygen = 1,
    Food = 2,
}
