/*
 * Reads the research settings, researches and tiers from an asset store, checks them, and answers
 * look-ups between research ids and what they open. Load works on local values and assigns the
 * fields only after the checks pass, so an exception leaves the earlier state in place. Until
 * settings are present, the section properties throw, while the Try, Check and Get look-ups answer
 * with false, null or an empty array. TryGetStationSlotUnlock relies on an index that Load builds
 * by turning the station-to-slots map round; the other look-ups read the loaded maps directly.
 */
using Orvessa.Config.Definitions.Researches;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;

namespace Orvessa.Config.Features;

/// <summary>The research tree and the effect of every research ("research_settings", "research_data", "research_tiers").</summary>
public sealed class ResearchConfig
{
    private ResearchSettingsDefinition? _settings;
    private Dictionary<string, string> _stationBySlotResearch = new();

    /// <summary>
    /// Stays false after a Load whose settings came back null, even though the researches and tiers
    /// were stored.
    /// </summary>
    public bool IsLoaded => _settings is not null;

    public ResearchPointsSettingsDefinition ResearchPoints => Settings.ResearchPoints;
    public ResearchOverdriveSettingsDefinition Overdrive => Settings.Overdrive;
    public ResearchMinesSettingsDefinition Mines => Settings.Mines;
    public ResearchFunctionalitiesSettingsDefinition Functionalities => Settings.Functionalities;
    public ResearchFactoriesSettingsDefinition Factories => Settings.Generators;
    public ResearchDefinition[] Researches { get; private set; } = [];
    public ResearchTierDefinition[] ResearchTiers { get; private set; } = [];
    public IReadOnlyDictionary<string, string> RecipeMultipliers => Settings.Crafting.RecipesCraftingMultipliers;

    // The settings are a single record every reader needs; a missing file stops its first reader.
    private ResearchSettingsDefinition Settings
        => _settings ?? throw new InvalidOperationException("Research config is not loaded (Configs/Research/research_settings)");

    /// <summary>
    /// Null before the settings are loaded, where Settings would throw; the look-ups built on it
    /// then report that nothing was found.
    /// </summary>
    private ResearchCraftingSettingsDefinition? Crafting => _settings?.Crafting;

    public Task Load() => Load(FileAssetStore.Current);

    public async Task Load(IAssetStore store)
    {
        var settings = await JsonConfigLoader.LoadConfig<ResearchSettingsDefinition>("research_settings", "Research", store);
        // A JSON array can hold null entries, so they are dropped here, before the uniqueness
        // check reads their ids. A null result counts as an empty list.
        var researches = (await JsonConfigLoader.LoadConfig<ResearchDefinition[]>("research_data", "Research", store) ?? [])
            .Where(r => r is not null).ToArray();
        var tiers = (await JsonConfigLoader.LoadConfig<ResearchTierDefinition[]>("research_tiers", "Research", store) ?? [])
            .Where(t => t is not null).ToArray();

        // research ids key the save file and every settings map: a repeat would merge two researches
        RequireUnique(researches.Select(r => r.ID), "research");
        RequireUnique(tiers.Select(t => t.ID), "research tier");

        // Turns the map round: a station "forge" with the slots ["s1", "s2"] becomes s1 to forge
        // and s2 to forge. Null settings or a null slot list add nothing.
        var stationBySlot = new Dictionary<string, string>();
        foreach (var (stationId, researchIds) in settings?.Crafting.StationsSlots ?? new())
        {
            foreach (var researchId in researchIds ?? [])
            {
                // A research can open a slot in one station only, so a second listing stops the
                // load, also when both stand in the same station's list.
                if (!stationBySlot.TryAdd(researchId, stationId))
                    throw new InvalidDataException($"Slot research \"{researchId}\" is listed for both {stationBySlot[researchId]} and {stationId}");
            }
        }

        _settings = settings;
        Researches = researches;
        ResearchTiers = tiers;
        _stationBySlotResearch = stationBySlot;
        Log.Info("Research config loaded");
    }

    public bool TryGetRecipeUnlock(string researchId, out string recipeId) => TryGet(Crafting?.RecipesUnlock, researchId, out recipeId);

    public bool TryGetRecipeMultiplier(string researchId, out string recipeId) => TryGet(Crafting?.RecipesCraftingMultipliers, researchId, out recipeId);

    public bool TryGetStationUnlock(string researchId, out string stationId) => TryGet(Crafting?.StationsUnlock, researchId, out stationId);

    public bool TryGetStationSlotUnlock(string researchId, out string stationId) => TryGet(_stationBySlotResearch, researchId, out stationId);

    /// <summary>The research whose acquisition makes the recipe available: the first in map order.</summary>
    public string? CheckRequiredResearchIdForRecipeId(string recipeId) => FirstKeyFor(Crafting?.RecipesUnlock, recipeId);

    public string? CheckRequiredResearchIdForStationId(string stationId) => FirstKeyFor(Crafting?.StationsUnlock, stationId);

    /// <summary>The research that opens queue slot <paramref name="slotIndex"/> (from 0) of the station, or null.</summary>
    public string? CheckRequiredResearchIdForStationIdSlot(string stationId, int slotIndex)
    {
        // Comparing with true covers both settings that are not loaded and a station that is not
        // listed; a listed station with a null list gives null too.
        if (Crafting?.StationsSlots.TryGetValue(stationId, out var researchIds) != true || researchIds is null) return null;
        // With two researches listed, indexes 0 and 1 give an id, while -1 and 2 give null.
        return slotIndex >= 0 && slotIndex < researchIds.Count ? researchIds[slotIndex] : null;
    }

    public string[] GetOxygenResearchIds() => KeysOf(_settings?.Generators.OxygenBonus);
    public string[] GetFoodResearchIds() => KeysOf(_settings?.Generators.FoodBonus);
    public string[] GetPowerResearchIds() => KeysOf(_settings?.Generators.PowerBonus);
    public string[] GetOreMiningResearchIds() => KeysOf(_settings?.Mines.OreUnlock);
    public string[] GetLaserPowerResearchIds() => KeysOf(_settings?.Overdrive.LaserPower);
    public string[] GetOverdrivePowerResearchIds() => KeysOf(_settings?.Overdrive.OverdrivePower);
    public string[] GetOverdriveCapResearchIds() => KeysOf(_settings?.Overdrive.OverdriveCap);
    public string[] GetCriticalReleaseChanceResearchIds() => KeysOf(_settings?.Overdrive.CriticalReleaseChance);
    public string[] GetResearchCapResearchIds() => KeysOf(_settings?.ResearchPoints.ResearchCap);
    public string[] GetResearchIntervalResearchIds() => KeysOf(_settings?.ResearchPoints.ResearchInterval);

    private static bool TryGet(IReadOnlyDictionary<string, string>? map, string key, out string value)
    {
        // The null test on the key is needed because a dictionary look-up with a null key throws;
        // here it simply counts as not found.
        if (map is not null && key is not null && map.TryGetValue(key, out var found))
        {
            value = found;
            return true;
        }
        // Callers get an empty string instead of null on failure, so the result alone tells
        // whether an id was found.
        value = "";
        return false;
    }

    /// <summary>
    /// Searches the map backwards, from value to key, by walking it in order. With r1 and r2 both
    /// mapped to "bolt", the answer for "bolt" is r1, so reordering the file can change the result.
    /// </summary>
    private static string? FirstKeyFor(OrderedDictionary<string, string>? map, string value)
    {
        if (map is null) return null;
        foreach (var (key, mapped) in map)
            if (string.Equals(mapped, value, StringComparison.Ordinal)) return key;
        return null;
    }

    /// <summary>
    /// Copies the keys in map order into a new array, so a caller may change it without touching
    /// the config.
    /// </summary>
    private static string[] KeysOf<TValue>(OrderedDictionary<string, TValue>? map) => map is null ? [] : map.Keys.ToArray();

    private static void RequireUnique<TKey>(IEnumerable<TKey> keys, string what)
    {
        // Strings are compared exactly, so "a" and "A" pass as two ids; the first repeat throws.
        var seen = new HashSet<TKey>();
        foreach (var key in keys)
            if (!seen.Add(key)) throw new InvalidDataException($"Duplicate {what} id \"{key}\"");
    }
}
