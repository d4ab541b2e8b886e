/*
 * Loads the planets and their colony thresholds, then finds the threshold that a number of Quons
 * has reached or comes next. Load groups the thresholds by planet and derives the highest tier of
 * each from those groups. The look-ups cope with a planet that has no data by returning null or 0,
 * and before Load that is the answer for every planet.
 */
using Orvessa.Config.Definitions.Planets;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Extensions;
using Orvessa.Managers.Enums;
using Orvessa.Utils;

namespace Orvessa.Config.Features;

/// <summary>The planets and their colony levels ("planets_data", "dome_thresholds").</summary>
public sealed class PlanetsConfig
{
    /// <summary>
    /// Stands in for a planet without thresholds, so the searches simply find nothing.
    /// </summary>
    private static readonly DomeThresholdsDefinition[] NoThresholds = [];

    public IReadOnlyDictionary<PlanetType, PlanetDefinition> Planets { get; private set; } = new Dictionary<PlanetType, PlanetDefinition>();
    public IReadOnlyDictionary<PlanetType, DomeThresholdsDefinition[]> DomeThresholds { get; private set; } = new Dictionary<PlanetType, DomeThresholdsDefinition[]>();
    public IReadOnlyDictionary<PlanetType, int> MaxColonyLevels { get; private set; } = new Dictionary<PlanetType, int>();

    public Task Load() => Load(FileAssetStore.Current);

    public async Task Load(IAssetStore store)
    {
        Planets = await JsonConfigLoader.LoadConfig<PlanetDefinition[]>("planets_data", "Planets", store).AsDictionary(p => p.Id);
        Log.Info("Planets config loaded");

        var thresholds = await JsonConfigLoader.LoadConfig<DomeThresholdsDefinition[]>("dome_thresholds", "Planets", store) ?? [];
        var byPlanet = new Dictionary<PlanetType, DomeThresholdsDefinition[]>();
        // GroupBy keeps file order inside each group, and both threshold searches depend on that
        // order.
        foreach (var group in thresholds.Where(t => t is not null).GroupBy(t => t.PlanetId))
            byPlanet.Add(group.Key, group.ToArray());
        DomeThresholds = byPlanet;
        // Max can't meet an empty array, since a group exists only where a planet has at least one
        // threshold.
        MaxColonyLevels = byPlanet.ToDictionary(p => p.Key, p => p.Value.Max(t => t.Tier));
        Log.Info("Dome thresholds config loaded");
    }

    public PlanetDefinition? Get(PlanetType planet) => Planets.GetValueOrDefault(planet);

    public PlanetType[] GetAllTypes() => Planets.Keys.ToArray();

    /// <summary>The colony level reached with this many Quons: the last in file order whose threshold is met.</summary>
    public DomeThresholdsDefinition? GetCurrentThreshold(PlanetType planet, BigDouble quons)
    {
        DomeThresholdsDefinition? current = null;
        // The loop doesn't stop at the first match: with thresholds 10, 50 and 100, 60 Quons meet
        // 10 and then 50, and 50 is returned. A threshold equal to the amount counts as reached;
        // below 10 the result is null.
        foreach (var threshold in DomeThresholds.GetValueOrDefault(planet, NoThresholds))
            if (threshold.Threshold <= quons) current = threshold;
        return current;
    }

    /// <summary>The first colony level in file order that these Quons have not reached yet.</summary>
    public DomeThresholdsDefinition? GetNextThreshold(PlanetType planet, BigDouble quons)
        => DomeThresholds.GetValueOrDefault(planet, NoThresholds).FirstOrDefault(t => t.Threshold > quons);

    /// <summary>
    /// The highest Tier value, not the number of tiers; 0 for a planet without thresholds.
    /// </summary>
    public int GetMaxColonyLevel(PlanetType planet) => MaxColonyLevels.GetValueOrDefault(planet);
}
