using System.Diagnostics;
using System.Runtime.InteropServices;
using Orvessa.Engine.Render;
using SkiaSharp;

namespace Orvessa.Art;

/// <summary>One atlas page: straight-alpha RGBA, 4 bytes a pixel, rows from the top.</summary>
public sealed class AtlasPage(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Rgba { get; } = rgba;
}

/// <summary>
/// Where every sprite goes, worked out before a pixel is drawn: the name → region map (aliases included)
/// and the size of each page. The pages themselves are drawn one at a time with <see cref="AtlasBuilder.RenderPage"/>.
/// </summary>
public sealed class AtlasLayout : ISpriteAtlas
{
    private readonly Dictionary<string, SpriteInfo> _sprites;
    private readonly int[][] _onPage;

    internal AtlasLayout(IReadOnlyList<SpriteDef> defs, AtlasBuilder.Placement[] placements, int pageWidth, int[] pageHeights)
    {
        Defs = defs;
        Placements = placements;
        PageWidth = pageWidth;
        PageHeights = pageHeights;
        _sprites = new Dictionary<string, SpriteInfo>(StringComparer.Ordinal);
        for (var i = 0; i < defs.Count; i++)
        {
            var def = defs[i];
            var place = placements[i];
            foreach (var name in def.Aliases.Prepend(def.Name))
                _sprites[name] = new SpriteInfo(name, place.Page, place.X, place.Y, def.Width, def.Height, def.Border);
        }

        _onPage = Enumerable.Range(0, pageHeights.Length)
            .Select(p => Enumerable.Range(0, defs.Count).Where(i => placements[i].Page == p).ToArray())
            .ToArray();
    }

    internal IReadOnlyList<SpriteDef> Defs { get; }
    internal AtlasBuilder.Placement[] Placements { get; }
    public int PageWidth { get; }
    public IReadOnlyList<int> PageHeights { get; }
    public int PageCount => PageHeights.Count;
    public IReadOnlyDictionary<string, SpriteInfo> Sprites => _sprites;

    /// <summary>The bytes of one page's pixels (level 0 only).</summary>
    public long PageBytes(int page) => (long)PageWidth * PageHeights[page] * 4;

    internal int[] SpritesOn(int page) => _onPage[page];

    public bool TryGetSprite(string name, out SpriteInfo sprite) => _sprites.TryGetValue(name, out sprite);
}

/// <summary>The packed sprites with every page's pixels in memory (tests and tools; the window streams pages instead).</summary>
public sealed class SpriteAtlasData : ISpriteAtlas
{
    internal SpriteAtlasData(AtlasLayout layout, IReadOnlyList<AtlasPage> pages, double buildMilliseconds)
    {
        Layout = layout;
        Pages = pages;
        BuildMilliseconds = buildMilliseconds;
    }

    public AtlasLayout Layout { get; }
    public IReadOnlyList<AtlasPage> Pages { get; }
    public IReadOnlyDictionary<string, SpriteInfo> Sprites => Layout.Sprites;
    public double BuildMilliseconds { get; }

    public bool TryGetSprite(string name, out SpriteInfo sprite) => Layout.TryGetSprite(name, out sprite);
}

/// <summary>Packs the sprite catalog into a few large pages and draws them.</summary>
public static class AtlasBuilder
{
    public const int PageSize = 2048;

    // two pixels between sprites: one of each neighbour's edge copied outwards, so bilinear sampling
    // at a border reads the sprite's own colour and never the next sprite or the empty page
    internal const int Gutter = 2;

    public static SpriteAtlasData Build() => Build(SpriteCatalog.All);

    public static SpriteAtlasData Build(IReadOnlyList<SpriteDef> defs)
    {
        var watch = Stopwatch.StartNew();
        var layout = Plan(defs);
        var pages = new AtlasPage[layout.PageCount];
        for (var p = 0; p < pages.Length; p++)
        {
            var rgba = new byte[layout.PageBytes(p)];
            RenderPage(layout, p, rgba);
            pages[p] = new AtlasPage(layout.PageWidth, layout.PageHeights[p], rgba);
        }

        return new SpriteAtlasData(layout, pages, watch.Elapsed.TotalMilliseconds);
    }

    public static AtlasLayout Plan() => Plan(SpriteCatalog.All);

    public static AtlasLayout Plan(IReadOnlyList<SpriteDef> defs, int pageSize = PageSize)
    {
        var placements = Pack(defs, pageSize, out var heights);
        return new AtlasLayout(defs, placements, pageSize, heights);
    }

    /// <summary>
    /// Draws the sprites of one page straight into <paramref name="pixels"/>: <see cref="AtlasLayout.PageBytes"/>
    /// bytes, zeroed. No sprite goes through a managed buffer on the way.
    /// </summary>
    public static unsafe void RenderPage(AtlasLayout layout, int page, byte* pixels)
    {
        var width = layout.PageWidth;
        var height = layout.PageHeights[page];
        var address = (IntPtr)pixels;
        Parallel.ForEach(layout.SpritesOn(page), i =>
        {
            var def = layout.Defs[i];
            var place = layout.Placements[i];
            var target = (byte*)address;
            Draw(def, target + ((long)place.Y * width + place.X) * 4, width * 4);
            Extrude(target, width, height, place.X, place.Y, def.Width, def.Height);
        });
    }

    public static unsafe void RenderPage(AtlasLayout layout, int page, Span<byte> pixels)
    {
        if (pixels.Length < layout.PageBytes(page)) throw new ArgumentException("The buffer is smaller than the page", nameof(pixels));
        fixed (byte* p = pixels) RenderPage(layout, page, p);
    }

    internal readonly record struct Placement(int Page, int X, int Y);

    /// <summary>
    /// Skyline packing, tallest first, each sprite at the lowest place any open page has for it: tight for
    /// sprites of a few sizes, and small ones fill the gaps beside the tall ones.
    /// </summary>
    internal static Placement[] Pack(IReadOnlyList<SpriteDef> defs, int pageSize, out int[] pageHeights)
    {
        // a few orders are tried, and the one that needs the fewest rows in all wins
        Placement[]? best = null;
        pageHeights = [];
        foreach (var key in Orders)
        {
            var order = Enumerable.Range(0, defs.Count)
                .OrderByDescending(i => key(defs[i])).ThenByDescending(i => defs[i].Height).ThenByDescending(i => defs[i].Width)
                .ThenBy(i => defs[i].Name, StringComparer.Ordinal)
                .ToArray();
            var placements = PackInOrder(defs, order, pageSize, out var heights);
            if (best is null || heights.Sum() < pageHeights.Sum())
            {
                best = placements;
                pageHeights = heights;
            }
        }

        return best!;
    }

    private static readonly Func<SpriteDef, int>[] Orders =
    [
        d => d.Height,
        d => d.Width * d.Height,
        d => Math.Max(d.Width, d.Height),
        d => d.Width,
    ];

    private static Placement[] PackInOrder(IReadOnlyList<SpriteDef> defs, int[] order, int pageSize, out int[] pageHeights)
    {
        var result = new Placement[defs.Count];
        var pages = new List<Skyline>();
        foreach (var i in order)
        {
            var (w, h) = (defs[i].Width, defs[i].Height);
            if (w + 2 * Gutter > pageSize || h + 2 * Gutter > pageSize)
                throw new ArgumentException($"Sprite {defs[i].Name} is larger than an atlas page");

            // each sprite takes its gutter to the right and below; the page's first gutter is the skyline's origin
            var (cw, ch) = (w + Gutter, h + Gutter);
            var placed = false;
            for (var p = 0; p < pages.Count && !placed; p++)
                if (pages[p].TryPlace(cw, ch, out var x, out var y))
                {
                    result[i] = new Placement(p, x + Gutter, y + Gutter);
                    placed = true;
                }

            if (placed) continue;
            var fresh = new Skyline(pageSize - Gutter, pageSize - Gutter);
            pages.Add(fresh);
            fresh.TryPlace(cw, ch, out var fx, out var fy);
            result[i] = new Placement(pages.Count - 1, fx + Gutter, fy + Gutter);
        }

        // pages end just below their last sprite's gutter, rounded to 4 rows
        pageHeights = pages.Select(s => Math.Max(4, (s.Top + Gutter + 3) / 4 * 4)).ToArray();
        return result;
    }

    /// <summary>The upper edge of what is packed so far, as runs of equal height from left to right.</summary>
    private sealed class Skyline(int width, int height)
    {
        private readonly List<(int X, int Y, int Width)> _runs = [(0, 0, width)];

        public int Top { get; private set; }

        public bool TryPlace(int w, int h, out int x, out int y)
        {
            x = y = 0;
            var best = -1;
            var bestTop = int.MaxValue;
            for (var i = 0; i < _runs.Count; i++)
            {
                var left = _runs[i].X;
                if (left + w > width) break;
                var floor = 0;
                for (int j = i, covered = 0; covered < w; j++)
                {
                    floor = Math.Max(floor, _runs[j].Y);
                    covered = _runs[j].X + _runs[j].Width - left;
                }

                if (floor + h > height || floor + h >= bestTop) continue;
                bestTop = floor + h;
                best = i;
                (x, y) = (left, floor);
            }

            if (best < 0) return false;
            Raise(x, y + h, w);
            Top = Math.Max(Top, y + h);
            return true;
        }

        private void Raise(int x, int top, int w)
        {
            var end = x + w;
            var next = new List<(int X, int Y, int Width)>(_runs.Count + 2);
            var inserted = false;
            foreach (var run in _runs)
            {
                var runEnd = run.X + run.Width;
                if (runEnd <= x || run.X >= end)
                {
                    if (!inserted && run.X >= end)
                    {
                        next.Add((x, top, w));
                        inserted = true;
                    }

                    next.Add(run);
                    continue;
                }

                if (run.X < x) next.Add((run.X, run.Y, x - run.X));
                if (!inserted)
                {
                    next.Add((x, top, w));
                    inserted = true;
                }

                if (runEnd > end) next.Add((end, run.Y, runEnd - end));
            }

            if (!inserted) next.Add((x, top, w));

            // neighbours of one height become one run
            _runs.Clear();
            foreach (var run in next)
                if (_runs.Count > 0 && _runs[^1].Y == run.Y) _runs[^1] = (_runs[^1].X, run.Y, _runs[^1].Width + run.Width);
                else _runs.Add(run);
        }
    }

    /// <summary>Draws one sprite and returns its straight-alpha RGBA pixels.</summary>
    public static unsafe byte[] Render(SpriteDef def)
    {
        var pixels = new byte[def.Width * def.Height * 4];
        fixed (byte* p = pixels) Draw(def, p, def.Width * 4);
        return pixels;
    }

    /// <summary>Draws one sprite as straight-alpha RGBA into rows of <paramref name="rowBytes"/> bytes.</summary>
    private static unsafe void Draw(SpriteDef def, byte* target, int rowBytes)
    {
        var info = new SKImageInfo(def.Width, def.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            def.Draw(canvas, def.Width, def.Height);
            canvas.Flush();
        }

        var straight = new SKImageInfo(def.Width, def.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        bitmap.PeekPixels().ReadPixels(straight, (IntPtr)target, rowBytes, 0, 0);
    }

    /// <summary>Copies the sprite's edge one pixel outwards into its gutter, corners included.</summary>
    private static unsafe void Extrude(byte* page, int pageWidth, int pageHeight, int px, int py, int w, int h)
    {
        var pixels = (uint*)page;
        for (var row = 0; row < h; row++)
        {
            var line = pixels + (long)(py + row) * pageWidth;
            if (px > 0) line[px - 1] = line[px];
            if (px + w < pageWidth) line[px + w] = line[px + w - 1];
        }

        var left = Math.Max(0, px - 1);
        var count = (Math.Min(pageWidth, px + w + 1) - left) * 4;
        if (py > 0)
            Buffer.MemoryCopy(pixels + (long)py * pageWidth + left, pixels + (long)(py - 1) * pageWidth + left, count, count);
        if (py + h < pageHeight)
            Buffer.MemoryCopy(pixels + (long)(py + h - 1) * pageWidth + left, pixels + (long)(py + h) * pageWidth + left, count, count);
    }
}
