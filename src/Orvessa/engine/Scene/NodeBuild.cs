using System.Numerics;
using Orvessa.Engine.Render;
using Orvessa.Engine.Text;

namespace Orvessa.Engine.Scene;

/// <summary>
/// Small helpers for interfaces built in code: canvases, placed nodes, images and labels. Layouts of the
/// game and the test host use the same ones, so a test builds exactly what the game shows.
/// </summary>
public static class NodeBuild
{
    /// <summary>Turns a scene root into a full canvas (lower-left at the origin) with its sort order.</summary>
    public static Canvas MakeCanvas(Node root, int sortOrder)
    {
        var rt = root.RectTransform;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = CanvasSpace.Size;
        rt.AnchoredPosition = Vector2.Zero;
        var canvas = root.GetComponent<Canvas>() ?? root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A child stretched over its whole parent.</summary>
    public static Node Full(Node parent, string name)
    {
        var node = new Node(name, parent);
        node.RectTransform.Stretch();
        return node;
    }

    /// <summary>A child placed by its rect in the parent's lower-left based space.</summary>
    public static Node Place(Node parent, string name, Rect rect) => Place(new Node(name, parent), rect);

    /// <summary>Places a node by its rect in its parent's lower-left based space (pivot at its centre).</summary>
    public static Node Place(Node node, Rect rect)
    {
        var rt = node.RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = rect.Size;
        rt.AnchoredPosition = rect.Center;
        return node;
    }

    public static Image AddImage(Node node, string? sprite, Color? tint = null, bool raycast = false)
    {
        var image = node.AddComponent(new Image { SpriteName = sprite, RaycastTarget = raycast });
        if (tint is { } colour) image.Color = colour;
        return image;
    }

    public static Image Sprite(Node parent, string name, string? sprite, Rect rect, Color? tint = null)
        => AddImage(Place(parent, name, rect), sprite, tint);

    /// <summary>A one-line label that shrinks to fit its rect (long German and Russian words).</summary>
    public static Label Text(Node parent, string name, Rect rect, float size, TextAnchor alignment = TextAnchor.MiddleCenter, Color? colour = null)
    {
        var label = Place(parent, name, rect).AddComponent(new Label
        {
            FontSize = size,
            Alignment = alignment,
            BestFit = true,
            MinFontSize = Math.Max(12f, size * 0.5f),
            MaxFontSize = size,
            WordWrap = false,
            RaycastTarget = false,
        });
        label.Color = colour ?? Color.White;
        return label;
    }
}
