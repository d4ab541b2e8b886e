using Orvessa.Config;
using Orvessa.Engine;
using Orvessa.Engine.Di;
using Orvessa.Engine.Platform;
using Orvessa.Managers;
using Orvessa.Managers.GameState;

namespace Orvessa.Installers;

/// <summary>
/// The composition root shared by the desktop and the tests: builds the container once, puts the
/// clock into the frame loop and opens the loading scene; <see cref="Start"/> runs the start-up.
/// The window only feeds input and events, and draws.
/// </summary>
public sealed class GameHost : IDisposable
{
    private bool _disposed;

    public GameHost(FrameLoop? loop = null, ProjectContextObjects? objects = null, string? dataFolder = null)
    {
        Loop = loop ?? FrameLoop.Main;
        Objects = objects ?? ProjectContextObjects.CreateDefault(Loop);
        Container = ProjectContextInstaller.CreateContainer(Objects);
        Clock = Container.Resolve<GameClockManager>();
        Clock.AttachTo(Loop);
        GameState = Container.Resolve<GameStateManager>();
        GameState.SaveFolder = DataFolder.Resolve(dataFolder);
        Container.Resolve<Orvessa.Managers.ExternalApis.ExternalApiManager>().Configure(Orvessa.Managers.ExternalApis.NewsletterSettings.Read(GameState.SaveFolder));
        Objects.GameNotificationsManager.AttachTo(Loop, GameState.SaveFolder);
        Objects.ServiceFolders.DataFolder = GameState.SaveFolder;
        Lifecycle.LoadConfiguration = Configuration.Load;
        Objects.SceneLoadManager.OpenLoadingScene();
    }

    public FrameLoop Loop { get; }
    public ProjectContextObjects Objects { get; }
    public DiContainer Container { get; }
    public GameClockManager Clock { get; }
    public GameStateManager GameState { get; }
    public ApplicationLifecycleManager Lifecycle => Objects.ApplicationLifecycleManager;
    public ApplicationEventsManager Events => Objects.ApplicationEventsManager;
    public SceneLoadManager Scenes => Objects.SceneLoadManager;

    /// <summary>Starts the load sequence (once); frames of the loop carry it on.</summary>
    public Task Start() => Lifecycle.Start();

    /// <summary>The quit path: the game saves before the window goes.</summary>
    public void Quit() => Events.OnApplicationQuit();

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Container.Dispose();
        // the analytics writer runs in the background: its last lines go down before the process ends
        Objects.EventAnalyticsManager.Dispose();
    }
}
