/*
 * Holds the state of the research tree and moves a research from open, through invested points, to
 * acquired. Setup builds tiers and researches from the config and connects the bonus objects, so
 * it must come before EnableFeature, Restore or an acquisition. EnableFeature unlocks tier 1,
 * UnlockTier fills the active set, AllocatePointsIntoResearch adds points, and AcquireResearch
 * takes the costs, opens followers and may unlock the next tier. Acquisitions in play, by tier and
 * from a save meet in AddAcquired, which keeps the acquired ids and the bonuses in step. Points
 * and tier counts live on shared objects that the dictionaries merely refer to.
 */
using System.Text.Json.Serialization;
using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Engine.Logging;
using Orvessa.Managers.Analytics;
using Orvessa.Managers.GameState;
using Orvessa.Managers.Storage;
using Orvessa.Signals.Research;

namespace Orvessa.Managers.Research;

/// <summary>
/// The research tree: unlocked tiers, researches open for investment, invested points and acquired
/// researches. Acquiring applies the effects through the bonus aggregates before it is announced.
/// </summary>
public class ResearchManager : IRequireSetup, IRequireReset, IPersistentService, IDisposable
{
    private readonly GameClockManager _clock;
    private readonly StorageManager _storage;
    private readonly SignalBus _signalBus;
    private readonly GameAnalyticsManager _analytics;
    private readonly OrderedDictionary<int, ResearchTierData> _tiers = new();
    private readonly OrderedDictionary<string, ResearchData> _researches = new();
    private readonly OrderedDictionary<string, ResearchData> _active = new();
    /// <summary>
    /// The list keeps the order of acquisition for the save, the set answers lookups; AddAcquired
    /// and Reset change both together.
    /// </summary>
    private readonly List<string> _acquiredOrder = new();
    private readonly HashSet<string> _acquired = new();
    private bool _subscribed;

    public ResearchManager(GameClockManager clock, StorageManager storage, SignalBus signalBus, GameAnalyticsManager analytics)
    {
        _clock = clock;
        _storage = storage;
        _signalBus = signalBus;
        _analytics = analytics;
    }

    public bool FeatureActive { get; private set; }
    public bool AllTiersFinished { get; private set; }
    public bool NotificationStatus { get; private set; }

    public IReadOnlyDictionary<int, ResearchTierData> ResearchTiers => _tiers;
    public IReadOnlyDictionary<string, ResearchData> Researches => _researches;
    public IReadOnlyDictionary<string, ResearchData> ActiveResearches => _active;
    public IReadOnlyList<string> AcquiredResearches => _acquiredOrder;
    public int TotalResearchesAcquired => _acquired.Count;

    public ResearchFactoryBonuses FactoryBonuses { get; } = new();
    public ResearchPointsBonuses ResearchPointsBonuses { get; } = new();
    public ResearchOverdriveBonuses OverdriveBonuses { get; } = new();
    public ResearchOresUnlocked OresUnlocked { get; } = new();
    public ResearchCraftingModifiers CraftingModifiers { get; } = new();

    /// <summary>Raised whenever an id enters the acquired set, in play and while restoring.</summary>
    public event Action<string>? OnResearchAcquired;

    /// <summary>
    /// Tiers are created before the researches because each research raises ResearchesTotal of its
    /// tier. A research with an unknown tier is logged but still stored; AcquireResearch refuses it
    /// later.
    /// </summary>
    public Task Setup()
    {
        var config = GameConfig.Research;
        foreach (var tier in config.ResearchTiers) _tiers[tier.ID] = new ResearchTierData(tier);
        foreach (var definition in config.Researches)
        {
            var research = new ResearchData(definition);
            if (_tiers.TryGetValue(research.Tier, out var tier)) tier.ResearchesTotal++;
            else Log.Warning($"Research tier {research.Tier} for research {research.ID} not found");
            _researches[research.ID] = research;
        }

        // The bonus objects listen to the event rather than to the signal, so they are up to date
        // as soon as AddAcquired returns, also during Restore, which fires no signal.
        OnResearchAcquired += FactoryBonuses.OnResearchAcquired;
        OnResearchAcquired += ResearchPointsBonuses.OnResearchAcquired;
        OnResearchAcquired += OverdriveBonuses.OnResearchAcquired;
        OnResearchAcquired += OresUnlocked.OnResearchAcquired;
        OnResearchAcquired += CraftingModifiers.OnResearchAcquired;

        _clock.OnTickEverySecond += OnTickEverySecond;
        _subscribed = true;
        return Task.CompletedTask;
    }

    /// <summary>
    /// Does nothing before Setup or on a second call. The bonus handlers can stay attached, since
    /// this manager created those objects itself.
    /// </summary>
    public void Dispose()
    {
        if (!_subscribed) return;
        _subscribed = false;
        _clock.OnTickEverySecond -= OnTickEverySecond;
    }

    private void OnTickEverySecond(long timestamp)
    {
        if (FeatureActive) RecalculateNotificationStatus();
    }

    public void EnableFeature()
    {
        if (FeatureActive) return;
        FeatureActive = true;
        UnlockTier(1);
    }

    /// <summary>
    /// The dictionary lookup would throw on a null key, so null is answered first; an unknown id
    /// also gives null.
    /// </summary>
    public ResearchData? GetResearch(string id) => id is null ? null : _researches.GetValueOrDefault(id);

    public ResearchTierData? GetResearchTier(int tierId) => _tiers.GetValueOrDefault(tierId);

    public List<ResearchData> GetResearchesForTier(int tierId) => _researches.Values.Where(r => r.Tier == tierId).ToList();

    public bool IsResearchAcquired(string id) => id is not null && _acquired.Contains(id);

    public bool IsResearchAcquired(ResearchData research) => _acquired.Contains(research.ID);

    /// <summary>The research's tier is unlocked and every prerequisite is acquired.</summary>
    public bool AllPrerequisitesAcquired(ResearchData research)
    {
        if (!_tiers.TryGetValue(research.Tier, out var tier) || !tier.Unlocked) return false;
        foreach (var prerequisite in research.Prerequisites)
            if (!_acquired.Contains(prerequisite)) return false;
        return true;
    }

    public bool HasEnoughResources(ResearchData research)
    {
        foreach (var cost in research.ResourcesCosts)
            if (!_storage.HasEnough(cost.ResourceId, cost.Amount)) return false;
        return true;
    }

    /// <summary>
    /// Compares Row, then Order, and gives null when nothing is active. For row 2 order 1, row 1
    /// order 3 and row 1 order 2, the second replaces the first and the third replaces the second.
    /// On a full tie the one met first stays.
    /// </summary>
    public ResearchData? GetFirstActiveResearch()
    {
        ResearchData? first = null;
        foreach (var research in _active.Values)
        {
            if (first is null || research.Row < first.Row || (research.Row == first.Row && research.Order < first.Order))
                first = research;
        }
        return first;
    }

    /// <summary>
    /// Opens the first row of the tier; later rows join the active set as AcquireResearch completes
    /// their prerequisites. Repeated calls return early, so the signal fires once per unlock.
    /// </summary>
    public void UnlockTier(int tierId)
    {
        if (!_tiers.TryGetValue(tierId, out var tier))
        {
            Log.Warning($"Unable to unlock tier {tierId}, not found");
            return;
        }
        if (tier.Unlocked) return;
        tier.Unlocked = true;
        foreach (var research in _researches.Values)
            if (research.Tier == tierId && research.Row == 1) _active.TryAdd(research.ID, research);
        _signalBus.Fire(new ResearchTierUnlockedSignal(tierId));
    }

    /// <summary>
    /// Takes nothing from the point balance and does not cap the amount: the caller subtracts the
    /// points first and passes no more than the research still needs, as ResearchDetailsPane.Invest
    /// does.
    /// </summary>
    public void AllocatePointsIntoResearch(ResearchData research, int points)
    {
        if (points <= 0)
        {
            Log.Warning("No points allocated points into research " + research.ID + ", have to be more then 0");
            return;
        }
        research.ResearchPointsAllocated += points;
        _signalBus.Fire(new ResearchPointsAllocatedSignal(research.ID, research.Tier, points, research.AllResearchPointsAllocated));
        _analytics.ResearchAllocate(research.ID);
    }

    /// <summary>
    /// The reasons are tested in order and the first that applies is logged, so a refusal changes
    /// nothing.
    /// </summary>
    public void AcquireResearch(ResearchData research)
    {
        // checked before anything is spent: a second acquisition must not take the resources again
        var reason = _acquired.Contains(research.ID) ? ", already acquired"
            : !_tiers.TryGetValue(research.Tier, out _) ? ", not matching tier found"
            : !research.AllResearchPointsAllocated ? ", not enough research points spent"
            : !AllPrerequisitesAcquired(research) ? ", not all prerequisites researched"
            : !HasEnoughResources(research) ? ", not enough resources"
            : null;
        if (reason is not null)
        {
            Log.Warning("Unable to acquire research " + research.ID + reason);
            return;
        }

        // The costs go first, then AddAcquired applies the bonuses, so that listeners of the
        // signal below, such as ResearchPointsManager, recalculate with the new values.
        foreach (var cost in research.ResourcesCosts) _storage.Subtract(cost.ResourceId, cost.Amount);
        AddAcquired(research.ID);

        if (!_active.Remove(research.ID))
            Log.Warning("No active research found for researchId " + research.ID + ", normally this shouldn't be the case");

        // Looks for researches that name this one as a prerequisite. With prerequisites A and B,
        // acquiring A leaves the follower closed and acquiring B opens it, provided its tier is
        // unlocked.
        foreach (var follower in _researches.Values)
        {
            if (!follower.Prerequisites.Contains(research.ID) || _acquired.Contains(follower.ID)) continue;
            if (AllPrerequisitesAcquired(follower)) _active.TryAdd(follower.ID, follower);
        }
        RecalculateNotificationStatus();

        var tier = _tiers[research.Tier];
        tier.ResearchesAcquired++;
        _signalBus.Fire(new ResearchAcquiredSignal(research.ID, research.Tier));
        _analytics.ResearchUnlock(research.ID);

        // Finished is read after the count went up, so the last research of a tier is what opens
        // the next one.
        if (tier.Finished) UnlockNextTier();
    }

    /// <summary>Debug: acquires every remaining research of a tier without points, resources or analytics.</summary>
    public void AcquireTier(int tierId)
    {
        if (!_tiers.TryGetValue(tierId, out var tier))
        {
            Log.Warning($"No tier:{tierId} found");
            return;
        }
        if (tier.Finished) return;
        tier.Unlocked = true;
        foreach (var research in _researches.Values.Where(r => r.Tier == tierId).ToList())
        {
            if (_acquired.Contains(research.ID)) continue;
            AddAcquired(research.ID);
            _active.Remove(research.ID);
            _signalBus.Fire(new ResearchAcquiredSignal(research.ID, research.Tier));
        }
        tier.ResearchesAcquired = tier.ResearchesTotal;
        UnlockNextTier();
    }

    /// <summary>
    /// Clears progress but keeps the tier and research objects and the event handlers from Setup,
    /// so references held elsewhere stay valid. Tier 1 is locked again until EnableFeature runs.
    /// </summary>
    public void Reset()
    {
        AllTiersFinished = false;
        FeatureActive = false;
        NotificationStatus = false;
        _acquired.Clear();
        _acquiredOrder.Clear();
        _active.Clear();
        FactoryBonuses.Reset();
        ResearchPointsBonuses.Reset();
        OverdriveBonuses.Reset();
        OresUnlocked.Reset();
        CraftingModifiers.Reset();
        foreach (var tier in _tiers.Values)
        {
            tier.ResearchesAcquired = 0;
            tier.Unlocked = false;
        }
        foreach (var research in _researches.Values) research.ResearchPointsAllocated = 0;
    }

    public object Persist()
    {
        // Points are saved for active researches; for acquired ones the id in AcquiredResearches
        // is enough.
        var allocation = new Dictionary<string, int>(_active.Count);
        foreach (var (id, research) in _active) allocation[id] = research.ResearchPointsAllocated;
        // The highest unlocked tier id stands for all lower ones, since Restore unlocks each tier
        // up to it: with 1 and 2 unlocked the save holds 2. With none unlocked it stays -1.
        var currentTier = -1;
        foreach (var tier in _tiers.Values)
            if (tier.Unlocked) currentTier = Math.Max(currentTier, tier.Id);
        return new SaveState
        {
            FeatureActive = FeatureActive,
            CurrentTier = currentTier,
            ActiveResearchesAllocation = allocation,
            AcquiredResearches = _acquiredOrder.ToList(),
        };
    }

    /// <summary>
    /// Adds to the present state without clearing it, so it belongs after Setup or Reset. Unlocks
    /// and acquisitions here fire no signals; the bonuses come back through AddAcquired.
    /// </summary>
    public void Restore(object state)
    {
        if (state is not SaveState saved) return;
        FeatureActive = saved.FeatureActive;
        if (!FeatureActive) return;

        foreach (var tier in _tiers.Values)
            if (tier.Id <= saved.CurrentTier) tier.Unlocked = true;

        foreach (var id in saved.AcquiredResearches ?? [])
        {
            if (!_researches.TryGetValue(id, out var research))
            {
                Log.Warning("Old acquired research " + id + " not found");
                continue;
            }
            if (!_tiers.TryGetValue(research.Tier, out var tier))
            {
                Log.Warning("No matching tier found, shouldn't happen with proper config");
                continue;
            }
            if (AddAcquired(id)) tier.ResearchesAcquired++;
        }

        if (_tiers.Values.All(t => t.Finished))
        {
            AllTiersFinished = true;
            return;
        }

        foreach (var (id, points) in saved.ActiveResearchesAllocation ?? new())
        {
            if (!_researches.TryGetValue(id, out var research))
            {
                Log.Warning("Old active research " + id + " not found");
                continue;
            }
            if (_acquired.Contains(id))
            {
                Log.Warning("Old active research " + id + " is already acquired");
                continue;
            }
            if (points < 0)
            {
                RestoreReport.Replaced(nameof(ResearchManager), "points invested in " + id, points, "0");
                continue;
            }
            // The cost may have gone down in the config since the save: 12 saved points against a
            // cost of 10 become 10.
            research.ResearchPointsAllocated = Math.Min(points, research.ResearchPointsCost);
        }

        // new tiers in the data can leave a save with every unlocked tier finished
        if (!_tiers.Values.Any(t => t.Unlocked && !t.Finished))
        {
            var lowest = _tiers.Values.Where(t => !t.Finished).MinBy(t => t.Id);
            if (lowest is null)
            {
                Log.Warning("No active tier setup and no available tier found to unlock");
            }
            else
            {
                lowest.Unlocked = true;
                foreach (var research in _researches.Values)
                    if (research.Tier == lowest.Id && research.Row == 1) _active.TryAdd(research.ID, research);
            }
        }

        // The active set is rebuilt from the tree; the saved allocation supplied points, not
        // membership. TryAdd leaves the entries added just above in place.
        foreach (var research in _researches.Values)
        {
            if (_acquired.Contains(research.ID)) continue;
            if (!_tiers.TryGetValue(research.Tier, out var tier) || !tier.Unlocked || tier.Finished) continue;
            if (research.Prerequisites.Count == 0 || research.Prerequisites.Any(_acquired.Contains))
                _active.TryAdd(research.ID, research);
        }
    }

    public Type StateType() => typeof(SaveState);

    // An id counts once: a save that lists it twice must not apply its bonus twice.
    private bool AddAcquired(string id)
    {
        if (!_acquired.Add(id)) return false;
        _acquiredOrder.Add(id);
        OnResearchAcquired?.Invoke(id);
        return true;
    }

    /// <summary>
    /// Takes the first unfinished tier in config order. If that tier is already open, UnlockTier
    /// returns without effect, which can happen when AcquireTier finishes a later tier first.
    /// </summary>
    private void UnlockNextTier()
    {
        var next = _tiers.Values.FirstOrDefault(t => !t.Finished);
        if (next is null) AllTiersFinished = true;
        else UnlockTier(next.Id);
    }

    /// <summary>
    /// True as soon as one active research has all its points and affordable costs. It is repeated
    /// each second because storage amounts change without telling this class.
    /// </summary>
    private void RecalculateNotificationStatus()
    {
        var status = false;
        foreach (var research in _active.Values)
        {
            if (research.AllResearchPointsAllocated && HasEnoughResources(research))
            {
                status = true;
                break;
            }
        }
        NotificationStatus = status;
    }

    /// <summary>
    /// The short JSON names are the saved format: changing one leaves the value in existing saves
    /// unread, while renaming the property is harmless to them.
    /// </summary>
    public sealed class SaveState
    {
        [JsonPropertyName("fa")]
        public bool FeatureActive { get; set; }

        /// <summary>
        /// When the key is missing, -1 unlocks no tier with an id of 0 or more, and Restore falls
        /// back to the lowest unfinished tier.
        /// </summary>
        [JsonPropertyName("ct")]
        public int CurrentTier { get; set; } = -1;

        [JsonPropertyName("ara")]
        public Dictionary<string, int>? ActiveResearchesAllocation { get; set; }

        [JsonPropertyName("ar")]
        public List<string>? AcquiredResearches { get; set; }
    }
}
