using Orvessa.Engine.Di;
using Orvessa.Managers;
using Orvessa.Managers.Analytics;
using Orvessa.Managers.Crafting;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.GameRewards;
using Orvessa.Managers.Overdrive;
using Orvessa.Managers.Planets;
using Orvessa.Managers.Research;
using Orvessa.Managers.Storage;
using Orvessa.Managers.Store;

namespace Orvessa.Installers;

/// <summary>
/// The game's model alone (planets, research, points, crafting, cash, storage, store, overdrive) on a
/// given clock, with no views or platform: what the tests, the benchmarks and the balance simulator run.
/// The services keep the game installers' relative order, so set-up, validation and the clock's tick
/// handlers run in the same order as in the game.
/// </summary>
public static class ModelInstaller
{
    /// <summary>Binds the clock, the model services and the signals; returns the signal bus.</summary>
    /// <param name="crafting">false leaves the crafting manager out, for worlds whose data has no crafting</param>
    public static SignalBus InstallModel(DiContainer container, GameClockManager clock, bool crafting = true)
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(clock);

        container.BindInstance(clock);

        // as in GameServicesInstaller
        container.BindInterfacesAndSelfTo<PlanetManager>();
        container.BindInterfacesAndSelfTo<ResearchManager>();
        container.BindInterfacesAndSelfTo<ResearchPointsManager>();
        if (crafting) container.BindInterfacesAndSelfTo<CraftingManager>();
        container.BindInterfacesAndSelfTo<CurrencyManager>();
        container.BindInterfacesAndSelfTo<StorageManager>();
        container.BindInterfacesAndSelfTo<FormulaManager>();
        container.BindInterfacesAndSelfTo<FeatureManager>();
        container.BindInterfacesAndSelfTo<StoreManager>();
        container.BindInterfacesAndSelfTo<OverdriveManager>();

        // as in GlobalServicesInstaller: bound to themselves only, outside the lifecycle arrays
        container.Bind<GameAnalyticsManager>();
        container.Bind<UIViewExtendedManager>();
        container.Bind<ToastUIManager>();
        container.Bind<SharedUIManager>();
        container.Bind<GameRewardsManager>();

        return SignalInstaller.InstallSignals(container);
    }

    /// <summary>Set-up of every service in binding order, as a new game does.</summary>
    public static void SetUp(DiContainer container)
    {
        foreach (var service in container.ResolveAll<IRequireSetup>()) service.Setup().GetAwaiter().GetResult();
    }

    /// <summary>Validation of every service in binding order, as after a load or a new game.</summary>
    public static void Validate(DiContainer container)
    {
        foreach (var service in container.ResolveAll<IRequireValidation>()) service.Validate().GetAwaiter().GetResult();
    }
}
