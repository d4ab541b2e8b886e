/*
 * Keeps track of which main tab is open and picks the slide directions when it changes. Each Open
 * method passes its index, view id and setup to OpenTab, which hides the current tab, asks the
 * view manager for the new one and records it once the view is delivered. _currentlyOpen and
 * _lastTabIndex change together: no open tab means the home index. OpenHome shows no view of its
 * own; it hides the tab and fires a signal.
 */
using Orvessa.Engine.Di;
using Orvessa.Engine.Logging;
using Orvessa.Signals.Navigation;
using Orvessa.UI;
using Orvessa.UtilityComponents;
using Orvessa.ViewControllers.SharedUIView.Astronauts;
using Orvessa.ViewControllers.SharedUIView.Crafting;
using Orvessa.ViewControllers.SharedUIView.Research;
using Orvessa.ViewControllers.SharedUIView.Shop;

namespace Orvessa.Managers;

/// <summary>
/// Switches the main tabs that slide over the planet or space view. A tab right of where the player stands
/// enters from the right while the open one leaves to the left, and the other way round.
/// </summary>
public class MainUIManager
{
    public const string MainUICategory = "MainUI";
    /// <summary>
    /// The indexes are positions from left to right with home at 0. Only their order and sign
    /// matter, so a new tab needs an index that matches its place in the bar.
    /// </summary>
    public const int ShopTabIndex = -2;
    public const int CraftingTabIndex = -1;
    public const int HomeTabIndex = 0;
    public const int ResearchTabIndex = 1;
    public const int AstronautsTabIndex = 2;

    public static readonly ViewId ShopUIView = new(MainUICategory, "Shop");
    public static readonly ViewId CraftingUIView = new(MainUICategory, "Crafting");
    public static readonly ViewId ResearchUIView = new(MainUICategory, "Research");
    public static readonly ViewId AstronautsUIView = new(MainUICategory, "Astronauts");

    private readonly UIViewExtendedManager _uiViewExtendedManager;
    private readonly UIAnimationManager _uiAnimationManager;
    private readonly SignalBus _signalBus;
    private UIViewExtended? _currentlyOpen;
    private int _lastTabIndex = HomeTabIndex;

    public MainUIManager(UIViewExtendedManager uiViewExtendedManager, UIAnimationManager uiAnimationManager, SignalBus signalBus)
    {
        _uiViewExtendedManager = uiViewExtendedManager;
        _uiAnimationManager = uiAnimationManager;
        _signalBus = signalBus;
    }

    public UIViewExtended? CurrentlyOpen => _currentlyOpen;
    public int LastTabIndex => _lastTabIndex;

    public void OpenShop(ShopTabView.ShopSection? sectionToFocus = null)
        => OpenTab<ShopTabView>(ShopTabIndex, ShopUIView, v => v.Setup(sectionToFocus), "Shop tab view is not configured properly");

    public void OpenCrafting() => OpenTab<CraftingTabView>(CraftingTabIndex, CraftingUIView, v => v.Setup(), "Crafting tab view is not configured properly");

    public void OpenResearch(string? researchToFocus = null)
        => OpenTab<ResearchTabView>(ResearchTabIndex, ResearchUIView, v => v.Setup(researchToFocus), "Research tab view is not configured properly");

    public void OpenAstronauts() => OpenTab<AstronautsTabView>(AstronautsTabIndex, AstronautsUIView, v => v.Setup(), "Astronauts tab view is not configured properly");

    public void OpenHome()
    {
        // A tab left of home leaves to the left, one on the right to the right. The preset is
        // chosen before HideCurrent runs, because that resets _lastTabIndex.
        HideCurrent(_lastTabIndex < 0 ? _uiAnimationManager.ToLeft : _uiAnimationManager.ToRight);
        // Fired even when no tab was open.
        _signalBus.Fire(new HomeUISignal(MainUISignal.ActionType.Open));
    }

    private void OpenTab<T>(int index, ViewId id, Action<T> setup, string warning) where T : UIViewExtended
    {
        // Going from Research (1) to Crafting (-1) gives false: Crafting enters from the left and
        // Research leaves to the right. Opening the tab that is already open also gives false.
        // This must be read before HideCurrent sets the index back to home.
        var fromRight = _lastTabIndex < index;
        var showPreset = fromRight ? _uiAnimationManager.FromRight : _uiAnimationManager.FromLeft;
        var hidePreset = fromRight ? _uiAnimationManager.ToLeft : _uiAnimationManager.ToRight;
        HideCurrent(hidePreset);
        _uiViewExtendedManager.Show(id, view =>
        {
            // State is recorded only for a view of the expected type. Otherwise the view is hidden
            // again and the manager stays at home with nothing open, as HideCurrent left it.
            if (view is T typed)
            {
                setup(typed);
                _currentlyOpen = view;
                _lastTabIndex = index;
            }
            else
            {
                Log.Warning(warning);
                view.Hide();
            }
        }, showPreset);
    }

    private void HideCurrent(UIAnimation preset)
    {
        // With nothing open the index is already at home, so there is nothing to reset.
        if (_currentlyOpen is null) return;
        _currentlyOpen.Hide(preset);
        _currentlyOpen = null;
        _lastTabIndex = HomeTabIndex;
    }
}
