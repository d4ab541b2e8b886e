/*
 * Receives requests to open or hide planet windows without touching any view. HideAll raises a
 * public counter, so a caller can tell how often it was asked; the openers log the planet and,
 * where given, the slot.
 */
using Orvessa.Engine.Logging;
using Orvessa.Managers.Planets;

namespace Orvessa.Managers;

// Stands in until the planet windows are built: the openers only log.
public class PlanetUIManager
{
    public int HideAllCount { get; private set; }

    public void HideAll() => HideAllCount++;

    public void OpenPlaceBuilding(Planet planet, PlanetBuildingSlot slot) => Log.Info($"Place building on {planet.Id} slot {slot.Index}");

    public void OpenUpgradeBuilding(Planet planet, PlanetBuildingSlot slot) => Log.Info($"Upgrade building on {planet.Id} slot {slot.Index}");

    public void OpenColonyInformation(Planet planet) => Log.Info($"Colony information of {planet.Id}");
}
