/*
 * Tests a building's kind by its BuildingType value, so callers need no cast to Mine or Factory.
 */
using Orvessa.Managers.Planets.PlanetBuildings;

namespace Orvessa.Extensions;

public static class BuildingExtensions
{
    public static bool IsMine(this Building building) => building.BuildingType == BuildingType.Mine;

    public static bool IsFactory(this Building building) => building.BuildingType == BuildingType.Factory;
}
