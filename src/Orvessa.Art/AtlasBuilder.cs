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

/// <summary>The packed sprites: pages of pixels and the name → region map (aliases included).</summary>
public sealed class SpriteAtlasData : ISpriteAtlas
{
    private readonly Dictionary<string, SpriteInfo> _sprites;

    internal SpriteAtlasData(IReadOnlyList<AtlasPage> pages, Dictionary<string, SpriteInfo> sprites, double buildMilliseconds)
    {
        Pages = pages;
        _sprites = sprites;
        BuildMilliseconds = buildMilliseconds;
    }

    public IReadOnlyList<AtlasPage> Pages { get; }
    public IReadOnlyDictionary<string, SpriteInfo> Sprites => _sprites;
    public double BuildMilliseconds { get; }

    public bool TryGetSprite(string name, out SpriteInfo sprite) => _sprites.TryGetValue(name, out sprite);
}

/// <summary>Renders the sprite catalog once and packs it into a few large pages.</summary>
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
        var placements = Pack(defs, PageSize, out var pageHeights);
        var pages = pageHeights.Select(h => new byte[PageSize * h * 4]).ToArray();

        Parallel.For(0, defs.Count, i =>
        {
            var def = defs[i];
            var place = placements[i];
            var pixels = Render(def);
            Blit(pixels, def.Width, def.Height, pages[place.Page], PageSize, pageHeights[place.Page], place.X, place.Y);
        });

        var map = new Dictionary<string, SpriteInfo>(StringComparer.Ordinal);
        for (var i = 0; i < defs.Count; i++)
        {
            var def = defs[i];
            var place = placements[i];
            foreach (var name in def.Aliases.Prepend(def.Name))
                map[name] = new SpriteInfo(name, place.Page, place.X, place.Y, def.Width, def.Height, def.Border);
        }

        var result = pages.Select((p, i) => new AtlasPage(PageSize, pageHeights[i], p)).ToArray();
        return new SpriteAtlasData(result, map, watch.Elapsed.TotalMilliseconds);
    }

    internal readonly record struct Placement(int Page, int X, int Y);

    /// <summary>Shelf packing, tallest first: simple, and tight enough for sprites of a few sizes.</summary>
    internal static Placement[] Pack(IReadOnlyList<SpriteDef> defs, int pageSize, out int[] pageHeights)
    {
        var order = Enumerable.Range(0, defs.Count)
            .OrderByDescending(i => defs[i].Height).ThenByDescending(i => defs[i].Width).ThenBy(i => defs[i].Name, StringComparer.Ordinal)
            .ToArray();
        var result = new Placement[defs.Count];
        var heights = new List<int>();
        int page = 0, x = Gutter, y = Gutter, shelf = 0;
        heights.Add(0);
        foreach (var i in order)
        {
            var (w, h) = (defs[i].Width, defs[i].Height);
            if (w + 2 * Gutter > pageSize || h + 2 * Gutter > pageSize)
                throw new ArgumentException($"Sprite {defs[i].Name} is larger than an atlas page");
            if (x + w + Gutter > pageSize)
            {
                x = Gutter;
                y += shelf + Gutter;
                shelf = 0;
            }

            if (y + h + Gutter > pageSize)
            {
                page++;
                heights.Add(0);
                x = Gutter;
                y = Gutter;
                shelf = 0;
            }

            result[i] = new Placement(page, x, y);
            x += w + Gutter;
            shelf = Math.Max(shelf, h);
            heights[page] = Math.Max(heights[page], y + h + Gutter);
        }

        // pages end just below their last shelf, rounded to 4 rows
        pageHeights = heights.Select(h => Math.Max(4, (h + 3) / 4 * 4)).ToArray();
        return result;
    }

    /// <summary>Draws one sprite and returns its straight-alpha RGBA pixels.</summary>
    public static byte[] Render(SpriteDef def)
    {
        var info = new SKImageInfo(def.Width, def.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            def.Draw(canvas, def.Width, def.Height);
            canvas.Flush();
        }

        var pixels = new byte[def.Width * def.Height * 4];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var straight = new SKImageInfo(def.Width, def.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            bitmap.PeekPixels().ReadPixels(straight, handle.AddrOfPinnedObject(), straight.RowBytes, 0, 0);
        }
        finally
        {
            handle.Free();
        }

        return pixels;
    }

    private static void Blit(byte[] src, int w, int h, byte[] page, int pageWidth, int pageHeight, int px, int py)
    {
        var rowBytes = w * 4;
        for (var row = 0; row < h; row++)
            Buffer.BlockCopy(src, row * rowBytes, page, ((py + row) * pageWidth + px) * 4, rowBytes);

        // extrude the edge by one pixel into the gutter
        for (var row = 0; row < h; row++)
        {
            var line = (py + row) * pageWidth;
            if (px > 0) Buffer.BlockCopy(page, (line + px) * 4, page, (line + px - 1) * 4, 4);
            if (px + w < pageWidth) Buffer.BlockCopy(page, (line + px + w - 1) * 4, page, (line + px + w) * 4, 4);
        }

        var left = Math.Max(0, px - 1);
        var width = (Math.Min(pageWidth, px + w + 1) - left) * 4;
        if (py > 0) Buffer.BlockCopy(page, (py * pageWidth + left) * 4, page, ((py - 1) * pageWidth + left) * 4, width);
        if (py + h < pageHeight)
            Buffer.BlockCopy(page, ((py + h - 1) * pageWidth + left) * 4, page, ((py + h) * pageWidth + left) * 4, width);
    }
}
