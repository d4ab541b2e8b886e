/*
 * Builds shapes and paints them for the sprite drawers. One group of methods returns new SKPath
 * objects, which the caller owns and disposes; another takes a canvas and paints a single layer,
 * and Body stacks such layers into a finished shape. Colours start from Hex and are shifted with
 * Mix, Light and Dark. No state is kept between calls, and a method that moves or clips the canvas
 * restores it before it returns.
 */
using SkiaSharp;

namespace Orvessa.Art;

/// <summary>
/// The house style in a few calls: soft drop shadow, top-to-bottom gradient body, a gloss on the upper
/// half and a darker rim. Every drawer goes through these so the whole game looks of one hand.
/// </summary>
internal static class Ink
{
    /// <summary>
    /// Takes 0xRRGGBB: 0x6FD96A gives 111, 217, 106. Bits above the red byte are dropped, so
    /// transparency comes only from the alpha argument.
    /// </summary>
    public static SKColor Hex(uint rgb, byte alpha = 255)
        => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    /// <summary>
    /// Blends each channel, alpha included, and cuts off the fraction: black to white at 0.5 gives
    /// 127. Clamping t keeps the results within a byte.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)(a.Red + (b.Red - a.Red) * t),
            (byte)(a.Green + (b.Green - a.Green) * t),
            (byte)(a.Blue + (b.Blue - a.Blue) * t),
            (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    public static SKColor Light(SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);

    /// <summary>
    /// The target is a deep blue with c's own alpha, so shading turns cooler and transparency
    /// stays. White at 0.45 becomes 144, 145, 153.
    /// </summary>
    public static SKColor Dark(SKColor c, float t) => Mix(c, new SKColor(10, 12, 30, c.Alpha), t);

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var path = new SKPath();
        path.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return path;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var path = new SKPath();
        path.AddCircle(cx, cy, r);
        return path;
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var path = new SKPath();
        path.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return path;
    }

    /// <summary>
    /// xy holds x, y pairs. At least one pair is needed, and an unpaired last number is ignored.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var path = new SKPath();
        path.MoveTo(xy[0], xy[1]);
        for (var i = 2; i + 1 < xy.Length; i += 2) path.LineTo(xy[i], xy[i + 1]);
        path.Close();
        return path;
    }

    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float turn = -90f)
    {
        var path = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Each step is half a point, 36 degrees for a star of five, so even steps are tips and
            // odd ones notches. With y growing downwards, a turn of -90 puts the first tip at the
            // top.
            var a = (turn + i * 180f / points) * MathF.PI / 180f;
            var x = cx + r * MathF.Cos(a);
            var y = cy + r * MathF.Sin(a);
            if (i == 0) path.MoveTo(x, y);
            else path.LineTo(x, y);
        }

        path.Close();
        return path;
    }

    /// <summary>A rounded blob: a closed curve through points on a wobbly circle (rocks, bushes, clouds).</summary>
    public static SKPath Blob(float cx, float cy, float rx, float ry, int points, float wobble, int seed)
    {
        var rng = new Random(seed);
        var pts = new SKPoint[points];
        for (var i = 0; i < points; i++)
        {
            var a = i * MathF.PI * 2f / points;
            // k lies between 1 - wobble and 1 + wobble: 0.2 gives 0.8 to 1.2 times the radius. The
            // seed makes the shape repeatable.
            var k = 1f - wobble + (float)rng.NextDouble() * wobble * 2f;
            pts[i] = new SKPoint(cx + MathF.Cos(a) * rx * k, cy + MathF.Sin(a) * ry * k);
        }

        var path = new SKPath();
        // The points serve as control points, and the curve runs from midpoint to midpoint without
        // reaching them. Neighbouring segments share their tangent at a midpoint, so no corner
        // shows. Starting at the midpoint before the first point lets the last segment end where
        // the path began.
        var mid = Mid(pts[points - 1], pts[0]);
        path.MoveTo(mid);
        for (var i = 0; i < points; i++)
            path.QuadTo(pts[i], Mid(pts[i], pts[(i + 1) % points]));
        path.Close();
        return path;
    }

    private static SKPoint Mid(SKPoint a, SKPoint b) => new((a.X + b.X) / 2f, (a.Y + b.Y) / 2f);

    /// <summary>
    /// size is the extent of the shape and sets blur and drop: 100 gives a sigma of 4.5 and a shift
    /// of 3 down. A negative dy selects that default shift; zero or more is used as given.
    /// </summary>
    public static void Shadow(SKCanvas c, SKPath path, float size, float dy = -1f, byte alpha = 70)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = new SKColor(8, 10, 40, alpha),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.04f + 0.5f),
        };
        c.Save();
        c.Translate(0, dy < 0 ? size * 0.03f : dy);
        c.DrawPath(path, paint);
        c.Restore();
    }

    public static void Fill(SKCanvas c, SKPath path, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        c.DrawPath(path, paint);
    }

    /// <summary>
    /// The colours run over the path's own bounds, so they reach their full values at the top and
    /// bottom of a shape of whatever size.
    /// </summary>
    public static void Gradient(SKCanvas c, SKPath path, SKColor top, SKColor bottom)
    {
        var b = path.Bounds;
        using var shader = SKShader.CreateLinearGradient(new SKPoint(b.Left, b.Top), new SKPoint(b.Left, b.Bottom),
            [top, bottom], null, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(path, paint);
    }

    public static void Radial(SKCanvas c, SKPath path, SKPoint centre, float radius, SKColor inner, SKColor outer)
    {
        // The minimum keeps the radius above zero for the gradient. Beyond the radius, Clamp
        // carries the outer colour on.
        using var shader = SKShader.CreateRadialGradient(centre, Math.Max(radius, 0.5f), [inner, outer], null, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(path, paint);
    }

    /// <summary>
    /// The line is centred on the path, so half its width falls outside; a shape near the sprite's
    /// edge needs that much margin.
    /// </summary>
    public static void Stroke(SKCanvas c, SKPath path, SKColor color, float width)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true, Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = width,
            StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
        };
        c.DrawPath(path, paint);
    }

    public static void Line(SKCanvas c, float x0, float y0, float x1, float y1, SKColor color, float width)
    {
        // Round caps reach half the width beyond both end points.
        using var paint = new SKPaint { IsAntialias = true, Color = color, StrokeWidth = width, StrokeCap = SKStrokeCap.Round };
        c.DrawLine(x0, y0, x1, y1, paint);
    }

    /// <summary>White sheen over the upper part of a shape.</summary>
    public static void Gloss(SKCanvas c, SKPath path, float strength = 0.45f)
    {
        var b = path.Bounds;
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        // strength is scaled to a byte, so it has to lie between 0 and 1.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(b.Left, b.Top), new SKPoint(b.Left, b.Top + b.Height * 0.55f),
            [SKColors.White.WithAlpha((byte)(255 * strength)), SKColors.White.WithAlpha(0)], null, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        // The oval gives the sheen a curved lower edge at half the height, where the gradient
        // still has about 9 percent of its strength. The clip cuts off what reaches beyond the
        // shape.
        c.DrawOval(new SKRect(b.Left - b.Width * 0.1f, b.Top - b.Height * 0.45f, b.Right + b.Width * 0.1f, b.Top + b.Height * 0.5f), paint);
        c.Restore();
    }

    /// <summary>The standard body: shadow, gradient from light to dark, gloss, rim.</summary>
    public static void Body(SKCanvas c, SKPath path, SKColor color, float rim = 3f, bool gloss = true, bool shadow = true)
    {
        // The order matters: the shadow has to lie under the body, and the rim goes last to cover
        // the edges of gradient and gloss.
        var b = path.Bounds;
        if (shadow) Shadow(c, path, Math.Max(b.Width, b.Height));
        Gradient(c, path, Light(color, 0.25f), Dark(color, 0.22f));
        if (gloss) Gloss(c, path, 0.35f);
        if (rim > 0) Stroke(c, path, Dark(color, 0.45f), rim);
    }

    public static void Dot(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        c.DrawCircle(x, y, r, paint);
    }

    /// <summary>A soft glow disc, brightest in the middle.</summary>
    public static void Glow(SKCanvas c, float x, float y, float r, SKColor color)
    {
        // The outer stop is the same colour at alpha 0, so the glow thins out without changing
        // hue.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r, [color, color.WithAlpha(0)], null, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawCircle(x, y, r, paint);
    }
}
