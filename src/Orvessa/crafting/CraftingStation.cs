using System.Text.Json.Serialization;
using Orvessa.Config;
using Orvessa.Config.Definitions.Crafting;
using Orvessa.Engine.Logging;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.GameState;
using Orvessa.Managers.Research;
using Orvessa.Managers.Store;
using Orvessa.Utils;

namespace Orvessa.Managers.Crafting;

/// <summary>
/// One crafting station: a workbench and a queue of four places kept without gaps, index 0 next to run.
/// The first places open with research, the next with crystals.
/// </summary>
public sealed class CraftingStation
{
    public const int PaidSlotsTotal = 2;
    public const int QueueSize = 4;
    private const int ResearchSlotsPerStation = 2;

    private readonly GameClockManager _clock;
    private readonly ResearchManager _research;
    private readonly StoreManager _store;

    internal CraftingStation(CraftingStationsDefinition definition, GameClockManager clock, FormulaManager formulas,
        ResearchManager research, StoreManager store)
    {
        _clock = clock;
        _research = research;
        _store = store;
        Order = definition.Order;
        Id = definition.Id;
        Ids = definition.Ids;
        Type = definition.Type;
        Source = definition.Source;
        Workbench = new CraftingStationWorkbench(clock, formulas);
        Queue = new CraftingStationQueueItem[QueueSize];
        for (var i = 0; i < Queue.Length; i++) Queue[i] = new CraftingStationQueueItem(formulas);

        Workbench.OnStarted += recipeId => OnCraftingStarted?.Invoke(this, recipeId);
        Workbench.OnFinished += OnWorkbenchFinished;
        Workbench.OnRemoved += OnWorkbenchRemoved;
    }

    public int Order { get; }
    public string Id { get; }
    public string Ids { get; }
    public CraftingStationType Type { get; }
    public CraftingStationSource Source { get; }
    public CraftingStationWorkbench Workbench { get; }
    public CraftingStationQueueItem[] Queue { get; }
    public int PaidSlotsUnlocked { get; private set; }

    public event Action<CraftingStation, string>? OnCraftingStarted;
    public event Action<CraftingStation, string>? OnCraftingFinished;
    public event Action<CraftingStation, string>? OnCraftingStopped;
    public event Action<CraftingStation, string>? OnCraftingRecipeAdded;
    public event Action<CraftingStation, string>? OnCraftingRecipeRemoved;

    /// <summary>
    /// Research slots plus bought ones, never more than the queue holds: a data set with more slot
    /// researches for a station than it has research places must not reach past the last place.
    /// </summary>
    public int AvailableQueueLength
        => Math.Min(_research.CraftingModifiers.GetUnlockedCraftingSlots(Id) + PaidSlotsUnlocked, Queue.Length);

    public bool IsUnlocked => Source switch
    {
        CraftingStationSource.Research => _research.CraftingModifiers.IsStationUnlocked(Id),
        CraftingStationSource.DeveloperAppreciationPack => _store.DeveloperAppreciationPackActive,
        _ => false,
    };

    public bool CanAddRecipe()
    {
        if (!Workbench.Active) return true;
        var length = AvailableQueueLength;
        return length > 0 && !Queue[length - 1].Active;
    }

    /// <summary>Adds a recipe whose resources the caller has already locked.</summary>
    public void AddToQueue(string recipeId)
    {
        if (!Workbench.Active)
        {
            Workbench.Assign(recipeId, _clock.LastTimestamp);
        }
        else
        {
            var slot = FirstFreeSlot();
            if (slot is null) return;
            slot.Assign(recipeId);
        }
        CheckQueueAndAssignToWorkbench();
        OnCraftingRecipeAdded?.Invoke(this, recipeId);
    }

    public void RemoveFromWorkbench()
    {
        Workbench.Remove();
        CheckQueueAndAssignToWorkbench();
    }

    public void RemoveFromQueue(int index)
    {
        if (index < 0 || index >= Queue.Length || !Queue[index].Active) return;
        var recipeId = Queue[index].RecipeId!;
        Queue[index].Clear();
        EnsureQueueIsContinuous();
        OnCraftingRecipeRemoved?.Invoke(this, recipeId);
    }

    public void ExpediteCraft() => Workbench.Expedite();

    public void AddAdditionalPaidSlot() => PaidSlotsUnlocked = Math.Clamp(PaidSlotsUnlocked + 1, 0, PaidSlotsTotal);

    /// <summary>Pays the workbench's expedite price and finishes it; false, with nothing changed, when the crystals do not reach.</summary>
    public bool TryExpedite(Currency crystals)
    {
        if (!Workbench.Active || !crystals.Subtract(Workbench.ExpediteCost)) return false;
        Workbench.Expedite();
        return true;
    }

    /// <summary>Buys the next place for sale; false, with nothing changed, when none is left or the crystals do not reach.</summary>
    public bool TryBuyPaidSlot(Currency crystals)
    {
        if (PaidSlotsUnlocked >= PaidSlotsTotal || !crystals.Subtract(GameConfig.Crafting.GetPaidSlotPrice(PaidSlotsUnlocked))) return false;
        AddAdditionalPaidSlot();
        return true;
    }

    /// <summary>Places still behind research, out of the two research opens.</summary>
    public int ResearchSlotsLocked => Math.Max(0, ResearchSlotsPerStation - _research.CraftingModifiers.GetUnlockedCraftingSlots(Id));

    public int PaidSlotsLocked => PaidSlotsTotal - PaidSlotsUnlocked;

    /// <summary>
    /// What each of the four places shows, in this order: usable places, places behind research, one
    /// place for sale while any is left; the rest hidden.
    /// </summary>
    public CraftingQueueSlotLayout[] GetQueueSlotLayout()
    {
        var layout = new CraftingQueueSlotLayout[Queue.Length];
        var index = 0;
        for (var i = 0; i < AvailableQueueLength; i++) layout[index++] = new CraftingQueueSlotLayout(CraftingQueueSlotKind.Usable);

        var researchLocked = ResearchSlotsLocked;
        for (var j = 0; j < researchLocked && index < layout.Length; j++)
        {
            // with one research place left to open it is the station's second slot research
            var slotIndex = researchLocked == 1 ? 1 : j;
            var researchId = GameConfig.Research.CheckRequiredResearchIdForStationIdSlot(Id, slotIndex);
            layout[index++] = new CraftingQueueSlotLayout(CraftingQueueSlotKind.ResearchLocked, researchId);
        }

        if (PaidSlotsLocked > 0 && index < layout.Length)
            layout[index++] = new CraftingQueueSlotLayout(CraftingQueueSlotKind.ForSale, Price: GameConfig.Crafting.GetPaidSlotPrice(PaidSlotsUnlocked));

        while (index < layout.Length) layout[index++] = new CraftingQueueSlotLayout(CraftingQueueSlotKind.Hidden);
        return layout;
    }

    internal void OnTick(long timeStamp) => Workbench.OnTick(timeStamp);

    /// <summary>An idle workbench takes the first waiting recipe, starting at the given time (now when none).</summary>
    internal void CheckQueueAndAssignToWorkbench(long? startTimeStamp = null)
    {
        if (Workbench.Active) return;
        var recipeId = DequeueRecipe();
        if (recipeId is not null) Workbench.Assign(recipeId, startTimeStamp);
    }

    internal void EnsureQueueIsContinuous()
    {
        for (var i = 0; i < Queue.Length; i++)
        {
            if (Queue[i].Active) continue;
            for (var j = i + 1; j < Queue.Length; j++)
            {
                if (!Queue[j].Active) continue;
                Queue[i].Set(Queue[j].Recipe!);
                Queue[j].Clear();
                break;
            }
        }
    }

    internal void Clear()
    {
        PaidSlotsUnlocked = 0;
        Workbench.Clear();
        foreach (var item in Queue) item.Clear();
    }

    internal SaveState Persist() => new()
    {
        Workbench = new CraftingStationWorkbench.SaveState
        {
            AssignedRecipeId = Workbench.RecipeId,
            StartTimeStamp = Workbench.StartTimeStamp,
        },
        Queue = Queue.Select(item => new CraftingStationQueueItem.SaveState { AssignedRecipeId = item.RecipeId }).ToArray(),
        PaidSlotsUnlocked = PaidSlotsUnlocked,
        Id = Id,
    };

    internal void Restore(SaveState state)
    {
        Clear();
        PaidSlotsUnlocked = Math.Clamp(state.PaidSlotsUnlocked, 0, PaidSlotsTotal);
        if (PaidSlotsUnlocked != state.PaidSlotsUnlocked)
            RestoreReport.Replaced(nameof(CraftingManager), Id + " paid slots", state.PaidSlotsUnlocked, PaidSlotsUnlocked.ToString(System.Globalization.CultureInfo.InvariantCulture));

        var workbenchRecipeId = state.Workbench?.AssignedRecipeId;
        if (!string.IsNullOrEmpty(workbenchRecipeId))
        {
            var recipe = GameConfig.Crafting.GetRecipe(workbenchRecipeId);
            if (recipe is null) Log.Warning("Recipe id:" + workbenchRecipeId + " not found when trying to restore state for workbench");
            else Workbench.RestoreRecipe(recipe, StartTime(state.Workbench!.StartTimeStamp));
        }

        // the game writes four places; anything past them has nowhere to go
        var saved = state.Queue ?? [];
        for (var i = 0; i < Math.Min(saved.Length, Queue.Length); i++)
        {
            var recipeId = saved[i]?.AssignedRecipeId;
            if (string.IsNullOrEmpty(recipeId)) continue;
            var recipe = GameConfig.Crafting.GetRecipe(recipeId);
            if (recipe is null) Log.Warning("Recipe id:" + recipeId + " not found when trying to restore state for queue item");
            else Queue[i].Set(recipe);
        }

        // close the gaps first, so a lost recipe in front does not leave the workbench idle with work waiting
        EnsureQueueIsContinuous();
        CheckQueueAndAssignToWorkbench();
    }

    // a start no clock can show would finish at once or never: the recipe starts again now
    private long StartTime(long saved)
    {
        if (GameClockManager.IsTimestamp(saved)) return saved;
        RestoreReport.Replaced(nameof(CraftingManager), Id + " workbench start", saved, "now");
        return _clock.LastTimestamp;
    }

    private CraftingStationQueueItem? FirstFreeSlot()
    {
        var length = AvailableQueueLength;
        for (var i = 0; i < length; i++)
            if (!Queue[i].Active) return Queue[i];
        return null;
    }

    private string? DequeueRecipe()
    {
        if (!Queue[0].Active) return null;
        var recipeId = Queue[0].RecipeId;
        Queue[0].Clear();
        EnsureQueueIsContinuous();
        return recipeId;
    }

    private void OnWorkbenchFinished(string recipeId, long endTimeStamp)
    {
        CheckQueueAndAssignToWorkbench(endTimeStamp);
        OnCraftingFinished?.Invoke(this, recipeId);
    }

    private void OnWorkbenchRemoved(string recipeId)
    {
        CheckQueueAndAssignToWorkbench();
        OnCraftingStopped?.Invoke(this, recipeId);
    }

    public sealed class SaveState
    {
        [JsonPropertyName("wb")]
        public CraftingStationWorkbench.SaveState? Workbench { get; set; }

        [JsonPropertyName("cc")]
        public CraftingStationQueueItem.SaveState?[]? Queue { get; set; }

        [JsonPropertyName("psu")]
        public int PaidSlotsUnlocked { get; set; }

        [JsonPropertyName("id")]
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public string? Id { get; set; }
    }
}

public enum CraftingQueueSlotKind
{
    Usable,
    ResearchLocked,
    ForSale,
    Hidden,
}

/// <summary>How one queue place is offered: the research that opens it, or its crystal price when for sale.</summary>
public readonly record struct CraftingQueueSlotLayout(CraftingQueueSlotKind Kind, string? ResearchId = null, BigDouble Price = default);
