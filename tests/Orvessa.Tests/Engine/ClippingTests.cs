/*
 * Checks that what is drawn and what the pointer can hit agree when masks, scroll views and nested
 * canvases cut the scene. The tests build small node trees on a UiTestHost, step it so that layout
 * and drawing run, then inspect the recorded sprite commands or cast a ray at a point. Coordinates
 * have y upwards, and a child's rect is relative to its parent. The later tests use the same strip
 * to check which graphics catch the pointer and how a press stops a moving scroll.
 */
using System.Numerics;
using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Testing;
using Orvessa.Engine.Text;
using Orvessa.Extensions;

namespace Orvessa.Tests.Engine;

public class ClippingTests
{
    private readonly UiTestHost _host = new();

    /// <summary>
    /// Sprite and node share one name, so drawn sprites and raycast results can be compared with
    /// the same strings.
    /// </summary>
    private static Image Picture(Node parent, string name, Rect rect)
    {
        var image = UiTestHost.CreateNode(parent, name, rect).AddComponent<Image>();
        image.SpriteName = name;
        return image;
    }

    /// <summary>A masked viewport at (0, 0, 400, 400) whose content holds ten rows of 100, the first at the top.</summary>
    private (ScrollRect Scroll, Node Content, Node[] Rows) List(Node canvas)
    {
        var view = UiTestHost.CreateNode(canvas, "view", new Rect(0, 0, 400, 400));
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        // Inertia is off so that content moves only when a test moves it; the coasting test turns
        // it on again.
        scroll.Inertia = false;
        // The content's top is at -600 + 1000 = 400, level with the top of the viewport. Row i
        // then starts at canvas y 300 - 100 * i, so rows 0 to 3 fill the view.
        var content = UiTestHost.CreateNode(view, "content", new Rect(0, -600, 400, 1000));
        scroll.Content = content;
        var rows = new Node[10];
        for (var i = 0; i < rows.Length; i++) rows[i] = Picture(content, "row" + i, new Rect(0, 900 - i * 100, 400, 100)).Node;
        return (scroll, content, rows);
    }

    /// <summary>
    /// The viewport's own Image names no sprite and does not turn up among these names.
    /// </summary>
    private IEnumerable<string> Drawn() => _host.Renderer.OfKind(RenderCommandKind.Sprite).Select(c => c.Sprite!);

    [Fact]
    public void Rows_wholly_outside_the_viewport_are_neither_drawn_nor_hit_but_their_children_inside_are()
    {
        var canvas = _host.CreateCanvas();
        var (_, content, rows) = List(canvas);
        // a marker hung from a hidden row but placed inside the viewport still shows
        Picture(rows[6], "marker", new Rect(0, 400, 50, 50));
        foreach (var row in rows) row.GetComponent<Image>()!.RaycastTarget = true;
        _host.Step();

        // Row 4 spans -100 to 0 and only touches the viewport's lower edge, which still counts as
        // drawn. The marker sits at -300 + 400 = 100 on the canvas, inside the view although row 6
        // is far below it.
        Assert.Equal(new[] { "row0", "row1", "row2", "row3", "row4", "marker" }, Drawn());
        Assert.Equal("row3", _host.Input.Raycast(new Vector2(200, 50))?.Name);
        // This point lies on row 4 but below the viewport, so being drawn is not enough to be hit.
        Assert.Null(_host.Input.Raycast(new Vector2(200, -50)));

        content.RectTransform.AnchoredPosition += new Vector2(0, 350);
        _host.Step();
        // Moved up by 350, row 3 spans 350 to 450 and row 7 spans -50 to 50, both partly visible.
        // The marker is now at 450, above the view, and drops out.
        Assert.Equal(new[] { "row3", "row4", "row5", "row6", "row7" }, Drawn());
        Assert.Equal("row7", _host.Input.Raycast(new Vector2(200, 10))?.Name);
    }

    [Fact]
    public void A_canvas_nested_in_a_scroll_view_is_clipped_and_hit_only_inside_the_masks_above_it()
    {
        var canvas = _host.CreateCanvas();
        var (_, _, rows) = List(canvas);
        // row 2 spans y 100 to 200 on the canvas and clips too
        rows[2].AddComponent<RectMask>();
        // The layer reaches from -50 to 250 on the canvas, beyond row 2 on both sides, so the glow
        // has something to lose to the mask.
        var layer = UiTestHost.CreateNode(rows[2], "layer", new Rect(0, -150, 400, 300));
        layer.AddComponent<Canvas>().SortOrder = 5;
        var glow = Picture(layer, "glow", new Rect(0, 0, 400, 300));
        glow.RaycastTarget = true;
        var below = Picture(layer, "below", new Rect(0, -200, 400, 100));
        below.RaycastTarget = true;
        _host.Step();

        var glowCommand = _host.Renderer.OfKind(RenderCommandKind.Sprite).Single(c => c.Sprite == "glow");
        // The scissor is the overlap of row 2 and the viewport, which shows that the nested canvas
        // inherits the masks above it instead of starting unclipped.
        Assert.Equal(new Rect(0, 100, 400, 100), glowCommand.Scissor);
        Assert.DoesNotContain("below", Drawn());
        // A depth of 0 after the frame means every scissor pushed was popped again.
        Assert.Equal(0, _host.Renderer.ScissorDepth);

        Assert.Equal("glow", _host.Input.Raycast(new Vector2(200, 150))?.Name);
        // outside row 2 the glow is cut away: the strip under it takes the pointer
        Assert.Equal("view", _host.Input.Raycast(new Vector2(200, 50))?.Name);
        // The point is within "below", which spans -250 to -150, but the masks hide it from the
        // pointer too.
        Assert.Null(_host.Input.Raycast(new Vector2(200, -200)));
    }

    [Fact]
    public void A_masked_node_outside_the_clip_skips_its_whole_subtree()
    {
        var canvas = _host.CreateCanvas();
        var (_, _, rows) = List(canvas);
        rows[8].AddComponent<RectMask>();
        // Row 8 starts at -500, so the picture reaches up to 1500 and would cover the viewport.
        // The row's own mask makes skipping it right, unlike the unmasked row 6 whose marker still
        // shows.
        Picture(rows[8], "inner", new Rect(0, 0, 400, 2000));
        _host.Step();

        Assert.DoesNotContain("inner", Drawn());
        Assert.Equal(0, _host.Renderer.ScissorDepth);
    }

    /// <summary>
    /// Left unset, RaycastTarget follows from the node's other components: a button or an
    /// interactable slider makes its image catch the pointer, while a bare picture, a label or a
    /// locked slider lets it pass. Setting it to true overrides that.
    /// </summary>
    [Theory]
    [InlineData("picture", false)]
    [InlineData("label", false)]
    [InlineData("button", true)]
    [InlineData("set picture", true)]
    [InlineData("locked slider", false)]
    [InlineData("slider", true)]
    public void Only_graphics_the_pointer_acts_on_catch_it_unless_set(string kind, bool catches)
    {
        var canvas = _host.CreateCanvas();
        var node = UiTestHost.CreateNode(canvas, kind, new Rect(100, 100, 200, 200));
        switch (kind)
        {
            case "picture": node.AddComponent<Image>(); break;
            case "label": node.AddComponent<Label>().Text = "Hello"; break;
            case "button": node.AddComponent<Image>(); node.AddComponent<Button>(); break;
            case "set picture": node.AddComponent<Image>().RaycastTarget = true; break;
            case "locked slider": node.AddComponent<Image>(); node.AddComponent<Slider>().Interactable = false; break;
            case "slider": node.AddComponent<Image>(); node.AddComponent<Slider>(); break;
        }

        _host.Step();

        Assert.Equal(catches, _host.Input.Raycast(new Vector2(200, 200)) == node);
    }

    [Fact]
    public void A_glow_and_a_caption_drawn_over_a_button_do_not_take_its_click()
    {
        var canvas = _host.CreateCanvas();
        var node = UiTestHost.CreateNode(canvas, "Build", new Rect(100, 100, 300, 120));
        node.AddComponent<Image>();
        var clicks = 0;
        node.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        // Glow and caption are added after the button and both cover the clicked point, so they
        // would win the hit if they caught the pointer.
        Picture(canvas, "glow", new Rect(80, 80, 340, 160));
        UiTestHost.CreateNode(canvas, "caption", new Rect(100, 100, 300, 120)).AddComponent<Label>().Text = "Build";
        _host.Step();

        _host.Click(new Vector2(250, 160));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_on_a_button_in_the_strip_stops_its_automatic_scroll_and_the_button_still_clicks()
    {
        var canvas = _host.CreateCanvas();
        var (scroll, content, rows) = List(canvas);
        var clicks = 0;
        rows[1].AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var presses = 0;
        scroll.OnPressed.AddListener(() => presses++);
        _host.Step();

        scroll.StartAutoScroll(scroll.LerpToScrollPositionCoroutine(Vector2.Zero, 0.5f));
        // At 0.2 of 0.5 seconds the scroll is still under way, which the next check confirms
        // before the press.
        _host.StepSeconds(0.2f);
        Assert.True(scroll.IsAutoScrolling);
        // The centre is read after the content has moved, so that the press lands on the row where
        // it is now.
        var button = rows[1].RectTransform.WorldRect.Center;
        _host.PointerDown(button);
        var stoppedAt = content.RectTransform.AnchoredPosition;
        // This wait is longer than the 0.3 seconds left, so a scroll that had survived the press
        // would have moved the content.
        _host.StepSeconds(0.5f);
        _host.PointerUp(button);

        Assert.False(scroll.IsAutoScrolling);
        Assert.Equal(stoppedAt, content.RectTransform.AnchoredPosition);
        // The strip hears the press although it landed on a child button, and the button keeps its
        // click.
        Assert.Equal(1, presses);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_touch_on_a_coasting_strip_stops_it()
    {
        var canvas = _host.CreateCanvas();
        var (scroll, content, _) = List(canvas);
        scroll.Inertia = true;
        _host.Step();

        _host.Drag(new Vector2(200, 100), new Vector2(200, 300), steps: 2);
        // Guards the test itself: without speed left after the drag, the checks below would prove
        // nothing.
        Assert.NotEqual(Vector2.Zero, scroll.Velocity);
        _host.PointerDown(new Vector2(200, 200));
        var held = content.RectTransform.AnchoredPosition;
        // The pointer stays down during these frames, so any remaining speed would show as
        // movement.
        _host.Step(5);

        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.Equal(held, content.RectTransform.AnchoredPosition);
    }
}
