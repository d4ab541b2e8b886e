/*
 * Keeps the running effects of acquired researches, split by game area. Each class takes one
 * research id in OnResearchAcquired, looks it up in GameConfig.Research and updates its own state;
 * an id its maps do not hold changes nothing. Several effects are sums or counters and ids are not
 * remembered, so a replay must start with Reset and pass each id once. The config has to be loaded
 * first: the crafting class would otherwise skip ids silently, and the others read properties that
 * throw.
 */
using Orvessa.Config;
using Orvessa.Utils;

namespace Orvessa.Managers.Research;

// The effects of acquired researches, rebuilt by replaying the acquired ids; none is saved.

public sealed class ResearchFactoryBonuses
{
    public BigDouble OxygenBonus { get; private set; } = BigDouble.Zero;
    public BigDouble PowerBonus { get; private set; } = BigDouble.Zero;
    public BigDouble FoodBonus { get; private set; } = BigDouble.Zero;

    public void OnResearchAcquired(string researchId)
    {
        var factories = GameConfig.Research.Factories;
        // Amounts add up across researches. The maps are tried in turn and the first that holds
        // the id wins, so an id listed under both oxygen and power raises oxygen only.
        if (factories.OxygenBonus.TryGetValue(researchId, out var oxygen)) OxygenBonus += oxygen;
        else if (factories.PowerBonus.TryGetValue(researchId, out var power)) PowerBonus += power;
        else if (factories.FoodBonus.TryGetValue(researchId, out var food)) FoodBonus += food;
    }

    public void Reset()
    {
        OxygenBonus = BigDouble.Zero;
        PowerBonus = BigDouble.Zero;
        FoodBonus = BigDouble.Zero;
    }
}

public sealed class ResearchPointsBonuses
{
    public int CapacityBonus { get; private set; }
    public float GenerationIntervalCoolDownBonus { get; private set; }

    public void OnResearchAcquired(string researchId)
    {
        var points = GameConfig.Research.ResearchPoints;
        // Capacity adds up while the interval is overwritten: capacities of 10 and 5 give 15, but
        // intervals of 0.1 and then 0.2 leave 0.2. The order of the replayed ids therefore matters
        // for the interval.
        if (points.ResearchCap.TryGetValue(researchId, out var capacity)) CapacityBonus += capacity;
        // the latest interval research replaces the one before; the tree orders them by size
        else if (points.ResearchInterval.TryGetValue(researchId, out var interval)) GenerationIntervalCoolDownBonus = interval;
    }

    public void Reset()
    {
        CapacityBonus = 0;
        GenerationIntervalCoolDownBonus = 0;
    }
}

public sealed class ResearchOverdriveBonuses
{
    public BigDouble LaserPowerBonus { get; private set; } = BigDouble.Zero;
    public BigDouble OverdrivePowerBonus { get; private set; } = BigDouble.Zero;
    public int OverdriveCapBonus { get; private set; }
    public float ReleaseHeatCriticalChanceBonus { get; private set; }

    public void OnResearchAcquired(string researchId)
    {
        var overdrive = GameConfig.Research.Overdrive;
        // Laser power, overdrive power and critical chance keep the highest value seen, so their
        // replay order does not matter: 2, 5, 3 leaves 5. Only the cap adds up: 10 and 10 give 20.
        // As the maximum starts from zero, a negative value has no effect.
        if (overdrive.LaserPower.TryGetValue(researchId, out var laser)) LaserPowerBonus = BigDouble.Max(LaserPowerBonus, laser);
        else if (overdrive.OverdrivePower.TryGetValue(researchId, out var power)) OverdrivePowerBonus = BigDouble.Max(OverdrivePowerBonus, power);
        else if (overdrive.OverdriveCap.TryGetValue(researchId, out var cap)) OverdriveCapBonus += cap;
        else if (overdrive.CriticalReleaseChance.TryGetValue(researchId, out var chance))
            ReleaseHeatCriticalChanceBonus = Math.Max(ReleaseHeatCriticalChanceBonus, chance);
    }

    public void Reset()
    {
        LaserPowerBonus = BigDouble.Zero;
        OverdrivePowerBonus = BigDouble.Zero;
        OverdriveCapBonus = 0;
        ReleaseHeatCriticalChanceBonus = 0;
    }
}

public sealed class ResearchOresUnlocked
{
    private readonly HashSet<string> _unlockedOres = new();

    /// <summary>
    /// A live view of the set, not a copy: a caller that holds it sees later unlocks, and sees it
    /// emptied by Reset.
    /// </summary>
    public IReadOnlySet<string> UnlockedOres => _unlockedOres;

    public bool IsUnlocked(string oreId) => _unlockedOres.Contains(oreId);

    public void OnResearchAcquired(string researchId)
    {
        // Adding to a set makes a repeated ore harmless, unlike the sums and counters of the other
        // classes.
        if (GameConfig.Research.Mines.OreUnlock.TryGetValue(researchId, out var ore)) _unlockedOres.Add(ore);
    }

    public void Reset() => _unlockedOres.Clear();
}

public sealed class ResearchCraftingModifiers
{
    // each station has two queue slots that research opens
    private const int ResearchSlotsPerStation = 2;

    private readonly HashSet<string> _unlockedRecipes = new();
    private readonly HashSet<string> _unlockedStations = new();
    /// <summary>
    /// Holds a station only once a slot research for it was acquired; a missing entry means zero.
    /// </summary>
    private readonly Dictionary<string, int> _craftingSlotsUnlocked = new();
    private readonly Dictionary<string, int> _craftingRecipeMultipliers = new();

    public IReadOnlySet<string> UnlockedRecipes => _unlockedRecipes;
    public IReadOnlySet<string> UnlockedStations => _unlockedStations;
    public IReadOnlyDictionary<string, int> CraftingSlotsUnlocked => _craftingSlotsUnlocked;
    public IReadOnlyDictionary<string, int> CraftingRecipeMultipliers => _craftingRecipeMultipliers;

    public int GetUnlockedCraftingSlots(string stationId) => _craftingSlotsUnlocked.GetValueOrDefault(stationId);

    /// <summary>
    /// A station with no slot research acquired, or an unknown one, gives 2; one acquired gives 1.
    /// The result stays within 0 to 2 as long as the settings list at most two slot researches per
    /// station and each is replayed once.
    /// </summary>
    public int GetLockedCraftingSlots(string stationId) => ResearchSlotsPerStation - GetUnlockedCraftingSlots(stationId);

    /// <summary>
    /// Each multiplier research adds one to a base of 1, so two of them give 3, not 4.
    /// </summary>
    public int GetCraftingRecipeMultiplier(string recipeId)
        => _craftingRecipeMultipliers.TryGetValue(recipeId, out var count) ? count + 1 : 1;

    /// <summary>
    /// Knows only the recipes that an acquired research opened; a recipe no research is mapped to
    /// reads as locked.
    /// </summary>
    public bool IsRecipeUnlocked(string recipeId) => _unlockedRecipes.Contains(recipeId);

    public bool IsStationUnlocked(string stationId) => _unlockedStations.Contains(stationId);

    public void OnResearchAcquired(string researchId)
    {
        var research = GameConfig.Research;
        // a slot research may open a recipe, a station or a multiplier as well
        if (research.TryGetStationSlotUnlock(researchId, out var slotStation))
            _craftingSlotsUnlocked[slotStation] = GetUnlockedCraftingSlots(slotStation) + 1;

        // These three are exclusive and tried in this order: a research mapped to both a recipe
        // and a station opens only the recipe.
        if (research.TryGetRecipeUnlock(researchId, out var recipe)) _unlockedRecipes.Add(recipe);
        else if (research.TryGetStationUnlock(researchId, out var station)) _unlockedStations.Add(station);
        else if (research.TryGetRecipeMultiplier(researchId, out var multiplied))
            _craftingRecipeMultipliers[multiplied] = _craftingRecipeMultipliers.GetValueOrDefault(multiplied) + 1;
    }

    public void Reset()
    {
        // All four collections are cleared together, since the slot and multiplier counts would
        // otherwise grow with every replay.
        _unlockedRecipes.Clear();
        _unlockedStations.Clear();
        _craftingSlotsUnlocked.Clear();
        _craftingRecipeMultipliers.Clear();
    }
}
