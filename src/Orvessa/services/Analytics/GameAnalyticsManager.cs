/*
 * Turns game happenings into named analytics events with key-value parameters. An event method
 * picks a fixed event name, gets its parameters from a small private builder or an inline list,
 * and calls one of the two LogEvent overloads, which pass the call to the wrappers given to the
 * constructor. Nothing is stored, queued or checked here, so calls need no order beyond
 * construction, and a wrong id goes through as it is.
 */
using Orvessa.Managers.Enums;
using Orvessa.Managers.Planets.PlanetBuildings;

namespace Orvessa.Managers.Analytics;

/// <summary>The game's analytics facade: one method per game event, each sent to both analytics wrappers.</summary>
public class GameAnalyticsManager
{
    /// <summary>
    /// These keys are part of the logged data: renaming a value splits a parameter's history for
    /// whoever reads the events.
    /// </summary>
    public const string PlanetIdParameter = "planetId";
    public const string SlotIdParameter = "slotId";
    public const string BuildingIdParameter = "buildingId";
    public const string ThresholdIdParameter = "thresholdId";
    public const string ColonyLevelParameter = "colonyLevel";
    public const string ResearchIdParameter = "researchId";

    /// <summary>
    /// Either wrapper may be null, which turns that destination off; with both null an event method
    /// still builds its parameters and then does nothing.
    /// </summary>
    private readonly EventAnalyticsManager? _eventAnalytics;
    private readonly ServicesAnalyticsManager? _servicesAnalytics;

    public GameAnalyticsManager(EventAnalyticsManager? eventAnalyticsManager = null, ServicesAnalyticsManager? servicesAnalyticsManager = null)
    {
        _eventAnalytics = eventAnalyticsManager;
        _servicesAnalytics = servicesAnalyticsManager;
    }

    /// <summary>
    /// Runs in the caller's thread, event wrapper first: an exception from it would reach the game
    /// code and skip the second wrapper.
    /// </summary>
    public void LogEvent(string name)
    {
        _eventAnalytics?.LogEvent(name);
        _servicesAnalytics?.LogEvent(name);
    }

    /// <summary>
    /// Both wrappers receive the same list instance, so neither may change it. Values are boxed
    /// objects, and turning them into a loggable type is left to the receiver.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object?>> parameters)
    {
        _eventAnalytics?.LogEvent(name, parameters);
        _servicesAnalytics?.LogEvent(name, parameters);
    }

    public void PlanetClick(PlanetType planet) => LogEvent("qtv_s_planet_click", Planet(planet));

    public void PlanetUnlock(PlanetType planet) => LogEvent("qtv_s_planet_unlock", Planet(planet));

    public void PlanetColonize(PlanetType planet) => LogEvent("qtv_p_colonize", Planet(planet));

    public void PlanetSlotUnlock(PlanetType planet, int slotId) => LogEvent("qtv_p_slot_unlock", Slot(planet, slotId));

    public void PlanetSlotShortenFree(PlanetType planet, int slotId) => LogEvent("qtv_p_slot_shorten_free", Slot(planet, slotId));

    public void PlanetSlotShortenPaid(PlanetType planet, int slotId) => LogEvent("qtv_p_slot_shorten_paid", Slot(planet, slotId));

    public void PlanetSlotOverdrive(PlanetType planet, int slotId) => LogEvent("qtv_p_slot_overdrive", Slot(planet, slotId));

    public void PlanetSlotReleaseHeat(PlanetType planet, int slotId) => LogEvent("qtv_p_slot_release_heat", Slot(planet, slotId));

    public void PlanetSlotUnlockFinish(PlanetType planet, int slotId) => LogEvent("qtv_p_slot_unlock_finish", Slot(planet, slotId));

    public void PlanetSlotBuild(PlanetType planet, int slotId) => LogEvent("qtv_p_slot_build", Slot(planet, slotId));

    /// <summary>A building that is neither a mine nor a factory has no id, and the service drops the event.</summary>
    public void PlanetSlotBuildingChoose(PlanetType planet, int slotId, Building building)
        => LogEvent("qtv_p_slot_building_choose",
        [
            new(PlanetIdParameter, planet), new(SlotIdParameter, slotId), new(BuildingIdParameter, BuildingId(building)),
        ]);

    /// <summary>
    /// The building is not named: slot 2 reaching threshold 3 sends the planet, slotId 2 and
    /// thresholdId 3.
    /// </summary>
    public void PlanetSlotBuildingThresholdReach(PlanetType planet, int slotId, int thresholdId)
        => LogEvent("qtv_p_threshold_achieve",
        [
            new(PlanetIdParameter, planet), new(SlotIdParameter, slotId), new(ThresholdIdParameter, thresholdId),
        ]);

    public void PlanetColonyLevelReach(PlanetType planet, int colonyLevel)
        => LogEvent("qtv_p_colony_level", [new(PlanetIdParameter, planet), new(ColonyLevelParameter, colonyLevel)]);

    /// <summary>
    /// A null id is accepted here, unlike in the research events below; the researchId pair is
    /// still sent, with a null value.
    /// </summary>
    public void FeatureLockedTooltipOpen(string? researchId) => LogEvent("qtv_p_tooltip_open", Research(researchId));

    public void FeatureLockedTooltipNavigate(string? researchId) => LogEvent("qtv_p_tooltip_navigate", Research(researchId));

    public void ResearchClick(string researchId) => LogEvent("qtv_r_research_click", Research(researchId));

    public void ResearchAllocate(string researchId) => LogEvent("qtv_r_research_allocate", Research(researchId));

    public void ResearchUnlock(string researchId) => LogEvent("qtv_r_research_unlock", Research(researchId));

    public void ResearchPointsAdWatched() => LogEvent("qtv_ad_research_points");

    public void AwayIncomeAdWatched(PlanetType planet) => LogEvent("qtv_ad_away_income", Planet(planet));

    public void RateUsClicked() => LogEvent("qtv_rate_us_click");

    /// <summary>
    /// The planet goes in as the boxed PlanetType value, not as its text. A new array is made for
    /// each call, so events share no parameters.
    /// </summary>
    private static KeyValuePair<string, object?>[] Planet(PlanetType planet) => [new(PlanetIdParameter, planet)];

    private static KeyValuePair<string, object?>[] Slot(PlanetType planet, int slotId)
        => [new(PlanetIdParameter, planet), new(SlotIdParameter, slotId)];

    private static KeyValuePair<string, object?>[] Research(string? researchId) => [new(ResearchIdParameter, researchId)];

    /// <summary>
    /// Matches on the runtime type: a mine is identified by its ore and a factory by the text of
    /// its FactoryType. A null building matches neither type pattern and also gives null.
    /// </summary>
    private static string? BuildingId(Building building) => building switch
    {
        Planets.PlanetBuildings.Mines.Mine mine => mine.OreId,
        Planets.PlanetBuildings.Factories.Factory factory => factory.FactoryType.ToString(),
        _ => null,
    };
}
