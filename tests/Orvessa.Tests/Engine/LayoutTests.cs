/*
 * Checks where layout groups, the grid and the content fitter put the children of one panel. A
 * test adds a layout component to the panel, creates children, runs a frame and compares world
 * rects. The panel starts as 400 × 1000 at the origin with y going up, so in a vertical stack the
 * first child has the highest y. Changes to sizes, texts or active state are read after another
 * step, or after a forced rebuild.
 */
using System.Numerics;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Testing;
using Orvessa.Engine.Text;

namespace Orvessa.Tests.Engine;

public class LayoutTests
{
    private readonly UiTestHost _host = new();
    private readonly Node _panel;

    public LayoutTests()
    {
        _panel = UiTestHost.CreateNode(_host.CreateCanvas(), "panel", new Rect(0, 0, 400, 1000));
    }

    private Node Child(string name, float width, float height) => UiTestHost.CreateNode(_panel, name, new Rect(0, 0, width, height));

    private static Rect R(Node node) => node.RectTransform.WorldRect;

    [Fact]
    public void Vertical_group_stacks_from_the_top_with_padding_spacing_and_controlled_widths()
    {
        var group = _panel.AddComponent<VerticalLayoutGroup>();
        // The stack starts 20 below the top edge, and 10 on either side leaves 400 - 20 = 380 for
        // widths.
        group.Padding = new Padding(10, 10, 20, 20);
        group.Spacing = 5;
        group.ChildControlWidth = true;
        var a = Child("a", 100, 50);
        a.AddComponent<LayoutElement>().PreferredWidth = 150;
        var b = Child("b", 80, 30);
        // With no preferred width, the flexible share lets it take the full 380.
        b.AddComponent<LayoutElement>().FlexibleWidth = 1;
        var ignored = Child("ignored", 60, 60);
        ignored.AddComponent<LayoutElement>().IgnoreLayout = true;
        var hidden = Child("hidden", 70, 70);
        hidden.SetActive(false);
        var c = Child("c", 90, 40);

        _host.Step();

        // Top down: 1000 - 20 - 50 = 930, then 930 - 5 - 30 = 895, then 895 - 5 - 40 = 850. The
        // ignored and the hidden child use up neither height nor spacing between b and c.
        Assert.Equal(new Rect(10, 930, 150, 50), R(a));
        Assert.Equal(new Rect(10, 895, 380, 30), R(b));
        Assert.Equal(new Rect(10, 850, 0, 40), R(c)); // controlled, asks for nothing
        Assert.Equal(new Rect(0, 0, 60, 60), R(ignored)); // left where it was

        // showing a child makes room for it at once on the next frame
        hidden.SetActive(true);
        _host.Step();
        // It stands between b and c in child order: 895 - 5 - 70 = 820, which pushes c down to 820
        // - 5 - 40 = 775.
        Assert.Equal(new Rect(10, 820, 0, 70), R(hidden));
        Assert.Equal(new Rect(10, 775, 0, 40), R(c));
    }

    [Fact]
    public void Horizontal_group_expands_or_aligns_its_children()
    {
        var group = _panel.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        var children = new[] { Child("a", 10, 10), Child("b", 10, 10), Child("c", 10, 10), Child("d", 10, 10) };

        _host.Step();
        // Four children share 400, so the forced expansion makes them 100 wide whatever their own
        // width of 10.
        Assert.Equal(new[] { 0f, 100f, 200f, 300f }, children.Select(n => R(n).X));
        Assert.All(children, n => Assert.Equal(100f, R(n).Width));

        group.ChildControlWidth = false;
        group.ChildForceExpandWidth = false;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        group.Spacing = 10;
        // The group no longer controls widths, so the size set here is what it places.
        foreach (var n in children) n.RectTransform.SizeDelta = new Vector2(50, 20);
        _host.Step();

        // 4 × 50 + 3 × 10 = 230 centred in 400
        Assert.Equal(new[] { 85f, 145f, 205f, 265f }, children.Select(n => R(n).X));
        // The middle alignment also centres vertically: (1000 - 20) / 2 = 490.
        Assert.All(children, n => Assert.Equal(490f, R(n).Y));
    }

    [Fact]
    public void Grid_fills_rows_and_a_fitter_sizes_the_content_to_it()
    {
        // Three cells and two gaps need 320 and fit in 330; a fourth would need 430. The height of
        // 10 is only a start, as the fitter replaces it.
        _panel.RectTransform.SizeDelta = new Vector2(330, 10);
        var grid = _panel.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 10);
        _panel.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var cells = Enumerable.Range(0, 7).Select(i => Child("cell" + i, 5, 5)).ToArray();

        _host.Step();

        var panel = R(_panel);
        // Seven cells make three rows: 3 × 100 + 2 × 10 = 320.
        Assert.Equal(320f, panel.Height);
        // Positions are taken from the fitted panel, because its lower edge may move when the
        // height changes. The first row lies 220 above that edge, the second 110, and the last
        // holds only cell 6.
        Assert.Equal(new Rect(panel.X, panel.Y + 220, 100, 100), R(cells[0]));
        Assert.Equal(new Rect(panel.X + 220, panel.Y + 220, 100, 100), R(cells[2]));
        Assert.Equal(new Rect(panel.X, panel.Y + 110, 100, 100), R(cells[3]));
        Assert.Equal(new Rect(panel.X, panel.Y, 100, 100), R(cells[6]));
    }

    [Fact]
    public void Wrapped_texts_get_their_width_before_their_height_is_asked()
    {
        var group = _panel.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandWidth = true;
        _panel.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        _panel.RectTransform.SizeDelta = new Vector2(40, 10);
        // The starting width of 10 holds two glyphs a line. A height asked before the group has
        // widened the label to 40 would count far more lines than two.
        var label = Child("label", 10, 10).AddComponent<Label>();
        label.FontSize = 10;
        label.Text = "one two three"; // 13 glyphs of 5: two lines in 40

        _host.Step();

        // "one two" is 35 wide and fits, "three" goes below it: two lines of 12 make 24.
        Assert.Equal(new Vector2(40, 24), label.Node.RectTransform.Size);
        Assert.Equal(24f, _panel.RectTransform.Size.Y);

        label.Text = "one";
        _host.Step();
        // A new text alone must bring the layout up to date; one line leaves 12.
        Assert.Equal(12f, _panel.RectTransform.Size.Y);
    }

    [Fact]
    public void Forced_rebuild_lays_out_in_the_same_frame()
    {
        _panel.AddComponent<VerticalLayoutGroup>();
        var a = Child("a", 100, 50);
        var b = Child("b", 100, 50);
        _host.Step();
        Assert.Equal(900f, R(b).Y);

        a.RectTransform.SizeDelta = new Vector2(100, 200);
        // No step follows, so b can only have moved through this call: 1000 - 200 - 50 = 750.
        LayoutRebuilder.ForceRebuildLayoutImmediate(_panel.RectTransform);

        Assert.Equal(750f, R(b).Y);
    }
}
