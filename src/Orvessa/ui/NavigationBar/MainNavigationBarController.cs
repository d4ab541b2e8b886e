/*
 * Keeps the bar's selected item in step with the open tab. The Open methods, linked to the items
 * in OnCreated, fire a click signal and ask MainUIManager for the tab; they do not touch the
 * selection themselves. The selection moves when the navigation signals reach the handlers
 * subscribed in OnEnable, which end in ChangeTo. Construct has to come first, then OnCreated,
 * which makes those handlers, then OnEnable. A clock event also passes each second on to the
 * items.
 */
using Orvessa.Engine.Di;
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.Managers.Enums;
using Orvessa.Managers.Research;
using Orvessa.Managers.Store;
using Orvessa.Signals;
using Orvessa.Signals.Navigation;

namespace Orvessa.ViewControllers.HUDView.NavigationBar;

/// <summary>
/// The bottom bar: shop, crafting, home, research and astronauts. A tap opens the item's tab; the bar follows
/// the tabs through the navigation signals, so a tab opened or closed elsewhere moves the selection too.
/// </summary>
public sealed class MainNavigationBarController : Component
{
    private MainUIManager? _mainUIManager;
    private SignalBus? _signalBus;
    private ResearchManager? _researchManager;
    private StoreManager? _storeManager;
    private GameClockManager? _clock;
    private MainNavigationBarItem? _currentlyActive;

    /// <summary>
    /// Kept in fields so that OnDisable unsubscribes the very delegates OnEnable subscribed; a
    /// lambda written afresh there would be a different delegate and would not match.
    /// </summary>
    private Action<ShopUISignal>? _onShop;
    private Action<CraftingUISignal>? _onCrafting;
    private Action<HomeUISignal>? _onHome;
    private Action<ResearchUISignal>? _onResearch;
    private Action<AstronautsUISignal>? _onAstronauts;
    private Action<FeatureEnabledSignal>? _onFeature;
    private Action<long>? _onSecond;

    public MainNavigationBarItem? ShopBarItem { get; set; }
    public CraftingNavigationBarItem? CraftingBarItem { get; set; }
    public MainNavigationBarItem? HomeBarItem { get; set; }
    public ResearchNavigationBarItem? ResearchBarItem { get; set; }
    public MainNavigationBarItem? AstronautsBarItem { get; set; }

    public MainNavigationBarItem? CurrentlyActive => _currentlyActive;

    /// <summary>
    /// Only stores the services. OnCreated reads the research manager once, so one supplied after
    /// that would leave the research item without its notification source.
    /// </summary>
    public void Construct(MainUIManager mainUIManager, SignalBus signalBus, ResearchManager researchManager, StoreManager storeManager, GameClockManager clock)
    {
        _mainUIManager = mainUIManager;
        _signalBus = signalBus;
        _researchManager = researchManager;
        _storeManager = storeManager;
        _clock = clock;
    }

    protected internal override void OnCreated()
    {
        ShopBarItem?.Link(OpenShopTab);
        CraftingBarItem?.Link(OpenCraftingTab);
        HomeBarItem?.Link(OpenHomeTab);
        ResearchBarItem?.Link(OpenResearchTab);
        AstronautsBarItem?.Link(OpenAstronautsTab);
        if (_researchManager is { } research) ResearchBarItem?.ConfigureNotification(() => research.NotificationStatus);

        _onShop = s => ChangeUnlessClosed(s, ShopBarItem);
        _onCrafting = s => ChangeUnlessClosed(s, CraftingBarItem);
        // Home takes any action, while the other tabs ignore Close. Closing the shop therefore
        // leaves the shop item selected until another tab's signal arrives.
        _onHome = _ => ChangeTo(HomeBarItem);
        _onResearch = s => ChangeUnlessClosed(s, ResearchBarItem);
        _onAstronauts = s => ChangeUnlessClosed(s, AstronautsBarItem);
        _onFeature = OnFeatureEnabled;
        _onSecond = OnSecond;
    }

    /// <summary>
    /// Sets which items are usable from the features already active; those enabled later come
    /// through OnFeatureEnabled. Home is selected directly, not through ChangeTo, as there is no
    /// earlier item to deselect.
    /// </summary>
    protected internal override void Start()
    {
        ShopBarItem?.SetEnabled(_storeManager?.FeatureActive == true);
        CraftingBarItem?.SetEnabled(true);
        HomeBarItem?.SetEnabled(true);
        ResearchBarItem?.SetEnabled(_researchManager?.FeatureActive == true);
        // the astronauts are not built yet
        AstronautsBarItem?.SetEnabled(false);
        _currentlyActive = HomeBarItem;
        HomeBarItem?.Select(true);
    }

    protected internal override void OnEnable()
    {
        if (_signalBus is not null)
        {
            _signalBus.Subscribe(_onShop!);
            _signalBus.Subscribe(_onCrafting!);
            _signalBus.Subscribe(_onHome!);
            _signalBus.Subscribe(_onResearch!);
            _signalBus.Subscribe(_onAstronauts!);
            _signalBus.Subscribe(_onFeature!);
        }

        if (_clock is not null) _clock.OnUpdateEverySecond += _onSecond;
    }

    protected internal override void OnDisable()
    {
        if (_signalBus is not null)
        {
            _signalBus.Unsubscribe(_onShop!);
            _signalBus.Unsubscribe(_onCrafting!);
            _signalBus.Unsubscribe(_onHome!);
            _signalBus.Unsubscribe(_onResearch!);
            _signalBus.Unsubscribe(_onAstronauts!);
            _signalBus.Unsubscribe(_onFeature!);
        }

        if (_clock is not null) _clock.OnUpdateEverySecond -= _onSecond;
    }

    /// <summary>
    /// The click signal goes out whether or not the tab is to be opened, and comes back through
    /// _onShop to move the selection. Only a real opening clears the notification that
    /// OnFeatureEnabled put up.
    /// </summary>
    public void OpenShopTab(bool openTab)
    {
        _signalBus?.Fire(new ShopUISignal(MainUISignal.ActionType.Click));
        if (!openTab) return;
        _mainUIManager?.OpenShop();
        ShopBarItem?.HideNotification();
    }

    public void OpenCraftingTab(bool openTab)
    {
        _signalBus?.Fire(new CraftingUISignal(MainUISignal.ActionType.Click));
        if (openTab) _mainUIManager?.OpenCrafting();
    }

    public void OpenHomeTab(bool openTab)
    {
        _signalBus?.Fire(new HomeUISignal(MainUISignal.ActionType.Click));
        // When the tab is not to be opened, a tap on home asks for the scene to scroll back to its
        // default position instead.
        if (openTab) _mainUIManager?.OpenHome();
        else _signalBus?.Fire(new ScrollSceneToDefaultPositionSignal());
    }

    public void OpenResearchTab(bool openTab)
    {
        _signalBus?.Fire(new ResearchUISignal(MainUISignal.ActionType.Click));
        if (openTab) _mainUIManager?.OpenResearch(null);
    }

    public void OpenAstronautsTab(bool openTab)
    {
        _signalBus?.Fire(new AstronautsUISignal(MainUISignal.ActionType.Click));
        if (openTab) _mainUIManager?.OpenAstronauts();
    }

    private void ChangeUnlessClosed(MainUISignal signal, MainNavigationBarItem? item)
    {
        if (signal.Action != MainUISignal.ActionType.Close) ChangeTo(item);
    }

    /// <summary>
    /// Deselects before selecting, which matters when the item is already the active one: the other
    /// order would leave it deselected. A null item keeps the current selection.
    /// </summary>
    private void ChangeTo(MainNavigationBarItem? item)
    {
        if (item is null) return;
        _currentlyActive?.Deselect();
        _currentlyActive = item;
        item.Select(false);
    }

    /// <summary>
    /// Only switches items on, and ignores features other than these two. The shop also gets a
    /// notification here, which it does not get when Start finds it already active.
    /// </summary>
    private void OnFeatureEnabled(FeatureEnabledSignal signal)
    {
        switch (signal.Feature)
        {
            case Feature.Research:
                ResearchBarItem?.SetEnabled(true);
                break;
            case Feature.Shop:
                ShopBarItem?.SetEnabled(true);
                ShopBarItem?.DisplayNotification();
                break;
        }
    }

    private void OnSecond(long timeStamp)
    {
        ShopBarItem?.OnUpdate(timeStamp);
        CraftingBarItem?.OnUpdate(timeStamp);
        HomeBarItem?.OnUpdate(timeStamp);
        ResearchBarItem?.OnUpdate(timeStamp);
        AstronautsBarItem?.OnUpdate(timeStamp);
    }
}
