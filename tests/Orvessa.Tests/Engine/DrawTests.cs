/*
 * Checks what the host's renderer records for a scene: draw order, clipping, opacity, image
 * slicing and filling, and text runs. Each test builds nodes under one or more canvases, steps the
 * host once and then reads the recorded commands, so the Step must come after the last change to
 * the scene. Expected rectangles are in canvas coordinates, with child rects given relative to
 * their parent.
 */
using System.Numerics;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Testing;
using Orvessa.Engine.Text;

namespace Orvessa.Tests.Engine;

public class DrawTests
{
    private readonly UiTestHost _host = new();

    /// <summary>
    /// The node's name doubles as the sprite name unless one is given, which lets a list of drawn
    /// sprites be read as a list of nodes.
    /// </summary>
    private static Image Sprite(Node parent, string name, Rect rect, string? sprite = null)
    {
        var image = UiTestHost.CreateNode(parent, name, rect).AddComponent<Image>();
        image.SpriteName = sprite ?? name;
        return image;
    }

    /// <summary>
    /// Keeps the order in which the renderer recorded the commands, so comparing with a list also
    /// checks what lies on top.
    /// </summary>
    private IEnumerable<string> DrawnSprites() => _host.Renderer.OfKind(RenderCommandKind.Sprite).Select(c => c.Sprite!);

    [Fact]
    public void Canvases_draw_by_sort_order_and_each_subtree_in_tree_order()
    {
        // The canvases are made in an order that differs from their sort order, so creation order
        // can't pass for the right result. The hud keeps its default and lands between -1 and 10.
        var popups = _host.CreateCanvas("popups", sortOrder: 10);
        var hud = _host.CreateCanvas("hud");
        var world = _host.CreateCanvas("world", sortOrder: -1);
        Sprite(popups, "popup", new Rect(0, 0, 10, 10));
        var bar = Sprite(hud, "bar", new Rect(0, 0, 10, 10));
        // As a child of bar, the icon comes after bar and before bar's next sibling, counter.
        Sprite(bar.Node, "icon", new Rect(0, 0, 5, 5));
        Sprite(hud, "counter", new Rect(0, 0, 10, 10));
        Sprite(world, "sky", new Rect(0, 0, 10, 10));
        var overlay = UiTestHost.CreateNode(hud, "overlay", new Rect(0, 0, 10, 10));
        // A canvas nested in the hud leaves the hud's place in the order: with 20 it is drawn
        // after the popups at 10.
        overlay.AddComponent<Canvas>().SortOrder = 20;
        Sprite(overlay, "toast", new Rect(0, 0, 10, 10));

        _host.Step();

        Assert.Equal(new[] { "sky", "bar", "icon", "counter", "popup", "toast" }, DrawnSprites());
    }

    [Fact]
    public void Nested_masks_clip_to_their_intersection_and_alpha_multiplies_down_groups()
    {
        var canvas = _host.CreateCanvas();
        var outer = UiTestHost.CreateNode(canvas, "outer", new Rect(0, 0, 500, 500));
        outer.AddComponent<RectMask>();
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // The inner mask reaches from 100 to 700 but the outer one ends at 500, so the clip left
        // for its children is 400 by 400 at (100, 100).
        var inner = UiTestHost.CreateNode(outer, "inner", new Rect(100, 100, 600, 600));
        inner.AddComponent<RectMask>();
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var deep = Sprite(inner, "deep", new Rect(0, 0, 50, 50));
        // The groups give 0.5 * 0.5 = 0.25, and the image's own 0.8 brings the drawn alpha to 0.2.
        // The scene dump below shows 0.25, the groups' share alone.
        deep.Color = new Color(1, 1, 1, 0.8f);
        Sprite(outer, "shallow", new Rect(0, 0, 50, 50));
        Sprite(canvas, "free", new Rect(0, 0, 50, 50));
        var hidden = UiTestHost.CreateNode(canvas, "hidden", new Rect(0, 0, 50, 50));
        // At alpha 0 the subtree leaves no command at all, which is why "invisible" is missing
        // from the list.
        hidden.AddComponent<CanvasGroup>().Alpha = 0f;
        Sprite(hidden, "invisible", new Rect(0, 0, 50, 50));

        _host.Step();

        var commands = _host.Renderer.Commands;
        Assert.Equal(new[] { "push [0, 0, 500, 500]", "push [100, 100, 400, 400]", "sprite deep at [100, 100, 50, 50]", "pop",
            "sprite shallow at [0, 0, 50, 50]", "pop", "sprite free at [0, 0, 50, 50]" }, commands.Select(c => c.ToString()));
        Assert.Equal(new Rect(100, 100, 400, 400), commands[2].Scissor);
        Assert.Equal(0.2f, commands[2].Color.A, 4);
        // The last command is "free", drawn after both masks were popped, so it carries no clip.
        Assert.Null(commands[^1].Scissor);
        Assert.Equal(0, _host.Renderer.ScissorDepth);
        Assert.Contains("Canvas/outer/inner/deep [100, 100, 50, 50] alpha=0.25 sprite=deep", _host.DumpScene());
    }

    [Fact]
    public void Sliced_images_draw_nine_parts_and_filled_images_a_share()
    {
        // The registered sizes and borders feed the texture coordinates checked below, such as 10
        // / 64 for the left edge of the panel's middle.
        _host.Sprites.Add("panel", 64, 64, new SpriteBorder(10, 10, 10, 10)).Add("bar", 100, 20);
        var canvas = _host.CreateCanvas();
        var panel = Sprite(canvas, "panel", new Rect(0, 0, 200, 100));
        panel.Type = ImageType.Sliced;
        var bar = Sprite(canvas, "bar", new Rect(0, 200, 100, 20));
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.25f;

        _host.Step();

        // The parts come row by row from the lower left: 0 is the lower left corner, 4 the middle,
        // 8 the upper right corner. Corners keep their 10 by 10 and the middle takes the rest, 200
        // - 20 by 100 - 20.
        var parts = _host.Renderer.OfKind(RenderCommandKind.Sprite).Where(c => c.Sprite == "panel").ToList();
        Assert.Equal(9, parts.Count);
        Assert.Equal(new Rect(0, 0, 10, 10), parts[0].Rect);
        Assert.Equal(new Rect(10, 10, 180, 80), parts[4].Rect);
        Assert.Equal(new Rect(190, 90, 10, 10), parts[8].Rect);
        Assert.Equal(10f / 64f, parts[4].Uv.X, 4);

        var fill = Assert.Single(_host.Renderer.OfKind(RenderCommandKind.Sprite), c => c.Sprite == "bar");
        // A quarter fill cuts both the rectangle and the texture to a quarter, so the picture is
        // cropped and not squeezed.
        Assert.Equal(new Rect(0, 200, 25, 20), fill.Rect);
        Assert.Equal(new Rect(0, 0, 0.25f, 1), fill.Uv);
    }

    [Fact]
    public void Labels_draw_glyph_runs_per_colour_aligned_in_their_rect_with_inline_sprites()
    {
        _host.Sprites.Add("cash_icon", 32, 32);
        var canvas = _host.CreateCanvas();
        var label = UiTestHost.CreateNode(canvas, "price", new Rect(0, 0, 200, 100)).AddComponent<Label>();
        label.FontSize = 20;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Text = "<sprite=\"cash_icon\" index=0>a <color=#FF0000>bc";

        _host.Step();

        var runs = _host.Renderer.OfKind(RenderCommandKind.Glyphs).ToList();
        // The colour tag starts a new run. The space before it is in neither text but keeps its
        // width, and the dump below still shows it.
        Assert.Equal(new[] { "a", "bc" }, runs.Select(r => r.Text));
        Assert.Equal(new Color(1, 0, 0), runs[1].Color);
        // 20 (sprite) + 4 glyphs of 10 = 60 wide, centred in 200; one line of 24 in the middle of 100
        Assert.Equal(90f, runs[0].Position.X, 3);
        // The line leaves (100 - 24) / 2 = 38 above it, and the run's position lies 18 below the
        // top of the line, at 44.
        Assert.Equal(100f - 38f - 18f, runs[0].Position.Y, 3);
        var icon = Assert.Single(_host.Renderer.OfKind(RenderCommandKind.Sprite));
        Assert.Equal(70f, icon.Rect.X, 3);
        Assert.Contains("text=\"{sprite:cash_icon}a bc\"", _host.DumpScene());
    }

    [Fact]
    public void Best_fit_label_shows_a_long_text_smaller()
    {
        var canvas = _host.CreateCanvas();
        var label = UiTestHost.CreateNode(canvas, "title", new Rect(0, 0, 300, 30)).AddComponent<Label>();
        label.BestFit = true;
        label.MinFontSize = 10;
        label.MaxFontSize = 40;
        // Without wrapping the width decides the size. Glyphs are half the font size wide, so the
        // 27 characters take 297 of the 300 at size 22 and 310.5 at size 23. The height would
        // allow more, as a line at 22 needs 26.4 of 30.
        label.WordWrap = false;
        label.Text = "Forschungszentrum erweitern";

        _host.Step();

        Assert.Equal(22f, label.ShownFontSize);
        Assert.All(_host.Renderer.OfKind(RenderCommandKind.Glyphs), r => Assert.Equal(22f, r.FontSize));
    }
}
