/*
 * Checks that AtlasCache hands back rendered atlas pages from disk unchanged, and that AtlasMips
 * sizes and averages its mip chain correctly. The cache tests plan a layout from Defs, draw its
 * pages with AtlasBuilder.RenderPage, store them through a writer that must be committed, and read
 * them again through a reader. xUnit creates the class anew for each test case, so each one works
 * in its own temporary folder, which Dispose deletes. The mip tests need no files and work on
 * sizes and a small byte array.
 */
using Orvessa.Art;
using Orvessa.Engine.Logging;
using SkiaSharp;

namespace Orvessa.Tests.Art;

public sealed class AtlasCacheTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("orvessa-atlas").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// On 512-pixel pages blue and green cannot share one: side by side they need 750 pixels and
    /// stacked 650. The layout therefore has at least two pages, which the multi-page test relies
    /// on.
    /// </summary>
    private static readonly IReadOnlyList<SpriteDef> Defs =
    [
        new("red", 40, 30, SpriteKind.Icon, (c, _, _) => c.Clear(SKColors.Red)),
        new("blue", 400, 300, SpriteKind.Icon, (c, _, _) => c.Clear(SKColors.Blue)),
        new("green", 350, 350, SpriteKind.Icon, (c, _, _) => c.Clear(SKColors.Lime)),
    ];

    private static byte[] Draw(AtlasLayout layout, int page)
    {
        var pixels = new byte[layout.PageBytes(page)];
        AtlasBuilder.RenderPage(layout, page, pixels);
        return pixels;
    }

    private static void Write(AtlasCache cache)
    {
        using var writer = cache.BeginWrite()!;
        for (var page = 0; page < cache.Layout.PageCount; page++)
        {
            var pixels = Draw(cache.Layout, page);
            writer.WritePage(page, pixels);
        }

        Assert.True(writer.Commit());
    }

    /// <summary>
    /// Reads the pages in order from 0 up to the wanted one and returns the last. The result is
    /// null when no reader opens or when a page on the way is refused, so a caller cannot tell the
    /// two cases apart.
    /// </summary>
    private static byte[]? Read(AtlasCache cache, int page)
    {
        using var reader = cache.OpenReader();
        if (reader is null) return null;
        byte[]? result = null;
        for (var p = 0; p <= page; p++)
        {
            var pixels = new byte[cache.Layout.PageBytes(p)];
            if (!reader.TryReadPage(p, pixels)) return null;
            result = pixels;
        }

        return result;
    }

    [Fact]
    public void Pages_read_back_as_they_were_drawn_and_nothing_is_left_beside_the_file()
    {
        var layout = AtlasBuilder.Plan(Defs, 512);
        Assert.True(layout.PageCount > 1);
        var cache = new AtlasCache(_dir, layout);
        Assert.Null(cache.OpenReader());
        Write(cache);

        for (var page = 0; page < layout.PageCount; page++) Assert.Equal(Draw(layout, page), Read(cache, page));
        // The folder listing must hold just the cache file, so a temporary file left behind by the
        // writer would fail here.
        Assert.Equal([cache.FilePath], Directory.GetFiles(_dir));
    }

    [Fact]
    public void A_changed_sprite_list_never_reads_the_old_pictures()
    {
        var old = new AtlasCache(_dir, AtlasBuilder.Plan(Defs, 512));
        Write(old);
        // One pixel of width on one sprite is enough to require a new key; the names, kinds and
        // draw callbacks stay the same.
        var resized = Defs.Select(d => d.Name == "red" ? d with { Width = 41 } : d).ToList();
        var cache = new AtlasCache(_dir, AtlasBuilder.Plan(resized, 512));

        Assert.NotEqual(old.Key, cache.Key);
        Assert.Null(cache.OpenReader());
        // the new file replaces the old build's
        Write(cache);
        Assert.Equal([cache.FilePath], Directory.GetFiles(_dir));
    }

    public enum Damage
    {
        Truncated,
        Header,
        Pixel,
    }

    [Theory]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.Header)]
    [InlineData(Damage.Pixel)]
    public void A_damaged_file_is_logged_removed_and_never_read(Damage damage)
    {
        var layout = AtlasBuilder.Plan(Defs, 512);
        var cache = new AtlasCache(_dir, layout);
        Write(cache);
        var bytes = File.ReadAllBytes(cache.FilePath);
        // Each case damages another place: the end cut off by 100 bytes, one bit flipped in the
        // fourth byte, or one bit flipped in the fifth byte from the end. XOR with a non-zero mask
        // changes the byte whatever it held.
        switch (damage)
        {
            case Damage.Truncated:
                bytes = bytes[..^100];
                break;
            case Damage.Header:
                bytes[3] ^= 0x20;
                break;
            case Damage.Pixel:
                bytes[^5] ^= 0x01;
                break;
        }

        File.WriteAllBytes(cache.FilePath, bytes);
        using var log = Log.Capture();
        // Asking for the last page makes the reader pass through the whole file, so damage close
        // to its end is met too.
        Assert.Null(Read(cache, layout.PageCount - 1));
        Assert.True(log.Contains(LogLevel.Warning, "is damaged"));
        Assert.False(File.Exists(cache.FilePath));
    }

    [Fact]
    public void An_unfinished_file_never_takes_the_cache_name()
    {
        var layout = AtlasBuilder.Plan(Defs, 512);
        var cache = new AtlasCache(_dir, layout);
        // The block ends before the folder is checked, so the writer is already disposed.
        // Disposing without Commit must leave neither a cache file nor a partial one.
        using (var writer = cache.BeginWrite()!)
        {
            writer.WritePage(0, Draw(layout, 0));
            // killed here: no commit
        }

        Assert.Empty(Directory.GetFiles(_dir));
    }

    [Theory]
    [InlineData("/xdg", "/home/p", "/xdg/orvessa")]
    [InlineData("relative", "/home/p", "/home/p/.cache/orvessa")]
    [InlineData(null, "/home/p", "/home/p/.cache/orvessa")]
    public void The_cache_folder_follows_xdg(string? xdg, string home, string expected)
    {
        // The variables come from a dictionary through the lookup delegate, so the process
        // environment plays no part. A relative XDG_CACHE_HOME counts as unset and the folder
        // falls back to HOME.
        var vars = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, AtlasCache.DefaultFolder(k => vars.GetValueOrDefault(k)));
    }
}

public sealed class AtlasMipsTests
{
    /// <summary>
    /// The level count includes the full-size image. 2048 halves 11 times to reach 1, which gives
    /// 12 levels; 5x3 goes to 2x1 and 1x1, which gives 3 levels and (15 + 2 + 1) * 4 = 72 bytes.
    /// </summary>
    [Theory]
    [InlineData(2048, 2048, 12)]
    [InlineData(2048, 264, 12)]
    [InlineData(5, 3, 3)]
    [InlineData(1, 1, 1)]
    public void The_chain_goes_down_to_one_pixel(int width, int height, int levels)
    {
        Assert.Equal(levels, AtlasMips.Levels(width, height));
        long bytes = 0;
        // Each side halves rounding down and stops at 1, so the longer side decides how many
        // levels there are.
        for (var (w, h, i) = (width, height, 0); i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) bytes += (long)w * h * 4;
        Assert.Equal(bytes, AtlasMips.ChainBytes(width, height));
    }

    [Fact]
    public void A_transparent_neighbour_thins_an_edge_but_never_darkens_it()
    {
        // 2x1: an opaque orange pixel beside a transparent black one
        var chain = new byte[AtlasMips.ChainBytes(2, 1)];
        // The 2x1 level fills bytes 0 to 7, so the 1x1 level is read from bytes 8 to 11. Alpha
        // averages 255 and 0 to 128, while the colour is weighted by alpha and stays 255, 128, 0;
        // a plain average would halve it to a dark fringe.
        new byte[] { 255, 128, 0, 255, 0, 0, 0, 0 }.CopyTo(chain, 0);
        AtlasMips.Build(chain, 2, 1);
        Assert.Equal(new byte[] { 255, 128, 0, 128 }, chain[8..12]);
    }
}
