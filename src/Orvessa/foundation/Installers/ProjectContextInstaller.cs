/*
 * Assembles the application-wide container from objects that already exist and services the
 * container creates itself. CreateContainer is the whole path: it makes the container, lets
 * InstallBindings fill it, then builds it. InstallBindings binds the ready-made instances first,
 * then runs the game state, game, global and signal installers in that order, and links the debug
 * panel last.
 */
using Orvessa.Engine.Di;
using Orvessa.Managers.DebugOptions;

namespace Orvessa.Installers;

/// <summary>
/// Binds everything of the application-wide context. The binding order is the order in which the
/// lifecycle sets services up, validates, resets and saves them, so new services go in deliberately.
/// </summary>
public sealed class ProjectContextInstaller
{
    private readonly ProjectContextObjects _objects;

    public ProjectContextInstaller(ProjectContextObjects objects)
    {
        ArgumentNullException.ThrowIfNull(objects);
        _objects = objects;
    }

    /// <summary>Installs into a new container and builds it (creates, injects and initialises every service).</summary>
    public static DiContainer CreateContainer(ProjectContextObjects objects)
    {
        var container = new DiContainer();
        new ProjectContextInstaller(objects).InstallBindings(container);
        // Build comes after all bindings because it creates and injects the services, so what they
        // depend on must be registered by then.
        container.Build();
        return container;
    }

    public void InstallBindings(DiContainer container)
    {
        var o = _objects;
        // From here to ServiceFolders the container receives existing objects taken from the
        // holder, not types to construct.
        container.BindInstance(o.ApplicationLifecycleManager);
        container.BindInstance(o.ApplicationEventsManager);
        container.BindInstance(o.ServicesAuthenticationManager);
        container.BindInstance(o.ServicesAnalyticsManager);
        container.BindInstance(o.GameClockManager);
        container.BindInstance(o.ThemeManager);
        container.BindInstance(o.GameNotificationsManager);
        container.BindInstance(o.StyleManager);
        container.BindInstance(o.ObjectPoolManager);
        container.BindInstance(o.AudioSourcePoolManager);
        container.BindInstance(o.SceneLoadManager);
        container.BindInstance(o.SpriteManager);
        container.BindInstance(o.UIAnimationManager);
        container.BindInstance(o.FloatingTextManager);
        container.BindInstance(o.PopupsManager);
        container.BindInstance(o.BackgroundMusicManager);
        container.BindInstance(o.AdNetworkManager);
        container.BindInstance(o.AdNetwork);
        container.BindInstance(o.EventAnalyticsManager);
        container.BindInstance(o.RemoteConfigManager);
        container.BindInstance(o.AttributionManager);
        container.BindInstance(o.SocialSdkManager);
        container.BindInstance(o.CoroutineManager);
        container.BindInstance(o.PurchaseGate);
        container.BindInstance(o.ServiceFolders);

        // Game state goes before the game services, which places GameStateManager ahead of them in
        // binding order and so in the lifecycle passes.
        GameStateServicesInstaller.InstallGameStateServices(container);
        GameServicesInstaller.InstallGameServices(container);
        GlobalServicesInstaller.InstallGlobalServices(container);
        SignalInstaller.InstallSignals(container);
        // Runs before Build when called through CreateContainer, so the linker is handed a
        // container whose services are not created yet.
        DebugPanelContainerLinker.Link(container);
    }
}
