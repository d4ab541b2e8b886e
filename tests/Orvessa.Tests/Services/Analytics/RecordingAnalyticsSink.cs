using Orvessa.Engine;
using Orvessa.Engine.Di;
using Orvessa.Managers.Analytics;

namespace Orvessa.Tests.Services.Analytics;

/// <summary>One event as the analytics service accepted it.</summary>
public sealed record RecordedEvent(string Name, string UserId, IReadOnlyList<AnalyticsParameter> Parameters)
{
    public string Value(string parameter) => Parameters.Single(p => p.Name == parameter).ToString();
}

/// <summary>Keeps the events a test's analytics service accepted, in order.</summary>
public sealed class RecordingAnalyticsSink : IAnalyticsSink
{
    // the facade method behind each event, so a test reads the call the game made
    private static readonly Dictionary<string, string> Methods = new()
    {
        ["qtv_s_planet_click"] = "PlanetClick",
        ["qtv_s_planet_unlock"] = "PlanetUnlock",
        ["qtv_p_colonize"] = "PlanetColonize",
        ["qtv_p_slot_unlock"] = "PlanetSlotUnlock",
        ["qtv_p_slot_shorten_free"] = "PlanetSlotShortenFree",
        ["qtv_p_slot_shorten_paid"] = "PlanetSlotShortenPaid",
        ["qtv_p_slot_overdrive"] = "PlanetSlotOverdrive",
        ["qtv_p_slot_release_heat"] = "PlanetSlotReleaseHeat",
        ["qtv_p_slot_unlock_finish"] = "PlanetSlotUnlockFinish",
        ["qtv_p_slot_build"] = "PlanetSlotBuild",
        ["qtv_p_slot_building_choose"] = "PlanetSlotBuildingChoose",
        ["qtv_p_threshold_achieve"] = "PlanetSlotBuildingThresholdReach",
        ["qtv_p_colony_level"] = "PlanetColonyLevelReach",
        ["qtv_p_tooltip_open"] = "FeatureLockedTooltipOpen",
        ["qtv_p_tooltip_navigate"] = "FeatureLockedTooltipNavigate",
        ["qtv_r_research_click"] = "ResearchClick",
        ["qtv_r_research_allocate"] = "ResearchAllocate",
        ["qtv_r_research_unlock"] = "ResearchUnlock",
        ["qtv_ad_research_points"] = "ResearchPointsAdWatched",
        ["qtv_ad_away_income"] = "AwayIncomeAdWatched",
        ["qtv_rate_us_click"] = "RateUsClicked",
    };

    public List<RecordedEvent> Events { get; } = new();

    /// <summary>The events as the game's calls, such as "PlanetSlotUnlock(Planet2, 7)".</summary>
    public IReadOnlyList<string> Calls
        => Events.Select(e => $"{Methods.GetValueOrDefault(e.Name, e.Name)}({string.Join(", ", e.Parameters)})").ToList();

    public void Write(string name, string userId, ReadOnlySpan<AnalyticsParameter> parameters)
        => Events.Add(new RecordedEvent(name, userId, parameters.ToArray()));

    public void Flush()
    {
    }

    /// <summary>A started analytics service that records into a new sink, bound in a container being built.</summary>
    public static RecordingAnalyticsSink Install(DiContainer container)
    {
        var sink = new RecordingAnalyticsSink();
        var events = new EventAnalyticsManager(sink: sink) { Scheduler = new FrameLoop().Scheduler };
        events.Initialize();
        sink.Events.Clear();
        container.BindInstance(events);
        container.BindInstance(new ServicesAnalyticsManager());
        return sink;
    }
}
