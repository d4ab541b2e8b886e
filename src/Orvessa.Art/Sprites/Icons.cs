/*
 * Draws vector icons with SkiaSharp in units from 0 to 100 on both axes, y growing downward.
 * Scaled wraps a drawing so that it fits a target width and height, which leaves the icon methods
 * free of pixel sizes. Icons paint back to front, so the order of calls decides what covers what;
 * shapes and shading come from Ink, and metal colours from Metals. Transforms and clips are canvas
 * state, so they are bracketed by Save and Restore, and a lost Restore would shift or cut whatever
 * is drawn next. Some icons reuse others, as Drone does with Wrench and Crystals with Crystal.
 */
using SkiaSharp;

namespace Orvessa.Art.Sprites;

/// <summary>Icons drawn in a 100×100 design space and scaled to the sprite size.</summary>
internal static class Icons
{
    /// <summary>
    /// Returns a closure and draws nothing yet; width and height arrive with the later call. Each
    /// axis gets its own factor, so a 200 by 100 target doubles the drawing's width only, and
    /// strokes are stretched along with the shapes.
    /// </summary>
    public static Action<SKCanvas, int, int> Scaled(Action<SKCanvas> draw) => (c, w, h) =>
    {
        c.Save();
        c.Scale(w / 100f, h / 100f);
        draw(c);
        c.Restore();
    };

    // ---- resources ----

    public static void Ore(SKCanvas c, string id)
    {
        // The colour depends on the id up to its first underscore, the seed on the whole id. For
        // copper_ore the tint is that of copper, while the rock outline and gem layout follow from
        // the full string and repeat on each render.
        var metal = Metals.Of(id);
        var seed = Metals.Seed(id);
        var rock = Ink.Mix(Ink.Hex(0x8A8078), metal, 0.18f);
        using var body = Ink.Blob(50, 56, 38, 30, 9, 0.16f, seed);
        Ink.Body(c, body, rock, 3f);
        // Because the generator is seeded, the order of the NextDouble calls is part of the
        // picture: adding or swapping one moves the gems of every ore.
        var rng = new Random(seed);
        c.Save();
        // Cuts gems at the rock's outline. The clip has to be restored before the final sparkle,
        // whose centre at (74, 26) lies outside the rock.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        for (var i = 0; i < 4; i++)
        {
            // The centre falls in x 30 to 70 and y 40 to 68, and s in 8 to 15, upper ends
            // excluded. The gem's corners are multiples of s around that centre, so size varies
            // while proportions stay fixed.
            var cx = 30 + (float)rng.NextDouble() * 40;
            var cy = 40 + (float)rng.NextDouble() * 28;
            var s = 8 + (float)rng.NextDouble() * 7;
            using var gem = Ink.Poly(cx, cy - s, cx + s * 0.9f, cy - s * 0.2f, cx + s * 0.5f, cy + s * 0.8f, cx - s * 0.6f, cy + s * 0.7f, cx - s * 0.9f, cy - s * 0.1f);
            Ink.Gradient(c, gem, Ink.Light(metal, 0.35f), Ink.Dark(metal, 0.15f));
            // Reuses the gem's top and right corners together with its centre, lighting one side.
            // The gem is stroked afterwards so that its outline lies over the facet's edges.
            using var facet = Ink.Poly(cx, cy - s, cx + s * 0.9f, cy - s * 0.2f, cx, cy);
            Ink.Fill(c, facet, SKColors.White.WithAlpha(90));
            Ink.Stroke(c, gem, Ink.Dark(metal, 0.4f), 1.5f);
        }

        c.Restore();
        if (id.StartsWith("stellarite", StringComparison.Ordinal))
        {
            Ink.Glow(c, 50, 50, 30, metal.WithAlpha(120));
            using var star = Ink.Star(66, 30, 12, 4, 4);
            Ink.Fill(c, star, SKColors.White);
        }

        Sparkle(c, 74, 26, 6);
    }

    public static void Bar(SKCanvas c, string id)
    {
        var metal = Metals.Of(id);
        // The rear ingot goes first and is mostly covered. It reaches down to y 87.2 (58 + 10 + 24
        // * 0.8) while the front one ends at y 82, so a darker strip stays visible below.
        DrawIngot(c, 0, 10, 0.8f, Ink.Dark(metal, 0.1f));
        DrawIngot(c, 0, 0, 1f, metal);
        Sparkle(c, 70, 38, 6);
    }

    /// <summary>
    /// Works around a local origin at (50 + dx, 58 + dy), so s shrinks the ingot and its line
    /// widths toward that point, not toward the canvas corner. The three polygons share corners: a
    /// corner moved in one list must move in the others that hold it, or the faces no longer meet
    /// the outline.
    /// </summary>
    private static void DrawIngot(SKCanvas c, float dx, float dy, float s, SKColor metal)
    {
        c.Save();
        c.Translate(50 + dx, 58 + dy);
        c.Scale(s);
        using var front = Ink.Poly(-40, 8, 40, 8, 34, 24, -34, 24);
        using var top = Ink.Poly(-28, -16, 28, -16, 40, 8, -40, 8);
        using var whole = Ink.Poly(-28, -16, 28, -16, 40, 8, 34, 24, -34, 24, -40, 8);
        Ink.Shadow(c, whole, 80);
        Ink.Gradient(c, top, Ink.Light(metal, 0.45f), Ink.Light(metal, 0.05f));
        Ink.Gradient(c, front, Ink.Dark(metal, 0.1f), Ink.Dark(metal, 0.35f));
        Ink.Line(c, -24, -8, 12, -8, SKColors.White.WithAlpha(150), 3);
        Ink.Stroke(c, whole, Ink.Dark(metal, 0.5f), 2.5f);
        c.Restore();
    }

    public static void Wrench(SKCanvas c)
    {
        var steel = Ink.Hex(0xB9C2CF);
        c.Save();
        // Shapes are laid out upright around (0, 0) and then turned as a whole; the negative angle
        // swings the head to the upper left. Drone relies on (50, 52) being this pivot.
        c.Translate(50, 52);
        c.RotateDegrees(-45);
        using var path = new SKPath();
        // SKRect takes left, top, right, bottom, whereas Ink.RoundRect takes x, y, width, height.
        // Shaft and head go into one path so that they are shaded and outlined together.
        path.AddRoundRect(new SKRect(-8, -8, 8, 40), 7, 7);
        path.AddCircle(0, -24, 18);
        // The jaw opening runs from y -46, 4 units above the top of the head at -42, down to the
        // head's centre at -24. Starting above the head makes the cut break through its edge.
        using var notch = Ink.RoundRect(-7, -46, 14, 22, 3);
        using var shape = path.Op(notch, SKPathOp.Difference);
        Ink.Body(c, shape, steel, 2.5f);
        using var grip = Ink.RoundRect(-8, 12, 16, 28, 7);
        Ink.Body(c, grip, Ink.Hex(0xE04A3A), 2f, shadow: false);
        c.Restore();
    }

    public static void Drill(SKCanvas c)
    {
        var metal = Metals.Of("titanium");
        using var bitPath = Ink.Poly(30, 36, 70, 36, 50, 94);
        Ink.Body(c, bitPath, Ink.Light(metal, 0.1f), 2.5f);
        c.Save();
        // The grooves run from x 24 to 76, wider than the bit's 30 to 70, and rely on this clip to
        // end at its slanted sides.
        c.ClipPath(bitPath, SKClipOperation.Intersect, true);
        for (var i = 0; i < 5; i++) Ink.Line(c, 24, 40 + i * 11, 76, 52 + i * 11, Ink.Dark(metal, 0.35f), 4);
        c.Restore();
        // Drawn after the bit, overlapping its top by 2 units (36 to 38), so no gap shows at the
        // joint. The shank overlaps the collar by the same amount.
        using var collar = Ink.RoundRect(24, 16, 52, 22, 6);
        Ink.Body(c, collar, Ink.Hex(0xF2A03A), 2.5f);
        using var shank = Ink.RoundRect(42, 4, 16, 14, 3);
        Ink.Body(c, shank, Ink.Dark(metal, 0.1f), 2f);
    }

    public static void Cutter(SKCanvas c)
    {
        var metal = Metals.Of("iridium");
        // Sixteen points with radii 42 and 34 give short teeth only 8 units deep, which is what
        // makes the star read as a saw blade.
        using var saw = Ink.Star(50, 50, 42, 34, 16);
        Ink.Body(c, saw, Ink.Light(metal, 0.15f), 2.5f);
        using var ring = Ink.Circle(50, 50, 24);
        Ink.Stroke(c, ring, Ink.Dark(metal, 0.3f), 3);
        using var hub = Ink.Circle(50, 50, 11);
        Ink.Body(c, hub, Ink.Hex(0xFFD34A), 2f, shadow: false);
        Sparkle(c, 76, 22, 7);
    }

    public static void Circuit(SKCanvas c)
    {
        using var board = Ink.RoundRect(10, 16, 80, 68, 10);
        Ink.Body(c, board, Ink.Hex(0x2FA35A), 3f);
        var copper = Metals.Of("copper");
        // Each trace is a flat list of x, y pairs, so its length must be even. The first one runs
        // (22, 30), (44, 30), (54, 42).
        float[][] traces = [[22, 30, 44, 30, 54, 42], [22, 52, 40, 52, 50, 62, 78, 62], [60, 28, 78, 28], [30, 72, 62, 72, 70, 44]];
        foreach (var t in traces)
        {
            using var path = new SKPath();
            path.MoveTo(t[0], t[1]);
            // Starts at 2 because MoveTo has used the first pair. The pads follow the stroke so
            // that they cover both of its ends.
            for (var i = 2; i < t.Length; i += 2) path.LineTo(t[i], t[i + 1]);
            Ink.Stroke(c, path, Ink.Light(copper, 0.1f), 4);
            Ink.Dot(c, t[^2], t[^1], 4.5f, Ink.Light(copper, 0.3f));
            Ink.Dot(c, t[0], t[1], 4.5f, Ink.Light(copper, 0.3f));
        }
    }

    /// <summary>
    /// The core argument is half the side of the inner square: 14 gives a 28 by 28 square centred
    /// on 50. It must stay below 30 to fit within the 60-unit package.
    /// </summary>
    public static void Chip(SKCanvas c, SKColor metal, float core)
    {
        for (var i = 0; i < 4; i++)
        {
            // Pins sit at 30, 43.3, 56.6 and 69.9. Each line crosses the whole chip from 10 to 90,
            // and the package drawn next hides the middle, leaving 10-unit stubs on all four
            // sides.
            var p = 30 + i * 13.3f;
            Ink.Line(c, p, 10, p, 90, Ink.Dark(metal, 0.15f), 5);
            Ink.Line(c, 10, p, 90, p, Ink.Dark(metal, 0.15f), 5);
        }

        using var body = Ink.RoundRect(20, 20, 60, 60, 9);
        Ink.Body(c, body, Ink.Hex(0x323A5A), 3f);
        using var inner = Ink.RoundRect(50 - core, 50 - core, core * 2, core * 2, 5);
        Ink.Body(c, inner, metal, 2f, shadow: false);
        Sparkle(c, 70, 30, 5);
    }

    public static void Drone(SKCanvas c)
    {
        Ink.Line(c, 18, 34, 82, 34, Ink.Hex(0x46506E), 5);
        foreach (var x in new[] { 18f, 82f })
        {
            using var rotor = Ink.Oval(x, 28, 16, 4);
            Ink.Fill(c, rotor, Ink.Hex(0x9FD8FF, 200));
        }

        using var body = Ink.Circle(50, 56, 28);
        Ink.Body(c, body, Ink.Hex(0x4CA8F0), 3f);
        using var eye = Ink.Circle(50, 54, 12);
        Ink.Body(c, eye, Ink.Hex(0x232B45), 2f, gloss: false, shadow: false);
        Ink.Dot(c, 50, 54, 6, Ink.Hex(0x7CFFB2));
        Ink.Dot(c, 47, 51, 2.2f, SKColors.White);
        c.Save();
        // The last transform applies to the points first: the wrench's pivot (50, 52) moves to the
        // origin, is shrunk to 35%, then lands at (72, 80). Changing the pivot inside Wrench would
        // shift it here too.
        c.Translate(72, 80);
        c.Scale(0.35f);
        c.Translate(-50, -52);
        Wrench(c);
        c.Restore();
    }

    public static void NavComputer(SKCanvas c)
    {
        using var stand = Ink.Poly(40, 80, 60, 80, 66, 92, 34, 92);
        Ink.Body(c, stand, Ink.Hex(0x6C7895), 2f);
        using var frame = Ink.RoundRect(10, 14, 80, 66, 10);
        Ink.Body(c, frame, Ink.Hex(0x8E9BB6), 3f);
        using var screen = Ink.RoundRect(18, 22, 64, 50, 6);
        Ink.Gradient(c, screen, Ink.Hex(0x0E3A4E), Ink.Hex(0x082030));
        c.Save();
        // The rings have radii 8, 20 and 32. The largest spans y 15 to 79 while the screen covers
        // 22 to 72, so the clip trims it at top and bottom.
        c.ClipPath(screen, SKClipOperation.Intersect, true);
        var green = Ink.Hex(0x5CFFB0);
        for (var r = 8; r <= 32; r += 12)
        {
            using var ring = Ink.Circle(50, 47, r);
            Ink.Stroke(c, ring, green.WithAlpha(150), 2);
        }

        using var sweep = new SKPath();
        sweep.MoveTo(50, 47);
        // With forceMoveTo false, a straight edge joins the centre to the arc's start, and Close
        // adds the other edge. Skia measures angles clockwise from the right, so -80 plus 55 gives
        // a wedge in the upper right. The rectangle is a circle of radius 30 around (50, 47), the
        // centre of the rings.
        sweep.ArcTo(new SKRect(20, 17, 80, 77), -80, 55, false);
        sweep.Close();
        Ink.Fill(c, sweep, green.WithAlpha(110));
        Ink.Dot(c, 62, 38, 3.5f, Ink.Hex(0xFFE066));
        Ink.Dot(c, 38, 56, 2.5f, green);
        c.Restore();
    }

    public static void FusionCore(SKCanvas c)
    {
        var glowColour = Ink.Hex(0x7DF9FF);
        using var caps = new SKPath();
        caps.AddRoundRect(new SKRect(24, 10, 76, 24), 5, 5);
        caps.AddRoundRect(new SKRect(24, 76, 76, 90), 5, 5);
        Ink.Body(c, caps, Ink.Hex(0x7A86A8), 2.5f);
        // Spans y 22 to 78, reaching 2 units into each cap. The orb is painted after this fill and
        // before the gloss and outline, which makes it appear to be inside the glass.
        using var glass = Ink.RoundRect(30, 22, 40, 56, 6);
        Ink.Fill(c, glass, Ink.Hex(0x1C2A52, 230));
        Ink.Glow(c, 50, 50, 26, glowColour.WithAlpha(200));
        using var orb = Ink.Circle(50, 50, 12);
        Ink.Radial(c, orb, new SKPoint(47, 46), 14, SKColors.White, glowColour);
        Ink.Gloss(c, glass, 0.3f);
        Ink.Stroke(c, glass, Ink.Hex(0x46567E), 2.5f);
    }

    // ---- currencies and markers ----

    public static void Cash(SKCanvas c)
    {
        var green = Ink.Hex(0x3CC46A);
        for (var i = 0; i < 2; i++)
        {
            c.Save();
            c.Translate(50, 50);
            // The first pass lays the darker note tilted one way, the second puts the brighter
            // note over it with the coin. Both turn around (50, 50) because the translation comes
            // first.
            c.RotateDegrees(i == 0 ? -14 : 4);
            using var note = Ink.RoundRect(-40, -22, 80, 44, 7);
            Ink.Body(c, note, i == 0 ? Ink.Dark(green, 0.15f) : green, 2.5f);
            using var inner = Ink.RoundRect(-33, -15, 66, 30, 5);
            Ink.Stroke(c, inner, Ink.Light(green, 0.45f), 2f);
            if (i == 1)
            {
                using var coin = Ink.Circle(0, 0, 11);
                Ink.Body(c, coin, Ink.Light(green, 0.35f), 2f, shadow: false);
                Ink.Line(c, 0, -6, 0, 6, Ink.Dark(green, 0.4f), 3);
            }

            c.Restore();
        }
    }

    public static void Coin(SKCanvas c, SKColor colour)
    {
        // The edge is centred 4 units lower than the face and is 8 larger in radius. The rim
        // therefore shows 4 units at the top and 12 at the bottom, which suggests thickness.
        using var edge = Ink.Circle(50, 54, 38);
        Ink.Body(c, edge, Ink.Dark(colour, 0.15f), 3f);
        using var face = Ink.Circle(50, 50, 30);
        Ink.Gradient(c, face, Ink.Light(colour, 0.4f), colour);
        using var star = Ink.Star(50, 50, 16, 7, 5);
        Ink.Fill(c, star, Ink.Dark(colour, 0.25f));
        Sparkle(c, 72, 26, 7);
    }

    /// <summary>
    /// Corners are relative to (cx, cy), and s scales line widths too: at 0.6 the 2.5 outline
    /// becomes 1.5. The facets are translucent white over one gradient, so any colour works. They
    /// reuse the outline's corners and must be moved with them.
    /// </summary>
    public static void Crystal(SKCanvas c, SKColor colour, float cx = 50, float cy = 52, float s = 1f)
    {
        c.Save();
        c.Translate(cx, cy);
        c.Scale(s);
        using var outline = Ink.Poly(-22, -30, 22, -30, 38, -12, 0, 38, -38, -12);
        Ink.Shadow(c, outline, 80);
        Ink.Gradient(c, outline, Ink.Light(colour, 0.3f), Ink.Dark(colour, 0.2f));
        using var top = Ink.Poly(-22, -30, 22, -30, 38, -12, -38, -12);
        Ink.Fill(c, top, SKColors.White.WithAlpha(80));
        using var mid = Ink.Poly(-12, -12, 12, -12, 0, 38);
        Ink.Fill(c, mid, SKColors.White.WithAlpha(60));
        using var face = Ink.Poly(-22, -30, -12, -12, 12, -12, 22, -30);
        Ink.Fill(c, face, SKColors.White.WithAlpha(110));
        Ink.Stroke(c, outline, Ink.Dark(colour, 0.5f), 2.5f);
        c.Restore();
    }

    public static void Crystals(SKCanvas c)
    {
        var pink = Ink.Hex(0xE65BF0);
        // Side crystals come first so that the larger pink one overlaps them. It spans x 15.8 to
        // 84.2, while the left one reaches 52.8 and the right one starts at 51.1.
        Crystal(c, Ink.Hex(0xA45BF0), 30, 60, 0.6f);
        Crystal(c, Ink.Hex(0x5B8CF0), 72, 62, 0.55f);
        Crystal(c, pink, 50, 48, 0.9f);
        Sparkle(c, 78, 22, 7);
    }

    public static void ResearchPoints(SKCanvas c)
    {
        var blue = Ink.Hex(0x3FA8FF);
        using var flask = new SKPath();
        flask.MoveTo(40, 12);
        flask.LineTo(60, 12);
        flask.LineTo(60, 38);
        flask.LineTo(84, 80);
        flask.QuadTo(88, 90, 76, 90);
        flask.LineTo(24, 90);
        flask.QuadTo(12, 90, 16, 80);
        flask.LineTo(40, 38);
        flask.Close();
        Ink.Shadow(c, flask, 90);
        Ink.Fill(c, flask, Ink.Hex(0xE8F6FF, 230));
        c.Save();
        c.ClipPath(flask, SKClipOperation.Intersect, true);
        // A plain rectangle whose top, y 58, sets the liquid level; the clip gives it the flask's
        // shape. The outline is stroked after Restore, so its full width shows and covers the
        // clipped edge.
        using var liquid = Ink.RoundRect(0, 58, 100, 40, 0);
        Ink.Gradient(c, liquid, Ink.Light(blue, 0.2f), Ink.Dark(blue, 0.2f));
        Ink.Dot(c, 42, 72, 5, SKColors.White.WithAlpha(170));
        Ink.Dot(c, 58, 80, 3.5f, SKColors.White.WithAlpha(170));
        Ink.Dot(c, 54, 66, 2.5f, SKColors.White.WithAlpha(170));
        c.Restore();
        Ink.Gloss(c, flask, 0.3f);
        Ink.Stroke(c, flask, Ink.Dark(blue, 0.5f), 3f);
        using var rim = Ink.RoundRect(35, 8, 30, 8, 4);
        Ink.Body(c, rim, Ink.Hex(0x8FB8D8), 2f, shadow: false);
    }

    public static void NuclearLens(SKCanvas c)
    {
        var yellow = Ink.Hex(0xFFD93A);
        using var ring = Ink.Circle(50, 50, 40);
        Ink.Body(c, ring, Ink.Hex(0x4B556F), 3f);
        using var glass = Ink.Circle(50, 50, 31);
        Ink.Radial(c, glass, new SKPoint(42, 40), 40, Ink.Light(yellow, 0.5f), Ink.Hex(0xE8A317));
        var dark = Ink.Hex(0x2A2A38);
        for (var i = 0; i < 3; i++)
        {
            using var blade = new SKPath();
            // Blades are centred on -90, 30 and 150 degrees. Each starts 30 degrees earlier and
            // sweeps 60, leaving equal 60-degree gaps.
            var a = -90 + i * 120;
            blade.MoveTo(50, 50);
            blade.ArcTo(new SKRect(25, 25, 75, 75), a - 30, 60, false);
            blade.Close();
            // Removes the tip of each wedge out to radius 8. The central dot has radius 5, so a
            // ring 3 units wide stays clear between them.
            using var hole = Ink.Circle(50, 50, 8);
            using var cut = blade.Op(hole, SKPathOp.Difference);
            Ink.Fill(c, cut, dark);
        }

        Ink.Dot(c, 50, 50, 5, dark);
        Ink.Gloss(c, glass, 0.45f);
    }

    public static void AdTicket(SKCanvas c)
    {
        var orange = Ink.Hex(0xFF9A3C);
        using var ticket = new SKPath();
        ticket.AddRoundRect(new SKRect(8, 24, 92, 76), 8, 8);
        using var notches = new SKPath();
        notches.AddCircle(8, 50, 9);
        notches.AddCircle(92, 50, 9);
        using var shape = ticket.Op(notches, SKPathOp.Difference);
        c.Save();
        // Moves the centre to the origin, rotates, and moves back, so the ticket turns around (50,
        // 50). The paths keep their upright coordinates, since the canvas transform applies only
        // on drawing.
        c.Translate(50, 50);
        c.RotateDegrees(-12);
        c.Translate(-50, -50);
        Ink.Body(c, shape, orange, 3f);
        // Six dashes start at y 30, 38 and so on to 70, each 4 long with a gap of 4. The last ends
        // at 74, within the ticket's lower edge at 76.
        for (var y = 30; y < 72; y += 8) Ink.Line(c, 66, y, 66, y + 4, Ink.Dark(orange, 0.35f), 2.5f);
        using var play = Ink.Poly(30, 38, 50, 50, 30, 62);
        Ink.Fill(c, play, SKColors.White);
        c.Restore();
    }

    public static void Bolt(SKCanvas c)
    {
        using var bolt = Ink.Poly(58, 6, 20, 56, 46, 56, 38, 94, 80, 40, 54, 40, 64, 6);
        Ink.Body(c, bolt, Ink.Hex(0xFFCF2E), 3f);
    }

    public static void Oxygen(SKCanvas c)
    {
        var cyan = Ink.Hex(0x47C8FF);
        Bubble(c, 40, 56, 28, cyan);
        Bubble(c, 74, 34, 15, cyan);
        Bubble(c, 72, 76, 10, cyan);
        Bubble(c, 28, 20, 8, cyan);
    }

    /// <summary>
    /// Highlight and gradient offsets are fractions of r, so large and small bubbles are lit alike
    /// from the upper left. The outline stays 2.5 wide at any radius.
    /// </summary>
    private static void Bubble(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        using var bubble = Ink.Circle(x, y, r);
        Ink.Shadow(c, bubble, r * 2);
        Ink.Radial(c, bubble, new SKPoint(x - r * 0.3f, y - r * 0.3f), r * 1.3f, Ink.Light(colour, 0.6f), Ink.Dark(colour, 0.1f));
        Ink.Stroke(c, bubble, Ink.Dark(colour, 0.4f), 2.5f);
        Ink.Dot(c, x - r * 0.35f, y - r * 0.35f, r * 0.22f, SKColors.White.WithAlpha(220));
    }

    public static void Food(SKCanvas c)
    {
        var red = Ink.Hex(0xF2554A);
        using var apple = new SKPath();
        apple.MoveTo(50, 30);
        // The two halves mirror each other around x 50: (88, 58) pairs with (12, 58), and (70, 16)
        // with (30, 16). A change to one side needs x replaced by 100 - x on the other.
        apple.CubicTo(70, 16, 94, 30, 88, 58);
        apple.CubicTo(82, 84, 62, 94, 50, 86);
        apple.CubicTo(38, 94, 18, 84, 12, 58);
        apple.CubicTo(6, 30, 30, 16, 50, 30);
        apple.Close();
        Ink.Body(c, apple, red, 3f);
        Ink.Line(c, 50, 30, 54, 12, Ink.Hex(0x6B4A2A), 4);
        using var leaf = new SKPath();
        leaf.MoveTo(54, 20);
        leaf.QuadTo(66, 4, 80, 12);
        leaf.QuadTo(70, 26, 54, 20);
        Ink.Body(c, leaf, Ink.Hex(0x58C447), 2f, shadow: false);
    }

    public static void Timer(SKCanvas c)
    {
        var face = Ink.Hex(0xF4F7FF);
        using var knob = Ink.RoundRect(42, 6, 16, 12, 3);
        Ink.Body(c, knob, Ink.Hex(0x5C6A8E), 2f);
        using var watch = Ink.Circle(50, 56, 36);
        Ink.Body(c, watch, Ink.Hex(0x5C6A8E), 3f);
        using var dial = Ink.Circle(50, 56, 28);
        Ink.Gradient(c, dial, face, Ink.Hex(0xC9D6EE));
        Ink.Line(c, 50, 56, 50, 36, Ink.Hex(0x2C3552), 5);
        Ink.Line(c, 50, 56, 64, 64, Ink.Hex(0xF2554A), 4);
        // Comes last to cover the point where both hands start.
        Ink.Dot(c, 50, 56, 4, Ink.Hex(0x2C3552));
    }

    public static void WatchAd(SKCanvas c)
    {
        using var screen = Ink.RoundRect(8, 18, 84, 62, 12);
        Ink.Body(c, screen, Ink.Hex(0x9B5CF6), 3f);
        using var play = Ink.Poly(40, 34, 66, 49, 40, 64);
        Ink.Fill(c, play, SKColors.White);
        // Stroking in the fill colour enlarges the triangle by about 2 units, half the line width,
        // on each side.
        Ink.Stroke(c, play, SKColors.White, 4);
    }

    public static void Bulb(SKCanvas c)
    {
        var yellow = Ink.Hex(0xFFE45C);
        Ink.Glow(c, 50, 40, 44, yellow.WithAlpha(90));
        using var bulb = new SKPath();
        // Circle and neck overlap between y 50 and 68. Both are added in the default direction
        // under the default winding rule, so the overlap stays filled instead of becoming a hole.
        bulb.AddCircle(50, 40, 28);
        bulb.AddRoundRect(new SKRect(36, 50, 64, 74), 6, 6);
        Ink.Body(c, bulb, yellow, 3f);
        using var socket = Ink.RoundRect(36, 72, 28, 18, 5);
        Ink.Body(c, socket, Ink.Hex(0x8A96B4), 2.5f, shadow: false);
        Ink.Line(c, 38, 80, 62, 80, Ink.Hex(0x5C6A8E), 2.5f);
    }

    public static void Quon(SKCanvas c, SKColor skin, bool body = false)
    {
        if (body)
        {
            // Legs are drawn before the head, which reaches down to about y 86, so only their
            // lower 10 units show.
            using var legs = new SKPath();
            legs.AddRoundRect(new SKRect(34, 74, 46, 96), 5, 5);
            legs.AddRoundRect(new SKRect(54, 74, 66, 96), 5, 5);
            Ink.Body(c, legs, Ink.Dark(skin, 0.2f), 2f);
        }

        Ink.Line(c, 50, 22, 50, 8, Ink.Dark(skin, 0.3f), 3.5f);
        Ink.Dot(c, 50, 8, 6, Ink.Hex(0xFFE066));
        // The fixed seed keeps the head's outline the same for every skin colour.
        using var head = Ink.Blob(50, 52, 38, 34, 10, 0.05f, 3);
        Ink.Body(c, head, skin, 3f);
        foreach (var x in new[] { 36f, 64f })
        {
            using var eye = Ink.Oval(x, 48, 10, 12);
            Ink.Fill(c, eye, SKColors.White);
            Ink.Stroke(c, eye, Ink.Dark(skin, 0.5f), 2f);
            // Pupil and glint shift right in both eyes instead of being mirrored, so the eyes look
            // in the same direction.
            Ink.Dot(c, x + 2, 50, 5.5f, Ink.Hex(0x1E2238));
            Ink.Dot(c, x + 3.5f, 47, 2f, SKColors.White);
        }

        using var smile = new SKPath();
        smile.MoveTo(40, 68);
        smile.QuadTo(50, 76, 60, 68);
        Ink.Stroke(c, smile, Ink.Dark(skin, 0.55f), 3f);
        Ink.Dot(c, 28, 64, 4, Ink.Hex(0xFF8FA0, 150));
        Ink.Dot(c, 72, 64, 4, Ink.Hex(0xFF8FA0, 150));
    }

    /// <summary>A small four-pointed twinkle that lifts an icon.</summary>
    public static void Sparkle(SKCanvas c, float x, float y, float r)
    {
        // The inner radius is 28% of the outer one, so the points stay equally slender at any
        // size; r 6 gives 1.68.
        using var star = Ink.Star(x, y, r, r * 0.28f, 4);
        Ink.Fill(c, star, SKColors.White.WithAlpha(235));
    }
}
