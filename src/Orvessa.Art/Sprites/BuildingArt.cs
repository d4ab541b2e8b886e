/*
 * Paints building pictures and related props onto a Skia canvas in code, with Ink supplying the
 * shapes and shading. A building starts at Draw, which lays the ground shadow and hands over to
 * the mine or the factory painter; there the level sets the sizes and switches extra parts on.
 * Later shapes cover earlier ones, so the order of calls is the depth order. Nothing is remembered
 * between calls, and canvas transforms and clips are undone by Restore before a method returns.
 * The other public methods are separate pictures, some in fixed coordinates and some scaled to a
 * given width and height.
 */
using SkiaSharp;

namespace Orvessa.Art.Sprites;

/// <summary>Factories and mines in five looks each, drawn in a 100×100 space standing on y = 92.</summary>
internal static class BuildingArt
{
    /// <summary>
    /// The fallback brown serves mines as well as any theme not listed, so an unknown name gives a
    /// colour and no exception.
    /// </summary>
    public static SKColor ThemeColour(string theme) => theme switch
    {
        "power_factory" => Ink.Hex(0xFFB22E),
        "oxygen_factory" => Ink.Hex(0x3CC8F0),
        "food_factory" => Ink.Hex(0x5BCB4A),
        _ => Ink.Hex(0xB07A48),
    };

    /// <summary>
    /// Only the exact string "mine" takes the mine path. Any other unlisted theme becomes a plain
    /// brown factory, because the switches in Factory simply match nothing.
    /// </summary>
    public static void Draw(SKCanvas c, string theme, int level)
    {
        using var ground = Ink.Oval(50, 92, 46, 6);
        Ink.Fill(c, ground, new SKColor(10, 12, 40, 70));
        if (theme == "mine") Mine(c, level);
        else Factory(c, theme, level);
    }

    private static void Factory(SKCanvas c, string theme, int level)
    {
        var accent = ThemeColour(theme);
        var wall = Ink.Mix(Ink.Hex(0xEEF2FA), accent, 0.08f);
        // Level 1 gives a block 41 wide and 30 high, level 5 one of 69 by 54.
        var w = 34f + level * 7f;
        var h = 24f + level * 6f;
        // Food factories sit 8 units right of centre, which leaves room for the greenhouses on the
        // left.
        var x = 50 - w / 2 + (theme == "food_factory" ? 8 : 0);

        // features behind the main block
        switch (theme)
        {
            case "power_factory":
                if (level >= 2) Tower(c, x + w - 6, 92, 10, 20 + level * 9, Ink.Hex(0x8E9BB6), level >= 4);
                break;
            case "oxygen_factory":
                // The row is placed from the block's right edge and moves left as tanks are added:
                // with three, the centres lie 19, 10 and 1 units inside that edge, each tank 4
                // taller than the last.
                for (var i = 0; i < Math.Min(level, 3); i++) Tank(c, x + w - 4 + i * 9 - Math.Min(level, 3) * 5, 92, 10, 22 + level * 5 + i * 4, accent);
                break;
            case "food_factory":
                if (level >= 2) Silo(c, x + w + 2, 92, 12, 24 + level * 6, Ink.Hex(0xE8C07A));
                break;
        }

        using var block = Ink.RoundRect(x, 92 - h, w, h, 6);
        Ink.Body(c, block, wall, 2.5f);
        using var roof = Ink.RoundRect(x - 3, 92 - h - 6, w + 6, 10, 4);
        Ink.Body(c, roof, accent, 2.5f, shadow: false);
        var windows = Math.Min(level + 1, 5);
        // Dividing by one more than the window count leaves equal margins at both ends. Level 1
        // has two windows with centres 13.7 and 27.3 along a 41-wide wall; level 5 has five, 11.5
        // apart, so 7-wide panes keep 4.5 between them.
        var gap = w / (windows + 1);
        for (var i = 1; i <= windows; i++)
        {
            using var window = Ink.RoundRect(x + gap * i - 3.5f, 92 - h + 8, 7, 7, 2);
            Ink.Fill(c, window, Ink.Hex(0xFFE89A));
            Ink.Stroke(c, window, Ink.Dark(wall, 0.4f), 1.2f);
        }

        // The door top is at y = 78. On the lowest wall, at level 1, the windows end at y = 77, so
        // a taller door or lower windows would overlap there.
        using var door = Ink.RoundRect(x + w / 2 - 6, 92 - 14, 12, 14, 3);
        Ink.Body(c, door, Ink.Dark(accent, 0.2f), 1.5f, shadow: false);

        switch (theme)
        {
            case "power_factory":
                for (var i = 0; i < Math.Min(level, 3); i++) Solar(c, 4 + i * 12, 92 - 6 - i * 2, level);
                if (level >= 3) Emblem(c, x + w / 2, 92 - h - 16, accent, Icons.Bolt, level);
                break;
            case "oxygen_factory":
                Bubbles(c, x + w * 0.3f, 92 - h - 14, level);
                // Shifted 8 to the right of centre to keep away from the bubbles, which rise at
                // 30% of the width.
                if (level >= 3) Emblem(c, x + w / 2 + 8, 92 - h - 16, accent, Icons.Oxygen, level);
                break;
            case "food_factory":
                // Integer division makes this two greenhouses at levels 1 and 2, and three from
                // level 3 on.
                for (var i = 0; i < Math.Min((level + 1) / 2 + 1, 3); i++) Greenhouse(c, 14 + i * 8, 92, 12 + level, i);
                if (level >= 3) Emblem(c, x + w / 2, 92 - h - 16, accent, Icons.Food, level);
                break;
        }

        if (level >= 4) Antenna(c, x + 6, 92 - h - 6, 8 + level * 2);
    }

    /// <summary>
    /// At level 5 the derrick is 80 high and its head reaches y = 4, so there is no room in the
    /// 100-unit space for another step of growth.
    /// </summary>
    private static void Mine(SKCanvas c, int level)
    {
        var wood = Ink.Hex(0xB07A48);
        var steel = Ink.Hex(0x8E9BB6);
        var frame = level >= 3 ? steel : wood;
        var height = 40f + level * 8f;
        var spread = 18f + level * 3f;

        // the shaft mouth
        using var shaft = Ink.Oval(50, 90, 16 + level, 5);
        Ink.Fill(c, shaft, Ink.Hex(0x1E1A24));

        // derrick legs and braces
        Ink.Line(c, 50 - spread, 92, 50 - 4, 92 - height, Ink.Dark(frame, 0.2f), 4.5f);
        Ink.Line(c, 50 + spread, 92, 50 + 4, 92 - height, Ink.Dark(frame, 0.2f), 4.5f);
        for (var i = 1; i <= 2 + level / 2; i++)
        {
            // The divisor is one more than the number of braces, so t stays below 1 and no brace
            // runs into the head. Level 1 has braces at 1/3 and 2/3, level 5 at 0.2, 0.4, 0.6 and
            // 0.8. level / 2 is an integer division here and in the loop limit; the two must stay
            // in step.
            var t = i / (3f + level / 2);
            var y = 92 - height * t;
            // Interpolates from the leg spread at the ground to 4 at the top, the same end points
            // as the legs, so each brace ends on them. At level 1 the lowest one is at y = 76 and
            // reaches 15.3 to each side.
            var half = spread * (1 - t) + 4 * t;
            Ink.Line(c, 50 - half, y, 50 + half, y, frame, 3f);
        }

        using var head = Ink.RoundRect(50 - 10, 92 - height - 8, 20, 12, 4);
        Ink.Body(c, head, level >= 4 ? Ink.Hex(0xFFB22E) : frame, 2f);
        Ink.Dot(c, 50, 92 - height - 2, 4, Ink.Hex(0x5C6A8E));
        // The cable runs down to y = 84, inside the drill bit, which is painted afterwards and
        // hides the end.
        Ink.Line(c, 50, 92 - height, 50, 84, Ink.Hex(0x2C3552), 1.8f);

        // drill bit above the shaft
        var bit = level >= 5 ? Ink.Hex(0x7DF9FF) : Ink.Hex(0xC9D3E0);
        using var drill = Ink.Poly(44, 74, 56, 74, 50, 88);
        Ink.Body(c, drill, bit, 1.8f, shadow: false);
        if (level >= 5) Ink.Glow(c, 50, 84, 14, Ink.Hex(0x7DF9FF, 160));

        if (level >= 2)
        {
            // an ore cart on rails
            Ink.Line(c, 64, 92, 96, 92, Ink.Hex(0x5C6A8E), 2.5f);
            using var cart = Ink.Poly(68, 78, 92, 78, 89, 89, 71, 89);
            Ink.Body(c, cart, Ink.Hex(0x6C7895), 2f);
            // The ore comes after the cart so that it heaps over the rim at y = 78.
            using var load = Ink.Blob(80, 77, 11, 5, 7, 0.2f, 9);
            Ink.Fill(c, load, Ink.Hex(0x8A8078));
            Ink.Dot(c, 74, 90, 3, Ink.Hex(0x2C3552));
            Ink.Dot(c, 86, 90, 3, Ink.Hex(0x2C3552));
        }

        if (level >= 3)
        {
            using var hut = Ink.RoundRect(4, 70, 24, 22, 4);
            Ink.Body(c, hut, Ink.Hex(0xEEF2FA), 2f);
            using var roof = Ink.RoundRect(2, 66, 28, 7, 3);
            Ink.Body(c, roof, Ink.Hex(0xB07A48), 2f, shadow: false);
            using var window = Ink.RoundRect(11, 76, 9, 7, 2);
            Ink.Fill(c, window, Ink.Hex(0xFFE89A));
        }

        if (level >= 4)
        {
            Ink.Dot(c, 50 - 4, 92 - height + 4, 3, Ink.Hex(0xFF5A5A));
            Ink.Glow(c, 50 - 4, 92 - height + 4, 7, Ink.Hex(0xFF5A5A, 150));
            // Stands on the hut roof, whose top is y = 66; the hut is present because level 4 also
            // passes the level 3 test above.
            Antenna(c, 24, 66, 16);
        }
    }

    private static void Tower(SKCanvas c, float x, float baseY, float w, float h, SKColor colour, bool lit)
    {
        using var tower = Ink.RoundRect(x - w / 2, baseY - h, w, h, 3);
        Ink.Body(c, tower, colour, 2f);
        // Bands start 6 below the top and stop short of the last 4 units above the base, so a
        // taller tower gets more bands, not wider gaps.
        for (var y = baseY - h + 6; y < baseY - 4; y += 8) Ink.Line(c, x - w / 2 + 2, y, x + w / 2 - 2, y, Ink.Dark(colour, 0.3f), 1.5f);
        using var cap = Ink.Poly(x - w / 2 - 2, baseY - h, x, baseY - h - 8, x + w / 2 + 2, baseY - h);
        Ink.Body(c, cap, Ink.Hex(0xFFB22E), 1.8f, shadow: false);
        if (lit) Ink.Glow(c, x, baseY - h - 6, 8, Ink.Hex(0xFFE066, 200));
    }

    private static void Tank(SKCanvas c, float x, float baseY, float w, float h, SKColor colour)
    {
        // A corner radius of half the width rounds the ends into a capsule.
        using var tank = Ink.RoundRect(x - w / 2, baseY - h, w, h, w / 2);
        Ink.Body(c, tank, Ink.Light(colour, 0.2f), 2f);
        Ink.Line(c, x - w / 2 + 1, baseY - h * 0.4f, x + w / 2 - 1, baseY - h * 0.4f, Ink.Dark(colour, 0.3f), 1.5f);
    }

    private static void Silo(SKCanvas c, float x, float baseY, float w, float h, SKColor colour)
    {
        using var silo = Ink.RoundRect(x - w / 2, baseY - h, w, h, 3);
        Ink.Body(c, silo, colour, 2f);
        using var dome = Ink.Oval(x, baseY - h, w / 2 + 1, w / 3);
        Ink.Body(c, dome, Ink.Hex(0xF0504A), 1.8f, shadow: false);
    }

    private static void Solar(SKCanvas c, float x, float baseY, int level)
    {
        Ink.Line(c, x + 5, baseY, x + 5, baseY - 8, Ink.Hex(0x5C6A8E), 2f);
        using var panel = Ink.Poly(x - 2, baseY - 8, x + 10, baseY - 12, x + 12, baseY - 4, x, baseY);
        c.Save();
        // Lifts the panel and its highlight but not the post, which is already drawn; the panel's
        // lower edge then meets the post's top at about baseY - 8.
        c.Translate(0, -6);
        Ink.Body(c, panel, Ink.Hex(0x2F6FE0), 1.5f);
        Ink.Line(c, x + 1, baseY - 6, x + 11, baseY - 9, Ink.Hex(0x9FD8FF), 1f);
        c.Restore();
    }

    private static void Greenhouse(SKCanvas c, float x, float baseY, float r, int index)
    {
        using var dome = new SKPath();
        // In Skia's y-down space, 180 degrees swept from 180 is the upper half of the circle;
        // Close adds the flat floor.
        dome.AddArc(new SKRect(x - r, baseY - r, x + r, baseY + r), 180, 180);
        dome.Close();
        Ink.Shadow(c, dome, r * 2);
        Ink.Fill(c, dome, Ink.Hex(0xCFF4FF, 150));
        c.Save();
        c.ClipPath(dome, SKClipOperation.Intersect, true);
        for (var i = -2; i <= 2; i++)
        {
            // Each house uses five consecutive seeds, -2 to 2 for the first and 3 to 7 for the
            // next, so no two plants share one.
            using var plant = Ink.Blob(x + i * r * 0.4f, baseY - 2, r * 0.22f, r * 0.3f, 6, 0.2f, index * 5 + i);
            Ink.Fill(c, plant, Ink.Hex(0x3FA34A));
        }

        // The clip has to end before the outline, or the outer half of its stroke would be cut
        // away.
        c.Restore();
        Ink.Gloss(c, dome, 0.5f);
        Ink.Stroke(c, dome, Ink.Hex(0x5C8FA8), 1.8f);
    }

    private static void Bubbles(SKCanvas c, float x, float y, int level)
    {
        for (var i = 0; i < level; i++)
        {
            // Bubbles zigzag by 5 and grow as they rise: the first has radius 2, the fifth has
            // radius 4 and sits 20 higher.
            using var b = Ink.Circle(x + (i % 2) * 5, y - i * 5, 2 + i * 0.5f);
            Ink.Fill(c, b, Ink.Hex(0xCFF4FF, 220));
            Ink.Stroke(c, b, Ink.Hex(0x3CC8F0), 1f);
        }
    }

    private static void Antenna(SKCanvas c, float x, float baseY, float h)
    {
        Ink.Line(c, x, baseY, x, baseY - h, Ink.Hex(0x5C6A8E), 2f);
        Ink.Dot(c, x, baseY - h, 2.5f, Ink.Hex(0xFF5A5A));
        Ink.Glow(c, x, baseY - h, 6, Ink.Hex(0xFF5A5A, 140));
    }

    /// <summary>
    /// Callers use this from level 3 on, where the radius is 7; it reaches 10 at level 5.
    /// </summary>
    private static void Emblem(SKCanvas c, float x, float y, SKColor colour, Action<SKCanvas> symbol, int level)
    {
        var r = 7f + (level - 3) * 1.5f;
        if (level >= 5) Ink.Glow(c, x, y, r * 2.2f, Ink.Light(colour, 0.5f).WithAlpha(170));
        using var disc = Ink.Circle(x, y, r);
        Ink.Body(c, disc, SKColors.White, 1.8f, shadow: false);
        c.Save();
        // Maps the symbol's 100-unit space onto a square 1.6 radii wide, centred on the disc.
        // Translate must precede Scale, or the offset would be scaled too.
        c.Translate(x - r * 0.8f, y - r * 0.8f);
        c.Scale(r * 1.6f / 100f);
        symbol(c);
        c.Restore();
    }

    // ---- slot pieces ----

    /// <summary>The ore a mine digs, as a pile of chunks in the metal's colour.</summary>
    public static void OreDeposit(SKCanvas c, string oreId)
    {
        var metal = Metals.Of(oreId);
        var seed = Metals.Seed(oreId);
        for (var i = 0; i < 5; i++)
        {
            var x = 20 + i * 15f;
            // Yields 76, 68, 66, 68, 76 from left to right, a heap with its peak in the middle.
            var y = 76 - (i % 2) * 8f - (i == 2 ? 10 : 0);
            using var chunk = Ink.Blob(x, y, 14, 11, 7, 0.2f, seed + i);
            Ink.Body(c, chunk, i % 2 == 0 ? metal : Ink.Mix(metal, Ink.Hex(0x8A8078), 0.4f), 2f);
        }

        Icons.Sparkle(c, 70, 50, 6);
    }

    public static void Backpack(SKCanvas c, int w, int h, SKColor colour)
    {
        using var fill = Ink.RoundRect(2, 2, w - 4, h - 4, w * 0.3f);
        Ink.Gradient(c, fill, Ink.Light(colour, 0.25f), Ink.Dark(colour, 0.1f));
        Ink.Gloss(c, fill, 0.3f);
    }

    public static void Debris(SKCanvas c, int w, int h, int seed)
    {
        // A seeded generator repeats the same rocks for the same seed. Each rock takes four
        // numbers in a fixed order (x, size, height, shade), so adding or moving a NextDouble call
        // changes the whole pile.
        var rng = new Random(seed);
        var rocks = Ink.Hex(0x8A8078);
        for (var i = 0; i < 14; i++)
        {
            var x = w * (0.08f + (float)rng.NextDouble() * 0.84f);
            var s = h * (0.16f + (float)rng.NextDouble() * 0.2f);
            // A rock rests near the bottom edge and is raised by a random amount that shrinks
            // towards the sides: up to 0.3 h at the centre, but under 0.05 h at x = 0.08 w.
            var y = h - s * 0.9f - (float)rng.NextDouble() * h * 0.3f * (1 - Math.Abs(x / w - 0.5f) * 2);
            using var rock = Ink.Blob(x, y, s * 1.3f, s, 7, 0.22f, seed * 31 + i);
            Ink.Body(c, rock, Ink.Mix(rocks, Ink.Hex(0x6C5A48), (float)rng.NextDouble()), 3f);
        }

        // a beam and a crate poke out of the pile
        c.Save();
        // Turns about a point close to the beam's middle, raising its right end. The Restore below
        // keeps the crate upright.
        c.RotateDegrees(-12, w * 0.3f, h * 0.4f);
        using var beam = Ink.RoundRect(w * 0.18f, h * 0.36f, w * 0.26f, h * 0.1f, 4);
        Ink.Body(c, beam, Ink.Hex(0xFF9A2E), 3f);
        c.Restore();
        // Both sides are measured in h, so the crate keeps its proportions when w changes.
        using var crate = Ink.RoundRect(w * 0.64f, h * 0.42f, h * 0.3f, h * 0.26f, 6);
        Ink.Body(c, crate, Ink.Hex(0xB07A48), 3f);
        Ink.Line(c, w * 0.64f + 4, h * 0.42f + 4, w * 0.64f + h * 0.3f - 4, h * 0.68f - 4, Ink.Hex(0x7A4A28), 3);
    }

    public static void MineShaft(SKCanvas c, int w, int h)
    {
        using var shaft = Ink.RoundRect(w * 0.3f, 0, w * 0.4f, h, 10);
        Ink.Gradient(c, shaft, Ink.Hex(0x1E1A24), Ink.Hex(0x0C0A10));
        // Rungs begin at 10 and repeat every 24 units whatever the height; the two rails are drawn
        // afterwards and cross over them.
        for (var y = 10; y < h; y += 24)
            Ink.Line(c, w * 0.3f + 4, y, w * 0.7f - 4, y, Ink.Hex(0x6C5A48), 4);
        Ink.Line(c, w * 0.36f, 0, w * 0.36f, h, Ink.Hex(0x8E9BB6), 3);
        Ink.Line(c, w * 0.64f, 0, w * 0.64f, h, Ink.Hex(0x8E9BB6), 3);
    }

    public static void LaserBase(SKCanvas c)
    {
        using var baseShape = Ink.RoundRect(16, 58, 68, 34, 12);
        Ink.Body(c, baseShape, Ink.Hex(0x6C7895), 3f);
        using var pivot = Ink.Circle(50, 56, 16);
        Ink.Body(c, pivot, Ink.Hex(0xFFB22E), 3f);
        Ink.Dot(c, 30, 76, 4, Ink.Hex(0x7CFFB2));
    }

    public static void LaserBeam(SKCanvas c, int w, int h)
    {
        // The gradient runs across the width only, so the beam looks the same at every height.
        // Each colour needs its own position: five of both.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0),
            [SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(160), SKColors.White, SKColors.White.WithAlpha(160), SKColors.White.WithAlpha(0)],
            [0f, 0.3f, 0.5f, 0.7f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        c.DrawRect(0, 0, w, h, paint);
    }

    public static void HeatWave(SKCanvas c, int w, int h)
    {
        for (var i = 0; i < 3; i++)
        {
            using var ring = Ink.Circle(w / 2f, h / 2f, w * (0.2f + i * 0.12f));
            // Opacity falls from 220 to 160 to 100 as the rings widen. A fifth ring would make the
            // value negative and wrap in the byte cast.
            Ink.Stroke(c, ring, Ink.Hex(0xFF8A3C, (byte)(220 - i * 60)), w * 0.05f);
        }

        Ink.Glow(c, w / 2f, h / 2f, w * 0.3f, Ink.Hex(0xFFE066, 170));
    }
}
