using Orvessa.Engine.Scene;

namespace Orvessa.Extensions;

public static class SceneObjectExtensions
{
    /// <summary>Sets the node's own active flag only when it differs, so no activation callbacks run again.</summary>
    public static void EnsureState(this Node node, bool state)
    {
        if (node.ActiveSelf != state) node.SetActive(state);
    }

    public static void RemoveComponentIfExists<T>(this Node node) where T : Component
    {
        var component = node.GetComponent<T>();
        if (component is not null) node.RemoveComponent(component);
    }
}
