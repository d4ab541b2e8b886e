/*
 * Composes badges, symbols, station pictures and tier headers, again with SkiaSharp. Symbols and
 * stations are laid out in a 100 by 100 space; Inside shrinks one into part of another, and
 * Research and Slot return closures that put a symbol on a badge when called. StationBanner,
 * StationGraphic and TierHeader work in target pixels instead and take the width and height
 * directly. StationDrawer and StationColour choose picture and colour by station name, and both
 * banner and graphic go through them. Canvas state is saved and restored around each transform or
 * clip.
 */
using SkiaSharp;

namespace Orvessa.Art.Sprites;

/// <summary>Research pictures (a coloured badge with a symbol), tier headers and crafting stations.</summary>
internal static class ResearchArt
{
    /// <summary>
    /// These colours are shared: StationColour returns several of them, Slot uses Green for its tag
    /// and Burst uses Red for its pips, so a change here shows in all of those.
    /// </summary>
    public static readonly SKColor Blue = Ink.Hex(0x3F8CFF);
    public static readonly SKColor Green = Ink.Hex(0x3CC46A);
    public static readonly SKColor Orange = Ink.Hex(0xFF8A3C);
    public static readonly SKColor Red = Ink.Hex(0xF0504A);
    public static readonly SKColor Purple = Ink.Hex(0x9B5CF6);
    public static readonly SKColor Teal = Ink.Hex(0x2EC4B6);
    public static readonly SKColor Yellow = Ink.Hex(0xF5B82E);
    public static readonly SKColor Pink = Ink.Hex(0xF25CA8);

    public static void Badge(SKCanvas c, SKColor colour)
    {
        using var badge = Ink.RoundRect(6, 6, 88, 88, 20);
        Ink.Body(c, badge, colour, 3f);
        // The panel is inset 7 units and spans 13 to 87. Research's default scale of 0.66 keeps a
        // symbol within 17 to 83, just inside it.
        using var inner = Ink.RoundRect(13, 13, 74, 74, 15);
        Ink.Fill(c, inner, Ink.Dark(colour, 0.2f).WithAlpha(90));
    }

    /// <summary>Draws <paramref name="inner"/> shrunk into the middle of a badge.</summary>
    public static void Inside(SKCanvas c, Action<SKCanvas> inner, float scale = 0.66f, float dx = 0, float dy = 0)
    {
        c.Save();
        // A coordinate p ends up at 50 + dx + scale * (p - 50). The shift is therefore in outer
        // units and is not shrunk: with scale 0.45 and dx 28, the symbol's centre lands at x 78.
        // The callback has to balance its own Save calls, or the Restore below would undo the
        // wrong state.
        c.Translate(50 + dx, 50 + dy);
        c.Scale(scale);
        c.Translate(-50, -50);
        inner(c);
        c.Restore();
    }

    /// <summary>
    /// Nothing is drawn until the returned delegate runs. Its signature is the one Icons.Scaled
    /// accepts, so a badge can be sized like any icon.
    /// </summary>
    public static Action<SKCanvas> Research(SKColor colour, Action<SKCanvas> symbol, float scale = 0.66f) => c =>
    {
        Badge(c, colour);
        Inside(c, symbol, scale);
    };

    /// <summary>A station's queue-slot research: the station's badge with a "+" tag and one or two pips.</summary>
    public static Action<SKCanvas> Slot(SKColor colour, Action<SKCanvas> station, int pips) => c =>
    {
        // Builds the badge drawing and runs it at once. Scale 0.6 keeps the station within 20 to
        // 80; the tag, spanning 59 to 93, then covers its lower right corner.
        Research(colour, station, 0.6f)(c);
        using var tag = Ink.Circle(76, 76, 17);
        Ink.Body(c, tag, Green, 2.5f);
        Ink.Line(c, 76, 68, 76, 84, SKColors.White, 4.5f);
        Ink.Line(c, 68, 76, 84, 76, SKColors.White, 4.5f);
        // Pips start at x 16 and step by 11, so two sit at 16 and 27. A count of zero draws none.
        for (var i = 0; i < pips; i++) Ink.Dot(c, 16 + i * 11, 17, 4.5f, SKColors.White);
    };

    public static void Fan(SKCanvas c)
    {
        var white = Ink.Hex(0xEAF6FF);
        for (var i = 0; i < 3; i++)
        {
            c.Save();
            c.Translate(50, 50);
            // Blades point at 20, 140 and 260 degrees. Only the first asks for a shadow, so later
            // blades lay none over those already drawn.
            c.RotateDegrees(i * 120 + 20);
            using var blade = new SKPath();
            blade.MoveTo(0, 0);
            blade.CubicTo(10, -16, 30, -34, 10, -42);
            blade.CubicTo(-4, -36, -6, -16, 0, 0);
            Ink.Body(c, blade, white, 2f, shadow: i == 0);
            c.Restore();
        }

        // Covers the point where the blades meet. It is outside the loop's transform, so it and
        // the two lines below use plain icon coordinates.
        Ink.Dot(c, 50, 50, 8, Ink.Hex(0x5C6A8E));
        Ink.Line(c, 6, 88, 40, 88, white.WithAlpha(200), 5);
        Ink.Line(c, 60, 94, 94, 94, white.WithAlpha(200), 5);
    }

    public static void Sprout(SKCanvas c)
    {
        var leaf = Ink.Hex(0x7BE05A);
        Ink.Line(c, 50, 90, 50, 44, Ink.Hex(0x3F9A3A), 6);
        using var left = new SKPath();
        left.MoveTo(50, 56);
        left.QuadTo(16, 56, 12, 26);
        left.QuadTo(44, 24, 50, 56);
        Ink.Body(c, left, leaf, 2.5f);
        using var right = new SKPath();
        right.MoveTo(50, 46);
        right.QuadTo(82, 44, 88, 12);
        right.QuadTo(56, 12, 50, 46);
        Ink.Body(c, right, leaf, 2.5f);
        // Painted after the stem, whose lower end at y 90 is the centre of this oval and so is
        // buried in it.
        using var soil = Ink.Oval(50, 90, 34, 9);
        Ink.Body(c, soil, Ink.Hex(0x8B5A3C), 2f, gloss: false);
        Ink.Dot(c, 22, 74, 5, Ink.Hex(0x7FD6FF));
        Ink.Dot(c, 80, 66, 4, Ink.Hex(0x7FD6FF));
    }

    public static void Plug(SKCanvas c)
    {
        using var cable = new SKPath();
        cable.MoveTo(50, 94);
        cable.CubicTo(50, 76, 20, 80, 22, 60);
        Ink.Stroke(c, cable, Ink.Hex(0x2C3552), 8);
        Ink.Line(c, 40, 20, 40, 4, Ink.Hex(0xC9D3E0), 7);
        Ink.Line(c, 60, 20, 60, 4, Ink.Hex(0xC9D3E0), 7);
        // Overlaps the prongs by 4 units (y 16 to 20), hiding their lower ends.
        using var head = Ink.RoundRect(24, 16, 52, 44, 12);
        Ink.Body(c, head, Ink.Hex(0xFFD34A), 3f);
        using var bolt = Ink.Poly(54, 22, 40, 42, 50, 42, 46, 56, 62, 34, 52, 34, 56, 22);
        Ink.Fill(c, bolt, Ink.Hex(0x8A5A00));
    }

    public static void Pickaxe(SKCanvas c)
    {
        c.Save();
        c.Translate(50, 50);
        c.RotateDegrees(-40);
        using var handle = Ink.RoundRect(-5, -20, 10, 66, 5);
        Ink.Body(c, handle, Ink.Hex(0xB07A48), 2.5f);
        using var head = new SKPath();
        head.MoveTo(-44, -10);
        // Both curves share the end points (-44, -10) and (44, -10) but bow by different amounts.
        // At the middle they pass y -27 and y -19, so the head is 8 thick there and tapers to
        // points. The handle starts at -20, its top tucked under the head.
        head.QuadTo(0, -44, 44, -10);
        head.QuadTo(0, -28, -44, -10);
        head.Close();
        Ink.Body(c, head, Ink.Hex(0xC9D3E0), 3f);
        c.Restore();
    }

    public static void LaserHead(SKCanvas c, bool beam)
    {
        // The beam comes first because it starts at y 50, behind the nozzle that ends at 60; only
        // the part below that shows. A thin white line over the wide red one makes the hot core.
        if (beam)
        {
            Ink.Glow(c, 50, 82, 20, Ink.Hex(0xFF5A5A, 200));
            Ink.Line(c, 50, 50, 50, 86, Ink.Hex(0xFF6B6B), 10);
            Ink.Line(c, 50, 50, 50, 86, SKColors.White, 4);
        }

        using var body = Ink.RoundRect(26, 10, 48, 40, 12);
        Ink.Body(c, body, Ink.Hex(0x8E9BB6), 3f);
        using var nozzle = Ink.Poly(38, 48, 62, 48, 56, 60, 44, 60);
        Ink.Body(c, nozzle, Ink.Hex(0x5C6A8E), 2.5f, shadow: false);
        Ink.Dot(c, 50, 28, 8, Ink.Hex(0xFF6B6B));
        Ink.Dot(c, 47, 25, 3, SKColors.White);
    }

    public static void Chevrons(SKCanvas c, int count, SKColor colour)
    {
        for (var i = 0; i < count; i++)
        {
            // The count term recentres the group so that the average y stays 60: one chevron sits
            // at 60, two at 71 and 49. Index 0 is the lowest, and it alone asks for a shadow.
            var y = 70 - i * 22 + (count - 1) * 11 - 10;
            using var chevron = Ink.Poly(16, y + 14, 50, y - 12, 84, y + 14, 84, y + 28, 50, y + 2, 16, y + 28);
            Ink.Body(c, chevron, colour, 2.5f, shadow: i == 0);
        }
    }

    public static void Overdrive(SKCanvas c)
    {
        LaserHead(c, true);
        // The lambda's x is the canvas, not a coordinate. The pair lands around (78, 30), to the
        // upper right of the laser body's centre.
        Inside(c, x => Chevrons(x, 2, Ink.Hex(0xFFE066)), 0.45f, 28, -20);
    }

    public static void Fins(SKCanvas c)
    {
        var ice = Ink.Hex(0x9DEBFF);
        for (var i = 0; i < 4; i++)
        {
            // Fins are 14 wide at a pitch of 19, leaving gaps of 5; they start at x 14 and the
            // last ends at 85.
            using var fin = Ink.RoundRect(14 + i * 19, 20, 14, 64, 6);
            Ink.Body(c, fin, ice, 2.5f);
        }

        using var snow = Ink.Star(72, 24, 16, 6, 6);
        Ink.Body(c, snow, SKColors.White, 2f);
    }

    public static void Burst(SKCanvas c, int pips)
    {
        using var boom = Ink.Star(50, 50, 44, 24, 9);
        Ink.Body(c, boom, Ink.Hex(0xFFC23A), 3f);
        // Shares the centre and the nine points of the outer star, so the points of both line up.
        using var core = Ink.Star(50, 50, 24, 13, 9);
        Ink.Fill(c, core, Ink.Hex(0xFFF1A6));
        for (var i = 0; i < pips; i++) Ink.Dot(c, 40 + i * 20, 50, 7, Red);
    }

    public static void Flame(SKCanvas c)
    {
        using var flame = new SKPath();
        flame.MoveTo(50, 6);
        flame.CubicTo(70, 30, 90, 50, 80, 74);
        flame.CubicTo(72, 94, 28, 94, 20, 74);
        flame.CubicTo(12, 52, 34, 44, 36, 24);
        flame.CubicTo(46, 34, 50, 22, 50, 6);
        flame.Close();
        Ink.Body(c, flame, Ink.Hex(0xFF7A2E), 3f);
        // The fixed seed keeps the inner flame's shape the same on each draw.
        using var inner = Ink.Blob(50, 72, 16, 16, 7, 0.1f, 5);
        Ink.Fill(c, inner, Ink.Hex(0xFFE066));
    }

    public static void Stack(SKCanvas c)
    {
        // Goes from bottom to top so that each layer overlaps the one below: the first disc's top
        // is at y 62 and the second reaches down to 64.
        for (var i = 0; i < 3; i++)
        {
            using var disc = Ink.Oval(50, 74 - i * 22, 36, 12);
            using var side = Ink.RoundRect(14, 62 - i * 22, 72, 14, 4);
            Ink.Body(c, side, Ink.Hex(0x7FC4FF), 2f);
            Ink.Body(c, disc, Ink.Hex(0xBFE3FF), 2f, shadow: false);
        }
    }

    public static void Arrows(SKCanvas c, int count)
    {
        // Splits 70 units into equal slots, so more arrows become narrower but stay equally tall.
        // Two arrows get 35 each and centre on 32.5 and 67.5. With a count of zero the float
        // division gives infinity and the loop does not run.
        var w = 70f / count;
        for (var i = 0; i < count; i++)
        {
            var x = 15 + i * w + w / 2;
            using var arrow = Ink.Poly(x, 10, x + w * 0.48f, 44, x + w * 0.2f, 44, x + w * 0.2f, 90, x - w * 0.2f, 90, x - w * 0.2f, 44, x - w * 0.48f, 44);
            Ink.Body(c, arrow, Ink.Hex(0x7CF08A), 2.5f);
        }
    }

    public static void HoldArrow(SKCanvas c)
    {
        using var ring = Ink.Circle(50, 54, 38);
        Ink.Stroke(c, ring, Ink.Hex(0xEAF6FF, 200), 6);
        using var arc = new SKPath();
        // The rectangle bounds the same circle as the ring. The arc starts at the top and runs 250
        // of 360 degrees clockwise, leaving the pale ring visible for the rest. The arrow's dy of
        // 4 puts it on that circle's centre, y 54.
        arc.AddArc(new SKRect(12, 16, 88, 92), -90, 250);
        Ink.Stroke(c, arc, Ink.Hex(0xFFE066), 7);
        Inside(c, x => Arrows(x, 1), 0.6f, 0, 4);
    }

    public static void Lobby(SKCanvas c)
    {
        using var house = Ink.Poly(14, 46, 50, 14, 86, 46, 86, 88, 14, 88);
        Ink.Body(c, house, Ink.Hex(0xFFF4E0), 3f);
        using var roof = Ink.Poly(6, 50, 50, 10, 94, 50, 86, 56, 50, 24, 14, 56);
        Ink.Body(c, roof, Ink.Hex(0xF0504A), 2.5f, shadow: false);
        // Scaled around (50, 66), the figure fits within x 29 to 71 and y 45 to 87, just above the
        // house's base at 88. It is drawn without legs, since the body argument is left at false.
        Inside(c, x => Icons.Quon(x, Ink.Hex(0x6FD96A)), 0.42f, 0, 16);
    }

    public static void Cart(SKCanvas c)
    {
        using var basket = Ink.Poly(14, 22, 90, 30, 82, 64, 24, 64);
        Ink.Body(c, basket, Ink.Hex(0xFFF4E0), 3f);
        Ink.Line(c, 4, 14, 16, 18, Ink.Hex(0x2C3552), 6);
        Ink.Line(c, 24, 64, 28, 76, Ink.Hex(0x2C3552), 5);
        Ink.Line(c, 28, 76, 80, 76, Ink.Hex(0x2C3552), 5);
        Ink.Dot(c, 34, 86, 7, Ink.Hex(0x2C3552));
        Ink.Dot(c, 74, 86, 7, Ink.Hex(0x2C3552));
        // Comes after the basket so that the crystals lie over its front, within x 33 to 71 and y
        // 25 to 63.
        Inside(c, Icons.Crystals, 0.38f, 2, -6);
    }

    public static void Unlock(SKCanvas c)
    {
        LaserHead(c, true);
        Inside(c, x => UiArt.Padlock(x, true), 0.42f, 26, -22);
    }

    // ---- crafting stations (100×100) ----

    public static void Smelter(SKCanvas c, bool gratitude)
    {
        var brick = gratitude ? Ink.Hex(0xF2A0C8) : Ink.Hex(0xD0674A);
        using var chimney = Ink.RoundRect(64, 6, 16, 40, 4);
        Ink.Body(c, chimney, Ink.Dark(brick, 0.15f), 2.5f);
        using var body = Ink.RoundRect(12, 28, 76, 64, 16);
        Ink.Body(c, body, brick, 3f);
        // Mortar lines fall at y 44, 56, 68 and 80 across the full width; the mouth painted next
        // hides their middle parts.
        for (var y = 44; y < 90; y += 12) Ink.Line(c, 18, y, 82, y, Ink.Dark(brick, 0.25f).WithAlpha(120), 2);
        using var mouth = Ink.RoundRect(30, 52, 40, 30, 14);
        Ink.Fill(c, mouth, Ink.Hex(0x3A1A12));
        Ink.Glow(c, 50, 72, 22, Ink.Hex(0xFFB13A, 230));
        using var molten = Ink.Oval(50, 76, 16, 5);
        Ink.Fill(c, molten, Ink.Hex(0xFFE066));
        // The flag changes the brick colour above and adds this heart; the rest of the furnace is
        // the same for both variants.
        if (gratitude)
        {
            using var heart = new SKPath();
            heart.MoveTo(50, 46);
            heart.CubicTo(30, 34, 38, 20, 50, 30);
            heart.CubicTo(62, 20, 70, 34, 50, 46);
            Ink.Body(c, heart, Ink.Hex(0xFF4F7A), 2f, shadow: false);
        }
    }

    public static void Printer(SKCanvas c)
    {
        using var paper = Ink.RoundRect(26, 8, 48, 30, 4);
        Ink.Body(c, paper, Ink.Hex(0xF4F7FF), 2f);
        using var body = Ink.RoundRect(8, 30, 84, 44, 12);
        Ink.Body(c, body, Ink.Hex(0x4C8CF0), 3f);
        Ink.Dot(c, 78, 44, 4, Ink.Hex(0x7CFFB2));
        using var tray = Ink.RoundRect(20, 66, 60, 26, 6);
        Ink.Body(c, tray, Ink.Hex(0x2FA35A), 2.5f);
        Ink.Line(c, 30, 76, 54, 76, Metals.Of("copper"), 3);
        Ink.Line(c, 54, 76, 64, 84, Metals.Of("copper"), 3);
        Ink.Dot(c, 64, 84, 3, Metals.Of("gold"));
    }

    public static void LaserCutter(SKCanvas c)
    {
        using var table = Ink.RoundRect(6, 74, 88, 18, 6);
        Ink.Body(c, table, Ink.Hex(0x6C7895), 2.5f);
        using var arm = Ink.RoundRect(14, 10, 72, 16, 6);
        Ink.Body(c, arm, Ink.Hex(0xF5B82E), 2.5f);
        using var post = Ink.RoundRect(14, 10, 14, 66, 5);
        Ink.Body(c, post, Ink.Hex(0xF5B82E), 2.5f);
        // Puts the head's centre at (62, 52), so the beam ends near y 72. The plate starts at 66
        // and is drawn afterwards, covering the beam's end as if it struck there.
        Inside(c, x => LaserHead(x, true), 0.55f, 12, 2);
        using var plate = Ink.RoundRect(40, 66, 40, 10, 3);
        Ink.Body(c, plate, Metals.Of("iron"), 2f, shadow: false);
    }

    public static void Assembly(SKCanvas c)
    {
        using var body = Ink.Poly(8, 92, 8, 40, 32, 26, 32, 40, 56, 26, 56, 40, 92, 20, 92, 92);
        Ink.Body(c, body, Ink.Hex(0x2EC4B6), 3f);
        for (var i = 0; i < 3; i++)
        {
            using var window = Ink.RoundRect(16 + i * 26, 52, 16, 14, 3);
            Ink.Fill(c, window, Ink.Hex(0xFFE89A));
        }

        // Painted after the windows, since its top at y 62 reaches 4 units into the third one.
        using var gear = Ink.Star(72, 76, 14, 10, 8);
        Ink.Body(c, gear, Ink.Hex(0xC9D3E0), 2f, shadow: false);
        Ink.Dot(c, 72, 76, 4, Ink.Hex(0x2C3552));
    }

    /// <summary>
    /// Unlisted names, null included, fall through to Assembly. StationColour has the same cases
    /// and its own default, so a new station needs an entry in both or it gets a mismatched picture
    /// and colour.
    /// </summary>
    public static Action<SKCanvas> StationDrawer(string station) => station switch
    {
        "smelter" => c => Smelter(c, false),
        "smelter_2" => c => Smelter(c, true),
        "printer" => Printer,
        "laser_cutter" => LaserCutter,
        _ => Assembly,
    };

    public static SKColor StationColour(string station) => station switch
    {
        "smelter" => Orange,
        "smelter_2" => Pink,
        "printer" => Blue,
        "laser_cutter" => Yellow,
        _ => Teal,
    };

    /// <summary>A wide card: station colour, diagonal stripes, the station on the left.</summary>
    public static void StationBanner(SKCanvas c, int w, int h, string station)
    {
        var colour = StationColour(station);
        using var card = Ink.RoundRect(4, 4, w - 8, h - 10, 24);
        Ink.Body(c, card, colour, 4f);
        c.Save();
        c.ClipPath(card, SKClipOperation.Intersect, true);
        // Each stripe rises h over a run of h, which makes 45 degrees at any card height. Starting
        // at -h fills the left corner, and the clip trims what passes the card's edge.
        for (var x = -h; x < w + h; x += 48) Ink.Line(c, x, h, x + h, 0, SKColors.White.WithAlpha(28), 18);
        Ink.Glow(c, h * 0.75f, h * 0.5f, h * 0.7f, SKColors.White.WithAlpha(90));
        c.Restore();
        c.Save();
        c.Translate(h * 0.12f, h * 0.06f);
        // One factor taken from the height alone keeps the station undistorted on a wide card: at
        // h 120 it is 100 pixels square. The height must exceed 20 for the factor to be positive.
        // The card's clip is already gone here.
        c.Scale((h - 20) / 100f);
        StationDrawer(station)(c);
        c.Restore();
    }

    public static void StationGraphic(SKCanvas c, int w, int h, string station)
    {
        var colour = StationColour(station);
        using var floor = Ink.Oval(w / 2f, h * 0.86f, w * 0.42f, h * 0.1f);
        Ink.Fill(c, floor, Ink.Dark(colour, 0.4f).WithAlpha(90));
        Ink.Glow(c, w / 2f, h * 0.45f, w * 0.48f, Ink.Light(colour, 0.4f).WithAlpha(120));
        c.Save();
        // Each axis is scaled separately, unlike in the banner, so a target that is not square
        // stretches the station.
        c.Scale(w / 100f, h / 100f);
        StationDrawer(station)(c);
        c.Restore();
    }

    // ---- research tier headers ----

    public static readonly SKColor[] TierColours =
    [
        Ink.Hex(0x3CC46A), Ink.Hex(0x2EB8C4), Ink.Hex(0x3F8CFF), Ink.Hex(0x6F6CF6), Ink.Hex(0x9B5CF6),
        Ink.Hex(0xD65CE0), Ink.Hex(0xF25C8A), Ink.Hex(0xFF8A3C), Ink.Hex(0xF5B82E),
    ];

    public static void TierHeader(SKCanvas c, int w, int h, int tier)
    {
        // Tiers count from 1, and the palette repeats after nine, so tier 10 takes the first
        // colour. Tier 0 would give index -1 and throw.
        var colour = TierColours[(tier - 1) % TierColours.Length];
        using var ribbon = Ink.RoundRect(4, 6, w - 8, h - 14, h * 0.3f);
        Ink.Body(c, ribbon, colour, 4f);
        c.Save();
        c.ClipPath(ribbon, SKClipOperation.Intersect, true);
        // Seeding from the tier gives each header a repeatable dot pattern. Every dot draws x, y
        // and radius in that order, the radius between 2 and 6.
        var rng = new Random(tier * 7);
        for (var i = 0; i < 14; i++)
            Ink.Dot(c, (float)rng.NextDouble() * w, (float)rng.NextDouble() * h, 2 + (float)rng.NextDouble() * 4, SKColors.White.WithAlpha(60));
        c.Restore();
        // the tier as a roman numeral in strokes, inside a round emblem
        var r = h * 0.36f;
        using var emblem = Ink.Circle(h * 0.55f, h / 2f - 2, r);
        Ink.Body(c, emblem, Ink.Light(colour, 0.6f), 3f, shadow: false);
        c.Save();
        // Numeral centres its strokes on the origin, so the origin is moved to the emblem's centre
        // first.
        c.Translate(h * 0.55f, h / 2f - 2);
        Numeral(c, tier, r * 1.1f, Ink.Dark(colour, 0.45f));
        c.Restore();
        for (var i = 0; i < tier; i++)
        {
            // Stars run leftward from the right edge in fixed steps of 34 pixels that do not scale
            // with the header. Nine reach x w - 325, and the emblem ends at 0.91 * h, so a height
            // of 100 needs a width above 416 to keep them apart.
            using var star = Ink.Star(w - 40 - i * 34, h / 2f - 2, 13, 6, 5);
            Ink.Body(c, star, Ink.Hex(0xFFE066), 2f, shadow: false);
        }
    }

    /// <summary>Roman numerals 1–9 drawn as strokes in a box of the given height, centred on the origin.</summary>
    public static void Numeral(SKCanvas c, int n, float size, SKColor colour)
    {
        string[] romans = ["I", "II", "III", "IV", "V", "VI", "VII", "VIII", "IX"];
        var text = romans[Math.Clamp(n, 1, 9) - 1];
        var stroke = size * 0.14f;
        var glyph = size * 0.32f;
        var widths = text.Select(ch => ch == 'I' ? glyph * 0.35f : glyph).ToArray();
        var total = widths.Sum() + (text.Length - 1) * stroke * 0.6f;
        var x = -total / 2f;
        // The strokes run from -0.35 to 0.35 of size, so the numeral is 70% as tall as the size
        // passed in.
        var top = -size * 0.35f;
        var bottom = size * 0.35f;
        for (var i = 0; i < text.Length; i++)
        {
            var w = widths[i];
            switch (text[i])
            {
                case 'I':
                    Ink.Line(c, x + w / 2, top, x + w / 2, bottom, colour, stroke);
                    break;
                case 'V':
                    Ink.Line(c, x, top, x + w / 2, bottom, colour, stroke);
                    Ink.Line(c, x + w, top, x + w / 2, bottom, colour, stroke);
                    break;
                // The only other letter in the table is X, drawn as two crossing diagonals.
                default:
                    Ink.Line(c, x, top, x + w, bottom, colour, stroke);
                    Ink.Line(c, x + w, top, x, bottom, colour, stroke);
                    break;
            }

            // This gap must match the one used in total, or the numeral drifts off centre.
            x += w + stroke * 0.6f;
        }
    }
}
