using Orvessa.ViewControllers.Ads;
using Orvessa.Engine.Scene;
using Orvessa.SceneControllers;
using Orvessa.UI;
using Orvessa.UI.Effects;
using Orvessa.UI.Loading;
using Orvessa.UI.Notices;
using Orvessa.UI.Windows.AwayIncome;
using Orvessa.UI.Windows.GameRewards;
using Orvessa.Views.Planet;
using Orvessa.Views.Space;
using Orvessa.ViewControllers.HUDView.NavigationBar;
using Orvessa.ViewControllers.HUDView.TopBar;
using Orvessa.ViewControllers.HUDView.MainUIButtons;
using Orvessa.ViewControllers.SpaceView;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.Managers;

/// <summary>
/// What each scene holds, composed from the catalogue's views. Each scene root is a canvas: the game scenes
/// at the bottom, the shared interface above them and the loading screen over everything. The scene is
/// injected and switched on as a whole once built.
/// </summary>
public static class GameScenes
{
    public const int SpaceSortOrder = 0;
    public const int PlanetSortOrder = 1;
    public const int SharedUISortOrder = 10;
    public const int PopupSortOrder = 20;
    public const int TooltipSortOrder = 30;
    public const int AdSortOrder = 40;
    public const int LoadingSortOrder = 100;

    public static void BuildLoadingScene(Node root, ViewCatalogue views)
    {
        MakeCanvas(root, LoadingSortOrder);
        views.Compose(LoadingLayout.Id, root);
    }

    public static void BuildSpaceScene(Node root, ViewCatalogue views)
    {
        MakeCanvas(root, SpaceSortOrder);
        var compositionRoot = Full(root, "CompositionRoot");
        var view = views.Compose(SpaceLayout.Id, compositionRoot).GetComponent<SpaceViewController>()!;
        view.TopBar = views.Compose(SpaceTopBarLayout.Id, compositionRoot).GetComponent<SpaceTopBarController>();
        root.AddComponent(new SpaceSceneController { CompositionRoot = compositionRoot, ViewController = view });
    }

    public static void BuildPlanetScene(Node root, ViewCatalogue views)
    {
        MakeCanvas(root, PlanetSortOrder);
        var compositionRoot = Full(root, "CompositionRoot");
        var view = views.Compose(PlanetLayout.Id, compositionRoot).GetComponent<Orvessa.ViewControllers.PlanetView.PlanetViewController>()!;
        view.TopBar = views.Compose(PlanetTopBarLayout.Id, compositionRoot).GetComponent<PlanetTopBarController>();
        views.Compose(GoToSpaceButtonLayout.Id, compositionRoot);
        // the planet's own windows, over the planet and its top bar, under the shared interface
        var windows = Full(root, "PlanetWindows");
        views.Compose(PlanetUIManager.PlaceBuildingView, windows);
        views.Compose(PlanetUIManager.UpgradeBuildingView, windows);
        views.Compose(PlanetUIManager.ColonyInfoView, windows);
        root.AddComponent(new PlanetSceneController { CompositionRoot = compositionRoot, ViewController = view });
    }

    /// <summary>
    /// In drawing order: navigation bar, the shared windows, floating texts, trails (a claim's icons fly over
    /// its window), toast, save notice; popups and tooltips on canvases of their own. Each view scene has its own top bar.
    /// </summary>
    public static void BuildSharedUIScene(Node root, ViewCatalogue views)
    {
        MakeCanvas(root, SharedUISortOrder);
        // the currency-ad ship flies over either view's HUD and under the tabs
        views.Compose(Orvessa.ViewControllers.HUDView.CurrencyAd.CurrencyAdHudLayout.Id, Full(root, "CurrencyAdHud"));
        // the main tabs sit under the navigation bar, which stays usable over them
        var tabs = Full(root, "Tabs");
        views.Compose(Orvessa.ViewControllers.SharedUIView.Crafting.CraftingTabLayout.Id, tabs);
        views.Compose(Orvessa.ViewControllers.SharedUIView.Research.ResearchTabLayout.Id, tabs);
        views.Compose(Orvessa.ViewControllers.SharedUIView.Shop.ShopTabLayout.Id, tabs);
        views.Compose(Orvessa.ViewControllers.SharedUIView.Astronauts.AstronautsTabLayout.Id, tabs);
        views.Compose(NavigationBarLayout.Id, root);
        // under the windows: only the bare HUD shows it
        views.Compose(Orvessa.UtilityComponents.DebugTools.DebugShortcutLayout.Id, root);
        var windows = Full(root, "Windows");
        views.Compose(Orvessa.ViewControllers.SharedUIView.Menu.MenuLayout.Id, windows);
        views.Compose(AwayIncomeLayout.Id, windows);
        // the offers under the rewards window, which shows what taking one gave
        views.Compose(SharedUIManager.StarterPackView, windows);
        views.Compose(SharedUIManager.DeveloperAppreciationPackView, windows);
        views.Compose(SharedUIManager.PreRegisterRewardView, windows);
        views.Compose(Orvessa.ViewControllers.SharedUIView.CurrencyAd.CurrencyAdLayout.Id, windows);
        views.Compose(GameRewardsLayout.Id, windows);
        views.Compose(Orvessa.ViewControllers.SharedUIView.CloudSaves.CloudSavesLayout.Id, windows);
        views.Compose(Orvessa.ViewControllers.SharedUIView.CloudSaves.CloudLoginRequiredLayout.Id, windows);
        views.Compose(Orvessa.ViewControllers.SharedUIView.CloudSaves.CloudSaveConflictLayout.Id, windows);
        views.Compose(Orvessa.ViewControllers.SharedUIView.Leaderboards.LeaderboardsLayout.Id, windows);
        views.Compose(Orvessa.UtilityComponents.DebugTools.DebugConsoleLayout.Id, windows);
        views.Compose(Orvessa.UtilityComponents.DebugTools.DebugPanelLayout.Id, windows);
        views.Compose(Orvessa.Managers.SharedUIManager.RateUsView, windows);
        views.Compose(Orvessa.Managers.SharedUIManager.DiscordView, windows);
        views.Compose(Orvessa.Managers.SharedUIManager.NewsletterView, windows);
        var floatingTexts = Full(root, "FloatingTexts");
        // the shown top bar links its counters as the trails' targets
        views.Compose(TrailsLayout.Id, root);
        views.Compose(ToastLayout.Id, root);
        views.Compose(SaveNoticeLayout.Id, root);
        var popups = Full(root, "Popups");
        popups.AddComponent<Canvas>().SortOrder = PopupSortOrder;
        var tooltips = Full(root, "Tooltips");
        tooltips.AddComponent<Canvas>().SortOrder = TooltipSortOrder;
        // a playing ad covers every window
        var ads = Full(root, "Ads");
        ads.AddComponent<Canvas>().SortOrder = AdSortOrder;
        views.Compose(SimulatedAdOverlayLayout.Id, ads);
        root.AddComponent(new SharedUISceneController { FloatingTextRoot = floatingTexts, PopupRoot = popups, TooltipRoot = tooltips });
    }
}
