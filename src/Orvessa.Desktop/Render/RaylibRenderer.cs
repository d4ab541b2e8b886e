/*
 * Turns the engine's draw calls into Raylib and Rlgl calls. Positions and rectangles pass through
 * Flip or the Rect form of ToRay, colours through the other ToRay. Sprites are looked up by name
 * in the shared textures, and a name not found there draws nothing. A silhouette is the same
 * geometry drawn with another shader, switched on by BeginSilhouette and ended by the method that
 * asked for it. Clipping is a stack, so each PushScissor needs its PopScissor.
 */
using System.Numerics;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Raylib_cs;
using EngineColor = Orvessa.Engine.Render.Color;
using RayColor = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace Orvessa.Desktop.Render;

/// <summary>
/// Draws the canvas with Raylib into the current target (the window's canvas texture). The canvas has its
/// origin at the lower-left and y up; Raylib's target has it at the top-left and y down, so every call flips y.
/// </summary>
internal sealed class RaylibRenderer(AtlasTextures textures, RaylibGlyphMetrics glyphs, int canvasHeight) : IRenderer
{
    /// <summary>
    /// Each entry is already cut to the one below it, in y-down target coordinates, so the last
    /// entry alone is the clip in force.
    /// </summary>
    private readonly List<Rectangle> _scissors = [];
    /// <summary>
    /// Null until the first silhouette; the loaded value is then kept, valid or not, so loading is
    /// not repeated on each draw.
    /// </summary>
    private Shader? _silhouette;

    // the default vertex stage of raylib; the fragment stage keeps the sprite's alpha and drops its colours
    private const string SilhouetteVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The uniform and attribute names are the ones Raylib binds by default; renamed, they would
    /// stay unset. Alphas multiply: texel 0.5 with tint 0.8 gives 0.4.
    /// </summary>
    private const string SilhouetteFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float alpha = texture(texture0, fragTexCoord).a;
            finalColor = vec4(fragColor.rgb, fragColor.a * alpha) * colDiffuse;
        }
        """;

    public ISpriteAtlas Atlas => textures.Atlas;

    public void DrawSprite(string spriteName, in SpriteTransform transform, Rect uv, EngineColor tint)
    {
        if (!textures.TryGet(spriteName, out var sprite, out var texture)) return;
        var w = transform.Size.X * transform.Scale.X;
        var h = transform.Size.Y * transform.Scale.Y;
        // A negative scale means mirroring. The sign moves into these flags because the
        // destination size must be positive.
        var flipX = w < 0;
        var flipY = h < 0;
        w = MathF.Abs(w);
        h = MathF.Abs(h);
        if (w <= 0 || h <= 0 || tint.A <= 0) return;

        // The pivot is mirrored along with the picture, so the same spot of the picture stays on
        // Position: 0.25 becomes 0.75.
        var pivotX = flipX ? 1 - transform.Pivot.X : transform.Pivot.X;
        var pivotY = flipY ? 1 - transform.Pivot.Y : transform.Pivot.Y;
        var dest = new Rectangle(transform.Position.X, canvasHeight - transform.Position.Y, w, h);
        // Raylib puts this point on dest's X and Y and rotates about it. It is measured from the
        // top-left, hence 1 - pivotY: a 100 by 40 sprite with pivot (0.5, 0) gets (50, 40), the
        // middle of its bottom edge.
        var origin = new Vector2(pivotX * w, (1 - pivotY) * h);
        var colour = ToRay(tint);
        var whole = uv.X <= 0 && uv.Y <= 0 && uv.Width >= 1 && uv.Height >= 1;

        // Borders keep their size only for a whole, unmirrored sprite; a partial uv or a flip
        // falls through to the plain stretch below.
        if (!sprite.Border.IsEmpty && whole && !flipX && !flipY)
        {
            var patch = new NPatchInfo
            {
                Source = new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height),
                Left = (int)sprite.Border.Left,
                Top = (int)sprite.Border.Top,
                Right = (int)sprite.Border.Right,
                Bottom = (int)sprite.Border.Bottom,
                Layout = NPatchLayout.NinePatch,
            };
            // The angle is negated because flipping y also reverses the direction of a turn.
            Raylib.DrawTextureNPatch(texture, patch, dest, origin, -transform.Rotation, colour);
            return;
        }

        // uv (0, 0) is the sprite's lower-left; the page stores rows from the top
        var source = new Rectangle(
            sprite.X + uv.X * sprite.Width,
            sprite.Y + (1 - uv.Y - uv.Height) * sprite.Height,
            uv.Width * sprite.Width,
            uv.Height * sprite.Height);
        // Raylib reads a negative source size as a mirrored axis over the same region, so X and Y
        // stay as they are.
        if (flipX) source.Width = -source.Width;
        if (flipY) source.Height = -source.Height;
        Raylib.DrawTexturePro(texture, source, dest, origin, -transform.Rotation, colour);
    }

    public void DrawSpriteSilhouette(string spriteName, in SpriteTransform transform, Rect uv, EngineColor color)
    {
        // BeginSilhouette is tested last because success leaves the shader on, and an early return
        // after it would leak the shader into later draws.
        if (color.A <= 0 || !BeginSilhouette()) return;
        DrawSprite(spriteName, transform, uv, color);
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// True means the shader is on and the caller must call EndShaderMode; false means nothing was
    /// switched on.
    /// </summary>
    private bool BeginSilhouette()
    {
        // made on first use: the shader needs the window's context
        _silhouette ??= Raylib.LoadShaderFromMemory(SilhouetteVertex, SilhouetteFragment);
        if (!Raylib.IsShaderValid(_silhouette.Value)) return false;
        Raylib.BeginShaderMode(_silhouette.Value);
        return true;
    }

    /// <summary>
    /// Fills the outline as triangles sharing points[0], which suits convex shapes: five points
    /// give (0,1,2), (0,2,3) and (0,3,4). Each uv belongs to the point of the same index.
    /// </summary>
    public void DrawSpriteFan(string spriteName, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, EngineColor tint, bool silhouette)
    {
        if (points.Length < 3 || uvs.Length < points.Length || tint.A <= 0) return;
        if (!textures.TryGet(spriteName, out var sprite, out var texture)) return;
        if (silhouette && !BeginSilhouette()) return;
        var colour = ToRay(tint);
        // Makes room for the whole fan before it begins, so that a full batch is flushed here and
        // not between its vertices; five points need 9.
        Rlgl.CheckRenderBatchLimit(3 * (points.Length - 2));
        // a new primitive mode starts a draw on the default texture: bind the page after it
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        for (var i = 1; i + 1 < points.Length; i++)
        {
            var a = Flip(points[0]);
            var b = Flip(points[i]);
            var c = Flip(points[i + 1]);
            // raylib keeps triangles wound counter-clockwise on its y-down target
            var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            // A positive cross is clockwise on a y-down target, so the last two corners swap. With
            // a (0,0), b (10,0), c (0,10) it is 100 and the order becomes a, c, b. Outlines of
            // either winding therefore work.
            var (j, k) = cross > 0 ? (i + 1, i) : (i, i + 1);
            FanVertex(points[0], uvs[0], sprite, texture);
            FanVertex(points[j], uvs[j], sprite, texture);
            FanVertex(points[k], uvs[k], sprite, texture);
        }

        Rlgl.End();
        // the next quad of the same page would otherwise join a draw on the default texture
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        if (silhouette) Raylib.EndShaderMode();
    }

    private void FanVertex(Vector2 point, Vector2 uv, SpriteInfo sprite, Texture2D texture)
    {
        // uv (0, 0) is the sprite's lower-left; the page stores rows from the top
        Rlgl.TexCoord2f((sprite.X + uv.X * sprite.Width) / texture.Width, (sprite.Y + (1 - uv.Y) * sprite.Height) / texture.Height);
        // The texture coordinate is set first because rlgl attaches the current one to a vertex as
        // it is emitted.
        var p = Flip(point);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public void DrawPolyline(ReadOnlySpan<Vector2> points, float thickness, EngineColor color, bool closed)
    {
        if (points.Length < 2 || thickness <= 0 || color.A <= 0) return;
        var colour = ToRay(color);
        // A closed line has one more segment, from the last point back to the first through the
        // modulo: four points give 4 segments closed, 3 open.
        var segments = closed ? points.Length : points.Length - 1;
        for (var i = 0; i < segments; i++)
            Raylib.DrawLineEx(Flip(points[i]), Flip(points[(i + 1) % points.Length]), thickness, colour);
        // round joints so thick bends have no notches
        if (thickness < 3f) return;
        // The ends of an open line are not joints and get no circle: of four points only 1 and 2
        // do.
        var first = closed ? 0 : 1;
        var last = closed ? points.Length : points.Length - 1;
        for (var i = first; i < last; i++) Raylib.DrawCircleV(Flip(points[i]), thickness / 2f, colour);
    }

    public void FillRect(Rect rect, EngineColor color)
        => Raylib.DrawRectangleRec(ToRay(rect), ToRay(color));

    public void FillRoundedRect(Rect rect, float radius, EngineColor color)
    {
        var shortest = MathF.Min(rect.Width, rect.Height);
        if (shortest <= 0) return;
        // Raylib wants the radius as a share of half the shorter side: radius 10 on 80 by 40 gives
        // 0.5. Larger radii stop at 1.
        var roundness = Math.Clamp(radius * 2f / shortest, 0f, 1f);
        Raylib.DrawRectangleRounded(ToRay(rect), roundness, 12, ToRay(color));
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, EngineColor color)
        => Raylib.DrawLineEx(Flip(from), Flip(to), thickness, ToRay(color));

    public void DrawGlyphs(ReadOnlySpan<PositionedGlyph> glyphRun, float fontSize, float rotation, EngineColor color)
    {
        var colour = ToRay(color);
        // Glyph positions lie on the baseline while Raylib draws from the top of the cell, so each
        // glyph is raised by the ascent.
        var ascent = glyphs.Ascent(fontSize);
        foreach (var glyph in glyphRun)
        {
            if (glyph.Codepoint is ' ' or '\n' or '\r' or '\t') continue;
            var baseline = Flip(glyph.Position);
            if (rotation == 0)
            {
                Raylib.DrawTextCodepoint(glyphs.Font, glyph.Codepoint, new Vector2(baseline.X, baseline.Y - ascent), fontSize, colour);
                continue;
            }

            // The origin moves to the baseline point and the glyph turns about it. The position
            // itself is not rotated here, and the pop keeps the turn from reaching the next glyph.
            Rlgl.PushMatrix();
            Rlgl.Translatef(baseline.X, baseline.Y, 0);
            Rlgl.Rotatef(-rotation, 0, 0, 1);
            Raylib.DrawTextCodepoint(glyphs.Font, glyph.Codepoint, new Vector2(0, -ascent), fontSize, colour);
            Rlgl.PopMatrix();
        }
    }

    public void PushScissor(Rect rect)
    {
        var r = ToRay(rect);
        // Cutting to the enclosing clip keeps a nested one from drawing outside its parent.
        if (_scissors.Count > 0) r = Intersect(_scissors[^1], r);
        _scissors.Add(r);
        Apply();
    }

    public void PopScissor()
    {
        // A pop without a push is ignored.
        if (_scissors.Count == 0) return;
        _scissors.RemoveAt(_scissors.Count - 1);
        Apply();
    }

    private void Apply()
    {
        // the batch is drawn with the scissor in force when it flushes: change it between batches
        Raylib.EndScissorMode();
        if (_scissors.Count == 0) return;
        var r = _scissors[^1];
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        // Rectangles that do not meet give size zero, not a negative one: 0..10 and 20..30 give x0
        // 20, x1 10, width 0.
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private Vector2 Flip(Vector2 p) => new(p.X, canvasHeight - p.Y);

    /// <summary>
    /// Raylib anchors at the top-left, so the height comes off too: y 100, height 50 on a canvas of
    /// 1080 gives 930.
    /// </summary>
    private Rectangle ToRay(Rect r) => new(r.X, canvasHeight - r.Y - r.Height, r.Width, r.Height);

    /// <summary>
    /// Clamped before the cast because a byte cannot hold the excess: 1.2 gives 306, held at 255.
    /// </summary>
    private static RayColor ToRay(EngineColor c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.A * 255f), 0, 255));
}
