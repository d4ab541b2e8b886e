/*
 * Runs the stations built from the config and settles their recipes against storage. Setup creates
 * the stations and hooks their events; from then on each clock second reaches them through
 * OnUpdateTick, and a finished, stopped or removed recipe comes back as an event that adds to
 * storage. Paying is a separate step: LockResourcesForCrafting is to be called before a recipe is
 * added to a station, which does not charge for it. Setup must also precede Restore, which only
 * fills stations that exist.
 */
using System.Text.Json.Serialization;
using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Engine.Logging;
using Orvessa.Managers.GameState;
using Orvessa.Managers.Research;
using Orvessa.Managers.Storage;
using Orvessa.Managers.Store;
using Orvessa.Signals.Crafting;
using Orvessa.Signals.IAP;

namespace Orvessa.Managers.Crafting;

/// <summary>
/// Owns the crafting stations: ticks them once a second on the game clock (which also catches up after
/// an absence), takes and gives back the resources of recipes, grants their results and keeps them in the save.
/// </summary>
public class CraftingManager : IRequireSetup, IRequireValidation, IRequireReset, IPersistentService, IDisposable
{
    private readonly GameClockManager _clock;
    private readonly StorageManager _storage;
    private readonly ResearchManager _research;
    private readonly StoreManager _store;
    private readonly FormulaManager _formulas;
    private readonly SignalBus _signalBus;
    private readonly List<CraftingStation> _stations = new();
    /// <summary>
    /// Keeps the clock and signal handlers attached at most once, and lets Dispose skip detaching
    /// when they are not attached.
    /// </summary>
    private bool _subscribed;

    public CraftingManager(GameClockManager clock, StorageManager storage, ResearchManager research, StoreManager store,
        FormulaManager formulas, SignalBus signalBus)
    {
        _clock = clock;
        _storage = storage;
        _research = research;
        _store = store;
        _formulas = formulas;
        _signalBus = signalBus;
    }

    public IReadOnlyList<CraftingStation> CraftingStations => _stations;

    public bool IsCraftingAnything => IsAnyWorkshopActive();

    public long DisposedAt { get; private set; }

    public Task Setup()
    {
        foreach (var definition in GameConfig.Crafting.CraftingStations)
        {
            var station = new CraftingStation(definition, _clock, _formulas, _research, _store);
            // A station has no access to storage, so the grant and both refunds depend on these
            // three handlers.
            station.OnCraftingFinished += OnCraftingFinished;
            station.OnCraftingStopped += OnCraftingStopped;
            station.OnCraftingRecipeRemoved += OnCraftingRecipeRemoved;
            _stations.Add(station);
        }
        if (!_subscribed)
        {
            _clock.OnTickEverySecond += OnUpdateTick;
            _signalBus.Subscribe<EngineeringVesselAcquiredSignal>(OnEngineeringVesselAcquired);
            _subscribed = true;
        }
        return Task.CompletedTask;
    }

    public Task Validate()
    {
        ValidateWorkbenches();
        return Task.CompletedTask;
    }

    public void Dispose()
    {
        if (_subscribed)
        {
            _clock.OnTickEverySecond -= OnUpdateTick;
            _signalBus.Unsubscribe<EngineeringVesselAcquiredSignal>(OnEngineeringVesselAcquired);
            _subscribed = false;
        }
        DisposedAt = CallSequence.Next();
    }

    public CraftingStation? GetStation(string id) => _stations.FirstOrDefault(s => s.Id == id);

    /// <summary>Takes a recipe's cost from storage; false, with nothing taken, for an unknown recipe or too little in store.</summary>
    public bool LockResourcesForCrafting(string recipeId)
    {
        var recipe = GameConfig.Crafting.GetRecipe(recipeId);
        if (recipe is null) return false;
        // The refund uses the same formula, so a cancelled recipe returns what it cost as long as
        // the multiplier has not changed.
        return _storage.Subtract(recipe.ResourceId, _formulas.CalculateRecipeCostAmount(recipe.Id, recipe.ResourceAmount));
    }

    /// <summary>
    /// A running recipe in a station that is not unlocked does not count as activity.
    /// </summary>
    public bool IsAnyWorkshopActive()
    {
        foreach (var station in _stations)
            if (station.Workbench.Active && station.IsUnlocked) return true;
        return false;
    }

    /// <summary>Seconds until the busiest station has worked through its workbench and queue; 0 when none is busy.</summary>
    public float GetCraftingTimeLeft()
    {
        var longest = 0f;
        foreach (var station in _stations)
        {
            if (!station.Workbench.Active) continue;
            var left = station.Workbench.TimeLeft;
            foreach (var item in station.Queue)
            {
                // The queue is kept without gaps, so the first idle place ends the waiting work.
                if (!item.Active) break;
                left += (float)item.Duration.TotalSeconds;
            }
            // Stations work side by side, so the longest counts, not the sum: 30 s on the
            // workbench plus 60 s queued, against 45 s elsewhere, gives 90.
            longest = Math.Max(longest, left);
        }
        return longest;
    }

    public void OnUpdateTick(long timeStamp)
    {
        foreach (var station in _stations) station.OnTick(timeStamp);
    }

    /// <summary>
    /// Empties the stations and their bought places but keeps the objects and handlers. Clearing a
    /// queue raises no removal event, so waiting recipes are not refunded.
    /// </summary>
    public void Reset()
    {
        foreach (var station in _stations) station.Clear();
    }

    public object Persist() => new SaveState { CraftingStations = _stations.Select(s => s.Persist()).ToList() };

    public void Restore(object state)
    {
        // A null, foreign or empty state leaves the stations as they are.
        if (state is not SaveState { CraftingStations: { Count: > 0 } saved }) return;
        var restored = new HashSet<string>();
        foreach (var stationState in saved)
        {
            if (stationState?.Id is not { } id) continue;
            var station = GetStation(id);
            // A saved station that the config does not list is skipped, and a station without a
            // record keeps its present state.
            if (station is null) continue;
            // a second record for the same station would put its recipes on top of the first
            if (!restored.Add(id))
            {
                Log.Warning("Crafting station id:" + id + " saved twice, keeping the first");
                continue;
            }
            // The station clears itself before reading the record, so its previous recipes are
            // replaced, not added to.
            station.Restore(stationState);
        }
    }

    public Type StateType() => typeof(SaveState);

    private void ValidateWorkbenches()
    {
        foreach (var station in _stations) station.Workbench.Validate();
    }

    private void OnEngineeringVesselAcquired(EngineeringVesselAcquiredSignal signal) => ValidateWorkbenches();

    /// <summary>
    /// The station has already moved its next waiting recipe to the workbench when this runs, so a
    /// handler sees the new work, not the finished one.
    /// </summary>
    private void OnCraftingFinished(CraftingStation station, string recipeId)
    {
        var recipe = GameConfig.Crafting.GetRecipe(recipeId);
        if (recipe is null) return;
        _storage.Add(recipe.ResultId, _formulas.CalculateRecipeResultAmount(recipe.Id, recipe.ResultAmount));
        // Fired after the storage is credited, so subscribers can already count on the result.
        _signalBus.Fire(new CraftingRecipeFinished(recipe.Id, recipe.Length, recipe.Type, recipe.ResultId, recipe.ResultAmount));
    }

    /// <summary>
    /// Stopped concerns the recipe on the workbench, removed a waiting one. Both give back the full
    /// cost, however far the work had come.
    /// </summary>
    private void OnCraftingStopped(CraftingStation station, string recipeId) => RefundResourcesForCancellingRecipe(recipeId);

    private void OnCraftingRecipeRemoved(CraftingStation station, string recipeId) => RefundResourcesForCancellingRecipe(recipeId);

    // at the multiplier of the moment: a multiplier research acquired since the recipe was added changes the refund
    private void RefundResourcesForCancellingRecipe(string recipeId)
    {
        var recipe = GameConfig.Crafting.GetRecipe(recipeId);
        if (recipe is null) return;
        _storage.Add(recipe.ResourceId, _formulas.CalculateRecipeCostAmount(recipe.Id, recipe.ResourceAmount));
    }

    public sealed class SaveState
    {
        /// <summary>
        /// The name is fixed for the save format, so renaming the property does not orphan existing
        /// saves.
        /// </summary>
        [JsonPropertyName("CraftingStations")]
        public List<CraftingStation.SaveState>? CraftingStations { get; set; }
    }
}
