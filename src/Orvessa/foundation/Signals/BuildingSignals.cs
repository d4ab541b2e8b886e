/*
 * Messages about a building placed, upgraded or removed in a planet's slot. IsMatch needs both
 * planet and slot index to agree, since an index alone does not name the planet; building type and
 * levels are not compared.
 */
using Orvessa.Managers.Enums;
using Orvessa.Managers.Planets.PlanetBuildings;

namespace Orvessa.Signals.Building;

public sealed record BuildingPlacedSignal(PlanetType PlanetId, int SlotIndex, BuildingType Type)
{
    public bool IsMatch(PlanetType planet, int slotIndex) => PlanetId == planet && SlotIndex == slotIndex;
}

public sealed record BuildingUpgradedSignal(PlanetType PlanetId, int SlotIndex, int Levels, BuildingType Type)
{
    public bool IsMatch(PlanetType planet, int slotIndex) => PlanetId == planet && SlotIndex == slotIndex;
}

public sealed record BuildingRemovedSignal(PlanetType PlanetId, int SlotIndex)
{
    public bool IsMatch(PlanetType planet, int slotIndex) => PlanetId == planet && SlotIndex == slotIndex;
}
