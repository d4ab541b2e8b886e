using Orvessa.Engine.Render;
using Orvessa.Engine.Testing;
using Orvessa.Engine.Text;

namespace Orvessa.Tests.Engine;

public class RichTextTests
{
    // fixed metrics: every glyph 0.5 × size wide, lines 1.2 × size apart
    private readonly TextLayoutEngine _engine = new(new FixedGlyphMetrics(), new TestSpriteAtlas().Add("crystals_icon", 64, 32));

    [Theory]
    [InlineData("one two three", 10f, 40f, "one two\nthree")]
    [InlineData("one<br>two", 10f, 1000f, "one\ntwo")]
    [InlineData("abcdefghij", 10f, 20f, "abcd\nefgh\nij")]
    [InlineData("x<b>bold</b> <unknown>", 10f, 1000f, "xbold <unknown>")]
    [InlineData("ab Preis:\u00A0100", 10f, 55f, "ab\nPreis:\u00A0100")]
    public void Wraps_and_strips_tags(string text, float size, float width, string shown)
    {
        var layout = _engine.Layout(text, size, width);

        Assert.Equal(shown, layout.ShownText);
        Assert.Equal(shown.Split('\n').Length, layout.LineCount);
        // A line is 12 high only at size 10, so a row with another size would need another factor.
        Assert.Equal(layout.LineCount * 12f, layout.Height, 3);
    }

    [Fact]
    public void Colour_runs_by_name_and_hex_and_an_unclosed_tag_runs_to_the_end()
    {
        var layout = _engine.Layout("a<color=red>b</color>c<color=#00FF0080>de", 10f);

        Assert.Equal("abcde", layout.ShownText);
        // Without a tag the glyph carries no colour of its own, which is told apart from carrying
        // a default one.
        Assert.False(layout.Glyphs[0].HasColor);
        Assert.Equal(new Color(1f, 0f, 0f), layout.Glyphs[1].Color);
        Assert.False(layout.Glyphs[2].HasColor);
        // The last two hex digits are alpha: 80 is 128 of 255.
        Assert.All(layout.Glyphs[3..], g => Assert.Equal(new Color(0f, 1f, 0f, 128f / 255f), g.Color));
    }

    [Fact]
    public void Size_percent_scales_glyphs_and_the_line()
    {
        var layout = _engine.Layout("a<size=200%>b</size>c", 10f);

        Assert.Equal(new[] { 10f, 20f, 10f }, layout.Glyphs.Select(g => g.Size));
        // The doubled glyph is 10 wide instead of 5, so the one after it starts at 5 + 10 = 15.
        Assert.Equal(new[] { 0f, 5f, 15f }, layout.Glyphs.Select(g => g.X));
        // The largest glyph sets the line height: 1.2 × 20.
        Assert.Equal(24f, layout.Height, 3);
    }

    [Fact]
    public void Sprite_tag_makes_an_inline_run_as_wide_as_the_sprite_is_at_the_font_height()
    {
        var layout = _engine.Layout("<sprite=\"crystals_icon\" index=0>12", 20f);

        var sprite = Assert.Single(layout.Sprites);
        Assert.Equal("crystals_icon", sprite.Name);
        Assert.Equal(40f, sprite.Box.Width, 3); // 2:1 sprite at size 20
        // The sprite is not among the glyphs, so index 0 is the "1", starting where the sprite
        // ends.
        Assert.Equal(40f, layout.Glyphs[0].X, 3);
        Assert.Equal("{sprite:crystals_icon}12", layout.ShownText);
    }

    [Fact]
    public void Best_fit_shrinks_long_texts_within_the_bounds()
    {
        const string german = "Lagerhauserweiterung verfügbar";
        const string russian = "Расширение склада доступно сейчас";

        // 300 wide, 30 high: one line at most 30 / 1.2 = 25 high
        Assert.Equal(20f, _engine.BestFitSize(german, 10f, 40f, 300f, 30f, wrap: false));
        // 33 glyphs would allow 18.18; the result is the whole number below.
        Assert.Equal(18f, _engine.BestFitSize(russian, 10f, 40f, 300f, 30f, wrap: false));
        // Width and height would allow 50, so the upper bound decides.
        Assert.Equal(40f, _engine.BestFitSize("ok", 10f, 40f, 300f, 60f, wrap: false));
        // Nothing fits this box, and the lower bound is returned all the same.
        Assert.Equal(10f, _engine.BestFitSize(german, 10f, 40f, 10f, 5f, wrap: true));
    }

    // too wide only at the smallest size does a word break inside, where the line ends (a hyphen is no break)
    [Theory]
    [InlineData("Kupferbarren", 10f, 40f, 100f, 100f, 16f, "Kupferbarren", false)]
    [InlineData("Dankes-Schmelzofen: Warteschlange I", 14f, 28f, 200f, 68f, 21f, "Dankes-Schmelzofen:\nWarteschlange I", false)]
    [InlineData("Rezept: Kupferbarren (mittel)", 14f, 28f, 200f, 68f, 20f, "Rezept: Kupferbarren\n(mittel)", false)]
    [InlineData("Kupferbarren", 20f, 40f, 100f, 100f, 20f, "Kupferbarr\nen", true)]
    [InlineData("Dankes-Schmelzofen:", 20f, 28f, 150f, 100f, 20f, "Dankes-Schmelzo\nfen:", true)]
    public void Best_fit_shrinks_a_wrapped_word_whole_before_it_cuts_it_at_the_smallest_size(
        string text, float min, float max, float width, float height, float size, string shown, bool cut)
    {
        // Worked rows: 12 glyphs in 100 allow 16.67, so 16. The 19 glyphs of "Dankes-Schmelzofen:"
        // in 200 allow 21.05, so 21. "Rezept: Kupferbarren" has 20 glyphs and just fits at 20; at
        // 21 the text would need three lines, 75.6 high where 68 is allowed. In the cut rows the
        // minimum of 20 leaves 10 and 15 glyphs a line.
        var fitted = _engine.BestFitSize(text, min, max, width, height, wrap: true);
        var layout = _engine.Layout(text, fitted, width);

        Assert.Equal(size, fitted);
        Assert.Equal(shown, layout.ShownText);
        Assert.Equal(cut, layout.CutsWord);
    }

    [Fact]
    public void Layouts_are_cached_per_text_size_and_width()
    {
        var first = _engine.Layout("cached text", 10f, 100f);

        // Compares references: equal text, size and width give the same object, so its users share
        // it.
        Assert.Same(first, _engine.Layout("cached text", 10f, 100f));
        Assert.NotSame(first, _engine.Layout("cached text", 12f, 100f));
        Assert.NotSame(first, _engine.Layout("cached text", 10f, 50f));
    }
}
