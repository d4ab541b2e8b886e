/*
 * Runs the details page of one crafting station: it draws the workbench, queue places and recipe
 * buttons, and turns clicks on them into changes to the station. Setup only stores the station;
 * Show then activates the node and draws everything through SetupStation, which the arrows reuse
 * through ChangeCraftingStation. While enabled, child events lead to the public commands, which
 * act on the station and then call Refresh, as does each clock update. The result chosen for a
 * station is kept in EphemeralData under a key per station id and feeds both the recipe list and
 * the recipe buttons.
 */
using System.Globalization;
using Orvessa.Config;
using Orvessa.Engine.Input;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Managers.Crafting;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.Store;
using Orvessa.Utils;
using Orvessa.ViewControllers.SharedUIView.Shop;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.Crafting;

/// <summary>
/// The details page of one station: its workbench, four queue places, the chosen result in three lengths
/// and the arrows to the other stations the list shows.
/// </summary>
public class CraftingTabCraftingStationDetails : Component
{
    public const string LastUsedStationResultIdKeyPrefix = "CraftingStation_ResultId";
    public const string QueueHeaderKey = "crafting:current:queue";
    public const string RecipeHeaderKey = "crafting:blueprint:choose";
    public const string SlotLockedKey = "crafting:slot:locked";

    private GameClockManager? _clock;
    private CraftingManager? _crafting;
    private CurrencyManager? _currencies;
    private StoreManager? _store;
    private SpriteManager? _sprites;
    private MainUIManager? _main;
    /// <summary>
    /// True while the handlers are attached, so OnEnable and OnDisable each act once per change of
    /// state.
    /// </summary>
    private bool _listening;

    public Image? StationGraphicImage { get; init; }
    public Label? QueueHeaderText { get; init; }
    public Label? RecipeHeaderText { get; init; }
    public CraftingTabCraftingStationDetailsChangeRecipeButton? ChangeRecipeButton { get; init; }
    public CraftingTabCraftingStationDetailsRecipeList? RecipeList { get; init; }
    public CraftingTabCraftingStationDetailsRecipeDragShadow? RecipeDragShadow { get; init; }
    public CraftingTabCraftingStationDetailsWorkbench? Workbench { get; init; }
    public CraftingTabCraftingStationDetailsQueueItem[] QueueItems { get; init; } = [];
    public CraftingTabCraftingStationDetailsRecipeButton[] RecipeButtons { get; init; } = [];
    public Button? GoToPreviousStation { get; init; }
    public Button? GoToNextStation { get; init; }

    /// <summary>
    /// Null until Setup is called; the commands and drawing steps then return early or do nothing
    /// to a station.
    /// </summary>
    public CraftingStation? Station { get; private set; }

    /// <summary>
    /// Raised only by ChangeCraftingStation, after the page is redrawn. Setup does not raise it, so
    /// whoever opens the page must set its own title.
    /// </summary>
    public event Action<CraftingStation>? OnCraftingStationChanged;

    public void Construct(GameClockManager clock, CraftingManager crafting, CurrencyManager currencies, StoreManager store,
        SpriteManager sprites, MainUIManager main)
    {
        _clock = clock;
        _crafting = crafting;
        _currencies = currencies;
        _store = store;
        _sprites = sprites;
        _main = main;
    }

    /// <summary>
    /// Gives each station its own entry: for the id "forge" the key is
    /// "CraftingStation_ResultId_forge".
    /// </summary>
    public static string ResultIdKey(string stationId) => LastUsedStationResultIdKeyPrefix + "_" + stationId;

    public void Setup(CraftingStation station) => Station = station;

    public void Show()
    {
        if (QueueHeaderText is not null) QueueHeaderText.Text = GameTranslation.Get(QueueHeaderKey);
        if (RecipeHeaderText is not null) RecipeHeaderText.Text = GameTranslation.Get(RecipeHeaderKey);
        Node.SetActive(true);
        SetupStation();
    }

    public void Hide()
    {
        RecipeList?.Hide();
        Node.SetActive(false);
    }

    /// <summary>Opens the list of results the station can make, the remembered one framed.</summary>
    public void OpenRecipeList()
    {
        if (Station is null || RecipeList is null) return;
        RecipeList.Show(Station.Type, GetLastUsedStationResultId());
    }

    /// <summary>Adds a recipe when the station has room and storage gives its cost; otherwise nothing changes.</summary>
    public bool SelectRecipe(string recipeId)
    {
        if (Station is null || _crafting is null) return false;
        // The order matters: room is checked first, and the short circuit means no resources are
        // locked for a recipe that could not be queued.
        if (!Station.CanAddRecipe() || !_crafting.LockResourcesForCrafting(recipeId)) return false;
        Station.AddToQueue(recipeId);
        Refresh();
        return true;
    }

    public void CancelWorkbenchCraft()
    {
        Station?.RemoveFromWorkbench();
        Refresh();
    }

    public bool ExpediteWorkbenchCraft()
    {
        // Without an active craft this returns false and opens nothing; only a refused TryExpedite
        // leads to the crystal shop.
        if (Station is not { Workbench.Active: true } station || _currencies is null) return false;
        if (!station.TryExpedite(_currencies.Crystals))
        {
            _main?.OpenShop(ShopTabView.ShopSection.Crystals);
            return false;
        }
        Refresh();
        return true;
    }

    public bool UnlockPaidSlot()
    {
        if (Station is null || _currencies is null) return false;
        if (!Station.TryBuyPaidSlot(_currencies.Crystals))
        {
            // The shop opens only if a paid slot is still there to buy. With PaidSlotsLocked at 0
            // the refusal just returns false, since crystals would not help.
            if (Station.PaidSlotsLocked > 0) _main?.OpenShop(ShopTabView.ShopSection.Crystals);
            return false;
        }
        // A purchase changes the slot layout, so the places are set up again before Refresh, which
        // only updates what they already hold.
        LayoutSlots();
        Refresh();
        return true;
    }

    public void CancelQueueCraft(int index)
    {
        Station?.RemoveFromQueue(index);
        Refresh();
    }

    public void ChangeToPreviousStation() => Navigate(-1);

    public void ChangeToNextStation() => Navigate(1);

    /// <summary>The stations the arrows reach: unlocked ones the list shows, in list order.</summary>
    public List<CraftingStation> NavigableStations()
    {
        var result = new List<CraftingStation>();
        if (_crafting is null) return result;
        var stations = _crafting.CraftingStations;
        // The flags are matched to stations by index, so both must come from the same list. With
        // shown true, true, false and unlocked true, false, true, only the first station is
        // returned.
        var shown = CraftingTabCraftingStations.ShownCards(stations, _store?.DeveloperAppreciationPackActive ?? false);
        for (var i = 0; i < stations.Count; i++)
            if (shown[i] && stations[i].IsUnlocked) result.Add(stations[i]);
        return result;
    }

    /// <summary>
    /// Built anew on each read, so unlocks count at once. With a single reachable station it is
    /// false and SetupStation hides both arrows.
    /// </summary>
    public bool CanNavigateToDifferentStations => NavigableStations().Count > 1;

    public void ChangeCraftingStation(CraftingStation station)
    {
        Station = station;
        SetupStation();
        OnCraftingStationChanged?.Invoke(station);
    }

    /// <summary>The result last chosen on the station, or the first recipe of its type (then remembered).</summary>
    public string? GetLastUsedStationResultId()
    {
        if (Station is null) return null;
        var key = ResultIdKey(Station.Id);
        var stored = EphemeralData.GetString(key);
        // A stored id that the config no longer accepts is treated like a missing one and replaced
        // below.
        if (!string.IsNullOrEmpty(stored) && GameConfig.Crafting.IsValidResultIdForRecipe(stored)) return stored;
        var first = GameConfig.Crafting.GetRecipes(Station.Type).FirstOrDefault();
        if (first is null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find any matching recipe for crafting station type:{0}", Station.Type));
            return null;
        }
        // Reading therefore also writes: the default is stored, so a later call finds it by key.
        // Null is returned only without a station or when its type has no recipe.
        EphemeralData.SetString(key, first.ResultId);
        return first.ResultId;
    }

    public void ChangeLastUsedStationResultId(string resultId)
    {
        // Choosing the current result again redraws nothing. If no result was stored yet and the
        // choice equals the default, the lookup in this check has already stored it.
        if (Station is null || resultId == GetLastUsedStationResultId()) return;
        EphemeralData.SetString(ResultIdKey(Station.Id), resultId);
        SetupRecipes();
    }

    /// <summary>
    /// Runs on every clock update as well as after each command, so work added here is repeated
    /// constantly. It redraws the places as LayoutSlots last set them up.
    /// </summary>
    public void Refresh()
    {
        Workbench?.Refresh();
        foreach (var item in QueueItems) item.Refresh();
    }

    protected internal override void OnEnable()
    {
        // Attaching twice would run each command twice per event, for example queueing a recipe
        // and locking its cost two times.
        if (_listening) return;
        _listening = true;
        if (Workbench is not null)
        {
            Workbench.OnCancelCraft += CancelWorkbenchCraft;
            Workbench.OnExpediteCraft += OnExpedite;
        }
        foreach (var item in QueueItems)
        {
            item.OnQueueItemCancel += CancelQueueCraft;
            item.OnBuySlot += OnBuySlot;
        }
        foreach (var button in RecipeButtons) button.OnRecipeSelected += OnRecipeSelected;
        if (ChangeRecipeButton is not null) ChangeRecipeButton.OnChangeRecipeType += OpenRecipeList;
        if (RecipeList is not null) RecipeList.OnResultIdChanged += ChangeLastUsedStationResultId;
        GoToPreviousStation?.OnClick.RemoveAllListeners();
        GoToPreviousStation?.OnClick.AddListener(ChangeToPreviousStation);
        GoToNextStation?.OnClick.RemoveAllListeners();
        GoToNextStation?.OnClick.AddListener(ChangeToNextStation);
        if (_clock is not null) _clock.OnUpdate += OnUpdate;
    }

    /// <summary>
    /// Mirrors OnEnable one for one; a handler added there needs its removal here, or it keeps
    /// firing on a disabled page and doubles at the next enable.
    /// </summary>
    protected internal override void OnDisable()
    {
        if (!_listening) return;
        _listening = false;
        if (Workbench is not null)
        {
            Workbench.OnCancelCraft -= CancelWorkbenchCraft;
            Workbench.OnExpediteCraft -= OnExpedite;
        }
        foreach (var item in QueueItems)
        {
            item.OnQueueItemCancel -= CancelQueueCraft;
            item.OnBuySlot -= OnBuySlot;
        }
        foreach (var button in RecipeButtons) button.OnRecipeSelected -= OnRecipeSelected;
        if (ChangeRecipeButton is not null) ChangeRecipeButton.OnChangeRecipeType -= OpenRecipeList;
        if (RecipeList is not null) RecipeList.OnResultIdChanged -= ChangeLastUsedStationResultId;
        GoToPreviousStation?.OnClick.RemoveAllListeners();
        GoToNextStation?.OnClick.RemoveAllListeners();
        if (_clock is not null) _clock.OnUpdate -= OnUpdate;
    }

    private void OnUpdate(long _) => Refresh();

    /// <summary>
    /// The commands return bool while these events take handlers without a result, so named
    /// wrappers drop the value. Being named methods, they can also be detached again in OnDisable.
    /// </summary>
    private void OnExpedite() => ExpediteWorkbenchCraft();

    private void OnBuySlot() => UnlockPaidSlot();

    private void OnRecipeSelected(string recipeId) => SelectRecipe(recipeId);

    private void Navigate(int direction)
    {
        if (Station is null) return;
        var stations = NavigableStations();
        if (stations.Count == 0)
        {
            Log.Warning(direction < 0
                ? "Can't navigate to previous station - shouldn't be the case"
                : "Can't navigate to next station - shouldn't be the case");
            return;
        }

        // Picks the neighbour by Order and wraps at the ends. With orders 1, 2 and 4, next from 4
        // finds nothing greater and takes 1, and previous from 1 takes 4. A current station
        // missing from the list still works: from 3, previous gives 2 and next gives 4. This
        // yields the nearest one only while the list runs in ascending Order.
        CraftingStation? target = direction < 0
            ? stations.LastOrDefault(s => s.Order < Station.Order) ?? stations[^1]
            : stations.FirstOrDefault(s => s.Order > Station.Order) ?? stations[0];
        // When the only reachable station is the current one, the wrap lands on it again, and
        // neither a redraw nor an event follows.
        if (target != Station) ChangeCraftingStation(target);
    }

    private void SetupStation()
    {
        if (Station is null) return;
        // An open list or drag shadow belongs to the station shown before, so both are hidden
        // before the new one is drawn.
        RecipeList?.Hide();
        RecipeDragShadow?.Hide();
        if (StationGraphicImage is not null) StationGraphicImage.SpriteName = _sprites?.GetStationGraphic(Station.Type, Station.Source);
        LayoutSlots();
        // Comes after LayoutSlots, so that the places already hold the new station's slots when
        // they update.
        Refresh();
        SetupRecipes();
        var arrows = CanNavigateToDifferentStations;
        GoToPreviousStation?.Node.SetActive(arrows);
        GoToNextStation?.Node.SetActive(arrows);
    }

    private void LayoutSlots()
    {
        if (Station is null) return;
        Workbench?.Attach(Station.Workbench);
        var layout = Station.GetQueueSlotLayout();
        // Stops at the shorter of the two arrays. With four places and a layout of three, places 0
        // to 2 are set and place 3 keeps its earlier state. Queue is read at the same index, so it
        // must be at least as long as the part walked.
        for (var i = 0; i < QueueItems.Length && i < layout.Length; i++) QueueItems[i].Setup(i, layout[i], Station.Queue[i]);
    }

    private void SetupRecipes()
    {
        var resultId = GetLastUsedStationResultId();
        // Without a result, or without a resource for it below, the recipe buttons keep what they
        // showed before.
        if (resultId is null) return;
        var resource = GameConfig.Resources.GetResource(resultId);
        if (resource is null)
        {
            Log.Warning("Resource id:" + resultId + " not found");
            return;
        }
        ChangeRecipeButton?.Setup(GameTranslation.Get(resource.NameIds), _sprites?.GetResourceIcon(resultId));
        foreach (var button in RecipeButtons) button.Setup(resultId);
    }
}
