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

    /// <summary>Whether the pointer hits it (a transparent graphic can still catch clicks).</summary>
    public bool RaycastTarget { get; set; } = true;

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
