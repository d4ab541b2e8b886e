/*
 * Registers the game's own services in one fixed sequence, called from ProjectContextInstaller
 * after the ready-made objects and the game state services are bound. Position matters: the
 * lifecycle walks services in binding order, so moving a line changes when that service is set up,
 * validated, reset and saved. Binding a class together with its interfaces lets it be injected by
 * type and also be found by lookups on a lifecycle interface.
 */
using Orvessa.Engine.Di;
using Orvessa.Managers;
using Orvessa.Managers.Ads;
using Orvessa.Managers.CloudPlatform;
using Orvessa.Managers.Crafting;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.DebugOptions;
using Orvessa.Managers.Offers;
using Orvessa.Managers.Overdrive;
using Orvessa.Managers.Planets;
using Orvessa.Managers.Research;
using Orvessa.Managers.SocialActions;
using Orvessa.Managers.Stats;
using Orvessa.Managers.Storage;
using Orvessa.Managers.Store;

namespace Orvessa.Installers;

public static class GameServicesInstaller
{
    public static void InstallGameServices(DiContainer container)
    {
        container.BindInterfacesAndSelfTo<TimedResetManager>();
        container.BindInterfacesAndSelfTo<PlaytimeManager>();
        container.BindInterfacesAndSelfTo<AwayIncomeLedger>();
        container.BindInterfacesAndSelfTo<AwayTimeManager>();
        // ModelInstaller repeats the order from here to the store, then overdrive, leaving out the
        // social actions. Swapping two services bound in both places needs the same swap there, or
        // tests and simulations run in a different order from the game.
        container.BindInterfacesAndSelfTo<PlanetManager>();
        container.BindInterfacesAndSelfTo<ResearchManager>();
        container.BindInterfacesAndSelfTo<ResearchPointsManager>();
        container.BindInterfacesAndSelfTo<CraftingManager>();
        container.BindInterfacesAndSelfTo<CurrencyManager>();
        container.BindInterfacesAndSelfTo<StorageManager>();
        container.BindInterfacesAndSelfTo<FormulaManager>();
        container.BindInterfacesAndSelfTo<SocialActionsManager>();
        container.BindInterfacesAndSelfTo<FeatureManager>();
        // The store goes before the offers and ads, which read its state in their own set-up.
        container.BindInterfacesAndSelfTo<StoreManager>();
        container.BindInterfacesAndSelfTo<DeveloperAppreciationPackManager>();
        container.BindInterfacesAndSelfTo<StarterPackManager>();
        container.BindInterfacesAndSelfTo<RewardedVideoAdManager>();
        container.BindInterfacesAndSelfTo<CurrencyAdManager>();
        container.BindInterfacesAndSelfTo<OverdriveManager>();
        container.BindInterfacesAndSelfTo<DebugOptionsManager>();
        container.BindInterfacesAndSelfTo<GameStatsManager>();
        container.BindInterfacesAndSelfTo<LeaderboardsManager>();
        container.BindInterfacesAndSelfTo<CloudSaveManager>();
        // Only reachable through ICloudPlatformManager, so another platform can stand in.
        container.BindInterfacesTo<GooglePlayCloudPlatformManager>();
    }
}
