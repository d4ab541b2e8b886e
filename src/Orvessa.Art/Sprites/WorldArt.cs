/*
 * Paints the scenery of the numbered planets, the parts of the colony dome and the ships. Planet
 * methods take a number starting at 1 and read their colours from Looks, so 0 or a number past the
 * table throws. Skybox passes its look on to Feature, which picks the landmark by name. Scattered
 * details come from a Random seeded with the planet or level number, so repeated calls with the
 * same input place them alike, but inserting a draw shifts the details that follow it. Pictures
 * are layered by statement order, and ships are laid out in a fixed space that is scaled to the
 * requested size.
 */
using SkiaSharp;

namespace Orvessa.Art.Sprites;

/// <summary>The colours and landmark of one planet.</summary>
internal sealed record PlanetLook(SKColor SkyTop, SKColor SkyBottom, SKColor Ground, SKColor GroundTop, SKColor Accent, bool Stars, string Feature);

/// <summary>Planet themes (sky, ground, separator, disc), the colony dome and the ships.</summary>
internal static class WorldArt
{
    /// <summary>
    /// Position in the array is the planet number minus 1, so reordering changes which planet gets
    /// which look. The last value must match a case in Feature, or no landmark is drawn; some names
    /// also steer the hills, the ground cracks and the disc's ring.
    /// </summary>
    public static readonly PlanetLook[] Looks =
    [
        new(Ink.Hex(0x5FB8F5), Ink.Hex(0xC8F5D8), Ink.Hex(0x7A5A3C), Ink.Hex(0x63C94A), Ink.Hex(0xFFF3B0), false, "sun"),
        new(Ink.Hex(0x8C8FC8), Ink.Hex(0xE4E6F2), Ink.Hex(0x7C8296), Ink.Hex(0xB8C0D4), Ink.Hex(0xFFFFFF), false, "cliffs"),
        new(Ink.Hex(0xE0703C), Ink.Hex(0xF8D49A), Ink.Hex(0x9A4A32), Ink.Hex(0xD0744A), Ink.Hex(0xFFE0A0), false, "dunes"),
        new(Ink.Hex(0x10224E), Ink.Hex(0x8ACBEA), Ink.Hex(0x8FA6C0), Ink.Hex(0xE8F6FF), Ink.Hex(0xE6F0FF), true, "moons"),
        new(Ink.Hex(0x120E3A), Ink.Hex(0x2F5FD0), Ink.Hex(0x263C8A), Ink.Hex(0x4F8CF0), Ink.Hex(0x7FE0FF), true, "crystals"),
        new(Ink.Hex(0xF27A9A), Ink.Hex(0xFFD27A), Ink.Hex(0xC8922E), Ink.Hex(0xF2C24A), Ink.Hex(0xFFF0A0), false, "sunset"),
        new(Ink.Hex(0x2C3446), Ink.Hex(0x7D8A9E), Ink.Hex(0x5A606E), Ink.Hex(0x8E96A6), Ink.Hex(0xD8F0FF), false, "storm"),
        new(Ink.Hex(0xB69AD8), Ink.Hex(0xF8C8B0), Ink.Hex(0x3A2C3E), Ink.Hex(0x5E4858), Ink.Hex(0xFF7A2E), false, "volcano"),
        new(Ink.Hex(0x0C0A16), Ink.Hex(0x4A3426), Ink.Hex(0x3A3438), Ink.Hex(0x5A5258), Ink.Hex(0xC89A6A), true, "giant"),
        new(Ink.Hex(0x2A1456), Ink.Hex(0xB070D8), Ink.Hex(0x4A3A7A), Ink.Hex(0x5EC8C0), Ink.Hex(0xFFD0F8), true, "rings"),
        new(Ink.Hex(0x8AB82E), Ink.Hex(0xE8F07A), Ink.Hex(0x2E4A26), Ink.Hex(0x4A8A2E), Ink.Hex(0xD8FF6A), false, "jungle"),
        new(Ink.Hex(0x02040C), Ink.Hex(0x1C3A6A), Ink.Hex(0x3A4A66), Ink.Hex(0x8AA4C8), Ink.Hex(0xFF9A5A), true, "edge"),
    ];

    public static void Skybox(SKCanvas c, int w, int h, int planet)
    {
        var look = Looks[planet - 1];
        using var sky = Ink.RoundRect(0, 0, w, h, 0);
        Ink.Gradient(c, sky, look.SkyTop, look.SkyBottom);
        // This one generator serves the stars, the landmark and the hills in turn. Changing how
        // many values an earlier step draws therefore reshapes the later ones too.
        var rng = new Random(planet * 977);
        if (look.Stars)
            for (var i = 0; i < 110; i++)
            {
                // Raising a value between 0 and 1 to the power 1.6 pulls it towards 0, which
                // crowds the stars near the top: 0.5 becomes about 0.33 and lands at roughly 0.26
                // of the height.
                var y = (float)Math.Pow(rng.NextDouble(), 1.6) * h * 0.8f;
                // Next(160) yields at most 159, so alpha peaks at 249 and the byte cast cannot
                // wrap.
                Ink.Dot(c, (float)rng.NextDouble() * w, y, 0.6f + (float)rng.NextDouble() * 1.6f, SKColors.White.WithAlpha((byte)(90 + rng.Next(160))));
            }

        // The landmark has to come before the hills, because its shapes extend to about 0.86 of
        // the height and rely on the hills to bury their lower edges.
        Feature(c, w, h, look, rng);

        // two layers of far hills for depth
        for (var layer = 0; layer < 2; layer++)
        {
            // The far layer starts at 0.8 of the height and the near one at 0.88. The near one
            // also takes more of the ground colour, 0.65 against 0.35, so distance reads as haze.
            var baseY = h * (0.8f + layer * 0.08f);
            var colour = Ink.Mix(look.SkyBottom, look.Ground, 0.35f + layer * 0.3f);
            using var hills = new SKPath();
            hills.MoveTo(0, h);
            hills.LineTo(0, baseY);
            var steps = 6 + layer * 2;
            // The bound is inclusive so that the last point falls on x = w. With w = 600 and 6
            // steps the points are 0, 100 and so on to 600.
            for (var i = 0; i <= steps; i++)
            {
                var x = w * i / (float)steps;
                // Rugged landmarks get hills up to 0.11 of the height, the others up to 0.05.
                var peak = look.Feature is "cliffs" or "storm" or "volcano" ? 0.11f : 0.05f;
                var y = baseY - h * peak * (float)rng.NextDouble();
                // The control point lies half a step back and slightly above the new point, which
                // rounds the slope between neighbours.
                hills.QuadTo(x - w / (2f * steps), y - h * 0.03f, x, y);
            }

            hills.LineTo(w, h);
            hills.Close();
            Ink.Fill(c, hills, colour);
        }
    }

    /// <summary>
    /// Draws the landmark between sky and hills, placed in fractions of w and h so it scales with
    /// the picture. A name without a case draws nothing. The cases take different amounts from rng,
    /// none at all for "moons", and so influence the hills that follow.
    /// </summary>
    private static void Feature(SKCanvas c, int w, int h, PlanetLook look, Random rng)
    {
        switch (look.Feature)
        {
            case "sun":
                Ink.Glow(c, w * 0.78f, h * 0.16f, w * 0.3f, look.Accent.WithAlpha(200));
                Ink.Dot(c, w * 0.78f, h * 0.16f, w * 0.08f, Ink.Hex(0xFFF8D8));
                Clouds(c, w, h, rng, SKColors.White.WithAlpha(200), 5);
                break;
            case "cliffs":
                Clouds(c, w, h, rng, SKColors.White.WithAlpha(150), 4);
                for (var i = 0; i < 4; i++)
                {
                    var x = w * (0.05f + i * 0.27f);
                    // The remainder is taken first, so tops alternate between 0.6 and 0.54 of the
                    // height. The fourth mesa ends at 1.06 w and runs off the right edge on
                    // purpose of the spacing.
                    using var mesa = Ink.Poly(x, h * 0.82f, x + w * 0.04f, h * (0.6f - i % 2 * 0.06f), x + w * 0.16f, h * (0.6f - i % 2 * 0.06f), x + w * 0.2f, h * 0.82f);
                    Ink.Gradient(c, mesa, Ink.Hex(0xD8DCEC), Ink.Hex(0x9098B4));
                }

                break;
            case "dunes":
                Ink.Glow(c, w * 0.25f, h * 0.2f, w * 0.22f, look.Accent.WithAlpha(180));
                Ink.Dot(c, w * 0.25f, h * 0.2f, w * 0.06f, Ink.Hex(0xFFF0D0));
                for (var i = 0; i < 30; i++)
                    Ink.Dot(c, (float)rng.NextDouble() * w, h * (0.3f + (float)rng.NextDouble() * 0.5f), 1.5f, SKColors.White.WithAlpha(70));
                break;
            case "moons":
                Moon(c, w * 0.72f, h * 0.15f, w * 0.11f, Ink.Hex(0xE6F0FF));
                Moon(c, w * 0.3f, h * 0.25f, w * 0.06f, Ink.Hex(0xC8D8F0));
                break;
            case "crystals":
                for (var i = 0; i < 7; i++)
                {
                    var x = w * (0.06f + i * 0.15f);
                    // Tips vary between 0.6 and 0.72 of the height, while the feet stay at 0.85,
                    // hidden later by the hills.
                    var top = h * (0.6f + (float)rng.NextDouble() * 0.12f);
                    using var spike = Ink.Poly(x - w * 0.04f, h * 0.85f, x, top, x + w * 0.04f, h * 0.85f);
                    Ink.Gradient(c, spike, look.Accent.WithAlpha(230), Ink.Dark(look.Accent, 0.5f));
                    Ink.Glow(c, x, top + h * 0.04f, w * 0.06f, look.Accent.WithAlpha(90));
                }

                break;
            case "sunset":
                Ink.Glow(c, w * 0.5f, h * 0.72f, w * 0.6f, Ink.Hex(0xFFE8A0, 210));
                Ink.Dot(c, w * 0.5f, h * 0.74f, w * 0.16f, Ink.Hex(0xFFF4C8));
                Clouds(c, w, h, rng, Ink.Hex(0xFFB0C0, 160), 4);
                break;
            case "storm":
                Clouds(c, w, h, rng, Ink.Hex(0x505A70, 220), 8);
                // C# does not allow a using declaration directly in a switch section, so the block
                // form limits the path's life here and in the cases below.
                using (var bolt = Ink.Poly(w * 0.62f, h * 0.22f, w * 0.55f, h * 0.4f, w * 0.6f, h * 0.4f, w * 0.53f, h * 0.58f, w * 0.68f, h * 0.34f, w * 0.62f, h * 0.34f, w * 0.67f, h * 0.22f))
                {
                    // The glow goes under the bolt so that the bolt's edges stay crisp.
                    Ink.Glow(c, w * 0.6f, h * 0.4f, w * 0.2f, look.Accent.WithAlpha(120));
                    Ink.Fill(c, bolt, Ink.Hex(0xFFF8C0));
                }

                break;
            case "volcano":
                using (var cone = Ink.Poly(w * 0.35f, h * 0.86f, w * 0.56f, h * 0.58f, w * 0.66f, h * 0.58f, w * 0.9f, h * 0.86f))
                {
                    Ink.Gradient(c, cone, Ink.Hex(0x6A5068), Ink.Hex(0x3A2C3E));
                }

                Ink.Glow(c, w * 0.61f, h * 0.57f, w * 0.16f, look.Accent.WithAlpha(200));
                // Successive puffs move right, rise from 0.5 to 0.41 of the height and grow from
                // 0.035 to 0.065 of the width, like drifting smoke.
                for (var i = 0; i < 4; i++) Ink.Dot(c, w * (0.56f + i * 0.035f), h * (0.5f - i * 0.03f), w * (0.035f + i * 0.01f), Ink.Hex(0x8A7A90, 140));
                break;
            case "giant":
                using (var giant = Ink.Circle(w * 0.7f, h * 0.28f, w * 0.32f))
                {
                    Ink.Radial(c, giant, new SKPoint(w * 0.6f, h * 0.22f), w * 0.4f, Ink.Hex(0xC89A6A), Ink.Hex(0x3A2418));
                    c.Save();
                    // The bands are drawn across the full canvas width and the clip trims them to
                    // the disc. Restore must follow, or the hills would be clipped as well.
                    c.ClipPath(giant);
                    for (var i = 0; i < 6; i++) Ink.Line(c, 0, h * (0.18f + i * 0.035f), w, h * (0.2f + i * 0.035f), Ink.Hex(0x6A4A32, 120), h * 0.012f);
                    c.Restore();
                }

                break;
            case "rings":
                using (var planetDisc = Ink.Circle(w * 0.3f, h * 0.22f, w * 0.15f))
                {
                    c.Save();
                    c.RotateDegrees(-15, w * 0.3f, h * 0.22f);
                    using var ring = Ink.Oval(w * 0.3f, h * 0.22f, w * 0.28f, w * 0.06f);
                    // The ring is stroked twice to pass around the planet. This first pass draws
                    // it whole, and the disc painted next hides the part that should lie behind.
                    Ink.Stroke(c, ring, look.Accent.WithAlpha(200), w * 0.018f);
                    Ink.Radial(c, planetDisc, new SKPoint(w * 0.26f, h * 0.19f), w * 0.2f, Ink.Hex(0xFFD0F8), Ink.Hex(0x7A4AB8));
                    // The clip is set while the canvas is tilted, so it cuts along the ring's long
                    // axis. Only the lower half is drawn again, now in front of the disc, and
                    // Restore removes both tilt and clip.
                    c.ClipRect(new SKRect(0, h * 0.22f, w, h));
                    Ink.Stroke(c, ring, look.Accent, w * 0.018f);
                    c.Restore();
                }

                break;
            case "jungle":
                Ink.Glow(c, w * 0.7f, h * 0.2f, w * 0.3f, look.Accent.WithAlpha(160));
                for (var i = 0; i < 6; i++)
                {
                    var x = w * (0.05f + i * 0.18f);
                    // The last argument varies with i instead of coming from rng, so the trees do
                    // not disturb the random sequence.
                    using var tree = Ink.Blob(x, h * 0.74f, w * 0.09f, h * 0.06f, 8, 0.25f, i * 13);
                    Ink.Fill(c, tree, Ink.Hex(0x3E7A2A, 220));
                    Ink.Line(c, x, h * 0.78f, x, h * 0.86f, Ink.Hex(0x2E4A26), w * 0.015f);
                }

                for (var i = 0; i < 3; i++)
                {
                    using var mist = Ink.Oval(w * (0.2f + i * 0.3f), h * 0.8f, w * 0.3f, h * 0.02f);
                    Ink.Fill(c, mist, SKColors.White.WithAlpha(70));
                }

                break;
            case "edge":
                // Both centres lie below 0.8 of the height, where the hills begin, so only the
                // upper part of the light shows above the horizon.
                Ink.Glow(c, w * 0.5f, h * 0.86f, w * 0.7f, look.Accent.WithAlpha(150));
                Ink.Dot(c, w * 0.5f, h * 0.84f, w * 0.08f, Ink.Hex(0xFFD8B0));
                break;
        }
    }

    /// <summary>
    /// Takes three values per cloud from the shared generator, in the order x, y, size. Changing
    /// the count therefore also changes the hills painted afterwards.
    /// </summary>
    private static void Clouds(SKCanvas c, int w, int h, Random rng, SKColor colour, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var x = (float)rng.NextDouble() * w;
            var y = h * (0.08f + (float)rng.NextDouble() * 0.45f);
            var s = w * (0.08f + (float)rng.NextDouble() * 0.08f);
            // The oval and both circles go into one path that is filled once. Filled separately,
            // the translucent colour would darken where the puffs overlap.
            using var cloud = new SKPath();
            cloud.AddOval(new SKRect(x - s * 1.6f, y - s * 0.35f, x + s * 1.6f, y + s * 0.4f));
            cloud.AddCircle(x - s * 0.5f, y - s * 0.25f, s * 0.55f);
            cloud.AddCircle(x + s * 0.4f, y - s * 0.35f, s * 0.7f);
            Ink.Fill(c, cloud, colour);
        }
    }

    private static void Moon(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        Ink.Glow(c, x, y, r * 2f, colour.WithAlpha(90));
        using var moon = Ink.Circle(x, y, r);
        // The highlight is shifted up and left by 0.3 r, so the moon looks lit from that side.
        Ink.Radial(c, moon, new SKPoint(x - r * 0.3f, y - r * 0.3f), r * 1.4f, SKColors.White, Ink.Dark(colour, 0.2f));
        Ink.Dot(c, x + r * 0.3f, y + r * 0.2f, r * 0.2f, Ink.Dark(colour, 0.15f));
        // The craters stay well inside the disc, this one reaching about 0.65 r from the centre,
        // so no clip is needed.
        Ink.Dot(c, x - r * 0.35f, y + r * 0.4f, r * 0.12f, Ink.Dark(colour, 0.15f));
    }

    public static void Ground(SKCanvas c, int w, int h, int planet)
    {
        var look = Looks[planet - 1];
        using var ground = Ink.RoundRect(0, 0, w, h, 0);
        Ink.Gradient(c, ground, look.Ground, Ink.Dark(look.Ground, 0.35f));
        var rng = new Random(planet * 131);
        // Three faint layer lines at a quarter, half and three quarters of the height, each
        // dropping 6 units to the right. They come first so that pebbles lie over them.
        for (var i = 1; i < 4; i++) Ink.Line(c, 0, h * i / 4f, w, h * i / 4f + 6, Ink.Dark(look.Ground, 0.15f).WithAlpha(120), 3);
        for (var i = 0; i < 40; i++)
        {
            var x = (float)rng.NextDouble() * w;
            var y = (float)rng.NextDouble() * h;
            // The last argument spans 40 values per planet and planets are 50 apart, 100 to 139
            // for planet 2 and 150 to 189 for planet 3, so no two planets share one.
            using var pebble = Ink.Blob(x, y, 4 + (float)rng.NextDouble() * 8, 3 + (float)rng.NextDouble() * 5, 6, 0.2f, i + planet * 50);
            // Pebbles whose index divides by 3 are lighter than the soil, 14 of the 40, and the
            // rest darker.
            Ink.Fill(c, pebble, (i % 3 == 0 ? Ink.Light(look.Ground, 0.2f) : Ink.Dark(look.Ground, 0.2f)).WithAlpha(170));
        }

        // Runs after the pebbles, so the cracks cross over them and the random placement of the
        // pebbles is the same with or without this step.
        if (look.Feature == "volcano")
            for (var i = 0; i < 5; i++)
            {
                using var crack = new SKPath();
                var x = (float)rng.NextDouble() * w;
                crack.MoveTo(x, 0);
                // Points move down in sixths of the height and stray at most 20 units to either
                // side of x, so the crack wanders without drifting away.
                for (var y = 0f; y < h; y += h / 6f) crack.LineTo(x + (float)(rng.NextDouble() - 0.5) * 40, y);
                Ink.Stroke(c, crack, Ink.Hex(0xFF7A2E, 200), 3);
            }
    }

    public static void GroundTop(SKCanvas c, int w, int h, int planet)
    {
        var look = Looks[planet - 1];
        using var top = new SKPath();
        top.MoveTo(0, h);
        top.LineTo(0, h * 0.45f);
        var rng = new Random(planet * 71);
        // A bump starts and ends at 0.45 of the height. A quadratic curve rises only half way to
        // its control point, so a control at 0.25 gives a crest at 0.35. The inclusive bound lets
        // a bump begin at the right edge, so the outline does not stop short of it.
        for (var x = 0f; x <= w; x += w / 12f)
            top.QuadTo(x + w / 24f, h * (0.2f + (float)rng.NextDouble() * 0.25f), x + w / 12f, h * 0.45f);
        top.LineTo(w, h);
        top.Close();
        Ink.Shadow(c, top, h, -1, 60);
        Ink.Gradient(c, top, Ink.Light(look.GroundTop, 0.15f), Ink.Mix(look.GroundTop, look.Ground, 0.6f));
        Ink.Gloss(c, top, 0.25f);
        // Speckle centres lie between 0.55 and 0.9 of the height, below the 0.45 line the bumps
        // stand on, so they stay on the soil.
        for (var i = 0; i < 14; i++)
            Ink.Dot(c, (float)rng.NextDouble() * w, h * (0.55f + (float)rng.NextDouble() * 0.35f), 2 + (float)rng.NextDouble() * 3, Ink.Light(look.GroundTop, 0.4f).WithAlpha(160));
    }

    public static void Separator(SKCanvas c, int w, int h, int planet)
    {
        var look = Looks[planet - 1];
        // The band takes the middle 60 percent of the height, and its radius is half of that,
        // which rounds the ends: h = 50 gives y 10 to 40 and radius 15.
        using var band = Ink.RoundRect(0, h * 0.2f, w, h * 0.6f, h * 0.3f);
        Ink.Gradient(c, band, Ink.Dark(look.Ground, 0.1f), Ink.Dark(look.Ground, 0.45f));
        Ink.Line(c, 4, h * 0.28f, w - 4, h * 0.28f, Ink.Light(look.GroundTop, 0.2f).WithAlpha(150), 2);
        // Studs keep a fixed spacing, so a wider separator gets more of them, not bigger gaps: w =
        // 200 puts them at 16, 64, 112 and 160.
        for (var x = 16f; x < w; x += 48) Ink.Dot(c, x, h * 0.5f, h * 0.09f, Ink.Light(look.Ground, 0.3f));
    }

    public static void PlanetDisc(SKCanvas c, int w, int h, int planet)
    {
        var look = Looks[planet - 1];
        // The radius depends on the width only; the height just centres the disc. At 0.4 of the
        // width it leaves a margin for the glow, which reaches 0.5.
        var r = w * 0.4f;
        var cx = w / 2f;
        var cy = h / 2f;
        Ink.Glow(c, cx, cy, w * 0.5f, Ink.Light(look.GroundTop, 0.3f).WithAlpha(110));
        using var disc = Ink.Circle(cx, cy, r);
        Ink.Radial(c, disc, new SKPoint(cx - r * 0.35f, cy - r * 0.35f), r * 1.6f, Ink.Light(Ink.Mix(look.GroundTop, look.SkyBottom, 0.35f), 0.25f), Ink.Dark(Ink.Mix(look.Ground, look.SkyTop, 0.45f), 0.2f));
        c.Save();
        // Bands, patches and the night shade all overrun the disc and are trimmed here. The final
        // true asks for an antialiased clip, which keeps the rim smooth.
        c.ClipPath(disc, SKClipOperation.Intersect, true);
        var rng = new Random(planet * 19);
        for (var i = 0; i < 4; i++)
        {
            // Band centres run from 0.6 r above the middle to 0.66 r below it in steps of 0.42 r,
            // and their half width of 1.3 r makes them reach the rim on both sides.
            using var band = Ink.Oval(cx, cy - r * 0.6f + i * r * 0.42f, r * 1.3f, r * 0.09f);
            Ink.Fill(c, band, Ink.Mix(look.GroundTop, look.Accent, 0.3f).WithAlpha(70));
        }

        for (var i = 0; i < 5; i++)
        {
            // Each axis strays up to 0.7 r, so a patch in a corner is centred almost on the rim,
            // 0.99 r out, and depends on the clip.
            var x = cx + (float)(rng.NextDouble() - 0.5) * r * 1.4f;
            var y = cy + (float)(rng.NextDouble() - 0.5) * r * 1.4f;
            Ink.Dot(c, x, y, r * (0.06f + (float)rng.NextDouble() * 0.08f), Ink.Dark(look.Ground, 0.2f).WithAlpha(120));
        }

        // night side
        using var night = Ink.Circle(cx + r * 0.5f, cy + r * 0.5f, r * 1.1f);
        // The shade is centred at the lower right and fades out after 1.3 r. The disc's centre is
        // about 1.41 r from there, so the middle and the lit upper left keep their colour.
        Ink.Radial(c, night, new SKPoint(cx + r, cy + r), r * 1.3f, new SKColor(8, 10, 40, 150), new SKColor(8, 10, 40, 0));
        c.Restore();
        // Stroked after Restore, since the clip would cut away the outer half of the line.
        Ink.Stroke(c, disc, Ink.Light(look.GroundTop, 0.5f).WithAlpha(160), 3);
        if (look.Feature == "rings")
        {
            c.Save();
            c.RotateDegrees(-18, cx, cy);
            using var ring = Ink.Oval(cx, cy, r * 1.45f, r * 0.32f);
            Ink.Stroke(c, ring, look.Accent.WithAlpha(210), r * 0.09f);
            c.Restore();
        }
    }

    // ---- colony dome ----

    public static void DomeGlass(SKCanvas c, int w, int h)
    {
        using var dome = new SKPath();
        // The oval extends far below the canvas so that its upper half fills it. For h = 200 it
        // spans y 8 to 384, which puts the flat base at 196, or h - 4 in general.
        dome.AddArc(new SKRect(8, 8, w - 8, (h - 8) * 2f), 180, 180);
        dome.Close();
        Ink.Fill(c, dome, Ink.Hex(0xBFEFFF, 60));
        Ink.Gloss(c, dome, 0.35f);
        c.Save();
        // Ribs and the inner arc run past the glass, so they are confined to the dome's outline.
        c.ClipPath(dome, SKClipOperation.Intersect, true);
        for (var i = 1; i < 6; i++)
        {
            using var rib = new SKPath();
            var x = w * i / 6f;
            rib.MoveTo(x, h);
            // A rib keeps only 0.2 of its distance from the middle at the top, so the ribs lean
            // together. With w = 600 the first goes from x = 100 to 260, and the third stays
            // upright at 300.
            rib.QuadTo(w / 2f + (x - w / 2f) * 0.4f, 0, w / 2f + (x - w / 2f) * 0.2f, 0);
            Ink.Stroke(c, rib, SKColors.White.WithAlpha(70), 3);
        }

        using var arc = new SKPath();
        arc.AddArc(new SKRect(w * 0.14f, h * 0.3f, w * 0.86f, h * 1.7f), 180, 180);
        Ink.Stroke(c, arc, SKColors.White.WithAlpha(70), 3);
        c.Restore();
        // The frame comes last and outside the clip, so it keeps its full thickness and covers the
        // rib ends.
        Ink.Stroke(c, dome, Ink.Hex(0xE8F8FF, 220), 6);
    }

    public static void DomeGrass(SKCanvas c, int w, int h, int level)
    {
        // The share of green is level / 4: level 0 is bare brown soil and level 4 full green.
        // Levels above that belong to DomeGrassLush.
        var green = Ink.Mix(Ink.Hex(0x9A7A52), Ink.Hex(0x5ED04A), level / 4f);
        using var hill = new SKPath();
        hill.MoveTo(0, h);
        hill.QuadTo(w / 2f, h * 0.05f, w, h);
        hill.Close();
        Ink.Body(c, hill, green, 3f);
        var rng = new Random(level * 3 + 1);
        // Six dots per level, so level 0 has none and level 4 has 24.
        for (var i = 0; i < level * 6; i++)
        {
            var x = w * (0.15f + (float)rng.NextDouble() * 0.7f);
            Ink.Dot(c, x, h * (0.55f + (float)rng.NextDouble() * 0.35f), 3, (i % 4 == 0 ? Ink.Hex(0xFFE066) : Ink.Light(green, 0.35f)).WithAlpha(200));
        }
    }

    /// <summary>Past the fourth grass picture: the green deepens, tufts and flowers thicken.</summary>
    public static void DomeGrassLush(SKCanvas c, int w, int h, int level)
    {
        // Level 4 gives 0, which yields the same green, hill and dot count that DomeGrass ends
        // with, so the two series join there. The deeper green is reached at level 8.
        var extra = level - 4;
        var green = Ink.Mix(Ink.Hex(0x5ED04A), Ink.Hex(0x3DB54A), extra / 4f);
        using var hill = new SKPath();
        hill.MoveTo(0, h);
        hill.QuadTo(w / 2f, h * 0.05f, w, h);
        hill.Close();
        Ink.Body(c, hill, green, 3f);
        var rng = new Random(level * 3 + 1);
        for (var i = 0; i < 24 + extra * 6; i++)
        {
            var x = w * (0.12f + (float)rng.NextDouble() * 0.76f);
            var y = h * (0.5f + (float)rng.NextDouble() * 0.4f);
            // The divisor falls from 5 at level 5 to 3 at level 7, making flowers more frequent: 6
            // among 30 dots, then 14 among 42. Min holds it at 3, since otherwise it would reach
            // zero at level 10 and the remainder would throw.
            var flower = i % (6 - Math.Min(extra, 3)) == 0;
            var colour = flower ? (i % 2 == 0 ? Ink.Hex(0xFFE066) : Ink.Hex(0xFF8FB8)) : Ink.Light(green, 0.35f);
            Ink.Dot(c, x, y, flower ? 3.5f : 3f, colour.WithAlpha(210));
        }

        for (var i = 0; i < extra * 4; i++)
        {
            // small tufts along the crest
            var x = w * (0.2f + (float)rng.NextDouble() * 0.6f);
            var y = h * (0.35f + (float)rng.NextDouble() * 0.2f);
            Ink.Dot(c, x, y, 5f, Ink.Dark(green, 0.15f).WithAlpha(220));
        }
    }

    /// <summary>
    /// Draws one stackable piece, chosen by name. A name other than "ground", "floor" or "roof"
    /// gets the signboard from the default case.
    /// </summary>
    public static void DomeBuildingPart(SKCanvas c, int w, int h, string part)
    {
        var wall = Ink.Hex(0xF4F7FF);
        switch (part)
        {
            case "ground":
            {
                using var block = Ink.RoundRect(4, 2, w - 8, h - 4, 6);
                Ink.Body(c, block, wall, 2.5f, shadow: false);
                // The door has a fixed size and ends at h - 2, exactly on the lower edge of the
                // block.
                using var door = Ink.RoundRect(w / 2f - 9, h - 28, 18, 26, 5);
                Ink.Body(c, door, Ink.Hex(0x3F8CFF), 2f, shadow: false);
                break;
            }
            case "floor":
            {
                // The block fills the height from 0 to h without a margin, so floors placed on top
                // of one another meet without a gap.
                using var block = Ink.RoundRect(4, 0, w - 8, h, 2);
                Ink.Gradient(c, block, wall, Ink.Dark(wall, 0.1f));
                Ink.Stroke(c, block, Ink.Dark(wall, 0.4f), 2.5f);
                for (var i = 0; i < 3; i++)
                {
                    // The inner width of w - 28 is split in three and 8 units of each share are
                    // left as a gap. For w = 100 the windows are 16 wide and start at 14, 38 and
                    // 62.
                    using var window = Ink.RoundRect(14 + i * (w - 28) / 3f, h * 0.25f, (w - 28) / 3f - 8, h * 0.5f, 4);
                    Ink.Fill(c, window, Ink.Hex(0x7FC4FF));
                    Ink.Gloss(c, window, 0.5f);
                }

                break;
            }
            case "roof":
            {
                using var roof = Ink.Poly(0, h - 4, w / 2f, 4, w, h - 4);
                Ink.Body(c, roof, Ink.Hex(0xF0504A), 2.5f, shadow: false);
                break;
            }
            default:
            {
                // The posts start at 0.6 of the height, 4 units above the board's lower edge, and
                // are painted first so that the board hides their tops.
                Ink.Line(c, w * 0.3f, h, w * 0.3f, h * 0.6f, Ink.Hex(0x5C6A8E), 4);
                Ink.Line(c, w * 0.7f, h, w * 0.7f, h * 0.6f, Ink.Hex(0x5C6A8E), 4);
                using var board = Ink.RoundRect(4, 4, w - 8, h * 0.6f, 6);
                Ink.Body(c, board, Ink.Hex(0xFFC83A), 2.5f, shadow: false);
                Ink.Dot(c, w * 0.3f, h * 0.32f, h * 0.14f, Ink.Hex(0x6FD96A));
                Ink.Line(c, w * 0.5f, h * 0.26f, w * 0.8f, h * 0.26f, Ink.Hex(0x7A4A00), 4);
                Ink.Line(c, w * 0.5f, h * 0.4f, w * 0.72f, h * 0.4f, Ink.Hex(0x7A4A00), 4);
                break;
            }
        }
    }

    public static void Tree(SKCanvas c, int w, int h, int variant)
    {
        Ink.Line(c, w / 2f, h - 4, w / 2f, h * 0.5f, Ink.Hex(0x8B5A3C), w * 0.12f);
        // Variant 2 is a pine and the others have a round crown. Variant 3 shares the last colour
        // with unlisted numbers, but it alone gets the red fruit below.
        var leaf = variant switch { 1 => Ink.Hex(0x4CC45A), 2 => Ink.Hex(0x2FA36A), _ => Ink.Hex(0x8CD44A) };
        if (variant == 2)
        {
            using var pine = Ink.Poly(w / 2f, 4, w * 0.9f, h * 0.72f, w * 0.1f, h * 0.72f);
            Ink.Body(c, pine, leaf, 2.5f);
        }
        else
        {
            using var crown = Ink.Blob(w / 2f, h * 0.38f, w * 0.42f, h * 0.3f, 9, 0.12f, variant * 17);
            Ink.Body(c, crown, leaf, 2.5f);
            if (variant == 3)
                for (var i = 0; i < 4; i++) Ink.Dot(c, w * (0.3f + i * 0.13f), h * (0.3f + i % 2 * 0.12f), w * 0.06f, Ink.Hex(0xF2554A));
        }
    }

    public static void WindmillStand(SKCanvas c, int w, int h)
    {
        // The tower narrows from 0.44 of the width at the foot to 0.2 at the top, where the hub
        // covers its edge.
        using var tower = Ink.Poly(w * 0.4f, 10, w * 0.6f, 10, w * 0.72f, h - 2, w * 0.28f, h - 2);
        Ink.Body(c, tower, Ink.Hex(0xF4F7FF), 2.5f);
        Ink.Dot(c, w / 2f, 12, w * 0.12f, Ink.Hex(0x8E9BB6));
    }

    public static void Propeller(SKCanvas c, int w, int h)
    {
        for (var i = 0; i < 3; i++)
        {
            // Save and Restore surround each blade because the transforms accumulate; without them
            // the second turn would start from the moved and rotated canvas of the first.
            c.Save();
            c.Translate(w / 2f, h / 2f);
            c.RotateDegrees(i * 120);
            // Blades are built upwards from the canvas centre, for h = 100 from 4 to 48 units
            // away. As the whole shape is arranged around that centre, the picture can be spun
            // about its middle without wobbling.
            using var blade = Ink.RoundRect(-w * 0.06f, -h * 0.48f, w * 0.12f, h * 0.44f, w * 0.05f);
            Ink.Body(c, blade, Ink.Hex(0xF4F7FF), 2f, shadow: false);
            c.Restore();
        }

        Ink.Dot(c, w / 2f, h / 2f, w * 0.08f, Ink.Hex(0xFF9A2E));
    }

    public static void Balloon(SKCanvas c, int w, int h, SKColor colour)
    {
        // The ropes start slightly inside the envelope, which is painted afterwards and hides
        // their upper ends. They lead inwards to the top of the basket at 0.82 of the height.
        Ink.Line(c, w * 0.4f, h * 0.62f, w * 0.45f, h * 0.82f, Ink.Hex(0x5C6A8E), 2);
        Ink.Line(c, w * 0.6f, h * 0.62f, w * 0.55f, h * 0.82f, Ink.Hex(0x5C6A8E), 2);
        using var envelope = Ink.Oval(w / 2f, h * 0.34f, w * 0.4f, h * 0.31f);
        Ink.Body(c, envelope, colour, 2.5f);
        Ink.Line(c, w / 2f, h * 0.04f, w / 2f, h * 0.64f, Ink.Dark(colour, 0.2f), 2);
        using var basket = Ink.RoundRect(w * 0.38f, h * 0.82f, w * 0.24f, h * 0.14f, 4);
        Ink.Body(c, basket, Ink.Hex(0xB07A48), 2f, shadow: false);
    }

    public static void DomeDrone(SKCanvas c, int w, int h)
    {
        using var body = Ink.RoundRect(w * 0.2f, h * 0.3f, w * 0.6f, h * 0.5f, h * 0.2f);
        Ink.Body(c, body, Ink.Hex(0xF4F7FF), 2f);
        Ink.Line(c, 4, h * 0.24f, w - 4, h * 0.24f, Ink.Hex(0x5C6A8E), 3);
        Ink.Dot(c, w / 2f, h * 0.55f, h * 0.12f, Ink.Hex(0x3F8CFF));
    }

    public static void Ray(SKCanvas c, int w, int h, SKColor colour)
    {
        // The beam widens from the middle fifth of the width at the top to the full width at the
        // bottom.
        using var ray = Ink.Poly(w * 0.4f, 0, w * 0.6f, 0, w, h, 0, h);
        // Both stops use the same colour and differ only in alpha, so the beam thins out downwards
        // without changing its tint.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [colour.WithAlpha(200), colour.WithAlpha(0)], null, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(ray, paint);
    }

    // ---- ships ----

    public static void MotherShip(SKCanvas c, int w, int h)
    {
        c.Save();
        // The coordinates below belong to a 200 by 120 space. The axes scale separately, so a size
        // with another ratio stretches the ship, outlines included.
        c.Scale(w / 200f, h / 120f);
        using var fin = Ink.Poly(40, 30, 70, 30, 60, 8, 46, 8);
        Ink.Body(c, fin, Ink.Hex(0xF0504A), 2.5f);
        // Fin and engines precede the hull, whose rear edge lies around x 15 to 20. It covers the
        // front of the engine blocks and leaves their left ends sticking out.
        using var engines = new SKPath();
        engines.AddRoundRect(new SKRect(4, 44, 40, 62), 8, 8);
        engines.AddRoundRect(new SKRect(4, 70, 40, 88), 8, 8);
        Ink.Body(c, engines, Ink.Hex(0x6C7895), 2.5f);
        using var hull = new SKPath();
        hull.MoveTo(20, 30);
        hull.LineTo(150, 30);
        hull.CubicTo(190, 36, 196, 66, 190, 74);
        hull.CubicTo(176, 96, 150, 100, 120, 100);
        hull.LineTo(20, 100);
        hull.QuadTo(10, 65, 20, 30);
        hull.Close();
        Ink.Body(c, hull, Ink.Hex(0xEEF2FA), 3f);
        using var stripe = Ink.RoundRect(24, 76, 140, 10, 5);
        Ink.Fill(c, stripe, Ink.Hex(0x3F8CFF));
        for (var i = 0; i < 5; i++)
        {
            using var window = Ink.Circle(60 + i * 20, 56, 6);
            Ink.Body(c, window, Ink.Hex(0x7FC4FF), 1.5f, shadow: false);
        }

        using var cockpit = new SKPath();
        cockpit.MoveTo(150, 40);
        cockpit.CubicTo(176, 42, 186, 58, 184, 66);
        cockpit.LineTo(150, 66);
        cockpit.Close();
        Ink.Gradient(c, cockpit, Ink.Hex(0x7FE0FF), Ink.Hex(0x2F6FE0));
        Ink.Gloss(c, cockpit, 0.5f);
        c.Restore();
    }

    public static void Thruster(SKCanvas c, int w, int h)
    {
        using var flame = new SKPath();
        flame.MoveTo(w, h * 0.2f);
        flame.QuadTo(w * 0.3f, h * 0.1f, 0, h / 2f);
        flame.QuadTo(w * 0.3f, h * 0.9f, w, h * 0.8f);
        flame.Close();
        // The flame's wide end is at the right edge and its tip at the left, matching ships whose
        // tail is on the left. The colour is centred on the nozzle and is fully transparent at
        // distance w, so the tip dissolves.
        Ink.Radial(c, flame, new SKPoint(w, h / 2f), w, Ink.Hex(0xFFF4C8), Ink.Hex(0xFF7A2E, 0));
    }

    public static void SmallShip(SKCanvas c, int w, int h, SKColor colour, Action<SKCanvas>? cargo)
    {
        c.Save();
        // The layout space is 120 by 80 and is stretched to the requested size, cargo included.
        c.Scale(w / 120f, h / 80f);
        using var wing = Ink.Poly(30, 40, 60, 40, 44, 74, 26, 74);
        Ink.Body(c, wing, Ink.Dark(colour, 0.15f), 2.5f);
        using var hull = new SKPath();
        hull.MoveTo(10, 26);
        hull.LineTo(80, 22);
        hull.CubicTo(112, 26, 116, 44, 112, 50);
        hull.CubicTo(100, 60, 80, 62, 60, 62);
        hull.LineTo(10, 58);
        hull.Close();
        Ink.Body(c, hull, colour, 3f);
        using var canopy = Ink.Oval(84, 38, 14, 9);
        Ink.Gradient(c, canopy, Ink.Hex(0x7FE0FF), Ink.Hex(0x2F6FE0));
        Ink.Gloss(c, canopy, 0.5f);
        using var flame = Ink.Poly(10, 30, -2, 42, 10, 54);
        Ink.Fill(c, flame, Ink.Hex(0xFFB13A));
        if (cargo is not null)
        {
            c.Save();
            // Moving before scaling keeps the offset in ship units: a symbol drawn in a 100 by 100
            // space lands on x 24 to 64 and y 10 to 50, over the hull. The callback must balance
            // its own Save and Restore calls, or the Restore below would undo the wrong state.
            c.Translate(24, 10);
            c.Scale(0.4f);
            cargo(c);
            c.Restore();
        }

        c.Restore();
    }

    public static void Chest(SKCanvas c, Action<SKCanvas> content, SKColor trim)
    {
        // The content is painted first and shifted up by 20, so that lid and box cover its lower
        // part and it seems to rise out of the chest.
        ResearchArt.Inside(c, content, 0.5f, 0, -20);
        using var box = Ink.RoundRect(12, 44, 76, 46, 8);
        Ink.Body(c, box, Ink.Hex(0xB07A48), 3f);
        using var lid = Ink.RoundRect(8, 34, 84, 18, 8);
        Ink.Body(c, lid, Ink.Hex(0xC88A52), 3f, shadow: false);
        Ink.Line(c, 12, 64, 88, 64, trim, 5);
        using var clasp = Ink.RoundRect(42, 44, 16, 20, 4);
        Ink.Body(c, clasp, trim, 2f, shadow: false);
    }

    public static void Parachute(SKCanvas c)
    {
        using var canopy = new SKPath();
        // The half oval's flat edge is at y 32, the middle of 4 and 60, which is where the two
        // cords below begin, 2 units in from the canopy's ends.
        canopy.AddArc(new SKRect(10, 4, 90, 60), 180, 180);
        canopy.Close();
        Ink.Body(c, canopy, Ink.Hex(0xFF9A2E), 2.5f);
        Ink.Line(c, 12, 32, 40, 62, Ink.Hex(0x5C6A8E), 1.5f);
        Ink.Line(c, 88, 32, 60, 62, Ink.Hex(0x5C6A8E), 1.5f);
        // The load is painted last, shifted down by 24, so that it covers the cord ends at y 62.
        ResearchArt.Inside(c, x => Icons.Quon(x, Ink.Hex(0x6FD96A), true), 0.45f, 0, 24);
    }
}
