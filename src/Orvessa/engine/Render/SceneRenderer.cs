/*
 * Turns a scene tree into an ordered run of renderer calls. Draw takes the active canvases lowest
 * sort order first, works out what alpha and clip a nested one inherits, and hands its node to
 * DrawNode, which recurses with both as arguments. Graphics draw through one shared DrawContext,
 * whose alpha is rewritten for each node just before that node's graphics run. NullRenderer stands
 * at the other end of the same interface and only counts calls.
 */
using Orvessa.Engine.Scene;

namespace Orvessa.Engine.Render;

/// <summary>
/// Walks the scene onto an <see cref="IRenderer"/>: canvases by sort order, each subtree in tree order,
/// rect masks as a scissor stack, canvas-group alpha multiplied down the tree.
/// </summary>
public sealed class SceneRenderer
{
    /// <summary>
    /// Kept between draws to reuse its storage; Collect clears it before filling it.
    /// </summary>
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
            if (node.Parent is null)
            {
                DrawNode(node, 1f, true, false, default);
                continue;
            }

            // a canvas inside another still fades with the groups and clips to the masks above it
            var inherited = CanvasGroup.EffectiveAlpha(node.Parent);
            // The walk starts at the parent because DrawNode applies the canvas node's own group
            // and mask itself; starting at the node would multiply its alpha in twice.
            if (!RectMask.TryGetClip(node.Parent, out var clip))
            {
                DrawNode(node, inherited, true, false, default);
                continue;
            }

            // Skipped before the push, so every PushScissor here still meets its PopScissor.
            if (clip.Width <= 0f || clip.Height <= 0f) continue;
            _context.Renderer.PushScissor(clip);
            DrawNode(node, inherited, true, true, clip);
            _context.Renderer.PopScissor();
        }
    }

    private void DrawNode(Node node, float alpha, bool isCanvasRoot, bool clipped, Rect clip)
    {
        if (!node.ActiveInHierarchy) return;
        // A nested canvas is drawn in its own turn from Draw; without this stop it would appear
        // twice, once out of sort order. The flag lets the canvas's own node through.
        if (!isCanvasRoot && CanvasOrder.StartsCanvas(node)) return;

        var components = node.Components;
        var masked = false;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled) continue;
            if (component is CanvasGroup group)
            {
                // With 0.5 from above and a group at 0.5 the subtree gets 0.25, or 0.5 if the
                // group ignores its parents.
                alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            }
            else if (component is RectMask && !masked)
            {
                masked = true;
            }
        }

        if (alpha <= 0f) return;
        // a node wholly outside the masks in force shows nothing of itself (its children may lie elsewhere)
        var rect = clipped || masked ? node.RectTransform.WorldRect : default;
        var visible = !clipped || Overlaps(rect, clip);
        if (masked)
        {
            // nothing under a mask can show outside it
            if (!visible) return;
            // The clip is narrowed only for the overlap tests below this node: 0..100 met by a
            // mask at 50..150 leaves 50..100.
            clip = clipped ? Intersect(clip, rect) : rect;
            clipped = true;
        }

        // Must come before the graphics and be set per node, since the recursion into children
        // overwrites it.
        _context.Alpha = alpha;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled && (visible || graphic.DrawsOutsideRect))
                FrameGuard.Run(nameof(SceneRenderer), _drawGraphic, graphic);

        // The node's own graphics are already drawn, but under the outer scissor only. The plain
        // rect is enough because PushScissor intersects it with the clip in force.
        if (masked) _context.Renderer.PushScissor(rect);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) DrawNode(children[i], alpha, false, clipped, clip);
        if (masked) _context.Renderer.PopScissor();
    }

    /// <summary>Whether two rects share any point (touching edges count).</summary>
    public static bool Overlaps(Rect a, Rect b)
        => a.X <= b.X + b.Width && a.X + a.Width >= b.X && a.Y <= b.Y + b.Height && a.Y + a.Height >= b.Y;

    /// <summary>
    /// Rects that don't meet give zero size, not a negative one: 0..10 and 20..30 yield a start of
    /// 20 and a width of 0.
    /// </summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        var minX = Math.Max(a.X, b.X);
        var minY = Math.Max(a.Y, b.Y);
        var maxX = Math.Min(a.X + a.Width, b.X + b.Width);
        var maxY = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rect(minX, minY, Math.Max(0f, maxX - minX), Math.Max(0f, maxY - minY));
    }

    private void DrawGraphic(Graphic graphic) => graphic.Draw(_context);
}

/// <summary>Draws nothing (benchmarks, headless runs).</summary>
public sealed class NullRenderer : IRenderer
{
    /// <summary>
    /// Grows by one per call, scissor pushes and pops included, and is not reset between draws.
    /// </summary>
    public int Calls { get; private set; }

    public void DrawSprite(string spriteName, in SpriteTransform transform, Rect uv, Color tint) => Calls++;
    public void DrawSpriteSilhouette(string spriteName, in SpriteTransform transform, Rect uv, Color color) => Calls++;
    public void DrawSpriteFan(string spriteName, ReadOnlySpan<System.Numerics.Vector2> points, ReadOnlySpan<System.Numerics.Vector2> uvs, Color tint, bool silhouette) => Calls++;
    public void DrawPolyline(ReadOnlySpan<System.Numerics.Vector2> points, float thickness, Color color, bool closed) => Calls++;
    public void FillRect(Rect rect, Color color) => Calls++;
    public void FillRoundedRect(Rect rect, float radius, Color color) => Calls++;
    public void DrawLine(System.Numerics.Vector2 from, System.Numerics.Vector2 to, float thickness, Color color) => Calls++;
    public void DrawGlyphs(ReadOnlySpan<PositionedGlyph> glyphs, float fontSize, float rotation, Color color) => Calls++;
    public void PushScissor(Rect rect) => Calls++;
    public void PopScissor() => Calls++;
}
