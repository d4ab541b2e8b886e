/*
 * Registers managers that are resolved by their concrete class alone. Because Bind adds no
 * interface, a lookup such as ResolveAll on IRequireSetup does not return them, and their place in
 * this list sets no lifecycle order.
 */
using Orvessa.Engine.Di;
using Orvessa.Managers;
using Orvessa.Managers.Analytics;
using Orvessa.Managers.ExternalApis;
using Orvessa.Managers.GameRewards;
using Orvessa.UI;

namespace Orvessa.Installers;

/// <summary>Services bound to their own type only: they take no part in the lifecycle arrays.</summary>
public static class GlobalServicesInstaller
{
    public static void InstallGlobalServices(DiContainer container)
    {
        container.Bind<GameSettingsManager>();
        container.Bind<GameAnalyticsManager>();
        container.Bind<ExternalApiManager>();
        container.Bind<GameSceneRegisterer>();
        container.Bind<GameSceneManager>();
        container.Bind<CameraManager>();
        container.Bind<PlanetUIManager>();
        container.Bind<UIViewExtendedManager>();
        container.Bind<ViewCatalogue>();
        container.Bind<TrailUIManager>();
        container.Bind<ToastUIManager>();
        container.Bind<SharedUIManager>();
        container.Bind<MainUIManager>();
        // Also bound this way in ModelInstaller, like the analytics, extended view, toast and
        // shared UI managers.
        container.Bind<GameRewardsManager>();
        container.Bind<ScrollManager>();
    }
}
