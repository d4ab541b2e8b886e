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
    private readonly List<Rectangle> _scissors = [];

    public ISpriteAtlas Atlas => textures.Atlas;

    public void DrawSprite(string spriteName, in SpriteTransform transform, Rect uv, EngineColor tint)
    {
        if (!textures.TryGet(spriteName, out var sprite, out var texture)) return;
        var w = transform.Size.X * transform.Scale.X;
        var h = transform.Size.Y * transform.Scale.Y;
        var flipX = w < 0;
        var flipY = h < 0;
        w = MathF.Abs(w);
        h = MathF.Abs(h);
        if (w <= 0 || h <= 0 || tint.A <= 0) return;

        var pivotX = flipX ? 1 - transform.Pivot.X : transform.Pivot.X;
        var pivotY = flipY ? 1 - transform.Pivot.Y : transform.Pivot.Y;
        var dest = new Rectangle(transform.Position.X, canvasHeight - transform.Position.Y, w, h);
        var origin = new Vector2(pivotX * w, (1 - pivotY) * h);
        var colour = ToRay(tint);
        var whole = uv.X <= 0 && uv.Y <= 0 && uv.Width >= 1 && uv.Height >= 1;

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
            Raylib.DrawTextureNPatch(texture, patch, dest, origin, -transform.Rotation, colour);
            return;
        }

        // uv (0, 0) is the sprite's lower-left; the page stores rows from the top
        var source = new Rectangle(
            sprite.X + uv.X * sprite.Width,
            sprite.Y + (1 - uv.Y - uv.Height) * sprite.Height,
            uv.Width * sprite.Width,
            uv.Height * sprite.Height);
        if (flipX) source.Width = -source.Width;
        if (flipY) source.Height = -source.Height;
        Raylib.DrawTexturePro(texture, source, dest, origin, -transform.Rotation, colour);
    }

    public void FillRect(Rect rect, EngineColor color)
        => Raylib.DrawRectangleRec(ToRay(rect), ToRay(color));

    public void FillRoundedRect(Rect rect, float radius, EngineColor color)
    {
        var shortest = MathF.Min(rect.Width, rect.Height);
        if (shortest <= 0) return;
        var roundness = Math.Clamp(radius * 2f / shortest, 0f, 1f);
        Raylib.DrawRectangleRounded(ToRay(rect), roundness, 12, ToRay(color));
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, EngineColor color)
        => Raylib.DrawLineEx(Flip(from), Flip(to), thickness, ToRay(color));

    public void DrawGlyphs(ReadOnlySpan<PositionedGlyph> glyphRun, float fontSize, float rotation, EngineColor color)
    {
        var colour = ToRay(color);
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
        if (_scissors.Count > 0) r = Intersect(_scissors[^1], r);
        _scissors.Add(r);
        Apply();
    }

    public void PopScissor()
    {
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
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private Vector2 Flip(Vector2 p) => new(p.X, canvasHeight - p.Y);

    private Rectangle ToRay(Rect r) => new(r.X, canvasHeight - r.Y - r.Height, r.Width, r.Height);

    private static RayColor ToRay(EngineColor c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.A * 255f), 0, 255));
}
