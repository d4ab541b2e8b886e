using Orvessa.Managers.Enums;

namespace Orvessa.Managers;

/// <summary>Switches between the space view and the planet view and tells the game about it.</summary>
public class GameSceneManager
{
    private readonly GameSceneRegisterer _registerer;
    private readonly SceneLoadManager? _sceneLoadManager;

    public GameSceneManager(GameSceneRegisterer registerer, SceneLoadManager? sceneLoadManager = null)
    {
        _registerer = registerer;
        _sceneLoadManager = sceneLoadManager;
    }

    public GameScene ActiveScene { get; private set; } = GameScene.Space;

    /// <summary>The planet the planet view shows.</summary>
    public PlanetType PlanetTypeToFocus { get; private set; } = PlanetType.Planet1;

    public event Action<GameScene>? OnSceneChanging;
    public event Action<GameScene>? OnSceneChanged;

    /// <summary>Switching to the shown planet again re-runs the planet scene's activation with the new planet.</summary>
    public void SwitchToPlanetView(PlanetType planet)
    {
        ActiveScene = GameScene.Planet;
        PlanetTypeToFocus = planet;
        OnSceneChanging?.Invoke(GameScene.Planet);
        _registerer.SpaceScene?.DeActivate();
        _registerer.PlanetScene?.Activate();
        _sceneLoadManager?.Loader.SetActiveScene(SceneLoadManager.PlanetSceneName);
        OnSceneChanged?.Invoke(GameScene.Planet);
    }

    public void SwitchToSpaceView()
    {
        ActiveScene = GameScene.Space;
        OnSceneChanging?.Invoke(GameScene.Space);
        _registerer.PlanetScene?.DeActivate();
        _registerer.SpaceScene?.Activate();
        _sceneLoadManager?.Loader.SetActiveScene(SceneLoadManager.SpaceSceneName);
        OnSceneChanged?.Invoke(GameScene.Space);
    }
}
