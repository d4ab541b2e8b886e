namespace Orvessa.Engine.Scene;

/// <summary>The active canvases of a tree in drawing order: by sort order, ties in tree order.</summary>
public static class CanvasOrder
{
    public static void Collect(SceneTree tree, List<Canvas> canvases)
    {
        canvases.Clear();
        var roots = tree.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i], canvases);
        // insertion sort: stable and allocation-free, and the list is short
        for (var i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > item.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = item;
        }
    }

    private static void Collect(Node node, List<Canvas> canvases)
    {
        if (!node.ActiveInHierarchy) return;
        var canvas = node.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsActiveAndEnabled) canvases.Add(canvas);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], canvases);
    }

    /// <summary>Whether the node starts a canvas of its own (drawn and hit in that canvas's turn).</summary>
    internal static bool StartsCanvas(Node node)
    {
        var canvas = node.GetComponent<Canvas>();
        return canvas is not null && canvas.IsActiveAndEnabled;
    }
}
