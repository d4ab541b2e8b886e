using System.Numerics;
using Orvessa.Engine.Render;

namespace Orvessa.Engine.Scene;

/// <summary>Something drawn over the node's rect, tinted; it can also catch the pointer.</summary>
public abstract class Graphic : Component
{
    private Color _color = Color.White;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Alpha of the colour alone (tweens fade it).</summary>
    public float Alpha
    {
        get => _color.A;
        set => _color = _color with { A = value };
    }

    private bool? _raycastTarget;

    /// <summary>
    /// Whether the pointer hits it (a transparent graphic can still catch clicks). Unless set, only a
    /// graphic that is the face of something the pointer acts on catches it (see <see cref="CatchesByDefault"/>),
    /// so icons, texts and decorations never stand between the player and the control under them.
    /// </summary>
    public bool RaycastTarget
    {
        get => _raycastTarget ?? CatchesByDefault();
        set => _raycastTarget = value;
    }

    /// <summary>Forgets a set <see cref="RaycastTarget"/>: the graphic decides by its node again.</summary>
    public void ResetRaycastTarget() => _raycastTarget = null;

    /// <summary>Images catch the pointer on a node with a pointer handler (a button, a scroll view, a drag target); texts never.</summary>
    protected virtual bool CatchesByDefault() => false;

    /// <summary>Whether the node has a component that reacts to the pointer.</summary>
    protected bool NodeHandlesPointer()
    {
        var components = Node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Input.IPointerHandler && components[i].IsActiveAndEnabled && Input.UiInput.Accepts(components[i])) return true;
        return false;
    }

    /// <summary>Whether it may draw beyond its node's rect (a line through points): it is then never culled by its rect.</summary>
    protected internal virtual bool DrawsOutsideRect => false;

    /// <summary>Draws the graphic; <see cref="DrawContext.Alpha"/> is the alpha of the groups above.</summary>
    protected internal abstract void Draw(DrawContext context);

    /// <summary>The node's transform as a sprite transform over its whole rect.</summary>
    protected SpriteTransform FullTransform()
    {
        var rt = Node.RectTransform;
        return new SpriteTransform(rt.Position, rt.Rect.Size, rt.Pivot, rt.WorldRotation, rt.WorldScale);
    }

    /// <summary>A part of the node's rect (in its own space) as a sprite transform.</summary>
    protected SpriteTransform PartTransform(Rect local)
    {
        var rt = Node.RectTransform;
        return new SpriteTransform(rt.TransformPoint(local.Min), local.Size, Vector2.Zero, rt.WorldRotation, rt.WorldScale);
    }

    protected static Color Tint(Color color, float alpha) => color with { A = color.A * alpha };
}

/// <summary>What a graphic draws with.</summary>
public sealed class DrawContext
{
    public DrawContext(IRenderer renderer)
    {
        Renderer = renderer;
    }

    public IRenderer Renderer { get; set; }
    public float Alpha { get; internal set; } = 1f;
    public ISpriteAtlas? Sprites { get; set; }
    public Text.TextLayoutEngine TextEngine { get; set; } = Text.TextLayoutEngine.Default;

    /// <summary>Scratch space for glyph runs, grown as needed and kept.</summary>
    internal PositionedGlyph[] GlyphBuffer = new PositionedGlyph[256];
}
