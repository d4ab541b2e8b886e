using Orvessa.Managers.Enums;
using Orvessa.Managers.Planets.PlanetBuildings;

namespace Orvessa.Managers.Analytics;

// Placeholder until the real GameAnalyticsManager is built: it records each event call in order.
public class GameAnalyticsManager
{
    public List<string> Calls { get; } = new();

    public void PlanetUnlock(PlanetType planet) => Calls.Add($"PlanetUnlock({planet})");

    public void PlanetColonize(PlanetType planet) => Calls.Add($"PlanetColonize({planet})");

    public void PlanetColonyLevelReach(PlanetType planet, int colonyLevel) => Calls.Add($"PlanetColonyLevelReach({planet}, {colonyLevel})");

    public void PlanetSlotUnlock(PlanetType planet, int slotId) => Calls.Add($"PlanetSlotUnlock({planet}, {slotId})");

    public void PlanetSlotUnlockFinish(PlanetType planet, int slotId) => Calls.Add($"PlanetSlotUnlockFinish({planet}, {slotId})");

    public void PlanetSlotOverdrive(PlanetType planet, int slotId) => Calls.Add($"PlanetSlotOverdrive({planet}, {slotId})");

    public void PlanetSlotReleaseHeat(PlanetType planet, int slotId) => Calls.Add($"PlanetSlotReleaseHeat({planet}, {slotId})");

    public void PlanetSlotBuild(PlanetType planet, int slotId) => Calls.Add($"PlanetSlotBuild({planet}, {slotId})");



    public void PlanetSlotBuildingChoose(PlanetType planet, int slotId, Building building)
        => Calls.Add($"PlanetSlotBuildingChoose({planet}, {slotId}, {BuildingId(building)})");

    private static string? BuildingId(Building building) => building switch
    {
        Planets.PlanetBuildings.Mines.Mine mine => mine.OreId,
        Planets.PlanetBuildings.Factories.Factory factory => factory.FactoryType.ToString(),
        _ => null,
    };

    public void PlanetSlotBuildingThresholdReach(PlanetType planet, int slotId, int thresholdId)
        => Calls.Add($"PlanetSlotBuildingThresholdReach({planet}, {slotId}, {thresholdId})");

    public void FeatureLockedTooltipOpen(string? researchId) => Calls.Add($"FeatureLockedTooltipOpen({researchId})");

    public void FeatureLockedTooltipNavigate(string? researchId) => Calls.Add($"FeatureLockedTooltipNavigate({researchId})");

    public void ResearchAllocate(string researchId) => Calls.Add($"ResearchAllocate({researchId})");

    public void ResearchUnlock(string researchId) => Calls.Add($"ResearchUnlock({researchId})");

    public void ResearchPointsAdWatched() => Calls.Add("ResearchPointsAdWatched()");

    public void AwayIncomeAdWatched(PlanetType planet) => Calls.Add($"AwayIncomeAdWatched({planet})");

    public void PlanetClick(PlanetType planet) => Calls.Add($"PlanetClick({planet})");

    public void RateUsClicked() => Calls.Add("RateUsClicked()");
}
