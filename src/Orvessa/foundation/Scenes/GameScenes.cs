using Orvessa.ViewControllers.Ads;
using Orvessa.Engine.Scene;
using Orvessa.SceneControllers;
using Orvessa.UI;
using Orvessa.UI.Effects;
using Orvessa.UI.Loading;
using Orvessa.UI.NavigationBar;
using Orvessa.UI.Notices;
using Orvessa.UI.TopBar;
using Orvessa.Views.Planet;
using Orvessa.Views.Space;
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
        var view = views.Compose(SpaceLayout.Id, compositionRoot);
        root.AddComponent(new SpaceSceneController { CompositionRoot = compositionRoot, ViewController = view.GetComponent<SpaceSceneView>() });
    }

    public static void BuildPlanetScene(Node root, ViewCatalogue views)
    {
        MakeCanvas(root, PlanetSortOrder);
        var compositionRoot = Full(root, "CompositionRoot");
        var view = views.Compose(PlanetLayout.Id, compositionRoot);
        root.AddComponent(new PlanetSceneController { CompositionRoot = compositionRoot, ViewController = view.GetComponent<Orvessa.ViewControllers.PlanetView.PlanetViewController>() });
    }

    /// <summary>In drawing order: top bar, navigation bar, floating texts, trails, toast, save notice; popups and tooltips on canvases of their own.</summary>
    public static void BuildSharedUIScene(Node root, ViewCatalogue views)
    {
        MakeCanvas(root, SharedUISortOrder);
        var topBar = views.Compose(TopBarLayout.Id, root).GetComponent<TopBarView>()!;
        views.Compose(NavigationBarLayout.Id, root);
        var floatingTexts = Full(root, "FloatingTexts");
        var trails = views.Compose(TrailsLayout.Id, root);
        TrailsLayout.AimAt(trails, topBar.CashIcon.RectTransform, topBar.CrystalsIcon.RectTransform);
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
