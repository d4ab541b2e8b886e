using Orvessa.ViewControllers.Ads;
using Orvessa.UI.Effects;
using Orvessa.UI.Loading;
using Orvessa.UI.NavigationBar;
using Orvessa.UI.Notices;
using Orvessa.UI.TopBar;
using Orvessa.UI.Windows.Popups;
using Orvessa.UI.Windows.Tooltips;
using Orvessa.ViewControllers.PlanetView.Buildings;
using Orvessa.Views.Planet;
using Orvessa.Views.Planet.PlacedBuilding;
using Orvessa.Views.Space;

namespace Orvessa.UI;

/// <summary>Every view the game builds by id; a new view is one line here.</summary>
public static class GameViewTemplates
{
    public static IReadOnlyList<ViewTemplate> All { get; } =
    [
        LoadingLayout.Template,
        SpaceLayout.Template,
        PlanetLayout.Template,
        BuildingSlotLockedLayout.Template,
        BuildingSlotUnlockingLayout.Template,
        BuildingSlotEmptyLayout.Template,
        PlacedBuildingLayout.Template,
        TopBarLayout.Template,
        NavigationBarLayout.Template,
        TrailsLayout.Template,
        ToastLayout.Template,
        SaveNoticeLayout.Template,
        ConfirmationPopupLayout.Template,
        TooltipLayout.Generic,
        TooltipLayout.FeatureLocked,
        SimulatedAdOverlayLayout.Template,
    ];
}
