/*
 * Switches a whole loaded scene on or off through its root node, with both shortcuts going through
 * SetRootsActive.
 */
using Orvessa.Engine.Scene;

namespace Orvessa.Extensions;

public static class SceneExtensions
{
    public static void SetRootsActive(this LoadedScene scene, bool active) => scene.Root.SetActive(active);

    public static void ActivateRoots(this LoadedScene scene) => scene.SetRootsActive(true);

    public static void DeactivateRoots(this LoadedScene scene) => scene.SetRootsActive(false);
}
