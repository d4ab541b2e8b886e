using Orvessa.Engine;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Scene;
using Orvessa.Managers.Enums;
using Orvessa.Managers.Planets;
using Orvessa.SceneControllers;
using Orvessa.UI;

namespace Orvessa.Managers;

/// <summary>
/// Loads and unloads the four scenes. After start-up the three game scenes stay loaded side by side;
/// the view switch only turns their content on and off.
/// </summary>
public class SceneLoadManager
{
    public const string SpaceSceneName = "SpaceScene";
    public const string PlanetSceneName = "PlanetScene";
    public const string SharedUISceneName = "SharedUIScene";
    public const string LoadingSceneName = "LoadingScene";

    private readonly FrameLoop _loop;
    private ViewCatalogue? _views;
    private GameSceneManager? _gameSceneManager;
    private PlanetManager? _planetManager;
    private bool _scenesLoaded;

    public SceneLoadManager()
        : this(FrameLoop.Main)
    {
    }

    public SceneLoadManager(FrameLoop loop)
    {
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        Loader = loop.Scenes;
        Loader.Injector = InjectScene;
        Loader.Register(new SceneDefinition(LoadingSceneName, root => GameScenes.BuildLoadingScene(root, Views)));
        Loader.Register(new SceneDefinition(SpaceSceneName, root => GameScenes.BuildSpaceScene(root, Views)));
        Loader.Register(new SceneDefinition(PlanetSceneName, root => GameScenes.BuildPlanetScene(root, Views)));
        Loader.Register(new SceneDefinition(SharedUISceneName, root => GameScenes.BuildSharedUIScene(root, Views)));
    }

    /// <summary>The frame loop's scene manager: the game's scenes are ordinary scenes built in code.</summary>
    public SceneManager Loader { get; }

    public bool ScenesLoaded => _scenesLoaded;

    /// <summary>The loading screen while its scene is loaded.</summary>
    public LoadingSceneController? LoadingScreen => Loader.GetScene(LoadingSceneName)?.Root.GetComponentInChildren<LoadingSceneController>();

    /// <summary>The catalogue scenes are built from and injected through (a bare one until the container gives its own).</summary>
    public ViewCatalogue Views => _views ??= new ViewCatalogue();

    public void Construct(ViewCatalogue views, GameSceneManager gameSceneManager, PlanetManager planetManager)
    {
        _views = views;
        _gameSceneManager = gameSceneManager;
        _planetManager = planetManager;
    }

    /// <summary>The application opens with the loading scene, before the start-up begins.</summary>
    public void OpenLoadingScene()
    {
        if (Loader.GetScene(LoadingSceneName) is null) Loader.LoadNow(LoadingSceneName);
    }

    public async Task LoadGameScenes(Action<float>? progress)
    {
        if (_scenesLoaded)
        {
            Log.Warning("All scenes are already loaded, ignoring call to LoadGameScenes");
            return;
        }

        var space = Loader.LoadAdditive(SpaceSceneName);
        var planet = Loader.LoadAdditive(PlanetSceneName);
        var shared = Loader.LoadAdditive(SharedUISceneName);
        space.AllowSceneActivation = false;
        planet.AllowSceneActivation = false;
        shared.AllowSceneActivation = false;

        // our scenes load on the main loop, so the poll waits a frame between reports
        while (true)
        {
            progress?.Invoke((space.Progress + planet.Progress + shared.Progress) / 3f + 0.1f);
            if (space.Progress >= 0.9f || planet.Progress >= 0.9f || shared.Progress >= 0.9f) break;
            await NextFrame();
        }

        space.AllowSceneActivation = true;
        planet.AllowSceneActivation = true;
        shared.AllowSceneActivation = true;
        await space.Task;
        await planet.Task;
        await shared.Task;
        _scenesLoaded = true;
    }

    public async Task UnloadGameScenes()
    {
        if (!_scenesLoaded) return;
        await Loader.Unload(SpaceSceneName).Task;
        await Loader.Unload(PlanetSceneName).Task;
        await Loader.Unload(SharedUISceneName).Task;
        _scenesLoaded = false;
    }

    public void SwitchToInitialScene()
    {
        if (!_scenesLoaded)
        {
            Log.Warning("Not all scenes are loaded yet");
            return;
        }

        if (_planetManager?.LastVisitedPlanet is { } planet)
        {
            _gameSceneManager?.SwitchToPlanetView(planet);
            return;
        }

        _planetManager?.GetPlanet(PlanetType.Planet1)?.Unlock();
        _gameSceneManager?.SwitchToPlanetView(PlanetType.Planet1);
    }

    public async Task LoadLoadingScene()
    {
        if (Loader.GetScene(LoadingSceneName) is not null) return;
        await Loader.LoadAdditive(LoadingSceneName).Task;
    }

    public void UnloadLoadingScene()
    {
        if (!_scenesLoaded)
        {
            Log.Warning("Not all scenes are loaded yet");
            return;
        }

        _ = Loader.Unload(LoadingSceneName);
    }

    /// <summary>A task that completes in the next frame, on the main loop.</summary>
    private Task NextFrame()
    {
        var completion = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _loop.Scheduler.Start(Later(completion), this, "SceneLoadManager:NextFrame");
        return completion.Task;
    }

    private static System.Collections.IEnumerator Later(TaskCompletionSource completion)
    {
        yield return null;
        completion.TrySetResult();
    }

    // a scene is built inactive, so every component is injected before its creation hook runs
    private void InjectScene(Node root) => _views?.Inject(root);
}
