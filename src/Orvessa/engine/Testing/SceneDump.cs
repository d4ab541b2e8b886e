using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.UI;

namespace Orvessa.Engine.Testing;

/// <summary>One active node met by a scene walk: its group alpha and the part of the canvas its masks leave it.</summary>
public readonly record struct WalkedNode(Node Node, float Alpha, Rect Clip)
{
    /// <summary>Drawn with some alpha and at least partly inside the canvas and every mask above it.</summary>
    public bool Visible => Alpha > 0f && Overlaps(Node.RectTransform.WorldRect, Clip);

    /// <summary>The part of the node's rect that can be seen (canvas units).</summary>
    public Rect VisibleRect => RecordingRenderer.Intersect(Node.RectTransform.WorldRect, Clip);

    // a node with no area counts when its point lies inside
    private static bool Overlaps(Rect r, Rect clip)
    {
        var minX = Math.Max(r.X, clip.X);
        var maxX = Math.Min(r.X + r.Width, clip.X + clip.Width);
        var minY = Math.Max(r.Y, clip.Y);
        var maxY = Math.Min(r.Y + r.Height, clip.Y + clip.Height);
        var xOk = r.Width > 0f ? maxX > minX : maxX >= minX;
        var yOk = r.Height > 0f ? maxY > minY : maxY >= minY;
        return xOk && yOk;
    }
}

/// <summary>A node of the interface as the dump file shows it (window pixels, origin top-left).</summary>
public sealed record UiDumpEntry(
    [property: JsonPropertyName("path")] string Path,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("rect")] float[] Rect,
    [property: JsonPropertyName("text")] string? Text,
    [property: JsonPropertyName("sprite")] string? Sprite,
    [property: JsonPropertyName("interactable")] bool Interactable,
    [property: JsonPropertyName("view")] string? View);

/// <summary>The window's pixels and the letter-boxed canvas inside them.</summary>
public readonly record struct WindowSpace(int Width, int Height)
{
    public float Scale => Math.Min(Width / CanvasSpace.Width, Height / CanvasSpace.Height);
    private Vector2 Offset => new((Width - CanvasSpace.Width * Scale) / 2f, (Height - CanvasSpace.Height * Scale) / 2f);

    /// <summary>A canvas rect (y up) as [x, y, width, height] in window pixels (y down from the top).</summary>
    public float[] ToWindow(Rect canvas)
    {
        var scale = Scale;
        var offset = Offset;
        var top = CanvasSpace.Height - (canvas.Y + canvas.Height);
        return
        [
            Round(offset.X + canvas.X * scale), Round(offset.Y + top * scale),
            Round(canvas.Width * scale), Round(canvas.Height * scale),
        ];
    }

    public Vector2 ToCanvas(Vector2 window)
    {
        var scale = Scale;
        if (scale <= 0f) return Vector2.Zero;
        var p = (window - Offset) / scale;
        return new Vector2(p.X, CanvasSpace.Height - p.Y);
    }

    private static float Round(float value) => MathF.Round(value, 1);
}

/// <summary>
/// One walk over the scene for every dump: the test host's text dump and the interface file the game
/// writes at exit. The walk keeps tree order and every active node; the interface file keeps the visible ones.
/// </summary>
public static class SceneDump
{
    private static readonly Rect Whole = new(0f, 0f, CanvasSpace.Width, CanvasSpace.Height);

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        // the texts of every language stay readable in the file
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Every active node of the tree (or of <paramref name="root"/>) in tree order.</summary>
    public static List<WalkedNode> Walk(SceneTree tree, Node? root = null)
    {
        var nodes = new List<WalkedNode>();
        if (root is not null) Walk(root, root.Parent is null ? 1f : CanvasGroup.EffectiveAlpha(root.Parent), ClipAbove(root), nodes);
        else
            foreach (var r in tree.Roots)
                Walk(r, 1f, Whole, nodes);
        return nodes;
    }

    private static Rect ClipAbove(Node node)
    {
        var clip = Whole;
        for (var n = node.Parent; n is not null; n = n.Parent)
            if (n.GetComponent<RectMask>() is { IsActiveAndEnabled: true }) clip = RecordingRenderer.Intersect(clip, n.RectTransform.WorldRect);
        return clip;
    }

    private static void Walk(Node node, float alpha, Rect clip, List<WalkedNode> nodes)
    {
        if (!node.ActiveInHierarchy) return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled) continue;
            if (component is CanvasGroup group) alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            else if (component is RectMask) clip = RecordingRenderer.Intersect(clip, node.RectTransform.WorldRect);
        }

        nodes.Add(new WalkedNode(node, alpha, clip));
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i], alpha, clip, nodes);
    }

    /// <summary>The visible nodes of the tree as the interface file lists them.</summary>
    public static List<UiDumpEntry> Interface(SceneTree tree, WindowSpace window)
    {
        var entries = new List<UiDumpEntry>();
        foreach (var walked in Walk(tree))
        {
            if (!walked.Visible) continue;
            var node = walked.Node;
            entries.Add(new UiDumpEntry(
                node.Path,
                node.Name,
                window.ToWindow(node.RectTransform.WorldRect),
                LabelOf(node) is { } label ? PlainText(label) : null,
                SpriteOf(node),
                IsInteractable(node),
                ViewOf(node)));
        }

        return entries;
    }

    public static string InterfaceJson(SceneTree tree, WindowSpace window) => JsonSerializer.Serialize(Interface(tree, window), Json);

    /// <summary>An enabled button, toggle, slider or text field on the node that a click would reach.</summary>
    public static bool IsInteractable(Node node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Selectable selectable && selectable.IsInteractable()) return true;
        return false;
    }

    public static Label? LabelOf(Node node)
    {
        var label = node.GetComponent<Label>();
        return label is { IsActiveAndEnabled: true } ? label : null;
    }

    public static string? SpriteOf(Node node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Image { SpriteName: { Length: > 0 } sprite } image && image.IsActiveAndEnabled) return sprite;
        return null;
    }

    /// <summary>The innermost view holding the node, as "Category/Name".</summary>
    public static string? ViewOf(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
            if (n.GetComponent<UIView>() is { Category.Length: > 0 } view) return view.Id.ToString();
        return null;
    }

    /// <summary>The label's text without its tags (inline sprites left out), line breaks as "\n"; wrapping adds none.</summary>
    public static string PlainText(Label label)
    {
        var items = new List<RichItem>();
        RichTextParser.Parse(label.Text ?? "", label.RichText, items);
        var text = new System.Text.StringBuilder();
        foreach (var item in items)
        {
            if (item.Kind == RichItemKind.Break) text.Append('\n');
            else if (item.Kind == RichItemKind.Glyph) text.Append(char.ConvertFromUtf32(item.Codepoint));
        }

        return text.ToString();
    }
}
