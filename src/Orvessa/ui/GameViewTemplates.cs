/*
 * Gathers the layouts' ViewTemplate objects into one read-only list, so code that builds views by
 * id has a single place to read them from. Each entry pairs a ViewId with a build delegate, and
 * listing it only reads a reference: a view's nodes are made later, when something calls Build
 * with a root node. Reading an entry also initialises the layout class that owns it. A template
 * whose constructor throws, for example on a null category or name, therefore surfaces while this
 * list is being made, as a type initialisation failure.
 */
using Orvessa.ViewControllers.Ads;
using Orvessa.UI.Effects;
using Orvessa.UI.Loading;
using Orvessa.UI.Notices;
using Orvessa.UI.Windows.AwayIncome;
using Orvessa.UI.Windows.GameRewards;
using Orvessa.UI.Windows.Popups;
using Orvessa.UI.Windows.Tooltips;
using Orvessa.ViewControllers.PlanetView.Buildings;
using Orvessa.Views.Planet;
using Orvessa.Views.Planet.PlacedBuilding;
using Orvessa.Views.Space;
using Orvessa.ViewControllers.HUDView.NavigationBar;
using Orvessa.ViewControllers.HUDView.TopBar;
using Orvessa.ViewControllers.HUDView.MainUIButtons;
using Orvessa.ViewControllers.PlanetUIView.ColonyInfo;
using Orvessa.ViewControllers.PlanetUIView.PlaceBuilding;
using Orvessa.ViewControllers.PlanetUIView.UpgradeBuilding;
using Orvessa.ViewControllers.PlanetView.Characters;

namespace Orvessa.UI;

/// <summary>Every view the game builds by id; a new view is one line here.</summary>
public static class GameViewTemplates
{
    /// <summary>
    /// The initialiser runs once and later reads return the same list; an arrow body would build a
    /// new list on each read. Entries keep the order written here, and ids are not compared with
    /// each other at this point. One layout class can supply several templates: TooltipLayout has
    /// an entry for Generic and another for FeatureLocked. A layout left out still compiles, but
    /// its template is then missing for whoever searches this list.
    /// </summary>
    public static IReadOnlyList<ViewTemplate> All { get; } =
    [
        LoadingLayout.Template,
        SpaceLayout.Template,
        PlanetLayout.Template,
        Orvessa.ViewControllers.PlanetView.Warehouse.WarehouseLayout.Template,
        PlanetTopBarLayout.Template,
        SpaceTopBarLayout.Template,
        GoToSpaceButtonLayout.Template,
        BuildingSlotLockedLayout.Template,
        BuildingSlotUnlockingLayout.Template,
        BuildingSlotEmptyLayout.Template,
        NavigationBarLayout.Template,
        TrailsLayout.Template,
        ToastLayout.Template,
        SaveNoticeLayout.Template,
        ConfirmationPopupLayout.Template,
        TooltipLayout.Generic,
        TooltipLayout.FeatureLocked,
        SimulatedAdOverlayLayout.Template,
        AwayIncomeLayout.Template,
        Orvessa.ViewControllers.SharedUIView.Leaderboards.LeaderboardsLayout.Template,
        GameRewardsLayout.Template,
        Orvessa.ViewControllers.SharedUIView.CloudSaves.CloudSaveConflictLayout.Template,
        Orvessa.ViewControllers.SharedUIView.CloudSaves.CloudSavesLayout.Template,
        Orvessa.ViewControllers.SharedUIView.CloudSaves.CloudLoginRequiredLayout.Template,
        PlacedBuildingLayout.Template,
        QuonLayout.Template,
        PlaceBuildingLayout.Template,
        UpgradeBuildingLayout.Template,
        ColonyInfoLayout.Template,
        Orvessa.ViewControllers.SharedUIView.Crafting.CraftingTabLayout.Template,
        Orvessa.ViewControllers.SharedUIView.Research.ResearchTabLayout.Template,
        Orvessa.ViewControllers.SharedUIView.Shop.ShopTabLayout.Template,
        Orvessa.ViewControllers.SharedUIView.Astronauts.AstronautsTabLayout.Template,
        Orvessa.ViewControllers.SharedUIView.StarterPack.StarterPackLayout.Template,
        Orvessa.ViewControllers.SharedUIView.DeveloperAppreciationPack.DeveloperAppreciationPackLayout.Template,
        Orvessa.ViewControllers.SharedUIView.PreRegisterReward.PreRegisterRewardLayout.Template,
        Orvessa.ViewControllers.HUDView.CurrencyAd.CurrencyAdHudLayout.Template,
        Orvessa.ViewControllers.SharedUIView.CurrencyAd.CurrencyAdLayout.Template,
        Orvessa.UtilityComponents.DebugTools.DebugConsoleLayout.Template,
        Orvessa.UtilityComponents.DebugTools.DebugPanelLayout.Template,
        Orvessa.UtilityComponents.DebugTools.DebugShortcutLayout.Template,
        Orvessa.ViewControllers.SharedUIView.Menu.MenuLayout.Template,
        Orvessa.ViewControllers.SharedUIView.RateUs.RateUsLayout.Template,
        Orvessa.ViewControllers.SharedUIView.Discord.DiscordLayout.Template,
        Orvessa.ViewControllers.SharedUIView.Newsletter.NewsletterLayout.Template,
    ];
}
