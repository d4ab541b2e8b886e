using Orvessa.Engine.Scene;
using Orvessa.SceneControllers;

namespace Orvessa.Managers;

/// <summary>
/// The scenes' content, built in code. Kept to the bones: each scene's views add themselves under
/// the composition root as they are built.
/// </summary>
public static class GameScenes
{
    public static Node BuildLoadingScene()
    {
        var root = new Node(SceneLoadManager.LoadingSceneName);
        var controller = root.AddComponent<LoadingSceneController>();
        controller.ProgressBar = new Node("ProgressBar", root);
        controller.ProgressTextNode = new Node("ProgressText", root);
        return root;
    }

    public static Node BuildSpaceScene() => BuildGameScene<SpaceSceneController>(SceneLoadManager.SpaceSceneName, "SpaceView");

    public static Node BuildPlanetScene() => BuildGameScene<PlanetSceneController>(SceneLoadManager.PlanetSceneName, "PlanetView");

    public static Node BuildSharedUIScene()
    {
        var root = new Node(SceneLoadManager.SharedUISceneName);
        root.AddComponent<SharedUISceneController>();
        return root;
    }

    private static Node BuildGameScene<T>(string name, string viewName) where T : GameSceneControllerBase, new()
    {
        var root = new Node(name);
        var compositionRoot = new Node("CompositionRoot", root);
        _ = new Node(viewName, compositionRoot);
        root.AddComponent<T>().CompositionRoot = compositionRoot;
        return root;
    }
}
