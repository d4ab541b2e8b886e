/*
 * Turns a view id, or its text form, into the call that shows that window. KnownViews is filled
 * once by reflection over the static fields of three manager classes, and TryParse compares text
 * against that list. Open first asks the view registry whether the id is registered, then branches
 * by category to the main, planet or shared openers. Main and shared ids without an opener of
 * their own fall back to the registry's plain Show, while an unmatched planet id opens nothing.
 * Managers are resolved from the container only on the branch that needs them.
 */
using System.Reflection;
using Orvessa.Engine.Di;
using Orvessa.Engine.Logging;
using Orvessa.Managers.Enums;
using Orvessa.Managers.GameRewards;
using Orvessa.Managers.Planets;
using Orvessa.UI;
using Orvessa.Utils;

namespace Orvessa.Managers;

/// <summary>
/// Opens one window or tab by its id, the way the game's own openers do, with nothing to show when the
/// window needs content (for a screenshot of a single view). The ids are the ones the window managers declare.
/// </summary>
public static class ViewLauncher
{
    /// <summary>Every view id the shared and main window managers declare, in their order.</summary>
    public static IReadOnlyList<ViewId> KnownViews { get; } = Declared(typeof(SharedUIManager), typeof(MainUIManager), typeof(PlanetUIManager));

    /// <summary>
    /// Collects public static fields whose declared type is exactly ViewId. Owners are read in
    /// argument order, and within one owner the ids follow the order GetFields returns.
    /// </summary>
    private static List<ViewId> Declared(params Type[] owners)
    {
        var ids = new List<ViewId>();
        // GetValue takes null because only static fields are selected. Contains drops an id that
        // two fields share, so the first occurrence keeps its place.
        foreach (var owner in owners)
            foreach (var field in owner.GetFields(BindingFlags.Public | BindingFlags.Static))
                if (field.FieldType == typeof(ViewId) && field.GetValue(null) is ViewId id && !ids.Contains(id))
                    ids.Add(id);
        return ids;
    }

    /// <summary>Reads "Category/Name" (as the dump writes it) into a known id.</summary>
    public static bool TryParse(string text, out ViewId id)
    {
        foreach (var known in KnownViews)
        {
            // The match is ordinal, so a difference in letter case alone makes the id unknown.
            if (!string.Equals(known.ToString(), text, StringComparison.Ordinal)) continue;
            id = known;
            return true;
        }

        // On failure the out value is only a default id, so callers must check the result first.
        id = default;
        return false;
    }

    public static void Open(DiContainer container, ViewId id)
    {
        var views = container.Resolve<UIViewExtendedManager>();
        // This check runs before any other manager is resolved, so an unregistered id never
        // reaches an opener.
        if (!views.TryGetView(id, out _))
        {
            Log.Warning($"Views: {id} is not built in this version of the game; nothing to open");
            return;
        }

        Log.Info($"Views: opening {id}");
        if (id.Category == MainUIManager.MainUICategory)
        {
            var main = container.Resolve<MainUIManager>();
            // Four main windows have their own opener; any other main id is shown with no
            // configure step and no preset.
            if (id == MainUIManager.ShopUIView) main.OpenShop();
            else if (id == MainUIManager.CraftingUIView) main.OpenCrafting();
            else if (id == MainUIManager.ResearchUIView) main.OpenResearch();
            else if (id == MainUIManager.AstronautsUIView) main.OpenAstronauts();
            else views.Show(id);
            return;
        }

        if (id.Category == PlanetUIManager.PlanetUICategory)
        {
            OpenPlanetWindow(container, id);
            return;
        }

        var shared = container.Resolve<SharedUIManager>();
        // Whatever is neither main nor planet lands here. Windows that take content get empty
        // content: zero away income here, an empty reward list for game rewards.
        if (id == SharedUIManager.AwayIncomeView)
            shared.OpenAwayIncome(new PlanetAwayCollection(PlanetType.Planet1, 0, BigDouble.Zero, new Dictionary<string, BigDouble>()));
        else if (id == SharedUIManager.GameRewardsView) shared.ShowGameRewards(new List<IGameReward>(), false);
        else if (id == SharedUIManager.MenuView) shared.OpenMenu();
        else if (id == SharedUIManager.NewsletterView) shared.OpenNewsletter();
        else if (id == SharedUIManager.PreRegisterRewardView) shared.OpenPreRegisterReward();
        else if (id == SharedUIManager.RateUsView) shared.OpenRateUs();
        else if (id == SharedUIManager.CloudSavesView) shared.OpenCloudSaves();
        else if (id == SharedUIManager.LeaderboardsView) container.Resolve<Orvessa.Managers.CloudPlatform.ICloudPlatformManager>().ShowLeaderBoard();
        else if (id == SharedUIManager.CloudLoginRequiredView) shared.OpenCloudLoginRequired();
        else if (id == SharedUIManager.DiscordView) shared.OpenDiscord();
        else if (id == SharedUIManager.DebugConsoleView) shared.OpenDebugConsole();
        else if (id == SharedUIManager.DebugPanelView) shared.OpenDebugPanel();
        else if (id == SharedUIManager.DeveloperAppreciationPackView) shared.OpenDeveloperAppreciationPack();
        else if (id == SharedUIManager.StarterPackView) shared.OpenStarterPack();
        else if (id == SharedUIManager.CurrencyAdView)
        {
            // the window shows the chest on offer: a launch brings one, as the debug console does
            var currencyAd = container.Resolve<Ads.CurrencyAdManager>();
            // A chest already on offer is kept; one is spawned only when none is available, and
            // before the window opens.
            if (!currencyAd.IsRewardAvailable) currencyAd.ForceSpawn(Ads.CurrencyAdReward.RewardType.Cash, false);
            shared.OpenCurrencyAd();
        }
        else views.Show(id);
    }

    /// <summary>A planet window for the planet in view: its first empty open slot, its first built slot.</summary>
    private static void OpenPlanetWindow(DiContainer container, ViewId id)
    {
        var planets = container.Resolve<PlanetManager>();
        // With no planet in view Planet1 is used; if that is missing too, nothing opens and
        // nothing is logged.
        var planet = planets.ScopedPlanet ?? planets.GetPlanet(PlanetType.Planet1);
        if (planet is null) return;
        var planetUI = container.Resolve<PlanetUIManager>();
        if (id == PlanetUIManager.ColonyInfoView)
        {
            planetUI.OpenColonyInformation(planet);
            return;
        }

        // With slots locked-empty, open-built, open-empty, placing picks index 2 and upgrading
        // picks index 1. When no slot matches, slots[0] is used whatever its state, so the planet
        // needs at least one slot.
        var slots = planet.BuildingSlots;
        if (id == PlanetUIManager.PlaceBuildingView)
            planetUI.OpenPlaceBuilding(planet, slots.FirstOrDefault(s => s.Unlocked && s.Building.BuildingType == Planets.PlanetBuildings.BuildingType.Empty) ?? slots[0]);
        else if (id == PlanetUIManager.UpgradeBuildingView)
            planetUI.OpenUpgradeBuilding(planet, slots.FirstOrDefault(s => s.Unlocked && s.Building.BuildingType != Planets.PlanetBuildings.BuildingType.Empty) ?? slots[0]);
    }
}
