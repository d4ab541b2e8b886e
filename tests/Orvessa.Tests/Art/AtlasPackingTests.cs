/*
 * Checks the geometry AtlasBuilder produces: sprites lie inside their pages, keep their distance,
 * and spill onto more pages when one is full. AssertPacked holds these rules and is applied both
 * to the game's atlas, shared through the Art collection, and to a generated set of random sizes.
 * Other tests cover aliases, pixel positions and a sprite too large to place.
 */
using Orvessa.Art;
using Orvessa.Engine.Render;

namespace Orvessa.Tests.Art;

[Collection("Art")]
public sealed class AtlasPackingTests(ArtFixture art)
{
    private static void AssertPacked(IEnumerable<SpriteInfo> sprites, IReadOnlyList<(int Width, int Height)> pages)
    {
        var list = sprites.ToList();
        foreach (var s in list)
        {
            Assert.InRange(s.Page, 0, pages.Count - 1);
            // The strict comparison keeps one pixel free at the right and bottom edges, as X and Y
            // of at least 1 do at the left and top. On a page 512 wide, a sprite at X = 1 may be
            // 510 wide but not 511.
            Assert.True(s.X >= 1 && s.Y >= 1 && s.X + s.Width < pages[s.Page].Width && s.Y + s.Height < pages[s.Page].Height,
                $"{s.Name} leaves its page");
        }

        // sprites on a page keep apart by at least one pixel, where their edges are extruded
        foreach (var group in list.GroupBy(s => s.Page))
        {
            var onPage = group.ToArray();
            for (var i = 0; i < onPage.Length; i++)
            for (var j = i + 1; j < onPage.Length; j++)
            {
                var (a, b) = (onPage[i], onPage[j]);
                // A gap on one axis is enough. A sprite at X = 1 with width 40 ends at column 40,
                // so its neighbour may start at 43; columns 41 and 42 give each of them one pixel
                // for its extruded edge.
                var apart = a.X + a.Width + 2 <= b.X || b.X + b.Width + 2 <= a.X || a.Y + a.Height + 2 <= b.Y || b.Y + b.Height + 2 <= a.Y;
                Assert.True(apart, $"{a.Name} and {b.Name} overlap");
            }
        }
    }

    [Fact]
    public void The_game_atlas_has_no_overlaps_and_every_region_inside_its_page()
    {
        // Aliases are entries of their own with the same region, so they are reduced to one per
        // position; otherwise a sprite and its alias would count as an overlap.
        var distinct = art.Atlas.Sprites.Values.GroupBy(s => (s.Page, s.X, s.Y)).Select(g => g.First());
        AssertPacked(distinct, art.Atlas.Pages.Select(p => (p.Width, p.Height)).ToList());
        Assert.All(art.Atlas.Pages, p => Assert.Equal(p.Width * p.Height * 4, p.Rgba.Length));
    }

    [Fact]
    public void Aliases_share_the_region_of_their_sprite()
    {
        var def = SpriteCatalog.All.First(d => d.Name == "nuclear_lens_icon");
        var main = art.Atlas.Sprites[def.Name];
        foreach (var alias in def.Aliases)
            Assert.Equal((main.Page, main.X, main.Y, main.Width), (art.Atlas.Sprites[alias].Page, art.Atlas.Sprites[alias].X, art.Atlas.Sprites[alias].Y, art.Atlas.Sprites[alias].Width));
    }

    [Fact]
    public void Sprites_that_fill_a_page_spill_onto_further_pages()
    {
        // The fixed seed gives the same sizes on each run, so a packing failure can be repeated.
        var rng = new Random(5);
        var defs = Enumerable.Range(0, 90)
            .Select(i => new SpriteDef($"s{i}", rng.Next(20, 500), rng.Next(20, 500), SpriteKind.Icon, (c, w, h) => c.Clear(SkiaSharp.SKColors.Red)))
            .ToList();
        var atlas = AtlasBuilder.Build(defs);

        Assert.True(atlas.Pages.Count > 1);
        AssertPacked(atlas.Sprites.Values, atlas.Pages.Select(p => (p.Width, p.Height)).ToList());
        // the pixels landed where the map says, opaque red
        var s = atlas.Sprites["s7"];
        var page = atlas.Pages[s.Page];
        // Byte offset of the sprite's centre pixel: row times page width plus column, times 4
        // bytes per pixel.
        var at = ((s.Y + s.Height / 2) * page.Width + s.X + s.Width / 2) * 4;
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, page.Rgba[at..(at + 4)]);
    }

    [Fact]
    public void A_sprite_larger_than_a_page_is_refused()
    {
        // A sprite exactly as wide as the page already fails, because the free pixel on either
        // side no longer fits.
        var defs = new List<SpriteDef> { new("huge", AtlasBuilder.PageSize, 10, SpriteKind.Icon, (_, _, _) => { }) };
        Assert.Throws<ArgumentException>(() => AtlasBuilder.Build(defs));
    }
}
