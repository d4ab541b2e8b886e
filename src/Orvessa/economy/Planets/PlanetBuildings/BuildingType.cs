namespace Orvessa.Managers.Planets.PlanetBuildings;

public enum BuildingType
{
    Empty = 0,
    Factory = 1,
    Mine = 2,
}
