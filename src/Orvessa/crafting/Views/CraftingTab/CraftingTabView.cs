/*
 * Swaps the crafting tab between a station list and one station's details, lays a storage listing
 * over either, and keeps one location label in step with what is on top. A click in the list
 * reaches OpenCraftingStationDetails through an event that Bind attaches; a station change made
 * inside the details page comes back the same way and alters only the label. The two open flags
 * decide what a click signal has to close. Construct has to run before Bind, because without the
 * signal bus the subscription is silently skipped.
 */
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Managers.Crafting;
using Orvessa.Signals.Navigation;
using Orvessa.Signals.TopBar;
using Orvessa.UtilityComponents;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.Crafting;

/// <summary>The crafting tab: the station list, one station's details, and the storage listing over them.</summary>
public class CraftingTabView : UIViewExtended
{
    public const string StationsKey = "crafting:stations:tab";
    public const string StorageKey = "crafting:storage";

    private MainUIManager? _main;
    private SignalBus? _signalBus;
    /// <summary>
    /// Label text from just before storage was opened, put back when it closes. Null until then, or
    /// when there is no label.
    /// </summary>
    private string? _locationCache;
    private bool _listening;

    public Button? CloseButton { get; init; }
    public Label? LocationText { get; init; }
    public Button? WarehouseButton { get; init; }
    public Label? WarehouseButtonText { get; init; }
    public CraftingTabCraftingStations? CraftingStations { get; init; }
    public CraftingTabCraftingStationDetails? CraftingStationDetails { get; init; }
    public CraftingTabWarehouse? Warehouse { get; init; }

    public bool IsWarehouseOpen { get; private set; }
    public bool IsStationDetailsOpen { get; private set; }

    public void Construct(MainUIManager main, SignalBus signalBus)
    {
        _main = main;
        _signalBus = signalBus;
    }

    public void Setup()
    {
        // Resets flags, child visibility and both texts together, so the flags agree with what is
        // on screen. OnHidden hides the children but leaves the flags alone, so this is where both
        // return to false at once.
        IsWarehouseOpen = false;
        IsStationDetailsOpen = false;
        CraftingStations?.Hide();
        CraftingStationDetails?.Hide();
        Warehouse?.Node.SetActive(false);
        SetLocation(GameTranslation.Get(StationsKey));
        if (WarehouseButtonText is not null) WarehouseButtonText.Text = GameTranslation.Get(StorageKey);
    }

    protected override void OnShowing()
    {
        CraftingStations?.Show();
        _signalBus?.Fire(new CraftingUISignal(MainUISignal.ActionType.Open));
        _signalBus?.Fire(new HighlightSignal(HighlightTarget.Crystals));
    }

    protected override void OnHiding()
    {
        _signalBus?.Fire(new CraftingUISignal(MainUISignal.ActionType.Close));
        _signalBus?.Fire(new RemoveHighlightSignal(HighlightTarget.Crystals));
    }

    protected override void OnHidden()
    {
        CraftingStations?.Hide();
        CraftingStationDetails?.Hide();
        Warehouse?.Node.SetActive(false);
    }

    protected override void Bind()
    {
        // The guard keeps a repeated Bind from attaching the handlers twice; a doubled
        // ToggleWarehouse would open and close storage in one click.
        if (_listening) return;
        _listening = true;
        CloseButton?.OnClick.RemoveAllListeners();
        // The lambda reads _main at click time, and since no reference to it is kept, UnBind can
        // only drop it by clearing the button's whole listener list.
        CloseButton?.OnClick.AddListener(() => _main?.OpenHome());
        WarehouseButton?.OnClick.RemoveAllListeners();
        WarehouseButton?.OnClick.AddListener(ToggleWarehouse);
        _signalBus?.Subscribe<CraftingUISignal>(OnCraftingUISignal);
        if (CraftingStations is not null) CraftingStations.OnCraftingStationClicked += OpenCraftingStationDetails;
        if (CraftingStationDetails is not null) CraftingStationDetails.OnCraftingStationChanged += OnStationChanged;
    }

    protected override void UnBind()
    {
        if (!_listening) return;
        _listening = false;
        CloseButton?.OnClick.RemoveAllListeners();
        WarehouseButton?.OnClick.RemoveAllListeners();
        _signalBus?.Unsubscribe<CraftingUISignal>(OnCraftingUISignal);
        if (CraftingStations is not null) CraftingStations.OnCraftingStationClicked -= OpenCraftingStationDetails;
        if (CraftingStationDetails is not null) CraftingStationDetails.OnCraftingStationChanged -= OnStationChanged;
    }

    public void OpenCraftingStationDetails(CraftingStation station)
    {
        CraftingStations?.Hide();
        // Setup must come before Show, because Show draws from the stored station and would draw
        // the previous one otherwise.
        CraftingStationDetails?.Setup(station);
        CraftingStationDetails?.Show();
        SetLocation(GameTranslation.Get(station.Ids));
        IsStationDetailsOpen = true;
    }

    public void CloseCraftingStationDetails()
    {
        CraftingStations?.Show();
        CraftingStationDetails?.Hide();
        SetLocation(GameTranslation.Get(StationsKey));
        IsStationDetailsOpen = false;
    }

    public void ToggleWarehouse()
    {
        if (!IsWarehouseOpen)
        {
            // The text is saved before SetLocation overwrites it. With a station's details open,
            // the label goes from the station name to the storage title and back to the station
            // name on the second toggle.
            _locationCache = LocationText?.Text;
            SetLocation(GameTranslation.Get(StorageKey));
            // The button names where the next press leads, so it reads as stations while storage
            // is open and as storage while it is closed.
            if (WarehouseButtonText is not null) WarehouseButtonText.Text = GameTranslation.Get(StationsKey);
            Warehouse?.Setup();
            Warehouse?.Show();
            IsWarehouseOpen = true;
        }
        else
        {
            SetLocation(_locationCache ?? GameTranslation.Get(StationsKey));
            if (WarehouseButtonText is not null) WarehouseButtonText.Text = GameTranslation.Get(StorageKey);
            Warehouse?.Hide();
            IsWarehouseOpen = false;
        }
    }

    private void OnCraftingUISignal(CraftingUISignal signal)
    {
        // This view fires Open and Close on the same signal type itself, so everything but Click
        // is ignored.
        if (signal.Action != MainUISignal.ActionType.Click) return;
        // Storage closes first because that puts the saved station name back in the label; closing
        // the details then replaces it with the list title. In the reverse order the station name
        // would remain above the list.
        if (IsWarehouseOpen) ToggleWarehouse();
        if (IsStationDetailsOpen) CloseCraftingStationDetails();
    }

    private void OnStationChanged(CraftingStation station) => SetLocation(GameTranslation.Get(station.Ids));

    private void SetLocation(string text)
    {
        if (LocationText is not null) LocationText.Text = text;
    }
}
