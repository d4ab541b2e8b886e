/*
 * Paints the interface widgets and symbols onto a canvas that the caller supplies. Methods that
 * take w and h fit their shape to that size, while those without a size use fixed coordinates laid
 * out around (50, 50), so they expect a 100 by 100 drawing space. Shapes are built and painted
 * through Ink from back to front, which makes statement order the stacking order. Where a method
 * turns or clips the canvas it does so between Save and Restore, so the caller's transform
 * survives. Nav differs in that it draws a symbol handed in as a callback, for which the
 * parameterless-looking icon methods such as Home or Rocket have the right signature.
 */
using SkiaSharp;

namespace Orvessa.Art.Sprites;

/// <summary>Buttons, panels, badges, tabs, bars and the small symbols of the interface.</summary>
internal static class UiArt
{
    /// <summary>
    /// Keys are matched exactly, including case, so "Green" is not found and the indexer throws for
    /// it.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, SKColor> ButtonColours = new Dictionary<string, SKColor>
    {
        ["green"] = Ink.Hex(0x46C95A),
        ["blue"] = Ink.Hex(0x3F8CFF),
        ["orange"] = Ink.Hex(0xFF9A2E),
        ["red"] = Ink.Hex(0xF0504A),
        ["purple"] = Ink.Hex(0x9B5CF6),
        ["yellow"] = Ink.Hex(0xFFC83A),
        ["grey"] = Ink.Hex(0x8D96AD),
    };

    /// <summary>A chunky button: a darker base under a raised face, so it reads as pressable.</summary>
    public static void Button(SKCanvas c, int w, int h, SKColor colour)
    {
        // The radius follows the height, so a 100 high button gets corners of 26 at whatever
        // width.
        var r = h * 0.26f;
        using var baseShape = Ink.RoundRect(6, 12, w - 12, h - 20, r);
        Ink.Shadow(c, baseShape, h, 4, 90);
        Ink.Fill(c, baseShape, Ink.Dark(colour, 0.42f));
        // Face and base share a width but not a height. At h = 100 the base covers y 12 to 92 and
        // the face y 6 to 82, which leaves a 10 unit lip of the darker base below the face.
        using var face = Ink.RoundRect(6, 6, w - 12, h - 24, r);
        Ink.Gradient(c, face, Ink.Light(colour, 0.22f), Ink.Dark(colour, 0.06f));
        using var shine = Ink.RoundRect(16, 12, w - 32, (h - 24) * 0.38f, r * 0.6f);
        Ink.Fill(c, shine, SKColors.White.WithAlpha(70));
        // The outline goes on after the shine so that the highlight cannot wash over it.
        Ink.Stroke(c, face, Ink.Dark(colour, 0.35f), 3f);
    }

    public static void Panel(SKCanvas c, int w, int h, SKColor top, SKColor bottom, SKColor rim, float radius)
    {
        using var panel = Ink.RoundRect(8, 6, w - 16, h - 16, radius);
        Ink.Shadow(c, panel, h * 0.6f, 5, 110);
        Ink.Gradient(c, panel, top, bottom);
        Ink.Stroke(c, panel, rim, 4f);
        // The inner line sits 6 units inside the panel on each side, and the radius shrinks by the
        // same 6 to keep the corners concentric: an outer radius of 30 gives 24 here.
        using var inner = Ink.RoundRect(14, 12, w - 28, h - 28, radius - 6);
        Ink.Stroke(c, inner, SKColors.White.WithAlpha(40), 2f);
    }

    public static void Plain(SKCanvas c, int w, int h, SKColor colour, float radius, SKColor? rim = null)
    {
        using var shape = Ink.RoundRect(2, 2, w - 4, h - 4, radius);
        Ink.Fill(c, shape, colour);
        // A null rim means no outline; otherwise the pattern unwraps the colour into r.
        if (rim is { } r) Ink.Stroke(c, shape, r, 3f);
    }

    public static void Tab(SKCanvas c, int w, int h, bool active)
    {
        var colour = active ? Ink.Hex(0xFFFFFF) : Ink.Hex(0x7D8BB5);
        using var tab = new SKPath();
        // The rectangle runs 30 units past the bottom edge. With a radius of 28 the lower corners
        // only begin at h + 2, so the clip below removes them and the tab ends open and square,
        // ready to join what lies beneath it.
        tab.AddRoundRect(new SKRoundRect(new SKRect(4, 4, w - 4, h + 30), 28, 28));
        c.Save();
        c.ClipRect(new SKRect(0, 0, w, h));
        Ink.Gradient(c, tab, Ink.Light(colour, 0.1f), Ink.Dark(colour, active ? 0.08f : 0.2f));
        Ink.Stroke(c, tab, Ink.Dark(colour, 0.4f), 3f);
        c.Restore();
    }

    public static void Badge(SKCanvas c, int w, int h)
    {
        // Half the inner height as radius gives fully round ends: a circle when w equals h, a pill
        // when w is larger.
        using var badge = Ink.RoundRect(4, 4, w - 8, h - 8, (h - 8) / 2f);
        Ink.Body(c, badge, Ink.Hex(0xFF3B4A), 3f);
        Ink.Stroke(c, badge, SKColors.White, 4f);
    }

    public static void Bar(SKCanvas c, int w, int h, SKColor colour, bool track)
    {
        using var bar = Ink.RoundRect(2, 2, w - 4, h - 4, (h - 4) / 2f);
        // A track is the empty trough behind a bar. It ignores colour and returns before the
        // shine, so only the filled part looks glossy.
        if (track)
        {
            Ink.Fill(c, bar, Ink.Hex(0x141A3A, 200));
            Ink.Stroke(c, bar, Ink.Hex(0x0A0E24, 220), 2f);
            return;
        }

        Ink.Gradient(c, bar, Ink.Light(colour, 0.3f), Ink.Dark(colour, 0.1f));
        using var shine = Ink.RoundRect(8, 5, w - 16, (h - 8) * 0.35f, (h - 8) * 0.2f);
        Ink.Fill(c, shine, SKColors.White.WithAlpha(90));
    }

    public static void Padlock(SKCanvas c, bool open)
    {
        using var shackle = new SKPath();
        // Starting at 180 degrees and sweeping 180 draws the upper half of the oval, from its left
        // end over the top to its right end. Both ovals are 40 wide, which is why the right leg
        // below is at left + 40.
        if (open) shackle.AddArc(new SKRect(24, 8, 64, 56), 180, 180);
        else shackle.AddArc(new SKRect(30, 12, 70, 60), 180, 180);
        var left = open ? 24f : 30f;
        shackle.MoveTo(left, 34);
        shackle.LineTo(left, 46);
        shackle.MoveTo(left + 40, 34);
        // The body starts at y 42. A leg ending at 46 disappears into it, while the open lock's
        // right leg stops at 36 and hangs free above it. The shackle has to be painted before the
        // body for this to work.
        shackle.LineTo(left + 40, open ? 36 : 46);
        Ink.Stroke(c, shackle, Ink.Hex(0x8E9BB6), 10);
        using var body = Ink.RoundRect(20, 42, 60, 48, 12);
        Ink.Body(c, body, Ink.Hex(0xFFC23A), 3f);
        Ink.Dot(c, 50, 62, 6, Ink.Hex(0x7A4A00));
        Ink.Line(c, 50, 64, 50, 76, Ink.Hex(0x7A4A00), 5);
    }

    public static void Close(SKCanvas c)
    {
        using var disc = Ink.Circle(50, 50, 42);
        Ink.Body(c, disc, Ink.Hex(0xF0504A), 3f);
        Ink.Line(c, 34, 34, 66, 66, SKColors.White, 10);
        Ink.Line(c, 66, 34, 34, 66, SKColors.White, 10);
    }

    public static void Tick(SKCanvas c)
    {
        using var disc = Ink.Circle(50, 50, 42);
        Ink.Body(c, disc, Ink.Hex(0x46C95A), 3f);
        using var tick = new SKPath();
        tick.MoveTo(30, 52);
        tick.LineTo(44, 66);
        tick.LineTo(72, 36);
        Ink.Stroke(c, tick, SKColors.White, 10);
    }

    public static void Arrow(SKCanvas c, float degrees)
    {
        c.Save();
        // Moving the origin to (50, 50) before turning makes the arrow rotate about its own
        // middle, and the points below are relative to that origin. At 0 degrees it points right;
        // positive angles turn clockwise, so 90 points down.
        c.Translate(50, 50);
        c.RotateDegrees(degrees);
        using var arrow = Ink.Poly(-20, -34, 22, 0, -20, 34, -28, 24, 2, 0, -28, -24);
        Ink.Body(c, arrow, SKColors.White, 3f);
        c.Restore();
    }

    public static void Plus(SKCanvas c)
    {
        using var disc = Ink.Circle(50, 50, 42);
        Ink.Body(c, disc, Ink.Hex(0x46C95A), 3f);
        Ink.Line(c, 50, 30, 50, 70, SKColors.White, 11);
        Ink.Line(c, 30, 50, 70, 50, SKColors.White, 11);
    }

    public static void Info(SKCanvas c)
    {
        using var disc = Ink.Circle(50, 50, 42);
        Ink.Body(c, disc, Ink.Hex(0x3F8CFF), 3f);
        Ink.Dot(c, 50, 30, 7, SKColors.White);
        Ink.Line(c, 50, 46, 50, 72, SKColors.White, 11);
    }

    public static void Gear(SKCanvas c, SKColor colour)
    {
        using var gear = Ink.Star(50, 50, 42, 32, 10, -90);
        using var round = new SKPath();
        round.AddCircle(50, 50, 36);
        // The circle of radius 36 fills the valleys of the star, which go in to 32, so only the
        // tips between 36 and 42 remain as teeth.
        using var teeth = gear.Op(round, SKPathOp.Union);
        using var hole = Ink.Circle(50, 50, 14);
        // The hole is cut out of the path instead of being painted over, so the background shows
        // through the middle.
        using var shape = teeth.Op(hole, SKPathOp.Difference);
        Ink.Body(c, shape, colour, 3f);
    }

    public static void StarIcon(SKCanvas c)
    {
        using var star = Ink.Star(50, 54, 44, 20, 5);
        Ink.Body(c, star, Ink.Hex(0xFFD23A), 3f);
    }

    /// <summary>The rays behind a reward, white so the window can tint and spin them.</summary>
    public static void StarBurst(SKCanvas c, int w, int h)
    {
        var cx = w / 2f;
        var cy = h / 2f;
        // The reach of the rays comes from the width alone, so a canvas lower than it is wide cuts
        // off the upright ones.
        var r = w / 2f;
        using var rays = new SKPath();
        for (var i = 0; i < 16; i++)
        {
            // Ray starts are 22.5 degrees apart and a ray is about 6.4 degrees wide: ray 1 runs
            // from 22.5 to 28.9 degrees. The 16 here must match the loop count for the rays to
            // close the circle evenly.
            var a0 = i * MathF.PI * 2 / 16;
            var a1 = a0 + MathF.PI / 28;
            rays.MoveTo(cx, cy);
            rays.LineTo(cx + MathF.Cos(a0) * r, cy + MathF.Sin(a0) * r);
            rays.LineTo(cx + MathF.Cos(a1) * r, cy + MathF.Sin(a1) * r);
            rays.Close();
        }

        // Alpha falls from 230 at the centre to 0 at distance r, so the rays fade out before their
        // blunt outer ends can show.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, [SKColors.White.WithAlpha(230), SKColors.White.WithAlpha(0)], null, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(rays, paint);
        Ink.Glow(c, cx, cy, r * 0.45f, SKColors.White.WithAlpha(200));
    }

    public static void Ribbon(SKCanvas c, int w, int h)
    {
        // The points at x = 20 and x = w - 20 notch both ends at half height. The width has to
        // exceed 40, or the notches would meet.
        using var ribbon = Ink.Poly(0, 8, w, 8, w - 20, h / 2f, w, h - 8, 0, h - 8, 20, h / 2f);
        Ink.Body(c, ribbon, Ink.Hex(0xFF3B6A), 3f);
    }

    public static void Spinner(SKCanvas c)
    {
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            // Dots grow from radius 5 to 11.3 and from alpha 60 to 228 as i goes from 0 to 7,
            // which suggests motion in a still picture. The alpha stays within a byte for eight
            // dots; with ten the cast would wrap at 276.
            Ink.Dot(c, 50 + MathF.Cos(a) * 34, 50 + MathF.Sin(a) * 34, 5 + i * 0.9f, SKColors.White.WithAlpha((byte)(60 + i * 24)));
        }
    }

    public static void Glow(SKCanvas c, int w, int h) => Ink.Glow(c, w / 2f, h / 2f, w / 2f, SKColors.White);

    public static void Heart(SKCanvas c)
    {
        using var heart = new SKPath();
        // The outline starts and ends at the lower tip and is mirrored about x = 50 (28 against
        // 72, 6 against 94), so a change to one half needs the same change in the other.
        heart.MoveTo(50, 86);
        heart.CubicTo(10, 60, 6, 30, 28, 20);
        heart.CubicTo(40, 14, 48, 22, 50, 30);
        heart.CubicTo(52, 22, 60, 14, 72, 20);
        heart.CubicTo(94, 30, 90, 60, 50, 86);
        Ink.Body(c, heart, Ink.Hex(0xFF4F7A), 3f);
    }

    // ---- navigation bar ----

    public static void Nav(SKCanvas c, Action<SKCanvas> symbol, bool active)
    {
        if (active)
        {
            using var halo = Ink.Circle(50, 50, 46);
            Ink.Body(c, halo, Ink.Hex(0xFFC83A), 3f);
        }

        // The active symbol gets the smaller factor so that the yellow disc painted just before
        // stays visible around it.
        ResearchArt.Inside(c, symbol, active ? 0.72f : 0.8f);
    }

    public static void Home(SKCanvas c)
    {
        Icons.Quon(c, Ink.Hex(0x6FD96A));
    }

    public static void Planet(SKCanvas c)
    {
        using var disc = Ink.Circle(50, 50, 32);
        Ink.Body(c, disc, Ink.Hex(0x2EC4B6), 3f);
        using var ring = Ink.Oval(50, 54, 46, 12);
        c.Save();
        // Only the ring is tilted, as the disc is already painted. The ring therefore crosses the
        // front of the disc.
        c.RotateDegrees(-18, 50, 50);
        Ink.Stroke(c, ring, Ink.Hex(0xFFD23A), 6);
        c.Restore();
    }

    public static void Rocket(SKCanvas c)
    {
        c.Save();
        // The rocket is laid out nose up and the canvas turned 40 degrees clockwise. Flame and
        // fins come before the hull so that it covers where they join.
        c.RotateDegrees(40, 50, 50);
        using var flame = Ink.Poly(40, 76, 60, 76, 50, 98);
        Ink.Fill(c, flame, Ink.Hex(0xFFB13A));
        using var fins = Ink.Poly(30, 78, 38, 56, 62, 56, 70, 78);
        Ink.Body(c, fins, Ink.Hex(0xF0504A), 2.5f);
        using var hull = new SKPath();
        hull.MoveTo(50, 4);
        hull.CubicTo(70, 20, 66, 60, 62, 78);
        hull.LineTo(38, 78);
        hull.CubicTo(34, 60, 30, 20, 50, 4);
        Ink.Body(c, hull, Ink.Hex(0xF4F7FF), 3f);
        Ink.Dot(c, 50, 40, 9, Ink.Hex(0x3F8CFF));
        Ink.Dot(c, 47, 37, 3, SKColors.White);
        c.Restore();
    }

    public static void Hammer(SKCanvas c)
    {
        c.Save();
        c.RotateDegrees(-35, 50, 50);
        using var handle = Ink.RoundRect(44, 30, 12, 64, 5);
        Ink.Body(c, handle, Ink.Hex(0xB07A48), 2.5f);
        // The head reaches down to y 38 and the handle starts at 30, so painting the head second
        // hides the joint.
        using var head = Ink.RoundRect(18, 12, 64, 26, 8);
        Ink.Body(c, head, Ink.Hex(0x8E9BB6), 3f);
        c.Restore();
    }

    public static void Menu(SKCanvas c)
    {
        for (var i = 0; i < 3; i++)
        {
            // Bars 14 high start at y 20, 44 and 68, leaving gaps of 10.
            using var bar = Ink.RoundRect(16, 20 + i * 24, 68, 14, 7);
            Ink.Body(c, bar, SKColors.White, 2.5f);
        }
    }

    public static void Astronaut(SKCanvas c)
    {
        using var helmet = Ink.Circle(50, 46, 38);
        Ink.Body(c, helmet, Ink.Hex(0xF4F7FF), 3f);
        using var visor = Ink.RoundRect(24, 30, 52, 34, 16);
        Ink.Gradient(c, visor, Ink.Hex(0x3F8CFF), Ink.Hex(0x1C2A72));
        Ink.Gloss(c, visor, 0.5f);
        // The collar starts at y 80, above the helmet's lowest point at 84, and covers it so the
        // two read as joined.
        using var collar = Ink.RoundRect(26, 80, 48, 14, 6);
        Ink.Body(c, collar, Ink.Hex(0xFF9A2E), 2.5f);
    }

    // ---- research tree ----

    public static void NodeBackground(SKCanvas c, int w, int h, SKColor colour, bool dim)
    {
        using var node = Ink.RoundRect(6, 6, w - 12, h - 14, 26);
        Ink.Shadow(c, node, h, 4, 90);
        // A dim node keeps its hue but loses the lightened top, gets a darker bottom and skips the
        // gloss below.
        Ink.Gradient(c, node, Ink.Light(colour, dim ? 0f : 0.2f), Ink.Dark(colour, dim ? 0.35f : 0.12f));
        Ink.Stroke(c, node, Ink.Dark(colour, 0.45f), 4f);
        if (!dim) Ink.Gloss(c, node, 0.25f);
    }
}
