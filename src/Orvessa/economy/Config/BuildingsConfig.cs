/*
 * Loads the building tables and answers look-ups by level, by planet slot and by upgrade
 * threshold. Load must finish before the getters return anything useful; until then the tables are
 * empty and the getters give null, false, 0 or 1. It reads and checks all four tables into locals
 * and publishes them together at the end. Threshold queries come in two forms: exact matches
 * through the lookup, and searches for the nearest threshold through the sorted levels or the
 * array in file order.
 */
using Orvessa.Config.Definitions.Buildings;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Extensions;
using Orvessa.Managers.Enums;

namespace Orvessa.Config.Features;

/// <summary>
/// Factory and mine level tables, the building slots of every planet and the upgrade thresholds
/// ("generators_data", "mines_data", "planet_slot", "upgrade_threshold").
/// </summary>
public sealed class BuildingsConfig
{
    /// <summary>
    /// Upgrade levels in ascending order, which GetBonusRewardData needs to stop at the first one
    /// above a level.
    /// </summary>
    private int[] _thresholdLevels = [];

    public IReadOnlyDictionary<int, FactoryDataDefinition> FactoryData { get; private set; } = new Dictionary<int, FactoryDataDefinition>();
    public IReadOnlyDictionary<int, MineDataDefinition> MineData { get; private set; } = new Dictionary<int, MineDataDefinition>();
    public int MaxFactoryLevel { get; private set; }
    public int MaxMineLevel { get; private set; }
    public IReadOnlyDictionary<PlanetType, IReadOnlyDictionary<int, BuildingSlotDefinition>> Slots { get; private set; } =
        new Dictionary<PlanetType, IReadOnlyDictionary<int, BuildingSlotDefinition>>();
    /// <summary>
    /// Kept in file order, which LastAtOrBelow depends on.
    /// </summary>
    public BuildingThresholdDefinition[] BuildingThresholds { get; private set; } = [];
    public IReadOnlyDictionary<int, BuildingThresholdDefinition> BuildingThresholdsLookup { get; private set; } = new Dictionary<int, BuildingThresholdDefinition>();

    public Task Load() => Load(FileAssetStore.Current);

    public async Task Load(IAssetStore store)
    {
        var factories = await JsonConfigLoader.LoadConfig<FactoryDataDefinition[]>("generators_data", "Buildings", store).AsDictionary(d => d.Level);
        // An empty table stops the load here, with a message naming the config; Keys.Max() below
        // would otherwise throw on it.
        if (factories.Count == 0) throw new InvalidDataException("Configs/Buildings/generators_data has no levels");
        var mines = await JsonConfigLoader.LoadConfig<MineDataDefinition[]>("mines_data", "Buildings", store).AsDictionary(d => d.Level);
        if (mines.Count == 0) throw new InvalidDataException("Configs/Buildings/mines_data has no levels");

        var slotRecords = await JsonConfigLoader.LoadConfig<BuildingSlotDefinition[]>("planet_slot", "Planets", store) ?? [];
        var slots = new Dictionary<PlanetType, Dictionary<int, BuildingSlotDefinition>>();
        foreach (var slot in slotRecords)
        {
            if (slot is null) continue;
            // The planet's inner dictionary is created at its first slot, so a planet without
            // slots has no entry and GetSlot returns null for it.
            if (!slots.TryGetValue(slot.PlanetId, out var planetSlots))
                slots.Add(slot.PlanetId, planetSlots = new Dictionary<int, BuildingSlotDefinition>());
            // Order is the slot's key within its planet, so two records with the same one can't
            // both be kept. The load fails rather than silently dropping one.
            if (!planetSlots.TryAdd(slot.Order, slot))
                throw new InvalidDataException($"Duplicate building slot {slot.PlanetId} order {slot.Order}");
        }

        // One task serves both results: the lookup by upgrade level and the array in file order.
        var thresholdsTask = JsonConfigLoader.LoadConfig<BuildingThresholdDefinition[]>("upgrade_threshold", "Buildings", store);
        var lookup = await thresholdsTask.AsDictionary(t => t.UpgradeLevel);
        var thresholds = (await thresholdsTask)!.Where(t => t is not null).ToArray();

        // Nothing is assigned before this point, so a load that throws leaves the earlier tables
        // in place.
        FactoryData = factories;
        MineData = mines;
        // The highest level in the table, not the number of entries: levels 1, 2 and 5 give 5.
        MaxFactoryLevel = factories.Keys.Max();
        MaxMineLevel = mines.Keys.Max();
        Slots = slots.ToDictionary(p => p.Key, p => (IReadOnlyDictionary<int, BuildingSlotDefinition>)p.Value);
        BuildingThresholds = thresholds;
        BuildingThresholdsLookup = lookup;
        _thresholdLevels = lookup.Keys.Order().ToArray();
        Log.Info("Buildings config loaded");
    }

    /// <summary>The slot at a 0-based index of the planet (its record with Order = index + 1).</summary>
    public BuildingSlotDefinition? GetSlot(PlanetType planet, int index)
        => Slots.TryGetValue(planet, out var planetSlots) ? planetSlots.GetValueOrDefault(index + 1) : null;

    public FactoryDataDefinition? GetFactoryData(int level) => FactoryData.GetValueOrDefault(level);

    public MineDataDefinition? GetMineData(int level) => MineData.GetValueOrDefault(level);

    /// <summary>
    /// Matches only the exact level, so a reward belongs to reaching a threshold and not to the
    /// levels after it. On false both outputs are 0.
    /// </summary>
    public bool TryGetUpgradeReward(int upgradeLevel, out int crystals, out int thresholdLevel)
    {
        if (BuildingThresholdsLookup.TryGetValue(upgradeLevel, out var threshold))
        {
            crystals = threshold.HCBonus;
            thresholdLevel = threshold.ThresholdLevel;
            return true;
        }
        crystals = 0;
        thresholdLevel = 0;
        return false;
    }

    /// <summary>
    /// The threshold levels around <paramref name="level"/>: the greatest at or below it (0 when none),
    /// the next above it and that one's crystals; all three 0 once no threshold lies above.
    /// </summary>
    public (int Previous, int Next, int Crystals) GetBonusRewardData(int level)
    {
        var previous = 0;
        foreach (var key in _thresholdLevels)
        {
            // With thresholds 10, 25 and 50, level 10 gives Previous 10 and Next 25, and level 7
            // gives Previous 0 and Next 10.
            if (key > level) return (previous, key, BuildingThresholdsLookup[key].HCBonus);
            previous = key;
        }
        // Past the last threshold Previous is dropped too: level 50 in that example gives 0, 0, 0.
        // Callers can take Next = 0 as "no more rewards".
        return (0, 0, 0);
    }

    /// <summary>
    /// True only on the level where the look changes; GetVisualLevel answers for the levels in
    /// between.
    /// </summary>
    public bool IsVisualThreshold(int level)
        => BuildingThresholdsLookup.TryGetValue(level, out var threshold) && threshold.BuildingVisualUpgrade > 0;

    public bool IsQuonsThreshold(int level)
        => BuildingThresholdsLookup.TryGetValue(level, out var threshold) && threshold.QuonWorkers > 0;

    /// <summary>The building look at this level; 1 below every look threshold.</summary>
    public int GetVisualLevel(int level) => LastAtOrBelow(level, t => t.BuildingVisualUpgrade);

    /// <summary>The Quon workers shown at this level; 1 below every worker threshold.</summary>
    public int GetQuonsAmount(int level) => LastAtOrBelow(level, t => t.QuonWorkers);

    /// <summary>
    /// Thresholds whose value is 0 don't change the result. If level 10 has value 2, level 25 has 0
    /// and level 50 has 3, then level 30 gives 2. The last match in file order wins, not the
    /// highest level, so the file has to list thresholds in ascending order for the greatest one to
    /// count.
    /// </summary>
    private int LastAtOrBelow(int level, Func<BuildingThresholdDefinition, int> value)
    {
        var result = 1;
        foreach (var threshold in BuildingThresholds)
            if (threshold.UpgradeLevel <= level && value(threshold) > 0) result = value(threshold);
        return result;
    }
}
