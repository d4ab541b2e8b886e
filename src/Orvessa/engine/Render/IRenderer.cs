using System.Numerics;
using Orvessa.Engine.Scene;

namespace Orvessa.Engine.Render;

/// <summary>
/// Where and how a sprite (or a part of it) lands on the canvas. Canvas units, origin at the
/// lower-left corner, y up; rotation in degrees counter-clockwise about the pivot.
/// </summary>
public readonly record struct SpriteTransform(Vector2 Position, Vector2 Size, Vector2 Pivot, float Rotation, Vector2 Scale)
{
    /// <summary>An axis-aligned rectangle, no rotation or scale.</summary>
    public static SpriteTransform FromRect(Rect rect) => new(rect.Min, rect.Size, Vector2.Zero, 0f, Vector2.One);
}

/// <summary>One glyph of a laid-out text: its codepoint and the left end of its baseline on the canvas.</summary>
public readonly record struct PositionedGlyph(int Codepoint, Vector2 Position);

/// <summary>
/// The drawing surface the scene is walked onto. Everything is in canvas units (origin lower-left, y up);
/// the implementation maps the canvas to its target. Calls come in painter's order.
/// </summary>
public interface IRenderer
{
    /// <summary>
    /// Draws the named sprite of the atlas, or the part <paramref name="uv"/> of it
    /// (0..1 over the sprite, (0, 0) its lower-left corner; <see cref="Rect"/>(0, 0, 1, 1) is all of it).
    /// An unknown name draws nothing.
    /// </summary>
    void DrawSprite(string spriteName, in SpriteTransform transform, Rect uv, Color tint);

    /// <summary>
    /// The sprite's shape in one flat colour: every pixel takes <paramref name="color"/>, its alpha times the
    /// sprite's own (a white flash over a picture).
    /// </summary>
    void DrawSpriteSilhouette(string spriteName, in SpriteTransform transform, Rect uv, Color color);

    /// <summary>
    /// A convex part of a sprite as a triangle fan: <paramref name="points"/> on the canvas, the first the hub,
    /// each with its place on the sprite in <paramref name="uvs"/> (0..1, lower-left origin). Radial fills use it.
    /// </summary>
    void DrawSpriteFan(string spriteName, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint, bool silhouette);

    void FillRect(Rect rect, Color color);

    void FillRoundedRect(Rect rect, float radius, Color color);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>Connected segments through the points, with filled joints; closed joins the last to the first.</summary>
    void DrawPolyline(ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed);

    /// <summary>
    /// Glyphs of one colour and size; <paramref name="fontSize"/> is already the size on the canvas and
    /// each glyph is turned by <paramref name="rotation"/> degrees about its own baseline start.
    /// </summary>
    void DrawGlyphs(ReadOnlySpan<PositionedGlyph> glyphs, float fontSize, float rotation, Color color);

    /// <summary>Clips later drawing to <paramref name="rect"/> intersected with the clip already in force.</summary>
    void PushScissor(Rect rect);

    void PopScissor();
}
