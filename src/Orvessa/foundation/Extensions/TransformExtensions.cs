using Orvessa.Engine.Scene;

namespace Orvessa.Extensions;

public static class TransformExtensions
{
    /// <summary>Destroys every child of the node, the last child first.</summary>
    public static void DestroyChildren(this Node node)
    {
        for (var i = node.ChildCount - 1; i >= 0; i--)
        {
            // outside a tree a destroy is immediate and shrinks the list under us
            if (i >= node.ChildCount) continue;
            node.GetChild(i).Destroy();
        }
    }
}
