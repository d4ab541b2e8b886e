using Orvessa.Engine.Scene;

namespace Orvessa.Engine.Render;

/// <summary>
/// Walks the scene onto an <see cref="IRenderer"/>: canvases by sort order, each subtree in tree order,
/// rect masks as a scissor stack, canvas-group alpha multiplied down the tree.
/// </summary>
public sealed class SceneRenderer
{
    private readonly List<Canvas> _canvases = new();
    private readonly DrawContext _context;
    private readonly Action<Graphic> _drawGraphic;

    public SceneRenderer(IRenderer renderer)
    {
        _context = new DrawContext(renderer);
        // made once: a method group turned into a delegate per graphic would allocate
        _drawGraphic = DrawGraphic;
    }

    public IRenderer Renderer
    {
        get => _context.Renderer;
        set => _context.Renderer = value ?? throw new ArgumentNullException(nameof(value));
    }

    public void Draw(SceneTree tree)
    {
        _context.Sprites = tree.Sprites;
        _context.TextEngine = tree.TextEngine;
        CanvasOrder.Collect(tree, _canvases);
        for (var i = 0; i < _canvases.Count; i++)
        {
            var node = _canvases[i].Node;
            // a canvas inside another still fades with the groups above it
            var inherited = node.Parent is null ? 1f : CanvasGroup.EffectiveAlpha(node.Parent);
            DrawNode(node, inherited, true);
        }
    }

    private void DrawNode(Node node, float alpha, bool isCanvasRoot)
    {
        if (!node.ActiveInHierarchy) return;
        if (!isCanvasRoot && CanvasOrder.StartsCanvas(node)) return;

        var components = node.Components;
        var masked = false;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled) continue;
            if (component is CanvasGroup group)
            {
                alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            }
            else if (component is RectMask && !masked)
            {
                masked = true;
            }
        }

        if (alpha <= 0f) return;
        _context.Alpha = alpha;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled)
                FrameGuard.Run(nameof(SceneRenderer), _drawGraphic, graphic);

        if (masked) _context.Renderer.PushScissor(node.RectTransform.WorldRect);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) DrawNode(children[i], alpha, false);
        if (masked) _context.Renderer.PopScissor();
    }

    private void DrawGraphic(Graphic graphic) => graphic.Draw(_context);
}

/// <summary>Draws nothing (benchmarks, headless runs).</summary>
public sealed class NullRenderer : IRenderer
{
    public int Calls { get; private set; }

    public void DrawSprite(string spriteName, in SpriteTransform transform, Rect uv, Color tint) => Calls++;
    public void FillRect(Rect rect, Color color) => Calls++;
    public void FillRoundedRect(Rect rect, float radius, Color color) => Calls++;
    public void DrawLine(System.Numerics.Vector2 from, System.Numerics.Vector2 to, float thickness, Color color) => Calls++;
    public void DrawGlyphs(ReadOnlySpan<PositionedGlyph> glyphs, float fontSize, float rotation, Color color) => Calls++;
    public void PushScissor(Rect rect) => Calls++;
    public void PopScissor() => Calls++;
}
