using Orvessa.Engine.Scene;
using Orvessa.SceneControllers;

namespace Orvessa.Managers;

/// <summary>
/// The scenes' content, built in code. Kept to the bones: each scene's views add themselves under
/// the composition root as they are built.
/// </summary>
public static class GameScenes
{
    public static void BuildLoadingScene(Node root)
    {
        var controller = root.AddComponent<LoadingSceneController>();
        controller.ProgressBar = new Node("ProgressBar", root);
        controller.ProgressTextNode = new Node("ProgressText", root);
    }

    public static void BuildSpaceScene(Node root) => BuildGameScene<SpaceSceneController>(root, "SpaceView");

    public static void BuildPlanetScene(Node root) => BuildGameScene<PlanetSceneController>(root, "PlanetView");

    public static void BuildSharedUIScene(Node root) => root.AddComponent<SharedUISceneController>();

    private static void BuildGameScene<T>(Node root, string viewName) where T : GameSceneControllerBase, new()
    {
        var compositionRoot = new Node("CompositionRoot", root);
        _ = new Node(viewName, compositionRoot);
        root.AddComponent<T>().CompositionRoot = compositionRoot;
    }
}
